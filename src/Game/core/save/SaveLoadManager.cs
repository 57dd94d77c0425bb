namespace Tovira.Game.Core;

/// <summary>
/// The save slots and the world-state store over the one current save record. The state is static:
/// the record, the slot and the header values outlive scenes. One component, on an object of the title
/// scene, survives every scene load and answers the save event; a copy made by a later load of the
/// title scene only refreshes the cached headers and removes itself.
/// </summary>
public partial class SaveLoadManager : Component
{
    public const int NUM_SLOTS = 4;

    /// <summary>The preference key of the header that goes with the copy buffer.</summary>
    public const string CopyHeaderKey = "CurrentSlotCopy";

    /// <summary>The surviving component.</summary>
    public static SaveLoadManager? instance => Singleton<SaveLoadManager>.Current;

    /// <summary>The current slot number as decimal text, "0" to "3"; none until a slot is chosen.</summary>
    public static string? slot;

    /// <summary>The current save record; none until a new game or a load.</summary>
    public static GameData? currentData;

    /// <summary>The cached slot headers, "" for a slot without one; none until they are first read.</summary>
    public static string[]? saves;

    /// <summary>True after a new game, false after a load; the game scene's components read it when they start.</summary>
    public static bool currentGameIsNew = true;

    /// <summary>A save has happened since the last auto-save tick.</summary>
    public static bool justSaved;

    /// <summary>A game scene has been loaded once since the program started.</summary>
    public static bool hasLoadedASceneBefore;

    /// <summary>Header field 0: the title of the quest to show.</summary>
    public static string? currentQuest;

    /// <summary>Header field 1: that quest's slot picture.</summary>
    public static string? questSlotImage;

    /// <summary>Header field 3: that quest's titles in language order.</summary>
    public static List<string> currentQuestTitles = [];

    /// <summary>Slots whose file is known, this session, to hold a readable save (read or written by the game).</summary>
    private static readonly HashSet<int> soundSlots = [];

    /// <summary>Set by <see cref="PlayInMemory"/>: no slot is chosen on purpose, so refused saves are said once.</summary>
    private static bool playingInMemory;
    private static bool saidInMemory;

    /// <summary>Where the local date and time of a save come from; tests set a fixed one.</summary>
    public static TimeProvider TimeSource { get; set; } = TimeProvider.System;

    public bool autoLoad = true;
    public bool autoSaveEnabled;
    public float autoSaveTick = 30f;

    /// <summary>False on a copy made by a later load of the title scene.</summary>
    public bool clearEvents = true;

    /// <summary>A copy of the current quest title, to look at in the running scene.</summary>
    public string? currentQuestTest;

    private Scene? autoSaveScene;

    static SaveLoadManager() => Statics.Register(nameof(SaveLoadManager), Reset);

    /// <summary>
    /// The store's statics back to their values at program start, through <see cref="Statics.Reset"/> (tests).
    /// No scene load calls it: the record, the slot and the headers outlive every scene.
    /// </summary>
    public static void Reset()
    {
        slot = null;
        currentData = null;
        saves = null;
        currentGameIsNew = true;
        justSaved = false;
        hasLoadedASceneBefore = false;
        currentQuest = null;
        questSlotImage = null;
        currentQuestTitles = [];
        TimeSource = TimeProvider.System;
        soundSlots.Clear();
        playingInMemory = false;
        saidInMemory = false;
    }

    protected override void Awake()
    {
        if (Singleton<SaveLoadManager>.Claim(this, Duplicate.DestroyComponent))
        {
            GameObject.Name = "New_LoadData";
            DontDestroyOnLoad(GameObject);
            RemoveLeftovers();
        }
        else clearEvents = false;
        currentQuestTitles = [];
        LoadSaves();
    }

    protected override void OnEnable()
    {
        if (clearEvents) Listen(GameEvents.OnSaveGame, OnSaveGame);
    }

    private void OnSaveGame(bool prayed) => Save(prayed);

    /// <summary>Temporary files of saves that did not finish, cleared away once their real files are whole.</summary>
    private static void RemoveLeftovers()
    {
        for (int i = 0; i < NUM_SLOTS; i++) SaveFiles.RemoveLeftover(SaveFiles.SlotPath(i));
        SaveFiles.RemoveLeftover(SaveFiles.CopyPath);
    }
}
