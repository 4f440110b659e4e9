/*
 * Checks what happens where two kinds of liquid touch: units cancel, melt, turn to cobblestone,
 * explode, or let oil through to the top. Most tests set two columns in contact and trigger one
 * meeting by calling fall, move or move_floor directly, so the result is exact; others run liquid
 * ticks until things settle. Rising oil units live in a list of the oil mode and not in the liquid
 * grid, so Pour.total misses them and Pour.floats counts them, waiting ones included. LiquidCheck
 * then confirms in many tests that columns and grid still agree.
 */
namespace Blockwell.Tests;

[Collection("world")]
public class MeetingTests
{
    /// <summary>A one-cell-wide well in column 2 on a 4 × 8 board.</summary>
    static void well()
    {
        // The last text line is row 1, so the well is open in rows 2 to 4 and cell (2, 2) is its
        // bottom.
        BoardText.place("""
            #.##
            #.##
            #.##
            ####
            """);
    }

    [Theory]
    // Kind resting below, kind falling onto it; units of water, lava, snow, oil and acid afterwards, rising oil units.
    [InlineData(LiquidId.lava, LiquidId.water, 0, 0, 0, 0, 0, 0)]
    [InlineData(LiquidId.water, LiquidId.lava, 0, 0, 0, 0, 0, 0)]
    [InlineData(LiquidId.snow, LiquidId.water, 9, 0, 7, 0, 0, 0)]
    [InlineData(LiquidId.water, LiquidId.snow, 9, 0, 7, 0, 0, 0)]
    [InlineData(LiquidId.oil, LiquidId.water, 8, 0, 0, 7, 0, 1)]
    [InlineData(LiquidId.oil, LiquidId.snow, 0, 0, 8, 7, 0, 1)]
    [InlineData(LiquidId.water, LiquidId.oil, 8, 0, 0, 8, 0, 0)]
    [InlineData(LiquidId.snow, LiquidId.oil, 0, 0, 8, 8, 0, 0)]
    [InlineData(LiquidId.snow, LiquidId.lava, 0, 8, 7, 0, 0, 0)]
    [InlineData(LiquidId.lava, LiquidId.snow, 0, 8, 7, 0, 0, 0)]
    [InlineData(LiquidId.acid, LiquidId.oil, 0, 0, 0, 7, 7, 0)]
    [InlineData(LiquidId.oil, LiquidId.acid, 0, 0, 0, 7, 7, 0)]
    [InlineData(LiquidId.water, LiquidId.acid, 7, 0, 0, 0, 7, 0)]
    [InlineData(LiquidId.acid, LiquidId.lava, 0, 7, 0, 0, 7, 0)]
    [InlineData(LiquidId.snow, LiquidId.acid, 0, 0, 7, 0, 7, 0)]
    public void a_falling_column_meets_another_kind(LiquidId below, LiquidId falling, int water, int lava, int snow, int oil, int acid, int floats)
    {
        using var world = new TestWorld().board(4, 8);
        well();
        // Both columns share cell (2, 2), sub-levels 0 to 7 below and 8 to 15 above, so they touch
        // before the single fall. Snow under water, for example, turns one unit of snow to water:
        // 9 and 7. Water falling on oil stays at 8 and sends one oil unit rising, which leaves 7
        // in the grid.
        Pour.add(2, 2, 0, 8, below);
        var top = Pour.add(2, 2, 8, 8, falling);
        top.fall();
        Assert.Equal(new[] { water, lava, snow, oil, acid },
            new[] { LiquidId.water, LiquidId.lava, LiquidId.snow, LiquidId.oil, LiquidId.acid }.Select(Pour.total));
        Assert.Equal(floats, Pour.floats);
        // The "or" joins patterns and binds tighter than &&, so both kinds must be water or lava.
        // No row pairs a kind with itself, so this means one of each.
        bool cobble = below is LiquidId.water or LiquidId.lava && falling is LiquidId.water or LiquidId.lava;
        Assert.Equal(cobble, GameBase.blocks[2, 2]?.id == BlockId.cobble);
        Assert.Equal(cobble ? 1 : 0, GameCount.get(CountKey.cobble));
        Assert.Null(LiquidCheck.check());
    }

