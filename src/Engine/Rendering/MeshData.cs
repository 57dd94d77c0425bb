using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Rendering;

/// <summary>
/// An indexed triangle mesh in world or local space: positions, normals, optional texture
/// coordinates and colours, and three indices per triangle. A triangle's front is the side its
/// corners turn anticlockwise round when the right-hand rule is applied: the cross product of
/// (b − a) and (c − a) points out of the front.
/// </summary>
public sealed class MeshData
{
    public Vector3[] Positions = [];
    public Vector3[] Normals = [];
    public Vector2[] TexCoords = [];
    public Color32[] Colors = [];
    public int[] Indices = [];

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// The same mesh with fewer sides for the farther distance bands: [i] is level i + 1 of
    /// <see cref="PrimitiveMeshes"/>, the last serving every level past it. Empty: one mesh at every distance.
    /// </summary>
    public MeshData[] Coarser = [];

    /// <summary>
    /// For a mesh merged from parts (<see cref="MergedShapes"/>), in its own units: the visible size at least half
    /// its parts reach (<see cref="DetailBands.VisibleSize"/>), so that the bands leave it out where most of its
    /// parts would be too small to draw on their own, and its widest round outline, which sets its level of detail.
    /// 0: the mesh is judged by its box, as one part.
    /// </summary>
    public float PartSize, PartRoundSize;

    /// <summary>The form of this mesh drawn at a level of detail (see <see cref="Coarser"/>).</summary>
    public MeshData AtLevel(int level) => level <= 0 || Coarser.Length == 0 ? this : Coarser[Math.Min(level, Coarser.Length) - 1];

    /// <summary>Increases on every <see cref="MarkChanged"/>, so that the drawer uploads the mesh again.</summary>
    public int Version { get; private set; }

    /// <summary>Tells the drawer the vertices changed.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Smooth normals from the triangles: each vertex takes the sum of its triangles' area-weighted normals. Allocates nothing when the normals array fits.</summary>
    public void RecalculateNormals()
    {
        if (Normals.Length != Positions.Length) Normals = new Vector3[Positions.Length];
        Array.Clear(Normals);
        var p = Positions;
        for (int i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var n = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            Normals[a] += n;
            Normals[b] += n;
            Normals[c] += n;
        }
        for (int i = 0; i < Normals.Length; i++)
        {
            float len = Normals[i].Length();
            Normals[i] = len > 1E-12f ? Normals[i] / len : Vector3.UnitY;
        }
    }

    private int boxVersion = -1;
    private Bounds box;

    /// <summary>The box round the positions, worked out again only after <see cref="MarkChanged"/>.</summary>
    public Bounds Box
    {
        get
        {
            if (boxVersion == Version) return box;
            boxVersion = Version;
            return box = ComputeBounds();
        }
    }

    /// <summary>The box round the positions.</summary>
    public Bounds ComputeBounds()
    {
        if (Positions.Length == 0) return default;
        var lo = Positions[0];
        var hi = lo;
        foreach (var p in Positions)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return Bounds.FromMinMax(lo, hi);
    }
}

/// <summary>A colour of four bytes, as vertex colours are stored.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static Color32 From(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}

/// <summary>
/// Merges many small meshes, each placed by a matrix and tinted, into one mesh: the vertices are
/// moved into place, normals turned by the matrix's inverse transpose, and the winding of a mirrored
/// placement (negative determinant) reversed so that fronts stay fronts.
/// </summary>
public sealed class MeshMerger
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color32> colors = [];
    private readonly List<int> indices = [];

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
    }

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="world"/> (row-vector form, as <see cref="Transform.LocalToWorldMatrix"/>).</summary>
    public void Add(MeshData mesh, Matrix4x4 world, Color32 color)
    {
        int first = positions.Count;
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            positions.Add(Vector3.Transform(mesh.Positions[i], world));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            float len = n.Length();
            normals.Add(len > 1E-12f ? n / len : Vector3.UnitY);
            colors.Add(color);
        }
        bool mirrored = world.GetDeterminant() < 0f;
        var src = mesh.Indices;
        for (int i = 0; i + 2 < src.Length; i += 3)
        {
            indices.Add(first + src[i]);
            indices.Add(first + (mirrored ? src[i + 2] : src[i + 1]));
            indices.Add(first + (mirrored ? src[i + 1] : src[i + 2]));
        }
    }

    public MeshData ToMesh() => new()
    {
        Positions = [.. positions],
        Normals = [.. normals],
        Colors = [.. colors],
        Indices = [.. indices],
    };
}
