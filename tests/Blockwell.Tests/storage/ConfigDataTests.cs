/*
 * Checks how the settings and record classes load, repair and save their JSON files. Most tests
 * put a file into a PreparedWorld, read the Instance of one class, which loads that file, and then
 * compare fields, the file on disk, its .bad copy and sometimes the log. Three outcomes are kept
 * apart: values taken as they are, values mended one by one with the damaged text copied aside,
 * and whole files given up for defaults. The remaining tests cover the save path through a .tmp
 * file and the key and touch presets.
 */
using Blockwell.Platform;

namespace Blockwell.Tests;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other. These need that, because
/// the Instance properties and GameLog.recent are static and shared.
/// </summary>
[Collection("world")]
public sealed class ConfigDataTests
{
    // A record made the way Instance makes one, but not cached, so a test can prepare its file first.
    static T fresh<T>() where T : ConfigDataBase<T>, new()
    {
        // The defaults go in before the load, so a member that the file leaves out still has a
        // value.
        var r = new T();
        r.DefaultData();
        r.LoadData();
        return r;
    }

    /// <summary>
    /// Loads the record of the given kind and returns its JSON. The load is also what writes the
    /// file on a first start, so callers must run this before they look at the disk.
    /// </summary>
    static string defaults_of(string kind) => kind switch
    {
        "audio" => fresh<ConfigDataAudio>().to_json(),
        "control" => fresh<ConfigDataControl>().to_json(),
        "input" => fresh<ConfigDataInput>().to_json(),
        "other" => fresh<ConfigDataOther>().to_json(),
        "record" => fresh<ConfigDataRecord>().to_json(),
        "touch" => fresh<ConfigDataTouch>().to_json(),
        "video" => fresh<ConfigDataVideo>().to_json(),
        _ => fresh<ConfigDataCustom>().to_json(),
    };

    [Theory]
    [InlineData("audio", "config/audio.json", """{"total_volume":50,"effect_volume":100,"music_volume":100}""")]
    [InlineData("control", "config/control.json", """{"moveDAS":100,"moveARR":20,"softDAS":0,"softARR":20,"use_tKey":false}""")]
    [InlineData("input", "config/input.json", """{"key_code":[276,275,122,273,120,274,32,99,97],"key_size":[1,1,2,1,1,1,1,1],"pad_code":[4,2,6,7,3,1,9,5],"pad_size":[1,1,1,1,1,1,1,1]}""")]
    [InlineData("other", "config/other.json", """{"ready":100,"profiler":false,"fps":1,"fx_weather":true,"dye":false,"language":1,"block_pictures":true}""")]
    [InlineData("record", "record/record.json", """{"total_time":0,"play_count":0,"open_map":[]}""")]
    [InlineData("touch", "config/touch.json", """{"pos":[0],"size":4,"opacity":10}""")]
    [InlineData("video", "config/video.json", """{"g_color":2,"g_width":2,"g_stroke":80,"g_fill":80,"g_smooth":true,"w_size":0,"w_full":true,"w_fps":1,"bg_opacity":40,"bg_mode":0,"ghost":0,"danger":2,"particle1":2,"particle2":2}""")]
    // No stored fields: the first load writes an empty object and with it the custom folder.
    [InlineData("custom", "custom/custom.json", "{}")]
    public void first_start_writes_defaults_compactly_in_table_order(string kind, string path, string expected)
    {
        using var w = new PreparedWorld();
        // Makes sure the load below finds no file, even if setting up the world left one behind.
        if (File.Exists(w.file(path))) File.Delete(w.file(path));
        Assert.Equal(expected, defaults_of(kind));
        Assert.Equal(expected, w.read(path));
        // A remaining .tmp would mean that the write never reached its final name.
        Assert.False(File.Exists(w.file(path) + ".tmp"));
    }

