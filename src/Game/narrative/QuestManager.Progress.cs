using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Services;

namespace Tovira.Game.Narrative;

/// <summary>
/// Starting quests, evaluating goals on the world's events, completing goals and quests with their rewards
/// and guides. Rewards given with a notice raise inventory events that run a whole nested evaluation before
/// the outer step goes on; a goal is marked done before its rewards, so it never completes twice.
/// </summary>
public partial class QuestManager
{
    private void ReceiveMessageCraft(Item item) => UpdateQuests(item?.prefabName ?? "");
    private void GetItem(int id, int quantity, bool notify) => UpdateQuests("");
    private void RemoveItem() => UpdateQuests("");
    private void ReceiveTrigger(string t) => UpdateQuests(t);
    private void ListenLocationEvent(string l) => UpdateQuests(l);
    private void ListenTalkEvent(string t) => UpdateQuests(t);
    private void ListenInteractEvent(string t) => UpdateQuests(t);

    // Eating and drinking re-evaluate nothing: the removal of the eaten item already does.
    private void ListenConsumeEvent(int itemId, bool hunger, float amount) { }

    /// <summary>
    /// Starts every sleeping quest with that id: all its goals awake, its start items, removals, recipes and
    /// guide, its notice, then an evaluation and a save. A quest already started is left as it is (logged).
    /// True when a quest started.
    /// </summary>
    public bool StartQuest(int questId)
    {
        bool started = false, refused = false;
        // Sent for every start asked for, except a repeated start of a quest already under way.
        if (!IsStarted(questId)) QuestLinks.LogQuestStart(questId);
        QuestLinks.SetQuestButtonActive(true);
        for (int i = 0; i < quests.Count; i++)
        {
            if (quests[i].data.ID != questId) continue;
            if (quests[i].state != QuestStates.sleeping)
            {
                Debug.Log($"[QuestManager] Quest {questId} is already {quests[i].state}; it is not started again.");
                refused = true;
                continue;
            }
            started = true;
            var q = quests[i];
            for (int g = 0; g < q.goalsStates.Length; g++) q.goalsStates[g] = QuestStates.awake;
            q.state = QuestStates.awake;
            quests[i] = q;
            var data = q.data;
            if (data.startItemAdd is { Count: > 0 }) AddItems(data.startItemAdd, notify: false);
            if (data.startItemRemoval is { Count: > 0 }) RemoveItems(data.startItemRemoval);
            EnableRecipes(data.startRecipeAdd);
            RunGuide(data.guides, "start");
            QuestLinks.NotifyQuest(quests[i]);
            QuestLinks.LoadQuestList();
            UpdateQuests("");
            QuestLinks.SaveTracked(questId);
            GameEvents.SaveGame(false);
        }
        if (started) return true;
        if (!refused)
        {
            QuestLinks.LoadQuestList();
            UpdateQuests("");
        }
        return false;
    }

    private bool IsStarted(int questId)
    {
        foreach (var q in quests)
            if (q.data.ID == questId && q.state != QuestStates.sleeping) return true;
        return false;
    }

    /// <summary>Evaluates every awake quest against one event's trigger ("" for item events), then redraws the tracker.</summary>
    public void UpdateQuests(string trigger)
    {
        for (int i = 0; i < quests.Count; i++)
            if (quests[i].state == QuestStates.awake) UpdateQuest(i, quests[i], trigger);
        QuestLinks.RedrawTracker();
        SetThisForSave();
    }

    /// <summary>Goal 0, then each awake goal from 1 that may progress now, completing each achieved one before looking at the next.</summary>
    public void UpdateQuest(int index, QuestStruct quest, string trigger)
    {
        var goals = quest.data.goals;
        if (goals == null || goals.Count == 0 || quest.goalsStates == null) return;
        if (quest.goalsStates[0] == QuestStates.awake && UpdateGoal(index, 0, goals[0], trigger))
        {
            quest.goalsStates[0] = QuestStates.done;
            CompleteGoal(index, 0);
        }
        for (int i = 1; i < goals.Count && i < quest.goalsStates.Length; i++)
        {
            if (quest.goalsStates[i] != QuestStates.awake || !IsReachable(quest, i)) continue;
            if (!UpdateGoal(index, i, goals[i], trigger)) continue;
            quest.goalsStates[i] = QuestStates.done;
            CompleteGoal(index, i);
        }
    }

