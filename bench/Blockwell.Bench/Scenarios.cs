using Blockwell.Platform;

namespace Blockwell.Bench;

public static class Scenarios
{
    public static readonly string[] names = { "idle", "push" };

    public static bool run(string name)
    {
        switch (name)
        {
            case "idle": idle(); return true;
            case "push": push(); return true;
            default: return false;
        }
    }

    static void start_world(int w, int h)
    {
        GameLog.quiet = true;
        string data = Path.Combine(Path.GetTempPath(), "blockwell-bench");
        Directory.CreateDirectory(data);
        GameApp.create(new HeadlessPlatform(data), 1);
        GameTest.Instance!.init_game(w, h);
        GameBase.game_status = GameStatus.play;
    }

    /// <summary>An empty 10 × 20 board ticking: one frame of one tick each.</summary>
    static void idle()
    {
        start_world(10, 20);
        Measure.report("idle", 500, 20000, () => GameApp.frame(0.02f));
        GameApp.destroy();
    }

    /// <summary>Piston-style chain pushes across every row of a full board, then a board snapshot.</summary>
    static void push()
    {
        start_world(10, 20);
        for (int y = 1; y <= GameBase.H; y++)
            for (int x = 1; x < GameBase.W; x++)
                BlockCore.get(BlockId.stone).start(x, y);
        var core = BlockCore.Instance!;
        bool right = true;
        Measure.report("push", 50, 2000, () =>
        {
            for (int y = 1; y <= GameBase.H; y++)
            {
                if (right) core.push(0, y, 3, 0.3f);
                else core.push(GameBase.W + 1, y, 1, 0.3f);
            }
            right = !right;
            core.save_data();
            GameApp.frame(0.02f);
        });
        GameApp.destroy();
    }
}
