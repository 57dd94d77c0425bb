namespace Tovira.Game.Narrative;

/// <summary>The quest list and how the quest database hands the definitions over.</summary>
public partial class QuestManager
{
    public static QuestManager? instance;

    /// <summary>Every quest with its progress; in a game with stored quests, the save record's own list.</summary>
    public List<QuestStruct> quests = [];

    protected override void Awake()
    {
        if (instance != null && instance.IsAlive && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        quests = [];
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Makes the save record's quest list this manager's list, the same object, so later changes reach the record.</summary>
    public void LoadFromSave() => quests = SaveLoadManager.GetQuestsData();

    /// <summary>Appends a sleeping, unread quest with one sleeping state and one trigger count of 0 per goal, and puts the list into the record.</summary>
    public void AddQuest(NewLoadQuestsXML.QuestData data)
    {
        int goals = data.goals?.Count ?? 0;
        quests.Add(new QuestStruct
        {
            state = QuestStates.sleeping,
            triggerCounts = new int[goals],
            goalsStates = new QuestStates[goals],
            read = false,
            data = data,
        });
        SaveLoadManager.SetQuestsData(quests);
    }

    /// <summary>Gives every stored quest with the same id the new definition; its state, goal states, counts and read mark stay.</summary>
    public void SetQuestData(NewLoadQuestsXML.QuestData data)
    {
        for (int i = 0; i < quests.Count; i++)
        {
            if (quests[i].data.ID != data.ID) continue;
            var q = quests[i];
            q.data = data;
            quests[i] = q;
        }
    }
}
