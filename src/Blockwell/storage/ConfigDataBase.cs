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
    /// Called after a file was read. Returns false when the values cannot be used at all (the file then
    /// counts as malformed); otherwise brings single out-of-range values back into range.
    /// </summary>
    protected virtual bool check_data() => true;

    /// <summary>
    /// Fills the record from its file. A missing file gives the defaults, written at once; a file that cannot
    /// be read or parsed is deleted and the defaults stay in memory until the next save.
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
        if (!read(path))
        {
            DeleteFile();
            DefaultData();
        }
    }

    bool read(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            // Parse every member before assigning any, so a bad member leaves no half-loaded record.
            var values = new object?[stored.Length];
            for (int i = 0; i < stored.Length; i++)
            {
                if (!root.TryGetProperty(stored[i].Name, out var el)) continue;
                values[i] = el.Deserialize(stored[i].FieldType, options);
                if (values[i] == null) return false;
            }
            for (int i = 0; i < stored.Length; i++)
                if (values[i] != null) stored[i].SetValue(this, values[i]);
            return check_data();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException
                                      or FormatException or InvalidOperationException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes the record to its file, creating the folder when needed. The text goes to a temporary file in
    /// the same folder that then replaces the old file, so an interrupted save keeps the previous settings.
    /// Returns false (and logs why) when the file could not be written.
    /// </summary>
    public bool SaveData()
    {
        string path = GetFilePath();
        string tmp = path + ".tmp";
        try
        {
            int slash = path.LastIndexOf('/');
            if (slash > 0) Directory.CreateDirectory(path[..slash]);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write))
            {
                fs.Write(Encoding.UTF8.GetBytes(to_json()));
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.log($"SaveData: cannot write {path}: {e.Message}");
            try
            {
                File.Delete(tmp);
            }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException)
            {
            }
            return false;
        }
    }

    /// <summary>Deletes the record's file when there is one.</summary>
    public void DeleteFile()
    {
        string path = GetFilePath();
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.log($"DeleteFile: cannot delete {path}: {e.Message}");
        }
    }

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
        GameLog.log($"{file_name()}: {name} {was} out of range, using {v}");
    }

    /// <summary>Resets an index outside lo..hi to <paramref name="def"/>, logging it.</summary>
    protected void index(ref int v, int lo, int hi, int def, string name)
    {
        if (v >= lo && v <= hi) return;
        GameLog.log($"{file_name()}: {name} {v} out of range, using {def}");
        v = def;
    }

    /// <summary>Resets a negative or non-finite amount to 0, logging it.</summary>
    protected void amount(ref float v, string name)
    {
        if (float.IsFinite(v) && v >= 0) return;
        GameLog.log($"{file_name()}: {name} {v} out of range, using 0");
        v = 0;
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
