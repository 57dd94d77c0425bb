/*
 * Builds a scene that shows the user interface widgets side by side and returns it as JSON text,
 * which DevSceneFiles pairs with its path. Scene puts together three root objects: a camera,
 * "Managers" with the controlling components, and "Canvas" with the panels made by OptionList,
 * Grid, Widgets and Typed. Small helpers make rectangles, components and nodes, and nearly every
 * interface node goes through O. Objects refer to one another by path strings, absolute from a
 * root or relative with "./", so renaming or moving a node means changing the paths that name it.
 */
using System.Numerics;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.DevScenes.Shorthands;

namespace Tovira.Tools.DevScenes;

/// <summary>The scene "Widget Gallery": every widget kind, typewriters in three languages, an option list and a grid.</summary>
public static class Gallery
{
    public const string Path = "Scenes/Widget Gallery.scene.json";

    private const string Font = "Fonts/DejaVuSans";
    private const string Bold = "Fonts/DejaVuSans-Bold";
    private const string Cjk = "Fonts/DroidSansFallbackFull";
    /// <summary>
    /// The colours are red, green, blue and alpha from 0 to 1. Each read builds a new array, so no
    /// two components share one.
    /// </summary>
    private static float[] Ink => [0.99f, 0.93f, 0.82f, 1];
    private static float[] Dim => [0.78f, 0.68f, 0.55f, 1];
    private static float[] Panel => [0.17f, 0.11f, 0.08f, 0.92f];
    private static float[] Well => [0.27f, 0.18f, 0.12f, 1];
    private static float[] Accent => [0.96f, 0.72f, 0.32f, 1];
    private static float[] Brown => [0.55f, 0.33f, 0.18f, 1];
    /// <summary>
    /// Almost transparent: an Image in this colour covers its whole rectangle without showing, as
    /// behind the toggles, the slider and the scroll viewport.
    /// </summary>
    private static float[] Clear => [0, 0, 0, 0.01f];
    /// <summary>
    /// Must match the root "Canvas" and the name of the controls panel made in Scene, because
    /// Managers appends widget names to it to form its references.
    /// </summary>
    private const string W = "Canvas/Widgets";

    /// <summary>A rectangle placed from the anchor's corner: x to the right, y down from a top anchor and up from a bottom one.</summary>
    private static UiRect R(int x, int y, int w, int h, (int X, int Y)? anchor = null, (int X, int Y)? pivot = null)
    {
        // Without arguments both anchor and pivot are the top left corner, and y is negated
        // because positions grow upwards: R(18, 58, 304, 288) gives position (18, -58). With an
        // anchor at the bottom, y is kept as it is. Both anchor corners are the same point, so w
        // and h are the full size and not a margin.
        var a = anchor ?? (0, 1);
        var p = pivot ?? (0, 1);
        return new UiRect(V2(a.X, a.Y), V2(a.X, a.Y), V2(p.X, p.Y), V2(x, a.Y == 1 ? -y : y), V2(w, h));
    }

    /// <summary>A rectangle filling its parent but for the given margins.</summary>
    private static UiRect Stretch(int l = 0, int b = 0, int r = 0, int t = 0) =>
        new(Vector2.Zero, Vector2.One, V2(0.5f, 0.5f), V2((l - r) / 2f, (b - t) / 2f), V2(-(l + r), -(b + t)));

    /// <summary>
    /// Active is written only as false; for an active object it stays null, that is, unset.
    /// </summary>
    private static SceneNode O(string name, UiRect rect, ComponentData[]? components = null, SceneNode[]? children = null, bool active = true) =>
        new SceneNode(name) { Rect = rect, Active = active ? null : false }.With(components ?? []).AddAll(children ?? []);

    /// <summary>
    /// Sets the pairs on the component it was given, after the properties already there, and
    /// returns that same component so that calls can be nested.
    /// </summary>
    private static ComponentData With(ComponentData c, (string Key, object Value)[] extra)
    {
        foreach (var (k, v) in extra) c.Set(k, v);
        return c;
    }

