/*
 * Puts the title scene together as a tree of nodes whose components refer to one another by path
 * strings. Build makes the canvas first; while that tree grows, T and the panel builders work on
 * the shared Translated list, which Build then reads into one TranslateText component before it
 * adds the managers, the steps and the camera. Steps and StepScreen both go through StepScreens by
 * index and must agree on the names Step0 to Step5. As the list is static, two builds must not run
 * at the same time.
 */
using System.Numerics;
using Tovira.Tools.SceneKit;
using Tovira.Tools.VillageBuilder.Templates;
using static Tovira.Tools.MenuScenes.Common;
using static Tovira.Tools.VillageBuilder.Kit.Ui;

namespace Tovira.Tools.MenuScenes;

/// <summary>
/// The scene "00 - Title": the persistent managers, the start-up steps (logos and notices, the title
/// list, the slot picker), the settings, help and credits panels over the list, and the way into the game.
/// </summary>
public static partial class TitleScene
{
    /// <summary>The step of the title list (desktop), and of the slot picker after it.</summary>
    public const int NewGameIndex = 6;

    /// <summary>
    /// These prefixes end in a slash and serve for children; the path of the node itself is written
    /// without it, as in C + "SlotPicker".
    /// </summary>
    public const string C = "Canvas/";
    public const string List = C + "TitleList/";
    public const string Picker = C + "SlotPicker/";

    /// <summary>The title backgrounds the list draws from.</summary>
    public static readonly string[] Backgrounds = ["LoadingImages/loading_1", "LoadingImages/loading_2", "LoadingImages/loading_3"];

    /// <summary>The labels filled from the interface texts: path and text id.</summary>
    private static readonly List<(string Path, int Id)> Translated = [];

    public static IEnumerable<SceneNode> Build()
    {
        // The list outlives a build, so without this a second call would register the labels
        // twice.
        Translated.Clear();
        var canvas = Canvas();
        // Has to come after Canvas(), which fills the list. Both columns are taken in list order,
        // so entry n of m_texts goes with entry n of m_IDs. They are copies: a label registered
        // later would be left out.
        var translate = new ComponentData("TranslateText").Set("m_texts", Translated.Select(t => t.Path).ToArray()).Set("m_IDs", Translated.Select(t => t.Id).ToList());
        canvas.With(translate);
        // Managers is an iterator and runs only here, after the labels were copied, so a label
        // registered from it would come too late.
        return [.. Managers(), Steps(), Camera(Rgb.Hex("#e89e5c")), canvas];
    }

    /// <summary>
    /// Records a label for translation and hands it back unchanged, so that the call can sit inside
    /// AddAll. The path is not checked against the tree: it must spell out where the label ends up,
    /// such as Canvas/Step1/Big for id 2403.
    /// </summary>
    private static SceneNode T(SceneNode label, string path, int id)
    {
        Translated.Add((path, id));
        return label;
    }

    private static SceneNode Canvas()
    {
        var canvas = new SceneNode("Canvas").With(new ComponentData("Canvas"));
        // Black under the start-up screens, so that the camera's colour never shows between two of them.
        canvas.AddAll(Fill("Backdrop").Image(null, Rgb.Hex("#000000")));
        canvas.AddAll(Fill("Background").Image(Backgrounds[0]).Group(0f, blocks: false).Off());
        for (int i = 0; i < StepScreens.Length; i++) canvas.AddAll(StepScreen(i));
        // Later children are drawn over earlier ones, so the two fades come last to cover the
        // screens and the loading picture.
        canvas.AddAll(TitleList(), SlotPicker(), LoadingPicture(),
            Fill("Fade").Image(null, Rgb.Hex("#000000"), 0f).Off(),
            Fill("SharedFade").Image(null, Rgb.Hex("#000000"), 0f).Off());
        return canvas;
    }

    /// <summary>
    /// The outer node is the one that is Off, the inner one has the transparent group and is what
    /// FadeAndLoad gets as bgLoad. Pictures[0] is just the image set at build time; PickRandomImage
    /// has the whole list and points at its own node.
    /// </summary>
    private static SceneNode LoadingPicture()
    {
        var picture = Fill("Picture").Group(0f).Image(LoadingScene.Pictures[0]);
        picture.With(new ComponentData("PickRandomImage").Set("possibleImages", LoadingScene.Pictures).Set("imageToChange", "."));
        return Fill("LoadingPicture").AddAll(picture).Off();
    }

