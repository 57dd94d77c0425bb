namespace Tovira.Game.Core;

/// <summary>A marker for building scenes: its object removes itself when created.</summary>
public class AreaHelper : Component
{
    protected override void Awake() => Destroy(GameObject);
}