    /// <summary>
    /// A default argument must be a compile-time constant, which an array is not, so a null colour
    /// stands for Ink here and for Well in Img.
    /// </summary>
    private static ComponentData Text(string t, int size = 18, float[]? color = null, string align = "MiddleLeft", string font = Font,
        params (string, object)[] extra) =>
        With(new ComponentData("Text").Set("text", t).Set("font", font).Set("fontSize", size).Set("color", color ?? Ink).Set("alignment", align), extra);

    private static ComponentData Img(float[]? color = null, params (string, object)[] extra) =>
        With(new ComponentData("Image").Set("color", color ?? Well), extra);

    private static SceneNode Label(string name, string t, int x, int y, int w, int h, int size = 18, float[]? color = null,
        string align = "MiddleLeft", string font = Font) =>
        O(name, R(x, y, w, h), [Text(t, size, color, align, font)]);

    /// <summary>
    /// Children are placed from the panel's own top left corner. The title takes y 8 to 34, so they
    /// should start below that; the controls start at 44. Taking 28 off the width leaves a margin
    /// of 14 on both sides of the title.
    /// </summary>
    private static SceneNode PanelOf(string name, int x, int y, int w, int h, string title, SceneNode[] children) =>
        O(name, R(x, y, w, h), [Img(Panel)], [Label("Title", title, 14, 8, w - 28, 26, 17, color: Accent, font: Bold), .. children]);

    /// <summary>
    /// The caption covers the whole button, so it is no raycast target and the pointer reaches the
    /// button's own image. Its node is called "Label", a name the languageLabel path in Managers
    /// relies on.
    /// </summary>
    private static SceneNode Button(string name, string caption, int x, int y, int w = 170, int h = 36, bool interactable = true) =>
        O(name, R(x, y, w, h), [Img(Brown), new ComponentData("Button").Set("Interactable", interactable)],
            [O("Label", Stretch(), [Text(caption, 16, align: "MiddleCenter", extra: ("raycastTarget", false))])]);

    /// <summary>
    /// The near-transparent image spans box and caption, so a click on either counts. With a group,
    /// the toggle joins the ToggleGroup on the object at that path; without one it switches on its
    /// own, as "Grid lines" does.
    /// </summary>
    private static SceneNode Toggle(string name, string caption, int x, int y, string? group = null)
    {
        var t = new ComponentData("Toggle").Set("graphic", "./Box/Check");
        if (group != null) t.Set("group", group);
        return O(name, R(x, y, 150, 28), [Img(Clear), t],
        [
            O("Box", R(0, 2, 24, 24), [Img(Brown)], [O("Check", R(5, 5, 14, 14), [Img(Accent, ("raycastTarget", false))])]),
            O("Label", R(32, 0, 118, 28), [Text(caption, 16, extra: ("raycastTarget", false))]),
        ]);
    }

    /// <summary>
    /// For graphics that lie on top of a control and must not take the pointer from it.
    /// </summary>
    private static (string, object) NoRaycast => ("raycastTarget", false);

