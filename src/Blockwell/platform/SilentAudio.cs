namespace Blockwell.Platform;

/// <summary>
/// Audio that plays nothing and remembers what it was asked to play, for tests and machines without sound.
/// Every file that exists loads; the latest plays are kept in a fixed ring, so a long run allocates nothing.
/// </summary>
public sealed class SilentAudio : IAudioOut
{
    /// <summary>One request: <see cref="voice"/> is -1 for a one-shot sound.</summary>
    public readonly record struct Play(int sound, int voice, float volume, float pitch);

    const int kept = 256;
    readonly Play[] ring = new Play[kept];
    int ring_next;

    /// <summary>Plays requested since the last <see cref="clear_plays"/> (only the latest 256 are kept).</summary>
    public int play_count { get; private set; }

    /// <summary>Loaded paths by handle; sounds and music share the list.</summary>
    public readonly List<string> paths = new();
    readonly List<int> voices = new();

    /// <summary>The track now held, or -1.</summary>
    public int music = -1;
    public float music_volume;
    public bool music_playing { get; set; }
    public float music_length { get; set; }
    public float music_position { get; set; }
    /// <summary>Length every loaded track reports, seconds.</summary>
    public float track_length = 60;

    public int load_sound(string path)
    {
        if (!File.Exists(path)) return -1;
        paths.Add(path);
        return paths.Count - 1;
    }

    public void play_sound(int sound, float volume, float pitch)
    {
        if ((uint)sound < (uint)paths.Count) add(new Play(sound, -1, volume, pitch));
    }

    public int open_voice(int sound)
    {
        if ((uint)sound >= (uint)paths.Count) return -1;
        voices.Add(sound);
        return voices.Count - 1;
    }

    public void play_voice(int voice, float volume, float pitch)
    {
        if ((uint)voice < (uint)voices.Count) add(new Play(voices[voice], voice, volume, pitch));
    }

    void add(Play p)
    {
        ring[ring_next] = p;
        ring_next = (ring_next + 1) % kept;
        play_count++;
    }

    /// <summary>The i-th play since the last clear, oldest first (only the latest 256 are kept).</summary>
    public Play play(int i)
    {
        if (i < 0 || i >= play_count || i < play_count - kept) throw new ArgumentOutOfRangeException(nameof(i));
        return ring[((ring_next - (play_count - i)) % kept + kept) % kept];
    }

    /// <summary>The file name (no folder, no extension) of a loaded handle.</summary>
    public string name_of(int handle) => Path.GetFileNameWithoutExtension(paths[handle]);

    public void clear_plays()
    {
        play_count = 0;
        ring_next = 0;
    }

    public int load_music(string path) => load_sound(path);

    public void play_music(int track)
    {
        if ((uint)track >= (uint)paths.Count) return;
        music = track;
        music_playing = true;
        music_length = track_length;
        music_position = 0;
    }

    public void resume_music()
    {
        if (music >= 0) music_playing = true;
    }

    public void set_music_volume(float volume) => music_volume = volume;
}
