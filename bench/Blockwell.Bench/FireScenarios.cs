namespace Blockwell.Bench;

/// <summary>
/// Fire and explosions. <c>fire</c>: a 60 × 120 board of wood and leaves lit along its bottom row, burning until
/// no fire is left; <c>tnt</c>: a 10 × 20 board packed with TNT, one of them lit, until the last blast has faded.
/// Each tick is one frame of 0.02 s (one simulation tick and one effect step). Two runs warm the pools and lists
/// to the sizes the runs need; the board is then rebuilt (untimed, between frames) and further runs are measured.
/// </summary>
public static class FireScenarios
{
    public static readonly string[] names = { "fire", "tnt" };

    public static bool run(string name)
    {
        switch (name)
        {
            case "fire": fire(); return true;
            case "tnt": tnt(); return true;
            default: return false;
        }
    }

    static void empty_board()
    {
        for (int x = 1; x <= GameBase.W; x++)
            for (int y = 1; y <= GameBase.H; y++)
                GameBase.blocks[x, y]?.delete();
    }

    /// <summary>Runs frames until <paramref name="done"/>; answers how many.</summary>
    static int run_until(Func<bool> done)
    {
        int n = 0;
        while (!done())
        {
            GameApp.frame(0.02f);
            n++;
        }
        return n;
    }

    static int effects => EffectCore.Instance!.count;

    /// <summary>With BENCH_PROBE=1, <paramref name="frames"/> more frames reporting every one that allocates.</summary>
    static void probe(string name, int frames, Action prepare)
    {
        if (Environment.GetEnvironmentVariable("BENCH_PROBE") != "1") return;
        for (int i = 0; i < frames; i++)
        {
            prepare();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            GameApp.frame(0.02f);
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            if (a1 != a0) Console.Error.WriteLine($"{name} frame {i}: {a1 - a0} bytes, {effects} effects");
        }
    }

    /// <summary>
    /// Wood on a 3-cell lattice, leaves everywhere else; the last column stays empty (and no wood stands next to
    /// it) so no row is ever full. The bottom row is lit.
    /// </summary>
    static void fire()
    {
        BenchWorld.bare_board(60, 120);
        void build()
        {
            empty_board();
            for (int x = 1; x < GameBase.W; x++)
                for (int y = 1; y <= GameBase.viewH; y++)
                {
                    bool wood = x % 3 == 1 && y % 3 == 1 && x < GameBase.W - 1;
                    BlockCore.get(wood ? BlockId.wood : BlockId.leaf).start(x, y);
                }
            for (int x = 1; x < GameBase.W; x++) GameBase.blocks[x, 1]!.catch_fire();
        }
        int peak = 0, frames = 0, left = 0;
        bool burnt_out() => effects == 0;
        for (int round = 0; round < 2; round++)
        {
            build();
            frames = run_until(() =>
            {
                peak = Math.Max(peak, effects);
                return burnt_out();
            });
            left = BlockCore.Instance!.placed_count();
        }
        build();
        Measure.report("fire", 0, frames, () =>
        {
            if (burnt_out()) build();
        }, () => GameApp.frame(0.02f));
        probe("fire", frames, () =>
        {
            if (burnt_out()) build();
        });
        Console.Error.WriteLine($"fire: a burn lasts {frames} frames ({frames * 0.02f:F0} s of game time), up to {peak} effects at once, {left} blocks left unburnt; {GameCount.get(CountKey.ruin)} ruins");
        GameApp.destroy();
    }

    /// <summary>TNT in every cell of columns 1..9, the middle of the bottom row lit.</summary>
    static void tnt()
    {
        BenchWorld.bare_board(10, 20);
        void build()
        {
            empty_board();
            for (int x = 1; x < GameBase.W; x++)
                for (int y = 1; y <= GameBase.viewH; y++)
                    BlockCore.get(BlockId.tnt).start(x, y);
            GameBase.blocks[5, 1]!.catch_fire();
        }
        int peak = 0, frames = 0, left = 0;
        for (int round = 0; round < 2; round++)
        {
            build();
            frames = run_until(() =>
            {
                peak = Math.Max(peak, effects);
                return effects == 0;
            });
            left = BlockCore.Instance!.placed_count();
        }
        build();
        int rounds = 0;
        Measure.report("tnt", 0, frames * 4, () =>
        {
            if (effects == 0)
            {
                rounds++;
                build();
            }
        }, () => GameApp.frame(0.02f));
        probe("tnt", frames * 4, () =>
        {
            if (effects == 0) build();
        });
        Console.Error.WriteLine($"tnt: a chain lasts {frames} frames, up to {peak} effects at once, {left} TNT left; {rounds} rebuilds while measured");
        GameApp.destroy();
    }
}
