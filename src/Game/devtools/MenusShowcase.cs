using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.DevTools;

/// <summary>
/// Development builds only: in play, Left Control with a digit brings up the menus' pages without
/// playing to them, to look the menus over: 1 cooking as at a camp fire, 2 a chest with a few drops, 3 a treasure
/// found, 4 the menus' tutorial tip (again), 5 two corn cobs and three stones. A release build removes it.
/// </summary>
public class MenusShowcase : Component
{
    private ShowcaseChest? chest;

    protected override void Awake()
    {
        if (!Application.IsDevelopmentBuild) Destroy(this);
    }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.state != GameManager.States.Playing || !Input.GetKey(KeyCode.LeftControl)) return;
        if (Input.GetKeyDown(KeyCode.Alpha1)) Cook();
        else if (Input.GetKeyDown(KeyCode.Alpha2)) OpenChest();
        else if (Input.GetKeyDown(KeyCode.Alpha3)) GameEvents.EnableCollectableTreasure(1 + Random.Range(0, 16), true);
        else if (Input.GetKeyDown(KeyCode.Alpha4)) ToolTipSystem.instance?.NotifyToolTip("menus", true);
        else if (Input.GetKeyDown(KeyCode.Alpha5))
        {
            Inventory.AddItem(1005, 2, true, true, true);
            Inventory.AddItem(1012, 3, true, true, true);
        }
    }

    /// <summary>Opens the menus as a camp fire's cook action does.</summary>
    public static void Cook()
    {
        var menus = MenusManagerUI.instance;
        if (menus == null) return;
        menus.EnableCooking(true);
        menus.ShowCurrentInterface();
    }

    private void OpenChest()
    {
        var menu = NewChestUI.instance;
        if (menu == null) return;
        if (chest == null) chest = GameObject.AddComponent<ShowcaseChest>();
        chest.Fill();
        menu.SetChest(chest);
        menu.OpenChest(true);
    }
}
