using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.Narrative;

/// <summary>The shipped game's cinema, played as a player plays it: the opening of a new game, the final fog to the credits and the title, the end volume to the form.</summary>
public sealed class CinemaPlayTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    private void NewGame()
    {
        _ = fx.Runtime;
        PlayerPrefs.SetInt(SaveLoadManager.LanguageKey, TranslationManager.LANG_ENG);
        SaveLoadManager.NewGame("0");
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(2);
    }

    /// <summary>Presses the action button through the cutscene on screen, once each picture has faded in, until the condition holds.</summary>
    private void WatchUntil(Func<bool> condition, string what)
    {
        Assert.True(fx.Host.StepUntilSettled(() =>
        {
            fx.WatchCutscene();
            var dialogues = DialogueSystem.instance;
            if (dialogues is { sayingFeedback: true, nextMessageEnabled: true }) fx.Host.Devices.Tap(KeyCode.E);
            return condition();
        }, 3600), "waited in vain for " + what);
    }

    [Fact]
    public void A_new_game_opens_on_the_opening_whose_five_pictures_lead_to_play_with_the_first_quest_started()
    {
        NewGame();
        var cutscenes = NewCutscenesManager.instance!;
        Assert.Equal(GameManager.States.Cutscene, GameManager.instance!.state);
        Assert.Equal(NewCutscenesManager.IndexFor(0, TranslationManager.LANG_ENG), cutscenes.m_currentCutscene);
        var opening = cutscenes.m_cutscenes[cutscenes.m_currentCutscene];
        Assert.Equal("EN_opening", opening.Name);
        Assert.Equal(5, opening.PictureCount);
        int ends = 0;
        using var end = GameEvents.OnEndCutscene.Subscribe(() => ends++);
        // The first remark is said over the pictures; closing it gives the keys back to the cutscene, not to play.
        var talk = DialogueSystem.instance!;
        WatchUntil(() => talk.sayingFeedback, "the first remark over the opening");
        WatchUntil(() => !talk.sayingFeedback, "the first remark closed");
        Assert.True(cutscenes.m_showingCutscene);
        Assert.Equal(GameManager.States.Cutscene, GameManager.instance.state);
        WatchUntil(() => GameManager.instance!.state == GameManager.States.Playing && cutscenes.m_fadeCanvasGroup!.Alpha == 0f && ends == 1, "play after the opening");
        Assert.Equal(4, opening.m_currentIndex);
        Assert.Equal(QuestManager.QuestStates.awake, QuestManager.instance!.GetQuestById(1).state);
        Assert.True(GameObject.Find("IntroSequence")!.ActiveSelf);
    }

    [Fact]
    public void The_final_fog_plays_the_final_cutscene_whose_seventh_picture_loads_the_credits_which_mark_the_game_completed_and_return_to_the_title()
    {
        NewGame();
        fx.SkipOpening();
        for (int i = 0; i < 4; i++) LastQuestPoemUI.EnablePhrase(i, false);
        var fog = GameObject.Find("TriggerFogFinal")!;
        PlayerControls.instance!.SetPlayerPosition(fog.Transform.Position);
        Assert.True(fx.Host.StepUntil(() => NewCutscenesManager.isFinalCutscene, 300), "the fog did not start the final cutscene");
        Assert.Equal(GameManager.States.Cutscene, GameManager.instance!.state);
        Assert.True(fog.GetComponent<TriggerFogFinal>()!.entered);
        WatchUntil(() => SceneManager.GetActiveScene().Name == "02 - Credits", "the credits scene");
        Assert.False(NewCutscenesManager.isFinalCutscene);
        fx.Step(5);
        Assert.Equal(1, UserManager.GetInt(CreditsController.CompletedKey));
        // A key skips the credits video; the teaser plays to its end and the title follows.
        Assert.True(fx.Host.StepUntilSettled(() =>
        {
            fx.Host.Devices.Tap(KeyCode.Space);
            return SceneManager.GetActiveScene().Name == "00 - Title";
        }, 60 * 60), "the credits did not return to the title");
    }

    [Fact]
    public void The_end_volume_fades_out_and_shows_the_end_screen_whose_video_gives_way_to_the_form_and_leaving_asks_first()
    {
        NewGame();
        fx.SkipOpening();
        // The last quest has opened the four standards.
        for (int i = 0; i < 4; i++) LastQuestPoemUI.EnablePhrase(i, false);
        PlayerControls.instance!.SetPlayerPosition(GameObject.Find("TriggerEndGame")!.Transform.Position);
        var screen = EndGame.instance!.endGameVideoController!.GameObject;
        Assert.True(fx.Host.StepUntil(() => screen.ActiveSelf, 300), "the end screen did not show");
        Assert.Equal(GameManager.States.END_GAME, GameManager.instance!.state);
        var form = screen.Transform.Find("Form")!.GameObject;
        var video = screen.Transform.Find("Video")!.GetComponent<VideoPlayer>()!;
        Assert.True(fx.Host.StepUntilSettled(() => video.IsPlaying, 600), "the end-game video did not play");
        Assert.False(form.ActiveSelf);
        Assert.True(fx.Host.StepUntilSettled(() => form.ActiveSelf, 60 * 40), "the form did not follow the video");
        Assert.True(EndGame.instance!.escToSceneEnabled);
        fx.Host.Devices.Tap(KeyCode.Escape);
        fx.Step(2);
        Assert.True(screen.Transform.Find("Leave")!.GameObject.ActiveSelf);
        Assert.Equal("01 - Game", SceneManager.GetActiveScene().Name);
    }
}
