using System.Numerics;
using Tovira.Engine.Dynamics;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Navigation;

/// <summary>Settings of the walkable grid, set by a <see cref="NavigationSettings"/> component in the scene.</summary>
public sealed class NavGridSettings
{
    /// <summary>The side of a cell in metres (at least 0.1); smaller cells find narrower gaps and cost more memory and search.</summary>
    public float CellSize { get; set; } = 1f;
    public float AgentRadius { get; set; } = 0.4f;
    public float AgentHeight { get; set; } = 1.8f;
    public float MaxSlope { get; set; } = 45f;
    public float StepHeight { get; set; } = 0.4f;
    /// <summary>Layers that count as ground and as obstacles (triggers never do).</summary>
    public int Layers { get; set; } = Physics.DefaultRaycastLayers;
}

/// <summary>
/// The walkable surface of a scene as a grid over the ground plane: each cell holds the ground
/// height under its centre, the ground's rise there, and whether an agent can stand there (a gentle
/// enough slope and no solid collider in the way above the step height).
/// </summary>
/// <remarks>
/// Obstacles are laid onto the grid collider by collider: a solid collider blocks every cell whose
/// square it crosses between the step height and the agent's height, however thin it is and however
/// it is turned, and every cell whose centre it comes within the agent's radius of. So a rail between
/// two cell centres still closes the way, and a gap is open where an agent fits through it.
/// </remarks>
internal sealed class NavGrid
{
    public readonly float OriginX, OriginZ, Cell;
    public readonly int Width, Depth;
    public readonly float[] Height;
    public readonly bool[] Walkable;
    public readonly float StepHeight;
    // The ground's rise per metre along x and along z under each cell centre.
    private readonly float[] riseX, riseZ;
    // Which steps out of each cell are open: bit (dz + 1) * 3 + (dx + 1) for the neighbour (dx, dz),
    // a diagonal one only with both cells beside it, so that no step cuts a corner.
    private readonly ushort[] steps;

    private readonly NavGridSettings settings;
    // The collider each cell stands on: never an obstacle to its own cell.
    private readonly Collider?[] ground;
    private readonly List<Collider> obstacles = [];
    private readonly List<Contact> contacts = [];
    // The height the ground rays start from: above everything solid.
    private float rayTop;

    private NavGrid(float ox, float oz, float cell, int w, int d, NavGridSettings s)
    {
        OriginX = ox; OriginZ = oz; Cell = cell; Width = w; Depth = d; StepHeight = s.StepHeight;
        settings = new NavGridSettings { CellSize = cell, AgentRadius = s.AgentRadius, AgentHeight = s.AgentHeight, MaxSlope = s.MaxSlope, StepHeight = s.StepHeight, Layers = s.Layers };
        Height = new float[w * d];
        Walkable = new bool[w * d];
        riseX = new float[w * d];
        riseZ = new float[w * d];
        steps = new ushort[w * d];
        ground = new Collider?[w * d];
    }

    /// <summary>Whether this grid was copied from one laid in another world rather than laid itself.</summary>
    public bool Copied { get; private init; }

    /// <summary>A copy of this grid for another world whose colliders, in <paramref name="order"/>, stand as this one's did.</summary>
    public NavGrid CopyFor(List<Collider> order, int[] groundIndex)
    {
        var g = new NavGrid(OriginX, OriginZ, Cell, Width, Depth, settings) { rayTop = rayTop, Copied = true };
        Height.CopyTo(g.Height, 0);
        Walkable.CopyTo(g.Walkable, 0);
        riseX.CopyTo(g.riseX, 0);
        riseZ.CopyTo(g.riseZ, 0);
        steps.CopyTo(g.steps, 0);
        for (int i = 0; i < groundIndex.Length; i++)
            g.ground[i] = groundIndex[i] >= 0 && groundIndex[i] < order.Count ? order[groundIndex[i]] : null;
        return g;
    }

    /// <summary>Each cell's ground collider as its place in the world's collider order (-1 for none).</summary>
    public int[] GroundIndices(Dictionary<Collider, int> index)
    {
        var result = new int[ground.Length];
        for (int i = 0; i < ground.Length; i++)
            result[i] = ground[i] is { } c && index.TryGetValue(c, out int k) ? k : -1;
        return result;
    }

    public static NavGrid? Build(PhysicsWorld physics, Bounds area, NavGridSettings s)
    {
        var g = Unlaid(area, s);
        g.Lay(physics, 0, 0, g.Width - 1, g.Depth - 1, g.rayTop);
        return g;
    }

