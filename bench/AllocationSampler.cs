using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Text;

namespace Grimbolt.Bench;

/// Listens to the runtime's allocation samples (one about every 100 KB allocated) and tallies them by
/// type, to point at what allocates when a figure is not zero. Samples arrive on another thread.
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly ConcurrentDictionary<string, long> bytes = new();
    // The stretches of time being measured; samples outside them (setting a case up) are dropped.
    private readonly List<(DateTime From, DateTime To)> windows = new();
    private DateTime openedAt;

    /// Starts or ends a measured stretch.
    public void Listen(bool on)
    {
        if (on) openedAt = DateTime.UtcNow;
        else lock (windows) windows.Add((openedAt, DateTime.UtcNow));
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        var at = e.TimeStamp.ToUniversalTime();
        lock (windows)
        {
            if (!windows.Any(w => at >= w.From && at <= w.To)) return;
        }
        var type = Field(e, "TypeName") as string ?? "?";
        var amount = Field(e, "AllocationAmount64") is ulong big ? (long)big : Convert.ToInt64(Field(e, "AllocationAmount") ?? 0);
        bytes.AddOrUpdate(type, amount, (_, sum) => sum + amount);
    }

    /// The most sampled types, largest first, one indented line each.
    public string Top(int count)
    {
        // Give the runtime a moment to hand over the last samples.
        Thread.Sleep(1500);
        var text = new StringBuilder();
        foreach (var (type, sum) in bytes.OrderByDescending(kv => kv.Value).Take(count)) text.AppendLine($"    {sum / 1024,8} KB sampled  {type}");
        if (bytes.IsEmpty) text.AppendLine("    (no samples)");
        return text.ToString();
    }

    private static object? Field(EventWrittenEventArgs e, string name)
    {
        var i = e.PayloadNames?.IndexOf(name) ?? -1;
        return i >= 0 && i < e.Payload!.Count ? e.Payload[i] : null;
    }
}
