/*
 * Runs shrines and chests in small JSON scenes loaded into a WorldFixture that each test creates
 * and disposes. Progress passes between the stages of a test through the save and through static
 * state such as Inventory and SaveSpot. A test acts, saves, loads the same JSON with newGame:
 * false and looks its objects up again, since a reference taken earlier belongs to the scene
 * before the load. The shrine test saves by praying with the action key, while the chest tests
 * call the collect methods and Save directly.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Services;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Objects;

/// <summary>Praying at the shrines, the chests' drops, and what both keep across a reload.</summary>
public class ShrineAndChestTests : IDisposable
{
    private readonly WorldFixture w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The doubled dollar sign keeps single braces as plain JSON, so only double braces are filled
    /// in. The child Lugar is named by path in loadSpot and becomes the place where she wakes.
    /// </summary>
    private static string Shrine(string name, float x) => $$"""
        { "name": "{{name}}", "layer": "Interactable", "position": [{{x}}, 0, 4], "components": [
          { "type": "BoxCollider", "isTrigger": true, "center": [0, 1, 0], "size": [1.6, 2, 1.6] },
          { "type": "SaveSpot", "defaultAnimation": "ACTION_PRAY", "loadSpot": "{{name}}/Lugar", "associatedPlaceIndex": 3 } ],
          "children": [ { "name": "Lugar", "position": [0, 0, -1.5] } ] }
        """;

    /// <summary>
    /// At X 0 and 12, the 1.6 wide trigger boxes end at 0.8 and begin at 11.2, so they do not meet
    /// and each prayer has one clear target.
    /// </summary>
    private static readonly string Shrines = Shrine("Oratorio_Casa", 0) + "," + Shrine("Oratorio_Serra", 12);

    private void Pray(string name)
    {
        var shrine = WorldFixture.Get<SaveSpot>(name);
        w.StandAt(shrine, 1.4f);
        Assert.Same(shrine, w.Box.selectedItem);
        w.Devices.Tap(KeyCode.E);
        // The prayer counts as finished when play has resumed and the saved data names this
        // shrine; the null-conditional covers the time before the first save exists.
        w.StepUntil(() => w.Game.state == GameManager.States.Playing && SaveLoadManager.GetSavedGameData(0)?.activeSaveSpotID == name, 400, "the prayer at " + name);
    }

    [Fact]
    public void A_new_game_has_no_active_shrine_and_a_prayer_saves_with_the_prayed_flag_and_becomes_the_waking_place()
    {
        var triggers = new List<string>();
        // Subscribing before the load means that a trigger raised at any time from then on is
        // recorded.
        using var _ = GameEvents.OnQuestTrigger.Subscribe(t => triggers.Add(t));
        w.Load(Shrines);
        Assert.Null(SaveSpot.currentSaveSpot);
        Assert.Null(SaveSpot.currentSaveSpotID);

        Pray("Oratorio_Casa");
        var disk = SaveLoadManager.GetSavedGameData(0)!;
        Assert.True(disk.hasPrayed);
        Assert.Equal("Oratorio_Casa", SaveSpot.currentSaveSpotID);
        Assert.Equal("Oratorio_Casa", SaveSpot.currentSaveSpot!.Name);
        Assert.Contains("Oratorio_Casa", triggers);

        // Praying at the other shrine moves the waking place there.
        Pray("Oratorio_Serra");
        Assert.Equal("Oratorio_Serra", SaveLoadManager.GetSavedGameData(0)!.activeSaveSpotID);

        // Loading the prayed save: the shrine is active again and she stands at its spot.
        w.Load(Shrines, newGame: false);
        w.Step(3);
        Assert.Equal("Oratorio_Serra", SaveSpot.currentSaveSpotID);
        var spot = SaveSpot.currentSaveSpot!.WakePlace.Position;
        var at = w.Hero.Transform.Position;
        // Only X and Z are compared, each within 0.05, so a difference in height does not fail the
        // test.
        Assert.True(MathF.Abs(at.X - spot.X) < 0.05f && MathF.Abs(at.Z - spot.Z) < 0.05f, $"she stands at {at}, the spot is {spot}");
    }

    /// <summary>
    /// The order item, recipe, item matters to the tests: it puts a recipe behind an item that may
    /// not fit, and another item behind the recipe.
    /// </summary>
    private const string Chest = """
        { "name": "Bau", "layer": "Interactable", "position": [0, 0, 4], "components": [
          { "type": "BoxCollider", "isTrigger": true, "size": [1, 1, 1] },
          { "type": "ChestInteractable", "actionType": "OPEN_CHEST", "drops": [
            { "id": 1012, "quant": 2, "isRecipe": false }, { "id": 2006, "quant": 0, "isRecipe": true }, { "id": 1013, "quant": 1, "isRecipe": false } ] } ] },
        { "name": "Crafts", "components": [ { "type": "LoadCraftXML" } ] }
        """;

    /// <summary>
    /// The chest's own items 1012 and 1013 are left out, so the filler never puts a stack of them
    /// in the bag. There are 25 ids, which fills the bag only while it has no more free slots than
    /// that.
    /// </summary>
    private static readonly int[] Filler =
        [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009, 1010, 1011, 1014, 1015, 1016, 1017, 3001, 3002, 3004, 3014, 5015, 5016, 5017, 5020, 5021, 5022];

    /// <summary>
    /// Adds one of each id until no slot is empty; the remaining ids are then skipped.
    /// </summary>
    private static void FillBag()
    {
        foreach (int id in Filler)
            if (Inventory.CountEmptySlots() > 0) Inventory.AddItem(id, 1, false, false, false);
    }

    [Fact]
    public void Taking_all_with_a_full_bag_stops_at_the_first_item_and_after_a_reload_the_chest_still_opens()
    {
        w.Load(Chest);
        var chest = WorldFixture.Get<ChestInteractable>("Bau");
        FillBag();
        // Item 1012 finds no room, and collecting stops there, so the recipe behind it stays too
        // although a recipe needs no slot.
        chest.CollectAll();
        Assert.Equal([1012, 2006, 1013], chest.drops.Select(d => d.id));
        Assert.True(chest.interactable);

        // Drops left behind by a full bag are still there after a reload, and the chest can be searched.
        SaveLoadManager.Save(false);
        w.Load(Chest, newGame: false);
        chest = WorldFixture.Get<ChestInteractable>("Bau");
        Assert.Equal(3, chest.drops.Count);
        Assert.True(chest.interactable);

        // With room: the recipe is taken on the way and every item comes; the empty chest closes for good.
        Inventory.Clear();
        chest.CollectAll();
        Assert.Empty(chest.drops);
        // The recipe is checked through SaveLoadManager instead of the bag, while the items must
        // arrive in their full amounts, 2 and 1.
        Assert.Equal(2, w.Held(1012));
        Assert.Equal(1, w.Held(1013));
        Assert.True(SaveLoadManager.GetRecipeAvailability(2006));
        Assert.False(chest.interactable);
        // The JSON still lists three drops, so a chest that stays closed after this load can only
        // have got that from the save.
        SaveLoadManager.Save(false);
        w.Load(Chest, newGame: false);
        Assert.False(WorldFixture.Get<ChestInteractable>("Bau").interactable);
    }

    [Fact]
    public void A_recipe_before_an_item_is_taken_even_with_a_full_bag()
    {
        w.Load(Chest);
        var chest = WorldFixture.Get<ChestInteractable>("Bau");
        // Without 1012 the recipe comes first: CollectAll takes it despite the full bag and stops
        // at 1013. CollectSingle then leaves that last drop in place as well.
        chest.drops.RemoveAt(0);
        FillBag();
        chest.CollectAll();
        Assert.Equal([1013], chest.drops.Select(d => d.id));
        chest.CollectSingle(0);
        Assert.Single(chest.drops);
    }

    [Fact]
    public void An_emptied_cacua_hides_its_cloth_and_counts_once()
    {
        w.Load("""
            { "name": "Cacua", "layer": "Interactable", "position": [0, 0, 4], "components": [
              { "type": "BoxCollider", "isTrigger": true, "size": [1, 1, 1] }, { "type": "CacuaCounter" },
              { "type": "Cacua", "actionType": "OPEN_CHEST", "towel": "Cacua/Pano", "drops": [ { "id": 1012, "quant": 1, "isRecipe": false } ] } ],
              "children": [ { "name": "Pano" } ] }
            """);
        var cacua = WorldFixture.Get<Cacua>("Cacua");
        // The counter is static and may already be above zero, so the test compares with the value
        // read here.
        int opened = SteamTovira.openedCacuas;
        cacua.CollectSingle(0);
        // Called once the only drop is out, so the checks below see the state of an emptied
        // container.
        cacua.ChangeState();
        Assert.False(cacua.towel!.ActiveSelf);
        Assert.Equal(opened + 1, SteamTovira.openedCacuas);
        Assert.False(cacua.interactable);
    }
}
