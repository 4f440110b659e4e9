using System.Numerics;

namespace Blockwell.Tests.blocks;

[Collection("world")]
public sealed class SharedSlideTests
{
    /// <summary>Where the block's picture is drawn in the board frame: its own place plus any shared slide it rides.</summary>
    static Vector2 drawn(Block b)
    {
        var p = b.sr.position + new Vector3(b.sr.slide_offset, 0);
        for (var n = b.sr.parent; n != null && n != BlockCore.Instance!.container; n = n.parent) p += n.position;
        return new Vector2(p.X, p.Y);
    }

    [Theory]
    [InlineData(new[] { 0.016f })]
    [InlineData(new[] { 0.07f, 0.01f, 0.13f })]
    [InlineData(new[] { 0.05f, 0f, 0.05f })]
    public void a_shared_slide_moves_and_ends_each_block_as_its_own_slide_would(float[] pattern)
    {
        using var w = new TestWorld().board(6, 8);
        var own = BlockCore.get(BlockId.stone).start(1, 6)!;
        var shared = new[] { BlockCore.get(BlockId.stone).start(3, 6)!, BlockCore.get(BlockId.send).start(4, 5)! };
        var gone = BlockCore.get(BlockId.brick).start(5, 6)!;
        GameBase.delta_time = pattern[0];
        own.move_block(0, -2, 0.2f);
        var slide = ActionShiftGroup.begin(0, -2, 0.2f);
        foreach (var b in shared.Append(gone)) b.move_block(0, -2, slide);
        Assert.Same(shared[0], GameBase.blocks[3, 4]);
        for (int i = 1; own.actionCount > 0; i++)
        {
            foreach (var b in shared)
            {
                Assert.Equal(own.actionCount, b.actionCount);
                var start = new Vector2(b.x, b.y + 2);
                Assert.Equal(drawn(own).Y - 6, drawn(b).Y - start.Y, 4);
                Assert.Equal(start.X, drawn(b).X, 5);
            }
            if (i == 2)
            {
                // Deleted mid-slide and placed again: shown at once at its new cell, busy no more.
                gone.delete();
                Assert.Same(gone, BlockCore.get(BlockId.brick));
                gone.start(6, 1);
            }
            GameBase.delta_time = pattern[i % pattern.Length];
            ActionRunner.step_all();
        }
        foreach (var b in shared)
        {
            Assert.Equal(0, b.actionCount);
            Assert.Same(BlockCore.Instance!.container, b.sr.parent);
            Assert.Equal(new Vector2(b.x, b.y), drawn(b));
        }
        Assert.Equal((0, new Vector2(6, 1)), (gone.actionCount, drawn(gone)));
    }

    [Fact]
    public void the_tile_map_draws_blocks_busy_only_with_shared_slides_and_a_second_slide_is_their_own()
    {
        using var w = new TestWorld().board(6, 8);
        var own = BlockCore.get(BlockId.stone).start(1, 6)!;
        var shared = BlockCore.get(BlockId.stone).start(3, 6)!;
        var held = BlockCore.get(BlockId.stone).start(4, 1)!;
        var tiles = BoardTiles.current!;
        GameBase.delta_time = 0.05f;
        own.move_block(0, -2, 0.2f);
        var slide = ActionShiftGroup.begin(0, -2, 0.2f);
        shared.move_block(0, -2, slide);
        var hold = ActionShiftGroup.begin(0, 0, 0.2f);
        held.hold(hold);
        // The slide's member moved to its new cell in the map and is drawn shifted back; the held one stays put.
        Assert.Same(shared.sr, tiles.get(3, 4));
        Assert.Null(tiles.get(3, 6));
        Assert.Null(tiles.get(1, 4));
        Assert.Same(held.sr, tiles.get(4, 1));
        Assert.Equal(new Vector2(0, 1.5f), shared.sr.slide_offset);
        Assert.Equal(Vector2.Zero, held.sr.slide_offset);
        // A second slide begun while the first runs cannot carry it: it slides on its own, off the map.
        var second = ActionShiftGroup.begin(0, -1, 0.2f);
        Assert.False(second.can_take(shared));
        Assert.True(second.can_take(held));
        shared.move_block(0, -1, 0.2f);
        Assert.Null(tiles.get(3, 3));
        Assert.Equal(2, shared.actionCount);
        while (shared.actionCount > 0) ActionRunner.step_all();
        Assert.Same(shared.sr, tiles.get(3, 3));
        Assert.Same(held.sr, tiles.get(4, 1));
        Assert.Null(shared.sr.riding);
        Assert.Equal(new Vector2(3, 3), drawn(shared));
    }
}
