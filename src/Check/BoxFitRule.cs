using System.Text.Json;
using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>
/// Every text code writes into a one-line label fits its box in every language, measured with the
/// fonts it is drawn with at the smallest size the label may shrink to; on a button with a key glyph the
/// drawn text also keeps clear of the glyph by the glyph's margin.
/// </summary>
internal sealed class BoxFitRule : ContentRule
{
    /// <summary>Which names code writes into a label: none, every item's, the recipes' products' or their ingredients', or the help questions' titles.</summary>
    public enum Names { None, Items, Products, Ingredients, HelpTitles }

    /// <summary>
    /// What code writes into a one-line label: interface texts by id, or item names. The label stands
    /// in a template or, given with its ".scene.json" ending, in a scene.
    /// </summary>
    public sealed record FilledLabel(string Template, string Path, int[] TextIds, Names ItemNames = Names.None)
    {
        public string File => Template.EndsWith(".json", StringComparison.Ordinal) ? Template : Template + ".prefab.json";
    }

    public const string TitleScene = "Scenes/00 - Title.scene.json";

    /// <summary>The titles of the settings rows, all tabs' rows alike.</summary>
    private static readonly int[] SettingsTitles = [.. Enumerable.Range(200, 21)];

    /// <summary>The one-line labels that code fills, with the texts it puts in each.</summary>
    public static readonly FilledLabel[] FilledLabels =
    [
        new("Prefabs/Menus", "Footer/MainButton/Label", [3, 11, 14, 15, 100]),
        new("Prefabs/Menus", "Buttons/Take/Label", [6]),
        new("Prefabs/Menus", "Buttons/TakeAll/Label", [7]),
        new("Prefabs/Menus", "Buttons/Close/Label", [5]),
        new("Prefabs/Menus", "Box/Button/Label", [5, 92]),
        new("Prefabs/NoticeItem", "Name", [], Names.Items),
        new("Prefabs/NoticeRecipe", "Name", [], Names.Products),
        new("Prefabs/Menus", "Crafting/List/Content/Row0/Name", [], Names.Products),
        new("Prefabs/Menus", "Crafting/Name", [], Names.Products),
        new("Prefabs/Menus", "Inventory/Name", [], Names.Items),
        new("Prefabs/Menus", "Crafting/Ingredient0/Name", [], Names.Ingredients),
        new("Prefabs/Menus", "Chest/Menu/Panel/Row0/Name", [], Names.Items),
        new("Prefabs/NoticeRecipe", "Title", [28]),
        new("Prefabs/Menus", "FoundPopup/Panel/Box/Details/Label", [114]),
        new("Prefabs/Menus", "FoundPopup/Panel/Box/Continue/Label", [8]),
        new("Prefabs/Menus", "Shortcuts/Label", [626]),
        new("Prefabs/DialogueUI", "Conversation/SkipAll/Label", [ContentIds.SkipAllLabel]),
        new("Prefabs/QuestNotices", "NewQuest/BG/Tip", [27, 40]),
        new("Prefabs/QuestNotices", "Complete/Panel/Button/Label", [8]),
        .. SettingsLabels(GameScene), .. SettingsLabels(TitleScene),
    ];

    /// <summary>The settings window's code-filled labels: row titles, tab captions, footer hints, list values and apply hints.</summary>
    private static FilledLabel[] SettingsLabels(string scene) =>
    [
        new(scene, "SettingsPanel/Window/Controls/Row0/Title", SettingsTitles),
        new(scene, "SettingsPanel/Window/Captions/Tab0", [68, 69, 70, 71]),
        new(scene, "SettingsPanel/Window/Footer/Tabs/Label", [95]),
        new(scene, "SettingsPanel/Window/Footer/Defaults/Label", [79]),
        new(scene, "SettingsPanel/Window/Graphics/Row2/Quality", [115, 116, 117]),
        new(scene, "SettingsPanel/Window/Controls/Row4/Apply", [113]),
        new(scene, "HelpPanel/Page/Questions/Q0/Title", [], Names.HelpTitles),
    ];

