using Blockwell.Platform;

namespace Blockwell.Bench;

/// <summary>
/// The largest custom well, 256 × 512. <c>max-board</c>: the lower half filled with mixed kinds that act every
/// tick and, in every other column, the five liquids, a band of sand falling onto it, sand dropped down a one-cell well in column 1 completing rows one by one,
/// a four-row clear every 250 ticks, and a piece moved up to 19 columns aside and hard-dropped every 40 ticks. <c>clear-big</c>: a full board
/// (one hole per row in column 1) whose bottom or top four rows are completed and cleared every 20 ticks, the
/// rows kept full. <c>clear-dry</c>: the same without liquid, first filled column by column. Board upkeep runs
/// between ticks, outside the timing.
/// </summary>
public static class BigBoard
{
    public const int w = 256, h = 512;

    // Active kinds (dirt, wood, ice, pumpkin, sand, powder, glass) among inert ones; iron is left out so no golem
    // eats the fill.
    static readonly BlockId[] mix =
    {
        BlockId.dirt, BlockId.stone, BlockId.wood, BlockId.ice, BlockId.send, BlockId.pumpkin_head, BlockId.leaf,
        BlockId.concrete_powder, BlockId.cobble, BlockId.glass, BlockId.dirt, BlockId.plank, BlockId.wool, BlockId.brick,
    };

    static BlockId kind_at(int x, int y) => x == 2 ? BlockId.stone : mix[(x * 7 + y * 13) % mix.Length];

    /// <summary>Every even column from 4 on holds liquid instead of blocks: half the fill, the kinds in turn.</summary>
    static bool liquid_column(int x) => !dry && x >= 4 && x % 2 == 0;

    /// <summary>clear-dry: no liquid anywhere, and the first fill placed column by column.</summary>
    static bool dry;

    static LiquidId liquid_at(int x) => (LiquidId)(x / 2 % 5);

    /// <summary>A started game on the largest board, with the rules of free play and gravity off.</summary>
    static void start(bool night = false)
    {
        GameLog.quiet = true;
        string data = Path.Combine(Path.GetTempPath(), "blockwell-bench");
        Directory.CreateDirectory(data);
        GameApp.create(new HeadlessPlatform(data), 1);
        GameConfig.Instance!.fall_speed = 0;
        if (night)
        {
            // A 60 s day from nightfall, at full darkness.
            GameConfig.Instance.day_length = 1;
            GameConfig.Instance.day_value = 1;
            GameConfig.Instance.light_mult = 1;
        }
        GameTest.Instance!.init_game(w, h);
    }

    /// <summary>Fills rows <paramref name="y0"/>..<paramref name="y1"/> but column 1, where free; blocks by
    /// <paramref name="kind"/> (the plain mix when none), each handed to <paramref name="placed"/>.</summary>
    static void fill_rows(int y0, int y1, Func<int, int, BlockId>? kind = null, Action<Block>? placed = null)
    {
        for (int y = y0; y <= y1; y++)
            for (int x = 2; x <= GameBase.W; x++)
            {
                if (GameBase.blocks[x, y] != null) continue;
                if (!liquid_column(x))
                {
                    var b = BlockCore.get(kind == null ? kind_at(x, y) : kind(x, y)).start(x, y);
                    if (b != null) placed?.Invoke(b);
                }
                else if (GameBase.liquids[x, y, 0] == null && GameBase.liquids[x, y, GameBase.z_unit - 1] == null)
                    LiquidCore.add(x, y, 0, GameBase.z_unit, liquid_at(x));
            }
    }

    /// <summary>The lowest empty cell of the well column.</summary>
    static int well_bottom()
    {
        int y = 1;
        while (y <= GameBase.H && GameBase.blocks[1, y] != null) y++;
        return y;
    }

    /// <summary>The highest row whose column 2 holds a block: the top of the fill.</summary>
    static int fill_top()
    {
        int y = GameBase.H;
        while (y > 0 && GameBase.blocks[2, y] == null) y--;
        return y;
    }

    public static void max_board() => max_board(false);

    /// <summary>
    /// <c>max-board-fire</c>: <c>max-board</c> with fire and light added. Every 12th row of every 12th block
    /// column holds a redstone block under a lamp (lit by it for good), every 24th a lit furnace; the lava columns
    /// glow; the day cycle runs from nightfall. Combustibles in a band under the top of the fill are set alight,
    /// more whenever fewer than <see cref="fires_wanted"/> burn, so fire is always present.
    /// </summary>
    public static void max_board_fire() => max_board(true);

    const int fires_wanted = 64, fire_band = 40;

    static BlockId fire_kind_at(int x, int y)
    {
        if (x % 12 == 3 && y % 12 == 0) return BlockId.redstone_block;
        if (x % 12 == 3 && y % 12 == 1) return BlockId.lamp;
        if (x % 24 == 9 && y % 12 == 6) return BlockId.furnace;
        return kind_at(x, y);
    }

    static void light_furnace(Block b)
    {
        if (b is Furnace) b.catch_fire();
    }

    /// <summary>Fires burning: burning blocks and free-standing flames.</summary>
    static int fires()
    {
        int n = 0;
        var fx = EffectCore.Instance!;
        foreach (var e in fx.effect_list)
            if (e is FireBody && e.live) n++;
        foreach (var e in fx.add_stack)
            if (e is FireBody && !e.live && e.sr.parent != GameBase.pool_cache) n++;
        return n;
    }

