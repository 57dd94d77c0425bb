using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;

namespace Tovira.Game.World;

/// <summary>
/// The base of an object the heroine sets down in the world (a camp fire, a trap). While held it shows
/// the fits material when nothing solid overlaps it and the ground under it is level enough, the
/// cannot-place material otherwise; set down, it becomes its working self. Overlaps are tracked for as
/// long as it is held, so it can never be set down inside a rock or a villager.
/// </summary>
/// <remarks>
/// Held: <see cref="Grabbed"/>, the overlaps refreshed each frame. Set down: <see cref="Placed"/> (1 s later
/// its colliders are on, its own material and shadows). Restored: <see cref="SetLoaded"/> before its first
/// frame, which then runs <see cref="PlaceByLoad"/> once.
/// </remarks>
public class PlacementObject : CollectableITEM
{
    /// <summary>The steepest ground (degrees from level) an object is set down on.</summary>
    public const float MaxSlope = 30f;

    /// <summary>The tint while it can be set down, and while it cannot.</summary>
    public Color buildingMaterial = new(0.55f, 1f, 0.55f, 1f);
    public Color cantPlaceMat = new(1f, 0.35f, 0.3f, 1f);
    public bool isPlaced;
    /// <summary>The renderers' own colours, remembered at its first frame.</summary>
    public Color[] myMat = [];
    public MeshRenderer? myRender;
    public bool loaded;
    public Collider? interactCol;
    public Collider? placementCol;
    public Collider? m_physicalCollider;
    public bool alreadyPlaced;
    public List<Collider> colliders = [];
    public string placementID = "";
    public Transform? placementUIPosition;

    /// <summary>How far from its centre another solid body blocks it.</summary>
    public float footprintRadius = 0.6f;

    /// <summary>The ground under it is too steep (set by the cursor's ground ray).</summary>
    public bool onSteepGround;

    /// <summary>The cursor's ground ray found no ground under it.</summary>
    public bool offGround;

    private bool assembled;

    public override void Init() { }

    /// <summary>First frame (its set-up ran when it was created): its look, then its record when it was restored.</summary>
    protected override void Start()
    {
        Assemble();
        if (loaded) Load();
    }

    public override bool HasCreateData() => SaveLoadManager.CheckCollectableDataWasCreated(placementID);

    public override void Load() => PlaceByLoad();

    public override void SetThisForSave() { }

    public virtual void PlaceByLoad() { }

    /// <summary>Remembers its own material and shows the fits material unless it is in the world for good.</summary>
    public void Assemble()
    {
        if (assembled) return;
        assembled = true;
        if (renderers.Count == 0) renderers.AddRange(GetComponentsInChildren<MeshRenderer>(true));
        myRender ??= renderers.Count > 0 ? renderers[0] : null;
        myMat = new Color[renderers.Count];
        for (int i = 0; i < myMat.Length; i++) myMat[i] = renderers[i] != null ? renderers[i].Color : Color.White;
        isPlaced = alreadyPlaced;
        if (!alreadyPlaced) ShowMaterial(buildingMaterial);
    }

    /// <summary>
    /// Reads what overlaps it now: every solid collider of another object (the heroine and the ground
    /// aside) within its footprint. The material follows.
    /// </summary>
    public void RefreshOverlaps()
    {
        if (isPlaced) return;
        colliders.Clear();
        var centre = Transform.Position + new Vector3(0, footprintRadius, 0);
        foreach (var c in Physics.OverlapSphere(centre, footprintRadius, ~LayerMask.GetMask("Ground", "Player"), QueryTriggerInteraction.Ignore))
            if (!c.Transform.IsChildOf(Transform)) colliders.Add(c);
        ShowMaterial(Fits ? buildingMaterial : cantPlaceMat);
    }

    private bool Fits => colliders.Count == 0 && !onSteepGround && !offGround;

    /// <summary>True when it may be set down here: nothing overlaps it and the ground under it is level enough.</summary>
    public bool IsntInCollision() => Fits;

    public virtual void Placed(Vector3 point) => StartCoroutine(PlacedRoutine(point));

    public System.Collections.IEnumerator PlacedRoutine(Vector3 point)
    {
        isPlaced = true;
        yield return new WaitForSeconds(1f);
        if (interactCol != null) interactCol.Enabled = true;
        if (placementCol != null) placementCol.Enabled = true;
        if (m_physicalCollider != null) m_physicalCollider.Enabled = true;
        ShowOwnLook();
    }

    public virtual void Grabbed()
    {
        Debug.Log("Grabbed");
        Assemble();
        ShowMaterial(buildingMaterial);
        if (interactCol != null) interactCol.Enabled = false;
        if (m_physicalCollider != null) m_physicalCollider.Enabled = false;
    }

    /// <summary>The recipe's consumable ingredients leave the inventory, in recipe order.</summary>
    public virtual void RemoveRequiredItems()
    {
        var recipes = LoadCraftXML.instance;
        if (recipes == null) return;
        var recipe = recipes.GetCraftItem(id);
        if (recipe.ingredients == null) return;
        foreach (var i in recipe.ingredients)
            if (i.consumable) Inventory.RemoveItem(i.id, i.quantity);
    }

    /// <summary>A placed object keeps its selectable flag to itself: it is saved in its own record, not under its object's name.</summary>
    public override void SetInteractable(bool canInteract) => interactable = canInteract;

    public override void WaitToBeEnabled(bool value) => waitToBeEnabled = value;

    public void SetLoaded() => loaded = true;
    public Transform GetPlacementUIPosition() => placementUIPosition != null ? placementUIPosition : Transform;
    public void SetPlacementID(string value) => placementID = value;
    public string GetPlacementID() => placementID;

    private void ShowMaterial(Color tint)
    {
        for (int i = 0; i < renderers.Count && i < myMat.Length; i++)
        {
            var r = renderers[i];
            if (r == null) continue;
            r.Color = myMat[i] * tint;
            r.CastShadows = false;
        }
    }

    /// <summary>Its own colours and shadows: it is in the world for good.</summary>
    protected void ShowOwnLook()
    {
        for (int i = 0; i < renderers.Count && i < myMat.Length; i++)
        {
            var r = renderers[i];
            if (r == null) continue;
            r.Color = myMat[i];
            r.CastShadows = true;
        }
    }
}
