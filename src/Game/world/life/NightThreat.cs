using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>
/// A creature of the night: it keeps to the edge of the heroine's torchlight at its bearing, so it closes
/// in as the light shrinks; it shows only at night, while her torch burns (without it, or once it is out,
/// the dark keeps it from sight). It never stands in the camera's line to her: a bearing on the camera's
/// side is taken round to the edge of that side.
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
    /// <summary>Half the angle, in degrees, round the camera's bearing from her that the creatures keep clear of.</summary>
    public float clearOfCamera = 60f;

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
        float bearing = BearingClearOf(angle, CameraBearing(t), clearOfCamera * MathF.PI / 180f);
        finalPosition = new Vector3(t.X + MathF.Cos(bearing) * r, t.Y + hover, t.Z + MathF.Sin(bearing) * r);
        Transform.Position = Vector3.Lerp(Transform.Position, finalPosition, Math.Clamp(Time.FixedDeltaTime * lerpMultiplier, 0f, 1f));
        var look = new Vector3(t.X, Transform.Position.Y, t.Z) - Transform.Position;
        if (look.LengthSquared() > 1E-6f) Transform.Rotation = Quaternions.LookRotation(look);
    }

    /// <summary>The camera's bearing from the point (radians, as <see cref="angle"/>), or null without a camera.</summary>
    private static float? CameraBearing(Vector3 from)
    {
        var rig = CameraController.instance;
        if (rig == null) return null;
        var cam = rig.cameraRef != null ? rig.cameraRef.Transform.Position : rig.Transform.Position;
        float dx = cam.X - from.X, dz = cam.Z - from.Z;
        return dx * dx + dz * dz < 1E-4f ? null : MathF.Atan2(dz, dx);
    }

    /// <summary>The bearing, or when it lies within <paramref name="halfWidth"/> of the camera's, the nearer edge of that sector.</summary>
    public static float BearingClearOf(float bearing, float? camera, float halfWidth)
    {
        if (camera is not { } c) return bearing;
        float off = MathF.IEEERemainder(bearing - c, MathF.Tau);
        if (MathF.Abs(off) >= halfWidth) return bearing;
        return c + (off < 0f ? -halfWidth : halfWidth);
    }
}
