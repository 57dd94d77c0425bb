/*
 * Plays the heroine's spoken remarks and her silent thoughts in the shipped village and checks
 * what they do to the game state, the save and the screen. Tests start them through the dialogue
 * system, game events or a walk into a trigger volume, then step frames and tap keys. A remark
 * puts the game in the Dialogue state until the action button closes it, while a thought leaves it
 * in Playing and shows only there. Timing is counted in frames, so the waits depend on the frame
 * time in force. SaveAndContinue swaps in a freshly loaded village halfway through a test.
 */
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.Narrative;

/// <summary>The heroine's remarks and thoughts in the shipped village: typing, closing, saving, reading times, the gap between thoughts and what the save remembers.</summary>
public sealed class RemarkTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case inherits another's
    /// scene.
    /// </summary>
    private TalkScene t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Looked up at each use instead of being kept, because SaveAndContinue loads the village again
    /// within a test.
    /// </summary>
    private static DialogueSystem D => TalkScene.Dialogues;

    private static ThoughtsBox Bubble => D.thoughtBoxScript!;

    /// <summary>Saves, loads the slot again and loads the village as a continued game.</summary>
    private void SaveAndContinue()
    {
        // The order matters: the progress must be written before the slot is read back, and the
        // slot read before the village loads, so that the scene starts from the saved game.
        Assert.True(SaveLoadManager.Save(false));
        SaveLoadManager.LoadSlot("0");
        Assert.False(SaveLoadManager.IsCurrentGameNew());
        Assert.True(t.Fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        t.Step(3);
    }

    [Fact]
    public void A_remark_types_to_its_end_whatever_is_pressed_then_the_action_button_closes_it_resumes_play_and_saves()
    {
        int saves = 0, exits = 0;
        using var save = GameEvents.OnSetSaveData.Subscribe(() => saves++);
        using var exit = GameEvents.OnExitDialogue.Subscribe(() => exits++);
        const string line = "They say there used to be plenty of water here.";
        D.SayFeedback(line, "", false);
        Assert.Equal(GameManager.States.Dialogue, TalkScene.State);
        Assert.False(CameraController.instance!.canControl);
        Assert.True(t.Remark.GameObject.ActiveSelf);

        // E is pressed while the line is still being typed; the text must stay partial and the
        // remark open, so the press neither skips nor closes it.
        t.Step(8);
        t.Tap(KeyCode.E);
        t.Step();
        var typing = t.Remark.autoType!.textContainer!.text;
        Assert.NotEqual(line, typing);
        Assert.True(D.sayingFeedback);

        Assert.True(t.Until(() => D.nextMessageEnabled, 300));
        Assert.Equal(line, t.Remark.autoType.textContainer.text);
        Assert.True(t.Remark.m_nextButton!.ActiveSelf);
        // Only now, with the whole line out and the next button showing, does the same key close
        // the remark.
        t.Fx.Host.Devices.Tap(KeyCode.E);
        t.Step();
        Assert.False(t.Remark.GameObject.ActiveSelf);
        Assert.False(D.sayingFeedback);
        Assert.Equal(GameManager.States.Playing, TalkScene.State);
        Assert.True(PlayerControls.controlsOn);
        Assert.True(CameraController.instance.canControl);
        // One save and one exit in all, although E was pressed twice.
        Assert.Equal((1, 1), (saves, exits));
    }

    [Fact]
    public void The_riverbed_remarks_on_the_strong_sun_by_day_and_says_nothing_of_it_at_night()
    {
        var hero = PlayerControls.instance!;
        var volume = GameObject.Find("Comentario_Sol")!;
        var clock = Clock.instance!;
        var away = hero.Transform.Position;

        // Takes the hero back to where she began before moving her into the volume, so that each
        // call is a fresh entry at the given hour; otherwise the second call would begin already
        // inside.
        void WalkIn(int hour)
        {
            clock.dateTime = new DateTime(1, 1, 1).AddHours(hour);
            hero.SetPlayerPosition(away);
            t.Step(2);
            hero.SetPlayerPosition(volume.Transform.Position);
            t.Step(2);
        }

        // Night goes first because it leaves the game in play, whereas the noon remark holds it in
        // dialogue.
        WalkIn(22);
        Assert.False(D.sayingFeedback);
        Assert.Equal(GameManager.States.Playing, TalkScene.State);

        WalkIn(12);
        Assert.True(D.sayingFeedback);
        Assert.True(t.Until(() => D.nextMessageEnabled, 300), "the remark never typed out");
        // Either line will do, as the remark has more than one wording.
        Assert.Contains(t.Remark.autoType!.textContainer!.text, new[] { "The sun is so strong…", "Not a cloud in the sky." });
    }

    [Fact]
    public void A_remark_that_names_a_script_leaves_the_state_to_it()
    {
        D.SayFeedback("Hm.", "some_guide", false);
        t.TypeOut();
        t.Tap(KeyCode.E);
        Assert.False(D.sayingFeedback);
        // The remark itself is over, but unlike one with an empty script name it does not return
        // the game to Playing.
        Assert.Equal(GameManager.States.Dialogue, TalkScene.State);
    }

    [Fact]
    public void A_three_word_thought_fades_in_for_a_second_stays_0_9_s_and_fades_out_in_a_second_then_announces_its_end()
    {
        int exits = 0;
        using var _ = GameEvents.OnExitDialogue.Subscribe(() => exits++);
        // At 0.05 s a frame, twenty frames make one second, so the fades and the stay can be
        // checked by counting.
        t.Fx.Host.FrameTime = 0.05;
        D.ThinkLoud("Such a heat.");
        Assert.True(Bubble.GameObject.ActiveSelf);
        Assert.Equal(GameManager.States.Playing, TalkScene.State);
        t.Step(20);
        Assert.Equal(1f, Bubble.m_canvasGroup!.Alpha, 0.01f);
        Assert.Equal(0.9f, Bubble.m_timeToHide, 0.001f);
        // Seventeen frames are 0.85 s, still inside the 0.9 s stay; three more make 1.0 s, by
        // which time the fade must have begun.
        t.Step(17);
        Assert.Equal(1f, Bubble.m_canvasGroup.Alpha, 0.01f);
        t.Step(3);
        Assert.True(Bubble.m_canvasGroup.Alpha < 1f);
        Assert.True(t.Until(() => !Bubble.GameObject.ActiveSelf, 22));
        Assert.Equal(1, exits);
    }

    [Fact]
    public void Thoughts_come_one_at_a_time_with_ten_seconds_between_them_and_a_state_other_than_playing_hides_one_at_once()
    {
        // Both are raised at once, but only the first shows; the second is held back, not lost,
        // and appears further down.
        GameEvents.TriggerRuvodoThought(53);
        GameEvents.TriggerRuvodoThought(54);
        Assert.True(Bubble.GameObject.ActiveSelf);
        Assert.Contains("plenty of water", Bubble.m_text!.text);
        t.Step(60);
        // A menu opens: the bubble goes at once, and the next thought waits for the gap and for play.
        var menus = MenusManagerUI.instance!;
        menus.ShowCurrentInterface();
        Assert.Equal(GameManager.States.INVENTORY_MENU, GameManager.instance!.state);
        Assert.True(t.Until(() => !Bubble.GameObject.ActiveSelf, 70));
        // Eleven seconds at sixty frames each, longer than the gap, so only the open menu can
        // still be holding the thought back.
        t.Step(11 * 60);
        Assert.False(Bubble.GameObject.ActiveSelf);
        menus.Hide();
        Assert.Equal(GameManager.States.Playing, GameManager.instance.state);
        // No frame is stepped after Hide: the return to Playing itself brings up the waiting
        // thought.
        Assert.True(Bubble.GameObject.ActiveSelf);
        Assert.Contains("far away", Bubble.m_text.text);

        // Once shown out, the next one after it keeps the gap of ten seconds.
        Assert.True(t.Until(() => !Bubble.GameObject.ActiveSelf, 400));
        GameEvents.TriggerRuvodoThought(55);
        // 540 frames are nine seconds, too early; the 70 after them bring the wait to about 10.2
        // seconds, just past the gap.
        t.Step(9 * 60);
        Assert.False(Bubble.GameObject.ActiveSelf);
        t.Step(70);
        Assert.True(Bubble.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_thought_is_thought_once_per_game_also_after_saving_and_loading()
    {
        GameEvents.TriggerRuvodoThought(53);
        Assert.True(Bubble.GameObject.ActiveSelf);
        Assert.True(t.Until(() => !Bubble.GameObject.ActiveSelf, 400));
        SaveAndContinue();
        Assert.True(SaveLoadManager.FeedbakWasSpoken(53));
        // Waits out the gap first, so that the silence below comes from the saved memory of
        // thought 53 and not from the spacing.
        t.Step(11 * 60);
        GameEvents.TriggerRuvodoThought(53);
        t.Step(30);
        Assert.False(Bubble.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_low_stat_remarks_come_ten_seconds_apart_once_per_game_and_after_a_load_a_said_one_is_not_said_again()
    {
        // The speaking low-stat comments alone (the scene thinks them instead).
        GameObject.Find("Managers")!.GetComponent<RuvodoThoughts>()!.Enabled = false;
        var speaker = GameObject.Create("LowStats").AddComponent<RuvodoDialogues>();
        t.Step();
        // Alert 2 brings the hunger remark and alert 1 the thirst remark, which has to wait its
        // turn.
        GameEvents.TriggerNegativeStatAlert(2);
        GameEvents.TriggerNegativeStatAlert(1);
        Assert.True(D.sayingFeedback);
        Assert.Contains(t.Remark.autoType!.message, new[] { "I'm hungry…", "My stomach is growling." });
        t.TypeOut();
        t.Tap(KeyCode.E);
        Assert.False(D.sayingFeedback);
        t.Step(9 * 60);
        Assert.False(D.sayingFeedback);
        t.Step(70);
        Assert.True(D.sayingFeedback, "the thirst remark did not follow the gap");
        t.TypeOut();
        t.Tap(KeyCode.E);
        Assert.True(speaker.saidHungerFeedback && speaker.saidThirstFeedback);

        SaveAndContinue();
        // The village was loaded anew, so the thoughts must be switched off and a speaker added
        // again. This speaker has said nothing itself, so what keeps it quiet has to come from the
        // save.
        GameObject.Find("Managers")!.GetComponent<RuvodoThoughts>()!.Enabled = false;
        GameObject.Create("LowStats").AddComponent<RuvodoDialogues>();
        t.Step(2);
        GameEvents.TriggerNegativeStatAlert(1);
        t.Step(5);
        Assert.False(D.sayingFeedback);
    }

    /// <summary>Whether the bubble is on screen at all.</summary>
    private static bool BubbleDrawn => Bubble.GameObject.ActiveInHierarchy && Bubble.m_canvasGroup!.Alpha > 0f;

    /// <summary>
    /// Each case opens a different panel over a showing thought, raises a second thought beneath
    /// it, and expects that one alone to appear once play is back.
    /// </summary>
    [Theory]
    [InlineData("the map")]
    [InlineData("the bag")]
    [InlineData("the pause menu")]
    public void No_thought_is_drawn_over_a_panel_and_one_that_comes_under_it_waits_for_play(string panel)
    {
        (Action open, Action close) = panel switch
        {
            "the map" => ((Action)(() => MinimapMarker.instance!.ShowMinimap()), (Action)(() => MinimapMarker.instance!.HideMinimap())),
            "the bag" => (() => MenusManagerUI.instance!.ShowCurrentInterface(), () => MenusManagerUI.instance!.Hide()),
            _ => (() => EngineObject.FindObjectOfType<InputManagerUI>()!.ShowPauseScreen(), () => EngineObject.FindObjectOfType<PauseScreenUI>()!.Hide()),
        };
        D.ThinkLoud("Such a heat.");
        t.Step(30);
        Assert.True(BubbleDrawn, "the thought did not show in play");

        open();
        Assert.NotEqual(GameManager.States.Playing, TalkScene.State);
        // The first check runs before any frame is stepped, so opening the panel must hide the
        // bubble at once, with no fade left on screen.
        for (int frame = 0; frame < 90; frame++)
        {
            Assert.False(BubbleDrawn, $"the thought was drawn over {panel}, {frame} frames after it opened (alpha {Bubble.m_canvasGroup!.Alpha:0.00})");
            // Raised a third of the way in, which leaves sixty frames to show that it stays hidden
            // under the panel.
            if (frame == 30) D.ThinkLoud("A lizard on the fence.");
            t.Step();
        }

        close();
        Assert.True(t.Until(() => BubbleDrawn, 120), $"the thought that came under {panel} did not show once play was back ({TalkScene.State})");
        // The thought that was cut short does not come back; the one that waited takes its place.
        Assert.Equal("A lizard on the fence.", Bubble.m_text!.text);
        Assert.True(t.Until(() => Bubble.ReadCount > 0, 400), "the thought that waited was not read to its end");
        // Ties the count to the second thought: had the interrupted one counted as read, its text
        // could stand here instead.
        Assert.Equal("A lizard on the fence.", Bubble.LastRead);
    }
}
