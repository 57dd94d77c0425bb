using System.Numerics;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.VillageBuilder.Model;

namespace Tovira.Tools.CinemaScenes;

/// <summary>
/// The bonus scenes and the cinema's data: "02 - Credits" (the completion flag, the credits video of
/// the language, then its teaser, then the title), "03 - Artbook" (a book on a table that opens and
/// turns its twenty pictures per edition, with zoom and an exit window), and the timeline of the
/// director sequence after the middle cutscene.
/// </summary>
public static class CinemaSceneFiles
{
    public const string CreditsScene = "Scenes/02 - Credits.scene.json";
    public const string ArtbookScene = "Scenes/03 - Artbook.scene.json";
    public const string VeilTimeline = "Timelines/Veil.timeline.json";

    public static readonly string[] Languages = ["pt", "en", "de", "ru", "zh", "es"];

    /// <summary>Page pictures per edition: two per page, so ten pages (the last page is 9).</summary>
    public const int ArtbookPictures = 20;

    // UI texts of the artbook.
    private const int LeaveArtbookText = 2708, OpenBookText = 2709, YesText = 2706, NoText = 2707, CloseText = 2712;

    private static readonly string[] Fonts =
    [
        "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DroidSansFallbackFull", "Fonts/DejaVuSans",
    ];

    public static IEnumerable<(string Path, string Text)> All()
    {
        yield return (CreditsScene, JsonOut.Scene(Credits()));
        yield return (ArtbookScene, JsonOut.Scene(Artbook()));
        yield return (VeilTimeline, Veil());
    }

    private static IEnumerable<SceneNode> Common(string fade)
    {
        yield return new SceneNode("Managers")
            .With(new ComponentData("TranslationManager").Set("fonts", Fonts))
            .With(new ComponentData("LoadUITexts").Set("file", "XML/Translations/uiTexts"))
            .With(new ComponentData("InputController2"))
            .With(new ComponentData("CursorManager").Set("cursorTexture", "UI/Cursor/cursor"))
            .With(new ComponentData("FadeController").Set("fade", fade))
            .With(new ComponentData("SteamTovira"));
    }

    private static List<SceneNode> Credits()
    {
        var roots = Common("Overlay/Fade").ToList();
        roots.Add(new SceneNode("Main Camera") { Tag = "MainCamera" }
            .With(new ComponentData("Camera").Set("clearFlags", "SolidColor").Set("backgroundColor", "#000000"))
            .With(new ComponentData("AudioListener")));
        roots.Add(new SceneNode("Credits")
            .With(new ComponentData("AudioSource").Set("playOnAwake", false))
            .With(new ComponentData("VideoPlayer").Set("playOnAwake", false).Set("renderMode", "CameraOverlay").Set("audioSource", "Credits")
                .Set("prepareTimeout", 10f))
            .With(new ComponentData("CreditsController").Set("videoPlayer", "Credits")
                .Set("credits", Languages.Select(l => $"Videos/credits_{l}").ToArray())
                .Set("teasers", Languages.Select(l => $"Videos/teaser_{l}").ToArray())
                .Set("prepareTimeout", 10f).Set("overrunTimeout", 10f)));
        roots.Add(Overlay());
        return roots;
    }

    private static SceneNode Overlay()
    {
        var overlay = new SceneNode("Overlay") { Rect = Full() }.With(new ComponentData("Canvas").Set("sortingOrder", 50));
        overlay.Add(Ui.Fill("Fade").Image(null, Rgb.Hex("#000000")).Off());
        return overlay;
    }