    public static string Scene()
    {
        // Laid out for a width of 1280 in three columns: 18 to 322, 334 to 894 and 906 to 1262,
        // with gaps of 12 and outer margins of 18. The status bar is anchored and pivoted at the
        // bottom left, so it rests on the lower edge whatever the canvas height.
        SceneNode[] kids =
        [
            O("Header", R(0, 0, 1280, 44, anchor: (0, 1)), [Img([0.1f, 0.06f, 0.04f, 0.95f])],
            [
                Label("Title", "Tovira · widget gallery", 16, 0, 600, 44, 22, font: Bold, color: Accent),
                Label("Hint", "Arrows / WASD / left stick walk · E, Return or pad A choose · mouse hovers and clicks", 540, 0, 730, 44, 14, color: Dim, align: "MiddleRight"),
            ]),
            OptionList(),
            Grid(),
            PanelOf("Widgets", 334, 58, 560, 540, "Controls", Widgets()),
            PanelOf("Typed", 906, 58, 356, 430, "Typewriter",
            [
                Typed("PT", "Português", 40, Font), Typed("ZH", "中文 (Latin from the fallback font)", 166, Cjk), Typed("RU", "Русский", 292, Font),
            ]),
            Button("Language", "Language", 906, 500, w: 356, h: 40),
            O("Status", R(0, 0, 1280, 74, anchor: (0, 0), pivot: (0, 0)), [Img([0.1f, 0.06f, 0.04f, 0.95f])],
            [
                O("Line", R(16, 6, 980, 30, anchor: (0, 1)), [Text("Hover, click, type or walk the list and the grid.", 17, color: Ink)]),
                O("Device", R(16, 38, 980, 28, anchor: (0, 1)), [Text("", 14, color: Dim)]),
            ]),
        ];
        // The ToggleGroup sits on the canvas itself, which is why Day, Dusk and Night name
        // "Canvas" as their group. The name "Managers" is used as a reference by the list, the
        // grid and the overlay.
        SceneNode[] objects =
        [
            new SceneNode("Main Camera") { Tag = "MainCamera" }
                .With(new ComponentData("Camera").Set("clearFlags", "SolidColor").Set("backgroundColor", Rgba(0.42f, 0.27f, 0.16f, 1))),
            new SceneNode("Managers").With(Managers()),
            new SceneNode("Canvas").With(new ComponentData("Canvas"), new ComponentData("ToggleGroup").Set("allowSwitchOff", false)).AddAll(kids),
        ];
        return JsonOut.Scene(objects);
    }

    /// <summary>
    /// Several arrays here go together by position: the six option paths with the six text ids, and
    /// the three typewriters with the three phrases, both in the order Portuguese, Chinese,
    /// Russian. Change them in step. The path ending in "/Grid" among the toggles is the "Grid
    /// lines" toggle, not the grid of cells in "Canvas/GridFrame".
    /// </summary>
    private static ComponentData[] Managers() =>
    [
        new ComponentData("TranslationManager").Set("fonts", new[] { Font, Font, Font, Font, Font, Cjk, Font }),
        new ComponentData("LoadUITexts").Set("file", "XML/Translations/uiTexts"),
        new ComponentData("TranslateText")
            .Set("m_texts", Paths(6, i => $"Canvas/ListFrame/List/Option{i}"))
            .Set("m_IDs", new[] { 41, 34, 35, 42, 43, 1000 }),
        new ComponentData("InputController2"),
        new ComponentData("MatrixNavigation"),
        new ComponentData("GalleryOverlay").Set("gallery", "Managers"),
        new ComponentData("GalleryController")
            .Set("status", "Canvas/Status/Line").Set("deviceInfo", "Canvas/Status/Device")
            .Set("listFrame", "Canvas/ListFrame").Set("gridFrame", "Canvas/GridFrame")
            .Set("typewriters", new[] { "Canvas/Typed/PT/Text", "Canvas/Typed/ZH/Text", "Canvas/Typed/RU/Text" })
            .Set("phrases", new[]
            {
                "Dona <b>Zefa</b> foi buscar <color=#7fc3ff>água</color> no poço, e o sol <i>queimava</i> o sertão.",
                "干旱的<b>村庄</b>里，Tovira 从 2024 年起就在等待<color=#7fc3ff>雨水</color>。",
                "В деревне <b>засуха</b>: колодец <color=#7fc3ff>пуст</color>, <charPerSec=12>а дождя всё нет…</charPerSec>",
            })
            .Set("pictureImage", W + "/Images/Sprite").Set("rawImage", W + "/Images/Raw").Set("gauge", W + "/Images/Gauge/Fill")
            .Set("slider", W + "/Slider").Set("sliderLabel", W + "/SliderLabel")
            .Set("toggles", new[] { W + "/Day", W + "/Dusk", W + "/Night", W + "/Grid" })
            .Set("pulseButton", W + "/Pulse").Set("fadeButton", W + "/FadeButton").Set("fadePanel", W + "/FadePanel")
            .Set("field", W + "/Field").Set("dropdown", W + "/Dropdown")
            .Set("languageButton", "Canvas/Language").Set("languageLabel", "Canvas/Language/Label")
            .Set("dropdownOptions", new[] { "Água (water)", "Milho (corn)", "Feijão (beans)", "Abóbora (pumpkin)", "Mandacaru (cactus)" }),
    ];

