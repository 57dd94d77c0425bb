using System.Text.Json.Nodes;

namespace Tovira.Tools.DevScenes;

/// <summary>The scene "Widget Gallery": every widget kind, typewriters in three languages, an option list and a grid.</summary>
public static class Gallery
{
    public const string Path = "Scenes/Widget Gallery.scene.json";

    private const string Font = "Fonts/DejaVuSans";
    private const string Bold = "Fonts/DejaVuSans-Bold";
    private const string Cjk = "Fonts/DroidSansFallbackFull";
    private static JsonArray Ink => [0.99, 0.93, 0.82, 1];
    private static JsonArray Dim => [0.78, 0.68, 0.55, 1];
    private static JsonArray Panel => [0.17, 0.11, 0.08, 0.92];
    private static JsonArray Well => [0.27, 0.18, 0.12, 1];
    private static JsonArray Accent => [0.96, 0.72, 0.32, 1];
    private static JsonArray Brown => [0.55, 0.33, 0.18, 1];
    private static JsonArray Clear => [0, 0, 0, 0.01];
    private const string W = "Canvas/Widgets";

    /// <summary>A rectangle placed from the anchor's corner: x to the right, y down from a top anchor and up from a bottom one.</summary>
    private static JsonObject R(int x, int y, int w, int h, (int X, int Y)? anchor = null, (int X, int Y)? pivot = null)
    {
        var a = anchor ?? (0, 1);
        var p = pivot ?? (0, 1);
        return new()
        {
            ["anchorMin"] = new JsonArray(a.X, a.Y),
            ["anchorMax"] = new JsonArray(a.X, a.Y),
            ["pivot"] = new JsonArray(p.X, p.Y),
            ["anchoredPosition"] = new JsonArray(x, a.Y == 1 ? -y : y),
            ["sizeDelta"] = new JsonArray(w, h),
        };
    }

    /// <summary>A rectangle filling its parent but for the given margins.</summary>
    private static JsonObject Stretch(int l = 0, int b = 0, int r = 0, int t = 0) => new()
    {
        ["anchorMin"] = new JsonArray(0, 0),
        ["anchorMax"] = new JsonArray(1, 1),
        ["pivot"] = new JsonArray(0.5, 0.5),
        ["anchoredPosition"] = new JsonArray((l - r) / 2.0, (b - t) / 2.0),
        ["sizeDelta"] = new JsonArray(-(l + r), -(b + t)),
    };

    private static JsonObject O(string name, JsonObject rect, JsonNode?[]? components = null, JsonNode?[]? children = null, bool active = true)
    {
        var d = new JsonObject { ["name"] = name, ["rect"] = rect, ["components"] = new JsonArray(components ?? []) };
        if (children is { Length: > 0 }) d["children"] = new JsonArray(children);
        if (!active) d["active"] = false;
        return d;
    }

    private static JsonObject With(JsonObject o, (string Key, JsonNode? Value)[] extra)
    {
        foreach (var (k, v) in extra) o[k] = v;
        return o;
    }

    private static JsonObject Text(string t, int size = 18, JsonArray? color = null, string align = "MiddleLeft", string font = Font,
        params (string, JsonNode?)[] extra) =>
        With(new JsonObject { ["type"] = "Text", ["text"] = t, ["font"] = font, ["fontSize"] = size, ["color"] = color ?? Ink, ["alignment"] = align }, extra);

    private static JsonObject Img(JsonArray? color = null, params (string, JsonNode?)[] extra) =>
        With(new JsonObject { ["type"] = "Image", ["color"] = color ?? Well }, extra);

    private static JsonObject Label(string name, string t, int x, int y, int w, int h, int size = 18, JsonArray? color = null,
        string align = "MiddleLeft", string font = Font) =>
        O(name, R(x, y, w, h), [Text(t, size, color, align, font)]);

