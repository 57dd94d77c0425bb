namespace Tovira.Game.Player;

/// <summary>Puts its object on the ground: the height of the ground under it plus <see cref="OffSetY"/>.</summary>
public class UtilsGroundPlacer : Component
{
    /// <summary>Height of the object above the ground.</summary>
    public float OffSetY;

    /// <summary>The layers that count as ground (layer 8 alone by default).</summary>
    public int mask = 1 << 8;

    private const float RayStart = 1000f;

    protected override void Awake() => Place();

    /// <summary>
    /// Casts a ray from 1000 units above the object straight down against <see cref="mask"/>; on a hit
    /// the object's height becomes the hit's height plus <see cref="OffSetY"/>, x and z unchanged.
    /// </summary>
    public void Place()
    {
        var p = Transform.Position;
        if (Physics.Raycast(p + new Vector3(0, RayStart, 0), -Vector3.UnitY, out var hit, float.PositiveInfinity, mask, QueryTriggerInteraction.Ignore))
            Transform.Position = new Vector3(p.X, hit.Point.Y + OffSetY, p.Z);
        else
            Debug.Log("FAILED TO RAYCAST (DID NOT HIT LAYER MASK) FOR THE OBJECT: " + GameObject.Name);
    }
}
