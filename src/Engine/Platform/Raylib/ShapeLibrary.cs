using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// The built-in shapes: GPU meshes for single draws, and the same shapes as plain triangle lists
/// (in Raylib's space, unit size) that the static batcher copies into merged meshes.
/// </summary>
internal sealed unsafe class ShapeLibrary : IDisposable
{
    /// <summary>A shape drawn as one or more meshes, each with its own local offset.</summary>
    internal sealed class Shape
    {
        public required Mesh[] Meshes;
        public required Matrix4x4[] Offsets;
        public required Vector3[] Positions;
        public required Vector3[] Normals;

        /// <summary>The same triangles with shared corners welded: unique vertices and indices into them.</summary>
        public Vector3[] WeldedPositions = [];
        public Vector3[] WeldedNormals = [];
        public int[] Indices = [];

        public Shape Weld()
        {
            var map = new Dictionary<(Vector3, Vector3), int>();
            var pos = new List<Vector3>();
            var nor = new List<Vector3>();
            var idx = new int[Positions.Length];
            for (int i = 0; i < Positions.Length; i++)
            {
                var key = (Positions[i], Normals[i]);
                if (!map.TryGetValue(key, out int k))
                {
                    k = pos.Count;
                    map[key] = k;
                    pos.Add(Positions[i]);
                    nor.Add(Normals[i]);
                }
                idx[i] = k;
            }
            WeldedPositions = [.. pos];
            WeldedNormals = [.. nor];
            Indices = idx;
            return this;
        }
    }

    private readonly Dictionary<PrimitiveShape, Shape> shapes = [];

    public Shape? Get(PrimitiveShape s)
    {
        if (s == PrimitiveShape.None) return null;
        if (shapes.TryGetValue(s, out var shape)) return shape;
        shape = Make(s).Weld();
        shapes[s] = shape;
        return shape;
    }

    private static Shape Make(PrimitiveShape s)
    {
        switch (s)
        {
            case PrimitiveShape.Box: return One(RL.GenMeshCube(1, 1, 1));
            case PrimitiveShape.Sphere: return One(RL.GenMeshSphere(0.5f, 10, 14));
            case PrimitiveShape.Plane: return One(RL.GenMeshPlane(10, 10, 1, 1));
            case PrimitiveShape.Cylinder: return One(Centered(RL.GenMeshCylinder(0.5f, 2f, 16), -1f));
            case PrimitiveShape.Cone: return One(Centered(RL.GenMeshCone(0.5f, 1f, 16), -0.5f));
            default:
            {
                var body = Centered(RL.GenMeshCylinder(0.5f, 1f, 16), -0.5f);
                var cap = RL.GenMeshSphere(0.5f, 10, 14);
                Matrix4x4[] offsets = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, 0.5f, 0), Matrix4x4.CreateTranslation(0, -0.5f, 0)];
                var (p0, n0) = Triangles(body, Matrix4x4.Identity);
                var (p1, n1) = Triangles(cap, offsets[1]);
                var (p2, n2) = Triangles(cap, offsets[2]);
                return new Shape { Meshes = [body, cap, cap], Offsets = offsets, Positions = [.. p0, .. p1, .. p2], Normals = [.. n0, .. n1, .. n2] };
            }
        }
    }

    private static Shape One(Mesh m)
    {
        var (p, n) = Triangles(m, Matrix4x4.Identity);
        return new Shape { Meshes = [m], Offsets = [Matrix4x4.Identity], Positions = p, Normals = n };
    }

    /// <summary>The mesh's triangles as separate corners (indexed meshes are expanded).</summary>
    private static (Vector3[] P, Vector3[] N) Triangles(Mesh m, Matrix4x4 offset)
    {
        int count = m.Indices != null ? m.TriangleCount * 3 : m.VertexCount;
        var p = new Vector3[count];
        var n = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            int v = m.Indices != null ? m.Indices[i] : i;
            p[i] = Vector3.Transform(new Vector3(m.Vertices[v * 3], m.Vertices[v * 3 + 1], m.Vertices[v * 3 + 2]), offset);
            n[i] = m.Normals != null ? new Vector3(m.Normals[v * 3], m.Normals[v * 3 + 1], m.Normals[v * 3 + 2]) : Vector3.UnitY;
        }
        return (p, n);
    }

    /// <summary>Moves a mesh built on y = 0 so that it is centred, and uploads it again.</summary>
    private static Mesh Centered(Mesh mesh, float dy)
    {
        for (int i = 0; i < mesh.VertexCount; i++) mesh.Vertices[i * 3 + 1] += dy;
        RL.UpdateMeshBuffer(mesh, 0, mesh.Vertices, mesh.VertexCount * 3 * sizeof(float), 0);
        return mesh;
    }

    public void Dispose()
    {
        var unloaded = new HashSet<uint>();
        foreach (var s in shapes.Values)
            foreach (var m in s.Meshes)
                if (unloaded.Add(m.VaoId)) RL.UnloadMesh(m);
        shapes.Clear();
    }
}