    private static JsonObject PanelOf(string name, int x, int y, int w, int h, string title, JsonNode?[] children) =>
        O(name, R(x, y, w, h), [Img(Panel)], [Label("Title", title, 14, 8, w - 28, 26, 17, color: Accent, font: Bold), .. children]);

    private static JsonObject Button(string name, string caption, int x, int y, int w = 170, int h = 36, bool interactable = true) =>
        O(name, R(x, y, w, h), [Img(Brown), new JsonObject { ["type"] = "Button", ["Interactable"] = interactable }],
            [O("Label", Stretch(), [Text(caption, 16, align: "MiddleCenter", extra: ("raycastTarget", false))])]);

    private static JsonObject Toggle(string name, string caption, int x, int y, string? group = null)
    {
        var t = new JsonObject { ["type"] = "Toggle", ["graphic"] = "./Box/Check" };
        if (group != null) t["group"] = group;
        return O(name, R(x, y, 150, 28), [Img(Clear), t],
        [
            O("Box", R(0, 2, 24, 24), [Img(Brown)], [O("Check", R(5, 5, 14, 14), [Img(Accent, ("raycastTarget", false))])]),
            O("Label", R(32, 0, 118, 28), [Text(caption, 16, extra: ("raycastTarget", false))]),
        ]);
    }

    private static JsonArray Strings(IEnumerable<string> items) => new(items.Select(s => (JsonNode?)s).ToArray());

    private static (string, JsonNode?) NoRaycast => ("raycastTarget", false);

