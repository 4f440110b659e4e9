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
    static List<string> run(int seed, bool rest, int ticks, int view_h)
    {
        var states = new List<string>();
        using var world = new TestWorld(seed);
        GameBase.W = 6;
        GameBase.viewH = view_h;
        GameBase.H = view_h + 8;
        GameStart.allocate_grids();
        MainGame.Instance!.full_line = new bool[GameBase.H + 2];
        GameBase.game_status = GameStatus.play;
        Pour.core.rest_columns = rest;
        var rng = new Random(seed);
        for (int t = 0; t < ticks; t++)
        {
            int roll = rng.Next(100);
            int x = rng.Next(1, 7), y = rng.Next(1, GameBase.H + 1);
            if (roll < 4) LiquidCore.add(x, rng.Next(view_h - 1, GameBase.H + 1), rng.Next(16), rng.Next(1, 20), (LiquidId)rng.Next(5));
            else if (roll < 6 && GameBase.blocks[x, y] == null) BlockCore.get(kinds[rng.Next(kinds.Length)]).start(x, y);
            else if (roll < 7) GameBase.blocks[x, y]?.delete();
            else if (roll < 8) LiquidCore.clean_coord_liquid(x, y);
            GameApp.frame(0.02f);
            var (ids, _) = BlockCore.Instance!.save_data();
            states.Add(string.Join(",", Pour.core.save_data()) + "|" + string.Join(",", ids));
        }
        return states;
    }

    /// <summary>The taller board has rows far from one another, which a column far below a change must not miss
    /// nor, where it reads none of them, wake for.</summary>
    [Theory]
    [InlineData(11, 10)]
    [InlineData(12, 10)]
    [InlineData(13, 40)]
    public void skipping_resting_columns_changes_nothing(int seed, int view_h)
    {
        var plain = run(seed, false, 6000, view_h);
        var rested = run(seed, true, 6000, view_h);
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

    /// <summary>
    /// A water column filling rows 1..20 of a one-cell well (stone in columns 1 and 3 up to row 38) on a 5 × 40
    /// board, settled until it rests; then the wall block beside it at <paramref name="row"/> is taken away.
    /// Answers whether the column was still at rest right after the change, and the liquid after each later tick.
    /// </summary>
    static (bool asleep_after, List<string> states) well_opened_at(int row, bool rest)
    {
        using var world = new TestWorld().board(5, 40);
        Pour.core.rest_columns = rest;
        for (int y = 1; y <= 38; y++)
        {
            BlockCore.get(BlockId.stone).start(1, y);
            BlockCore.get(BlockId.stone).start(3, y);
        }
        var column = Pour.add(2, 1, 0, 20 * GameBase.z_unit, LiquidId.water);
        var water = Pour.core.mode[0];
        Pour.ticks(40);
        Assert.True(!rest || Pour.core.asleep(column, water.move_v), "the settled column rests");
        GameBase.blocks[3, row]!.delete();
        bool asleep_after = Pour.core.asleep(column, water.move_v);
        var states = new List<string>();
        for (int t = 0; t < 300; t++)
        {
            Pour.ticks(1);
            states.Add(string.Join(",", Pour.core.save_data()));
        }
        return (asleep_after, states);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(12, true)]
    [InlineData(20, true)]
    [InlineData(34, false)]
    [InlineData(38, false)]
    public void a_change_wakes_a_resting_column_only_within_the_rows_it_reads(int row, bool wakes)
    {
        var (asleep_after, rested) = well_opened_at(row, true);
        var (_, plain) = well_opened_at(row, false);
        // Beside its own rows the opening lets water out, so the column must look again; far above, nothing it
        // reads changed and it stays at rest.
        Assert.Equal(!wakes, asleep_after);
        for (int t = 0; t < plain.Count; t++) Assert.True(plain[t] == rested[t], $"tick {t} differs");
        Assert.Equal(wakes, plain[^1] != plain[0]);
    }
}
