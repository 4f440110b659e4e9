using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Blockwell;

/// <summary>
/// A settings record stored as one compact JSON object, one member per public instance field in declaration
/// order (fields marked <see cref="JsonIgnoreAttribute"/> are not stored). Each record kind has one instance,
/// created on first use of <see cref="Instance"/> with its defaults and then its file.
/// </summary>
[WorldState(registers_itself = true)]
public abstract class ConfigDataBase<T> where T : ConfigDataBase<T>, new()
{
    static T? instance;
    // The platform the instance was loaded on: a rebuilt game on another data folder must not see stale values.
    static object? loaded_for;

    static readonly FieldInfo[] stored = find_stored();

    static readonly JsonSerializerOptions options = new() { IncludeFields = true };

    /// <summary>The single record of this kind, created and loaded on first use.</summary>
    public static T Instance
    {
        get
        {
            if (instance == null || loaded_for != GameApp.platform)
            {
                var data = new T();
                instance = data;
                loaded_for = GameApp.platform;
                SingletonRegistry.add(() => instance = null);
                data.DefaultData();
                data.LoadData();
            }
            return instance;
        }
    }

    /// <summary>Full path of the record's file.</summary>
    public abstract string GetFilePath();

    /// <summary>Sets every field to its default.</summary>
    public abstract void DefaultData();

    /// <summary>
    /// Called after a file was read. Returns false when the values cannot be used together at all (the record
    /// then falls back to its defaults); otherwise brings single out-of-range values back into range.
    /// </summary>
    protected virtual bool check_data() => true;

    // Members of the file being loaded that could not be used as they stood (bad, mended or dropped).
    int damage;

    /// <summary>
    /// Fills the record from its file. A missing file gives the defaults, written at once. Otherwise every member
    /// that can be read is kept; a member that cannot (wrong type, a number too large for its field, null) gets
    /// its default and a log line. When anything had to be mended, the file as it was is copied beside it with
    /// ".bad" added to the name; the file itself stays until the next save replaces it.
    /// </summary>
    public void LoadData()
    {
        string path = GetFilePath();
        if (!File.Exists(path))
        {
            DefaultData();
            SaveData();
            return;
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.log($"{file_name()}: cannot read it ({e.Message}), using the defaults");
            DefaultData();
            return;
        }
        damage = 0;
        read(text);
        if (damage > 0) keep_bad_copy(path);
    }

    void read(string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            mended($"not JSON ({e.Message}), using the defaults");
            DefaultData();
            return;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                mended("not a JSON object, using the defaults");
                DefaultData();
                return;
            }
            T? defaults = null;
            foreach (var f in stored)
            {
                if (!root.TryGetProperty(f.Name, out var el)) continue;
                object? v = parse(f.FieldType, el);
                if (v == null && f.IsDefined(typeof(KeepGoodItemsAttribute)) && el.ValueKind == JsonValueKind.Array)
                    v = good_items(f, el);
                if (v == null)
                {
                    mended($"{f.Name} = {shorten(el.GetRawText())} is not {kind_of(f.FieldType)}, using the default");
                    if (defaults == null)
                    {
                        defaults = new T();
                        defaults.DefaultData();
                    }
                    v = f.GetValue(defaults);
                }
                f.SetValue(this, v);
            }
        }
        if (!check_data())
        {
            mended("the values do not fit together, using the defaults");
            DefaultData();
        }
    }

    static object? parse(Type type, JsonElement el)
    {
        try
        {
            return el.Deserialize(type, options);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException
                                      or NotSupportedException or OverflowException)
        {
            return null;
        }
    }

    // An array whose items stand alone (a set of level numbers): a bad item is dropped, the others are kept.
    Array good_items(FieldInfo f, JsonElement el)
    {
        var item_type = f.FieldType.GetElementType()!;
        var good = new List<object>();
        foreach (var item in el.EnumerateArray())
        {
            object? v = parse(item_type, item);
            if (v != null) good.Add(v);
            else mended($"{f.Name}: dropped {shorten(item.GetRawText())}, not {kind_of(item_type)}");
        }
        var a = Array.CreateInstance(item_type, good.Count);
        for (int i = 0; i < good.Count; i++) a.SetValue(good[i], i);
        return a;
    }

    void keep_bad_copy(string path)
    {
        try
        {
            File.Copy(path, path + ".bad", true);
            GameLog.log($"{file_name()}: the file as it was is kept as {file_name()}.bad");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.log($"{file_name()}: cannot keep a copy as {file_name()}.bad: {e.Message}");
        }
    }

    static string shorten(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";

    static string kind_of(Type t) => t.IsArray ? "a list of " + kinds_of(t.GetElementType()!) : t == typeof(int) ? "a whole number in range"
        : t == typeof(float) ? "a number" : t == typeof(bool) ? "true or false" : t == typeof(string) ? "a text" : "a " + t.Name;

    static string kinds_of(Type t) => t == typeof(int) ? "whole numbers in range" : t == typeof(float) ? "numbers"
        : t == typeof(bool) ? "true or false" : t == typeof(string) ? "texts" : t.Name;

    /// <summary>
    /// Writes the record to its file, creating the folder when needed. The text goes to a temporary file in
    /// the same folder that then replaces the old file, so an interrupted save keeps the previous settings.
    /// Returns false (and logs why) when the file could not be written.
    /// </summary>
    public bool SaveData() => SafeFile.write(GetFilePath(), to_json(), "SaveData: ");

    /// <summary>Deletes the record's file when there is one.</summary>
    public void DeleteFile() => SafeFile.delete(GetFilePath(), "DeleteFile: ");

    /// <summary>The stored fields as compact JSON, in declaration order.</summary>
    public string to_json()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            foreach (var f in stored)
            {
                w.WritePropertyName(f.Name);
                object? v = f.GetValue(this);
                // JSON has no infinity or NaN; such a total is unusable anyway.
                if (v is float x && !float.IsFinite(x)) v = 0f;
                JsonSerializer.Serialize(w, v, f.FieldType, options);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Clamps <paramref name="v"/> into lo..hi, logging a value that was outside.</summary>
    protected void clamp(ref int v, int lo, int hi, string name)
    {
        if (v >= lo && v <= hi) return;
        int was = v;
        v = Math.Clamp(v, lo, hi);
        mended($"{name} {was} out of range, using {v}");
    }

    /// <summary>Resets an index outside lo..hi to <paramref name="def"/>, logging it.</summary>
    protected void index(ref int v, int lo, int hi, int def, string name)
    {
        if (v >= lo && v <= hi) return;
        mended($"{name} {v} out of range, using {def}");
        v = def;
    }

    /// <summary>Resets a negative or non-finite amount to 0, logging it.</summary>
    protected void amount(ref float v, string name)
    {
        if (float.IsFinite(v) && v >= 0) return;
        mended($"{name} {v} out of range, using 0");
        v = 0;
    }

    /// <summary>Logs a value of the file that could not be used as it stood; the file is then kept as ".bad".</summary>
    protected void mended(string what)
    {
        damage++;
        GameLog.log($"{file_name()}: {what}");
    }

    string file_name() => Path.GetFileName(GetFilePath());

    static FieldInfo[] find_stored()
    {
        var all = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance);
        var list = new List<FieldInfo>(all.Length);
        foreach (var f in all)
            if (!f.IsDefined(typeof(JsonIgnoreAttribute)) && !f.IsInitOnly) list.Add(f);
        // Reflection lists fields in declaration order; the metadata token keeps that explicit.
        list.Sort((a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return list.ToArray();
    }
}
