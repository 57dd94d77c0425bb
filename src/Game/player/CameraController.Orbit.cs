using Tovira.Game.Core;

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
            // The mouse turns the view at once: eased, a turn lags by seconds when frames are few.
            if (!phone && mouseInput != Vector2.Zero) cameraRotation = OrbitRotation(inputRotation.X % 360f);
        }
        inputRotation.X %= 360f;
    }

    /// <summary>The rotation the player's yaw and pitch ask for, without roll.</summary>
    private Quaternion OrbitRotation(float yaw) => Quaternions.Euler(inputRotation.Y, yaw, 0f);

    /// <summary>The right stick turns the view in physics steps.</summary>
    protected override void FixedUpdate()
    {
        if (mode == Modes.FOLLOW_TARGET) PadInput();
    }

    /// <summary>The camera is placed once a frame, after she has moved and the pointer has turned it.</summary>
    protected override void LateUpdate()
    {
        if (mode != Modes.FOLLOW_TARGET)
        {
            // A sequence or the death scene takes the camera (some by writing the mode): she is drawn again.
            ShowHeroine(true);
            UnfadeAll();
            RestoreNearClip();
            return;
        }
        // A conversation framed from the side holds the camera there; without a clear side the orbit goes on.
        if (talkPartner != null && TalkShot(out var eye, out var look))
        {
            // What still stands in front of the two was faded out by the shot.
            Transform.SetPositionAndRotation(eye, look);
            ShowHeroine(true);
            RestoreNearClip();
            return;
        }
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

    /// <summary>
    /// The camera behind the pivot at the smoothed rotation. A probe of the near plane's size runs along
    /// the line the camera takes to her: the camera stands short of the first solid thing or roof it meets,
    /// keeping the player's pitch, and never lower than her knees; pulled in close (her back to a wall),
    /// the view rises towards the top of the player's pitch range where that leaves more room. Rails and
    /// low walls let the probe through unless the camera would stand in them. Closer to the pivot than a
    /// body, her model is hidden; what still stands between the camera and her is faded out.
    /// </summary>
    private void Orbit()
    {
        var pivot = horizontalOrbit;
        if (pivot == null) return;
        float dt = Time.DeltaTime;
        var origin = pivot.Position;
        cameraRotation = Quaternion.Slerp(cameraRotation, OrbitRotation(inputRotation.X), Math.Clamp(dt * (30f - rotationSmoothness), 0f, 1f));
        float margin = NearPlaneMargin();
        float comfortable = MathF.Min(zoom, comfortableDistance);
        float shiftTo = RaiseShift(origin, margin);
        // A long rise goes faster, so that it is done within a few frames even at a low frame rate.
        pitchShift = Mathf.MoveTowards(pitchShift, shiftTo, pitchShiftSpeed * (1f + MathF.Abs(shiftTo - pitchShift) / 30f) * dt);
        var applied = pitchShift == 0f ? cameraRotation : cameraRotation * Quaternions.Euler(pitchShift, 0f, 0f);
        var back = -Vector3.Transform(Vectors.Forward, applied);
        float reach = OverKnees(origin, back, zoom);
        float free = InSightOfHer(origin, back, FreeDistance(origin, back, reach, margin, out isColliding), ref isColliding);
        // In at once, out again eased, so that a post passing the line does not make the view jump back and forth.
        orbitDistance = free < orbitDistance || orbitDistance < 0f ? free : MathF.Min(free, orbitDistance + collisionReturnSpeed * dt);
        var eye = origin + back * orbitDistance;
        // Pulled in to the comfortable distance, the view drops from the pivot towards her middle, so that the
        // whole of her stays in the frame; closer still, where she cannot fit, it rises back to her head.
        float closeness = zoom > comfortable ? Math.Clamp((zoom - orbitDistance) / (zoom - comfortable), 0f, 1f) : 0f;
        if (orbitDistance < comfortable && comfortable > bodyClearance)
            closeness = Math.Clamp((orbitDistance - bodyClearance) / (comfortable - bodyClearance), 0f, 1f);
        var look = origin - Vector3.UnitY * (closeAimDrop * closeness) - eye;
        var rotation = closeness > 0f && look.LengthSquared() > 1e-4f ? WithinPitchLimits(Vector3.Normalize(look)) : applied;
        Transform.SetPositionAndRotation(eye, rotation);
        // Squeezed in where even the eye at her head is close to a wall, the near plane comes in rather than cut into it.
        if (cameraRef != null)
        {
            float near = Crowded(eye, EyeClearance()) ? MathF.Min(TightNearClip, sceneNearClip) : sceneNearClip;
            cameraRef.NearClipPlane = near;
            nearClipSet = near;
        }
        ShowHeroine(orbitDistance >= MathF.Max(bodyClearance, backFillsView));
        FadeBetween(eye, origin);
    }

    /// <summary>The near plane while the eye is squeezed against a wall.</summary>
    private const float TightNearClip = 0.02f;
    // The scene's near plane, and the one the orbit set last (which the scene's own, set anew each frame, replaces).
    private float sceneNearClip = 0.1f, nearClipSet = -1f;

    /// <summary>The scene's near plane back, where the orbit had brought it in.</summary>
    private void RestoreNearClip()
    {
        if (cameraRef != null && nearClipSet >= 0f && cameraRef.NearClipPlane == nearClipSet) cameraRef.NearClipPlane = sceneNearClip;
        nearClipSet = -1f;
    }

    /// <summary>The near plane the scene gives the camera, whatever the orbit set last.</summary>
    private float SceneNearClip()
    {
        if (cameraRef == null) return 0.1f;
        if (cameraRef.NearClipPlane != nearClipSet) sceneNearClip = cameraRef.NearClipPlane;
        return sceneNearClip;
    }

    /// <summary>The rotation looking along <paramref name="look"/>, its pitch held within the player's limits.</summary>
    private Quaternion WithinPitchLimits(Vector3 look)
    {
        float pitch = MathF.Asin(Math.Clamp(-look.Y, -1f, 1f)) * 180f / MathF.PI;
        float yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
        return Quaternions.Euler(Math.Clamp(pitch, minY, maxY), yaw, 0f);
    }

    /// <summary>How high over her feet the camera stands at least: looking up, it comes in rather than drop along the ground.</summary>
    internal const float KneeHeight = 0.55f;

    /// <summary>How far along <paramref name="back"/> the camera may stand, up to <paramref name="length"/>, and stay over her knees.</summary>
    private float OverKnees(Vector3 origin, Vector3 back, float length)
    {
        var hero = PlayerControls.instance;
        if (hero == null || back.Y >= -1e-4f) return length;
        float floor = hero.Transform.Position.Y + KneeHeight;
        return Math.Clamp((origin.Y - floor) / -back.Y, 0f, length);
    }

    /// <summary>
    /// The rise of the view when the player's line leaves the camera closer to her than the nearest
    /// distance: none when it does not, else the smallest rise (up to the player's top pitch) that leaves
    /// that much room, or the one that leaves clearly the most.
    /// </summary>
    private float RaiseShift(Vector3 origin, float margin)
    {
        float pitch = inputRotation.Y;
        float unraised = FreeDistance(origin, BackAt(pitch), OverKnees(origin, BackAt(pitch), zoom), margin, out _);
        if (unraised >= MathF.Min(nearestDistance, zoom) - 0.01f) return 0f;
        float best = 0f, bestFree = unraised;
        for (float p = pitch + RaiseStep; ; p += RaiseStep)
        {
            float q = MathF.Min(p, maxY);
            if (q <= pitch) break;
            var back = BackAt(q);
            float free = FreeDistance(origin, back, OverKnees(origin, back, zoom), margin, out _);
            if (free >= nearestDistance) return q - pitch;
            if (free > bestFree + 0.3f) { best = q - pitch; bestFree = free; }
            if (q >= maxY) break;
        }
        return best;
    }

    /// <summary>The direction from the pivot back to the camera at the player's yaw and pitch <paramref name="pitch"/>.</summary>
    private Vector3 BackAt(float pitch) => -Vector3.Transform(Vectors.Forward, Quaternions.Euler(pitch, inputRotation.X, 0f));

    /// <summary>The steps of the rise tried when the camera is pulled in close.</summary>
    private const float RaiseStep = 7.5f;

    /// <summary>
    /// What still stands between the eye and her head, middle or knees (a house corner where no distance gave a
    /// clear line) is faded out of the view; what no longer does comes back, exactly what was faded.
    /// </summary>
    private void FadeBetween(Vector3 eye, Vector3 head)
    {
        var hero = PlayerControls.instance;
        if (hero == null || heroineHidden)
        {
            FadeBetween(eye, [], null);
            return;
        }
        var feet = hero.Transform.Position;
        FadeBetween(eye, [head, feet + Vector3.UnitY * SightMiddleHeight, feet + Vector3.UnitY * 0.4f], null);
    }

    /// <summary>What stands between the eye and any of <paramref name="points"/> (she and <paramref name="also"/> aside) is faded out; what no longer does comes back.</summary>
    private void FadeBetween(Vector3 eye, ReadOnlySpan<Vector3> points, Transform? also)
    {
        var hero = PlayerControls.instance;
        stillBetween.Clear();
        foreach (var to in points)
        {
            var d = to - eye;
            float length = d.Length();
            if (length < 1e-3f) continue;
            foreach (var hit in Physics.RaycastAll(eye, d / length, length, collisionMask | cameraBlockMask, QueryTriggerInteraction.Collide))
            {
                var c = hit.Collider;
                if (!Blocks(c) || IsThin(c) || (hero != null && c.Transform.IsChildOf(hero.Transform)) || (also != null && c.Transform.IsChildOf(also))) continue;
                Fade(c);
            }
        }
        // The roof the camera looks through from inside.
        for (int i = fadedRenderers.Count - 1; i >= 0; i--)
        {
            var r = fadedRenderers[i];
            if (r != null && stillBetween.Contains(r)) continue;
            if (r != null) r.Enabled = true;
            fadedRenderers.RemoveAt(i);
        }
        foreach (var r in stillBetween)
        {
            if (!r.Enabled) continue;
            r.Enabled = false;
            fadedRenderers.Add(r);
        }
    }

    /// <summary>
    /// The drawn parts a collider stands for into this frame's faded ones: its own, or for a camera block
    /// the part it is the child of (a roof, a crown) or that part's pieces (a gable's attic).
    /// </summary>
    private void Fade(Collider c)
    {
        var r = c.GetComponent<MeshRenderer>();
        if (r == null && c.IsTrigger && c.Transform.Parent is { } part)
        {
            r = part.GetComponent<MeshRenderer>();
            if (r == null)
                foreach (var piece in part.GetComponentsInChildren<MeshRenderer>()) FadeOne(piece);
        }
        if (r != null) FadeOne(r);
    }

    private void FadeOne(MeshRenderer r)
    {
        if ((r.Enabled || fadedRenderers.Contains(r)) && !stillBetween.Contains(r)) stillBetween.Add(r);
    }

    /// <summary>Everything faded out of the view comes back (the orbit gives up the camera).</summary>
    private void UnfadeAll()
    {
        foreach (var r in fadedRenderers) if (r != null) r.Enabled = true;
        fadedRenderers.Clear();
    }

    /// <summary>
    /// Walls and roofs stay out from between the camera and her: the line from the pivot may be clear while
    /// a house corner or a porch roof hides her middle or a side. From <paramref name="free"/> inwards in
    /// short steps, the first distance from which her head, middle and both sides are in sight (rails
    /// aside) with the eye in nothing; <paramref name="free"/> itself when none is.
    /// </summary>
    private float InSightOfHer(Vector3 origin, Vector3 back, float free, ref bool blocked)
    {
        var hero = PlayerControls.instance;
        if (hero == null) return free;
        var feet = hero.Transform.Position;
        var side = Vector3.Cross(Vector3.UnitY, back);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) * SightHalfWidth : Vector3.Zero;
        var middle = feet + Vector3.UnitY * SightMiddleHeight;
        Span<Vector3> points = [origin, middle, middle + side, middle - side];
        float eyeRadius = EyeClearance();
        for (float d = free; d > bodyClearance; d -= SightStep)
        {
            var eye = origin + back * d;
            if (InSight(eye, points, hero.Transform) && (d == free || !Crowded(eye, eyeRadius)))
            {
                if (d < free) blocked = true;
                return d;
            }
        }
        return free;
    }

    /// <summary>How far either side of her middle, and how high, the camera must see her; the step it moves in by to find that.</summary>
    private const float SightHalfWidth = 0.25f, SightMiddleHeight = 1f, SightStep = 0.25f;

    private bool InSight(Vector3 eye, ReadOnlySpan<Vector3> points, Transform her)
    {
        foreach (var p in points)
        {
            var to = p - eye;
            float length = to.Length();
            if (length < 1e-3f) continue;
            foreach (var hit in Physics.RaycastAll(eye, to / length, length, collisionMask | cameraBlockMask, QueryTriggerInteraction.Collide))
                if (Blocks(hit.Collider) && !IsThin(hit.Collider) && !hit.Collider.Transform.IsChildOf(her)) return false;
        }
        return true;
    }

    /// <summary>How far behind the pivot the camera can stand along <paramref name="back"/>, up to <paramref name="length"/>.</summary>
    internal float FreeDistance(Vector3 origin, Vector3 back, float length, float margin, out bool blocked, int? only = null)
    {
        blocked = false;
        float free = length;
        int mask = only ?? collisionMask | cameraBlockMask;
        var hits = Physics.RaycastAll(origin, back, length + margin, mask, QueryTriggerInteraction.Collide);
        float firstThin = float.PositiveInfinity;
        foreach (var hit in hits)
        {
            if (!Blocks(hit.Collider)) continue;
            if (IsThin(hit.Collider))
            {
                firstThin = MathF.Min(firstThin, hit.Distance);
                continue;
            }
            free = MathF.Min(free, hit.Distance - margin);
            blocked = true;
            break;
        }
        // Through thin props, but never standing in one or against it.
        if (firstThin < free)
        {
            var rest = origin + back * MathF.Max(free, 0f);
            foreach (var c in Physics.OverlapSphere(rest, margin, mask, QueryTriggerInteraction.Collide))
            {
                if (!Blocks(c) || !IsThin(c)) continue;
                free = MathF.Min(free, firstThin - margin);
                blocked = true;
                break;
            }
        }
        // A surface met at a glancing angle can lie nearer the eye than the margin along the ray: step in until the near plane is clear.
        float eyeRadius = EyeClearance();
        while (free > 0f && Crowded(origin + back * free, eyeRadius, mask))
        {
            free -= 0.1f;
            blocked = true;
        }
        return MathF.Max(free, 0f);
    }

    /// <summary>Whether a solid thing (not a rail) or a camera block lies within <paramref name="radius"/> of a point.</summary>
    private bool Crowded(Vector3 p, float radius) => Crowded(p, radius, collisionMask | cameraBlockMask);

    private bool Crowded(Vector3 p, float radius, int mask)
    {
        foreach (var c in Physics.OverlapSphere(p, radius, mask, QueryTriggerInteraction.Collide))
            if (Blocks(c) && !IsThin(c)) return true;
        return false;
    }

    /// <summary>Solid things of the camera's mask, and the camera's own blocks (triggers on their layer).</summary>
    private bool Blocks(Collider c) =>
        c.Enabled && (!c.IsTrigger || ((1 << c.GameObject.Layer) & cameraBlockMask) != 0);

    /// <summary>
    /// An upright rail, fence stretch or low wall: a box thin across one level way (under
    /// <see cref="ThinRail"/>) and no taller than <see cref="ThinRailHeight"/>, which she is seen over or
    /// through. Posts are not thin here: one on the line would hide her.
    /// </summary>
    internal static bool IsThin(Collider c)
    {
        if (c is not BoxCollider box) return false;
        var size = box.Size * Vector3.Abs(c.Transform.LossyScale);
        int thin = size.X <= size.Y && size.X <= size.Z ? 0 : size.Y <= size.Z ? 1 : 2;
        float across = thin == 0 ? size.X : thin == 1 ? size.Y : size.Z;
        // The box's thinnest axis lies level (an upright board, not a roof) and the box is low.
        var axis = Vector3.Transform(thin == 0 ? Vector3.UnitX : thin == 1 ? Vector3.UnitY : Vector3.UnitZ, c.Transform.Rotation);
        return across < ThinRail && MathF.Abs(axis.Y) < 0.5f && c.Bounds.Size.Y < ThinRailHeight;
    }

    /// <summary>How far in front of an obstacle the camera's eye stands: the near plane's corner distance and a little, at least the scene's offset.</summary>
    private float NearPlaneMargin() => MathF.Max(-collisionOffset, NearPlaneRadius() + 0.05f);

    /// <summary>How far the eye keeps from any solid thing: the near plane's corners, and the doors, sills and lintels that stand out of a wall's collider.</summary>
    private float EyeClearance() => NearPlaneRadius() + 0.15f;

    /// <summary>The distance from the eye to the near plane's corners.</summary>
    private float NearPlaneRadius()
    {
        float near = SceneNearClip();
        float fov = cameraRef != null ? cameraRef.FieldOfView : 50f;
        float aspect = cameraRef != null && cameraRef.Aspect > 0f ? cameraRef.Aspect : 16f / 9f;
        float h = near * MathF.Tan(fov * MathF.PI / 360f), w = h * aspect;
        return MathF.Sqrt(near * near + h * h + w * w);
    }

    /// <summary>Hides her model while the camera stands closer to the pivot than a body, and shows again exactly what it hid.</summary>
    private void ShowHeroine(bool show)
    {
        if (show)
        {
            if (hiddenRenderers.Count == 0) return;
            foreach (var r in hiddenRenderers) if (r != null) r.Enabled = true;
            hiddenRenderers.Clear();
            heroineHidden = false;
            return;
        }
        if (heroineHidden) return;
        var hero = PlayerControls.instance;
        if (hero == null) return;
        foreach (var r in hero.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled) continue;
            r.Enabled = false;
            hiddenRenderers.Add(r);
        }
        heroineHidden = true;
    }
}
