/*
 * Holds the player, camera, stats, tool, tooltip and inventory values of the current save record.
 * The setters go through Writable(), which logs and yields nothing when no record exists, while
 * the getters read currentData directly and fall back silently. A new game, PlayInMemory or a load
 * must therefore have supplied a record before a setter has any effect. The plain setters change
 * memory only, and their values reach the slot file with a later Save. SaveInventory differs: it
 * replaces the item map and then raises the save event itself.
 */
namespace Tovira.Game.Core;

public partial class SaveLoadManager
{
    public static void SetAreaQuantity(int areaId, int quantity)
    {
        if (Writable() is { } d) d.areasQuantities[areaId] = quantity;
    }

    /// <summary>
    /// Zero stands both for a stored quantity of 0 and for an area that was never set, so callers
    /// cannot tell the two apart here.
    /// </summary>
    public static int GetAreaQuantity(int areaId) => Get(currentData?.areasQuantities, areaId, 0);

    public static void SetAreaSpawnTimer(int areaId, float timer)
    {
        if (Writable() is { } d) d.areasRespawnTimers[areaId] = timer;
    }

    public static float GetAreaSpawnTimer(int areaId) => Get(currentData?.areasRespawnTimers, areaId, 0f);

    /// <summary>
    /// Keyed by name, apart from the respawn timers above, which are keyed by area number; setting
    /// a timer in one map does not touch the other.
    /// </summary>
    public static void SetAreaTimer(string name, float timer)
    {
        if (Writable() is { } d) d.AreasTimers[name] = timer;
    }

    /// <summary>An area timer; -1 when absent.</summary>
    public static float GetAreaTimer(string name) => Get(currentData?.AreasTimers, name, -1f);

    public static void SetRespawnableStatus(string id, int status)
    {
        if (Writable() is { } d) d.Respawnables[id] = status;
    }

    public static int GetRespawnableStatus(string id) => Get(currentData?.Respawnables, id, 0);

    public static void SetPlayerPosition(Vector3 position)
    {
        // Stored in x, y, z order as exactly three numbers, the shape Vector() needs to read it
        // back.
        if (Writable() is { } d) d.playerPosition = [position.X, position.Y, position.Z];
    }

    public static Vector3 GetPlayerPosition() => Vector(currentData?.playerPosition);

    public static void SetCameraPosition(Vector3 position)
    {
        if (Writable() is { } d) d.cameraPosition = [position.X, position.Y, position.Z];
    }

    public static Vector3 GetCameraPosition() => Vector(currentData?.cameraPosition);

    /// <summary>
    /// Turns a stored array into a vector only when it has exactly three entries: [1, 2, 3] gives
    /// (1, 2, 3), while null, an empty array or [1, 2] gives zero. A position saved at the origin
    /// thus looks the same as none.
    /// </summary>
    private static Vector3 Vector(float[]? xyz) => xyz is { Length: 3 } ? new Vector3(xyz[0], xyz[1], xyz[2]) : Vector3.Zero;

    public static void SetCameraYRotation(float y)
    {
        if (Writable() is { } d) d.cameraYRotation = y;
    }

    public static float GetCameraYRotation() => currentData?.cameraYRotation ?? 0f;

    public static float GetHungerAmount() => currentData?.hungerAmount ?? 0f;
    public static float GetThirstAmount() => currentData?.thirstAmount ?? 0f;
    public static bool GetStatsAvailability() => currentData?.statEnabled ?? false;

    public static void SaveStatsVisibility(bool hungerUIVisible, bool thirstUIVisible)
    {
        // Both flags are written together or, without a record, neither is.
        if (Writable() is not { } d) return;
        d.hungerUIVisible = hungerUIVisible;
        d.thirstUIVisible = thirstUIVisible;
    }

    public static bool GetHungerUIVisibility() => currentData?.hungerUIVisible ?? false;
    public static bool GetThirstUIVisibility() => currentData?.thirstUIVisible ?? false;

    public static void SetPlacementIdMod(int n)
    {
        if (Writable() is { } d) d.placementIdMod = n;
    }

    public static int GetPlacementIdMod() => currentData?.placementIdMod ?? 0;

    public static void SetCurrentTracked(int index)
    {
        if (Writable() is { } d) d.currentTracked = index;
    }

    /// <summary>
    /// Without a record the answer is -1 rather than 0, so it cannot be mistaken for index 0.
    /// </summary>
    public static int GetCurrentTracked() => currentData?.currentTracked ?? -1;

    public static void SetEquipsEnabled(bool enabled)
    {
        if (Writable() is { } d) d.equipEnabled = enabled;
    }

    public static bool GetEquipsEnabled() => currentData?.equipEnabled ?? false;

    public static void SetHoeFill(int n)
    {
        if (Writable() is { } d) d.hoeFill = n;
    }

    public static int GetHoeFill() => currentData?.hoeFill ?? 0;

    public static void SetKnifeFill(int n)
    {
        if (Writable() is { } d) d.knifeFill = n;
    }

