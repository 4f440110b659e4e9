using System.Diagnostics.Tracing;

namespace Blockwell.Bench;

/// <summary>
/// With BLOCKWELL_BENCH_ALLOCS=1, listens to the runtime's allocation samples (one about every 100 KB allocated)
/// and prints, at the end, the sampled types with the bytes seen: which objects a scenario's allocation is made of.
/// </summary>
public sealed class AllocWatch : EventListener
{
    public static readonly bool on = Environment.GetEnvironmentVariable("BLOCKWELL_BENCH_ALLOCS") == "1";
    static AllocWatch? current;
    readonly Dictionary<string, long> bytes = new();
    bool listening;

    public static void start()
    {
        if (!on) return;
        current ??= new AllocWatch();
        lock (current.bytes) current.bytes.Clear();
        current.listening = true;
    }

    public static void stop(string scenario)
    {
        if (current == null) return;
        current.listening = false;
        lock (current.bytes)
            foreach (var kv in current.bytes.OrderByDescending(kv => kv.Value))
                Console.WriteLine($"{scenario} alloc_sample type={kv.Key} bytes={kv.Value}");
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword at verbose level carries the allocation samples.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int ti = e.PayloadNames!.IndexOf("TypeName"), ai = e.PayloadNames.IndexOf("AllocationAmount64");
        if (ti < 0 || ai < 0) return;
        string type = e.Payload[ti] as string ?? "?";
        long amount = Convert.ToInt64(e.Payload[ai], System.Globalization.CultureInfo.InvariantCulture);
        lock (bytes) bytes[type] = bytes.GetValueOrDefault(type) + amount;
    }
}
