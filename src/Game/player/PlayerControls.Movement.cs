using Tovira.Game.Core;

namespace Tovira.Game.Player;

public partial class PlayerControls
{
    /// <summary>
    /// Metres per second of horizontal velocity per unit of speed: the physics step (0.02 s) × 100, so a
    /// top speed of 3.1 runs at 6.2 m/s. Fixed here so that the speeds do not follow the step's length.
    /// </summary>
    public const float VelocityPerSpeed = 2f;

    /// <summary>The wall probe starts this far above her feet, so that a kerb or the ground itself is never a wall.</summary>
    private const float ProbeHeight = 0.3f;

    private static readonly int MoveSpeedId = Animator.StringToHash("moveSpeed"), AnimSpeedId = Animator.StringToHash("animSpeed"),
        IgniteId = Animator.StringToHash("ignite"), AngleId = Animator.StringToHash("angle"), RunningId = Animator.StringToHash("running"),
        ArmsInstanceId = Animator.StringToHash("armsInstance"), LeftId = Animator.StringToHash("left"), TiredId = Animator.StringToHash("tired");

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Z)) Debug.Log("Meat eaten: " + MeatEatenFlag());
        if (!controlsOn) return;
        if (!autoMoving)
        {
            if (leftMobileJoystick != null)
            {
                verticalAxis = leftMobileJoystick.Value.Y;
                horizontalAxis = leftMobileJoystick.Value.X;
            }
            else
            {
                verticalAxis = InputController.GetAxis(InputController.VERTICAL_AXIS);
                horizontalAxis = InputController.GetAxis(InputController.HORIZONTAL_AXIS);
            }
        }
        verticalAxis = DeadZone(verticalAxis, "Vertical");
        horizontalAxis = DeadZone(horizontalAxis, "Horizontal");
        if (horizontalAxis != 0f || verticalAxis != 0f || autoMoving)
            tempDir = new Vector3(horizontalAxis, 0f, verticalAxis + (autoMoving ? 1f : 0f)).Normalized();
        direction = tempDir;
    }

    /// <summary>A reading of exactly 0 gives way to the keyboard axis as it reads now; a small one becomes 0.</summary>
    private static float DeadZone(float value, string keyboardAxis)
    {
        if (value == 0f) return Input.GetAxis(keyboardAxis);
        return MathF.Abs(value) < AXIS_MIN_SENSITIVITY ? 0f : value;
    }

    protected override void FixedUpdate()
    {
        if (CurrentState != GameManager.States.Playing && !autoMoving) return;
        PushLocomotion();
        Move();
    }

    /// <summary>The locomotion parameters into the animator.</summary>
    private void PushLocomotion()
    {
        if (animator == null) return;
        animator.SetFloat(MoveSpeedId, tempSpeed);
        animator.SetFloat(AnimSpeedId, animSpeed);
        animator.SetFloat(IgniteId, ignite);
        animator.SetFloat(AngleId, trueAngle);
        animator.SetBool(RunningId, running);
        animator.SetInteger(ArmsInstanceId, armsInstance);
        animator.SetBool(LeftId, left);
        animator.SetBool(TiredId, tired);
    }

    private void Move()
    {
        if (!controlsOn) return;
        float dt = Time.FixedDeltaTime;
        running = acceleration >= 1f;
        armsInstance = running ? 1 : 0;
        tempDir = Vector3.Zero;

        var cam = mainCamera != null ? mainCamera : mainCamera = Camera.Main;
        var w = cam != null ? Vector3.Transform(direction, cam.Transform.Rotation) : direction;
        var flat = new Vector3(w.X, 0f, w.Z);
        var fwd = Transform.Forward;
        var f = new Vector3(fwd.X, 0f, fwd.Z).Normalized();
        trueAngle = MathF.Atan2(Vector3.Dot(Vector3.UnitY, Vector3.Cross(f, flat)), Vector3.Dot(f, flat)) * 57.29578f;
        float m = direction.Length();

        // Turn toward the input within the plane, never tipping her over.
        var forward = TurnFlat(f, flat, dt * rotateTorwardSpeed);
        if (forward.LengthSquared() > 1E-8f) Transform.Rotation = Quaternions.LookRotation(forward);

        bool blocked = false;
        var probe = Transform.Position + new Vector3(0, ProbeHeight, 0);
        if (m > 0f && Physics.Raycast(probe, forward, out var hit, minDistanceToStop, wallsLayer, QueryTriggerInteraction.Ignore))
            blocked = Vectors.Angle(probe - hit.Point, hit.Normal) < minAngleToStop;

        if (m > 0f && !blocked) MoveAlong(forward, dt);
        else StopMoving(dt);
    }

    private void MoveAlong(Vector3 forward, float dt)
    {
        ignite = Mathf.Clamp01(ignite + dt * igniteSpeed);
        if (ignite < 1f)
        {
            // The start-up: she turns on the spot.
            acceleration = 0f;
            tempSpeed = MathF.Max(0f, tempSpeed - dt * decelarationRate);
            return;
        }
        acceleration = Mathf.Clamp01(acceleration + dt * accelerationSpeed);
        isMoving = true;
        tempSpeed = acceleration * maximumRunSpeed;
        var d = forward.Normalized();
        float speed = GlobalSpeed() * tempSpeed * VelocityPerSpeed;
        // The vertical velocity stays as the physics left it (gravity, the slope).
        if (body != null) body.Velocity = new Vector3(d.X * speed, body.Velocity.Y, d.Z * speed);
    }

    private void StopMoving(float dt)
    {
        isMoving = false;
        ignite = 0f;
        acceleration = 0f;
        tempSpeed = MathF.Max(0f, tempSpeed - dt * decelarationRate);
        if (body != null) body.Velocity = new Vector3(0f, body.Velocity.Y, 0f);
    }

    /// <summary>
    /// <paramref name="current"/> (horizontal, of unit length) turned about the up axis toward
    /// <paramref name="target"/> by at most <paramref name="maxRadians"/>; unchanged without a target.
    /// </summary>
    internal static Vector3 TurnFlat(Vector3 current, Vector3 target, float maxRadians)
    {
        if (target.LengthSquared() < 1E-10f || current.LengthSquared() < 1E-10f) return current;
        float angle = MathF.Atan2(Vector3.Dot(Vector3.UnitY, Vector3.Cross(current, target)), Vector3.Dot(current, target));
        float step = Math.Clamp(angle, -maxRadians, maxRadians);
        // Quaternion.CreateFromAxisAngle about +Y turns +Z toward +X for a positive angle, as the signed angle above counts.
        return Vector3.Transform(current, Quaternion.CreateFromAxisAngle(Vector3.UnitY, step));
    }

    /// <summary>
    /// Stops her: the controls switch follows <paramref name="controlsOff"/>, speed and horizontal velocity
    /// drop to zero, the animation fades to "Idle". Handler of the stop-player event.
    /// </summary>
    private static readonly HashSet<string> StillStates = ["Idle", "Idle-heat", "Distraction", "Sit"];

    public void Stop(bool controlsOff)
    {
        SetControlOnOff(!controlsOff);
        tempSpeed = 0f;
        acceleration = 0f;
        ignite = 0f;
        if (body != null) body.Velocity = new Vector3(0f, body.Velocity.Y, 0f);
        if (animator != null && animator.RuntimeAnimatorController != null)
        {
            // Still already (idle, an idle's fidget, seated), or on the way there: fading into idle again would
            // only hold the next animation back.
            var toward = animator.IsInTransition(0) ? animator.GetNextAnimatorStateInfo(0) : animator.GetCurrentAnimatorStateInfo(0);
            if (!StillStates.Contains(toward.Name)) animator.CrossFade("Idle", 0.25f);
        }
        PushLocomotion();
    }

    /// <summary>
    /// Switches her input on or off. Switching off outside an action stops her, which leaves the switch
    /// on: the physics step keeps her still outside the Playing state. Handler of the controls event.
    /// </summary>
    public void SetControlOnOff(bool value)
    {
        controlsOn = value;
        if (value) return;
        if (!doingAction) Stop(false);
        tempSpeed = 0f;
    }

    /// <summary>Puts her at a local position, then on the ground.</summary>
    public void SetPlayerPosition(Vector3 p)
    {
        Transform.LocalPosition = p;
        Placed();
    }

    /// <summary>Puts her at a position facing <paramref name="yRotation"/> degrees, then on the ground. Handler of the set-player-position event.</summary>
    public void SetPosAndRotation(Vector3 p, float yRotation)
    {
        Transform.Position = p;
        var e = Transform.EulerAngles;
        Transform.Rotation = Quaternions.Euler(e.X, yRotation, e.Z);
        Placed();
    }

    private void Placed()
    {
        if (utilsGroundPlacer != null) utilsGroundPlacer.Place();
        // A move by code is no walk.
        previousPosition = Transform.LocalPosition;
    }

    /// <summary>Her position, raised by 0.01, into the world-state record. Handler of the set-save-data event.</summary>
    public void SetThisForSave() => SaveLoadManager.SetPlayerPosition(Transform.Position + new Vector3(0, 0.01f, 0));

    public void PlayerLookAt(Vector3 p) => Transform.LookAt(p);

    /// <summary>Tiredness: a sigh and the tired top speed when it starts, the full top speed back when it ends.</summary>
    public void SetTired(bool value)
    {
        if (value == tired) return;
        tired = value;
        if (value)
        {
            PlayRandomSoundGroup("fadiga", 1f);
            maximumRunSpeed = tiredRunSpeed;
        }
        else maximumRunSpeed = initialMaximumRunSpeed;
    }
}
