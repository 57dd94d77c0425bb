/*
 * Describes, as static shape objects, how quests and goat states map to the save record. Small
 * shapes are nested in larger ones: a goal goes into a goal list, that into a quest's definition,
 * that into the quest's run-time struct, and that into the quest list. NarrativeSave takes the
 * outermost list for its quest member and the goat enum for its goat member. Static fields
 * initialise in textual order, so a shape must stand below the ones it is built from; moved above
 * them, it would be handed null.
 */
using Tovira.Game.Core;
using static Tovira.Game.Core.SaveSchema;
using GoalData = Tovira.Game.Narrative.NewLoadQuestsXML.GoalData;
using QuestData = Tovira.Game.Narrative.NewLoadQuestsXML.QuestData;
using QuestStruct = Tovira.Game.Narrative.QuestManager.QuestStruct;

namespace Tovira.Game.Narrative;

/// <summary>The saved quests: each quest's run-time state with its whole definition; and the goats' states.</summary>
internal static class QuestSchema
{
    /// <summary>
    /// The type name is a plain string, with + before a nested type, so renaming the C# enum does
    /// not change it. NarrativeSave wraps this shape in a dictionary keyed by the goat's name.
    /// </summary>
    public static readonly EnumShape<QuestGoatBehavior.GoatState> GoatState =
        new("Tovira.Game.Narrative.QuestGoatBehavior+GoatState");

    /// <summary>
    /// Serves both a quest's own state and, through the array shape below, the states of its goals.
    /// </summary>
    public static readonly EnumShape<QuestManager.QuestStates> QuestStates =
        new("Tovira.Game.Narrative.QuestManager+QuestStates");

    /// <summary>
    /// Used by a goal's category, so it has to be initialised before Goal.
    /// </summary>
    public static readonly EnumShape<QuestManager.Categories> Categories =
        new("Tovira.Game.Narrative.QuestManager+Categories");

    /// <summary>
    /// Built on the enum shape above, for the goalsStates array in Quest.
    /// </summary>
    public static readonly RecordArrayShape<QuestManager.QuestStates> QuestStatesArray = new(QuestStates);

    /// <summary>
    /// Fixes the owner type so that T is inferred from the shape, which a constructor call cannot
    /// do. The setter takes the struct by ref; by value it would fill a copy and the loaded field
    /// would be lost.
    /// </summary>
    private static Member<GoalData, T> G<T>(string name, SaveShape<T> shape, Func<GoalData, T> get, Setter<GoalData, T> set) =>
        new(name, shape, get, set);

    /// <summary>
    /// The same helper with QuestData as owner.
    /// </summary>
    private static Member<QuestData, T> Q<T>(string name, SaveShape<T> shape, Func<QuestData, T> get, Setter<QuestData, T> set) =>
        new(name, shape, get, set);

    // The definitions are recorded under the content folder, where the quest database stood when slots began to be written.
    public static readonly StructShape<GoalData> Goal = new("Tovira.Game.Content.NewLoadQuestsXML+GoalData", () => default,
    [
        G(nameof(GoalData.isAsynchronous), Bool, x => x.isAsynchronous, (ref x, v) => x.isAsynchronous = v),
        G(nameof(GoalData.category), Categories, x => x.category, (ref x, v) => x.category = v),
        G(nameof(GoalData.startItemAdd), IntToInt, x => x.startItemAdd, (ref x, v) => x.startItemAdd = v!),
        G(nameof(GoalData.startItemRemoval), IntToInt, x => x.startItemRemoval, (ref x, v) => x.startItemRemoval = v!),
        G(nameof(GoalData.completeItemAdd), IntToInt, x => x.completeItemAdd, (ref x, v) => x.completeItemAdd = v!),
        G(nameof(GoalData.completeItemRemoval), IntToInt, x => x.completeItemRemoval, (ref x, v) => x.completeItemRemoval = v!),
        G(nameof(GoalData.startRecipeAdd), IntList, x => x.startRecipeAdd, (ref x, v) => x.startRecipeAdd = v!),
        G(nameof(GoalData.completeRecipeAdd), IntList, x => x.completeRecipeAdd, (ref x, v) => x.completeRecipeAdd = v!),
        G(nameof(GoalData.necessaryItems), IntToInt, x => x.necessaryItems, (ref x, v) => x.necessaryItems = v!),
        G(nameof(GoalData.trigger), Str, x => x.trigger, (ref x, v) => x.trigger = v!),
        G(nameof(GoalData.necessaryTriggers), Int, x => x.necessaryTriggers, (ref x, v) => x.necessaryTriggers = v),
        G(nameof(GoalData.tasks), StrList, x => x.tasks, (ref x, v) => x.tasks = v!),
        G(nameof(GoalData.guides), StrToStr, x => x.guides, (ref x, v) => x.guides = v!),
    ]);

