using System.Diagnostics;
using System.Globalization;

namespace Blockwell.Bench;

/// <summary>
/// With BLOCKWELL_BENCH_SECTIONS=1, splits each measured tick's time among the named steps of the frame routine
/// (the game's trace marks) and prints each step's mean and worst share, and the bytes it allocated in the
/// steady ticks: where a slow tick spends its time and which step allocates.
/// </summary>
public static class Sections
{
    public static readonly bool on = Environment.GetEnvironmentVariable("BLOCKWELL_BENCH_SECTIONS") == "1";
    // Sized for every step at once, so a step first seen mid-run allocates nothing.
    static readonly Dictionary<string, int> index = new(64);
    static readonly List<string> names = new(64);
    static readonly double[] total = new double[64], worst = new double[64], now = new double[64];
    static readonly long[] bytes_now = new long[64], bytes_steady = new long[64];
    static long mark, bytes_mark;
    static int current = -1;
    static long frames;

    static int slot(string name)
    {
        if (!index.TryGetValue(name, out int i))
        {
            i = names.Count;
            index[name] = i;
            names.Add(name);
        }
        return i;
    }

    /// <summary>Hooks the running game's trace.</summary>
    public static void attach()
    {
        if (!on || MainGame.Instance == null) return;
        MainGame.Instance.trace = step;
    }

    static void step(string name)
    {
        long t = Stopwatch.GetTimestamp();
        long b = GC.GetAllocatedBytesForCurrentThread();
        if (current >= 0)
        {
            now[current] += t - mark;
            bytes_now[current] += b - bytes_mark;
        }
        current = slot(name);
        bytes_mark = GC.GetAllocatedBytesForCurrentThread();
        mark = Stopwatch.GetTimestamp();
    }

    public static void begin_tick()
    {
        if (!on) return;
        Array.Clear(now);
        Array.Clear(bytes_now);
        current = slot("frame");
        bytes_mark = GC.GetAllocatedBytesForCurrentThread();
        mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Closes the tick; <paramref name="steady"/> when it counts towards the steady allocation.</summary>
    public static void end_tick(bool steady)
    {
        if (!on) return;
        long t = Stopwatch.GetTimestamp();
        long b = GC.GetAllocatedBytesForCurrentThread();
        if (current >= 0)
        {
            now[current] += t - mark;
            bytes_now[current] += b - bytes_mark;
        }
        current = -1;
        frames++;
        for (int i = 0; i < names.Count; i++)
        {
            total[i] += now[i];
            if (now[i] > worst[i]) worst[i] = now[i];
            if (steady) bytes_steady[i] += bytes_now[i];
        }
    }

    public static void print(string scenario)
    {
        if (!on || frames == 0) return;
        double us = 1e6 / Stopwatch.Frequency;
        for (int i = 0; i < names.Count; i++)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scenario} section={names[i]} mean_us={total[i] * us / frames:F2} max_us={worst[i] * us:F2} steady_alloc_bytes={bytes_steady[i]}"));
        Array.Clear(total);
        Array.Clear(bytes_steady);
        Array.Clear(worst);
        frames = 0;
    }
}
