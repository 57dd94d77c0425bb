using System.Globalization;
using System.Text.Json;
using Tovira.Engine.Assets;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Timing;
using Tovira.Engine.UI;

namespace Tovira.Engine.Animations;

/// <summary>One named moment of a clip: at <see cref="Time"/> seconds it calls <see cref="Function"/> with at most one argument.</summary>
public sealed class AnimationEvent
{
    public float Time { get; init; }
    public string Function { get; init; } = "";
    public AnimationEventArgument Kind { get; init; }
    public int IntParameter { get; init; }
    public float FloatParameter { get; init; }
    public string StringParameter { get; init; } = "";
    public EngineObject? ObjectParameter { get; init; }

    internal object? Argument => Kind switch
    {
        AnimationEventArgument.Int => IntParameter,
        AnimationEventArgument.Float => FloatParameter,
        AnimationEventArgument.String => StringParameter,
        AnimationEventArgument.Object => ObjectParameter,
        _ => null,
    };

    private Type? convertedFor;
    private object? converted;

    /// <summary>The argument as the receiving parameter's type takes it, boxed once and kept (the event's values never change).</summary>
    internal object? ArgumentFor(Type parameter)
    {
        if (convertedFor != parameter)
        {
            converted = AnimationEvents.Convert(Argument, parameter);
            convertedFor = parameter;
        }
        return converted;
    }
}

public enum AnimationEventArgument { None, Int, Float, String, Object }

/// <summary>Keyed values of one animated property over the clip's time, joined by straight lines.</summary>
public sealed class AnimationCurve
{
    public AnimationCurve(float[] times, float[] values)
    {
        Times = times;
        Values = values;
    }

    public float[] Times { get; }
    public float[] Values { get; }

    public float Evaluate(float t)
    {
        var ts = Times;
        if (ts.Length == 0) return 0f;
        if (t <= ts[0]) return Values[0];
        if (t >= ts[^1]) return Values[^1];
        int i = Array.BinarySearch(ts, t);
        if (i >= 0) return Values[i];
        i = ~i;
        float u = (t - ts[i - 1]) / (ts[i] - ts[i - 1]);
        return Values[i - 1] + (Values[i] - Values[i - 1]) * u;
    }

    /// <summary>A curve from 0 to 1 that keeps its value (the identity when unkeyed).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new([t0, t1], [v0, v1]);
}

/// <summary>A curve bound to a property: a transform value of a child (by path) or a float of a component.</summary>
public sealed class ClipBinding
{
    public string Path { get; init; } = "";
    public string Component { get; init; } = "";
    public string Property { get; init; } = "";
    public required AnimationCurve Curve { get; init; }
}

/// <summary>
/// A clip timeline ("NAME.clip.json"): its length, whether it loops, its events in time order, the
/// curves it drives, and the procedural motion our primitive characters play with it.
/// </summary>
/// <remarks>
/// Format: <c>{"length": 1.2, "loop": false, "motion": "strike", "impact": 1.0,
/// "events": [{"time": 0.7, "function": "EndCollect"}, {"time": 1.2, "function": "EndAction", "int": 3}],
/// "curves": [{"path": "Arm", "property": "localEulerAngles.x", "keys": [[0, 0], [0.6, -80]]},
/// {"component": "CanvasGroup", "property": "alpha", "keys": [[0, 0], [0.5, 1]]}]}</c>.
/// An event argument is one of "int" (also read by an enumeration or a bool parameter, 0 being false), "float", "string" or "object" (a resource path).
/// </remarks>
public sealed class AnimationClip : EngineObject
{
    public AnimationClip(string name = "Clip") => Name = name;

    public float Length { get; set; } = 1f;
    public bool IsLooping { get; set; }
    public string Motion { get; set; } = "";

    /// <summary>Seconds into the clip at which the motion's strike or reach peaks.</summary>
    public float Impact { get; set; } = -1f;

    public List<AnimationEvent> Events { get; } = [];
    public List<ClipBinding> Curves { get; } = [];

