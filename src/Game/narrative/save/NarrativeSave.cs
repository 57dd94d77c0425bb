using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.Narrative;

/// <summary>The save members the story supplies to the record: the quests and the goats' states.</summary>
public static class NarrativeSave
{
    internal static readonly SaveMember<List<QuestManager.QuestStruct>> Quests =
        new("questsData", SaveSchema.NotNull(QuestSchema.QuestList), static () => []);

    internal static readonly SaveMember<Dictionary<string, QuestGoatBehavior.GoatState>> Goats =
        new("goatsState", SaveSchema.NotNull(SaveSchema.ByText(QuestSchema.GoatState)), static () => []);

    /// <summary>Registers the members, and how a header names its quest from a record.</summary>
    public static void Register()
    {
        SaveMembers.Register(Quests, Goats);
        SaveLoadManager.QuestFromRecord = NameQuestFromRecord;
    }

    extension(GameData d)
    {
        public List<QuestManager.QuestStruct> questsData
        {
            get => Quests.Get(d);
            set => Quests.Set(d, value);
        }

        public Dictionary<string, QuestGoatBehavior.GoatState> goatsState
        {
            get => Goats.Get(d);
            set => Goats.Set(d, value);
        }
    }

    extension(SaveLoadManager)
    {
        public static void SetQuestsData(List<QuestManager.QuestStruct> list)
        {
            if (SaveLoadManager.Writable() is { } d) d.questsData = list;
        }

        public static List<QuestManager.QuestStruct> GetQuestsData() => SaveLoadManager.currentData?.questsData ?? [];

        public static void SetGoatData(string name, float[] position, QuestGoatBehavior.GoatState state)
        {
            if (SaveLoadManager.Writable() is not { } d) return;
            d.goatsPositions[name] = position;
            d.goatsState[name] = state;
        }

        public static QuestGoatBehavior.GoatState GetGoatState(string name) =>
            SaveLoadManager.Get(SaveLoadManager.currentData?.goatsState, name, QuestGoatBehavior.GoatState.before_quest);
    }

    /// <summary>
    /// With no quest given for the header (a finished game continued: the quest page has no open quest to name,
    /// and the header it was continued from may already be empty), the record names one: its first open quest,
    /// else the last it finished. A saved header never reads "||date|".
    /// </summary>
    private static void NameQuestFromRecord(GameData data)
    {
        var quests = data.questsData;
        if (quests == null) return;
        int pick = quests.FindIndex(q => q.state == QuestManager.QuestStates.awake && q.data.titles is { Count: > 0 });
        if (pick < 0) pick = quests.FindLastIndex(q => q.state == QuestManager.QuestStates.done && q.data.titles is { Count: > 0 });
        if (pick < 0) return;
        var quest = quests[pick].data;
        int language = TranslationManager.CurrentLanguage - 1;
        SaveLoadManager.SetHeaderValues(language >= 0 && language < quest.titles.Count ? quest.titles[language] : quest.titles[0], quest.slotSaveImage, quest.titles);
    }
}
