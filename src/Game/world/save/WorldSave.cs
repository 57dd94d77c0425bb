/*
 * Describes how six maps of world state are held in the save record and gives typed access to
 * them. Shapes list the saved fields of each value, and a SaveMember joins a shape to a saved
 * name, an empty default and, for five of the six, a check; Register hands the members to
 * SaveMembers. The extension blocks then offer those members as properties of GameData and as
 * per-key calls on SaveLoadManager. Static fields initialise in textual order, so each shape must
 * stay above the shapes and members built from it.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using static Tovira.Game.Core.SaveSchema;

namespace Tovira.Game.World;

/// <summary>
/// The save members the village's objects supply to the record: placed fires and traps, baskets and chests,
/// and the areas' spawned and remaining assets.
/// </summary>
public static class WorldSave
{
    internal static readonly EnumShape<AreasManager.PossibleAssets> PossibleAssets =
        new("Tovira.Game.World.AreasManager+PossibleAssets");

    /// <summary>
    /// Each Member pairs a name with a getter and a setter. The setter takes the struct by ref, so
    /// the value lands in the instance being filled and not in a copy. Names come from nameof, so
    /// renaming a field also changes its recorded name. Starting from default leaves position null
    /// until it is set, which is why Firecamps checks it.
    /// </summary>
    internal static readonly StructShape<PlacementEventManager.FirecampData> FirecampData = new(
        "Tovira.Game.World.PlacementEventManager+FirecampData", () => default,
        [
            new Member<PlacementEventManager.FirecampData, string?>(nameof(PlacementEventManager.FirecampData.placementId), SaveSchema.Str, x => x.placementId, (ref x, v) => x.placementId = v!),
            new Member<PlacementEventManager.FirecampData, float[]?>(nameof(PlacementEventManager.FirecampData.position), SaveSchema.FloatArray, x => x.position, (ref x, v) => x.position = v!),
            new Member<PlacementEventManager.FirecampData, float>(nameof(PlacementEventManager.FirecampData.lifeTime), SaveSchema.Float, x => x.lifeTime, (ref x, v) => x.lifeTime = v),
        ]);

    /// <summary>
    /// preyId is a position in the trap's items list, not an item id: with items 40 and 41, a
    /// caught 41 is stored as 1. Trap also writes 0 when nothing is caught, so preyId means
    /// something only when chatchPrey is true. Trap.PlaceByLoad clamps it to the list, so 5 with
    /// two items is read as 1.
    /// </summary>
    internal static readonly StructShape<PlacementEventManager.TrapData> TrapData = new(
        "Tovira.Game.World.PlacementEventManager+TrapData", () => default,
        [
            new Member<PlacementEventManager.TrapData, string?>(nameof(PlacementEventManager.TrapData.placementId), SaveSchema.Str, x => x.placementId, (ref x, v) => x.placementId = v!),
            new Member<PlacementEventManager.TrapData, float[]?>(nameof(PlacementEventManager.TrapData.position), SaveSchema.FloatArray, x => x.position, (ref x, v) => x.position = v!),
            new Member<PlacementEventManager.TrapData, bool>(nameof(PlacementEventManager.TrapData.chatchPrey), SaveSchema.Bool, x => x.chatchPrey, (ref x, v) => x.chatchPrey = v),
            new Member<PlacementEventManager.TrapData, int>(nameof(PlacementEventManager.TrapData.preyId), SaveSchema.Int, x => x.preyId, (ref x, v) => x.preyId = v),
            new Member<PlacementEventManager.TrapData, float>(nameof(PlacementEventManager.TrapData.fill), SaveSchema.Float, x => x.fill, (ref x, v) => x.fill = v),
        ]);

    /// <summary>
    /// A class, unlike the fire and trap records, so it is built by a constructor call and can be
    /// null; the map below therefore wraps this shape in NotNull and checks its values.
    /// </summary>
    internal static readonly ClassShape<Canastra.CanastraInfo> CanastraInfo = new("Tovira.Game.World.Canastra+CanastraInfo",
        () => new Canastra.CanastraInfo(),
        [
            new Member<Canastra.CanastraInfo, bool>(nameof(Canastra.CanastraInfo.isOpen), SaveSchema.Bool, x => x.isOpen, (ref x, v) => x.isOpen = v),
            new Member<Canastra.CanastraInfo, bool>(nameof(Canastra.CanastraInfo.isCollected), SaveSchema.Bool, x => x.isCollected, (ref x, v) => x.isCollected = v),
            new Member<Canastra.CanastraInfo, int>(nameof(Canastra.CanastraInfo.amountInteractions), SaveSchema.Int, x => x.amountInteractions, (ref x, v) => x.amountInteractions = v),
        ]);

    internal static readonly ClassShape<ChestInteractable.DropInfo> DropInfo = new("Tovira.Game.World.ChestInteractable+DropInfo",
        () => new ChestInteractable.DropInfo(),
        [
            new Member<ChestInteractable.DropInfo, int>(nameof(ChestInteractable.DropInfo.id), SaveSchema.Int, x => x.id, (ref x, v) => x.id = v),
            new Member<ChestInteractable.DropInfo, int>(nameof(ChestInteractable.DropInfo.quant), SaveSchema.Int, x => x.quant, (ref x, v) => x.quant = v),
            new Member<ChestInteractable.DropInfo, bool>(nameof(ChestInteractable.DropInfo.isRecipe), SaveSchema.Bool, x => x.isRecipe, (ref x, v) => x.isRecipe = v),
        ]);

    /// <summary>
    /// Built from DropInfo, so it must stay below it; the element shape is wrapped in NotNull in
    /// both places because DropInfo is a class.
    /// </summary>
    internal static readonly ListShape<ChestInteractable.DropInfo> DropInfoList =
        new(SaveSchema.NotNull(DropInfo), new RecordArrayShape<ChestInteractable.DropInfo>(SaveSchema.NotNull(DropInfo)));

    internal static readonly DictionaryShape<AreasManager.PossibleAssets, int> AssetCounts = new(PossibleAssets, SaveSchema.Int, true);

    internal static readonly DictionaryShape<AreasManager.PossibleAssets, List<string>> AssetNames = new(PossibleAssets, SaveSchema.NotNull(SaveSchema.StrList), true);

    // Recorded under the content folder, where the spawn table stood when slots began to be written.
    internal static readonly StructShape<LoadSpawnXML.SpawnList> SpawnList = new("Tovira.Game.Content.LoadSpawnXML+SpawnList",
        () => default,
        [
            new Member<LoadSpawnXML.SpawnList, Dictionary<AreasManager.PossibleAssets, int>?>(nameof(LoadSpawnXML.SpawnList.spawnList), AssetCounts,
                x => x.spawnList, (ref x, v) => x.spawnList = v!),
        ]);

    /// <summary>
    /// The record must have the map itself, but its default is empty. The check passes each
    /// position to GameDataCheck.Require with 3, for x, y and z, along with the map name and key
    /// that identify the entry.
    /// </summary>
    internal static readonly SaveMember<Dictionary<string, PlacementEventManager.FirecampData>> Firecamps =
        new("firecampData", NotNull(ByText(FirecampData)), static () => [],
            static fires => { foreach (var (k, v) in fires) GameDataCheck.Require(v.position, 3, "firecampData", k); });

    /// <summary>
    /// Trap.PlaceByLoad moves a trap only when its position has exactly three numbers, so the check
    /// here guards the same length.
    /// </summary>
    internal static readonly SaveMember<Dictionary<string, PlacementEventManager.TrapData>> Traps =
        new("trapData", NotNull(ByText(TrapData)), static () => [],
            static traps => { foreach (var (k, v) in traps) GameDataCheck.Require(v.position, 3, "trapData", k); });

    /// <summary>
    /// Refuses a null basket by throwing SaveDamage with its key, so GetCanastraData can return a
    /// found entry without testing it.
    /// </summary>
    internal static readonly SaveMember<Dictionary<string, Canastra.CanastraInfo>> Canastras =
        new("canastraData", NotNull(ByText(NotNull(CanastraInfo))), static () => [], static baskets =>
        {
            foreach (var (k, v) in baskets)
                if (v is null) throw new SaveDamage($"canastraData[{k}] is none");
        });

    /// <summary>
    /// Both a null list and a null drop inside a list are refused. An empty list passes: it is a
    /// chest with nothing left.
    /// </summary>
    internal static readonly SaveMember<Dictionary<string, List<ChestInteractable.DropInfo>>> Cacuas =
        new("cacuasData", NotNull(ByText(NotNull(DropInfoList))), static () => [], static chests =>
        {
            foreach (var (k, v) in chests)
                if (v is null || v.Contains(null!)) throw new SaveDamage($"cacuasData[{k}] is none or holds none");
        });

    /// <summary>
    /// Checks two levels: the area's table and the name list of each kind in it. An area with an
    /// empty table passes, while one that maps a kind to null is refused with its area id.
    /// </summary>
    internal static readonly SaveMember<Dictionary<int, Dictionary<AreasManager.PossibleAssets, List<string>>>> AreasCurrent =
        new("areasCurrentIDs", NotNull(ByInt(NotNull(AssetNames))), static () => [], static areas =>
        {
            foreach (var (k, v) in areas)
                if (v is null || v.ContainsValue(null!)) throw new SaveDamage($"areasCurrentIDs[{k}] is none or holds none");
        });

    /// <summary>
    /// Has no check: SpawnList is a struct, so an entry cannot be null, though the table inside it
    /// can be, and readers must allow for that.
    /// </summary>
    internal static readonly SaveMember<Dictionary<int, LoadSpawnXML.SpawnList>> AreasAvailable =
        new("areasAvailableAssets", NotNull(ByInt(SpawnList)), static () => []);

    /// <summary>
    /// A member added to this class must be added to this call too, as this is where the class
    /// hands its members over.
    /// </summary>
    public static void Register() => SaveMembers.Register(Firecamps, Traps, Canastras, Cacuas, AreasCurrent, AreasAvailable);

    /// <summary>
    /// These properties let callers write d.trapData as if the map were a field of GameData, while
    /// the value is fetched and stored through the matching SaveMember.
    /// </summary>
    extension(GameData d)
    {
        public Dictionary<string, PlacementEventManager.FirecampData> firecampData
        {
            get => Firecamps.Get(d);
            set => Firecamps.Set(d, value);
        }

        public Dictionary<string, PlacementEventManager.TrapData> trapData
        {
            get => Traps.Get(d);
            set => Traps.Set(d, value);
        }

        public Dictionary<string, Canastra.CanastraInfo> canastraData
        {
            get => Canastras.Get(d);
            set => Canastras.Set(d, value);
        }

        public Dictionary<string, List<ChestInteractable.DropInfo>> cacuasData
        {
            get => Cacuas.Get(d);
            set => Cacuas.Set(d, value);
        }

        public Dictionary<int, Dictionary<AreasManager.PossibleAssets, List<string>>> areasCurrentIDs
        {
            get => AreasCurrent.Get(d);
            set => AreasCurrent.Set(d, value);
        }

        public Dictionary<int, LoadSpawnXML.SpawnList> areasAvailableAssets
        {
            get => AreasAvailable.Get(d);
            set => AreasAvailable.Set(d, value);
        }
    }

    extension(SaveLoadManager)
    {
        public static void SetAreaCurrentIDs(int areaId, Dictionary<AreasManager.PossibleAssets, List<string>> ids)
        {
            // Does nothing when Writable gives no record. Otherwise an earlier entry for the area
            // is replaced, and the caller's own dictionary is put in the map, so later changes to
            // it reach the record too.
            if (SaveLoadManager.Writable() is { } d) d.areasCurrentIDs[areaId] = ids;
        }

        /// <summary>An area's spawned objects by kind; a new empty table (not stored) when the record has none.</summary>
        public static Dictionary<AreasManager.PossibleAssets, List<string>> GetAreaCurrentIDs(int areaId) =>
            SaveLoadManager.currentData != null && SaveLoadManager.currentData.areasCurrentIDs.TryGetValue(areaId, out var ids) ? ids : [];

        public static void SetAreaAvailableAssets(int areaId, LoadSpawnXML.SpawnList spawnList)
        {
            if (SaveLoadManager.Writable() is { } d) d.areasAvailableAssets[areaId] = spawnList;
        }

        /// <summary>An area's remaining assets; when absent, a list whose table is none.</summary>
        public static LoadSpawnXML.SpawnList GetAreaAvailableAssets(int areaId) => SaveLoadManager.Get(SaveLoadManager.currentData?.areasAvailableAssets, areaId, default);

        // Tells a chest that was never recorded from one recorded as empty, which GetCacuaData
        // cannot do because it returns an empty list for both. Without a record the answer is
        // false.
        public static bool CheckCacuaDataWasCreated(string name) => SaveLoadManager.currentData?.cacuasData.ContainsKey(name) ?? false;

        public static void SetCacuaData(string name, List<ChestInteractable.DropInfo> drops)
        {
            if (SaveLoadManager.Writable() is { } d) d.cacuasData[name] = drops;
        }

        /// <summary>A chest's remaining drops; a new empty list (not stored) when the record has none.</summary>
        public static List<ChestInteractable.DropInfo> GetCacuaData(string name) =>
            SaveLoadManager.currentData != null && SaveLoadManager.currentData.cacuasData.TryGetValue(name, out var drops) ? drops : [];

        public static bool CheckCanastraDataWasCreated(string name) => SaveLoadManager.currentData?.canastraData.ContainsKey(name) ?? false;

        public static void SetCanastraData(string name, Canastra.CanastraInfo info)
        {
            if (SaveLoadManager.Writable() is { } d) d.canastraData[name] = info;
        }

        // A found basket is the record's own object, so changes to it are changes to the record. A
        // missing one is logged and answered with a new object that is not stored; it enters the
        // record only through SetCanastraData.
        public static Canastra.CanastraInfo GetCanastraData(string name)
        {
            if (SaveLoadManager.currentData != null && SaveLoadManager.currentData.canastraData.TryGetValue(name, out var info)) return info;
            Debug.Log("canastra data does not exists: " + name);
            return new Canastra.CanastraInfo();
        }

        public static void AddFirecampToSaveList(PlacementEventManager.FirecampData data)
        {
            var fires = SaveLoadManager.currentData?.firecampData;
            // A null id is skipped because a dictionary does not accept a null key.
            if (data.placementId != null && fires != null) fires[data.placementId] = data;
        }

        // An id that is not in the map, or a missing record, leaves everything as it is.
        public static void RemoveFireCampFromSaveList(string placementId) => SaveLoadManager.currentData?.firecampData.Remove(placementId);

        public static void AddTrapToSaveList(PlacementEventManager.TrapData data)
        {
            var traps = SaveLoadManager.currentData?.trapData;
            // The id is the key, so a trap saved after three ticks still has one entry, holding
            // the latest fill. The struct is copied in but its position array is shared with the
            // trap, which refills that same array at each save.
            if (data.placementId != null && traps != null) traps[data.placementId] = data;
        }

        // Trap calls this when its prey is collected and again from Discard once it has shrunk
        // away; the second call finds no entry and changes nothing.
        public static void RemoveTrapOfSaveList(string placementId) => SaveLoadManager.currentData?.trapData.Remove(placementId);

        /// <summary>The record's placed fires by placement id (the record's own map); an empty one without a record.</summary>
        public static Dictionary<string, PlacementEventManager.FirecampData> GetFirecampsData() => SaveLoadManager.currentData?.firecampData ?? [];

        /// <summary>The record's placed traps by placement id (the record's own map); an empty one without a record.</summary>
        public static Dictionary<string, PlacementEventManager.TrapData> GetTrapsData() => SaveLoadManager.currentData?.trapData ?? [];
    }
}
