using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.UI;
using Tovira.Game.World;
using static Tovira.Game.Content.ScriptKeywords;
using static Tovira.Game.Content.ScriptValues;

namespace Tovira.Game.Content;

public partial class LoadDialoguesXML
{
    /// <summary>
    /// One action run: every action of the list at once, in document order, for the speaker
    /// <paramref name="speaker"/>. A malformed action ends the run with one error line.
    /// </summary>
    private void DoActions(IReadOnlyList<ContentNode> actions, string customMusic, DataXML speaker)
    {
        foreach (var node in actions)
        {
            if (node.IsComment) continue;
            try
            {
                if (!node.IsElement) throw new ScriptActionException("loose text stands where an action should be");
                Perform(node.Attribute("type") ?? throw new ScriptActionException("the action has no 'type'"), node, customMusic, speaker);
            }
            catch (Exception e)
            {
                string what = node.IsElement ? $"its action '{node.Attribute("type")}'" : "a text node";
                string reason = e is ScriptActionException ? e.Message : $"{e.GetType().Name}: {e.Message}";
                Debug.LogError($"[LoadDialoguesXML] {node.Where}: an action list of '{speaker.id}' stops at {what}: {reason}.");
                return;
            }
        }
    }

    /// <summary>
    /// Every keyword of the villagers' interaction files with the attributes it reads and what it does;
    /// an unknown keyword does nothing. The content check validates the files against this same table
    /// (<see cref="ScriptKeywords.Villager"/>).
    /// </summary>
    internal static readonly IReadOnlyDictionary<string, VillagerKeyword> Keywords = new Dictionary<string, VillagerKeyword>(StringComparer.Ordinal)
    {
        ["enable_tool"] = new([A("toolNumber", ScriptForm.Whole)], static (_, a, k, _) =>
        {
            int tool = Whole(a, "toolNumber");
            if (EquipsManager.instance is { } tools) tools.EnableEquipment(tool);
            else NoComponent(k, nameof(EquipsManager));
        }),
        ["variable"] = new([A("name"), A("value")], static (runner, a, _, _) => runner.SetVariable(Text(a, "name"), Text(a, "value"))),
        ["script"] = new([A("id")], static (_, a, k, _) =>
        {
            string id = Text(a, "id");
            if (LoadScriptXML.instance is { } scripts) scripts.DoActions(id);
            else NoComponent(k, nameof(LoadScriptXML));
        }),
        ["console"] = new([A("value")], static (_, a, _, _) => Debug.Log(Text(a, "value"))),
        ["exit_interactable"] = new([], static (_, _, k, _) =>
        {
            if (InteractBox.instance is { } box) box.RemoveZero();
            else NoComponent(k, nameof(InteractBox));
        }),
        ["close_dialogue"] = new([], static (_, _, k, run) =>
        {
            if (DialogueSystem.instance is { } engine) engine.ExitDialogue(true);
            else NoComponent(k, nameof(DialogueSystem));
            GameEvents.Talk(run.Speaker.id);
        }),
        ["start_dialogue"] = new([A("dialogue")], static (runner, a, _, run) => runner.StartDialogue(Text(a, "dialogue"), run.CustomMusic, run.Speaker)),
        ["remove_item"] = new([A("id", ScriptForm.Whole), A("quantity", ScriptForm.Whole)], static (_, a, _, _) => Inventory.RemoveItem(Whole(a, "id"), Whole(a, "quantity"))),
        ["add_item"] = new([A("id", ScriptForm.Whole), A("quantity", ScriptForm.Whole)], static (_, a, _, _) =>
        {
            int id = Whole(a, "id"), quantity = Whole(a, "quantity");
            Inventory.AddItem(id, quantity, true, true, true);
        }),
        ["send_trigger_quest"] = new([A("trigger")], static (_, a, _, _) => GameEvents.SendQuestTrigger(Text(a, "trigger"))),
        ["enable_menu"] = new([A("id", ScriptForm.Whole), A("enable", ScriptForm.Truth)], static (_, a, k, _) =>
        {
            var menu = LoadScriptXML.ReadMenu(a, out bool enable);
            if (MenusManagerUI.instance is { } menus) menus.EnableMenu(menu, enable);
            else NoComponent(k, nameof(MenusManagerUI));
        }),
        ["mountains_unlocked"] = new([A("value", ScriptForm.Truth)], static (_, a, _, _) =>
        {
            TryTruth(Text(a, "value"), out bool unlocked);
            SaveLoadManager.SetBool("MountainsUnlocked", unlocked);
        }),
    };

    private void Perform(string keyword, ContentNode a, string customMusic, DataXML speaker)
    {
        if (Keywords.TryGetValue(keyword, out var known)) known.Act(this, a, keyword, new VillagerRun(speaker, customMusic));
    }

    /// <summary>
    /// Hands the speaker's dialogue to the dialogue engine. A dialogue or phrases that the speaker's files
    /// do not have are logged and nothing is handed over, so the game never waits in a dialogue that
    /// cannot play.
    /// </summary>
    private InteractNames? plateNames;

    /// <summary>The interaction names that translate the speakers' plates, read at the first dialogue.</summary>
    private InteractNames PlateNames() => plateNames ??= InteractNames.Load(InteractNames.DefaultPath, ContentReport.ForGame());

    private void StartDialogue(string dialogueName, string customMusic, DataXML speaker)
    {
        if (NewInteractionUI.instance is { } prompt) prompt.HideActions();
        var dialogue = GetDialogue(dialogueName, speaker.dialogues);
        var phrases = GetDialogueTexts(dialogueName, speaker.texts);
        if (dialogue == null || phrases == null) return;
        if (DialogueSystem.instance is { } engine)
            engine.StartDialogue(dialogue, phrases, speaker.PlateName(PlateNames(), TranslationManager.language), speaker.faces, speaker.theme, speaker.loopTheme, customMusic);
        else NoComponent("start_dialogue", nameof(DialogueSystem));
    }

    private static void NoComponent(string keyword, string component) =>
        Debug.Log($"[LoadDialoguesXML] {keyword}: there is no {component} in the scene.");
}
