using System.Globalization;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Playthrough;

/// <summary>
/// The heroine's work in the fields and the yard: gathering until the bag holds enough, making a
/// recipe on the crafting page, setting a made fire or trap down through the placement panel,
/// cooking at a fire, and leading the goat home by walking ahead of him.
/// </summary>
/// <summary>The items of the farm's quests.</summary>
public static class FarmItems
{
    public const int Stones = 1012, Sticks = 1013, Straw = 1014, Manioc = 1004, Corn = 1005, CactusPiece = 1003, Ration = 1002, Milk = 1007,
        EmptyBowl = 5017, CampFire = 2005, Trap = 2006, CookedManioc = 3002;
}

public sealed partial class Player
{
    /// <summary>Items she keeps for a quest: never eaten or drunk while they are listed.</summary>
    public HashSet<int> Keep { get; } = [];

    /// <summary>
    /// Gathers from the nearest of the named sources that still hold something until the bag holds
    /// <paramref name="count"/> of the item; a source she has emptied is passed over as a player sees it gone.
    /// </summary>
    public void GatherUpTo(int item, int count, IEnumerable<string> sources)
    {
        LookAfterHerself();
        var names = sources.ToList();
        var cutOff = new HashSet<string>();
        for (int guard = 0; guard < 3 * count + 3 && Inventory.GetItemQuantity(item) < count; guard++)
        {
            var next = names.Where(s => !cutOff.Contains(s)).Select(s => GameObject.Find(s)).Where(HoldsSomething)
                .OrderBy(s => FlatDistance(s!.Transform.Position, Position)).FirstOrDefault();
            if (next != null && !FindWay(next.Transform.Position))
            {
                // No way over the ground leads there: she looks for the next one.
                Note($"finds no way to {next.Name}");
                cutOff.Add(next.Name);
                guard--;
                continue;
            }
            if (next == null) Fail($"no source left of item {item}: the bag holds {Inventory.GetItemQuantity(item)} of {count}");
            Gather(next!.Name, item);
        }
        if (Inventory.GetItemQuantity(item) < count) Fail($"the bag holds {Inventory.GetItemQuantity(item)} of item {item}, not {count}");
    }

