/*
 * Measures each non-empty caption of the 18 cutscene copies with TextFitTests.Misfit and gathers
 * the misfits in a list, so that one failing run names them all instead of stopping at the first.
 */
using Tovira.Game.Content;
using Tovira.Game.Narrative;

namespace Tovira.Game.Tests.Narrative;

/// <summary>Every cutscene caption of the shipped game scene laid out in its box in its own copy's language: nothing runs off it.</summary>
public sealed class CaptionFitTests : IDisposable
{
    private readonly TalkScene t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Every_caption_of_every_cutscene_copy_fits_its_box()
    {
        var copies = EngineObject.FindObjectsOfType<Cutscene>();
        Assert.Equal(18, copies.Length);
        var wrong = new List<string>();
        int count = 0;
        foreach (var copy in copies)
        {
            // The prefix of the copy's name chooses the language: ZH_ gives Chinese, and another
            // prefix such as PT_ is measured as English.
            int language = copy.GameObject.Name.StartsWith("ZH_", StringComparison.Ordinal) ? TranslationManager.LANG_CHI : TranslationManager.LANG_ENG;
            foreach (var text in copy.GetComponentsInChildren<Text>(includeInactive: true))
            {
                if (text.text.Length == 0) continue;
                count++;
                var font = text.font;
                if (TextFitTests.Misfit(text, language, text.text) is { } problem) wrong.Add($"{copy.GameObject.Name} ({problem}): {text.text}");
                text.font = font;
            }
        }
        // At least 90 captions (18 copies times 5) must have been measured, or an empty list of
        // misfits would prove nothing.
        Assert.True(count >= 18 * 5, $"only {count} captions were laid out");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
