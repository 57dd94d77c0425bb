/*
 * Runs the whole content check over a small resource tree in which one item is sound and three
 * each break a different rule about bag views. Item, Six and View build the XML and JSON pieces,
 * Write places them under the scratch root, and the test compares the error texts, including file
 * and line.
 */
using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

/// <summary>The content check refuses an item the bag could not draw: no template, a template of another item, no pooled view.</summary>
public class ItemViewsCheckTests() : ScratchContent("tovira-itemviews-")
{
    private static string Item(int id, string template) =>
        $"<item id=\"{id}\" dropAfterDeath=\"false\" prefabName=\"{template}\"><names>{Six("n")}</names><descriptions>{Six("d")}</descriptions></item>\n";

    /// <summary>
    /// Gives each item a text for languages 1 to 6, so that missing translations do not add
    /// problems of their own.
    /// </summary>
    private static string Six(string tag) => string.Concat(Enumerable.Range(1, 6).Select(l => $"<{tag} lang=\"{l}\">x</{tag}>"));

    private static string View(int id) =>
        $$"""{ "name": "{{id}}", "components": [ { "type": "ItemUI", "id": {{id}} } ], "children": [ { "name": "Count", "components": [ { "type": "Text" } ] } ] }""";

    [Fact]
    public void An_item_without_a_drawable_view_is_an_error()
    {
        Write("XML/Translations/items.xml", "<items>\n" + Item(1001, "Items/Prefabs/Gourd") + Item(1002, "Items/Prefabs/Gone") + Item(1003, "Items/Prefabs/Other") + Item(2005, "Prefabs/Firecamp") + "</items>");
        Write("Items/Prefabs/Gourd.prefab.json", View(1001));
        // The template exists but carries the view of 1001, while item 1003 names it.
        Write("Items/Prefabs/Other.prefab.json", View(1001));
        Write("Prefabs/Firecamp.prefab.json", """{ "name": "Firecamp" }""");
        // The pool holds views for 1001, 1002 and 1003, which leaves 2005 as the one item without
        // a pooled view.
        Write("Prefabs/Menus.prefab.json", $$"""
            { "name": "Menus", "children": [ { "name": "Overlay", "children": [ { "name": "Book", "children": [ { "name": "Pages", "children": [
              { "name": "Inventory", "children": [ { "name": "Pool", "children": [ {{View(1001)}}, {{View(1002)}}, {{View(1003)}} ] } ] } ] } ] } ] } ] }
            """);

        var problems = new ContentCheck(root, "R/").Run().Problems.Where(p => p.Severity == ContentSeverity.Error).Select(p => p.ToString()).ToList();
        Assert.Contains("R/XML/Translations/items.xml:3: item 1002 names the template 'Items/Prefabs/Gone', which does not exist; the bag shows the item from it", problems);
        Assert.Contains("R/XML/Translations/items.xml:4: the template 'Items/Prefabs/Other' of item 1003 is no stack view of the item (its root carries the view of item 1001)", problems);
        Assert.Contains("R/XML/Translations/items.xml:5: the inventory page's pool (Prefabs/Menus: Overlay/Book/Pages/Inventory/Pool) holds no view of item 2005", problems);
        Assert.DoesNotContain(problems, p => p.StartsWith("R/XML/Translations/items.xml:2:", StringComparison.Ordinal));
        // The missing template of item 1002 must not be reported a second time by the general
        // message about absent templates.
        Assert.DoesNotContain(problems, p => p.Contains("templates named here do not exist", StringComparison.Ordinal));
    }
}
