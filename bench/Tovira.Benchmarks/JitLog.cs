using System.Diagnostics.Tracing;

namespace Tovira.Benchmarks;

/// <summary>
/// The methods the runtime compiles, with when (TOVIRA_BENCH_JIT=1): a listener on the runtime's own events,
/// so that a frame that compiled many can say which.
/// </summary>
internal sealed class JitLog : EventListener
{
    public readonly List<(DateTime At, int Thread, string Method)> Compiled = [];

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "MethodJittingStarted_V1" || e.Payload == null) return;
        string name = $"{e.Payload[e.PayloadNames!.IndexOf("MethodNamespace")]}::{e.Payload[e.PayloadNames.IndexOf("MethodName")]}";
        // A stub's name says only what kind it is: its signature says what it is for.
        if (name.StartsWith("dynamicClass::IL_STUB", StringComparison.Ordinal) && e.PayloadNames.IndexOf("MethodSignature") is >= 0 and var sig)
            name += $"({e.Payload[sig]})";
        lock (Compiled) Compiled.Add((e.TimeStamp.ToUniversalTime(), (int)e.OSThreadId, name));
    }
}
