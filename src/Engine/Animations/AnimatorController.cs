/*
 * Holds the data of an animator graph and reads it from JSON. Read fills the parameters, then each
 * layer's states and transitions, and ends with Link, which turns the names in transitions into
 * links the animator can follow. A layer keeps its any-state transitions itself, while those that
 * leave a given state are kept by the controller in AllTransitions and handed to the states by
 * Link. Graphs built in code follow the same order: add states and transitions first, then call
 * Link. Playing positions and current parameter values live in Animator, not here.
 */
using System.Text.Json;
using Tovira.Engine.Assets;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.UI;

namespace Tovira.Engine.Animations;

/// <summary>
/// Read parses these names from the file, case included, so renaming one breaks files that use it.
/// Animator keeps triggers in the same array as bools.
/// </summary>
public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

/// <summary>
/// Which modes work depends on the parameter's type. Floats know only Greater and Less, ints also
/// Equals and NotEqual, and any other mode on them never holds. For bools and triggers, everything
/// but IfNot is treated as If.
/// </summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public sealed class AnimatorParameter
{
    public required string Name { get; init; }
    public AnimatorControllerParameterType Type { get; init; }
    public float DefaultFloat { get; init; }
    public int DefaultInt { get; init; }
    public bool DefaultBool { get; init; }
}

public sealed class AnimatorCondition
{
    public required string Parameter { get; init; }
    public AnimatorConditionMode Mode { get; init; }
    /// <summary>
    /// Compared with ints as it is for Greater and Less, but cut to a whole number for Equals and
    /// NotEqual, so 4.7 then matches 4. Bools and triggers ignore it.
    /// </summary>
    public float Threshold { get; init; }
}

public sealed class AnimatorTransition
{
    /// <summary>The source state; empty for an any-state transition.</summary>
    public string From { get; init; } = "";
    public required string To { get; init; }
    /// <summary>
    /// All of them must hold. A transition with neither conditions nor an exit time is never taken.
    /// </summary>
    public List<AnimatorCondition> Conditions { get; init; } = [];
    public bool HasExitTime { get; init; }
    /// <summary>Normalised time of the source state at which the transition may start.</summary>
    public float ExitTime { get; init; } = 1f;
    /// <summary>Cross-fade length: a fraction of the source state's length, or seconds when <see cref="FixedDuration"/>.</summary>
    public float Duration { get; init; } = 0.25f;
    public bool FixedDuration { get; init; }
    /// <summary>
    /// Where the target state starts, as a share of its length: 0.5 of a 1.2 s clip starts at 0.6
    /// s.
    /// </summary>
    public float Offset { get; init; }
    /// <summary>
    /// Looked at for any-state transitions only. Without it, one whose condition stays true would
    /// not restart the state it has already led to.
    /// </summary>
    public bool CanTransitionToSelf { get; init; }
    /// <summary>
    /// Set by Link for any-state transitions, where −1 means an unknown target and the transition
    /// is skipped. For a state's own transitions it stays −1, and the animator finds the target by
    /// name.
    /// </summary>
    internal int ToIndex = -1;
}

public sealed class AnimatorStateDef
{
    public required string Name { get; init; }
    public AnimationClip? Clip { get; init; }
    public float Speed { get; init; } = 1f;
    /// <summary>A float parameter that multiplies the speed; empty for none.</summary>
    public string SpeedParameter { get; init; } = "";
    public string Tag { get; init; } = "";
    /// <summary>The procedural motion when the clip names none (otherwise the clip's).</summary>
    public string Motion { get; init; } = "";
    /// <summary>
    /// Filled by Link in the order of AllTransitions, which is the order in which the animator
    /// tries them.
    /// </summary>
    internal List<AnimatorTransition> Out { get; } = [];

    /// <summary>
    /// A state without a clip counts as 1 second long, so durations and offsets given as shares of
    /// it still work.
    /// </summary>
    public float Length => Clip?.Length ?? 1f;
    public bool Loop => Clip?.IsLooping ?? false;
    /// <summary>
    /// The clip's motion comes first, then the state's, then the state's name in lower case, so a
    /// state "Idle" with neither plays "idle".
    /// </summary>
    public string EffectiveMotion => Clip != null && Clip.Motion.Length > 0 ? Clip.Motion : Motion.Length > 0 ? Motion : Name.ToLowerInvariant();
}

public sealed class AnimatorLayerDef
{
    public required string Name { get; init; }
    public List<AnimatorStateDef> States { get; } = [];
    public List<AnimatorTransition> AnyState { get; } = [];
    /// <summary>
    /// An index into States, so inserting or removing states before it changes which state it
    /// means.
    /// </summary>
    public int DefaultState { get; set; }