    protected override void Examine()
    {
        var labels = FilledLabels;
        var ui = NamesTable(UiTextsPath, "text", null, "t", "id", null);
        foreach (var label in labels)
        {
            var where = prefix + label.File;
            var file = FullPath(label.File);
            if (!System.IO.File.Exists(file))
            {
                report.Error(where, 0, $"the template of the label '{label.Path}' is missing");
                continue;
            }
            JsonElement? node;
            using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            node = FindByPath(doc.RootElement, label.Path.Split('/'));
            if (node is not { } n || Component(n, nameof(Text)) is not { } text)
            {
                report.Error(where, 0, $"the template has no text label '{label.Path}'");
                continue;
            }
            float width = n.TryGetProperty("rect", out var rect) && rect.TryGetProperty("sizeDelta", out var sd) && sd.GetArrayLength() == 2 ? sd[0].GetSingle() : 0;
            int size = text.TryGetProperty("fontSize", out var fs) ? fs.GetInt32() : 24;
            int min = text.TryGetProperty("minFontSize", out var mf) ? mf.GetInt32() : 0;
            string font = text.TryGetProperty("font", out var f) && f.ValueKind == JsonValueKind.String ? f.GetString()! : ContentIndex.DefaultFonts[0];
            float smallest = min > 0 ? Math.Min(min, size) : size;
            var sources = new List<(string What, IReadOnlyDictionary<int, string> Texts)>();
            // An unreadable UI texts file is reported by its own check.
            foreach (int id in ui.Count == 0 ? [] : label.TextIds)
                if (ui.TryGetValue(id, out var t)) sources.Add(($"text {id}", t));
                else report.Error(where, 0, $"the label '{label.Path}' shows UI text {id}, which does not exist");
            sources.AddRange(label.ItemNames == Names.HelpTitles ? HelpTitles()
                : NamedItems(label.ItemNames).Select(i => ($"the name of item {i.id}", (IReadOnlyDictionary<int, string>)i.names)));
            var glyph = GlyphBeside(doc.RootElement, label.Path.Split('/'), n);
            // A label stretched across its button has its width from the button.
            if (glyph is { } across && width <= 0) width = across.LabelRight - across.LabelLeft;
            string align = text.TryGetProperty("alignment", out var al) && al.ValueKind == JsonValueKind.String ? al.GetString()! : "UpperLeft";
            foreach (var (what, texts) in sources)
                foreach (var (lang, value) in texts)
                {
                    var chain = Index.WithFallbacks(lang == 5 ? ContentIndex.DefaultFonts[5] : font);
                    float em = Width(Drawn(value), chain);
                    float px = em * smallest;
                    if (width > 0 && px > width + 0.5f)
                        report.Error(where, 0, $"the label '{label.Path}' ({width:0} px, size {smallest:0}) cannot hold {what} in {LanguageNames[lang]}: '{value}' is {px:0} px wide");
                    else if (glyph is { } g && GlyphGap(g, align, em * size, px) is var gap && gap < g.Margin - 0.5f)
                        report.Error(where, 0, $"the label '{label.Path}' draws {what} in {LanguageNames[lang]} ('{value}') {gap:0} px from its key glyph, closer than the glyph's margin of {g.Margin:0} px");
                }
        }
    }

    /// <summary>A button's key glyph beside its label: both boxes across the button, and the margin the label keeps from the glyph.</summary>
    private readonly record struct GlyphSide(float Left, float Right, float LabelLeft, float LabelRight, float Margin);

    /// <summary>
    /// The key glyph in the label's button, if it has one. Its margin is its inset from the button's edge on
    /// its side, at most half its width (a glyph set well in from a wide row's edge asks no wider gap).
    /// </summary>
    private static GlyphSide? GlyphBeside(JsonElement root, string[] path, JsonElement label)
    {
        if (path.Length < 2 || FindByPath(root, path[..^1]) is not { } button) return null;
        float width = SpanOf(button) is var (_, _, w) ? w : 0;
        if (width <= 0 || !button.TryGetProperty("children", out var kids) || kids.ValueKind != JsonValueKind.Array) return null;
        float left = float.MaxValue, right = float.MinValue;
        foreach (var k in kids.EnumerateArray())
            if (Component(k, "InputImage") is not null && BoxIn(k, width) is var (l, r))
            {
                left = MathF.Min(left, l);
                right = MathF.Max(right, r);
            }
        if (left > right) return null;
        var (ll, lr) = BoxIn(label, width);
        bool glyphLeft = left + right < ll + lr;
        float inset = glyphLeft ? left : width - right;
        return new GlyphSide(left, right, ll, lr, MathF.Min(inset, (right - left) / 2f));
    }

    /// <summary>The gap between the glyph and the text as drawn: at its size, or shrunk to the box, down to its smallest size.</summary>
    private static float GlyphGap(GlyphSide g, string align, float atSize, float atSmallest)
    {
        float box = g.LabelRight - g.LabelLeft;
        float drawn = atSize <= box ? atSize : MathF.Max(box, atSmallest);
        float left = align.EndsWith("Left", StringComparison.Ordinal) ? g.LabelLeft
            : align.EndsWith("Right", StringComparison.Ordinal) ? g.LabelRight - drawn
            : (g.LabelLeft + g.LabelRight - drawn) / 2f;
        return g.Left + g.Right < g.LabelLeft + g.LabelRight ? left - g.Right : g.Left - (left + drawn);
    }

