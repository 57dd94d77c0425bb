using Tovira.Game.Core;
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
    /// Every keyword of the villagers' interaction files with the attributes it reads and what it does (a
    /// keyword whose work belongs to a higher folder takes the action that folder registers,
    /// <see cref="ScriptActions"/>); an unknown keyword does nothing. The content check validates the files against this same table
    /// (<see cref="ScriptKeywords.Villager"/>).
    /// </summary>
    internal static readonly IReadOnlyDictionary<string, VillagerKeyword> Keywords = new Dictionary<string, VillagerKeyword>(StringComparer.Ordinal)
    {
        ["enable_tool"] = new([A("toolNumber", ScriptForm.Whole)]),
        ["variable"] = new([A("name"), A("value")], static (runner, a, _, _) => runner.SetVariable(Text(a, "name"), Text(a, "value"))),
        ["script"] = new([A("id")], static (_, a, k, _) =>
        {
            string id = Text(a, "id");
            if (LoadScriptXML.instance is { } scripts) scripts.DoActions(id);
            else NoComponent(k, nameof(LoadScriptXML));
        }),
        ["console"] = new([A("value")], static (_, a, _, _) => Debug.Log(Text(a, "value"))),
        ["exit_interactable"] = new([]),
        ["close_dialogue"] = new([]),
        ["start_dialogue"] = new([A("dialogue")]),
        ["remove_item"] = new([A("id", ScriptForm.Whole), A("quantity", ScriptForm.Whole)]),
        ["add_item"] = new([A("id", ScriptForm.Whole), A("quantity", ScriptForm.Whole)]),
        ["send_trigger_quest"] = new([A("trigger")], static (_, a, _, _) => GameEvents.SendQuestTrigger(Text(a, "trigger"))),
        ["enable_menu"] = new([A("id", ScriptForm.Whole), A("enable", ScriptForm.Truth)]),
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

    private InteractNames? plateNames;

    /// <summary>The interaction names that translate the speakers' plates, read at the first dialogue.</summary>
    private InteractNames PlateNames() => plateNames ??= InteractNames.Load(InteractNames.DefaultPath, ContentReport.ForGame());

    /// <summary>The speaker's plate in the current language.</summary>
    internal string PlateName(DataXML speaker) => speaker.PlateName(PlateNames(), TranslationManager.language);

    internal static void NoComponent(string keyword, string component) =>
        Debug.Log($"[LoadDialoguesXML] {keyword}: there is no {component} in the scene.");
}
