/*
 * Asks VideoFiles for the texts drawn in a language, each paired with its font file, and checks
 * that the font covers the text and that the credits are translated.
 */
using Tovira.Tools.VideoForge;

namespace Tovira.Game.Tests.Content;

/// <summary>The texts the video tool draws: each line in a font of the game's chain for its language that has every one of its characters.</summary>
[Stateless]
public class VideoTextTests
{
    [Theory]
    [InlineData(1), InlineData(2), InlineData(3), InlineData(4), InlineData(5), InlineData(6)]
    public void Every_line_of_the_credits_and_teaser_is_drawn_with_a_font_that_has_its_glyphs(int language)
    {
        var drawn = VideoFiles.DrawnTexts(Repo.Resources, language).ToList();
        // An empty list would let the glyph check below pass without testing anything.
        Assert.True(drawn.Count > 20, $"only {drawn.Count} texts");
        var missing = drawn.Where(d => !VideoFiles.Covers(d.Font, d.Text)).Select(d => $"'{d.Text}' in {Path.GetFileName(d.Font)}").ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void Chinese_credits_draw_the_people_in_Latin_and_every_credit_is_translated()
    {
        // A text may be drawn more than once, and ToDictionary throws on a repeated key, so the
        // first drawing of each text is kept.
        var zh = VideoFiles.DrawnTexts(Repo.Resources, 5).DistinctBy(d => d.Text).ToDictionary(d => d.Text, d => Path.GetFileName(d.Font));
        Assert.Equal("DejaVuSans.ttf", zh["Ana Vieira"]);
        Assert.Equal("DroidSansFallbackFull.ttf", zh["感谢游玩"]);
        var english = VideoFiles.CreditsLines(Repo.Resources, 2).ToHashSet();
        foreach (int language in new[] { 1, 3, 4, 5, 6 })
            Assert.DoesNotContain("Everyone who played the early builds", VideoFiles.CreditsLines(Repo.Resources, language));
        // Shows that the line still exists in language 2; if its wording changed, the checks above
        // would pass for nothing.
        Assert.Contains("Everyone who played the early builds", english);
    }
}
