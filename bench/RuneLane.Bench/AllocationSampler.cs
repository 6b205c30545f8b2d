using System.Diagnostics.Tracing;

namespace RuneLane.Bench;

/// <summary>
/// Tallies the runtime's allocation samples (one per ~100 KB) by type, to show where frames allocate. The samples
/// arrive on the listener's own thread a little late, so the autosaves are told apart by time: the frames that
/// saved are marked with <see cref="Saved"/> and the samples taken inside them are tallied apart.
/// </summary>
sealed class AllocationSampler : EventListener
{
    readonly List<(DateTime At, string Type, long Bytes)> samples = new();
    readonly List<(DateTime From, DateTime To)> saves = new();
    public bool Enabled;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Enabled || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        int a = e.PayloadNames.IndexOf("AllocationAmount64");
        if (i < 0) return;
        var name = e.Payload[i] as string ?? "?";
        long amount = a >= 0 && e.Payload[a] is ulong u ? (long)u : 100_000;
        lock (samples) samples.Add((e.TimeStamp.ToUniversalTime(), name, amount));
    }

    /// <summary>A frame that wrote an autosave ran from <paramref name="from"/> to <paramref name="to"/> (UTC).</summary>
    public void Saved(DateTime from, DateTime to)
    {
        lock (samples) saves.Add((from, to));
    }

    public void Print(int top = 15)
    {
        // Event time stamps and the clock read around the frame differ by a little; a millisecond each side.
        var slack = TimeSpan.FromMilliseconds(1);
        bool InSave(DateTime at) => saves.Exists(s => at >= s.From - slack && at <= s.To + slack);
        lock (samples)
        {
            foreach (bool saving in new[] { false, true })
            {
                var byType = samples.Where(s => InSave(s.At) == saving).GroupBy(s => s.Type)
                    .Select(g => (Type: g.Key, Bytes: g.Sum(s => s.Bytes))).OrderByDescending(t => t.Bytes).Take(top).ToList();
                Console.WriteLine(saving ? "  in the frames that autosaved:" : "  in the other frames:");
                foreach (var (type, bytes) in byType) Console.WriteLine($"  {bytes / 1024,8} KB  {type}");
            }
        }
    }
}
