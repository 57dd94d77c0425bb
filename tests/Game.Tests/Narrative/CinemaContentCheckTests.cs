/*
 * Breaks one spot in a copy of the game's content by editing its text, runs the content check over
 * the copy and looks for the expected problem in what it reports. The class fixture hands the same
 * CinemaCopy to each case, so a case must leave it as it was found. The unbroken copy goes through
 * the whole check, a broken one through CinemaRule alone, and CinemaProblems keeps only the
 * problems whose file or words concern the cinema.
 */
using Tovira.Game.Content;
using Tovira.Game.Tests.Content;

namespace Tovira.Game.Tests.Narrative;

/// <summary>The content check over the cinema: a copy of the shipped scenes, videos and poem with one thing broken at a time.</summary>
public sealed class CinemaContentCheckTests(CinemaCopy copy) : IClassFixture<CinemaCopy>, IDisposable
{
    private readonly string root = copy.Root;

    /// <summary>
    /// xUnit disposes the test object after each case; without this restore, one case's damage
    /// would be reported in the next.
    /// </summary>
    public void Dispose() => copy.Restore();

    /// <summary>The cinema's problems: of the cinema's rule alone, or of the whole check.</summary>
    private List<string> CinemaProblems(bool whole = true) =>
        [.. (whole ? new ContentCheck(root, "R/").Run() : new ContentCheck(root, "R/").Run(new CinemaRule())).Problems
            .Where(p => p.File.Contains("poem") || p.Message.Contains("cutscene") || p.Message.Contains("poem") || p.Message.Contains("video") || p.Message.Contains("media")
                || p.Message.Contains("build list") || p.Message.Contains("artbook") || p.Message.Contains("ending"))
            .Select(p => p.ToString())];

    [Fact]
    public void The_shipped_cinema_has_no_problem() => Assert.Empty(CinemaProblems());

    /// <summary>
    /// A row holds the case's name, the file, the text to find, its replacement and the expected
    /// problem. The "final picture" row differs: its fourth value is the component to take out, not
    /// the text to put in.
    /// </summary>
    [Theory]
    [InlineData("final picture", "Scenes/01 - Game.scene.json", "\"name\": \"Picture_6\"", "{\"type\": \"CanvasGroup\", \"alpha\": 0}",
        "the final cutscene 'Cinema/Cutscenes/List/PT_final' has 6 pictures; it needs at least 7")]
    [InlineData("fog", "Scenes/01 - Game.scene.json", "{\"type\": \"TriggerFogFinal\"}", "{\"type\": \"TriggerPlaceFound\"}",
        "the game scene has no TriggerFogFinal: the ending cannot be reached")]
    [InlineData("poem", "XML/Translations/poem.xml", "<en>And where the fog begins, I will find the rain.</en>", "",
        "phrase 3 has no 'en' text")]
    [InlineData("build list", "Scenes/build.txt", "02 - Credits\n", "", "the scene \"02 - Credits\" must be number 3 of the build list")]
    [InlineData("video", "Videos/credits_de.video.json", "Videos/Media/credits_de", "Videos/Media/credits_xx",
        "its media file 'Videos/Media/credits_xx' is missing")]
    [InlineData("book trigger", "Animations/Artbook/Book.animator.json", "{\"name\": \"Next Page\", \"type\": \"Trigger\"},", "",
        "the artbook's book has no trigger \"Next Page\"")]
    [InlineData("book animator", "Scenes/03 - Artbook.scene.json", "\"animator\": \"Book\"", "\"animator\": \"Table\"",
        "the artbook's animator 'Table' is not an object with an Animator")]
    [InlineData("title credits", "Scenes/00 - Title.scene.json", ", \"Videos/credits_es\"]", "]",
        "the credits panel's video holds 5 credits videos")]
    public void A_broken_part_of_the_cinema_is_reported(string what, string file, string from, string to, string problem)
    {
        var text = copy.Read(file);
        // Proves that the edit has something to work on; otherwise the replacement would change
        // nothing and the case would fail for the wrong reason.
        Assert.Contains(from, text);
        if (what == "final picture")
        {
            // The Portuguese final copy: its seventh picture loses its canvas group, so it is no picture any more.
            int i = text.IndexOf(from, text.IndexOf("\"PT_final\"", StringComparison.Ordinal), StringComparison.Ordinal);
            // The search starts at Picture_6 of the Portuguese copy, so the groups of earlier
            // pictures are passed over. Names count from 0: losing this one leaves 6 pictures
            // where 7 are needed.
            int group = text.IndexOf(to, i, StringComparison.Ordinal);
            // Cuts out this one occurrence by position, since Replace would strike each identical
            // canvas group in the scene.
            text = text[..group] + "{\"type\": \"Image\"}" + text[(group + to.Length)..];
        }
        else text = text.Replace(from, to);
        copy.Write(file, text);
        var problems = CinemaProblems(whole: false);
        Assert.True(problems.Any(p => p.Contains(problem)), $"{what}: missing '{problem}' in\n{string.Join("\n", problems)}");
    }
}
