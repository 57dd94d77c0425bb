/*
 * Plays the shipped game from the title scene into the village and checks crafting, searching and
 * chest menus against the bag, the game state and the save. Each test loads the title, enters slot
 * 0 and waits for the menus to exist before touching anything else. Mostly the heroine is placed
 * by code and the keys do the rest, with bounded waits for targets, menus and the return to play.
 * The fire test also saves, loads the slot and rebuilds the game scene to compare the fire with
 * the one set down.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.Tests.UI;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Objects;

/// <summary>
/// The shipped village through the player's keys: a camp fire crafted, set down before the heroine,
/// manioc cooked at it, and after a reload the fire still burns where it was.
/// </summary>
public class CampFireScenarioTests : IDisposable
{
    /// <summary>
    /// Content ids shared by the bag checks and the recipe calls: CookedManioc serves both as the
    /// recipe to enable and as the item it yields.
    /// </summary>
    private const int Stone = 1012, Stick = 1013, Manioc = 1004, CookedManioc = 3002;

    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    private VirtualDevices Dev => fx.Host.Devices;

    /// <summary>
    /// Read anew at each use, so a wait that polls it sees the current state.
    /// </summary>
    private GameManager.States State => GameManager.instance!.state;

    /// <summary>
    /// The frames after the tap let the game react before the caller checks anything; pass more
    /// where a menu has to open or items have to move.
    /// </summary>
    private void Tap(KeyCode key, int frames = 3)
    {
        Dev.Tap(key);
        fx.Step(frames);
    }

    /// <summary>Selects the crafting row of <paramref name="recipe"/> and crafts it, as the player's keys would on that row.</summary>
    private void CraftRow(int recipe)
    {
        var crafting = CraftingManager.instance!;
        // Rows are found by recipe id because their order is not fixed here. Empty slots are
        // skipped, and FindIndex gives -1 when no row matches, which the assert stops before it
        // can be used as an index.
        int row = Array.FindIndex(crafting.slotsRecipes, s => s != null && s.GetRecipe().id == recipe);
        Assert.True(row >= 0, $"no crafting row shows recipe {recipe}");
        crafting.SelectSlot(row, true);
        fx.Step(2);
        Tap(KeyCode.E);
    }

    [Fact]
    public void A_crafted_fire_is_set_down_cooks_manioc_and_still_burns_after_a_reload()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(5);
        fx.EnterGame(0);
        // Entering the game takes many frames, so the menu singleton is awaited, for at most 900
        // steps, before any later line relies on it.
        Assert.True(fx.Host.StepUntil(() => MenusManagerUI.instance != null, 900));
        fx.Step(30);
        fx.SettleNewGame();
        PlayerData.instance!.stats.statEnabled = false;

        // Open ground in the yard, facing away from the house.
        var hero = PlayerControls.instance!;
        hero.SetPosAndRotation(new Vector3(44f, hero.Transform.Position.Y, 44f), 90f);
        fx.Step(30);
        // These are exactly the amounts the fire takes, three stones and two sticks, so both
        // counts must reach zero once it is set down.
        Inventory.AddItem(Stone, 3, true, false, true);
        Inventory.AddItem(Stick, 2, true, false, true);
        Inventory.AddItem(Manioc, 1, true, false, true);
        var recipes = LoadCraftXML.instance!;
        recipes.EnableRecipe(ContentIds.CampFire, true, false);
        recipes.EnableRecipe(CookedManioc, true, false);
        fx.Step(5);

        // Crafting the fire closes the menus and hands it to the placement.
        var menus = MenusManagerUI.instance!;
        menus.ShowCurrentInterface();
        fx.Step(20);
        menus.OpenMenu(MenusManagerUI.MenuStates.CRAFT);
        fx.Step(20);
        CraftRow(ContentIds.CampFire);
        var cursor = PlacementCursor.instance!;
        Assert.True(fx.Host.StepUntil(() => cursor.isHolding && PlacementCursor.movementAllowed, 240), "the fire is not held before her");
        // Holding the fire costs nothing yet: the stones are still in the bag until the placement
        // is finished.
        Assert.Equal(3, Inventory.GetItemQuantity(Stone));

        // Holding the action for her placement animation sets it down and takes the ingredients.
        Dev.Press(KeyCode.E);
        // The outcome is kept in a variable so that the key is released before the assert can end
        // the test. A failure then reports the overlaps and ground flags of the held object.
        bool down = fx.Host.StepUntil(() => !cursor.isHolding, 400);
        Dev.Release(KeyCode.E);
        Assert.True(down, "the fire was not set down: " + (cursor.objectControl is { } o ? $"{o.colliders.Count} overlaps, steep {o.onSteepGround}, off ground {o.offGround}" : ""));
        fx.Step(90);
        var fire = Assert.Single(GameObject.FindObjectsOfType<Firecamp>());
        Assert.True(fire.alreadyPlaced);
        Assert.Equal(0, Inventory.GetItemQuantity(Stone));
        Assert.Equal(0, Inventory.GetItemQuantity(Stick));
        Assert.Equal(GameManager.States.Playing, State);

        // At the fire, the action opens the menus in their cooking mode; manioc is cooked.
        var toFire = fire.Transform.Position - hero.Transform.Position;
        // She is put 1.3 units short of the fire on the line from where she stood, with height
        // left out of the direction. The yaw comes from Atan2(x, z) in degrees, so a fire straight
        // along +X gives 90, the same facing she was given at the start.
        hero.SetPosAndRotation(fire.Transform.Position - Vector3.Normalize(new Vector3(toFire.X, 0, toFire.Z)) * 1.3f,
            MathF.Atan2(toFire.X, toFire.Z) * 180f / MathF.PI);
        // The action key works on the interact box's selected item, so the fire must be selected
        // before E is tapped.
        Assert.True(fx.Host.StepUntil(() => InteractBox.instance!.selectedItem == fire, 120), "the fire is not her target");
        Tap(KeyCode.E, 30);
        Assert.True(menus.IsCookingEnabled());
        // Cooking goes through the same crafting rows, so the helper that crafted the fire serves
        // here too.
        CraftRow(CookedManioc);
        Assert.Equal(1, Inventory.GetItemQuantity(CookedManioc));
        Assert.Equal(0, Inventory.GetItemQuantity(Manioc));
        Tap(KeyCode.Escape);
        Assert.True(fx.Host.StepUntil(() => State == GameManager.States.Playing, 180));

        // A reload: the fire burns where it was, once, with its life.
        var at = fire.Transform.Position;
        // The order matters: the save is written, the slot is read back, and only then is the
        // scene loaded, so the fire is restored from the saved record.
        Assert.True(SaveLoadManager.Save(false));
        SaveLoadManager.LoadSlot(SaveLoadManager.slot!);
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(120);
        var again = Assert.Single(GameObject.FindObjectsOfType<Firecamp>());
        Assert.True(again.alreadyPlaced);
        Assert.True(again.life > 0);
        Assert.True(again.fire!.ActiveSelf);
        Assert.True(Vector3.Distance(at, again.Transform.Position) < 0.05f);
        Assert.Equal(1, Inventory.GetItemQuantity(CookedManioc));
    }

    [Fact]
    public void Searching_the_yards_cacua_opens_the_chest_menu_and_taking_all_empties_it()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(5);
        fx.EnterGame(0);
        Assert.True(fx.Host.StepUntil(() => MenusManagerUI.instance != null, 900));
        fx.Step(30);
        fx.SettleNewGame();
        var cacua = GameObject.Find("Bau_Casa")!.GetComponent<Cacua>()!;
        var hero = PlayerControls.instance!;
        // She stands 1.2 units out along the caçuá's forward side, and the look vector points back
        // at it to give her yaw.
        var front = cacua.Transform.Position + cacua.Transform.Forward * 1.2f;
        var look = cacua.Transform.Position - front;
        hero.SetPosAndRotation(front, MathF.Atan2(look.X, look.Z) * 180f / MathF.PI);
        Assert.True(fx.Host.StepUntil(() => InteractBox.instance!.selectedItem == cacua, 120), "the caçuá is not her target");
        Tap(KeyCode.E);
        var menu = NewChestUI.instance!;
        // An active menu is not enough: canInteract must also be true before the Space tap below
        // can take the items.
        Assert.True(fx.Host.StepUntil(() => State == GameManager.States.Chest && menu.menu!.ActiveSelf && menu.canInteract, 300), "the chest menu did not open");
        Assert.Same(cacua, menu.currentChest);
        Tap(KeyCode.Space, 60);
        Assert.Empty(cacua.drops);
        // This test adds nothing to the bag itself, so the three sticks are checked as what taking
        // all brought in.
        Assert.Equal(3, Inventory.GetItemQuantity(Stick));
        Assert.False(cacua.towel!.ActiveSelf);
        Assert.True(fx.Host.StepUntil(() => State == GameManager.States.Playing, 300), "the search did not end in play");
    }

    [Fact]
    public void A_recipe_in_the_story_chest_is_shown_as_a_recipe_not_as_the_thing_itself()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(5);
        fx.EnterGame(0);
        Assert.True(fx.Host.StepUntil(() => MenusManagerUI.instance != null, 900));
        fx.Step(30);
        var chest = GameObject.Find("Transients")!.Transform.Find("StoryChest")!.GameObject.GetComponent<ChestInteractable>()!;
        var menu = NewChestUI.instance!;
        // The chest is set before opening, as the menu fills its slots from the current chest. No
        // key or heroine is involved in this test.
        menu.SetChest(chest);
        menu.OpenChest(false);
        fx.Step(2);
        // Slots not in use stay inactive and are left out, so the count below is of the entries on
        // show.
        var names = menu.chestSlots.Where(s => s.GameObject.ActiveSelf).Select(s => s.itemName!.text).ToList();
        // The key as it is, the trap's recipe under the recipe's word (in the language in play).
        string prefix = MenuServices.TranslatedText(menu.recipePrefix);
        Assert.Equal(2, names.Count);
        // The order of the slots matters here: the first entry is the key and the second the
        // recipe. An empty prefix would fail this check too, as every string starts with it.
        Assert.False(names[0].StartsWith(prefix, StringComparison.Ordinal), names[0]);
        Assert.StartsWith(prefix, names[1]);
        // The name must be longer than the prefix, so that the recipe's word alone, with no thing
        // named after it, does not pass.
        Assert.True(names[1].Length > prefix.Length, names[1]);
    }
}
