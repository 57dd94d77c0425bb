using System.Numerics;

namespace Tovira.Engine.Tests.Rendering;

/// <summary>The meshes the drawer builds: the shapes at each level of detail, merged props, and the ground's patches.</summary>
public class GeometryTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static Vector3 FaceNormal(MeshData m, int t) => Vector3.Cross(
        m.Positions[m.Indices[t * 3 + 1]] - m.Positions[m.Indices[t * 3]],
        m.Positions[m.Indices[t * 3 + 2]] - m.Positions[m.Indices[t * 3]]);

    private static Vector3 Centroid(MeshData m, int t) =>
        (m.Positions[m.Indices[t * 3]] + m.Positions[m.Indices[t * 3 + 1]] + m.Positions[m.Indices[t * 3 + 2]]) / 3f;

    public static TheoryData<PrimitiveShape, int> Shapes()
    {
        var data = new TheoryData<PrimitiveShape, int>();
        foreach (var s in new[] { PrimitiveShape.Box, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule, PrimitiveShape.Cone })
            for (int level = 0; level < PrimitiveMeshes.Levels; level++) data.Add(s, level);
        return data;
    }

    /// <summary>Back faces are not drawn: every triangle of a closed shape must turn its front outwards, and its corners' normals with it.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_faces_outwards_and_fills_its_unit_box(PrimitiveShape shape, int level)
    {
        var m = PrimitiveMeshes.Get(shape, level)!;
        var (lo, hi) = MeshRenderer.LocalBounds(shape);
        var b = m.ComputeBounds();
        // Within the shape's box and filling most of it (a coarse ring cuts its corners).
        var eps = new Vector3(1E-4f);
        Assert.True(Vector3.Min(b.Min, lo - eps) == lo - eps && Vector3.Max(b.Max, hi + eps) == hi + eps, $"{shape} spans {b.Min} to {b.Max}");
        Assert.True(b.Size.X >= 0.7f * (hi - lo).X && b.Size.Y >= 0.99f * (hi - lo).Y, $"{shape} level {level} spans only {b.Size}");
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var n = FaceNormal(m, t);
            if (n.LengthSquared() < 1E-12f) continue;
            Assert.True(Vector3.Dot(n, Centroid(m, t)) > 0, $"{shape} level {level}: triangle {t} faces in");
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(m.Normals[m.Indices[t * 3 + k]], n) > 0, $"{shape} level {level}: a corner of triangle {t} is lit from behind");
        }
        Assert.Equal(m.VertexCount, m.TexCoords.Length);
    }

    [Fact]
    public void Shapes_are_indexed_and_thin_out_level_by_level()
    {
        // One stack of 16 sides with its two caps; 8 stacks of 10 slices.
        Assert.Equal(60, PrimitiveMeshes.Get(PrimitiveShape.Cylinder, 0)!.TriangleCount);
        Assert.Equal(140, PrimitiveMeshes.Get(PrimitiveShape.Sphere, 0)!.TriangleCount);
        Assert.Equal(12, PrimitiveMeshes.Get(PrimitiveShape.Box, 3)!.TriangleCount);
        Assert.Equal(2, PrimitiveMeshes.Get(PrimitiveShape.Plane, 0)!.TriangleCount);
        Assert.Null(PrimitiveMeshes.Get(PrimitiveShape.None, 0));
        foreach (var s in new[] { PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule, PrimitiveShape.Cone })
        {
            var mesh = PrimitiveMeshes.Get(s, 0)!;
            // Shared corners are shared: fewer vertices than two per triangle, where a list of triangles has three.
            Assert.True(mesh.VertexCount < mesh.TriangleCount * 2, $"{s} is not welded");
            for (int level = 1; level < PrimitiveMeshes.Levels; level++)
                Assert.True(PrimitiveMeshes.Get(s, level)!.TriangleCount < PrimitiveMeshes.Get(s, level - 1)!.TriangleCount, $"{s} level {level}");
        }
        Assert.Same(PrimitiveMeshes.Get(PrimitiveShape.Sphere, 9), PrimitiveMeshes.Get(PrimitiveShape.Sphere, 3));
    }

    [Fact]
    public void A_mirrored_placement_keeps_the_fronts_outwards()
    {
        var box = PrimitiveMeshes.Get(PrimitiveShape.Box, 0)!;
        var merger = new MeshMerger();
        var at = new Vector3(10, 0, 5);
        merger.Add(box, Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateTranslation(at), Color32.From(Color.Red));
        merger.Add(box, Matrix4x4.CreateScale(1, 3, 1) * Matrix4x4.CreateTranslation(-at), Color32.From(Color.White));
        var m = merger.ToMesh();
        Assert.Equal(48, m.VertexCount);
        Assert.Equal(24, m.TriangleCount);
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var centre = t < 12 ? at : -at;
            Assert.True(Vector3.Dot(FaceNormal(m, t), Centroid(m, t) - centre) > 0, $"triangle {t} faces in");
            var normal = m.Normals[m.Indices[t * 3]];
            Assert.Equal(1f, normal.Length(), 3);
            Assert.True(Vector3.Dot(normal, FaceNormal(m, t)) > 0);
        }
        Assert.Equal(new Color32(255, 0, 0, 255), m.Colors[0]);
        Assert.Equal(new Color32(255, 255, 255, 255), m.Colors[^1]);
    }

    private Terrain Ground(int resolution, Func<int, int, float> height, Vector3? at = null)
    {
        fx.LoadScene("G", """{ "objects": [ { "name": "Ground" } ] }""");
        var go = GameObject.Find("Ground")!;
        go.Transform.Position = at ?? new Vector3(-20, 3, 40);
        var t = go.AddComponent<Terrain>();
        t.size = new Vector3(64, 20, 64);
        var h = new float[resolution * resolution];
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++) h[z * resolution + x] = height(x, z);
        t.SetHeights(resolution, h);
        return t;
    }

    /// <summary>What stands on the ground is placed by <see cref="Terrain.SampleHeight"/>: the full-step patch must be that very surface.</summary>
    [Fact]
    public void A_patch_at_the_full_step_is_the_surface_the_ground_is_sampled_on()
    {
        var t = Ground(33, (x, z) => 0.5f + 0.4f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.45f));
        Assert.Equal(2, TerrainMeshes.PatchesPerSide(t));
        var m = TerrainMeshes.BuildPatch(t, 1, 0, 1);
        var rng = new System.Random(4);
        int checkedPoints = 0;
        for (int tri = 0; tri < m.TriangleCount; tri++)
        {
            var a = m.Positions[m.Indices[tri * 3]];
            var b = m.Positions[m.Indices[tri * 3 + 1]];
            var c = m.Positions[m.Indices[tri * 3 + 2]];
            var n = FaceNormal(m, tri);
            // Skirt quads hang down and face out; the surface faces up.
            if (MathF.Abs(n.Y) < 1E-6f) continue;
            Assert.True(n.Y > 0, $"triangle {tri} faces down");
            float u = (float)rng.NextDouble(), v = (float)rng.NextDouble() * (1 - u);
            var p = a + (b - a) * u + (c - a) * v;
            Assert.Equal(t.SampleHeight(p), p.Y, 3);
            checkedPoints++;
        }
        Assert.Equal(16 * 16 * 2, checkedPoints);
        var box = TerrainMeshes.PatchBounds(t, 1, 0);
        var bounds = Bounds.FromMinMax(box.Min - new Vector3(1E-3f), box.Max + new Vector3(1E-3f));
        Assert.All(m.Positions, p => Assert.True(bounds.Contains(p), $"{p} outside its patch's box"));
    }

    [Fact]
    public void Skirts_face_out_of_their_patch_and_coarser_steps_keep_the_edges()
    {
        var t = Ground(33, (x, z) => (x + z) % 3 * 0.1f);
        foreach (int step in new[] { 1, 2, 4 })
        {
            var m = TerrainMeshes.BuildPatch(t, 0, 0, step);
            int cells = 16 / step;
            Assert.Equal(cells * cells * 2 + 4 * cells * 2, m.TriangleCount);
            var centre = t.Transform.Position + new Vector3(16, 0, 16);
            for (int tri = 0; tri < m.TriangleCount; tri++)
            {
                var n = FaceNormal(m, tri);
                if (MathF.Abs(n.Y) > 1E-6f) continue;
                var away = Centroid(m, tri) - centre;
                Assert.True(Vector3.Dot(n, away with { Y = 0 }) > 0, $"step {step}: skirt triangle {tri} faces into its patch");
            }
        }
    }

    [Theory]
    // A 4 x 4 grid of patches: the step each is drawn at, 0 where it is not drawn from this grid.
    [InlineData(6, TerrainMeshes.Edges.NegativeX)]                                      // only its finer neighbour
    [InlineData(5, TerrainMeshes.Edges.All)]                                            // every neighbour coarser
    [InlineData(3, TerrainMeshes.Edges.All)]                                            // not drawn
    [InlineData(0, TerrainMeshes.Edges.NegativeZ | TerrainMeshes.Edges.NegativeX)]      // the grid's border
    [InlineData(7, TerrainMeshes.Edges.NegativeZ | TerrainMeshes.Edges.PositiveX)]      // an undrawn neighbour and the border
    [InlineData(12, TerrainMeshes.Edges.NegativeZ | TerrainMeshes.Edges.PositiveZ | TerrainMeshes.Edges.NegativeX)] // a coarser neighbour and two borders
    public void A_skirt_hangs_only_where_the_neighbour_may_be_drawn_at_another_step(int index, TerrainMeshes.Edges expected)
    {
        int[] steps = [2, 2, 2, 0, 2, 1, 2, 2, 4, 2, 2, 2, 2, 2, 2, 2];
        Assert.Equal(expected, TerrainMeshes.SkirtsNeeded(steps, 4, index));
    }

    [Fact]
    public void Neighbours_at_one_step_share_their_edge_s_points_exactly_so_they_need_no_skirt_between_them()
    {
        var t = Ground(65, (x, z) => 0.5f + 0.4f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.45f), new Vector3(-20.37f, 3.1f, 40.9f));
        foreach (int step in new[] { 1, 2, 4 })
        {
            int cells = 16 / step;
            var left = TerrainMeshes.BuildPatch(t, 1, 2, step, skirts: TerrainMeshes.Edges.None);
            var right = TerrainMeshes.BuildPatch(t, 2, 2, step, skirts: TerrainMeshes.Edges.None);
            var below = TerrainMeshes.BuildPatch(t, 1, 1, step, skirts: TerrainMeshes.Edges.None);
            Assert.Equal(cells * cells * 2, left.TriangleCount);
            Assert.Equal(cells * cells * 2 + cells * 2, TerrainMeshes.BuildPatch(t, 2, 2, step, skirts: TerrainMeshes.Edges.NegativeX).TriangleCount);
            // The same points and normals, to the bit: the two meshes close on each other without a crack.
            (Vector3, Vector3)[] Edge(MeshData m, Func<Vector3, float> axis, bool last)
            {
                float at = last ? m.Positions.Max(axis) : m.Positions.Min(axis);
                return [.. Enumerable.Range(0, m.VertexCount).Where(i => axis(m.Positions[i]) == at)
                    .Select(i => (m.Positions[i], m.Normals[i])).OrderBy(v => v.Item1.X).ThenBy(v => v.Item1.Z)];
            }
            var shared = Edge(left, p => p.X, last: true);
            Assert.Equal(cells + 1, shared.Length);
            Assert.Equal(shared, Edge(right, p => p.X, last: false));
            Assert.Equal(Edge(below, p => p.Z, last: true), Edge(left, p => p.Z, last: false));
        }
    }

    [Fact]
    public void A_patch_s_error_is_how_far_its_coarser_steps_stray()
    {
        var flat = Ground(33, (x, z) => 0.25f);
        Assert.Equal(0f, TerrainMeshes.PatchError(flat, 0, 0, 4));
        // One raised point between the coarse grid's points: the step that skips it strays by its height.
        var spike = Ground(33, (x, z) => x == 5 && z == 6 ? 0.1f : 0f);
        Assert.Equal(0f, TerrainMeshes.PatchError(spike, 0, 0, 1));
        Assert.Equal(2f, TerrainMeshes.PatchError(spike, 0, 0, 2), 4);
        Assert.Equal(2f, TerrainMeshes.PatchError(spike, 0, 0, 4), 4);
        Assert.Equal(0f, TerrainMeshes.PatchError(spike, 1, 1, 4));
    }

    [Theory]
    [InlineData(3f, 1f, 0)]
    [InlineData(10f, 1f, 1)]
    [InlineData(15f, 1f, 2)]
    [InlineData(100f, 1f, 5)]
    [InlineData(1000f, 1f, 8)]
    [InlineData(10f, 0.5f, 2)]     // a lower quality level stretches the bands less far
    [InlineData(20f, 1.5f, 1)]
    public void Distances_fall_into_bands(float distance, float scale, int band)
    {
        Assert.Equal(band, new DetailBands().Band(distance, scale));
    }

    [Fact]
    public void Bands_thin_shapes_out_by_their_size()
    {
        var bands = new DetailBands();
        // Near, the full shape; farther, as many sides as the outline's width on screen needs.
        Assert.Equal(0, bands.ShapeLevel(0, 0.01f));
        Assert.Equal(3, bands.ShapeLevel(7, 1f));
        Assert.Equal(1, bands.ShapeLevel(bands.Band(15f), 1f));
        // A post 30 cm across: all its sides at arm's length, fewer a few strides off.
        Assert.Equal(0, bands.ShapeLevel(bands.Band(2f), 0.3f));
        Assert.Equal(1, bands.ShapeLevel(bands.Band(10f), 0.3f));
        // The ground keeps its full grid near her however finely the bands start.
        Assert.True(bands.FullGroundAt(10f));
        Assert.False(bands.FullGroundAt(16f));
        Assert.True(bands.FullGroundAt(20f, 1.5f));
        Assert.Equal(2, bands.ShapeLevel(bands.Band(40f), 1f));
        Assert.True(bands.ShapeLevel(bands.Band(100f), 4f) < bands.ShapeLevel(bands.Band(100f), 0.4f), "a wide disc far off keeps more sides than a thin post");
        Assert.Equal(2f, DetailBands.RoundSize(PrimitiveShape.Cylinder, new Vector3(2f, 9f, 0.5f)));
        Assert.Equal(0f, DetailBands.RoundSize(PrimitiveShape.Box, new Vector3(2f, 9f, 0.5f)));
        Assert.True(bands.Draws(0, 0.001f));
        // A twig 1 m long and 3 cm thick counts as 17 cm: drawn at 40 m, not past 80 m.
        float twig = DetailBands.VisibleSize(new Vector3(0.03f, 1f, 0.03f));
        Assert.Equal(MathF.Sqrt(0.03f), twig, 4);
        Assert.True(bands.Draws(bands.Band(40f), twig));
        Assert.False(bands.Draws(bands.Band(90f), twig));
        Assert.True(bands.Draws(bands.Band(300f), DetailBands.VisibleSize(new Vector3(4f, 3f, 6f))));
        // A pixel at 720 lines under a 90° view is 2/720 of the distance; a lower quality level allows more.
        Assert.Equal(100f * 2f / 720f, DetailBands.GroundError(100f, 1f, 90f, 720), 4);
        Assert.Equal(2 * DetailBands.GroundError(50f, 4f, 50f, 720), DetailBands.GroundError(50f, 4f, 50f, 720, 0.5f), 4);
    }

    [Fact]
    public void A_placed_shape_is_measured_along_its_own_axes()
    {
        fx.LoadScene("P", """
            { "objects": [ { "name": "Rail", "rotation": [0, 45, 90], "scale": [0.1, 1.5, 0.1], "components": [ { "type": "MeshRenderer", "shape": "Cylinder" } ] } ] }
            """);
        var size = DetailBands.PlacedSize(GameObject.Find("Rail")!.GetComponent<MeshRenderer>()!);
        Assert.Equal(0.1f, size.X, 4);
        Assert.Equal(3f, size.Y, 4);
        Assert.Equal(0.1f, size.Z, 4);
    }
}
