/*
 * Checks how sand (BlockId.send) and concrete powder fall, and how powder turns to concrete in
 * liquid. Boards are written and read as text whose last line is row 1, and liquid is poured in
 * separately with Play.fill. A falling block takes over the next cell of GameBase.blocks at the
 * start of its step and then slides there for several frames, so the tests wait on cell contents
 * or actionCount as well as on frame counts.
 */
namespace Blockwell.Tests;

[Collection("world")]
public class FallingTests
{
    [Theory]
    // Walk order follows placement order: the lower block first, then the upper one first.
    [InlineData(true)]
    [InlineData(false)]
    public void a_sand_column_falls_together(bool lower_first)
    {
        using var world = new TestWorld().board(4, 8);
        if (lower_first)
        {
            BlockCore.get(BlockId.send).start(1, 3);
            BlockCore.get(BlockId.send).start(1, 4);
        }
        else
        {
            BlockCore.get(BlockId.send).start(1, 4);
            BlockCore.get(BlockId.send).start(1, 3);
        }
        Play.frames();
        // After one frame the blocks from rows 3 and 4 stand in rows 2 and 3. A gap between them
        // would mean the upper block was held up by the lower one in the same tick.
        Assert.Equal("""
            ....
            s...
            s...
            ....
            """, BoardText.read(4));
    }

    [Fact]
    public void sand_falls_through_liquid_and_stops_on_blocks()
    {
        using var world = new TestWorld().board(4, 8);
        BoardText.place("""
            s.s
            ...
            ..#
            """);
        Play.fill(1, 1, LiquidId.water);
        // The cell is filled before the slide ends, so actionCount must also reach 0 before the
        // sand counts as landed.
        Play.until(() => GameBase.blocks[1, 1] != null && GameBase.blocks[1, 1]!.actionCount == 0, 2);
        Play.frames(20);
        Assert.Equal("""
            ....
            ..s.
            s.#.
            """, BoardText.read(3));
    }

    [Fact]
    public void sand_waits_for_its_slide_before_falling_again()
    {
        using var world = new TestWorld().board(4, 8);
        BlockCore.get(BlockId.send).start(1, 6);
        Play.frames();
        Assert.IsType<Send>(GameBase.blocks[1, 5]);
        Play.frames(3);
        // Three more frames are only 0.06 s, less than the slide takes, so the sand must not have
        // claimed row 4 yet.
        Assert.IsType<Send>(GameBase.blocks[1, 5]);
        Play.until(() => GameBase.blocks[1, 4] != null, 1);
    }

    [Fact]
    public void concrete_powder_sets_in_the_first_wet_cell_it_enters()
    {
        using var world = new TestWorld().board(4, 8);
        // This switch is static and would carry over into later tests, so the finally block turns
        // it off even when an assertion fails.
        BlockCore.std_color = true;
        try
        {
            Play.fill(1, 1, LiquidId.water);
            Play.fill(1, 2, LiquidId.water);
            var powder = (ConcretePowder)Play.place(BlockId.concrete_powder, 1, 4, 5);
            Assert.Equal(5, powder.color_id);

            // Two steps, from row 4 to 3 and from 3 to 2, bring the powder into the upper wet
            // cell.
            Play.until(() => GameBase.blocks[1, 2] != null, 2);
            // The liquid goes as soon as the powder enters; the water below stays.
            Assert.Same(powder, GameBase.blocks[1, 2]);
            // At this point the powder is only marked by its flag; the block in the cell is
            // replaced later.
            Assert.True(powder.flag);
            Assert.True(Play.dry(1, 2));
            Assert.False(Play.dry(1, 1));

            // Setting swaps in another block object that takes over colour 5, while the powder
            // object goes back to its pool.
            Play.until(() => GameBase.blocks[1, 2]?.id == BlockId.concrete, 1);
            var concrete = Assert.IsType<DyeBlock>(GameBase.blocks[1, 2]);
            Assert.Equal(5, concrete.color_id);
            Assert.Equal(BlockCore.colors[5], concrete.sr.tint);
            Assert.Null(GameBase.blocks[1, 1]);
            Assert.True(powder.sr.parent == GameBase.pool_cache);
        }
        finally
        {
            BlockCore.std_color = false;
        }
    }

    [Fact]
    public void concrete_powder_placed_in_liquid_sets_at_the_next_tick()
    {
        using var world = new TestWorld().board(4, 8);
        BoardText.place("""
            .
            #
            """);
        Play.fill(1, 2, LiquidId.lava, 4, 9);
        var powder = BlockCore.get(BlockId.concrete_powder).start(1, 2)!;
        // Placement alone removes the lava, before any frame has run, but the cell holds powder
        // until the next tick.
        Assert.True(Play.dry(1, 2));
        Assert.Same(powder, GameBase.blocks[1, 2]);
        Play.frames();
        Assert.Equal(BlockId.concrete, GameBase.blocks[1, 2]!.id);
    }

    [Fact]
    public void dry_concrete_powder_lands_as_powder()
    {
        using var world = new TestWorld().board(4, 8);
        BlockCore.get(BlockId.concrete_powder).start(2, 3);
        // Sixty frames are 1.2 s, enough for both steps from row 3 down to row 1.
        Play.frames(60);
        Assert.Equal("""
            ....
            ....
            .P..
            """, BoardText.read(3));
    }
}