    public static int GetKnifeFill() => currentData?.knifeFill ?? 0;

    public static void SetActiveSaveSpotID(string name)
    {
        if (Writable() is { } d) d.activeSaveSpotID = name;
    }

    public static string GetActiveSaveSpotID() => currentData?.activeSaveSpotID ?? "";

    public static void SetSaidFeedbackHunger(bool said)
    {
        if (Writable() is { } d) d.saidFeedbackHunger = said;
    }

    public static bool GetSaidFeedbackHunger() => currentData?.saidFeedbackHunger ?? false;

    public static void SetSaidFeedbackThirst(bool said)
    {
        if (Writable() is { } d) d.saidFeedbackThirst = said;
    }

    public static bool GetSaidFeedbackThirst() => currentData?.saidFeedbackThirst ?? false;

    public static void SetCurrentPlaceFound(int id)
    {
        if (Writable() is { } d) d.currentPlaceFound = id;
    }

    public static int GetCurrentPlaceFound() => currentData?.currentPlaceFound ?? 0;

    public static void SetToolTipData(Dictionary<string, bool> data)
    {
        if (Writable() is { } d) d.toolTipsData = data;
    }

    /// <summary>
    /// With a record, edits to the returned map land in the save data; the empty fallback is new on
    /// each call, so edits to it are lost.
    /// </summary>
    public static Dictionary<string, bool> GetToolTipData() => currentData?.toolTipsData ?? [];

    public static void SetItemToolTipData(Dictionary<string, bool> data)
    {
        if (Writable() is { } d) d.itemToolTipsData = data;
    }

    public static Dictionary<string, bool> GetItemToolTipData() => currentData?.itemToolTipsData ?? [];

    public static void SetAvailabilityMenu(bool[] flags)
    {
        if (Writable() is { } d) d.availabilityMenus = flags;
    }

    /// <summary>
    /// The fallback is a new array of three false flags. A stored array comes back at whatever
    /// length the setter was given, since no length is checked.
    /// </summary>
    public static bool[] GetAvailabilityMenus() => currentData?.availabilityMenus ?? new bool[3];

    public static void SetEquipsEnables(bool[] flags)
    {
        if (Writable() is { } d) d.enables = flags;
    }

    public static bool[] GetEquipsEnables() => currentData?.enables ?? new bool[3];

    public static void SetCollectablesStatus(Dictionary<int, bool> status)
    {
        if (Writable() is { } d) d.collectablesStatus = status;
    }

    public static Dictionary<int, bool> GetCollectablesStatus() => currentData?.collectablesStatus ?? [];

    public static void SetTransientsStates(Dictionary<string, bool> states)
    {
        if (Writable() is { } d) d.transientsStates = states;
    }

    public static Dictionary<string, bool> GetTransientsStates() => currentData?.transientsStates ?? [];

    /// <summary>
    /// The list is kept by reference, so entries the caller adds or removes afterwards also change
    /// the record.
    /// </summary>
    public static void SetHoeInteractions(List<string> list)
    {
        if (Writable() is { } d) d.hoe_interactions = list;
    }

    public static List<string> GetHoeInteractions() => currentData?.hoe_interactions ?? [];

    public static void SetKnifeInteractions(List<string> list)
    {
        if (Writable() is { } d) d.knife_interactions = list;
    }

    public static List<string> GetKnifeInteractions() => currentData?.knife_interactions ?? [];

    public static void SetBenchesBefore(List<string> list)
    {
        if (Writable() is { } d) d.benches_before = list;
    }

    public static List<string> GetBenchesBefore() => currentData?.benches_before ?? [];

    public static void SetBenchesAfter(List<string> list)
    {
        if (Writable() is { } d) d.benches_after = list;
    }

    public static List<string> GetBenchesAfter() => currentData?.benches_after ?? [];

    /// <summary>
    /// Rebuilds the record's item map from the inventory's stacks, in their order, then raises the save
    /// event: every change of the inventory writes the slot at once, as an ordinary save.
    /// </summary>
    public static void SaveInventory<TStack>(IReadOnlyDictionary<int, TStack> items, Func<TStack, int> quantityOf)
    {
        // Leaving here also skips the save event, so without a record no save is attempted.
        if (Writable() is not { } d) return;
        var map = new Dictionary<int, int>(items.Count);
        // Stacks of 3 and 7 holding 5 and 2 become {3: 5, 7: 2}; an entry whose quantity is 0 is
        // kept.
        foreach (var (id, stack) in items) map[id] = quantityOf(stack);
        // Assigned only once the map is complete, so if quantityOf throws, the record keeps its
        // previous items.
        d.items = map;
        // Must follow the assignment, because the listening component calls Save, which writes the
        // record as it then stands. The false becomes hasPrayed in the record. During play in
        // memory Save refuses, and the new map stays in memory only.
        GameEvents.SaveGame(false);
    }

    public static Dictionary<int, int> GetItems() => currentData?.items ?? [];
}
