/*
 * Types phrases into a text box at a fixed frame time and compares what the box shows after each
 * step with exact expected strings. The first class sets the rate through Type, which collects the
 * shown text until the phrase-ended event arrives, and also covers a waiting label and a blinking
 * group. The second types the same phrases with two typers, one with precompute on and one
 * without, and demands the same result after each step.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

public class TypewriterTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);
    private readonly UiScene ui;
    private readonly AutoTypeCustom typer;
    private readonly Text box;
    /// <summary>
    /// Filled by the phrase-ended event and never cleared, so Assert.Single also proves that no
    /// earlier phrase announced its end.
    /// </summary>
    private readonly List<bool> ends = [];

    public TypewriterTests()
    {
        ui = new UiScene(fx);
        box = ui.Label("Box", Vector2.Zero);
        typer = box.GameObject.AddComponent<AutoTypeCustom>();
        typer.textContainer = box;
        // One physics step per frame.
        fx.Host.FrameTime = 0.02;
        fx.Step();
        GameEvents.OnPhraseEnded.Add(ends.Add);
    }

    /// <summary>The shipped interface texts, in English.</summary>
    private int languageBefore = -1;

    /// <summary>
    /// Notes the language before changing it, because it is static and would outlast this test;
    /// Dispose puts it back.
    /// </summary>
    private void Texts()
    {
        languageBefore = TranslationManager.language;
        TranslationManager.language = TranslationManager.LANG_ENG;
        GameObject.Create("Texts").AddComponent<LoadUITexts>().file = fx.Runtime.Resources.Load<TextAsset>("XML/Translations/uiTexts");
    }

    public void Dispose()
    {
        // A value of -1 means Texts was not called and there is nothing to restore.
        if (languageBefore >= 0) TranslationManager.language = languageBefore;
        // Removing works although ends.Add is written out anew: two delegates with the same target
        // and method are equal.
        GameEvents.OnPhraseEnded.Remove(ends.Add);
        fx.Dispose();
    }

    /// <summary>What the box shows after each physics step until the phrase ends.</summary>
    private List<string> Type(string phrase, float rate, int maxSteps = 200)
    {
        typer.charPerSecond = rate;
        typer.ShowMessage(phrase);
        var shown = new List<string>();
        // Stops at the first announced end, so the last entry is the text of the step that ended
        // the phrase. A second call in the same test would return an empty list, since ends is
        // already filled.
        for (int i = 0; i < maxSteps && ends.Count == 0; i++)
        {
            fx.Step();
            shown.Add(box.text);
        }
        return shown;
    }

    [Fact]
    public void At_eighty_per_second_a_step_types_one_or_two_characters_and_the_end_is_announced_once()
    {
        // 80 per second times 0.02 s is 1.6 characters a step: one comes in the first step and two
        // in the second.
        Assert.Equal(["a", "abc"], Type("abc", 80));
        Assert.Equal([true], ends);
        fx.Step(5);
        Assert.Single(ends);
    }

    /// <summary>
    /// Each row lists the box after every step. Tags take part in the stepping, so a step may bring
    /// no new letter: in the second row the last two texts are equal. An unfinished tag at the end,
    /// as in the last row, is not shown.
    /// </summary>
    [Theory]
    [InlineData("<b>Hello</b> x", new[] { "<b></b>", "<b>He</b>", "<b>Hell</b>", "<b>Hello</b>", "<b>Hello</b> x" })]
    [InlineData("a<color=#ff0000>bc</color>", new[] { "a<color=#ff0000></color>", "a<color=#ff0000>bc</color>", "a<color=#ff0000>bc</color>" })]
    [InlineData("<i>x</i>", new[] { "<i></i>", "<i>x</i>" })]
    // A stretch with no later tag is shown without a closing tag.
    [InlineData("ab<b>c", new[] { "ab", "ab<b>", "ab<b>c" })]
    [InlineData("a<b>c</b", new[] { "a<b>", "a<b>c" })]
    public void Rich_text_stretches_stay_balanced_while_half_typed(string phrase, string[] steps)
    {
        // 100 per second: two characters in every 0.02 s step.
        Assert.Equal(steps, Type(phrase, 100));
        Assert.Single(ends);
    }

    [Fact]
    public void A_speed_tag_slows_its_stretch_and_is_never_shown()
    {
        var shown = Type("ab<charPerSec=20>cd</charPerSec>ef", 100);
        Assert.DoesNotContain(shown, s => s.Contains("charPerSec"));
        Assert.Equal("abcdef", shown[^1]);
        // c and d come one per 0.06 s (the excess of each step is dropped); the rest two per step.
        int c = shown.FindIndex(s => s.EndsWith('c')), d = shown.FindIndex(s => s.EndsWith('d'));
        // At 20 per second a character is due after 0.05 s, which steps of 0.02 s first reach at
        // 0.06 s, hence three steps.
        Assert.Equal(3, d - c);
        // Back at the normal rate the last two come in one step.
        Assert.Equal("abcd", shown[^2]);
    }

    [Fact]
    public void Finishing_at_once_shows_the_whole_phrase_without_the_speed_tags()
    {
        typer.charPerSecond = 10;
        typer.ShowMessage("<b>So</b> <charPerSec=5>slow</charPerSec>!");
        // At 10 per second the first character is due after 0.1 s, so the phrase is still
        // unfinished after these 0.06 s.
        fx.Step(3);
        // 1000 per second allows 20 characters a step, enough for the rest. It must also override
        // the slow stretch, where four letters at 5 per second would take 0.8 s.
        typer.SetSpeed(1000);
        fx.Step();
        Assert.Equal("<b>So</b> slow!", box.text);
        Assert.Equal([true], ends);
        Assert.False(typer.typing);
    }

    [Fact]
    public void An_unclosed_bracket_hides_the_rest_and_the_phrase_still_ends()
    {
        // Everything from the unclosed bracket on is held back, but the end must still be
        // announced, or whoever waits for it would hang.
        var shown = Type("ok <never closed", 100);
        Assert.Equal("ok ", shown[^1]);
        Assert.Single(ends);
    }

    [Fact]
    public void A_new_phrase_replaces_one_half_typed_without_its_end_or_its_open_tags()
    {
        typer.charPerSecond = 100;
        typer.ShowMessage("<b>long bold phrase</b>");
        // Three steps type about six characters, so the bold phrase is cut off inside its open
        // tag.
        fx.Step(3);
        typer.ShowMessage("new");
        fx.Step(3);
        Assert.Equal("new", box.text);
        Assert.Single(ends);
    }

    [Fact]
    public void The_waiting_label_adds_a_dot_every_half_second_and_starts_again_after_three()
    {
        // Needed before the label is made, since its word comes from the loaded interface texts.
        Texts();
        {
            fx.Host.FrameTime = 1.0 / 60.0;
            var label = ui.Label("Wait", new Vector2(0, 100));
            var anim = label.GameObject.AddComponent<AnimatedText>();
            anim.animatedText = label;
            fx.Step();
            Assert.Equal("Loading", label.text);
            // 90 frames at 60 per second are 1.5 s, one dot for each half second; the 30 frames
            // after that are the fourth half second, which starts the word again.
            fx.Step(90);
            Assert.Equal("Loading...", label.text);
            fx.Step(30);
            Assert.Equal("Loading", label.text);
        }
    }

    [Fact]
    public void A_blinking_group_blinks_for_its_time_then_destroys_itself_and_early_disabling_does_too()
    {
        fx.Host.FrameTime = 1.0 / 60.0;
        var a = GameObject.Create("A", ui.Canvas.Transform);
        a.AddComponent<CanvasGroup>();
        var blink = a.AddComponent<BlinkCanvasGroup>();
        blink.StartBlinking();
        fx.Step(60);
        Assert.InRange(a.GetComponent<CanvasGroup>()!.Alpha, 0.9f, 1f);
        fx.Step(300);
        // The variable is never reassigned, so this holds through the engine's own equality, which
        // counts a destroyed component as null.
        Assert.True(blink == null);

        var b = GameObject.Create("B", ui.Canvas.Transform);
        b.AddComponent<CanvasGroup>();
        var other = b.AddComponent<BlinkCanvasGroup>();
        other.m_waitToBlink = 1f;
        other.StartBlinking();
        // Ten frames are a sixth of a second, well inside the one second set above, so the
        // component is disabled early in its run.
        fx.Step(10);
        other.Enabled = false;
        fx.Step();
        Assert.True(other == null);
    }
}

/// <summary>A phrase prepared when it starts is typed step by step exactly as one built step by step, at any rate.</summary>
public class PreparedTypewriterTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Prepared_and_built_typing_show_the_same_text_after_every_step()
    {
        var ui = new UiScene(fx);
        fx.Host.FrameTime = 0.02;
        AutoTypeCustom Typer(string name, bool prepare)
        {
            var box = ui.Label(name, Vector2.Zero);
            var typer = box.GameObject.AddComponent<AutoTypeCustom>();
            typer.textContainer = box;
            typer.precompute = prepare;
            return typer;
        }
        var built = Typer("Built", false);
        var prepared = Typer("Prepared", true);
        fx.Step();
        // The fixed seed gives the same phrases on every run, so a failure can be repeated.
        var rng = new System.Random(7);
        // Pieces are joined at random, which also yields unbalanced tags, stray brackets and
        // nested speed changes.
        string[] pieces = ["a", "bc", " ", "ü", "村", "<b>", "</b>", "<color=#ff0000>", "</color>", "<i>", "</i>", "<charPerSec=13>", "</charPerSec>", "<", ">"];
        for (int round = 0; round < 60; round++)
        {
            // Every third phrase is the one before once more (shown again as it was prepared).
            var phrase = round % 3 == 2 ? prepared.message
                : string.Concat(Enumerable.Range(0, rng.Next(1, 24)).Select(_ => pieces[rng.Next(pieces.Length)]));
            // A repeated phrase also keeps its rate. Round 0 is never a repeat, so
            // prepared.message has been set by the time it is read.
            float rate = round % 3 == 2 ? prepared.charPerSecond : new[] { 7f, 45f, 80f, 140f, 400f }[rng.Next(5)];
            built.charPerSecond = prepared.charPerSecond = rate;
            built.ShowMessage(phrase);
            prepared.ShowMessage(phrase);
            for (int step = 0; step < 400 && (built.typing || prepared.typing); step++)
            {
                // In every fifth round the speed changes while the phrase is being typed, if it
                // lasts that long, so text prepared for the first rate has to follow the new one.
                if (step == 30 && round % 5 == 0)
                {
                    built.SetSpeed(120);
                    prepared.SetSpeed(120);
                }
                fx.Step();
                // Comparing the typing flag as well makes both typers end in the same step, not
                // just with the same text.
                Assert.True(built.textContainer!.text == prepared.textContainer!.text && built.typing == prepared.typing,
                    $"'{phrase}' at {rate}/s, step {step}: built '{built.textContainer.text}', prepared '{prepared.textContainer.text}'");
            }
        }
    }
}
