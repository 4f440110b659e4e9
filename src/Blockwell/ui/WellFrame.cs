using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The walls and floor of the well: the border cells drawn with the border block's picture, one sprite a
/// cell, up to the top of the visible rows.
/// </summary>
public sealed class WellFrame
{
    public readonly Node node = new("well_frame");
    readonly List<SpriteNode> cells = new();
    /// <summary>Draws the walls as one tile map; its cell (1, 1) is the frame's corner cell (0, 0).</summary>
    readonly TileLayer tiles = new("well_frame_tiles") { position = new Vector3(-1, -1, 0.001f) };

    public WellFrame() => node.add(tiles);

    /// <summary>Lays the frame round a well of <paramref name="w"/> columns and <paramref name="view_h"/> visible rows.</summary>
    public void build(int w, int view_h)
    {
        var picture = BlockCore.id2sprite(BlockId.outline);
        tiles.resize(w + 2, view_h + 1);
        int n = 0;
        for (int y = 0; y <= view_h; y++)
        {
            place(n++, picture, 0, y);
            place(n++, picture, w + 1, y);
        }
        for (int x = 1; x <= w; x++) place(n++, picture, x, 0);
        for (int i = cells.Count - 1; i >= n; i--)
        {
            cells[i].destroy();
            cells.RemoveAt(i);
        }
    }

    void place(int i, Picture? picture, int x, int y)
    {
        if (i == cells.Count) cells.Add(node.add(new SpriteNode("wall")));
        var s = cells[i];
        s.picture = picture;
        s.position = new Vector3(x, y, 0);
        tiles.set(x + 1, y + 1, s);
    }
}
