using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>The walls and floor of the well, drawn with the border block's picture on the border cells.</summary>
public sealed class WellFrame
{
    public readonly Node node = new("well_frame");
    readonly List<SpriteNode> cells = new();

    /// <summary>Lays the frame round a well of <paramref name="w"/> columns and <paramref name="view_h"/> visible rows.</summary>
    public void build(int w, int view_h)
    {
        foreach (var c in cells) c.destroy();
        cells.Clear();
        var picture = BlockCore.id2sprite(BlockId.outline);
        for (int y = 0; y <= view_h; y++)
        {
            add(picture, 0, y);
            add(picture, w + 1, y);
        }
        for (int x = 1; x <= w; x++) add(picture, x, 0);
    }

    void add(Picture? picture, int x, int y)
    {
        var s = node.add(new SpriteNode("wall") { picture = picture, position = new Vector3(x, y, 0) });
        cells.Add(s);
    }
}
