namespace Tovira.Game.Presentation;

/// <summary>Keeps the sky object over the heroine (on the ground's level) and turns it slowly about the vertical.</summary>
public class SkyComponent : Component
{
    public bool rotate = true;
    public float rotationSpeed = 1f;
    public Transform? player;

    protected override void Start()
    {
        if (player != null) return;
        var p = GameObject.FindWithTag("Player");
        if (p != null) player = p.Transform;
    }

    protected override void Update()
    {
        var t = Transform;
        if (player != null)
        {
            var at = player.Position;
            t.Position = new System.Numerics.Vector3(at.X, 0f, at.Z);
        }
        if (rotate) t.Rotate(new System.Numerics.Vector3(0f, rotationSpeed * Time.DeltaTime, 0f), relativeToSelf: false);
    }
}
