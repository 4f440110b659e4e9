using System.Diagnostics;
using System.Globalization;

namespace Blockwell.Bench;

/// <summary>
/// Times a per-tick action: mean and 99th percentile in microseconds, and the bytes it allocates, exactly: the
/// total over the measured ticks, that total divided by the ticks as an exact decimal (one allocating landing
/// in a thousand ticks still shows), and the total over the steady ticks only: those in which no pool grew
/// (<see cref="PoolCount"/>) and, as the scenario says, no game ended (which writes records and starts anew).
/// </summary>
public static class Measure
{
    public static void report(string name, int warmup, int ticks, Action tick) => report(name, warmup, ticks, null, tick);

    /// <summary>As above; <paramref name="prepare"/> runs before each tick outside the timing (scripted input),
    /// and <paramref name="steady"/>, asked after each tick, answers false for a tick that ended a game.</summary>
    public static void report(string name, int warmup, int ticks, Action? prepare, Action tick, Func<bool>? steady = null)
    {
        for (int i = 0; i < warmup; i++)
        {
            prepare?.Invoke();
            tick();
        }
        var samples = new double[ticks];
        var allocating = new List<(int tick, long bytes)>();
        Sections.attach();
        GC.Collect();
        AllocWatch.start();
        long alloc = 0, steady_alloc = 0, busy = 0;
        int ends = 0, growths = 0;
        for (int i = 0; i < ticks; i++)
        {
            prepare?.Invoke();
            long made = PoolCount.made;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            Sections.begin_tick();
            long a = Stopwatch.GetTimestamp();
            tick();
            long b = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            samples[i] = b - a;
            busy += b - a;
            alloc += bytes;
            bool ended = steady != null && !steady(), grew = PoolCount.made != made;
            Sections.end_tick(!ended && !grew);
            if (ended) ends++;
            if (grew) growths++;
            if (!ended && !grew && bytes > 0)
            {
                steady_alloc += bytes;
                // Which ticks allocated, so a failing check says where to look.
                if (allocating.Count < 8) allocating.Add((i, bytes));
            }
        }
        foreach (var (at, n) in allocating) Console.Error.WriteLine($"{name}: steady tick {at} allocated {n} bytes");
        Sections.print(name);
        AllocWatch.stop(name);
        Array.Sort(samples);
        double us = 1e6 / Stopwatch.Frequency;
        double mean = busy * us / ticks;
        double p99 = samples[(int)(ticks * 0.99)] * us;
        double max = samples[ticks - 1] * us;
        decimal per_tick = (decimal)alloc / ticks;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name} mean_us={mean:F2} p99_us={p99:F2} max_us={max:F2} alloc_bytes_per_tick={per_tick} alloc_bytes={alloc} steady_alloc_bytes={steady_alloc} ticks={ticks} game_ends={ends} pool_growths={growths}"));
    }
}
