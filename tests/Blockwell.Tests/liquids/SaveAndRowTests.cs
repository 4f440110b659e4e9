/*
 * Checks what happens to liquid when full rows clear and when it is saved and loaded. Each test
 * opens its own TestWorld, draws blocks with BoardText.place, pours columns with Pour.add, runs
 * one part of the game and reads the outcome through Pour, GameBase or GameLog. Saved liquid is a
 * flat int array in groups of five: x, y, sub-level, length, kind. LiquidCheck.check() gives null
 * when it finds no fault.
 */
namespace Blockwell.Tests;

[Collection("world")]
public class SaveAndRowTests
{
    [Fact]
    public void full_rows_of_blocks_and_water_clear_and_the_rest_of_the_column_moves_down()
    {
        using var world = new TestWorld().board(4, 8);
        BoardText.place("""
            #...
            ##.#
            ##.#
            ##.#
            """);
        // Three full rows of water and one more.
        Pour.add(3, 1, 0, 64, LiquidId.water);
        MainGame.Instance!.full_check('a');
        Assert.Equal(3, GameCount.get(CountKey.line));
        // The 64 units filled column 3 from row 1 to row 4, 16 to a row. The three cleared rows
        // take 48 with them, so 16 are left, from sub-level 0 to sub-level 15 of row 1.
        var c = Pour.at(3, 1)!;
        Assert.Equal((1, 0, 1, 15, 16), (c.y, c.z, c.ty, c.tz, c.len));
        Assert.Equal(16, Pour.total(LiquidId.water));
        Assert.Equal(BlockId.stone, GameBase.blocks[1, 1]!.id);
        Assert.Equal("#.W.", row_text(1));
        Assert.Null(LiquidCheck.check());
    }

    [Fact]
    public void a_cell_only_partly_full_of_liquid_keeps_its_row()
    {
        using var world = new TestWorld().board(4, 8);
        BoardText.place("##.#");
        // One unit short of the 16 that fill a cell, so row 1 still has a gap at x 3.
        Pour.add(3, 1, 0, 15, LiquidId.water);
        MainGame.Instance!.full_check('a');
        Assert.Equal(0, GameCount.get(CountKey.line));
        Assert.Equal(15, Pour.total(LiquidId.water));
    }

    static string row_text(int y)
    {
        // A block takes precedence over liquid; 16 units print W, 1 to 15 print w, none a dot.
        var sb = new System.Text.StringBuilder();
        for (int x = 1; x <= GameBase.W; x++)
            sb.Append(GameBase.blocks[x, y] != null ? '#' : Pour.units(x, y) == 16 ? 'W' : Pour.units(x, y) > 0 ? 'w' : '.');
        return sb.ToString();
    }

    [Fact]
    public void the_save_array_lists_running_columns_by_kind_and_loads_back()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("""
            ..#.#.
            ######
            """);
        Pour.add(2, 2, 0, 5, LiquidId.acid);
        Pour.add(4, 2, 0, 16, LiquidId.water);
        Pour.add(6, 2, 0, 3, LiquidId.lava);
        Pour.ticks(1);
        // Placed in this tick: not saved yet.
        Pour.add(5, 6, 0, 2, LiquidId.snow);
        var data = Pour.core.save_data();
        // Groups come in order of kind number, water 0, lava 1, acid 4, although acid was poured
        // first.
        Assert.Equal(new[] { 4, 2, 0, 16, 0, 6, 2, 0, 3, 1, 2, 2, 0, 5, 4 }, data);

        Pour.core.game_over();
        Assert.Equal(0, Pour.units(4, 2));
        Pour.core.load_data(data);
        Assert.Equal(16, Pour.at(4, 2)!.len);
        Assert.Equal((LiquidId.acid, 5), (Pour.at(2, 2)!.id, Pour.at(2, 2)!.len));
        Assert.Equal(LiquidId.lava, Pour.at(6, 2)!.id);
        Assert.Null(LiquidCheck.check());
    }

    /// <summary>
    /// A good group here has x 1 to 6, y from 1, sub-level 0 to 15, length above 0 and kind 0 to 4.
    /// Each case breaks one of these, such as x 7 on a board 6 wide.
    /// </summary>
    [Theory]
    // A bad group between two good ones, and what the log line names.
    [InlineData(new[] { 3, 2, 0, 4, 5 }, "kind")]
    [InlineData(new[] { 3, 2, 0, 4, -1 }, "kind")]
    [InlineData(new[] { 0, 2, 0, 4, 0 }, "cell")]
    [InlineData(new[] { 7, 2, 0, 4, 0 }, "cell")]
    [InlineData(new[] { 3, 0, 0, 4, 0 }, "cell")]
    [InlineData(new[] { 3, 17, 0, 4, 0 }, "cell")]
    [InlineData(new[] { 3, 2, 16, 4, 0 }, "sub-level")]
    [InlineData(new[] { 3, 2, -1, 4, 0 }, "sub-level")]
    [InlineData(new[] { 3, 2, 0, 0, 0 }, "length")]
    [InlineData(new[] { 3, 2, 0, -4, 0 }, "length")]
    public void bad_liquid_groups_are_refused_one_by_one(int[] bad, string why)
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("######");
        GameLog.recent.Clear();
        Pour.core.load_data(new[] { 1, 2, 0, 4, 0 }.Concat(bad).Concat(new[] { 5, 2, 0, 6, 4 }).ToArray());
        Assert.Equal(4, Pour.total(LiquidId.water));
        Assert.Equal(6, Pour.total(LiquidId.acid));
        // Groups are numbered from 0, so the bad middle one is group 1. Just one line may match,
        // and it must end with the part at fault.
        Assert.Single(GameLog.recent, l => l.StartsWith("load_data: bad liquid group 1") && l.EndsWith(why));
        Assert.Null(LiquidCheck.check());
    }

    [Fact]
    public void a_save_array_cut_short_loads_its_whole_groups()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("######");
        GameLog.recent.Clear();
        // Seven numbers are one whole group and two left over: the group loads and the remainder
        // is reported.
        Pour.core.load_data(new[] { 1, 2, 0, 4, 0, 5, 2 });
        Assert.Equal(4, Pour.total(LiquidId.water));
        Assert.Contains(GameLog.recent, l => l.Contains("not whole groups of five"));
    }

    [Fact]
    public void a_saved_game_keeps_its_liquid()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("######");
        Pour.add(3, 2, 0, 12, LiquidId.oil);
        // Liquid gets into a save only once a tick has run since it was placed.
        Pour.ticks(1);
        var saved = MainGame.Instance!.save_game_world();
        MainGame.Instance.load_game_world(saved);
        Assert.Equal(12, Pour.total(LiquidId.oil));
        Assert.Equal(BlockId.stone, GameBase.blocks[3, 1]!.id);
    }
}
