/*
 * Measures the game scene on a headless host in two sets: one loads it again on each call, the
 * other loads it once in Setup and times single frames. Both register the game's components before
 * creating the host, and dispose the host before ending the set.
 */
using BenchmarkDotNet.Attributes;
using Tovira.Game;
using Tovira.Game.Core;

namespace Tovira.Benchmarks;

/// <summary>The shipped game scene, headless: loading it (its templates cached after the first load).</summary>
[LongJob]
public class VillageLoadBenchmarks : BenchSet
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Begin();
        GameSetup.RegisterComponents();
        host = new HeadlessHost(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false });
    }

    [Benchmark(Description = "load \"01 - Game\", templates cached")]
    [Goal("from choosing the slot to playing ≤ 1.5 s", MaxMicroseconds = 1_500_000)]
    public void Load()
    {
        // The host lives across calls, so later loads meet what earlier ones cached; the step adds
        // the scene's first frame to the time.
        host.Runtime.Scenes.LoadImmediately("01 - Game");
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        End();
    }
}

/// <summary>A frame of the shipped game scene standing still, headless.</summary>
[SceneFrameJob]
public class VillageFrameBenchmarks : BenchSet
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Begin();
        GameSetup.RegisterComponents();
        host = new HeadlessHost(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false });
        host.Runtime.Scenes.LoadImmediately("01 - Game");
        // Ten untimed frames keep the work of the first frames after loading out of the figures.
        host.Step(10);
    }

    [Benchmark(Description = "frame of \"01 - Game\", nothing moving")]
    [Goal("≤ 1 ms, 0 B", MaxMicroseconds = 1_000, MaxBytes = 0)]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        End();
    }
}