    /// <summary>Whether the goal is achieved by this event; counts a matching trigger.</summary>
    public bool UpdateGoal(int questIndex, int goalIndex, NewLoadQuestsXML.GoalData goal, string trigger)
    {
        if (string.IsNullOrEmpty(goal.trigger)) return HoldsItems(goal.necessaryItems);
        var counts = quests[questIndex].triggerCounts;
        switch (goal.category)
        {
            case Categories.collect:
                if (!HoldsItems(goal.necessaryItems))
                {
                    RunGuide(goal.guides, "goalNotAchieved");
                    return false;
                }
                RunGuide(goal.guides, "goalAchieved");
                if (!string.Equals(trigger, goal.trigger, StringComparison.Ordinal)) return false;
                counts[goalIndex]++;
                return true;
            case Categories.interact:
                if (!string.Equals(trigger, goal.trigger, StringComparison.Ordinal)) return false;
                counts[goalIndex]++;
                return counts[goalIndex] >= goal.necessaryTriggers;
            default:
                return false;
        }
    }

    private static bool HoldsItems(Dictionary<int, int>? items)
    {
        if (items == null) return true;
        foreach (var (id, quantity) in items)
            if (Inventory.GetItemQuantity(id) < quantity) return false;
        return true;
    }

    /// <summary>A goal done: its rewards and guide; the last goal completes the quest, another goal opens the next one's start.</summary>
    public void CompleteGoal(int questIndex, int goalIndex)
    {
        var q = quests[questIndex];
        q.goalsStates[goalIndex] = QuestStates.done;
        var goal = q.data.goals[goalIndex];
        AddItems(goal.completeItemAdd, notify: true);
        RemoveItems(goal.completeItemRemoval);
        EnableRecipes(goal.completeRecipeAdd);
        RunGuide(goal.guides, "complete");
        if (goalIndex == q.data.goals.Count - 1) CompleteQuest(questIndex);
        else
        {
            StartNextGoal(questIndex, goalIndex + 1);
            QuestLinks.LoadQuestList();
        }
        SetThisForSave();
    }

    /// <summary>
    /// Gives the next synchronous goal its start items, removals, recipes and guide once every goal before it
    /// is done. That moment comes once per goal (goals never go back), so each start is given once.
    /// Asynchronous goals have no start.
    /// </summary>
    public void StartNextGoal(int questIndex, int from)
    {
        var q = quests[questIndex];
        var goals = q.data.goals;
        for (int k = from; k < goals.Count; k++)
        {
            if (goals[k].isAsynchronous || q.goalsStates[k] != QuestStates.awake) continue;
            for (int j = 0; j < k; j++)
                if (q.goalsStates[j] != QuestStates.done) return;
            var goal = goals[k];
            AddItems(goal.startItemAdd, notify: true);
            RemoveItems(goal.startItemRemoval);
            EnableRecipes(goal.startRecipeAdd);
            RunGuide(goal.guides, "start");
            return;
        }
    }

    /// <summary>The quest done: its recipes, items, removals and guide, the page and the notice told, saves now and 2 s later.</summary>
    public void CompleteQuest(int questIndex)
    {
        var data = quests[questIndex].data;
        EnableRecipes(data.completeRecipeAdd);
        AddItems(data.completeItemAdd, notify: false);
        RemoveItems(data.completeItemRemoval);
        RunGuide(data.guides, "complete");
        var q = quests[questIndex];
        q.state = QuestStates.done;
        quests[questIndex] = q;
        QuestLinks.CompleteQuestOnPage(data.ID);
        if (data.dialogueOnComplete) QuestLinks.PlayDialogue();
        if (data.ID == 14) SteamTovira.GraveFlowerInteraction();
        if (data.ID == 2) SteamTovira.HarvestInteraction();
        QuestLinks.NotifyQuest(quests[questIndex]);
        SetThisForSave();
        GameEvents.SaveGame(false);
        if (IsActiveAndEnabled) Invoke(nameof(DelayedSave), 2f);
    }

    public void DelayedSave() => GameEvents.SaveGame(false);

    private static void AddItems(Dictionary<int, int>? items, bool notify)
    {
        if (items == null) return;
        foreach (var (id, quantity) in items) Inventory.AddItem(id, quantity, triggerEvent: notify, notify: true, save: true);
    }

    private static void RemoveItems(Dictionary<int, int>? items)
    {
        if (items == null) return;
        foreach (var (id, quantity) in items) Inventory.RemoveItem(id, quantity);
    }

    private static void EnableRecipes(List<int>? ids)
    {
        if (ids == null || ids.Count == 0) return;
        var craft = LoadCraftXML.instance;
        if (craft == null)
        {
            Debug.LogWarning("[QuestManager] No recipe database in the scene: recipes not enabled.");
            return;
        }
        foreach (int id in ids) craft.EnableRecipe(id, enable: true, notify: true);
    }

    /// <summary>Runs the guide a moment names, when it names one.</summary>
    public static void RunGuide(Dictionary<string, string>? guides, string moment)
    {
        if (guides == null || !guides.TryGetValue(moment, out var id) || string.IsNullOrEmpty(id)) return;
        if (moment == "goalAchieved")
        {
            Debug.Log("Trying to debug goal achieved...");
            foreach (var (k, v) in guides) Debug.Log(k + " " + v);
        }
        QuestLinks.RunScript(id);
    }
}
