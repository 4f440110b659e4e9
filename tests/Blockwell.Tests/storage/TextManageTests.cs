/*
 * Checks the texts of the interface: how a file is split into keys and texts, which resources
 * belong to a language number, whether the keys used by the sources exist in languages 0 to 3, and
 * how a language file chosen by path is read or refused. Loading fills the static
 * TextManage.text_map, and messages arrive in GameLog.recent and PopupText.shown, so tests clear
 * these just before the step they measure. Keys are checked from two sides: one test scans the
 * source code for them, another opens screens and looks at TextManage.missing_keys.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Blockwell.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because the text map,
/// the custom path and the message lists are static.
/// </summary>
[Collection("world")]
public sealed class TextManageTests
{
    /// <summary>
    /// Climbs from the folder of the test binaries to the first one holding Blockwell.slnx. The key
    /// scan reads source files, so it throws when the tests run outside the repository.
    /// </summary>
    static string repo_root()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Blockwell.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    static Dictionary<string, string> parse(string text)
    {
        // Emptied first so that texts loaded at start-up cannot show up in the result; the copy
        // returned below is not touched by later loads.
        TextManage.text_map.Clear();
        TextManage.Instance.load(text, "test", false);
        return new Dictionary<string, string>(TextManage.text_map);
    }

    /// <summary>
    /// Three backticks open a text of several lines that runs to the closing three. Inside it the
    /// empty line is dropped, and "two: three" stays text instead of starting a key.
    /// </summary>
    [Theory]
    [InlineData("title:Hello", "title", "Hello")]
    [InlineData("title: Hello", "title", " Hello")]          // the blank after the colon is kept
    [InlineData("note:a\\nb", "note", "a\nb")]               // backslash n is a line break
    [InlineData("path:a\\\\b", "path", "a\\b")]              // two backslashes give one
    [InlineData("k:a\\:b:c", "k", "a:b:c")]                  // text runs to the end, colons and all
    [InlineData("k:end\\", "k", "end\\")]                    // a backslash ending the line stays
    [InlineData("k:trailing   \r", "k", "trailing")]         // trailing blanks and a carriage return go
    [InlineData("help:```\none\n\ntwo: three\n```", "help", "one\ntwo: three")]
    [InlineData("a:1\na:2", "a", "2")]                        // a later line replaces an earlier one
    public void the_text_format(string file, string key, string text)
    {
        using var w = new TestWorld();
        Assert.Equal(text, parse(file)[key]);
    }

    [Fact]
    public void lines_without_a_colon_and_empty_lines_change_nothing()
    {
        using var w = new TestWorld();
        Assert.Equal(new[] { "a" }, parse("just words\n\n   \na:1").Keys.ToArray());
    }

    [Fact]
    public void missing_and_empty_keys_show_themselves_and_a_missing_one_is_logged_once()
    {
        using var w = new TestWorld();
        // Start-up may have logged something already. After this, two lookups of the same missing
        // key must leave a single line.
        GameLog.recent.Clear();
        Assert.Equal("", TextManage.get(""));
        Assert.Equal("no_such_key", TextManage.get("no_such_key"));
        Assert.Equal("no_such_key", TextManage.get("no_such_key"));
        Assert.Single(GameLog.recent, l => l.Contains("no_such_key"));
    }

    /// <summary>
    /// Languages 2 and 3 have their own main texts but share the English info file, and an unknown
    /// number such as 9 falls back to English for both.
    /// </summary>
    [Theory]
    [InlineData(0, "lang_zh", "info_zh")]
    [InlineData(1, "lang_en", "info_en")]
    [InlineData(2, "lang_ja", "info_en")]
    [InlineData(3, "lang_zh_trad", "info_en")]
    [InlineData(9, "lang_en", "info_en")]
    public void each_language_loads_its_two_resources(int type, string lang, string info)
    {
        Assert.Equal(new[] { lang, info }, TextManage.resources(type));
    }

    /// <summary>Every key the code looks up: literal keys in the sources, and the keys built from enumerations.</summary>
    static SortedSet<string> keys_used()
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        string src = Path.Combine(repo_root(), "src", "Blockwell");
        // A literal followed by a plus is passed over in the first alternative, because it is just
        // the front of a key put together at run time, such as "target_" + k. Those keys are added
        // from the enumerations and the level numbers below. A new way of naming a key in the
        // sources needs its own alternative here, or its keys go unchecked.
        var literal = new Regex(@"(?:TextManage\.get|\bT|add_t|set_content)\(""([^""]+)""(?!\s*\+)|new UIText\([^,()]+, ""([^""]+)""|make_button\(this, [^,]+, ""[^""]+"", ""([^""]+)""|UIFormNotice\(UIFormId\.\w+, ""([^""]+)"", ""([^""]+)""|base\(UIFormId\.\w+, ""([^""]+)"", ""([^""]+)""|(?:keys|language_keys) = \{([^}]*)\}|""(any_weather_\w+)""|""(runtime_\w+)""");
        foreach (string f in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match m in literal.Matches(File.ReadAllText(f)))
            {
                for (int g = 1; g < m.Groups.Count; g++)
                {
                    if (!m.Groups[g].Success) continue;
                    // A group holds either one bare key or a whole list of quoted ones. Putting
                    // quotes round the bare key lets one pattern read both: title becomes "title",
                    // and a list gives its entries one by one.
                    foreach (Match q in Regex.Matches(m.Groups[g].Value.Contains('"') ? m.Groups[g].Value : "\"" + m.Groups[g].Value + "\"", "\"([^\"]+)\""))
                        keys.Add(q.Groups[1].Value);
                }
            }
        }
        foreach (var k in Enum.GetValues<CountKey>()) keys.Add("target_" + k);
        foreach (var r in Enum.GetNames<GameConfig.Rule>())
        {
            keys.Add("rule_" + r);
            keys.Add("rule_i_" + r);
        }
        // Runs from -1 to 15, so level_-1 needs a text as well.
        for (int i = -1; i < 16; i++)
        {
            keys.Add("level_" + i);
            keys.Add("level_i_" + i);
        }
        keys.Add("#");
        return keys;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void every_key_the_code_uses_has_a_text_in_every_language(int language)
    {
        using var w = new TestWorld();
        TextManage.Instance.set_language(language);
        var keys = keys_used();
        // These three guard the scan itself: if the pattern stopped matching, few keys would be
        // found and the check for missing ones would pass without having tested much.
        Assert.Contains("start_menu_sure_quit", keys);
        Assert.Contains("runtime_stop_left", keys);
        Assert.Contains("help_content_1", keys);
        var missing = keys.Where(k => !TextManage.text_map.ContainsKey(k)).ToList();
        Assert.Empty(missing);
        // The braces mark a place in the text to be filled in; the text for none must not have
        // one.
        foreach (var k in Enum.GetValues<CountKey>())
            Assert.Equal(k != CountKey.none, TextManage.get("target_" + k).Contains("{}"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void every_screen_finds_its_texts(int language)
    {
        // Opens the screens and works the bag editor, so that keys put together while running are
        // looked up too. Lookups that find nothing collect in missing_keys, which must be empty at
        // the end.
        using var w = new ui.UIWorld();
        TextManage.Instance.set_language(language);
        var ui = UIManager.Instance!;
        GameApp.launch_level(0, 0);
        ui.show_form(UIFormId.GameStop, false);
        ui.show_form(UIFormId.Setting, false);
        ui.hide_form(UIFormId.GamePlay, false);
        ui.show_form(UIFormId.HelpInfo, false);
        ((UIFormLevelMenu)ui.get_form(UIFormId.ModeMenu)!).select_level(12, 1);
        w.frames(3, 0.02f);
        ui.show_form(UIFormId.CustomMode, false);
        ui.show_form(UIFormId.CustomBlockBag, false);
        var bags = (UIFormCustomBlockBag)ui.get_form(UIFormId.CustomBlockBag)!;
        bags.add_bag(new[] { 0, -5 }, 0);
        bags.show_data(true);
        bags.export_data();
        // Not a bag record, so the import takes its path of refusal and looks up that message.
        w.platform.clipboard = "x";
        bags.import_data();
        bags.apply();
        bags.edit_bag(bags.bags[0]);
        bags.add_item(-1);
        w.frames(3, 0.02f);
        Assert.Empty(TextManage.missing_keys);
    }

    [Fact]
    public void a_damaged_language_file_loads_what_it_can_and_reports_each_bad_line()
    {
        using var w = new TestWorld();
        TextManage.Instance.set_language(1);
        // The file below lacks this key, so its English text must still be there after loading.
        string built_in = TextManage.get("start_menu_quit");
        var bytes = new List<byte>();
        bytes.AddRange(Encoding.UTF8.GetBytes("start_menu_start:Go!\n"));
        // Given as raw bytes because encoding a string could not produce invalid UTF-8.
        bytes.AddRange(new byte[] { 0x62, 0x61, 0x64, 0x3A, 0xC3, 0x28, 0x0A }); // line 2: not UTF-8
        bytes.AddRange(Encoding.UTF8.GetBytes("no key here\n:empty key\nhelp_title:```\nnever closed\nmenu_back:Return\n"));
        string path = w.file("my_language.txt");
        File.WriteAllBytes(path, bytes.ToArray());
        TextManage.custom_text_path = path;
        GameLog.recent.Clear();
        try
        {
            Assert.True(TextManage.Instance.set_language(-1));
        }
        finally
        {
            // The path is static and would otherwise carry over into later tests.
            TextManage.custom_text_path = null;
        }
        Assert.Equal("Go!", TextManage.get("start_menu_start"));
        Assert.Equal("Return", TextManage.get("menu_back"));
        Assert.Equal(built_in, TextManage.get("start_menu_quit"));
        Assert.False(TextManage.text_map.ContainsKey("bad"));
        foreach (int line in new[] { 2, 3, 4, 5 })
            Assert.Single(GameLog.recent, l => l.Contains("line " + line + ":"));
    }

    [Fact]
    public void an_unreadable_language_file_leaves_the_language_as_it_was()
    {
        using var w = new TestWorld();
        // Starting from a language other than English shows that a failed load keeps the current
        // one and does not fall back.
        TextManage.Instance.set_language(2);
        string before = TextManage.get("start_menu_start");
        TextManage.custom_text_path = w.file("missing.txt");
        PopupText.shown.Clear();
        try
        {
            Assert.False(TextManage.Instance.set_language(-1));
        }
        finally
        {
            TextManage.custom_text_path = null;
        }
        Assert.Equal(before, TextManage.get("start_menu_start"));
        Assert.Equal(2, TextManage.language_loaded);
        Assert.Contains(TextManage.get("text_custom_unreadable"), PopupText.shown);
    }

    [Fact]
    public void labels_follow_a_language_change()
    {
        using var w = new ui.UIWorld();
        // The form is fetched once, so the same label object has to change its text when the
        // language does.
        var start = (UIFormStartMenu)UIManager.Instance!.get_form(UIFormId.StartMenu)!;
        Assert.Equal("Levels", start.start.label.text);
        TextManage.Instance.set_language(0);
        Assert.Equal("关卡", start.start.label.text);
    }
}
