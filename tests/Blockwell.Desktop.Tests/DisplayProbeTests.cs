using System.Runtime.InteropServices;

namespace Blockwell.Desktop.Tests;

// Without a display raylib takes the process down, so the host must refuse first and say why.
public sealed class DisplayProbeTests
{
    [Fact]
    public void No_display_at_all_is_refused_with_a_reason()
    {
        var why = DisplayProbe.problem(null, null, null);
        Assert.NotNull(why);
        Assert.Contains("DISPLAY", why);
        Assert.NotNull(DisplayProbe.problem("", "wayland-none-here", "/nonexistent"));
    }

    [Fact]
    public void An_x_display_that_is_not_running_is_refused()
    {
        // Where the X library itself is missing the probe leaves the decision to the window library.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return;
        NativeLibrary.Free(lib);
        var why = DisplayProbe.problem(":9871", null, null);
        Assert.NotNull(why);
        Assert.Contains(":9871", why);
    }
}
