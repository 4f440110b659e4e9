using System.Text;

namespace Blockwell;

/// <summary>
/// Every text the player reads, by key, in the chosen language. The table is filled from two resources per
/// language (interface texts, then the longer information texts) or from the player's own language file.
/// Labels showing a fixed key (<see cref="UIText"/>) and refresh routines registered here are run again after
/// every language change. A key with no text shows as itself (logged once). The table outlives a world (it is
/// loaded at start-up); the registrations belong to the world's screens and go with it.
/// </summary>
[WorldState]
public sealed class TextManage
{
    public const string poly_flag = "```";

    /// <summary>Key → text; "{}" in a target text marks where the target value goes.</summary>
    public static readonly Dictionary<string, string> text_map = new();
    /// <summary>The player's language file, loaded as language −1; not kept between runs.</summary>
    public static string? custom_text_path;
    /// <summary>The language loaded last (−1 the player's file, none yet: −2).</summary>
    public static int language_loaded { get; private set; } = -2;

    static TextManage? instance;
    public static TextManage Instance => instance ??= new TextManage();

    readonly HashSet<UIText> text_hash = new();
    readonly List<Action> update_call = new();
    readonly StringBuilder text_build = new(500);
    static readonly HashSet<string> reported = new();

    /// <summary>Keys looked up since the last language change that had no text.</summary>
    public static IReadOnlyCollection<string> missing_keys => reported;

    /// <summary>The resources of each language number, in loading order.</summary>
    public static string[] resources(int type) => type switch
    {
        0 => new[] { "lang_zh", "info_zh" },
        2 => new[] { "lang_ja", "info_en" },
        3 => new[] { "lang_zh_trad", "info_en" },
        _ => new[] { "lang_en", "info_en" },
    };

    public static string resource_path(string name) => Path.Combine(GameApp.platform.assets_path, "Text", name + ".txt");

    /// <summary>
    /// The text of <paramref name="key"/> with <paramref name="n"/> in place of "{}", in the singular form kept
    /// under <paramref name="key"/> + "_one" when <paramref name="n"/> is 1 and there is one ("Live through 1
    /// day", not "1 days").
    /// </summary>
    public static string count_text(string key, int n)
    {
        string text = n == 1 && text_map.TryGetValue(key + "_one", out var one) ? one : get(key);
        return text.Replace("{}", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The text of <paramref name="key"/>; the key itself when there is none or the key is empty.</summary>
    public static string get(string key)
    {
        if (string.IsNullOrEmpty(key)) return key;
        if (text_map.TryGetValue(key, out var text)) return text;
        if (language_loaded != -2 && reported.Add(key)) GameLog.log("text: no text for key " + key);
        return key;
    }

    public static void add(UIText text) => Instance.text_hash.Add(text);

    public static void add_call(Action call) => Instance.update_call.Add(call);

    /// <summary>
    /// Loads language <paramref name="type"/> (0 simplified Chinese, 1 English, 2 Japanese, 3 traditional
    /// Chinese, −1 the player's file over the stored language). False, with the language unchanged, when the
    /// player's file cannot be read.
    /// </summary>
    public bool set_language(int type)
    {
        byte[]? custom = null;
        if (type == -1)
        {
            custom = read_custom();
            if (custom == null) return false;
        }
        text_map.Clear();
        reported.Clear();
        int base_type = type == -1 ? stored_language() : type;
        foreach (string name in resources(base_type))
        {
            string path = resource_path(name);
            try
            {
                load(File.ReadAllBytes(path), name, false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GameLog.error("text: cannot read " + path + ": " + e.Message);
            }
        }
        if (custom != null) load(custom, Path.GetFileName(custom_text_path!), true);
        language_loaded = type;
        refresh();
        return true;
    }

    static int stored_language()
    {
        int l = ConfigDataOther.Instance.language;
        return l is >= 0 and <= 3 ? l : 1;
    }

    static byte[]? read_custom()
    {
        try
        {
            if (string.IsNullOrEmpty(custom_text_path)) throw new FileNotFoundException("no file chosen");
            return File.ReadAllBytes(custom_text_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            GameLog.warning("text: cannot read language file " + custom_text_path + ": " + e.Message);
            PopupText.add_t("text_custom_unreadable", PopupColor.rad, 3);
            return null;
        }
    }

    /// <summary>Runs every registered label and routine again.</summary>
    public void refresh()
    {
        foreach (var t in text_hash) t.update();
        for (int i = 0; i < update_call.Count; i++) update_call[i]();
    }

    /// <summary>
    /// Reads one text into the table. <paramref name="report"/> logs each line that cannot be used (not UTF-8,
    /// no key, a block that never closes) with its number; such lines are skipped and the rest still loads.
    /// </summary>
    public void load(byte[] bytes, string source, bool report)
    {
        var lines = split(bytes, source, report);
        parse(lines, 0, source, report);
    }

    /// <summary>Reads one text given as a string (tests, and resources already decoded).</summary>
    public void load(string text, string source, bool report) => load(Encoding.UTF8.GetBytes(text), source, report);

    static readonly UTF8Encoding strict = new(false, true);

    /// <summary>The lines of the file with their numbers; a line that is not UTF-8 is dropped (and reported).</summary>
    static List<(int number, string text)> split(byte[] bytes, string source, bool report)
    {
        var res = new List<(int, string)>();
        int start = 0, number = 1;
        // A byte order mark is not part of the first key.
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) start = 3;
        for (int i = start; i <= bytes.Length; i++)
        {
            if (i < bytes.Length && bytes[i] != (byte)'\n') continue;
            try
            {
                res.Add((number, strict.GetString(bytes, start, i - start)));
            }
            catch (DecoderFallbackException)
            {
                if (report) GameLog.warning($"text: {source} line {number}: not valid UTF-8, skipped");
            }
            start = i + 1;
            number++;
        }
        return res;
    }

    void parse(List<(int number, string text)> lines, int from, string source, bool report)
    {
        for (int i = from; i < lines.Count; i++)
        {
            var (number, raw) = lines[i];
            string line = unescape(raw.TrimEnd());
            if (line.Length == 0) continue;
            int colon = line.IndexOf(':');
            if (colon <= 0)
            {
                if (report) GameLog.warning($"text: {source} line {number}: no key before a colon, skipped");
                continue;
            }
            string key = line[..colon], text = line[(colon + 1)..];
            if (text != poly_flag)
            {
                text_map[key] = text;
                continue;
            }
            int end = i + 1;
            text_build.Clear();
            bool first = true;
            for (; end < lines.Count; end++)
            {
                string body = unescape(lines[end].text.TrimEnd());
                if (body.Length == 0) continue;
                if (body == poly_flag) break;
                if (!first) text_build.Append('\n');
                text_build.Append(body);
                first = false;
            }
            if (end >= lines.Count)
            {
                // An open block would swallow every later key: drop it and read the lines after it as usual.
                if (report) GameLog.warning($"text: {source} line {number}: the block of {key} is never closed, skipped");
                continue;
            }
            text_map[key] = text_build.ToString();
            i = end;
        }
    }

    /// <summary>Backslash pairs become one character: "\n" a line feed, any other the character itself.</summary>
    public static string unescape(string s)
    {
        int k = s.IndexOf('\\');
        if (k < 0 || k == s.Length - 1) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\\' && i + 1 < s.Length)
            {
                char n = s[++i];
                sb.Append(n == 'n' ? '\n' : n);
            }
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>Forgets the registered labels and routines (the world they belong to is gone).</summary>
    static void reset_world()
    {
        if (instance == null) return;
        instance.text_hash.Clear();
        instance.update_call.Clear();
    }
}
