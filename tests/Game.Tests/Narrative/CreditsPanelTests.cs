using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Tests.UI;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.Narrative;

/// <summary>The title screen's credits panel plays the credits video of the language and stops it when it closes.</summary>
public sealed class CreditsPanelTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData(TranslationManager.LANG_ENG, "credits_en")]
    [InlineData(TranslationManager.LANG_CHI, "credits_zh")]
    public void The_credits_option_plays_the_credits_video_of_the_language_and_cancel_stops_it(int language, string clip)
    {
        _ = fx.Runtime;
        PlayerPrefs.SetInt(SaveLoadManager.LanguageKey, language);
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.ReachTitleList();
        var list = TitleSteps.List!;
        while (list.currentOptionIndex != NewGameScreen.INDEX_CREDITS)
        {
            fx.Host.Devices.Tap(KeyCode.DownArrow);
            fx.Step(2);
        }
        fx.Host.Devices.Tap(KeyCode.Return);
        var stream = list.m_creditsVideo!;
        var player = stream.GetComponent<VideoPlayer>()!;
        // ffmpeg opens the clip off the game's thread: awaited between frames, within the panel's two seconds of waiting in play.
        Assert.True(fx.Host.StepUntilSettled(() => player.IsPlaying && list.currentState == GameManager.States.CREDITS, 600), "the credits video did not play");
        Assert.Equal(clip, player.Clip!.Name);
        Assert.Equal(6, stream.m_videoToPlay.Length);
        if (VideoDecoding.Available)
        {
            Assert.True(player.Decodes);
            Assert.Same(player.Texture, stream.m_image!.texture);
        }
        // The panel's labels: the header's title, the nine roles and the back label, in the language.
        var labels = list.creditsCGroup!.GetComponent<CreditsUI>()!;
        Assert.Equal(MenuServices.TranslatedText(42, labels.title), labels.title!.text);
        Assert.Equal(9, labels.roles.Length);
        Assert.All(labels.roles.Zip(labels.rolesTextIndexes), r => Assert.Equal(MenuServices.TranslatedText(r.Second, r.First), r.First!.text));
        Assert.NotEqual("", labels.roles[0]!.text);
        var count = list.creditsCGroup!.GetComponent<CreditsAchievement>()!;
        Assert.InRange(count.counter, 10, player.Clip.Length);

        fx.Host.Devices.Tap(KeyCode.Escape);
        Assert.True(fx.Host.StepUntil(() => list.currentState == GameManager.States.Playing, 300), "the panel did not close");
        Assert.False(player.IsPlaying);
        Assert.False(list.creditsCGroup.GameObject.ActiveSelf);
    }
}
