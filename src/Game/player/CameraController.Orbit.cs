namespace Tovira.Game.Player;

public partial class CameraController
{
    /// <summary>Whether the camera answers the player now: Playing or Placement, or a scene without a game-state holder.</summary>
    private static bool InOrbitState(bool withoutHolder)
    {
        var gm = GameManager.instance;
        if (gm == null) return withoutHolder;
        return gm.state is GameManager.States.Playing or GameManager.States.Placement;
    }

    /// <summary>The pointer: the mouse on desktops, the right on-screen stick on phones.</summary>
    protected override void Update()
    {
        if (!canControl || !InOrbitState(withoutHolder: true)) return;
        if (!InputController.HasJoystick())
        {
            bool phone = Application.IsMobilePlatform;
            float h, v;
            if (phone)
            {
                h = rightMobileJoystick != null ? rightMobileJoystick.Value.X : 0f;
                v = rightMobileJoystick != null ? rightMobileJoystick.Value.Y : 0f;
            }
            else
            {
                h = Input.GetAxis("Mouse X");
                v = Input.GetAxis("Mouse Y");
            }
            mouseInput = new Vector2(h * mouseHSensivity * hInputSensibility * invertedXAxis, -(v * mouseVSensivity * vInputSensibility * invertedYAxis));
            // The phone's stick sets an offset from the rotation held when it was last released.
            if (phone) inputRotation = previousInputRotation + 10f * mouseInput;
            else inputRotation += mouseInput;
            inputRotation.Y = Math.Clamp(inputRotation.Y, minY, maxY);
        }
        inputRotation.X %= 360f;
    }

    protected override void FixedUpdate()
    {
        if (mode != Modes.FOLLOW_TARGET) return;
        PadInput();
        Orbit();
    }

    /// <summary>The right stick, in degrees per physics step; a turn held fully while she stands speeds up.</summary>
    private void PadInput()
    {
        if (!InOrbitState(withoutHolder: false) || !InputController.HasJoystick()) return;
        float dt = Time.FixedDeltaTime;
        vAxis = InputController.GetAxis(InputController.SECOND_VERTICAL_AXIS) * vInputSensibility * invertedYAxis;
        float raw = InputController.GetAxis(InputController.SECOND_HORIZONTAL_AXIS);
        float h = raw * hInputSensibility * invertedXAxis;
        bool standing = !PlayerStillMoving();
        if (!standing || MathF.Abs(raw) <= MINIMUM_AXIS_TO_ACCELERATE)
        {
            counterToAccelerate = 0f;
            hAxis = h;
        }
        else if (counterToAccelerate <= m_minimumTimeToAccelerate)
        {
            counterToAccelerate += dt;
            hAxis = h;
        }
        else
        {
            float sign = MathF.Sign(h);
            hAxis = Math.Clamp(hAxis + sign * m_axisAcceleration * dt, -m_maximumAxisValue, m_maximumAxisValue);
        }
        if (!canControl) return;
        inputRotation.X += hAxis;
        inputRotation.Y -= vAxis;
        // The same limits as the pointer: a held stick never tips the view over the top.
        inputRotation.Y = Math.Clamp(inputRotation.Y, minY, maxY);
    }

    private static bool PlayerStillMoving()
    {
        var hero = PlayerControls.instance;
        return hero != null && hero.IsMoving();
    }

    /// <summary>The camera behind the pivot at the smoothed rotation, pulled in front of whatever the ray from the pivot hits.</summary>
    private void Orbit()
    {
        var pivot = horizontalOrbit;
        if (pivot == null) return;
        float dt = Time.FixedDeltaTime;
        var origin = pivot.Position;
        var back = -Transform.Forward;
        isColliding = Physics.Raycast(origin, back, out var hit, zoom, collisionMask, QueryTriggerInteraction.Ignore);
        cameraRotation = Quaternion.Slerp(cameraRotation, Quaternions.Euler(inputRotation.Y, inputRotation.X, 0f), dt * (30f - rotationSmoothness));
        float distance = isColliding ? MathF.Min(zoom, hit.Distance + collisionOffset) : zoom;
        Transform.SetPositionAndRotation(origin - Vector3.Transform(Vectors.Forward, cameraRotation) * distance, cameraRotation);
    }
}
