/*
 * Parses each scene and template file as plain JSON, without the engine's reader, and reports
 * component fields that name a UI text id the text document does not hold. Examine gathers the
 * known ids once, then hands the root objects of each file to TextIdsOf, which calls itself for
 * the children and carries the object path and depth along. TextIdFields decides which component
 * fields count as text ids.
 */
using System.Globalization;
using System.Text.Json;
using Tovira.Game.Narrative;
using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>Every interface text a scene field names by id exists.</summary>
internal sealed class SceneTextIdsRule : ContentRule
{
    /// <summary>Scene component fields that name UI texts by id: the type, the field (a number or a list of numbers).</summary>
    internal static readonly (string Type, string Field)[] TextIdFields =
    [
        ("TranslateText", "m_IDs"), ("MenuUIButton", "idTitleTranslation"), ("AnimatedText", "textIndex"), ("CreditsController", "rolesTextIndexes"),
        ("CreditsUI", "rolesTextIndexes"),
    ];

    /// <summary>Every UI text a scene or template names by id exists (its six languages are the text file's own check).</summary>
    protected override void Examine()
    {
        if (Quiet(UiTextsPath) is not { } doc) return;
        var ids = ById(doc.Elements("text")).Keys.ToHashSet();
        // A folder that is absent is left out, as GetFiles would throw on it. The ordinal sort
        // keeps the reports in one order, whatever order the file system lists the files in.
        var files = new[] { ("Scenes", "*.scene.json"), ("Prefabs", "*.prefab.json") }
            .Where(f => Directory.Exists(FullPath(f.Item1)))
            .SelectMany(f => Directory.GetFiles(FullPath(f.Item1), f.Item2, SearchOption.AllDirectories)).Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var label = prefix + Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            try
            {
                using var json = JsonDocument.Parse(File.ReadAllText(file));
                // A file with an "objects" array has many roots; a file without one is itself the
                // single root object, wrapped in a list so that both take the same loop.
                var top = json.RootElement.TryGetProperty("objects", out var objects) ? objects.EnumerateArray().ToList() : [json.RootElement];
                foreach (var o in top) TextIdsOf(o, "", label, ids, 0);
            }
            catch (Exception e) when (e is JsonException or IOException or InvalidOperationException) { }
        }
    }

    private void TextIdsOf(JsonElement o, string parent, string label, HashSet<int> ids, int depth)
    {
        // TryGetProperty throws on anything but an object, so other values are turned away first;
        // the depth limit bounds the recursion.
        if (depth > 64 || o.ValueKind != JsonValueKind.Object) return;
        // A root "Menu" gives "Menu" and its child "Title" gives "Menu/Title"; an object without a
        // name adds an empty segment.
        string path = parent + (parent.Length > 0 ? "/" : "") + (o.TryGetProperty("name", out var n) ? n.GetString() : "");
        if (o.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
            foreach (var c in comps.EnumerateArray())
            {
                if (!c.TryGetProperty("type", out var t)) continue;
                foreach (var (type, field) in TextIdFields)
                {
                    if (t.GetString() != type || !c.TryGetProperty(field, out var v)) continue;
                    // A single number becomes a list of one, so 12 and [12, 15] are checked alike.
                    // Entries that are not whole numbers within int range are passed over.
                    var named = v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().ToList() : [v];
                    foreach (var id in named)
                        if (id.ValueKind == JsonValueKind.Number && id.TryGetInt32(out int text) && !ids.Contains(text))
                            report.Error(label, 0, $"object '{path}': {type}.{field} names UI text {text}, which {ContentDocument.FileName(UiTextsPath)} does not hold");
                }
            }
        if (o.TryGetProperty("children", out var kids) && kids.ValueKind == JsonValueKind.Array)
            foreach (var k in kids.EnumerateArray()) TextIdsOf(k, path, label, ids, depth + 1);
    }
}
