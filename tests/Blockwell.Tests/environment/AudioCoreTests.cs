/*
 * Tests the sound code against a headless output that records what would be played. Most tests
 * write empty files into a temporary folder, build an AudioCore over it with core(), call the
 * static shot or play methods and then read the recorded plays. The folders must be written before
 * core(), which reads them while it is built. The last two tests go through a whole game instead,
 * to check that it runs without recordings and that landings and clears ask for the right sounds.
 */
using Blockwell.Platform;

namespace Blockwell.Tests.environment;

/// <summary>The sound manager over the headless audio out, with folders of stand-in recordings or the shipped ones.</summary>
[Collection("world")]
public sealed class AudioCoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets a folder of its own.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "blockwell-audio-" + Guid.NewGuid().ToString("N"));
    readonly SilentAudio output = new();

    public AudioCoreTests()
    {
        GameLog.quiet = true;
        // Clears away any game still alive, so that the static calls reach the AudioCore the test
        // builds.
        GameApp.destroy();
    }

    public void Dispose()
    {
        GameApp.destroy();
        // Some tests never write a file, and then there is no folder to delete.
        if (Directory.Exists(root)) Directory.Delete(root, true);
    }

    /// <summary>Empty stand-in files: the headless out only needs them to exist.</summary>
    string folder(string group, string names)
    {
        string dir = Path.Combine(root, group);
        Directory.CreateDirectory(dir);
        // An empty list of names still creates the folder, which gives a group that exists but has
        // no recordings.
        foreach (string n in names.Split(',', StringSplitOptions.RemoveEmptyEntries)) File.WriteAllBytes(Path.Combine(dir, n + ".wav"), Array.Empty<byte>());
        return dir;
    }

    static string shipped => Path.Combine(AssetLocator.find(), "Sounds");

    AudioCore core(string sounds) => new(output, sounds);

    /// <summary>The recordings started since the last clear, by file name.</summary>
    List<string> played()
    {
        var names = new List<string>();
        for (int i = 0; i < output.play_count; i++) names.Add(output.name_of(output.play(i).sound));
        return names;
    }

    /// <summary>
    /// The end is exclusive, and a recording without a digit gives an empty range, as 0-0 for a. In
    /// a1,a2,b1,c2 the 2 of a2 is above 1 and joins; the 1 of b1 is not, so a sound opens at 2; c2
    /// then joins b1, giving 2-4.
    /// </summary>
    [Theory]
    // folder contents (in any order on disk) → sounds as first..end of their recordings
    [InlineData("a,b1,b2,c", "0-0 1-3 3-3")]
    [InlineData("fire3,fire1,fire2", "0-3")]
    // a digit not above the open group's first one starts a new sound, a higher one joins it whatever the name
    [InlineData("a1,a2,b1,c2", "0-2 2-4")]
    [InlineData("clear1_1,clear2_1,click", "0-1 1-2 2-2")]
    [InlineData("x1", "0-1")]
    [InlineData("", "")]
    public void recordings_group_into_sounds_by_their_last_digit(string files, string expected)
    {
        var audio = core(root);
        int start = audio.create_mapping(folder("mix", files));
        var got = new List<string>();
        // Positions are taken relative to the group's first recording, so whatever the mapping
        // held before does not matter.
        for (int i = start; i < audio.mapping.Count; i++)
            got.Add($"{audio.mapping[i].x - audio.mapping[start].x}-{audio.mapping[i].y - audio.mapping[start].x}");
        Assert.Equal(expected, string.Join(' ', got));
    }

    [Fact]
    public void the_shipped_recordings_name_every_sound_of_every_group()
    {
        var audio = core(shipped);
        Assert.DoesNotContain(GameLog.recent, l => l.StartsWith("audio:"));
        void check<T>(int start) where T : struct, Enum
        {
            foreach (T v in Enum.GetValues<T>())
            {
                // The enum value is the offset from the group's start, so the enum's order and the
                // mapping's order must agree.
                var (x, y) = audio.mapping[start + Convert.ToInt32(v)];
                Assert.True(x <= y, $"{v} has no recording");
                string first = audio.effect_name[x];
                Assert.StartsWith(v.ToString(), first);
                // A sound with a single undigited recording has x equal to y; the Max makes the
                // loop look at that one too.
                for (int k = x; k < Math.Max(x + 1, y); k++) Assert.StartsWith(v.ToString(), audio.effect_name[k]);
            }
        }
        check<AudioCore.lay>(AudioCore.lay_i);
        check<AudioCore.run>(AudioCore.run_i);
        check<AudioCore.opt>(AudioCore.opt_i);
        Assert.NotEmpty(audio.music_clip);
    }

    [Fact]
    public void a_missing_recording_is_logged_once_and_leaves_the_others_in_place()
    {
        // No gravel: every later landing sound must still play as itself.
        folder("lay", "cloth1,cloth2,grass1,lava1,sand1,snow1,stone1,stone2,water1,wood1");
        folder("run", "anvil");
        folder("opt", "");
        // Emptied before the core is built, so that only this folder's messages are counted.
        GameLog.recent.Clear();
        _ = core(root);
        AudioCore.shot(AudioCore.lay.gravel);
        AudioCore.shot(AudioCore.lay.sand);
        AudioCore.shot(AudioCore.lay.wood);
        AudioCore.shot(AudioCore.run.wind);
        AudioCore.shot(AudioCore.opt.win);
        // The requests for gravel, wind and win play nothing and do not shift sand or wood to a
        // neighbour's recording.
        Assert.Equal(new[] { "sand1", "wood1" }, played());
        Assert.Single(GameLog.recent, l => l.Contains("lay/gravel"));
        Assert.Single(GameLog.recent, l => l.Contains("run/wind"));
    }

    [Fact]
    public void each_recording_sounds_at_most_once_a_frame()
    {
        folder("lay", "cloth,grass1,grass2,grass3");
        folder("run", "");
        folder("opt", "");
        var audio = core(root);
        for (int i = 0; i < 3; i++) AudioCore.shot(AudioCore.lay.cloth);
        Assert.Equal(new[] { "cloth" }, played());

        output.clear_plays();
        for (int i = 0; i < 4; i++) AudioCore.shot(AudioCore.lay.grass);
        // Three variants: each once, the fourth request finds them all busy.
        var names = played();
        Assert.Equal(3, names.Count);
        // Sorted before comparing, because the order in which the variants are picked is not part
        // of the rule.
        Assert.Equal(new[] { "grass1", "grass2", "grass3" }, names.Order());

        output.clear_plays();
        // A new frame makes the recordings available again; without this call both requests below
        // would find them used up.
        audio.frame_update();
        AudioCore.shot(AudioCore.lay.cloth);
        AudioCore.shot(AudioCore.lay.grass);
        Assert.Equal(2, output.play_count);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0.0128f)]
    [InlineData(0.4f, 0.0256f)]
    [InlineData(0.5f, 0.0625f)]
    [InlineData(1f, 1f)]
    public void the_volume_curve(float x, float expected) => Assert.Equal(expected, AudioCore.db_func(x), 5);

    [Fact]
    public void volumes_follow_the_settings_and_scale_each_sound()
    {
        folder("lay", "");
        folder("run", "anvil,click");
        folder("opt", "");
        folder("bgm", "track");
        var audio = core(root);
        // The defaults: half the master volume, full effects and music.
        Assert.Equal(0.0625f, audio.effect_level, 5);
        Assert.Equal(0.0625f, output.music_volume, 5);
        AudioCore.shot(AudioCore.run.anvil, 0.5f);
        AudioCore.shot(AudioCore.run.click, 2);
        Assert.Equal(0.03125f, output.play(0).volume, 5);
        Assert.Equal(0.125f, output.play(1).volume, 5);

        var c = ConfigDataAudio.Instance;
        c.total_volume = 100;
        c.effect_volume = 40;
        c.music_volume = 0;
        // Changed settings are taken over by this call; 100 and 40 percent make 0.4, which the
        // curve turns into 0.0256.
        audio.apply_settings();
        Assert.Equal(0.0256f, audio.effect_level, 5);
        Assert.Equal(0, output.music_volume);
        // click already sounded in this frame and would stay silent without a new one.
        audio.frame_update();
        output.clear_plays();
        AudioCore.shot(AudioCore.run.click);
        Assert.Equal(0.0256f, output.play(0).volume, 5);
    }

    [Fact]
    public void music_plays_on_resumes_a_paused_track_and_picks_another_at_the_end()
    {
        folder("lay", "");
        folder("run", "");
        folder("opt", "");
        folder("bgm", "one,two");
        var audio = core(root);
        audio.play_bgm();
        Assert.True(output.music_playing);
        int first = output.music;
        Assert.Contains(output.name_of(first), new[] { "one", "two" });

        // Paused half way: the same track goes on where it was.
        output.music_playing = false;
        output.music_position = 20;
        audio.play_bgm();
        Assert.True(output.music_playing);
        Assert.Equal(first, output.music);
        Assert.Equal(20, output.music_position);

        // Played to its end: a track starts from the top.
        output.music_playing = false;
        output.music_position = output.music_length;
        audio.play_bgm();
        Assert.True(output.music_playing);
        Assert.Equal(0, output.music_position);
    }

    /// <summary>
    /// Voices lie 12 notes apart, at most three of them, and notes wrap at 36. The shares listed
    /// fit the smallest of note + 1, 13 and 36 − note, so a voice fades in low and fades out high.
    /// Step 40 gives note 4 with share 5, note 28 with 8 and note 16 with 13.
    /// </summary>
    [Theory]
    // combo step → (note, volume share) per voice, highest voice first
    [InlineData(1, "1:2")]
    [InlineData(11, "11:12")]
    [InlineData(12, "12:13 0:1")]
    [InlineData(23, "23:13 11:12")]
    [InlineData(24, "24:12 12:13 0:1")]
    [InlineData(36, "0:1 24:12 12:13")]
    [InlineData(40, "4:5 28:8 16:13")]
    public void combo_steps_play_a_rising_chord(int step, string expected)
    {
        folder("lay", "");
        folder("run", "");
        folder("opt", "");
        File.WriteAllBytes(Path.Combine(root, "note.wav"), Array.Empty<byte>());
        _ = core(root);
        var combo = new ComboPitch(output, Path.Combine(root, "note.wav"));
        Assert.Equal(0.0625f, combo.volume, 5);
        ComboPitch.play(step);
        var got = new List<string>();
        for (int i = 0; i < output.play_count; i++)
        {
            var p = output.play(i);
            // Back from pitch to the note: pitch = 2^((n - 18) / 12).
            int n = (int)Math.Round(18 + 12 * Math.Log2(p.pitch));
            // Turned back into thirteenths of the full volume, so 13 means a voice at full
            // strength.
            int share = (int)Math.Round(p.volume / combo.volume * 13);
            got.Add($"{n}:{share}");
        }
        Assert.Equal(expected, string.Join(' ', got));
        // Three different voices are needed, or one note of the chord would take another's place.
        Assert.Equal(3, new HashSet<int> { combo.note_source1, combo.note_source2, combo.note_source3 }.Count);
    }

    [Fact]
    public void a_game_without_recordings_runs_silently()
    {
        // Neither folder has been created, so the game starts with no sound files at all.
        var p = new HeadlessPlatform(Path.Combine(root, "data"), Path.Combine(root, "assets"));
        GameApp.create(p, 1);
        GameApp.frame(0.02f);
        AudioCore.shot(AudioCore.opt.click);
        ComboPitch.play(3);
        Assert.Equal(0, ((SilentAudio)p.audio).play_count);
    }

    [Fact]
    public void a_landing_plays_its_material_and_a_second_clear_in_a_row_its_row_sound_and_chord()
    {
        var w = new TestWorld().board(10, 20);
        var audio = (SilentAudio)w.platform.audio;
        var game = MainGame.Instance!;
        var g = Tests.core.Pieces.put(0, 5, 5);
        var kind = g.sub[0]!.id;
        audio.clear_plays();
        game.fall();
        var shots = new List<string>();
        // One-off sounds have a negative voice number and the chord's notes do not, which is how
        // the two are told apart here and below.
        for (int i = 0; i < audio.play_count; i++)
            if (audio.play(i).voice < 0) shots.Add(audio.name_of(audio.play(i).sound));
        Assert.Contains(shots, n => n.StartsWith(BlockData.lay_sound(kind).ToString()));

        // Disposed by hand before the next world is built, because a second MainGame removes
        // itself while the first still lives.
        w.Dispose();

        using var w2 = new TestWorld().board(10, 20);
        audio = (SilentAudio)w2.platform.audio;
        game = MainGame.Instance!;
        BoardText.place("##########");
        // With 1 before, this clear is the second in a row and plays chord step 1. That step has a
        // single voice, note 1, whose pitch is 2 to the power (1 − 18) / 12.
        game.combo_count = 1;
        audio.clear_plays();
        game.full_check('a');
        var clear = new List<string>();
        float chord_pitch = 0;
        for (int i = 0; i < audio.play_count; i++)
        {
            var p = audio.play(i);
            if (p.voice >= 0) chord_pitch = p.pitch;
            else clear.Add(audio.name_of(p.sound));
        }
        Assert.Contains("clear1_1", clear);
        Assert.Equal(MathF.Pow(2, -17 / 12f), chord_pitch, 4);
    }
}
