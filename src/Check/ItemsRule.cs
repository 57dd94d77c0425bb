/*
 * Checks the item table against the items document, the template files and the icons. For each
 * item Examine tests texts and options, sends each action to CheckItemAction and the template to
 * CheckItemView, and finally requires the ids the game names in ContentIds. CheckItemView compares
 * the item with the ItemUI on its template's root and with the views in the menus' pool. The pool
 * is read once by PooledItemViews and kept in pooledItemViews for the items that follow.
 */
using System.Globalization;
using System.Text.Json;
using Tovira.Game.Economy;

namespace Tovira.Check;

/// <summary>
/// Every item: its name and description in six languages, a template of its own that is a stack view of it
/// and pooled on the inventory page, its options and actions, its icon; and the items the game asks for.
/// </summary>
internal sealed class ItemsRule : ContentRule
{
    internal override bool TakesNotes => true;

    private static readonly int[] ItemOptions = [1, 2, 3];

    protected override void Examine()
    {
        var doc = Index.ItemsDocument;
        if (doc == null) return;
        var nodes = ById(doc.FirstElement("items")?.Elements() ?? []);
        var prefabs = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var item in items.Values)
        {
            // Items and nodes must come from the same document: the id is looked up without a
            // test.
            var at = nodes[item.id];
            RequireLanguages(at, $"the name of item {item.id}", item.names);
            RequireLanguages(at, $"the description of item {item.id}", item.descriptions);
            // The first item with a template name owns it: if items 4, 7 and 9 share one, 7 and 9
            // are each reported against 4. Case matters in the comparison.
            if (!prefabs.TryAdd(item.prefabName, item.id))
                report.Error(at, $"item {item.id} has the template '{item.prefabName}' of item {prefabs[item.prefabName]}; it is also a quest trigger and must be unique");
            foreach (int option in item.interactions)
                if (Array.IndexOf(ItemOptions, option) < 0) report.Error(at, $"item {item.id} offers option {option}; the options are 1 drop, 2 eat, 3 drink");
            foreach (var action in item.actions ?? [])
                CheckItemAction(item, action);
            CheckItemView(at, item);
            PictureExists(at, LoadItemsXML.IconsPath, item.id.ToString(CultureInfo.InvariantCulture), "the icon", 128, 128);
        }
        RequireIds(ContentIndex.ItemsPath, "item", ContentIds.StartItems.Concat(ContentIds.NoticeItems).Append(ContentIds.CampFire).Append(ContentIds.Trap), items.Keys);
    }

    /// <summary>
    /// What the name attribute means depends on the type: a stat for Item.ChangeStat, whose amount
    /// is the element's text, and an item id for create_item.
    /// </summary>
    private void CheckItemAction(Item item, ContentNode action)
    {
        var name = action.Attribute("name") ?? "";
        switch (action.Attribute("type"))
        {
            case Item.ChangeStat:
                if (name != Item.Thirst && name != Item.Hunger)
                    report.Error(action, $"item {item.id} changes the stat '{name}'; the stats are \"Sede\" (thirst) and \"Fome\" (hunger)");
                if (!float.TryParse(action.TextContent, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                    report.Error(action, $"item {item.id}: the amount '{action.TextContent}' is not a number");
                break;
            case "create_item":
                if (!int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int created) || !items.ContainsKey(created))
                    report.Error(action, $"item {item.id} gives back item '{name}', which does not exist");
                break;
            // Catches a missing type too, since a var pattern also matches null.
            case var other:
                report.Error(action, $"item {item.id} has an action of type '{other}'; the types are change_stat and create_item");
                break;
        }
    }

    /// <summary>Where the inventory page keeps its spare stack views, below the menus' template.</summary>
    internal const string ItemPoolTemplate = "Prefabs/Menus", ItemPoolPath = "Overlay/Book/Pages/Inventory/Pool";

    /// <summary>
    /// Null until the first item needs it; an empty set is a loaded result and is not read again.
    /// </summary>
    private HashSet<int>? pooledItemViews;

    private void CheckItemView(ContentNode at, Item item)
    {
        if (string.IsNullOrEmpty(item.prefabName) || InsideRoot(at.File, at.Line, item.prefabName, $"the template of item {item.id}") == null) return;
        using var template = ReadTemplate(item.prefabName);
        if (template == null)
        {
            report.Error(at, $"item {item.id} names the template '{item.prefabName}', which does not exist; the bag shows the item from it");
            return;
        }
        // The campfire and the trap need no ItemUI on their template's root, but they still need a
        // view in the pool.
        bool placed = item.id is ContentIds.CampFire or ContentIds.Trap;
        if (!placed)
        {
            int? viewId = ItemUiId(template.RootElement);
            if (viewId != item.id)
                report.Error(at, $"the template '{item.prefabName}' of item {item.id} is no stack view of the item (its root carries {(viewId is { } v ? $"the view of item {v}" : "no ItemUI")})");
        }
        pooledItemViews ??= PooledItemViews();
        if (!pooledItemViews.Contains(item.id))
            report.Error(at, $"the inventory page's pool ({ItemPoolTemplate}: {ItemPoolPath}) holds no view of item {item.id}");
    }

    private JsonDocument? ReadTemplate(string path)
    {
        // A missing file and one that cannot be read or parsed both give null. The caller owns the
        // document and must dispose it, and its elements are valid only until then.
        var full = FullPath(path + ".prefab.json");
        if (!File.Exists(full)) return null;
        try { return JsonDocument.Parse(File.ReadAllText(full)); }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The item id of the ItemUI on a template object, when it carries one.</summary>
    private static int? ItemUiId(JsonElement node)
    {
        if (!node.TryGetProperty("components", out var components) || components.ValueKind != JsonValueKind.Array) return null;
        // The first ItemUI decides. One without an id gives 0, which differs from null: null says
        // there is no ItemUI at all.
        foreach (var c in components.EnumerateArray())
            if (c.TryGetProperty("type", out var type) && type.GetString() == nameof(ItemUI))
                return c.TryGetProperty("id", out var id) && id.TryGetInt32(out int v) ? v : 0;
        return null;
    }

    /// <summary>
    /// Follows ItemPoolPath down from the template's root, one child name per step, and collects
    /// the ItemUI ids of the pool's direct children. If a step is not found the set stays empty, so
    /// every item tested is reported as missing from the pool.
    /// </summary>
    private HashSet<int> PooledItemViews()
    {
        var ids = new HashSet<int>();
        using var menus = ReadTemplate(ItemPoolTemplate);
        if (menus == null) return ids;
        var node = menus.RootElement;
        foreach (var name in ItemPoolPath.Split('/'))
        {
            if (!node.TryGetProperty("children", out var children) || children.ValueKind != JsonValueKind.Array) return ids;
            // JsonElement is a struct, so no match gives a default element whose kind is
            // Undefined, not null; the next line tests for that.
            var next = children.EnumerateArray().FirstOrDefault(c => c.TryGetProperty("name", out var n) && n.GetString() == name);
            if (next.ValueKind != JsonValueKind.Object) return ids;
            node = next;
        }
        if (node.TryGetProperty("children", out var views) && views.ValueKind == JsonValueKind.Array)
            foreach (var view in views.EnumerateArray())
                if (ItemUiId(view) is { } id) ids.Add(id);
        return ids;
    }
}
