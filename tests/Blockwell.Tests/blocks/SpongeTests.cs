/*
 * Covers the sponge's one-time soak on being placed and LiquidCore.clean_coord_liquid, which
 * empties a cell. The tests pour liquid by sub-level with Play.fill, start a sponge near it, then
 * look at the block's kind and at which cells are dry.
 */
namespace Blockwell.Tests;

[Collection("world")]
public class SpongeTests
{
    [Theory]
    // (dx, dy) of the wet cell from the sponge, and whether the sponge reaches it.
    [InlineData(0, 0, true)]
    [InlineData(-1, -1, true)]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(0, -2, false)]
    public void a_sponge_soaks_its_3x3_square_when_placed(int dx, int dy, bool wet)
    {
        using var world = new TestWorld().board(6, 8);
        Play.fill(3 + dx, 3 + dy, LiquidId.water);
        BlockCore.get(BlockId.sponge).start(3, 3);
        Assert.Equal(wet ? BlockId.sponge_wet : BlockId.sponge, GameBase.blocks[3, 3]!.id);
        Assert.Equal(wet, Play.dry(3 + dx, 3 + dy));
    }

    [Fact]
    public void every_wet_cell_is_cleaned_not_just_the_first()
    {
        using var world = new TestWorld().board(6, 8);
        Play.fill(2, 2, LiquidId.water);
        // Sub-levels are inclusive, so oil in 0 to 3 and water in 4 to 15 fill this cell with two
        // liquids.
        Play.fill(4, 4, LiquidId.oil, 0, 3);
        Play.fill(4, 4, LiquidId.water, 4, 15);
        BlockCore.get(BlockId.sponge).start(3, 3);
        Assert.True(Play.dry(2, 2));
        Assert.True(Play.dry(4, 4));
        Assert.IsNotType<Sponge>(GameBase.blocks[3, 3]);
    }

    [Fact]
    public void a_dry_sponge_stays_dry_when_liquid_comes_later()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("""
            .S.
            ...
            """);
        // The upper text line is row 2, so the water lands right beside the sponge, within its
        // reach but after its placing.
        Play.fill(3, 2, LiquidId.water);
        Play.frames(3);
        Assert.Equal(BlockId.sponge, GameBase.blocks[2, 2]!.id);
        Assert.False(Play.dry(3, 2));
    }

    [Fact]
    public void clean_coord_liquid_counts_the_columns_it_cut()
    {
        using var world = new TestWorld().board(6, 8);
        Assert.Equal(0, LiquidCore.clean_coord_liquid(1, 1));
        Play.fill(1, 1, LiquidId.water, 0, 5);
        Play.fill(1, 1, LiquidId.oil, 6, 9);
        Play.fill(1, 1, LiquidId.water, 12, 15);
        // The result counts runs, not units: 0 to 5, 6 to 9 and 12 to 15 give 3, although 14 units
        // were wet. Touching runs of different liquids count separately.
        Assert.Equal(3, LiquidCore.clean_coord_liquid(1, 1));
        Assert.True(Play.dry(1, 1));
    }
}
