namespace Blockwell.Platform;

/// <summary>Sound out. Implementations are silent where there is no sound device; nothing here throws.</summary>
public interface IAudioOut
{
    /// <summary>Plays a clip once; <paramref name="name"/> is its path under assets/Sounds without extension.</summary>
    void play_one_shot(string name, float volume, float pitch);

    void play_music(string name, float volume);

    void set_music_volume(float volume);

    void stop_music();

    bool has_clip(string name);
}
