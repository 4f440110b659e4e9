using Blockwell.Platform;

namespace Blockwell.Bench;

/// <summary>
/// The largest custom well, 256 × 512. <c>max-board</c>: the lower half filled with mixed kinds that act every
/// tick and, in every other column, the five liquids, a band of sand falling onto it, sand dropped down a one-cell well in column 1 completing rows one by one,
/// a four-row clear every 250 ticks, and a piece hard-dropped every 40 ticks. <c>clear-big</c>: a full board
/// (one hole per row in column 1) whose bottom or top four rows are completed and cleared every 20 ticks, the
/// rows kept full. Board upkeep runs between ticks, outside the timing.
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
    static bool liquid_column(int x) => x >= 4 && x % 2 == 0;

    static LiquidId liquid_at(int x) => (LiquidId)(x / 2 % 5);

    /// <summary>A started game on the largest board, with the rules of free play and gravity off.</summary>
    static void start()
    {
        GameLog.quiet = true;
        string data = Path.Combine(Path.GetTempPath(), "blockwell-bench");
        Directory.CreateDirectory(data);
        GameApp.create(new HeadlessPlatform(data), 1);
        GameConfig.Instance!.fall_speed = 0;
        GameTest.Instance!.init_game(w, h);
    }

    /// <summary>Fills rows <paramref name="y0"/>..<paramref name="y1"/> but column 1, where free.</summary>
    static void fill_rows(int y0, int y1)
    {
        for (int y = y0; y <= y1; y++)
            for (int x = 2; x <= GameBase.W; x++)
            {
                if (GameBase.blocks[x, y] != null) continue;
                if (!liquid_column(x)) BlockCore.get(kind_at(x, y)).start(x, y);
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

    public static void max_board()
    {
        start();
        fill_rows(1, h / 2);
        for (int y = h / 2 + 40; y < h / 2 + 80; y++)
            for (int x = 3; x <= GameBase.W; x += 2)
                BlockCore.get(BlockId.send).start(x, y);
        var input = GameApp.platform.input;
        long tick = 0;
        int sand_x = 1;
        void upkeep()
        {
            input.begin_frame();
            input.release_all();
            tick++;
            if (tick % 40 == 0) input.press((int)KeyCode.Space);
            if (tick % 250 == 0)
            {
                // Complete the four lowest well rows at once: a four-row clear in the next tick.
                int b = well_bottom();
                for (int y = b; y < b + 4; y++) BlockCore.get(BlockId.stone).start(sand_x, y);
            }
            else if (tick % 20 == 0)
            {
                int b = well_bottom();
                if (GameBase.blocks[sand_x, b + 3] == null) BlockCore.get(BlockId.send).start(sand_x, b + 3);
            }
            // Keep the lower half filled as rows clear away.
            if (tick % 10 == 0)
            {
                int top = fill_top();
                if (top < h / 2) fill_rows(top + 1, h / 2);
            }
            if (GameBase.game_status != GameStatus.play) GameTest.Instance!.restart_game();
        }
        Measure.report("max-board", 2000, 10000, upkeep, () => GameApp.frame(0.02f));
        Console.Error.WriteLine($"max-board: {GameCount.get(CountKey.line)} rows cleared, {GameCount.get(CountKey.piece)} pieces, " +
            $"{BlockCore.Instance!.placed_count()} blocks, {BlockCore.Instance.run_list.Count} running, {liquid_units()} liquid units");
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

    public static void clear_big()
    {
        start();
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
        Measure.report("clear-big", 40, 400, upkeep, () => GameApp.frame(0.02f));
        Console.Error.WriteLine($"clear-big: {GameCount.get(CountKey.line)} rows cleared, {BlockCore.Instance!.placed_count()} blocks");
        GameApp.destroy();
    }
}
