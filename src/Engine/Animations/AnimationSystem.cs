using Tovira.Engine.Core;

namespace Tovira.Engine.Animations;

/// <summary>
/// Runs the animators, the legacy clip players and the procedural rigs in the animation phase of
/// each frame (after the routines and tweens, before the late callbacks), in the order they were enabled.
/// </summary>
public sealed class AnimationSystem
{
    private readonly Runtime rt;
    private readonly List<Animator> animators = [];
    private readonly List<Animation> players = [];
    private readonly List<PrimitiveRig> rigs = [];

    internal AnimationSystem(Runtime runtime)
    {
        rt = runtime;
        runtime.AddHook(FrameSystem.Animation, Run);
    }

    public int AnimatorCount => animators.Count;

    internal void Add(Animator a) { if (!animators.Contains(a)) animators.Add(a); }
    internal void Remove(Animator a) => animators.Remove(a);
    internal void Add(Animation a) { if (!players.Contains(a)) players.Add(a); }
    internal void Remove(Animation a) => players.Remove(a);
    internal void Add(PrimitiveRig r) { if (!rigs.Contains(r)) rigs.Add(r); }
    internal void Remove(PrimitiveRig r) => rigs.Remove(r);

    internal void Run()
    {
        float scaled = rt.Clock.DeltaTime, real = rt.Clock.UnscaledDeltaTime;
        // Events may enable or disable animators: walk a snapshot by index and skip the ones gone.
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            try { a.Tick(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? real : scaled); }
            catch (Exception e) { rt.ReportCallbackException(a, "Animator", e); }
            if (i < animators.Count && !ReferenceEquals(animators[i], a)) i--;
        }
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            try { p.Tick(scaled); }
            catch (Exception e) { rt.ReportCallbackException(p, "Animation", e); }
            if (i < players.Count && !ReferenceEquals(players[i], p)) i--;
        }
        for (int i = 0; i < rigs.Count; i++)
        {
            try { rigs[i].Pose(); }
            catch (Exception e) { rt.ReportCallbackException(rigs[i], "PrimitiveRig", e); }
        }
    }
}
