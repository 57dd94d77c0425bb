using Tovira.Game.Content;

namespace Tovira.Game.Narrative;

public partial class QuestManager
{
    /// <summary>The first quest with that id, or an all-zero record (sleeping, no definition).</summary>
    public QuestStruct GetQuestById(int id)
    {
        foreach (var q in quests)
            if (q.data.ID == id && q.data.goals != null) return q;
        return default;
    }

    /// <summary>Whether a quest under way still needs the item: a goal not yet reached asks for it, or the quest takes it at its end.</summary>
    public bool NeedsItem(int itemId)
    {
        foreach (var q in quests)
        {
            if (q.state != QuestStates.awake || q.data.goals == null) continue;
            if (q.data.completeItemRemoval?.ContainsKey(itemId) == true) return true;
            for (int g = 0; g < q.data.goals.Count; g++)
            {
                bool reached = q.goalsStates != null && g < q.goalsStates.Length && q.goalsStates[g] == QuestStates.done;
                if (!reached && q.data.goals[g].necessaryItems?.ContainsKey(itemId) == true) return true;
            }
        }
        return false;
    }

    public bool HasActiveQuest()
    {
        foreach (var q in quests)
            if (q.state == QuestStates.awake) return true;
        return false;
    }

    /// <summary>The first awake quest in list order, or the all-zero record.</summary>
    public QuestStruct GetNextAvailableQuest()
    {
        foreach (var q in quests)
            if (q.state == QuestStates.awake) return q;
        return default;
    }

    public List<QuestStruct> GetQuestList() => quests;

    /// <summary>"title,slot picture" of the first awake main quest, else of the last awake quest; "" when none is awake.</summary>
    public string GetQuestNameToSave()
    {
        QuestStruct? chosen = null;
        foreach (var q in quests)
        {
            if (q.state != QuestStates.awake) continue;
            if (q.data.type == "main") { chosen = q; break; }
            chosen = q;
        }
        if (chosen is not { } c) return "";
        return Title(c.data, TranslationManager.CurrentLanguage) + "," + c.data.slotSaveImage;
    }

    /// <summary>A quest's title in a language (1 to 6), "" when the file lacks it.</summary>
    public static string Title(in NewLoadQuestsXML.QuestData data, int language) => InLanguage(data.titles, language);

    public static string InLanguage(List<string>? texts, int language)
    {
        int i = language - 1;
        return texts != null && i >= 0 && i < texts.Count ? texts[i] : "";
    }

    /// <summary>Whether a started quest has a goal in reach that counts this trigger now.</summary>
    public bool AwaitsTrigger(string trigger)
    {
        foreach (var q in quests)
        {
            if (q.state != QuestStates.awake || q.data.goals == null || q.goalsStates == null) continue;
            for (int i = 0; i < q.data.goals.Count && i < q.goalsStates.Length; i++)
                if (q.goalsStates[i] == QuestStates.awake && IsReachable(q, i) && string.Equals(q.data.goals[i].trigger, trigger, StringComparison.Ordinal))
                    return true;
        }
        return false;
    }

    /// <summary>Whether a goal may be evaluated now: asynchronous goals always; a synchronous one once every goal back to the previous synchronous goal (included) is done.</summary>
    public static bool IsReachable(in QuestStruct quest, int goal)
    {
        var goals = quest.data.goals;
        if (goal == 0 || goals[goal].isAsynchronous) return true;
        for (int j = goal - 1; j >= 0; j--)
        {
            if (quest.goalsStates[j] != QuestStates.done) return false;
            if (!goals[j].isAsynchronous) return true;
        }
        return true;
    }
}
