namespace Tovira.Game.Core;

/// <summary>Leaves its parent when created, keeping its place, and from then on follows the parent's position (not its turn).</summary>
public class FollowTransform : Component
{
    public Transform? who;

    /// <summary>Not used.</summary>
    public Vector3 diff;

    protected override void Awake()
    {
        who = Transform.Parent;
        Transform.SetParent(null, worldPositionStays: true);
    }

    protected override void Update()
    {
        if (who != null) Transform.Position = who.Position;
    }
}
