using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The sound manager: background music chosen at random, and effects played by name from three groups. A name may
/// stand for several recorded variants (files named name1, name2, ...), one of which is picked; each recording
/// sounds at most once a frame, however often it is asked for.
/// </summary>
[WorldState]
public sealed class AudioCore : Singleton<AudioCore>
{
    /// <summary>Landing sounds of materials.</summary>
    public enum lay
    {
        cloth, grass, gravel, lava, sand, snow, stone, water, wood,
    }

    /// <summary>Sounds of things happening on the board.</summary>
    public enum run
    {
        anvil, click, explode, fire, fizz, freeze, fuse, glass, piston_in, piston_out, rain, steam, wind,
    }

    /// <summary>Sounds of player actions and the interface.</summary>
    public enum opt
    {
        clear1, clear2, clear3, clear4, clear5, click, fail, hold, pc, ren, rotate, touch, win,
    }

    /// <summary>File kinds the players read.</summary>
    static readonly string[] extensions = { ".wav", ".ogg", ".qoa", ".mp3", ".flac" };

    /// <summary>The music player and the effect player.</summary>
    public readonly IAudioOut audio_source;
    public readonly IAudioOut effect_source;
    /// <summary>Every effect recording (handles), the three groups one after another.</summary>
    public int[] effect_clip = Array.Empty<int>();
    /// <summary>File names of <see cref="effect_clip"/>, without extension.</summary>
    public string[] effect_name = Array.Empty<string>();
    public int[] music_clip = Array.Empty<int>();
    /// <summary>True = the recording may start this frame.</summary>
    public bool[] effect_f = Array.Empty<bool>();
    /// <summary>One entry per sound name: x = first recording, y = end of its variants (x = y: the single recording x).</summary>
    public readonly List<int2> mapping = new();
    public static int lay_i, run_i, opt_i;

    /// <summary>The effect player's volume and the music player's, after the curve.</summary>
    public float effect_level { get; private set; }
    public float music_level { get; private set; }

    readonly List<int> clips = new();
    readonly List<string> names = new();
    /// <summary>Recordings started this frame, made ready again at the next.</summary>
    readonly int[] used = Array.Empty<int>();
    int used_n;
    int track = -1;

#pragma warning disable RS0030 // which variant sounds must not move the game's own random draws
    readonly Random rng = new();
#pragma warning restore RS0030

    /// <summary>Volumes asked for now, 0..1 before the curve: the part's percent times the master percent.</summary>
    public static float music_volume = 0.5f, effect_volume = 0.5f;

    static void reset_world()
    {
        lay_i = 0;
        run_i = 0;
        opt_i = 0;
        (music_volume, effect_volume) = (0.5f, 0.5f);
    }

    /// <summary>Loads the music and effect recordings under <paramref name="sounds"/> (bgm/, lay/, run/, opt/).</summary>
    public AudioCore(IAudioOut output, string sounds)
    {
        audio_source = output;
        effect_source = output;
        if (destroyed) return;
        var tracks = new List<int>();
        foreach (string file in list(Path.Combine(sounds, "bgm")))
        {
            int h = output.load_music(file);
            if (h >= 0) tracks.Add(h);
        }
        music_clip = tracks.ToArray();
        lay_i = create_mapping(Path.Combine(sounds, "lay"));
        check_group(lay_i, Enum.GetNames<lay>(), "lay");
        run_i = create_mapping(Path.Combine(sounds, "run"));
        check_group(run_i, Enum.GetNames<run>(), "run");
        opt_i = create_mapping(Path.Combine(sounds, "opt"));
        check_group(opt_i, Enum.GetNames<opt>(), "opt");
        effect_clip = clips.ToArray();
        effect_name = names.ToArray();
        effect_f = new bool[effect_clip.Length];
        Array.Fill(effect_f, true);
        used = new int[effect_clip.Length];
        apply_settings();
    }

    /// <summary>Sets both volumes from the audio settings (each part × the master volume).</summary>
    public void apply_settings()
    {
        var c = ConfigDataAudio.Instance;
        set_effect_volume(c.effect_volume * c.total_volume / 10000f);
        set_music_volume(c.music_volume * c.total_volume / 10000f);
    }

    /// <summary>The volume curve: ears hear loudness roughly by the fourth power, with a straight foot near silence.</summary>
    public static float db_func(float x) => x <= 0.4f ? x * 0.064f : x * x * x * x;

    public void set_effect_volume(float value)
    {
        effect_volume = value;
        effect_level = db_func(value);
        if (ComboPitch.Instance != null) ComboPitch.Instance.volume = effect_level;
    }

    public void set_music_volume(float value)
    {
        music_volume = value;
        music_level = db_func(value);
        audio_source.set_music_volume(music_level);
    }

