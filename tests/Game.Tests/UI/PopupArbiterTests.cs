using Tovira.Game.Core;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

/// <summary>The popup arbiter with the shipped tooltips: the order of kinds, the state gate, missing and silent consumers.</summary>
public class PopupArbiterTests : IDisposable
{
    private readonly MenusScene scene = new();
    private readonly List<NotificationType> started = [];

    public PopupArbiterTests()
    {
        // First on the event, so that starts are seen in the order they are raised, also when one is raised inside another.
        GameEvents.OnSynchronousNotificationStarted.Add(Started);
        scene.Load();
    }

    public void Dispose()
    {
        GameEvents.OnSynchronousNotificationStarted.Remove(Started);
        scene.Dispose();
    }

    private void Started(NotificationType type) => started.Add(type);

    private static TooltipAndPopUpManager Arbiter => TooltipAndPopUpManager.Instance!;

    private static void Quest() => GameEvents.NotifySynchronousNotification(new Notification(NotificationType.QUEST_STARTED));

    /// <summary>Lets every popup in turn run its course: the item tip pages itself, the tutorial tip takes confirm presses.</summary>
    private void RunDown(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (ToolTipSystem.instance!.allowInteraction && i % 30 == 0) scene.Dev.Tap(KeyCode.Space);
            scene.Fx.Step();
        }
    }

    [Fact]
    public void Popups_queued_during_a_dialogue_start_after_it_item_tips_first_then_quest_notices_then_tutorial_tips()
    {
        RunDown(900);
        started.Clear();
        GameManager.instance!.SetState(GameManager.States.Dialogue);
        ToolTipSystem.instance!.NotifyToolTip("portao", false);
        Quest();
        ItemToolTip.instance!.NotifyItemTooltip("1001", false);
        Assert.Empty(started);
        Assert.Equal(3, TooltipAndPopUpManager._notifications.Count);

        GameManager.instance.SetState(GameManager.States.Playing);
        Assert.Equal([NotificationType.ITEM_TOOLTIP], started);
        RunDown(1500);
        Assert.Equal([NotificationType.ITEM_TOOLTIP, NotificationType.QUEST_STARTED, NotificationType.TOOL_TIP], started);
        Assert.False(Arbiter.IsBusy);
        Assert.Equal(GameManager.States.Playing, scene.State);
    }

    [Fact]
    public void A_consumer_that_never_answers_has_its_turn_ended_and_said_so()
    {
        RunDown(900);
        started.Clear();
        // The quest notices are in the scene but deaf: their turn starts and nothing shows.
        NotificationSystem.instance!.Enabled = false;
        Quest();
        ToolTipSystem.instance!.NotifyToolTip("portao", false);
        Assert.Equal([NotificationType.QUEST_STARTED], started);
        scene.Fx.Step(60);
        Assert.True(Arbiter.IsBusy);
        scene.Fx.Step(100);
        Assert.Contains(scene.Fx.Logged, l => l.Message.Contains("did not answer"));
        Assert.Equal([NotificationType.QUEST_STARTED, NotificationType.TOOL_TIP], started);
    }

    [Fact]
    public void A_kind_without_its_consumer_in_the_scene_is_dropped_and_the_next_starts_at_once()
    {
        RunDown(900);
        EngineObject.Destroy(NotificationSystem.instance!.GameObject);
        scene.Fx.Step();
        started.Clear();
        GameManager.instance!.SetState(GameManager.States.Dialogue);
        Quest();
        ToolTipSystem.instance!.NotifyToolTip("portao", false);
        GameManager.instance.SetState(GameManager.States.Playing);
        Assert.Equal([NotificationType.TOOL_TIP], started);
        Assert.Contains(scene.Fx.Logged, l => l.Message.Contains("No consumer of QUEST_STARTED"));
        Assert.Equal(GameManager.States.TOOLTIP, scene.State);
    }

    [Fact]
    public void An_item_without_a_tip_ends_its_turn_at_once_and_the_next_popup_starts_in_the_same_call()
    {
        RunDown(900);
        started.Clear();
        GameManager.instance!.SetState(GameManager.States.Dialogue);
        ItemToolTip.instance!.NotifyItemTooltip("1012", false);
        ToolTipSystem.instance!.NotifyToolTip("enxada", false);
        GameManager.instance.SetState(GameManager.States.Playing);
        Assert.Equal([NotificationType.ITEM_TOOLTIP, NotificationType.TOOL_TIP], started);
        Assert.False(ItemToolTip.instance.IsShowing());
        Assert.True(ToolTipSystem.instance.IsShowing());
    }

    [Fact]
    public void While_the_found_treasure_popup_holds_its_state_popups_wait()
    {
        RunDown(900);
        started.Clear();
        GameEvents.EnableCollectableTreasure(3, true);
        Assert.Equal(GameManager.States.COLLECTABLE_NOTIFICATION, scene.State);
        ToolTipSystem.instance!.NotifyToolTip("facao", false);
        scene.Fx.Step(60);
        Assert.Empty(started);
        scene.Tap(KeyCode.Escape);
        Assert.True(scene.Fx.Host.StepUntil(() => started.Count > 0, 120));
        Assert.Equal([NotificationType.TOOL_TIP], started);
    }

    /// <summary>Closes the tutorial tip on screen with confirm presses, page by page.</summary>
    private void CloseTip()
    {
        var tips = ToolTipSystem.instance!;
        for (int i = 0; i < 900 && tips.IsShowing(); i++)
        {
            if (tips.allowInteraction && i % 30 == 0) scene.Dev.Tap(KeyCode.Space);
            scene.Fx.Step();
        }
        Assert.False(tips.IsShowing(), "the tutorial tip never closed");
    }

    /// <summary>Steps frames of the given seconds of game time.</summary>
    private void Play(double seconds) => scene.Fx.Step((int)Math.Round(seconds / scene.Fx.Host.FrameTime));

    [Fact]
    public void Tips_asked_for_together_come_one_at_a_time_with_play_between_and_none_is_dropped()
    {
        RunDown(900);
        started.Clear();
        float gap = Arbiter.tipGap;
        // As when Zeca lends the hoe and the next quest opens the menus: three tips asked for in one go.
        GameManager.instance!.SetState(GameManager.States.Dialogue);
        foreach (var id in new[] { "enxada", "menus", "facao", "menus" }) ToolTipSystem.instance!.NotifyToolTip(id, false);
        GameManager.instance.SetState(GameManager.States.Playing);
        Assert.Equal("enxada", ToolTipSystem.instance!.currentTip);
        CloseTip();

        // The next waits for play: the time in the menus does not count, and it is not up before the gap has passed in play.
        Play(gap / 2 - 1);
        scene.Tap(KeyCode.Tab);
        Assert.Equal(GameManager.States.INVENTORY_MENU, scene.State);
        Play(gap);
        scene.Tap(KeyCode.Escape);
        scene.WaitClosed();
        Play(gap / 2 - 1);
        Assert.Equal([NotificationType.TOOL_TIP], started);
        Assert.True(Arbiter.TipWaiting);
        // A quest notice is not a tip: it does not wait behind them.
        Quest();
        Assert.Equal([NotificationType.TOOL_TIP, NotificationType.QUEST_STARTED], started);
        Assert.True(scene.Fx.Host.StepUntil(() => ToolTipSystem.instance.IsShowing(), 900), "the second tip never came");
        Assert.Equal("menus", ToolTipSystem.instance.currentTip);
        CloseTip();
        Play(gap - 0.5);
        Assert.False(ToolTipSystem.instance.IsShowing());
        Assert.True(scene.Fx.Host.StepUntil(() => ToolTipSystem.instance.IsShowing(), 120), "the third tip never came");
        Assert.Equal("facao", ToolTipSystem.instance.currentTip);
        CloseTip();
        Assert.True(new[] { "enxada", "menus", "facao" }.All(id => ToolTipSystem.instance.tipsCalled[id]));
        // The bag's tip asked for twice while it waited is shown once.
        Play(gap * 2);
        Assert.False(ToolTipSystem.instance.IsShowing());
        Assert.Empty(TooltipAndPopUpManager._notifications);
    }

    [Fact]
    public void A_tip_still_waiting_when_the_game_is_saved_comes_in_the_continued_game()
    {
        RunDown(900);
        ToolTipSystem.instance!.NotifyToolTip("enxada", false);
        ToolTipSystem.instance.NotifyToolTip("facao", false);
        CloseTip();
        Assert.True(Arbiter.TipWaiting);
        // The save holds the waiting tip as asked for and not shown.
        Assert.True(SaveLoadManager.Save(false));
        var saved = scene.OnDisk().toolTipsData;
        Assert.True(saved["enxada"]);
        Assert.False(saved["facao"]);

        scene.Load(newGame: false);
        Assert.True(scene.Fx.Host.StepUntil(() => ToolTipSystem.instance!.IsShowing(), 900), "the waiting tip never came after the load");
        Assert.Equal("facao", ToolTipSystem.instance!.currentTip);
    }

    [Fact]
    public void A_new_game_scene_drops_what_was_pending()
    {
        GameManager.instance!.SetState(GameManager.States.Dialogue);
        ToolTipSystem.instance!.NotifyToolTip("portao", false);
        Assert.NotEmpty(TooltipAndPopUpManager._notifications);
        scene.Load();
        Assert.DoesNotContain(TooltipAndPopUpManager._notifications, n => n.notificationType == NotificationType.TOOL_TIP);
    }
}
