using System.Numerics;

namespace Blockwell.Platform;

/// <summary>
/// How the world layer meets a window: <see cref="Scene.view_size"/> world units round
/// <see cref="Scene.view_center"/> fit the window whole, with one scale for both axes, the view centre at the
/// window centre. The host draws with it; the game's layout checks use the same numbers.
/// </summary>
public readonly record struct ViewFit(float pixels_per_unit, Vector2 window_center, Vector2 view_center)
{
    public static ViewFit of(Scene scene, int window_width, int window_height) =>
        of(scene.view_size, scene.view_center, window_width, window_height);

    public static ViewFit of(Vector2 view_size, Vector2 view_center, int window_width, int window_height)
    {
        float w = Math.Max(1, window_width), h = Math.Max(1, window_height);
        float by_h = view_size.Y > 0 ? h / view_size.Y : float.MaxValue;
        float by_w = view_size.X > 0 ? w / view_size.X : float.MaxValue;
        float ppu = Math.Min(by_h, by_w);
        if (ppu == float.MaxValue) ppu = h / 10.8f;
        return new ViewFit(ppu, new Vector2(w / 2, h / 2), view_center);
    }

    /// <summary>A world point (y up) in window pixels (y down).</summary>
    public Vector2 to_window(Vector2 world) =>
        window_center + new Vector2(world.X - view_center.X, view_center.Y - world.Y) * pixels_per_unit;

    /// <summary>A window point (pixels, y down) in world units (y up): the inverse of <see cref="to_window"/>.</summary>
    public Vector2 to_world(Vector2 window)
    {
        var d = (window - window_center) / pixels_per_unit;
        return new Vector2(view_center.X + d.X, view_center.Y - d.Y);
    }

    /// <summary>A point of the reference canvas (the screen layer, fitted whole and centred in the window) in
    /// window pixels.</summary>
    public static Vector2 canvas_to_window(Vector2 canvas, int window_width, int window_height)
    {
        float w = Math.Max(1, window_width), h = Math.Max(1, window_height);
        float s = Math.Min(w / Scene.canvas_width, h / Scene.canvas_height);
        return canvas * s + new Vector2((w - Scene.canvas_width * s) / 2, (h - Scene.canvas_height * s) / 2);
    }

    /// <summary>A board-canvas point (see <see cref="RectNode.board_frame"/>) in window pixels.</summary>
    public Vector2 board_to_window(Vector2 board) =>
        to_window(new Vector2((board.X - Scene.canvas_width / 2) / 100, (Scene.canvas_height / 2 - board.Y) / 100));

    /// <summary>Window pixels per board-canvas unit.</summary>
    public float board_scale => pixels_per_unit / 100;
}
