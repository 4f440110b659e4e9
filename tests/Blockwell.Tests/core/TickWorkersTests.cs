/*
 * Runs small counting jobs through TickWorkers to check how bands are shared out, how a failure
 * comes back and what a nested run does. Job counts the runs of each band and notes the thread;
 * with_helpers sets the static number of helpers for one test and puts it back afterwards.
 */
namespace Blockwell.Tests.core;

/// <summary>The tick's helping threads: every band once, failures reported to the caller, no job in a job.</summary>
[Collection("world")]
public sealed class TickWorkersTests
{
    sealed class Job(int bands, int failing = -1) : IBandJob
    {
        public readonly int[] runs = new int[bands];
        public readonly int[] threads = new int[bands];
        public Job? inner;

        public void run_band(int band)
        {
            // Counted before the possible throw, so a failing band still shows one run. The
            // increment is atomic because a band handed out twice could run on two threads at
            // once.
            Interlocked.Increment(ref runs[band]);
            threads[band] = Environment.CurrentManagedThreadId;
            // Long enough for the helpers to take bands too.
            Thread.SpinWait(20000);
            if (inner != null) TickWorkers.run(inner, inner.runs.Length);
            if (band == failing) throw new InvalidOperationException("band " + band);
        }
    }

    static void with_helpers(int n, Action test)
    {
        int was = TickWorkers.helpers_allowed;
        TickWorkers.helpers_allowed = n;
        try
        {
            test();
        }
        finally
        {
            // Restored even when an assertion throws, since the setting is static and would leak
            // into later tests.
            TickWorkers.helpers_allowed = was;
        }
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 1)]
    [InlineData(3, 16)]
    [InlineData(7, 40)]
    public void every_band_runs_once(int helpers, int bands) => with_helpers(helpers, () =>
    {
        var job = new Job(bands);
        for (int round = 0; round < 20; round++) TickWorkers.run(job, bands);
        Assert.All(job.runs, r => Assert.Equal(20, r));
        // Without helpers the caller does all the work itself.
        if (helpers == 0) Assert.All(job.threads, t => Assert.Equal(Environment.CurrentManagedThreadId, t));
    });

    [Fact]
    public void a_failing_band_is_reported_after_the_others_ran() => with_helpers(3, () =>
    {
        var job = new Job(12, failing: 5);
        // Assert.Throws wants this exact type, so the band's exception must arrive unwrapped.
        var e = Assert.Throws<InvalidOperationException>(() => TickWorkers.run(job, 12));
        Assert.Equal("band 5", e.Message);
        Assert.All(job.runs, r => Assert.Equal(1, r));
        // The helpers are free again.
        var next = new Job(12);
        TickWorkers.run(next, 12);
        Assert.All(next.runs, r => Assert.Equal(1, r));
    });

    [Fact]
    public void a_job_asked_for_inside_a_band_runs_there() => with_helpers(3, () =>
    {
        var inner = new Job(4);
        var job = new Job(6) { inner = inner };
        TickWorkers.run(job, 6);
        Assert.All(job.runs, r => Assert.Equal(1, r));
        // Each of the six outer bands runs the whole inner job once, hence 6 per inner band.
        Assert.All(inner.runs, r => Assert.Equal(6, r));
    });
}
