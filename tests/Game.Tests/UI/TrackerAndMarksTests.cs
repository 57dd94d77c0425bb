/*
 * Plays the real game scene in slot "0" and watches two parts of its display: the opacity of the
 * quest tracker and the goal marks on the minimap. The tracker tests start from a settled new game
 * with the tracker already in, then put something over or behind it and expect the opacity to drop
 * and recover. The marks test saves a game and continues it, to see that loading does not add a
 * mark a second time.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.UI;

/// <summary>In the shipped game scene the quest tracker dims under an item tooltip and over a villager behind it, and a continued game has each goal mark once.</summary>
public class TrackerAndMarksTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The slot has to be prepared before the scene loads, since the scene starts from what NewGame
    /// or LoadSlot has set up.
    /// </summary>
    private void Open(bool newGame)
    {
        if (newGame) SaveLoadManager.NewGame("0");
        else SaveLoadManager.LoadSlot("0");
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(3);
    }

    /// <summary>A new game, settled, with the tracker in following the first quest.</summary>
    private QuestTracker TrackingTheFirstQuest()
    {
        Open(newGame: true);
        fx.SettleNewGame();
        var tracker = QuestTracker.instance!;
        Assert.True(fx.Host.StepUntil(() => tracker.isShowing, 600), "the tracker does not show the first quest");
        return tracker;
    }

    [Fact]
    public void The_quest_tracker_dims_while_an_item_tooltip_shows_and_is_whole_again_after_it()
    {
        var tracker = TrackingTheFirstQuest();
        Assert.Equal(1f, tracker.group!.Alpha, 3);

        var tip = ItemToolTip.instance!;
        tip.NotifyItemTooltip("2005", true);
        Assert.True(fx.Host.StepUntil(() => tip.IsShowing(), 300), "the item tooltip did not show");
        fx.Step(5);
        Assert.Equal(0.7f, tracker.group.Alpha, 3);

        // The wait condition also presses the key, but only once the tip accepts input, so the tip
        // is closed as soon as it can be.
        Assert.True(fx.Host.StepUntil(() =>
        {
            if (tip.allowInteraction) fx.Host.Devices.Tap(KeyCode.Space);
            return !tip.IsShowing();
        }, 1200), "the item tooltip did not close");
        Assert.Equal(1f, tracker.group.Alpha, 3);
    }

    [Fact]
    public void The_quest_tracker_fades_while_a_villager_stands_behind_it_and_comes_back_when_he_goes()
    {
        var tracker = TrackingTheFirstQuest();
        fx.Step(120);
        Assert.Equal(1f, tracker.group!.Alpha, 3);
        // The exact type comparison leaves out subclasses of InteractableNPC, and inactive
        // villagers are skipped as well.
        var villager = GameObject.FindObjectsOfType<InteractableNPC>().First(v => v.GetType() == typeof(InteractableNPC) && v.GameObject.ActiveInHierarchy);
        var away = villager.Transform.Position;
        var cam = Camera.Main!;
        var centre = tracker.bg!.ScreenCenter;
        // Turns the tracker's screen centre into a world point at depth 8 from the camera, so that
        // the villager appears behind the tracker on screen.
        var behind = cam.ViewportToWorldPoint(cam.ScreenToViewportPoint(new Vector3(centre.X, centre.Y, 8f)));
        // The origin goes 0.9 below that point, so the part of the villager above it is what
        // covers the tracker's centre.
        villager.Transform.Position = behind - new Vector3(0f, 0.9f, 0f);
        Assert.True(fx.Host.StepUntil(() => tracker.group.Alpha <= tracker.clearAlpha + 0.001f, 120), $"the tracker stayed at {tracker.group.Alpha:0.00} over {villager.GameObject.Name}");
        villager.Transform.Position = away;
        Assert.True(fx.Host.StepUntil(() => tracker.group.Alpha >= 0.999f, 120), $"the tracker stayed at {tracker.group.Alpha:0.00} once {villager.GameObject.Name} went");
    }

    [Fact]
    public void A_continued_game_has_each_goal_mark_once()
    {
        Open(newGame: true);
        fx.SettleNewGame();
        LoadScriptXML.instance!.DoActions("q2_start");
        fx.Step(2);
        // Looks up the marker instance on each call, so it also counts in the scene loaded later.
        int Count(string id) => MinimapMarker.instance!.marks.Count(m => m != null && m.GetID() == id);
        Assert.Equal(1, Count("cacimba"));
        Assert.True(SaveLoadManager.Save(false));

        Open(newGame: false);
        // The story's mark guide runs a moment after the scene starts.
        float waited = 0;
        // More than two seconds must pass first, because the other two conditions could already
        // hold before the mark guide has begun.
        Assert.True(fx.Host.StepUntil(() =>
        {
            waited += Time.DeltaTime;
            return waited > 2f && LoadScriptXML.instance!.WaitingRuns == 0 && !DialogueSystem.instance!.dialoguing;
        }, 600), "the mark guide did not end");
        Assert.Equal(1, Count("cacimba"));
        Assert.True(MinimapMarker.instance!.marks.Single(m => m.GetID() == "cacimba").isShowing);
    }
}
