/*
 * Totals managed allocation per type from the runtime's own GC events, received in-process. The
 * runtime calls both overrides: the first subscribes to GC events at verbose level, the second
 * adds to the tally while Enabled is set. Events may arrive on other threads, so tallying and
 * printing lock the same dictionary.
 */
using System.Diagnostics.Tracing;

namespace RuneLane.Bench;

/// <summary>Tallies the runtime's allocation samples (one per ~100 KB) by type, to show where frames allocate.</summary>
sealed class AllocationSampler : EventListener
{
    readonly Dictionary<string, long> bytesByType = new();
    public bool Enabled;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // The event's name carries a version suffix, as in GCAllocationTick_V4, hence the prefix
        // match.
        if (!Enabled || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        int a = e.PayloadNames.IndexOf("AllocationAmount64");
        if (i < 0) return;
        var name = e.Payload[i] as string ?? "?";
        long amount = a >= 0 && e.Payload[a] is ulong u ? (long)u : 100_000;
        lock (bytesByType) bytesByType[name] = bytesByType.GetValueOrDefault(name) + amount;
    }

    public void Print(int top = 15)
    {
        lock (bytesByType)
            foreach (var (name, bytes) in bytesByType.OrderByDescending(kv => kv.Value).Take(top))
                Console.WriteLine($"  {bytes / 1024,8} KB  {name}");
    }
}