    /// <summary>
    /// The last column says whether a .bad copy must appear. Clamping a value counts as damage,
    /// while absent or unknown members do not.
    /// </summary>
    [Theory]
    // Partial: absent members keep their defaults.
    [InlineData("""{"total_volume":70}""", 70, 100, 100, false)]
    [InlineData("""{"music_volume":3,"total_volume":0}""", 0, 100, 3, false)]
    // Unknown members are ignored.
    [InlineData("""{"total_volume":70,"bass":12}""", 70, 100, 100, false)]
    // Out of range: clamped into 0..100, the rest of the file still counts; the file as it was is kept aside.
    [InlineData("""{"total_volume":150,"effect_volume":-5}""", 100, 0, 100, true)]
    // Not a JSON object at all: defaults.
    [InlineData("not json at all", 50, 100, 100, true)]
    [InlineData("", 50, 100, 100, true)]
    [InlineData("""{"total_volume":70""", 50, 100, 100, true)]
    [InlineData("[50,100,100]", 50, 100, 100, true)]
    [InlineData("null", 50, 100, 100, true)]
    public void audio_file_is_read_as_far_as_it_can_be(string text, int total, int effect, int music, bool bad)
    {
        using var w = new PreparedWorld(("config/audio.json", text));
        var a = ConfigDataAudio.Instance;
        Assert.Equal((total, effect, music), (a.total_volume, a.effect_volume, a.music_volume));
        // Loading never deletes the file: the next save replaces it.
        Assert.Equal(text, w.read("config/audio.json"));
        // The copy holds the text exactly as it was, not the mended values; read gives null where
        // there is no file.
        Assert.Equal(bad ? text : null, w.read("config/audio.json.bad"));
    }

    /// <summary>
    /// The two lists are mended differently. One wrong entry in pos puts the whole list back to its
    /// default, so [1,"x"] becomes [0], while open_map loses just the wrong entries, so six entries
    /// shrink to [0,10].
    /// </summary>
    [Theory]
    // One bad member (a text, a float for an integer, null, too large for its field, a wrong type): only it
    // gets its default, every other member is kept.
    [InlineData("config/audio.json", """{"total_volume":"70","effect_volume":20,"music_volume":30}""", """{"total_volume":50,"effect_volume":20,"music_volume":30}""", "total_volume")]
    [InlineData("config/audio.json", """{"total_volume":7.5,"music_volume":30}""", """{"total_volume":50,"effect_volume":100,"music_volume":30}""", "total_volume")]
    [InlineData("config/audio.json", """{"total_volume":70,"music_volume":null}""", """{"total_volume":70,"effect_volume":100,"music_volume":100}""", "music_volume")]
    [InlineData("config/audio.json", """{"total_volume":70,"effect_volume":99999999999}""", """{"total_volume":70,"effect_volume":100,"music_volume":100}""", "effect_volume")]
    [InlineData("config/audio.json", """{"total_volume":70,"music_volume":true}""", """{"total_volume":70,"effect_volume":100,"music_volume":100}""", "music_volume")]
    [InlineData("config/video.json", """{"g_color":5,"g_smooth":1,"ghost":2}""", """{"g_color":5,"g_width":2,"g_stroke":80,"g_fill":80,"g_smooth":true,"w_size":0,"w_full":true,"w_fps":1,"bg_opacity":40,"bg_mode":0,"ghost":2,"danger":2,"particle1":2,"particle2":2}""", "g_smooth")]
    [InlineData("config/touch.json", """{"pos":[1,"x"],"size":6}""", """{"pos":[0],"size":6,"opacity":10}""", "pos")]
    [InlineData("config/control.json", """{"moveDAS":60,"moveARR":{"a":1}}""", """{"moveDAS":60,"moveARR":20,"softDAS":0,"softARR":20,"use_tKey":false}""", "moveARR")]
    // The totals and the opened levels survive a bad total, and a bad entry of the opened levels drops only it.
    [InlineData("record/record.json", """{"total_time":"long","play_count":3,"open_map":[0,1,10]}""", """{"total_time":0,"play_count":3,"open_map":[0,1,10]}""", "total_time")]
    [InlineData("record/record.json", """{"total_time":5000.5,"play_count":null,"open_map":[0,1,10]}""", """{"total_time":5000.5,"play_count":0,"open_map":[0,1,10]}""", "play_count")]
    [InlineData("record/record.json", """{"total_time":5000.5,"play_count":3,"open_map":[0,99999999999,"x",1.5,null,10]}""", """{"total_time":5000.5,"play_count":3,"open_map":[0,10]}""", "open_map")]
    [InlineData("record/record.json", """{"total_time":5000.5,"play_count":3,"open_map":null}""", """{"total_time":5000.5,"play_count":3,"open_map":[]}""", "open_map")]
    [InlineData("record/record.json", """{"total_time":5000.5,"play_count":3,"open_map":"0,1"}""", """{"total_time":5000.5,"play_count":3,"open_map":[]}""", "open_map")]
    public void one_bad_member_keeps_the_rest_and_leaves_a_bad_copy(string path, string text, string loaded, string member)
    {
        using var w = new PreparedWorld((path, text));
        // Touching Instance is what triggers the load, so only the class that belongs to the path
        // is read here.
        string json = path switch
        {
            "config/audio.json" => ConfigDataAudio.Instance.to_json(),
            "config/video.json" => ConfigDataVideo.Instance.to_json(),
            "config/touch.json" => ConfigDataTouch.Instance.to_json(),
            "config/control.json" => ConfigDataControl.Instance.to_json(),
            _ => ConfigDataRecord.Instance.to_json(),
        };
        Assert.Equal(loaded, json);
        string name = Path.GetFileName(path);
        // The log line must begin with the file name and the member, for example "audio.json:
        // total_volume", so that a player's log points at the exact value.
        Assert.Contains(GameLog.recent, l => l.StartsWith(name + ": " + member, StringComparison.Ordinal));
        Assert.Contains(GameLog.recent, l => l.Contains(name + ".bad", StringComparison.Ordinal));
        // The load leaves the damaged file in place and puts an equal copy beside it.
        Assert.Equal(text, w.read(path));
        Assert.Equal(text, w.read(path + ".bad"));
    }

