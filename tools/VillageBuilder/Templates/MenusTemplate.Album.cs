/*
 * Builds two node trees for the treasure collection, the album and the popup for a find, and wires
 * each to its game component. The children are made first and joined to their parents; at the end
 * the outermost node gets a component holding slash-separated paths to the parts it drives. Those
 * paths repeat the node names as plain strings, so a node that is renamed or moved needs its path
 * changed too. Both trees start with their panel switched off and their labels empty.
 */
using System.Globalization;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.VillageBuilder.Kit.Ui;

namespace Tovira.Tools.VillageBuilder.Templates;

public static partial class MenusTemplate
{
    /// <summary>
    /// The collectables album: a book with the 16 cells in four groups of four (numbered down each group)
    /// on the left page and the details of the found treasure under the highlight on the right.
    /// </summary>
    private static SceneNode Album()
    {
        const string p = "Album/Panel/";
        var album = Fill("Album");
        // The panel is switched off and faded out, not the album node around it: the component
        // sits on that outer node, and would get no updates on a node that is off. This is also
        // why "panel" and "parentGroup" below name the same node.
        var panel = Fill("Panel").Group(0f).Off();
        panel.AddAll(Fill("Dim").Image(null, Rgb.Hex("#140c06"), 0.78f, hits: true));
        var book = Box("Book", 0, -4, BookW, BookH).Image("UI/Boxes/album");
        book.AddAll(Box("Title", -240, 250, 400, 40).Label("", 28, bold: true, align: "MiddleCenter"),
            Box("Progress", -300, -258, 200, 32).Label("", 20, InkSoft, align: "MiddleRight", bold: true),
            Box("Count", -140, -258, 80, 32).Label("", 20, bold: true));
        var grid = Box("Grid", -240, 8, 440, 440);
        for (int g = 0; g < 4; g++)
        {
            // The groups stand at x -165, -55, 55 and 165, so four widths of 110 fill the 440 grid
            // exactly.
            var group = Box("Group" + g.ToString(CultureInfo.InvariantCulture), -165 + 110 * g, 0, 110, 440);
            for (int k = 0; k < 4; k++)
            {
                // Cell names repeat in each group, so only the group's name makes a path unique:
                // Group2/Cell1 stands at x 55, y 55 in the grid. The component's paths start at
                // the cell itself ("."), which lets the 16 cells share the same strings.
                var cell = Box("Cell" + k.ToString(CultureInfo.InvariantCulture), 0, 165 - 110 * k, 100, 100)
                    .Image("UI/Album/locked", hits: true)
                    .With(new ComponentData("CollectableDescription").Set("bg", ".").Set("icon", "./Icon").Set("border", "./Border"));
                cell.AddAll(Box("Icon", 0, 0, 76, 76).Image(null, aspect: true).Off(), Fill("Border").Image("UI/Album/unlocked").Off());
                group.AddAll(cell);
            }
            grid.AddAll(group);
        }
        book.AddAll(grid);
        var details = Box("Details", 240, 0, 440, 560).Group(0f).Off();
        // The text box hangs from its top edge, so a change of height moves only its bottom. Its
        // 120 is the text's 100 plus 10 above and 10 below, the same 20 that is set as m_paddingY.
        details.AddAll(Box("Name", 0, 250, 400, 44).Label("", 28, bold: true, align: "MiddleCenter"),
            Box("Picture", 0, 70, 300, 300).Image(null, aspect: true),
            Box("TextBox", 0, -150, 420, 120, Center, Top).AddAll(Box("Text", 0, -10, 400, 100, Top, Top).Label("", 19, InkSoft, align: "UpperCenter")));
        book.AddAll(details);
        panel.AddAll(book);
        // The back hint is a child of the panel, not of the book, so its path has no "Book/" in it
        // and its y counts from the panel's centre.
        panel.AddAll(Box("Back", 0, -332, 220, 44).AddAll(Glyph("Glyph", 1, -70, 0, 30), Box("Label", 30, 0, 140, 40).Label("", 20, Cream)));
        album.AddAll(panel);
        return album.With(new ComponentData("CollectablesMenu")
            .Set("gridPanel", p + "Book/Grid").Set("m_backButtonTxt", p + "Back/Label").Set("m_paddingY", 20f)
            .Set("m_descriptionRct", p + "Book/Details/TextBox").Set("detailedName", p + "Book/Details/Name")
            .Set("detailedImage", p + "Book/Details/Picture").Set("detailedDescription", p + "Book/Details/TextBox/Text")
            .Set("detailedGroup", p + "Book/Details").Set("amountUnlocked", p + "Book/Count")
            .Set("menuTitle", p + "Book/Title").Set("progressTitle", p + "Book/Progress")
            .Set("panel", "Album/Panel").Set("parentGroup", "Album/Panel"));
    }

