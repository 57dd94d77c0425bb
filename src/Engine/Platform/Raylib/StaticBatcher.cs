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
        public Mesh Mesh;
        public bool HasMesh;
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
        int total = 0;
        foreach (var r in c.Members) total += shapes.Get(r.Shape)!.Positions.Length;
        if (total == 0) return;
        var mesh = new Mesh(total, total / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var verts = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        int k = 0;
        var bounds = c.Members[0].Bounds;
        foreach (var r in c.Members)
        {
            c.Signatures.Add(Signature(r));
            bounds.Encapsulate(r.Bounds);
            var shape = shapes.Get(r.Shape)!;
            var m = RaylibPlatform.ToRlRowMatrix(r.Transform.LocalToWorldMatrix);
            Matrix4x4.Invert(m, out var inv);
            var nm = Matrix4x4.Transpose(inv);
            var col = RaylibPlatform.ToRl(r.FinalColor);
            for (int i = 0; i < shape.Positions.Length; i++, k++)
            {
                verts[k] = Vector3.Transform(shape.Positions[i], m);
                normals[k] = Vector3.Normalize(Vector3.TransformNormal(shape.Normals[i], nm));
                colors[k] = col;
            }
        }
        RL.UploadMesh(ref mesh, false);
        c.Mesh = mesh;
        c.HasMesh = true;
        c.Bounds = bounds;
    }

    private static void Unload(Chunk c)
    {
        if (!c.HasMesh) return;
        RL.UnloadMesh(c.Mesh);
        c.HasMesh = false;
    }

    public void Dispose()
    {
        foreach (var c in chunks.Values) Unload(c);
        chunks.Clear();
    }
}
