/*
 * Plays the shipped game from its title screen and uses the objects placed in the village, so a
 * scene edit that removes or moves one can fail a test here. Enter brings the game to a settled
 * new start and returns the tracker, whose table Has reads. The tests then act through the
 * objects' own methods, or by moving the heroine and letting the physics react. Several check that
 * an achievement is still missing just before the last action, which shows that this action earns
 * it.
 */
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Services;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.Tests.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Services;

/// <summary>The achievements that count the world's things, each played with the things placed in the shipped village.</summary>
public class ShippedAchievementsTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Goes through the title scene as a player would. The tracker is fetched last, when the new
    /// game has settled.
    /// </summary>
    private SteamTovira Enter()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        fx.EnterGame(0);
        fx.SettleNewGame();
        return SteamTovira.Instance!;
    }

    /// <summary>
    /// The enum value is the index into the table, so the table has to keep the order of the enum.
    /// </summary>
    private static bool Has(SteamTovira t, SteamTovira.ToviraAchievement a) => t.Achievements[(int)a].achieved;

    [Fact]
    public void Stepping_on_every_dropping_by_the_goat_pen_in_one_visit_earns_their_achievement()
    {
        var tracker = Enter();
        var heroine = PlayerControls.instance!;
        // The list is made before she moves, because the droppings disappear as she steps on them.
        var droppings = EngineObject.FindObjectsOfType<GoatPoo>().Select(p => p.GameObject).ToList();
        // With fewer droppings than the total the achievement could not be earned in one visit,
        // and the message then gives the number found.
        Assert.True(droppings.Count >= SteamTovira.totalSteppedExcrement, $"{droppings.Count} droppings in the village");
        foreach (var dropping in droppings)
        {
            heroine.SetPlayerPosition(dropping.Transform.Position);
            // Each dropping must be gone before she moves to the next, so that none is left
            // uncounted.
            Assert.True(fx.Host.StepUntil(() => dropping == null || !dropping.ActiveInHierarchy, 120), $"stepping on {dropping.Name} did not take it away");
        }
        Assert.True(Has(tracker, SteamTovira.ToviraAchievement.STEP_10_EXCREMENTS));
    }

    [Fact]
    public void The_village_holds_enough_water_holes_baskets_benches_and_things_to_look_at_for_their_achievements()
    {
        var tracker = Enter();
        var holes = EngineObject.FindObjectsOfType<CacimbaSpot>(true);
        Assert.Equal(SteamTovira.totalCacimbas, holes.Length);
        // Opens the holes but for the first and checks that this is not enough. As their number
        // equals the total, opening the last one must tip it.
        foreach (var h in holes.Skip(1)) h.AtivarFonte();
        Assert.False(Has(tracker, SteamTovira.ToviraAchievement.OPEN_ALL_CACIMBAS));
        holes[0].AtivarFonte();
        Assert.True(Has(tracker, SteamTovira.ToviraAchievement.OPEN_ALL_CACIMBAS));

        foreach (var basket in EngineObject.FindObjectsOfType<Canastra>(true)) basket.CollectCanastra();
        Assert.True(Has(tracker, SteamTovira.ToviraAchievement.CANASTRA_ALL));

        // Every thing to look at, once each.
        var looks = EngineObject.FindObjectsOfType<ObservableItem>(true).Where(o => o.countToAchievement).ToList();
        foreach (var o in looks) o.Interact(InteractableITEM.OBSERVE_INDEX);
        Assert.True(Has(tracker, SteamTovira.ToviraAchievement.OBSERVABLE_OBJECTS_ALL));
        Assert.True(SteamTovira.observableUsed.Count >= SteamTovira.totalObservables);

        // The benches before the veil, then the veil (it counts for itself), then the benches again.
        var benches = EngineObject.FindObjectsOfType<Bench>(true);
        Assert.Equal(3, benches.Length);
        foreach (var b in benches) b.Interact(0);
        Assert.True(Has(tracker, SteamTovira.ToviraAchievement.SEATS_BEFORE_DEATH));
        // Shows that sitting down did not earn the hood, so the check after the veil means
        // something.
        Assert.False(Has(tracker, SteamTovira.ToviraAchievement.GET_HOOD));
        PlayerAnimator.instance!.EnableVeil();
        SaveLoadManager.SetBool(PlayerAnimator.VeilFlag, true);
        Assert.True(Has(tracker, SteamTovira.ToviraAchievement.GET_HOOD));
        // The same three benches count afresh with the veil on; their use in the first round does
        // not block the second.
        foreach (var b in benches) b.Interact(0);
        Assert.True(Has(tracker, SteamTovira.ToviraAchievement.SEATS_AFTER_DEATH));
    }

    [Theory]
    [InlineData("Capela_Porta", 52, true)]
    [InlineData("Cova_02", 50, false)]
    public void The_chapel_door_and_the_graves_cut_to_their_camera_shot(string name, int point, bool bell)
    {
        Enter();
        var seen = GameObject.Find(name)!.GetComponent<ObservableItem>()!;
        // The door must have a sound and the grave must not.
        Assert.Equal(bell, seen.sfxToPlay != null);
        Assert.True(CinematicCamera.cinematicPoints.TryGetValue(point, out var at), $"no camera point {point}");
        seen.Interact(InteractableITEM.OBSERVE_INDEX);
        var cam = CinematicCamera.instance!.Transform;
        // No frame runs between the interaction and this check, so the camera has to jump to the
        // point at once; a glide would fail.
        Assert.True(Vector3.Distance(cam.Position, at) < 0.5f, $"the camera is at {cam.Position}, not at point {point} ({at})");
    }

    [Fact]
    public void A_picked_pumpkin_counts_the_last_hoe_use()
    {
        var tracker = Enter();
        foreach (var use in new[] { SteamTovira.mandioca_hoe_use, SteamTovira.espada_hoe_use, SteamTovira.cacimba_hoe_use }) SteamTovira.AddHoeUse(use);
        // Three hoe uses are not enough. The pumpkin picked below adds the missing one.
        Assert.False(Has(tracker, SteamTovira.ToviraAchievement.HOE_ON_FIRE));
        EngineObject.FindObjectsOfType<Jerimum>(true).First().CollectMe(0);
        Assert.True(Has(tracker, SteamTovira.ToviraAchievement.HOE_ON_FIRE));
    }

    /// <summary>
    /// The rows with null have no achievement to check, and for them the announcement alone is
    /// tested.
    /// </summary>
    [Theory]
    [InlineData("Place_Village", 1, SteamTovira.ToviraAchievement.ARRIVE_VILLAGE)]
    [InlineData("Place_Mountain", 3, SteamTovira.ToviraAchievement.MOUNTAIN)]
    [InlineData("Place_Graveyard", 6, SteamTovira.ToviraAchievement.DISCOVER_DEATH_VALLEY)]
    [InlineData("Place_WaterHole", 5, null)]
    [InlineData("Place_Chapel", 7, null)]
    public void Walking_into_a_place_announces_it_and_unlocks_its_achievement(string volume, int place, SteamTovira.ToviraAchievement? achievement)
    {
        var tracker = Enter();
        // No row uses -1 as a place, so the wait cannot succeed before an announcement arrives.
        int announced = -1;
        GameEvents.OnTriggerPlace.Add(Heard);
        try
        {
            var box = GameObject.Find(volume)!.GetComponent<BoxCollider>()!.Bounds;
            var heroine = PlayerControls.instance!;
            var body = heroine.GetComponent<Rigidbody>();
            // Stand her in the middle of the place and let the physics see her there.
            var at = box.Center;
            heroine.Transform.Position = at;
            // The body holds its own position, so it is moved together with the transform to keep
            // the two in agreement.
            if (body != null) body.Position = at;
            Assert.True(fx.Host.StepUntil(() => announced == place, 120), $"the place {place} was not announced inside {volume}");
            if (achievement is { } a) Assert.True(Has(tracker, a), $"{a} was not unlocked");
        }
        finally { GameEvents.OnTriggerPlace.Remove(Heard); }

        // Announcements that come from a save are ignored, so the wait ends just when she really
        // enters the place.
        void Heard(int id, bool fromSave)
        {
            if (!fromSave) announced = id;
        }
    }
}
