using System.Numerics;
using Tovira.Engine.Core;

namespace Tovira.Engine.Rendering;

/// <summary>The flat meshes a <see cref="MeshFilter"/> can make for itself from scene data.</summary>
public enum FlatMesh { None, Grid, Disc }

/// <summary>
/// A mesh of its own for the <see cref="MeshRenderer"/> on the same object, drawn in place of the
/// renderer's shape. Scene data can ask for a flat mesh facing up: a square grid of
/// <see cref="resolution"/> × <see cref="resolution"/> cells over a unit square, or a disc of unit
/// diameter in <see cref="resolution"/> rings; the object's scale sizes it. Code may replace
/// <see cref="mesh"/> or change its vertices, then call <see cref="MeshData.MarkChanged"/> so the
/// drawer uploads it again. A renderer with a mesh of its own is never merged with static props.
/// </summary>
public sealed class MeshFilter : Component
{
    public FlatMesh flat = FlatMesh.None;
    public int resolution = 8;
    public MeshData? mesh;

    protected override void Awake()
    {
        if (mesh == null && flat != FlatMesh.None) mesh = flat == FlatMesh.Grid ? Grid(resolution) : Disc(resolution);
    }

    /// <summary>A square of unit side centred on the origin, facing up, in n × n cells.</summary>
    public static MeshData Grid(int n)
    {
        n = Math.Clamp(n, 1, 200);
        int side = n + 1;
        var m = new MeshData { Positions = new Vector3[side * side], Normals = new Vector3[side * side], TexCoords = new Vector2[side * side], Indices = new int[n * n * 6] };
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
            {
                int i = z * side + x;
                m.Positions[i] = new Vector3(x / (float)n - 0.5f, 0, z / (float)n - 0.5f);
                m.Normals[i] = Vector3.UnitY;
                m.TexCoords[i] = new Vector2(x / (float)n, z / (float)n);
            }
        int k = 0;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int a = z * side + x, b = a + 1, c = a + side, d = c + 1;
                // Fronts face up: (c − a) × (b − a) points along +y.
                m.Indices[k++] = a; m.Indices[k++] = c; m.Indices[k++] = b;
                m.Indices[k++] = b; m.Indices[k++] = c; m.Indices[k++] = d;
            }
        return m;
    }

    /// <summary>A disc of unit diameter centred on the origin, facing up: a centre and <paramref name="rings"/> rings of 8 × rings vertices each.</summary>
    public static MeshData Disc(int rings)
    {
        rings = Math.Clamp(rings, 1, 40);
        int sectors = 8 * rings;
        var pos = new List<Vector3> { Vector3.Zero };
        for (int r = 1; r <= rings; r++)
            for (int i = 0; i < sectors; i++)
            {
                float a = i * MathF.Tau / sectors, radius = 0.5f * r / rings;
                pos.Add(new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius));
            }
        var idx = new List<int>();
        for (int i = 0; i < sectors; i++) Tri(idx, pos, 0, 1 + i, 1 + (i + 1) % sectors);
        for (int r = 1; r < rings; r++)
        {
            int inner = 1 + (r - 1) * sectors, outer = inner + sectors;
            for (int i = 0; i < sectors; i++)
            {
                int j = (i + 1) % sectors;
                Tri(idx, pos, inner + i, outer + i, outer + j);
                Tri(idx, pos, inner + i, outer + j, inner + j);
            }
        }
        var m = new MeshData { Positions = [.. pos], Indices = [.. idx], Normals = new Vector3[pos.Count], TexCoords = new Vector2[pos.Count] };
        for (int i = 0; i < pos.Count; i++)
        {
            m.Normals[i] = Vector3.UnitY;
            m.TexCoords[i] = new Vector2(pos[i].X + 0.5f, pos[i].Z + 0.5f);
        }
        return m;
    }

    /// <summary>Adds a triangle with its front facing up.</summary>
    private static void Tri(List<int> idx, List<Vector3> p, int a, int b, int c)
    {
        var n = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        idx.Add(a);
        if (n.Y >= 0) { idx.Add(b); idx.Add(c); }
        else { idx.Add(c); idx.Add(b); }
    }
}
