/*
 * Checks what does not move on the board: bedrock, which stops a push, and the shared border
 * block, which also ignores delete and is left out of saves. It also checks the tint of garbage.
 * Rows are laid out as text through BoardText.place, pushed with BlockCore.push, which answers 0
 * when nothing moves, and read back with BoardText.read.
 */
namespace Blockwell.Tests;

[Collection("world")]
public class BorderTests
{
    [Fact]
    public void bedrock_stops_a_push_and_nothing_moves()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("""
            .##b..
            """);
        Assert.Equal(0, BlockCore.Instance!.push(1, 1, 3, 0.3f));
        Assert.Equal(".##b..", BoardText.read(1));

        // The same chain without bedrock moves, farthest block first.
        GameBase.blocks[4, 1]!.delete();
        // The answer is 3 although two blocks move, from x 2 and 3 to 3 and 4, so do not read it
        // as the number of blocks moved.
        Assert.Equal(3, BlockCore.Instance!.push(1, 1, 3, 0.3f));
        Assert.Equal("..##..", BoardText.read(1));
    }

    [Fact]
    public void bedrock_stays_unpushable_when_reused_from_its_pool()
    {
        using var world = new TestWorld().board(6, 8);
        var b = BlockCore.get(BlockId.bed_rock).start(2, 1)!;
        Assert.False(b.canPush);
        b.delete();
        // Assert.Same makes sure that this is the reused object and not a new one.
        Assert.Same(b, BlockCore.get(BlockId.bed_rock).start(3, 1));
        Assert.False(b.canPush);
    }

    [Fact]
    public void the_border_is_unpushable_undeletable_and_unsaved()
    {
        using var world = new TestWorld().board(6, 8);
        var side = BlockCore.Instance!.side_block;
        Assert.IsAssignableFrom<BedRock>(side);
        Assert.False(side.canPush);
        Assert.Equal(BlockId.outline, side.id);

        BoardText.place("######");
        // A full row pushed from the left border runs into the right border.
        Assert.Equal(0, BlockCore.Instance!.push(0, 1, 3, 0.3f));
        Assert.Equal("######", BoardText.read(1));
        // One object stands in for the border cells checked below, so a delete that took effect
        // could open the edge.
        side.delete();
        Assert.Same(side, GameBase.blocks[0, 1]);
        Assert.Same(side, GameBase.blocks[GameBase.W + 1, GameBase.H + 1]);

        // With the row of blocks cleared, anything still saved would have to come from the border.
        BlockCore.Instance!.game_over();
        var (data1, data2) = BlockCore.Instance!.save_data();
        Assert.Empty(data1);
        Assert.Empty(data2);
    }

    [Fact]
    public void garbage_is_grey()
    {
        using var world = new TestWorld().board(6, 8);
        var g = BlockCore.get(BlockId.garbage).start(1, 1)!;
        Assert.Equal(new Platform.Rgba(0.5f, 0.5f, 0.5f, 1), g.sr.tint);
    }
}
