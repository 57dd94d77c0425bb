/*
 * Runs the game on its real resources frame by frame, driving it with key taps and by placing the
 * player on triggers. Each test begins with NewGame, which leaves the opening cutscene on screen,
 * and then watches it through WatchUntil or gets past it with SkipOpening or SettleNewGame. The
 * conditions given to the stepping calls double as probes: they run while frames pass and record
 * remarks, screens and sound volume, which are compared at the end. Managers are reached through
 * static instances, so they are looked up only once the scene has loaded.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Narrative;

/// <summary>The shipped game's cinema, played as a player plays it: the opening of a new game, the final fog to the credits and the title, the end volume to the form.</summary>
public sealed class CinemaPlayTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    private void NewGame()
    {
        // Read for the getter's effect alone; the language and the save are then set before the
        // scene loads, because the opening copy is chosen by language as the scene starts.
        _ = fx.Runtime;
        PlayerPrefs.SetInt(SaveLoadManager.LanguageKey, TranslationManager.LANG_ENG);
        SaveLoadManager.NewGame("0");
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(2);
    }

    /// <summary>Presses the action button through the cutscene on screen, once each picture has faded in, until the condition holds.</summary>
    private void WatchUntil(Func<bool> condition, string what)
    {
        // The condition also does the pressing, so it must be evaluated as frames pass; after 3600
        // steps without success the assertion fails and names what was awaited.
        Assert.True(fx.Host.StepUntilSettled(() =>
        {
            fx.WatchCutscene();
            var dialogues = DialogueSystem.instance;
            // A remark's box also closes with E, but only once its message may be advanced.
            // Without this tap an open remark would stay up and a condition that needs it closed
            // might not be met.
            if (dialogues is { sayingFeedback: true, nextMessageEnabled: true }) fx.Host.Devices.Tap(KeyCode.E);
            return condition();
        }, 3600), "waited in vain for " + what);
    }

    [Fact]
    public void A_new_game_opens_on_the_opening_whose_five_pictures_lead_through_the_flight_to_play_and_her_first_remark_comes_once_in_play()
    {
        NewGame();
        var cutscenes = NewCutscenesManager.instance!;
        Assert.Equal(GameManager.States.Cutscene, GameManager.instance!.state);
        Assert.Equal(NewCutscenesManager.IndexFor(0, TranslationManager.LANG_ENG), cutscenes.m_currentCutscene);
        var opening = cutscenes.m_cutscenes[cutscenes.m_currentCutscene];
        Assert.Equal("EN_opening", opening.Name);
        Assert.Equal(5, opening.PictureCount);
        // Counts the raises instead of noting one, so that an end raised twice fails the test.
        int ends = 0;
        using var end = GameEvents.OnEndCutscene.Subscribe(() => ends++);
        var talk = DialogueSystem.instance!;
        var flight = GameManager.instance.GetTransientObject("IntroSequence")!.GetComponent<DeactivateBrain>()!;
        var first = GameObject.Find("FirstRemark")!.GetComponent<CallDialogue>()!;
        // Each remark as it begins, and whether the opening's pictures or the flight were showing under it.
        var said = new List<(string Line, bool OverPictures)>();
        // Both are kept between calls of Watch: saying holds the previous call's value, and flown
        // stays true once the flight has been seen running.
        bool saying = false, flown = false;
        bool Watch()
        {
            // Records a remark only on the change from silent to speaking. A box open for 100
            // frames gives one entry, and saying must be updated after this line for the change to
            // be seen.
            if (talk.sayingFeedback && !saying) said.Add((talk.feedbackBoxScript!.autoType!.message, cutscenes.m_showingCutscene || flight.m_brain!.Enabled));
            saying = talk.sayingFeedback;
            flown |= flight.m_brain!.Enabled;
            // False lets the || in the condition below go on to the real test, so Watch runs at
            // each evaluation without ending the wait.
            return false;
        }
        // Play alone is not enough to stop: flown rules out a moment before the flight, and
        // waitingToSay rules out the gap before her first remark has been said.
        WatchUntil(() => Watch() || (flown && !first.waitingToSay && !talk.sayingFeedback && GameManager.instance!.state == GameManager.States.Playing),
            "the opening, the flight and both of her remarks closed in play");
        Assert.Equal(1, ends);
        // Picture indexes start at 0, so 4 is the last of the five.
        Assert.Equal(4, opening.m_currentIndex);
        // A while of play after: the first remark is not said again.
        for (int i = 0; i < 600; i++)
        {
            Watch();
            fx.Step();
        }
        var lines = LoadInteractionsXML.instance!;
        // Exactly two remarks in this order, each with false: neither began over the pictures or
        // during the flight. A repeat in the 600 extra frames would add a third entry.
        Assert.Equal([(lines.GetTranslatedFeedback(33), false), (lines.GetTranslatedFeedback(first.dialogueId), false)], said);
        Assert.Equal(QuestManager.QuestStates.awake, QuestManager.instance!.GetQuestById(1).state);
        Assert.Equal(GameManager.States.Playing, GameManager.instance.state);
    }

    /// <summary>
    /// The final fog, its walk carrying her on into the end volume behind it: what she sees, in order, is
    /// the final cutscene, the credits and the title, with the sound on throughout; the end screen never
    /// comes and the end event never fires.
    /// </summary>
    [Fact]
    public void The_final_fog_plays_the_final_cutscene_with_its_sound_then_the_credits_which_mark_the_game_completed_and_the_title_even_as_her_walk_goes_on_into_the_end_volume()
    {
        NewGame();
        fx.SkipOpening();
        // Opens phrases 0 to 3 directly, in place of the last quest, which this test does not
        // play.
        for (int i = 0; i < 4; i++) LastQuestPoemUI.EnablePhrase(i, false);
        var fog = GameObject.Find("TriggerFogFinal")!;
        var endVolume = GameObject.Find("TriggerEndGame")!.Transform.Position;
        var screen = EndGame.instance!.endGameVideoController!.GameObject;
        var seen = new List<string>();
        var quiet = new List<string>();
        void See(string what)
        {
            // Adds a stage only when it differs from the last one, so many frames of credits count
            // once, while a return to an earlier stage would show as a new entry.
            if (seen.Count == 0 || seen[^1] != what) seen.Add(what);
            // Notes each stage at most once if the volume was below full at any look during it.
            if (AudioListener.Volume < 1f && !quiet.Contains(what)) quiet.Add(what);
        }
        void Look()
        {
            var scene = SceneManager.GetActiveScene().Name;
            // Tested before the cutscene, so an end screen showing at the same time would be
            // recorded rather than hidden by it.
            if (scene == "01 - Game" && screen.ActiveSelf) See("the end screen");
            else if (scene == "01 - Game" && NewCutscenesManager.instance is { m_showingCutscene: true } && NewCutscenesManager.isFinalCutscene) See("the final cutscene");
            else if (scene == "02 - Credits") See("the credits");
            else if (scene == "00 - Title") See("the title");
        }
        int endEvents = 0;
        void End() => endEvents++;
        GameEvents.EndGameEvent.Add(End);
        try
        {
            PlayerControls.instance!.SetPlayerPosition(fog.Transform.Position);
            // The fog must have taken her in before she is moved on, or the end volume would be
            // reached without the final cutscene under way.
            Assert.True(fx.Host.StepUntil(() => fog.GetComponent<TriggerFogFinal>()!.entered, 300), "the fog did not take her in");
            // Walking on by herself, she goes through the end volume behind the fog.
            PlayerControls.instance!.SetPlayerPosition(endVolume);
            WatchUntil(() =>
            {
                Look();
                return SceneManager.GetActiveScene().Name == "02 - Credits";
            }, "the credits scene");
            Assert.False(NewCutscenesManager.isFinalCutscene);
            fx.Step(5);
            // The completed mark is read a few frames into the credits, before any key is pressed,
            // so it does not depend on watching or skipping the video.
            Assert.Equal(1, UserManager.GetInt(CreditsController.CompletedKey));
            // A key skips the credits video; the teaser plays to its end and the title follows.
            Assert.True(fx.Host.StepUntilSettled(() =>
            {
                Look();
                fx.Host.Devices.Tap(KeyCode.Space);
                return SceneManager.GetActiveScene().Name == "00 - Title";
            }, 60 * 60), "the credits did not return to the title");
            // Catches the title if the scene changed after the last look inside the wait; if it
            // was already recorded, See ignores the repeat.
            Look();
        }
        finally
        {
            // The event is static, so the handler must come off even when an assertion throws, or
            // it would outlive this test.
            GameEvents.EndGameEvent.Remove(End);
        }
        Assert.Equal(["the final cutscene", "the credits", "the title"], seen);
        Assert.Empty(quiet);
        Assert.Equal(0, endEvents);
    }

    [Fact]
    public void After_the_last_standard_the_square_bench_gives_her_a_rest_and_play_goes_on_to_the_fog()
    {
        NewGame();
        fx.SettleNewGame();
        // This variable is set before the bench is used; the dialogue checked below, banco_2_fim,
        // is the one the bench then picks.
        SaveLoadManager.SetVariable("estrada", "feita");
        int endEvents = 0;
        void End() => endEvents++;
        GameEvents.EndGameEvent.Add(End);
        try
        {
            var bench = GameObject.Find("Banco_2")!.GetComponent<Bench>()!;
            var talk = DialogueSystem.instance!;
            bench.Interact(0);
            Assert.Equal("banco_2_fim", talk.currentDialogue?.Attribute("name"));
            // Waits for three things together: the talk closed, her no longer seated, and the
            // state back to play. The taps answer each message as soon as it can be advanced.
            Assert.True(fx.Host.StepUntil(() =>
            {
                if (talk.dialoguing && talk.nextMessageEnabled) fx.Host.Devices.Tap(KeyCode.E);
                return !talk.dialoguing && !bench.IsSeated && GameManager.instance!.state == GameManager.States.Playing;
            }, 3000), $"the rest on the bench did not end in play ({GameManager.instance!.state})");
            // Gives a late end event 300 frames to show itself before the count is checked.
            fx.Step(300);
        }
        finally
        {
            GameEvents.EndGameEvent.Remove(End);
        }
        Assert.Equal(0, endEvents);
        Assert.Equal(GameManager.States.Playing, GameManager.instance!.state);
        Assert.False(EndGame.instance!.endGameVideoController!.GameObject.ActiveSelf);
        Assert.Equal(1f, AudioListener.Volume);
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
        // Waits for the video itself, as the screen is active before it plays; only then are the
        // hidden form and the muted sound worth checking.
        Assert.True(fx.Host.StepUntilSettled(() => video.IsPlaying, 600), "the end-game video did not play");
        Assert.False(form.ActiveSelf);
        Assert.Equal(0f, AudioListener.Volume);
        // Allows up to 2400 steps for the video to play out; the form's appearance is the sign
        // that it has ended, and the sound must be back by then.
        Assert.True(fx.Host.StepUntilSettled(() => form.ActiveSelf, 60 * 40), "the form did not follow the video");
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(EndGame.instance!.escToSceneEnabled);
        fx.Host.Devices.Tap(KeyCode.Escape);
        fx.Step(2);
        // Escape only opens the question: the Leave panel is up and the active scene is still the
        // game.
        Assert.True(screen.Transform.Find("Leave")!.GameObject.ActiveSelf);
        Assert.Equal("01 - Game", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Leaving_the_game_scene_while_the_end_video_plays_gives_the_sound_back()
    {
        NewGame();
        fx.SkipOpening();
        for (int i = 0; i < 4; i++) LastQuestPoemUI.EnablePhrase(i, false);
        PlayerControls.instance!.SetPlayerPosition(GameObject.Find("TriggerEndGame")!.Transform.Position);
        var video = EndGame.instance!.endGameVideoController!.GameObject.Transform.Find("Video")!.GetComponent<VideoPlayer>()!;
        Assert.True(fx.Host.StepUntilSettled(() => video.IsPlaying, 600), "the end-game video did not play");
        // Confirms the sound is off before leaving; without it the final check could pass with the
        // volume never having changed.
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        Assert.Equal(1f, AudioListener.Volume);
    }
}
