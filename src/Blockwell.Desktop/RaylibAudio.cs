using Blockwell.Platform;
using Raylib_cs;

namespace Blockwell.Desktop;

/// <summary>
/// Sound out over raylib. Every recording is decoded once at load and gets a few aliases (copies sharing its
/// samples), so quick repeats overlap and playing allocates nothing. A file that does not load is logged once and
/// stays silent; with no sound device (IsAudioDeviceReady false) every call is a quiet no-op.
/// </summary>
public sealed class RaylibAudio : IAudioOut, IDisposable
{
    /// <summary>Copies of one recording that can sound at once.</summary>
    const int copies = 4;

    readonly bool ready;
    readonly List<Sound[]> sounds = new();
    readonly List<int> next = new();
    readonly List<Sound> voices = new();
    readonly List<Music> tracks = new();
    int current = -1;
    bool was_playing, ended;
    float music_volume = 1;

    public RaylibAudio(bool enable)
    {
        if (!enable) return;
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) GameLog.warning("audio: no sound device; playing silently");
    }

    public bool device_ready => ready;

    public int load_sound(string path)
    {
        if (!ready) return -1;
        var sound = File.Exists(path) ? Raylib.LoadSound(path) : default;
        // An alias of an invalid sound crashes raylib: check first.
        if (!Raylib.IsSoundValid(sound))
        {
            GameLog.warning("audio: cannot load " + short_name(path) + "; that sound stays silent");
            return -1;
        }
        var set = new Sound[copies];
        set[0] = sound;
        for (int i = 1; i < copies; i++) set[i] = Raylib.LoadSoundAlias(sound);
        sounds.Add(set);
        next.Add(0);
        return sounds.Count - 1;
    }

    /// <summary>The folder and file name, enough to find it and short enough for a popup.</summary>
    static string short_name(string path) => Path.Combine(Path.GetFileName(Path.GetDirectoryName(path)) ?? "", Path.GetFileName(path));

    public void play_sound(int sound, float volume, float pitch)
    {
        if ((uint)sound >= (uint)sounds.Count) return;
        var set = sounds[sound];
        int k = next[sound];
        next[sound] = (k + 1) % copies;
        start(set[k], volume, pitch);
    }

    static void start(Sound s, float volume, float pitch)
    {
        Raylib.SetSoundVolume(s, float.IsFinite(volume) ? Math.Clamp(volume, 0, 1) : 0);
        Raylib.SetSoundPitch(s, pitch > 0 && float.IsFinite(pitch) ? pitch : 1);
        Raylib.PlaySound(s);
    }

    public int open_voice(int sound)
    {
        if ((uint)sound >= (uint)sounds.Count) return -1;
        voices.Add(Raylib.LoadSoundAlias(sounds[sound][0]));
        return voices.Count - 1;
    }

    public void play_voice(int voice, float volume, float pitch)
    {
        if ((uint)voice < (uint)voices.Count) start(voices[voice], volume, pitch);
    }

    public int load_music(string path)
    {
        if (!ready) return -1;
        var m = File.Exists(path) ? Raylib.LoadMusicStream(path) : default;
        if (!Raylib.IsMusicValid(m))
        {
            GameLog.warning("audio: cannot load " + short_name(path) + "; that track is left out");
            return -1;
        }
        // One play through: the game picks the next track itself.
        m.Looping = false;
        tracks.Add(m);
        return tracks.Count - 1;
    }

    public void play_music(int track)
    {
        if ((uint)track >= (uint)tracks.Count) return;
        if (current >= 0) Raylib.StopMusicStream(tracks[current]);
        current = track;
        ended = false;
        Raylib.SetMusicVolume(tracks[current], music_volume);
        Raylib.PlayMusicStream(tracks[current]);
        was_playing = true;
    }

    public void resume_music()
    {
        if (current < 0) return;
        Raylib.ResumeMusicStream(tracks[current]);
        was_playing = Raylib.IsMusicStreamPlaying(tracks[current]);
    }

    public bool music_playing => current >= 0 && Raylib.IsMusicStreamPlaying(tracks[current]);

    public float music_length => current >= 0 ? Raylib.GetMusicTimeLength(tracks[current]) : 0;

    /// <summary>A track that played to its end reports its full length (raylib rewinds it on stopping).</summary>
    public float music_position => current < 0 ? 0 : ended ? music_length : Raylib.GetMusicTimePlayed(tracks[current]);

    public void set_music_volume(float volume)
    {
        music_volume = float.IsFinite(volume) ? Math.Clamp(volume, 0, 1) : 0;
        if (current >= 0) Raylib.SetMusicVolume(tracks[current], music_volume);
    }

    /// <summary>Keeps the music stream fed; once per frame.</summary>
    public void update()
    {
        if (current < 0) return;
        var m = tracks[current];
        Raylib.UpdateMusicStream(m);
        bool playing = Raylib.IsMusicStreamPlaying(m);
        if (was_playing && !playing) ended = true;
        was_playing = playing;
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var m in tracks)
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
        }
        tracks.Clear();
        current = -1;
        foreach (var v in voices) Raylib.UnloadSoundAlias(v);
        voices.Clear();
        foreach (var set in sounds)
        {
            for (int i = set.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(set[i]);
            Raylib.UnloadSound(set[0]);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
