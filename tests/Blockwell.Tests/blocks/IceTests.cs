/*
 * Checks when ice turns into water: 5 to 10 s after light of level 4 reaches it, or at once when
 * it catches fire. Level 3 is too dark, and snow holds it back even at level 5. Most tests set up
 * the light, play frames and look at the cell in GameBase.blocks and GameBase.liquids.
 */
namespace Blockwell.Tests;

[Collection("world")]
public class IceTests
{
    [Fact]
    public void lit_ice_melts_5_to_10_seconds_after_it_first_sees_light()
    {
        using var world = new TestWorld().board(5, 8);
        BoardText.place("io");
        // Light next to a glow stone.
        GameBase.lights[1, 1] = 4;
        Play.frames();
        float first_seen = GameBase.run_time;
        float melted = Play.until(() => GameBase.blocks[1, 1] == null, 12);
        Assert.InRange(melted - first_seen, 5f, 10.05f);

        // One full cell of water where the ice was.
        var water = GameBase.liquids[1, 1, 0];
        Assert.NotNull(water);
        Assert.Equal(LiquidId.water, water!.id);
        // The slices of the cell share one Liquid object, so the water is a single body.
        for (int z = 0; z < GameBase.z_unit; z++) Assert.Same(water, GameBase.liquids[1, 1, z]);
        Assert.Null(GameBase.liquids[1, 2, 0]);
    }

    [Theory]
    // Too dark, and lit but snowing.
    [InlineData(3, WeatherType.no)]
    [InlineData(5, WeatherType.snowy)]
    public void ice_keeps(int light, WeatherType weather)
    {
        using var world = new TestWorld().board(5, 8);
        GameBase.weather_type = weather;
        BoardText.place("i");
        GameBase.lights[1, 1] = light;
        // Twelve seconds are longer than the longest delay of 10 s, and a malt_time still at 0
        // shows that no countdown began.
        Play.frames(600);
        Assert.IsType<Ice>(GameBase.blocks[1, 1]);
        Assert.Equal(0f, ((Ice)GameBase.blocks[1, 1]!).malt_time);
    }

    [Fact]
    public void darkness_restarts_the_countdown()
    {
        using var world = new TestWorld().board(5, 8);
        // The light comes and goes with a glow stone beside the ice.
        BoardText.place("io");
        // At 4.5 s the ice cannot have melted yet, as the shortest delay is 5 s.
        Play.frames(225);
        GameBase.blocks[2, 1]!.delete();
        Play.frames();
        BlockCore.get(BlockId.glow_stone).start(2, 1);
        Play.frames();
        float relit = GameBase.run_time;
        // Had the dark frame not restarted the countdown, about 9.4 s of light would have counted
        // by now, enough for many of the possible delays.
        Play.until(() => GameBase.run_time >= relit + 4.9f, 20);
        Assert.IsType<Ice>(GameBase.blocks[1, 1]);
    }

    [Fact]
    public void fire_melts_ice_at_once_and_only_once()
    {
        using var world = new TestWorld().board(5, 8);
        BoardText.place("i");
        var ice = GameBase.blocks[1, 1]!;
        Assert.True(ice.canFire);
        ice.catch_fire();
        Assert.Null(GameBase.blocks[1, 1]);
        Assert.NotNull(GameBase.liquids[1, 1, 15]);
        // The ice object is already gone from the board, so lighting it again must not pour a
        // second cell of water on top.
        ice.catch_fire();
        Assert.Null(GameBase.liquids[1, 2, 0]);
    }
}