    /// <summary><paramref name="count"/> object paths, one for each index.</summary>
    private static string[] Paths(int count, Func<int, string> path) => [.. Enumerable.Range(0, count).Select(path)];

    private static SceneNode OptionList()
    {
        // The number of options is repeated as a 6 in the paths and amountOptions below, and in
        // the paths and ids of TranslateText in Managers. A seventh would end at 44 + 6 * 36 + 34
        // = 294, beyond the list's height of 284, so the frame would have to grow too.
        string[] opts = ["Novo jogo", "Continuar", "Configurações", "Ajuda", "Créditos", "Lista de desejos"];
        var children = new List<SceneNode> { Label("Title", "Option list", 14, 6, 270, 30, 17, color: Accent, font: Bold), Label("Arrow", "▶", 10, 44, 24, 34, 20, color: Accent) };
        // Rows are 36 apart and 34 high, so Option2 starts at y 116. The first starts at x 46 and
        // the others at 34, the same values as maxX and minX below, so the scene opens with the
        // first option already pushed out beside the arrow.
        for (int i = 0; i < opts.Length; i++)
            children.Add(O($"Option{i}", R(i == 0 ? 46 : 34, 44 + i * 36, 240, 34),
                [Text(opts[i], 19), new ComponentData("OptionScreenButton").Set("index", i).Set("optScreen", "Canvas/ListFrame/List")]));
        var list = new ComponentData("GalleryList").Set("gallery", "Managers")
            .Set("options", Paths(6, i => $"./Option{i}")).Set("arrow", "./Arrow")
            .Set("mouseListeners", Paths(6, i => $"./Option{i}"))
            .Set("notSelectedColor", Dim).Set("selectedColor", Ink)
            .Set("notSelectedColorWishilist", Rgba(0.6f, 0.78f, 0.9f, 1)).Set("selectedColorWishilist", Rgba(0.75f, 0.92f, 1, 1))
            .Set("amountOptions", 6).Set("pushSelected", true).Set("diffHeightArrow", 0).Set("minX", 34).Set("maxX", 46);
        // The list is inset by 2 on each side of the frame, which leaves the frame's accent colour
        // showing as a border. GridFrame does the same.
        return O("ListFrame", R(18, 58, 304, 288), [Img(Accent)], [O("List", R(2, 2, 300, 284), [Img(Panel), list], [.. children])]);
    }

