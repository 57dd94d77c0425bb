/*
 * Times raising a game event with no handler and with two, in loops of 1000 raises that
 * BenchmarkDotNet divides back to one; each benchmark's own setup decides which handlers are
 * subscribed.
 */
using BenchmarkDotNet.Attributes;
using Tovira.Game.Core;

namespace Tovira.Benchmarks;

/// <summary>The event hub's raise cost, per raise.</summary>
[FrameJob]
public class HubBenchmarks : BenchSet
{
    private int sum;

    [GlobalSetup(Target = nameof(RaiseWithNoHandler))]
    public void SetupEmpty() => Begin();

    [GlobalSetup(Target = nameof(RaiseWithTwoHandlers))]
    public void SetupTwo()
    {
        Begin();
        GameEvents.OnGetItem.Add((id, q, n) => sum += id);
        GameEvents.OnGetItem.Add((id, q, n) => sum += q);
    }

    [Benchmark(Description = "event raise with no handler", OperationsPerInvoke = 1000)]
    [Goal("one read and one test; 0 B", MaxBytes = 0)]
    public void RaiseWithNoHandler()
    {
        // The loop count must equal OperationsPerInvoke, or the time and bytes reported per raise
        // come out wrong.
        for (int i = 0; i < 1000; i++) GameEvents.UpdateStat();
    }

    [Benchmark(Description = "event raise with two handlers and three arguments", OperationsPerInvoke = 1000)]
    [Goal("0 B", MaxBytes = 0)]
    public void RaiseWithTwoHandlers()
    {
        for (int i = 0; i < 1000; i++) GameEvents.GetItem(i, 1, false);
    }

    [GlobalCleanup]
    public void Cleanup() => End();
}
