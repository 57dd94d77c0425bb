/*
 * Checks the economy's content: items, craft recipes and collectables. Each pass fetches its
 * document, lets the matching loader fill a table, then tests the entries against each other,
 * against the ids in ContentIds and against the picture files. Problems go to the shared report,
 * tied to the XML element they concern, and checking continues after them. The items table is
 * shared: CheckItems fills it and CheckRecipes looks ids up in it, so items must be checked first.
 */
using System.Globalization;

namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    /// <summary>
    /// The values an item's interactions may hold; the error text in CheckItems spells out the same
    /// numbers, so change both together.
    /// </summary>
    private static readonly int[] ItemOptions = [1, 2, 3];

    private void CheckItems()
    {
        const string path = "XML/Translations/items";
        var doc = Document(path);
        if (doc == null) return;
        LoadItemsXML.ReadItems(doc, items, report);
        // Maps each id to its element, so that an error can point at the entry in the file; a
        // document without the section gives an empty map.
        var nodes = ById(doc.FirstElement("items")?.Elements() ?? []);
        var prefabs = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var item in items.Values)
        {
            var at = nodes[item.id];
            RequireLanguages(at, $"the name of item {item.id}", item.names);
            RequireLanguages(at, $"the description of item {item.id}", item.descriptions);
            // The first item with a template name keeps it, and later ones are reported against
            // it: if items 4 and 9 share a name, the error sits at 9 and names 4. Names differing
            // only in case count as different.
            if (!prefabs.TryAdd(item.prefabName, item.id))
                report.Error(at, $"item {item.id} has the template '{item.prefabName}' of item {prefabs[item.prefabName]}; it is also a quest trigger and must be unique");
            foreach (int option in item.interactions)
                if (Array.IndexOf(ItemOptions, option) < 0) report.Error(at, $"item {item.id} offers option {option}; the options are 1 drop, 2 eat, 3 drink");
            foreach (var action in item.actions ?? [])
                CheckItemAction(item, action);
            CheckItemView(at, item);
            PictureExists(at, LoadItemsXML.IconsPath, item.id.ToString(CultureInfo.InvariantCulture), "the icon", 128, 128);
        }
        RequireIds(path, "item", ContentIds.StartItems.Concat(ContentIds.NoticeItems).Append(ContentIds.CampFire).Append(ContentIds.Trap), items.Keys);
    }

    /// <summary>
    /// Runs after the whole items table is read, so an action may give back an item that stands
    /// later in the file.
    /// </summary>
    private void CheckItemAction(Item item, ContentNode action)
    {
        var name = action.Attribute("name") ?? "";
        switch (action.Attribute("type"))
        {
            case Item.ChangeStat:
                if (name != Item.Thirst && name != Item.Hunger)
                    report.Error(action, $"item {item.id} changes the stat '{name}'; the stats are \"Sede\" (thirst) and \"Fome\" (hunger)");
                // Parsed without regard to the machine's language: "-2.5" passes, while "2,5" is
                // reported.
                if (!float.TryParse(action.TextContent, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                    report.Error(action, $"item {item.id}: the amount '{action.TextContent}' is not a number");
                break;
            case "create_item":
                if (!int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int created) || !items.ContainsKey(created))
                    report.Error(action, $"item {item.id} gives back item '{name}', which does not exist");
                break;
            // This also catches an action with no type attribute, since a var pattern matches
            // null.
            case var other:
                report.Error(action, $"item {item.id} has an action of type '{other}'; the types are change_stat and create_item");
                break;
        }
    }

    private void CheckRecipes()
    {
        const string path = "XML/craft";
        var doc = Document(path);
        if (doc == null) return;
        LoadCraftXML.ReadRecipes(doc, recipes, report);
        var nodes = ById(doc.FirstElement("craft_system")?.Elements() ?? [], "item_id");
        // A recipe is identified by the item it makes, so two recipes for one item are an error.
        // The loop below then takes only the first recipe of each id.
        RequireUnique(doc.FirstElement("craft_system")?.Elements() ?? [], "item_id", "recipe");
        foreach (var r in recipes.DistinctBy(r => r.id))
        {
            var at = nodes[r.id];
            if (!items.ContainsKey(r.id)) report.Error(at, $"recipe {r.id} makes item {r.id}, which does not exist");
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
            // Any type other than inventory and grind means the result is placed in the world.
            bool placed = r.type is not (LoadCraftXML.TypeInventory or LoadCraftXML.TypeGrind);
            // Both sides must agree, so a mismatch is caught in either direction. A camp fire of
            // type "inventory" gives true against false and gets the second message; an ordinary
            // item of some third type gives false against true and gets the first.
            if ((r.id is ContentIds.CampFire or ContentIds.Trap) != placed)
                report.Error(at, placed
                    ? $"recipe {r.id} of type '{r.type}' would be placed in the world; only the camp fire and the trap are"
                    : $"recipe {r.id} is placed in the world, so its type is neither \"inventory\" nor \"grind\"");
        }
        var ids = recipes.Select(r => r.id).ToHashSet();
        RequireIds(path, "recipe", ContentIds.NoticeRecipes.Append(ContentIds.CampFire).Append(ContentIds.Trap), ids);
    }

    private void CheckCollectables()
    {
        var doc = Document(LoadCollectablesXML.collectablesXMLPath);
        if (doc == null) return;
        // Local to this pass, unlike items and recipes, which are fields of the class.
        var tables = new LoadCollectablesXML.Tables();
        tables.Read(doc, report);
        foreach (var (name, table) in new[]
                 {
                     ("collectMessage", tables.collectMessages), ("menuTitles", tables.menuTitles),
                     ("menuLockeds", tables.menuLockeds), ("menuProgresses", tables.menuProgresses),
                 })
        {
            // A caption element that is absent has no place to report at, so its languages are not
            // checked here.
            var at = doc.FirstElement(name);
            if (at != null) RequireCodes(at, $"the caption <{name}>", table);
        }
        var nodes = ById(doc.FirstElement("collectables")?.Elements() ?? []);
        foreach (var c in tables.collectablesData.Values)
        {
            var at = nodes[c.id];
            if (c.id is < ContentIds.FirstCollectable or > ContentIds.LastCollectable)
                report.Error(at, $"collectable {c.id} has no cell in the album, whose cells are 1 to 16");
            RequireCodes(at, $"the name of collectable {c.id}", c.names);
            RequireCodes(at, $"the description of collectable {c.id}", c.descs);
            PictureExists(at, LoadCollectablesXML.imagesPath, c.imgSmallName, "the small picture", 96, 96);
            PictureExists(at, LoadCollectablesXML.imagesPath, c.imgBigName, "the big picture", 512, 512);
        }
        // Enumerable.Range takes a start and a count, not an end. For cells 1 to 16, start 1 and
        // count 16 give exactly those ids; a first id other than 1 would need last - first + 1 as
        // the count.
        RequireIds(LoadCollectablesXML.collectablesXMLPath, "collectable",
            Enumerable.Range(ContentIds.FirstCollectable, ContentIds.LastCollectable), tables.collectablesData.Keys);
    }

    /// <summary>A table keyed by language code must give all six codes, none of them empty.</summary>
    private void RequireCodes(ContentNode at, string what, IReadOnlyDictionary<string, string> table)
    {
        // Rekeys the table from language codes to the numbers 1 to 6 that RequireLanguages works
        // with. A missing code leaves a gap: without the third code the keys are 1, 2, 4, 5 and 6.
        // Codes outside the six are dropped without a report.
        var byNumber = new Dictionary<int, string>();
        for (int lang = 1; lang <= 6; lang++)
            if (table.TryGetValue(TranslationManager.Code(lang), out var text)) byNumber[lang] = text;
        RequireLanguages(at, what, byNumber);
    }
}
