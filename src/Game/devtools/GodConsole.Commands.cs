/*
 * Turns a typed line into one change to the running game. ProcessComand splits the line, Run picks
 * a handler by the first word, and the handler returns null when done or a warning that replaces
 * the printed line. Handlers reach the game through singletons and static classes, and answer with
 * a warning when an object they need is absent. "die" and "enablecollectable" also lock the
 * command line, which ReviveConsole unlocks once the game is back in Playing.
 */
using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.DevTools;

/// <summary>The console's commands: each checks its words first and answers a bad one with a warning line, before anything changes.</summary>
public partial class GodConsole
{
    /// <summary>The most of one item a command gives at once.</summary>
    public const int MaxItemQuantity = 999;

    /// <summary>The most a stat command adds or takes away (a stat runs from 0 to 100).</summary>
    public const int MaxStatChange = 100;

    /// <summary>The highest movement speed factor a command sets.</summary>
    public const float MaxPlayerSpeed = 10f;

    private static string Magenta(string s) => "<color=#ff00ffff>" + s + "</color>";

    private static string InvalidNumber(string word) => "[invalid number " + Magenta(word) + "]";

    private static string NotHere(string what) => "[" + Magenta(what) + " is not in this scene]";

    /// <summary>Runs one line: it is printed (or its warning), the output and the history are kept, and the line is cleared.</summary>
    public void ProcessComand(string command)
    {
        if (string.IsNullOrEmpty(command)) return;
        // Split keeps empty words, so two spaces after "additem" make w[1] empty and the number
        // check refuses it. Words beyond those a command reads are ignored.
        var words = command.Split(' ');
        // Printed before Run, because RemoveLastAndAddWarning swaps out the last line of the list.
        m_linesPrinted.Add(command);
        var warning = Run(words, command);
        if (warning != null) RemoveLastAndAddWarning(warning);
        if (m_linesPrinted.Count > MaxLines) m_linesPrinted.Clear();
        m_consoleOutput = string.Concat(m_linesPrinted.Select(l => l + "\n"));
        // Warned commands enter the history too, so a typo can be recalled and corrected.
        m_commandsSent.Add(command);
        if (m_commandsSent.Count > MaxHistory) m_commandsSent.RemoveAt(0);
        // One past the newest entry: with 3 commands the index is 3, and the first up arrow steps
        // to 2, the latest.
        m_indexNavigation = m_commandsSent.Count;
        // ClearInput also activates the line for the next command. A handler that locked the line
        // must not have it activated here, so then only the text is emptied.
        if (m_commandLine.interactable) ClearInput();
        else m_commandLine.SetTextWithoutNotify("");
    }

    /// <summary>Carries a command out; null when done, else its warning line.</summary>
    private string? Run(string[] w, string line) => w[0] switch
    {
        "variable" => Variable(w),
        "enablecollectable" => EnableCollectable(w),
        "setplayerspeed" => SetPlayerSpeed(w),
        "emptyinventory" => EmptyInventory(),
        "additem" => AddItem(w),
        "enablerecipe" => Recipe(w, true),
        "disablerecipe" => Recipe(w, false),
        "enableallrecipes" => AllRecipes(true),
        "disableallrecipes" => AllRecipes(false),
        "startquest" => StartQuest(w),
        "die" or "kill" => Die(),
        "revive" => HeroineRevival.Revive() is { } why ? "[" + why + "]" : null,
        "enablemenu" => EnableMenu(w),
        "addhunger" => AddStat(w, hunger: true),
        "addthirst" => AddStat(w, hunger: false),
        "enabletool" => EnableTool(w),
        "timescale" => TimeScale(w),
        _ => "[command " + Magenta(line) + " not valid!]",
    };

    /// <summary>
    /// Takes digits with an optional leading sign: "-5" and "+5" pass, while "1.5", "1,000" and
    /// numbers too large for an int fail.
    /// </summary>
    private static bool Int(string word, out int value) =>
        int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// The point is the decimal mark whatever the system's language, and exponents such as "1e3"
    /// fail. The finite test matters to the callers: NaN compares false with everything, so it
    /// would slip through their range checks.
    /// </summary>
    private static bool Decimal(string word, out float value) =>
        float.TryParse(word, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) &&
        float.IsFinite(value);