    /// <summary>A grid over <paramref name="area"/> with no cell laid yet: lay it with <see cref="LayRows"/>, from the first row to the last.</summary>
    public static NavGrid Unlaid(Bounds area, NavGridSettings s)
    {
        float cell = MathF.Max(s.CellSize, 0.1f);
        int w = Math.Clamp((int)MathF.Ceiling(area.Size.X / cell), 1, 2048);
        int d = Math.Clamp((int)MathF.Ceiling(area.Size.Z / cell), 1, 2048);
        return new NavGrid(area.Min.X, area.Min.Z, cell, w, d, s) { rayTop = area.Max.Y + 1f };
    }

    /// <summary>
    /// Lays the rows from <paramref name="z0"/> to <paramref name="z1"/> (clamped) of a grid laid in order, row
    /// band after row band: the steps across the band's lower edge are laid again with it, so once the last row
    /// is laid the grid is the one <see cref="Build"/> lays at once. The world must not change between bands.
    /// </summary>
    public void LayRows(PhysicsWorld physics, int z0, int z1)
    {
        z0 = Math.Max(z0, 0);
        z1 = Math.Min(z1, Depth - 1);
        if (z0 <= z1) Lay(physics, 0, z0, Width - 1, z1, rayTop);
    }

    /// <summary>Lays the cells within a box of the world again, from the colliders there now (a way opened or closed).</summary>
    public void Refresh(PhysicsWorld physics, Bounds region)
    {
        var (x0, z0, x1, z1) = CellsNear(region, Reach);
        if (x0 > x1 || z0 > z1) return;
        rayTop = MathF.Max(rayTop, region.Max.Y + 1f);
        Lay(physics, x0, z0, x1, z1, rayTop);
    }

    /// <summary>How far from a cell's centre a collider can close it: half the cell or the agent's radius.</summary>
    private float Reach => MathF.Max(Cell * 0.5f, MathF.Max(settings.AgentRadius, 0f));

    /// <summary>The cells (clamped to the grid) whose centres lie within <paramref name="reach"/> of a box on the ground plane.</summary>
    private (int X0, int Z0, int X1, int Z1) CellsNear(Bounds b, float reach) => (
        Math.Max((int)MathF.Floor((b.Min.X - reach - OriginX) / Cell - 0.5f), 0),
        Math.Max((int)MathF.Floor((b.Min.Z - reach - OriginZ) / Cell - 0.5f), 0),
        Math.Min((int)MathF.Ceiling((b.Max.X + reach - OriginX) / Cell - 0.5f), Width - 1),
        Math.Min((int)MathF.Ceiling((b.Max.Z + reach - OriginZ) / Cell - 0.5f), Depth - 1));

    /// <summary>Cells from which the ground rays are cast on several threads.</summary>
    private const int ConcurrentCells = 4096;

