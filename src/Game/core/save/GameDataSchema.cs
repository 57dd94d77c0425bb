/*
 * Defines the layout of GameData, the root record of a slot file, as an ordered table of named
 * members that each pair a shape with a getter and a setter. Ten of the entries carry a name
 * alone; their layouts come from SaveMembers, which is asked by slot, the entry's position among
 * those ten. Callers use SlotOf to turn such a name into its slot, and Root to get the finished
 * ClassShape. Root joins both kinds of member at its first use and then hands out that same
 * object, so registration has to come before the first read of Root. The table's order therefore
 * settles both the order of the record's members and the slot numbers.
 */
using static Tovira.Game.Core.SaveSchema;

namespace Tovira.Game.Core;

/// <summary>
/// The root of a slot file: the save record, member by member in its fixed order. The members whose types
/// belong to a folder above the core are named here in their places and supplied by their folders
/// (<see cref="SaveMembers"/>); the layout is built at its first use, once every one is registered.
/// </summary>
internal static class GameDataSchema
{
    /// <summary>
    /// Static fields are initialised from top to bottom, and Order below reads these shapes while
    /// it is being built. They have to stay above it: a shape moved below Order would still be null
    /// when its members are created, and those members would hold that null.
    /// </summary>
    private static readonly DictionaryShape<string, bool> StrToBool = ByText(Bool);
    private static readonly DictionaryShape<string, int> StrToInt = ByText(Int);
    private static readonly DictionaryShape<string, float> StrToFloat = ByText(Float);
    private static readonly DictionaryShape<int, bool> IntToBool = ByInt(Bool);
    private static readonly DictionaryShape<int, float> IntToFloat = ByInt(Float);
    /// <summary>
    /// The array shape is wrapped in NotNull where it is the value of a dictionary, as in the next
    /// two fields. Members that are arrays themselves, such as playerPosition or enables, use the
    /// bare FloatArray or BoolArray instead.
    /// </summary>
    private static readonly DictionaryShape<string, string[]> StrToStrArray = ByText(NotNull(StrArray));
    private static readonly DictionaryShape<string, bool[]> StrToBoolArray = ByText(NotNull(BoolArray));
    private static readonly DictionaryShape<string, float[]> StrToFloatArray = ByText(NotNull(FloatArray));

    /// <summary>
    /// Pairs a name with a typed member, returned as the untyped Member&lt;GameData&gt; so that
    /// members of different types fit one table. T ties the shape, the getter and the setter
    /// together, so an Int shape on a bool field does not compile. Callers pass nameof(...), which
    /// makes the C# name the name in the file: renaming such a field in GameData also changes the
    /// save format, while the supplied members' names are plain text and stay as typed.
    /// </summary>
    private static (string, Member<GameData>?) M<T>(string name, SaveShape<T> shape, Func<GameData, T> get, Setter<GameData, T> set) =>
        (name, new Member<GameData, T>(name, shape, get, set));

    /// <summary>A member in its place that a folder above the core supplies.</summary>
    private static (string, Member<GameData>?) Supply(string name) => (name, null);

