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

    public void set_target_fps(int fps)
    {
        if (!fixed_frames) Raylib.SetTargetFPS(fps > 0 ? fps : 60);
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
        if (width > 0 && height > 0) Raylib.SetWindowSize(width, height);
    }

    public DateTime now => DateTime.Now;

    public void Dispose()
    {
        text.Dispose();
        sound.Dispose();
    }
}