    /// <summary>A node's horizontal anchors and size from its rect, as (anchor min, anchor max, width).</summary>
    private static (float, float, float)? SpanOf(JsonElement node)
    {
        if (!node.TryGetProperty("rect", out var rect)) return null;
        float a0 = rect.TryGetProperty("anchorMin", out var am) ? am[0].GetSingle() : 0.5f;
        float a1 = rect.TryGetProperty("anchorMax", out var ax) ? ax[0].GetSingle() : 0.5f;
        float w = rect.TryGetProperty("sizeDelta", out var sd) ? sd[0].GetSingle() : 100f;
        return (a0, a1, w);
    }

    /// <summary>A child's left and right edges across a parent of the given width.</summary>
    private static (float, float) BoxIn(JsonElement node, float parent)
    {
        var (a0, a1, delta) = SpanOf(node) ?? (0.5f, 0.5f, 100f);
        if (!node.TryGetProperty("rect", out var rect)) return (parent / 2f - 50f, parent / 2f + 50f);
        float pivot = rect.TryGetProperty("pivot", out var pv) ? pv[0].GetSingle() : 0.5f;
        float x = rect.TryGetProperty("anchoredPosition", out var ap) ? ap[0].GetSingle() : 0f;
        float from = a0 * parent, to = a1 * parent, w = to - from + delta;
        float left = from + (to - from) * pivot + x - w * pivot;
        return (left, left + w);
    }

    /// <summary>The titles of the help questions, on the desktop and on phones, by language.</summary>
    private IEnumerable<(string What, IReadOnlyDictionary<int, string> Texts)> HelpTitles()
    {
        foreach (var path in new[] { "XML/Translations/help", "XML/Translations/help_mobile" })
        {
            int n = 0;
            foreach (var question in Quiet(path)?.FirstElement("data")?.Elements("question") ?? [])
            {
                var titles = question.Element("titles")?.Elements().Select((t, i) => (Lang: i + 1, Text: t.TextContent)).Where(t => t.Lang <= 6)
                    .ToDictionary(t => t.Lang, t => t.Text) ?? [];
                yield return ($"the title of help question {n++} ({path[(path.LastIndexOf('/') + 1)..]})", titles);
            }
        }
    }

    /// <summary>The items whose names a label shows.</summary>
    private IEnumerable<Item> NamedItems(Names names)
    {
        var ids = names switch
        {
            Names.Items => items.Keys,
            Names.Products => recipes.Select(r => r.id),
            Names.Ingredients => recipes.SelectMany(r => r.ingredients ?? []).Select(i => i.id),
            _ => [],
        };
        foreach (int id in ids.Distinct().Order())
            if (items.TryGetValue(id, out var item)) yield return item;
    }

    /// <summary>The width of a text in em, each character in the first font of the chain that has it.</summary>
    private static float Width(string text, List<FontMetrics> chain)
    {
        float em = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var font = chain.FirstOrDefault(c => c.HasGlyph(rune.Value)) ?? chain.FirstOrDefault();
            em += font?.Advance(rune.Value) ?? 0.5f;
        }
        return em;
    }

    private static JsonElement? FindByPath(JsonElement root, string[] path)
    {
        // The path ends at the label; its first part may stand anywhere in the template.
        foreach (var start in Descend(root))
            if (NameOf(start) == path[0] && Follow(start, path, 1) is { } found) return found;
        return null;
    }

    private static JsonElement? Follow(JsonElement node, string[] path, int at)
    {
        if (at == path.Length) return node;
        if (!node.TryGetProperty("children", out var kids) || kids.ValueKind != JsonValueKind.Array) return null;
        foreach (var k in kids.EnumerateArray())
            if (NameOf(k) == path[at] && Follow(k, path, at + 1) is { } found) return found;
        return null;
    }

    private static IEnumerable<JsonElement> Descend(JsonElement node)
    {
        if (node.ValueKind != JsonValueKind.Object) yield break;
        yield return node;
        foreach (var key in new[] { "root", "children", "objects" })
            if (node.TryGetProperty(key, out var v))
            {
                if (v.ValueKind == JsonValueKind.Array)
                    foreach (var k in v.EnumerateArray())
                        foreach (var d in Descend(k)) yield return d;
                else foreach (var d in Descend(v)) yield return d;
            }
    }
}
