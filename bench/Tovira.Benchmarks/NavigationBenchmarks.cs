using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovira.Engine;
using Tovira.Game.Core;

namespace Tovira.Benchmarks;

/// <summary>
/// The village's walkable grid (half-metre cells over the whole valley) laid from the scene's colliders, as
/// after a scene load, and a long walk searched over it: from the home yard across the village to the fields.
/// </summary>
[FrameJob]
public class NavigationBenchmarks : BenchSet
{
    private HeadlessHost host = null!;
    private Runtime rt = null!;
    private readonly List<Vector3> corners = [];
    private Vector3 from, to;

    [GlobalSetup]
    public void Setup()
    {
        Begin();
        GameSetup.RegisterComponents();
        host = new HeadlessHost(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false, RandomSeed = 1 });
        rt = host.Runtime;
        SaveLoadManager.NewGame("0");
        rt.Scenes.LoadImmediately("01 - Game");
        host.Step(5);
        // The yard's gate opens in the first quest: this is the walk she can take from then on.
        GameObject.Find("MainGate")!.GetComponent<Tovira.Game.World.Gate>()!.DoOpeningActions();
        host.Step(1);
        from = GameObject.Find("Player")!.Transform.Position;
        to = new Vector3(175, from.Y, 80);
        if (!LongWalk()) throw new InvalidOperationException($"no walk from {from} to {to}");
    }

    [Benchmark(Description = "lay the walkable grid of \"01 - Game\"")]
    [Goal("for reference")]
    public object? Build()
    {
        rt.Navigation.Invalidate();
        return rt.Navigation.Grid;
    }

    [Benchmark(Description = "search a walk from the home yard to the fields")]
    [Goal("for reference")]
    public bool LongWalk() => rt.Navigation.FindPath(from, to, corners);

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        End();
    }
}
