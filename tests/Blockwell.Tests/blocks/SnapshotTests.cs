/*
 * Checks how BlockCore writes the board to two arrays, numbers in data1 and strings in data2, and
 * rebuilds it from them. Each test works on a fresh small TestWorld and compares the arrays, the
 * furnace's state or the restored cells.
 */
namespace Blockwell.Tests;

[Collection("world")]
public class SnapshotTests
{
    [Fact]
    public void a_lit_furnace_is_saved_as_1()
    {
        using var world = new TestWorld().board(6, 8);
        var furnace = BlockCore.get(BlockId.furnace).start(3, 2)!;
        Assert.True(furnace.canFire);
        furnace.catch_fire();
        var (data1, data2) = BlockCore.Instance!.save_data();
        // Three numbers describe a block: kind, x, y. Its string sits at the same block position
        // in data2.
        Assert.Equal(new[] { 34, 3, 2 }, data1);
        Assert.Equal(new[] { "1" }, data2);
    }

    [Fact]
    public void a_furnace_is_saved_lit_only_in_its_own_cell()
    {
        using var world = new TestWorld().board(6, 8);
        var furnace = (Furnace)BlockCore.get(BlockId.furnace).start(3, 2)!;
        Assert.Equal("0", furnace.save_data());
        furnace.catch_fire();
        Assert.True(furnace.lit);
        Assert.Same(BlockCore.id2sprite(BlockId.furnace_on), furnace.sr.picture);

        // Deleted and taken again for a piece: unlit, plain picture.
        furnace.delete();
        Assert.False(furnace.lit);
        Assert.Same(BlockCore.id2sprite(BlockId.furnace), furnace.sr.picture);
        // The pool hands back the deleted object itself, so a fire left on it would pass to the
        // next piece.
        Assert.Same(furnace, BlockCore.get(BlockId.furnace));
        Assert.Equal("0", furnace.save_data());
    }

    [Fact]
    public void a_board_round_trips_with_lit_furnaces_and_without_piston_arms()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("""
            f.
            #f
            """);
        GameBase.blocks[2, 1]!.catch_fire();
        BlockCore.get(BlockId.piston_arm).start(3, 1);
        var (data1, data2) = BlockCore.Instance!.save_data();
        // Cells are written column by column, each from the bottom up: (1, 1), (1, 2), (2, 1). The
        // arm at (3, 1) gets no entry.
        Assert.Equal(new[] { 12, 1, 1, 34, 1, 2, 34, 2, 1 }, data1);
        Assert.Equal(new[] { "", "0", "1" }, data2);

        // load_data drops an entry whose cell is taken, so the old blocks must be gone before it
        // runs.
        BlockCore.Instance!.game_over();
        BlockCore.Instance!.load_data(data1, data2);
        Assert.False(((Furnace)GameBase.blocks[1, 2]!).lit);
        var lit = (Furnace)GameBase.blocks[2, 1]!;
        Assert.True(lit.lit);
        Assert.False(lit.canFire);
        Assert.Contains(lit, BlockCore.Instance!.run_list);
        Assert.Null(GameBase.blocks[3, 1]);
    }

    [Fact]
    public void damaged_entries_are_dropped_and_the_rest_restored()
    {
        using var world = new TestWorld().board(6, 8);
        // Unknown kind, off the board, a taken cell, then a lone trailing int.
        int[] data1 = { 99, 1, 1, 12, 0, 1, 12, 2, 1, 33, 2, 1, 12, 3, 1, 5 };
        // The "4" belongs to the fourth triple, kind 33 at the taken cell (2, 1), and is dropped
        // with it.
        string[] data2 = { "", "", "", "4", "" };
        BlockCore.Instance!.load_data(data1, data2);
        Assert.Equal("""
            .##...
            """, BoardText.read(1));
    }
}
