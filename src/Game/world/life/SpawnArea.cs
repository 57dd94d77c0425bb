using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.World;

/// <summary>
/// A spawn area: it gives pooled gatherables of the kinds of its table entry to its free spots (shown
/// there), saves which it holds, gives a spot back once its gatherable is used up, and fills free spots
/// later by a timed attempt, never in the heroine's view nor near her. It is used up while nothing it holds can
/// be gathered, so that a map mark on it goes until it is filled again.
/// </summary>
public partial class SpawnArea : Component, IUsedUp, IGoalPlaces
{
    public int totalSpawns;
    public List<int> availableSpawnSpots = [];
    public Dictionary<int, Transform> spawnSpotsRef = [];
    public LoadSpawnXML.SpawnList myAvailableAssets;
    public Dictionary<AreasManager.PossibleAssets, int> alreadySpawned = [];
    public Dictionary<AreasManager.PossibleAssets, List<string>> myIDs = [];
    public int areaID;
    public int respawnTimeInSeconds = 360;
    public float spawnRangeInUnities = 360f;
    public float spawnTimeMarker;
    public float lastSpawnTimer;

    /// <summary>Seconds a used-up gatherable stays (fading) before its spot is free again.</summary>
    public const float GiveBackDelay = 3f;

    /// <summary>What stands on each taken spot.</summary>
    private readonly Dictionary<int, (AreasManager.PossibleAssets Kind, string Name, CollectableITEM Item)> held = [];
    private readonly Dictionary<int, float> usedUpFor = [];
    private readonly List<int> scratch = [];
    private float checkTimer;

    public bool IsUsedUp
    {
        get
        {
            foreach (var h in held.Values)
                if (h.Item != null && !h.Item.consumed) return false;
            return true;
        }
    }