    /// <summary>Every member in the file's order: the core's own, or none where a folder supplies it.</summary>
    private static readonly (string Name, Member<GameData>? Own)[] Order =
    [
        M(nameof(GameData.bools), StrToBool, x => x.bools, (ref x, v) => x.bools = v!),
        M(nameof(GameData.ints), StrToInt, x => x.ints, (ref x, v) => x.ints = v!),
        M(nameof(GameData.playerPosition), FloatArray, x => x.playerPosition, (ref x, v) => x.playerPosition = v!),
        M(nameof(GameData.cameraPosition), FloatArray, x => x.cameraPosition, (ref x, v) => x.cameraPosition = v!),
        M(nameof(GameData.cameraYRotation), Float, x => x.cameraYRotation, (ref x, v) => x.cameraYRotation = v),
        M(nameof(GameData.hungerAmount), Float, x => x.hungerAmount, (ref x, v) => x.hungerAmount = v),
        M(nameof(GameData.thirstAmount), Float, x => x.thirstAmount, (ref x, v) => x.thirstAmount = v),
        M(nameof(GameData.statEnabled), Bool, x => x.statEnabled, (ref x, v) => x.statEnabled = v),
        M(nameof(GameData.hungerUIVisible), Bool, x => x.hungerUIVisible, (ref x, v) => x.hungerUIVisible = v),
        M(nameof(GameData.thirstUIVisible), Bool, x => x.thirstUIVisible, (ref x, v) => x.thirstUIVisible = v),
        Supply("currentEnviroment"),
        M(nameof(GameData.items), IntToInt, x => x.items, (ref x, v) => x.items = v!),
        M(nameof(GameData.variablesList), StrToStr, x => x.variablesList, (ref x, v) => x.variablesList = v!),
        M(nameof(GameData.recipesAvailability), IntToBool, x => x.recipesAvailability, (ref x, v) => x.recipesAvailability = v!),
        Supply("questsData"),
        M(nameof(GameData.isTracking), Bool, x => x.isTracking, (ref x, v) => x.isTracking = v),
        M(nameof(GameData.currentTracked), Int, x => x.currentTracked, (ref x, v) => x.currentTracked = v),
        M(nameof(GameData.blockStatus), StrToBool, x => x.blockStatus, (ref x, v) => x.blockStatus = v!),
        Supply("firecampData"),
        Supply("trapData"),
        M(nameof(GameData.placementIdMod), Int, x => x.placementIdMod, (ref x, v) => x.placementIdMod = v),
        M(nameof(GameData.NPCAnimatorStates), StrToInt, x => x.NPCAnimatorStates, (ref x, v) => x.NPCAnimatorStates = v!),
        M(nameof(GameData.NPCPositionStates), StrToStrArray, x => x.NPCPositionStates, (ref x, v) => x.NPCPositionStates = v!),
        M(nameof(GameData.NPCRotationStates), StrToFloat, x => x.NPCRotationStates, (ref x, v) => x.NPCRotationStates = v!),
        M(nameof(GameData.toolTipsData), StrToBool, x => x.toolTipsData, (ref x, v) => x.toolTipsData = v!),
        M(nameof(GameData.itemToolTipsData), StrToBool, x => x.itemToolTipsData, (ref x, v) => x.itemToolTipsData = v!),
        M(nameof(GameData.equipEnabled), Bool, x => x.equipEnabled, (ref x, v) => x.equipEnabled = v),
        M(nameof(GameData.currentEquipIndex), Int, x => x.currentEquipIndex, (ref x, v) => x.currentEquipIndex = v),
        M(nameof(GameData.enables), BoolArray, x => x.enables, (ref x, v) => x.enables = v!),
        M(nameof(GameData.hoeFill), Int, x => x.hoeFill, (ref x, v) => x.hoeFill = v),
        M(nameof(GameData.knifeFill), Int, x => x.knifeFill, (ref x, v) => x.knifeFill = v),
        M(nameof(GameData.collectablesQuantities), StrToInt, x => x.collectablesQuantities, (ref x, v) => x.collectablesQuantities = v!),
        M(nameof(GameData.collectablesSpawnIDs), StrToInt, x => x.collectablesSpawnIDs, (ref x, v) => x.collectablesSpawnIDs = v!),
        M(nameof(GameData.cacimbaSpotStates), StrToBool, x => x.cacimbaSpotStates, (ref x, v) => x.cacimbaSpotStates = v!),
        M(nameof(GameData.gateStates), StrToBool, x => x.gateStates, (ref x, v) => x.gateStates = v!),
        Supply("canastraData"),
        Supply("cacuasData"),
        M(nameof(GameData.availabilityMenus), BoolArray, x => x.availabilityMenus, (ref x, v) => x.availabilityMenus = v!),
        M(nameof(GameData.tutorialsStates), IntToBool, x => x.tutorialsStates, (ref x, v) => x.tutorialsStates = v!),
        Supply("areasCurrentIDs"),
        Supply("areasAvailableAssets"),
        M(nameof(GameData.areasRespawnTimers), IntToFloat, x => x.areasRespawnTimers, (ref x, v) => x.areasRespawnTimers = v!),
        M(nameof(GameData.areasQuantities), IntToInt, x => x.areasQuantities, (ref x, v) => x.areasQuantities = v!),
        M(nameof(GameData.activeSaveSpotID), Str, x => x.activeSaveSpotID, (ref x, v) => x.activeSaveSpotID = v!),
        M(nameof(GameData.hasPrayed), Bool, x => x.hasPrayed, (ref x, v) => x.hasPrayed = v),
        M(nameof(GameData.collectablesStatus), IntToBool, x => x.collectablesStatus, (ref x, v) => x.collectablesStatus = v!),
        M(nameof(GameData.standardsStatus), IntToBool, x => x.standardsStatus, (ref x, v) => x.standardsStatus = v!),
        M(nameof(GameData.saidFeedbackHunger), Bool, x => x.saidFeedbackHunger, (ref x, v) => x.saidFeedbackHunger = v),
        M(nameof(GameData.saidFeedbackThirst), Bool, x => x.saidFeedbackThirst, (ref x, v) => x.saidFeedbackThirst = v),
        M(nameof(GameData.feedbacksSpoken), IntList, x => x.feedbacksSpoken, (ref x, v) => x.feedbacksSpoken = v!),
        M(nameof(GameData.transientsStates), StrToBool, x => x.transientsStates, (ref x, v) => x.transientsStates = v!),
        M(nameof(GameData.interactableProperties), StrToBoolArray, x => x.interactableProperties, (ref x, v) => x.interactableProperties = v!),
        M(nameof(GameData.cameraEffectVignette), StrToStr, x => x.cameraEffectVignette, (ref x, v) => x.cameraEffectVignette = v!),
        M(nameof(GameData.placesFound), IntList, x => x.placesFound, (ref x, v) => x.placesFound = v!),
        M(nameof(GameData.walkersTargets), StrToInt, x => x.walkersTargets, (ref x, v) => x.walkersTargets = v!),
        Supply("goatsState"),
        M(nameof(GameData.goatsPositions), StrToFloatArray, x => x.goatsPositions, (ref x, v) => x.goatsPositions = v!),
        M(nameof(GameData.benchsLightActivated), StrToBool, x => x.benchsLightActivated, (ref x, v) => x.benchsLightActivated = v!),
        M(nameof(GameData.currentPlaceFound), Int, x => x.currentPlaceFound, (ref x, v) => x.currentPlaceFound = v),
        Supply("lightingData"),
        M(nameof(GameData.AreasTimers), StrToFloat, x => x.AreasTimers, (ref x, v) => x.AreasTimers = v!),
        M(nameof(GameData.Respawnables), StrToInt, x => x.Respawnables, (ref x, v) => x.Respawnables = v!),
        M(nameof(GameData.hoe_interactions), StrList, x => x.hoe_interactions, (ref x, v) => x.hoe_interactions = v!),
        M(nameof(GameData.knife_interactions), StrList, x => x.knife_interactions, (ref x, v) => x.knife_interactions = v!),
        M(nameof(GameData.benches_before), StrList, x => x.benches_before, (ref x, v) => x.benches_before = v!),
        M(nameof(GameData.benches_after), StrList, x => x.benches_after, (ref x, v) => x.benches_after = v!),
    ];

