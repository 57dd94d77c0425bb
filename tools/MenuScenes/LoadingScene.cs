/*
 * Builds the loading scene as four root nodes: the managers, a black camera, the node with the
 * loading components, and the canvas they work on. The components reach the canvas by path, so the
 * names Background, Caption and Percent must match on both sides. Background is built without a
 * picture of its own, and the candidates come from Pictures.
 */
using System.Numerics;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.VillageBuilder.Kit.Ui;

namespace Tovira.Tools.MenuScenes;

/// <summary>The scene "00 - Loading": the loading picture, its caption and the percentage, while the game scene loads.</summary>
public static class LoadingScene
{
    /// <summary>The loading pictures, in the order the title's picker and the loading scene share.</summary>
    public static readonly string[] Pictures = ["LoadingImages/loading_1", "LoadingImages/loading_2", "LoadingImages/loading_3"];

    private static readonly Rgb Light = Rgb.Hex("#fae6bf");

    public static IEnumerable<SceneNode> Build()
    {
        yield return new SceneNode("Managers").With(Common.Translation()).With(Common.UiTexts()).With(new ComponentData("InputController2"));
        // Built here and not with Common.Camera, which would also set a position and add an
        // AudioListener.
        var camera = new SceneNode("Main Camera") { Tag = "MainCamera" }
            .With(new ComponentData("Camera").Set("clearFlags", "SolidColor").Set("backgroundColor", new[] { 0f, 0f, 0f, 1f }));
        yield return camera;
        // Both components get the same Pictures array, so an index means the same picture to each.
        // Caption is built empty, and AnimatedText names its words by text index.
        yield return new SceneNode("Loading")
            .With(new ComponentData("LoadingController").Set("sceneId", 2).Set("label", "Canvas/Percent").Set("backgroundImage", "Canvas/Background")
                .Set("backgroundSprites", Pictures))
            .With(new ComponentData("LoadChosenImage").Set("possibleImages", Pictures).Set("imageToChange", "Canvas/Background"))
            .With(new ComponentData("AnimatedText").Set("animatedText", "Canvas/Caption").Set("textIndex", 29));
        var canvas = new SceneNode("Canvas").With(new ComponentData("Canvas"));
        canvas.AddAll(
            Fill("Background").With(new ComponentData("Image").Set("raycastTarget", false)),
            new SceneNode("Shade") { Rect = new UiRect(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 110)) }
                .Image(null, Rgb.Hex("#1a0d05"), 0.55f),
            Box("Caption", 48, 30, 600, 50, BottomLeft).Label("", 32, Light),
            Box("Percent", -48, 30, 300, 50, BottomRight).Label("0.00 %", 32, Light, "MiddleRight"));
        yield return canvas;
    }
}
