/*
 * Turns a motion name and a phase into rotations and offsets for the named child transforms. Pose
 * is the per-frame entry: it binds the parts on its first call, takes the state from the Animator
 * or else the legacy Animation, has Motions.Evaluate compute a PoseData, blends in a second one
 * during a cross-fade and writes the result through Apply. Motions keeps no state, so a pose
 * depends only on the arguments passed in. The rotations and positions captured at binding are the
 * base for all later frames, so the parts must be in their rest pose when Pose first runs.
 */
using System.Numerics;

namespace Tovira.Engine;

/// <summary>
/// Procedural motion for characters built from primitive shapes. The parts are children found by
/// name ("Body", "Head", "ArmL", "ArmR", "LegL", "LegR", "Tool"); each turns about its own origin,
/// so a limb's object sits at the shoulder or hip with its shape hanging below it. Each frame,
/// after the animator has advanced, the rig poses the parts for the motion of the playing state
/// (the clip's "motion", or the state's name) at the state's phase, blending into the next
/// state's motion during a cross-fade. Strikes and reaches peak at the clip's "impact" moment, so
/// what the player sees lines up with the clip's events.
/// </summary>
public sealed class PrimitiveRig : Component
{
    /// <summary>Degrees of leg swing at a walk; a run swings further.</summary>
    public float stride = 30f;
    /// <summary>
    /// When set, the rig leaves the tool's active flag alone; it does not switch on a tool that is
    /// inactive.
    /// </summary>
    public bool showToolAlways;

    /// <summary>
    /// Null where no child has the part's name; Apply then skips that index, and its rest values
    /// are never read.
    /// </summary>
    private readonly Transform?[] parts = new Transform?[7];
    private readonly Quaternion[] restRot = new Quaternion[7];
    private readonly Vector3[] restPos = new Vector3[7];
    /// <summary>
    /// A name's place here is its index in the three arrays above, so the order must match the
    /// constants below.
    /// </summary>
    private static readonly string[] PartNames = ["Body", "Head", "ArmL", "ArmR", "LegL", "LegR", "Tool"];
    private Animator? animator;
    private Animation? legacy;
    /// <summary>
    /// Set by the first Pose and never cleared, so parts or animators added later are not picked
    /// up.
    /// </summary>
    private bool bound;

    private const int Body = 0, Head = 1, ArmL = 2, ArmR = 3, LegL = 4, LegR = 5, Tool = 6;

    /// <summary>Euler offsets (degrees) of each part and the body's drop, for one motion at one phase.</summary>
    internal struct PoseData
    {
        public Vector3 Body, Head, ArmL, ArmR, LegL, LegR;
        /// <summary>
        /// Positive lowers the body and negative raises it, since Pose negates it into a Y offset.
        /// </summary>
        public float Drop;
        /// <summary>
        /// The motions set 0 or 1; a blend gives values between, and Pose shows the tool from 0.5
        /// up.
        /// </summary>
        public float ToolShown;

        public static PoseData Lerp(in PoseData a, in PoseData b, float t) => new()
        {
            Body = Vector3.Lerp(a.Body, b.Body, t), Head = Vector3.Lerp(a.Head, b.Head, t),
            ArmL = Vector3.Lerp(a.ArmL, b.ArmL, t), ArmR = Vector3.Lerp(a.ArmR, b.ArmR, t),
            LegL = Vector3.Lerp(a.LegL, b.LegL, t), LegR = Vector3.Lerp(a.LegR, b.LegR, t),
            Drop = a.Drop + (b.Drop - a.Drop) * t, ToolShown = a.ToolShown + (b.ToolShown - a.ToolShown) * t,
        };
    }

    protected override void OnEnable() => Runtime.RequireCurrent().Animation.Add(this);
    protected override void OnDisable() => Runtime.Current?.Animation.Remove(this);

    private void BindParts()
    {
        bound = true;
        animator = GetComponent<Animator>();
        legacy = GetComponent<Animation>();
        for (int i = 0; i < parts.Length; i++)
        {
            var t = FindDeep(Transform, PartNames[i]);
            parts[i] = t;
            if (t == null) continue;
            restRot[i] = t.LocalRotation;
            restPos[i] = t.LocalPosition;
        }
    }

