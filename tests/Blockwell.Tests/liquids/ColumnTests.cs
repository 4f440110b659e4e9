/*
 * Covers liquid columns: runs of one kind of liquid in a board column, measured in sub-levels,
 * sixteen to a row. The tests set up a small board with stones and put liquid in with Pour.add, or
 * with LiquidCore.add where the search for a free place is the subject. They then run ticks or
 * call a column's own methods and look up which object each sub-cell names. Where
 * LiquidCheck.check is used, null means that it found nothing inconsistent.
 */
namespace Blockwell.Tests;

[Collection("world")]
public class ColumnTests
{
    [Fact]
    public void a_column_crosses_rows_and_carries_whole_rows_of_sub_levels()
    {
        using var world = new TestWorld().board(6, 8);
        var a = Pour.add(2, 2, 10, 10, LiquidId.water);
        // The start is 2 * 16 + 10 = 42 and ten units reach 51, which is row 3, sub-level 3. The
        // top is thus the last filled sub-level, not the first free one.
        Assert.Equal((2, 10, 3, 3, 10), (a.y, a.z, a.ty, a.tz, a.len));
        for (int z = 10; z < 16; z++) Assert.Same(a, Pour.at(2, 2, z));
        for (int z = 0; z < 4; z++) Assert.Same(a, Pour.at(2, 3, z));
        Assert.Null(Pour.at(2, 3, 4));

        // Sub-level 20 of row 2 is sub-level 4 of row 3.
        var b = Pour.add(4, 2, 20, 4, LiquidId.lava);
        // The start is normalised: 2 * 16 + 20 = 52 = 3 * 16 + 4, and four units end at 55,
        // sub-level 7 of row 3.
        Assert.Equal((4, 3, 4, 3, 7), (b.x, b.y, b.z, b.ty, b.tz));
        Assert.Null(LiquidCheck.check());
    }

    [Theory]
    // Blocks around cell (3, 2), which already holds a full cell of water; where one more unit goes.
    [InlineData("", 3, 3)]
    [InlineData("up", 2, 2)]
    [InlineData("up left", 4, 2)]
    [InlineData("up left right", 3, 4)]
    public void liquid_poured_into_an_occupied_cell_rises_then_spills_left_then_right_then_climbs(string blocked, int x, int y)
    {
        using var world = new TestWorld().board(6, 8);
        // Each stone closes one way out of the full cell, so each row forces the next choice. With
        // all three set, the unit ends in row 4, on top of the stone in row 3.
        if (blocked.Contains("up")) BlockCore.get(BlockId.stone).start(3, 3);
        if (blocked.Contains("left")) BlockCore.get(BlockId.stone).start(2, 2);
        if (blocked.Contains("right")) BlockCore.get(BlockId.stone).start(4, 2);
        Pour.add(3, 2, 0, 16, LiquidId.water);
        LiquidCore.add(3, 2, 0, 1, LiquidId.water);
        var unit = Pour.at(x, y, 0);
        Assert.NotNull(unit);
        Assert.Equal(1, unit!.len);
        // 16 + 1 units: the extra one was moved, neither lost nor counted twice.
        Assert.Equal(17, Pour.total(LiquidId.water));
    }

    [Theory]
    // Units poured under a ceiling block: the cell fills, the rest climbs from the block.
    [InlineData(16, 0)]
    [InlineData(20, 4)]
    public void a_cell_under_a_block_takes_16_units_and_the_rest_goes_above(int len, int above)
    {
        using var world = new TestWorld().board(6, 8);
        BlockCore.get(BlockId.stone).start(3, 3);
        // Of 20 units 16 fill row 2; row 3 is stone, so the other 4 land in row 4.
        LiquidCore.add(3, 2, 0, len, LiquidId.water);
        Assert.Equal(16, Pour.at(3, 2)!.len);
        Assert.Equal(above, Pour.units(3, 4));
        Assert.Null(LiquidCheck.check());
    }