    private static string? Variable(string[] w)
    {
        if (w.Length < 2) return "[missing variable name and value!]";
        if (w.Length < 3) return "[missing variable value!]";
        var scripts = LoadDialoguesXML.instance;
        if (scripts == null) return NotHere("LoadDialoguesXML");
        // The value stays text and ends at the next space: "variable a b c" sets a to "b".
        scripts.SetVariable(w[1], w[2]);
        return null;
    }

    private string? EnableCollectable(string[] w)
    {
        if (w.Length < 2) return "[missing collectable id!]";
        if (!Int(w[1], out int id)) return InvalidNumber(w[1]);
        var album = LoadCollectablesXML.instance;
        // With the album loaded its own keys decide; without it, ids 1 to 16 are let through to
        // the next check.
        if (album != null ? !album.collectablesData.ContainsKey(id) : id is < 1 or > 16)
            return "[invalid collectable id " + Magenta(w[1]) + "]";
        // Without the album's notice nothing would give the line back.
        if (GameEvents.OnEnableCollectableTreasure.HandlerCount == 0) return NotHere("the collectables album");
        var gm = GameManager.instance;
        if (gm == null) return NotHere("GameManager");
        // The order matters. ReviveConsole takes a change to Playing with the flag up as the end
        // of the notice, so the flag is raised only after SetState, or the line could be unlocked
        // at once. It is up before the event, so that a return to Playing during that call still
        // counts.
        m_commandLine.interactable = false;
        gm.SetState(GameManager.States.Playing);
        showingCollectableNotification = true;
        GameEvents.EnableCollectableTreasure(id, true);
        return null;
    }

    private static string? SetPlayerSpeed(string[] w)
    {
        if (w.Length < 2) return "[missing player speed!]";
        if (!Decimal(w[1], out float speed)) return InvalidNumber(w[1]);
        if (speed < 0f || speed > MaxPlayerSpeed) return "[player speed " + Magenta(w[1]) + " out of range (0 to 10)]";
        var stats = PlayerData.instance;
        if (stats == null) return NotHere("PlayerData");
        stats.globalSpeed = speed;
        return null;
    }

    private static string? EmptyInventory()
    {
        Inventory.Clear();
        return null;
    }

    private static string? AddItem(string[] w)
    {
        if (w.Length < 2) return "[missing item id and quantity!]";
        if (w.Length < 3) return "[missing item quantity!]";
        // The single | parses both words before deciding; if either fails, one warning shows both.
        if (!Int(w[1], out int id) | !Int(w[2], out int quantity)) return "[invalid numbers " + Magenta(w[1] + " or " + w[2]) + "]";
        var items = LoadItemsXML.instance;
        if (items == null) return NotHere("LoadItemsXML");
        if (items.GetItem(id) == null) return "[invalid item id " + Magenta(w[1]) + "]";
        // A typo must not reach the slot file: a quantity of 0 or less, or a huge one, is refused before anything is saved.
        if (quantity <= 0 || quantity > MaxItemQuantity) return "[invalid quantity " + Magenta(w[2]) + " (1 to 999)]";
        // The sum is made as a long so that it cannot wrap: 2147483000 held plus 999 is
        // 2147483999, above the int limit of 2147483647, and is refused.
        if ((long)Inventory.GetItemQuantity(id) + quantity > int.MaxValue) return "[invalid quantity " + Magenta(w[2]) + " (1 to 999)]";
        // A full inventory refuses only an item it does not hold yet; more of a held one still
        // goes through.
        if (!Inventory.items.ContainsKey(id) && Inventory.IsFull()) return "[inventory full]";
        Inventory.AddItem(id, quantity, true, true, true);
        return null;
    }

    private static string? Recipe(string[] w, bool enable)
    {
        if (w.Length < 2) return "[missing recipe id!]";
        if (!Int(w[1], out int id)) return InvalidNumber(w[1]);
        var craft = LoadCraftXML.instance;
        if (craft == null) return NotHere("LoadCraftXML");
        // Checked against the recipe list for disabling as well as enabling, so an unknown id
        // never reaches EnableRecipe.
        if (!craft.GetRecipes().Any(r => r.id == id)) return "[invalid recipe id " + Magenta(w[1]) + "]";
        craft.EnableRecipe(id, enable, false);
        return null;
    }

