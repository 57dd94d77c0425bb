namespace Tovira.Game.Narrative;

public partial class NewLoadQuestsXML
{
    /// <summary>One quest's definition; stored whole inside each quest of the save record, recorded under its first folder
    /// ("Tovira.Game.Content.NewLoadQuestsXML+QuestData", <see cref="QuestSchema.Definition"/>).</summary>
    [Serializable]
    public struct QuestData
    {
        public int ID;

        /// <summary>"main" marks the main story quest.</summary>
        public string type;
        public Dictionary<int, int> startItemAdd;
        public Dictionary<int, int> startItemRemoval;
        public Dictionary<int, int> completeItemAdd;
        public Dictionary<int, int> completeItemRemoval;
        public List<int> startRecipeAdd;
        public List<int> completeRecipeAdd;

        /// <summary>The six lists above, as the reader fills them.</summary>
        internal Grants Grants
        {
            readonly get => new(startItemAdd, startItemRemoval, completeItemAdd, completeItemRemoval, startRecipeAdd, completeRecipeAdd);
            set => (startItemAdd, startItemRemoval, completeItemAdd, completeItemRemoval, startRecipeAdd, completeRecipeAdd) = value;
        }

        /// <summary>Picture names under "QuestImages/BigImages/", "QuestImages/MiniImages/" and "QuestImages/SlotsSave/"; none when not given.</summary>
        public string? image;
        public string? miniImage;
        public string? slotSaveImage;
        public bool show;
        public bool openMap;
        public bool dialogueOnComplete;

        /// <summary>One text per language, in language order.</summary>
        public List<string> titles;
        public List<string> descriptions;
        public List<string> lores;

        /// <summary>moment → scene-script guide id.</summary>
        public Dictionary<string, string> guides;
        public List<GoalData> goals;
    }

    /// <summary>One goal of a quest.</summary>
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

        /// <summary>The six lists above, as the reader fills them.</summary>
        internal Grants Grants
        {
            readonly get => new(startItemAdd, startItemRemoval, completeItemAdd, completeItemRemoval, startRecipeAdd, completeRecipeAdd);
            set => (startItemAdd, startItemRemoval, completeItemAdd, completeItemRemoval, startRecipeAdd, completeRecipeAdd) = value;
        }

        /// <summary>What a collect goal needs in the inventory: item id → quantity.</summary>
        public Dictionary<int, int> necessaryItems;

        /// <summary>The quest trigger the goal counts, and how often it must arrive.</summary>
        public string trigger;
        public int necessaryTriggers;

        /// <summary>The goal's task line, one per language, in language order.</summary>
        public List<string> tasks;
        public Dictionary<string, string> guides;
    }

    /// <summary>The items a quest or a goal gives and takes, and the recipes it gives, at its start and at its end.</summary>
    internal readonly record struct Grants(Dictionary<int, int> StartAdd, Dictionary<int, int> StartRemove, Dictionary<int, int> CompleteAdd,
        Dictionary<int, int> CompleteRemove, List<int> StartRecipes, List<int> CompleteRecipes)
    {
        public static Grants None() => new([], [], [], [], [], []);
    }
}
