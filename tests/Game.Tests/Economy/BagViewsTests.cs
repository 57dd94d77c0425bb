using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;

namespace Tovira.Game.Tests.Economy;

/// <summary>
/// Every item of the shipped file is drawn in the bag of the shipped game scene: given one unit in a new
/// game it stands in a cell as its icon with "x1", whether the bag takes its pooled view or makes one
/// from the item's own template.
/// </summary>
public class BagViewsTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public BagViewsTests()
    {
        SaveLoadManager.NewGame("0");
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(3);
    }

    public void Dispose() => fx.Dispose();

    private static void AssertDrawn(ItemUI? view, int id, string how)
    {
        Assert.True(view != null, $"item {id} has no view in the bag ({how})");
        Assert.Equal(id, view!.id);
        Assert.True(view.Transform.Parent?.GameObject.GetComponent<SlotItem>() != null, $"the view of item {id} sits in no cell ({how})");
        var icon = view.GameObject.GetComponent<Image>();
        Assert.True(icon?.sprite != null, $"the view of item {id} shows no icon ({how})");
        Assert.Equal(LoadItemsXML.instance!.GetItemSprite(id), icon!.sprite);
        Assert.True(view.quantityText != null && view.quantityText.text == "x1", $"the view of item {id} shows the count '{view.quantityText?.text}' ({how})");
        Assert.True(view.GameObject.ActiveSelf, $"the view of item {id} is hidden ({how})");
    }

    [Fact]
    public void Every_item_given_once_in_a_new_game_shows_its_icon_and_count_in_a_cell()
    {
        var db = LoadItemsXML.instance!;
        var ids = db.items.Keys.Order().ToList();
        Assert.Equal(30, ids.Count);
        Inventory.Clear();
        foreach (int id in ids)
        {
            Inventory.AddItem(id, 1, false, false, false);
            AssertDrawn(Inventory.items[id].view, id, "the pooled view");
            Inventory.RemoveItem(id, 1);
            Assert.Equal(0, Inventory.GetAmountFilledSlots());
        }

        // The items' own templates, as the bag uses them when no spare view is left.
        var bag = InventoryManager.instance!;
        foreach (int id in ids.Where(i => i is not (ContentIds.CampFire or ContentIds.Trap)))
        {
            var view = bag.InstantiateUIItem(db.GetItem(id)!, 1, 0, 0);
            AssertDrawn(view, id, $"the template {db.GetItem(id)!.prefabName}");
            EngineObject.Destroy(view!.GameObject);
        }
    }
}
