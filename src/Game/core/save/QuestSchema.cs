/*
 * Describes saved quests as nested tables, each entry pairing a file name and a value shape with a
 * getter and a setter. The tables build on one another from the inside out: a goal, a list of
 * goals, the quest definition holding that list, the quest state holding that definition, and the
 * list of quests. A quest with two goals thus passes through QuestList, Quest, Definition and
 * GoalList, then through Goal twice. Static fields initialise in textual order, so each table must
 * stay below the ones it uses; moved above them, it would capture null.
 */
using static Tovira.Game.Core.SaveSchema;
using GoalData = Tovira.Game.Content.NewLoadQuestsXML.GoalData;
using QuestData = Tovira.Game.Content.NewLoadQuestsXML.QuestData;
using QuestStruct = Tovira.Game.Narrative.QuestManager.QuestStruct;

namespace Tovira.Game.Core;

/// <summary>The saved quests: each quest's run-time state with its whole definition.</summary>
internal static class QuestSchema
{
    /// <summary>
    /// T is inferred from the shape and both lambdas, so a field whose type disagrees with its
    /// shape fails to compile. The setter takes the goal by ref because it is a value: assigning to
    /// a copy would lose the change.
    /// </summary>
    private static Member<GoalData, T> G<T>(string name, SaveShape<T> shape, Func<GoalData, T> get, Setter<GoalData, T> set) =>
        new(name, shape, get, set);

    private static Member<QuestData, T> Q<T>(string name, SaveShape<T> shape, Func<QuestData, T> get, Setter<QuestData, T> set) =>
        new(name, shape, get, set);

    /// <summary>
    /// The quoted names are plain strings, separate from the C# identifiers, so renaming a type or
    /// field in code leaves the saved name as it was; the plus sign is .NET's notation for a nested
    /// type. The factory starts from default, so a collection stays null and a number 0 until its
    /// setter runs. The "!" only silences the compiler: a null value is still stored as null.
    /// </summary>
    public static readonly StructShape<GoalData> Goal = new("Tovira.Game.Content.NewLoadQuestsXML+GoalData", () => default,
    [
        G("isAsynchronous", Bool, x => x.isAsynchronous, (ref x, v) => x.isAsynchronous = v),
        G("category", Categories, x => x.category, (ref x, v) => x.category = v),
        G("startItemAdd", IntToInt, x => x.startItemAdd, (ref x, v) => x.startItemAdd = v!),
        G("startItemRemoval", IntToInt, x => x.startItemRemoval, (ref x, v) => x.startItemRemoval = v!),
        G("completeItemAdd", IntToInt, x => x.completeItemAdd, (ref x, v) => x.completeItemAdd = v!),
        G("completeItemRemoval", IntToInt, x => x.completeItemRemoval, (ref x, v) => x.completeItemRemoval = v!),
        G("startRecipeAdd", IntList, x => x.startRecipeAdd, (ref x, v) => x.startRecipeAdd = v!),
        G("completeRecipeAdd", IntList, x => x.completeRecipeAdd, (ref x, v) => x.completeRecipeAdd = v!),
        G("necessaryItems", IntToInt, x => x.necessaryItems, (ref x, v) => x.necessaryItems = v!),
        G("trigger", Str, x => x.trigger, (ref x, v) => x.trigger = v!),
        G("necessaryTriggers", Int, x => x.necessaryTriggers, (ref x, v) => x.necessaryTriggers = v),
        G("tasks", StrList, x => x.tasks, (ref x, v) => x.tasks = v!),
        G("guides", StrToStr, x => x.guides, (ref x, v) => x.guides = v!),
    ]);

    /// <summary>
    /// Goal is passed both as the element shape and inside the array shape, so single goals and
    /// arrays of them share one member table.
    /// </summary>
    public static readonly ListShape<GoalData> GoalList = new(Goal, new RecordArrayShape<GoalData>(Goal));

    /// <summary>
    /// Item and recipe members repeat names used in Goal, but these belong to the quest itself and
    /// are held apart from those of its goals.
    /// </summary>
    public static readonly StructShape<QuestData> Definition = new("Tovira.Game.Content.NewLoadQuestsXML+QuestData", () => default,
    [
        Q("ID", Int, x => x.ID, (ref x, v) => x.ID = v),
        Q("type", Str, x => x.type, (ref x, v) => x.type = v!),
        Q("startItemAdd", IntToInt, x => x.startItemAdd, (ref x, v) => x.startItemAdd = v!),
        Q("startItemRemoval", IntToInt, x => x.startItemRemoval, (ref x, v) => x.startItemRemoval = v!),
        Q("completeItemAdd", IntToInt, x => x.completeItemAdd, (ref x, v) => x.completeItemAdd = v!),
        Q("completeItemRemoval", IntToInt, x => x.completeItemRemoval, (ref x, v) => x.completeItemRemoval = v!),
        Q("startRecipeAdd", IntList, x => x.startRecipeAdd, (ref x, v) => x.startRecipeAdd = v!),
        Q("completeRecipeAdd", IntList, x => x.completeRecipeAdd, (ref x, v) => x.completeRecipeAdd = v!),
        Q("image", Str, x => x.image, (ref x, v) => x.image = v),
        Q("miniImage", Str, x => x.miniImage, (ref x, v) => x.miniImage = v),
        Q("slotSaveImage", Str, x => x.slotSaveImage, (ref x, v) => x.slotSaveImage = v),
        Q("show", Bool, x => x.show, (ref x, v) => x.show = v),
        Q("openMap", Bool, x => x.openMap, (ref x, v) => x.openMap = v),
        Q("dialogueOnComplete", Bool, x => x.dialogueOnComplete, (ref x, v) => x.dialogueOnComplete = v),
        Q("titles", StrList, x => x.titles, (ref x, v) => x.titles = v!),
        Q("descriptions", StrList, x => x.descriptions, (ref x, v) => x.descriptions = v!),
        Q("lores", StrList, x => x.lores, (ref x, v) => x.lores = v!),
        Q("guides", StrToStr, x => x.guides, (ref x, v) => x.guides = v!),
        Q("goals", GoalList, x => x.goals, (ref x, v) => x.goals = v!),
    ]);

    /// <summary>
    /// Only state, triggerCounts, goalsStates and read are progress; data embeds the full
    /// definition by value, so each saved quest carries its own texts, items and goals.
    /// </summary>
    public static readonly StructShape<QuestStruct> Quest = new("Tovira.Game.Narrative.QuestManager+QuestStruct", () => default,
    [
        new Member<QuestStruct, QuestManager.QuestStates>("state", QuestStates, x => x.state, (ref x, v) => x.state = v),
        new Member<QuestStruct, int[]?>("triggerCounts", IntArray, x => x.triggerCounts, (ref x, v) => x.triggerCounts = v!),
        new Member<QuestStruct, QuestManager.QuestStates[]?>("goalsStates", QuestStatesArray, x => x.goalsStates, (ref x, v) => x.goalsStates = v!),
        new Member<QuestStruct, bool>("read", Bool, x => x.read, (ref x, v) => x.read = v),
        new Member<QuestStruct, QuestData>("data", Definition, x => x.data, (ref x, v) => x.data = v),
    ]);

    public static readonly ListShape<QuestStruct> QuestList = new(Quest, new RecordArrayShape<QuestStruct>(Quest));
}
