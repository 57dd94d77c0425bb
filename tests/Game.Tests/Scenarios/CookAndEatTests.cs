using Tovira.Game.Core;
using Tovira.Game.DevTools;
using Tovira.Game.Economy;
using Tovira.Game.Tests.UI;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.Scenarios;

/// <summary>
/// The shipped village through the player's keys: two corn cobs in the bag, couscous cooked at a fire
/// (opened as a camp fire's cook action opens the menus), the couscous eaten from the bag, hunger up,
/// and the slot file holding it all.
/// </summary>
public class CookAndEatTests : IDisposable
{
    private const int Corn = 1005, Couscous = 3001, Straw = 1014;

    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    private VirtualDevices Dev => fx.Host.Devices;

    private void Tap(KeyCode key, int frames = 3)
    {
        Dev.Tap(key);
        fx.Step(frames);
    }

    private GameManager.States State => GameManager.instance!.state;

    [Fact]
    public void Two_corn_cobs_cooked_at_a_fire_make_couscous_which_eaten_raises_hunger_and_the_save_holds_it()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(5);
        fx.EnterGame(0);
        fx.Step(30);
        // The first remark and the start items' tips have their turn first.
        fx.SettleNewGame();
        var stats = PlayerData.instance!;
        stats.stats.statEnabled = false;
        stats.SetHunger(40f);

        Inventory.AddItem(Corn, 2, true, true, true);
        fx.Step(2);
        MenusShowcase.Cook();
        fx.Step(30);
        Assert.Equal(GameManager.States.CRAFT_MENU, State);
        Assert.Equal(Couscous, CraftingManager.instance!.selectedSlot!.GetRecipe().id);
        Tap(KeyCode.E);
        Assert.Equal(0, Inventory.GetItemQuantity(Corn));
        Assert.Equal(1, Inventory.GetItemQuantity(Couscous));
        Assert.Equal(1, Inventory.GetItemQuantity(Straw));
        Tap(KeyCode.Escape);
        Assert.True(fx.Host.StepUntil(() => State == GameManager.States.Playing, 180));

        // The menus open on the page they were last on, crafting; the bag is key 1.
        Tap(KeyCode.Tab, 20);
        Assert.Equal(GameManager.States.CRAFT_MENU, State);
        Tap(KeyCode.Alpha1, 20);
        Assert.Equal(GameManager.States.INVENTORY_MENU, State);
        var stack = Inventory.items[Couscous];
        var page = InventoryManager.instance!;
        // Walk the selection to the couscous' cell, as the player would.
        for (int guard = 0; guard < 12 && page.GetSelectedItemId() != Couscous; guard++)
        {
            if (page.currentColumnIndex != stack.column) Tap(page.currentColumnIndex < stack.column ? KeyCode.D : KeyCode.A, 20);
            else Tap(page.currentRowIndex < stack.row ? KeyCode.S : KeyCode.W, 20);
        }
        Assert.Equal(Couscous, page.GetSelectedItemId());
        Tap(KeyCode.E);
        Tap(KeyCode.E);
        Assert.Equal(70f, stats.GetHunger());
        Assert.Equal(0, Inventory.GetItemQuantity(Couscous));
        Tap(KeyCode.Escape);
        Assert.True(fx.Host.StepUntil(() => State == GameManager.States.Playing, 180));

        var disk = SaveLoadManager.GetSavedGameData(0)!;
        Assert.False(disk.items.ContainsKey(Corn));
        Assert.False(disk.items.ContainsKey(Couscous));
        Assert.Equal(1, disk.items[Straw]);
        Assert.Equal(70f, disk.hungerAmount, 0.01f);
        Assert.True(!fx.Logged.Any(l => l.Level == LogLevel.Error), string.Join("\n", fx.Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)));
    }
}
