using System.Runtime.ExceptionServices;

namespace Blockwell;

/// <summary>
/// A few threads that help the tick with work split into bands touching nothing in common (the row shift after a
/// clear on a big board, where every block of the board moves and each waits on memory). The calling thread takes
/// bands too and returns when every band is done, so to the tick the work is one call like any other; what comes
/// out cannot depend on which thread did a band, or the same seed would not give the same game. The threads sleep
/// between jobs and are made on the first job that wants them, never during play after that.
/// </summary>
public static class TickWorkers
{
    /// <summary>Threads that may help, besides the caller (0: every band runs on the caller, in order).</summary>
    [KeptAcrossWorlds("a property of the machine, or a switch for measuring and tests")]
    internal static int helpers_allowed = Math.Clamp(Environment.ProcessorCount - 1, 0, 7);

    [KeptAcrossWorlds("threads outlive worlds; between jobs they hold nothing")]
    static Thread[] threads = [];
    [KeptAcrossWorlds("set only while a job runs")]
    static IBandJob? job;
    [KeptAcrossWorlds("set only while a job runs")]
    static int band_count, next_band, helpers_in;
    [KeptAcrossWorlds("set only while a job runs")]
    static Exception? failure;
    [KeptAcrossWorlds("set only while a job runs")]
    static int busy;
    [KeptAcrossWorlds("the helpers' alarm, empty between jobs")]
    static readonly SemaphoreSlim wake = new(0);

    /// <summary>Runs bands 0 .. <paramref name="bands"/> − 1 of <paramref name="work"/>, on this thread and the
    /// helpers; returns when all are done. An exception of any band is thrown here once all are done.</summary>
    public static void run(IBandJob work, int bands)
    {
        int helpers = Math.Min(bands - 1, helpers_allowed);
        // One job at a time: one asked for from inside a band, or by a second caller, runs on its own thread.
        if (helpers <= 0 || Interlocked.CompareExchange(ref busy, 1, 0) != 0)
        {
            for (int b = 0; b < bands; b++) work.run_band(b);
            return;
        }
        try
        {
            run_helped(work, bands, helpers);
        }
        finally
        {
            Volatile.Write(ref busy, 0);
        }
    }

    static void run_helped(IBandJob work, int bands, int helpers)
    {
        if (threads.Length < helpers) make_threads(helpers);
        job = work;
        band_count = bands;
        next_band = 0;
        failure = null;
        Volatile.Write(ref helpers_in, helpers);
        wake.Release(helpers);
        take_bands(work, bands);
        // Every woken helper checks out before the job is dropped: a late one may not yet have looked at it.
        var spin = new SpinWait();
        while (Volatile.Read(ref helpers_in) != 0) spin.SpinOnce(-1);
        job = null;
        var e = failure;
        failure = null;
        if (e != null) ExceptionDispatchInfo.Throw(e);
    }

    /// <summary>Makes the threads that jobs of up to <paramref name="helpers"/> + 1 bands will use, ahead of them
    /// (a thread made in the middle of play would allocate there).</summary>
    public static void prepare(int helpers)
    {
        int n = Math.Min(helpers, helpers_allowed);
        if (n > threads.Length) make_threads(n);
    }

    static void take_bands(IBandJob work, int bands)
    {
        while (true)
        {
            int b = Interlocked.Increment(ref next_band) - 1;
            if (b >= bands) return;
            try
            {
                work.run_band(b);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, e, null);
            }
        }
    }

    static void make_threads(int n)
    {
        var all = new Thread[n];
        Array.Copy(threads, all, threads.Length);
        for (int i = threads.Length; i < n; i++)
        {
            all[i] = new Thread(help) { IsBackground = true, Name = "tick helper " + (i + 1) };
            all[i].Start();
        }
        threads = all;
    }

    static void help()
    {
        while (true)
        {
            wake.Wait();
            var work = Volatile.Read(ref job);
            if (work != null) take_bands(work, band_count);
            Interlocked.Decrement(ref helpers_in);
        }
    }
}
