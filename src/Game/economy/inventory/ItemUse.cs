using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.Economy;

/// <summary>
/// What eating or drinking an item does to thirst and hunger: the item's "change_stat" actions, each
/// refused when its stat is already full (above 95 for a gain) or empty (below 1 for a loss), and the
/// items its "create_item" actions give back. An item that changes one stat is refused when that change
/// is; one that changes both is refused only when both are, and otherwise applies the accepted change.
/// </summary>
public static class ItemUse
{
    /// <summary>The outcome of a use: which stat changes were refused, whether it went ahead, what it gives back.</summary>
    public readonly record struct Outcome(bool ThirstRefused, bool HungerRefused, bool Used, float Thirst, float Hunger, IReadOnlyList<int> Gives)
    {
        /// <summary>The three flags in the order the menus read them: thirst refused, hunger refused, used.</summary>
        public bool[] Flags => [ThirstRefused, HungerRefused, Used];
    }

    /// <summary>True when a change of <paramref name="valueToAdd"/> to a stat at <paramref name="percentage"/> is refused.</summary>
    public static bool DisableConsumption(float percentage, float valueToAdd) =>
        valueToAdd > 0f ? percentage > Inventory.MAX_VALUE_CONSUMPTION : valueToAdd < 0f && percentage < 1f;

    /// <summary>Works out a use of <paramref name="item"/> at the given thirst and hunger; nothing is applied here.</summary>
    public static Outcome Evaluate(Item item, float thirst, float hunger)
    {
        bool thirstRefused = false, hungerRefused = false;
        float? acceptedThirst = null, acceptedHunger = null;
        var gives = new List<int>();
        int count = 0;
        var db = LoadItemsXML.instance;
        foreach (var a in item.actions ?? [])
        {
            var type = a.Attribute("type");
            if (type == null) continue;
            if (type == Item.ChangeStat)
            {
                float amount = float.TryParse(a.TextContent.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
                var stat = a.Attribute("name");
                if (stat == Item.Thirst)
                {
                    count++;
                    thirstRefused = DisableConsumption(thirst, amount);
                    if (!thirstRefused) acceptedThirst = amount;
                }
                else if (stat == Item.Hunger)
                {
                    count++;
                    hungerRefused = DisableConsumption(hunger, amount);
                    if (!hungerRefused) acceptedHunger = amount;
                }
                if (thirstRefused && hungerRefused) return new Outcome(true, true, false, 0f, 0f, []);
            }
            else if (type == "create_item" && int.TryParse(a.Attribute("name"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int give))
            {
                if (db != null && db.GetItem(give) != null) gives.Add(give);
            }
        }
        if (count == 1 && (thirstRefused || hungerRefused)) return new Outcome(thirstRefused, hungerRefused, false, 0f, 0f, []);
        return new Outcome(thirstRefused, hungerRefused, true, acceptedThirst ?? 0f, acceptedHunger ?? 0f, gives);
    }

    /// <summary>Applies an accepted use to the stats: the consume events for each changed stat, then both changes together.</summary>
    public static void Apply(int itemId, in Outcome r, PlayerData? stats)
    {
        if (!r.Used) return;
        if (r.Hunger != 0f) GameEvents.ConsumeItem(itemId, true, r.Hunger);
        if (r.Thirst != 0f) GameEvents.ConsumeItem(itemId, false, r.Thirst);
        if (stats != null) stats.AddHungerAndHydration(r.Hunger, r.Thirst);
    }
}
