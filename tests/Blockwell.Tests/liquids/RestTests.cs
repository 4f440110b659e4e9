namespace Blockwell.Tests;

/// <summary>Columns at rest are skipped; the game must come out the same as when every column runs every tick.</summary>
[Collection("world")]
public class RestTests
{
    static readonly BlockId[] kinds =
    {
        BlockId.stone, BlockId.send, BlockId.sponge, BlockId.water, BlockId.lava, BlockId.snow, BlockId.liquid_oil,
        BlockId.wood, BlockId.glass,
    };

    /// <summary>Liquid and blocks after each of <paramref name="ticks"/> ticks of seeded pouring.</summary>
    static List<string> run(int seed, bool rest, int ticks)
    {
        var states = new List<string>();
        using var world = new TestWorld(seed);
        GameBase.W = 6;
        GameBase.viewH = 10;
        GameBase.H = 18;
        GameStart.allocate_grids();
        MainGame.Instance!.full_line = new bool[GameBase.H + 2];
        GameBase.game_status = GameStatus.play;
        Pour.core.rest_columns = rest;
        var rng = new Random(seed);
        for (int t = 0; t < ticks; t++)
        {
            int roll = rng.Next(100);
            int x = rng.Next(1, 7), y = rng.Next(1, 19);
            if (roll < 4) LiquidCore.add(x, rng.Next(9, 19), rng.Next(16), rng.Next(1, 20), (LiquidId)rng.Next(5));
            else if (roll < 6 && GameBase.blocks[x, y] == null) BlockCore.get(kinds[rng.Next(kinds.Length)]).start(x, y);
            else if (roll < 7) GameBase.blocks[x, y]?.delete();
            else if (roll < 8) LiquidCore.clean_coord_liquid(x, y);
            GameApp.frame(0.02f);
            var (ids, _) = BlockCore.Instance!.save_data();
            states.Add(string.Join(",", Pour.core.save_data()) + "|" + string.Join(",", ids));
        }
        return states;
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void skipping_resting_columns_changes_nothing(int seed)
    {
        var plain = run(seed, false, 6000);
        var rested = run(seed, true, 6000);
        for (int t = 0; t < plain.Count; t++) Assert.True(plain[t] == rested[t], $"tick {t} differs");
    }

    [Fact]
    public void a_settled_pool_rests_until_a_block_lands_beside_it()
    {
        using var world = new TestWorld().board(6, 8);
        BoardText.place("""
            #...#
            #...#
            #####
            """);
        for (int x = 2; x <= 4; x++) Pour.add(x, 2, 0, 16, LiquidId.water);
        Pour.ticks(40);
        var middle = Pour.at(3, 2)!;
        Assert.True(Pour.core.asleep(middle, Pour.core.mode[0].move_v));
        GameBase.blocks[5, 2]!.delete();
        Assert.False(Pour.core.asleep(Pour.at(4, 2)!, Pour.core.mode[0].move_v));
        Pour.ticks(1);
        Assert.True(Pour.units(5, 2) > 0);
    }
}
