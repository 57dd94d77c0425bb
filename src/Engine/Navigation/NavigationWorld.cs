using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Dynamics;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Navigation;

/// <summary>
/// Navigation for the loaded scene: a walkable grid built on first use from the scene's static
/// colliders (rebuilt after a scene load or on request, or laid again over a region where a way opens),
/// paths over it, and the agents, which move in the animation phase of each frame.
/// </summary>
public sealed class NavigationWorld
{
    private readonly Runtime rt;
    private readonly List<NavMeshAgent> agents = [];
    private NavGrid? grid;
    private bool gridWanted = true;

    internal NavigationWorld(Runtime runtime)
    {
        rt = runtime;
        runtime.AddHook(FrameSystem.NavigationAgents, MoveAgents);
        runtime.Scenes.SceneLoaded += _ => Invalidate();
    }

    public NavGridSettings Settings { get; } = new();

    /// <summary>Forgets the walkable grid; the next query builds it again from the colliders present then.</summary>
    public void Invalidate()
    {
        grid = null;
        laying = null;
        gridWanted = true;
        foreach (var g in walkGrids) g.Invalidate();
    }

    private readonly List<WalkGrid> walkGrids = [];

    /// <summary>
    /// A walkable grid of another measure than the agents' (a walker the agents' grid does not fit), laid and refreshed
    /// with theirs, over <paramref name="area"/> when given (asked for as it is laid: the ground's extent, say, so that
    /// its cells are read from the ground up rather than from whatever stands highest), else over every static collider.
    /// </summary>
    public WalkGrid AddGrid(NavGridSettings settings, Func<Bounds?>? area = null)
    {
        var g = new WalkGrid(settings, area);
        walkGrids.Add(g);
        return g;
    }

    /// <summary>Drops a grid of <see cref="AddGrid"/>.</summary>
    public void RemoveGrid(WalkGrid grid) => walkGrids.Remove(grid);

    /// <summary>
    /// Lays the walkable grid again over a box of the world, from the colliders there now: for a way that
    /// opens or closes (a gate swung open, a heap dug away). The grid does not follow colliders switched on
    /// and off by itself, as far props are switched off while they are out of sight and still stand there.
    /// </summary>
    public void Refresh(Bounds region)
    {
        FinishLaying();
        if (grid != null) grid.Refresh(rt.Physics, region);
        else gridWanted = true;
        foreach (var g in walkGrids) g.Refresh(rt.Physics, region);
    }

    internal NavGrid? Grid
    {
        get
        {
            FinishLaying();
            if (grid == null && gridWanted)
            {
                gridWanted = false;
                grid = BuildGrid();
            }
            return grid;
        }
    }

    /// <summary>A grid begun in bands and asked for before its last one: the rest is laid now.</summary>
    private void FinishLaying()
    {
        if (laying == null) return;
        laying.LayRows(rt.Physics, layingRow, laying.Depth - 1);
        grid = laying;
        laying = null;
    }

    /// <summary>
    /// Set while a scene that came in has its components started and its grid is still to be laid in bands:
    /// an agent's destination is then snapped to the grid at its first move rather than when it is set.
    /// </summary>
    internal bool DeferDestinations { get; set; }

    /// <summary>Whether a destination set now waits for the grid (see <see cref="DeferDestinations"/>).</summary>
    internal bool GridLaterThanDestinations => DeferDestinations && grid == null && laying == null && gridWanted && !ShareGrids;

    /// <summary>Cells laid per call of <see cref="LayBand"/>: a few tens of milliseconds of ground rays.</summary>
    internal const int CellsPerBand = 16384;

    private NavGrid? laying;
    private int layingRow;

    /// <summary>
    /// Lays the next band of rows of the wanted grid (the first call starts it), so that a large scene's grid
    /// is laid over several frames rather than at its first query; false once there is nothing left to lay.
    /// Nothing may change the colliders between the calls.
    /// </summary>
    internal bool LayBand()
    {
        if (laying == null)
        {
            if (grid != null || !gridWanted) return LayWalkGrids();
            var physics = rt.Physics;
            var area = physics.StaticBounds(Settings.Layers);
            // Without colliders, or where grids are shared, the grid is laid whole at its first query.
            if (area == null || ShareGrids) return LayWalkGrids();
            gridWanted = false;
            laying = NavGrid.Unlaid(area.Value, Settings);
            layingRow = 0;
        }
        int rows = Math.Max(1, CellsPerBand / laying.Width);
        laying.LayRows(rt.Physics, layingRow, layingRow + rows - 1);
        layingRow += rows;
        if (layingRow >= laying.Depth)
        {
            grid = laying;
            laying = null;
        }
        return true;
    }

    /// <summary>The walkers' grids, band by band, after the agents' one.</summary>
    private bool LayWalkGrids()
    {
        foreach (var g in walkGrids)
            if (g.LayBand(rt.Physics)) return true;
        return false;
    }

    private NavGrid? BuildGrid()
    {
        var physics = rt.Physics;
        var area = physics.StaticBounds(Settings.Layers);
        if (area == null)
        {
            Log.Warning("Navigation: the scene has no solid colliders to walk on");
            return null;
        }
        if (!ShareGrids) return NavGrid.Build(physics, area.Value, Settings);
        return SharedGrids.Get(physics, area.Value, Settings, () => NavGrid.Build(physics, area.Value, Settings)!);
    }

    /// <summary>
    /// When set, a walkable grid laid from the same settings, area and colliders as one laid before in the
    /// process is copied from it instead of laid again. For processes that start many runtimes over the same
    /// scenes (the test suites); off in the game, which lays each scene's grid once.
    /// </summary>
    public static bool ShareGrids { get; set; }

    internal void Add(NavMeshAgent a) { if (!agents.Contains(a)) agents.Add(a); }
    internal void Remove(NavMeshAgent a) => agents.Remove(a);

    /// <summary>The nearest walkable point within a distance of a point.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 result)
    {
        result = point;
        var g = Grid;
        if (g == null || !g.Nearest(point, maxDistance, out int x, out int z)) return false;
        result = g.Point(x, z);
        return true;
    }

    /// <summary>A path as corner points from one point to another (both snapped to the walkable grid within 3 m); false when none exists.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        return Grid is { } g && g.FindPath(from, to, corners);
    }

    internal float GroundHeight(Vector3 p, float fallback) => Grid?.GroundHeight(p, fallback) ?? fallback;

    internal void MoveAgents()
    {
        float dt = rt.Clock.DeltaTime;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            try { a.Advance(dt); }
            catch (Exception e) { rt.ReportCallbackException(a, "NavMeshAgent", e); }
        }
    }
}

/// <summary>Navigation for game code.</summary>
public static class NavMesh
{
    public static bool SamplePosition(Vector3 point, out Vector3 result, float maxDistance) =>
        Runtime.RequireCurrent().Navigation.SamplePosition(point, maxDistance, out result);

    /// <summary>Lays the walkable grid again over a box of the world (a way opened or closed); see <see cref="NavigationWorld.Refresh"/>.</summary>
    public static void Refresh(Bounds region) => Runtime.Current?.Navigation.Refresh(region);
}
