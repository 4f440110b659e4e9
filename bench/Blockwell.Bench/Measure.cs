using System.Diagnostics;

namespace Blockwell.Bench;

/// <summary>Times a per-tick action: mean and 99th percentile in microseconds, bytes allocated per tick.</summary>
public static class Measure
{
    public static void report(string name, int warmup, int ticks, Action tick) => report(name, warmup, ticks, null, tick);

    /// <summary>As above; <paramref name="prepare"/> runs before each tick outside the timing (scripted input).</summary>
    public static void report(string name, int warmup, int ticks, Action? prepare, Action tick)
    {
        for (int i = 0; i < warmup; i++)
        {
            prepare?.Invoke();
            tick();
        }
        var samples = new double[ticks];
        GC.Collect();
        long busy = 0, alloc = 0;
        for (int i = 0; i < ticks; i++)
        {
            prepare?.Invoke();
            // Only the tick's own allocations count, not the scenario's upkeep between ticks.
            long m = GC.GetAllocatedBytesForCurrentThread();
            long a = Stopwatch.GetTimestamp();
            tick();
            long b = Stopwatch.GetTimestamp();
            alloc += GC.GetAllocatedBytesForCurrentThread() - m;
            samples[i] = b - a;
            busy += b - a;
        }
        Array.Sort(samples);
        double us = 1e6 / Stopwatch.Frequency;
        double mean = busy * us / ticks;
        double p99 = samples[(int)(ticks * 0.99)] * us;
        double max = samples[ticks - 1] * us;
        Console.WriteLine($"{name} mean_us={mean:F2} p99_us={p99:F2} max_us={max:F2} alloc_bytes_per_tick={(double)alloc / ticks:0.######}");
    }
}