    private static string? AllRecipes(bool enable)
    {
        var craft = LoadCraftXML.instance;
        if (craft == null) return NotHere("LoadCraftXML");
        craft.EnableAllRecipes(enable);
        return null;
    }

    private static string? StartQuest(string[] w)
    {
        if (w.Length < 2) return "[missing quest id!]";
        if (!Int(w[1], out int id)) return InvalidNumber(w[1]);
        var quests = QuestManager.instance;
        if (quests == null) return NotHere("QuestManager");
        // Null goals mark an id as unknown; a quest whose goals are merely empty passes.
        if (quests.GetQuestById(id).data.goals == null) return "[invalid quest id " + Magenta(w[1]) + "]";
        quests.StartQuest(id);
        return null;
    }

    private string? Die()
    {
        var stats = PlayerData.instance;
        var gm = GameManager.instance;
        if (stats == null || gm == null) return NotHere("PlayerData");
        // A shrine that is already active is kept. Otherwise the scene's own is set as the current
        // spot, with its object's name as the ID both here and in the save manager; these must
        // agree.
        if (SaveSpot.currentSaveSpot == null && m_saveSpot != null)
        {
            SaveSpot.currentSaveSpot = m_saveSpot;
            SaveSpot.currentSaveSpotID = m_saveSpot.GameObject.Name;
            SaveLoadManager.SetActiveSaveSpotID(m_saveSpot.GameObject.Name);
        }
        // Same order as in EnableCollectable: lock, change to Playing, raise the flag, and only
        // then die, so that the change made here is not mistaken for the revival.
        m_commandLine.interactable = false;
        gm.SetState(GameManager.States.Playing);
        playerDied = true;
        stats.Die(true);
        return null;
    }

    private static string? EnableMenu(string[] w)
    {
        if (w.Length < 2) return "[missing menu number!]";
        if (!Int(w[1], out int menu)) return InvalidNumber(w[1]);
        // The range must be checked before the cast below, since casting an int to an enum accepts
        // any number.
        if (menu is < 0 or > 2) return "[menu id " + Magenta(w[1]) + " not found.]";
        var menus = MenusManagerUI.instance;
        if (menus == null) return NotHere("MenusManagerUI");
        menus.EnableMenu((MenusManagerUI.MenuStates)menu, true);
        return null;
    }

    private static string? AddStat(string[] w, bool hunger)
    {
        if (w.Length < 2) return hunger ? "[missing hunger value!]" : "[missing thirst value!]";
        if (!Int(w[1], out int amount)) return InvalidNumber(w[1]);
        // Both ends are allowed, and a negative amount is passed on as it is: "addhunger -20"
        // calls AddHunger with -20.
        if (amount is < -MaxStatChange or > MaxStatChange) return "[" + (hunger ? "hunger" : "thirst") + " value " + Magenta(w[1]) + " out of range (-100 to 100)]";
        var stats = PlayerData.instance;
        if (stats == null) return NotHere("PlayerData");
        if (hunger) stats.AddHunger(amount, true);
        else stats.AddHydration(amount, true);
        return null;
    }

    /// <summary>"enabletool 0" gives the hoe, "enabletool 1" the knife.</summary>
    private static string? EnableTool(string[] w)
    {
        if (w.Length < 2) return "[missing tool number!]";
        if (!Int(w[1], out int tool)) return InvalidNumber(w[1]);
        if (tool is < 0 or > 1) return "[tool id " + Magenta(w[1]) + " not found.]";
        var equips = EquipsManager.instance;
        if (equips == null) return NotHere("EquipsManager");
        equips.EnableEquipment(tool);
        return null;
    }

    private static string? TimeScale(string[] w)
    {
        if (w.Length < 2) return "[missing time scale!]";
        if (!Decimal(w[1], out float scale)) return InvalidNumber(w[1]);
        // 0 and 20 are both accepted. The scale is global and outlasts the command, so it holds
        // until something sets it again.
        if (scale < 0f || scale > 20f) return "[time scale " + Magenta(w[1]) + " out of range (0 to 20)]";
        Time.TimeScale = scale;
        return null;
    }
}