    [Fact]
    public void damaged_file_stays_until_the_next_save_and_its_copy_after_it()
    {
        using var w = new PreparedWorld(("config/audio.json", "garbage"), ("config/video.json", """{"ghost":1,"shiny":true}"""));
        Assert.Equal(50, ConfigDataAudio.Instance.total_volume);
        Assert.Equal("garbage", w.read("config/audio.json"));
        // The save replaces the damaged text with the values in memory, which are the defaults
        // here. The copy checked below is then the last trace of what the file held.
        Assert.True(ConfigDataAudio.Instance.SaveData());
        Assert.Equal("""{"total_volume":50,"effect_volume":100,"music_volume":100}""", w.read("config/audio.json"));
        Assert.Equal("garbage", w.read("config/audio.json.bad"));

        // Unknown members are not damage: no copy, and they vanish at the next save.
        var v = ConfigDataVideo.Instance;
        Assert.Equal(1, v.ghost);
        Assert.Null(w.read("config/video.json.bad"));
        // Saving writes the fields of the class and nothing else, which is why "shiny" disappears
        // while the loaded ghost value stays.
        v.SaveData();
        Assert.DoesNotContain("shiny", w.read("config/video.json"));
        Assert.Contains("\"ghost\":1", w.read("config/video.json"));
    }