    /// <summary>The names of the supplied members in the file's order; a member's place here is its slot.</summary>
    public static readonly string[] Supplied = [.. Order.Where(o => o.Own == null).Select(o => o.Name)];

    /// <summary>The slot of a supplied member.</summary>
    /// <exception cref="ArgumentException">The record has no supplied member of that name.</exception>
    public static int SlotOf(string name)
    {
        // The position counts the supplied names alone, not the whole record: currentEnviroment is
        // slot 0, questsData 1, firecampData 2, and lightingData, the last, 9. Placing a new
        // Supply entry between two others shifts the slots after it, so a slot should be asked for
        // by name and not written down as a number.
        int slot = Array.IndexOf(Supplied, name);
        // IndexOf gives -1 for a name that is not found, which covers misspellings, a different
        // letter case and the core's own members: hungerAmount is in the record, yet it throws
        // here because Order holds its layout itself. The spelling has to be the table's own, as
        // in currentEnviroment.
        return slot >= 0 ? slot : throw new ArgumentException($"the save record supplies no member '{name}'", nameof(name));
    }

    /// <summary>
    /// Held while the layout is built, so that threads asking for it at the same moment do not
    /// build two. Once root is set, readers no longer take it.
    /// </summary>
    private static readonly Lock Gate = new();
    /// <summary>
    /// Null until the first successful build, then set for the life of the process; nothing here
    /// clears it. A member registered after that does not reach the layout.
    /// </summary>
    private static ClassShape<GameData>? root;

    /// <summary>The record's layout, with every supplied member as its folder registered it.</summary>
    /// <exception cref="InvalidOperationException">A supplied member is not registered: the game's setup has not run.</exception>
    public static ClassShape<GameData> Root
    {
        get
        {
            // The path of every call after the build, free of the lock. The volatile read pairs
            // with the volatile write below: a thread that sees the reference also sees the
            // finished shape behind it, not one still being filled in.
            if (Volatile.Read(ref root) is { } built) return built;
            lock (Gate)
            {
                // Looks again under the lock, since another thread may have finished the build
                // while this one waited. Without this check the waiting thread would build a
                // second shape and replace the one already handed out.
                if (root != null) return root;
                // Walks the table in file order, taking the core's own member where there is one
                // and otherwise the layout registered in that name's slot. For questsData, Own is
                // null, SlotOf gives 1 and SaveMembers.Of(1) supplies the layout. ToArray runs the
                // whole walk here, so an unregistered member throws before root is assigned; root
                // stays null and a later call tries again.
                var members = Order.Select(o => o.Own ?? SaveMembers.Of(SlotOf(o.Name)).Layout).ToArray();
                // The type name is fixed text and does not follow a rename of the class or its
                // namespace. GraphReader.ExpectType compares a record's type name with its
                // shape's, so changing this text would make existing files fail that comparison.
                Volatile.Write(ref root, new ClassShape<GameData>("Tovira.Game.Core.GameData", GameData.ForReading, members));
                // Not null here: the line above has just set it, under the same lock.
                return root!;
            }
        }
    }
}
