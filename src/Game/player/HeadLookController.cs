/*
 * Turns chains of bones so that a character faces a dialogue target. Start records each chain's
 * resting directions, length and bone rotations, and the two look events switch the per-frame work
 * on and off. LateUpdate then notes where the listed joints point, bends the segments in array
 * order and turns those joints back toward the noted directions. The turn is multiplied onto the
 * bones' current rotations, so it needs a newly posed skeleton each frame unless overrideAnimation
 * restores the recorded one.
 */
using Tovira.Game.Core;

namespace Tovira.Game.Player;

/// <summary>
/// Turns a character's head and spine toward a target during dialogues, after the animation has posed
/// the skeleton: each chain of bones bends by a share of the turn toward the target, within limits,
/// smoothed over time; chosen joints keep part of their former direction.
/// </summary>
public class HeadLookController : Component
{
    /// <summary>A chain of bones that bends, from <see cref="firstTransform"/> (nearer the root) to <see cref="lastTransform"/>.</summary>
    [Serializable]
    public class BendingSegment
    {
        public Transform? firstTransform;
        public Transform? lastTransform;
        public float thresholdAngleDifference;
        public float bendingMultiplier = 0.6f;
        public float maxAngleDifference = 30f;
        public float maxBendingAngle = 80f;
        public float responsiveness = 5f;

        /// <summary>
        /// Held in the space of the first bone's parent, so they stay valid as the body moves and
        /// turns.
        /// </summary>
        internal Vector3 referenceLookDir, referenceUpDir, dirUp;
        internal float angleH, angleV;
        internal int chainLength;
        internal Quaternion[] origRotations = [];

        public float AngleH => angleH;
        public float AngleV => angleV;
        public int ChainLength => chainLength;
    }

    /// <summary>A joint that keeps part (<see cref="effect"/>, 0 to 1) of its direction when the chains bend.</summary>
    [Serializable]
    public class NonAffectedJoints
    {
        public Transform? joint;
        /// <summary>
        /// At 0 the joint gets back its direction from before the bend; at 1 it stays as the chains
        /// left it.
        /// </summary>
        public float effect;
    }

    public Transform? rootNode;
    public BendingSegment[] segments = [];
    public NonAffectedJoints[] nonAffectedJoints = [];
    public Vector3 headLookVector = Vectors.Forward;
    public Vector3 headUpVector = Vector3.UnitY;
    public Transform? target;
    public float effect = 1f;
    public bool overrideAnimation;
    public bool lookingAtSomething;

    private Vector3[] formerDirections = [];

    protected override void Start()
    {
        if (rootNode == null) rootNode = Transform;
        foreach (var s in segments) Prepare(s);
        formerDirections = new Vector3[nonAffectedJoints.Length];
    }

    private void Prepare(BendingSegment s)
    {
        // An incomplete segment keeps chainLength 0, which makes Bend skip it.
        if (s.firstTransform == null || s.lastTransform == null) return;
        var p = ParentRotation(s.firstTransform);
        var pInv = Quaternion.Inverse(p);
        var root = rootNode != null ? rootNode.Rotation : Quaternion.Identity;
        s.referenceLookDir = Vector3.Transform(Vector3.Transform(headLookVector.Normalized(), root), pInv);
        s.referenceUpDir = Vector3.Transform(Vector3.Transform(headUpVector.Normalized(), root), pInv);
        s.angleH = s.angleV = 0f;
        s.dirUp = s.referenceUpDir;
        s.chainLength = 1;
        // Counts both ends: head, neck, spine with the spine as firstTransform gives 3.
        for (var t = s.lastTransform; t != s.firstTransform && t.Parent != null; t = t.Parent) s.chainLength++;
        s.origRotations = new Quaternion[s.chainLength];
        var bone = s.lastTransform;
        for (int i = s.chainLength - 1; i >= 0 && bone != null; i--, bone = bone.Parent) s.origRotations[i] = bone.LocalRotation;
    }

    private static Quaternion ParentRotation(Transform t) => t.Parent != null ? t.Parent.Rotation : Quaternion.Identity;

    protected override void OnEnable()
    {
        Listen(GameEvents.OnLookAtTargetDuringDialogue, LookAtTarget);
        Listen(GameEvents.OnStopLookAtTargetDuringDialogue, StopLookingkAtTarget);
    }

    public void LookAtTarget(string headOwner, Transform lookTo)
    {
        if (headOwner != GameObject.Name) return;
        target = lookTo;
        lookingAtSomething = true;
    }

    /// <summary>Stops the look; the bones keep the animated pose and the smoothed angles their values.</summary>
    public void StopLookingkAtTarget(string headOwner)
    {
        if (headOwner == GameObject.Name) lookingAtSomething = false;
    }

    /// <summary>The signed angle in degrees from <paramref name="a"/> to <paramref name="b"/> seen along <paramref name="axis"/>.</summary>
    public static float AngleAroundAxis(Vector3 a, Vector3 b, Vector3 axis)
    {
        // Flattens both vectors onto the plane across the axis, which takes a unit axis unless
        // they already lie in that plane.
        a -= Vector3.Dot(a, axis) * axis;
        b -= Vector3.Dot(b, axis) * axis;
        float angle = Vectors.Angle(a, b);
        return Vector3.Dot(axis, Vector3.Cross(a, b)) < 0f ? -angle : angle;
    }

