using System.Numerics;

namespace Tovira.Engine;

/// <summary>
/// Navigation for the loaded scene: a walkable grid built on first use from the scene's static
/// colliders (rebuilt after a scene load or on request), paths over it, and the agents, which move
/// in the animation phase of each frame.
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
        gridWanted = true;
    }

    internal NavGrid? Grid
    {
        get
        {
            if (grid == null && gridWanted)
            {
                gridWanted = false;
                grid = BuildGrid();
            }
            return grid;
        }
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
        return NavGrid.Build(physics, area.Value, Settings);
    }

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

    /// <summary>A path as corner points from one point to another (both snapped to the walkable grid); false when none exists.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var g = Grid;
        if (g == null) return false;
        if (!g.Nearest(from, 3f, out int sx, out int sz) || !g.Nearest(to, 3f, out int tx, out int tz)) return false;
        var cells = PathFinder.Find(g, sx, sz, tx, tz);
        if (cells == null) return false;
        // Keep only the cells where the straight walk would leave the walkable grid.
        int anchor = 0;
        corners.Add(new Vector3(from.X, g.Point(sx, sz).Y, from.Z));
        for (int i = 2; i < cells.Count; i++)
        {
            var (ax, az) = cells[anchor];
            var (bx, bz) = cells[i];
            if (g.LineOfWalk(ax, az, bx, bz)) continue;
            anchor = i - 1;
            corners.Add(g.Point(cells[anchor].X, cells[anchor].Z));
        }
        var end = g.Point(tx, tz);
        var exact = new Vector3(to.X, end.Y, to.Z);
        corners.Add(g.CellOf(exact) == (tx, tz) ? exact : end);
        return true;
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

/// <summary>A* over the walkable grid, eight neighbours, no corner cutting.</summary>
internal static class PathFinder
{
    public static List<(int X, int Z)>? Find(NavGrid g, int sx, int sz, int tx, int tz)
    {
        int n = g.Width * g.Depth;
        var cost = new float[n];
        var from = new int[n];
        var closed = new bool[n];
        Array.Fill(cost, float.PositiveInfinity);
        var open = new PriorityQueue<int, float>();
        int start = sz * g.Width + sx, goal = tz * g.Width + tx;
        cost[start] = 0f;
        from[start] = -1;
        open.Enqueue(start, Heuristic(sx, sz, tx, tz));
        while (open.TryDequeue(out int cur, out _))
        {
            if (closed[cur]) continue;
            closed[cur] = true;
            if (cur == goal) break;
            int cx = cur % g.Width, cz = cur / g.Width;
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = cx + dx, nz = cz + dz;
                if (!g.CanStep(cx, cz, nx, nz)) continue;
                if (dx != 0 && dz != 0 && (!g.CanStep(cx, cz, nx, cz) || !g.CanStep(cx, cz, cx, nz))) continue;
                int ni = nz * g.Width + nx;
                if (closed[ni]) continue;
                float c = cost[cur] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                if (c >= cost[ni]) continue;
                cost[ni] = c;
                from[ni] = cur;
                open.Enqueue(ni, c + Heuristic(nx, nz, tx, tz));
            }
        }
        if (!closed[goal]) return null;
        var path = new List<(int, int)>();
        for (int i = goal; i >= 0; i = from[i]) path.Add((i % g.Width, i / g.Width));
        path.Reverse();
        return path;
    }

    private static float Heuristic(int x, int z, int tx, int tz)
    {
        int dx = Math.Abs(x - tx), dz = Math.Abs(z - tz);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }
}

/// <summary>Navigation for game code.</summary>
public static class NavMesh
{
    public static bool SamplePosition(Vector3 point, out Vector3 result, float maxDistance) =>
        Runtime.RequireCurrent().Navigation.SamplePosition(point, maxDistance, out result);
}

/// <summary>Sets the walkable grid's settings for its scene (scene data).</summary>
public sealed class NavigationSettings : Component
{
    public float cellSize = 1f;
    public float agentRadius = 0.4f;
    public float agentHeight = 1.8f;
    public float maxSlope = 45f;
    public float stepHeight = 0.4f;
    public int layers = Physics.DefaultRaycastLayers;

    protected override void Awake()
    {
        var nav = Runtime.RequireCurrent().Navigation;
        var s = nav.Settings;
        s.CellSize = cellSize;
        s.AgentRadius = agentRadius;
        s.AgentHeight = agentHeight;
        s.MaxSlope = maxSlope;
        s.StepHeight = stepHeight;
        s.Layers = layers;
        nav.Invalidate();
    }
}
