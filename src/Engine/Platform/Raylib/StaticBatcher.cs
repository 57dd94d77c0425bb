using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// Merges static renderers into one mesh per 32 m square of ground and layer, with their colours
/// per vertex, so that a village of thousands of props draws in a few calls. A chunk is rebuilt
/// when one of its renderers moves or changes its look; renderers with property overrides, a
/// texture, or transparency are left to single draws.
/// </summary>
internal sealed unsafe class StaticBatcher(ShapeLibrary shapes) : IDisposable
{
    private const float ChunkSize = 32f;

    internal sealed class Chunk
    {
        public readonly List<MeshRenderer> Members = [];
        public readonly List<int> Signatures = [];
        /// <summary>Indexed meshes of at most 65,535 vertices each (Raylib's index size).</summary>
        public readonly List<Mesh> Meshes = [];
        public bool HasMesh => Meshes.Count > 0;
        public bool Dirty = true;
        public Bounds Bounds;
        public int Layer;
    }

    private readonly Dictionary<(int, int, int), Chunk> chunks = [];
    private readonly HashSet<MeshRenderer> batched = new(ReferenceEqualityComparer.Instance);
    private int setVersion = -1;
    private bool regroup;

    public IEnumerable<Chunk> Chunks => chunks.Values;

    public bool IsBatched(MeshRenderer r) => batched.Contains(r);

    public int BatchedCount => batched.Count;

    private static bool Batchable(MeshRenderer r) =>
        r.IsStatic && r.Shape != PrimitiveShape.None && !r.HasPropertyBlock() && !r.IsTransparent &&
        (r.SharedMaterial == null || (r.SharedMaterial.MainTexture == null && !r.SharedMaterial.HasProperty("_RimColor")));

    private static int Signature(MeshRenderer r) =>
        HashCode.Combine(r.Transform.Version, r.LookVersion, r.SharedMaterial?.Version ?? 0, r.GameObject.Layer);

    /// <summary>Brings the chunks up to date with the renderers of the frame.</summary>
    public void Update(RenderWorld world)
    {
        if (world.RendererSetVersion != setVersion || regroup) Regroup(world);
        foreach (var c in chunks.Values)
        {
            if (c.Dirty) continue;
            for (int i = 0; i < c.Members.Count; i++)
            {
                var r = c.Members[i];
                if (!Batchable(r)) { regroup = true; c.Dirty = true; break; }
                if (Signature(r) != c.Signatures[i]) { c.Dirty = true; break; }
            }
        }
        if (regroup) Regroup(world);
        foreach (var c in chunks.Values)
            if (c.Dirty) Build(c);
    }

    private void Regroup(RenderWorld world)
    {
        regroup = false;
        setVersion = world.RendererSetVersion;
        foreach (var c in chunks.Values)
        {
            c.Members.Clear();
            c.Dirty = true;
        }
        batched.Clear();
        foreach (var r in world.Renderers)
        {
            if (!Batchable(r)) continue;
            var center = r.Bounds.Center;
            var key = ((int)MathF.Floor(center.X / ChunkSize), (int)MathF.Floor(center.Z / ChunkSize), r.GameObject.Layer);
            if (!chunks.TryGetValue(key, out var chunk)) chunks[key] = chunk = new Chunk { Layer = r.GameObject.Layer };
            chunk.Members.Add(r);
            batched.Add(r);
        }
        foreach (var key in chunks.Where(kv => kv.Value.Members.Count == 0).Select(kv => kv.Key).ToList())
        {
            Unload(chunks[key]);
            chunks.Remove(key);
        }
    }

    private void Build(Chunk c)
    {
        Unload(c);
        c.Dirty = false;
        c.Signatures.Clear();
        if (c.Members.Count == 0) return;
        var bounds = c.Members[0].Bounds;
        int start = 0;
        while (start < c.Members.Count)
        {
            // Members go into one mesh until it would pass the index limit.
            int end = start, verts = 0;
            while (end < c.Members.Count)
            {
                int n = shapes.Get(c.Members[end].Shape)!.WeldedPositions.Length;
                if (verts + n > 65535 && end > start) break;
                verts += n;
                end++;
            }
            c.Meshes.Add(BuildMesh(c, start, end, verts, ref bounds));
            start = end;
        }
        c.Bounds = bounds;
    }

    private Mesh BuildMesh(Chunk c, int from, int to, int vertexCount, ref Bounds bounds)
    {
        int indexCount = 0;
        for (int i = from; i < to; i++) indexCount += shapes.Get(c.Members[i].Shape)!.Indices.Length;
        var mesh = new Mesh(vertexCount, indexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var verts = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        var indices = mesh.IndicesAs<ushort>();
        int v = 0, k = 0;
        for (int m = from; m < to; m++)
        {
            var r = c.Members[m];
            c.Signatures.Add(Signature(r));
            bounds.Encapsulate(r.Bounds);
            var shape = shapes.Get(r.Shape)!;
            var world = RaylibPlatform.ToRlRowMatrix(r.Transform.LocalToWorldMatrix);
            Matrix4x4.Invert(world, out var inv);
            var nm = Matrix4x4.Transpose(inv);
            var col = RaylibPlatform.ToRl(r.FinalColor);
            int baseVertex = v;
            for (int i = 0; i < shape.WeldedPositions.Length; i++, v++)
            {
                verts[v] = Vector3.Transform(shape.WeldedPositions[i], world);
                normals[v] = Vector3.Normalize(Vector3.TransformNormal(shape.WeldedNormals[i], nm));
                colors[v] = col;
            }
            foreach (int i in shape.Indices) indices[k++] = (ushort)(baseVertex + i);
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Unload(Chunk c)
    {
        foreach (var m in c.Meshes) RL.UnloadMesh(m);
        c.Meshes.Clear();
    }

    public void Dispose()
    {
        foreach (var c in chunks.Values) Unload(c);
        chunks.Clear();
    }
}
