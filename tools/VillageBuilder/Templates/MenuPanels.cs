using Tovira.Tools.SceneKit;
using static Tovira.Tools.VillageBuilder.Kit.Ui;

namespace Tovira.Tools.VillageBuilder.Templates;

/// <summary>
/// Menu pieces the title scene and the game scene share: the yes/no popup, and the pause menu's list.
/// </summary>
public static class MenuPanels
{
    public static readonly Rgb Dark = Rgb.Hex("#1a100a");
    public static readonly Rgb Gold = Rgb.Hex("#f2c66d");
    public static readonly Rgb ListInk = Rgb.Hex("#fff3dc");

    /// <summary>A yes/no popup: one or two text lines and the two answers, each with its highlighted look under a cover drawn when it is not.</summary>
    public static SceneNode YesNo(string name, bool twoLines)
    {
        var popup = Fill(name).Group(0f).Off();
        popup.With(new ComponentData("ConfirmationPopup")
            .Set("yesNotHighlighted", "./Yes/Cover").Set("noNotHighlighted", "./No/Cover")
            .Set("yesHighlightedTransform", "./Yes").Set("noHighlightedTransform", "./No")
            .Set("yesNotHighlightedTransform", "./Yes").Set("noNotHighlightedTransform", "./No")
            .Set("clickSound", 0).Set("mouseOverSound", 1));
        popup.AddAll(Fill("Dim").Image(null, Dark, 0.6f, hits: true), Box("Box", 0, 0, 640, 300).Image("UI/Boxes/notice"));
        popup.AddAll(Box("Line1", 0, twoLines ? 70 : 50, 560, 50).Label("", 28, Ink, "MiddleCenter", bold: true));
        if (twoLines) popup.AddAll(Box("Line2", 0, 20, 560, 40).Label("", 20, InkSoft, "MiddleCenter"));
        // A pad's A answers yes and B (Escape on the keyboard) no; on the keyboard E answers the highlighted
        // one, so the yes button shows no keyboard key.
        foreach (var (answer, x, index, glyph, keyboard) in new[] { ("Yes", -130f, 0, 0, ""), ("No", 130f, 1, 1, (string?)null) })
        {
            var b = Box(answer, x, -70, 200, 60).Image("UI/Inventory/option_focused", hits: true)
                .With(new ComponentData("ConfirmationButton").Set("parentClass", "../").Set("index", index));
            b.AddAll(Fill("Cover").Image("UI/Inventory/option"), Glyph("Glyph", glyph, -70, 0, 30, keyboard: keyboard),
                Box("Label", 16, 0, 140, 50).Label("", 24, Ink, "MiddleCenter", bold: true, wrap: false, shrinkTo: 14));
            popup.AddAll(b);
        }
        return popup;
    }

    /// <summary>
    /// A panel over a menu, hidden and faded out until opened: the book picture, a title, and the back
    /// hint at its foot. The label paths to translate are added to <paramref name="translated"/>. A title id of
    /// 0 leaves the title out (the title screen shows the panel's name in its header instead).
    /// </summary>
    public static SceneNode Panel(string name, string path, int titleId, List<(string Path, int Id)> translated, float w = 1040, float h = 560)
    {
        var panel = Box(name, 0, -20, w, h).Group(0f).Off();
        panel.AddAll(Fill("Box").Image("UI/Boxes/album"));
        if (titleId != 0)
        {
            panel.AddAll(Box("Title", 0, h / 2 + 34, w - 200, 56).Label("", 40, ListInk, "MiddleCenter", bold: true));
            translated.Add((path + "/Title", titleId));
        }
        var back = Box("Back", w / 2 - 130, -h / 2 - 26, 220, 44).AddAll(Glyph("Glyph", 1, -70, 0, 30), Box("Label", 30, 0, 130, 40).Label("", 20, ListInk));
        translated.Add((path + "/Back/Label", 73));
        return panel.AddAll(back);
    }
}
