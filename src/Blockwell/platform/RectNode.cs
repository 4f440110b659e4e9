using System.Numerics;

namespace Blockwell.Platform;

/// <summary>
/// A screen rectangle on the reference canvas (1920 × 1080, origin top-left, y down). Its
/// <see cref="Node.position"/> (x, y) is the offset of its pivot from the anchor point in the parent rect;
/// <see cref="anchor"/> and <see cref="pivot"/> are 0..1 fractions. With <see cref="stretch"/> it fills its
/// parent and <see cref="size"/> is ignored. A null <see cref="picture"/> draws a plain <see cref="color"/> fill.
/// </summary>
public class RectNode : Node
{
    public Vector2 anchor;
    public Vector2 pivot;
    public Vector2 size;
    public bool stretch;
    public Rgba color = Rgba.white;
    public Picture? picture;
    /// <summary>Drawn at all (false: only a layout container).</summary>
    public bool visible = true;
    /// <summary>Multiplies the alpha of this rect and everything under it.</summary>
    public float alpha = 1f;
    /// <summary>Corner rounding as a fraction of the shorter side, 0..1.</summary>
    public float roundness;
    /// <summary>Width of an outline drawn instead of a fill, 0 for a fill.</summary>
    public float border;
    /// <summary>Found by <see cref="HitTest"/> (while active and visible); false lets clicks through.</summary>
    public bool raycast = true;
    /// <summary>
    /// Lays the children on the board canvas instead of the screen: a 1920 × 1080 frame (y down) whose centre is
    /// the world origin, 100 units to the world unit, so they keep their place beside the well at any window
    /// shape and size. The rect itself is that frame; its own position, size and anchors are ignored.
    /// </summary>
    public bool board_frame;
    /// <summary>Nothing under this rect is drawn outside it (the children are clipped to its area).</summary>
    public bool clip;

    public RectNode(string name = "rect") : base(name) { }

    /// <summary>Places the rect at (x, y) from its anchor with the given size.</summary>
    public RectNode at(float x, float y, float w, float h, float ax = 0, float ay = 0, float px = 0, float py = 0)
    {
        position = new Vector3(x, y, position.Z);
        size = new Vector2(w, h);
        anchor = new Vector2(ax, ay);
        pivot = new Vector2(px, py);
        return this;
    }

    /// <summary>The rect in canvas units given the parent's rect.</summary>
    public (float x, float y, float w, float h) resolve(float px, float py, float pw, float ph)
    {
        if (stretch) return (px, py, pw, ph);
        float w = size.X * scale.X, h = size.Y * scale.Y;
        float x = px + pw * anchor.X + position.X - w * pivot.X;
        float y = py + ph * anchor.Y + position.Y - h * pivot.Y;
        return (x, y, w, h);
    }
}
