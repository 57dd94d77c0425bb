using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Animations;

/// <summary>
/// Procedural motion for characters built from primitive shapes. The parts are children found by
/// name ("Body", "Head", "ArmL", "ArmR", "LegL", "LegR", "Tool", and optionally "Hips", "ShinL",
/// "ShinR", "ForearmL", "ForearmR"); each turns about its own origin, so a limb's object sits at the
/// shoulder, hip, knee or elbow with its shape hanging below it. Each frame, after the animator has
/// advanced, the rig poses the parts for the motion of the playing state (the clip's "motion", or
/// the state's name) at the state's phase, blending into the next state's motion during a
/// cross-fade. Strikes and reaches peak at the clip's "impact" moment, so what the player sees lines
/// up with the clip's events.
/// </summary>
/// <remarks>
/// With a "Hips" part (the parent of the legs and of "Body") the hips carry the drop and the whole
/// figure's lean, and "Body" bends at the waist while the legs stay; without one, "Body" carries the
/// drop. Knees and elbows bend only when their parts exist.
/// </remarks>
public sealed class PrimitiveRig : Component
{
    /// <summary>Degrees of leg swing at a walk; a run swings further.</summary>
    public float stride = 30f;
    public bool showToolAlways;

    private const int Body = 0, Head = 1, ArmL = 2, ArmR = 3, LegL = 4, LegR = 5, Tool = 6;
    private const int Hips = 7, ShinL = 8, ShinR = 9, ForearmL = 10, ForearmR = 11;
    private static readonly string[] PartNames =
        ["Body", "Head", "ArmL", "ArmR", "LegL", "LegR", "Tool", "Hips", "ShinL", "ShinR", "ForearmL", "ForearmR"];

    private readonly Transform?[] parts = new Transform?[PartNames.Length];
    private readonly Quaternion[] restRot = new Quaternion[PartNames.Length];
    private readonly Vector3[] restPos = new Vector3[PartNames.Length];
    private Animator? animator;
    private Animation? legacy;
    private bool bound;

    /// <summary>Euler offsets (degrees) of each part, the bends of knees and elbows and the drop, for one motion at one phase.</summary>
    public struct PoseData
    {
        public Vector3 Hips, Body, Head, ArmL, ArmR, LegL, LegR;
        /// <summary>Knee bends (the shin swings back) and elbow bends (the forearm swings forward), in degrees.</summary>
        public float KneeL, KneeR, ElbowL, ElbowR;
        public float Drop;
        public float ToolShown;

        public static PoseData Lerp(in PoseData a, in PoseData b, float t) => new()
        {
            Hips = Vector3.Lerp(a.Hips, b.Hips, t),
            Body = Vector3.Lerp(a.Body, b.Body, t), Head = Vector3.Lerp(a.Head, b.Head, t),
            ArmL = Vector3.Lerp(a.ArmL, b.ArmL, t), ArmR = Vector3.Lerp(a.ArmR, b.ArmR, t),
            LegL = Vector3.Lerp(a.LegL, b.LegL, t), LegR = Vector3.Lerp(a.LegR, b.LegR, t),
            KneeL = a.KneeL + (b.KneeL - a.KneeL) * t, KneeR = a.KneeR + (b.KneeR - a.KneeR) * t,
            ElbowL = a.ElbowL + (b.ElbowL - a.ElbowL) * t, ElbowR = a.ElbowR + (b.ElbowR - a.ElbowR) * t,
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
        if (animator != null && animator.IsActiveAndEnabled && animator.LayerCount > 0) s = animator.Pose(0);
        else if (legacy != null && legacy.IsActiveAndEnabled) s = legacy.Pose();
        else s = ("idle", 0f, 0.5f, "", 0f, 0f, 0f);
        CurrentMotion = s.Weight >= 0.5f && s.NextMotion.Length > 0 ? s.NextMotion : s.Motion;
        var pose = PrimitiveMotions.Evaluate(s.Motion, s.Phase, s.Impact, stride);
        if (s.NextMotion.Length > 0) pose = PoseData.Lerp(pose, PrimitiveMotions.Evaluate(s.NextMotion, s.NextPhase, s.NextImpact, stride), s.Weight);
        var drop = new Vector3(0, -pose.Drop, 0);
        if (parts[Hips] != null)
        {
            Apply(Hips, pose.Hips, drop);
            Apply(Body, pose.Body, Vector3.Zero);
        }
        else Apply(Body, pose.Body, drop);
        Apply(Head, pose.Head, Vector3.Zero);
        Apply(ArmL, pose.ArmL, Vector3.Zero);
        Apply(ArmR, pose.ArmR, Vector3.Zero);
        Apply(LegL, pose.LegL, Vector3.Zero);
        Apply(LegR, pose.LegR, Vector3.Zero);
        Apply(ShinL, new Vector3(pose.KneeL, 0, 0), Vector3.Zero);
        Apply(ShinR, new Vector3(pose.KneeR, 0, 0), Vector3.Zero);
        Apply(ForearmL, new Vector3(-pose.ElbowL, 0, 0), Vector3.Zero);
        Apply(ForearmR, new Vector3(-pose.ElbowR, 0, 0), Vector3.Zero);
        if (parts[Tool] is { } tool && !showToolAlways) tool.GameObject.SetActive(pose.ToolShown >= 0.5f);
    }

    private void Apply(int i, Vector3 euler, Vector3 offset)
    {
        var t = parts[i];
        if (t == null) return;
        t.LocalRotation = restRot[i] * Quaternions.Euler(euler);
        t.LocalPosition = restPos[i] + offset;
    }
}
