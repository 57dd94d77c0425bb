using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Rendering;

/// <summary>
/// A height field cut into square patches of a number of cells a side (<see cref="PatchCells"/> near
/// the eye, four of them merged into one of twice the side farther off), each drawn as an indexed mesh
/// at a grid step of 1, 2 or 4. The full step follows the grid exactly as
/// <see cref="Terrain.SampleHeight"/> does (two triangles a cell, split from corner (0, 0) to (1, 1)),
/// so what stands on the ground stands on what is drawn. A skirt hangs from a patch's edge where its
/// neighbour may be drawn at another step (<see cref="SkirtsNeeded"/>), so that no gap opens between
/// them; two neighbours at one step share their edge's points exactly and need none.
/// </summary>
public static class TerrainMeshes
{
    public const int PatchCells = 16;

    /// <summary>The edges of a patch a skirt may hang from, as a mask.</summary>
    [Flags]
    public enum Edges
    {
        None = 0,
        NegativeZ = 1,
        PositiveZ = 2,
        NegativeX = 4,
        PositiveX = 8,
        All = 15,
    }

    /// <summary>
    /// The edges of patch <paramref name="index"/> of a grid <paramref name="perSide"/> patches a side that
    /// need a skirt, given each patch's drawn step (0: not drawn from this grid): every edge but those
    /// shared with a neighbour drawn at the patch's own step. The grid's border keeps its skirts, for
    /// whatever lies beyond it.
    /// </summary>
    public static Edges SkirtsNeeded(ReadOnlySpan<int> steps, int perSide, int index)
    {
        int x = index % perSide, z = index / perSide, step = steps[index];
        var edges = Edges.All;
        if (step <= 0) return edges;
        if (z > 0 && steps[index - perSide] == step) edges &= ~Edges.NegativeZ;
        if (z + 1 < perSide && steps[index + perSide] == step) edges &= ~Edges.PositiveZ;
        if (x > 0 && steps[index - 1] == step) edges &= ~Edges.NegativeX;
        if (x + 1 < perSide && steps[index + 1] == step) edges &= ~Edges.PositiveX;
        return edges;
    }

    /// <summary>Patches of <paramref name="cells"/> cells along each side of the terrain's grid.</summary>
    public static int PatchesPerSide(Terrain t, int cells = PatchCells) => (Cells(t) + cells - 1) / cells;

    private static int Cells(Terrain t) => Math.Max(2, t.resolution) - 1;

