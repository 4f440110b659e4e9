/*
 * Checks pushing a row of blocks, saving and restoring the board as arrays, and emptying it at
 * game over. Boards are drawn as text with x and y counted from 1, and the border occupies the
 * cells around them. A snapshot is a list of kind, x, y triples with one text per block.
 */
namespace Blockwell.Tests.blocks;

[Collection("world")]
public sealed class PushAndSnapshotTests
{
    [Fact]
    public void Push_with_an_empty_cell_in_front_answers_one_and_moves_nothing()
    {
        using var w = new TestWorld().board(6, 8);
        BoardText.place("#.....");
        // Direction 3 is right. The answer is the distance to the first empty cell, and 0 means
        // refused.
        Assert.Equal(1, BlockCore.Instance!.push(1, 1, 3, 0.3f));
        Assert.Equal("#.....", BoardText.read(1));
    }

    [Fact]
    public void Push_moves_a_chain_of_three_farthest_first()
    {
        using var w = new TestWorld().board(6, 8);
        BoardText.place("#dsw..");
        var far = GameBase.blocks[4, 1]!;
        // The empty cell is at x = 5, four steps from x = 1, so three blocks move and the answer
        // is 4.
        Assert.Equal(4, BlockCore.Instance!.push(1, 1, 3, 0.3f));
        Assert.Equal("#.dsw.", BoardText.read(1));
        Assert.Same(far, GameBase.blocks[5, 1]);
        Assert.DoesNotContain(GameLog.recent, l => l.StartsWith("move_block"));
    }

    [Theory]
    // A chain against the right wall, and one that reaches bedrock.
    [InlineData("#ddddd")]
    [InlineData("#ddb..")]
    public void Push_into_something_unpushable_answers_zero_and_moves_nothing(string row)
    {
        using var w = new TestWorld().board(6, 8);
        BoardText.place(row);
        // Applies to the second row only, where bedrock stands at x = 4; the refusal there rests
        // on this flag.
        if (GameBase.blocks[4, 1] is { id: BlockId.bed_rock } rock) rock.canPush = false;
        Assert.Equal(0, BlockCore.Instance!.push(1, 1, 3, 0.3f));
        Assert.Equal(row, BoardText.read(1));
    }

    [Fact]
    public void Snapshot_of_an_empty_board_is_two_empty_arrays()
    {
        using var w = new TestWorld().board();
        var (ints, texts) = BlockCore.Instance!.save_data();
        Assert.Empty(ints);
        Assert.Empty(texts);
    }

    [Fact]
    public void Snapshot_round_trips_column_by_column()
    {
        using var w = new TestWorld().board(4, 8);
        BoardText.place("d...\n#s..");
        var (ints, texts) = BlockCore.Instance!.save_data();
        // Columns go left to right and each from the bottom up, so the stone at (1, 1) precedes
        // the dirt above it.
        Assert.Equal(new[] { (int)BlockId.stone, 1, 1, (int)BlockId.dirt, 1, 2, (int)BlockId.send, 2, 1 }, ints);
        Assert.Equal(3, texts.Length);
        BlockCore.Instance.game_over();
        Assert.Equal("....\n....", BoardText.read(2));
        BlockCore.Instance.load_data(ints, texts);
        Assert.Equal("d...\n#s..", BoardText.read(2));
    }

    [Fact]
    public void Restoring_drops_entries_on_taken_or_impossible_cells()
    {
        using var w = new TestWorld().board(4, 8);
        BoardText.place("#...");
        // Cell (1, 1) is taken, 999 is no kind and x = 0 is border, so only the dirt at (2, 1)
        // lands.
        BlockCore.Instance!.load_data(new[] { (int)BlockId.dirt, 1, 1, (int)BlockId.dirt, 2, 1, 999, 3, 1, (int)BlockId.dirt, 0, 1 },
            new[] { "", "", "", "" });
        Assert.Equal("#d..", BoardText.read(1));
    }

    [Fact]
    public void Game_over_empties_the_board_but_keeps_the_border()
    {
        using var w = new TestWorld().board(4, 8);
        BoardText.place("#d#d");
        BlockCore.Instance!.game_over();
        Assert.Equal("....", BoardText.read(1));
        // On a board 4 wide, columns 0 and 5 are border, and their cells share one block object.
        Assert.Same(BlockCore.Instance.side_block, GameBase.blocks[0, 0]);
        Assert.Same(BlockCore.Instance.side_block, GameBase.blocks[5, 3]);
    }
}
