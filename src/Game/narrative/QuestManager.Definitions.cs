using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.Narrative;

/// <summary>The quest list and how the quest database hands the definitions over.</summary>
public partial class QuestManager
{
    public static QuestManager? instance => Singleton<QuestManager>.Current;

    /// <summary>Every quest with its progress; in a game with stored quests, the save record's own list.</summary>
    public List<QuestStruct> quests = [];

    /// <summary>Quest pictures by name, loaded in the first frame.</summary>
    public Dictionary<string, Sprite?> spritesLoaded = new(StringComparer.Ordinal);

    public const string PATH_BIG_IMAGES = "QuestImages/BigImages/";
    public const string PATH_MINI_IMAGES = "QuestImages/MiniImages/";

    /// <summary>Triggers the world sends to the quests.</summary>
    public const string CACIMBA_TRIGGER = "Cacimba", FACA_TRIGGER = "Faca", ENXADA_TRIGGER = "Enxada", BLOCK_TRIGGER = "Block";

    protected override void Awake()
    {
        if (!Singleton<QuestManager>.Claim(this, Duplicate.DestroyObject)) return;
        quests = [];
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnCraft, ReceiveMessageCraft);
        Listen(GameEvents.OnGetItem, GetItem);
        Listen(GameEvents.OnRemoveItem, RemoveItem);
        Listen(GameEvents.OnQuestTrigger, ReceiveTrigger);
        Listen(GameEvents.OnEnterLocation, ListenLocationEvent);
        Listen(GameEvents.OnTalk, ListenTalkEvent);
        Listen(GameEvents.OnInteract, ListenInteractEvent);
        Listen(GameEvents.OnConsumeItem, ListenConsumeEvent);
        Listen(GameEvents.OnSetSaveData, SetThisForSave);
    }

    protected override void Start() => LoadSprites();

    /// <summary>Loads each quest's big and small picture once, under its bare name.</summary>
    public void LoadSprites()
    {
        spritesLoaded = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        foreach (var q in quests)
        {
            Load(PATH_BIG_IMAGES, q.data.image);
            Load(PATH_MINI_IMAGES, q.data.miniImage);
        }

        void Load(string folder, string? name)
        {
            if (string.IsNullOrEmpty(name) || spritesLoaded.ContainsKey(name)) return;
            var sprite = Resources.Load<Sprite>(folder + name);
            if (sprite == null) Debug.LogWarning($"[QuestManager] Picture {folder}{name} not found.");
            spritesLoaded[name] = sprite;
        }
    }

    /// <summary>The picture loaded under that name, or none.</summary>
    public Sprite? GetLoadedSprite(string? sprtName) =>
        sprtName != null && spritesLoaded.TryGetValue(sprtName, out var s) ? s : null;


    /// <summary>
    /// Makes the save record's quest list this manager's list, the same object, so later changes reach the
    /// record. Goal arrays that the record lacks (an edited file) start asleep, with one log line.
    /// </summary>
    public void LoadFromSave()
    {
        quests = SaveLoadManager.GetQuestsData();
        for (int i = 0; i < quests.Count; i++)
        {
            var q = quests[i];
            if (q.goalsStates != null && q.triggerCounts != null) continue;
            Debug.LogWarning($"[QuestManager] The saved quest {q.data.ID} holds no goal states or counts; its goals start asleep.");
            int goals = q.data.goals?.Count ?? 0;
            q.goalsStates ??= new QuestStates[goals];
            q.triggerCounts ??= new int[goals];
            quests[i] = q;
        }
    }

    /// <summary>Hands the quest list to the save record, which then holds this very list.</summary>
    public void SetThisForSave() => SaveLoadManager.SetQuestsData(quests);

    /// <summary>Appends a sleeping, unread quest with one sleeping state and one trigger count of 0 per goal, and puts the list into the record.</summary>
    public void AddQuest(NewLoadQuestsXML.QuestData data)
    {
        int goals = data.goals?.Count ?? 0;
        quests.Add(new QuestStruct
        {
            state = QuestStates.sleeping,
            triggerCounts = new int[goals],
            goalsStates = new QuestStates[goals],
            read = false,
            data = data,
        });
        SetThisForSave();
    }

    /// <summary>
    /// Gives every stored quest with the same id the new definition; its state, goal states, counts and read
    /// mark stay. A definition whose goal count changed gets goal arrays of the new length (a new goal starts
    /// sleeping, or awake in an awake quest, with no triggers counted). A quest the save does not hold yet is
    /// appended, sleeping.
    /// </summary>
    public void SetQuestData(NewLoadQuestsXML.QuestData data)
    {
        bool found = false;
        int goals = data.goals?.Count ?? 0;
        for (int i = 0; i < quests.Count; i++)
        {
            if (quests[i].data.ID != data.ID) continue;
            found = true;
            var q = quests[i];
            q.data = data;
            if ((q.goalsStates?.Length ?? -1) != goals || (q.triggerCounts?.Length ?? -1) != goals)
            {
                var fill = q.state == QuestStates.awake ? QuestStates.awake : QuestStates.sleeping;
                Debug.LogWarning($"[QuestManager] Quest {data.ID} has {goals} goals in the file and {q.goalsStates?.Length ?? 0} in the save; the progress is fitted to the file.");
                q.goalsStates = Resized(q.goalsStates, goals, fill);
                q.triggerCounts = Resized(q.triggerCounts, goals, 0);
            }
            quests[i] = q;
        }
        if (!found) AddQuest(data);
    }

    private static T[] Resized<T>(T[]? from, int length, T fill)
    {
        var to = new T[length];
        int kept = Math.Min(length, from?.Length ?? 0);
        for (int i = 0; i < length; i++) to[i] = i < kept ? from![i] : fill;
        return to;
    }
}