    [Fact]
    public void flowing_into_the_middle_of_another_kind_cuts_it_there_and_places_the_part_above_again()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("###.##");
        var water = Pour.add(4, 1, 0, 24, LiquidId.water);
        var acid = Pour.add(3, 2, 0, 8, LiquidId.acid);
        // The call answers false although it has an effect: one unit of acid and one of water are
        // used up.
        Assert.False(acid.move_floor(1, 0, 1));
        Assert.Equal(7, acid.len);
        // Of the 24 water units, 16 stay in row 1, the one at sub-level 0 of row 2 is gone, and
        // the 7 above it become a column of their own. No tick has run, so the gap between them is
        // still there.
        Assert.Equal((16, 1, 15), (water.len, water.ty, water.tz));
        Assert.Null(Pour.at(4, 2, 0));
        var upper = Pour.at(4, 2, 1)!;
        Assert.Equal((LiquidId.water, 7, 7), (upper.id, upper.len, upper.tz));
        Assert.Null(LiquidCheck.check());
    }

    [Fact]
    public void a_single_unit_sliding_into_another_kind_takes_its_bottom_unit()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("######");
        var water = Pour.add(4, 2, 0, 8, LiquidId.water);
        var acid = Pour.add(3, 2, 0, 1, LiquidId.acid);
        // The fall only settles the unit on the floor; the sideways move that follows causes the
        // meeting.
        acid.fall();
        Assert.True(acid.stop);
        Assert.False(acid.move(1, 0, 1, false));
        Assert.Equal(LiquidStatus.delete, acid.status);
        // The water column loses its lowest unit, so its start moves up from sub-level 0 to 1 and
        // its length drops from 8 to 7.
        Assert.Equal((2, 1, 7), (water.y, water.z, water.len));
        Assert.Null(Pour.at(4, 2, 0));
        Assert.Null(LiquidCheck.check());
    }

    [Fact]
    public void water_meeting_lava_makes_cobblestone_and_empties_the_cell()
    {
        using var world = new TestWorld().board(4, 8);
        well();
        Pour.add(2, 2, 0, 16, LiquidId.lava);
        // Water from above: its units in the cell go; the rest settles on the new block.
        Pour.add(2, 3, 0, 20, LiquidId.water);
        Pour.ticks(3);
        Assert.Equal(BlockId.cobble, GameBase.blocks[2, 2]!.id);
        Assert.Equal(0, Pour.total(LiquidId.lava));
        // Only one of the 20 units had entered the lava's cell when the cobblestone formed, so 19
        // are left, while all 16 units of lava are gone.
        Assert.Equal(19, Pour.total(LiquidId.water));
        Assert.Equal(0, Pour.units(2, 2));
    }

    [Fact]
    public void lava_meeting_oil_explodes_burning_and_removing_the_pushable_blocks_around()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("""
            #.#
            w.b
            ###
            """, new() { ['b'] = BlockId.bed_rock });
        Pour.add(2, 2, 0, 16, LiquidId.lava);
        var oil = Pour.add(2, 3, 0, 16, LiquidId.oil);
        oil.fall();
        Assert.Equal(7, Pour.total(LiquidId.lava));
        Assert.Equal(7, Pour.total(LiquidId.oil));
        Assert.Equal(BlockId.bed_rock, GameBase.blocks[3, 2]!.id);
        // The blast covers the 3 × 3 cells around the lava at (2, 2); bedrock at (3, 2) is the one
        // block that stays.
        for (int x = 1; x <= 3; x++)
            for (int y = 1; y <= 3; y++)
                if ((x, y) != (3, 2)) Assert.Null(GameBase.blocks[x, y]);
        Assert.Null(LiquidCheck.check(with_blocks: false));
    }

    [Fact]
    public void burnable_blocks_in_a_blast_catch_fire_before_they_go()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("###");
        var b = Burnable.put(3, 2);
        // Set by hand so that the blast may remove the block. Its delete also takes it out of the
        // grid, so the test needs no remove call.
        b.canPush = true;
        Pour.add(2, 2, 0, 16, LiquidId.lava);
        Pour.add(2, 3, 0, 16, LiquidId.oil).fall();
        Assert.Equal(1, b.fires);
        Assert.True(b.deleted);
    }

    [Fact]
    public void oil_rests_on_water_and_spreads_over_it_without_sinking()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("""
            #...#
            #...#
            #####
            """);
        // The water fills row 2 of the basin to the brim, so the 6 oil units can only spread above
        // it, 2 to each of the three columns.
        for (int x = 2; x <= 4; x++) Pour.add(x, 2, 0, 16, LiquidId.water);
        Pour.add(3, 3, 0, 6, LiquidId.oil);
        Pour.ticks(300);
        Assert.Equal(48, Pour.total(LiquidId.water));
        Assert.Equal(6, Pour.total(LiquidId.oil));
        for (int x = 2; x <= 4; x++)
        {
            Assert.Equal(16, Pour.units(x, 2));
            Assert.Equal(LiquidId.water, Pour.at(x, 2, 15)!.id);
            Assert.Equal(2, Pour.units(x, 3));
        }
    }

    [Fact]
    public void oil_under_water_rises_through_it_as_single_units()
    {
        using var world = new TestWorld().board(4, 8);
        well();
        Pour.add(2, 2, 0, 4, LiquidId.oil);
        Pour.add(2, 2, 4, 12, LiquidId.water);
        Pour.ticks(400);
        // With nothing left rising, all 4 oil units are back in the grid, on top of the 12 water
        // units.
        Assert.Equal(0, Pour.floats);
        Assert.Equal(4, Pour.total(LiquidId.oil));
        Assert.Equal(12, Pour.total(LiquidId.water));
        for (int z = 0; z < 12; z++) Assert.Equal(LiquidId.water, Pour.at(2, 2, z)!.id);
        for (int z = 12; z < 16; z++) Assert.Equal(LiquidId.oil, Pour.at(2, 2, z)!.id);
    }

    [Theory]
    // Blocks beside the float unit's cell (+1 side, −1 side) under a ceiling; where it goes (oil flows towards +1).
    [InlineData(false, false, 4)]
    [InlineData(true, false, 2)]
    [InlineData(true, true, 3)]
    public void a_rising_unit_under_a_ceiling_steps_aside(bool plus_blocked, bool minus_blocked, int x)
    {
        using var world = new TestWorld().board(6, 8);
        BlockCore.get(BlockId.stone).start(3, 3);
        if (plus_blocked) BlockCore.get(BlockId.stone).start(4, 2);
        if (minus_blocked) BlockCore.get(BlockId.stone).start(2, 2);
        Pour.add(3, 2, 0, 16, LiquidId.water);
        var oil = Pour.core.oil_mode;
        // The unit starts at the top sub-level right under the stone, so it can't rise further.
        // The first update only takes it from the waiting buffer into the list; the second one
        // moves it.
        oil.add_float_oil(3, 2, 15);
        oil.update_float_oil();
        var unit = oil.float_unit(0);
        Assert.Equal(3, unit.x);
        oil.update_float_oil();
        Assert.Equal((x, 2, 15), (unit.x, unit.y, unit.z));
        // A rising unit takes no place in the grid, so the water stays where it was.
        Assert.Equal(LiquidId.water, Pour.at(3, 2, 15)!.id);
    }
    [Fact]
    public void rising_units_keep_their_order_as_others_arrive()
    {
        using var world = new TestWorld().board(6, 8);
        // Only the oil mode is stepped here, so the water columns stand still. The tall one fills
        // rows 1 to 3, the short one sub-levels 0 to 3 of row 1.
        Pour.add(3, 1, 0, 48, LiquidId.water);
        Pour.add(4, 1, 0, 4, LiquidId.water);
        var oil = Pour.core.oil_mode;
        oil.add_float_oil(3, 1, 0);
        oil.update_float_oil();
        var a = oil.float_unit(0);
        // Nothing was rising before it joined: it starts rising at the next step.
        Assert.Equal((1, 0), (oil.float_count, a.z));
        oil.add_float_oil(4, 1, 2);
        oil.update_float_oil();
        var b = oil.float_unit(1);
        // Joining while others rise, it rises at once, after them.
        Assert.Equal((1, 3), (a.z, b.z));
        // In these two steps the first unit goes from 1 to 3, while the second leaves the water at
        // sub-level 4 and drops out of the list.
        oil.update_float_oil();
        oil.update_float_oil();
        // The short column's unit reached its surface and became oil there; the other one rises on alone.
        Assert.Equal((1, 3), (oil.float_count, a.z));
        Assert.Equal(LiquidId.oil, Pour.at(4, 1, 4)!.id);
        oil.add_float_oil(4, 1, 1);
        oil.update_float_oil();
        var c = oil.float_unit(1);
        Assert.Same(a, oil.float_unit(0));
        // The newcomer takes index 1 behind the unit already rising and goes from 1 to 2 in the
        // step it joins, while the older one goes from 3 to 4.
        Assert.Equal((2, 4, 4, 2), (oil.float_count, a.z, c.x, c.z));
        Pour.core.game_over();
        // Ending the game must drop rising units too, both in the list and in the buffer.
        Assert.Equal(0, Pour.floats);
    }
}
