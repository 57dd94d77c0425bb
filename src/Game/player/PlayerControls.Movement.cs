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
        OffTops();
    }

    /// <summary>How fast she slides off the top of a wall or a fence she has come to stand on (metres per second).</summary>
    private const float OffTopSpeed = 2.5f;

    /// <summary>
    /// A wall's, a fence's or a pile's top is no place to stand: while she rests on a solid thing other than the
    /// ground with no ground within a step under her feet, she slides off it across its narrower side.
    /// </summary>
    private void OffTops()
    {
        if (body == null) return;
        int ground = 1 << LayerMask.NameToLayer("Ground");
        var feet = Transform.Position;
        if (Physics.Raycast(feet + new Vector3(0, 0.1f, 0), -Vector3.UnitY, 0.1f + StepHeight + 0.2f, ground, QueryTriggerInteraction.Ignore)) return;
        float radius = bodyCollider is CapsuleCollider c ? c.Radius : 0.26f;
        Collider? under = null;
        foreach (var other in Physics.OverlapSphere(feet + new Vector3(0, radius, 0), radius + 0.05f, SolidMask() & ~ground, QueryTriggerInteraction.Ignore))
            if (other.AttachedRigidbody != body && other.Bounds.Max.Y < feet.Y + 0.15f) under = other;
        if (under == null) return;
        var away = feet - under.Bounds.Center;
        if (under is BoxCollider box)
        {
            // Across the box's narrower side: off a fence to either side, never along its top.
            var rotation = box.Transform.Rotation;
            var local = Vector3.Transform(away, Quaternion.Inverse(rotation));
            var size = box.Size * box.Transform.LossyScale;
            if (MathF.Abs(size.X) < MathF.Abs(size.Z)) local.Z = 0f; else local.X = 0f;
            local.Y = 0f;
            away = Vector3.Transform(local, rotation);
        }
        away.Y = 0f;
        if (away.LengthSquared() < 1E-6f) away = Transform.Forward with { Y = 0f };
        away = Vector3.Normalize(away) * OffTopSpeed;
        body.Velocity = new Vector3(away.X, MathF.Min(body.Velocity.Y, 0f), away.Z);
    }

    /// <summary>Every layer that is solid to her feet: all but her own and the story volumes.</summary>
    private static int SolidMask() => ~((1 << LayerMask.NameToLayer("Player")) | (1 << LayerMask.NameToLayer("Triggers")));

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
        if (body == null) return;
        var v = AlongSteepFaces(new Vector3(d.X * speed, 0f, d.Z * speed));
        body.Velocity = new Vector3(v.X, Rise(v, body.Velocity.Y), v.Z);
    }

    /// <summary>
    /// The vertical velocity as the physics left it (gravity), kept to the walkable ground under her at
    /// <paramref name="v"/>: rising no faster than walking up it asks, so that the push of a kerb's edge or a
    /// rock's face within one step never carries on into a leap, and going down it as fast as it falls away, so
    /// that running downhill she keeps her feet on it instead of flying off over what stands below.
    /// </summary>
    private float Rise(Vector3 v, float vy)
    {
        if (!Physics.Raycast(Transform.Position + new Vector3(0, 0.3f, 0), -Vector3.UnitY, out var under, 0.6f, SolidMask(), QueryTriggerInteraction.Ignore)
            || under.Normal.Y < MinGroundUp)
            return MathF.Min(vy, 0.5f);
        float along = -Vector3.Dot(v, under.Normal with { Y = 0f }) / under.Normal.Y;
        return MathF.Min(vy, along > 0f ? along + 0.5f : along);
    }

    /// <summary>A face steeper than this (degrees from level) is no ground to her: she slides along it.</summary>
    public const float MaxClimbSlope = 45f;

    /// <summary>The highest edge she steps up without climbing (metres above her feet).</summary>
    public const float StepHeight = 0.25f;

    private static readonly float MinGroundUp = MathF.Cos(MaxClimbSlope * Mathf.Deg2Rad);

    /// <summary>The directions her feet feel ahead: straight on and to either side of it.</summary>
    private static readonly Quaternion[] FeelAngles =
        [Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.7f)];

    /// <summary>
    /// The horizontal velocity <paramref name="v"/> less its part into any steep face at her feet ahead (a wall,
    /// a fence, a rock's side, a pile, a bank of the ground) that is more than a step high: the body's contact
    /// would turn that part into a climb, up onto a wall's top or over a fence.
    /// </summary>
    private Vector3 AlongSteepFaces(Vector3 v)
    {
        float len = v.Length();
        if (len < 1E-4f) return v;
        int mask = SolidMask();
        var feet = Transform.Position;
        float reach = (bodyCollider is CapsuleCollider c ? c.Radius : 0.26f) + 0.2f;
        foreach (var turn in FeelAngles)
        {
            var dir = Vector3.Transform(v / len, turn);
            if (!Physics.Raycast(feet + new Vector3(0, 0.12f, 0), dir, out var hit, reach, mask, QueryTriggerInteraction.Ignore)) continue;
            if (hit.Normal.Y >= MinGroundUp) continue;
            if (IsStep(hit.Point + dir * 0.06f, feet.Y, mask)) continue;
            var n = new Vector3(hit.Normal.X, 0f, hit.Normal.Z);
            if (n.LengthSquared() < 1E-6f) continue;
            n = Vector3.Normalize(n);
            float into = Vector3.Dot(v, n);
            if (into < 0f) v -= n * into;
        }
        return v;
    }

    /// <summary>Whether the thing at <paramref name="at"/> is low enough to step onto: its top within a step of her feet and level enough to stand on.</summary>
    private static bool IsStep(Vector3 at, float feet, int mask)
    {
        var above = new Vector3(at.X, feet + StepHeight + 0.05f, at.Z);
        if (Physics.CheckSphere(above, 0.04f, mask, QueryTriggerInteraction.Ignore)) return false;
        return Physics.Raycast(above, -Vector3.UnitY, out var top, StepHeight + 0.2f, mask, QueryTriggerInteraction.Ignore) && top.Normal.Y >= MinGroundUp;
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