    public void Giving(IReadOnlyList<int> items, List<Transform> into)
    {
        foreach (var h in held.Values)
            if (h.Item != null && h.Item.GivesNow(items)) into.Add(h.Item.Root);
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnEndCreateAssets, Init);
        Listen(GameEvents.OnSetSaveData, ListenToSaveEvent);
    }

    public void ListenToSaveEvent() => SetThisForSave();

    public void Init()
    {
        Print("/********** INIT AREA: " + areaID + " **********/");
        CancelInvoke();
        var table = LoadSpawnXML.instance;
        respawnTimeInSeconds = table != null ? table.GetAreSpawnTimeInSeconds(areaID) : 0;
        spawnRangeInUnities = table != null ? table.GetAreSpawnRageInUnities(areaID) : 0f;
        alreadySpawned = [];
        myIDs = [];
        held.Clear();
        availableSpawnSpots = [];
        spawnSpotsRef = [];
        int id = 0;
        foreach (var child in Transform.Children.ToArray())
        {
            var spot = child.GetComponent<SpawnSpot>();
            if (spot == null)
            {
                Debug.LogWarning($"[SpawnArea] '{child.Name}' of area {areaID} has no spawn spot; it is left out.");
                continue;
            }
            spot.Id = id;
            spawnSpotsRef[id] = child;
            availableSpawnSpots.Add(id);
            id++;
        }
        if (SaveLoadManager.currentGameIsNew)
        {
            var entry = table != null ? table.GetSpawnList(areaID) : default;
            myAvailableAssets = new LoadSpawnXML.SpawnList { spawnList = entry.spawnList != null ? new(entry.spawnList) : [] };
            foreach (var (kind, count) in myAvailableAssets.spawnList)
            {
                totalSpawns += count;
                myIDs[kind] = [];
            }
            SpawnAll(false, true);
            if (respawnTimeInSeconds > 0) InvokeRepeating(nameof(RespanwInTime), 1f, respawnTimeInSeconds);
        }
        else
        {
            LoadStuff();
            if (respawnTimeInSeconds > 0)
                InvokeRepeating(nameof(RespanwInTime), MathF.Max(0f, respawnTimeInSeconds - spawnTimeMarker), respawnTimeInSeconds);
        }
        SetThisForSave();
        Print("/********** FINISHED AREA: " + areaID + " **********/");
    }

    private void LoadStuff()
    {
        var saved = SaveLoadManager.GetAreaCurrentIDs(areaID);
        myIDs = saved.ToDictionary(p => p.Key, p => new List<string>(p.Value));
        var names = myIDs.ToDictionary(p => p.Key, p => new List<string>(p.Value));
        var assets = SaveLoadManager.GetAreaAvailableAssets(areaID);
        myAvailableAssets = new LoadSpawnXML.SpawnList { spawnList = assets.spawnList != null ? new(assets.spawnList) : [] };
        totalSpawns = SaveLoadManager.GetAreaQuantity(areaID);
        spawnTimeMarker = SaveLoadManager.GetAreaSpawnTimer(areaID);
        var pool = AreasManager.instance;
        foreach (var (kind, list) in names)
        {
            Print("tipo: " + kind);
            foreach (var name in list)
            {
                Print(name);
                var item = pool?.GetAsset(kind, name);
                if (item == null || availableSpawnSpots.Count == 0) continue;
                // Each object goes back to the spot it was saved on; one without a saved spot (an older
                // save) takes the first free spot.
                int own = SavedSpot(name);
                int spot = availableSpawnSpots.Contains(own) ? own : availableSpawnSpots[0];
                availableSpawnSpots.Remove(spot);
                Place(spot, kind, name, item);
            }
        }
    }

    /// <summary>The world-state key that keeps the spot of one of the area's objects (the spot + 1; 0 for none).</summary>
    public string SpotKey(string name) => "spawnSpot:" + areaID.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + name;

    /// <summary>The spot an object was saved on, or -1.</summary>
    public int SavedSpot(string name) => SaveLoadManager.GetInt(SpotKey(name)) - 1;

    private void UsedUp(int spot, string name)
    {
        held.Remove(spot);
        usedUpFor.Remove(spot);
        SaveLoadManager.SetInt(SpotKey(name), 0);
    }

    /// <summary>As many assignment steps as there are objects to give (or, loading, names to restore).</summary>
    public void SpawnAll(bool fromLoad, bool firstTime)
    {
        int steps = fromLoad ? myIDs.Values.Sum(l => l.Count) : myAvailableAssets.spawnList?.Values.Sum(v => Math.Max(0, v)) ?? 0;
        for (int i = 0; i < steps; i++) Spawn(fromLoad, firstTime);
    }

    /// <summary>One assignment step: a random free spot gets the next kind's pooled object (a timed one only out of her view and reach).</summary>
    public void Spawn(bool fromLoad, bool firstTime)
    {
        if (totalSpawns <= 0 || availableSpawnSpots.Count == 0) return;
        int spot = GetRandomSpot();
        if (!firstTime && !CheckIfCanRespawnNow(spawnSpotsRef[spot]))
        {
            availableSpawnSpots.Add(spot);
            return;
        }
        totalSpawns--;
        var kind = GetNextSpawnable();
        if (kind == AreasManager.PossibleAssets.NONE)
        {
            availableSpawnSpots.Add(spot);
            SetThisForSave();
            return;
        }
        if (kind == AreasManager.PossibleAssets.TREE)
        {
            SetThisForSave();
            return;
        }
        var item = AreasManager.instance?.GetAsset(kind);
        if (item == null)
        {
            availableSpawnSpots.Add(spot);
            return;
        }
        var root = Root(item);
        if (!myIDs.TryGetValue(kind, out var names)) myIDs[kind] = names = [];
        names.Add(root.Name);
        Place(spot, kind, root.Name, item);
        SetThisForSave();
    }

    /// <summary>A timed assignment needs the spot out of the camera's view and the heroine beyond the area's range.</summary>
    public bool CheckIfCanRespawnNow(Transform spot)
    {
        var player = AreasManager.instance?.GetPlayerPos();
        if (player != null && Vector3.Distance(player.Position, spot.Position) <= spawnRangeInUnities) return false;
        return !InView(spot.Position);
    }

    /// <summary>Whether a point (with a little room round it) is inside the main camera's picture.</summary>
    public static bool InView(Vector3 point)
    {
        var cam = Camera.Main;
        if (cam == null) return false;
        var v = cam.WorldToViewportPoint(point);
        return v.Z > -1f && v.X > -0.15f && v.X < 1.15f && v.Y > -0.15f && v.Y < 1.15f;
    }

    private int GetRandomSpot()
    {
        int i = Random.Range(0, availableSpawnSpots.Count);
        int spot = availableSpawnSpots[i];
        availableSpawnSpots.RemoveAt(i);
        return spot;
    }

    /// <summary>The next kind of the rotation with objects left, counted down; NONE when none is left.</summary>
    public AreasManager.PossibleAssets GetNextSpawnable()
    {
        var list = myAvailableAssets.spawnList;
        if (list == null || list.Count == 0) return AreasManager.PossibleAssets.NONE;
        if (alreadySpawned.Count >= list.Count) alreadySpawned.Clear();
        var kind = Pick(list);
        if (kind == AreasManager.PossibleAssets.NONE)
        {
            alreadySpawned.Clear();
            kind = Pick(list);
        }
        if (kind != AreasManager.PossibleAssets.NONE) list[kind]--;
        return kind;
    }

    private AreasManager.PossibleAssets Pick(Dictionary<AreasManager.PossibleAssets, int> list)
    {
        foreach (var (kind, count) in list)
        {
            if (alreadySpawned.ContainsKey(kind) || count <= 0) continue;
            alreadySpawned[kind] = 0;
            return kind;
        }
        return AreasManager.PossibleAssets.NONE;
    }

    /// <summary>The timed attempt.</summary>
    public void RespanwInTime()
    {
        lastSpawnTimer = Time.TimeSinceStart;
        int before = totalSpawns;
        Spawn(false, false);
        // An attempt that gave nothing leaves the area's record as it was but for the timer; copying
        // its tables again each time would only make garbage.
        if (totalSpawns != before) SetThisForSave();
        else SaveLoadManager.SetAreaSpawnTimer(areaID, Time.TimeSinceStart - lastSpawnTimer);
    }

    /// <summary>Gives a spot back: its object leaves the area's names, the spot is free and its kind counts one more.</summary>
    public void RemoveIdFromList(AreasManager.PossibleAssets kind, string id, int spawnSpotID)
    {
        totalSpawns++;
        if (myIDs.TryGetValue(kind, out var names)) names.Remove(id);
        if (spawnSpotsRef.TryGetValue(spawnSpotID, out var spot)) spot.GameObject.SetActive(true);
        if (!availableSpawnSpots.Contains(spawnSpotID)) availableSpawnSpots.Add(spawnSpotID);
        var list = myAvailableAssets.spawnList ??= [];
        list[kind] = (list.TryGetValue(kind, out int n) ? n : 0) + 1;
        SetThisForSave();
    }

    public Transform? GetSpotWithID(int id)
    {
        Debug.Log("trying to get spot by id: " + id);
        availableSpawnSpots.Remove(id);
        return spawnSpotsRef.TryGetValue(id, out var t) ? t : null;
    }

    public void SetThisForSave()
    {
        SaveLoadManager.SetAreaAvailableAssets(areaID, new LoadSpawnXML.SpawnList { spawnList = new(myAvailableAssets.spawnList ?? []) });
        SaveLoadManager.SetAreaCurrentIDs(areaID, myIDs.ToDictionary(p => p.Key, p => new List<string>(p.Value)));
        SaveLoadManager.SetAreaQuantity(areaID, totalSpawns);
        SaveLoadManager.SetAreaSpawnTimer(areaID, Time.TimeSinceStart - lastSpawnTimer);
    }

    public void Print(string message)
    {
        if (AreasManager.instance is { showDebug: true }) Debug.Log(message);
    }

    /// <summary>Once a second: a spot whose gatherable has been used up a while is given back, the object to the pool.</summary>
    protected override void Update()
    {
        checkTimer += Time.DeltaTime;
        if (checkTimer < 1f) return;
        float step = checkTimer;
        checkTimer = 0f;
        scratch.Clear();
        foreach (var (spot, h) in held)
        {
            if (!h.Item.consumed) { usedUpFor.Remove(spot); continue; }
            float t = usedUpFor.TryGetValue(spot, out var u) ? u + step : step;
            usedUpFor[spot] = t;
            if (t >= GiveBackDelay) scratch.Add(spot);
        }
        foreach (int spot in scratch)
        {
            var (kind, name, item) = held[spot];
            UsedUp(spot, name);
            item.Respawn();
            var root = Root(item);
            root.GameObject.SetActive(false);
            AreasManager.instance?.ReturnAsset(kind, name, item);
            RemoveIdFromList(kind, name, spot);
        }
    }

    private void Place(int spot, AreasManager.PossibleAssets kind, string name, CollectableITEM item)
    {
        var at = spawnSpotsRef[spot];
        item.spawned = true;
        SaveLoadManager.SetInt(SpotKey(name), spot + 1);
        var root = Root(item);
        root.SetParent(null, true);
        root.Position = at.Position;
        root.Rotation = at.Rotation;
        root.GameObject.SetActive(true);
        held[spot] = (kind, name, item);
    }

    private static Transform Root(CollectableITEM item) => item.Root;
}
