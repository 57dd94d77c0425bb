using System.Numerics;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.VillageBuilder.Kit.Ui;

namespace Tovira.Tools.MenuScenes;

/// <summary>What the menu scenes share: the text managers, the sound managers, and small canvas pieces.</summary>
internal static class Common
{
    public static readonly string[] Fonts =
        ["Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DroidSansFallbackFull", "Fonts/DejaVuSans"];

    public static readonly Rgb Paper = Rgb.Hex("#f4e4c4");
    public static readonly Rgb Dark = Rgb.Hex("#1a100a");
    public static readonly Rgb Gold = Rgb.Hex("#f2c66d");
    public static readonly Rgb Clay = Rgb.Hex("#8c4a22");

    public static ComponentData Translation() => new ComponentData("TranslationManager").Set("fonts", Fonts);

    public static ComponentData UiTexts() => new ComponentData("LoadUITexts").Set("file", "XML/Translations/uiTexts");

    public static SceneNode Camera(Rgb background) =>
        new SceneNode("Main Camera") { Tag = "MainCamera", Position = new Vector3(0, 1, -10) }
            .With(new ComponentData("Camera").Set("clearFlags", "SolidColor").Set("backgroundColor", new[] { background.R / 255f, background.G / 255f, background.B / 255f, 1f }))
            .With(new ComponentData("AudioListener"));

    /// <summary>A persistent call of a button or control: a method of a component on an object, by path.</summary>
    public static ComponentData Call(string target, string component, string method, int? intArg = null)
    {
        var c = new ComponentData("").Set("target", target).Set("component", component).Set("method", method);
        if (intArg != null) c.Set("intArg", intArg.Value);
        return c;
    }

    public static ComponentData Calls(params ComponentData[] calls) => new ComponentData("").Set("calls", calls);

    /// <summary>A text label whose words come from the interface texts (by a TranslateText list).</summary>
    public static SceneNode Words(string name, float x, float y, float w, float h, int size, Rgb color, string align = "MiddleCenter", bool bold = false,
        Vector2? anchor = null) =>
        Box(name, x, y, w, h, anchor).Label("", size, color, align, bold);
}