    public static string Scene()
    {
        var objects = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Main Camera", ["tag"] = "MainCamera",
                ["components"] = new JsonArray(new JsonObject { ["type"] = "Camera", ["clearFlags"] = "SolidColor", ["backgroundColor"] = new JsonArray(0.42, 0.27, 0.16, 1) }),
            },
            new JsonObject { ["name"] = "Managers", ["components"] = Managers() },
        };

        var kids = new List<JsonNode?>
        {
            O("Header", R(0, 0, 1280, 44, anchor: (0, 1)), [Img([0.1, 0.06, 0.04, 0.95])],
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
            O("Status", R(0, 0, 1280, 74, anchor: (0, 0), pivot: (0, 0)), [Img([0.1, 0.06, 0.04, 0.95])],
            [
                O("Line", R(16, 6, 980, 30, anchor: (0, 1)), [Text("Hover, click, type or walk the list and the grid.", 17, color: Ink)]),
                O("Device", R(16, 38, 980, 28, anchor: (0, 1)), [Text("", 14, color: Dim)]),
            ]),
        };
        objects.Add(new JsonObject
        {
            ["name"] = "Canvas",
            ["components"] = new JsonArray(new JsonObject { ["type"] = "Canvas" }, new JsonObject { ["type"] = "ToggleGroup", ["allowSwitchOff"] = false }),
            ["children"] = new JsonArray([.. kids]),
        });
        return SceneJson.Write(new JsonObject { ["objects"] = objects });
    }

    private static JsonArray Managers() =>
    [
        new JsonObject { ["type"] = "TranslationManager", ["fonts"] = Strings([Font, Font, Font, Font, Font, Cjk, Font]) },
        new JsonObject { ["type"] = "LoadUITexts", ["file"] = "XML/Translations/uiTexts" },
        new JsonObject
        {
            ["type"] = "TranslateText",
            ["m_texts"] = Strings(Enumerable.Range(0, 6).Select(i => $"Canvas/ListFrame/List/Option{i}")),
            ["m_IDs"] = new JsonArray(41, 34, 35, 42, 43, 1000),
        },
        new JsonObject { ["type"] = "InputController2" },
        new JsonObject { ["type"] = "MatrixNavigation" },
        new JsonObject { ["type"] = "GalleryOverlay", ["gallery"] = "Managers" },
        new JsonObject
        {
            ["type"] = "GalleryController",
            ["status"] = "Canvas/Status/Line", ["deviceInfo"] = "Canvas/Status/Device",
            ["listFrame"] = "Canvas/ListFrame", ["gridFrame"] = "Canvas/GridFrame",
            ["typewriters"] = Strings(["Canvas/Typed/PT/Text", "Canvas/Typed/ZH/Text", "Canvas/Typed/RU/Text"]),
            ["phrases"] = Strings(
            [
                "Dona <b>Zefa</b> foi buscar <color=#7fc3ff>água</color> no poço, e o sol <i>queimava</i> o sertão.",
                "干旱的<b>村庄</b>里，Tovira 从 2024 年起就在等待<color=#7fc3ff>雨水</color>。",
                "В деревне <b>засуха</b>: колодец <color=#7fc3ff>пуст</color>, <charPerSec=12>а дождя всё нет…</charPerSec>",
            ]),
            ["pictureImage"] = W + "/Images/Sprite", ["rawImage"] = W + "/Images/Raw", ["gauge"] = W + "/Images/Gauge/Fill",
            ["slider"] = W + "/Slider", ["sliderLabel"] = W + "/SliderLabel",
            ["toggles"] = Strings([W + "/Day", W + "/Dusk", W + "/Night", W + "/Grid"]),
            ["pulseButton"] = W + "/Pulse", ["fadeButton"] = W + "/FadeButton", ["fadePanel"] = W + "/FadePanel",
            ["field"] = W + "/Field", ["dropdown"] = W + "/Dropdown",
            ["languageButton"] = "Canvas/Language", ["languageLabel"] = "Canvas/Language/Label",
            ["dropdownOptions"] = Strings(["Água (water)", "Milho (corn)", "Feijão (beans)", "Abóbora (pumpkin)", "Mandacaru (cactus)"]),
        },
    ];

    private static JsonObject OptionList()
    {
        string[] opts = ["Novo jogo", "Continuar", "Configurações", "Ajuda", "Créditos", "Lista de desejos"];
        var children = new List<JsonNode?> { Label("Title", "Option list", 14, 6, 270, 30, 17, color: Accent, font: Bold), Label("Arrow", "▶", 10, 44, 24, 34, 20, color: Accent) };
        for (int i = 0; i < opts.Length; i++)
            children.Add(O($"Option{i}", R(i == 0 ? 46 : 34, 44 + i * 36, 240, 34),
                [Text(opts[i], 19), new JsonObject { ["type"] = "OptionScreenButton", ["index"] = i, ["optScreen"] = "Canvas/ListFrame/List" }]));
        var list = new JsonObject
        {
            ["type"] = "GalleryList", ["gallery"] = "Managers",
            ["options"] = Strings(Enumerable.Range(0, 6).Select(i => $"./Option{i}")), ["arrow"] = "./Arrow",
            ["mouseListeners"] = Strings(Enumerable.Range(0, 6).Select(i => $"./Option{i}")),
            ["notSelectedColor"] = Dim, ["selectedColor"] = Ink, ["notSelectedColorWishilist"] = new JsonArray(0.6, 0.78, 0.9, 1), ["selectedColorWishilist"] = new JsonArray(0.75, 0.92, 1, 1),
            ["amountOptions"] = 6, ["pushSelected"] = true, ["diffHeightArrow"] = 0, ["minX"] = 34, ["maxX"] = 46,
        };
        return O("ListFrame", R(18, 58, 304, 288), [Img(Accent)], [O("List", R(2, 2, 300, 284), [Img(Panel), list], [.. children])]);
    }

    private static JsonObject Grid()
    {
        var cells = new List<JsonNode?> { Label("Title", "Grid (4 × 6, wraps)", 14, 6, 270, 30, 17, color: Accent, font: Bold) };
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 6; c++)
                cells.Add(O($"Cell{r}{c}", R(14 + c * 46, 42 + r * 46, 40, 40),
                [
                    Img([0.35, 0.24, 0.16, 1]),
                    new JsonObject { ["type"] = "MouseOverSlot", ["parentClass"] = "." },
                    new JsonObject { ["type"] = "GallerySlot", ["grid"] = "Canvas/GridFrame/Grid", ["row"] = r, ["column"] = c },
                ]));
        var grid = new JsonObject
        {
            ["type"] = "GalleryGrid", ["gallery"] = "Managers", ["navigation"] = "Managers",
            ["cells"] = Strings(Enumerable.Range(0, 24).Select(i => $"./Cell{i / 6}{i % 6}")),
        };
        return O("GridFrame", R(18, 358, 304, 240), [Img([0.3, 0.21, 0.15, 1])], [O("Grid", R(2, 2, 300, 236), [Img(Panel), grid], [.. cells])]);
    }

    private static JsonNode?[] Widgets()
    {
        var w = new List<JsonNode?>
        {
            Button("Button", "Button", 14, 44),
            Button("Disabled", "Disabled", 194, 44, interactable: false),
            Button("Pulse", "Punch me", 14, 88),
            Button("FadeButton", "Fade the panel", 194, 88),
            O("FadePanel", R(374, 44, 150, 80), [Img([0.24, 0.42, 0.35, 1]), new JsonObject { ["type"] = "CanvasGroup" }],
                [O("Label", Stretch(), [Text("Canvas group", 15, align: "MiddleCenter")])]),
            Toggle("Day", "Day", 14, 136, "Canvas"),
            Toggle("Dusk", "Dusk", 134, 136, "Canvas"),
            Toggle("Night", "Night", 254, 136, "Canvas"),
            Toggle("Grid", "Grid lines", 374, 136),
            O("Slider", R(14, 180, 330, 24), [Img(Clear), new JsonObject { ["type"] = "Slider", ["fillRect"] = "./FillArea/Fill", ["handleRect"] = "./HandleArea/Handle" }],
            [
                O("Track", R(0, 8, 330, 8), [Img([0.1, 0.07, 0.05, 1])]),
                O("FillArea", R(0, 8, 330, 8), [], [O("Fill", Stretch(), [Img(Accent, NoRaycast)])]),
                O("HandleArea", R(10, 0, 310, 24), [],
                [
                    O("Handle", new JsonObject
                    {
                        ["anchorMin"] = new JsonArray(0, 0), ["anchorMax"] = new JsonArray(0, 1), ["pivot"] = new JsonArray(0.5, 0.5),
                        ["anchoredPosition"] = new JsonArray(0, 0), ["sizeDelta"] = new JsonArray(18, 0),
                    }, [Img(Ink)]),
                ]),
            ]),
            Label("SliderLabel", "Slider", 356, 178, 170, 28, 15, color: Dim),
            O("Field", R(14, 220, 330, 36),
                [Img([0.09, 0.06, 0.04, 1]), new JsonObject { ["type"] = "InputField", ["textComponent"] = "./Text", ["placeholder"] = "./Placeholder", ["characterLimit"] = 40, ["caretColor"] = Accent }],
            [
                O("Placeholder", Stretch(10, 0, 10, 0), [Text("Type here, then Return…", 16, color: [0.6, 0.52, 0.42, 1], extra: [("fontStyle", "Italic"), NoRaycast])]),
                O("Text", Stretch(10, 0, 10, 0), [Text("", 16, extra: [NoRaycast, ("richText", false)])]),
            ]),
        };
        var item = O("Item", R(0, 0, 330, 30), [Img([0.3, 0.2, 0.13, 1]), new JsonObject { ["type"] = "Toggle", ["graphic"] = "./Check" }],
        [
            O("Check", R(8, 9, 12, 12), [Img(Accent, NoRaycast)]),
            O("Label", R(28, 0, 300, 30), [Text("Option", 16, extra: NoRaycast)]),
        ]);
        var template = O("Template", R(0, 36, 330, 150), [Img([0.22, 0.14, 0.1, 1])], [O("Content", R(0, 0, 330, 150), [], [item])], active: false);
        w.Add(O("Dropdown", R(14, 268, 330, 36),
            [Img(Brown), new JsonObject { ["type"] = "Dropdown", ["template"] = "./Template", ["captionText"] = "./Caption", ["itemText"] = "./Template/Content/Item/Label" }],
        [
            O("Caption", Stretch(12, 0, 30, 0), [Text("", 16, extra: NoRaycast)]),
            O("Arrow", R(300, 0, 24, 36), [Text("▼", 14, align: "MiddleCenter", extra: NoRaycast)]),
            template,
        ]));
        string[] foods = ["Cacto", "Raiz", "Feijão", "Milho", "Abóbora", "Umbu", "Leite", "Água", "Pão", "Queijo", "Mel", "Farinha", "Rapadura", "Café"];
        var rows = foods.Select((s, i) => (JsonNode?)O($"Row{i}", R(0, i * 28, 176, 28), [Text($"{i + 1:00}. " + s, 15, extra: NoRaycast)])).ToArray();
        w.Add(O("Scroll", R(356, 220, 190, 130),
            [Img([0.09, 0.06, 0.04, 1]), new JsonObject { ["type"] = "ScrollRect", ["content"] = "./Viewport/Content", ["viewport"] = "./Viewport", ["horizontal"] = false, ["verticalScrollbar"] = "./Bar" }],
        [
            O("Viewport", R(4, 4, 168, 122), [Img(Clear), new JsonObject { ["type"] = "RectMask2D" }],
            [
                O("Content", new JsonObject
                {
                    ["anchorMin"] = new JsonArray(0, 1), ["anchorMax"] = new JsonArray(1, 1), ["pivot"] = new JsonArray(0.5, 1),
                    ["anchoredPosition"] = new JsonArray(0, 0), ["sizeDelta"] = new JsonArray(0, 14 * 28),
                }, [], rows),
            ]),
            O("Bar", R(176, 4, 10, 122), [Img([0.2, 0.13, 0.09, 1]), new JsonObject { ["type"] = "Scrollbar", ["handleRect"] = "./Handle", ["direction"] = "BottomToTop" }],
                [O("Handle", Stretch(), [Img(Accent)])]),
        ]));
        w.Add(O("Images", R(14, 316, 330, 110), [],
        [
            Label("Caption", "Sprite from pixels · raw image · fill", 0, 0, 330, 22, 14, color: Dim),
            O("Sprite", R(0, 26, 80, 80), [Img([1, 1, 1, 1], ("preserveAspect", true))]),
            O("Raw", R(92, 26, 140, 80), [new JsonObject { ["type"] = "RawImage", ["uvRect"] = new JsonObject { ["X"] = 0, ["Y"] = 0, ["Width"] = 6, ["Height"] = 1 } }]),
            O("Gauge", R(246, 26, 40, 80), [Img([0.1, 0.07, 0.05, 1])],
                [O("Fill", Stretch(4, 4, 4, 4), [Img([0.45, 0.75, 0.95, 1], ("imageType", "Filled"), ("fillMethod", "Vertical"), ("fillAmount", 0.6))])]),
        ]));
        const string rich = "<b>Bold</b>, <i>italic</i>, <color=#7fc3ff>colour</color>, <size=24>size</size> and a long line that wraps " +
            "inside its rectangle; an <x>unknown tag</x> shows as text.";
        w.Add(O("Rich", R(14, 436, 532, 70), [Text(rich, 16, align: "UpperLeft")]));
        return [.. w];
    }

    private static JsonObject Typed(string name, string lang, int y, string font) =>
        O(name, R(14, y, 330, 116), [Img(Well)],
        [
            Label("Lang", lang, 10, 4, 310, 22, 13, color: Accent),
            O("Text", R(10, 28, 310, 84), [Text("", 17, align: "UpperLeft", font: font), new JsonObject { ["type"] = "AutoTypeCustom", ["textContainer"] = ".", ["charPerSecond"] = 28 }]),
        ]);
}
