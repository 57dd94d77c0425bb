using System.Globalization;
using System.Text.Json;
using Tovira.Game.Narrative;
using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>The scene's interface holds as many slots as the story fills.</summary>
internal sealed class UiCountsRule : StoryRule
{
    protected override void Examine() => CheckUiCounts(Story);

    /// <summary>
    /// What the menus can show against what content asks them to: the crafting page's recipe and ingredient
    /// rows against the recipes, the chest page's rows against the largest chest of the game scene.
    /// </summary>
    private void CheckUiCounts(StoryFacts story)
    {
        int Rows(string type, string field)
        {
            foreach (var file in new[] { FullPath("Prefabs/Menus.prefab.json"), FullPath(GameScene) })
            {
                if (!File.Exists(file)) continue;
                try
                {
                    using var json = JsonDocument.Parse(File.ReadAllText(file));
                    var top = json.RootElement.TryGetProperty("objects", out var objects) ? objects.EnumerateArray().ToList() : [json.RootElement];
                    foreach (var o in top)
                        if (FieldCount(o, type, field, 0) is int n) return n;
                }
                catch (JsonException) { }
            }
            return -1;
        }
        var craftLabel = Label("XML/craft");
        int recipeRows = Rows("CraftingManager", "slotsRecipes"), ingredientRows = Rows("CraftingManager", "ingredients");
        if (recipeRows >= 0 && recipes.Count > recipeRows)
            report.Error(craftLabel, 0, $"{recipes.Count} recipes; the crafting page has {recipeRows} recipe rows");
        if (ingredientRows >= 0 && recipes.FirstOrDefault(r => (r.ingredients?.Count ?? 0) > ingredientRows) is { ingredients: { } list } big)
            report.Error(craftLabel, 0, $"recipe {big.id} needs {list.Count} ingredients; the crafting page has {ingredientRows} ingredient rows");
        int chestRows = Rows("NewChestUI", "chestSlots");
        if (chestRows >= 0 && story.Scene is { } scene)
            foreach (var type in new[] { "ChestInteractable", "Cacua" })
                foreach (var (o, fields) in scene.WithComponent(type))
                    if (fields.TryGetValue("drops", out var drops) && drops.ValueKind == JsonValueKind.Array && drops.GetArrayLength() > chestRows)
                        report.Error(story.SceneLabel, scene.LineOf(o), $"object '{o.Path}': {drops.GetArrayLength()} drops; the chest page has {chestRows} rows");
    }

    /// <summary>The length of a list field of the first component of a type on an object or below it; null when there is none.</summary>
    private static int? FieldCount(JsonElement o, string type, string field, int depth)
    {
        if (depth > 64 || o.ValueKind != JsonValueKind.Object) return null;
        if (o.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
            foreach (var c in comps.EnumerateArray())
                if (c.TryGetProperty("type", out var t) && t.GetString() == type && c.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Array)
                    return v.GetArrayLength();
        if (o.TryGetProperty("children", out var kids) && kids.ValueKind == JsonValueKind.Array)
            foreach (var k in kids.EnumerateArray())
                if (FieldCount(k, type, field, depth + 1) is int n) return n;
        return null;
    }
}
