using System.Numerics;
using Raylib_cs;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// Sorts the frame's renderers into static props merged per square of ground, height fields, and
/// the rest, drawn one by one. A square's props are merged into one indexed mesh per distance band
/// (<see cref="DetailBands"/>), with their colours per vertex: the band's level of detail, less what
/// is too small to see there; far off (<see cref="DetailBands.MergedFrom"/>), a block of four squares
/// is merged into one; near (before <see cref="DetailBands.QuartersUntil"/>), each quarter of a square
/// is merged on its own, at its own band. Band meshes are built when first drawn, and dropped when one of the square's
/// renderers moves, changes its look, comes or goes; squares nobody touched keep theirs.
/// Renderers with property overrides, a texture, rim light or transparency are drawn one by one.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>The side of a square of ground whose props merge, in metres.</summary>
    public const float CellSize = 16f;

    /// <summary>What is merged and drawn as one: a square's props, or a block's.</summary>
    internal abstract class Batch
    {
        public Bounds Bounds;
        public int LayerMask;
        public bool Dirty = true;

        /// <summary>Meshes by band and the layers they hold.</summary>
        public readonly Dictionary<(int Band, int Mask), Mesh[]> Meshes = [];

        /// <summary>Triangles by band and layers, as built.</summary>
        public readonly Dictionary<(int Band, int Mask), int> Triangles = [];
    }

    /// <summary>Four squares of ground side by side, merged into one far off.</summary>
    internal sealed class Block((int X, int Z) key) : Batch
    {
        public readonly (int X, int Z) Key = key;
        public readonly List<Chunk> Cells = [];
    }

    /// <summary>A quarter of a square: near the eye each is drawn at its own band, so that the square's far side is not drawn as finely as its near one.</summary>
    internal sealed class Quarter(Chunk chunk) : Batch
    {
        public readonly Chunk Chunk = chunk;

        /// <summary>The square's members that lie in this quarter, by their place in its lists.</summary>
        public readonly List<int> Members = [];
    }

    internal sealed class Chunk((int X, int Z) cell, Block block) : Batch
    {
        public readonly (int X, int Z) Cell = cell;
        public readonly Block Block = block;

        /// <summary>The quarters that hold members.</summary>
        public readonly List<Quarter> Quarters = [];
        public List<MeshRenderer> Members = [];
        public List<MeshRenderer> Incoming = [];
        public readonly List<int> Signatures = [];
        public readonly List<float> Sizes = [];
        public readonly List<float> RoundSizes = [];
    }

    private readonly Dictionary<(int, int), Chunk> chunks = [];
    private readonly List<Chunk> chunkList = [];
    private readonly Dictionary<(int, int), Block> blocks = [];
    private readonly List<Block> blockList = [];
    private readonly HashSet<MeshRenderer> batched = new(ReferenceEqualityComparer.Instance);
    private readonly MeshMerger merger = new();
    private readonly List<Mesh> building = [];
    private int setVersion = -1;
    private bool regroup;

    public List<Block> Blocks => blockList;

    /// <summary>Renderers drawn one by one (not merged, not a height field).</summary>
    public List<MeshRenderer> Singles { get; } = [];

    /// <summary>Renderers that draw their object's height field.</summary>
    public List<(MeshRenderer Renderer, Terrain Terrain)> Terrains { get; } = [];

    public int BatchedCount => batched.Count;

    private static bool Batchable(MeshRenderer r) =>
        r.Filter?.mesh == null && r.IsStatic && r.Shape != PrimitiveShape.None && !r.HasPropertyBlock() && !r.IsTransparent &&
        (r.SharedMaterial == null || (r.SharedMaterial.MainTexture == null && !r.SharedMaterial.HasProperty("_RimColor")));

    private static int Signature(MeshRenderer r) =>
        HashCode.Combine(r.Transform.Version, r.LookVersion, r.SharedMaterial?.Version ?? 0, r.GameObject.Layer);

    private static (int, int) CellOf(MeshRenderer r)
    {
        var c = r.Bounds.Center;
        return ((int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
    }

    /// <summary>Brings the squares up to date with the renderers of the frame.</summary>
    public void Update(RenderWorld world)
    {
        if (world.RendererSetVersion != setVersion || regroup) Regroup(world);
        foreach (var c in chunkList)
        {
            if (c.Dirty) continue;
            for (int i = 0; i < c.Members.Count; i++)
            {
                var r = c.Members[i];
                // The signature covers all Batchable reads but the object's own mesh, which is a plain field.
                if (Signature(r) == c.Signatures[i] && r.Filter?.mesh == null) continue;
                c.Dirty = true;
                if (!Batchable(r) || CellOf(r) != c.Cell) regroup = true;
                break;
            }
        }
        if (regroup) Regroup(world);
        foreach (var c in chunkList)
            if (c.Dirty)
            {
                Refresh(c);
                c.Block.Dirty = true;
            }
        foreach (var b in blockList)
            if (b.Dirty) Refresh(b);
    }

    /// <summary>Sorts the renderers again; a square whose members stayed the same keeps its meshes.</summary>
    private void Regroup(RenderWorld world)
    {
        regroup = false;
        setVersion = world.RendererSetVersion;
        batched.Clear();
        Singles.Clear();
        Terrains.Clear();
        foreach (var c in chunkList) c.Incoming.Clear();
        foreach (var r in world.Renderers)
        {
            if (r.Filter?.mesh != null)
            {
                Singles.Add(r);
                continue;
            }
            if (r.Shape == PrimitiveShape.None)
            {
                var terrain = r.GetComponent<Terrain>();
                if (terrain != null) Terrains.Add((r, terrain));
                continue;
            }
            if (!Batchable(r))
            {
                Singles.Add(r);
                continue;
            }
            var key = CellOf(r);
            if (!chunks.TryGetValue(key, out var chunk))
            {
                var blockKey = (key.Item1 >> 1, key.Item2 >> 1);
                if (!blocks.TryGetValue(blockKey, out var block))
                {
                    blocks[blockKey] = block = new Block(blockKey);
                    blockList.Add(block);
                }
                chunks[key] = chunk = new Chunk(key, block);
                chunkList.Add(chunk);
                block.Cells.Add(chunk);
            }
            chunk.Incoming.Add(r);
            batched.Add(r);
        }
        for (int i = chunkList.Count - 1; i >= 0; i--)
        {
            var c = chunkList[i];
            if (!c.Members.SequenceEqual(c.Incoming, ReferenceEqualityComparer.Instance))
            {
                (c.Members, c.Incoming) = (c.Incoming, c.Members);
                c.Dirty = true;
            }
            if (c.Members.Count > 0) continue;
            Unload(c);
            chunks.Remove(c.Cell);
            chunkList.RemoveAt(i);
            c.Block.Cells.Remove(c);
            c.Block.Dirty = true;
        }
        for (int i = blockList.Count - 1; i >= 0; i--)
        {
            var b = blockList[i];
            if (b.Cells.Count > 0) continue;
            Unload(b);
            blocks.Remove(b.Key);
            blockList.RemoveAt(i);
        }
    }

    /// <summary>Forgets a changed square's meshes and measures its members again.</summary>
    private static void Refresh(Chunk c)
    {
        Unload(c);
        c.Quarters.Clear();
        c.Dirty = false;
        c.Signatures.Clear();
        c.Sizes.Clear();
        c.RoundSizes.Clear();
        c.LayerMask = 0;
        if (c.Members.Count == 0) return;
        var bounds = c.Members[0].Bounds;
        foreach (var r in c.Members)
        {
            c.Signatures.Add(Signature(r));
            var placed = DetailBands.PlacedSize(r);
            c.Sizes.Add(DetailBands.VisibleSize(placed));
            c.RoundSizes.Add(DetailBands.RoundSize(r.Shape, placed));
            c.LayerMask |= 1 << r.GameObject.Layer;
            bounds.Encapsulate(r.Bounds);
        }
        c.Bounds = bounds;
        SplitIntoQuarters(c);
    }

    private static void SplitIntoQuarters(Chunk c)
    {
        var quarters = new Quarter?[4];
        float half = CellSize * 0.5f;
        for (int i = 0; i < c.Members.Count; i++)
        {
            var r = c.Members[i];
            var centre = r.Bounds.Center;
            int qx = centre.X - c.Cell.X * CellSize >= half ? 1 : 0, qz = centre.Z - c.Cell.Z * CellSize >= half ? 1 : 0;
            ref var q = ref quarters[qz * 2 + qx];
            if (q == null)
            {
                q = new Quarter(c) { Bounds = r.Bounds, Dirty = false };
                c.Quarters.Add(q);
            }
            q.Members.Add(i);
            q.LayerMask |= 1 << r.GameObject.Layer;
            q.Bounds.Encapsulate(r.Bounds);
        }
    }

    private static void Refresh(Block b)
    {
        Unload(b);
        b.Dirty = false;
        b.LayerMask = 0;
        b.Bounds = b.Cells[0].Bounds;
        foreach (var c in b.Cells)
        {
            b.LayerMask |= c.LayerMask;
            b.Bounds.Encapsulate(c.Bounds);
        }
    }

    /// <summary>Whether the batch's meshes for a band and the layers a camera draws are built.</summary>
    public static bool IsBuilt(Batch batch, int band, int mask) => batch.Meshes.ContainsKey((band, mask & batch.LayerMask));

    /// <summary>The batch's meshes for a band and the layers a camera draws, built on first use.</summary>
    public Mesh[] Meshes(Batch batch, int band, int mask, DetailBands bands, out int triangles)
    {
        mask &= batch.LayerMask;
        if (batch.Meshes.TryGetValue((band, mask), out var meshes))
        {
            triangles = batch.Triangles[(band, mask)];
            return meshes;
        }
        float minSize = bands.MinSize(band);
        building.Clear();
        merger.Clear();
        triangles = 0;
        if (batch is Chunk chunk) Merge(chunk, band, bands, minSize, mask, ref triangles);
        else if (batch is Quarter quarter)
            foreach (int i in quarter.Members) Merge(quarter.Chunk, i, band, bands, minSize, mask, ref triangles);
        else
            foreach (var c in ((Block)batch).Cells) Merge(c, band, bands, minSize, mask, ref triangles);
        Flush(ref triangles);
        meshes = [.. building];
        batch.Meshes[(band, mask)] = meshes;
        batch.Triangles[(band, mask)] = triangles;
        return meshes;
    }

    private void Merge(Chunk c, int band, DetailBands bands, float minSize, int mask, ref int triangles)
    {
        for (int i = 0; i < c.Members.Count; i++) Merge(c, i, band, bands, minSize, mask, ref triangles);
    }

    private void Merge(Chunk c, int i, int band, DetailBands bands, float minSize, int mask, ref int triangles)
    {
        var r = c.Members[i];
        if (c.Sizes[i] < minSize || (mask & (1 << r.GameObject.Layer)) == 0) return;
        var shape = PrimitiveMeshes.Get(r.Shape, bands.ShapeLevel(band, c.RoundSizes[i]))!;
        if (merger.VertexCount + shape.VertexCount > RaylibMeshes.MaxVertices) Flush(ref triangles);
        merger.Add(shape, r.Transform.LocalToWorldMatrix, Color32.From(r.FinalColor));
    }

    private void Flush(ref int triangles)
    {
        if (merger.VertexCount == 0) return;
        var data = merger.ToMesh();
        triangles += data.TriangleCount;
        building.Add(RaylibMeshes.Upload(data));
        merger.Clear();
    }

    private static void Unload(Batch c)
    {
        if (c is Chunk chunk)
            foreach (var q in chunk.Quarters) Unload(q);
        foreach (var meshes in c.Meshes.Values)
            for (int i = 0; i < meshes.Length; i++) RaylibMeshes.Unload(ref meshes[i]);
        c.Meshes.Clear();
        c.Triangles.Clear();
    }

    public void Dispose()
    {
        foreach (var c in chunkList) Unload(c);
        foreach (var b in blockList) Unload(b);
        chunks.Clear();
        chunkList.Clear();
        blocks.Clear();
        blockList.Clear();
    }
}
