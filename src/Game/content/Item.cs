namespace Tovira.Game.Content;

/// <summary>
/// One item of the item database: its names and descriptions per language, the inventory options it
/// offers and what consuming it does. Built once by <see cref="LoadItemsXML"/> and only read afterwards.
/// </summary>
public partial class Item
{
    /// <summary>One of the actions changes thirst ("Sede").</summary>
    public readonly bool isDrinkable;

    /// <summary>One of the actions changes hunger ("Fome").</summary>
    public readonly bool isEatable;

    /// <summary>The item is no meat.</summary>
    public readonly bool isVegan;

    public readonly int id;

    /// <summary>The item's template; also the quest trigger sent when the item is crafted.</summary>
    public readonly string prefabName;

    public readonly bool dropAfterDeath;

    /// <summary>language → name.</summary>
    public readonly IReadOnlyDictionary<int, string> names;

    /// <summary>language → description.</summary>
    public readonly IReadOnlyDictionary<int, string> descriptions;

    /// <summary>The action elements in file order; none when the item has no actions.</summary>
    public readonly List<ContentNode>? actions;

    /// <summary>The inventory options offered (1 drop, 2 eat, 3 drink), in file order.</summary>
    public readonly List<int> interactions;

    public const string ChangeStat = "change_stat";
    public const string Thirst = "Sede";
    public const string Hunger = "Fome";

    public Item(int id, string prefabName, bool dropAfterDeath, IReadOnlyDictionary<int, string> names,
        IReadOnlyDictionary<int, string> descriptions, List<ContentNode>? actions, List<int> interactions, bool isVegan)
    {
        this.id = id;
        this.prefabName = prefabName;
        this.dropAfterDeath = dropAfterDeath;
        this.names = names;
        this.descriptions = descriptions;
        this.actions = actions;
        this.interactions = interactions;
        this.isVegan = isVegan;
        if (actions == null) return;
        foreach (var a in actions)
        {
            if (a.Attribute("type") != ChangeStat) continue;
            var stat = a.Attribute("name");
            if (stat == Thirst) isDrinkable = true;
            else if (stat == Hunger) isEatable = true;
        }
    }

    public int GetId() => id;
    public string GetPrefabName() => prefabName;
    public bool IsDroppedAfterDeath() => dropAfterDeath;
    public List<int> GetInteractions() => interactions;
    public int GetAmountInteractions() => interactions.Count;
    public List<ContentNode>? GetActions() => actions;

    /// <summary>The name in <paramref name="language"/>; a label given also takes the current language's font. "" with a log line when missing.</summary>
    public string GetTranslatedName(int language, Text? text)
    {
        if (!names.TryGetValue(language, out var name))
        {
            Debug.LogWarning("[Item]: Name not found in current language.");
            return "";
        }
        if (text != null)
        {
            var font = TranslationManager.GetFont();
            if (font != null) text.font = font;
        }
        return name;
    }

    public string GetTranslatedDescription(int language)
    {
        if (descriptions.TryGetValue(language, out var description)) return description;
        Debug.LogWarning("[Item]: Description not found in current language.");
        return "";
    }

    /// <summary>The first action of that type, in file order, or none.</summary>
    public ContentNode? GetAction(string action)
    {
        if (actions == null) return null;
        foreach (var a in actions)
            if (a.Attribute("type") == action) return a;
        return null;
    }

    /// <summary>The amount of the first "change_stat" action on that stat ("Fome" or "Sede"); "" when there is none.</summary>
    public string GetModifierValue(string pType)
    {
        if (actions == null) return "";
        foreach (var a in actions)
            if (a.Attribute("type") == ChangeStat && a.Attribute("name") == pType) return a.TextContent;
        return "";
    }

    /// <summary>The amount of the first "change_stat" action, whatever its stat; "" when there is none.</summary>
    public string GetModifierValue()
    {
        var a = GetAction(ChangeStat);
        return a == null ? "" : a.TextContent;
    }

    public override string ToString() => $"item {id} ({prefabName})";
}
