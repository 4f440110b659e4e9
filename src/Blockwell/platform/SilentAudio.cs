namespace Blockwell.Platform;

/// <summary>Audio that plays nothing and remembers the last requests, for tests and machines without sound.</summary>
public sealed class SilentAudio : IAudioOut
{
    public string? last_one_shot;
    public string? music;
    public float music_volume;

    public void play_one_shot(string name, float volume, float pitch) => last_one_shot = name;

    public void play_music(string name, float volume)
    {
        music = name;
        music_volume = volume;
    }

    public void set_music_volume(float volume) => music_volume = volume;

    public void stop_music() => music = null;

    public bool has_clip(string name) => false;
}
