using System.Globalization;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.VillageBuilder.Kit.Ui;

namespace Tovira.Tools.VillageBuilder.Templates;

/// <summary>
/// The help page inside a menu's help panel: the question rows on the left with their icon and glow,
/// the description box on the right with the answer's glyph pictures, and the question list's scroll bar.
/// The help texts are read by "LoadHelpTexts" on "Managers", which also holds the glyph layout.
/// </summary>
public static class HelpPage
{
    /// <summary>Rows on the page: one per question of the help file.</summary>
    public const int Rows = 10;

    private const int GlyphCount = 12;

    /// <summary>What "Managers" needs for the page: the help texts, their glyph layout, and the screen-size watch.</summary>
    public static IEnumerable<ComponentData> ManagerParts()
    {
        yield return new ComponentData("ButtonsXMLData");
        yield return new ComponentData("LoadHelpTexts").Set("buttonsData", "Managers");
        yield return new ComponentData("ScreenSize");
    }

    public static SceneNode Build(string path)
    {
        var page = Fill("Page");
        string p = path + "/Page";
        var list = Box("Questions", -250, -14, 470, 460);
        for (int i = 0; i < Rows; i++)
        {
            var row = Box("Q" + i, 0, 207 - 46 * i, 460, 42).Image(null, Rgb.Hex("#000000"), 0.01f, hits: true)
                .With(new ComponentData("MouseOverYellowSlot").Set("parentClass", p).Set("index", i).Set("bg", "./Bg").Set("clickSound", 0));
            row.AddAll(Fill("Bg").Image(null, MenuPanels.Gold, 0f),
                Box("Glow", 0, 0, 470, 46).Image(null, MenuPanels.Gold, 0.35f).Off(),
                Box("Icon", 20, 0, 26, 26, Left, Left).Image("UI/Help/row", aspect: true),
                Box("Title", 56, 0, 394, 40, Left, Left).Label("", 19, Ink));
            list.AddAll(row);
        }
        page.AddAll(list);
        page.AddAll(Box("Scroll", -6, -14, 10, 460).Image(null, Ink, 0.25f)
            .With(new ComponentData("Scrollbar").Set("handleRect", "./Handle").Set("direction", "BottomToTop"))
            .AddAll(Fill("Handle").Image(null, Ink, 0.8f)));

        var box = Box("Description", 250, 190, 460, 200, pivot: Top).Image(null, Rgb.Hex("#fff6e2"), 0.85f);
        var answer = Box("Answer", 0, -64, 420, 300, Top, Top).Label("", 20, Ink, "UpperLeft");
        var glyphs = Fill("Glyphs");
        foreach (var set in new[] { "Xbox", "PS4", "Keyboard" })
        {
            var group = Fill(set);
            for (int i = 0; i < GlyphCount; i++)
            {
                float h = 26, w = set == "Keyboard" ? GlyphWidth(i, h) : h;
                group.AddAll(Box(i.ToString(CultureInfo.InvariantCulture), 0, 0, w, h).Image($"UI/Glyphs/{set}/{i}", aspect: true).Off());
            }
            glyphs.AddAll(group);
        }
        answer.AddAll(glyphs);
        box.AddAll(Box("Title", 0, -12, 420, 44, Top, Top).Label("", 24, Ink, "MiddleLeft", bold: true), answer);
        page.AddAll(box);

        string[] Set(string name) => Enumerable.Range(0, GlyphCount).Select(i => $"{p}/Description/Answer/Glyphs/{name}/{i}").ToArray();
        page.With(new ComponentData("InsertImageInText").Set("textToInsert", p + "/Description/Answer")
            .Set("xBoxButtons", Set("Xbox")).Set("ps4Buttons", Set("PS4")).Set("keyboardButtons", Set("Keyboard"))
            .Set("screenSize", "Managers").Set("buttonsData", "Managers"));
        page.With(new ComponentData("HelpUI")
            .Set("slotsBGs", Enumerable.Range(0, Rows).Select(i => $"./Questions/Q{i}/Bg").ToArray())
            .Set("slotsTitles", Enumerable.Range(0, Rows).Select(i => $"./Questions/Q{i}/Title").ToArray())
            .Set("slotsIcons", Enumerable.Range(0, Rows).Select(i => $"./Questions/Q{i}/Icon").ToArray())
            .Set("selectedIcon", "UI/Help/row_selected").Set("notSelectedIcon", "UI/Help/row")
            .Set("slotsGlows", Enumerable.Range(0, Rows).Select(i => $"./Questions/Q{i}/Glow").ToArray())
            .Set("m_paddingY", 90f).Set("m_descriptionBox", "./Description")
            .Set("currentTitle", "./Description/Title").Set("currentAnswer", "./Description/Answer")
            .Set("scrollbar", "./Scroll").Set("insertImageScript", "."));
        return page;
    }
}
