using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The closed line round the cells of the piece in play, with a marker at its centre of rotation. The line
/// thins as the lock delay runs out. Its frame sits half a cell left of and below the piece's, so outline
/// point (x, y) is the lower-left corner of the piece's cell (x, y).
/// </summary>
public sealed class BlockGroupOutLine : Singleton<BlockGroupOutLine>
{
    /// <summary>Base line width in cells.</summary>
    public float width = 0.05f;
    public readonly Node node = new("outline");
    public readonly SpriteNode point = new("outline_point");
    public readonly LineNode line = new("outline_line");
    readonly bool[,] vis1 = new bool[4, 4];
    readonly bool[,] vis2 = new bool[4, 4];
    public readonly List<Vector2> queue = new(16);
    readonly Stack<(int x, int y, int c)> stack = new(32);

    public BlockGroupOutLine()
    {
        if (destroyed) return;
        node.position = new Vector3(-0.5f, -0.5f, -0.5f);
        line.width = width;
        // Cool cyan so the outline stands apart from the grey grid lines.
        line.color = new Rgba(0.55f, 0.95f, 1f, 1f);
        node.add(line);
        point.picture = BlockCore.id2sprite(BlockId.white);
        point.scale = new Vector2(0.3f, 0.3f);
        point.tint = new Rgba(1, 1, 1, 0.9f);
        node.add(point);
    }

    public static void build(BlockGroup group) => Instance?.trace(group);

    /// <summary>The line width becomes the base width × (20 / viewH) × <paramref name="alpha"/>.</summary>
    public static void set_width(float alpha)
    {
        var o = Instance;
        if (o == null) return;
        o.line.width = o.width * (20f / Math.Max(1, GameBase.viewH)) * alpha;
    }

    public static void set_active(bool active)
    {
        if (Instance != null) Instance.node.active = active;
    }

    void trace(BlockGroup group)
    {
        float m = group.t < 2 ? 2 : 1.5f;
        point.position = new Vector3(m, m, 0);
        node.attach_to(group.node);
        queue.Clear();
        for (int i = 0; i < 4; i++)
        {
            var c = BlockGroup.n[group.t, group.d, i];
            vis1[c.x, c.y] = true;
            vis2[c.x, c.y] = true;
        }
        var last = BlockGroup.n[group.t, group.d, 3];
        stack.Push((last.x, last.y, 0));
        while (stack.Count > 0)
        {
            var (x, y, c) = stack.Pop();
            bool inside = x >= 0 && x <= 3 && y >= 0 && y <= 3;
            if (inside && vis1[x, y])
            {
                vis1[x, y] = false;
                for (int j = 0; j < 4; j++)
                {
                    int d = (c + j + 3) & 3;
                    stack.Push(d switch { 0 => (x - 1, y, 0), 1 => (x, y + 1, 1), 2 => (x + 1, y, 2), _ => (x, y - 1, 3) });
                }
            }
            else if (inside && vis2[x, y]) { }
            else
            {
                queue.Add(c switch
                {
                    2 => new Vector2(x, y),
                    1 => new Vector2(x + 1, y),
                    0 => new Vector2(x + 1, y + 1),
                    _ => new Vector2(x, y + 1),
                });
            }
        }
        for (int i = 0; i < 4; i++)
        {
            var c = BlockGroup.n[group.t, group.d, i];
            vis2[c.x, c.y] = false;
        }
        line.points.Clear();
        line.points.AddRange(queue);
    }
}