    /// <summary>
    /// Matches the exact name, case included. If two states share a name, the first is found; −1
    /// means none.
    /// </summary>
    public int IndexOf(string state)
    {
        for (int i = 0; i < States.Count; i++)
            if (States[i].Name == state) return i;
        return -1;
    }
}

/// <summary>
/// An animator graph ("NAME.animator.json"): parameters, and layers of states (each playing a clip)
/// joined by transitions with conditions, exit times and cross-fade lengths.
/// </summary>
/// <remarks>
/// Format: <c>{"parameters": [{"name": "action", "type": "Int"}], "layers": [{"name": "Base", "default": "Idle",
/// "states": [{"name": "Idle", "clip": "Animations/Figure/Idle"}],
/// "anyState": [{"to": "Strike", "conditions": [{"parameter": "action", "mode": "Equals", "threshold": 4}], "duration": 0.1}],
/// "transitions": [{"from": "Strike", "to": "Idle", "hasExitTime": true, "exitTime": 1, "duration": 0.25}]}]}</c>.
/// </remarks>
public sealed class AnimatorController : EngineObject
{
    public AnimatorController(string name = "Controller") => Name = name;

    public List<AnimatorParameter> Parameters { get; } = [];
    public List<AnimatorLayerDef> Layers { get; } = [];

    /// <summary>Resolves transition targets; call after building a controller in code.</summary>
    public void Link()
    {
        foreach (var layer in Layers)
        {
            // Emptied first so that Link can be called again after a change without listing
            // transitions twice.
            foreach (var s in layer.States) s.Out.Clear();
            foreach (var t in layer.AnyState) t.ToIndex = layer.IndexOf(t.To);
            foreach (var s in layer.States)
                foreach (var t in AllTransitions(layer))
                    if (t.From == s.Name) s.Out.Add(t);
        }
    }

    /// <summary>
    /// Keyed by the layer object itself, so two layers with the same name keep separate lists.
    /// </summary>
    private readonly Dictionary<AnimatorLayerDef, List<AnimatorTransition>> transitions = [];

    /// <summary>
    /// Creates the list on first use and returns the list itself, so callers add transitions
    /// straight to it. Additions reach the states only at the next Link.
    /// </summary>
    public List<AnimatorTransition> AllTransitions(AnimatorLayerDef layer)
    {
        if (!transitions.TryGetValue(layer, out var list)) transitions[layer] = list = [];
        return list;
    }

    /// <summary>The numbers of an animator file: parameter defaults, state speeds and the transitions' timing and thresholds.</summary>
    public static readonly NumberBound DefaultBound = new("default", -1E6, 1E6, 0);
    /// <summary>
    /// The last number of these bounds equals the default of the property it belongs to, such as 1
    /// for a state's speed and 0.25 for a transition's duration. Keep the two in step.
    /// </summary>
    public static readonly NumberBound SpeedBound = new("speed", -10, 10, 1);
    public static readonly NumberBound ThresholdBound = new("threshold", -1E6, 1E6, 0);
    public static readonly NumberBound ExitTimeBound = new("exitTime", 0, 100, 1);
    public static readonly NumberBound BlendBound = new("duration", 0, 60, 0.25);
    public static readonly NumberBound OffsetBound = new("offset", 0, 1, 0);

