using System.Collections;

namespace Tovira.Game.Presentation;

/// <summary>
/// Walks a whirlwind round a circle about where it stands, while the heroine is within
/// <see cref="wakeDistance"/>; it spins its own object as it goes.
/// </summary>
public class TornadoPath : Component
{
    public float radius = 10f;
    public float secondsPerTurn = 90f;
    public float spinDegreesPerSecond = 240f;
    public float wakeDistance = 60f;
    public Transform? spinning;

    private Vector3 centre;
    private float angle;
    private Transform? player;

    protected override void Start()
    {
        centre = Transform.Position;
        var p = GameObject.FindWithTag("Player");
        if (p != null) player = p.Transform;
    }

    protected override void Update()
    {
        if (spinning != null) spinning.Rotate(new Vector3(0f, spinDegreesPerSecond * Time.DeltaTime, 0f), relativeToSelf: false);
        if (player != null && Vector3.Distance(player.Position, centre) > wakeDistance) return;
        if (secondsPerTurn <= 0f) return;
        angle = (angle + MathF.Tau * Time.DeltaTime / secondsPerTurn) % MathF.Tau;
        Transform.Position = centre + new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius - radius);
    }
}
