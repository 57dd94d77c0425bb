using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Scenes;

namespace Tovira.Engine.Animations;

/// <summary>Whether an animator follows scaled or real time.</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>What an animator reports about the state a layer plays.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorStateDef? state, float normalizedTime, float speed)
    {
        Name = state?.Name ?? "";
        Tag = state?.Tag ?? "";
        Length = state?.Length ?? 0f;
        Loop = state?.Loop ?? false;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    public string Name { get; }
    public string Tag { get; }
    /// <summary>Seconds of one cycle.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>Cycles played: the integer part counts loops, the fraction is the progress in the current one.</summary>
    public float NormalizedTime { get; }
    public float Speed { get; }
    public int ShortNameHash => Animator.StringToHash(Name);

    public bool IsName(string name) => Name == name;
    public bool IsTag(string tag) => Tag == tag;
}

/// <summary>
/// Plays an animator graph: a store of float, int, bool and trigger parameters drives each
/// layer's states through its transitions; clips' events call methods by name on the live
/// components of this object, and their curves move its parts. Runs in the animation phase of
/// each frame, after the routines and before the late callbacks.
/// </summary>
/// <remarks>
/// Events of a state that is fading out still fire until its fade ends, unless
/// <see cref="FadingStatesFireEvents"/> is off (for graphs whose clips' events must not outlive the
/// state that was left, such as an action cancelled halfway). A trigger stays set until
/// a transition uses it or it is reset. Setting a parameter the graph does not declare logs one
/// warning per name and does nothing.
/// </remarks>
public sealed partial class Animator : Component
{
    [SerializeField] private AnimatorController? controller;
    [SerializeField] private float speed = 1f;
    [SerializeField] private AnimatorUpdateMode updateMode;
    [SerializeField] private bool fadingStatesFireEvents = true;

    private AnimatorController? bound;
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> hashIndex = [];
    private AnimatorParameter[] parameters = [];
    private float[] floats = [];
    private int[] ints = [];
    private bool[] bools = [];
    private readonly HashSet<string> warnedParameters = new(StringComparer.Ordinal);
    internal readonly HashSet<string> warnedEvents = new(StringComparer.Ordinal);
    private CurveSet? curves;

    /// <summary>The graph this animator plays; setting it starts every layer at its default state.</summary>
    public AnimatorController? RuntimeAnimatorController
    {
        get => controller;
        set
        {
            controller = value;
            bound = null;
            Bind();
        }
    }

    public float Speed { get => speed; set => speed = value; }
    public AnimatorUpdateMode UpdateMode { get => updateMode; set => updateMode = value; }

    /// <summary>Whether the events of a state still fire while it fades out (on by default).</summary>
    public bool FadingStatesFireEvents { get => fadingStatesFireEvents; set => fadingStatesFireEvents = value; }
    public int LayerCount => layers.Length;

    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs, unlike string.GetHashCode.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    protected override void Awake() => Bind();

    protected override void OnEnable() => Runtime.RequireCurrent().Animation.Add(this);

    protected override void OnDisable() => Runtime.Current?.Animation.Remove(this);

    private void Bind()
    {
        if (ReferenceEquals(bound, controller) && (controller == null || layers.Length == controller.Layers.Count)) return;
        bound = controller;
        parameterIndex.Clear();
        hashIndex.Clear();
        parameters = controller == null ? [] : [.. controller.Parameters];
        floats = new float[parameters.Length];
        ints = new int[parameters.Length];
        bools = new bool[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            parameterIndex[p.Name] = i;
            hashIndex[StringToHash(p.Name)] = i;
            floats[i] = p.DefaultFloat;
            ints[i] = p.DefaultInt;
            bools[i] = p.DefaultBool;
        }
        BindLayers();
    }

    public bool HasParameter(string name) => parameterIndex.ContainsKey(name);

    private int Find(string name, AnimatorControllerParameterType type)
    {
        if (parameterIndex.TryGetValue(name, out int i) && parameters[i].Type == type) return i;
        if (warnedParameters.Add(name))
            Log.Warning($"Animator on '{Name}' has no {type} parameter '{name}'");
        return -1;
    }

    private int Find(int hash, AnimatorControllerParameterType type)
    {
        if (hashIndex.TryGetValue(hash, out int i) && parameters[i].Type == type) return i;
        if (warnedParameters.Add("#" + hash))
            Log.Warning($"Animator on '{Name}' has no {type} parameter with hash {hash}");
        return -1;
    }