    /// <summary>
    /// Searches depth first: a child is tested before its descendants, and its whole subtree before
    /// its next sibling. The first exact, case-sensitive match wins, and the starting transform
    /// itself is not tested.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.GameObject.Name == name) return c;
            var d = FindDeep(c, name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>The motion being shown now (for tests and tools).</summary>
    public string CurrentMotion { get; private set; } = "";

    internal void Pose()
    {
        if (!bound) BindParts();
        (string Motion, float Phase, float Impact, string NextMotion, float NextPhase, float NextImpact, float Weight) s;
        // An active Animator with at least one layer wins over the legacy player. With neither,
        // the rig holds idle at phase 0; the empty next motion means no cross-fade.
        if (animator != null && animator.IsActiveAndEnabled && animator.LayerCount > 0) s = animator.Pose(0);
        else if (legacy != null && legacy.IsActiveAndEnabled) s = legacy.Pose();
        else s = ("idle", 0f, 0.5f, "", 0f, 0f, 0f);
        CurrentMotion = s.Weight >= 0.5f && s.NextMotion.Length > 0 ? s.NextMotion : s.Motion;
        var pose = Motions.Evaluate(s.Motion, s.Phase, s.Impact, stride);
        if (s.NextMotion.Length > 0) pose = PoseData.Lerp(pose, Motions.Evaluate(s.NextMotion, s.NextPhase, s.NextImpact, stride), s.Weight);
        Apply(Body, pose.Body, new Vector3(0, -pose.Drop, 0));
        Apply(Head, pose.Head, Vector3.Zero);
        Apply(ArmL, pose.ArmL, Vector3.Zero);
        Apply(ArmR, pose.ArmR, Vector3.Zero);
        Apply(LegL, pose.LegL, Vector3.Zero);
        Apply(LegR, pose.LegR, Vector3.Zero);
        // With a fade from "idle" to "dig", the tool appears once the weight reaches 0.5. The
        // reference stays in parts while the tool is inactive, so it can be shown again.
        if (parts[Tool] is { } tool && !showToolAlways) tool.GameObject.SetActive(pose.ToolShown >= 0.5f);
    }

    /// <summary>
    /// Works from the stored rest values, not the current ones, so offsets don't pile up from frame
    /// to frame. Having the rest rotation on the left makes the offset turn about the part's own
    /// rest axes.
    /// </summary>
    private void Apply(int i, Vector3 euler, Vector3 offset)
    {
        var t = parts[i];
        if (t == null) return;
        t.LocalRotation = restRot[i] * Quaternions.Euler(euler);
        t.LocalPosition = restPos[i] + offset;
    }
}

/// <summary>The procedural motions by name: each gives the parts' offsets at a phase of its cycle.</summary>
internal static class Motions
{
    private static float Wave(float p) => MathF.Sin(p * MathF.Tau);

    /// <summary>0 before <paramref name="a"/>, 1 after <paramref name="b"/>, eased between.</summary>
    private static float Ramp(float p, float a, float b) => b <= a ? (p >= a ? 1f : 0f) : Mathf.SmoothStep(0f, 1f, (p - a) / (b - a));

    /// <summary>Up to 1 at the impact: raised in the wind-up, struck at the impact, recovered after.</summary>
    private static (float Raise, float Strike) Swing(float p, float impact)
    {
        // With an impact of 0.5, the raise climbs until phase 0.35 and is gone by 0.5, while the
        // strike grows over that same span, holds until 0.6 and fades out by 0.85.
        float raise = Ramp(p, 0f, impact * 0.7f) * (1f - Ramp(p, impact * 0.7f, impact));
        // For an impact above 0.9 the recovery would start past phase 1, so the strike holds to
        // the end of the cycle.
        float strike = Ramp(p, impact * 0.7f, impact) * (1f - Ramp(p, impact + 0.1f, MathF.Min(1f, impact + 0.35f)));
        return (raise, strike);
    }