    /// <summary>
    /// Broken JSON, an unknown enum name or a missing required field, such as a state's name or a
    /// transition's target, throws out of this method. Clips and states that cannot be found are
    /// only logged, and reading goes on.
    /// </summary>
    internal static AnimatorController? Read(ResourceFile f)
    {
        var file = f.Path + ".animator.json";
        var text = File.ReadAllText(f.FullPath);
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        var c = new AnimatorController(f.Name);
        var n = new BoundedJson(file, text);
        int pi = 0;
        if (root.TryGetProperty("parameters", out var ps))
            foreach (var p in ps.EnumerateArray())
            {
                string at = $"parameters[{pi++}]";
                var type = Enum.Parse<AnimatorControllerParameterType>(p.GetProperty("type").GetString() ?? "Float");
                // When the field is absent, d has an undefined kind, so both checks below fail and
                // the defaults become 0 and false.
                p.TryGetProperty("default", out var d);
                float given = d.ValueKind == JsonValueKind.Number ? n.Read(d, DefaultBound, at + ".default") : 0f;
                // One number serves both numeric defaults, with the int cut towards zero: 2.7
                // gives 2. Only a literal true makes the bool default true.
                c.Parameters.Add(new AnimatorParameter
                {
                    Name = p.GetProperty("name").GetString()!,
                    Type = type,
                    DefaultFloat = given,
                    DefaultInt = (int)given,
                    DefaultBool = d.ValueKind == JsonValueKind.True,
                });
            }
        int li = 0;
        if (root.TryGetProperty("layers", out var layers))
            foreach (var l in layers.EnumerateArray())
            {
                string at = $"layers[{li++}]";
                int si = 0, ti = 0;
                var layer = new AnimatorLayerDef { Name = l.TryGetProperty("name", out var ln) ? ln.GetString() ?? "Base" : "Base" };
                foreach (var s in l.GetProperty("states").EnumerateArray())
                {
                    string state = $"{at}.states[{si++}]";
                    AnimationClip? clip = null;
                    if (s.TryGetProperty("clip", out var cp) && cp.GetString() is { Length: > 0 } path)
                    {
                        // A state whose clip is missing is still added below, so transitions and
                        // the default can refer to it.
                        clip = f.Resources.Load<AnimationClip>(path);
                        if (clip == null) Log.Error($"{file}: state '{s.GetProperty("name").GetString()}': clip '{path}' not found");
                    }
                    layer.States.Add(new AnimatorStateDef
                    {
                        Name = s.GetProperty("name").GetString()!,
                        Clip = clip,
                        Speed = n.Read(s, "speed", SpeedBound, state),
                        SpeedParameter = s.TryGetProperty("speedParameter", out var spp) ? spp.GetString() ?? "" : "",
                        Tag = s.TryGetProperty("tag", out var tg) ? tg.GetString() ?? "" : "",
                        Motion = s.TryGetProperty("motion", out var mo) ? mo.GetString() ?? "" : "",
                    });
                }
                var def = l.TryGetProperty("default", out var dn) ? dn.GetString() ?? "" : "";
                // A default that is absent or unknown falls back to the first state; the next line
                // logs it only if a name was given.
                layer.DefaultState = Math.Max(0, layer.IndexOf(def));
                if (def.Length > 0 && layer.IndexOf(def) < 0) Log.Error($"{file}: layer '{layer.Name}': default state '{def}' not found");
                if (l.TryGetProperty("anyState", out var any))
                {
                    int ai = 0;
                    // The empty source marks these as leaving from any state.
                    foreach (var t in any.EnumerateArray()) layer.AnyState.Add(ReadTransition(t, "", n, $"{at}.anyState[{ai++}]"));
                }
                if (l.TryGetProperty("transitions", out var ts))
                    foreach (var t in ts.EnumerateArray()) c.AllTransitions(layer).Add(ReadTransition(t, t.GetProperty("from").GetString() ?? "", n, $"{at}.transitions[{ti++}]"));
                c.Layers.Add(layer);
                // Targets are checked by name once the layer's states are all known.
                foreach (var t in layer.AnyState.Concat(c.AllTransitions(layer)))
                    if (layer.IndexOf(t.To) < 0) Log.Error($"{file}: a transition leads to the unknown state '{t.To}'");
            }
        // Comes after all layers are filled, because Link matches transitions only with the states
        // and lists present when it runs.
        c.Link();
        return c;
    }

    /// <summary>
    /// Keeps the target as a name, which the caller checks and Link resolves. A condition without a
    /// mode is read as If.
    /// </summary>
    private static AnimatorTransition ReadTransition(JsonElement t, string from, BoundedJson n, string at)
    {
        var conditions = new List<AnimatorCondition>();
        int ci = 0;
        if (t.TryGetProperty("conditions", out var cs))
            foreach (var c in cs.EnumerateArray())
                conditions.Add(new AnimatorCondition
                {
                    Parameter = c.GetProperty("parameter").GetString()!,
                    Mode = c.TryGetProperty("mode", out var m) ? Enum.Parse<AnimatorConditionMode>(m.GetString() ?? "If") : AnimatorConditionMode.If,
                    Threshold = n.Read(c, "threshold", ThresholdBound, $"{at}.conditions[{ci++}]"),
                });
        return new AnimatorTransition
        {
            From = from,
            To = t.GetProperty("to").GetString()!,
            Conditions = conditions,
            HasExitTime = t.TryGetProperty("hasExitTime", out var he) && he.GetBoolean(),
            ExitTime = n.Read(t, "exitTime", ExitTimeBound, at),
            Duration = n.Read(t, "duration", BlendBound, at),
            FixedDuration = t.TryGetProperty("fixedDuration", out var fd) && fd.GetBoolean(),
            Offset = n.Read(t, "offset", OffsetBound, at),
            CanTransitionToSelf = t.TryGetProperty("canTransitionToSelf", out var cts) && cts.GetBoolean(),
        };
    }
}
