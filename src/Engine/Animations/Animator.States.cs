/*
 * Advances the states of an animator's layers and moves between them. On each frame Tick plays the
 * clips on, ends fades that have run their length, looks for transitions and lastly writes the
 * curves. Transitions and the two cross-fade methods lead to BeginFade, while Play goes straight
 * to Enter. They all work on the LayerState array that BindLayers builds from the controller, so
 * Bind must have run before it is used.
 */
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Animations;

public sealed partial class Animator
{
    /// <summary>
    /// A fade is running exactly while Next is 0 or more, and Nxt, Fade and FadeLength only count
    /// then. Current stays the state being left until the fade ends.
    /// </summary>
    private sealed class LayerState
    {
        public required AnimatorLayerDef Def;
        public int Current;
        public ClipPlayback Cur;
        public int Next = -1;
        public ClipPlayback Nxt;
        public float Fade, FadeLength;
    }

    private LayerState[] layers = [];

    /// <summary>
    /// Replaces all layer states, which loses playing times and running fades. Bind calls it after
    /// it has refilled the parameter arrays.
    /// </summary>
    private void BindLayers()
    {
        if (controller == null)
        {
            layers = [];
            return;
        }
        layers = new LayerState[controller.Layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            var def = controller.Layers[i];
            layers[i] = new LayerState { Def = def };
            Enter(layers[i], def.DefaultState, 0f);
        }
    }

    /// <summary>
    /// Makes a state current at once and drops any running fade. An index outside the list gives a
    /// playback without a clip, timed as if it lasted 1 second. The start is turned into seconds:
    /// 0.5 of a 1.2 s clip is 0.6 s.
    /// </summary>
    private static void Enter(LayerState l, int state, float normalizedTime)
    {
        l.Current = state;
        var def = state >= 0 && state < l.Def.States.Count ? l.Def.States[state] : null;
        l.Cur = new ClipPlayback(def?.Clip, normalizedTime * (def?.Length ?? 1f));
        l.Next = -1;
    }

    private AnimatorStateDef? StateOf(LayerState l, int i) => i >= 0 && i < l.Def.States.Count ? l.Def.States[i] : null;

    /// <summary>
    /// The state's speed times its speed parameter, if the graph declares one by that name: 2 with
    /// a parameter at 0.5 gives 1. An undeclared name leaves the speed alone.
    /// </summary>
    private float StateSpeed(AnimatorStateDef? s)
    {
        if (s == null) return 1f;
        float v = s.Speed;
        if (s.SpeedParameter.Length > 0 && parameterIndex.TryGetValue(s.SpeedParameter, out int i)) v *= floats[i];
        return v;
    }

    /// <summary>One frame: states advance and fire their events, fades progress, transitions are taken, curves are written.</summary>
    internal void Tick(float dt)
    {
        if (controller == null) return;
        Bind();
        // The animator's speed scales clips and fades alike, while a state's own speed scales just
        // its clip. At speed 2 a 0.5 s fade takes 0.25 s.
        dt *= speed;
        var go = GameObject;
        foreach (var l in layers)
        {
            var cur = StateOf(l, l.Current);
            // Passing null instead of the object holds back the events of the state being left
            // when fadingStatesFireEvents is off.
            l.Cur.Advance(dt * StateSpeed(cur), l.Next >= 0 && !fadingStatesFireEvents ? null : go, this, warnedEvents);
            if (l.Next >= 0)
            {
                l.Nxt.Advance(dt * StateSpeed(StateOf(l, l.Next)), go, this, warnedEvents);
                l.Fade += dt;
                if (l.Fade >= l.FadeLength)
                {
                    // The incoming playback is taken over with its time, so the state goes on from
                    // where it got to during the fade.
                    l.Current = l.Next;
                    l.Cur = l.Nxt;
                    l.Next = -1;
                }
            }
            // Events fired above may have disabled or destroyed this animator; then no transition
            // is taken and no curve is written.
            if (!IsAlive || !IsActiveAndEnabled) return;
            // No transition is looked for during a fade, so a trigger set meanwhile waits for its
            // end. A fade that ended just above allows one in this same frame.
            if (l.Next < 0) TakeTransition(l);
        }
        foreach (var l in layers)
        {
            if (l.Next >= 0 && l.FadeLength > 0f)
            {
                // The incoming state's share of the blend: 0.1 s into a 0.25 s fade gives 0.4.
                float w = Mathf.Clamp01(l.Fade / l.FadeLength);
                Curves.Apply(l.Cur.Clip, l.Cur.LocalTime, 1f);
                Curves.Apply(l.Nxt.Clip, l.Nxt.LocalTime, w);
            }
            else Curves.Apply(l.Cur.Clip, l.Cur.LocalTime, 1f);
        }
    }