    /// <summary>The playable files of a folder in ascending name order; none when it cannot be read.</summary>
    static List<string> list(string folder)
    {
        var found = new List<string>();
        try
        {
            if (!Directory.Exists(folder))
            {
                GameLog.warning("audio: no folder " + folder);
                return found;
            }
            foreach (string f in Directory.GetFiles(folder))
                if (Array.IndexOf(extensions, Path.GetExtension(f).ToLowerInvariant()) >= 0) found.Add(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.warning("audio: cannot read " + folder + ": " + e.Message);
        }
        found.Sort((a, b) => string.CompareOrdinal(Path.GetFileNameWithoutExtension(a), Path.GetFileNameWithoutExtension(b)));
        return found;
    }

    /// <summary>Loads a folder of recordings and appends one mapping entry per sound; returns the first entry's index.
    /// Consecutive names ending in rising digits (fire1, fire2, fire3) are the variants of one sound.</summary>
    public int create_mapping(string path)
    {
        var files = list(path);
        int at = clips.Count, start = mapping.Count, n = files.Count;
        foreach (string f in files)
        {
            clips.Add(effect_source.load_sound(f));
            names.Add(Path.GetFileNameWithoutExtension(f));
        }
        char b = '\0';
        int g = 0;
        for (int i = 0; i < n; i++)
        {
            string name = names[at + i];
            char c = name.Length > 0 ? name[^1] : '\0';
            if (b != '\0')
            {
                if (c <= '9' && c > b) continue;
                mapping.Add(new int2(at + g, at + i));
            }
            if (c is >= '0' and <= '9')
            {
                g = i;
                b = c;
            }
            else
            {
                mapping.Add(new int2(at + i, at + i));
                b = '\0';
            }
        }
        if (b != '\0') mapping.Add(new int2(at + g, at + n));
        return start;
    }

    /// <summary>The sound a recording belongs to: its name without the variant digit (and a "_" before it).</summary>
    static string stem(string name)
    {
        int end = name.Length;
        if (end > 0 && name[end - 1] is >= '0' and <= '9') end--;
        if (end > 0 && name[end - 1] == '_') end--;
        return name[..end];
    }

    /// <summary>A group whose files do not match its names one for one (a file missing or extra) is mapped by name
    /// instead, so every other sound still plays as itself; the ones without a recording stay silent.</summary>
    void check_group(int start, string[] expected, string group)
    {
        int have = mapping.Count - start;
        bool fits = have == expected.Length;
        for (int k = 0; fits && k < expected.Length; k++)
            fits = stem(names[mapping[start + k].x]) == expected[k];
        if (fits) return;
        var found = mapping.GetRange(start, have);
        mapping.RemoveRange(start, have);
        foreach (string e in expected)
        {
            int2 entry = new(1, 0);
            foreach (var m in found)
                if (stem(names[m.x]) == e) entry = m;
            if (entry.x > entry.y) GameLog.warning("audio: no recording for " + group + "/" + e + "; it stays silent");
            mapping.Add(entry);
        }
    }

    public static void shot(lay a, float mult = 1) => Instance?.play_clip(lay_i + (int)a, mult);

    public static void shot(run a, float mult = 1) => Instance?.play_clip(run_i + (int)a, mult);

    public static void shot(opt a, float mult = 1) => Instance?.play_clip(opt_i + (int)a, mult);

    /// <summary>Plays the sound at mapping index <paramref name="i"/>: a ready variant at random.</summary>
    public void play_clip(int i, float mult)
    {
        if ((uint)i >= (uint)mapping.Count) return;
        var (x, y) = mapping[i];
        if (x == y)
        {
            use_clip(x, mult);
            return;
        }
        if (x > y) return;
        int count = 0;
        for (int k = x; k < y; k++)
            if (effect_f[k]) count++;
        if (count == 0) return;
        int r = rng.Next(count);
        for (int k = y - 1; k >= x; k--)
        {
            if (!effect_f[k]) continue;
            if (r-- == 0)
            {
                use_clip(k, mult);
                return;
            }
        }
    }

    /// <summary>Starts recording <paramref name="i"/> unless it already started this frame.</summary>
    public void use_clip(int i, float mult)
    {
        if ((uint)i >= (uint)effect_f.Length || !effect_f[i]) return;
        effect_f[i] = false;
        used[used_n++] = i;
        effect_source.play_sound(effect_clip[i], effect_level * mult, 1);
    }

    /// <summary>Start of a frame: last frame's recordings are ready again, and the music goes on.</summary>
    public void frame_update()
    {
        for (int k = 0; k < used_n; k++) effect_f[used[k]] = true;
        used_n = 0;
        play_bgm();
    }

    /// <summary>Keeps the music going: resumes a track stopped part way, else starts one at random.</summary>
    public void play_bgm()
    {
        if (music_clip.Length == 0 || audio_source.music_playing) return;
        if (track >= 0 && audio_source.music_length >= audio_source.music_position + 1)
        {
            audio_source.resume_music();
            return;
        }
        track = music_clip[rng.Next(music_clip.Length)];
        audio_source.play_music(track);
    }
}
