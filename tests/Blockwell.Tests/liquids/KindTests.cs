/*
 * Checks what single kinds do by themselves: when snow packs, flows and crumbles, how blocks that
 * carry liquid pour out, and how lava gives light and fire. The tests place blocks as text whose
 * last line is row 1, pour columns through Pour, then advance just what is under test: liquid
 * ticks, one block update, a light update or whole frames. The grids are static, so the shared
 * collection keeps tests from running side by side on them, and each test opens its own TestWorld
 * first. The unit counts rely on a cell having 16 sub-levels.
 */
namespace Blockwell.Tests;

[Collection("world")]
public class KindTests
{
    [Theory]
    // Units of snow in a hollow one cell wide; sub-levels left as powder on top of the new snow block.
    [InlineData(16, 0)]
    [InlineData(24, 8)]
    public void a_full_cell_of_snow_in_a_hollow_packs_into_a_snow_block(int len, int left)
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("""
            #.#
            ###
            """);
        // With 24 units, 16 fill cell (2, 2) and 8 stand in cell (2, 3); just the full cell packs,
        // so those 8 stay powder.
        Pour.add(2, 2, 0, len, LiquidId.snow);
        Pour.ticks(4);
        // No block after the fourth tick and one after the fifth: packing too early fails as well
        // as packing too late.
        Assert.Null(GameBase.blocks[2, 2]);
        Pour.ticks(1);
        Assert.IsType<SnowBlock>(GameBase.blocks[2, 2]);
        Assert.Equal(left, Pour.total(LiquidId.snow));
        Assert.Equal(left, Pour.units(2, 3));
    }

    [Fact]
    public void snow_of_eight_units_never_flows_and_nine_give_one_away()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("######");
        var eight = Pour.add(2, 2, 0, 8, LiquidId.snow);
        var nine = Pour.add(5, 2, 0, 9, LiquidId.snow);
        Pour.ticks(200);
        // The ninth unit goes towards +1 into column 6, and the column then holds at 8 for the
        // rest of the 200 ticks.
        Assert.Equal((2, 8), (eight.x, eight.len));
        Assert.Equal(8, nine.len);
        Assert.Equal(1, Pour.units(6, 2));
        // Snow never turns its flow around.
        Assert.Equal(1, Pour.core.mode[2].move_v);
    }

    [Theory]
    // What surrounds a snow block standing in cell (3, 2); whether it crumbles into 16 units of powder snow.
    [InlineData("nothing below", true)]
    [InlineData("water on top", true)]
    [InlineData("oil on top", false)]
    [InlineData("empty side", true)]
    [InlineData("7 snow beside", true)]
    [InlineData("8 snow beside", false)]
    [InlineData("walled", false)]
    public void a_snow_block_stands_only_where_it_is_held(string around, bool crumbles)
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("""
            ##.##
            #####
            """);
        // "walled" matches none of these conditions and keeps the board as placed. The side block
        // goes before the pour because the snow needs cell (4, 2) free.
        if (around == "nothing below") GameBase.blocks[3, 1]!.delete();
        if (around.Contains("beside") || around == "empty side") GameBase.blocks[4, 2]!.delete();
        if (around == "7 snow beside") Pour.add(4, 2, 0, 7, LiquidId.snow);
        if (around == "8 snow beside") Pour.add(4, 2, 0, 8, LiquidId.snow);
        if (around == "water on top") Pour.add(3, 3, 0, 4, LiquidId.water);
        if (around == "oil on top") Pour.add(3, 3, 0, 4, LiquidId.oil);
        const int y = 2;
        // The block comes last, so its first update already sees the finished surroundings.
        BlockCore.get(BlockId.snow).start(3, y);
        BlockCore.Instance!.update();
        Assert.Equal(!crumbles, GameBase.blocks[3, y] is SnowBlock);
        if (crumbles)
        {
            Assert.Equal(16, Pour.units(3, y));
            Assert.Equal(LiquidId.snow, Pour.at(3, y)!.id);
        }
        Assert.Null(LiquidCheck.check());
    }

    [Theory]
    // Block kind carried by a piece; the liquid it turns into.
    [InlineData(BlockId.water, LiquidId.water)]
    [InlineData(BlockId.lava, LiquidId.lava)]
    [InlineData(BlockId.liquid_oil, LiquidId.oil)]
    [InlineData(BlockId.liquid_acid, LiquidId.acid)]
    public void a_liquid_block_turns_into_a_full_cell_on_the_next_block_tick(BlockId block, LiquidId liquid)
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("######");
        BlockCore.get(block).start(3, 2);
        // Starting the block adds no liquid yet; the block update below swaps the block for its 16
        // units.
        Assert.Equal(0, Pour.units(3, 2));
        BlockCore.Instance!.update();
        Assert.Null(GameBase.blocks[3, 2]);
        var c = Pour.at(3, 2)!;
        Assert.Equal((liquid, 16), (c.id, c.len));
    }

    [Fact]
    public void a_water_block_pushes_the_oil_in_its_cell_out_before_filling_it()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("######");
        Pour.add(3, 2, 0, 4, LiquidId.oil);
        BlockCore.get(BlockId.water).start(3, 2);
        BlockCore.Instance!.update();
        Assert.Equal(LiquidId.water, Pour.at(3, 2, 15)!.id);
        Assert.Equal(16, Pour.at(3, 2)!.len);
        // No oil is lost: its 4 units now stand in the cell above the water.
        Assert.Equal(4, Pour.total(LiquidId.oil));
        Assert.Equal(4, Pour.units(3, 3));
        Assert.Null(LiquidCheck.check());
    }

    [Fact]
    public void resting_lava_offers_its_neighbours_to_fire_and_every_fourth_escapes()
    {
        using var world = new TestWorld().board(6, 8);
        BlockCore.get(BlockId.stone).start(2, 1);
        var below = Burnable.put(3, 1);
        var sides = new List<Burnable>();
        for (int y = 2; y <= 4; y++)
        {
            sides.Add(Burnable.put(2, y));
            sides.Add(Burnable.put(4, y));
        }
        var above = Burnable.put(3, 5);
        // 48 units fill rows 2 to 4, so the column touches all six side blocks as well as the ones
        // below and above.
        Pour.add(3, 2, 0, 48, LiquidId.lava);
        Pour.ticks(3);
        var lava = (LiquidModeLava)Pour.core.mode[1];
        Assert.True(Pour.at(3, 2)!.stop);
        // Starting the miss count at zero fixes which candidates escape.
        lava.miss = 0;
        lava.spread();
        // Candidates in order: below, left and right of rows 2, 3, 4, above; the 4th and the 8th escape.
        Assert.Equal(new[] { 1, 1, 1, 0, 1, 1, 1, 0 },
            new[] { below }.Concat(sides).Append(above).Select(b => b.fires));
        foreach (var b in sides.Append(below).Append(above)) b.remove();
    }

    [Fact]
    public void lava_lights_the_board_while_it_lies_there()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("######");
        Assert.Equal(0, GameBase.lights[3, 2]);
        var lava = Pour.add(3, 2, 0, 16, LiquidId.lava);
        // The light grid is read only after this call, which is repeated once the lava is deleted.
        LightCore.Instance!.update_light();
        Assert.True(GameBase.lights[3, 2] > 0);
        Assert.True(GameBase.lights[4, 2] > 0);
        lava.delete();
        LightCore.Instance.update_light();
        Assert.Equal(0, GameBase.lights[3, 2]);
    }

    [Fact]
    public void lava_spreads_fire_every_four_seconds_of_game_time()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("######");
        Pour.add(3, 2, 0, 16, LiquidId.lava);
        var lava = (LiquidModeLava)Pour.core.mode[1];
        Play.until(() => lava.last_fire > 0, 10);
        float first = lava.last_fire;
        // The first spread also waits the full interval; the extra 0.1 leaves room for the length
        // of a frame.
        Assert.InRange(first, 4f, 4.1f);
        Play.until(() => lava.last_fire > first, 20);
        Assert.InRange(lava.last_fire - first, 4f, 4.1f);
    }
}