    /// <summary>The world-space box of a patch, skirts included.</summary>
    public static Bounds PatchBounds(Terrain t, int px, int pz, int cells = PatchCells)
    {
        var (x0, z0, x1, z1) = Range(t, px, pz, cells);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                float h = t.GridHeight(x, z);
                lo = MathF.Min(lo, h);
                hi = MathF.Max(hi, h);
            }
        var (sx, sz) = CellSize(t);
        var origin = t.Transform.Position;
        lo -= SkirtDepth(t, 4);
        return Bounds.FromMinMax(origin + new Vector3(x0 * sx, lo, z0 * sz), origin + new Vector3(x1 * sx, hi, z1 * sz));
    }

    /// <summary>
    /// The mesh of one patch at a grid step, in world space, with a shade per vertex (a little lighter
    /// with height, and a fixed grain, so that one flat colour reads as ground), and skirts on the
    /// <paramref name="skirts"/> edges.
    /// </summary>
    public static MeshData BuildPatch(Terrain t, int px, int pz, int step, int cells = PatchCells, Edges skirts = Edges.All)
    {
        step = Math.Max(1, step);
        var (x0, z0, x1, z1) = Range(t, px, pz, cells);
        var xs = Steps(x0, x1, step);
        var zs = Steps(z0, z1, step);
        var (sx, sz) = CellSize(t);
        var origin = t.Transform.Position;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color32>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        int all = Cells(t);

        int w = xs.Length;
        for (int j = 0; j < zs.Length; j++)
            for (int i = 0; i < w; i++)
            {
                int gx = xs[i], gz = zs[j];
                positions.Add(origin + new Vector3(gx * sx, t.GridHeight(gx, gz), gz * sz));
                normals.Add(Normal(t, gx, gz, sx, sz));
                colors.Add(Shade(t, gx, gz));
                uvs.Add(new Vector2(gx / (float)all, gz / (float)all));
            }
        for (int j = 0; j + 1 < zs.Length; j++)
            for (int i = 0; i + 1 < w; i++)
            {
                int a = j * w + i, b = a + 1, c = a + w, d = c + 1;
                indices.AddRange([a, d, b, a, c, d]);
            }

        // Skirts: each edge's points again, lowered, joined to the edge by quads that face outwards.
        float depth = SkirtDepth(t, step);
        void Skirt(IReadOnlyList<int> edge, Vector3 outward)
        {
            int first = positions.Count;
            foreach (int v in edge)
            {
                positions.Add(positions[v] - new Vector3(0, depth, 0));
                normals.Add(normals[v]);
                colors.Add(colors[v]);
                uvs.Add(uvs[v]);
            }
            for (int k = 0; k + 1 < edge.Count; k++)
            {
                int a = edge[k], b = edge[k + 1], c = first + k, d = first + k + 1;
                var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                if (Vector3.Dot(n, outward) >= 0) indices.AddRange([a, b, c, b, d, c]);
                else indices.AddRange([a, c, b, b, c, d]);
            }
        }
        int h = zs.Length;
        if ((skirts & Edges.NegativeZ) != 0) Skirt([.. Enumerable.Range(0, w)], -Vector3.UnitZ);
        if ((skirts & Edges.PositiveZ) != 0) Skirt([.. Enumerable.Range(0, w).Select(i => (h - 1) * w + i)], Vector3.UnitZ);
        if ((skirts & Edges.NegativeX) != 0) Skirt([.. Enumerable.Range(0, h).Select(j => j * w)], -Vector3.UnitX);
        if ((skirts & Edges.PositiveX) != 0) Skirt([.. Enumerable.Range(0, h).Select(j => j * w + w - 1)], Vector3.UnitX);

        return new MeshData { Positions = [.. positions], Normals = [.. normals], Colors = [.. colors], TexCoords = [.. uvs], Indices = [.. indices] };
    }

    /// <summary>
    /// How far, in metres, the patch drawn at a grid step strays from the full grid: the largest height
    /// difference at any grid point. The drawer takes the coarsest step whose error would look smaller
    /// than the terrain's <see cref="Terrain.pixelError"/> (<see cref="DetailBands.GroundError"/>).
    /// </summary>
    public static float PatchError(Terrain t, int px, int pz, int step, int cells = PatchCells)
    {
        if (step <= 1) return 0f;
        var (x0, z0, x1, z1) = Range(t, px, pz, cells);
        var xs = Steps(x0, x1, step);
        var zs = Steps(z0, z1, step);
        float worst = 0f;
        int i = 0;
        for (int x = x0; x <= x1; x++)
        {
            while (i + 2 < xs.Length && x > xs[i + 1]) i++;
            int j = 0;
            for (int z = z0; z <= z1; z++)
            {
                while (j + 2 < zs.Length && z > zs[j + 1]) j++;
                int ax = xs[i], bx = xs[i + 1], az = zs[j], bz = zs[j + 1];
                float tx = (x - ax) / (float)(bx - ax), tz = (z - az) / (float)(bz - az);
                float h00 = t.GridHeight(ax, az), h10 = t.GridHeight(bx, az), h01 = t.GridHeight(ax, bz), h11 = t.GridHeight(bx, bz);
                // The same split of each cell as the mesh and the sampling: from corner (0, 0) to (1, 1).
                float h = tx >= tz ? h00 + (h10 - h00) * tx + (h11 - h10) * tz : h00 + (h11 - h01) * tx + (h01 - h00) * tz;
                worst = MathF.Max(worst, MathF.Abs(h - t.GridHeight(x, z)));
            }
        }
        return worst;
    }

    private static (int X0, int Z0, int X1, int Z1) Range(Terrain t, int px, int pz, int cells)
    {
        int all = Cells(t);
        cells = Math.Max(1, cells);
        int x0 = Math.Clamp(px * cells, 0, all - 1), z0 = Math.Clamp(pz * cells, 0, all - 1);
        return (x0, z0, Math.Min(x0 + cells, all), Math.Min(z0 + cells, all));
    }

    /// <summary>Grid lines from <paramref name="from"/> to <paramref name="to"/> at the step; the last line is always kept.</summary>
    private static int[] Steps(int from, int to, int step)
    {
        var list = new List<int>();
        for (int v = from; v < to; v += step) list.Add(v);
        list.Add(to);
        return [.. list];
    }

    private static (float X, float Z) CellSize(Terrain t) => (t.size.X / Cells(t), t.size.Z / Cells(t));

    /// <summary>How far a skirt hangs: the coarser the step, the more two neighbours can differ.</summary>
    private static float SkirtDepth(Terrain t, int step)
    {
        var (sx, sz) = CellSize(t);
        return MathF.Max(0.5f, MathF.Max(sx, sz) * step);
    }

    /// <summary>A smooth normal from the full grid's slopes, the same at every step so that lighting does not jump.</summary>
    private static Vector3 Normal(Terrain t, int x, int z, float sx, float sz)
    {
        float hl = t.GridHeight(x - 1, z), hr = t.GridHeight(x + 1, z), hd = t.GridHeight(x, z - 1), hu = t.GridHeight(x, z + 1);
        return Vector3.Normalize(new Vector3((hl - hr) / (2 * sx), 1f, (hd - hu) / (2 * sz)));
    }

    private static Color32 Shade(Terrain t, int x, int z)
    {
        float h = t.size.Y > 0 ? t.GridHeight(x, z) / t.size.Y : 0f;
        float grain = ((x * 73856093) ^ (z * 19349663)) % 17 / 17f;
        byte shade = (byte)Math.Clamp(232 + (int)(h * 30f) + (int)(grain * 18f) - 9, 0, 255);
        return new Color32(shade, shade, shade, 255);
    }
}
