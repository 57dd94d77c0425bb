using Raylib_cs;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;

namespace Tovira.Engine.Platform.Raylib;

internal sealed partial class SceneDrawer
{
    /// <summary>
    /// One grid of a height field's patches: their boxes, the step each is drawn at this frame, and their
    /// meshes by grid step (1, 2, 4) and skirted edges, built on first use.
    /// </summary>
    private sealed class PatchGrid(int cells)
    {
        public readonly int Cells = cells;
        public int PerSide;
        public Bounds[] Bounds = [];

        /// <summary>The step each patch is drawn at in the current pass (0: not drawn from this grid).</summary>
        public int[] Drawn = [];

        private readonly Dictionary<(int Index, int Step, TerrainMeshes.Edges Skirts), (Mesh Mesh, int Triangles)> meshes = [];

        /// <summary>Each patch's error at steps 2 and 4 (metres).</summary>
        public float[,] Errors = new float[0, 2];

        public void Reset(Terrain t)
        {
            Unload();
            PerSide = TerrainMeshes.PatchesPerSide(t, Cells);
            Bounds = new Bounds[PerSide * PerSide];
            Drawn = new int[PerSide * PerSide];
            Errors = new float[PerSide * PerSide, 2];
            for (int z = 0; z < PerSide; z++)
                for (int x = 0; x < PerSide; x++)
                {
                    int i = z * PerSide + x;
                    Bounds[i] = TerrainMeshes.PatchBounds(t, x, z, Cells);
                    Errors[i, 0] = TerrainMeshes.PatchError(t, x, z, 2, Cells);
                    Errors[i, 1] = TerrainMeshes.PatchError(t, x, z, 4, Cells);
                }
        }

        /// <summary>The coarsest step whose error stays within <paramref name="allowed"/> metres.</summary>
        public int Step(int index, float allowed) => Errors[index, 1] <= allowed ? 4 : Errors[index, 0] <= allowed ? 2 : 1;

        public bool IsBuilt(int index, int step, TerrainMeshes.Edges skirts) => meshes.ContainsKey((index, Clamp(step), skirts));

        private static int Clamp(int step) => step >= 4 ? 4 : step == 2 ? 2 : 1;

        public Mesh Mesh(Terrain t, int index, int step, TerrainMeshes.Edges skirts, out int triangles)
        {
            step = Clamp(step);
            if (meshes.TryGetValue((index, step, skirts), out var built))
            {
                triangles = built.Triangles;
                return built.Mesh;
            }
            var data = TerrainMeshes.BuildPatch(t, index % PerSide, index / PerSide, step, Cells, skirts);
            var mesh = RaylibMeshes.Upload(data);
            meshes[(index, step, skirts)] = (mesh, data.TriangleCount);
            triangles = data.TriangleCount;
            return mesh;
        }

        public void Unload()
        {
            foreach (var (mesh, _) in meshes.Values)
            {
                var m = mesh;
                RaylibMeshes.Unload(ref m);
            }
            meshes.Clear();
        }
    }

    /// <summary>A height field's patches near the eye, and the patches of four merged for farther off.</summary>
    private sealed class TerrainPatches(Terrain terrain)
    {
        public readonly Terrain Terrain = terrain;
        public int Version = -1;
        public int TransformVersion = -1;
        public readonly PatchGrid Fine = new(TerrainMeshes.PatchCells);
        public readonly PatchGrid Merged = new(TerrainMeshes.PatchCells * 2);

        public void Unload()
        {
            Fine.Unload();
            Merged.Unload();
        }
    }

    private readonly Dictionary<Terrain, TerrainPatches> terrains = new(ReferenceEqualityComparer.Instance);

    private TerrainPatches Patches(Terrain t)
    {
        if (!terrains.TryGetValue(t, out var p)) terrains[t] = p = new TerrainPatches(t);
        int tv = t.Transform.Version;
        if (p.Version == t.Version && p.TransformVersion == tv) return p;
        p.Version = t.Version;
        p.TransformVersion = tv;
        p.Fine.Reset(t);
        p.Merged.Reset(t);
        return p;
    }

    /// <summary>The patches a pass draws, gathered before their skirts are known.</summary>
    private readonly List<(PatchGrid Grid, int Index, float Distance)> groundDrawn = [];

    private void CollectGround(Camera cam, int mask, System.Numerics.Vector3 eye, DetailBands bands, float scale)
    {
        int height = Raylib_cs.Raylib.GetScreenHeight();

        foreach (var (r, terrain) in batcher.Terrains)
        {
            if ((mask & (1 << r.GameObject.Layer)) == 0) continue;
            var p = Patches(terrain);
            // The worst error a patch may have at 1 m: the drawer takes the coarsest step within it at the patch's distance.
            float perMetre = DetailBands.GroundError(1f, terrain.pixelError, cam.FieldOfView, height, scale);
            var merged = p.Merged;
            Array.Clear(merged.Drawn);
            Array.Clear(p.Fine.Drawn);
            groundDrawn.Clear();
            for (int i = 0; i < merged.Bounds.Length; i++)
            {
                if (!GeometryUtility.TestPlanesAABB(planes, merged.Bounds[i])) continue;
                float d = MathF.Sqrt(merged.Bounds[i].SqrDistance(eye));
                // Far off, four patches go as one, unless the one would need the full grid anyway.
                int step = merged.Step(i, d * perMetre);
                if (bands.Band(d, scale) >= DetailBands.MergedFrom && step > 1)
                {
                    merged.Drawn[i] = step;
                    groundDrawn.Add((merged, i, d));
                    continue;
                }
                int mx = i % merged.PerSide, mz = i / merged.PerSide;
                for (int dz = 0; dz < 2; dz++)
                    for (int dx = 0; dx < 2; dx++)
                    {
                        int fx = mx * 2 + dx, fz = mz * 2 + dz;
                        if (fx >= p.Fine.PerSide || fz >= p.Fine.PerSide) continue;
                        int f = fz * p.Fine.PerSide + fx;
                        if (!GeometryUtility.TestPlanesAABB(planes, p.Fine.Bounds[f])) continue;
                        float df = MathF.Sqrt(p.Fine.Bounds[f].SqrDistance(eye));
                        // Where she stands, the full grid: her feet and what stands by her meet the ground exactly.
                        p.Fine.Drawn[f] = bands.FullGroundAt(df, scale) ? 1 : p.Fine.Step(f, df * perMetre);
                        groundDrawn.Add((p.Fine, f, df));
                    }
            }
            // Skirts only where a neighbour may be drawn at another step: between two at one step nothing can open.
            foreach (var (grid, index, distance) in groundDrawn)
            {
                var skirts = TerrainMeshes.SkirtsNeeded(grid.Drawn, grid.PerSide, index);
                if (!grid.IsBuilt(index, grid.Drawn[index], skirts) && OutOfTime()) continue;
                var mesh = grid.Mesh(terrain, index, grid.Drawn[index], skirts, out int triangles);
                opaque.Add(new Item { Kind = Kind.Ground, Distance = distance, Mesh = mesh, Triangles = triangles, Renderer = r, Bounds = grid.Bounds[index] });
            }
        }
    }

    /// <summary>Forgets the patches of height fields no longer drawn.</summary>
    private void DropUnusedTerrains()
    {
        if (terrains.Count <= batcher.Terrains.Count) return;
        foreach (var t in terrains.Keys.ToList())
        {
            bool used = false;
            foreach (var (_, terrain) in batcher.Terrains)
                if (ReferenceEquals(terrain, t)) { used = true; break; }
            if (used) continue;
            terrains[t].Unload();
            terrains.Remove(t);
        }
    }
}
