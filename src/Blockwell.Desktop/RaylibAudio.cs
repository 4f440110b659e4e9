using Blockwell.Platform;
using Raylib_cs;

namespace Blockwell.Desktop;

/// <summary>
/// Sound out over raylib. Clips are assets/Sounds/&lt;name&gt;.wav or .ogg, loaded on first use; a missing
/// clip plays nothing. With no sound device (IsAudioDeviceReady false) every call is a quiet no-op.
/// </summary>
public sealed class RaylibAudio : IAudioOut, IDisposable
{
    /// <summary>Copies of one clip that can sound at once, so quick repeats overlap instead of restarting.</summary>
    const int voices = 4;

    sealed class Clip
    {
        public readonly Sound[] voice;
        public int next;

        public Clip(Sound[] voice) => this.voice = voice;
    }

    static readonly string[] extensions = { ".wav", ".ogg" };
    readonly string folder;
    readonly bool ready;
    readonly Dictionary<string, Clip?> clips = new();
    readonly Dictionary<string, string?> files = new();
    Music music;
    bool music_loaded;
    string? music_name;

    public RaylibAudio(string assets_path, bool enable)
    {
        folder = Path.Combine(assets_path, "Sounds");
        if (!enable) return;
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) Console.Error.WriteLine("Blockwell: no sound device; playing silently");
    }

    public bool device_ready => ready;

    /// <summary>The file holding clip <paramref name="name"/>, or null. Names may not climb out of the folder.</summary>
    string? file_of(string name)
    {
        if (files.TryGetValue(name, out var known)) return known;
        string? found = null;
        if (name.Length > 0 && !name.Contains("..") && !Path.IsPathRooted(name))
        {
            foreach (string ext in extensions)
            {
                string p = Path.Combine(folder, name + ext);
                if (File.Exists(p))
                {
                    found = p;
                    break;
                }
            }
        }
        files[name] = found;
        return found;
    }

    public bool has_clip(string name) => file_of(name) != null;

    public void play_one_shot(string name, float volume, float pitch)
    {
        if (!ready) return;
        if (!clips.TryGetValue(name, out var clip)) clips[name] = clip = load(name);
        if (clip == null) return;
        var s = clip.voice[clip.next];
        clip.next = (clip.next + 1) % clip.voice.Length;
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0, 1));
        Raylib.SetSoundPitch(s, pitch > 0 && float.IsFinite(pitch) ? pitch : 1);
        Raylib.PlaySound(s);
    }

    Clip? load(string name)
    {
        string? path = file_of(name);
        if (path == null) return null;
        var sound = Raylib.LoadSound(path);
        // An alias of an invalid sound crashes raylib: check first.
        if (!Raylib.IsSoundValid(sound)) return null;
        var v = new Sound[voices];
        v[0] = sound;
        for (int i = 1; i < voices; i++) v[i] = Raylib.LoadSoundAlias(sound);
        return new Clip(v);
    }

    public void play_music(string name, float volume)
    {
        if (!ready) return;
        if (music_name == name && music_loaded)
        {
            set_music_volume(volume);
            return;
        }
        stop_music();
        string? path = file_of(name);
        if (path == null) return;
        var m = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(m)) return;
        music = m;
        music.Looping = true;
        music_loaded = true;
        music_name = name;
        Raylib.SetMusicVolume(music, Math.Clamp(volume, 0, 1));
        Raylib.PlayMusicStream(music);
    }

    public void set_music_volume(float volume)
    {
        if (music_loaded) Raylib.SetMusicVolume(music, Math.Clamp(volume, 0, 1));
    }

    public void stop_music()
    {
        if (!music_loaded) return;
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        music_loaded = false;
        music_name = null;
    }

    /// <summary>Keeps the music stream fed; once per frame.</summary>
    public void update()
    {
        if (music_loaded) Raylib.UpdateMusicStream(music);
    }

    public void Dispose()
    {
        if (!ready) return;
        stop_music();
        foreach (var c in clips.Values)
        {
            if (c == null) continue;
            for (int i = c.voice.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(c.voice[i]);
            Raylib.UnloadSound(c.voice[0]);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
