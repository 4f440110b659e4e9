using System.Diagnostics;

namespace Blockwell.Bench;

/// <summary>Times a per-tick action: mean and 99th percentile in microseconds, bytes allocated per tick.</summary>
public static class Measure
{
    public static void report(string name, int warmup, int ticks, Action tick)
    {
        for (int i = 0; i < warmup; i++) tick();
        var samples = new double[ticks];
        GC.Collect();
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < ticks; i++)
        {
            long a = Stopwatch.GetTimestamp();
            tick();
            samples[i] = Stopwatch.GetTimestamp() - a;
        }
        long t1 = Stopwatch.GetTimestamp();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Array.Sort(samples);
        double us = 1e6 / Stopwatch.Frequency;
        double mean = (t1 - t0) * us / ticks;
        double p99 = samples[(int)(ticks * 0.99)] * us;
        Console.WriteLine($"{name} mean_us={mean:F2} p99_us={p99:F2} alloc_bytes_per_tick={alloc / ticks}");
    }
}