    /// <summary>The names of the scene's objects with that component whose name starts so (the rows of a field).</summary>
    public static List<string> Named<T>(string prefix) where T : Component =>
        [.. GameObject.FindObjectsOfType<T>().Select(c => c.GameObject.Name).Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).Distinct()];

    /// <summary>
    /// A way over the ground from her to a point; when the map she drew has none, she looks again (a
    /// villager or an animal that stood in a narrow way when the map was drawn has walked on).
    /// </summary>
    private bool FindWay(Vector3 target)
    {
        if (Map().FindPath(Position, target, path)) return true;
        Note(string.Create(CultureInfo.InvariantCulture, $"finds no way to ({target.X:F1}, {target.Z:F1}) on her map and draws it again"));
        map = null;
        return Map().FindPath(Position, target, path);
    }

    /// <summary>A gatherable that shows something to take (not used up, not spent).</summary>
    private static bool HoldsSomething(GameObject? source) =>
        source != null && source.GetComponent<CollectableITEM>() is { } c && !c.consumed && c.total > 0 && c.interactable;

    // --- the crafting page ---

    private static CraftingManager Crafting => CraftingManager.instance ?? throw new Xunit.Sdk.XunitException("the game has no crafting page");

    private int SelectedRecipe => Crafting.selectedSlot is { } row && row.GameObject.ActiveSelf ? row.GetRecipe().id : -1;

    /// <summary>On the open crafting page, the up and down keys until the recipe's row is selected.</summary>
    private void SelectRecipe(int recipe)
    {
        var page = Crafting;
        int row = -1;
        for (int i = 0; i < page.currentAmountRecipes && i < page.slotsRecipes.Length; i++)
            if (page.slotsRecipes[i] is { } s && s.GameObject.ActiveSelf && s.GetRecipe().id == recipe) row = i;
        if (row < 0) Fail($"recipe {recipe} is not listed on the crafting page ({page.currentAmountRecipes} rows)");
        for (int guard = 0; guard < 20 && (page.currentSlotIndex != row || SelectedRecipe != recipe); guard++)
            Tap(page.currentSlotIndex < row ? KeyCode.S : KeyCode.W, 10);
        if (SelectedRecipe != recipe) Fail($"the keys would not select recipe {recipe} (row {page.currentSlotIndex} holds {SelectedRecipe})");
    }

    /// <summary>Makes an inventory recipe on the crafting page with the action key; true once the bag holds one more.</summary>
    private void MakeSelected(int recipe)
    {
        int before = Inventory.GetItemQuantity(recipe);
        Tap(KeyCode.E, 10);
        WaitUntil(() => Inventory.GetItemQuantity(recipe) > before, 300, $"item {recipe} made on the crafting page");
        Note($"made item {recipe} on the crafting page");
    }

    /// <summary>Opens the menus on the crafting page, makes one of the recipe's item and closes them.</summary>
    public void Craft(int recipe)
    {
        LookAfterHerself();
        OpenMenus(MenusManagerUI.MenuStates.CRAFT);
        SelectRecipe(recipe);
        MakeSelected(recipe);
        CloseMenus();
        Settle();
    }

    /// <summary>
    /// Makes a placed recipe (a fire, a trap) on the crafting page and sets it down before her: the
    /// panel comes in, the action key is held until its ring fills; while the object shows it does
    /// not fit, the arrow keys turn it round her. Returns the object set down.
    /// </summary>
    public PlacementObject CraftAndPlace(int recipe)
    {
        LookAfterHerself();
        var before = GameObject.FindObjectsOfType<PlacementObject>().Where(o => o.id == recipe && o.alreadyPlaced).ToHashSet();
        OpenMenus(MenusManagerUI.MenuStates.CRAFT);
        SelectRecipe(recipe);
        Tap(KeyCode.E, 5);
        var cursor = PlacementCursor.instance ?? throw new Xunit.Sdk.XunitException("the game has no placement cursor");
        WaitUntil(() => cursor.isHolding && PlacementCursor.movementAllowed, 600, $"the placement panel for item {recipe}");
        Note($"holds item {recipe} before her to set it down");
        int turns = 0;
        for (int tries = 0; tries < 12 && cursor.isHolding; tries++)
        {
            if (!cursor.CanSetDown())
            {
                // It shows it does not fit here: a turn round her with the right arrow.
                Dev.Press(KeyCode.RightArrow);
                Step(30);
                Dev.Release(KeyCode.RightArrow);
                Step(3);
                turns++;
                continue;
            }
            Dev.Press(KeyCode.E);
            try { WaitUntil(() => !cursor.isHolding || !cursor.CanSetDown(), 600, $"item {recipe} set down while holding E"); }
            finally { Dev.Release(KeyCode.E); }
            Step(3);
        }
        if (cursor.isHolding) Fail($"item {recipe} found no place to be set down after {turns} turns");
        var placed = GameObject.FindObjectsOfType<PlacementObject>().FirstOrDefault(o => o.id == recipe && o.alreadyPlaced && !before.Contains(o));
        if (placed == null) Fail($"item {recipe} left the cursor but is not in the world: " + string.Join("; ", GameObject.FindObjectsOfType<PlacementObject>(true).Select(o => $"{o.GameObject.Name} id {o.id} active {o.GameObject.ActiveInHierarchy} placed {o.alreadyPlaced}/{o.isPlaced}")));
        WaitInPlay(() => InPlay && !PlayerControls.IsDoingAction(), 600, "play after setting the object down");
        Settle();
        var at = placed!.Transform.Position;
        Note(string.Create(CultureInfo.InvariantCulture, $"set item {recipe} down at ({at.X:F1}, {at.Z:F1}) after {turns} turns"));
        return placed;
    }

    /// <summary>At a fire (placed or of the scenery): its prompt, the cooking page it opens, the recipe cooked, the page closed.</summary>
    public void Cook(GameObject fire, int recipe)
    {
        LookAfterHerself();
        ReachObject(fire);
        Note($"opens the cooking page at {fire.Name}");
        Tap(KeyCode.E, 10);
        WaitUntil(() => State == GameManager.States.CRAFT_MENU && MenusManagerUI.instance?.isOnFireCamp == true, 300, "the cooking page at the fire");
        Step(20);
        SelectRecipe(recipe);
        MakeSelected(recipe);
        CloseMenus();
        Settle();
    }

    /// <summary>
    /// Goes to meet a goat that follows her (he comes towards her as she comes), then walks into his
    /// pen ahead of him, waiting at the gate whenever he lags, until <paramref name="done"/> holds.
    /// </summary>
    public void LeadHome(string goatName, string pen, Func<bool> done)
    {
        LookAfterHerself();
        var goat = Find(goatName).Transform;
        float Apart() => FlatDistance(goat.Position, Position);
        Note($"goes to meet {goatName}, {Apart():F0} m away");
        for (int leg = 0; leg < 12 && Apart() > 5f; leg++)
            WalkTo(goat.Position, within: 4f, what: goatName, until: () => Apart() < 5f);
        if (Apart() > 5f) Fail($"{goatName} stayed {Apart():F0} m away");
        var gate = Find(pen).Transform.Position;
        Note($"leads {goatName} to {pen}");
        for (int leg = 0; leg < 12 && !done(); leg++)
        {
            WalkTo(gate, within: 1.5f, what: pen, until: () => done() || Apart() > 9f);
            if (!done() && Apart() > 5f) WaitInPlay(() => done() || Apart() < 4f, 900, $"{goatName} to catch up");
        }
        WaitInPlay(done, 900, $"{goatName} home in {pen}");
        Settle();
    }

    /// <summary>Walks up to an object found in the scene (one made in play has no unique name) until the prompt is over it.</summary>
    private void ReachObject(GameObject thing)
    {
        if (InteractBox.instance?.selectedItem?.GameObject == thing && NewInteractionUI.instance?.IsShowing() == true) return;
        var at = thing.Transform.Position;
        WalkTo(at, within: 2.2f, what: thing.Name);
        Face(at);
        bool Over() => InteractBox.instance?.selectedItem?.GameObject == thing && NewInteractionUI.instance?.IsShowing() == true;
        for (int i = 0; i < 240 && !Over(); i++)
        {
            if (!InPlay) { ReleaseSticks(); AnswerScreen(); Step(); continue; }
            var way = Flat(at - Position);
            LeftStick(i % 6 < 2 && way.LengthSquared() > 0.25f ? StickFor(way) * 0.6f : Vector2.Zero);
            Step();
        }
        ReleaseSticks();
        Step(5);
        if (!Over()) Fail($"the prompt never came over {thing.Name}");
    }
}
