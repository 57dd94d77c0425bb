/*
 * Tests the cutscene manager, the director sequences and the last quest's poem and counter on the
 * small scene that CinemaScene builds. A test chooses how many pictures each list position has,
 * then moves the story on with key presses, by raising GameEvents or by calling a component.
 * Positions follow (language - 1) * 3 + base, with base 0 for the opening, 1 for the middle and 2
 * for the final cutscene, so language 2 owns 3, 4 and 5. Starting a loaded game raises "end" by
 * itself, so tests that await a later "end" clear the list first.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Narrative;

/// <summary>The illustrated cutscenes, the director sequence after the middle one, and the last quest's standards and poem.</summary>
public class CinemaTests
{
    /// <summary>Plays the cutscene through: waits for each picture's fade-in, then presses the action key.</summary>
    private static int PlayThrough(CinemaScene s, int pictures)
    {
        int presses = 0;
        for (int i = 0; i < pictures; i++)
        {
            // A press before m_enableNext is set has no effect, so each press waits for it. The
            // press on the last picture is the one that leaves the cutscene.
            s.Until(() => s.Cutscenes.m_enableNext, $"picture {i} to show");
            s.Press();
            presses++;
        }
        return presses;
    }

    [Theory]
    // language, cutscene, pictures of that copy, the index that plays (-1: none), the state at the end
    [InlineData(2, 0, 3, 3, GameManager.States.Playing)]
    [InlineData(3, 0, 3, 6, GameManager.States.Playing)]
    [InlineData(1, 0, 3, 0, GameManager.States.Playing)]
    // A language without its copy plays the English one; without either the game goes on.
    [InlineData(4, 0, 0, 3, GameManager.States.Playing)]
    public void A_new_game_plays_the_opening_of_its_language_and_ends_in_play_with_the_end_raised(int language, int baseIndex, int pictures, int expectedIndex, GameManager.States end)
    {
        // Only this copy gets the row's picture count; the others have 3. For language 4 it is
        // position 9 with 0 pictures, so the English copy at 3 must play.
        int own = NewCutscenesManager.IndexFor(baseIndex, language);
        using var s = new CinemaScene(i => i == own ? pictures : 3, language: language);
        s.Fx.Step(2);
        Assert.Equal(GameManager.States.Cutscene, s.State);
        Assert.Equal(expectedIndex, s.Cutscenes.m_currentCutscene);
        s.Until(() => s.Cutscenes.m_enableNext, "the first picture");
        // The prompt comes after 3 s; a press during a fade-in does nothing.
        s.Press();
        // The first press moves from picture 0 to 1. The second falls in the fade-in of picture 1
        // and must leave the index there, so two pictures remain for PlayThrough.
        Assert.Equal(1, s.Cutscenes.m_currentCutsceneImage);
        s.Press();
        Assert.Equal(1, s.Cutscenes.m_currentCutsceneImage);
        PlayThrough(s, 2);
        s.Until(() => s.Events.Contains("end"), "the end of the cutscene");
        Assert.Equal(end, s.State);
        Assert.False(s.Cutscenes.m_showingCutscene);
    }

    [Fact]
    public void Without_any_copy_of_the_opening_a_new_game_starts_in_play_at_once()
    {
        // Empties each opening (0, 3, 6 and so on), so neither language 5's own copy at 12 nor the
        // English one at 3 can play.
        using var s = new CinemaScene(i => i % 3 == 0 ? 0 : 3, language: 5);
        s.Fx.Step(2);
        Assert.Equal(GameManager.States.Playing, s.State);
        // The end must be raised exactly once although nothing was shown, so that whatever waits
        // for it still goes on.
        Assert.Equal(["end"], s.Events);
        Assert.Contains(s.Fx.Logged, l => l.Message.Contains("[NewCutscenesManager]: Cutscene 12"));
    }

    [Fact]
    public void A_loaded_game_fades_the_layer_away_and_plays_without_a_cutscene()
    {
        using var s = new CinemaScene(_ => 3, newGame: false, language: 2);
        s.Until(() => s.Events.Contains("end"), "the end raised");
        Assert.Equal(GameManager.States.Playing, s.State);
        // The layer must be fully transparent, or it would still cover the scene during play.
        Assert.Equal(0f, GameObject.Find("Layer")!.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void The_middle_cutscene_goes_into_the_director_sequence_with_the_heroine_hidden_and_back_to_play_with_the_veil()
    {
        using var s = new CinemaScene(_ => 2, newGame: false, language: 2);
        s.Until(() => s.Events.Contains("end"), "the loaded game's start");
        s.Events.Clear();
        GameEvents.CallCutscene(1, true);
        s.Fx.Step(2);
        // Base 1 in language 2: (2 - 1) * 3 + 1 = 4.
        Assert.Equal(4, s.Cutscenes.m_currentCutscene);
        PlayThrough(s, 2);
        var cams = VirtualCameraController.instance!;
        // lastSequence holds the index of the running sequence and goes back to -1 when it ends;
        // the checks in between need it running.
        s.Until(() => cams.lastSequence == 0, "the director sequence to start");
        Assert.Equal(GameManager.States.MachinimaAction, s.State);
        Assert.False(GameObject.Find("Player")!.Transform.Find("Ruvodo")!.GameObject.ActiveSelf);
        Assert.True(GameObject.Find("Brain")!.GetComponent<Camera>()!.Enabled);
        var director = cams.directors[0]!;
        Assert.True(director.GameObject.ActiveSelf);
        s.Until(() => cams.lastSequence == -1, "the sequence to end");
        // The timeline lasts 10 seconds, so a stop near 10 shows that it ran to its end and was
        // not cut short; the margin allows for frame steps.
        Assert.True(director.Time >= 9.9 && director.Time < 10.1, $"ended at {director.Time}");
        Assert.False(director.GameObject.ActiveSelf);
        Assert.True(GameObject.Find("Player")!.Transform.Find("Ruvodo")!.GameObject.ActiveSelf);
        Assert.Contains("veil", s.Events);
        // The cutscene's end comes only after the sequence, so it is awaited separately from the
        // sequence's own end.
        s.Until(() => s.Events.Contains("end"), "the cutscene's end");
        Assert.Equal(GameManager.States.Playing, s.State);
    }

    [Fact]
    public void Without_a_director_the_middle_cutscene_logs_it_and_the_story_goes_on()
    {
        using var s = new CinemaScene(_ => 2, newGame: false, withDirector: false, language: 2);
        s.Until(() => s.Events.Contains("end"), "the loaded game's start");
        s.Events.Clear();
        GameEvents.CallCutscene(1, true);
        s.Fx.Step(2);
        PlayThrough(s, 2);
        s.Until(() => s.Events.Contains("end"), "the cutscene's end");
        // The veil is still raised though no sequence could run, so the story does not hang on the
        // missing director.
        Assert.Contains("veil", s.Events);
        Assert.Equal(GameManager.States.Playing, s.State);
        Assert.Contains(s.Fx.Logged, l => l.Message.Contains("director of sequence 0 is missing"));
    }

    [Fact]
    public void A_second_sequence_ends_the_first_and_still_calls_its_completion()
    {
        using var s = new CinemaScene(_ => 2, newGame: false);
        s.Fx.Step(2);
        var calls = new List<string>();
        var cams = VirtualCameraController.instance!;
        cams.CallSequence(0, () => calls.Add("first"), true);
        s.Fx.Step(10);
        cams.CallSequence(0, () => calls.Add("second"), false);
        // No frame is stepped in between: the first completion must be called inside the second
        // CallSequence, before the new sequence goes on.
        Assert.Equal(["first"], calls);
        s.Until(() => calls.Count == 2, "the second sequence's end");
        Assert.Equal(GameManager.States.Playing, s.State);
        // The first call hid the heroine and the second did not ask for it; she must be visible
        // again all the same.
        Assert.True(GameObject.Find("Player")!.Transform.Find("Ruvodo")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Phrase ids in the order they are opened. In "3 0 1 2" the last phrase comes first, which
    /// shows that the number opened counts, not the id.
    /// </summary>
    [Theory]
    [InlineData("3 0 1 2")]
    [InlineData("1 2 0 3")]
    [InlineData("0 1 2 3")]
    public void The_standards_in_any_order_reveal_their_phrases_and_the_fourth_runs_the_arrival_once(string order)
    {
        using var s = new CinemaScene(_ => 3, newGame: false, language: 2);
        s.Fx.Step(2);
        var counter = QuestFinalCinematicTrigger.Instance!;
        foreach (var p in order.Split(' ').Select(int.Parse))
        {
            // True marks a standard opened in play, as against one restored from a save; the poem
            // and the counter are separate and each must be told.
            LastQuestPoemUI.EnablePhrase(p, true);
            counter.AddOpenStandardCount(true);
        }
        s.Fx.Step(150);
        Assert.True(LastQuestPoemUI.PoemIsComplete());
        Assert.Equal("Four", GameObject.Find("Poem")!.Transform.Find("Panel/Phrase3")!.GameObject.GetComponent<Text>()!.text);
        // Exactly one log line: the arrival runs on the fourth standard and not again in the 150
        // frames that follow.
        Assert.Single(s.Fx.Logged, l => l.Message == "QuestFinalCinematicTrigger TriggerCinematic");
        // The scene gives the last standard observation 101; completing the four changes it to
        // 100.
        Assert.Equal(100, GameObject.Find("LastStandard")!.GetComponent<LastStandard>()!.observationID);
    }

    [Fact]
    public void A_reload_between_standards_rebuilds_the_count_without_replaying_and_the_fourth_runs_the_arrival()
    {
        using (var s = new CinemaScene(_ => 3, newGame: false, language: 6))
        {
            s.Fx.Step(2);
            // Restored from the save: three standards open.
            for (int p = 0; p < 3; p++)
            {
                // False restores silently: the phrase shows and the count rises to 3, but no
                // arrival may run.
                LastQuestPoemUI.EnablePhrase(p, false);
                QuestFinalCinematicTrigger.Instance!.AddOpenStandardCount(false);
            }
            Assert.Equal("Tres", GameObject.Find("Poem")!.Transform.Find("Panel/Phrase2")!.GameObject.GetComponent<Text>()!.text);
            Assert.DoesNotContain(s.Fx.Logged, l => l.Message.Contains("TriggerCinematic"));
            Assert.False(LastQuestPoemUI.PoemIsComplete());
            LastQuestPoemUI.EnablePhrase(3, true);
            QuestFinalCinematicTrigger.Instance!.AddOpenStandardCount(true);
            // Checked without stepping a frame, so the arrival must start within the fourth call,
            // on a count built from three restored standards and one new.
            Assert.Single(s.Fx.Logged, l => l.Message.Contains("TriggerCinematic"));
        }
        // A fresh scene for a save with all four open: the poem is complete and the observation is
        // 100, yet the arrival is not played again.
        using (var s = new CinemaScene(_ => 3, newGame: false, language: 6))
        {
            s.Fx.Step(2);
            for (int p = 0; p < 4; p++)
            {
                LastQuestPoemUI.EnablePhrase(p, false);
                QuestFinalCinematicTrigger.Instance!.AddOpenStandardCount(false);
            }
            Assert.True(LastQuestPoemUI.PoemIsComplete());
            Assert.DoesNotContain(s.Fx.Logged, l => l.Message.Contains("TriggerCinematic"));
            Assert.Equal(100, GameObject.Find("LastStandard")!.GetComponent<LastStandard>()!.observationID);
            // A language change redraws the revealed phrases.
            TranslationManager.language = 3;
            GameEvents.ChangeLanguage();
            Assert.Equal("Vier", GameObject.Find("Poem")!.Transform.Find("Panel/Phrase3")!.GameObject.GetComponent<Text>()!.text);
        }
    }

    [Fact]
    public void A_phrase_beyond_the_lines_is_logged_and_a_dialogue_hides_the_poem_until_it_ends()
    {
        using var s = new CinemaScene(_ => 3, newGame: false);
        s.Fx.Step(2);
        // The poem has four lines with ids 0 to 3, so 7 must end in a log line and not in an
        // exception.
        LastQuestPoemUI.EnablePhrase(7, true);
        Assert.Contains(s.Fx.Logged, l => l.Message == "ID OUT OF PHRASES LENGTH");
        LastQuestPoemUI.EnablePhrase(0, false);
        var panel = GameObject.Find("Poem")!.Transform.Find("Panel")!.GameObject.GetComponent<CanvasGroup>()!;
        // Shown in play (the loaded game's start passes through states of its own, in which the poem steps aside).
        Assert.True(s.Fx.Host.StepUntil(() => panel.Alpha == 1f && GameManager.instance!.state == GameManager.States.Playing, 300), "the poem did not show in play");
        GameEvents.BeginDialogue();
        // The poem fades rather than vanishing for a dialogue, so the 70 frames let the fade
        // finish before the alpha is read.
        s.Fx.Step(70);
        Assert.Equal(0f, panel.Alpha);
        GameEvents.ExitDialogue();
        s.Fx.Step(70);
        Assert.Equal(1f, panel.Alpha);
        // A menu over play hides it at once; play brings it back.
        GameManager.instance!.SetState(GameManager.States.StartMenu);
        // No step before this check: a menu must hide the panel within SetState itself, unlike the
        // fade for a dialogue.
        Assert.Equal(0f, panel.Alpha);
        GameManager.instance.SetState(GameManager.States.Playing);
        s.Fx.Step(70);
        Assert.Equal(1f, panel.Alpha);
    }

    [Fact]
    public void The_final_cutscene_ends_the_game_past_its_last_picture_and_loads_the_credits()
    {
        // Only the final copies (positions 2, 5, 8 and so on) get 4 pictures, matching the four
        // presses of PlayThrough below.
        using var s = new CinemaScene(i => i % 3 == 2 ? 4 : 3, newGame: false, language: 2);
        // A tiny credits scene with one marker object, so finding the marker proves that the scene
        // was loaded.
        s.Fx.Write("Scenes/02 - Credits.scene.json", """{ "objects": [ { "name": "CreditsMarker" } ] }""");
        s.Until(() => s.Events.Contains("end"), "the loaded game's start");
        s.Cutscenes.CallFinalCutscene();
        s.Fx.Step(2);
        Assert.Equal(5, s.Cutscenes.m_currentCutscene);
        PlayThrough(s, 4);
        s.Until(() => GameObject.Find("CreditsMarker") != null, "the credits scene");
        // The flag is static and outlives the scene; left true, it would mark the next cutscene as
        // the final one.
        Assert.False(NewCutscenesManager.isFinalCutscene);
    }
}
