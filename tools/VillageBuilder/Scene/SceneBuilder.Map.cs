using System.Numerics;
using Tovira.Tools.VillageBuilder.Layout;
using Tovira.Tools.SceneKit;
using Tovira.Tools.VillageBuilder.Templates;
using static Tovira.Tools.VillageBuilder.Kit.Ui;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>
    /// The controls around play: the pause menu (continue, treasures, settings, help, quit to the title
    /// behind a yes/no popup) with the settings window and the help page on its own canvas over the HUD and under the menus, opened by the global keys.
    /// </summary>
    private void AddPauseAndMap()
    {
        var managers = roots.First(r => r.Name == "Managers");
        managers.Components.First(c => c.Type == "InputManagerUI").Set("pauseScreen", "PauseMenu/Pause");
        foreach (var part in HelpPage.ManagerParts()) managers.With(part);
        // The saving icon is the HUD indicator's alone: it flashes on every save, and the screen effects leave it be.
        managers.Components.First(c => c.Type == "EffectsManager").Fields.RemoveAll(f => f.Key == "savingIcon");
        managers.With(new ComponentData("AutoSaveHud").Set("autoSaveNotificationGroup", "ScreenOverlay/Saving")
            .Set("flashTimes", 3).Set("fadeDuration", 0.5f).Set("waitDuration", 0.5f));
        managers.With(new ComponentData("UIController").Set("menuManager", "Managers").Set("inputManager", "Managers"));
        // The phone HUD's quest button and review request (their widgets are the phone build's).
        managers.With(new ComponentData("MobileUIController").Set("userReviewPopup", "PhoneHUD/ReviewPopup").Set("questButton", "PhoneHUD/QuestButton"));
        AddPhoneHud();
        // Screenshots with Left Control (the view alone) or AltGr (with the interface), on the camera that draws the view.
        var view = roots.First(r => r.Name == "Main Camera").SelfAndDescendants().First(n => n.Tag == "MainCamera");
        view.With(new ComponentData("CameraScreenShot"));
        var translated = new List<(string Path, int Id)>();
        var root = Root("PauseMenu");
        root.Rect = UiRect.At(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100));
        root.With(new ComponentData("Canvas").Set("sortingOrder", 19));
        root.AddAll(PauseMenu(translated));
        root.AddAll(MapView(translated));
        root.With(new ComponentData("TranslateText").Set("m_texts", translated.Select(t => t.Path).ToArray()).Set("m_IDs", translated.Select(t => t.Id).ToList()));

        // The map: the explored grid between the playing area's corner markers ("bottomCoords", "topCoords"), its fog picture and the marks.
        // Cells of 6 m: the stamp uncovers some 40 m round her, a fair share of the 200 m picture, and at the start her
        // yard with the shrine behind the house and the well well inside the clear ground rather than on the fog's edge.
        managers.With(new ComponentData("MinimapSettings").Set("followCoords", true).Set("tileSize", 6f));
        managers.With(new ComponentData("Fog").Set("img", "PauseMenu/Map/Frame/Picture/Fog"));
        managers.With(new ComponentData("MinimapMarker").Set("MapObj", "PauseMenu/Map").Set("imageSize", "PauseMenu/Map/Frame/Picture")
            .Set("Map", "PauseMenu/Map/Frame/Picture").Set("fogTransform", "PauseMenu/Map/Frame/Picture/Marks")
            .Set("markPrefab", "PauseMenu/Map/Templates/Mark").Set("arrowPrefab", "PauseMenu/Map/Templates/Arrow"));
        managers.With(new ComponentData("GoalMarks").Set("marks", GoalMarkRows()).Set("talks", TalkRows()));
        managers.With(new ComponentData("MapFences").Set("layer", "PauseMenu/Map/Frame/Picture/Fences").Set("linePrefab", "PauseMenu/Map/Templates/Line")
            .Set("fenceColor", "#5c3f28ff").Set("gateColor", "#e0a036ff").Set("lockedGateColor", "#b83422ff").Set("openGateColor", "#e0a03659"));
        AddMapFog();
    }

    /// <summary>
    /// Where each goal is, on the map and in the tracker, while it is at hand: quest, goal (from 0), mark id,
    /// icon and the object followed. The goals of "Fire and food" are done wherever she sets her fire and trap;
    /// their marks are where the stones, sticks and straw for them lie.
    /// </summary>
    private static object[] GoalMarkRows()
    {
        // A goal's mark is the goal's crimson target (the map's key names it), on a person too: the villagers' own map faces look alike.
        const string Thing = "iconitem";
        var rows = new List<ComponentData>
        {
            GoalMark(1, 0, "oratorio", Thing, "Oratorio_Casa"),
            GoalMark(1, 1, "poco", Thing, "Poco_Casa"),
            GoalMark(1, 2, "zeca", "iconzeca", "Zeca"),
            GoalMark(2, 0, "cacimba", Thing, "Cacimba"),
            // The corn is cut with Almira's machete: Almira alone until she has lent it, then the corn field, so that
            // the tracker's arrow leads to her first.
            GoalMark(2, 1, "almira", Thing, "Almira").Set("variable", "almira_state").Set("value", "amiga").Set("unless", true),
            // A mark on a plot or on the fields' spawn area stands on the nearest plant of it that gives the goal's item now,
            // following what is cut and what grows back; the tracker leads to the nearest of them.
            GoalMark(2, 1, "milho", Thing, "Roca_Milho").Set("variable", "almira_state").Set("value", "amiga"),
            GoalMark(2, 1, "milho_brotado", Thing, "SpawnArea_1").Set("variable", "almira_state").Set("value", "amiga"),
            GoalMark(2, 2, "mandioca", Thing, "SpawnArea_1"),
            GoalMark(2, 2, "mandioca_roca", Thing, "Roca_Mandioca"),
        };
        // The camp fire's stones and sticks, and the trap's sticks and straw: every place they lie is marked,
        // and the tracker's arrow leads to the nearest.
        foreach (var (goal, prefix, count) in new[]
        {
            (0, "Pedras_Soltas_Casa", 2), (0, "Pedras_Soltas", 4), (0, "Gravetos_Casa", 2), (0, "Gravetos", 3),
            (2, "Gravetos_Casa", 2), (2, "Gravetos", 3), (2, "Palha_Casa", 1), (2, "Palha", 2),
        })
            for (int k = 1; k <= count; k++) rows.Add(GoalMark(3, goal, $"{prefix.ToLowerInvariant()}_{k}", Thing, $"{prefix}_{k}"));
        // The scrubland's spawn area: on the nearest stones or sticks it holds now (not its straw or its cacti).
        rows.Add(GoalMark(3, 0, "pedras", Thing, "SpawnArea_2").Set("gives", new[] { StoneItem, StickItem }));
        // Every cactus of the fields that gives pieces is marked, and the tracker leads to the nearest.
        for (int k = 1; k <= CutCacti.Length; k++) rows.Add(GoalMark(4, 0, $"mandacaru_{k}", Thing, $"Mandacaru_Roca_{k}"));
        // Every crown cactus that gives a fruit, likewise.
        for (int k = 1; k <= CrownCacti.Length; k++) rows.Add(GoalMark(14, 0, $"coroa_{k}", Thing, $"Coroa_Colheita_{k}"));
        rows.AddRange(new[]
        {
            // The trough and the cow stand in the pen: the mark is on its wicket, the way in, not behind the fence;
            // the tracker leads on to them once she is in.
            GoalMark(4, 1, "vaca", "iconvaca", CowPenWay).Set("thing", "Cocho"),
            GoalMark(4, 2, "vaca", "iconvaca", CowPenWay).Set("thing", "Vaca"),
            GoalMark(4, 3, "almira", Thing, "Almira"),
            GoalMark(5, 0, "curral", Thing, "EndQ5"),
            GoalMark(5, 1, "zeca", "iconzeca", "Zeca"),
            GoalMark(6, 0, "porta_tiao", "icontiao", "TiaoHouseDoor"),
            GoalMark(6, 1, "rezidav", Thing, "Rezidav"),
            GoalMark(10, 0, "bau", Thing, "StoryChest"),
            GoalMark(10, 1, "papel", Thing, "PapelImposto"),
            // Tiao's grave stands inside the cemetery's wall: the mark is on its gateway, and the tracker leads on to the grave.
            GoalMark(14, 1, "cemiterio", Thing, CemeteryWay).Set("thing", "Tiao"),
        });
        for (int i = 0; i < Plan.Standards.Length; i++) rows.Add(GoalMark(99, i, $"estandarte_{i + 1}", Thing, $"Estandarte_{i + 1}"));
        rows.Add(GoalMark(99, Plan.Standards.Length, "estrada", Thing, "LastStandard"));
        return [.. rows];
    }

    /// <summary>The items of a stone pile and of a stick pile.</summary>
    private const int StoneItem = 1012, StickItem = 1013;

    /// <summary>The cow pen's way in, which the cow's mark follows.</summary>
    public const string CowPenWay = "Cancela_Vaca_Trinco";

    /// <summary>
    /// The talks the story waits on where no guide starts the next quest: after quest 4 (and Almira's side quest, if
    /// she took it) nothing is under way until Zeca's talk offers quest 5. While it waits, the tracker says whom
    /// to see and his map mark is a goal's. Quest, the quest offered, mark id, icon, villager, his name plate's id;
    /// and after the last quest, the walk into the fog that ends the story, with its own line.
    /// </summary>
    private static object[] TalkRows() =>
    [
        new ComponentData("TalkMark").Set("after", 4).Set("offer", 5).Set("id", "zeca").Set("icon", "iconzeca").Set("obj", "Zeca").Set("nameId", 40),
        // The last quest done, the story waits on her walk on along the road into the final fog.
        new ComponentData("TalkMark").Set("after", 99).Set("offer", 0).Set("id", "nevoa").Set("icon", "iconitem").Set("obj", "TriggerFogFinal").Set("textId", TextIntoTheMist),
    ];

    /// <summary>The tracker's line once the last quest is done: the way on into the mist.</summary>
    public const int TextIntoTheMist = 2761;

    private static ComponentData GoalMark(int quest, int goal, string id, string icon, string obj) =>
        new ComponentData("GoalMark").Set("quest", quest).Set("goal", goal).Set("id", id).Set("icon", icon).Set("obj", obj);

    /// <summary>Interface texts of the phone HUD's review request: the question, the rating button, the button that puts it off.</summary>
    public const int TextReviewQuestion = 2414, TextReviewRate = 2415, TextReviewLater = 2416;

    /// <summary>
    /// The phone HUD (off on other platforms): the quest button (top right), which opens the quests page, the album, pause and save
    /// buttons beside it, and the review
    /// request that a cleared road block asks for once, with its rating and later buttons.
    /// </summary>
    private void AddPhoneHud()
    {
        var translated = new List<(string Path, int Id)>();
        var root = Root("PhoneHUD");
        root.Rect = UiRect.At(Vector2.Zero, new Vector2(100, 100));
        root.With(new ComponentData("Canvas").Set("sortingOrder", 18)).With(new ComponentData("PhoneWidget"));
        root.AddAll(Box("QuestButton", -70, -70, 96, 96, TopRight, Center).Image("UI/Shortcuts/quests", hits: true, aspect: true)
            .With(new ComponentData("Button").Set("onClick", PhoneCalls(PhoneCall("Managers", "UIController", "OpenQuestLog")))));
        // Beside it, what the keys do on a desktop: the album, the pause menu, and a save where she stands.
        root.AddAll(Box("AlbumButton", -176, -70, 96, 96, TopRight, Center).Image("UI/Shortcuts/album", hits: true, aspect: true)
            .With(new ComponentData("Button").Set("onClick", PhoneCalls(PhoneCall("Managers", "UIController", "OpenCollectables")))));
        root.AddAll(Box("PauseButton", -282, -70, 96, 96, TopRight, Center).Image("UI/Shortcuts/pause", hits: true, aspect: true)
            .With(new ComponentData("Button").Set("onClick", PhoneCalls(PhoneCall("Managers", "UIController", "OpenPauseScreen")))));
        root.AddAll(Box("SaveButton", -388, -70, 96, 96, TopRight, Center).Image("UI/Shortcuts/save", hits: true, aspect: true)
            .With(new ComponentData("SaveButton")));
        var popup = Box("ReviewPopup", 0, 0, 620, 300).Image(null, MenuPanels.Dark, 0.92f, hits: true).Off().With(new ComponentData("PhoneWidget"));
        popup.AddAll(Box("Question", 0, 60, 560, 120).Label("", 28, MenuPanels.ListInk, "MiddleCenter"));
        translated.Add(("PhoneHUD/ReviewPopup/Question", TextReviewQuestion));
        foreach (var (name, x, id, call) in new[]
        {
            ("Rate", 140f, TextReviewRate, PhoneCall("Managers", "MobileUIController", "ConfirmUserReview")),
            ("Later", -140f, TextReviewLater, PhoneCall("PhoneHUD/ReviewPopup", "PhoneWidget", "Hide")),
        })
        {
            popup.AddAll(Box(name, x, -80, 240, 72).Image(null, Rgb.Hex("#f2c66d"), 0.25f, hits: true)
                .With(new ComponentData("Button").Set("onClick", PhoneCalls(call)))
                .AddAll(Fill("Label").Label("", 26, MenuPanels.ListInk, "MiddleCenter", bold: true)));
            translated.Add(($"PhoneHUD/ReviewPopup/{name}/Label", id));
        }
        root.AddAll(popup);
        root.With(new ComponentData("TranslateText").Set("m_texts", translated.Select(t => t.Path).ToArray()).Set("m_IDs", translated.Select(t => t.Id).ToList()));
    }

    private static ComponentData PhoneCall(string target, string component, string method) =>
        new ComponentData("").Set("target", target).Set("component", component).Set("method", method);

    private static ComponentData PhoneCalls(params ComponentData[] calls) => new ComponentData("").Set("calls", calls);

    /// <summary>Height of the fog mesh over the playing area, and of the map camera above it.</summary>
    private const float MapFogHeight = 60f, MapCameraHeight = 120f;

    /// <summary>The map camera's view: some 140 m of ground round her, and at the fog mesh's height some 70 m.</summary>
    private const float MapCameraFieldOfView = 60f;

    /// <summary>
    /// The second fog: a mesh over the whole playing area on the layer "MapFog" (13), which the follow camera
    /// does not draw, cleared round the point where the map camera's ray to the heroine meets it.
    /// </summary>
    private void AddMapFog()
    {
        var fog = Root("MapFogMesh");
        fog.Layer = "MapFog";
        fog.Position = new Vector3(Plan.Size / 2f, MapFogHeight, Plan.Size / 2f);
        fog.Scale = new Vector3(Plan.Size, 1f, Plan.Size);
        // A hair short of solid, so that the mesh is drawn see-through and its vertices' alpha shows.
        fog.With(new ComponentData("MeshFilter").Set("flat", "Grid").Set("resolution", 100))
            .With(new ComponentData("MeshRenderer").Set("shape", "None").Set("color", "#000000fe").Set("castShadows", false).Set("enabled", false));
        physics.Box(fog, Vector3.Zero, new Vector3(1f, 0.02f, 1f), trigger: true);
        fog.With(new ComponentData("FogOfWarMask").Set("meshFilter", "MapFogMesh"));
        var camera = Root("MapCamera");
        camera.Position = new Vector3(Plan.Size / 2f, MapCameraHeight, Plan.Size / 2f);
        camera.Rotation = new Vector3(90, 0, 0);
        // It draws into its own picture (shown by the map view), the world and the fog mesh alike.
        camera.With(new ComponentData("Camera").Set("fieldOfView", MapCameraFieldOfView).Set("nearClipPlane", 1f).Set("farClipPlane", 400f).Set("depth", -5f)
            .Set("clearFlags", "SolidColor").Set("backgroundColor", Rgb.Hex("#000000")).Set("targetWidth", 512).Set("targetHeight", 512));
        camera.With(new ComponentData("MinimapController").Set("player", "Player").Set("minimapCamera", "MapCamera")
            .Set("height", MapCameraHeight).Set("fowLayerMask", 1 << 13).Set("fowRadius", 28f));
    }

    /// <summary>The map view: the village's picture under the fog, the marks over it, the title and the key hints.</summary>
    private static SceneNode MapView(List<(string Path, int Id)> translated)
    {
        var map = Fill("Map");
        map.AddAll(Fill("Dim").Image(null, MenuPanels.Dark, 0.8f, hits: true));
        // The frame clips the picture: zoomed in, it grows past its box and must not cover the screen round it.
        var frame = Box("Frame", 0, -10, 600, 600).With(new ComponentData("RectMask2D"));
        var picture = Box("Picture", 0, 0, 600, 600).Image(VillageMapPicture);
        // The fences and gates under the fog, the marks over it; between them the cone of the camera's heading, under her icon.
        picture.AddAll(Fill("Fences"), Fill("Fog").Image(null),
            Fill("Cone").AddAll(Box("Cone", 0, 0, 120, 120).Image(ViewConePicture).With(new ComponentData("ViewCone").Set("followHer", true))),
            Fill("Marks"));
        frame.AddAll(picture);
        map.AddAll(frame);
        // Beside its top right corner, clear of the frame so that no mark at the frame's edge hides under it, the map
        // camera's own picture: the ground round her from above, under the fog mesh (narrow enough to stay on screen
        // down to a 5:4 window).
        var near = Box("Near", 376, 200, 144, 144).Image(null, MenuPanels.Gold, 0.9f);
        near.AddAll(Box("View", 0, 0, 132, 132).With(new ComponentData("RawImage").Set("sourceCamera", "MapCamera").Set("raycastTarget", false)),
            Box("Cone", 0, 0, 100, 100).Image(ViewConePicture).With(new ComponentData("ViewCone")));
        // Under it, what it is, so that it reads apart from the map: the ground round her, seen from above.
        near.AddAll(Box("Caption", 0, -88, 144, 28).Label("", 18, MenuPanels.ListInk, "MiddleCenter", wrap: false, shrinkTo: 12));
        translated.Add(("PauseMenu/Map/Near/Caption", TextNearCaption));
        map.AddAll(near);
        map.AddAll(Box("Title", 0, 330, 600, 50).Label("", 34, MenuPanels.ListInk, "MiddleCenter", bold: true));
        translated.Add(("PauseMenu/Map/Title", 2413));
        var hints = Box("Hints", 0, -330, 900, 40);
        hints.AddAll(Box("Close", 200, 0, 240, 40).AddAll(Glyph("Glyph", 4, -80, 0, 30), Box("Label", 30, 0, 150, 36).Label("", 18, MenuPanels.ListInk)),
            ZoomHint(), GoalKey());
        translated.Add(("PauseMenu/Map/Hints/Close/Label", 73));
        translated.Add(("PauseMenu/Map/Hints/Key/Label", TextGoalKey));
        map.AddAll(hints);
        var templates = Fill("Templates").Off();
        // A mark shows the goal's crimson ring round its badge while it marks a goal at hand.
        templates.AddAll(Box("Mark", 0, 0, 34, 34).Image(null, aspect: true)
            .With(new ComponentData("Mark").Set("myImage", ".").Set("myTrans", ".").Set("goalRing", "./Ring"))
            .AddAll(OffImage(Box("Ring", 0, 0, 50, 50).Image("Map/goalring", aspect: true))));
        templates.AddAll(Box("Arrow", 0, 0, 22, 22).Image(null, aspect: true)
            .With(new ComponentData("Mark").Set("myImage", ".").Set("myTrans", ".")));
        templates.AddAll(Box("Line", 0, 0, 10, 2).Image(null));
        map.AddAll(templates);
        return map.Off();
    }

    /// <summary>
    /// The zoom hint by the device in hand: "+ / −" on the keyboard, the right and left bumpers on a pad
    /// (RB zooms in, LB out).
    /// </summary>
    private static SceneNode ZoomHint()
    {
        var zoom = Box("Zoom", -160, 0, 300, 40).With(new ComponentData("InputImage").Set("buttons", new[] { "./Xbox", "./PS4", "./Keyboard" }));
        foreach (var set in new[] { "Xbox", "PS4" })
            zoom.AddAll(Fill(set).AddAll(
                Box("In", -60, 0, 40, 40).Image($"UI/Glyphs/{set}/11", aspect: true),
                Box("Label", 0, 0, 80, 40).Label("+ / \u2212", 22, MenuPanels.ListInk, "MiddleCenter"),
                Box("Out", 60, 0, 40, 40).Image($"UI/Glyphs/{set}/10", aspect: true)));
        zoom.AddAll(Fill("Keyboard").Label("+ / \u2212", 22, MenuPanels.ListInk, "MiddleCenter"));
        return zoom;
    }

    /// <summary>The node with its image switched off (its component shows it when wanted).</summary>
    private static SceneNode OffImage(SceneNode n)
    {
        n.Components.First(c => c.Type == "Image").Set("enabled", false);
        return n;
    }

    /// <summary>Interface text under the map's close view: "Nearby".</summary>
    public const int TextNearCaption = 2760;

    /// <summary>Interface text of the map's key: "Goal" beside the goal mark's icon.</summary>
    public const int TextGoalKey = 2714;

    /// <summary>The soft wedge the map and its close view turn to the camera's heading.</summary>
    public const string ViewConePicture = "Map/viewcone";

    /// <summary>The map's key, left of the zoom hint: the goal mark's icon and what it means.</summary>
    private static SceneNode GoalKey() =>
        Box("Key", -385, 0, 130, 40).AddAll(
            Box("Icon", -48, 0, 28, 28).Image("Map/Icons/iconitem", aspect: true),
            Box("Label", 17, 0, 96, 36).Label("", 18, MenuPanels.ListInk, wrap: false, shrinkTo: 12));

    /// <summary>The map picture, drawn from this layout by the picture builder.</summary>
    public const string VillageMapPicture = "Map/map";

    private static readonly (string Name, int Id)[] PauseOptions = [("Continue", 33), ("Treasures", 30), ("Settings", 34), ("Help", 35), ("Quit", 36)];

    private static SceneNode PauseMenu(List<(string Path, int Id)> translated)
    {
        const string path = "PauseMenu/Pause";
        var pause = Fill("Pause").Group(0f).Off();
        pause.With(new ComponentData("PauseScreenUI")
            .Set("options", PauseOptions.Select(o => "./List/Options/" + o.Name).ToArray())
            .Set("mouseListeners", PauseOptions.Select(o => "./List/Options/" + o.Name).ToArray())
            .Set("arrow", "./List/Options/Arrow").Set("listGroup", "./List")
            .Set("notSelectedColor", "#e9d3aeff").Set("selectedColor", "#ffd27aff")
            .Set("title", "./List/Title")
            .Set("confirmText", "./ExitPopup/Line1").Set("answerNoText", "./ExitPopup/No/Label").Set("answerYesText", "./ExitPopup/Yes/Label")
            .Set("confirmPopupGroup", "./ExitPopup").Set("confirmationClass", "./ExitPopup")
            .Set("canvasGroup", ".")
            .Set("settingsCGroup", "./SettingsPanel").Set("helpCGroup", "./HelpPanel"));
        pause.AddAll(Fill("Dim").Image(null, MenuPanels.Dark, 0.72f, hits: true));
        // The title and the options fade out while a panel is open over them.
        var list = Fill("List").Group(1f);
        list.AddAll(Box("Title", 0, 250, 700, 80).Label("", 56, MenuPanels.ListInk, "MiddleCenter", bold: true));
        var options = Box("Options", 0, -10, 480, 300);
        for (int i = 0; i < PauseOptions.Length; i++)
        {
            var o = Box(PauseOptions[i].Name, 0, 104 - 52 * i, 420, 48).Label("", 32, MenuPanels.ListInk, "MiddleCenter");
            o.Components[0].Set("raycastTarget", true);
            options.AddAll(o.With(new ComponentData("OptionScreenButton").Set("index", i).Set("optScreen", path)));
        }
        options.AddAll(Box("Arrow", -190, 104, 40, 48).Label("\u25b6", 28, MenuPanels.ListInk, "MiddleCenter"));
        list.AddAll(options);
        pause.AddAll(list);
        var settings = MenuPanels.Panel("SettingsPanel", path + "/SettingsPanel", 34, translated);
        settings.AddAll(SettingsWindow.Build(path + "/SettingsPanel", null, translated));
        var help = MenuPanels.Panel("HelpPanel", path + "/HelpPanel", 35, translated);
        help.AddAll(HelpPage.Build(path + "/HelpPanel"));
        pause.AddAll(settings, help);
        pause.AddAll(MenuPanels.YesNo("ExitPopup", false));
        return pause;
    }
}
