using System.Diagnostics;
using System.Runtime.InteropServices;
using Blockwell.Platform;
using Raylib_cs;

namespace Blockwell.Desktop;

/// <summary>
/// <c>--draw-big</c>: the host's cost of one frame of the largest custom well, 256 × 512, its lower half full of
/// mixed kinds that act every tick (with <c>--screenshot</c>, a frame in the middle of the last slide is saved). The game runs its frames between the measured parts; what
/// is timed is the CPU time of building and submitting the frame (walks, tile-map updates, draws, the final
/// batch), not the buffer swap. Prints one line: mean, 99th percentile and worst frame in µs of thread CPU time,
/// draw calls per frame, and the mean wall-clock time for comparison; then the same over the 14 frames after each of
/// four four-row clears (the level's line target is not reached), while the board above slides down (<c>clear_…</c>).
/// </summary>
public static partial class DrawBench
{
    struct TimeSpec
    {
        public long seconds, nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    /// <summary>CPU time of this thread, µs (the wall clock where the system has no such clock): under a software
    /// renderer other threads rasterise the frames, and their work is not the host's.</summary>
    static double thread_us()
    {
        const int thread_cputime = 3;
        if (OperatingSystem.IsLinux() && clock_gettime(thread_cputime, out var t) == 0) return t.seconds * 1e6 + t.nanoseconds / 1e3;
        return Stopwatch.GetTimestamp() * 1e6 / Stopwatch.Frequency;
    }

    const int w = 256, h = 512, warm_up = 60, frames = 300;

    static readonly BlockId[] mix =
    {
        BlockId.dirt, BlockId.stone, BlockId.wood, BlockId.ice, BlockId.send, BlockId.pumpkin_head, BlockId.leaf,
        BlockId.concrete_powder, BlockId.cobble, BlockId.glass, BlockId.dirt, BlockId.plank, BlockId.wool, BlockId.brick,
    };

    public static int run(WorldRenderer world, ScreenRenderer screen, PostProcessor post, Draw draw, string? screenshot)
    {
        // The play screen of the first level, its well then made the largest one.
        GameApp.launch_level(0, 0);
        GameConfig.Instance!.fall_speed = 0;
        GameTest.Instance!.init_game(w, h);
        // Column 1 stays open so no row is complete and the board keeps its blocks.
        for (int y = 1; y <= h / 2; y++)
            for (int x = 2; x <= GameBase.W; x++)
                BlockCore.get(x == 2 ? BlockId.stone : mix[(x * 7 + y * 13) % mix.Length]).start(x, y);
        var samples = new double[frames];
        var walls = new double[frames];
        long calls = 0;
        var clock = new Stopwatch();
        int resorts = 0;
        // One measured frame: the game's frame first (not timed), then the host's work on it.
        bool frame(out double cpu, out double wall, bool last)
        {
            int ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
            var scene = GameApp.scene;
            // As the game's own loop does: the backdrop covers the window, not only a 16:9 band of it.
            scene.window_width = ww;
            scene.window_height = wh;
            GameApp.frame(1f / 60);
            clock.Restart();
            double cpu0 = thread_us();
            DrawStats.begin_frame();
            var view = ViewFit.of(scene, ww, wh);
            Raylib.BeginDrawing();
            post.draw_targets(scene);
            post.begin(scene, ww, wh);
            Raylib.ClearBackground(Draw.color(scene.background));
            screen.render(scene.backdrop, CanvasFit.of(ww, wh), view);
            world.render(scene, view);
            post.run(scene, false, draw.time);
            screen.render(scene, CanvasFit.of(ww, wh), view);
            post.run(scene, true, draw.time);
            post.end();
            Rlgl.DrawRenderBatchActive();
            cpu = thread_us() - cpu0;
            clock.Stop();
            wall = clock.Elapsed.TotalMicroseconds;
            bool shot_ok = !last || screenshot == null || Screenshot.save(screenshot);
            Raylib.EndDrawing();
            return shot_ok;
        }
        for (int f = 0; f < warm_up + frames; f++)
        {
            if (!frame(out double cpu, out double wall, false)) return 1;
            if (f < warm_up)
            {
                resorts = world.resorts;
                continue;
            }
            samples[f - warm_up] = cpu;
            walls[f - warm_up] = wall;
            calls += DrawStats.calls;
        }
        // Then the frames just after four-row clears: completing the bottom rows in column 1 clears them in the
        // next tick, and the board above slides down for 0.2 s (12 frames).
        const int clears = 4, per_clear = 14;
        var after = new double[clears * per_clear];
        long clear_calls = 0;
        for (int c = 0; c < clears; c++)
        {
            for (int y = 1; y <= 4; y++)
                if (GameBase.blocks[1, y] == null) BlockCore.get(BlockId.stone).start(1, y);
            for (int f = 0; f < per_clear; f++)
            {
                if (!frame(out double cpu, out _, c == clears - 1 && f == 5)) return 1;
                after[c * per_clear + f] = cpu;
                clear_calls += DrawStats.calls;
            }
        }
        Array.Sort(after);
        Console.WriteLine(string.Join(" ", samples.Select(x => ((int)x).ToString()).Take(120)));
        double mean = samples.Average();
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        double p99 = sorted[(int)(frames * 0.99)], max = sorted[^1];
        Console.WriteLine($"draw-big mean_us={mean:F2} p99_us={p99:F2} max_us={max:F2} draw_calls_per_frame={(double)calls / frames:0.##} " +
            $"wall_mean_us={walls.Average():F2} " +
            $"clear_mean_us={after.Average():F2} clear_p99_us={after[(int)(after.Length * 0.99)]:F2} clear_max_us={after[^1]:F2} " +
            $"clear_draw_calls_per_frame={(double)clear_calls / after.Length:0.##} " +
            $"sorted_frames={world.resorts - resorts} world_items={world.drawn} blocks={BlockCore.Instance!.placed_count()}");
        return 0;
    }
}