    [Fact]
    public void liquid_with_no_free_place_is_lost()
    {
        using var world = new TestWorld().board(4, 8);
        // Puts stone in every cell of the board, so the search for a free place must give up.
        for (int x = 1; x <= GameBase.W; x++)
            for (int y = 1; y <= GameBase.H; y++)
                BlockCore.get(BlockId.stone).start(x, y);
        LiquidCore.add(2, 3, 0, 16, LiquidId.water);
        Assert.Equal(0, Pour.total(LiquidId.water));
        // The lost units must not leave an entry behind in this list either.
        Assert.Empty(Pour.core.mode[0].reset_node);
    }

    [Theory]
    // A pile of fragments poured one on another (cell-sized, or crossing rows) merges in one tick, whichever way the
    // kind flows: the lowest keeps its object and every sub-cell names it; the fragments go back to the pool.
    [InlineData(1, 16, 0)]
    [InlineData(-1, 16, 0)]
    [InlineData(1, 23, 5)]
    [InlineData(-1, 7, 3)]
    public void a_pile_of_fragments_merges_into_the_lowest_in_one_tick(int move_v, int len, int z)
    {
        using var world = new TestWorld().board(6, 40);
        for (int y = 1; y <= 40; y++)
        {
            // Stone on both sides keeps the pile in column 3, so the fragments can only merge
            // upwards and downwards.
            BlockCore.get(BlockId.stone).start(2, y);
            BlockCore.get(BlockId.stone).start(4, y);
        }
        Pour.core.mode[0].move_v = move_v;
        var bottom = Pour.add(3, 1, z, len, LiquidId.water);
        var pieces = new List<Liquid> { bottom };
        // Each fragment starts where the one below ends. With len 23 and z 5 the second one starts
        // at sub-level 28 of row 1, which is sub-level 12 of row 2.
        for (int i = 1; i < 30; i++) pieces.Add(Pour.add(3, 1, z + i * len, len, LiquidId.water));
        Pour.ticks(1);
        Assert.Equal((LiquidStatus.run, 30 * len), (bottom.status, bottom.len));
        Assert.All(pieces.Skip(1), p => Assert.Equal(LiquidStatus.delete, p.status));
        // The top is included, so the loop runs up to and with it; h / 16 is the row and h % 16
        // the sub-level.
        for (int h = bottom.get_end_z(); h <= bottom.get_top_z(); h++) Assert.Same(bottom, Pour.at(3, h / 16, h % 16));
    }

    [Fact]
    public void a_column_falls_a_sub_cell_a_tick_and_merges_into_the_same_kind_below()
    {
        using var world = new TestWorld().board(4, 8);
        // The last text line is row 1, so this is a floor with a shaft above it at x = 2.
        BoardText.place("""
            #.##
            #.##
            ####
            """);
        var lower = Pour.add(2, 2, 0, 4, LiquidId.water);
        var upper = Pour.add(2, 3, 0, 4, LiquidId.water);
        Pour.ticks(1);
        Assert.True(lower.stop);
        Assert.False(upper.stop);
        Assert.Equal((2, 15), (upper.y, upper.z));
        // The upper column starts at 48 and the lower one fills 32 to 35. After 12 ticks in all
        // the upper one has come down to 36 and touches it, but both still exist; the merge takes
        // one more tick.
        Pour.ticks(11);
        Assert.Equal(LiquidStatus.run, upper.status);
        Pour.ticks(1);
        // The lower column keeps its object and takes the units.
        Assert.Equal(LiquidStatus.delete, upper.status);
        Assert.Same(lower, Pour.at(2, 2, 7));
        Assert.Equal((8, 2, 7), (lower.len, lower.ty, lower.tz));
    }

