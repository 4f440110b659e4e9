using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>The walls and floor of the well: slim strips of the border block's picture hugging the cells.</summary>
public sealed class WellFrame
{
    /// <summary>Wall thickness in cells.</summary>
    public const float thickness = 0.4f;

    public readonly Node node = new("well_frame");
    readonly SpriteNode left = new("wall_left"), right = new("wall_right"), floor = new("floor");

    public WellFrame()
    {
        node.add(left);
        node.add(right);
        node.add(floor);
    }

    /// <summary>Lays the frame round a well of <paramref name="w"/> columns and <paramref name="view_h"/> visible rows.</summary>
    public void build(int w, int view_h)
    {
        var picture = BlockCore.id2sprite(BlockId.outline);
        float t = thickness, bottom = 0.5f - t;
        place(left, picture, 0.5f - t / 2, (bottom + view_h + 0.5f) / 2, t, view_h + t);
        place(right, picture, w + 0.5f + t / 2, (bottom + view_h + 0.5f) / 2, t, view_h + t);
        place(floor, picture, (w + 1) / 2f, 0.5f - t / 2, w, t);
    }

    static void place(SpriteNode s, Picture? picture, float x, float y, float w, float h)
    {
        s.picture = picture;
        s.tiled = true;
        s.tile_size = new Vector2(thickness, thickness);
        s.size = new Vector2(w, h);
        s.position = new Vector3(x, y, 0);
    }
}
