using System.Numerics;
using Raylib_cs;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>Carries our meshes to the graphics card: mirrored into Raylib's right-handed space, with the winding turned to match.</summary>
internal static unsafe class RaylibMeshes
{
    /// <summary>Raylib's meshes index with 16 bits.</summary>
    public const int MaxVertices = 65535;

    /// <summary>Uploads <paramref name="data"/> (at most <see cref="MaxVertices"/> vertices) as a static mesh.</summary>
    public static Mesh Upload(MeshData data)
    {
        if (data.VertexCount > MaxVertices) throw new ArgumentException($"a mesh of {data.VertexCount} vertices is past Raylib's index range");
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var verts = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            verts[i] = RaylibPlatform.Mirror(data.Positions[i]);
            normals[i] = RaylibPlatform.Mirror(data.Normals[i]);
        }
        if (data.TexCoords.Length == data.VertexCount && data.VertexCount > 0)
        {
            mesh.AllocTexCoords();
            var uv = mesh.TexCoordsAs<Vector2>();
            for (int i = 0; i < data.VertexCount; i++) uv[i] = data.TexCoords[i];
        }
        if (data.Colors.Length == data.VertexCount && data.VertexCount > 0)
        {
            mesh.AllocColors();
            var colors = mesh.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < data.VertexCount; i++)
            {
                var c = data.Colors[i];
                colors[i] = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
            }
        }
        // Mirroring one axis turns every triangle over: swap two corners to keep the fronts in front.
        var indices = mesh.IndicesAs<ushort>();
        var src = data.Indices;
        for (int i = 0; i + 2 < src.Length; i += 3)
        {
            indices[i] = (ushort)src[i];
            indices[i + 1] = (ushort)src[i + 2];
            indices[i + 2] = (ushort)src[i + 1];
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public static void Unload(ref Mesh mesh)
    {
        if (mesh.VaoId != 0 || mesh.VertexCount > 0) RL.UnloadMesh(mesh);
        mesh = default;
    }
}
