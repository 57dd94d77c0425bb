/*
 * Binds action names used by scene scripts and villager dialogues to handlers that read their
 * arguments from a content node and act on the stats, tools, inventory or heroine. Register has to
 * run before a script uses one of these names. The handlers look up the component instances when
 * they run, not when they are registered, so those components may appear later. Where a handler
 * reports a missing component, it does so under the action's keyword and skips the effect.
 */
using Tovira.Game.Content;
using Tovira.Game.Player;
using static Tovira.Game.Content.ScriptValues;

namespace Tovira.Game.Economy;

/// <summary>The script and villager actions on the heroine's stats, tools and inventory.</summary>
public static class EconomyScriptActions
{
    public static void Register()
    {
        ScriptActions.Scene("enable_stat", static (_, _, k) => Stats(k)?.EnableDecayingStats());
        ScriptActions.Scene("add_to_stat", static (_, a, _) => AddToStat(a));
        ScriptActions.Scene("set_enviroment_modifier", static (_, a, k) =>
        {
            int id = Whole(a, "id");
            // The enum cast below accepts any integer, so the range is checked first; an id of -1
            // throws even when no PlayerData exists.
            if (id is < 0 or > (int)SurvivalStats.MaxEnviroment)
                throw new ScriptActionException($"id {id} is no aridity level (0 to {(int)SurvivalStats.MaxEnviroment})");
            Stats(k)?.SetCurrentEnviroment((PlayerData.EnviromentModifiers)id);
        });
        ScriptActions.Scene("show_equips", static (_, a, _) => ShowEquips(Text(a, "values")));
        ScriptActions.Scene("enable_equipments", static (_, a, k) =>
        {
            string enable = Text(a, "enable");
            // Only the exact lower-case words count: "True" or an empty value returns here, before
            // a missing EquipsManager could be reported.
            if (enable is not ("true" or "false")) return;
            if (EquipsManager.instance is not { } tools) LoadScriptXML.NoComponent(k, nameof(EquipsManager));
            else if (enable == "true") tools.EnableEquipsUI();
            else tools.DisableEquipsUI();
        });

        ScriptActions.Villager("enable_tool", static (_, a, k, _) =>
        {
            int tool = Whole(a, "toolNumber");
            if (EquipsManager.instance is { } tools) tools.EnableEquipment(tool);
            else LoadDialoguesXML.NoComponent(k, nameof(EquipsManager));
        });
        ScriptActions.Villager("remove_item", static (_, a, _, _) => Inventory.RemoveItem(Whole(a, "id"), Whole(a, "quantity")));
        ScriptActions.Villager("add_item", static (_, a, _, _) =>
        {
            int id = Whole(a, "id"), quantity = Whole(a, "quantity");
            Inventory.AddItem(id, quantity, true, true, true);
        });
        ScriptActions.ItemQuantity = Inventory.GetItemQuantity;
    }

    /// <summary>
    /// Reports a missing PlayerData under the given keyword and returns null, so callers must skip
    /// their change on null.
    /// </summary>
    private static PlayerData? Stats(string keyword)
    {
        var stats = PlayerData.instance;
        if (stats == null) LoadScriptXML.NoComponent(keyword, nameof(PlayerData));
        return stats;
    }

    /// <summary>The hunger change takes effect before a thirst that does not parse ends the run.</summary>
    private static void AddToStat(ContentNode a)
    {
        var hunger = a.Attribute("hunger");
        // A missing or empty attribute leaves that stat alone, so one action can change hunger,
        // thirst or both.
        if (!string.IsNullOrEmpty(hunger))
        {
            float amount = Decimal(hunger, "hunger");
            if (Stats("add_to_stat") is { } stats) stats.AddHunger(amount, true);
        }
        var thirst = a.Attribute("thirst");
        if (!string.IsNullOrEmpty(thirst))
        {
            float amount = Decimal(thirst, "thirst");
            if (Stats("add_to_stat") is { } stats) stats.AddHydration(amount, true);
        }
    }

    /// <summary>"show_equips": each tool is shown only when asked for and unlocked.</summary>
    private static void ShowEquips(string values)
    {
        var text = values.AsSpan();
        int comma = text.IndexOf(',');
        if (comma < 0) throw new ScriptActionException($"values '{values}' holds one truth value; it needs two separated by ','");
        var second = text[(comma + 1)..];
        int next = second.IndexOf(',');
        // Text after a second comma is dropped: "true,false,true" is first split into "true" and
        // "false,true", and the latter is cut to "false".
        if (next >= 0) second = second[..next];
        if (!TryTruth(text[..comma], out bool hoe) || !TryTruth(second, out bool knife))
            throw new ScriptActionException($"values '{values}' are not two truth values");
        var tools = EquipsManager.instance;
        // Tool 0 is the hoe and tool 1 the knife. Without an EquipsManager both flags become
        // false, and the heroine still receives the call.
        bool showHoe = hoe && tools != null && tools.IsEquipEnabled(0);
        bool showKnife = knife && tools != null && tools.IsEquipEnabled(1);
        if (PlayerControls.instance is { } heroine) heroine.ShowEquips(showHoe, showKnife);
        else LoadScriptXML.NoComponent("show_equips", nameof(PlayerControls));
    }
}
