namespace Tovira.Game.Tests.Playthrough;

/// <summary>
/// The player's map of where she can walk: the engine's walkable grid built over the ground's colliders
/// at half-metre cells with a little more room than the heroine needs, so that a fence's thin rails
/// (which can fall between the game's one-metre cells) close the way. Paths are A* over it, cut down
/// to the corners where the straight walk would leave it.
/// </summary>
public sealed class WalkMap
{
    private static readonly NavGridSettings Settings = new() { CellSize = 0.5f, AgentRadius = 0.45f };

    private readonly NavGrid grid;

    private WalkMap(NavGrid grid) => this.grid = grid;

    /// <summary>The map of the scene as it stands, over the ground colliders' extent; null when nothing is ground.</summary>
    public static WalkMap? Build(Runtime runtime)
    {
        Bounds? area = null;
        foreach (var ground in GameObject.FindObjectsOfType<TerrainCollider>())
        {
            var b = ground.Bounds;
            area = area is { } a ? Bounds.FromMinMax(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max)) : b;
        }
        if (area == null) return null;
        var grid = NavGrid.Build(runtime.Physics, area.Value, Settings);
        return grid == null ? null : new WalkMap(grid);
    }

    /// <summary>Corner points from one point to another, the first being the start; false when no way leads there.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var g = grid;
        if (!g.Nearest(from, 3f, out int sx, out int sz) || !g.Nearest(to, 4f, out int tx, out int tz)) return false;
        var cells = AStar(sx, sz, tx, tz);
        if (cells == null) return false;
        corners.Add(from);
        int anchor = 0;
        for (int i = 2; i < cells.Count; i++)
        {
            if (g.LineOfWalk(cells[anchor].X, cells[anchor].Z, cells[i].X, cells[i].Z)) continue;
            anchor = i - 1;
            corners.Add(g.Point(cells[anchor].X, cells[anchor].Z));
        }
        var last = cells[^1];
        var end = g.Point(last.X, last.Z);
        corners.Add(g.CellOf(to) == last ? new Vector3(to.X, end.Y, to.Z) : end);
        return true;
    }

    private List<(int X, int Z)>? AStar(int sx, int sz, int tx, int tz)
    {
        var g = grid;
        int n = g.Width * g.Depth;
        var cost = new float[n];
        var from = new int[n];
        var closed = new bool[n];
        Array.Fill(cost, float.PositiveInfinity);
        var open = new PriorityQueue<int, float>();
        int start = sz * g.Width + sx, goal = tz * g.Width + tx;
        cost[start] = 0f;
        from[start] = -1;
        open.Enqueue(start, 0f);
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
                int hx = Math.Abs(nx - tx), hz = Math.Abs(nz - tz);
                open.Enqueue(ni, c + Math.Max(hx, hz) + 0.41421356f * Math.Min(hx, hz));
            }
        }
        if (!closed[goal])
        {
            // The point is walled in (a well's ring): the reachable cell nearest it, within a few metres.
            float best = float.PositiveInfinity;
            for (int i = 0; i < n; i++)
            {
                if (!closed[i]) continue;
                float hx = i % g.Width - tx, hz = i / g.Width - tz;
                float d = hx * hx + hz * hz;
                if (d < best) { best = d; goal = i; }
            }
            if (MathF.Sqrt(best) * g.Cell > 4f) return null;
        }
        var path = new List<(int, int)>();
        for (int i = goal; i >= 0; i = from[i]) path.Add((i % g.Width, i / g.Width));
        path.Reverse();
        return path;
    }
}
