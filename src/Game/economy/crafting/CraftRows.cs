using Tovira.Game.Content;

namespace Tovira.Game.Economy;

/// <summary>The crafting page's rows, filled from the recipe book.</summary>
public static class CraftRows
{
    extension(LoadCraftXML book)
    {
        /// <summary>
        /// Fills the crafting page's rows, from the top in file order: the available recipes, or at a camp fire
        /// the available recipes that need fire; the other rows are hidden. Tells the page how many it lists.
        /// </summary>
        public void ShowRecipes(IReadOnlyList<SlotRecipe?> slotsRecipes, bool isCooking)
        {
            if (isCooking) book.RefreshCookRecipes(slotsRecipes);
            else book.RefreshRecipes(slotsRecipes);
            int count = isCooking ? book.CountUnlockedCookRecipes() : book.CountUnlockedRecipes();
            CraftingManager.instance?.SetCurrentAmountRecipes(Math.Min(count, slotsRecipes.Count));
        }

        public void RefreshRecipes(IReadOnlyList<SlotRecipe?> slotsRecipes) => Fill(book, slotsRecipes, LoadCraftXML.IsShownForCrafting);

        public void RefreshCookRecipes(IReadOnlyList<SlotRecipe?> slotsRecipes) => Fill(book, slotsRecipes, LoadCraftXML.IsShownForCooking);
    }

    private static void Fill(LoadCraftXML book, IReadOnlyList<SlotRecipe?> rows, Func<LoadCraftXML.CraftItem, bool> shown) =>
        book.FillRows(rows.Count, shown,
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
    public static bool IsCraftPossible(List<LoadCraftXML.Ingredient>? ingredients) =>
        LoadCraftXML.HasIngredients(ingredients ?? [], Inventory.GetItemQuantity);
}
