namespace Tovira.Game.World;

/// <summary>Shell: only the members the crafting page calls; the placement of crafted objects replaces it.</summary>
public partial class PlacementEventManager
{
    public static PlacementEventManager? instance => Singleton<PlacementEventManager>.Current;

    protected override void Awake() => Singleton<PlacementEventManager>.Claim(this, Duplicate.DestroyObject);

    public void PlaceObject(int id) { }
}
