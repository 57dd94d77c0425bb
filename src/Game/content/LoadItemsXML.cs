using Tovira.Game.Core;

namespace Tovira.Game.Content;

/// <summary>
/// The item database: reads the items file when its object is created and answers items and icons by id.
/// Nothing in it changes after loading.
/// </summary>
public class LoadItemsXML : Component
{
    public const string IconsPath = "Items/ItemsIcons/";

    public static LoadItemsXML? instance => Singleton<LoadItemsXML>.Current;

    public string itemsPath = "XML/Translations/items";

    public TextAsset? itemsFile;

    public Dictionary<int, Item> items = [];

    /// <summary>The icon of every item; none when its picture does not exist.</summary>
    public Dictionary<int, Sprite?> itemsSprites = [];

    protected override void Awake()
    {
        // A scene has one database; a second one leaves the first in charge and reads nothing.
        if (!Singleton<LoadItemsXML>.Claim(this, Duplicate.DestroyObject)) return;
        Load(ContentReport.ForGame());
    }

    /// <summary>Reads the file and the icons; raises the items-loaded event only when the whole file was read.</summary>
    public bool Load(ContentReport report)
    {
        items = [];
        itemsSprites = [];
        itemsFile = Resources.Load<TextAsset>(itemsPath);
        var doc = ContentDocument.Load(itemsFile, ContentDocument.FileName(itemsPath), report);
        if (doc == null) return false;
        bool ok = ReadItems(doc, items, report);
        foreach (var id in items.Keys) itemsSprites[id] = ContentPictures.Load(IconsPath + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (ok) GameEvents.FinishLoadXmlItems();
        return ok;
    }

    public Item? GetItem(int id) => items.TryGetValue(id, out var item) ? item : null;

    public Sprite? GetItemSprite(int id) => itemsSprites.TryGetValue(id, out var sprite) ? sprite : null;

    /// <summary>Reads the item elements of the first "items" list; stops at a bad entry unless the report asks to go on.</summary>
    public static bool ReadItems(ContentDocument doc, Dictionary<int, Item> into, ContentReport report)
    {
        var list = doc.FirstElement("items");
        if (list == null)
        {
            report.Error(doc.File, 0, "the file has no <items> element");
            return false;
        }
        return ContentValues.ReadEntries(list, report, e =>
        {
            var item = ReadItem(e);
            if (!into.TryAdd(item.id, item)) throw new ContentException(e, $"item id {item.id} is given twice");
        });
    }

    private static Item ReadItem(ContentNode e)
    {
        if (!e.IsElement) throw new ContentException(e, "text inside <items> is not allowed; each item is an element");
        int id = ContentValues.RequireInt(e, "id");
        bool drop = ContentValues.RequireFlag(e, "dropAfterDeath");
        var vegan = e.Attribute("isVegan");
        bool isVegan = vegan != null && ContentValues.ParseFlag(e, vegan, "isVegan");
        string prefab = ContentValues.RequireAttribute(e, "prefabName");
        var names = new Dictionary<int, string>();
        var descriptions = new Dictionary<int, string>();
        var options = new List<int>();
        List<ContentNode>? actions = null;
        foreach (var c in e.Children)
        {
            if (c.IsComment) continue;
            if (!c.IsElement) throw new ContentException(c, $"item {id} holds loose text");
            switch (c.Name)
            {
                case "names": ContentValues.ReadLanguageTexts(c, "lang", names); break;
                case "descriptions": ContentValues.ReadLanguageTexts(c, "lang", descriptions); break;
                case "interactions":
                    ContentValues.RequireOnlyElements(c);
                    foreach (var o in c.Children) options.Add(ContentValues.RequireInt(o, "id"));
                    break;
                case "actions":
                    ContentValues.RequireOnlyElements(c);
                    foreach (var a in c.Children)
                    {
                        var type = ContentValues.RequireAttribute(a, "type");
                        if (type == Item.ChangeStat) ContentValues.RequireAttribute(a, "name");
                    }
                    actions = [.. c.Children];
                    break;
            }
        }
        return new Item(id, prefab, drop, names, descriptions, actions, options, isVegan);
    }
}
