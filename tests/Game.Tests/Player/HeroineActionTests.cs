/*
 * Plays the heroine's actions from the shipped clips and checks what they announce, when they end
 * and what state they leave behind. The constructor builds the scene and then puts one handler on
 * each watched event; the handlers write a line of text into a shared list. A test starts an
 * action through GameEvents.DoAction, steps frames at 60 a second, and counts the lines in that
 * list next to the state, the controls and the animator. Dispose takes the handlers off before the
 * scene goes. A second, smaller class does the same with counters and a replaced clip that has two
 * collect moments.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Player;

/// <summary>The heroine's actions played from the shipped clips: each starts, calls back at its moments and ends when its clip says.</summary>
public sealed class HeroineActionTests : IDisposable
{
    /// <summary>
    /// Holds one entry per callback, in order of arrival, and is not cleared within a test. After a
    /// second action the entries of the first are still counted.
    /// </summary>
    private readonly List<string> heard = [];
    private readonly HeroineFixture h;

    public HeroineActionTests()
    {
        // The target lies along +x while she starts facing +z, so turning to it is a quarter turn.
        // The fixture is built before the handlers are added, so what its two opening frames raise
        // is not in the list.
        h = new HeroineFixture("""{ "name": "Target", "position": [5, 0, 0] }""");
        GameEvents.OnEndAction.Add(EndAction);
        GameEvents.OnCollectedItem.Add(Collected);
        GameEvents.OnStartPlayingAnim.Add(Duration);
        GameEvents.OnEndCut.Add(EndCut);
        GameEvents.OnOpenChest.Add(OpenChest);
        GameEvents.OnSetActiveSaveSpot.Add(Pray);
        GameEvents.OnEndBeginningAnim.Add(Beginning);
        GameEvents.OnStartCraftingPlacementAnim.Add(Crafting);
        GameEvents.OnPlayCurrentParticleHandler.Add(Particle);
        GameEvents.OnEndDigging.Add(Digging);
    }

    public void Dispose()
    {
        // GameEvents is static and outlives this test object, so each Add of the constructor needs
        // its Remove here with the same method. A handler added there and forgotten here could go
        // on writing into the list of a finished test.
        GameEvents.OnEndAction.Remove(EndAction);
        GameEvents.OnCollectedItem.Remove(Collected);
        GameEvents.OnStartPlayingAnim.Remove(Duration);
        GameEvents.OnEndCut.Remove(EndCut);
        GameEvents.OnOpenChest.Remove(OpenChest);
        GameEvents.OnSetActiveSaveSpot.Remove(Pray);
        GameEvents.OnEndBeginningAnim.Remove(Beginning);
        GameEvents.OnStartCraftingPlacementAnim.Remove(Crafting);
        GameEvents.OnPlayCurrentParticleHandler.Remove(Particle);
        GameEvents.OnEndDigging.Remove(Digging);
        h.Dispose();
    }

    /// <summary>
    /// The argument becomes part of the entry, and the tests wait for the one that carries NONE. An
    /// end announced with another action gives a different text and does not count as the end.
    /// </summary>
    private void EndAction(ActionType a) => heard.Add("EndAction:" + a);
    private void Collected(Component? item) => heard.Add("Collect");
    /// <summary>
    /// The invariant culture keeps the decimal point whatever the machine's language: 1.4f gives
    /// "Duration:1.4" and 2.0f gives "Duration:2", which is how the expected texts are written.
    /// </summary>
    private void Duration(float d) => heard.Add("Duration:" + d.ToString(System.Globalization.CultureInfo.InvariantCulture));
    private void EndCut() => heard.Add("EndCut");
    private void OpenChest() => heard.Add("OpenChest");
    private void Pray() => heard.Add("Pray");
    private void Beginning(ActionType a) => heard.Add("Beginning:" + a);
    private void Crafting() => heard.Add("Crafting");
    private void Particle() => heard.Add("Particle");
    private void Digging() => heard.Add("EndDigging");

    /// <summary>
    /// Compares whole entries, so "Duration:2" does not match "Duration:2.5". Expected texts must
    /// therefore be spelled exactly as the handlers build them.
    /// </summary>
    private int Count(string e) => heard.Count(x => x == e);

    /// <summary>Starts an action as an interactable does and counts the frames until it announces its end.</summary>
    private int RunToEnd(ActionType act, int maxFrames = 400)
    {
        // No frame runs between this call and the three checks below, so the action flag, the game
        // state and the controls must change inside DoAction itself.
        GameEvents.DoAction(act, null, GameManager.States.DoingAction);
        Assert.True(PlayerControls.doingAction);
        Assert.Equal(GameManager.States.DoingAction, h.Game.state);
        Assert.False(PlayerControls.controlsOn);
        // Counted before each step, so the result is the number of the step that brought the end:
        // a clip of 1.4 s should give about 84. The limit of 400 frames is some 6.7 s, well over
        // the longest clip in the table, and turns an action that never ends into a failure
        // instead of an endless loop.
        int frames = 0;
        while (Count("EndAction:NONE") == 0)
        {
            Assert.True(++frames <= maxFrames, $"{act} never ended");
            h.Step();
        }
        return frames;
    }

    /// <summary>
    /// Each row gives the action, its clip's length in seconds, the number of items it should
    /// collect, and the entries that must be heard exactly once, parted by spaces. An entry must
    /// not contain a space itself. Changing the length or the events of a shipped clip means
    /// changing its row here.
    /// </summary>
    [Theory]
    [InlineData(ActionType.ACTION_EAT, 1.4f, 1, "Duration:1.4")]
    [InlineData(ActionType.ACTION_DRINK, 1.4f, 1, "Duration:1.4")]
    [InlineData(ActionType.ACTION_DIG, 1.6f, 1, "Duration:1.6 Particle EndDigging")]
    [InlineData(ActionType.ACTION_CUT, 1.2f, 1, "Duration:1.2 Particle EndCut")]
    [InlineData(ActionType.ACTION_COLLECTGROUND, 1.2f, 1, "Duration:1.2 Particle")]
    [InlineData(ActionType.COLLECT_ABOVE, 1.2f, 1, "Duration:1.2 Particle")]
    [InlineData(ActionType.ACTION_CUT_CONTINUOUS, 2.0f, 1, "Duration:2")]
    [InlineData(ActionType.ACTION_DIE, 3.0f, 0, "")]
    [InlineData(ActionType.ACTION_SEARCH_END, 0.6f, 0, "")]
    [InlineData(ActionType.ACTION_DIG_END, 0.5f, 0, "")]
    [InlineData(ActionType.ACTION_CUT_END, 0.5f, 0, "")]
    [InlineData(ActionType.ACTION_GRIND, 2.5f, 0, "")]
    [InlineData(ActionType.ACTION_GRIND_END, 0.8f, 0, "")]
    [InlineData(ActionType.ACTION_PRAY, 2.5f, 0, "Beginning:ACTION_PRAY Pray")]
    [InlineData(ActionType.ACTION_BEFORE_PRAY, 1.0f, 0, "Beginning:ACTION_BEFORE_PRAY")]
    [InlineData(ActionType.ACTION_HOEIN, 1.0f, 0, "")]
    [InlineData(ActionType.ACTION_HOEOUT, 1.0f, 0, "")]
    [InlineData(ActionType.ACTION_KNIFEIN, 0.8f, 0, "")]
    [InlineData(ActionType.ACTION_KNIFEOUT, 0.8f, 0, "")]
    [InlineData(ActionType.ACTION_PRAY_LOAD, 1.5f, 0, "")]
    [InlineData(ActionType.ACTION_COLLECT_CANASTRA, 1.5f, 0, "")]
    [InlineData(ActionType.ACTION_OPEN_GATE, 1.6f, 0, "")]
    public void Each_action_ends_when_its_clip_does_raising_each_of_its_events_once(ActionType act, float seconds, int collects, string events)
    {
        int frames = RunToEnd(act);
        // Frames turn into seconds at 60 a second. The window is wider on the late side: for 1.4 s
        // it runs from 1.35 to 1.5 s, about 81 to 90 frames.
        Assert.InRange(frames / 60f, seconds - 0.05f, seconds + 0.1f);
        Assert.Equal(collects, Count("Collect"));
        foreach (var e in events.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Assert.Equal(1, Count(e));
        Assert.Equal(1, Count("EndAction:NONE"));
        Assert.False(PlayerControls.doingAction);
        Assert.Equal(ActionType.NONE, h.Hero.currentAction);
        Assert.Equal(0, h.Animator.GetInteger("action"));
        Assert.Equal(GameManager.States.Playing, h.Game.state);
        Assert.True(PlayerControls.controlsOn);
        // Nothing more comes after the end, and she goes back to standing.
        h.Step(60);
        // Counted again after a further second, so a late second end or a late item, raised while
        // the animator goes back to Idle, would show here.
        Assert.Equal(1, Count("EndAction:NONE"));
        Assert.Equal(collects, Count("Collect"));
        Assert.True(h.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // Every moment of the clip found its receiver.
        var bad = h.Fx.Logged.Where(l => l.Level != LogLevel.Info).Select(l => l.Message).ToList();
        // The messages themselves are the failure text, so a clip event without a receiver is
        // named in the test result.
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    // The main gate's tip comes up at the moment her gate clip ends: the clip's end must not put play back under it.
    [Theory]
    [InlineData(GameManager.States.TOOLTIP)]
    [InlineData(GameManager.States.QUEST_COMPLETE)]
    [InlineData(GameManager.States.COLLECTABLE_NOTIFICATION)]
    public void An_action_that_ends_under_a_popup_leaves_the_state_and_the_controls_to_the_popup(GameManager.States popup)
    {
        // The gate clip lasts 1.6 s, about 96 frames. The popup state is set after 30, well before
        // the end, so the end of the clip meets a state that is no longer the one the action began
        // with.
        GameEvents.DoAction(ActionType.ACTION_OPEN_GATE, null, GameManager.States.MachinimaAction);
        h.Step(30);
        h.Game.SetState(popup);
        h.StepUntil(() => Count("EndAction:NONE") == 1, 200, "the end of the gate clip");
        Assert.Equal(popup, h.Game.state);
        Assert.False(PlayerControls.controlsOn);
        Assert.False(PlayerControls.doingAction);
    }

    [Fact]
    public void A_chest_search_opens_the_chest_then_searches_inside_until_the_chest_screen_ends_it()
    {
        // The search runs in two parts: the opening clip raises OpenChest, then the action changes
        // by itself to ACTION_SEARCH_LOOP and the game state to Chest. The two extra frames let
        // that change take place before it is checked.
        GameEvents.DoAction(ActionType.ACTION_SEARCH, null, GameManager.States.DoingAction);
        h.StepUntil(() => Count("OpenChest") == 1, 70, "the chest opening");
        h.Step(2);
        Assert.Equal(GameManager.States.Chest, h.Game.state);
        Assert.Equal(ActionType.ACTION_SEARCH_LOOP, h.Hero.currentAction);
        // Three seconds pass without an end, which shows that the loop does not finish on its own.
        h.Step(180);
        Assert.True(h.Animator.GetCurrentAnimatorStateInfo(0).IsName("SearchLoop"));
        Assert.Equal(0, Count("EndAction:NONE"));
        // Stands in for the chest screen closing. The closing clip takes 0.6 s, about 36 frames,
        // so 60 are enough for its end to arrive.
        h.Hero.ChangeAction(ActionType.ACTION_SEARCH_END);
        h.StepUntil(() => Count("EndAction:NONE") == 1, 60, "the end of the search");
        Assert.Equal(GameManager.States.Playing, h.Game.state);
        Assert.Equal(1, Count("OpenChest"));
    }

    [Fact]
    public void Placing_reports_its_length_and_its_working_moment_and_lasts_until_the_cursor_stops_it()
    {
        GameEvents.DoAction(ActionType.ACTION_PLACEMENT, null, GameManager.States.DoingAction);
        // 200 frames are 3.3 s, more than the 2 s the clip reports. The action is still on, and
        // its working moment has been announced once and not again.
        h.Step(200);
        Assert.Equal(1, Count("Duration:2"));
        Assert.Equal(1, Count("Crafting"));
        Assert.True(PlayerControls.doingAction);
        // StopAction clears the action flag and gives the controls back within the call; only the
        // animator needs the following frames to reach Idle.
        h.Hero.StopAction(GameManager.States.Playing);
        Assert.False(PlayerControls.doingAction);
        Assert.True(PlayerControls.controlsOn);
        h.Step(30);
        Assert.True(h.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_death_plays_to_its_end_and_holds_until_the_death_sequence_ends_the_action()
    {
        GameEvents.DoAction(ActionType.ACTION_DEATH, null, GameManager.States.DEATH_EVENT);
        Assert.Equal(GameManager.States.DEATH_EVENT, h.Game.state);
        h.Step(150);
        var s = h.Animator.GetCurrentAnimatorStateInfo(0);
        // A normalized time of 1 or more means that the clip has played through once. The action
        // flag is still set after that, unlike with ACTION_DIE in the table above, which ends with
        // its clip.
        Assert.True(s.IsName("Death") && s.NormalizedTime >= 1f);
        Assert.True(PlayerControls.doingAction);
        // EndAction, called from outside, announces the end with NONE, whereas StopAction leaves
        // it unannounced, as the cancelled dig below shows.
        h.Hero.EndAction(GameManager.States.Playing);
        Assert.Equal(1, Count("EndAction:NONE"));
        Assert.True(PlayerControls.controlsOn);
    }

    [Fact]
    public void With_a_target_she_turns_to_face_it_within_a_second()
    {
        Assert.True(h.Body.Forward.Z > 0.99f);
        // The gathering clip lasts 1.2 s, 72 frames, so at frame 62 she is still in the action. A
        // forward X above 0.99 means within about 8 degrees of the target, and a Y of zero that
        // she has not tilted.
        GameEvents.DoAction(ActionType.ACTION_COLLECTGROUND, GameObject.Find("Target")!.Transform, GameManager.States.DoingAction);
        h.Step(62);
        Assert.True(h.Body.Forward.X > 0.99f, $"facing {h.Body.Forward}");
        Assert.Equal(0f, h.Body.Forward.Y, 0.001f);
    }

    [Fact]
    public void While_the_found_treasure_popup_shows_the_end_of_an_action_leaves_its_state_and_the_controls_off()
    {
        GameEvents.DoAction(ActionType.ACTION_OPEN_GATE, null, GameManager.States.DoingAction);
        h.Step(10);
        h.Game.SetState(GameManager.States.COLLECTABLE_NOTIFICATION);
        h.StepUntil(() => Count("EndAction:NONE") == 1, 120, "the end of the action");
        Assert.Equal(GameManager.States.COLLECTABLE_NOTIFICATION, h.Game.state);
        Assert.False(PlayerControls.controlsOn);
        // Leaving the popup state is enough to bring the controls back, in the same call, since
        // the action itself is already over.
        h.Game.SetState(GameManager.States.Playing);
        Assert.True(PlayerControls.controlsOn);
    }

    [Fact]
    public void An_action_cancelled_halfway_gives_nothing_and_a_new_action_during_one_starts_at_once()
    {
        GameEvents.DoAction(ActionType.ACTION_DIG, null, GameManager.States.DoingAction);
        h.Step(40); // before the collect moment at 1.0 s
        // Stopped at 0.67 s. The 120 frames that follow go past the 1.6 s at which the dig would
        // have ended, so a leftover clip event would have had time to fire.
        h.Hero.StopAction(GameManager.States.Playing);
        h.Step(120);
        Assert.Equal(0, Count("Collect"));
        Assert.Equal(0, Count("EndAction:NONE"));

        GameEvents.DoAction(ActionType.ACTION_CUT, null, GameManager.States.DoingAction);
        h.Step(20);
        // Starts 0.33 s into the cut with no stop in between. Just one end is expected for the two
        // actions, because the replaced one announces none.
        GameEvents.DoAction(ActionType.ACTION_COLLECTGROUND, null, GameManager.States.DoingAction);
        h.StepUntil(() => Count("EndAction:NONE") == 1, 120, "the end of the second action");
        // The cut was left before its collect moment; the gathering took its item once.
        Assert.Equal(1, Count("Collect"));
        Assert.Equal(0, Count("EndCut"));
    }

    [Fact]
    public void Every_fifth_idle_loop_plays_a_distraction()
    {
        // Leaves room for five idle loops of 120 frames and 30 more for the change of clip.
        h.StepUntil(() => h.Animator.GetCurrentAnimatorStateInfo(0).IsName("Distraction"), 5 * 120 + 30, "a distraction");
        // The counter is already back at zero when the distraction begins, so the next one needs a
        // full count again.
        Assert.Equal(0, h.Hero.idleLoopCount);
        Assert.True(h.Fx.Host.StepUntil(() => h.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"), 200));
    }

    [Fact]
    public void Tools_go_from_the_back_and_the_belt_into_her_hand_and_back_during_the_dig_and_the_cut()
    {
        h.Hero.EnableHoe();
        h.Hero.EnableKnife();
        Assert.True(h.Hero.hoeBack!.ActiveSelf && h.Hero.hoeRopeBack!.ActiveSelf && h.Hero.knifeBelt!.ActiveSelf);
        GameEvents.DoAction(ActionType.ACTION_DIG, null, GameManager.States.DoingAction);
        // Half a second into the dig the hoe must have changed places. Hand and back are separate
        // objects, so both are checked: one shown and the other hidden, or she would carry two
        // hoes or none.
        h.Step(30);
        Assert.True(h.Hero.hoeHand!.ActiveSelf);
        Assert.False(h.Hero.hoeBack.ActiveSelf);
        h.StepUntil(() => Count("EndAction:NONE") == 1, 120, "the end of the dig");
        Assert.False(h.Hero.hoeHand.ActiveSelf);
        Assert.True(h.Hero.hoeBack.ActiveSelf);

        GameEvents.DoAction(ActionType.ACTION_CUT, null, GameManager.States.DoingAction);
        h.Step(30); // the fade out of the dig, then 0.1 s into the cut
        Assert.True(h.Hero.knifeHand!.ActiveSelf);
        Assert.False(h.Hero.knifeBelt.ActiveSelf);
        // Waits for two because the end of the dig is still in the list; waiting for one would
        // return at once, in the middle of the cut.
        h.StepUntil(() => Count("EndAction:NONE") == 2, 120, "the end of the cut");
        Assert.False(h.Hero.knifeHand.ActiveSelf);
        Assert.True(h.Hero.knifeBelt.ActiveSelf);
        h.Hero.SetEquipesVisiblity(false);
        // Looks at the Enabled flag of the meshes, not at ActiveSelf, which the checks above use
        // to tell where a tool is.
        Assert.All(h.Hero.equipsMeshes, r => Assert.False(r.Enabled));
    }
}

/// <summary>A clip that carries both collect moments (the sound one collects too) still gives one item.</summary>
public sealed class HeroineDoubleCollectTests : IDisposable
{
    private int collects, ends;
    /// <summary>
    /// The clip is written over the copied shipped one before the scene loads. PlayActionSound at
    /// 0.5 s and EndCollect at 0.7 s both lead to a collect, so a missing guard would count two.
    /// </summary>
    private readonly HeroineFixture h = new(prepare: fx => fx.Write("Animations/Heroine/CollectGround.clip.json", """
        {"length": 1.2, "motion": "collectground", "events": [
          {"time": 0.5, "function": "PlayActionSound"}, {"time": 0.7, "function": "EndCollect"}, {"time": 1.2, "function": "EndAction", "int": 3}]}
        """));

    public HeroineDoubleCollectTests()
    {
        GameEvents.OnCollectedItem.Add(Collected);
        GameEvents.OnEndAction.Add(Ended);
    }

    public void Dispose()
    {
        GameEvents.OnCollectedItem.Remove(Collected);
        GameEvents.OnEndAction.Remove(Ended);
        h.Dispose();
    }

    private void Collected(Component? item) => collects++;
    /// <summary>
    /// Counts an end whatever action it carries, unlike the list above, where only the entry with
    /// NONE is waited for.
    /// </summary>
    private void Ended(ActionType a) => ends++;

    [Fact]
    public void A_clip_with_both_collect_moments_takes_one_item()
    {
        GameEvents.DoAction(ActionType.ACTION_COLLECTGROUND, null, GameManager.States.DoingAction);
        // The end comes at 1.2 s, after both collect moments, so the count is final when it is
        // read.
        h.StepUntil(() => ends == 1, 120, "the end of the gathering");
        Assert.Equal(1, collects);
    }
}
