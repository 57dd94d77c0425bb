using System.Text.Json;
using Tovira.Game.Economy;

namespace Tovira.Game.Content;

/// <summary>
/// Every item is drawn in the bag: the template the items file names exists, a stack-view template is a
/// view of that item, and the inventory page's pool holds a ready view of every item (the bag takes a
/// pooled view first, so a placed item, whose template is a world object, is still shown as a stack).
/// </summary>
public sealed partial class ContentCheck
{
    /// <summary>Where the inventory page keeps its spare stack views, below the menus' template.</summary>
    internal const string ItemPoolTemplate = "Prefabs/Menus", ItemPoolPath = "Overlay/Book/Pages/Inventory/Pool";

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
        var full = FullPath(path + ".prefab.json");
        if (!File.Exists(full)) return null;
        try { return JsonDocument.Parse(File.ReadAllText(full)); }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The item id of the ItemUI on a template object, when it carries one.</summary>
    private static int? ItemUiId(JsonElement node)
    {
        if (!node.TryGetProperty("components", out var components) || components.ValueKind != JsonValueKind.Array) return null;
        foreach (var c in components.EnumerateArray())
            if (c.TryGetProperty("type", out var type) && type.GetString() == nameof(ItemUI))
                return c.TryGetProperty("id", out var id) && id.TryGetInt32(out int v) ? v : 0;
        return null;
    }

    private HashSet<int> PooledItemViews()
    {
        var ids = new HashSet<int>();
        using var menus = ReadTemplate(ItemPoolTemplate);
        if (menus == null) return ids;
        var node = menus.RootElement;
        foreach (var name in ItemPoolPath.Split('/'))
        {
            if (!node.TryGetProperty("children", out var children) || children.ValueKind != JsonValueKind.Array) return ids;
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
