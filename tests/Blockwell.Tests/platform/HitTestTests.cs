using System.Numerics;
using Blockwell.Platform;

namespace Blockwell.Tests;

// Hit tests must agree with how the host lays out and stacks the screen layer.
public sealed class HitTestTests
{
    // A screen with a panel in the centre, a button on it, a label-grouped badge, and a hidden overlay.
    static (RectNode screen, RectNode panel, RectNode button, RectNode badge, RectNode overlay) fixture()
    {
        var screen = new RectNode("screen") { visible = false };
        screen.size = new Vector2(Scene.canvas_width, Scene.canvas_height);
        var panel = screen.add(new RectNode("panel").at(0, 0, 800, 600, 0.5f, 0.5f, 0.5f, 0.5f));
        var button = panel.add(new RectNode("button").at(20, 20, 200, 80));
        // A plain node moves its children by its position; the badge lands at panel (300, 300).
        var group = panel.add(new Node("group") { position = new Vector3(300, 300, 0) });
        var badge = group.add(new RectNode("badge").at(0, 0, 50, 50));
        var overlay = screen.add(new RectNode("overlay") { stretch = true, raycast = false });
        return (screen, panel, button, badge, overlay);
    }

    [Theory]
    [InlineData(960, 540, "panel")]        // middle of the panel
    [InlineData(560 + 21, 240 + 21, "button")] // the panel's top-left is (560, 240)
    [InlineData(560 + 320, 240 + 320, "badge")]
    [InlineData(100, 100, null)]           // outside everything that takes hits
    public void topmost_rect_under_a_point(float x, float y, string? expected)
    {
        var (screen, _, _, _, _) = fixture();
        Assert.Equal(expected, HitTest.top(screen, new Vector2(x, y))?.name);
    }

    [Fact]
    public void all_hits_come_topmost_first_and_hidden_parts_are_skipped()
    {
        var (screen, panel, button, _, overlay) = fixture();
        var p = new Vector2(560 + 21, 240 + 21);
        Assert.Equal(new[] { "button", "panel" }, HitTest.all(screen, p).Select(r => r.name));
        // Once the overlay takes hits it covers everything.
        overlay.raycast = true;
        overlay.visible = true;
        Assert.Equal("overlay", HitTest.top(screen, p)?.name);
        overlay.active = false;
        button.active = false;
        Assert.Equal("panel", HitTest.top(screen, p)?.name);
        // A transparent panel hides its subtree from hits, as it is not drawn.
        panel.alpha = 0;
        Assert.Null(HitTest.top(screen, p));
    }
}
