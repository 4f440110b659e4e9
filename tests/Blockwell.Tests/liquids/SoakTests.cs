/*
 * Plays a seeded random game on small boards for 50000 ticks and looks for broken state after each
 * one. In every tick step() makes at most one random change, GameApp.frame advances the game,
 * LiquidCheck.check looks over the liquid, and a fresh count of each row is compared with the
 * count that RowCounts keeps. The seed goes to both the world and the test's own rng, so a failure
 * at a given tick can be repeated.
 */
namespace Blockwell.Tests;

/// <summary>Seeded random pouring of every kind, with blocks dropped in, removed and rows clearing, checked after every tick.</summary>
[Collection("world")]
public class SoakTests
{
    static readonly BlockId[] kinds =
    {
        BlockId.stone, BlockId.send, BlockId.sponge, BlockId.ice, BlockId.concrete_powder, BlockId.water, BlockId.lava,
        BlockId.snow, BlockId.liquid_oil, BlockId.liquid_acid, BlockId.wood, BlockId.glass, BlockId.bed_rock,
    };

    [Theory]
    // Seed, board width and visible height, ticks.
    [InlineData(1, 4, 8, 50000)]
    [InlineData(2, 6, 8, 50000)]
    [InlineData(3, 5, 10, 50000)]
    [InlineData(4, 8, 8, 50000)]
    public void random_pouring_keeps_every_column_consistent(int seed, int w, int h, int ticks)
    {
        using var world = new TestWorld(seed);
        // The sizes are set before allocate_grids, and full_line gets H + 2 slots so that indices
        // 0 to H + 1 exist. For h 8, H is 16, which leaves eight rows above the visible ones.
        GameBase.W = w;
        GameBase.viewH = h;
        GameBase.H = h + 8;
        GameStart.allocate_grids();
        MainGame.Instance!.full_line = new bool[GameBase.H + 2];
        GameBase.game_status = GameStatus.play;
        var rng = new Random(seed);
        var core = Pour.core;
        for (int t = 0; t < ticks; t++)
        {
            step(rng, core, w);
            GameApp.frame(0.02f);
            var fault = LiquidCheck.check();
            Assert.True(fault == null, $"tick {t}: {fault}");
            for (int y = 1; y <= GameBase.H; y++)
            {
                int n = 0;
                for (int x = 1; x <= w; x++)
                    if (RowCounts.counts(x, y)) n++;
                Assert.True(n == RowCounts.count(y), $"tick {t}: row {y} counts {RowCounts.count(y)}, holds {n}");
            }
        }
        // The run reached the meeting rules.
        Assert.True(GameCount.get(CountKey.cobble) > 0);
    }

    static void step(Random rng, LiquidCore core, int w)
    {
        int hh = GameBase.H;
        // Of 1000 rolls, 50 pour liquid, 15 try to place a block, 10 delete one, 10 remove liquid,
        // 3 rebuild a column, 1 saves and reloads, and 2 empty the blocks or the liquid. The other
        // 909 change nothing and let the game run on.
        int roll = rng.Next(1000);
        if (roll < 50)
            LiquidCore.add(rng.Next(1, w + 1), rng.Next(hh / 2, hh + 1), rng.Next(16), rng.Next(1, 25), (LiquidId)rng.Next(5));
        else if (roll < 65)
        {
            int x = rng.Next(1, w + 1), y = rng.Next(1, hh + 1);
            if (GameBase.blocks[x, y] == null) BlockCore.get(kinds[rng.Next(kinds.Length)]).start(x, y);
        }
        else if (roll < 75)
            GameBase.blocks[rng.Next(1, w + 1), rng.Next(1, hh + 1)]?.delete();
        else if (roll < 85)
            LiquidCore.clean_coord_liquid(rng.Next(1, w + 1), rng.Next(1, hh + 1));
        else if (roll < 88)
        {
            var li = GameBase.liquids[rng.Next(1, w + 1), rng.Next(1, hh + 1), rng.Next(16)];
            if (li != null) core.rebuild_liquid(li, rng.Next(-2, 3), rng.Next(-8, 9));
        }
        else if (roll < 89)
        {
            var data = core.save_data();
            core.game_over();
            core.load_data(data);
        }
        // Now and then the board is emptied so it never stays full.
        else if (roll == 89) BlockCore.Instance!.game_over();
        else if (roll == 90) core.game_over();
    }
}
