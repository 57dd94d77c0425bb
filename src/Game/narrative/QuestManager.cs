namespace Tovira.Game.Narrative;

/// <summary>Runs the quests; its run-time record of each quest travels whole in the save.</summary>
public partial class QuestManager : Component
{
    /// <summary>The state of a quest or of one of its goals.</summary>
    public enum QuestStates
    {
        sleeping = 0,
        awake = 1,
        done = 2,
    }

    /// <summary>A goal's category; the quests file names it "interact" or "collect".</summary>
    public enum Categories
    {
        interact = 0,
        collect = 1,
    }

    /// <summary>One quest at run time. The field names, types and order are part of the save format.</summary>
    [Serializable]
    public struct QuestStruct
    {
        public QuestStates state;
        public int[] triggerCounts;
        public QuestStates[] goalsStates;
        public bool read;
        public NewLoadQuestsXML.QuestData data;
    }
}