    protected override void LateUpdate()
    {
        if (!lookingAtSomething || target == null || Time.DeltaTime == 0f) return;
        // Must run before any chain bends, since the bend overwrites these directions.
        for (int i = 0; i < nonAffectedJoints.Length; i++) formerDirections[i] = JointDirection(nonAffectedJoints[i].joint);
        var goal = target.Position;
        foreach (var s in segments) Bend(s, goal);
        for (int i = 0; i < nonAffectedJoints.Length; i++)
        {
            var j = nonAffectedJoints[i];
            if (j.joint == null) continue;
            // Read again here because the bend, or an earlier joint in this loop, may have moved
            // it.
            var now = JointDirection(j.joint);
            var kept = Vectors.Slerp(formerDirections[i], now, j.effect);
            j.joint.Rotation = Quaternions.FromToRotation(now, kept) * j.joint.Rotation;
        }
    }

    private static Vector3 JointDirection(Transform? joint) =>
        joint == null || joint.ChildCount == 0 ? Vector3.Zero : joint.GetChild(0).Position - joint.Position;

    private void Bend(BendingSegment s, Vector3 goal)
    {
        if (s.firstTransform == null || s.lastTransform == null || s.chainLength == 0) return;
        float dt = Time.DeltaTime;
        if (overrideAnimation)
        {
            var bone = s.lastTransform;
            for (int i = s.chainLength - 1; i >= 0 && bone != null; i--, bone = bone.Parent) bone.LocalRotation = s.origRotations[i];
        }
        var p = ParentRotation(s.firstTransform);
        var pInv = Quaternion.Inverse(p);
        var g = Vector3.Transform((goal - s.lastTransform.Position).Normalized(), pInv);

        float h = AngleAroundAxis(s.referenceLookDir, g, s.referenceUpDir);
        var right = Vector3.Cross(s.referenceUpDir, g);
        var gH = g - Vector3.Dot(g, s.referenceUpDir) * s.referenceUpDir;
        // The axis is not unit length, but both vectors are already perpendicular to it, so only
        // its direction counts. A target above gives a negative angle.
        float v = AngleAroundAxis(gH, g, right);

        float hT = MathF.Max(0f, MathF.Abs(h) - s.thresholdAngleDifference) * MathF.Sign(h);
        float vT = MathF.Max(0f, MathF.Abs(v) - s.thresholdAngleDifference) * MathF.Sign(v);
        // The bend follows the target with the multiplier, but never lags more than maxAngleDifference behind it.
        float m = s.bendingMultiplier, mSign = MathF.Sign(m);
        // With multiplier 0.6, threshold 0 and a maximum difference of 30, a target at 50 degrees
        // gives max(30, 20) = 30, and one at 100 gives max(60, 70) = 70. A negative multiplier
        // bends away from the target.
        h = MathF.Max(MathF.Abs(hT) * MathF.Abs(m), MathF.Abs(h) - s.maxAngleDifference) * MathF.Sign(h) * mSign;
        v = MathF.Max(MathF.Abs(vT) * MathF.Abs(m), MathF.Abs(v) - s.maxAngleDifference) * MathF.Sign(v) * mSign;
        // Applied last, so this limit wins over the allowed lag: a target at 120 degrees asks for
        // 90 and gets 80 by default.
        h = Math.Clamp(h, -s.maxBendingAngle, s.maxBendingAngle);
        v = Math.Clamp(v, -s.maxBendingAngle, s.maxBendingAngle);
        s.angleH = Mathf.Lerp(s.angleH, h, dt * s.responsiveness);
        s.angleV = Mathf.Lerp(s.angleV, v, dt * s.responsiveness);

        var q = Vector3.Cross(s.referenceUpDir, s.referenceLookDir);
        // The right-hand rotation acts first: the look is tilted about the resting sideways axis,
        // then swung about the up axis.
        var look = Vector3.Transform(s.referenceLookDir,
            Quaternions.AngleAxis(s.angleH, s.referenceUpDir) * Quaternions.AngleAxis(s.angleV, q));
        var up = s.referenceUpDir;
        Vectors.OrthoNormalize(ref look, ref up);
        s.dirUp = Vectors.Slerp(s.dirUp, up, dt * 5f);
        var lookN = look;
        // The blended up direction may no longer be perpendicular to the look, so it is squared up
        // again.
        Vectors.OrthoNormalize(ref lookN, ref s.dirUp);

        // The world-space turn from the resting orientation to the wanted one, which lets it
        // premultiply world rotations below.
        var whole = p * Quaternions.LookRotation(lookN, s.dirUp) * Quaternion.Inverse(p * Quaternions.LookRotation(s.referenceLookDir, s.referenceUpDir));
        var share = Quaternion.Slerp(Quaternion.Identity, whole, effect / s.chainLength);
        var t = s.lastTransform;
        // Turning a parent carries its children, so the shares add up along the chain: with effect
        // 1, three bones and a 60 degree turn, each adds 20 and the last bone gets all 60.
        for (int i = 0; i < s.chainLength && t != null; i++, t = t.Parent) t.Rotation = share * t.Rotation;
    }
}
