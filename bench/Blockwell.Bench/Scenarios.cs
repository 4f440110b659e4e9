using Blockwell.Platform;


namespace Blockwell.Bench;

public static class Scenarios
{
    public static readonly string[] names = { "idle", "push", "play", "max-board", "max-board-fire", "clear-big", "clear-dry", "flood" };

    public static bool run(string name)
    {
        switch (name)
        {
            case "idle": idle(); return true;
            case "push": push(); return true;
            case "play": play(); return true;
            case "max-board": BigBoard.max_board(); return true;
            case "max-board-fire": BigBoard.max_board_fire(); return true;
            case "clear-big": BigBoard.clear_big(); return true;
            case "clear-dry": BigBoard.clear_dry(); return true;
            case "flood": LiquidScenarios.flood(); return true;
            default: return CircuitScenarios.run(name) || FireScenarios.run(name) || WeatherScenarios.run(name);
        }
    }

    // A fresh data folder for each run: records written at each game's end would otherwise pile up from run
    // to run and change what the next run measures.
    static string? data;

    /// <summary>Removes the run's data folder.</summary>
    public static void clean()
    {
        if (data != null && Directory.Exists(data)) Directory.Delete(data, true);
    }

    /// <summary>A fresh world; with <paramref name="game"/> a started game, else a bare board ticking with no piece.</summary>
    static void start_world(int w, int h, bool game = false)
    {
        GameLog.quiet = true;
        data ??= Path.Combine(Path.GetTempPath(), "blockwell-bench-" + Environment.ProcessId);
        if (Directory.Exists(data)) Directory.Delete(data, true);
        Directory.CreateDirectory(data);
        GameApp.create(new HeadlessPlatform(data), 1);
        if (game)
        {
            GameTest.Instance!.init_game(w, h);
            return;
        }
        GameBase.W = w;
        GameBase.viewH = h;
        GameBase.H = h + 8;
        GameStart.allocate_grids();
        MainGame.Instance!.full_line = new bool[GameBase.H + 2];
        GameBase.game_status = GameStatus.play;
    }

    /// <summary>An empty 10 × 20 board ticking: one frame of one tick each.</summary>
    static void idle()
    {
        start_world(10, 20);
        Measure.report("idle", 500, 20000, () => GameApp.frame(0.02f));
        GameApp.destroy();
    }

    /// <summary>
    /// A scripted game on 10 × 20 with bag rule 5: each piece is shifted, turned, sometimes held, then hard
    /// dropped. One frame is one tick; the board is emptied whenever it tops out so the game goes on. Ticks that
    /// end a game are left out of the steady allocation figure.
    /// </summary>
    static void play()
    {
        start_world(10, 20, game: true);
        BlockGen.Instance!.default_mode_build(5);
        GameTest.Instance!.restart_game();
        var input = GameApp.platform.input;
        var player = new ScriptedPlayer();
        int restarts = 0;
        bool ended = false;
        Measure.report("play", 30000, 20000, () => player.prepare(input), () =>
        {
            GameApp.frame(0.02f);
            ended = GameBase.game_status != GameStatus.play;
            if (ended)
            {
                restarts++;
                GameTest.Instance!.restart_game();
            }
        }, () => !ended);
        if (Environment.GetEnvironmentVariable("BENCH_PROBE") == "1")
        {
            for (int i = 0; i < 3000; i++)
            {
                player.prepare(input);
                int lines = GameCount.get(CountKey.line), pc = GameCount.get(CountKey.piece);
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                GameApp.frame(0.02f);
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                if (a1 != a0) Console.Error.WriteLine($"tick {i}: {a1 - a0} bytes, lines +{GameCount.get(CountKey.line) - lines}, pieces +{GameCount.get(CountKey.piece) - pc}, status {GameBase.game_status}");
                if (GameBase.game_status != GameStatus.play) GameTest.Instance!.restart_game();
            }
        }
        Console.Error.WriteLine($"play: {restarts} restarts, {GameCount.get(CountKey.piece)} pieces and {GameCount.get(CountKey.line)} rows in the last game");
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