    [Fact]
    public void instance_is_created_once_per_game_and_loaded_from_its_file()
    {
        ConfigDataAudio first;
        using (var w = new PreparedWorld(("config/audio.json", """{"effect_volume":42}""")))
        {
            // The first read creates and loads the object; the second must hand back the same one,
            // or changes made through one reference would be lost to the other.
            first = ConfigDataAudio.Instance;
            Assert.Same(first, ConfigDataAudio.Instance);
            Assert.Equal(42, first.effect_volume);
            first.effect_volume = 7; // in memory only until saved
        }
        using (var w = new PreparedWorld())
        {
            // A new world stands for a new game, so the cached object must go with the old one.
            // The value 100 shows that neither the 42 from the old file nor the unsaved 7 carried
            // over.
            Assert.NotSame(first, ConfigDataAudio.Instance);
            Assert.Equal(100, ConfigDataAudio.Instance.effect_volume);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void control_file_with_only_moveDAS_keeps_other_defaults(bool android)
    {
        // The platform is set up before Instance is read, because the default of use_tKey is taken
        // from it: true on Android and false elsewhere.
        using var w = new PreparedWorld(p => p.is_android = android, ("config/control.json", """{"moveDAS":60}"""));
        var c = ConfigDataControl.Instance;
        // Only moveDAS comes from the file; the four other values are the defaults.
        Assert.Equal((60, 20, 0, 20, android), (c.moveDAS, c.moveARR, c.softDAS, c.softARR, c.use_tKey));
    }

    /// <summary>
    /// The three Chinese settings choose language 0 and the other systems tried here choose 1.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Chinese, 0)]
    [InlineData(SystemLanguage.ChineseSimplified, 0)]
    [InlineData(SystemLanguage.ChineseTraditional, 0)]
    [InlineData(SystemLanguage.Japanese, 1)]
    [InlineData(SystemLanguage.English, 1)]
    [InlineData(SystemLanguage.Other, 1)]
    public void default_language_follows_the_system(SystemLanguage system, int expected)
    {
        using var w = new PreparedWorld(p => p.system_language = system);
        Assert.Equal(expected, ConfigDataOther.Instance.language);
    }

    /// <summary>
    /// The members are mended in two ways. A number on a scale is clamped, so ready goes from -20
    /// to 0 and from 5000 to 1000, while a choice that does not exist falls back, so fps 9 and
    /// language 7 both become 1.
    /// </summary>
    [Theory]
    [InlineData("""{"ready":-20,"fps":9,"language":7}""", 0, 1, 1)]
    [InlineData("""{"ready":5000,"fps":-1,"language":2}""", 1000, 1, 2)]
    [InlineData("""{"ready":0,"fps":3,"language":3}""", 0, 3, 3)]
    public void other_values_out_of_range_are_mended_one_by_one(string text, int ready, int fps, int language)
    {
        using var w = new PreparedWorld(("config/other.json", text));
        var o = ConfigDataOther.Instance;
        Assert.Equal((ready, fps, language), (o.ready, o.fps, o.language));
    }

    /// <summary>
    /// Here danger and g_stroke are clamped to the nearest end: -4 becomes 0, not the default 2,
    /// and 300 becomes 100. In the first row both are absent and keep their defaults, 2 and 80.
    /// </summary>
    [Theory]
    // w_fps above 5 is a valid choice (1000 frames a second); negatives and unknown modes fall back.
    [InlineData("""{"w_fps":9,"bg_mode":2,"ghost":3}""", 9, 2, 3, 2, 80)]
    [InlineData("""{"w_fps":-1,"bg_mode":5,"ghost":7,"danger":-4,"g_stroke":300}""", 1, 0, 0, 0, 100)]
    public void video_values_out_of_range_are_mended_one_by_one(string text, int fps, int mode, int ghost, int danger, int stroke)
    {
        using var w = new PreparedWorld(("config/video.json", text));
        var v = ConfigDataVideo.Instance;
        Assert.Equal((fps, mode, ghost, danger, stroke), (v.w_fps, v.bg_mode, v.ghost, v.danger, v.g_stroke));
    }

    /// <summary>
    /// The largest float is about 3.4e38, so 1e39 does not fit and total_time cannot keep it.
    /// </summary>
    [Theory]
    [InlineData("""{"total_time":12.5,"play_count":3,"open_map":[0,1,10]}""", 12.5f, 3f, "0,1,10", false)]
    // A total that overflows a float, or a negative count, starts again from 0; the old file is kept aside.
    [InlineData("""{"total_time":1e39,"play_count":-2}""", 0f, 0f, "", true)]
    public void record_totals(string text, float time, float plays, string map, bool bad)
    {
        using var w = new PreparedWorld(("record/record.json", text));
        var r = ConfigDataRecord.Instance;
        Assert.Equal((time, plays, map), (r.total_time, r.play_count, string.Join(",", r.open_map)));
        Assert.Equal(bad, File.Exists(w.file("record/record.json.bad")));
    }

    /// <summary>
    /// The size is held within 1 to 10 and the opacity within 0 to 10. An empty pos or one with an
    /// unknown number becomes [0], while a valid list such as [1,2,3] stays. The last row shows the
    /// defaults 4 and 10 for the absent members.
    /// </summary>
    [Theory]
    [InlineData("""{"pos":[2],"size":3,"opacity":5}""", "2", 3, 5)]
    [InlineData("""{"pos":[1,2,3],"size":0,"opacity":11}""", "1,2,3", 1, 10)]
    [InlineData("""{"pos":[],"size":99,"opacity":-3}""", "0", 10, 0)]
    [InlineData("""{"pos":[9]}""", "0", 4, 10)]
    public void touch_values_out_of_range_are_mended(string text, string pos, int size, int opacity)
    {
        using var w = new PreparedWorld(("config/touch.json", text));
        var t = ConfigDataTouch.Instance;
        Assert.Equal((pos, size, opacity), (string.Join(",", t.pos), t.size, t.opacity));
    }

    /// <summary>
    /// Types 4 and -1 have no layout of their own and give that of type 0, so an odd number still
    /// yields usable keys.
    /// </summary>
    [Theory]
    [InlineData(0, "80,280,480,280,1520,160,1760,160,280,80,280,480,1760,400")]
    [InlineData(4, "80,280,480,280,1520,160,1760,160,280,80,280,480,1760,400")]
    [InlineData(-1, "80,280,480,280,1520,160,1760,160,280,80,280,480,1760,400")]
    [InlineData(1, "1440,280,1840,280,160,160,400,160,1640,80,1640,480,160,400")]
    [InlineData(2, "120,120,520,120,1600,120,1800,120,320,120,320,320,1400,120")]
    [InlineData(3, "1400,120,1800,120,120,120,320,120,1600,120,1600,320,520,120")]
    public void touch_presets(int type, string expected)
    {
        var a = ConfigDataTouch.TouchKeyStyle(type);
        Assert.Equal(expected, string.Join(",", a));
        // Overwrites the returned array; if the method handed out a shared one, the next call
        // would start with -1.
        a[0] = -1; // a new array each time
        Assert.Equal(expected, string.Join(",", ConfigDataTouch.TouchKeyStyle(type)));
        // The full layout has 16 numbers and begins with the 14 of the style, so code that reads
        // the first 14 works with either array.
        var full = ConfigDataTouch.TouchKeyLayout(type);
        Assert.Equal(16, full.Length);
        Assert.Equal(expected, string.Join(",", full[..14]));
    }

    /// <summary>
    /// The sizes tell how many codes belong to each of the eight keys, read from the front of the
    /// code list. With 1,1,2,1,1,1,1,1 the third key takes two codes, 122 and 273, and the sum of 9
    /// equals the number of codes. The indexes 5 and -1 give the same preset as 2.
    /// </summary>
    [Theory]
    [InlineData(0, "276,275,122,273,120,274,32,99,97", "1,1,2,1,1,1,1,1")]
    [InlineData(1, "97,100,106,107,119,115,32,108,117", "1,1,2,1,1,1,1,1")]
    [InlineData(2, "97,100,113,119,115,32,101,49", "1,1,1,1,1,1,1,1")]
    [InlineData(5, "97,100,113,119,115,32,101,49", "1,1,1,1,1,1,1,1")]
    [InlineData(-1, "97,100,113,119,115,32,101,49", "1,1,1,1,1,1,1,1")]
    public void key_presets(int index, string codes, string sizes)
    {
        using var w = new PreparedWorld();
        var input = ConfigDataInput.Instance;
        input.InputKeyStyle(index);
        Assert.Equal((codes, sizes), (string.Join(",", input.key_code), string.Join(",", input.key_size)));
        // Changes the live array and applies the preset again; a shared array would have carried
        // the 1 into the preset itself.
        input.key_code[0] = 1; // presets are copied, never shared
        input.InputKeyStyle(index);
        Assert.NotEqual(1, input.key_code[0]);
    }

    /// <summary>
    /// The counts must add up to the number of codes, since they cut one list into keys. In the
    /// second row they sum to 8 for 7 codes; in the fifth the absent codes default to 9 while the
    /// counts from the file sum to 8.
    /// </summary>
    [Theory]
    [InlineData("""{"key_code":[1,2,3,4,5,6,7,8],"key_size":[1,1,1,1,1,1,1]}""")]      // seven counts
    [InlineData("""{"key_code":[1,2,3,4,5,6,7],"key_size":[1,1,1,1,1,1,1,1]}""")]      // sum too large
    [InlineData("""{"key_code":[1,2,3,4,5,6,7,8,9],"key_size":[-1,3,1,1,1,1,1,1]}""")] // negative count
    [InlineData("""{"key_code":[1,2,3,4,5,6,7,8,9,10,11,12],"key_size":[5,0,1,1,1,1,1,1]}""")] // five keys
    [InlineData("""{"key_size":[1,1,1,1,1,1,1,1]}""")]                                // default codes: 9 for 8
    [InlineData("""{"key_code":null}""")]
    public void input_file_that_does_not_add_up_gives_the_default_keys(string text)
    {
        using var w = new PreparedWorld(("config/input.json", text));
        // Codes and counts fall back together, because mixing one from the file with the other
        // from the defaults could cut the list in the wrong places.
        Assert.Equal("276,275,122,273,120,274,32,99,97", string.Join(",", ConfigDataInput.Instance.key_code));
        Assert.Equal(text, w.read("config/input.json.bad"));
        // Shows that the input code works from the repaired lists: the key for turning left has
        // both of its default codes again.
        Assert.Equal("Z, ↑", InputCore.Instance!.GetKeyText((int)InputKey.RotateLeft));
    }

    [Fact]
    public void failed_save_keeps_the_old_file_and_says_so()
    {
        using var w = new PreparedWorld(("config/audio.json", """{"total_volume":30}"""));
        var a = ConfigDataAudio.Instance;
        a.total_volume = 80;
        // The temporary file cannot be created: a folder stands in its way.
        Directory.CreateDirectory(w.file("config/audio.json.tmp"));
        // Clears the lines written so far, so the match below can come only from the failed save.
        GameLog.recent.Clear();
        Assert.False(a.SaveData());
        // The old file must be untouched, which holds only if the new text is written elsewhere
        // before the old one is replaced.
        Assert.Equal("""{"total_volume":30}""", w.read("config/audio.json"));
        Assert.Contains(GameLog.recent, l => l.Contains("audio.json"));

        // With the folder gone, the same object can be saved again. The 80 survived the failure in
        // memory, so the player's change is not lost.
        Directory.Delete(w.file("config/audio.json.tmp"));
        Assert.True(a.SaveData());
        Assert.Equal("""{"total_volume":80,"effect_volume":100,"music_volume":100}""", w.read("config/audio.json"));
        Assert.False(File.Exists(w.file("config/audio.json.tmp")));
    }

    [Fact]
    public void unwritable_folder_gives_defaults_without_crashing()
    {
        // "record" is a plain file, so the records folder cannot be made.
        using var w = new PreparedWorld(("record", "x"));
        // Loading must still give a usable object when its folder cannot be made, and saving
        // reports the failure by returning false instead of throwing.
        Assert.Equal(0, ConfigDataRecord.Instance.play_count);
        Assert.False(ConfigDataRecord.Instance.SaveData());
    }

    [Fact]
    public void leftover_temporary_file_is_overwritten()
    {
        // The cut-off text stands for a run that ended in the middle of a save; it must neither
        // block later saves nor end up in the real file.
        using var w = new PreparedWorld(("config/other.json.tmp", "half a fi"));
        Assert.True(ConfigDataOther.Instance.SaveData());
        Assert.False(File.Exists(w.file("config/other.json.tmp")));
        Assert.StartsWith("{\"ready\":100", w.read("config/other.json"));
    }

    [Fact]
    public void custom_record_knows_its_background_path_and_delete_file_is_safe()
    {
        using var w = new PreparedWorld();
        var c = ConfigDataCustom.Instance;
        Assert.Equal(w.data + "/custom/bg", c.bg_path);
        // The folder has to exist as soon as the record is loaded, although the record has no
        // stored fields of its own.
        Assert.True(Directory.Exists(w.file("custom")));
        c.DeleteFile();
        // The second call finds the file already gone and must not throw.
        c.DeleteFile();
        Assert.Null(w.read("custom/custom.json"));
    }
}
