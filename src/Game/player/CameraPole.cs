namespace Tovira.Game.Player;

/// <summary>A pivot that stands where the heroine stands, keeping its own rotation.</summary>
public class CameraPole : Component
{
    public Transform? playerTransform;

    protected override void Start()
    {
        if (playerTransform != null) Transform.SetPositionAndRotation(playerTransform.Position, Quaternion.Identity);
    }

    protected override void Update()
    {
        if (playerTransform != null) Transform.Position = playerTransform.Position;
    }
}
