using System.Diagnostics;
using System.Numerics;
using Blockwell.Platform;
using Raylib_cs;

namespace Blockwell.Desktop;

/// <summary>The game's view of the desktop machine, over raylib. Created after the window opens.</summary>
public sealed class RaylibPlatform : IPlatform, IDisposable
{
    public string data_path { get; }
    public string assets_path { get; }
    public SystemLanguage system_language { get; } = SystemLocale.detect();
    public bool is_phone => false;
    public bool is_android => false;
    public InputState input { get; } = new();
    public IAudioOut audio => sound;
    public readonly RaylibAudio sound;
    public readonly TextRenderer text;
    /// <summary>Frame-rate changes are ignored while frames have a fixed length (scripted runs go flat out).</summary>
    public readonly bool fixed_frames;
    public bool quit_requested { get; private set; }

    public RaylibPlatform(string data_path, string assets_path, bool fixed_frames, bool audio)
    {
        this.data_path = data_path.TrimEnd('/', '\\');
        this.assets_path = assets_path;
        this.fixed_frames = fixed_frames;
        sound = new RaylibAudio(audio);
        text = new TextRenderer(assets_path);
    }

    /// <summary>The assets copied beside the program, else the repository's.</summary>
    public static string find_assets()
    {
        string here = Path.Combine(AppContext.BaseDirectory, "assets");
        return Directory.Exists(here) ? here : AssetLocator.find();
    }

    public Vector2 measure_text(string text, float size) => this.text.measure(text ?? "", size);

    public ImageData? load_image(string path) => ImageLoader.load(path);

    public string clipboard
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value ?? "");
    }

    /// <summary>Opens a web address in the browser. Only absolute http and https addresses are passed on, and
    /// never through a shell.</summary>
    public void open_url(string url)
    {
        if (!WebAddress.is_safe(url))
        {
            GameLog.warning("refused to open address: " + url);
            return;
        }
        try
        {
            var info = OperatingSystem.IsWindows() ? new ProcessStartInfo(url) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) info.ArgumentList.Add(url);
            Process.Start(info)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            GameLog.warning("cannot open address " + url + ": " + e.Message);
        }
    }

    public void quit() => quit_requested = true;

    public int screen_width => Raylib.GetScreenWidth();

    public int screen_height => Raylib.GetScreenHeight();

    /// <summary>No cap means the monitor's pace: vertical sync on. A cap turns vertical sync off so it holds.</summary>
    public void set_target_fps(int fps)
    {
        if (fixed_frames) return;
        if (fps > 0)
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(fps);
        }
        else
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(0);
        }
    }

    // Common window sizes that fit the monitor, then the monitor itself (raylib lists no video modes).
    static readonly (int w, int h)[] common_sizes =
    {
        (640, 360), (800, 600), (1024, 576), (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1440, 900), (1600, 900),
        (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1440), (2560, 1600), (3440, 1440), (3840, 2160), (5120, 2880), (7680, 4320),
    };

    public IReadOnlyList<(int w, int h)> supported_resolutions
    {
        get
        {
            int m = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            var list = new List<(int w, int h)>();
            foreach (var r in common_sizes)
                if (r.w < mw && r.h <= mh || r.w <= mw && r.h < mh) list.Add(r);
            if (mw > 0 && mh > 0) list.Add((mw, mh));
            return list;
        }
    }

    /// <summary>Full screen is a borderless window over the whole monitor: it switches quickly and keeps the
    /// reported screen size right.</summary>
    public void set_window(int width, int height, bool full_screen)
    {
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (full_screen)
        {
            if (!borderless) Raylib.ToggleBorderlessWindowed();
            return;
        }
        if (borderless) Raylib.ToggleBorderlessWindowed();
        if (width <= 0 || height <= 0) return;
        Raylib.SetWindowSize(width, height);
        // Centred on its monitor, so a size near the monitor's does not hang off an edge.
        int m = Raylib.GetCurrentMonitor();
        Raylib.SetWindowPosition(Math.Max(0, (Raylib.GetMonitorWidth(m) - width) / 2), Math.Max(0, (Raylib.GetMonitorHeight(m) - height) / 2));
    }

    public DateTime now => DateTime.Now;

    public void Dispose()
    {
        text.Dispose();
        sound.Dispose();
    }
}
