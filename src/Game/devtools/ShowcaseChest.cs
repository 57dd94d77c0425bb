/*
 * Supplies a fixed list of drops and hands them out one at a time or together. Both collecting
 * methods go through Take, which gives a drop and removes it, and then AfterTaking, which updates
 * the chest menu.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.DevTools;

/// <summary>The showcase's chest: a few drops, taken as a chest gives them (recipes with a notice, items while the bag has room).</summary>
public class ShowcaseChest : ChestInteractable
{
    public void Fill() => drops =
    [
        new DropInfo { id = 5020, quant = 1 },
        new DropInfo { id = 3004, quant = 1, isRecipe = true },
        new DropInfo { id = 1008, quant = 3 },
        new DropInfo { id = 1012, quant = 2 },
    ];

    public override void CollectSingle(int index)
    {
        bool took = Take(index);
        AfterTaking(took);
    }

    public override void CollectAll()
    {
        bool took = false;
        int n = drops.Count;
        // Removal shifts the list, so index 0 is the next drop each time. With a full bag the
        // first item stops the loop, and a recipe behind it stays.
        for (int i = 0; i < n && drops.Count > 0; i++)
        {
            if (!Take(0)) break;
            took = true;
        }
        AfterTaking(took);
    }

    private bool Take(int index)
    {
        // As uint, -1 becomes 4294967295, so one comparison rejects both ends.
        if ((uint)index >= (uint)drops.Count) return false;
        var d = drops[index];
        if (d.isRecipe) LoadCraftXML.instance?.EnableRecipe(d.id, true, true);
        else if (!Inventory.IsFull()) Inventory.AddItem(d.id, d.quant, true, true, true);
        else return false;
        drops.RemoveAt(index);
        return true;
    }

    private void AfterTaking(bool took)
    {
        var menu = NewChestUI.instance;
        if (menu == null) return;
        if (drops.Count == 0) menu.Close(false);
        else if (took) menu.Refresh();
    }
}
