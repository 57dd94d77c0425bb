using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>
/// Starts the placement of a crafted object (the crafting page hands over the recipe's item id),
/// restores the placed fires and traps of a loaded game, counts placement ids and keeps the one
/// active camp fire.
/// </summary>
/// <remarks>Placement ids are "placement_" + the counter, which only grows and is saved.</remarks>
public partial class PlacementEventManager
{
    public const string IdPrefix = "placement_";

    public static PlacementEventManager? instance => Singleton<PlacementEventManager>.Current;

    public PlacementCursor? cursor;
    public Transform? playerPos;
    public int placementIdMod;
    public Firecamp? currentFirecamp;

    protected override void Awake() => Singleton<PlacementEventManager>.Claim(this, Duplicate.DestroyObject);

    protected override void Start() => LoadStuff();

    /// <summary>Crafting closed its menu: the object of item <paramref name="id"/> hovers before the heroine to be set down.</summary>
    public void PlaceObject(int id)
    {
        var item = LoadItemsXML.instance?.GetItem(id);
        var template = item != null && ResourceSystem.IsSafe(item.prefabName) ? Resources.Load<GameObject>(item.prefabName) : null;
        if (template == null || cursor == null)
        {
            Debug.LogWarning($"[PlacementEventManager] item {id} has no placeable template or the scene no cursor");
            return;
        }
        InteractBox.instance?.DeselectCurrent();
        var ui = PlacementUI.instance;
        if (ui != null) ui.ShowPlacementUI();
        else PlacementCursor.AllowMovement(true);
        PlayerControls.instance?.SetControlOnOff(false);
        var at = playerPos != null ? playerPos.Position : Transform.Position;
        var obj = Instantiate(template, at, Quaternion.Identity);
        cursor.GrabObject(obj);
        SoundManager.instance?.PlaySFX(SoundManager.FxIndexes.DROP, Transform.Position, null);
    }

    public void AddPlacementIdMod()
    {
        placementIdMod++;
        SaveLoadManager.SetPlacementIdMod(placementIdMod);
    }

    public int GetplacementIdMod() => placementIdMod;

    /// <summary>The next placement id (the counter is not advanced).</summary>
    public string NextPlacementId() => IdPrefix + placementIdMod.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>At most one placed fire: the earlier one and its record go when <paramref name="newCamp"/> comes.</summary>
    public void ClearFirecamp(Firecamp newCamp)
    {
        if (currentFirecamp != null && !ReferenceEquals(currentFirecamp, newCamp)) currentFirecamp.Clear();
        currentFirecamp = newCamp;
    }

    public void Cancel()
    {
        Debug.Log("canceled");
        cursor?.Leave();
    }

    /// <summary>The saved counter, then one fire per saved fire and one trap per saved trap, each placing itself from its record.</summary>
    public void LoadStuff()
    {
        if (playerPos == null)
        {
            var player = GameObject.FindWithTag("Player");
            if (player != null) playerPos = player.Transform;
            else Debug.Log("Player not found");
        }
        cursor?.SetPlayerPos(playerPos != null ? playerPos : Transform);
        placementIdMod = SaveLoadManager.GetPlacementIdMod();
        try
        {
            var fires = SaveLoadManager.GetFirecampsData().Values.Where(d => Usable(d.position, "camp fire", d.placementId)).ToList();
            if (fires.Count > 0) Restore<Firecamp, FirecampData>(ContentIds.CampFire, fires, (f, d) => f.SetMyData(d));
            var traps = SaveLoadManager.GetTrapsData().Values.Where(d => Usable(d.position, "trap", d.placementId)).ToList();
            if (traps.Count > 0) Restore<Trap, TrapData>(ContentIds.Trap, traps, (t, d) => t.SetMyData(d));
        }
        catch (Exception e)
        {
            Debug.Log("[PlacementEventManager]: Error on LoadStuff(): " + e.Message);
        }
    }

    /// <summary>Whether a saved placement stands inside the world; one that does not (far out, not finite) is left out with one log line.</summary>
    private static bool Usable(float[]? position, string what, string? id) =>
        position is { Length: 3 } &&
        SavedValues.Position(nameof(PlacementEventManager), $"position of {what} {id}", new Vector3(position[0], position[1], position[2]), "nothing (it is left out)");

    /// <summary>One object of item <paramref name="itemId"/>'s template per record, created at the manager, marked loaded and handed its record.</summary>
    private void Restore<T, TData>(int itemId, List<TData> records, Action<T, TData> hand) where T : PlacementObject
    {
        var item = LoadItemsXML.instance?.GetItem(itemId);
        var template = item != null && ResourceSystem.IsSafe(item.prefabName) ? Resources.Load<GameObject>(item.prefabName) : null;
        if (template == null)
        {
            Debug.Log($"[PlacementEventManager]: Error on LoadStuff(): item {itemId} has no template");
            return;
        }
        if (itemId == ContentIds.Trap) Debug.Log(template.Name);
        foreach (var record in records)
        {
            var obj = Instantiate(template, Transform.Position, Quaternion.Identity);
            var placed = obj.GetComponent<T>();
            if (placed == null) continue;
            placed.SetLoaded();
            hand(placed, record);
        }
    }
}
