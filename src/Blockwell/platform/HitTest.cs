using System.Numerics;

namespace Blockwell.Platform;

/// <summary>
/// Which screen rects lie under a point of the reference canvas: rects are resolved exactly as the host
/// draws the screen layer (from the parent rect; plain nodes move their children by their position), and
/// what is drawn later lies on top. Inactive subtrees, rects with alpha 0, and rects that are not
/// <see cref="RectNode.visible"/> or not <see cref="RectNode.raycast"/> are not hit (their children may be).
/// </summary>
public static class HitTest
{
    /// <summary>The topmost rect under <paramref name="point"/>, or null.</summary>
    public static RectNode? top(Node root, Vector2 point)
    {
        RectNode? best = null;
        walk(root, point, 0, 0, Scene.canvas_width, Scene.canvas_height, 1, ref best, null);
        return best;
    }

    /// <summary>Every rect under <paramref name="point"/>, topmost first, into <paramref name="res"/> (cleared
    /// first; a new list when null), which is returned.</summary>
    public static List<RectNode> all(Node root, Vector2 point, List<RectNode>? res = null)
    {
        res ??= new List<RectNode>();
        res.Clear();
        RectNode? best = null;
        walk(root, point, 0, 0, Scene.canvas_width, Scene.canvas_height, 1, ref best, res);
        res.Reverse();
        return res;
    }

    static void walk(Node n, Vector2 p, float px, float py, float pw, float ph, float alpha, ref RectNode? best, List<RectNode>? res)
    {
        if (!n.active) return;
        float x, y, w = pw, h = ph;
        if (n is RectNode r)
        {
            (x, y, w, h) = r.resolve(px, py, pw, ph);
            alpha *= r.alpha;
            if (alpha <= 0) return;
            if (r.board_frame) return;
            if (r.visible && r.raycast && inside(p, x, y, w, h))
            {
                best = r;
                res?.Add(r);
            }
        }
        else
        {
            x = px + n.position.X;
            y = py + n.position.Y;
            // Children of a label or sprite are placed from its point, as the host draws them.
            if (n is LabelNode or SpriteNode) w = h = 0;
        }
        var children = n.children;
        for (int i = 0; i < children.Count; i++) walk(children[i], p, x, y, w, h, alpha, ref best, res);
    }

    static bool inside(Vector2 p, float x, float y, float w, float h)
    {
        if (w < 0)
        {
            x += w;
            w = -w;
        }
        if (h < 0)
        {
            y += h;
            h = -h;
        }
        return p.X >= x && p.X < x + w && p.Y >= y && p.Y < y + h;
    }
}
