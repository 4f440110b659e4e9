using System.Numerics;
using Blockwell.Platform;

namespace Blockwell.Desktop;

/// <summary>The reference canvas (1920 × 1080) fitted into the window: one uniform scale, centred, so the
/// whole canvas stays visible with bars on the longer sides.</summary>
public readonly record struct CanvasFit(float scale, Vector2 offset)
{
    public static CanvasFit of(int window_width, int window_height)
    {
        float w = Math.Max(1, window_width), h = Math.Max(1, window_height);
        float s = Math.Min(w / Scene.canvas_width, h / Scene.canvas_height);
        return new CanvasFit(s, new Vector2((w - Scene.canvas_width * s) / 2, (h - Scene.canvas_height * s) / 2));
    }

    /// <summary>A window pixel position in canvas units.</summary>
    public Vector2 to_canvas(Vector2 window_point) => (window_point - offset) / scale;
}
