using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.UI;
using Tovira.Game.World;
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

    private void Perform(string keyword, ContentNode a, string customMusic, DataXML speaker)
    {
        switch (keyword)
        {
            case "enable_tool":
            {
                int tool = Whole(a, "toolNumber");
                if (EquipsManager.instance is { } tools) tools.EnableEquipment(tool);
                else NoComponent(keyword, nameof(EquipsManager));
                break;
            }
            case "variable":
                SetVariable(Text(a, "name"), Text(a, "value"));
                break;
            case "script":
            {
                string id = Text(a, "id");
                if (LoadScriptXML.instance is { } runner) runner.DoActions(id);
                else NoComponent(keyword, nameof(LoadScriptXML));
                break;
            }
            case "console":
                Debug.Log(Text(a, "value"));
                break;
            case "exit_interactable":
                if (InteractBox.instance is { } box) box.RemoveZero();
                else NoComponent(keyword, nameof(InteractBox));
                break;
            case "close_dialogue":
                if (DialogueSystem.instance is { } engine) engine.ExitDialogue(true);
                else NoComponent(keyword, nameof(DialogueSystem));
                GameEvents.Talk(speaker.id);
                break;
            case "start_dialogue":
                StartDialogue(Text(a, "dialogue"), customMusic, speaker);
                break;
            case "remove_item":
                Inventory.RemoveItem(Whole(a, "id"), Whole(a, "quantity"));
                break;
            case "add_item":
            {
                int id = Whole(a, "id"), quantity = Whole(a, "quantity");
                Inventory.AddItem(id, quantity, true, true, true);
                break;
            }
            case "send_trigger_quest":
                GameEvents.SendQuestTrigger(Text(a, "trigger"));
                break;
            case "enable_menu":
            {
                var menu = LoadScriptXML.ReadMenu(a, out bool enable);
                if (MenusManagerUI.instance is { } menus) menus.EnableMenu(menu, enable);
                else NoComponent(keyword, nameof(MenusManagerUI));
                break;
            }
            case "mountains_unlocked":
            {
                TryTruth(Text(a, "value"), out bool unlocked);
                SaveLoadManager.SetBool("MountainsUnlocked", unlocked);
                break;
            }
        }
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
