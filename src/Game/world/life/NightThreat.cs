using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>
/// A creature of the night: it keeps to the edge of the heroine's torchlight at its bearing, so it closes
/// in as the light shrinks; it shows only at night, while her torch burns (without it, or once it is out,
/// the dark keeps it from sight).
/// </summary>
public class NightThreat : Component
{
    public Transform? target;
    /// <summary>Bearing around the target, radians (0 on its +x side).</summary>
    public float angle;
    public float lerpMultiplier = 5f;
    public Torch? torch;
    public Vector3 finalPosition;
    /// <summary>Height kept above the target's feet.</summary>
    public float hover = 0.9f;
    /// <summary>The body that shows at night.</summary>
    public GameObject? body;

    protected override void Awake()
    {
        var controller = FindObjectOfType<TorchController>();
        if (torch == null && controller != null) torch = controller.torch;
    }

    protected override void Start()
    {
        lerpMultiplier *= Random.Range(0.6f, 1.4f);
        if (target == null && PlayerControls.instance != null) target = PlayerControls.instance.Transform;
    }

    protected override void Update()
    {
        bool show = Clock.IsNight && torch != null && torch.IsActiveAndEnabled && torch.Range > 0f;
        if (body != null && body.ActiveSelf != show) body.SetActive(show);
    }

    protected override void FixedUpdate()
    {
        if (target == null) return;
        float r = torch != null ? torch.Range : 0f;
        var t = target.Position;
        finalPosition = new Vector3(t.X + MathF.Cos(angle) * r, t.Y + hover, t.Z + MathF.Sin(angle) * r);
        Transform.Position = Vector3.Lerp(Transform.Position, finalPosition, Math.Clamp(Time.FixedDeltaTime * lerpMultiplier, 0f, 1f));
        var look = new Vector3(t.X, Transform.Position.Y, t.Z) - Transform.Position;
        if (look.LengthSquared() > 1E-6f) Transform.Rotation = Quaternions.LookRotation(look);
    }
}
