namespace Tovira.Game.World;

/// <summary>The placement cursor of crafted objects (shell: placement comes with a later issue).</summary>
public partial class PlacementCursor : Component
{
    public static PlacementCursor? instance => Singleton<PlacementCursor>.Current;

    public void Leave() { }
}
