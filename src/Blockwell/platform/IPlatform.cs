using System.Numerics;

namespace Blockwell.Platform;

/// <summary>What the game needs from the machine it runs on. The desktop host and the headless test
/// platform implement it.</summary>
public interface IPlatform
{
    /// <summary>The per-user folder for settings, records and logs (no trailing slash).</summary>
    string data_path { get; }

    /// <summary>The folder that holds Texture/, Sounds/, Text/, Shaders/, Fonts/.</summary>
    string assets_path { get; }

    SystemLanguage system_language { get; }

    bool is_phone { get; }

    bool is_android { get; }

    InputState input { get; }

    IAudioOut audio { get; }

    /// <summary>Text size in canvas units for one line of <paramref name="size"/> units.</summary>
    Vector2 measure_text(string text, float size);

    /// <summary>Decodes a PNG or JPEG file; null when it cannot be read.</summary>
    ImageData? load_image(string path);

    string clipboard { get; set; }

    void open_url(string url);

    void quit();

    int screen_width { get; }

    int screen_height { get; }

    /// <summary>The window sizes the screen supports, smallest first.</summary>
    IReadOnlyList<(int w, int h)> supported_resolutions { get; }
    /// <summary>Frame-rate cap; 0 or less leaves the platform default.</summary>
    void set_target_fps(int fps);

    void set_window(int width, int height, bool full_screen);

    DateTime now { get; }
}