    /// <summary>
    /// Any-state transitions come before the state's own, and within each list the first that
    /// passes wins, so list order is priority.
    /// </summary>
    private void TakeTransition(LayerState l)
    {
        foreach (var t in l.Def.AnyState)
        {
            if (t.ToIndex < 0 || (!t.CanTransitionToSelf && t.ToIndex == l.Current)) continue;
            if (Passes(t, l)) { Start(l, t); return; }
        }
        var cur = StateOf(l, l.Current);
        if (cur == null) return;
        foreach (var t in cur.Out)
            if (Passes(t, l)) { Start(l, t); return; }
    }

    private bool Passes(AnimatorTransition t, LayerState l)
    {
        if (t.HasExitTime)
        {
            // With exit time 0.75 in a looping state, 0.8 passes and 1.1 does not, as its fraction
            // is 0.1. From 1.75 on it passes at any phase. Otherwise whole cycles count, with a
            // small tolerance for rounding.
            float n = l.Cur.NormalizedTime;
            // For a looping state an exit time below 1 comes round every cycle.
            bool reached = l.Cur.Loop && t.ExitTime < 1f ? n - MathF.Floor(n) >= t.ExitTime || n >= 1f + t.ExitTime : n >= t.ExitTime - 1E-5f;
            if (!reached) return false;
        }
        else if (t.Conditions.Count == 0) return false;
        // All conditions must hold; with an exit time and an empty list, the time alone is enough.
        foreach (var c in t.Conditions)
            if (!Holds(c)) return false;
        return true;
    }

    private void Start(LayerState l, AnimatorTransition t)
    {
        ConsumeTriggers(t);
        // Link fills ToIndex for any-state transitions only, so a state's own transitions are
        // looked up by name here.
        int to = t.ToIndex >= 0 ? t.ToIndex : l.Def.IndexOf(t.To);
        if (to < 0) return;
        // A relative duration is a share of the state being left: 0.25 of a 1.2 s state is 0.3 s.
        float length = t.FixedDuration ? t.Duration : t.Duration * (StateOf(l, l.Current)?.Length ?? 1f);
        BeginFade(l, to, length, t.Offset);
    }

    /// <summary>
    /// Needs a valid state index. Without a positive length the state is entered directly;
    /// otherwise Current is left alone and Tick completes the change.
    /// </summary>
    private static void BeginFade(LayerState l, int to, float seconds, float normalizedOffset)
    {
        var def = l.Def.States[to];
        if (seconds <= 0f)
        {
            Enter(l, to, normalizedOffset);
            return;
        }
        l.Next = to;
        l.Nxt = new ClipPlayback(def.Clip, normalizedOffset * def.Length);
        l.Fade = 0f;
        l.FadeLength = seconds;
    }

    private int LayerWith(string state)
    {
        for (int i = 0; i < layers.Length; i++)
            if (layers[i].Def.IndexOf(state) >= 0) return i;
        return -1;
    }

    private bool Resolve(string stateName, int layer, out LayerState l, out int state)
    {
        l = null!;
        state = -1;
        // A negative layer means the first one that has the state.
        if (layer < 0) layer = LayerWith(stateName);
        if (layer < 0 || layer >= layers.Length)
        {
            Log.Warning($"Animator on '{Name}' has no state '{stateName}'");
            return false;
        }
        l = layers[layer];
        state = l.Def.IndexOf(stateName);
        if (state >= 0) return true;
        Log.Warning($"Animator on '{Name}' has no state '{stateName}' in layer {layer}");
        return false;
    }

