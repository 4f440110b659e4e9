namespace Blockwell.Tests;

/// <summary>
/// A column at rest that a clear moves down together with everything it reads keeps its rest instead of waking;
/// the game must come out exactly as when every column wakes after a clear.
/// </summary>
[Collection("world")]
public class KeepRestTests
{
    static readonly BlockId[] kinds =
    {
        BlockId.stone, BlockId.send, BlockId.dirt, BlockId.wood, BlockId.ice, BlockId.glass, BlockId.plank,
        BlockId.lamp, BlockId.stone, BlockId.wool, BlockId.bed_rock,
    };

    /// <summary>Free for a block: no block and no liquid at the cell's bottom or top sub-level.</summary>
    static bool open(int x, int y) =>
        GameBase.blocks[x, y] == null && GameBase.liquids[x, y, 0] == null && GameBase.liquids[x, y, GameBase.z_unit - 1] == null;

    /// <summary>Ledges of blocks with pools of every kind resting on them, rows completed beneath them now and
    /// then (so whole stacks of resting columns move down), and changes beside the pools.</summary>
    static (List<string> frames, int kept, int woken) play(int seed, bool keep)
    {
        using var world = new TestWorld(seed).board(10, 24);
        var core = LiquidCore.Instance!;
        core.keep_rest = keep;
        int first_name = Liquid.id_cnt;
        var rng = new Random(seed);
        var seen = new List<string>();
        for (int step = 0; step < 400; step++)
        {
            int x = rng.Next(1, GameBase.W + 1), y = rng.Next(1, 5);
            switch (rng.Next(12))
            {
                case 0:
                case 1:
                    // A ledge, with a pool poured onto it.
                    {
                        int ly = rng.Next(8, GameBase.viewH - 4), lx = rng.Next(1, GameBase.W - 2);
                        for (int i = lx; i < lx + 4 && i <= GameBase.W; i++)
                            if (open(i, ly)) BlockCore.get(kinds[rng.Next(kinds.Length - 1)]).start(i, ly);
                        // Walls at both ends hold most of the pool.
                        for (int i = lx; i <= lx + 3; i += 3)
                            if (open(i, ly + 1)) BlockCore.get(BlockId.stone).start(i, ly + 1);
                        LiquidCore.add(lx + 1, ly + 1, 0, rng.Next(8, 40), (LiquidId)rng.Next(LiquidCore.kind_count));
                    }
                    break;
                case 2:
                    LiquidCore.add(x, rng.Next(9, GameBase.viewH), rng.Next(16), rng.Next(1, 20), (LiquidId)rng.Next(LiquidCore.kind_count));
                    break;
                case 3:
                case 4:
                    // A low row completed: everything above it moves down with the next check.
                    for (int i = 1; i <= GameBase.W; i++)
                        if (open(i, y)) BlockCore.get(BlockId.stone).start(i, y);
                    break;
                case 5:
                    // A nearly full row, one hole left.
                    for (int i = 1; i <= GameBase.W; i++)
                        if (i != x && open(i, y)) BlockCore.get(kinds[rng.Next(kinds.Length - 1)]).start(i, y);
                    break;
                case 6:
                    GameBase.blocks[x, rng.Next(1, GameBase.viewH)]?.delete();
                    break;
                case 7:
                    LiquidCore.clean_coord_liquid(x, rng.Next(1, GameBase.viewH));
                    break;
            }
            for (int f = rng.Next(1, 25); f > 0; f--)
            {
                Play.frames(1);
                Assert.Null(LiquidCheck.check(false));
                seen.Add(ShiftMoveTests.fingerprint(first_name));
            }
            if (GameBase.game_status != GameStatus.play) GameTest.Instance!.restart_game();
        }
        seen.Add("next draw " + GameRandom.range(0, 1 << 30));
        return (seen, core.kept_rest, core.kept_then_woken);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void resting_columns_a_clear_moves_whole_change_nothing(int seed)
    {
        var (plain, none, _) = play(seed, false);
        var (kept, count, woken) = play(seed, true);
        Assert.Equal(0, none);
        for (int t = 0; t < plain.Count; t++) Assert.True(plain[t] == kept[t], $"frame {t} differs:\n{plain[t]}\n{kept[t]}");
        // Both ways must have been taken often enough for the comparison to say anything.
        Assert.True(count >= 10 && woken >= 10, $"{count} columns kept their rest, {woken} woke after all, {plain.Count} frames");
    }

    /// <summary>Two columns of <paramref name="kind"/> at rest in a cup of stone with walls of
    /// <paramref name="wall"/>, above a bottom row that a clear then takes away; with <paramref name="open_wall"/> one
    /// wall goes just before the clear. Every frame until a fire spread has passed.</summary>
    static (List<string> frames, int kept) cup(LiquidId kind, BlockId wall, bool open_wall, bool keep)
    {
        using var world = new TestWorld(1).board(10, 24);
        var core = LiquidCore.Instance!;
        core.keep_rest = keep;
        int first_name = Liquid.id_cnt;
        for (int x = 1; x < GameBase.W; x++) BlockCore.get(BlockId.stone).start(x, 1);
        for (int x = 3; x <= 6; x++) BlockCore.get(BlockId.stone).start(x, 3);
        for (int y = 4; y <= 6; y++)
        {
            BlockCore.get(wall).start(3, y);
            BlockCore.get(wall).start(6, y);
        }
        LiquidCore.add(4, 4, 0, 32, kind);
        LiquidCore.add(5, 4, 0, 32, kind);
        Play.frames(30);
        // The next fire spread comes while the cup rests after the clear.
        ((LiquidModeLava)core.mode[(int)LiquidId.lava]).last_fire = GameBase.run_time;
        if (open_wall) GameBase.blocks[6, 4]!.delete();
        BlockCore.get(BlockId.stone).start(GameBase.W, 1);
        var seen = new List<string>();
        for (int f = 0; f < 260; f++)
        {
            Play.frames(1);
            int burning = 0;
            for (int y = 1; y <= 6; y++)
                for (int x = 3; x <= 6; x += 3)
                    if (GameBase.blocks[x, y] is Combustibles { canFire: false }) burning++;
            seen.Add(ShiftMoveTests.fingerprint(first_name) + " burning " + burning);
        }
        Assert.Equal(1, MainGame.Instance!.total_line);
        // The spread came while the lava rested, and it caught.
        if (wall == BlockId.plank) Assert.DoesNotContain("burning 0", seen[^1]);
        seen.Add("next draw " + GameRandom.range(0, 1 << 30));
        return (seen, core.kept_rest);
    }

    /// <summary>A pool whose wall opened just before the clear must flow out after it, although the clear moves it
    /// whole; resting lava the clear moves must set its wooden walls alight at the next spread as if it had woken.</summary>
    [Theory]
    [InlineData(LiquidId.water, BlockId.stone, true)]
    [InlineData(LiquidId.lava, BlockId.plank, false)]
    [InlineData(LiquidId.lava, BlockId.stone, false)]
    [InlineData(LiquidId.water, BlockId.stone, false)]
    [InlineData(LiquidId.oil, BlockId.stone, false)]
    public void a_cup_a_clear_moves_acts_as_if_woken(LiquidId kind, BlockId wall, bool open_wall)
    {
        var (plain, _) = cup(kind, wall, open_wall, false);
        var (kept, count) = cup(kind, wall, open_wall, true);
        for (int t = 0; t < plain.Count; t++) Assert.True(plain[t] == kept[t], $"frame {t} differs:\n{plain[t]}\n{kept[t]}");
        // The columns of an untouched cup keep their rest; of an opened one only the one far from the opening.
        Assert.Equal(open_wall ? 1 : 2, count);
    }
}