    [Fact]
    public void a_single_unit_slides_until_blocked_and_turns_back_after_32_quiet_ticks()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("######");
        var unit = Pour.add(3, 2, 0, 1, LiquidId.water);
        // One cell a tick, from x = 3 to the last column, 6. The quiet ticks are counted from
        // there: 31 change nothing, the 32nd flips move_v, and the unit moves one tick later.
        Pour.ticks(3);
        Assert.Equal(6, unit.x);
        Pour.ticks(31);
        Assert.Equal(1, Pour.core.mode[0].move_v);
        Pour.ticks(1);
        Assert.Equal(-1, Pour.core.mode[0].move_v);
        Assert.Equal(6, unit.x);
        Pour.ticks(1);
        Assert.Equal(5, unit.x);
        Assert.Same(unit, Pour.at(5, 2));
    }

    [Theory]
    // Units beside the column of top 40 on the +1 and −1 sides (0: bare floor, level 31); the side that gets the
    // unit: the −1 side must be 2 lower to win.
    [InlineData(0, 0, 1)]
    [InlineData(8, 0, -1)]
    [InlineData(1, 0, 1)]
    [InlineData(2, 0, -1)]
    public void a_resting_column_gives_a_unit_to_the_lower_side_preferring_its_direction(int plus_len, int minus_len, int side)
    {
        using var world = new TestWorld().board(6, 8);
        for (int x = 1; x <= 6; x++) BlockCore.get(BlockId.stone).start(x, 1);
        var c = Pour.add(3, 2, 0, 9, LiquidId.water);
        if (plus_len > 0) Pour.add(4, 2, 0, plus_len, LiquidId.water);
        if (minus_len > 0) Pour.add(2, 2, 0, minus_len, LiquidId.water);
        Assert.Equal(40, c.get_top_z());
        // With one unit on the +1 side its top is 32 against the bare floor at 31, only 1 lower,
        // so the preferred side wins. With two units the top is 33, the other side is 2 lower and
        // gets the unit.
        Assert.True(c.move_floor(1, 0, 1));
        Assert.Equal(8, c.len);
        Assert.Equal(side == 1 ? plus_len + 1 : plus_len, Pour.units(4, 2));
        Assert.Equal(side == -1 ? minus_len + 1 : minus_len, Pour.units(2, 2));
        Assert.Null(LiquidCheck.check());
    }

    [Fact]
    public void a_neighbour_as_high_stops_the_floor_search_and_edits_at_the_top_pair_up()
    {
        using var world = new TestWorld().board(6, 8);
        for (int x = 1; x <= 6; x++) BlockCore.get(BlockId.stone).start(x, 1);
        var c = Pour.add(3, 2, 0, 40, LiquidId.water);
        Pour.add(4, 2, 0, 40, LiquidId.water);
        // The result is 0 on the side where the neighbour is as high, and 2 on the side with bare
        // floor at x = 2.
        Assert.Equal(0, c.move_find_floor(4));
        Assert.Equal(2, c.move_find_floor(2));

        // Two single steps and a set_top(−3) remove three units in all.
        c.del_top();
        c.del_top();
        c.set_top(-3);
        // The three units of set_top include the two already taken by del_top: 40 - 3 = 37, not
        // 35. The top is then 68, sub-level 4 of row 4, so sub-level 5 is the first empty one.
        Assert.Equal(37, c.len);
        Assert.Equal(2 * 16 + 36, c.get_top_z());
        Assert.Null(Pour.at(3, 4, 5));
        Assert.Null(LiquidCheck.check());
    }

    [Fact]
    public void deleting_twice_is_reported_and_changes_nothing()
    {
        using var world = new TestWorld().board(6, 8);
        var c = Pour.add(3, 2, 0, 4, LiquidId.acid);
        c.delete();
        // Emptied between the two calls, so the message can only come from the second delete.
        GameLog.recent.Clear();
        c.delete();
        Assert.Contains("repeat delete", GameLog.recent);
        Assert.Equal(0, Pour.total(LiquidId.acid));
        Assert.Null(LiquidCheck.check());
    }
}
