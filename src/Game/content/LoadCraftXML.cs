namespace Tovira.Game.Content;

/// <summary>
/// The recipe database: every recipe of the recipes file with its ingredients, extra outputs and an
/// availability flag kept in the save record, and the filling of the crafting and cooking menus' rows.
/// </summary>
public partial class LoadCraftXML : Component
{
    /// <summary>One recipe; queries hand out copies that share the ingredient and drop lists.</summary>
    public struct CraftItem
    {
        /// <summary>The id of the item made; also the recipe's id.</summary>
        public int id;
        public bool craftEnabled;
        public bool needsFire;

        /// <summary>"inventory" puts the item into the inventory, "grind" sharpens both tools, anything else is placed in the world.</summary>
        public string? type;
        public List<Ingredient>? ingredients;
        public List<Drop>? drops;
    }

    public struct Ingredient
    {
        public int id;
        public int quantity;

        /// <summary>Used up when a placed object is put down (crafting takes every ingredient in full).</summary>
        public bool consumable;
    }

    public struct Drop
    {
        public int id;
        public int quantity;
    }

    public const string TypeInventory = "inventory";
    public const string TypeGrind = "grind";

    public static LoadCraftXML? instance => Singleton<LoadCraftXML>.Current;

    public string craftPath = "XML/craft";
    public TextAsset? craftFile;
    public int amountUnlockedCookRecipes;
    public int amountUnlockedRecipes;
    public List<CraftItem> recipes = [];

    /// <summary>
    /// Reads the recipes of the first "craft_system"; each recipe comes with the file's start
    /// availability (its "enabled") in <see cref="CraftItem.craftEnabled"/>. A repeated recipe id is
    /// read as it stands (the two share one availability flag); the content check reports it.
    /// </summary>
    public static bool ReadRecipes(ContentDocument doc, List<CraftItem> into, ContentReport report)
    {
        var list = doc.FirstElement("craft_system");
        if (list == null)
        {
            report.Error(doc.File, 0, "the file has no <craft_system> element");
            return false;
        }
        return ContentValues.ReadEntries(list, report, e => into.Add(ReadRecipe(e)));
    }

    private static CraftItem ReadRecipe(ContentNode e)
    {
        if (!e.IsElement) throw new ContentException(e, "text inside <craft_system> is not allowed; each recipe is an element");
        var ingredients = new List<Ingredient>();
        var drops = new List<Drop>();
        foreach (var c in e.Children)
        {
            if (c.IsComment) continue;
            if (!c.IsElement) throw new ContentException(c, "a recipe holds loose text");
            if (c.Name == "items")
                foreach (var i in c.Children.Where(n => !n.IsComment))
                {
                    if (!i.IsElement) throw new ContentException(i, "text inside <items> is not allowed; each ingredient is an element");
                    ingredients.Add(new Ingredient
                    {
                        id = ContentValues.RequireInt(i, "id"),
                        consumable = ContentValues.RequireFlag(i, "consume"),
                        quantity = ContentValues.ParseInt(i, i.TextContent, "ingredient quantity"),
                    });
                }
            else if (c.Name == "drops")
                foreach (var d in c.Children.Where(n => !n.IsComment))
                {
                    if (!d.IsElement) throw new ContentException(d, "text inside <drops> is not allowed; each output is an element");
                    drops.Add(new Drop { id = ContentValues.RequireInt(d, "item"), quantity = ContentValues.RequireInt(d, "quantity") });
                }
        }
        return new CraftItem
        {
            id = ContentValues.RequireInt(e, "item_id"),
            craftEnabled = ContentValues.RequireFlag(e, "enabled"),
            needsFire = ContentValues.RequireFlag(e, "needsFire"),
            type = ContentValues.RequireAttribute(e, "type"),
            ingredients = ingredients,
            drops = drops,
        };
    }

    /// <summary>
    /// A recipe's availability when the database loads: in a loaded game exactly the record's flag;
    /// in a new game the file's start value or the record's flag.
    /// </summary>
    public static bool DecideAvailability(bool newGame, bool enabledInFile, bool inRecord) =>
        newGame ? enabledInFile || inRecord : inRecord;

    public List<CraftItem> GetRecipes() => recipes;

    public int GetAmountRecipes() => recipes.Count;

    /// <summary>A copy of the first recipe with that id, or an empty record (id 0, no type, no lists).</summary>
    public CraftItem GetCraftItem(int id)
    {
        foreach (var r in recipes)
            if (r.id == id) return r;
        return default;
    }

    public int CountUnlockedRecipes() => amountUnlockedRecipes = recipes.Count(IsShownForCrafting);

    public int CountUnlockedCookRecipes() => amountUnlockedCookRecipes = recipes.Count(IsShownForCooking);

    /// <summary>Whether a held-items table (item id → count) has every ingredient in at least its quantity.</summary>
    public static bool HasIngredients(IEnumerable<Ingredient> ingredients, Func<int, int> heldQuantity)
    {
        foreach (var i in ingredients)
            if (heldQuantity(i.id) < i.quantity) return false;
        return true;
    }

    /// <summary>The id of the first available recipe whose ingredients match the offer exactly; −1 when none does.</summary>
    public int IsCraftPossible(Dictionary<int, int> items)
    {
        foreach (var r in recipes)
            if (r.craftEnabled && MatchItems(items, r.ingredients ?? [])) return r.id;
        return -1;
    }

    /// <summary>Every ingredient offered in at least its quantity, and the offer names exactly as many items as the recipe.</summary>
    public static bool MatchItems(Dictionary<int, int> items, List<Ingredient> ingredients)
    {
        foreach (var i in ingredients)
            if (!items.TryGetValue(i.id, out int count) || count < i.quantity) return false;
        return items.Count == ingredients.Count;
    }

    /// <summary>
    /// Fills menu rows from the top with the recipes that pass <paramref name="shown"/>, in file order,
    /// looking at the first <paramref name="rowCount"/> recipes; the rows left over are hidden.
    /// </summary>
    public void FillRows(int rowCount, Func<CraftItem, bool> shown, Action<int, CraftItem> fill, Action<int> hide)
    {
        int skipped = 0, looked = Math.Min(rowCount, recipes.Count);
        for (int p = 0; p < looked; p++)
        {
            if (shown(recipes[p])) fill(p - skipped, recipes[p]);
            else skipped++;
        }
        for (int row = looked - skipped; row < rowCount; row++) hide(row);
    }

    public static bool IsShownForCrafting(CraftItem r) => r.craftEnabled;

    public static bool IsShownForCooking(CraftItem r) => r.craftEnabled && r.needsFire;

    /// <summary>Whether a recipe is one that a page lists once it is known: the cooking page lists those that need fire, the crafting page every one.</summary>
    public static bool IsListedOn(CraftItem r, bool cooking) => !cooking || r.needsFire;

    /// <summary>The recipes a page can list (known or not), for its count "known / all".</summary>
    public int CountListedRecipes(bool cooking) => recipes.Count(r => IsListedOn(r, cooking));
}
