using System.Numerics;

namespace Tovira.Engine;

/// <summary>Settings of the walkable grid, set by a <see cref="NavigationSettings"/> component in the scene.</summary>
public sealed class NavGridSettings
{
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
/// height under its centre and whether an agent can stand there (a gentle enough slope and no
/// solid collider in the way above the step height).
/// </summary>
internal sealed class NavGrid
{
    public readonly float OriginX, OriginZ, Cell;
    public readonly int Width, Depth;
    public readonly float[] Height;
    public readonly bool[] Walkable;
    public readonly float StepHeight;

    private NavGrid(float ox, float oz, float cell, int w, int d, float step)
    {
        OriginX = ox; OriginZ = oz; Cell = cell; Width = w; Depth = d; StepHeight = step;
        Height = new float[w * d];
        Walkable = new bool[w * d];
    }

    public static NavGrid? Build(PhysicsWorld physics, Bounds area, NavGridSettings s)
    {
        float cell = MathF.Max(s.CellSize, 0.1f);
        int w = Math.Clamp((int)MathF.Ceiling(area.Size.X / cell), 1, 2048);
        int d = Math.Clamp((int)MathF.Ceiling(area.Size.Z / cell), 1, 2048);
        var g = new NavGrid(area.Min.X, area.Min.Z, cell, w, d, s.StepHeight);
        float top = area.Max.Y + 1f;
        float minUp = MathF.Cos(s.MaxSlope * Mathf.Deg2Rad);
        float r = s.AgentRadius;
        var triggersOff = QueryTriggerInteraction.Ignore;
        for (int z = 0; z < d; z++)
        for (int x = 0; x < w; x++)
        {
            int i = z * w + x;
            var c = g.Center(x, z);
            if (!physics.Raycast(new Vector3(c.X, top, c.Z), -Vector3.UnitY, float.PositiveInfinity, s.Layers, triggersOff, out var hit))
            {
                g.Height[i] = float.NaN;
                continue;
            }
            g.Height[i] = hit.Point.Y;
            if (hit.Normal.Y < minUp) continue;
            // Room for the agent above the step height: nothing solid but the ground it stands on.
            bool clear = true;
            float y0 = hit.Point.Y + s.StepHeight + r;
            float y1 = hit.Point.Y + MathF.Max(s.AgentHeight - r, s.StepHeight + r);
            for (float y = y0; y <= y1 + 1E-3f && clear; y += MathF.Max(r, 0.25f))
                foreach (var col in physics.OverlapSphere(new Vector3(c.X, y, c.Z), r, s.Layers, triggersOff))
                    if (!ReferenceEquals(col, hit.Collider)) { clear = false; break; }
            g.Walkable[i] = clear;
        }
        return g;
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

    /// <summary>Whether an agent can step from one cell to a neighbour.</summary>
    public bool CanStep(int x0, int z0, int x1, int z1)
    {
        if (!IsWalkable(x1, z1)) return false;
        float dh = MathF.Abs(Height[z1 * Width + x1] - Height[z0 * Width + x0]);
        return dh <= StepHeight + Cell;
    }

    /// <summary>The ground height at a point, interpolated between cell centres that have ground.</summary>
    public float GroundHeight(Vector3 p, float fallback)
    {
        var (x, z) = CellOf(p);
        if (!InGrid(x, z)) return fallback;
        float h = Height[z * Width + x];
        return float.IsNaN(h) ? fallback : h;
    }

    /// <summary>The nearest walkable cell centre within <paramref name="maxDistance"/>, searched ring by ring.</summary>
    public bool Nearest(Vector3 p, float maxDistance, out int bx, out int bz)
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
                if (!IsWalkable(x, z)) continue;
                var q = Point(x, z);
                float dist = Vector3.Distance(new Vector3(p.X, float.IsNaN(p.Y) ? q.Y : p.Y, p.Z), q);
                if (dist < best && dist <= maxDistance + Cell) { best = dist; bx = x; bz = z; }
            }
            // A ring further out cannot hold a cell nearer than the best one by more than a cell.
            if (bx >= 0 && (ring - 1) * Cell > best) break;
        }
        return bx >= 0;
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
            if (nx != x && nz != z && (!CanStep(x, z, nx, z) || !CanStep(x, z, x, nz))) return false;
            if (!CanStep(x, z, nx, nz)) return false;
            x = nx;
            z = nz;
        }
        return true;
    }
}
