using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovira.Game;
using Tovira.Game.Core;

namespace Tovira.Benchmarks;

/// <summary>
/// The village's walkable grid (half-metre cells over the whole valley) laid from the scene's colliders, as
/// after a scene load, and a long walk searched over it: from the home yard across the village to the fields;
/// and a walk asked for to ground that no walk joins to hers (a roof, a walled-off corner), which a search
/// that closed every cell it could reach before failing took as long as the longest walk.
/// </summary>
[FrameJob]
public class NavigationBenchmarks : BenchSet
{
    private HeadlessHost host = null!;
    private Runtime rt = null!;
    private readonly List<Vector3> corners = [];
    private Vector3 from, to, walledOff;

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
        walledOff = WalledOffNear(rt.Navigation.Grid!, to);
        if (NoWay()) throw new InvalidOperationException($"a walk to {walledOff}, which no walk should reach");
    }

    /// <summary>
    /// The walkable cell nearest a point that lies in another area than the point's own, with the cells
    /// <paramref name="inset"/> away on each side in its area too (ground to stand on, not its edge).
    /// </summary>
    internal static Vector3 WalledOffNear(NavGrid grid, Vector3 p, int inset = 0)
    {
        var (px, pz) = grid.CellOf(p);
        int own = grid.AreaOf(px, pz), bx = -1, bz = -1, best = int.MaxValue;
        for (int z = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++)
        {
            int gap = (x - px) * (x - px) + (z - pz) * (z - pz);
            if (gap >= best || grid.AreaOf(x, z) is var a && (a == 0 || a == own)) continue;
            if (inset > 0 && (grid.AreaOf(x + inset, z) != a || grid.AreaOf(x - inset, z) != a ||
                              grid.AreaOf(x, z + inset) != a || grid.AreaOf(x, z - inset) != a)) continue;
            (bx, bz, best) = (x, z, gap);
        }
        return bx >= 0 ? grid.Point(bx, bz) : throw new InvalidOperationException($"no walled-off ground near {p}");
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

    [Benchmark(Description = "ask for a walk from the home yard to ground walled off from it (no way there)")]
    [Goal("≤ 20 µs, 0 B", MaxMicroseconds = 20, MaxBytes = 0)]
    public bool NoWay() => rt.Navigation.FindPath(from, walledOff, corners);

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        End();
    }
}
