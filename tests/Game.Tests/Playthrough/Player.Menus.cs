using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.Playthrough;

public sealed partial class Player
{
    /// <summary>Under this a stat darkens the screen: the player eats or drinks.</summary>
    public const float Low = 50f;

    private static bool InMenus => State is GameManager.States.INVENTORY_MENU or GameManager.States.CRAFT_MENU or GameManager.States.QUEST_MENU;

    private static GameManager.States PageState(MenusManagerUI.MenuStates page) => page switch
    {
        MenusManagerUI.MenuStates.CRAFT => GameManager.States.CRAFT_MENU,
        MenusManagerUI.MenuStates.QUESTS => GameManager.States.QUEST_MENU,
        _ => GameManager.States.INVENTORY_MENU,
    };

    /// <summary>Opens the menus with the menu key and goes to a page with the pad's shoulder buttons (the number keys answer only without a pad).</summary>
    public void OpenMenus(MenusManagerUI.MenuStates page = MenusManagerUI.MenuStates.INVENTORY)
    {
        Settle();
        Tap(KeyCode.Tab, 20);
        WaitUntil(() => InMenus, 120, "the menus after the menu key");
        GoToPage(page);
    }

    /// <summary>In the open menus, the shoulder buttons towards a page until it shows.</summary>
    public void GoToPage(MenusManagerUI.MenuStates page)
    {
        var menus = MenusManagerUI.instance!;
        var wanted = PageState(page);
        for (int i = 0; i < 6 && State != wanted; i++)
            PadTap(menus.currentInterface < page ? PadButton.RightBumper : PadButton.LeftBumper, 20);
        if (State != wanted) Fail($"the shoulder buttons would not bring the {page} page");
    }

    /// <summary>Opens the menus and goes through every page they offer; returns the pages seen.</summary>
    public List<string> LookThroughMenus()
    {
        OpenMenus();
        var seen = new List<string> { "bag" };
        var menus = MenusManagerUI.instance!;
        if (menus.IsAvailable(MenusManagerUI.MenuStates.CRAFT))
        {
            GoToPage(MenusManagerUI.MenuStates.CRAFT);
            seen.Add("crafting");
        }
        if (menus.IsAvailable(MenusManagerUI.MenuStates.QUESTS))
        {
            GoToPage(MenusManagerUI.MenuStates.QUESTS);
            seen.Add($"quests ({QuestMenu.instance?.totalShowing} listed)");
        }
        Note("looks through the menus: " + string.Join(", ", seen));
        CloseMenus();
        return seen;
    }

    public void CloseMenus()
    {
        for (int i = 0; i < 4 && InMenus; i++) Tap(KeyCode.Escape, 20);
        WaitInPlay(() => InPlay, 300, "play after closing the menus");
    }

    /// <summary>In the open bag, walks the selection to an item's cell with the direction keys and uses it with the action key.</summary>
    public void UseFromBag(int item)
    {
        var page = InventoryManager.instance!;
        if (!Inventory.items.TryGetValue(item, out var stack)) Fail($"item {item} is not in the bag");
        for (int guard = 0; guard < 16 && page.GetSelectedItemId() != item; guard++)
        {
            if (page.currentColumnIndex != stack!.column) Tap(page.currentColumnIndex < stack.column ? KeyCode.D : KeyCode.A, 20);
            else Tap(page.currentRowIndex < stack.row ? KeyCode.S : KeyCode.W, 20);
        }
        if (page.GetSelectedItemId() != item) Fail($"the bag's selection would not reach item {item}");
        int before = Inventory.GetItemQuantity(item);
        // The action key opens the item's options; the first, use, is taken with the action key again.
        Tap(KeyCode.E, 10);
        Tap(KeyCode.E, 10);
        WaitUntil(() => Inventory.GetItemQuantity(item) < before, 300, $"item {item} used from the bag");
    }

    /// <summary>The wells she knows, nearest first when she goes to fill the gourd.</summary>
    public List<string> Wells { get; } = ["Poco_Casa"];

    private const int EmptyGourd = 5015, WaterGourd = 1001;

    /// <summary>
    /// Eats or drinks what the bag holds for a stat that has gone low; thirsty with only the empty gourd,
    /// she fills it at the nearest well first. True when she ate or drank.
    /// </summary>
    public bool LookAfterHerself()
    {
        var stats = PlayerData.instance;
        if (stats == null) return false;
        bool did = false;
        if (stats.GetHydration() < Low && Carried(i => i.isDrinkable) == null && Inventory.GetItemQuantity(EmptyGourd) > 0) FillGourd();
        if (stats.GetHydration() < Low && Carried(i => i.isDrinkable) is { } drink) { Consume(drink, "drinks"); did = true; }
        if (stats.GetHunger() < Low && Carried(i => i.isEatable && !i.isDrinkable) is { } food) { Consume(food, "eats"); did = true; }
        return did;
    }

    /// <summary>Walks to the nearest well she knows and draws water into the empty gourd.</summary>
    public void FillGourd()
    {
        var well = Wells.Select(w => GameObject.Find(w)).Where(w => w != null)
            .OrderBy(w => FlatDistance(w!.Transform.Position, Position)).FirstOrDefault();
        if (well == null) Fail("no well to fill the gourd at");
        int before = Inventory.GetItemQuantity(WaterGourd);
        HoldAction(well!.Name, () => Inventory.GetItemQuantity(WaterGourd) > before, "the gourd filled");
    }

    private int? Carried(Func<Item, bool> kind)
    {
        var items = LoadItemsXML.instance;
        if (items == null) return null;
        foreach (var id in Inventory.items.Keys)
            if (!Keep.Contains(id) && items.GetItem(id) is { } item && kind(item)) return id;
        return null;
    }

    private void Consume(int item, string verb)
    {
        var stats = PlayerData.instance!;
        float hunger = stats.GetHunger(), thirst = stats.GetHydration();
        OpenMenus();
        UseFromBag(item);
        CloseMenus();
        Settle();
        Note($"{verb} item {item}: hunger {hunger:F0} -> {stats.GetHunger():F0}, thirst {thirst:F0} -> {stats.GetHydration():F0}");
    }

    /// <summary>
    /// Lets the day go by until <paramref name="until"/> holds, answering what comes up and eating or
    /// drinking whenever a stat goes low; the clock runs at the player's time scale.
    /// </summary>
    public void Live(Func<PlayerData, bool> until, int maxFrames, string waitingFor)
    {
        var stats = PlayerData.instance!;
        Note($"lives on until {waitingFor}: hunger {stats.GetHunger():F0}, thirst {stats.GetHydration():F0}");
        int end = Frames + maxFrames;
        while (!until(stats))
        {
            WaitInPlay(() => until(stats) || stats.GetHydration() < Low || stats.GetHunger() < Low, Math.Max(end - Frames, 1), waitingFor);
            if (!until(stats) && !LookAfterHerself()) Fail($"a stat is low and the bag holds nothing for it, waiting for {waitingFor}");
        }
        Note($"{waitingFor}: hunger {stats.GetHunger():F0}, thirst {stats.GetHydration():F0} at {Clock.instance?.GetHour()}h");
    }
}
