using static Tovira.Game.Core.QuestSchema;
using static Tovira.Game.Core.SaveSchema;

namespace Tovira.Game.Core;

/// <summary>The root of a slot file: the save record, member by member in its fixed order.</summary>
internal static class GameDataSchema
{
    private static readonly DictionaryShape<string, bool> StrToBool = ByText(Bool);
    private static readonly DictionaryShape<string, int> StrToInt = ByText(Int);
    private static readonly DictionaryShape<string, float> StrToFloat = ByText(Float);
    private static readonly DictionaryShape<int, bool> IntToBool = ByInt(Bool);
    private static readonly DictionaryShape<int, float> IntToFloat = ByInt(Float);
    private static readonly DictionaryShape<string, PlacementEventManager.FirecampData> StrToFirecamp = ByText(FirecampData);
    private static readonly DictionaryShape<string, PlacementEventManager.TrapData> StrToTrap = ByText(TrapData);
    private static readonly DictionaryShape<string, string[]> StrToStrArray = ByText(NotNull(StrArray));
    private static readonly DictionaryShape<string, Canastra.CanastraInfo> StrToCanastra = ByText(NotNull(CanastraInfo));
    private static readonly DictionaryShape<string, List<ChestInteractable.DropInfo>> StrToDrops = ByText(NotNull(DropInfoList));
    private static readonly DictionaryShape<int, Dictionary<AreasManager.PossibleAssets, List<string>>> IntToAssetNames =
        ByInt(NotNull(AssetNames));
    private static readonly DictionaryShape<int, LoadSpawnXML.SpawnList> IntToSpawnList = ByInt(SpawnList);
    private static readonly DictionaryShape<string, bool[]> StrToBoolArray = ByText(NotNull(BoolArray));
    private static readonly DictionaryShape<string, QuestGoatBehavior.GoatState> StrToGoat = ByText(GoatState);
    private static readonly DictionaryShape<string, float[]> StrToFloatArray = ByText(NotNull(FloatArray));

    private static Member<GameData, T> M<T>(string name, SaveShape<T> shape, Func<GameData, T> get, Setter<GameData, T> set) =>
        new(name, shape, get, set);

