/*
 * Checks generated flat meshes, a mesh edited in place and colour gradients. The flat shapes are
 * tested directly for counts, winding and extent, while the bending test loads a scene and follows
 * one mesh from its filter to its renderer's bounds. There, positions are written first, then
 * normals are recalculated, then the mesh is marked as changed.
 */
using System.Numerics;

namespace Tovira.Engine.Tests.Rendering;

/// <summary>Meshes of their own: the flat grid and disc, their normals worked out again, the renderer's bounds; gradients.</summary>
public class MeshFilterTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Grid 4 has 5 × 5 points and 4 × 4 × 2 triangles. Disc 3 has a centre and three rings of 24,
    /// giving a fan of 24 triangles and two bands of 48.
    /// </summary>
    [Theory]
    [InlineData("Grid", 4, 25, 32)]
    [InlineData("Disc", 3, 1 + 3 * 24, 24 + 2 * 48)]
    public void A_flat_mesh_faces_up_with_its_vertices_and_triangles(string flat, int resolution, int vertices, int triangles)
    {
        var mesh = flat == "Grid" ? MeshFilter.Grid(resolution) : MeshFilter.Disc(resolution);
        Assert.Equal((vertices, triangles), (mesh.VertexCount, mesh.TriangleCount));
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var p = mesh.Positions;
            // The cross product points up only if the corners run counter-clockwise seen from
            // above.
            var n = Vector3.Cross(p[mesh.Indices[i + 1]] - p[mesh.Indices[i]], p[mesh.Indices[i + 2]] - p[mesh.Indices[i]]);
            Assert.True(n.Y > 0f, $"triangle {i / 3} faces down");
        }
        var b = mesh.ComputeBounds();
        Assert.Equal(new Vector3(-0.5f, 0, -0.5f), b.Min);
        Assert.Equal(new Vector3(0.5f, 0, 0.5f), b.Max);
    }

    [Fact]
    public void Normals_follow_a_bent_surface_and_the_renderer_bounds_its_mesh_as_it_changes()
    {
        fx.LoadScene("M", """
            { "objects": [ { "name": "Water", "position": [10, 0, 0], "scale": [2, 1, 2],
              "components": [ { "type": "MeshFilter", "flat": "Grid", "resolution": 2 }, { "type": "MeshRenderer" } ] } ] }
            """);
        var go = GameObject.Find("Water")!;
        var mesh = go.GetComponent<MeshFilter>()!.mesh!;
        var r = go.GetComponent<MeshRenderer>()!;
        Assert.Equal(0f, r.Bounds.Size.Y, 4);
        // Raise the far row: the surface slopes up towards +z, so its normals lean back towards −z.
        for (int i = 0; i < mesh.VertexCount; i++)
            if (mesh.Positions[i].Z > 0.4f) mesh.Positions[i].Y = 0.5f;
        mesh.RecalculateNormals();
        mesh.MarkChanged();
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
        // The surface climbs 0.5 over the last half unit of z, so a normal on the raised edge is
        // about (0, 0.71, −0.71).
        Assert.True(mesh.Normals[^1].Z < -0.1f && mesh.Normals[^1].Y > 0.5f);
        Assert.Equal(0.5f, r.Bounds.Size.Y, 4);
        // The grid is one unit wide and the object's x scale is 2.
        Assert.Equal(2f, r.Bounds.Size.X, 4);
    }

    [Fact]
    public void A_gradient_blends_between_its_keys_and_holds_its_ends()
    {
        var g = new Gradient { colorKeys = [new(Color.Black, 0.25f), new(Color.White, 0.75f)] };
        Assert.Equal(Color.Black, g.Evaluate(0f));
        // Halfway between the keys: (0.5 − 0.25) / (0.75 − 0.25) = 0.5.
        Assert.Equal(0.5f, g.Evaluate(0.5f).r, 4);
        Assert.Equal(Color.White, g.Evaluate(1f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
    }
}
