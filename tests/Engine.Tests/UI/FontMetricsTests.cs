/*
 * Reads real font files and checks their character map, advances and line height. FontPath climbs
 * from the folder of the test binaries to the nearest parent that has the font under
 * Resources/Fonts.
 */
namespace Tovira.Engine.Tests.UI;

[Stateless]
public class FontMetricsTests
{
    private static string FontPath(string file)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "Resources", "Fonts", file);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException(file);
    }

    [Theory]
    [InlineData("DejaVuSans.ttf", "Aãçéßüжё", "水")]
    [InlineData("DroidSansFallbackFull.ttf", "水雨村庄，。", "Aж1")]
    public void The_character_map_tells_which_characters_a_font_has(string file, string present, string absent)
    {
        var m = FontMetrics.Read(FontPath(file))!;
        // Runes, not chars, since HasGlyph is asked for whole code points.
        foreach (var r in present.EnumerateRunes()) Assert.True(m.HasGlyph(r.Value), $"{file} lacks {r}");
        foreach (var r in absent.EnumerateRunes()) Assert.False(m.HasGlyph(r.Value), $"{file} has {r}");
        // Widths are compared only if the font has a W.
        Assert.True(m.Advance('W') > m.Advance('i') || !m.HasGlyph('W'));
        Assert.InRange(m.LineHeight, 1f, 1.5f);
    }
}
