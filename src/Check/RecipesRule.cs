/*
 * Checks each recipe's references against the items table and its type against its id, then asks
 * for the recipes the game names by number. A recipe has no separate id: r.id is the item it
 * makes, which is why the elements are keyed by item_id and the same number is looked up among the
 * items.
 */
using System.Globalization;

namespace Tovira.Check;

/// <summary>Every recipe: what it makes and needs exist, quantities, which recipes are placed in the world; and the recipes the game asks for.</summary>
internal sealed class RecipesRule : ContentRule
{
    protected override void Examine()
    {
        var doc = Index.RecipesDocument;
        if (doc == null) return;
        var nodes = ById(doc.FirstElement("craft_system")?.Elements() ?? [], "item_id");
        RequireUnique(doc.FirstElement("craft_system")?.Elements() ?? [], "item_id", "recipe");
        foreach (var r in recipes.DistinctBy(r => r.id))
        {
            var at = nodes[r.id];
            if (!items.ContainsKey(r.id)) report.Error(at, $"recipe {r.id} makes item {r.id}, which does not exist");
            // A recipe may lack ingredients or drops altogether; null counts as an empty list and
            // passes.
            foreach (var i in r.ingredients ?? [])
            {
                if (!items.ContainsKey(i.id)) report.Error(at, $"recipe {r.id} needs item {i.id}, which does not exist");
                if (i.quantity <= 0) report.Error(at, $"recipe {r.id} needs {i.quantity} of item {i.id}; a quantity is at least 1");
            }
            foreach (var d in r.drops ?? [])
            {
                if (!items.ContainsKey(d.id)) report.Error(at, $"recipe {r.id} also gives item {d.id}, which does not exist");
                if (d.quantity <= 0) report.Error(at, $"recipe {r.id} gives {d.quantity} of item {d.id}; a quantity is at least 1");
            }
            bool placed = r.type is not (LoadCraftXML.TypeInventory or LoadCraftXML.TypeGrind);
            // Both sides must agree. The camp fire with type "inventory" gives true against false
            // and gets the second message; an ordinary item with some other type gives false
            // against true and gets the first.
            if ((r.id is ContentIds.CampFire or ContentIds.Trap) != placed)
                report.Error(at, placed
                    ? $"recipe {r.id} of type '{r.type}' would be placed in the world; only the camp fire and the trap are"
                    : $"recipe {r.id} is placed in the world, so its type is neither \"inventory\" nor \"grind\"");
        }
        var ids = recipes.Select(r => r.id).ToHashSet();
        RequireIds(ContentIndex.RecipesPath, "recipe", ContentIds.NoticeRecipes.Append(ContentIds.CampFire).Append(ContentIds.Trap), ids);
    }
}
