using Blockwell.Platform;

namespace Blockwell.Tests;

// The tile map learns every change of a cell from the board, and only those, so the host redraws what changed.
[Collection("world")]
public sealed class BoardTilesTests
{
    static TileLayer layer => BoardTiles.current!;

    static HashSet<(int, int)> changed()
    {
        var cells = new HashSet<(int, int)>();
        foreach (int i in layer.take_dirty(out bool all))
        {
            Assert.False(all);
            cells.Add((i % layer.width + 1, i / layer.width + 1));
        }
        return cells;
    }

    [Fact]
    public void placed_moved_and_deleted_blocks_mark_their_cells_and_sliding_ones_leave_the_map()
    {
        using var w = new TestWorld().board(10, 20);
        MainGame.Instance!.fall_speed = 0;
        Assert.Equal((10, 28), (layer.width, layer.height));
        layer.take_dirty(out bool all);
        Assert.True(all); // a new board is looked at whole once

        var stone = BlockCore.get(BlockId.stone).start(3, 5)!;
        Assert.Equal(new HashSet<(int, int)> { (3, 5) }, changed());
        Assert.Same(stone.sr, layer.get(3, 5));

        // While it slides down its sprite is drawn on its own; once home the tile map has it again.
        stone.move_block(0, -4, 0.2f);
        Assert.Equal(new HashSet<(int, int)> { (3, 5), (3, 1) }, changed());
        Assert.Null(layer.get(3, 5));
        Assert.Null(layer.get(3, 1));
        w.frames(30, 1f / 60);
        Assert.Contains((3, 1), changed());
        Assert.Same(stone.sr, layer.get(3, 1));

        // Picture, tint and turn changes mark the cell; unrelated sprites do not.
        stone.sr.tint = new Rgba(1, 0, 0);
        stone.sr.rotation = 90;
        stone.sr.picture = BlockCore.id2sprite(BlockId.dirt);
        Assert.Equal(new HashSet<(int, int)> { (3, 1) }, changed());
        new SpriteNode("loose").tint = new Rgba(0, 1, 0);
        Assert.Empty(changed());

        stone.delete();
        Assert.Equal(new HashSet<(int, int)> { (3, 1) }, changed());
        Assert.Null(layer.get(3, 1));
        // Its sprite is no longer the layer's: later looks of the pooled block mark nothing.
        stone.sr.tint = Rgba.white;
        Assert.Empty(changed());
    }

    [Fact]
    public void a_cleared_row_moves_every_block_above_through_the_map()
    {
        using var w = new TestWorld().board(4, 8);
        MainGame.Instance!.fall_speed = 0;
        for (int x = 1; x <= 4; x++) BlockCore.get(BlockId.stone).start(x, 1);
        BlockCore.get(BlockId.dirt).start(2, 2);
        layer.take_dirty(out _);
        w.frames(60, 1f / 60);
        // The row went, the dirt slid down into (2, 1) and settled there as a tile.
        Assert.Null(GameBase.blocks[1, 1]);
        Assert.Same(GameBase.blocks[2, 1]!.sr, layer.get(2, 1));
        Assert.Null(layer.get(2, 2));
        for (int x = 1; x <= 4; x++)
            if (x != 2) Assert.Null(layer.get(x, 1));
    }
}