    static void max_board(bool fire)
    {
        string name = fire ? "max-board-fire" : "max-board";
        Func<int, int, BlockId>? kind = fire ? fire_kind_at : null;
        Action<Block>? placed = fire ? light_furnace : null;
        start(fire);
        fill_rows(1, h / 2, kind, placed);
        for (int y = h / 2 + 40; y < h / 2 + 80; y++)
            for (int x = 3; x <= GameBase.W; x += 2)
                BlockCore.get(BlockId.send).start(x, y);
        var input = GameApp.platform.input;
        long tick = 0;
        int restarts = 0;
        int sand_x = 1;
        // The fire scan's place in the band: column by column, every cell of the band in turn.
        int scan = 0;
        void ignite()
        {
            int top = fill_top(), have = fires();
            for (int tries = 0; have < fires_wanted && tries < 400; tries++)
            {
                int cells = (GameBase.W - 1) * fire_band;
                scan = (scan + 997) % cells;
                int x = 2 + scan % (GameBase.W - 1), y = top - scan / (GameBase.W - 1);
                if (y < 1) continue;
                var b = GameBase.blocks[x, y];
                if (b == null || !b.canFire || b is Furnace || b.actionCount > 0) continue;
                b.catch_fire();
                have++;
            }
        }
        void upkeep()
        {
            input.begin_frame();
            input.release_all();
            tick++;
            // Each piece moves up to 19 columns left or right before its drop, so the dropped pieces spread over
            // the fill instead of building one tower at the spawn column that would top the game out.
            long piece = tick / 40, phase = tick % 40;
            if (phase > 0 && phase % 2 == 1 && phase / 2 < piece * 7 % 20)
                input.press((int)(piece % 2 == 0 ? KeyCode.LeftArrow : KeyCode.RightArrow));
            if (tick % 40 == 0) input.press((int)KeyCode.Space);
            if (tick % 250 == 0)
            {
                // Complete the four lowest well rows at once: a four-row clear in the next tick.
                int b = well_bottom();
                // A well filled to the top (rows held open by burnt holes) takes nothing more.
                for (int y = b; y < b + 4 && y <= GameBase.H; y++) BlockCore.get(BlockId.stone).start(sand_x, y);
            }
            else if (tick % 20 == 0)
            {
                int b = well_bottom();
                if (b + 3 <= GameBase.H && GameBase.blocks[sand_x, b + 3] == null) BlockCore.get(BlockId.send).start(sand_x, b + 3);
            }
            // Keep the lower half filled as rows clear away.
            if (tick % 10 == 0)
            {
                int top = fill_top();
                if (top < h / 2) fill_rows(top + 1, h / 2, kind, placed);
            }
            if (fire && tick % 5 == 0) ignite();
            if (GameBase.game_status != GameStatus.play)
            {
                restarts++;
                GameTest.Instance!.restart_game();
            }
        }
        Measure.report(name, 2000, 10000, upkeep, () => GameApp.frame(0.02f));
        string extra = "";
        if (fire)
        {
            var light = LightCore.Instance!;
            extra = $", {fires()} fires burning, {light.B_source.Count} block and {light.L_source.Count} liquid light sources";
        }
        Console.Error.WriteLine($"{name}: {GameCount.get(CountKey.line)} rows cleared, {GameCount.get(CountKey.piece)} pieces, " +
            $"{BlockCore.Instance!.placed_count()} blocks, {BlockCore.Instance.run_list.Count} running, {liquid_units()} liquid units{extra}, {restarts} restarts");
        GameApp.destroy();
    }

    static long liquid_units()
    {
        long n = 0;
        foreach (var m in LiquidCore.Instance!.mode)
            foreach (var li in m.list)
                if (li.status == LiquidStatus.run) n += li.len;
        return n;
    }

    public static void clear_big() => clear_big("clear-big");

    /// <summary>clear-big without its liquid: the row shift's row path moves every block.</summary>
    public static void clear_dry()
    {
        dry = true;
        try
        {
            clear_big("clear-dry");
        }
        finally
        {
            dry = false;
        }
    }

    static void clear_big(string name)
    {
        start();
        // Column by column: the blocks of one row then lie far apart in memory, as on a board played for a while
        // (filled row by row, the row path would find them in the order it walks them).
        if (dry)
            for (int x = 2; x <= GameBase.W; x++)
                for (int y = 1; y <= GameBase.viewH - 3; y++)
                    BlockCore.get(kind_at(x, y)).start(x, y);
        // Keep the falling piece out of the way: the game does not end with the board full.
        fill_rows(1, GameBase.viewH - 3);
        long tick = 0;
        void upkeep()
        {
            tick++;
            if (tick % 20 == 1)
            {
                int top = fill_top();
                if (top < GameBase.viewH - 3) fill_rows(top + 1, GameBase.viewH - 3);
                // Alternate the bottom four rows and the top four: near the top most blocks stay where they are.
                int y0 = tick % 40 == 1 ? 1 : GameBase.viewH - 6;
                for (int y = y0; y < y0 + 4; y++)
                    if (GameBase.blocks[1, y] == null) BlockCore.get(BlockId.stone).start(1, y);
            }
        }
        // Twenty clears before the timing: the runtime's compiler settles its tiers by then, and the pools have
        // grown for the first fire the lava lights on this full board (tick 200), a one-off of a session that
        // timed 40 ticks in was most of the worst tick.
        Measure.report(name, 400, 400, upkeep, () => GameApp.frame(0.02f));
        Console.Error.WriteLine($"{name}: {GameCount.get(CountKey.line)} rows cleared, {BlockCore.Instance!.placed_count()} blocks");
        GameApp.destroy();
    }
}
