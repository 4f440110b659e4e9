/*
 * Answers the game's platform calls from plain properties that the caller sets, so text sizes,
 * screen size and time do not depend on the machine. Requests to open a link, quit or cap the
 * frame rate are just recorded in public fields, to be read back afterwards. The clock stands
 * still until the caller sets it.
 */
using System.Numerics;

namespace Blockwell.Platform;

/// <summary>A platform with no window, no sound and a data folder of the caller's choosing; used by tests and
/// benchmarks.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public string data_path { get; }
    public string assets_path { get; }
    public SystemLanguage system_language { get; set; } = SystemLanguage.English;
    public bool is_phone { get; set; }
    public bool is_android { get; set; }
    public InputState input { get; } = new();
    public IAudioOut audio { get; } = new SilentAudio();
    public string clipboard { get; set; } = "";
    public string? last_url;
    public bool quit_requested;
    public int screen_width { get; set; } = 1920;
    public int screen_height { get; set; } = 1080;
    public int target_fps;
    public IReadOnlyList<(int w, int h)> supported_resolutions { get; set; } = new[] { (1280, 720), (1600, 900), (1920, 1080) };
    public bool full_screen;
    public DateTime now { get; set; } = new(2026, 1, 1, 12, 0, 0);
    /// <summary>Images served by <see cref="load_image"/> by path, for tests that need no files.</summary>
    public readonly Dictionary<string, ImageData> images = new();

    public HeadlessPlatform(string data_path, string? assets_path = null)
    {
        // IPlatform promises a path without a trailing slash, so callers can append "/name".
        this.data_path = data_path.TrimEnd('/');
        this.assets_path = assets_path ?? AssetLocator.find();
    }

    public Vector2 measure_text(string text, float size) => estimate_text(text, size);

    /// <summary>A font-free estimate: half an em per narrow character, a full em for wide (CJK) ones.</summary>
    public static Vector2 estimate_text(string text, float size)
    {
        float w = 0, best = 0;
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                best = Math.Max(best, w);
                w = 0;
                lines++;
                continue;
            }
            w += c > 0x2E80 ? size : size * 0.55f;
        }
        // The last line has no newline to close it, so its width is compared here. At size 10,
        // "ab\nc" gives lines of 11 and 5.5, hence 11 × 20; an empty text is still one line high.
        return new Vector2(Math.Max(best, w), lines * size);
    }

    public ImageData? load_image(string path)
    {
        // A registered picture wins over a file at the same path, and every call returns that same
        // instance.
        if (images.TryGetValue(path, out var img)) return img;
        try
        {
            return File.Exists(path) ? PngCodec.decode(File.ReadAllBytes(path)) : null;
        }
        catch (Exception)
        {
            // An unreadable or undecodable file counts as a missing one, as the interface's null
            // result requires.
            return null;
        }
    }

    public void open_url(string url) => last_url = url;

    public void quit() => quit_requested = true;

    public void set_target_fps(int fps) => target_fps = fps;

    public void set_window(int width, int height, bool full_screen)
    {
        this.full_screen = full_screen;
        // Full screen keeps the last windowed size; the requested width and height are ignored.
        if (full_screen) return;
        screen_width = width;
        screen_height = height;
    }
}
