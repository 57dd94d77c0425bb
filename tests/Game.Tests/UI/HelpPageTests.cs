/*
 * Drives the help page through simulated key presses and checks what its live objects show. The
 * constructor runs before each test and leaves the page open, reached from the title list by
 * keyboard, so both tests start on the first question. They share one fixture per test instance,
 * disposed afterwards, and wait for the list's state to change before relying on the page being
 * open or closed.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.UI;
using Tovira.Tools.VillageBuilder.Templates;

namespace Tovira.Game.Tests.UI;

/// <summary>The help page of the shipped title: the questions in the current language, the answer with its glyphs, stepping without wrap.</summary>
public class HelpPageTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public HelpPageTests()
    {
        _ = fx.Runtime;
        // Set before the title scene loads, so the page comes up with the English texts the
        // assertions compare.
        PlayerPrefs.SetInt("Language", 2);
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        fx.ReachTitleList();
        // One press per row: this reaches the help entry only if the list starts on its first row.
        for (int i = 0; i < NewGameScreen.INDEX_HELP; i++)
        {
            fx.Host.Devices.Tap(KeyCode.DownArrow);
            fx.Step(2);
        }
        fx.Host.Devices.Tap(KeyCode.Return);
        Assert.True(fx.Host.StepUntil(() => TitleSteps.List!.currentState == GameManager.States.HELP_MENU, 120));
    }

    public void Dispose() => fx.Dispose();

    private static HelpUI Page => GameObject.FindObjectOfType<HelpUI>()!;

    /// <summary>
    /// Steps two frames after the press, so its effect can be asserted at once.
    /// </summary>
    private void Tap(KeyCode key)
    {
        fx.Host.Devices.Tap(key);
        fx.Step(2);
    }

    [Fact]
    public void The_questions_step_without_wrapping_and_the_answer_shows_its_glyphs_and_sizes_its_box()
    {
        var page = Page;
        Assert.Equal("How do I move?", page.slotsTitles[0]!.text);
        Assert.Equal("How do I move?", page.currentTitle!.text);
        // The raw tag must be gone from the text, with an active key image in its place.
        Assert.DoesNotContain("<move=6>", page.currentAnswer!.text);
        Assert.Contains(page.insertImageScript!.keyboardButtons, g => g != null && g.GameObject.ActiveSelf);
        Assert.Equal(1f, page.scrollbar!.Value);
        float shortBox = page.m_descriptionBox!.sizeDelta.Y;
        Assert.Equal(page.currentAnswer.PreferredHeight + page.m_paddingY, shortBox, 0.5f);

        Tap(KeyCode.UpArrow);
        Assert.Equal(0, page.currentSlotIndex);
        // Twelve presses overshoot the last row while Rows is at most 12, so a wrapping index
        // would end elsewhere.
        for (int i = 0; i < 12; i++) Tap(KeyCode.DownArrow);
        Assert.Equal(HelpPage.Rows - 1, page.currentSlotIndex);
        Assert.Equal(0.1f, page.scrollbar.Value, 0.001f);
        Assert.NotEqual("", page.currentAnswer.text);
        Assert.True(page.slotsGlows[HelpPage.Rows - 1]!.ActiveSelf);
        Assert.False(page.slotsGlows[0]!.ActiveSelf);

        // Escape closes the page and the title list takes input again.
        Tap(KeyCode.Escape);
        Assert.True(fx.Host.StepUntil(() => TitleSteps.List!.currentState == GameManager.States.Playing, 90));
    }

    [Fact]
    public void The_page_opened_again_after_a_language_change_is_in_the_new_language()
    {
        Tap(KeyCode.Escape);
        Assert.True(fx.Host.StepUntil(() => TitleSteps.List!.currentState == GameManager.States.Playing, 90));
        Assert.True(TranslationManager.SwitchTo(3));
        fx.Step(2);
        // No arrow keys here: the list must still have the help entry selected.
        Tap(KeyCode.Return);
        Assert.True(fx.Host.StepUntil(() => TitleSteps.List!.currentState == GameManager.States.HELP_MENU, 120));
        Assert.Equal("Wie bewege ich mich?", Page.slotsTitles[0]!.text);
        // The language is static, so German would otherwise outlast this test's own objects.
        TranslationManager.language = TranslationManager.LANG_ES;
    }
}
