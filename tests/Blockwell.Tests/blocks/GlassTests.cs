/*
 * Checks that both kinds of glass stand through idle frames and, once handed to BlockCore.run,
 * break in the next frame, leaving the grid and run_list and returning to the pool.
 */
namespace Blockwell.Tests;

[Collection("world")]
public class GlassTests
{
    [Theory]
    [InlineData(BlockId.glass)]
    [InlineData(BlockId.stained_glass)]
    public void glass_breaks_at_the_tick_after_it_is_woken(BlockId id)
    {
        using var world = new TestWorld().board(5, 8);
        var glass = BlockCore.get(id).start(2, 1)!;
        Play.frames(3);
        Assert.Same(glass, GameBase.blocks[2, 1]);

        BlockCore.run(glass);
        Play.frames();
        Assert.Null(GameBase.blocks[2, 1]);
        Assert.DoesNotContain(glass, BlockCore.Instance!.run_list);
        Assert.True(glass.sr.parent == GameBase.pool_cache);
    }
}
