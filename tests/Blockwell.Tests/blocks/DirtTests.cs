/*
 * Checks how dirt chooses its picture from the cell above and the weather: plain under a block,
 * grass when uncovered, snowy when snow lies on it in snowy weather. The tests change the cell
 * above or the weather, run frames and then compare the sprite's picture with the one for the
 * expected id. The fields cover and snow hold the block's state between frames, and pooling has to
 * reset the look.
 */
namespace Blockwell.Tests;

[Collection("world")]
public class DirtTests
{
    static Platform.Picture? pic(BlockId id) => BlockCore.id2sprite(id);

    [Fact]
    public void grass_grows_when_uncovered_and_snow_settles_in_snowy_weather()
    {
        using var world = new TestWorld().board(4, 8);
        BoardText.place("""
            #
            d
            """);
        var dirt = Assert.IsType<Dirt>(GameBase.blocks[1, 1]);
        Play.frames();
        Assert.Same(pic(BlockId.dirt), dirt.sr.picture);
        Assert.True(dirt.cover);

        GameBase.blocks[1, 2]!.delete();
        Play.frames();
        Assert.Same(pic(BlockId.dirt_grass), dirt.sr.picture);

        // Snow lying on the grass shows only while it snows.
        Play.fill(1, 2, LiquidId.snow, 0, 0);
        // The last two arguments are the first and last sub-level to fill, so 0, 0 puts snow only
        // at the bottom of the cell.
        Play.frames();
        Assert.Same(pic(BlockId.dirt_grass), dirt.sr.picture);
        GameBase.weather_type = WeatherType.snowy;
        Play.frames();
        Assert.Same(pic(BlockId.dirt_snow), dirt.sr.picture);
        Assert.True(dirt.snow);

        // Snow cover stays when the weather changes and the snow melts away.
        GameBase.weather_type = WeatherType.rainy;
        // Both causes of the snow look are gone now, so the picture can only last because the dirt
        // remembers it.
        GameBase.liquids[1, 2, 0]!.delete();
        Play.frames();
        Assert.Same(pic(BlockId.dirt_snow), dirt.sr.picture);

        BoardText.place("""
            #
            .
            """);
        // Covering the dirt ends the remembered snow as well, so it does not come back as snowy
        // when uncovered later.
        Play.frames();
        Assert.Same(pic(BlockId.dirt), dirt.sr.picture);
        Assert.False(dirt.snow);
    }

    [Theory]
    // Only snow in the lowest sub-level of the cell above counts.
    [InlineData(LiquidId.snow, 3, false)]
    [InlineData(LiquidId.water, 0, false)]
    [InlineData(LiquidId.snow, 0, true)]
    public void snow_cover_needs_snow_at_the_bottom_of_the_cell_above(LiquidId id, int z, bool snowy)
    {
        using var world = new TestWorld().board(4, 8);
        GameBase.weather_type = WeatherType.snowy;
        BoardText.place("d");
        Play.fill(1, 2, id, z, z);
        Play.frames(2);
        // The cases without snow cover expect grass, not plain dirt, so a liquid above does not
        // count as a cover.
        Assert.Same(pic(snowy ? BlockId.dirt_snow : BlockId.dirt_grass), GameBase.blocks[1, 1]!.sr.picture);
    }

    [Fact]
    public void grass_dirt_comes_back_from_its_pool_as_plain_dirt()
    {
        using var world = new TestWorld().board(4, 8);
        BoardText.place("d");
        var dirt = (Dirt)GameBase.blocks[1, 1]!;
        Play.frames();
        Assert.Same(pic(BlockId.dirt_grass), dirt.sr.picture);
        dirt.delete();
        // The picture is reset by delete itself, before the block is handed out again.
        Assert.Same(pic(BlockId.dirt), dirt.sr.picture);

        var again = BlockCore.get(BlockId.dirt);
        Assert.Same(dirt, again);
        again.start(2, 1);
        // A started block counts as covered until a frame has looked at the cell above, so grass
        // cannot show at once.
        Assert.True(dirt.cover);
        Assert.Same(pic(BlockId.dirt), dirt.sr.picture);
    }

    [Fact]
    public void dirt_at_the_top_row_is_covered_by_the_border()
    {
        using var world = new TestWorld().board(4, 8);
        // The cell above row H is H + 1, which holds the border block and so is not empty.
        BlockCore.get(BlockId.dirt).start(1, GameBase.H);
        Play.frames();
        Assert.Same(pic(BlockId.dirt), GameBase.blocks[1, GameBase.H]!.sr.picture);
    }
}