    /// <summary>Fades from the current state to another over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        Bind();
        if (!Resolve(stateName, layer, out var l, out int s)) return;
        // Measured before the next line changes Current, so during a running fade the length is
        // that of the state being left.
        float seconds = normalizedTransitionDuration * (StateOf(l, l.Current)?.Length ?? 1f);
        // Cuts a running fade short: its incoming state becomes current at once, and the new fade
        // starts from there.
        if (l.Next >= 0) { l.Current = l.Next; l.Cur = l.Nxt; l.Next = -1; }
        BeginFade(l, s, seconds, float.IsFinite(normalizedTimeOffset) ? normalizedTimeOffset : 0f);
    }

    /// <summary>Fades to another state over a number of seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float fixedTimeOffset = 0f)
    {
        Bind();
        if (!Resolve(stateName, layer, out var l, out int s)) return;
        if (l.Next >= 0) { l.Current = l.Next; l.Cur = l.Nxt; l.Next = -1; }
        // BeginFade takes a share of the target's length, so seconds are divided by it: 0.3 s into
        // a 1.2 s state is 0.25.
        BeginFade(l, s, seconds, fixedTimeOffset / l.Def.States[s].Length);
    }

    /// <summary>
    /// Plays a state at once. "" names the layer's current state; layer −1 plays it on every layer
    /// that has it. Without a time, a state that is already playing goes on; with one, it restarts there.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        Bind();
        for (int i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var l = layers[i];
            int s = stateName.Length == 0 ? l.Current : l.Def.IndexOf(stateName);
            if (s < 0)
            {
                if (layer >= 0) Log.Warning($"Animator on '{Name}' has no state '{stateName}' in layer {layer}");
                continue;
            }
            if (float.IsNegativeInfinity(normalizedTime))
            {
                // During a fade the current state does not count as already playing: it is entered
                // from its start and the fade is dropped.
                if (s == l.Current && l.Next < 0) continue;
                Enter(l, s, 0f);
            }
            else Enter(l, s, normalizedTime);
        }
    }

    /// <summary>Back to every layer's default state from its start; the parameters keep their values.</summary>
    public void Rebind()
    {
        // Clearing this makes Bind rebuild even though the controller is the same.
        bound = null;
        var keepF = floats; var keepI = ints; var keepB = bools;
        Bind();
        // Bind made new arrays, so the kept ones still hold the old values, set triggers included.
        // They are put back only if the parameter count is unchanged.
        if (keepF.Length == floats.Length) { floats = keepF; ints = keepI; bools = keepB; }
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        Bind();
        // The cast turns a negative layer into a huge number, so one comparison checks both ends.
        if ((uint)layer >= (uint)layers.Length) return default;
        var l = layers[layer];
        var s = StateOf(l, l.Current);
        return new AnimatorStateInfo(s, l.Cur.NormalizedTime, StateSpeed(s) * speed);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        Bind();
        if ((uint)layer >= (uint)layers.Length || layers[layer].Next < 0) return default;
        var l = layers[layer];
        var s = StateOf(l, l.Next);
        return new AnimatorStateInfo(s, l.Nxt.NormalizedTime, StateSpeed(s) * speed);
    }

    public bool IsInTransition(int layer)
    {
        Bind();
        return (uint)layer < (uint)layers.Length && layers[layer].Next >= 0;
    }

    public bool HasState(int layer, string stateName) => (uint)layer < (uint)layers.Length && layers[layer].Def.IndexOf(stateName) >= 0;

    /// <summary>The motion and phase each layer plays now, with the fading-in one and its weight (for procedural rigs).</summary>
    internal (string Motion, float Phase, float Impact, string NextMotion, float NextPhase, float NextImpact, float Weight) Pose(int layer)
    {
        var l = layers[layer];
        var cur = StateOf(l, l.Current);
        string m = cur?.EffectiveMotion ?? "";
        // Progress within the current cycle, or 0 for a playback without length.
        float phase = l.Cur.Length > 0f ? l.Cur.LocalTime / l.Cur.Length : 0f;
        float impact = ImpactOf(cur);
        if (l.Next < 0) return (m, phase, impact, "", 0f, 0f, 0f);
        var nxt = StateOf(l, l.Next);
        float np = l.Nxt.Length > 0f ? l.Nxt.LocalTime / l.Nxt.Length : 0f;
        return (m, phase, impact, nxt?.EffectiveMotion ?? "", np, ImpactOf(nxt), l.FadeLength > 0f ? Mathf.Clamp01(l.Fade / l.FadeLength) : 1f);
    }

    /// <summary>
    /// The strike as a share of the clip: 0.9 s in a 1.2 s clip gives 0.75. Without a clip, or with
    /// a negative impact, the middle is used.
    /// </summary>
    private static float ImpactOf(AnimatorStateDef? s) =>
        s?.Clip is { Impact: >= 0f } c ? c.Impact / c.Length : 0.5f;
}
