/*
 * Drives the quest model and checks what the player sees of it: the quest page, the tracker on the
 * HUD and the notices. A test starts quests, sends triggers or adds items, and then reads the
 * rows, texts and states of the three views, which are reached through their static instances.
 * Those instances belong to the loaded scene, so they are fetched after Load and again after a
 * second Load. Notices also need somebody to give them their turn, which is the part of the nested
 * Arbiter; the tests about notices create it before loading.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.UI;
using static Tovira.Game.Tests.Narrative.QuestXml;

namespace Tovira.Game.Tests.Narrative;

/// <summary>The quest page, the HUD tracker and the quest notices on the shipped templates.</summary>
public class QuestDisplayTests
{
    /// <summary>
    /// Three quests for three needs: 1 has two plain goals and no reward, 2 is a side quest that
    /// gives two of item 1013, and 3 is a main quest with an asynchronous goal between two ordered
    /// ones, the last needing four triggers.
    /// </summary>
    private static readonly string Three =
        Quest(1, "", Goal("interact A,1"), Goal("interact B,1")) +
        Full(2, "side", "<completeItemAdd>1013,2</completeItemAdd>", "", Goal("interact C,1")) +
        Full(3, "main", "", "", Goal("interact D,1"), Goal("async collect 1004,3"), Goal("interact E,4"));

    /// <summary>
    /// Writes the listing as one string: the ids in row order and, if the divider shows, the index
    /// of the row above it. "1,3,2 |1" means quest 2 stands below the divider, which sits under row
    /// 1.
    /// </summary>
    private static string Rows(QuestMenu page) =>
        string.Join(",", page.questSlots.Take(page.totalShowing).Select(r => r.id)) + (page.divisor!.GameObject.ActiveSelf ? " |" + DividerRow(page) : "");

    /// <summary>
    /// The divider lies 40 units below the row it follows, so the row is found by comparing
    /// positions exactly. A divider that is under no row gives -1.
    /// </summary>
    private static int DividerRow(QuestMenu page) =>
        page.questSlots.FindIndex(r => r.m_rect!.anchoredPosition.Y - 40f == page.m_divisorRect!.anchoredPosition.Y);

    [Fact]
    public void The_page_lists_awake_quests_first_and_finished_ones_after_the_divider()
    {
        using var s = new QuestScene(Three);
        s.Load();
        var page = QuestMenu.instance!;
        Assert.Equal(0, page.totalShowing);
        Assert.Equal(MenuServices.TranslatedText(38), page.title!.text);
        // The quests start in the order 2, 3, 1 but list as 1, 2, 3, so the page does not follow
        // the order of starting.
        s.Model.StartQuest(2);
        s.Model.StartQuest(3);
        s.Model.StartQuest(1);
        Assert.Equal("1,2,3", Rows(page));
        GameEvents.SendQuestTrigger("C");
        // Quest 2 is done: rows 0 and 1 hold the awake quests in the model's order, the divider sits under row 1.
        Assert.Equal("1,3,2 |1", Rows(page));
        // Rows past the listing show nothing.
        Assert.All(page.questSlots.Skip(page.totalShowing), r => Assert.False(r.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_rewards_header_shows_only_over_a_quests_rewards()
    {
        using var s = new QuestScene(Three);
        s.Load();
        var page = QuestMenu.instance!;
        s.Model.StartQuest(1);
        s.Model.StartQuest(2);
        (bool Header, int Rows) Shown(int row)
        {
            // Moving the cursor is what fills the detail side of the page, so the header and the
            // reward rows are read only after it.
            page.MoveCursor(row);
            return (page.reward!.GameObject.ActiveSelf, page.rewardSlots.Count(r => r.GameObject.ActiveSelf));
        }
        Assert.Equal((false, 0), Shown(0));
        Assert.Equal((true, 1), Shown(1));
        // Going back to the first quest shows that the reward row of the second is hidden again
        // and not left over.
        Assert.Equal((false, 0), Shown(0));
    }

    [Fact]
    public void Goal_lines_read_their_progress_and_show_only_goals_in_reach()
    {
        using var s = new QuestScene(Three);
        s.Load();
        // The test texts end in the language number, so this fixes the "2" in every expected line;
        // a count such as 0/3 comes after it.
        TranslationManager.language = 2;
        var page = QuestMenu.instance!;
        s.Model.StartQuest(3);
        page.MoveCursor(0);
        // Whether a goal line shows is decided by its parent object, so that is the one tested,
        // not the slot itself.
        string[] Lines() => page.goalSlots.Where(g => g.GetParentObject().ActiveSelf).Select(g => g.description!.text).ToArray();
        // [sync D, async collect, sync E]: with D open, the asynchronous goal can progress and shows; E waits.
        Assert.Equal(["Task interact D,1 2", "Task async collect 1004,3 2 0/3"], Lines());
        Inventory.AddItem(1004, 1, true, true, true);
        // The page's lines are read after the cursor is set again, which draws them with the new
        // count.
        page.MoveCursor(0);
        Assert.Equal("Task async collect 1004,3 2 1/3", Lines()[1]);
        // The order matters: E waits behind D, so its trigger counts only once D is done. The two
        // items added in between bring the collection from 1 to 3.
        GameEvents.SendQuestTrigger("D");
        Inventory.AddItem(1004, 2, true, true, true);
        GameEvents.SendQuestTrigger("E");
        page.MoveCursor(0);
        Assert.Equal(["Task interact D,1 2", "Task async collect 1004,3 2 3/3", "Task interact E,4 2 1/4"], Lines());

        // The tracker follows the same rule and the same counts.
        var tracker = QuestTracker.instance!;
        page.TrackQuest(0, false);
        Assert.Equal(3, tracker.currentGoals);
        Assert.Equal("Task interact E,4 2 1/4", tracker.goalSlots[2].description!.text);
        // No call to the page comes between the trigger and the check: the tracker has to update
        // its count by itself.
        GameEvents.SendQuestTrigger("E");
        Assert.Equal("Task interact E,4 2 2/4", tracker.goalSlots[2].description!.text);
    }

    /// <summary>
    /// Two triggers make one hole. A goal of 2 is a single hole and shows no count; a goal of 4 is
    /// two holes and goes from 0/2 to 1/2.
    /// </summary>
    [Theory]
    [InlineData(2, "Task interact Cacimba,2 2", "Task interact Cacimba,2 2")]
    [InlineData(4, "Task interact Cacimba,4 2 0/2", "Task interact Cacimba,4 2 1/2")]
    public void A_water_hole_goal_counts_holes_not_the_two_triggers_each_hole_sends(int triggers, string before, string afterOne)
    {
        using var s = new QuestScene(Quest(7, "", Goal($"interact Cacimba,{triggers}")));
        s.Load();
        TranslationManager.language = 2;
        var page = QuestMenu.instance!;
        s.Model.StartQuest(7);
        page.MoveCursor(0);
        page.TrackQuest(0, false);
        var tracker = QuestTracker.instance!;
        Assert.Equal(before, tracker.goalSlots[0].description!.text);
        // One hole opened: its two triggers, one hole.
        GameEvents.SendQuestTrigger("Cacimba");
        // After one trigger the hole is only half counted, so the text must not have moved.
        Assert.Equal(before, tracker.goalSlots[0].description!.text);
        GameEvents.SendQuestTrigger("Cacimba");
        // With two triggers the second one finishes the quest, so the state is checked and not a
        // text; the afterOne value of that case is not read.
        if (triggers > 2) Assert.Equal(afterOne, tracker.goalSlots[0].description!.text);
        else Assert.Equal(QuestManager.QuestStates.done, s.Quest(7).state);
    }

    [Fact]
    public void The_tracked_quest_survives_a_reload_and_tracking_toggles()
    {
        using var s = new QuestScene(Three);
        s.Load();
        var page = QuestMenu.instance!;
        s.Model.StartQuest(1);
        s.Model.StartQuest(3);
        // The argument is a row, not a quest id: row 1 holds quest 3. The save keeps the row as
        // well, as the checks below show.
        page.TrackQuest(1, false);
        Assert.Equal(1, page.tracked);
        Assert.True(QuestTracker.instance!.isShowing);
        Assert.Equal(3, QuestTracker.instance.questStruct.data.ID);
        Assert.Equal(1, SaveLoadManager.GetCurrentTracked());
        Assert.True(SaveLoadManager.Save(false));

        s.Load(newGame: false);
        // Loading made a new page, and the old reference would still show the state before the
        // save.
        page = QuestMenu.instance!;
        Assert.Equal(1, page.tracked);
        Assert.Equal(3, QuestTracker.instance!.questStruct.data.ID);
        Assert.True(QuestTracker.instance.isShowing);

        // Selecting the tracked row again untracks it; a second quest replaces the first with a cross-fade.
        page.TrackQuest(1, false);
        Assert.Equal(-1, page.tracked);
        Assert.False(QuestTracker.instance.isShowing);
        page.TrackQuest(0, false);
        page.TrackQuest(1, false);
        Assert.Equal(1, page.tracked);
        // Straight after the change the cross-fade may be waiting or already running, so either
        // flag will do; 80 frames later it must be over.
        Assert.True(QuestTracker.instance.willChangeBetweenQuests || QuestTracker.instance.doingQuestsTransition);
        s.Fx.Step(80);
        Assert.False(QuestTracker.instance.doingQuestsTransition);
        Assert.Equal(3, QuestTracker.instance.questStruct.data.ID);

        // Completing the tracked quest tracks the first awake quest of the model.
        GameEvents.SendQuestTrigger("D");
        Inventory.AddItem(1004, 3, true, true, true);
        for (int i = 0; i < 4; i++) GameEvents.SendQuestTrigger("E");
        Assert.Equal(QuestManager.QuestStates.done, s.Quest(3).state);
        Assert.Equal(1, QuestTracker.instance.questStruct.data.ID);
    }

    [Fact]
    public void The_tracker_is_not_drawn_as_an_empty_box_while_it_has_no_quest_to_follow()
    {
        using var s = new QuestScene(Three);
        s.Load();
        s.Fx.Step(2);
        var tracker = QuestTracker.instance!;
        // Alpha is checked and not isShowing, because the matter is what gets drawn: with no quest
        // the whole group must be transparent.
        Assert.Equal(0f, tracker.cloackGroup!.Alpha);
        s.Model.StartQuest(1);
        // This call takes the quest's id, where TrackQuest takes a row.
        QuestMenu.instance!.TrackQuestById(1, false);
        s.Fx.Step(2);
        Assert.Equal(1f, tracker.cloackGroup.Alpha);
    }

    /// <summary>
    /// With main quest 3 tracked the tracker stays on 3; with nothing tracked the new side quest 2
    /// takes it.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void A_side_quest_given_takes_the_tracker_only_when_no_quest_under_way_is_tracked(bool mainTracked, int trackedAfter)
    {
        using var s = new QuestScene(Three);
        s.Load();
        var page = QuestMenu.instance!;
        s.Model.StartQuest(3);
        s.Model.StartQuest(2);
        // Brings the rows up to date, since the next lines look a quest up by its row.
        page.LoadQuestList();
        // For the other case whatever is tracked is tracked once more, which switches it off, so
        // AutoTrack starts with no quest followed.
        if (mainTracked) page.TrackQuest(page.questSlots.FindIndex(r => r.id == 3), false);
        else if (page.tracked != -1) page.TrackQuest(page.tracked, false);
        page.AutoTrack(2, s.Quest(2));
        // Long enough for a cross-fade between quests to finish before the tracker is read.
        s.Fx.Step(80);
        Assert.Equal(trackedAfter, page.questSlots[page.tracked].id);
        Assert.Equal(trackedAfter, QuestTracker.instance!.questStruct.data.ID);
    }

    [Fact]
    public void A_finished_game_keeps_its_last_quest_in_the_slot_header_when_continued()
    {
        using var s = new QuestScene(Three);
        s.Load();
        var page = QuestMenu.instance!;
        s.Model.StartQuest(1);
        s.Model.StartQuest(2);
        s.Model.StartQuest(3);
        // Quests 1 and 2 are finished first, so quest 3 is the last one awake and nothing is left
        // to track after it.
        foreach (var t in new[] { "A", "B", "C" }) GameEvents.SendQuestTrigger(t);
        page.TrackQuestById(3, false);
        GameEvents.SendQuestTrigger("D");
        Inventory.AddItem(1004, 3, true, true, true);
        for (int i = 0; i < 4; i++) GameEvents.SendQuestTrigger("E");
        Assert.All(new[] { 1, 2, 3 }, id => Assert.Equal(QuestManager.QuestStates.done, s.Quest(id).state));
        string last = QuestManager.Title(s.Quest(3).data, TranslationManager.CurrentLanguage);
        // Makes the next check mean something: if both titles were alike, the header could hold
        // the wrong quest and still match.
        Assert.NotEqual(QuestManager.Title(s.Quest(1).data, TranslationManager.CurrentLanguage), last);
        Assert.Equal(last, SaveLoadManager.currentQuest);
        Assert.True(SaveLoadManager.Save(false));

        s.Load(newGame: false);
        s.Fx.Step(5);
        // Nothing is tracked in the continued game, and the save that follows must still not empty
        // the header or change it.
        QuestMenu.instance!.UntrackAll(false);
        Assert.True(SaveLoadManager.Save(false));
        Assert.Equal(last, SaveLoadManager.currentQuest);
    }

    [Fact]
    public void The_tracker_key_tracks_toggles_and_the_panel_hides_outside_play()
    {
        using var s = new QuestScene(Three);
        s.Load();
        var tracker = QuestTracker.instance!;
        s.Model.StartQuest(3);
        Assert.False(tracker.isShowing);
        // Q in play with nothing tracked tracks the quest under the page's cursor.
        s.Fx.Host.Devices.Tap(KeyCode.Q);
        s.Fx.Step(2);
        Assert.Equal(0, QuestMenu.instance!.tracked);
        Assert.True(tracker.isShowing);
        // Lets the slide run out before the position is compared; startXtoTween is the panel's
        // place on screen and endXToTween its place when put away.
        s.Fx.Step(100);
        Assert.Equal(tracker.startXtoTween, tracker.rct!.AnchoredX, 0.01f);
        // With a quest tracked, Q slides the panel out, and in again.
        s.Fx.Host.Devices.Tap(KeyCode.Q);
        s.Fx.Step(110);
        Assert.False(tracker.isShowing);
        Assert.Equal(tracker.endXToTween, tracker.rct.AnchoredX, 0.01f);
        Assert.Equal("<", tracker.toggleLabel!.text);
        s.Fx.Host.Devices.Tap(KeyCode.Q);
        s.Fx.Step(2);
        Assert.True(tracker.isShowing);
        Assert.Equal(">", tracker.toggleLabel.text);
        // Menus, dialogues and popups hide it at once; play shows it again.
        GameManager.instance!.SetState(GameManager.States.Dialogue);
        // No frame is stepped after the state change, so the panel has to react to the change
        // itself and not in a later update.
        Assert.Equal(0f, tracker.cloackGroup!.Alpha);
        GameManager.instance.SetState(GameManager.States.Playing);
        Assert.Equal(1f, tracker.cloackGroup.Alpha);
    }

    /// <summary>The arbiter's contract for its consumers, as the test drives it: one popup at a time, only in play.</summary>
    private sealed class Arbiter : IDisposable
    {
        /// <summary>
        /// Types that have asked for a turn and not had it yet. A type can stand here more than
        /// once, one entry for each notice.
        /// </summary>
        private readonly List<NotificationType> pending = [];
        private readonly List<IDisposable> subs = [];
        /// <summary>
        /// The popup whose turn it is; null means the next turn can be given.
        /// </summary>
        public NotificationType? Current;
        public int Ends;

        public Arbiter()
        {
            subs.Add(GameEvents.OnNotificationStarted.Subscribe(n => { pending.Add(n.notificationType); Check(); }));
            // Current has to be cleared before Check runs, because Check gives no turn while one
            // is held.
            subs.Add(GameEvents.OnSynchronousNotificationEnded.Subscribe(() => { Ends++; Current = null; Check(); }));
            // A notice that asked during a menu or dialogue gets its turn here, when the state
            // goes back to Playing.
            subs.Add(GameEvents.OnStateChanged.Subscribe(_ => Check()));
        }

        /// <summary>
        /// Gives at most one turn: none while a popup holds it, none with nothing pending, and none
        /// outside play or before there is a GameManager.
        /// </summary>
        public void Check()
        {
            if (Current != null || pending.Count == 0 || GameManager.instance?.state != GameManager.States.Playing) return;
            // The type with the highest enum value goes first. The sort is stable, so equal types
            // keep the order in which they asked.
            var next = pending.OrderByDescending(p => (int)p).First();
            pending.Remove(next);
            // Set before the event is raised. A listener may end its turn inside that call, which
            // clears Current; setting it afterwards would leave a turn that nobody ends.
            Current = next;
            GameEvents.StartSynchronousNotification(next);
        }

        public void Dispose() => subs.ForEach(d => d.Dispose());
    }

    [Fact]
    public void Notices_wait_for_a_tooltip_show_one_at_a_time_and_end_once_each()
    {
        using var s = new QuestScene(Three);
        using var arbiter = new Arbiter();
        s.Load();
        var notices = NotificationSystem.instance!;
        // A tooltip is showing when two quests start.
        GameEvents.NotifySynchronousNotification(new Notification(NotificationType.TOOL_TIP));
        Assert.Equal(NotificationType.TOOL_TIP, arbiter.Current);
        s.Model.StartQuest(1);
        s.Model.StartQuest(2);
        Assert.False(notices.IsQuestNotificationShowing());
        GameEvents.NotifySynchronousNotificationEnd();

        // The first start notice: blink 1 s, reveal 1 s, 3 s shown, 1 s fading out.
        Assert.True(notices.IsQuestNotificationShowing());
        Assert.Equal(1, notices.currentQuestID);
        // 150 frames are 2.5 seconds: blink and reveal are over and the first notice is in its 3
        // seconds of display.
        s.Fx.Step(150);
        Assert.Equal(1, QuestTracker.instance!.questStruct.data.ID);
        Assert.True(notices.IsQuestNotificationShowing());
        // Now at 400 frames, while a whole notice lasts 6 seconds or 360 frames, so the second one
        // is already under way.
        s.Fx.Step(250);
        // The second followed the first, never alongside it.
        Assert.Equal(2, notices.currentQuestID);
        s.Fx.Step(400);
        Assert.False(notices.IsQuestNotificationShowing());
        // One end for the tooltip and one for each of the two start notices.
        Assert.Equal(3, arbiter.Ends);

        // Quest 2 gives an item: its completion panel waits for the confirm and holds the QUEST_COMPLETE state.
        GameEvents.SendQuestTrigger("C");
        Assert.Equal(GameManager.States.QUEST_COMPLETE, GameManager.instance!.state);
        Assert.True(notices.questNotificationSystem.complete);
        // Not before its appear animation has run.
        notices.ClickButton(true);
        s.Fx.Step(2);
        Assert.True(notices.questNotificationSystem.complete);
        Assert.True(s.Fx.Host.StepUntil(() => notices.CanConfirm, 300), "the panel never took its confirm");
        // Two clicks in a row must close the panel once: the count of ends goes from 3 to 4, not
        // to 5.
        notices.ClickButton(true);
        notices.ClickButton(true);
        s.Fx.Step(120);
        Assert.Equal(GameManager.States.Playing, GameManager.instance.state);
        Assert.Equal(4, arbiter.Ends);

        // A main quest that gives nothing still has its panel, without a reward row.
        GameEvents.SendQuestTrigger("A");
        // Quest 1 needs both triggers, so only this second one completes it and brings the panel.
        GameEvents.SendQuestTrigger("B");
        Assert.Equal(QuestManager.QuestStates.done, s.Quest(1).state);
        Assert.True(notices.questNotificationSystem.complete);
        Assert.Equal(GameManager.States.QUEST_COMPLETE, GameManager.instance.state);
        Assert.False(notices.questNotificationSystem.rewardName!.Enabled);
        Assert.True(s.Fx.Host.StepUntil(() => notices.CanConfirm, 300), "the panel never took its confirm");
        notices.ClickButton(true);
        Assert.True(s.Fx.Host.StepUntil(() => !notices.IsQuestNotificationShowing(), 600), "the panel never closed");
        Assert.Equal(GameManager.States.Playing, GameManager.instance.state);
        Assert.Equal(5, arbiter.Ends);
    }

    [Fact]
    public void A_turn_given_while_a_notice_still_shows_is_answered_and_its_notice_comes_after_it()
    {
        using var s = new QuestScene(Three);
        using var arbiter = new Arbiter();
        s.Load();
        var notices = NotificationSystem.instance!;
        s.Model.StartQuest(1);
        Assert.Equal(1, notices.currentQuestID);
        // Told too early that the notice ended, the arbiter gives the next quest's turn while the first still shows.
        GameEvents.NotifySynchronousNotificationEnd();
        s.Model.StartQuest(3);
        Assert.Equal(1, notices.currentQuestID);
        // The early turn was given and has already been ended again, so other popups are not held
        // up. The notice for quest 3 is kept and comes when the first has gone.
        Assert.Null(arbiter.Current);
        Assert.True(s.Fx.Host.StepUntil(() => notices.currentQuestID == 3, 900), "the second quest's notice never came");
        Assert.True(s.Fx.Host.StepUntil(() => !notices.IsQuestNotificationShowing(), 900), "the second quest's notice never ended");
        Assert.Null(arbiter.Current);
    }

    [Fact]
    public void A_notice_hidden_by_a_camera_shot_stays_its_time_once_play_is_back()
    {
        using var s = new QuestScene(Three);
        using var arbiter = new Arbiter();
        s.Load();
        var notices = NotificationSystem.instance!;
        s.Model.StartQuest(1);
        // Revealed after two seconds; then a camera shot takes the screen for longer than the notice's whole life.
        s.Fx.Step(150);
        GameManager.instance!.SetState(GameManager.States.MachinimaAction);
        s.Fx.Step(600);
        Assert.True(notices.IsQuestNotificationShowing());
        GameManager.instance.SetState(GameManager.States.Playing);
        // Two seconds back in play it must still be there, so the time under the shot was not
        // taken off its display; after that it has to leave within 300 frames.
        s.Fx.Step(120);
        Assert.True(notices.IsQuestNotificationShowing(), "the notice went before it had its time in play");
        Assert.True(s.Fx.Host.StepUntil(() => !notices.IsQuestNotificationShowing(), 300), "the notice never went");
    }

    /// <summary>Records, each frame after the panel's own work, whether the action key still read as pressed.</summary>
    public sealed class PressProbe : Component
    {
        public readonly List<int> FramesWithPress = [];

        /// <summary>
        /// LateUpdate comes after the Update calls of the same frame, so a press that was taken
        /// during Update no longer reads as pressed here.
        /// </summary>
        protected override void LateUpdate()
        {
            if (Input.GetKeyDown(KeyCode.E) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)) FramesWithPress.Add(Time.FrameCount);
        }
    }

    [Theory]
    [InlineData(KeyCode.E)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void The_complete_panel_shows_its_key_waits_for_its_animation_and_takes_the_press_that_closes_it(KeyCode key)
    {
        using var s = new QuestScene(Three);
        using var arbiter = new Arbiter();
        s.Load();
        var notices = NotificationSystem.instance!;
        s.Model.StartQuest(2);
        // The start notice has to be over first, so that the completion panel can follow the
        // trigger without queueing.
        Assert.True(s.Fx.Host.StepUntil(() => !notices.IsQuestNotificationShowing(), 900), "the start notice never ended");
        var probe = GameObject.Create("Probe").AddComponent<PressProbe>();
        // Locked as in play, so the test can see the panel free the cursor and lock it again on
        // closing.
        Cursor.LockState = CursorLockMode.Locked;
        GameEvents.SendQuestTrigger("C");
        Assert.True(s.Fx.Host.StepUntil(() => notices.questNotificationSystem.complete, 300), "the complete panel never showed");
        Assert.Equal(CursorLockMode.None, Cursor.LockState);

        var glyph = Tovira.Game.Tests.UI.MenusScene.Find<InputImage>("QuestNotices/Complete/Panel/Button/Glyph");
        Assert.True(glyph.buttons[2]!.ActiveSelf && !glyph.buttons[0]!.ActiveSelf, "the keyboard's glyph shows");

        // A press during the appear animation is not taken: the panel stays.
        s.Fx.Host.Devices.Tap(key);
        s.Fx.Step(2);
        Assert.True(notices.questNotificationSystem.complete);
        Assert.True(s.Fx.Host.StepUntil(() => notices.CanConfirm, 300), "the panel never took its confirm");
        // The early press was not taken and may have been recorded, so the list is emptied before
        // the press that counts.
        probe.FramesWithPress.Clear();
        s.Fx.Host.Devices.Tap(key);
        s.Fx.Step();
        // After a single frame the panel takes no further confirm, and the probe saw no key: the
        // press was used up in that frame, so nothing that reads keys later in it can act on the
        // same press.
        Assert.False(notices.CanConfirm);
        Assert.Empty(probe.FramesWithPress);
        Assert.True(s.Fx.Host.StepUntil(() => GameManager.instance!.state == GameManager.States.Playing, 300), "the panel never closed");
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
    }
}
