/*
 * Checks how StaticBatcher groups static props inside one square of ground: into quarters, each
 * listing its members by index into the chunk. The scene is loaded, Update is run on the render
 * world, and the grouping is read as a short text; then a prop moves and Update runs again.
 */
using System.Numerics;
using Tovira.Engine.Platform.Raylib;

namespace Tovira.Engine.Tests.Rendering;

public class StaticBatcherTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static string Prop(string name, float x, float z) =>
        $$""", { "name": "{{name}}", "position": [{{x}}, 0.5, {{z}}], "components": [ { "type": "MeshRenderer", "shape": "Box", "isStatic": true } ] }""";

    [Fact]
    public void A_square_is_split_into_the_quarters_its_props_stand_in_and_split_again_when_one_moves()
    {
        fx.LoadScene("Q", $$"""
            { "objects": [ { "name": "Cam", "tag": "MainCamera", "components": [ { "type": "Camera" } ] }
              {{Prop("A", 2, 2)}} {{Prop("B", 3, 4)}} {{Prop("C", 12, 2)}} {{Prop("D", 2, 13)}} ] }
            """);
        using var batcher = new StaticBatcher();
        var world = fx.Runtime.Render;
        batcher.Update(world);
        // Kept across the second Update, so the test also relies on the same cell object being
        // regrouped in place.
        var chunk = Assert.Single(Assert.Single(batcher.Blocks).Cells);

        string Layout() => string.Join(" ", chunk.Quarters
            .Select(q => $"{(int)MathF.Floor(q.Bounds.Center.X / 8)}{(int)MathF.Floor(q.Bounds.Center.Z / 8)}:" +
                         string.Concat(q.Members.Select(i => chunk.Members[i].GameObject.Name).Order()))
            .Order());
        // Centres are divided by 8 and rounded down: C at x 12, z 2 gives 1 and 0, hence "10:C".
        // Names and quarters are sorted, so the order in which the batcher lists them does not
        // matter.
        Assert.Equal("00:AB 01:D 10:C", Layout());
        foreach (var q in chunk.Quarters)
            foreach (int i in q.Members)
                Assert.True(q.Bounds.Contains(chunk.Members[i].Bounds.Center));

        // C moves to the far corner of the same square: the quarters follow it.
        GameObject.Find("C")!.Transform.Position = new Vector3(13, 0.5f, 13);
        batcher.Update(world);
        Assert.Equal("00:AB 01:D 11:C", Layout());
    }
}
