/*
 * Writes a scene with the tools' kit, loads the JSON it produces through the engine and compares
 * the objects with the values that went in. The one test covers transforms, layers, an inactive
 * child, number grids, colours, nested records, UI rectangles and text. A kind of value newly
 * added to the kit needs both a node here and a check after the load.
 */
using Tovira.Tools.SceneKit;

namespace Tovira.Game.Tests.Content;

/// <summary>What the tools' scene-writing kit writes is what the engine's scene reader loads.</summary>
public class SceneKitTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Every_kind_of_value_the_kit_writes_loads_as_it_was_given()
    {
        // Mixes characters that JSON must escape (quotes, a backslash, a line break) with markup
        // and non-ASCII letters, and has to come back unchanged.
        const string tricky = "<b>água</b> \"quoted\" back\\slash\n中文 & done";
        var ground = new SceneNode("Ground") { Layer = "Ground", Position = new Vector3(1.5f, -2.25f, 3), Rotation = new Vector3(0, 90, 0) }.With(
            new ComponentData("Terrain").Set("resolution", 2).Set("size", new Vector3(40, 5, 40))
                .Set("heights", new FloatGrid([0.1f, 0.25f, 0.5f, 0.12345f], 2, 4)),
            new ComponentData("Light").Set("color", Rgb.Hex("#ff8000")).Set("intensity", 1.25f));
        var dust = new SceneNode("Dust") { Active = false, Scale = new Vector3(2, 2, 2) }
            .With(new ComponentData("ParticleSystem").Set("bursts", new[] { ComponentData.Record().Set("time", 0.5f).Set("count", 7) }));
        var canvas = new SceneNode("Canvas").With(new ComponentData("Canvas")).AddAll(
            new SceneNode("Label") { Rect = new UiRect(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(16, -12), new Vector2(-32, 40)) }
                .With(new ComponentData("Text").Set("text", tricky).Set("fontSize", 22).Set("color", new[] { 1f, 0.5f, 0.25f, 0.75f })));
        ground.Add(dust);

        fx.LoadScene(JsonOut.Scene([ground, canvas]));

        // Warnings fail the test as well as errors, since whatever is not Info is listed.
        Assert.Empty(fx.Logged.Where(l => l.Level != LogLevel.Info).Select(l => l.Message));
        var g = GameObject.Find("Ground")!;
        Assert.Equal(fx.Runtime.Layers.NameToLayer("Ground"), g.Layer);
        Assert.Equal(new Vector3(1.5f, -2.25f, 3), g.Transform.LocalPosition);
        // The angle passes through a rotation and back, so it is compared to three decimals, not
        // exactly.
        Assert.Equal(90, g.Transform.LocalEulerAngles.Y, 3);
        var terrain = g.GetComponent<Terrain>()!;
        Assert.Equal((2, new Vector3(40, 5, 40)), (terrain.resolution, terrain.size));
        // Heights are written with four decimals: 0.12345 comes back as 0.1235, while the shorter
        // ones are unchanged.
        Assert.Equal([0.1f, 0.25f, 0.5f, 0.1235f], terrain.heights);
        // In #ff8000 the green part is hexadecimal 80, which is 128 of 255.
        Assert.Equal(new Color(1, 128 / 255f, 0), g.GetComponent<Light>()!.Color);

        // Dust is inactive, so it is looked up through its parent's transform.
        var d = g.Transform.Find("Dust")!.GameObject;
        Assert.False(d.ActiveSelf);
        Assert.Equal(new Vector3(2, 2, 2), d.Transform.LocalScale);
        var burst = Assert.Single(d.GetComponent<ParticleSystem>()!.Bursts);
        Assert.Equal((0.5f, 7), (burst.time, burst.count));

        var label = GameObject.Find("Label")!;
        // The cast holds because the node was given a Rect; a plain node would not bring a
        // RectTransform.
        var rect = (RectTransform)label.Transform;
        Assert.Equal((new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1)), (rect.anchorMin, rect.anchorMax, rect.pivot));
        Assert.Equal((new Vector2(16, -12), new Vector2(-32, 40)), (rect.anchoredPosition, rect.sizeDelta));
        var text = label.GetComponent<Text>()!;
        Assert.Equal((tricky, 22), (text.text, text.fontSize));
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.75f), text.color);
    }
}
