using Tovira.Game.Content;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;
using Tovira.Game.World;

namespace Tovira.Game.Core;

/// <summary>
/// One saved game: every piece of world and player state that survives a reload. Written whole to
/// the slot file and read back whole; the field names, types and order are part of the file format,
/// misspellings included.
/// </summary>
[Serializable]
public sealed class GameData
{
    public Dictionary<string, bool> bools;
    public Dictionary<string, int> ints;
    public float[] playerPosition;
    public float[] cameraPosition;
    public float cameraYRotation;
    public float hungerAmount;
    public float thirstAmount;
    public bool statEnabled;
    public bool hungerUIVisible;
    public bool thirstUIVisible;
    public PlayerData.EnviromentModifiers currentEnviroment;
    public Dictionary<int, int> items;
    public Dictionary<string, string> variablesList;
    public Dictionary<int, bool> recipesAvailability;
    public List<QuestManager.QuestStruct> questsData;
    public bool isTracking;
    public int currentTracked;
    public Dictionary<string, bool> blockStatus;
    public Dictionary<string, PlacementEventManager.FirecampData> firecampData;
    public Dictionary<string, PlacementEventManager.TrapData> trapData;
    public int placementIdMod;
    public Dictionary<string, int> NPCAnimatorStates;
    public Dictionary<string, string[]> NPCPositionStates;
    public Dictionary<string, float> NPCRotationStates;
    public Dictionary<string, bool> toolTipsData;
    public Dictionary<string, bool> itemToolTipsData;
    public bool equipEnabled;
    public int currentEquipIndex;
    public bool[] enables;
    public int hoeFill;
    public int knifeFill;
    public Dictionary<string, int> collectablesQuantities;
    public Dictionary<string, int> collectablesSpawnIDs;
    public Dictionary<string, bool> cacimbaSpotStates;
    public Dictionary<string, bool> gateStates;
    public Dictionary<string, Canastra.CanastraInfo> canastraData;
    public Dictionary<string, List<ChestInteractable.DropInfo>> cacuasData;
    public bool[] availabilityMenus;
    public Dictionary<int, bool> tutorialsStates;
    public Dictionary<int, Dictionary<AreasManager.PossibleAssets, List<string>>> areasCurrentIDs;
    public Dictionary<int, LoadSpawnXML.SpawnList> areasAvailableAssets;
    public Dictionary<int, float> areasRespawnTimers;
    public Dictionary<int, int> areasQuantities;
    public string activeSaveSpotID;
    public bool hasPrayed;
    public Dictionary<int, bool> collectablesStatus;
    public Dictionary<int, bool> standardsStatus;
    public bool saidFeedbackHunger;
    public bool saidFeedbackThirst;
    public List<int> feedbacksSpoken;
    public Dictionary<string, bool> transientsStates;
    public Dictionary<string, bool[]> interactableProperties;
    public Dictionary<string, string> cameraEffectVignette;
    public List<int> placesFound;
    public Dictionary<string, int> walkersTargets;
    public Dictionary<string, QuestGoatBehavior.GoatState> goatsState;
    public Dictionary<string, float[]> goatsPositions;
    public Dictionary<string, bool> benchsLightActivated;
    public int currentPlaceFound;
    public Lighting.LightingData lightingData;
    public Dictionary<string, float> AreasTimers;
    public Dictionary<string, int> Respawnables;
    public List<string> hoe_interactions;
    public List<string> knife_interactions;
    public List<string> benches_before;
    public List<string> benches_after;

    /// <summary>A fresh record: every collection empty, the three fixed arrays at length 3, no tracked quest.</summary>
    public GameData()
    {
        Debug.Log("Creating new game data...");
        bools = [];
        ints = [];
        playerPosition = new float[3];
        cameraPosition = new float[3];
        currentEnviroment = PlayerData.EnviromentModifiers.ARIDITY_LEVEL_1;
        items = [];
        variablesList = [];
        recipesAvailability = [];
        questsData = [];
        currentTracked = -1;
        blockStatus = [];
        firecampData = [];
        trapData = [];
        NPCAnimatorStates = [];
        NPCPositionStates = [];
        NPCRotationStates = [];
        toolTipsData = [];
        itemToolTipsData = [];
        enables = new bool[3];
        collectablesQuantities = [];
        collectablesSpawnIDs = [];
        cacimbaSpotStates = [];
        gateStates = [];
        canastraData = [];
        cacuasData = [];
        availabilityMenus = new bool[3];
        tutorialsStates = [];
        areasCurrentIDs = [];
        areasAvailableAssets = [];
        areasRespawnTimers = [];
        areasQuantities = [];
        activeSaveSpotID = "";
        collectablesStatus = [];
        standardsStatus = [];
        feedbacksSpoken = [];
        transientsStates = [];
        interactableProperties = [];
        cameraEffectVignette = [];
        placesFound = [];
        walkersTargets = [];
        goatsState = [];
        goatsPositions = [];
        benchsLightActivated = [];
        AreasTimers = [];
        Respawnables = [];
        hoe_interactions = [];
        knife_interactions = [];
        benches_before = [];
        benches_after = [];
    }

    /// <summary>An empty shell for the reader, which sets every field; it does not log.</summary>
#pragma warning disable CS8618
    private GameData(bool _) { }
#pragma warning restore CS8618

    internal static GameData ForReading() => new(false);
}
