using Tovira.Game.Core;

namespace Tovira.Game.Player;

/// <summary>Steers the heroine through the sandstorm: always forward along the reference direction, never back toward the village.</summary>
public class SandstormPlayerControls : Component
{
    public Transform? referenceDirectionPoint;
    /// <summary>Kept for the scene; the steering turns her by the frame time instead.</summary>
    public float rotationSmooth = 10f;

    private Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void Update()
    {
        float v, h;
        if (InputController.HasJoystick())
        {
            v = InputController.GetAxis(InputController.VERTICAL_AXIS);
            h = InputController.GetAxis(InputController.HORIZONTAL_AXIS);
        }
        else
        {
            v = Input.GetAxis("Vertical");
            h = Input.GetAxis("Horizontal");
        }
        // Steering always walks forward.
        if (h != 0f) v = Mathf.Clamp(v, 0.25f, 1f);
        var w = new Vector3(h, 0f, v);
        if (referenceDirectionPoint != null) w = Vector3.Transform(w, referenceDirectionPoint.Rotation);
        var velocity = new Vector3(w.X, w.Y, Mathf.Clamp01(w.Z));
        if (body != null) body.Velocity = velocity;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        if (flat.LengthSquared() < 1E-8f) return;
        var fwd = Transform.Forward;
        var turned = PlayerControls.TurnFlat(new Vector3(fwd.X, 0f, fwd.Z).Normalized(), flat, Time.DeltaTime);
        if (turned.LengthSquared() > 1E-8f) Transform.Rotation = Quaternions.LookRotation(turned);
    }
}
