using System.Numerics;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Animations;

/// <summary>A procedural motion: sets the parts' offsets in <paramref name="pose"/> for one phase of its clip.</summary>
/// <param name="pose">The pose to fill, at rest on entry.</param>
/// <param name="phase">Where the clip is, 0 to 1.</param>
/// <param name="impact">The clip's "impact" moment, 0 to 1 (strikes and reaches peak there).</param>
/// <param name="stride">The rig's leg swing at a walk, in degrees.</param>
public delegate void PrimitiveMotion(ref PrimitiveRig.PoseData pose, float phase, float impact, float stride);

/// <summary>
/// The procedural motions of <see cref="PrimitiveRig"/> by name, and the curves to build them from.
/// The engine knows "idle" (also every unknown name), "walk" and "run"; a game registers its own
/// motions by name before its scenes play.
/// </summary>
/// <remarks>
/// Limbs hang along their local −Y: a negative X angle swings one forward and up, a positive one
/// back; a negative Z angle takes the left arm out to the side, a positive one the right arm.
/// Registration is for the whole process and is not reset; registering a name again replaces its motion.
/// </remarks>
public static class PrimitiveMotions
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, PrimitiveMotion> Motions = new(StringComparer.Ordinal)
    {
        ["idle"] = static (ref PrimitiveRig.PoseData pose, float p, float impact, float stride) => Idle(ref pose, p),
        ["walk"] = static (ref PrimitiveRig.PoseData pose, float p, float impact, float stride) => Walk(ref pose, p, stride, 1f, 3f, 35f, 0.04f),
        ["run"] = static (ref PrimitiveRig.PoseData pose, float p, float impact, float stride) => Run(ref pose, p, stride),
    };

    /// <summary>Makes <paramref name="motion"/> the motion of each of <paramref name="names"/>.</summary>
    public static void Register(PrimitiveMotion motion, params string[] names)
    {
        foreach (var name in names) Motions[name] = motion;
    }

    /// <summary>True when a motion of that name is known.</summary>
    public static bool IsKnown(string name) => Motions.ContainsKey(name);

    /// <summary>The names known, the engine's and the registered ones.</summary>
    public static IReadOnlyCollection<string> Names => [.. Motions.Keys];

    internal static PrimitiveRig.PoseData Evaluate(string motion, float p, float impact, float stride)
    {
        var pose = new PrimitiveRig.PoseData();
        if (Motions.TryGetValue(motion, out var m)) m(ref pose, p, impact, stride);
        else Idle(ref pose, p);
        return pose;
    }

    /// <summary>One sine cycle over the phase: 0, up to 1, down to −1, back to 0.</summary>
    public static float Wave(float p) => MathF.Sin(p * MathF.Tau);

    /// <summary>0 before <paramref name="a"/>, 1 after <paramref name="b"/>, eased between.</summary>
    public static float Ramp(float p, float a, float b) => b <= a ? (p >= a ? 1f : 0f) : Mathf.SmoothStep(0f, 1f, (p - a) / (b - a));

    /// <summary>Rises over [a, b], holds, falls over [c, d].</summary>
    public static float Hold(float p, float a, float b, float c, float d) => Ramp(p, a, b) * (1f - Ramp(p, c, d));

    /// <summary>Up to 1 at the impact: raised in the wind-up, struck at the impact, recovered after.</summary>
    public static (float Raise, float Strike) Swing(float p, float impact)
    {
        float raise = Ramp(p, 0f, impact * 0.7f) * (1f - Ramp(p, impact * 0.7f, impact));
        float strike = Ramp(p, impact * 0.7f, impact) * (1f - Ramp(p, impact + 0.1f, MathF.Min(1f, impact + 0.35f)));
        return (raise, strike);
    }

    /// <summary>Scales every offset of a pose towards the rest pose (1 keeps it, 0 is the rest).</summary>
    public static void Fade(ref PrimitiveRig.PoseData pose, float k) => pose = PrimitiveRig.PoseData.Lerp(default, pose, k);

    public static void Idle(ref PrimitiveRig.PoseData pose, float p)
    {
        // A slow breath, the arms a little away from the body.
        pose.Drop = 0.012f * (0.5f - 0.5f * Wave(p));
        pose.ArmL = new Vector3(0, 0, -4f - 2f * Wave(p));
        pose.ArmR = new Vector3(0, 0, 4f + 2f * Wave(p));
        pose.ElbowL = pose.ElbowR = 8f;
        pose.Head = new Vector3(2f * Wave(p), 0, 0);
    }

    public static void Walk(ref PrimitiveRig.PoseData pose, float p, float stride, float swing, float lean, float knee, float bob)
    {
        float a = stride * swing, w = Wave(p), c = MathF.Cos(p * MathF.Tau);
        pose.LegL = new Vector3(a * w, 0, 0);
        pose.LegR = new Vector3(-a * w, 0, 0);
        // A knee bends most while its leg swings forward.
        pose.KneeL = knee * MathF.Max(0f, -c) + 5f;
        pose.KneeR = knee * MathF.Max(0f, c) + 5f;
        pose.ArmL = new Vector3(-a * 0.8f * w, 0, -4f);
        pose.ArmR = new Vector3(a * 0.8f * w, 0, 4f);
        pose.ElbowL = 15f + 10f * MathF.Max(0f, w);
        pose.ElbowR = 15f + 10f * MathF.Max(0f, -w);
        pose.Body = new Vector3(lean, 6f * w, 0);
        pose.Drop = -MathF.Abs(MathF.Sin(p * MathF.Tau)) * bob + bob * 0.5f;
    }

    public static void Run(ref PrimitiveRig.PoseData pose, float p, float stride)
    {
        Walk(ref pose, p, stride, 1.35f, 12f, 70f, 0.07f);
        float w = Wave(p);
        pose.ElbowL = pose.ElbowR = 80f;
        pose.ArmL = new Vector3(-stride * 1.2f * w - 10f, 0, -8f);
        pose.ArmR = new Vector3(stride * 1.2f * w - 10f, 0, 8f);
        pose.Head = new Vector3(-6f, 0, 0);
    }
}
