using Tovira.Game.Core;

namespace Tovira.Game.Player;

/// <summary>A simple orbit: a firm push of the camera stick turns its object round its parent about the world's up axis.</summary>
public class Camera3D : Component
{
    /// <summary>Degrees per frame at full input.</summary>
    public float speedCamera = 5f;

    protected override void Update()
    {
        string axis = InputController.HasJoystick() ? InputController.GetInput(InputController.SECOND_HORIZONTAL_AXIS) : "CameraHorizontal";
        float v = axis.Length == 0 ? 0f : Input.GetAxis(axis);
        if (MathF.Abs(v) <= 0.6f) return;
        var centre = Transform.Parent?.Position ?? Vector3.Zero;
        Transform.RotateAround(centre, Vector3.UnitY, speedCamera * v);
    }
}