    /// <summary>The found-treasure popup: its title, the treasure's name and picture, and the details and continue options.</summary>
    private static SceneNode FoundPopup()
    {
        const string p = "FoundPopup/Panel/";
        var popup = Fill("FoundPopup");
        var panel = Fill("Panel").Off();
        panel.AddAll(Fill("Dim").Image(null, Rgb.Hex("#140c06"), 0.6f, hits: true));
        // The fade group is on the box alone, so the dimming behind it does not follow the box's
        // fade. The animator and the relay share this node because an animation clip's events
        // reach only the components beside its animator.
        var box = Box("Box", 0, 0, 560, 380).Image("UI/Boxes/tooltip").Group(0f)
            .With(new ComponentData("Animator").Set("controller", PopupAnimator))
            .With(new ComponentData("AllowCollectablePopupInteraction"));
        box.AddAll(Box("Title", 0, 136, 500, 40).Label("", 26, bold: true, align: "MiddleCenter"),
            Box("Picture", 0, 34, 150, 150).Image(null, aspect: true),
            Box("Name", 0, -70, 500, 36).Label("", 24, bold: true, align: "MiddleCenter"),
            FoundOption("Details", -120, 0, 8), FoundOption("Continue", 120, 1, 1));
        panel.AddAll(box);
        popup.AddAll(panel);
        const string b = p + "Box/";
        return popup.With(new ComponentData("CollectableNotifier")
            .Set("m_continueButtonTxt", b + "Continue/Label").Set("m_showDetailsButtonTxt", b + "Details/Label")
            .Set("titleText", b + "Title").Set("collectableName", b + "Name").Set("collectableImage", b + "Picture")
            .Set("panel", "FoundPopup/Panel")
            .Set("detailsNotHighlighted", b + "Details/Plain").Set("continueNotHighlighted", b + "Continue/Plain")
            .Set("detailsHighlightedTransform", b + "Details/Highlighted").Set("continueHighlightedTransform", b + "Continue/Highlighted")
            .Set("detailsNotHighlightedTransform", b + "Details/Plain").Set("continueNotHighlightedTransform", b + "Continue/Plain")
            .Set("m_animator", p + "Box"));
    }

    private static SceneNode FoundOption(string name, float x, int index, int glyph)
    {
        var o = Box(name, x, -138, 210, 48).With(new ComponentData("CollectableNotificationOption").Set("parentClass", "FoundPopup").Set("index", index));
        // Later children are drawn over earlier ones: the plain look covers the highlighted one
        // until it is hidden, and the glyph and label stay on top of both.
        o.AddAll(Fill("Highlighted").Image("UI/Inventory/option_focused", hits: true), Fill("Plain").Image("UI/Inventory/option", hits: true),
            Glyph("Glyph", glyph, -76, 0, 30), Box("Label", 22, 0, 138, 40).Label("", 21, align: "MiddleCenter", bold: true, wrap: false, shrinkTo: 14));
        return o;
    }
}
