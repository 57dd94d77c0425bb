using Tovira.Game.Content;

namespace Tovira.Game.Economy;

/// <summary>
/// The rules of making a recipe in the inventory: every ingredient held in its quantity, the product and
/// the extra outputs fitting in the bag once the ingredients are gone, and only the ingredients marked
/// consumable used up. Checked before anything is taken, so a refused recipe costs nothing.
/// </summary>
public static class Crafting
{
    /// <summary>Whether the bag holds every ingredient in at least its quantity.</summary>
    public static bool HasIngredients(in LoadCraftXML.CraftItem recipe)
    {
        foreach (var i in recipe.ingredients ?? [])
            if (Inventory.GetItemQuantity(i.id) < i.quantity) return false;
        return true;
    }

    /// <summary>
    /// Whether the product and the extra outputs all find room after the consumable ingredients are taken:
    /// each goes onto a stack it already has or into a cell free by then.
    /// </summary>
    public static bool Fits(in LoadCraftXML.CraftItem recipe, bool withProduct)
    {
        int free = Inventory.CountEmptySlots();
        var gone = new HashSet<int>();
        foreach (var i in recipe.ingredients ?? [])
        {
            if (!i.consumable || !Inventory.items.ContainsKey(i.id)) continue;
            if (Inventory.GetItemQuantity(i.id) - i.quantity <= 0 && gone.Add(i.id)) free++;
        }
        var placed = new HashSet<int>();
        foreach (var d in recipe.drops ?? [])
            if (!Room(d.id)) return false;
        return !withProduct || Room(recipe.id);

        bool Room(int id)
        {
            if ((Inventory.items.ContainsKey(id) && !gone.Contains(id)) || placed.Contains(id)) return true;
            if (free <= 0) return false;
            free--;
            placed.Add(id);
            return true;
        }
    }

    /// <summary>Takes the consumable ingredients in their quantities; the others stay with the heroine.</summary>
    public static void TakeIngredients(in LoadCraftXML.CraftItem recipe)
    {
        foreach (var i in recipe.ingredients ?? [])
            if (i.consumable) Inventory.RemoveItem(i.id, i.quantity);
    }

    /// <summary>Gives the recipe's extra outputs, each saved and announced.</summary>
    public static void GiveOutputs(in LoadCraftXML.CraftItem recipe)
    {
        foreach (var d in recipe.drops ?? []) Inventory.AddItem(d.id, d.quantity, true, true, true);
    }
}
