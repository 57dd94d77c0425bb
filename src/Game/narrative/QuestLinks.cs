using Tovira.Game.Content;
using Tovira.Game.Services;
using Tovira.Game.UI;

namespace Tovira.Game.Narrative;

/// <summary>What the quest model asks of the displays, the scripts, the dialogues and the analytics; each reached one way, and skipped when absent.</summary>
internal static class QuestLinks
{
    /// <summary>Test hook: runs guides instead of the scene's script runner.</summary>
    internal static Action<string>? ScriptRunner { get; set; }

    static QuestLinks() => Statics.Register(nameof(QuestLinks), static () => ScriptRunner = null);

    public static void RunScript(string guideId)
    {
        if (ScriptRunner != null)
        {
            ScriptRunner(guideId);
            return;
        }
        var scripts = LoadScriptXML.instance;
        if (scripts != null) scripts.DoActions(guideId);
        else Debug.LogWarning($"[QuestManager] No scene script in the scene: guide '{guideId}' not run.");
    }

    public static void NotifyQuest(QuestManager.QuestStruct quest) => NotificationSystem.instance?.NotifyQuest(quest);

    public static void LoadQuestList() => QuestMenu.instance?.LoadQuestList();

    /// <summary>The phone HUD's quest button becomes pressable once a quest has started.</summary>
    public static void SetQuestButtonActive(bool choice) => MobileUIController.instance?.SetQuestButtonActive(choice);

    public static void SaveTracked(int questId) => QuestMenu.instance?.SaveTracked(questId);

    public static void CompleteQuestOnPage(int questId) => QuestMenu.instance?.CompleteQuest(questId);

    /// <summary>Redraws the tracker from its own copy when that copy is of an awake quest.</summary>
    public static void RedrawTracker()
    {
        var tracker = QuestTracker.instance;
        if (tracker != null && tracker.questStruct.state == QuestManager.QuestStates.awake) tracker.DisplayNewQuest(tracker.questStruct);
    }

    public static void PlayDialogue() => DialogueSystem.instance?.PlayDialogue(false, "");

    public static void LogQuestStart(int questId)
    {
        if (Runtime.Current == null) return;
        GameObject.FindObjectOfType<ToviraAnalyticsController>()?.LogQuestStart(questId);
    }
}
