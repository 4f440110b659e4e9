using Blockwell.Platform;

namespace Blockwell.Bench;

/// <summary>
/// <c>flood</c>: water poured from the top of a 60 × 120 well, four cells' worth a tick at shifting sub-levels for
/// 600 ticks (40 rows of water in all, clearing as its rows fill), then 3900 ticks to fall (a cell takes 16 ticks), spread and settle; the water is emptied between
/// rounds, outside the timing.
/// </summary>
public static class LiquidScenarios
{
    const int pour_ticks = 600, round_ticks = 4500;

    public static void flood()
    {
        GameLog.quiet = true;
        string data = Path.Combine(Path.GetTempPath(), "blockwell-bench");
        Directory.CreateDirectory(data);
        GameApp.create(new HeadlessPlatform(data), 1);
        GameConfig.Instance!.fall_speed = 0;
        GameTest.Instance!.init_game(60, 120);
        long tick = 0;
        int settled_columns = 0;
        void upkeep()
        {
            long t = tick++ % round_ticks;
            if (t == 0)
            {
                settled_columns = 0;
                foreach (var li in LiquidCore.Instance!.mode[0].list)
                    if (li.status == LiquidStatus.run) settled_columns++;
                LiquidCore.Instance.game_over();
            }
            if (t < pour_ticks)
                for (int k = 0; k < 4; k++)
                {
                    int x = 1 + (int)((t * 7 + k * 15) % GameBase.W);
                    LiquidCore.add(x, GameBase.viewH, (int)((t * 5 + k * 3) % GameBase.z_unit), GameBase.z_unit, LiquidId.water);
                }
        }
        // One round to warm up (the pools grow to their size), two measured.
        Measure.report("flood", round_ticks, 2 * round_ticks, upkeep, () => GameApp.frame(0.02f));
        Console.Error.WriteLine($"flood: {settled_columns} water columns at the end of a round");
        GameApp.destroy();
    }
}