    private static UiRect Full() => new(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    private static List<SceneNode> Artbook()
    {
        var roots = Common("Overlay/Fade").ToList();
        var managers = roots[0];
        managers.With(new ComponentData("ArtbookAudioController").Set("audioSource", "Managers")
            .Set("pageFlipRight", "Audio/Artbook/page_right").Set("pageFlipLeft", "Audio/Artbook/page_left")
            .Set("open", "Audio/Artbook/open").Set("click", "Audio/Artbook/click"));
        managers.With(new ComponentData("AudioSource").Set("playOnAwake", false));
        const string open = "Book/Open/";
        managers.With(new ComponentData("ArtbookController")
            .Set("artbookCamera", "Main Camera").Set("audioController", "Managers").Set("initialFadeDuration", 3f)
            .Set("body", new[] { open + "Boards", open + "Boards", open + "Boards", open + "PageLeft", open + "PageUnder" })
            .Set("middlePage", new[] { open + "PageRight", open + "PageBack" })
            .Set("textures", Enumerable.Range(0, ArtbookPictures).Select(i => $"Artbook/pt/page_{i:00}").ToArray())
            .Set("texturesEn", Enumerable.Range(0, ArtbookPictures).Select(i => $"Artbook/en/page_{i:00}").ToArray())
            .Set("switchDelay", 0.35f)
            .Set("artbookPageInteractions", new[] { open + "PageLeft", open + "PageRight" })
            .Set("activateOnOpening", new[] { "Book/Open", "Overlay/FlipButtons", "Overlay/PageCount" })
            .Set("disableOnOpening", new[] { "Book/Cover", "Overlay/OpenHint" })
            .Set("flipButtons", "Overlay/FlipButtons").Set("pageCountLabel", "Overlay/PageCount")
            .Set("exitWindow", "Overlay/ExitWindow").Set("disableOnMobile", new[] { "Overlay/FlipButtons/Hints" })
            .Set("closeButton", "Overlay/CloseZoom"));

        roots.Add(new SceneNode("Main Camera") { Tag = "MainCamera", Position = new Vector3(0, 3.1f, -1.9f), Rotation = new Vector3(58, 0, 0) }
            .With(new ComponentData("Camera").Set("fieldOfView", 45f).Set("nearClipPlane", 0.05f).Set("farClipPlane", 50f)
                .Set("clearFlags", "SolidColor").Set("backgroundColor", "#2a1c16"))
            .With(new ComponentData("AudioListener"))
            .With(new ComponentData("ArtbookCameraController").Set("moveSpeed", 1f).Set("rotationSpeed", 1f).Set("initialPosition", "CameraOverview")
                .Set("minZoom", 0.3f).Set("maxZoom", 1f).Set("targetDistance", 1f)));
        roots.Add(new SceneNode("CameraOverview") { Position = new Vector3(0, 3.1f, -1.9f), Rotation = new Vector3(58, 0, 0) });
        roots.Add(new SceneNode("Sun") { Rotation = new Vector3(60, 30, 0) }.With(new ComponentData("Light").Set("color", "#ffe2b8").Set("intensity", 1.2f)));

        var table = new SceneNode("Table");
        table.Add(Shapes.Box("Top", new Vector3(0, -0.1f, 0), new Vector3(6, 0.2f, 4), Rgb.Hex("#6b4226")));
        roots.Add(table);

        var book = new SceneNode("Book");
        var cover = book.Add(new SceneNode("Cover"));
        cover.Add(Shapes.Box("Boards", new Vector3(0, 0.06f, 0), new Vector3(1.5f, 0.12f, 2.0f), Rgb.Hex("#8c3b22")));
        cover.Add(Shapes.Box("Label", new Vector3(0, 0.125f, 0.3f), new Vector3(0.9f, 0.01f, 0.3f), Rgb.Hex("#f3c241")));
        var pages = book.Add(new SceneNode("Open") { Active = false });
        pages.Add(Shapes.Box("Boards", new Vector3(0, 0.02f, 0), new Vector3(3.1f, 0.04f, 2.1f), Rgb.Hex("#8c3b22")));
        pages.Add(Page("PageLeft", -0.76f, 0.06f));
        pages.Add(Page("PageRight", 0.76f, 0.06f));
        // The faces under the turning page: the next spread's right page and the back of the page that turns.
        pages.Add(Page("PageUnder", 0.76f, 0.045f, collider: false));
        pages.Add(Page("PageBack", -0.76f, 0.045f, collider: false));
        roots.Add(book);

        var overlay = Overlay();
        overlay.Children.Insert(0, Ui.Box("OpenHint", 0, 60, 600, 50, Ui.Bottom, Ui.Bottom).Label("", 28, Ui.Cream, "MiddleCenter").Translated(OpenBookText));
        var flip = Ui.Fill("FlipButtons").Off();
        flip.Add(Button("Previous", 60, 0, Ui.Left, "<", "ChangePage", -1));
        flip.Add(Button("Next", -60, 0, Ui.Right, ">", "ChangePage", 1));
        flip.Add(Ui.Box("Hints", 0, 20, 600, 40, Ui.Bottom, Ui.Bottom).Off());
        overlay.Children.Insert(1, flip);
        overlay.Children.Insert(2, Ui.Box("PageCount", 0, -30, 300, 40, Ui.Top, Ui.Top).Label("-- / 18", 26, Ui.Cream, "MiddleCenter").Off());
        var close = Button("CloseZoom", -50, -50, Ui.TopRight, "X", "CancelSelection", null).Off();
        overlay.Children.Insert(3, close);
        var exit = Ui.Box("ExitWindow", 0, 0, 560, 220).Image("UI/Boxes/thanks", hits: true).Off();
        exit.Add(Ui.Box("Question", 0, -30, 500, 80, Ui.Top, Ui.Top).Label("", 26, Ui.Ink, "MiddleCenter").Translated(LeaveArtbookText));
        exit.Add(Button("Yes", -110, 60, Ui.Bottom, "", "ReturnToMenu", null, YesText));
        exit.Add(Button("No", 110, 60, Ui.Bottom, "", "SetExitWindowState", false, NoText));
        overlay.Children.Insert(4, exit);
        _ = CloseText;
        roots.Add(overlay);
        return roots;
    }

    private static SceneNode Page(string name, float x, float y, bool collider = true)
    {
        // Turned a quarter so that the picture on its top face reads upright from the camera.
        var page = Shapes.Box(name, new Vector3(x, y, 0), new Vector3(1.96f, 0.02f, 1.46f), Rgb.Hex("#ffffff"), new Vector3(0, 90, 0));
        if (collider)
        {
            page.With(new ComponentData("BoxCollider").Set("center", Vector3.Zero).Set("size", Vector3.One));
            page.With(new ComponentData("ArtbookImage"));
        }
        return page;
    }

    private static SceneNode Button(string name, float x, float y, Vector2 anchor, string label, string method, object? arg, int text = 0)
    {
        var call = new ComponentData("").Set("target", "Managers").Set("component", "ArtbookController").Set("method", method);
        switch (arg)
        {
            case int i: call.Set("intArg", i); break;
            case bool b: call.Set("boolArg", b); break;
        }
        var b2 = Ui.Box(name, x, y, text != 0 ? 200 : 72, 60, anchor, anchor).Image(null, Rgb.Hex("#a4461c"), alpha: 0.9f, hits: true)
            .With(new ComponentData("Button").Set("onClick", new ComponentData("").Set("calls", new[] { call })));
        var l = Ui.Fill("Label").Label(label, 32, Ui.Cream, "MiddleCenter", bold: true);
        if (text != 0) l.Translated(text);
        b2.Add(l);
        return b2;
    }

    private static SceneNode Translated(this SceneNode n, int id) =>
        n.With(new ComponentData("TranslateText").Set("m_texts", new[] { "." }).Set("m_IDs", new[] { id }));

    /// <summary>Ten seconds at Tião's door: the camera comes round from the road to the step, where his veil appears at four seconds.</summary>
    private static string Veil() => """
        {
          "duration": 10,
          "tracks": [
            { "target": "Camera", "keys": [
              { "t": 0, "position": [-5, 2.6, 6], "euler": [14, 140, 0] },
              { "t": 5, "position": [-1.5, 1.8, 4.2], "euler": [10, 165, 0] },
              { "t": 10, "position": [1.6, 1.5, 3], "euler": [12, 200, 0] } ] },
            { "target": "Veil", "active": [[0, false], [4, true]] }
          ]
        }

        """;
}
