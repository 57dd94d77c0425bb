using System.Text.Json;
using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>
/// The texts the game shows that no table rule reads, noted for the word and glyph rules: the poem's
/// phrases and the captions of the game scene's cutscenes (each copy in its own language).
/// </summary>
internal sealed class ShownTextsRule : ContentRule
{
    internal override bool TakesNotes => true;

    protected override void Examine()
    {
        NotePoem();
        NoteCaptions();
    }

    private void NotePoem()
    {
        var doc = Quiet(PoemPath);
        if (doc == null) return;
        foreach (var group in doc.Elements("phrases"))
            foreach (var phrase in group.Children.Where(c => c.IsElement))
                foreach (var text in phrase.Elements())
                {
                    int lang = LanguageOf(text.Name);
                    if (lang > 0 && text.TextContent.Trim().Length > 0) Notes.Texts.Add((lang, text.TextContent, text));
                }
    }

    /// <summary>The caption texts under "Cinema/Cutscenes/List/XX_name/Picture_i/Caption/Text", XX the copy's language.</summary>
    private void NoteCaptions()
    {
        var file = FullPath(GameScene);
        if (!File.Exists(file)) return;
        var json = File.ReadAllText(file);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException) { return; } // the scene rule reports an unreadable scene
        using (doc)
        {
            var list = Path(doc.RootElement, "Cinema", "Cutscenes", "List");
            if (list is not { } cutscenes) return;
            foreach (var copy in Children(cutscenes))
            {
                var name = NameOf(copy) ?? "";
                int cut = name.IndexOf('_', StringComparison.Ordinal);
                int lang = cut > 0 ? LanguageOf(name[..cut].ToLowerInvariant()) : 0;
                if (lang == 0) continue;
                foreach (var picture in Children(copy))
                    if (Follow(picture, "Caption", "Text") is { } label && Component(label, nameof(Text)) is { } c
                        && c.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String && t.GetString() is { Length: > 0 } caption)
                        Notes.Texts.Add((lang, caption, new ContentNode(ContentNodeKind.Text, "", caption, LineOf(json, caption), prefix + GameScene)));
            }
        }
    }

    /// <summary>The number of a language by its lower-case code ("pt" … "es"); 0 for none.</summary>
    private static int LanguageOf(string code)
    {
        for (int lang = 1; lang <= 6; lang++)
            if (TranslationManager.Code(lang) == code) return lang;
        return 0;
    }

    private static IEnumerable<JsonElement> Children(JsonElement node) =>
        node.TryGetProperty("children", out var kids) && kids.ValueKind == JsonValueKind.Array ? kids.EnumerateArray() : [];

    /// <summary>The scene object at a path of names from a root object.</summary>
    private static JsonElement? Path(JsonElement scene, params string[] names)
    {
        if (!scene.TryGetProperty("objects", out var roots) || roots.ValueKind != JsonValueKind.Array) return null;
        foreach (var root in roots.EnumerateArray())
            if (NameOf(root) == names[0] && Follow(root, names[1..]) is { } found) return found;
        return null;
    }

    private static JsonElement? Follow(JsonElement node, params string[] names)
    {
        foreach (var name in names)
        {
            JsonElement? next = null;
            foreach (var child in Children(node))
                if (NameOf(child) == name) { next = child; break; }
            if (next is not { } n) return null;
            node = n;
        }
        return node;
    }
}
