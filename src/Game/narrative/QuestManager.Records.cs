using Tovira.Game.Content;

namespace Tovira.Game.Narrative;

public partial class QuestManager
{
    /// <summary>The state of a quest or of one of its goals.</summary>
    public enum QuestStates
    {
        sleeping = 0,
        awake = 1,
        done = 2,
    }

    /// <summary>One quest at run time, stored whole in the save. The field names, types and order are part of the save format.</summary>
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