    private static IEnumerable<SceneNode> Managers()
    {
        yield return new SceneNode("New_LoadData").With(new ComponentData("SaveLoadManager"));
        yield return Audio.Controller();
        // FadeController and FadeAndLoad get an image each, SharedFade and Fade, whose paths must
        // match the names given in Canvas. A ComponentData with an empty name only groups values,
        // here the two styles of DebugMode.
        var managers = new SceneNode("Managers")
            .With(Translation()).With(UiTexts()).With(new ComponentData("InputController2"))
            .With(new ComponentData("CursorManager").Set("cursorTexture", "UI/Cursor/cursor"))
            .With(Audio.Sounds())
            .With(new ComponentData("MainMenuController"))
            .With(new ComponentData("FadeController").Set("fade", C + "SharedFade"))
            .With(new ComponentData("FadeAndLoad").Set("bgLoad", C + "LoadingPicture/Picture").Set("previousMenu", C + "SlotPicker")
                .Set("fadeImage", C + "Fade").Set("fadeBGSpeed", 1))
            .With(new ComponentData("CameraScreenShot"))
            .With(new ComponentData("SteamTovira"))
            .With(new ComponentData("FirebaseAnalyticsController"))
            .With(new ComponentData("DebugMode")
                .Set("buttonGuiStyle", new ComponentData("").Set("fontSize", 15).Set("textColor", "#f2f2e6").Set("alignment", "MiddleCenter")
                    .Set("background", "#3b3024e6").Set("hoverBackground", "#6e5636f0").Set("padding", 7))
                .Set("horizontalLayoutStyle", new ComponentData("").Set("background", "#00000066")));
        foreach (var part in HelpPage.ManagerParts()) managers.With(part);
        managers.AddAll([.. Audio.Pools()]);
        yield return managers;
        yield return new SceneNode("SteamManager").With(new ComponentData("SteamManager"));
        yield return new SceneNode("PhoneServices").With(new ComponentData("GooglePlayController")).With(new ComponentData("MobileNotificationController"))
            .With(new ComponentData("InAppPurchaseController"));
    }

    /// <summary>The start-up sequence: five skippable show-once screens, a sixth notice, the title list, then the slot picker.</summary>
    private static SceneNode Steps()
    {
        // The place in this list is the step's index: 0 to 5 are the screens, 6 the title list, 7
        // the slot picker. One more row in StepScreens would push the title list to 7, and
        // NewGameIndex would have to follow.
        var steps = new List<ComponentData>();
        for (int i = 0; i < StepScreens.Length; i++)
            steps.Add(new ComponentData("").Set("stepObject", C + "Step" + i).Set("fadeScript", C + "Step" + i).Set("showOnlyOnce", i <= 4));
        steps.Add(new ComponentData("").Set("stepObject", C + "TitleList").Set("fadeScript", C + "TitleList").Set("showOnlyOnce", false));
        steps.Add(new ComponentData("").Set("stepObject", C + "SlotPicker").Set("fadeScript", C + "SlotPicker").Set("showOnlyOnce", false));
        return new SceneNode("StartupSteps").With(new ComponentData("MenusController").Set("steps", steps).Set("m_pickSlot", C + "SlotPicker")
            .Set("newGameIndex", NewGameIndex));
    }

    /// <summary>The start-up screens: the studio's and the engine's logos, three notices, and the saving notice.</summary>
    private static readonly (string Big, int BigId, int LineId, string Colour)[] StepScreens =
    [
        ("Tovira Studio", 0, 2402, "#1a100a"),
        ("", 2403, 2404, "#0e1418"),
        ("", 2405, 0, "#1a100a"),
        ("", 2406, 0, "#1a100a"),
        ("", 2407, 2408, "#000000"),
        ("", 2409, 2410, "#1a100a"),
    ];

    private static SceneNode StepScreen(int i)
    {
        var (big, bigId, lineId, colour) = StepScreens[i];
        string path = C + "Step" + i;
        var step = Fill("Step" + i).Image(null, Rgb.Hex(colour), 1f, hits: true).Group(0f).Off()
            .With(new ComponentData("FadeImage").Set("fadeOnAwake", true).Set("fadeSpeed", 1f).Set("waitTime", 1f).Set("canvasGroup", "."));
        step.AddAll(Box("Rule", 0, 40, 320, 4).Image(null, Gold));
        // A BigId of 0 marks a literal text, drawn at 64 and not registered. With any other id the
        // label starts empty, at 44, and is registered under that id.
        var title = Box("Big", 0, -20, 1100, 90).Label(big, bigId == 0 ? 64 : 44, Paper, "MiddleCenter", bold: true);
        step.AddAll(bigId == 0 ? title : T(title, path + "/Big", bigId));
        // A LineId of 0 leaves the second text out, so Step2 and Step3 have no Line node.
        if (lineId != 0) step.AddAll(T(Box("Line", 0, -100, 1000, 90).Label("", 24, Gold, "MiddleCenter"), path + "/Line", lineId));
        return step;
    }
}
