using System.Diagnostics.Tracing;

namespace Tovira.Benchmarks;

/// <summary>
/// What the runtime samples of the allocations (about one event per 100 KB, with the type it fell on), with
/// when and on which thread (TOVIRA_BENCH_ALLOC=1): a listener on the runtime's own events, so that a part of
/// the way that allocated much can say of what.
/// </summary>
internal sealed class AllocLog : EventListener
{
    public readonly List<(DateTime At, int Thread, string Type, long Bytes)> Sampled = [];

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int type = e.PayloadNames!.IndexOf("TypeName"), amount = e.PayloadNames.IndexOf("AllocationAmount64");
        if (type < 0) return;
        long bytes = amount >= 0 ? Convert.ToInt64(e.Payload[amount], System.Globalization.CultureInfo.InvariantCulture) : 100_000;
        lock (Sampled) Sampled.Add((e.TimeStamp.ToUniversalTime(), (int)e.OSThreadId, e.Payload[type] as string ?? "?", bytes));
    }
}
