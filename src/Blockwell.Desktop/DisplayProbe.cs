using System.Runtime.InteropServices;

namespace Blockwell.Desktop;

/// <summary>
/// Finds out, before raylib is asked for a window, whether there is a display to open it on: raylib crashes
/// the process when the X server named by DISPLAY is not there.
/// </summary>
public static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Why no window can be opened on this machine, or null when one can (or this is not a Unix desktop).</summary>
    public static string? problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"),
                Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"))
            : null;

    /// <summary>The same for the given variables: an X display must answer; a Wayland one must have its socket.</summary>
    public static string? problem(string? display, string? wayland, string? runtime_dir)
    {
        if (!string.IsNullOrEmpty(display))
        {
            bool? answers = x_answers(display);
            if (answers != false) return null;
            return "cannot open the X display \"" + display + "\" named by DISPLAY (is the X server running?). " +
                "Run it on a desktop, or under a virtual one: xvfb-run -a dotnet run --project src/Blockwell.Desktop";
        }
        if (!string.IsNullOrEmpty(wayland))
        {
            string socket = Path.IsPathRooted(wayland) ? wayland : Path.Combine(runtime_dir ?? "", wayland);
            if (File.Exists(socket) || Directory.Exists(socket)) return null;
            return "the Wayland display \"" + wayland + "\" named by WAYLAND_DISPLAY is not there.";
        }
        return "no display (neither DISPLAY nor WAYLAND_DISPLAY is set). " +
            "Run it on a desktop, or under a virtual one: xvfb-run -a dotnet run --project src/Blockwell.Desktop";
    }

    /// <summary>Opens and at once closes a connection; null when libX11 is missing, so the caller lets raylib try.</summary>
    static bool? x_answers(string display)
    {
        try
        {
            IntPtr d = XOpenDisplay(display);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