    /// <summary>
    /// Names must match exactly and in lower case; any other name, even an empty one, gives idle.
    /// Parts a case does not set keep zero offsets, which is their rest pose.
    /// </summary>
    public static PrimitiveRig.PoseData Evaluate(string motion, float p, float impact, float stride)
    {
        var pose = new PrimitiveRig.PoseData();
        switch (motion)
        {
            case "walk" or "tiredwalk" or "tired walk" or "tired_walk":
            case "run":
            {
                bool run = motion == "run";
                // With a stride of 30, legs swing 30 degrees at a walk and 48 at a run; arms swing
                // 0.8 of that, opposite to the leg on their side.
                float a = run ? stride * 1.6f : stride;
                float w = Wave(p);
                pose.LegL = new Vector3(a * w, 0, 0);
                pose.LegR = new Vector3(-a * w, 0, 0);
                pose.ArmL = new Vector3(-a * 0.8f * w, 0, 0);
                pose.ArmR = new Vector3(a * 0.8f * w, 0, 0);
                pose.Body = new Vector3(run ? 12f : motion.StartsWith("tired") ? 18f : 3f, 0, 0);
                // The absolute sine peaks twice per cycle, once for each step. At a walk, Drop
                // goes from 0.02 with the legs together to -0.02 at full swing.
                pose.Drop = -MathF.Abs(MathF.Sin(p * MathF.Tau)) * (run ? 0.08f : 0.04f) + (run ? 0.04f : 0.02f);
                break;
            }
            case "dig":
            {
                var (raise, strike) = Swing(p, impact);
                // The arms go from -150 degrees at the full raise to -45 at the impact, as the
                // body tips from -8 to 35.
                float arms = -150f * raise - 45f * strike;
                pose.ArmL = pose.ArmR = new Vector3(arms, 0, 0);
                pose.Body = new Vector3(35f * strike - 8f * raise, 0, 0);
                pose.ToolShown = 1f;
                break;
            }
            case "cut":
            {
                var (raise, strike) = Swing(p, impact);
                // While the raise gives way to the strike the two add up to 1, so the arm stays
                // lifted at -80 degrees as it sweeps from -70 to 70 across.
                pose.ArmR = new Vector3(-80f * (raise + strike), -70f * raise + 70f * strike, 0);
                pose.Body = new Vector3(10f * strike, 25f * raise - 25f * strike, 0);
                pose.ToolShown = 1f;
                break;
            }
            case "collect" or "collectground" or "collect_ground" or "pick":
            {
                // Fully bent from the impact until 0.1 after it, then straightening until phase 1.
                float bend = Ramp(p, 0f, impact) * (1f - Ramp(p, impact + 0.1f, 1f));
                pose.Body = new Vector3(55f * bend, 0, 0);
                pose.ArmL = pose.ArmR = new Vector3(-45f * bend, 0, 0);
                pose.LegL = pose.LegR = new Vector3(-15f * bend, 0, 0);
                pose.Drop = 0.15f * bend;
                break;
            }
            case "collectabove" or "collect_above" or "reach":
            {
                float reach = Ramp(p, 0f, impact) * (1f - Ramp(p, impact + 0.1f, 1f));
                pose.ArmL = pose.ArmR = new Vector3(-170f * reach, 0, 0);
                pose.Head = new Vector3(-25f * reach, 0, 0);
                break;
            }
            case "pray" or "kneel":
            {
                // Ignores the impact: down by phase 0.2, held until 0.85, and up again at 1.
                float down = Ramp(p, 0f, 0.2f) * (1f - Ramp(p, 0.85f, 1f));
                pose.LegL = pose.LegR = new Vector3(-85f * down, 0, 0);
                pose.Drop = 0.45f * down;
                pose.ArmL = new Vector3(-70f * down, 0, 20f * down);
                pose.ArmR = new Vector3(-70f * down, 0, -20f * down);
                pose.Head = new Vector3(20f * down, 0, 0);
                break;
            }
            case "search" or "searchloop" or "search_loop" or "searchend" or "rummage":
            {
                pose.Body = new Vector3(35f, 0, 0);
                // The arms work in turn, each between -85 and -35 degrees, twice per cycle. Whole
                // multiples of the phase make phase 1 match phase 0, so a loop has no jump.
                pose.ArmL = new Vector3(-60f + 25f * Wave(p * 2f), 0, 0);
                pose.ArmR = new Vector3(-60f - 25f * Wave(p * 2f), 0, 0);
                pose.Drop = 0.05f;
                break;
            }
            case "open" or "opengate" or "open_gate" or "push":
            {
                float push = Ramp(p, 0f, impact) * (1f - Ramp(p, impact + 0.15f, 1f));
                pose.ArmL = pose.ArmR = new Vector3(-90f * push, 0, 0);
                pose.Body = new Vector3(15f * push, 0, 0);
                break;
            }
            case "death" or "die":
            {
                // Has no recovery: the fall is complete at phase 0.6 and the body stays down for
                // the rest of the clip.
                float fall = Ramp(p, 0f, 0.6f);
                pose.Body = new Vector3(-80f * fall, 0, 0);
                pose.Drop = 0.55f * fall;
                pose.ArmL = new Vector3(0, 0, 60f * fall);
                pose.ArmR = new Vector3(0, 0, -60f * fall);
                break;
            }
            case "drink" or "eat" or "consume":
            {
                float lift = Ramp(p, 0f, 0.3f) * (1f - Ramp(p, 0.75f, 1f));
                pose.ArmR = new Vector3(-140f * lift, 0, -15f * lift);
                pose.Head = new Vector3(-15f * lift, 0, 0);
                break;
            }
            case "wave":
                pose.ArmR = new Vector3(-160f, 0, 25f * Wave(p * 2f));
                break;
            case "talk":
                pose.Head = new Vector3(6f * Wave(p * 2f), 8f * Wave(p), 0);
                pose.ArmR = new Vector3(-35f - 15f * Wave(p * 2f), 0, 0);
                break;
            case "placement" or "craft" or "work" or "grind":
            {
                // Only the left leg bends; the right keeps its rest pose.
                pose.LegL = new Vector3(-60f, 0, 0);
                pose.Drop = 0.3f;
                pose.Body = new Vector3(30f, 0, 0);
                pose.ArmL = new Vector3(-70f + 20f * Wave(p * 3f), 0, 0);
                pose.ArmR = new Vector3(-70f - 20f * Wave(p * 3f), 0, 0);
                break;
            }
            case "sit":
                // Ignores the phase, so any easing into or out of the seat comes from the
                // cross-fade.
                pose.LegL = pose.LegR = new Vector3(-90f, 0, 0);
                pose.Drop = 0.45f;
                break;
            default:
                // Idle: a slow breath.
                pose.Drop = 0.015f * (0.5f - 0.5f * Wave(p));
                // The arms are 5 degrees out at phase 0.25, when Drop is 0, and 1 degree out at
                // 0.75, when Drop is 0.015.
                pose.ArmL = new Vector3(0, 0, 3f + 2f * Wave(p));
                pose.ArmR = new Vector3(0, 0, -3f - 2f * Wave(p));
                break;
        }
        return pose;
    }
}
