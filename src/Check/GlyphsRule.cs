using System.Text.Json;
using System.Text.RegularExpressions;
using System.Text;

namespace Tovira.Check;

/// <summary>
/// Every character of every translated text must have a glyph in its language's font (as every scene's
/// language state gives them) or in one of the drawing fallbacks of "Settings/fonts.txt"; scene labels
/// with fixed text are checked against their own font and the fallbacks.
/// </summary>
internal sealed class GlyphsRule : ContentRule
{
    protected override void Examine()
    {
        _ = Index.Fallbacks; // read, and their problems reported, before the scenes
        var scenes = SceneFonts();
        if (scenes.Count == 0)
        {
            report.Warning(prefix + "Scenes", 0, "no scene has a language state with fonts; the default fonts are checked");
            scenes.Add(("the default fonts", ContentIndex.DefaultFonts));
        }
        foreach (var (scene, fonts) in scenes)
        {
            var missing = new Dictionary<(int Language, int Rune), ContentNode>();
            foreach (var (lang, text, at) in Index.AllNotes.Texts)
            {
                var chain = Chain(fonts, lang);
                if (chain.Count == 0) continue;
                foreach (var rune in Drawn(text).EnumerateRunes())
                    if (!chain.Any(f => f.HasGlyph(rune.Value))) missing.TryAdd((lang, rune.Value), at);
            }
            foreach (var ((lang, rune), at) in missing.OrderBy(m => m.Key.Language).ThenBy(m => m.Key.Rune))
                report.Error(at, $"the font of language {lang} ({LanguageNames[lang]}) in {scene} has no glyph for '{char.ConvertFromUtf32(rune)}' (U+{rune:X4})");
        }
    }

    /// <summary>
    /// The fonts a text of a language is drawn with: the language's font (the first list element when the
    /// scene gives none for it), then the drawing fallbacks.
    /// </summary>
    private List<FontMetrics> Chain(IReadOnlyList<string?> fonts, int lang)
    {
        var own = lang < fonts.Count && fonts[lang] != null ? fonts[lang] : fonts.Count > 0 ? fonts[0] : null;
        return Index.WithFallbacks(own);
    }

    private void CheckLabel(string scene, string json, string objectName, JsonElement c)
    {
        if (!c.TryGetProperty("text", out var t) || t.ValueKind != JsonValueKind.String || !c.TryGetProperty("font", out var f) || f.ValueKind != JsonValueKind.String)
            return;
        var chain = Index.WithFallbacks(InsideRoot(scene, LineOf(json, f.GetString()!), f.GetString()!, $"the font of the label '{objectName}'"));
        foreach (var rune in Drawn(t.GetString()!).EnumerateRunes())
            if (chain.Count > 0 && !chain.Any(m => m.HasGlyph(rune.Value)))
                report.Error(scene, 0, $"the label '{objectName}' shows '{char.ConvertFromUtf32(rune.Value)}' (U+{rune.Value:X4}), which its font lacks");
    }

    private static void Collect(JsonElement objects, List<(string, JsonElement)> into)
    {
        if (objects.ValueKind != JsonValueKind.Array) return;
        foreach (var o in objects.EnumerateArray())
        {
            if (o.ValueKind != JsonValueKind.Object) continue;
            var name = o.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
            if (o.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
                foreach (var c in comps.EnumerateArray())
                    if (c.ValueKind == JsonValueKind.Object) into.Add((name, c));
            if (o.TryGetProperty("children", out var kids)) Collect(kids, into);
        }
    }

    /// <summary>The font list of every scene's language state, and the fixed-text labels of each scene checked against their fonts.</summary>
    private List<(string Scene, IReadOnlyList<string?> Fonts)> SceneFonts()
    {
        var result = new List<(string, IReadOnlyList<string?>)>();
        var folder = FullPath("Scenes");
        if (!Directory.Exists(folder)) return result;
        foreach (var file in Directory.GetFiles(folder, "*.scene.json").Order(StringComparer.Ordinal))
        {
            var label = prefix + "Scenes/" + Path.GetFileName(file);
            JsonDocument doc;
            var json = File.ReadAllText(file);
            try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
            catch (JsonException e)
            {
                report.Error(label, (int)(e.LineNumber ?? 0) + 1, e.Message);
                continue;
            }
            using (doc)
            {
                var components = new List<(string Object, JsonElement Component)>();
                if (doc.RootElement.TryGetProperty("objects", out var objects)) Collect(objects, components);
                List<string?>? fonts = null;
                foreach (var (_, c) in components)
                    if (Type(c) == nameof(TranslationManager) && c.TryGetProperty("fonts", out var list) && list.ValueKind == JsonValueKind.Array)
                        fonts = [.. list.EnumerateArray().Select((f, i) => f.ValueKind == JsonValueKind.String
                            ? InsideRoot(label, LineOf(json, f.GetString()!), f.GetString()!, $"the font of language {i} of its language state") : null)];
                if (fonts != null) result.Add((label, fonts));
                foreach (var (name, c) in components)
                    if (Type(c) == nameof(Text)) CheckLabel(label, json, name, c);
            }
        }
        return result;
    }
}