    /// <summary>
    /// Goal is passed twice, as the element shape and inside an array shape, so both describe
    /// elements alike.
    /// </summary>
    public static readonly ListShape<GoalData> GoalList = new(Goal, new RecordArrayShape<GoalData>(Goal));

    /// <summary>
    /// The whole definition travels with the quest, which lets NameQuestFromRecord take titles and
    /// slot image straight from a record. Member names come from nameof: renaming the field titles
    /// would also change the name given here, unlike the type name, which is a fixed string. The !
    /// on a setter's value only quiets the compiler; a null is stored as it is, so readers such as
    /// NameQuestFromRecord test titles first.
    /// </summary>
    public static readonly StructShape<QuestData> Definition = new("Tovira.Game.Content.NewLoadQuestsXML+QuestData", () => default,
    [
        Q(nameof(QuestData.ID), Int, x => x.ID, (ref x, v) => x.ID = v),
        Q(nameof(QuestData.type), Str, x => x.type, (ref x, v) => x.type = v!),
        Q(nameof(QuestData.startItemAdd), IntToInt, x => x.startItemAdd, (ref x, v) => x.startItemAdd = v!),
        Q(nameof(QuestData.startItemRemoval), IntToInt, x => x.startItemRemoval, (ref x, v) => x.startItemRemoval = v!),
        Q(nameof(QuestData.completeItemAdd), IntToInt, x => x.completeItemAdd, (ref x, v) => x.completeItemAdd = v!),
        Q(nameof(QuestData.completeItemRemoval), IntToInt, x => x.completeItemRemoval, (ref x, v) => x.completeItemRemoval = v!),
        Q(nameof(QuestData.startRecipeAdd), IntList, x => x.startRecipeAdd, (ref x, v) => x.startRecipeAdd = v!),
        Q(nameof(QuestData.completeRecipeAdd), IntList, x => x.completeRecipeAdd, (ref x, v) => x.completeRecipeAdd = v!),
        Q(nameof(QuestData.image), Str, x => x.image, (ref x, v) => x.image = v),
        Q(nameof(QuestData.miniImage), Str, x => x.miniImage, (ref x, v) => x.miniImage = v),
        Q(nameof(QuestData.slotSaveImage), Str, x => x.slotSaveImage, (ref x, v) => x.slotSaveImage = v),
        Q(nameof(QuestData.show), Bool, x => x.show, (ref x, v) => x.show = v),
        Q(nameof(QuestData.openMap), Bool, x => x.openMap, (ref x, v) => x.openMap = v),
        Q(nameof(QuestData.dialogueOnComplete), Bool, x => x.dialogueOnComplete, (ref x, v) => x.dialogueOnComplete = v),
        Q(nameof(QuestData.titles), StrList, x => x.titles, (ref x, v) => x.titles = v!),
        Q(nameof(QuestData.descriptions), StrList, x => x.descriptions, (ref x, v) => x.descriptions = v!),
        Q(nameof(QuestData.lores), StrList, x => x.lores, (ref x, v) => x.lores = v!),
        Q(nameof(QuestData.guides), StrToStr, x => x.guides, (ref x, v) => x.guides = v!),
        Q(nameof(QuestData.goals), GoalList, x => x.goals, (ref x, v) => x.goals = v!),
    ]);

    /// <summary>
    /// Starts from default, so a member that is not set stays at its zero value: false for read,
    /// null for triggerCounts. The data member nests the full definition, goals included.
    /// </summary>
    public static readonly StructShape<QuestStruct> Quest = new("Tovira.Game.Narrative.QuestManager+QuestStruct", () => default,
    [
        new Member<QuestStruct, QuestManager.QuestStates>(nameof(QuestStruct.state), QuestStates, x => x.state, (ref x, v) => x.state = v),
        new Member<QuestStruct, int[]?>(nameof(QuestStruct.triggerCounts), IntArray, x => x.triggerCounts, (ref x, v) => x.triggerCounts = v!),
        new Member<QuestStruct, QuestManager.QuestStates[]?>(nameof(QuestStruct.goalsStates), QuestStatesArray, x => x.goalsStates, (ref x, v) => x.goalsStates = v!),
        new Member<QuestStruct, bool>(nameof(QuestStruct.read), Bool, x => x.read, (ref x, v) => x.read = v),
        new Member<QuestStruct, QuestData>(nameof(QuestStruct.data), Definition, x => x.data, (ref x, v) => x.data = v),
    ]);

    /// <summary>
    /// The root shape for questsData; NarrativeSave wraps it in NotNull and supplies an empty list
    /// as the default.
    /// </summary>
    public static readonly ListShape<QuestStruct> QuestList = new(Quest, new RecordArrayShape<QuestStruct>(Quest));
}
