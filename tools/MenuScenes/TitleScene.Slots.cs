/*
 * Builds the save-slot picker that follows the title list, and the settings and help panels.
 * SlotPicker lays out four slots, the key hints, a notice and a yes/no box, and hands their paths
 * to a PickSlot component; Slot builds one row, whose SlotSave points back at the picker. These
 * links are plain strings, so a node that is renamed or moved needs its paths changed too.
 * SettingsPanel and HelpPanel pass on the shared Translated list, so they have to run before Build
 * reads it.
 */
using Tovira.Tools.SceneKit;
using Tovira.Tools.VillageBuilder.Templates;
using static Tovira.Tools.MenuScenes.Common;
using static Tovira.Tools.VillageBuilder.Kit.Ui;

namespace Tovira.Tools.MenuScenes;

public static partial class TitleScene
{
    public const float SlotW = 415.6f, SlotH = 116;

    private static SceneNode SlotPicker()
    {
        const string path = C + "SlotPicker";
        var picker = Fill("SlotPicker").Group(0f).Off()
            .With(new ComponentData("FadeImage").Set("fadeOnAwake", true).Set("fadeOut", false).Set("fadeSpeed", 0.6f).Set("canvasGroup", "."));
        // Paths that start with "./" are written from the picker itself, while newGameScreen is
        // written from the scene's root. m_previousStepIndex comes to 5, one below the title
        // list's step 6.
        var pick = new ComponentData("PickSlot")
            .Set("slots", Enumerable.Range(0, 4).Select(i => $"./Slots/Slot{i}").ToArray())
            .Set("selectedFilledSlotBG", "#f5cc85ff").Set("notSelectedFilledSlotBG", "#c89a64ff").Set("emptySlotBG", "#8a6a4cff")
            .Set("m_previousStepIndex", NewGameIndex - 1)
            .Set("title", "./Title").Set("backText", "./Hints/Back/Label").Set("playText", "./Hints/Play/Label").Set("eraseText", "./Hints/Erase/Label")
            .Set("confirmationText1", "./Confirm/Line1").Set("confirmationText2", "./Confirm/Line2")
            .Set("confirmationNo", "./Confirm/No/Label").Set("confirmationYes", "./Confirm/Yes/Label")
            .Set("noticeText", "./Notice")
            .Set("confirmationGroup", "./Confirm").Set("confirmationPopup", "./Confirm")
            .Set("canvasGroup", ".").Set("deleteHintGroup", "./Hints/Erase")
            .Set("newGameScreen", C + "TitleList");
        picker.With(pick);
        picker.AddAll(Fill("Picture").Image(Backgrounds[0]), Fill("Shade").Image(null, Dark, 0.55f));
        picker.AddAll(Box("Title", 0, 300, 900, 70).Label("", 46, Cream, "MiddleCenter", bold: true));

        var slots = Box("Slots", 0, 10, 520, 520);
        // Stands at the place of slot 0 and is 22 taller than a slot, so 11 shows above and below
        // it.
        slots.AddAll(Box("Glow", 0, 195, 490, SlotH + 22).Image(null, Gold, 0.45f));
        for (int i = 0; i < 4; i++) slots.AddAll(Slot(i, path));
        // The glow is drawn under the slots: the first child.
        picker.AddAll(slots);
        picker.AddAll(Box("Notice", 0, -262, 900, 34).Label("", 20, Gold, "MiddleCenter"));

        var hints = Box("Hints", 0, -318, 1200, 44);
        hints.AddAll(
            Box("Play", 330, 0, 220, 44).AddAll(Glyph("Glyph", 0, -80, 0, 32), Box("Label", 30, 0, 150, 40).Label("", 20, Cream)),
            Box("Erase", 80, 0, 220, 44).Group(0.5f).AddAll(Glyph("Glyph", 2, -80, 0, 32), Box("Label", 30, 0, 150, 40).Label("", 20, Cream)),
            Box("Back", -170, 0, 220, 44).AddAll(Glyph("Glyph", 1, -80, 0, 32), Box("Label", 30, 0, 150, 40).Label("", 20, Cream)));
        picker.AddAll(hints);
        // The children of this box must be named as in the paths given to PickSlot: Line1, Line2,
        // No/Label and Yes/Label.
        picker.AddAll(MenuPanels.YesNo("Confirm", true));
        return picker;
    }

    private static SceneNode Slot(int i, string picker)
    {
        // Rows step down by 130: y is 195, 65, -65 and -195 for i from 0 to 3, which leaves 14
        // between slots 116 high. The image is all but transparent and takes the hits for the row;
        // the children give it its look.
        var slot = Box("Slot" + i, 0, 195 - 130 * i, SlotW, SlotH).Image(null, Rgb.Hex("#000000"), 0.01f, hits: true);
        slot.With(new ComponentData("SlotSave").Set("glowRect", "../Glow").Set("glowImage", "../Glow")
            .Set("emptyLabel", "./Empty").Set("questName", "./Quest").Set("date", "./Date").Set("face", "./Face")
            .Set("pickSlotScript", picker).Set("index", i).Set("bg", "./Bg").Set("bgRect", "./Bg").Set("borderRect", "./Border"));
        // Border goes first, under Bg: it is 6 taller and shows as a strip of 3 above and below.
        // The labels left empty have their paths set on SlotSave; Number has not, so its text is
        // fixed here, "1" for slot 0.
        slot.AddAll(
            Box("Border", 0, 0, SlotW, SlotH + 6).Image(null, Clay, 1f),
            Box("Bg", 0, 0, SlotW, SlotH).Image(null, Rgb.Hex("#8a6a4c")),
            Box("Face", 12, 0, 170, 96, Left, Left).Image(null, aspect: true),
            Box("Quest", 194, 18, 210, 60, Left, Left).Label("", 20, Ink, "MiddleLeft", bold: true),
            Box("Date", 194, -32, 210, 28, Left, Left).Label("", 16, InkSoft),
            Box("Number", -10, 36, 40, 30, Right, Right).Label((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 18, InkSoft, "MiddleRight"),
            Box("Empty", 0, 0, SlotW - 40, SlotH).Label("", 26, Ink, "MiddleCenter", bold: true));
        return slot;
    }

    /// <summary>
    /// The parent path must not end in a slash, since one is added here.
    /// </summary>
    private static SceneNode SettingsPanel(string parent)
    {
        var panel = MenuPanels.Panel("SettingsPanel", parent + "/SettingsPanel", 0, Translated);
        panel.AddAll(SettingsWindow.Build(parent + "/SettingsPanel", parent, Translated));
        return panel;
    }

    private static SceneNode HelpPanel(string parent)
    {
        var panel = MenuPanels.Panel("HelpPanel", parent + "/HelpPanel", 0, Translated);
        panel.AddAll(HelpPage.Build(parent + "/HelpPanel"));
        return panel;
    }
}
