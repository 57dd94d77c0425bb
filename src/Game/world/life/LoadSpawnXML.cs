using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.World;

/// <summary>
/// For every spawning area: how many gatherables of each kind it holds, how long a gathered one takes
/// to come back and how far from the area's centre new ones may appear. Read when its object starts.
/// </summary>
public partial class LoadSpawnXML : Component
{
    /// <summary>One area of the spawn file.</summary>
    public readonly record struct Area(int Id, int SpawnTimeInSeconds, float SpawnRange, Dictionary<AreasManager.PossibleAssets, int> Kinds);

    public static LoadSpawnXML? instance => Singleton<LoadSpawnXML>.Current;

    public string spawnPath = "XML/spawnData";

    public TextAsset? spawnFile;

    public Dictionary<int, int> areasSpawnTimes = [];
    public Dictionary<int, float> areasSpawnRanges = [];
    public Dictionary<int, SpawnList> spawnLists = [];

    protected override void Start()
    {
        // One table per scene: a second one would reset the pools and build them twice.
        if (!Singleton<LoadSpawnXML>.Claim(this, Duplicate.DestroyObject)) return;
        var areas = AreasManager.instance;
        if (areas != null) areas.Init();
        bool ok = Load(ContentReport.ForGame());
        if (areas == null) Debug.LogWarning("[LoadSpawnXML] No areas manager in the scene: no gatherables are pooled.");
        else if (ok) areas.StartCreation();
    }

    /// <summary>Reads the file into the three tables and adds every area's counts to the areas manager's totals.</summary>
    public bool Load(ContentReport report)
    {
        areasSpawnTimes = [];
        areasSpawnRanges = [];
        spawnLists = [];
        spawnFile = Resources.Load<TextAsset>(spawnPath);
        var doc = ContentDocument.Load(spawnFile, ContentDocument.FileName(spawnPath), report);
        if (doc == null) return false;
        var areasManager = AreasManager.instance;
        return ReadAreas(doc, report, area =>
        {
            if (areasSpawnTimes.ContainsKey(area.Id)) return false;
            foreach (var (kind, count) in area.Kinds)
                if (areasManager != null) areasManager.AddToTotalAssets(kind, count);
            spawnLists[area.Id] = new SpawnList { spawnList = area.Kinds };
            areasSpawnTimes[area.Id] = area.SpawnTimeInSeconds;
            areasSpawnRanges[area.Id] = area.SpawnRange;
            return true;
        });
    }

    /// <summary>The most gatherables of one kind an area holds; the pools make them all at the scene's start.</summary>
    public const int MaxQuantity = 64;

    /// <summary>Reads the areas of the first "spawnData"; <paramref name="add"/> returns false for an id already taken.</summary>
    public static bool ReadAreas(ContentDocument doc, ContentReport report, Func<Area, bool> add)
    {
        var list = doc.FirstElement("spawnData");
        if (list == null)
        {
            report.Error(doc.File, 0, "the file has no <spawnData> element");
            return false;
        }
        return ContentValues.ReadEntries(list, report, e =>
        {
            if (!e.IsElement) throw new ContentException(e, "text inside <spawnData> is not allowed; each area is an element");
            var kinds = new Dictionary<AreasManager.PossibleAssets, int>();
            ContentValues.RequireOnlyElements(e);
            foreach (var k in e.Children)
            {
                var kind = ParseKind(k, ContentValues.RequireAttribute(k, "type"));
                int quantity = ContentValues.RequireInt(k, "quantity");
                if (quantity > MaxQuantity)
                    throw new ContentException(k, $"the area holds {quantity} of {kind}; an area holds at most {MaxQuantity} of a kind, and every one is made when the scene starts");
                if (!kinds.TryAdd(kind, quantity)) throw new ContentException(k, $"the kind {kind} is listed twice in one area");
            }
            int id = ContentValues.RequireInt(e, "id");
            int time = ContentValues.RequireInt(e, "spawnTimeInSeconds");
            float range = ContentValues.ParseFloat(e, ContentValues.RequireAttribute(e, "spawnRangeInUnities"), "spawnRangeInUnities");
            if (!add(new Area(id, time, range, kinds))) throw new ContentException(e, $"area id {id} is given twice");
        });
    }

    private static AreasManager.PossibleAssets ParseKind(ContentNode at, string text)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && Enum.IsDefined(typeof(AreasManager.PossibleAssets), n))
            return (AreasManager.PossibleAssets)n;
        if (!char.IsDigit(text.FirstOrDefault()) && Enum.TryParse<AreasManager.PossibleAssets>(text, ignoreCase: false, out var kind)) return kind;
        throw new ContentException(at, $"'{text}' is not a kind of gatherable");
    }

    /// <summary>Saves the game at once, keeping the record's prayed flag; for a control or an animation event set up in the scene.</summary>
    public void ForcedSave() => SaveLoadManager.Save(SaveLoadManager.GetHasPrayed());

    public int GetAreSpawnTimeInSeconds(int areaId) => areasSpawnTimes.TryGetValue(areaId, out int t) ? t : 0;

    public float GetAreSpawnRageInUnities(int areaId) => areasSpawnRanges.TryGetValue(areaId, out float r) ? r : 0f;

    /// <summary>The area's record; one without a table for an area the file lacks.</summary>
    public SpawnList GetSpawnList(int id) => spawnLists.TryGetValue(id, out var list) ? list : default;
}
