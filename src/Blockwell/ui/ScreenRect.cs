using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// Where screen nodes lie on the reference canvas, resolved the way the host draws them, and the hit test
/// the menus use.
/// </summary>
public static class ScreenRect
{
    public readonly record struct Box(float x, float y, float w, float h)
    {
        public bool contains(Vector2 p) => p.X >= x && p.X < x + w && p.Y >= y && p.Y < y + h;

        public Vector2 center => new(x + w / 2, y + h / 2);
    }

    /// <summary>The rect of <paramref name="n"/> on the canvas; plain nodes span their parent's rect, moved.</summary>
    public static Box of(Node n)
    {
        if (n.parent == null)
            return n is RectNode top ? new Box(top.position.X, top.position.Y, top.size.X, top.size.Y)
                : new Box(n.position.X, n.position.Y, Scene.canvas_width, Scene.canvas_height);
        var p = of(n.parent);
        if (n is RectNode r)
        {
            var (x, y, w, h) = r.resolve(p.x, p.y, p.w, p.h);
            return new Box(x, y, w, h);
        }
        return new Box(p.x + n.position.X, p.y + n.position.Y, p.w, p.h);
    }

    /// <summary>
    /// Every drawn rect under <paramref name="root"/> that contains <paramref name="pos"/>, topmost (drawn last)
    /// first, added to <paramref name="res"/> (the platform's hit test, which resolves rects as the host draws).
    /// </summary>
    public static List<Node> hit(Node root, Vector2 pos, List<Node> res)
    {
        if (!root.active_in_tree) return res;
        foreach (var r in HitTest.all(root, pos, scratch)) res.Add(r);
        return res;
    }

    [KeptAcrossWorlds("a reused list, empty between calls")]
    static readonly List<RectNode> scratch = new();
}
