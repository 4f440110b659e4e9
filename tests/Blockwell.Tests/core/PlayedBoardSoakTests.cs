using Blockwell.Platform;

namespace Blockwell.Tests.core;

/// <summary>
/// Big wells played with random keys while every kind of block and liquid is dropped in, rows are completed and the
/// world is saved and loaded: the clears there move in bands, and how many columns go each way changes from clear to
/// clear. Nothing may throw, the liquid grid must stay consistent, and the bands must give the game the plain shift
/// gives.
/// </summary>
[Collection("world")]
public sealed class PlayedBoardSoakTests
{
    static readonly BlockId[] kinds =
    {
        BlockId.dirt, BlockId.send, BlockId.wood, BlockId.leaf, BlockId.stone, BlockId.block_iron, BlockId.pumpkin_head,
        BlockId.glow_stone, BlockId.ice, BlockId.bed_rock, BlockId.glass, BlockId.concrete_powder, BlockId.furnace_on,
        BlockId.sponge, BlockId.redstone_block, BlockId.tnt, BlockId.lamp, BlockId.observer, BlockId.piston,
        BlockId.sticky_piston, BlockId.structure, BlockId.cmd3, BlockId.water, BlockId.lava, BlockId.snow,
        BlockId.liquid_oil, BlockId.liquid_acid, BlockId.fire, BlockId.garbage,
    };

    static readonly KeyCode[] keys =
    {
        KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.Z, KeyCode.X, KeyCode.C, KeyCode.Space, KeyCode.DownArrow,
    };

    [Theory]
    // Seed, well width and height, frames.
    [InlineData(301, 130, 140, 3000)]
    [InlineData(305, 256, 300, 1500)]
    public void a_big_well_played_at_random_stays_whole(int seed, int w, int h, int frames)
    {
        using var world = new TestWorld(seed).board(w, h);
        var rng = new Random(seed);
        var game = MainGame.Instance!;
        int shifts = RowShiftBands.shifts;
        for (int f = 0; f < frames; f++)
        {
            play_frame(world, rng, rng.Next(4) == 0 ? 0.05f : 1f / 60);
            if (f % 25 == 0) check(f, game);
            restart_when_over();
        }
        Assert.True(RowShiftBands.shifts - shifts > 5, $"clears moved in bands: {RowShiftBands.shifts - shifts}");
    }

    /// <summary>The same random play with the clears' row path in bands and without: the same game, sampled every
    /// ten frames (board, tile map, light, score and rows, and the next random draw). Big wells split their columns into up to 16 bands
    /// of uneven widths, which a small board never does.</summary>
    [Theory]
    [InlineData(1, 130, 140)]
    [InlineData(2, 256, 300)]
    public void bands_play_a_big_well_as_the_plain_shift_does(int seed, int w, int h)
    {
        int shifts = RowShiftBands.shifts;
        var plain = sampled_play(seed, w, h, bands: false);
        Assert.Equal(shifts, RowShiftBands.shifts);
        var banded = sampled_play(seed, w, h, bands: true);
        for (int i = 0; i < Math.Min(plain.Count, banded.Count); i++) Assert.True(plain[i] == banded[i], $"the games part at sample {i}");
        Assert.Equal(plain.Count, banded.Count);
        Assert.True(RowShiftBands.shifts - shifts > 3, $"clears moved in bands: {RowShiftBands.shifts - shifts}");
    }

    static List<string> sampled_play(int seed, int w, int h, bool bands)
    {
        int from = MainGame.shift_bands_from, helpers = TickWorkers.helpers_allowed;
        if (!bands) MainGame.shift_bands_from = int.MaxValue;
        else TickWorkers.helpers_allowed = Math.Max(3, helpers);
        try
        {
            using var world = new TestWorld(seed).board(w, h);
            var rng = new Random(seed);
            var seen = new List<string>();
            for (int f = 0; f < 1500; f++)
            {
                play_frame(world, rng, 0.02f);
                if (f % 10 == 0) seen.Add(SameGameTests.fingerprint());
                restart_when_over();
            }
            seen.Add("next draw " + GameRandom.range(0, 1 << 30));
            return seen;
        }
        finally
        {
            MainGame.shift_bands_from = from;
            TickWorkers.helpers_allowed = helpers;
        }
    }

    /// <summary>One frame of <paramref name="dt"/> seconds: a random key held or none, something dropped in.</summary>
    static void play_frame(TestWorld world, Random rng, float dt)
    {
        var input = world.platform.input;
        input.begin_frame();
        foreach (var k in keys) input.release((int)k);
        if (rng.Next(3) == 0) input.press((int)keys[rng.Next(keys.Length)]);
        drop_something(rng, MainGame.Instance!);
        GameApp.frame(dt);
    }

    static void restart_when_over()
    {
        if (GameBase.game_status != GameStatus.play) GameTest.Instance!.restart_game();
    }

    static void drop_something(Random rng, MainGame game)
    {
        int roll = rng.Next(100);
        int x = rng.Next(1, GameBase.W + 1), y = rng.Next(1, GameBase.viewH + 1);
        if (roll < 6)
        {
            if (GameBase.blocks[x, y] == null) BlockCore.get(kinds[rng.Next(kinds.Length)]).start(x, y);
        }
        else if (roll < 9) LiquidCore.add(x, y, rng.Next(16), rng.Next(1, 40), (LiquidId)rng.Next(5));
        else if (roll < 10)
        {
            // A row left for the board to complete.
            for (int i = 1; i <= GameBase.W; i++)
                if (i != x && GameBase.blocks[i, y] == null) BlockCore.get(kinds[rng.Next(5)]).start(i, y);
        }
        else if (roll < 12)
        {
            // A row completed at once, low in the well: the clears come often, the board above moves.
            y = rng.Next(1, GameBase.viewH / 3 + 1);
            for (int i = 1; i <= GameBase.W; i++)
                if (GameBase.blocks[i, y] == null) BlockCore.get(kinds[rng.Next(5)]).start(i, y);
        }
        else if (roll == 12 && rng.Next(10) == 0) Assert.True(game.load_game_world(game.save_game_world()), "the world saved was refused");
        else if (roll == 13 && rng.Next(20) == 0) WeatherCore.Instance?.set_weather(rng.Next(-1, 4));
    }

    /// <summary>The liquid grid is consistent. A block that came into a column's cell after the tick's liquid step
    /// (a frame's piece, a restored board) is let through if the next ticks' overflow moves the column.</summary>
    static void check(int frame, MainGame game)
    {
        var fault = LiquidCheck.check();
        for (int tries = 0; tries < 2 && fault != null && fault.Contains("shares row") && GameBase.game_status == GameStatus.play; tries++)
        {
            long t0 = game.tick_count;
            for (int guard = 0; game.tick_count < t0 + 3 && guard < 300; guard++) GameApp.frame(0.02f);
            fault = LiquidCheck.check();
        }
        if (GameBase.game_status != GameStatus.play && fault != null && fault.Contains("shares row")) fault = null;
        Assert.True(fault == null, $"frame {frame}: {fault}");
    }
}