    public static readonly ClassShape<GameData> Root = new("Tovira.Game.Core.GameData", GameData.ForReading,
    [
        M("bools", StrToBool, x => x.bools, (ref x, v) => x.bools = v!),
        M("ints", StrToInt, x => x.ints, (ref x, v) => x.ints = v!),
        M("playerPosition", FloatArray, x => x.playerPosition, (ref x, v) => x.playerPosition = v!),
        M("cameraPosition", FloatArray, x => x.cameraPosition, (ref x, v) => x.cameraPosition = v!),
        M("cameraYRotation", Float, x => x.cameraYRotation, (ref x, v) => x.cameraYRotation = v),
        M("hungerAmount", Float, x => x.hungerAmount, (ref x, v) => x.hungerAmount = v),
        M("thirstAmount", Float, x => x.thirstAmount, (ref x, v) => x.thirstAmount = v),
        M("statEnabled", Bool, x => x.statEnabled, (ref x, v) => x.statEnabled = v),
        M("hungerUIVisible", Bool, x => x.hungerUIVisible, (ref x, v) => x.hungerUIVisible = v),
        M("thirstUIVisible", Bool, x => x.thirstUIVisible, (ref x, v) => x.thirstUIVisible = v),
        M("currentEnviroment", EnviromentModifiers, x => x.currentEnviroment, (ref x, v) => x.currentEnviroment = v),
        M("items", IntToInt, x => x.items, (ref x, v) => x.items = v!),
        M("variablesList", StrToStr, x => x.variablesList, (ref x, v) => x.variablesList = v!),
        M("recipesAvailability", IntToBool, x => x.recipesAvailability, (ref x, v) => x.recipesAvailability = v!),
        M("questsData", QuestList, x => x.questsData, (ref x, v) => x.questsData = v!),
        M("isTracking", Bool, x => x.isTracking, (ref x, v) => x.isTracking = v),
        M("currentTracked", Int, x => x.currentTracked, (ref x, v) => x.currentTracked = v),
        M("blockStatus", StrToBool, x => x.blockStatus, (ref x, v) => x.blockStatus = v!),
        M("firecampData", StrToFirecamp, x => x.firecampData, (ref x, v) => x.firecampData = v!),
        M("trapData", StrToTrap, x => x.trapData, (ref x, v) => x.trapData = v!),
        M("placementIdMod", Int, x => x.placementIdMod, (ref x, v) => x.placementIdMod = v),
        M("NPCAnimatorStates", StrToInt, x => x.NPCAnimatorStates, (ref x, v) => x.NPCAnimatorStates = v!),
        M("NPCPositionStates", StrToStrArray, x => x.NPCPositionStates, (ref x, v) => x.NPCPositionStates = v!),
        M("NPCRotationStates", StrToFloat, x => x.NPCRotationStates, (ref x, v) => x.NPCRotationStates = v!),
        M("toolTipsData", StrToBool, x => x.toolTipsData, (ref x, v) => x.toolTipsData = v!),
        M("itemToolTipsData", StrToBool, x => x.itemToolTipsData, (ref x, v) => x.itemToolTipsData = v!),
        M("equipEnabled", Bool, x => x.equipEnabled, (ref x, v) => x.equipEnabled = v),
        M("currentEquipIndex", Int, x => x.currentEquipIndex, (ref x, v) => x.currentEquipIndex = v),
        M("enables", BoolArray, x => x.enables, (ref x, v) => x.enables = v!),
        M("hoeFill", Int, x => x.hoeFill, (ref x, v) => x.hoeFill = v),
        M("knifeFill", Int, x => x.knifeFill, (ref x, v) => x.knifeFill = v),
        M("collectablesQuantities", StrToInt, x => x.collectablesQuantities, (ref x, v) => x.collectablesQuantities = v!),
        M("collectablesSpawnIDs", StrToInt, x => x.collectablesSpawnIDs, (ref x, v) => x.collectablesSpawnIDs = v!),
        M("cacimbaSpotStates", StrToBool, x => x.cacimbaSpotStates, (ref x, v) => x.cacimbaSpotStates = v!),
        M("gateStates", StrToBool, x => x.gateStates, (ref x, v) => x.gateStates = v!),
        M("canastraData", StrToCanastra, x => x.canastraData, (ref x, v) => x.canastraData = v!),
        M("cacuasData", StrToDrops, x => x.cacuasData, (ref x, v) => x.cacuasData = v!),
        M("availabilityMenus", BoolArray, x => x.availabilityMenus, (ref x, v) => x.availabilityMenus = v!),
        M("tutorialsStates", IntToBool, x => x.tutorialsStates, (ref x, v) => x.tutorialsStates = v!),
        M("areasCurrentIDs", IntToAssetNames, x => x.areasCurrentIDs, (ref x, v) => x.areasCurrentIDs = v!),
        M("areasAvailableAssets", IntToSpawnList, x => x.areasAvailableAssets, (ref x, v) => x.areasAvailableAssets = v!),
        M("areasRespawnTimers", IntToFloat, x => x.areasRespawnTimers, (ref x, v) => x.areasRespawnTimers = v!),
        M("areasQuantities", IntToInt, x => x.areasQuantities, (ref x, v) => x.areasQuantities = v!),
        M("activeSaveSpotID", Str, x => x.activeSaveSpotID, (ref x, v) => x.activeSaveSpotID = v!),
        M("hasPrayed", Bool, x => x.hasPrayed, (ref x, v) => x.hasPrayed = v),
        M("collectablesStatus", IntToBool, x => x.collectablesStatus, (ref x, v) => x.collectablesStatus = v!),
        M("standardsStatus", IntToBool, x => x.standardsStatus, (ref x, v) => x.standardsStatus = v!),
        M("saidFeedbackHunger", Bool, x => x.saidFeedbackHunger, (ref x, v) => x.saidFeedbackHunger = v),
        M("saidFeedbackThirst", Bool, x => x.saidFeedbackThirst, (ref x, v) => x.saidFeedbackThirst = v),
        M("feedbacksSpoken", IntList, x => x.feedbacksSpoken, (ref x, v) => x.feedbacksSpoken = v!),
        M("transientsStates", StrToBool, x => x.transientsStates, (ref x, v) => x.transientsStates = v!),
        M("interactableProperties", StrToBoolArray, x => x.interactableProperties, (ref x, v) => x.interactableProperties = v!),
        M("cameraEffectVignette", StrToStr, x => x.cameraEffectVignette, (ref x, v) => x.cameraEffectVignette = v!),
        M("placesFound", IntList, x => x.placesFound, (ref x, v) => x.placesFound = v!),
        M("walkersTargets", StrToInt, x => x.walkersTargets, (ref x, v) => x.walkersTargets = v!),
        M("goatsState", StrToGoat, x => x.goatsState, (ref x, v) => x.goatsState = v!),
        M("goatsPositions", StrToFloatArray, x => x.goatsPositions, (ref x, v) => x.goatsPositions = v!),
        M("benchsLightActivated", StrToBool, x => x.benchsLightActivated, (ref x, v) => x.benchsLightActivated = v!),
        M("currentPlaceFound", Int, x => x.currentPlaceFound, (ref x, v) => x.currentPlaceFound = v),
        M("lightingData", LightingData, x => x.lightingData, (ref x, v) => x.lightingData = v),
        M("AreasTimers", StrToFloat, x => x.AreasTimers, (ref x, v) => x.AreasTimers = v!),
        M("Respawnables", StrToInt, x => x.Respawnables, (ref x, v) => x.Respawnables = v!),
        M("hoe_interactions", StrList, x => x.hoe_interactions, (ref x, v) => x.hoe_interactions = v!),
        M("knife_interactions", StrList, x => x.knife_interactions, (ref x, v) => x.knife_interactions = v!),
        M("benches_before", StrList, x => x.benches_before, (ref x, v) => x.benches_before = v!),
        M("benches_after", StrList, x => x.benches_after, (ref x, v) => x.benches_after = v!),
    ]);
}