    /// <summary>The ground under each cell of a range, then the obstacles over it.</summary>
    private void Lay(PhysicsWorld physics, int x0, int z0, int x1, int z1, float top)
    {
        var s = settings;
        float minUp = MathF.Cos(s.MaxSlope * Mathf.Deg2Rad);
        var moving = physics.BeginConcurrentQueries();
        void Row(int z)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = z * Width + x;
                var c = Center(x, z);
                Walkable[i] = false;
                ground[i] = null;
                riseX[i] = riseZ[i] = 0f;
                if (!physics.RaycastConcurrently(moving, new Vector3(c.X, top, c.Z), -Vector3.UnitY, float.PositiveInfinity, s.Layers, QueryTriggerInteraction.Ignore, out var hit))
                {
                    Height[i] = float.NaN;
                    continue;
                }
                Height[i] = hit.Point.Y;
                ground[i] = hit.Collider;
                if (hit.Normal.Y < minUp || hit.Normal.Y <= 1E-4f) continue;
                riseX[i] = -hit.Normal.X / hit.Normal.Y;
                riseZ[i] = -hit.Normal.Z / hit.Normal.Y;
                Walkable[i] = true;
            }
        }
        // Each cell's ground is its own ray, written to its own cell: a whole scene's rows are cast on several
        // threads (the game waits for the grid either way), a small region's on this one.
        if ((long)(z1 - z0 + 1) * (x1 - x0 + 1) >= ConcurrentCells) Parallel.For(z0, z1 + 1, Row);
        else
            for (int z = z0; z <= z1; z++) Row(z);
        LayObstacles(physics, x0, z0, x1, z1);
        areasLaid = false;
        LaySteps(Math.Max(x0 - 1, 0), Math.Max(z0 - 1, 0), Math.Min(x1 + 1, Width - 1), Math.Min(z1 + 1, Depth - 1));
    }

    private void LaySteps(int x0, int z0, int x1, int z1)
    {
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int mask = 0;
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                if (!CanStep(x, z, x + dx, z + dz)) continue;
                if (dx != 0 && dz != 0 && (!CanStep(x, z, x + dx, z) || !CanStep(x, z, x, z + dz))) continue;
                mask |= 1 << ((dz + 1) * 3 + dx + 1);
            }
            steps[z * Width + x] = (ushort)mask;
        }
    }

    /// <summary>Whether the step from a cell to a neighbour (dx and dz each -1, 0 or 1) is open.</summary>
    private bool Open(int x, int z, int dx, int dz) => (steps[z * Width + x] & (1 << ((dz + 1) * 3 + dx + 1))) != 0;

    /// <summary>Closes the cells of a range that a solid collider stands in, above the ground of each cell.</summary>
    private void LayObstacles(PhysicsWorld physics, int rx0, int rz0, int rx1, int rz1)
    {
        var s = settings;
        physics.StaticSolidColliders(s.Layers, obstacles);
        float half = Cell * 0.5f;
        float r = MathF.Max(s.AgentRadius, 0f);
        float bodyTop = MathF.Max(s.AgentHeight, s.StepHeight + 2f * r);
        foreach (var col in obstacles)
        {
            ref readonly var shape = ref col.Shape;
            // A terrain is ground: its steepness is the slope and step rule's to judge.
            if (shape.Kind == ShapeKind.HeightField) continue;
            var b = shape.Bounds;
            var (x0, z0, x1, z1) = CellsNear(b, Reach);
            x0 = Math.Max(x0, rx0); z0 = Math.Max(z0, rz0);
            x1 = Math.Min(x1, rx1); z1 = Math.Min(z1, rz1);
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = z * Width + x;
                if (!Walkable[i] || ReferenceEquals(ground[i], col)) continue;
                float lo = Height[i] + s.StepHeight, hi = Height[i] + bodyTop;
                if (b.Max.Y <= lo || b.Min.Y >= hi) continue;
                var c = Center(x, z);
                // The cell's own column, for whatever crosses it between the centres.
                var column = WorldShape.Box(new Vector3(c.X, (lo + hi) * 0.5f, c.Z), new Vector3(half, (hi - lo) * 0.5f, half), Quaternion.Identity);
                if (ContactGenerator.MinDistance(column, shape, 0f, contacts) < 0f) { Walkable[i] = false; continue; }
                // The agent's body standing at the centre, where it is wider than the cell.
                if (r <= half) continue;
                var body = WorldShape.Segment(new Vector3(c.X, lo + r, c.Z), new Vector3(c.X, MathF.Max(hi - r, lo + r), c.Z), r);
                if (ContactGenerator.MinDistance(body, shape, 0f, contacts) < 0f) Walkable[i] = false;
            }
        }
        obstacles.Clear();
    }

    public Vector3 Center(int x, int z) => new(OriginX + (x + 0.5f) * Cell, 0, OriginZ + (z + 0.5f) * Cell);

    public bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z) => InGrid(x, z) && Walkable[z * Width + x];

    public (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Floor((p.X - OriginX) / Cell), (int)MathF.Floor((p.Z - OriginZ) / Cell));

    public Vector3 Point(int x, int z)
    {
        var c = Center(x, z);
        c.Y = Height[z * Width + x];
        return c;
    }

    /// <summary>
    /// Whether an agent can step from one cell to a neighbour: the neighbour is walkable and its ground
    /// lies within the step height of where the slope under both cells leads (a ramp is walked, a ledge
    /// or the top of a wall is not).
    /// </summary>
    public bool CanStep(int x0, int z0, int x1, int z1)
    {
        if (!IsWalkable(x1, z1)) return false;
        int a = z0 * Width + x0, b = z1 * Width + x1;
        float along = 0.5f * ((riseX[a] + riseX[b]) * (x1 - x0) + (riseZ[a] + riseZ[b]) * (z1 - z0)) * Cell;
        return MathF.Abs(Height[b] - Height[a] - along) <= StepHeight;
    }

    /// <summary>The ground height at a point, interpolated between cell centres that have ground.</summary>
    public float GroundHeight(Vector3 p, float fallback)
    {
        var (x, z) = CellOf(p);
        if (!InGrid(x, z)) return fallback;
        float h = Height[z * Width + x];
        return float.IsNaN(h) ? fallback : h;
    }

    /// <summary>
    /// The nearest walkable cell centre within <paramref name="maxDistance"/>, searched ring by ring; of the area
    /// <paramref name="inArea"/> only, when it is not 0.
    /// </summary>
    public bool Nearest(Vector3 p, float maxDistance, out int bx, out int bz, int inArea = 0)
    {
        var (cx, cz) = CellOf(p);
        bx = bz = -1;
        float best = float.PositiveInfinity;
        int rings = (int)MathF.Ceiling(maxDistance / Cell) + 1;
        for (int ring = 0; ring <= rings; ring++)
        {
            for (int dz = -ring; dz <= ring; dz++)
            for (int dx = -ring; dx <= ring; dx++)
            {
                if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring) continue;
                int x = cx + dx, z = cz + dz;
                if (!IsWalkable(x, z) || (inArea != 0 && AreaOf(x, z) != inArea)) continue;
                float dist = DistanceTo(p, x, z);
                if (dist < best && dist <= maxDistance + Cell) { best = dist; bx = x; bz = z; }
            }
            // A ring further out cannot hold a cell nearer than the best one by more than a cell.
            if (bx >= 0 && (ring - 1) * Cell > best) break;
        }
        return bx >= 0;
    }

    /// <summary>How far a point lies from a cell's ground point (across the ground when it has no height).</summary>
    private float DistanceTo(Vector3 p, int x, int z)
    {
        var q = Point(x, z);
        return Vector3.Distance(new Vector3(p.X, float.IsNaN(p.Y) ? q.Y : p.Y, p.Z), q);
    }

    /// <summary>Whether the straight walk between two cells crosses only cells an agent can step through.</summary>
    public bool LineOfWalk(int x0, int z0, int x1, int z1)
    {
        int dx = Math.Abs(x1 - x0), dz = Math.Abs(z1 - z0);
        int sx = x0 < x1 ? 1 : -1, sz = z0 < z1 ? 1 : -1;
        int err = dx - dz;
        int x = x0, z = z0;
        while (x != x1 || z != z1)
        {
            int e2 = 2 * err;
            int nx = x, nz = z;
            if (e2 > -dz) { err -= dz; nx += sx; }
            if (e2 < dx) { err += dx; nz += sz; }
            // A diagonal step needs both side cells, so the walk never cuts a corner.
            if (!Open(x, z, nx - x, nz - z)) return false;
            x = nx;
            z = nz;
        }
        return true;
    }

    // Each walkable cell's area: cells joined by open steps share one (1 and up), so that a search for a cell
    // of another area fails at once rather than after closing every cell it can reach (one that may end short
    // of its end still looks for the reachable cell nearest it). Labelled at the
    // first search after a lay; steps between walkable cells are open both ways, so an area is a whole island.
    private int[]? area;
    private bool areasLaid;
    private readonly Stack<int> flood = new();

    /// <summary>The cells the last search closed: none when its end lay in another area than its start.</summary>
    internal int LastSearchClosed { get; private set; }

    private void LabelAreas()
    {
        area ??= new int[Width * Depth];
        Array.Clear(area);
        int next = 0;
        for (int seed = 0; seed < area.Length; seed++)
        {
            if (!Walkable[seed] || area[seed] != 0) continue;
            int label = ++next;
            area[seed] = label;
            flood.Push(seed);
            while (flood.TryPop(out int cur))
            {
                int cx = cur % Width, cz = cur / Width, exits = steps[cur];
                for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((exits & (1 << ((dz + 1) * 3 + dx + 1))) == 0) continue;
                    int ni = (cz + dz) * Width + cx + dx;
                    if (area[ni] != 0) continue;
                    area[ni] = label;
                    flood.Push(ni);
                }
            }
        }
        areasLaid = true;
    }

    /// <summary>The area of a walkable cell (0 for a cell nobody stands on); cells of one area are joined by a walk.</summary>
    internal int AreaOf(int x, int z)
    {
        if (!areasLaid) LabelAreas();
        return IsWalkable(x, z) ? area![z * Width + x] : 0;
    }

    // The search's working memory, kept between searches: a cell's cost and parent are valid while its stamp is the search's.
    private float[]? cost;
    private int[]? parent, opened, closed;
    private int search;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<(int X, int Z)> cells = [];

    /// <summary>
    /// A path as corner points from one point to another, both snapped to the walkable cell nearest
    /// them (the start within 3 m, the end within <paramref name="reach"/>, on the start's side of a
    /// fence when a cell there is about as near: the middle of a shut gate); the first corner is the
    /// start. When no way leads to the end, a path to the reachable cell nearest it is taken if that
    /// cell lies within <paramref name="shortfall"/> metres of it (none by default); otherwise false.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners, float reach = 3f, float shortfall = 0f)
    {
        corners.Clear();
        if (!Nearest(from, 3f, out int sx, out int sz) || !Nearest(to, reach, out int tx, out int tz)) return false;
        // An end as near to a cell on her side (the middle of a shut gate) is taken on her side.
        int side = AreaOf(sx, sz);
        if (AreaOf(tx, tz) != side && Nearest(to, DistanceTo(to, tx, tz), out int nx, out int nz, side)) (tx, tz) = (nx, nz);
        if (!Search(sx, sz, tx, tz, shortfall / Cell)) return false;
        // Keep only the cells where the straight walk would leave the walkable grid.
        int anchor = 0;
        corners.Add(new Vector3(from.X, Point(sx, sz).Y, from.Z));
        for (int i = 2; i < cells.Count; i++)
        {
            var (ax, az) = cells[anchor];
            var (bx, bz) = cells[i];
            if (LineOfWalk(ax, az, bx, bz)) continue;
            anchor = i - 1;
            corners.Add(Point(cells[anchor].X, cells[anchor].Z));
        }
        var last = cells[^1];
        var end = Point(last.X, last.Z);
        corners.Add(CellOf(to) == last ? new Vector3(to.X, end.Y, to.Z) : end);
        return true;
    }

    /// <summary>A* over the grid, eight neighbours, no corner cutting; fills <see cref="cells"/> from start to end.</summary>
    private bool Search(int sx, int sz, int tx, int tz, float shortfallCells)
    {
        int n = Width * Depth;
        if (cost == null)
        {
            cost = new float[n];
            parent = new int[n];
            opened = new int[n];
            closed = new int[n];
            // Room for a long search, so that the walkers' searches stop allocating early on.
            open.EnsureCapacity(Math.Min(n, 4096));
            cells.EnsureCapacity(Math.Min(n, 1024));
        }
        if (++search == int.MaxValue)
        {
            Array.Clear(opened!);
            Array.Clear(closed!);
            search = 1;
        }
        int stamp = search;
        open.Clear();
        LastSearchClosed = 0;
        if (!areasLaid) LabelAreas();
        int start = sz * Width + sx, goal = tz * Width + tx;
        // No way leads there: only a search that may end short of it has anything to look for.
        if (area![goal] != area[start] && shortfallCells <= 0f) return false;
        cost[start] = 0f;
        parent![start] = -1;
        opened![start] = stamp;
        open.Enqueue(start, Heuristic(sx, sz, tx, tz));
        int nearest = start;
        float nearestGap = float.PositiveInfinity;
        while (open.TryDequeue(out int cur, out _))
        {
            if (closed![cur] == stamp) continue;
            closed[cur] = stamp;
            LastSearchClosed++;
            if (cur == goal) break;
            int cx = cur % Width, cz = cur / Width;
            float gap = (cx - tx) * (cx - tx) + (cz - tz) * (cz - tz);
            if (gap < nearestGap) { nearestGap = gap; nearest = cur; }
            int exits = steps[cur];
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if ((exits & (1 << ((dz + 1) * 3 + dx + 1))) == 0) continue;
                int nx = cx + dx, nz = cz + dz;
                int ni = nz * Width + nx;
                if (closed[ni] == stamp) continue;
                float c = cost[cur] + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                if (opened[ni] == stamp && c >= cost[ni]) continue;
                opened[ni] = stamp;
                cost[ni] = c;
                parent[ni] = cur;
                open.Enqueue(ni, c + Heuristic(nx, nz, tx, tz));
            }
        }
        int end = goal;
        if (closed![goal] != stamp)
        {
            if (shortfallCells <= 0f || MathF.Sqrt(nearestGap) > shortfallCells) return false;
            end = nearest;
        }
        cells.Clear();
        for (int i = end; i >= 0; i = parent[i]) cells.Add((i % Width, i / Width));
        cells.Reverse();
        return true;
    }

    private static float Heuristic(int x, int z, int tx, int tz)
    {
        int dx = Math.Abs(x - tx), dz = Math.Abs(z - tz);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }
}
