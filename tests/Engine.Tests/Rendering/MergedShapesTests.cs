using System.Numerics;

namespace Tovira.Engine.Tests.Rendering;

/// <summary>
/// Small shapes merged into one vertex-coloured mesh on their parent, and how the distance bands judge a
/// renderer with a mesh of its own: by its mesh, and a merged one by its parts.
/// </summary>
public class MergedShapesTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    // A head turned a quarter to the right, its features a little before its centre: two eyes, a turned brow,
    // a nose; a hidden part and one see-through part that are not merged.
    private const string Face = """
        { "objects": [ { "name": "Head", "position": [5, 1, 0], "rotation": [0, 90, 0], "children": [
          { "name": "Features", "components": [ { "type": "MergedShapes" } ], "children": [
            { "name": "Eye_L", "position": [-0.05, 0, 0.1], "scale": [0.04, 0.03, 0.02], "components": [ { "type": "MeshRenderer", "shape": "Sphere", "color": "#ffffff" } ] },
            { "name": "Eye_R", "position": [0.05, 0, 0.1], "scale": [0.04, 0.03, 0.02], "components": [ { "type": "MeshRenderer", "shape": "Sphere", "color": "#ffffff" } ] },
            { "name": "Brow", "position": [0, 0.06, 0.1], "rotation": [0, 0, 10], "scale": [0.05, 0.01, 0.02], "components": [ { "type": "MeshRenderer", "color": "#202020" } ] },
            { "name": "Nose", "position": [0, -0.01, 0.13], "scale": [0.04, 0.05, 0.05], "components": [ { "type": "MeshRenderer", "shape": "Sphere", "color": "#804020" } ] },
            { "name": "Tear", "active": false, "components": [ { "type": "MeshRenderer", "shape": "Sphere" } ] },
            { "name": "Glint", "position": [0, 0, 0.12], "scale": [0.01, 0.01, 0.01], "components": [ { "type": "MeshRenderer", "shape": "Sphere", "color": [1, 1, 1, 0.5] } ] }
          ] } ] } ] }
        """;

    [Fact]
    public void The_shapes_under_it_become_one_coloured_mesh_at_every_level_and_their_own_renderers_go()
    {
        fx.LoadScene("F", Face);
        fx.Step();
        var features = GameObject.Find("Features")!;
        var r = features.GetComponent<MeshRenderer>()!;
        var mesh = features.GetComponent<MeshFilter>()!.mesh!;
        var sphere = PrimitiveMeshes.Get(PrimitiveShape.Sphere, 0)!;
        var box = PrimitiveMeshes.Get(PrimitiveShape.Box, 0)!;
        Assert.Equal(3 * sphere.VertexCount + box.VertexCount, mesh.VertexCount);
        Assert.Equal(3 * sphere.TriangleCount + box.TriangleCount, mesh.TriangleCount);
        foreach (var name in new[] { "Eye_L", "Eye_R", "Brow", "Nose" })
        {
            var part = features.Transform.Find(name)!;
            Assert.Null(part.GameObject.GetComponent<MeshRenderer>());
        }
        // What is hidden or see-through keeps its own renderer.
        Assert.NotNull(features.Transform.Find("Tear")!.GameObject.GetComponent<MeshRenderer>());
        Assert.NotNull(features.Transform.Find("Glint")!.GameObject.GetComponent<MeshRenderer>());
        Assert.True(r.Enabled && r.Filter == features.GetComponent<MeshFilter>());

        // The mesh lies in the merging object's space, and the renderer places it with the head's turn.
        var local = mesh.Box;
        Assert.Equal(-0.07f, local.Min.X, 0.002f);
        Assert.Equal(0.155f, local.Max.Z, 3);
        Assert.Equal(5.155f, r.Bounds.Max.X, 3);
        Assert.Equal(new[] { new Color32(255, 255, 255, 255), new Color32(0x20, 0x20, 0x20, 255), new Color32(0x80, 0x40, 0x20, 255) },
            mesh.Colors.Distinct().ToArray());

        // Coarser forms for the far bands, each of fewer triangles; past the last, the last.
        for (int level = 1; level < PrimitiveMeshes.Levels; level++)
            Assert.True(mesh.AtLevel(level).TriangleCount < mesh.AtLevel(level - 1).TriangleCount, $"level {level}");
        Assert.Same(mesh.AtLevel(PrimitiveMeshes.Levels - 1), mesh.AtLevel(9));
        // The size at least half the parts reach: sorted, the brow, the eyes (√(0.04 × 0.03)), the nose.
        Assert.Equal(MathF.Sqrt(0.04f * 0.03f), mesh.PartSize, 4);
        Assert.Equal(0.05f, mesh.PartRoundSize, 4);

        // A copy of the merged object draws the same mesh, once.
        var copy = GameObject.Instantiate(features);
        fx.Step();
        Assert.Single(copy.GetComponents<MeshRenderer>());
        Assert.Same(mesh, copy.GetComponent<MeshFilter>()!.mesh);
        Assert.Equal(2, copy.GetComponentsInChildren<MeshRenderer>().Length);
    }

    /// <summary>
    /// The default bands: 5, 15, 40, 60, 80, 120, 180 m…; band i draws what reaches 0.0025 × its near limit.
    /// The merged features (parts of 0.035 m) are drawn to 15 m, at the coarsest level past 5 m; a disc of
    /// 0.2 m on a renderer whose shape is a box counts by the disc, not by the box's height of 1 m.
    /// </summary>
    [Theory]
    [InlineData("Features", 4f, true, 0)]
    [InlineData("Features", 14f, true, 3)]
    [InlineData("Features", 16f, false, 3)]
    [InlineData("Disc", 70f, true, 3)]
    [InlineData("Disc", 130f, false, 3)]
    public void The_bands_judge_a_mesh_of_its_own_by_the_mesh_and_a_merged_one_by_its_parts(string name, float distance, bool drawn, int level)
    {
        fx.LoadScene("F", Face.Replace("""{ "objects": [""", """
            { "objects": [ { "name": "Disc", "scale": [0.2, 1, 0.2], "components": [ { "type": "MeshFilter", "flat": "Disc", "resolution": 2 }, { "type": "MeshRenderer" } ] },
            """));
        fx.Step();
        var r = GameObject.Find(name)!.GetComponent<MeshRenderer>()!;
        var bands = fx.Runtime.Render.Detail;
        Assert.Equal(drawn, bands.DrawsSingle(r, bands.Band(distance), out int at));
        Assert.Equal(level, at);
    }
}
