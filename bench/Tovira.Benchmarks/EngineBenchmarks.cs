/*
 * Times one engine step over 1,000 objects, each with a component whose update does nothing, so
 * that the figure is the engine's own cost.
 */
using BenchmarkDotNet.Attributes;

namespace Tovira.Benchmarks;

/// <summary>The engine's frame cost.</summary>
[FrameJob]
public class EngineBenchmarks : BenchSet
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Begin();
        host = new HeadlessHost(new RuntimeOptions { ResourceRoot = Temp, DataPath = Temp, LogToFile = false });
        for (int i = 0; i < 1000; i++) GameObject.Create("O" + i).AddComponent<EmptyUpdate>();
        // Ten untimed frames keep first-frame work out of the figure.
        host.Step(10);
    }

    [Benchmark(Description = "engine frame, 1,000 components with an empty per-frame callback")]
    [Goal("≤ 200 µs, 0 B", MaxMicroseconds = 200, MaxBytes = 0)]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes first, as End deletes the folder it was given.
        host.Dispose();
        End();
    }

    private sealed class EmptyUpdate : Component
    {
        protected override void Update() { }
    }
}
