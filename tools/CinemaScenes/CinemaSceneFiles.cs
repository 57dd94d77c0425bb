using System.Numerics;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.SceneKit;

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
    public const string BookAnimator = "Animations/Artbook/Book";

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
        yield return (BookAnimator + ".animator.json", BookGraph());
        foreach (var (name, clip) in BookClips()) yield return ($"Animations/Artbook/{name}.clip.json", clip);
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
        managers.With(new ComponentData("ArtbookController")
            .Set("artbookCamera", "Main Camera").Set("audioController", "Managers").Set("animator", "Book").Set("initialFadeDuration", 3f)
            .Set("body", new[] { "Book/Back/Boards", "Book/Back/Boards", "Book/Back/Boards", LeftPage, UnderPage })
            .Set("middlePage", new[] { TurningPage, TurningBack })
            .Set("textures", Enumerable.Range(0, ArtbookPictures).Select(i => $"Artbook/pt/page_{i:00}").ToArray())
            .Set("texturesEn", Enumerable.Range(0, ArtbookPictures).Select(i => $"Artbook/en/page_{i:00}").ToArray())
            .Set("switchDelay", SwitchDelay)
            .Set("artbookPageInteractions", new[] { LeftPicture, RightPicture })
            .Set("activateOnOpening", new[] { "Overlay/FlipButtons", "Overlay/PageCount" })
            .Set("disableOnOpening", new[] { "Overlay/OpenHint" })
            .Set("flipButtons", "Overlay/FlipButtons").Set("pageCountLabel", "Overlay/PageCount")
            .Set("exitWindow", "Overlay/ExitWindow").Set("disableOnMobile", new[] { "Overlay/FlipButtons/Hints" })
            .Set("closeButton", "Overlay/CloseZoom"));

        roots.Add(new SceneNode("Main Camera") { Tag = "MainCamera", Position = Overview, Rotation = new Vector3(58, 0, 0) }
            .With(new ComponentData("Camera").Set("fieldOfView", 45f).Set("nearClipPlane", 0.05f).Set("farClipPlane", 50f)
                .Set("clearFlags", "SolidColor").Set("backgroundColor", "#2a1c16"))
            .With(new ComponentData("AudioListener"))
            .With(new ComponentData("ArtbookCameraController").Set("moveSpeed", 1f).Set("rotationSpeed", 1f).Set("initialPosition", "CameraOverview")
                .Set("minZoom", 0.3f).Set("maxZoom", 1f).Set("targetDistance", 1f)));
        roots.Add(new SceneNode("CameraOverview") { Position = Overview, Rotation = new Vector3(58, 0, 0) });
        roots.Add(new SceneNode("Sun") { Rotation = new Vector3(60, 30, 0) }.With(new ComponentData("Light").Set("color", "#ffe2b8").Set("intensity", 1.2f)));

        var table = new SceneNode("Table");
        table.Add(Shapes.Box("Top", new Vector3(0, -0.1f, 0), new Vector3(6, 0.2f, 4), Rgb.Hex("#6b4226")));
        roots.Add(table);

        roots.Add(Book());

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

    // The book, in its own space (the spine along z at x = 0): the back board with the page block on the
    // right, the lid (the front board with the first picture on its inside) and the leaf that turns (a
    // picture on each face) hinged at the spine. The animator slides the whole book so that it lies in
    // the middle of the view, shut or open.
    // The book is modelled at 2.5 times its size and shown at 0.4, so that a page (0.78 x 0.58) fills the
    // view at the camera's farthest zoom (1) and its detail at the nearest (0.3).
    private const string LeftPage = "Book/Lid/Inside/PageLeft", UnderPage = "Book/Back/PageUnder";
    private const string TurningPage = "Book/Leaf/PageRight", TurningBack = "Book/Leaf/Behind/PageBack";
    private const string LeftPicture = "Book/Lid/Inside/LeftPicture", RightPicture = "Book/Leaf/RightPicture";
    private const float BookScale = 0.4f, Hinge = 0.065f, PageX = 0.76f, PageThickness = 0.01f, ShutX = -0.78f * BookScale;

    /// <summary>The camera's overview: the whole open book in the middle of the view.</summary>
    private static readonly Vector3 Overview = new Vector3(0, 3.1f, -1.9f) * BookScale;

    /// <summary>Seconds before the pictures change after a forward turn; the leaf has landed by then.</summary>
    private const float SwitchDelay = 0.35f;

    private static SceneNode Book()
    {
        var book = new SceneNode("Book") { Position = new Vector3(ShutX, 0, 0), Scale = new Vector3(BookScale) }
            .With(new ComponentData("Animator").Set("controller", BookAnimator));
        var back = book.Add(new SceneNode("Back"));
        back.Add(Shapes.Box("Boards", new Vector3(0.78f, 0.02f, 0), new Vector3(1.56f, 0.04f, 2.1f), Rgb.Hex("#8c3b22")));
        back.Add(Shapes.Box("Block", new Vector3(0.76f, 0.036f, 0), new Vector3(1.48f, 0.012f, 1.98f), Rgb.Hex("#efe6cf")));
        back.Add(Page("PageUnder", new Vector3(PageX, Hinge - 0.012f - PageThickness / 2, 0)));

        // The leaf: its front face up while it lies on the right; turned over, its back face lies up on the left.
        var leaf = book.Add(new SceneNode("Leaf") { Position = new Vector3(0, Hinge, 0) });
        leaf.Add(Page("PageRight", new Vector3(PageX, PageThickness / 2, 0)));
        leaf.Add(Picture("RightPicture", new Vector3(PageX, PageThickness / 2, 0)));
        var behind = leaf.Add(new SceneNode("Behind") { Position = new Vector3(PageX, -PageThickness / 2, 0), Rotation = new Vector3(0, 0, 180) });
        behind.Add(Page("PageBack", Vector3.Zero));

        // The lid lies over the leaf while the book is shut; opened, its inside page lies below the leaf's path.
        var lid = book.Add(new SceneNode("Lid") { Position = new Vector3(0, Hinge, 0) });
        lid.Add(Shapes.Box("Cover", new Vector3(0.78f, 0.042f, 0), new Vector3(1.56f, 0.04f, 2.1f), Rgb.Hex("#8c3b22")));
        lid.Add(Shapes.Box("Label", new Vector3(0.78f, 0.067f, 0.3f), new Vector3(0.9f, 0.01f, 0.3f), Rgb.Hex("#f3c241")));
        var inside = lid.Add(new SceneNode("Inside") { Position = new Vector3(PageX, 0.017f, 0), Rotation = new Vector3(0, 0, 180) });
        inside.Add(Page("PageLeft", Vector3.Zero));
        inside.Add(Picture("LeftPicture", Vector3.Zero));
        return book;
    }

    private static SceneNode Page(string name, Vector3 centre) =>
        // Turned a quarter so that the picture on its top face reads upright from the camera.
        Shapes.Box(name, centre, new Vector3(1.96f, PageThickness, 1.46f), Rgb.Hex("#ffffff"), new Vector3(0, 90, 0));

    /// <summary>
    /// What a click on a page picks and the camera zooms onto: facing down into the open page with the
    /// picture's top ahead, so that the camera backed off along it looks straight down at the picture.
    /// </summary>
    private static SceneNode Picture(string name, Vector3 centre) =>
        new SceneNode(name) { Position = centre, Rotation = new Vector3(90, 0, 0) }
            .With(new ComponentData("BoxCollider").Set("center", Vector3.Zero).Set("size", new Vector3(1.46f, 1.96f, PageThickness)))
            .With(new ComponentData("ArtbookImage"));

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

    /// <summary>
    /// The book's animator: shut and open poses, the lid swinging open and shut, and the leaf turning
    /// forward or back, started by the controller's triggers "Open", "Close", "Next Page" and "Previous
    /// Page". A trigger starts its motion at once from any pose, so a turn always runs alongside the
    /// controller's change of pictures.
    /// </summary>
    private static string BookGraph()
    {
        static string Any(string trigger, string to, bool self) =>
            $$"""{"to": "{{to}}", "conditions": [{"parameter": "{{trigger}}", "mode": "If"}], "duration": 0, "fixedDuration": true{{(self ? ", \"canTransitionToSelf\": true" : "")}}}""";
        static string After(string from, string to) => $$"""{"from": "{{from}}", "to": "{{to}}", "hasExitTime": true, "exitTime": 1, "duration": 0, "fixedDuration": true}""";
        var states = new[] { "Shut", "Opening", "Open", "Closing", "TurnForward", "TurnBack" }
            .Select(n => $$"""{"name": "{{n}}", "clip": "Animations/Artbook/{{n}}"}""");
        return $$"""
            {
              "parameters": [
                {"name": "Open", "type": "Trigger"},
                {"name": "Close", "type": "Trigger"},
                {"name": "Next Page", "type": "Trigger"},
                {"name": "Previous Page", "type": "Trigger"}
              ],
              "layers": [{"name": "Base", "default": "Shut",
                "states": [
                  {{string.Join(",\n      ", states)}}
                ],
                "anyState": [
                  {{Any("Open", "Opening", false)}},
                  {{Any("Close", "Closing", false)}},
                  {{Any("Next Page", "TurnForward", true)}},
                  {{Any("Previous Page", "TurnBack", true)}}
                ],
                "transitions": [
                  {{After("Opening", "Open")}},
                  {{After("Closing", "Shut")}},
                  {{After("TurnForward", "Open")}},
                  {{After("TurnBack", "Open")}}
                ]
              }]
            }

            """;
    }

    /// <summary>
    /// The book's clips: the book's slide ("localPosition.x" of the book), the lid's and the leaf's swing
    /// about the spine ("localEulerAngles.z", 180 lying over on the left). While the leaf is over on the left the
    /// spread seen is its back and the page under it, which are the next spread's pictures; when the
    /// pictures change (the leaf's front now the page that lay under it) the pose is the open book again.
    /// </summary>
    private static IEnumerable<(string Name, string Text)> BookClips()
    {
        const float open = 1.1f, close = 0.9f, turn = 0.3f;
        yield return ("Shut", Clip(0.1f, Hold(ShutX), ("Lid", [(0, 0)]), ("Leaf", [(0, 0)])));
        yield return ("Open", Clip(0.1f, Hold(0), ("Lid", [(0, 180)]), ("Leaf", [(0, 0)])));
        yield return ("Opening", Clip(open, ("", Eased(0.15f, open, ShutX, 0)), ("Lid", Eased(0, open * 0.85f, 0, 180)), ("Leaf", [(0, 0)])));
        yield return ("Closing", Clip(close, ("", Eased(0.1f, close, 0, ShutX)), ("Lid", Eased(0, close * 0.8f, 180, 0)), ("Leaf", [(0, 0)])));
        // Forward: the leaf lies over on the left when the turn ends, in the frame the pictures change.
        yield return ("TurnForward", Clip(SwitchDelay, Hold(0), ("Lid", [(0, 180)]), ("Leaf", Eased(0, turn, 0, 180))));
        // Back: the pictures change a frame after the trigger, so the leaf rests on the right in that first
        // frame (the old spread) and is over on the left from the next one, carrying the old left page back.
        yield return ("TurnBack", Clip(turn + 0.05f, Hold(0), ("Lid", [(0, 180)]), ("Leaf", [(0, 0), .. Eased(0.001f, turn, 180, 0)])));
    }

    private static (string, (float, float)[]) Hold(float x) => ("", [(0, x)]);

    /// <summary>Keys from <paramref name="from"/> to <paramref name="to"/> between two times, eased in and out.</summary>
    private static (float, float)[] Eased(float start, float end, float from, float to)
    {
        const int steps = 8;
        var keys = new (float, float)[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float u = i / (float)steps;
            keys[i] = (start + (end - start) * u, from + (to - from) * u * u * (3 - 2 * u));
        }
        return keys;
    }

    /// <summary>A clip: a curve on the book itself (path "") is its slide, on "Lid" or "Leaf" their swing.</summary>
    private static string Clip(float length, params (string Path, (float T, float V)[] Keys)[] curves)
    {
        static string F(float v) => MathF.Round(v, 4).ToString("0.####", System.Globalization.CultureInfo.InvariantCulture);
        var lines = curves.Select(c =>
        {
            string property = c.Path.Length == 0 ? "localPosition.x" : "localEulerAngles.z";
            string keys = string.Join(", ", c.Keys.Select(k => $"[{F(k.T)}, {F(k.V)}]"));
            return $$"""    {"path": "{{c.Path}}", "property": "{{property}}", "keys": [{{keys}}]}""";
        });
        return $$"""
            {
              "length": {{F(length)}},
              "curves": [
            {{string.Join(",\n", lines)}}
              ]
            }

            """;
    }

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