    private static SceneNode Grid()
    {
        var cells = new List<SceneNode> { Label("Title", "Grid (4 × 6, wraps)", 14, 6, 270, 30, 17, color: Accent, font: Bold) };
        // Cells are 40 wide at a pitch of 46, so Cell23 (row 2, column 3) lies at x 152, y 134.
        // The last one ends at 284 by 220, inside the 300 by 236 grid.
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 6; c++)
                cells.Add(O($"Cell{r}{c}", R(14 + c * 46, 42 + r * 46, 40, 40),
                [
                    Img([0.35f, 0.24f, 0.16f, 1]),
                    new ComponentData("MouseOverSlot").Set("parentClass", "."),
                    new ComponentData("GallerySlot").Set("grid", "Canvas/GridFrame/Grid").Set("row", r).Set("column", c),
                ]));
        // Lists the cells row by row, as the loop above made them: index 15 gives 15 / 6 = 2 and
        // 15 % 6 = 3, so "./Cell23". The 24 and the 6 must follow the loop's bounds, or paths
        // would point at missing cells.
        var grid = new ComponentData("GalleryGrid").Set("gallery", "Managers").Set("navigation", "Managers")
            .Set("cells", Paths(24, i => $"./Cell{i / 6}{i % 6}"));
        return O("GridFrame", R(18, 358, 304, 240), [Img([0.3f, 0.21f, 0.15f, 1])], [O("Grid", R(2, 2, 300, 236), [Img(Panel), grid], [.. cells])]);
    }

    private static SceneNode[] Widgets()
    {
        // The names are the ones Managers appends to W. The slider's handle area is 10 short of
        // the track at both ends, so the handle, 18 wide and centred on its position, stays within
        // the slider: at the left end it covers 1 to 19.
        var w = new List<SceneNode>
        {
            Button("Button", "Button", 14, 44),
            Button("Disabled", "Disabled", 194, 44, interactable: false),
            Button("Pulse", "Punch me", 14, 88),
            Button("FadeButton", "Fade the panel", 194, 88),
            O("FadePanel", R(374, 44, 150, 80), [Img([0.24f, 0.42f, 0.35f, 1]), new ComponentData("CanvasGroup")],
                [O("Label", Stretch(), [Text("Canvas group", 15, align: "MiddleCenter")])]),
            Toggle("Day", "Day", 14, 136, "Canvas"),
            Toggle("Dusk", "Dusk", 134, 136, "Canvas"),
            Toggle("Night", "Night", 254, 136, "Canvas"),
            Toggle("Grid", "Grid lines", 374, 136),
            O("Slider", R(14, 180, 330, 24), [Img(Clear), new ComponentData("Slider").Set("fillRect", "./FillArea/Fill").Set("handleRect", "./HandleArea/Handle")],
            [
                O("Track", R(0, 8, 330, 8), [Img([0.1f, 0.07f, 0.05f, 1])]),
                O("FillArea", R(0, 8, 330, 8), [], [O("Fill", Stretch(), [Img(Accent, NoRaycast)])]),
                O("HandleArea", R(10, 0, 310, 24), [],
                [
                    O("Handle", new UiRect(V2(0, 0), V2(0, 1), V2(0.5f, 0.5f), V2(0, 0), V2(18, 0)), [Img(Ink)]),
                ]),
            ]),
            Label("SliderLabel", "Slider", 356, 178, 170, 28, 15, color: Dim),
            O("Field", R(14, 220, 330, 36),
                [
                    Img([0.09f, 0.06f, 0.04f, 1]),
                    new ComponentData("InputField").Set("textComponent", "./Text").Set("placeholder", "./Placeholder").Set("characterLimit", 40).Set("caretColor", Accent),
                ],
            [
                O("Placeholder", Stretch(10, 0, 10, 0), [Text("Type here, then Return…", 16, color: [0.6f, 0.52f, 0.42f, 1], extra: [("fontStyle", "Italic"), NoRaycast])]),
                O("Text", Stretch(10, 0, 10, 0), [Text("", 16, extra: [NoRaycast, ("richText", false)])]),
            ]),
        };
        var item = O("Item", R(0, 0, 330, 30), [Img([0.3f, 0.2f, 0.13f, 1]), new ComponentData("Toggle").Set("graphic", "./Check")],
        [
            O("Check", R(8, 9, 12, 12), [Img(Accent, NoRaycast)]),
            O("Label", R(28, 0, 300, 30), [Text("Option", 16, extra: NoRaycast)]),
        ]);
        // Starts inactive, so the scene opens with the dropdown shut. It hangs directly below the
        // control, which is 36 high, and its height of 150 holds five rows of 30, one for each of
        // the dropdownOptions in Managers.
        var template = O("Template", R(0, 36, 330, 150), [Img([0.22f, 0.14f, 0.1f, 1])], [O("Content", R(0, 0, 330, 150), [], [item])], active: false);
        // The caption's margins are 12 on the left and 30 on the right, so it runs from 12 to 300
        // and stops where the arrow begins.
        w.Add(O("Dropdown", R(14, 268, 330, 36),
            [Img(Brown), new ComponentData("Dropdown").Set("template", "./Template").Set("captionText", "./Caption").Set("itemText", "./Template/Content/Item/Label")],
        [
            O("Caption", Stretch(12, 0, 30, 0), [Text("", 16, extra: NoRaycast)]),
            O("Arrow", R(300, 0, 24, 36), [Text("▼", 14, align: "MiddleCenter", extra: NoRaycast)]),
            template,
        ]));
        string[] foods = ["Cacto", "Raiz", "Feijão", "Milho", "Abóbora", "Umbu", "Leite", "Água", "Pão", "Queijo", "Mel", "Farinha", "Rapadura", "Café"];
        // Row i starts at i * 28 and shows its number from one with two digits, so the first reads
        // "01. Cacto".
        var rows = foods.Select((s, i) => O($"Row{i}", R(0, i * 28, 176, 28), [Text($"{i + 1:00}. " + s, 15, extra: NoRaycast)])).ToArray();
        // The content hangs from the viewport's top edge by its pivot and extends downwards. Its
        // height of 14 * 28 = 392 is written out and not taken from foods, so it must change when
        // a food is added or removed. The viewport shows 122 of it and RectMask2D clips the rest.
        w.Add(O("Scroll", R(356, 220, 190, 130),
            [
                Img([0.09f, 0.06f, 0.04f, 1]),
                new ComponentData("ScrollRect").Set("content", "./Viewport/Content").Set("viewport", "./Viewport").Set("horizontal", false).Set("verticalScrollbar", "./Bar"),
            ],
        [
            O("Viewport", R(4, 4, 168, 122), [Img(Clear), new ComponentData("RectMask2D")],
            [
                O("Content", new UiRect(V2(0, 1), V2(1, 1), V2(0.5f, 1), V2(0, 0), V2(0, 14 * 28)), [], rows),
            ]),
            O("Bar", R(176, 4, 10, 122), [Img([0.2f, 0.13f, 0.09f, 1]), new ComponentData("Scrollbar").Set("handleRect", "./Handle").Set("direction", "BottomToTop")],
                [O("Handle", Stretch(), [Img(Accent)])]),
        ]));
        // Neither "Sprite" nor "Raw" is given a picture here; Managers passes both to
        // GalleryController by path. The uvRect, 6 wide, spans six widths of the texture. The
        // gauge's fill is 32 by 72 inside its margins, and 0.6 of that height is about 43.
        w.Add(O("Images", R(14, 316, 330, 110), [],
        [
            Label("Caption", "Sprite from pixels · raw image · fill", 0, 0, 330, 22, 14, color: Dim),
            O("Sprite", R(0, 26, 80, 80), [Img([1, 1, 1, 1], ("preserveAspect", true))]),
            O("Raw", R(92, 26, 140, 80), [new ComponentData("RawImage").Set("uvRect", ComponentData.Record().Set("X", 0).Set("Y", 0).Set("Width", 6).Set("Height", 1))]),
            O("Gauge", R(246, 26, 40, 80), [Img([0.1f, 0.07f, 0.05f, 1])],
                [O("Fill", Stretch(4, 4, 4, 4), [Img([0.45f, 0.75f, 0.95f, 1], ("imageType", "Filled"), ("fillMethod", "Vertical"), ("fillAmount", 0.6f))])]),
        ]));
        const string rich = "<b>Bold</b>, <i>italic</i>, <color=#7fc3ff>colour</color>, <size=24>size</size> and a long line that wraps " +
            "inside its rectangle; an <x>unknown tag</x> shows as text.";
        // Leaves richText unset, whereas the input field's text turns it off.
        w.Add(O("Rich", R(14, 436, 532, 70), [Text(rich, 16, align: "UpperLeft")]));
        return [.. w];
    }

    /// <summary>
    /// The text starts empty, and AutoTypeCustom works on its own object, named by ".". Managers
    /// finds it as "Canvas/Typed/", the name and "/Text". Boxes are 116 high and placed 126 apart,
    /// which leaves gaps of 10. The font applies to the typed text only; the language line keeps
    /// the default.
    /// </summary>
    private static SceneNode Typed(string name, string lang, int y, string font) =>
        O(name, R(14, y, 330, 116), [Img(Well)],
        [
            Label("Lang", lang, 10, 4, 310, 22, 13, color: Accent),
            O("Text", R(10, 28, 310, 84), [Text("", 17, align: "UpperLeft", font: font), new ComponentData("AutoTypeCustom").Set("textContainer", ".").Set("charPerSecond", 28)]),
        ]);
}
