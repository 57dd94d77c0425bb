/*
 * Plays a well, a cow, two fruit trees and a water hole in small scenes written as JSON text. A
 * test loads its scene through the WorldFixture, fetches a component by its object's name, and
 * then either puts the heroine beside it and sends key presses or calls the component directly.
 * Results are read from the inventory, the fixture's event log and the component's own fields.
 * Availability and its reason are worked out on request, so GetEnabledInteraction is called again
 * after a change before they are checked. Tests of saved state save, load the same text with
 * newGame: false and fetch the components again, since the old references belong to the earlier
 * load.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>The well's draws, the cow's feeding and milking, the fruit trees, and the water hole.</summary>
public class WellCowTreeTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so a case has its own fixture and
    /// Dispose ends it.
    /// </summary>
    private readonly WorldFixture w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// A draw takes item 5015, the empty gourd, and gives item 1001, the full one. The spring test
    /// edits this text by matching "originalTotal": 3 literally; if the spacing or number changes
    /// here, that Replace silently does nothing.
    /// </summary>
    private const string Well = """
        { "name": "Poco", "prefab": "Prefabs/Well", "position": [0, 0, 4], "components": [
          { "type": "BoxCollider", "isTrigger": true, "center": [0, 0.6, 0], "size": [2.8, 1.2, 2.8] },
          { "type": "Whell", "requiredItem": 5015, "itemId": 1001, "originalTotal": 3, "interactNameID": 2,
            "defaultAnimation": "ACTION_COLLECTGROUND", "needWaitToInteract": true, "waterPlane": "./WaterPlane", "parentName": "." } ] }
        """;

    /// <summary>Holds the action key at the well until her action is over.</summary>
    private void Draw(Whell well)
    {
        // She is first set 9 m back, at z -5 for a well at z 4, so each draw begins with a fresh
        // approach and not from where the last one left her.
        w.Hero.SetPosAndRotation(well.Transform.Position - new Vector3(0, 0, 9), 0f);
        w.Step(4);
        w.StandAt(well, 1.8f);
        w.Devices.Press(KeyCode.E);
        // The start has to be seen first: right after the press she is not yet acting, so the wait
        // for the end could pass at once.
        w.StepUntil(() => PlayerControls.IsDoingAction(), 10, "the draw");
        w.StepUntil(() => !PlayerControls.IsDoingAction() && w.Game.state == GameManager.States.Playing, 300, "the end of the draw");
        w.Devices.Release(KeyCode.E);
        w.Step(40);
    }

    /// <summary>Drinks the gourd, as the inventory will: the full one goes, the empty one comes back.</summary>
    private static void Drink()
    {
        // Draw leaves her without an empty gourd, so this must run between two draws or the next
        // one is refused.
        Inventory.RemoveItem(1001, 1);
        Inventory.AddItem(5015, 1, true, false, true);
    }

    [Fact]
    public void Three_draws_empty_a_well_of_three_its_water_sinks_each_time_and_it_stays_dry_after_a_reload()
    {
        w.Load(Well);
        var well = WorldFixture.Get<Whell>("Poco");
        float full = well.waterPlane!.Position.Y;
        for (int i = 1; i <= 3; i++)
        {
            Draw(well);
            Assert.Equal(1, w.Held(1001));
            Assert.Equal(0, w.Held(5015));
            Assert.Equal(3 - i, well.total);
            // The plane sinks 0.2 a draw: after the second, total is 1 and the water stands 0.4
            // below its full height.
            Assert.Equal(full - 0.2f * i, well.waterPlane.Position.Y, 3);
            // Without an empty gourd the well says why it cannot be drawn from.
            well.GetEnabledInteraction();
            // Checked before Drink, while she has no gourd. On the third pass the well is also
            // dry, yet the answer is still 3: the missing gourd is reported ahead of the dryness.
            // With the gourd back, the check after the loop gets 11.
            Assert.Equal(3, well.FeedbackId(well.typeUnavailability));
            Drink();
        }
        Assert.False(well.waterPlane.GameObject.ActiveSelf);
        well.GetEnabledInteraction();
        Assert.False(well.available);
        Assert.Equal(11, well.FeedbackId(well.typeUnavailability));
        Assert.False(well.consumed);
        Assert.True(well.interactable, "a dry well stays a candidate");

        Assert.True(SaveLoadManager.Save(false));
        w.Load(Well, newGame: false);
        well = WorldFixture.Get<Whell>("Poco");
        // The scene text still says 3, so a total of 0 can come only from the save.
        Assert.Equal(0, well.total);
        Assert.False(well.waterPlane!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_spring_never_sinks_or_runs_dry()
    {
        // A total of 1 makes the case strict: a well that counted its draws would be dry after the
        // first of the three.
        w.Load(Well.Replace("\"originalTotal\": 3", "\"originalTotal\": 1, \"isInfinity\": true"));
        var well = WorldFixture.Get<Whell>("Poco");
        float full = well.waterPlane!.Position.Y;
        for (int i = 0; i < 3; i++)
        {
            Draw(well);
            Drink();
        }
        Assert.Equal(full, well.waterPlane.Position.Y);
        Assert.Equal(3, w.Events.Count(e => e == "get:1001:1"));
        well.GetEnabledInteraction();
        Assert.True(well.available);
    }

    [Fact]
    public void The_cow_fed_a_ration_has_milk_two_seconds_later_and_milking_takes_the_bowl_for_the_milk()
    {
        w.Load("""
            { "name": "Vaca", "prefab": "Prefabs/Cow", "position": [0, 0, 4], "components": [
              { "type": "Cow", "actionType": "MILK", "itemId": 1007, "necessaryItemToCollect": 5017, "myRationId": 1002, "originalTotal": 0, "interactNameID": 3 } ] }
            """);
        var cow = WorldFixture.Get<Cow>("Vaca");
        w.StandAt(cow, 1.8f);
        Assert.Same(cow, w.Box.selectedItem);
        Assert.Equal(Cow.NoMilkCode, cow.typeUnavailability);
        Assert.False(cow.available);

        // Two rations, so that the one left shows feeding took exactly one, and can show at the
        // end that resuming production takes none.
        Inventory.AddItem(1002, 2, false, false, false);
        cow.StartFeeding();
        Assert.Equal(1, w.Held(1002));
        cow.GetEnabledInteraction();
        Assert.Equal(7, cow.FeedbackId(cow.typeUnavailability));
        // At 60 steps a second this looks at one second, still producing, and the next 70 steps
        // end at 130, just past the two seconds (120 steps).
        w.Step(60);
        Assert.True(cow.IsProducingMilk());
        w.Step(70);
        Assert.False(cow.IsProducingMilk());
        Assert.Equal(1, cow.GetCurrentMilk());

        // She has stood here since before there was milk, so the box and the cow are both brought
        // up to date before the key press.
        w.Box.Refresh();
        cow.SetInteractionAction();
        Assert.True(cow.available);
        w.Devices.Tap(KeyCode.E);
        w.Step(2);
        Assert.Equal(1, w.Held(1007));
        Assert.Equal(0, w.Held(5017));
        Assert.Equal(0, cow.total);
        Assert.DoesNotContain(w.Events, e => e.StartsWith("action:", StringComparison.Ordinal));
        cow.GetEnabledInteraction();
        // Now both the bowl and the milk are gone, and the missing bowl is the reason given. At
        // the start, with no milk either, it was NoMilkCode.
        Assert.Equal(InteractableITEM.TYPE_UNAVAILABILITY_NOITEM, cow.typeUnavailability);

        // Production is not saved; a trough loaded as filled restarts it without taking another ration.
        cow.ResumeProduction();
        Assert.Equal(1, w.Held(1002));
    }

    private const string Trees = """
        { "name": "Aroeira", "prefab": "Prefabs/Tree_Aroeira", "position": [0, 0, 4] },
        { "name": "Umbu", "prefab": "Prefabs/Tree_Umbu", "position": [40, 0, 4] }
        """;

    [Fact]
    public void A_fruit_tree_gives_every_fruit_at_once_and_regrows_only_when_she_is_far_and_its_wait_is_over()
    {
        w.Load(Trees);
        var tree = WorldFixture.Get<FruitTree>("Aroeira");
        int fruits = tree.total;
        Assert.InRange(fruits, 4, 8);
        Assert.Equal(fruits, tree.grownFruits.Count(f => f.ActiveSelf));
        w.StandAt(tree, 1.6f);
        w.Devices.Tap(KeyCode.E);
        w.StepUntil(() => w.Held(1006) > 0, 200, "the fruits in the bag");
        Assert.Equal(fruits, w.Held(1006));
        Assert.Equal(0, tree.total);
        w.Step(120);
        Assert.All(tree.renderersFruits, r => Assert.False(r.Enabled));
        tree.GetEnabledInteraction();
        Assert.False(tree.available);

        // Called while she still stands at the tree: the 30 steps without fruit show that her
        // nearness holds regrowth back. Once she is 25 m away it comes within three steps and
        // clears canRespawn.
        tree.CountForRespawnAgain();
        w.Step(30);
        Assert.Equal(0, tree.total);
        w.Hero.SetPosAndRotation(tree.Transform.Position + new Vector3(0, 0, -25), 0f);
        w.Step(3);
        Assert.InRange(tree.total, 4, 8);
        Assert.False(tree.canRespawn);
        Assert.Equal(tree.total, tree.grownFruits.Count(f => f.ActiveSelf));
    }

    [Fact]
    public void Only_the_tree_of_item_1006_waits_for_the_story_and_a_loaded_tree_shows_what_it_holds()
    {
        w.Load(Trees);
        SaveLoadManager.SetBool(FruitTree.DisabledFlag, true);
        var aroeira = WorldFixture.Get<FruitTree>("Aroeira");
        var umbu = WorldFixture.Get<FruitTree>("Umbu");
        aroeira.GetEnabledInteraction();
        umbu.GetEnabledInteraction();
        Assert.False(aroeira.available);
        Assert.Equal(7, aroeira.FeedbackId(aroeira.typeUnavailability));
        Assert.True(umbu.available);

        umbu.CollectMe(0);
        // Only the number is changed, not the fruits on show, so two visible fruits after the load
        // must have been set from the saved total.
        aroeira.total = 2;
        Assert.True(SaveLoadManager.Save(false));
        w.Load(Trees, newGame: false);
        aroeira = WorldFixture.Get<FruitTree>("Aroeira");
        umbu = WorldFixture.Get<FruitTree>("Umbu");
        Assert.Equal(2, aroeira.total);
        // Both lists are counted together, as the test does not fix which of them a loaded tree
        // shows its fruits from.
        Assert.Equal(2, aroeira.fruits.Concat(aroeira.grownFruits).Count(f => f.ActiveSelf));
        Assert.Equal(0, umbu.total);
        Assert.Equal(0, umbu.fruits.Concat(umbu.grownFruits).Count(f => f.ActiveSelf));
    }

    [Theory]
    [InlineData(2, 5, new int[0])]
    [InlineData(3, 3, new[] { 70, 30 })]
    public void A_tree_grows_from_its_lower_bound_up_to_one_below_its_upper_bound(int min, int max, int[] weights)
    {
        w.Load(Trees, heroine: false);
        var tree = WorldFixture.Get<FruitTree>("Aroeira");
        tree.minAmount = min;
        tree.maxAmount = max;
        tree.probabilities = [.. weights];
        var seen = new HashSet<int>();
        // The amount is random; 200 rounds make it practically certain that each possible amount
        // turns up, so the set can be compared exactly.
        for (int i = 0; i < 200; i++)
        {
            tree.ClearFruits();
            tree.GrowFruits();
            seen.Add(tree.total);
        }
        // The upper bound is exclusive unless that would fall below the lower: 2 and 5 give a top
        // of 4 and the set 2, 3, 4; 3 and 3 give max(3, 2) = 3, the single amount 3, whatever the
        // weights.
        int top = Math.Max(min, max - 1);
        Assert.Equal(Enumerable.Range(min, top - min + 1).ToHashSet(), seen);
    }

    /// <summary>
    /// The closed hole holds its spring (Fonte), its lid (Tampa) and the place where she is put
    /// (Lugar). ScreenOverlay and Effects supply the fade image for the black-out during the dig.
    /// </summary>
    private const string Hole = """
        { "name": "Cacimba", "layer": "Interactable", "position": [0, 0, 4], "components": [
          { "type": "BoxCollider", "isTrigger": true, "center": [0, 0.4, 0], "size": [3.6, 0.8, 3.6] },
          { "type": "CacimbaSpot", "actionType": "DIG", "requiredTool": "Hoe", "interactNameID": 1, "feedbackIDNotEquiped": 28,
            "whell": "./Fonte", "tamp": "./Tampa", "parentObject": ".", "m_playerSpots": ["./Lugar"] } ],
          "children": [
            { "name": "Fonte", "layer": "Interactable", "components": [
              { "type": "BoxCollider", "isTrigger": true, "center": [0, 0.4, 0], "size": [3.2, 0.8, 3.2] },
              { "type": "Whell", "requiredItem": 5015, "itemId": 1001, "isInfinity": true, "interactNameID": 1, "defaultAnimation": "ACTION_COLLECTGROUND",
                "waterPlane": "./WaterPlane", "parentName": "." } ],
              "children": [ { "name": "WaterPlane", "components": [ { "type": "MeshRenderer", "shape": "Cylinder" } ] } ] },
            { "name": "Tampa", "components": [ { "type": "MeshRenderer" } ] },
            { "name": "Lugar", "position": [-2.6, 0, -1.2] } ] },
        { "name": "ScreenOverlay", "prefab": "Prefabs/ScreenOverlay" },
        { "name": "Effects", "components": [ { "type": "EffectsManager", "fadeImage": "ScreenOverlay/Fade" } ] }
        """;

    [Fact]
    public void Digging_the_water_hole_opens_it_for_good_and_the_quests_hear_Cacimba_twice()
    {
        w.Load(Hole);
        var hole = WorldFixture.Get<CacimbaSpot>("Cacimba");
        // The spring counts as closed whether Find returns nothing or an object that is inactive
        // in the hierarchy.
        Assert.False(GameObject.Find("Fonte") != null && GameObject.Find("Fonte")!.ActiveInHierarchy);
        w.StandAt(hole, 1.8f);
        Assert.Same(hole, w.Box.selectedItem);
        Assert.False(hole.available);
        Assert.Equal(28, hole.FeedbackId(hole.typeUnavailability));
        w.Devices.Tap(KeyCode.E);
        w.Step(10);
        Assert.DoesNotContain(w.Events, e => e.StartsWith("action:", StringComparison.Ordinal));

        w.Give(EquipsManager.Equipments.Hoe);
        w.Box.Refresh();
        w.Devices.Tap(KeyCode.E);
        w.Step(2);
        Assert.Contains("action:ACTION_DIG", w.Events);
        // The open state enters the record at the press; it reaches the disk with the next save.
        Assert.True(SaveLoadManager.currentData!.cacimbaSpotStates["Cacimba"]);
        // The second event marks the end of the whole sequence; the checks below hold only after
        // it, since the press alone just starts the dig.
        w.StepUntil(() => w.Events.Count(e => e == "interact:Cacimba") == 2, 600, "the dig, the black-out and the fade back");
        Assert.Equal(GameManager.States.Playing, w.Game.state);
        Assert.False(hole.interactable);
        Assert.True(GameObject.Find("Fonte")!.ActiveInHierarchy);
        Assert.False(hole.tamp!.ActiveSelf);
        Assert.Equal(95, w.Tools.equips[0]!.GetLifeTime());
        // Lugar is placed relative to the hole: x 0 - 2.6 = -2.6 and z 4 - 1.2 = 2.8. Height is
        // left out.
        Assert.Equal(new Vector2(-2.6f, 2.8f), new Vector2(w.Hero.Transform.Position.X, w.Hero.Transform.Position.Z), new ApproxVector2(0.05f));
        Assert.True(SaveLoadManager.GetBool("Cacimba"));

        Assert.True(SaveLoadManager.Save(false));
        w.Load(Hole, newGame: false);
        hole = WorldFixture.Get<CacimbaSpot>("Cacimba");
        w.Step(2);
        Assert.True(hole.isOpen);
        Assert.False(hole.interactable);
        Assert.True(GameObject.Find("Fonte")!.ActiveInHierarchy);
        Assert.False(hole.tamp!.ActiveSelf);
    }

    private sealed class ApproxVector2(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance must share a hash code, and no hash of the coordinates could
        /// ensure that, so it is constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
