using System.Runtime.Serialization;

namespace Tovira.Game.Core;

/// <summary>
/// One saved game: every piece of world and player state that survives a reload. Written whole to
/// the slot file and read back whole; the member names, types and order are part of the file format,
/// misspellings included (<see cref="GameDataSchema.Root"/>). The members whose types belong to a folder
/// above the core are supplied by that folder (<see cref="SaveMember"/>), which reads and writes them
/// here as properties of its own; the record holds them in <see cref="supplied"/>. For the standard
/// formatter the record gives and takes all its members, in the file's order, by name and declared type.
/// </summary>
[Serializable]
public sealed class GameData : ISerializable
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
    public Dictionary<int, int> items;
    public Dictionary<string, string> variablesList;
    public Dictionary<int, bool> recipesAvailability;
    public bool isTracking;
    public int currentTracked;
    public Dictionary<string, bool> blockStatus;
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
    public bool[] availabilityMenus;
    public Dictionary<int, bool> tutorialsStates;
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
    public Dictionary<string, float[]> goatsPositions;
    public Dictionary<string, bool> benchsLightActivated;
    public int currentPlaceFound;
    public Dictionary<string, float> AreasTimers;
    public Dictionary<string, int> Respawnables;
    public List<string> hoe_interactions;
    public List<string> knife_interactions;
    public List<string> benches_before;
    public List<string> benches_after;

    /// <summary>The supplied members' cells by slot (<see cref="GameDataSchema.Supplied"/>), each made fresh at its first use.</summary>
    internal readonly object?[] supplied = new object?[GameDataSchema.Supplied.Length];

    /// <summary>
    /// A fresh record: every collection empty, the three fixed arrays at length 3, no tracked quest (the supplied
    /// members start as their folders make them fresh).
    /// </summary>
    public GameData()
    {
        Debug.Log("Creating new game data...");
        bools = [];
        ints = [];
        playerPosition = new float[3];
        cameraPosition = new float[3];
        items = [];
        variablesList = [];
        recipesAvailability = [];
        currentTracked = -1;
        blockStatus = [];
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
        availabilityMenus = new bool[3];
        tutorialsStates = [];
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

    /// <summary>A record the standard formatter reads: every member by its name and declared type.</summary>
#pragma warning disable CS8618
    private GameData(SerializationInfo info, StreamingContext context)
    {
        foreach (var m in GameDataSchema.Root.Layout.Members) m.SetBoxed(this, info.GetValue(m.Name, m.Declared));
    }
#pragma warning restore CS8618

    void ISerializable.GetObjectData(SerializationInfo info, StreamingContext context)
    {
        foreach (var m in GameDataSchema.Root.Layout.Members) info.AddValue(m.Name, m.GetBoxed(this), m.Declared);
    }
}
