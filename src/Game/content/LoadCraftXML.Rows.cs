using Tovira.Game.Economy;

namespace Tovira.Game.Content;

public partial class LoadCraftXML
{
    /// <summary>
    /// Fills the crafting page's rows, from the top in file order: the available recipes, or at a camp fire
    /// the available recipes that need fire; the other rows are hidden. Tells the page how many it lists.
    /// </summary>
    public void ShowRecipes(IReadOnlyList<SlotRecipe?> slotsRecipes, bool isCooking)
    {
        if (isCooking) RefreshCookRecipes(slotsRecipes);
        else RefreshRecipes(slotsRecipes);
        int count = isCooking ? CountUnlockedCookRecipes() : CountUnlockedRecipes();
        CraftingManager.instance?.SetCurrentAmountRecipes(Math.Min(count, slotsRecipes.Count));
    }

    public void RefreshRecipes(IReadOnlyList<SlotRecipe?> slotsRecipes) => Fill(slotsRecipes, IsShownForCrafting);

    public void RefreshCookRecipes(IReadOnlyList<SlotRecipe?> slotsRecipes) => Fill(slotsRecipes, IsShownForCooking);

    private void Fill(IReadOnlyList<SlotRecipe?> rows, Func<CraftItem, bool> shown) =>
        FillRows(rows.Count, shown,
            (row, recipe) =>
            {
                var slot = rows[row];
                if (slot == null) return;
                slot.SetRecipe(recipe, row);
                slot.GameObject.SetActive(true);
            },
            row =>
            {
                if (rows[row] is { } slot && slot != null) slot.GameObject.SetActive(false);
            });

    /// <summary>Whether the bag holds every ingredient of a list in at least its quantity (an empty list: true).</summary>
    public static bool IsCraftPossible(List<Ingredient>? ingredients) =>
        HasIngredients(ingredients ?? [], Inventory.GetItemQuantity);
}
