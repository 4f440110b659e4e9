namespace Blockwell.Platform;

/// <summary>
/// Sound out. Recordings are loaded once at start and played by handle, so playing costs no lookup or
/// allocation. Implementations are silent where there is no sound device; nothing here throws.
/// </summary>
public interface IAudioOut
{
    /// <summary>Loads a recording for one-shot play; -1 when it cannot be used (the implementation logs why).</summary>
    int load_sound(string path);

    /// <summary>Starts a loaded recording once, on top of whatever else sounds.</summary>
    void play_sound(int sound, float volume, float pitch);

    /// <summary>A player of its own over a loaded recording: playing it again restarts it. -1 for an unusable sound.</summary>
    int open_voice(int sound);

    /// <summary>Restarts a voice at the given volume and pitch.</summary>
    void play_voice(int voice, float volume, float pitch);

    /// <summary>Opens a music track for streaming; -1 when it cannot be used.</summary>
    int load_music(string path);

    /// <summary>Plays a track from its start, replacing the one before.</summary>
    void play_music(int track);

    /// <summary>Resumes the current track where it stopped.</summary>
    void resume_music();

    bool music_playing { get; }

    /// <summary>Length of the current track in seconds; 0 without one.</summary>
    float music_length { get; }

    /// <summary>Play position in the current track, seconds.</summary>
    float music_position { get; }

    void set_music_volume(float volume);
}
