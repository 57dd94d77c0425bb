using Tovira.Game.Core;

namespace Tovira.Game.Content;

public partial class LoadCraftXML
{
    protected override void Awake()
    {
        // One database per scene: a second would rewrite the same availability and raise the loaded event again.
        if (!Singleton<LoadCraftXML>.Claim(this, Duplicate.DestroyObject)) return;
        Load(ContentReport.ForGame());
    }

    /// <summary>
    /// Reads the recipes, decides each one's availability from the file and the save record and writes it
    /// back, so every recipe of the file has an entry; raises the recipes-loaded event when the whole file was read.
    /// </summary>
    public bool Load(ContentReport report)
    {
        recipes = [];
        craftFile = Resources.Load<TextAsset>(craftPath);
        var doc = ContentDocument.Load(craftFile, ContentDocument.FileName(craftPath), report);
        if (doc == null) return false;
        var read = new List<CraftItem>();
        bool ok = ReadRecipes(doc, read, report);
        bool newGame = SaveLoadManager.currentGameIsNew;
        foreach (var recipe in read)
        {
            var r = recipe;
            r.craftEnabled = DecideAvailability(newGame, recipe.craftEnabled, SaveLoadManager.GetRecipeAvailability(r.id));
            SaveLoadManager.SaveRecipeAvailability(r.id, r.craftEnabled);
            recipes.Add(r);
        }
        if (ok) GameEvents.FinishLoadXmlCraft();
        return ok;
    }

    /// <summary>
    /// Makes a recipe available or unavailable: the record and the list change together and the change is
    /// announced; a recipe already in that state is left alone. An unknown id changes nothing.
    /// </summary>
    public void EnableRecipe(int recipeId, bool enable, bool notify)
    {
        for (int i = 0; i < recipes.Count; i++)
        {
            if (recipes[i].id != recipeId || recipes[i].craftEnabled == enable) continue;
            SaveLoadManager.SaveRecipeAvailability(recipeId, enable);
            GameEvents.EnableRecipe(recipeId, notify);
            var r = recipes[i];
            r.craftEnabled = enable;
            recipes[i] = r;
        }
    }

    /// <summary>Every recipe available or unavailable, each written to the record; enabling announces every one without a notice.</summary>
    public void EnableAllRecipes(bool shouldEnable)
    {
        for (int i = 0; i < recipes.Count; i++)
        {
            var r = recipes[i];
            SaveLoadManager.SaveRecipeAvailability(r.id, shouldEnable);
            if (shouldEnable) GameEvents.EnableRecipe(r.id, false);
            r.craftEnabled = shouldEnable;
            recipes[i] = r;
        }
    }
}
