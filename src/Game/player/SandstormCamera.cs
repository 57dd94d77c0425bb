using Tovira.Game.Core;

namespace Tovira.Game.Player;

/// <summary>
/// The camera of the sandstorm walk: close behind the heroine along the direction point's forward axis,
/// tilted a little down; the second stick turns the view by up to its limits, and the view eases back
/// when the stick is let go.
/// </summary>
public class SandstormCamera : Component
{
    public Transform? targetDirectionPoint;
    public Transform? player;
    public float distanceFromPlayer = 0.5f;
    public float height = 0.8f;
    public float yInclination = 5f;
    public float maxYRotationVariation = 15f;
    public float maxXRotationVariation = 15f;
    public float rotationSmooth = 10f;
    public float vAxis;
    public float hAxis;
    public Vector3 inputRotation;

    protected override void Update()
    {
        if (InputController.HasJoystick())
        {
            vAxis = InputController.GetAxis(InputController.SECOND_VERTICAL_AXIS);
            hAxis = InputController.GetAxis(InputController.SECOND_HORIZONTAL_AXIS);
        }
        else
        {
            vAxis = Input.GetAxis("VerticalCamera");
            hAxis = Input.GetAxis("HorizontalCamera");
        }
        inputRotation = new Vector3(yInclination + vAxis * maxYRotationVariation, hAxis * maxXRotationVariation, 0f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Quaternions.Euler(inputRotation), Mathf.Clamp01(Time.DeltaTime * rotationSmooth));
        if (player == null) return;
        var back = targetDirectionPoint != null ? targetDirectionPoint.Forward * distanceFromPlayer : Vector3.Zero;
        Transform.Position = player.Position - back + Vector3.UnitY * height;
    }
}