    public void AddEvent(AnimationEvent e)
    {
        Events.Add(e);
        Events.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The numbers of a clip file: its length, its strike, its events' moments and arguments, its curves' keys.</summary>
    public static readonly NumberBound LengthBound = new("length", 1E-4, 600, 1);
    public static readonly NumberBound ImpactBound = new("impact", -1, 600, -1);
    public static readonly NumberBound EventTimeBound = new("time", 0, 600, 0);
    public static readonly NumberBound FloatArgumentBound = new("float", -1E6, 1E6, 0);
    public static readonly NumberBound IntArgumentBound = new("int", int.MinValue, int.MaxValue, 0);
    public static readonly NumberBound KeyTimeBound = new("keys", 0, 600, 0);
    public static readonly NumberBound KeyValueBound = new("keys", -1E5, 1E5, 0);

    internal static AnimationClip? Read(ResourceFile f)
    {
        var file = f.Path + ".clip.json";
        var text = File.ReadAllText(f.FullPath);
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var clip = new AnimationClip(f.Name);
        var n = new BoundedJson(file, text);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Name)
            {
                case "length": clip.Length = n.Read(p.Value, LengthBound, "length"); break;
                case "loop": clip.IsLooping = p.Value.GetBoolean(); break;
                case "motion": clip.Motion = p.Value.GetString() ?? ""; break;
                case "impact": clip.Impact = n.Read(p.Value, ImpactBound, "impact"); break;
                case "events":
                    int ei = 0;
                    foreach (var e in p.Value.EnumerateArray())
                    {
                        var ev = ReadEvent(e, f, file, n, $"events[{ei++}]");
                        if (ev != null) clip.Events.Add(ev);
                    }
                    break;
                case "curves":
                    int ci = 0;
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        var b = ReadCurve(c, file, n, $"curves[{ci++}]");
                        if (b != null) clip.Curves.Add(b);
                    }
                    break;
                default: Log.Error($"{file}: unknown field '{p.Name}'"); break;
            }
        }
        clip.Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        foreach (var e in clip.Events)
            if (e.Time < 0f || e.Time > clip.Length + 1E-4f) Log.Error($"{file}: event '{e.Function}' at {e.Time.ToString(CultureInfo.InvariantCulture)} s lies outside the clip");
        return clip;
    }

    private static AnimationEvent? ReadEvent(JsonElement e, ResourceFile f, string file, BoundedJson n, string at)
    {
        if (!e.TryGetProperty("function", out var fn) || fn.GetString() is not { Length: > 0 } name)
        {
            Log.Error($"{file}: an event has no \"function\"");
            return null;
        }
        float time = n.Read(e, "time", EventTimeBound, at);
        if (e.TryGetProperty("int", out _)) return new AnimationEvent { Time = time, Function = name, Kind = AnimationEventArgument.Int, IntParameter = (int)n.Read(e, "int", IntArgumentBound, at) };
        if (e.TryGetProperty("float", out _)) return new AnimationEvent { Time = time, Function = name, Kind = AnimationEventArgument.Float, FloatParameter = n.Read(e, "float", FloatArgumentBound, at) };
        if (e.TryGetProperty("string", out var s)) return new AnimationEvent { Time = time, Function = name, Kind = AnimationEventArgument.String, StringParameter = s.GetString() ?? "" };
        if (e.TryGetProperty("object", out var o))
        {
            var obj = f.Resources.Load<EngineObject>(o.GetString() ?? "");
            if (obj == null) Log.Error($"{file}: event '{name}': object '{o.GetString()}' not found");
            return new AnimationEvent { Time = time, Function = name, Kind = AnimationEventArgument.Object, ObjectParameter = obj };
        }
        return new AnimationEvent { Time = time, Function = name };
    }

    private static ClipBinding? ReadCurve(JsonElement c, string file, BoundedJson n, string at)
    {
        string prop = c.TryGetProperty("property", out var p) ? p.GetString() ?? "" : "";
        if (prop.Length == 0 || !c.TryGetProperty("keys", out var keys))
        {
            Log.Error($"{file}: a curve needs a \"property\" and \"keys\"");
            return null;
        }
        var ts = new List<float>();
        var vs = new List<float>();
        int ki = 0;
        foreach (var k in keys.EnumerateArray())
        {
            string key = $"{at}.keys[{ki++}]";
            ts.Add(n.Read(k[0], KeyTimeBound, key + "[0]"));
            vs.Add(n.Read(k[1], KeyValueBound, key + "[1]"));
        }
        return new ClipBinding
        {
            Path = c.TryGetProperty("path", out var path) ? path.GetString() ?? "" : "",
            Component = c.TryGetProperty("component", out var comp) ? comp.GetString() ?? "" : "",
            Property = prop,
            Curve = new AnimationCurve([.. ts], [.. vs]),
        };
    }
}
