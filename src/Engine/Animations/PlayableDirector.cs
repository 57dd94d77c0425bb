using System.Numerics;
using System.Text.Json;
using Tovira.Engine.Assets;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;
using Tovira.Engine.Scenes;
using Tovira.Engine.Timing;
using Tovira.Engine.UI;

namespace Tovira.Engine.Animations;

/// <summary>
/// A timeline ("NAME.timeline.json"): a length, transform tracks that move and turn objects found by
/// path under the director, activation tracks that switch objects on and off, and signals that call a
/// method by name on an object at a moment. Keys are eased between (smooth in and out).
/// Format: <c>{"duration": 10, "tracks": [{"target": "Rig/Camera", "keys": [{"t": 0, "position": [x, y, z], "euler": [x, y, z]}]},
/// {"target": "Figure/Cloth", "active": [[0, false], [6, true]]}], "signals": [{"t": 9.5, "target": ".", "method": "Name"}]}</c>.
/// </summary>
public sealed class TimelineAsset : EngineObject
{
    public sealed record TransformKey(float Time, Vector3? Position, Vector3? Euler);
    public sealed record Track(string Target, List<TransformKey> Keys, List<(float Time, bool Active)> Activation);
    public sealed record Signal(float Time, string Target, string Method);

    public TimelineAsset(string name = "Timeline") => Name = name;

    public float Duration { get; set; } = 1f;
    public List<Track> Tracks { get; } = [];
    public List<Signal> Signals { get; } = [];

    /// <summary>The numbers of a timeline file: its length and every moment and place within it.</summary>
    public static readonly NumberBound DurationBound = new("duration", 0.01, 3600, 1);
    public static readonly NumberBound TimeBound = new("t", 0, 3600, 0);
    public static readonly NumberBound PlaceBound = new("position", -100_000, 100_000, 0);
    public static readonly NumberBound AngleBound = new("euler", -36_000, 36_000, 0);

    internal static TimelineAsset? Read(ResourceFile f)
    {
        var text = File.ReadAllText(f.FullPath);
        using var doc = JsonDocument.Parse(text);
        var a = new TimelineAsset(f.Name);
        var n = new BoundedJson(f.Path + ".timeline.json", text);
        var root = doc.RootElement;
        a.Duration = n.Read(root, "duration", DurationBound);
        if (root.TryGetProperty("tracks", out var tracks))
        {
            int ti = 0;
            foreach (var t in tracks.EnumerateArray())
            {
                string at = $"tracks[{ti++}]";
                var track = new Track(t.GetProperty("target").GetString() ?? "", [], []);
                if (t.TryGetProperty("keys", out var keys))
                {
                    int ki = 0;
                    foreach (var k in keys.EnumerateArray())
                    {
                        string key = $"{at}.keys[{ki++}]";
                        track.Keys.Add(new TransformKey(n.Read(k, "t", TimeBound, key),
                            k.TryGetProperty("position", out var p) ? n.Vector(p, PlaceBound, key + ".position") : null,
                            k.TryGetProperty("euler", out var e) ? n.Vector(e, AngleBound, key + ".euler") : null));
                    }
                }
                if (t.TryGetProperty("active", out var act))
                {
                    int si = 0;
                    foreach (var s in act.EnumerateArray()) track.Activation.Add((n.Read(s[0], TimeBound, $"{at}.active[{si++}][0]"), s[1].GetBoolean()));
                }
                track.Keys.Sort((x, y) => x.Time.CompareTo(y.Time));
                a.Tracks.Add(track);
            }
        }
        if (root.TryGetProperty("signals", out var signals))
        {
            int si = 0;
            foreach (var s in signals.EnumerateArray())
                a.Signals.Add(new Signal(n.Read(s, "t", TimeBound, $"signals[{si++}]"), s.TryGetProperty("target", out var tg) ? tg.GetString() ?? "." : ".", s.GetProperty("method").GetString() ?? ""));
        }
        a.Signals.Sort((x, y) => x.Time.CompareTo(y.Time));
        return a;
    }
}

public enum PlayState { Paused, Playing }

/// <summary>
/// Plays a timeline over the objects under its own object: starts when enabled (when set to play on
/// awake), advances with the scaled frame time, and stops at the end of the timeline, where
/// <see cref="State"/> turns to <see cref="PlayState.Paused"/> and <see cref="Stopped"/> is raised.
/// </summary>
public sealed class PlayableDirector : Component
{
    [SerializeField] private TimelineAsset? playableAsset;
    [SerializeField] private bool playOnAwake = true;

    private double time;
    private int nextSignal;

    public event Action<PlayableDirector>? Stopped;

    public TimelineAsset? PlayableAsset { get => playableAsset; set => playableAsset = value; }
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }
    public PlayState State { get; private set; }
    public double Time { get => time; set { time = Math.Max(0, value); Evaluate(); } }
    public double Duration => playableAsset?.Duration ?? 0;

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => State = PlayState.Paused;

    public void Play()
    {
        time = 0;
        nextSignal = 0;
        State = playableAsset != null ? PlayState.Playing : PlayState.Paused;
        Evaluate();
    }

    public void Stop()
    {
        if (State != PlayState.Playing) return;
        State = PlayState.Paused;
        Stopped?.Invoke(this);
    }

    protected override void Update()
    {
        if (State != PlayState.Playing || playableAsset == null) return;
        time += Timing.Time.DeltaTime;
        Evaluate();
        FireSignals();
        if (time >= playableAsset.Duration) Stop();
    }

    private void FireSignals()
    {
        var signals = playableAsset!.Signals;
        while (nextSignal < signals.Count && signals[nextSignal].Time <= time)
        {
            var s = signals[nextSignal++];
            var target = s.Target is "." or "" ? Transform : Transform.Find(s.Target);
            if (target == null) Log.Warning($"Timeline '{playableAsset.Name}': no object '{s.Target}' under '{Name}'");
            else target.GameObject.SendMessage(s.Method);
        }
    }

    private void Evaluate()
    {
        if (playableAsset == null) return;
        float t = (float)Math.Min(time, playableAsset.Duration);
        foreach (var track in playableAsset.Tracks)
        {
            var target = Transform.Find(track.Target);
            if (target == null) continue;
            if (track.Activation.Count > 0)
            {
                bool active = target.GameObject.ActiveSelf;
                foreach (var (at, on) in track.Activation)
                    if (at <= t) active = on;
                if (active != target.GameObject.ActiveSelf) target.GameObject.SetActive(active);
            }
            if (track.Keys.Count == 0) continue;
            int i = 0;
            while (i + 1 < track.Keys.Count && track.Keys[i + 1].Time <= t) i++;
            var a = track.Keys[i];
            var b = i + 1 < track.Keys.Count ? track.Keys[i + 1] : a;
            float span = b.Time - a.Time;
            float u = span > 0 ? Mathf.Clamp01((t - a.Time) / span) : 0f;
            u = u * u * (3f - 2f * u);
            if (a.Position is { } pa) target.LocalPosition = Vector3.Lerp(pa, b.Position ?? pa, u);
            if (a.Euler is { } ea) target.LocalRotation = Quaternion.Slerp(Quaternions.Euler(ea), Quaternions.Euler(b.Euler ?? ea), u);
        }
    }
}
