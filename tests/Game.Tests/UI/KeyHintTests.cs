/*
 * Reads the shipped prefab and scene JSON as plain data, without starting the game, and checks the
 * keyboard pictures in rows of input glyphs. HintRows parses each file and hands its root to Walk,
 * which descends recursively and collects a row wherever an object has two or more glyph children.
 * Both tests work on that list: one looks for repeated keys, the other for the exact key in two
 * footer rows.
 */
using System.Text.Json;

namespace Tovira.Game.Tests.UI;

/// <summary>The shipped hint rows name each key once, with the key that works there.</summary>
[Stateless]
public class KeyHintTests
{
    /// <summary>Every row of two or more glyphs in the shipped scenes and templates, with the keyboard picture of each.</summary>
    private static IEnumerable<(string Row, List<string?> Keys)> HintRows()
    {
        var files = Directory.GetFiles(Path.Combine(Repo.Resources, "Prefabs"), "*.json")
            .Concat(Directory.GetFiles(Path.Combine(Repo.Resources, "Scenes"), "*.json"));
        foreach (var file in files)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var rows = new List<(string, List<string?>)>();
            Walk(doc.RootElement, Path.GetFileName(file), rows);
            foreach (var row in rows) yield return row;
        }
    }

    /// <summary>
    /// A missing property or a value of another kind gives an empty sequence, so lookups can be
    /// chained without checks.
    /// </summary>
    private static IEnumerable<JsonElement> Items(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var a) && a.ValueKind == JsonValueKind.Array ? a.EnumerateArray() : [];

    private static string? Str(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Each object adds its name to the path and arrays add nothing, so Tabs directly under Footer
    /// ends in "Footer/Tabs".
    /// </summary>
    private static void Walk(JsonElement e, string path, List<(string, List<string?>)> rows)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray()) Walk(item, path, rows);
            return;
        }
        if (e.ValueKind != JsonValueKind.Object) return;
        var here = path + "/" + Str(e, "name");
        var glyphs = Items(e, "children").Where(c => Items(c, "components").Any(x => Str(x, "type") == "InputImage")).ToList();
        // The key is the sprite of the first component on the glyph's first Keyboard child;
        // without one the glyph stays in the row as null.
        if (glyphs.Count >= 2)
            rows.Add((here, glyphs.Select(g => Items(g, "children").Where(c => Str(c, "name") == "Keyboard")
                .Select(c => Items(c, "components").Select(x => Str(x, "sprite")).FirstOrDefault()).FirstOrDefault()).ToList()));
        foreach (var p in e.EnumerateObject())
            if (p.Name != "components" && p.Value.ValueKind is JsonValueKind.Object or JsonValueKind.Array) Walk(p.Value, here, rows);
    }

    [Fact]
    public void Each_hint_row_shows_each_keyboard_key_once()
    {
        var rows = HintRows().ToList();
        Assert.NotEmpty(rows);
        foreach (var (row, keys) in rows)
        {
            // Nulls go first, or two glyphs without a keyboard picture would count as a repeated
            // key.
            var shown = keys.Where(k => k != null).ToList();
            Assert.True(shown.Count == shown.Distinct().Count(), $"{row} shows a key twice: {string.Join(", ", shown)}");
        }
    }

    [Theory]
    [InlineData("Footer/Tabs", "UI/Glyphs/Keyboard/2")]
    [InlineData("Footer/Navigate", "UI/Glyphs/Keyboard/10")]
    public void The_tab_and_page_hints_show_the_key_that_switches_there(string row, string key)
    {
        var matches = HintRows().Where(r => r.Row.EndsWith(row, StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(matches);
        // Exactly one keyboard picture may remain, so a second one fails even if it shows another
        // key.
        Assert.All(matches, m => Assert.Equal([key], m.Keys.Where(k => k != null)));
    }
}
