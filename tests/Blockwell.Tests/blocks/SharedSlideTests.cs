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
}
