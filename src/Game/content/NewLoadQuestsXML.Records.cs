namespace Tovira.Game.Content;

/// <summary>The quest database; its definitions are stored whole inside each saved quest.</summary>
public partial class NewLoadQuestsXML : Component
{
    /// <summary>One quest's definition. The field names, types and order are part of the save format.</summary>
    [Serializable]
    public struct QuestData
    {
        public int ID;
        public string type;
        public Dictionary<int, int> startItemAdd;
        public Dictionary<int, int> startItemRemoval;
        public Dictionary<int, int> completeItemAdd;
        public Dictionary<int, int> completeItemRemoval;
        public List<int> startRecipeAdd;
        public List<int> completeRecipeAdd;
        public string? image;
        public string? miniImage;
        public string? slotSaveImage;
        public bool show;
        public bool openMap;
        public bool dialogueOnComplete;
        public List<string> titles;
        public List<string> descriptions;
        public List<string> lores;
        public Dictionary<string, string> guides;
        public List<GoalData> goals;
    }

    /// <summary>One goal of a quest. The field names, types and order are part of the save format.</summary>
    [Serializable]
    public struct GoalData
    {
        public bool isAsynchronous;
        public QuestManager.Categories category;
        public Dictionary<int, int> startItemAdd;
        public Dictionary<int, int> startItemRemoval;
        public Dictionary<int, int> completeItemAdd;
        public Dictionary<int, int> completeItemRemoval;
        public List<int> startRecipeAdd;
        public List<int> completeRecipeAdd;
        public Dictionary<int, int> necessaryItems;
        public string trigger;
        public int necessaryTriggers;
        public List<string> tasks;
        public Dictionary<string, string> guides;
    }
}