    public void SetFloat(string name, float value) { int i = Find(name, AnimatorControllerParameterType.Float); if (i >= 0) floats[i] = value; }
    public void SetFloat(int id, float value) { int i = Find(id, AnimatorControllerParameterType.Float); if (i >= 0) floats[i] = value; }

    /// <summary>Moves a float parameter towards a value, reaching about two thirds of the way in <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Find(name, AnimatorControllerParameterType.Float);
        if (i < 0) return;
        floats[i] = dampTime <= 0f ? value : floats[i] + (value - floats[i]) * (1f - MathF.Exp(-deltaTime / dampTime));
    }

    public float GetFloat(string name) { int i = Find(name, AnimatorControllerParameterType.Float); return i >= 0 ? floats[i] : 0f; }
    public float GetFloat(int id) { int i = Find(id, AnimatorControllerParameterType.Float); return i >= 0 ? floats[i] : 0f; }
    public void SetInteger(string name, int value) { int i = Find(name, AnimatorControllerParameterType.Int); if (i >= 0) ints[i] = value; }
    public void SetInteger(int id, int value) { int i = Find(id, AnimatorControllerParameterType.Int); if (i >= 0) ints[i] = value; }
    public int GetInteger(string name) { int i = Find(name, AnimatorControllerParameterType.Int); return i >= 0 ? ints[i] : 0; }
    public int GetInteger(int id) { int i = Find(id, AnimatorControllerParameterType.Int); return i >= 0 ? ints[i] : 0; }
    public void SetBool(string name, bool value) { int i = Find(name, AnimatorControllerParameterType.Bool); if (i >= 0) bools[i] = value; }
    public void SetBool(int id, bool value) { int i = Find(id, AnimatorControllerParameterType.Bool); if (i >= 0) bools[i] = value; }
    public bool GetBool(string name) { int i = Find(name, AnimatorControllerParameterType.Bool); return i >= 0 && bools[i]; }
    public bool GetBool(int id) { int i = Find(id, AnimatorControllerParameterType.Bool); return i >= 0 && bools[i]; }
    public void SetTrigger(string name) { int i = Find(name, AnimatorControllerParameterType.Trigger); if (i >= 0) bools[i] = true; }
    public void SetTrigger(int id) { int i = Find(id, AnimatorControllerParameterType.Trigger); if (i >= 0) bools[i] = true; }
    public void ResetTrigger(string name) { int i = Find(name, AnimatorControllerParameterType.Trigger); if (i >= 0) bools[i] = false; }
    public void ResetTrigger(int id) { int i = Find(id, AnimatorControllerParameterType.Trigger); if (i >= 0) bools[i] = false; }

    /// <summary>Whether a trigger is set (for tests and tools).</summary>
    public bool IsTriggerSet(string name) => parameterIndex.TryGetValue(name, out int i) && parameters[i].Type == AnimatorControllerParameterType.Trigger && bools[i];

    private bool Holds(AnimatorCondition c)
    {
        if (!parameterIndex.TryGetValue(c.Parameter, out int i)) return false;
        var p = parameters[i];
        switch (p.Type)
        {
            case AnimatorControllerParameterType.Float:
                return c.Mode switch { AnimatorConditionMode.Greater => floats[i] > c.Threshold, AnimatorConditionMode.Less => floats[i] < c.Threshold, _ => false };
            case AnimatorControllerParameterType.Int:
                return c.Mode switch
                {
                    AnimatorConditionMode.Greater => ints[i] > c.Threshold,
                    AnimatorConditionMode.Less => ints[i] < c.Threshold,
                    AnimatorConditionMode.Equals => ints[i] == (int)c.Threshold,
                    AnimatorConditionMode.NotEqual => ints[i] != (int)c.Threshold,
                    _ => false,
                };
            default:
                return c.Mode == AnimatorConditionMode.IfNot ? !bools[i] : bools[i];
        }
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
            if (parameterIndex.TryGetValue(c.Parameter, out int i) && parameters[i].Type == AnimatorControllerParameterType.Trigger) bools[i] = false;
    }

    internal CurveSet Curves => curves ??= new CurveSet(GameObject);
}
