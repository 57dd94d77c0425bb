using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;
using Tovira.Engine.Scenes;
using Tovira.Engine.Timing;

namespace Tovira.Engine.Animations;

/// <summary>How a legacy clip ends: as the clip says, once, looping, or holding its last frame.</summary>
public enum WrapMode { Default, Once, Loop, ClampForever }

/// <summary>
/// A legacy clip player: clips by name, played or cross-faded one at a time; their events call
/// methods by name on this object's live components.
/// </summary>
public sealed class Animation : Component
{
    [SerializeField] private AnimationClip? clip;
    [SerializeField] private List<AnimationClip> clips = [];
    [SerializeField] private bool playAutomatically = true;
    [SerializeField] private WrapMode wrapMode;

    private ClipPlayback cur;
    private string curName = "";
    private ClipPlayback next;
    private string nextName = "";
    private float fade, fadeLength;
    private bool playing;
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private CurveSet? curves;

    /// <summary>The default clip.</summary>
    public AnimationClip? Clip { get => clip; set => clip = value; }
    public WrapMode WrapMode { get => wrapMode; set => wrapMode = value; }
    public bool PlayAutomatically { get => playAutomatically; set => playAutomatically = value; }
    public IReadOnlyList<AnimationClip> Clips => clips;

    /// <summary>Whether any clip plays (a clip played once stops at its end).</summary>
    public bool IsPlaying => playing;

    /// <summary>The clip playing now (the one fading in during a cross-fade).</summary>
    public string CurrentClipName => nextName.Length > 0 ? nextName : curName;

    public float CurrentTime => nextName.Length > 0 ? next.LocalTime : cur.LocalTime;

    public void AddClip(AnimationClip c, string name)
    {
        c.Name = name;
        if (!clips.Contains(c)) clips.Add(c);
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (var c in clips)
            if (c.Name == name) return c;
        return clip != null && clip.Name == name ? clip : null;
    }

    protected override void OnEnable()
    {
        Runtime.RequireCurrent().Animation.Add(this);
        if (playAutomatically && clip != null && !playing) Play();
    }

    protected override void OnDisable() => Runtime.Current?.Animation.Remove(this);

    public bool Play() => clip != null && Play(clip.Name);

    /// <summary>Plays a clip by name from its start, at once.</summary>
    public bool Play(string name)
    {
        var c = GetClip(name);
        if (c == null)
        {
            Log.Warning($"Animation on '{Name}' has no clip '{name}'");
            return false;
        }
        cur = new ClipPlayback(c, 0f);
        curName = name;
        nextName = "";
        playing = true;
        return true;
    }

    /// <summary>Fades from the playing clip to another over <paramref name="fadeLength"/> seconds.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var c = GetClip(name);
        if (c == null)
        {
            Log.Warning($"Animation on '{Name}' has no clip '{name}'");
            return;
        }
        if (!playing || fadeLength <= 0f) { Play(name); return; }
        if (nextName == name || (nextName.Length == 0 && curName == name && cur.Loop)) return;
        if (nextName.Length > 0) { cur = next; curName = nextName; }
        next = new ClipPlayback(c, 0f);
        nextName = name;
        fade = 0f;
        this.fadeLength = fadeLength;
    }

    public bool IsPlayingClip(string name) => playing && (curName == name || nextName == name);

    public void Stop()
    {
        playing = false;
        nextName = "";
    }

    private bool Loops(ClipPlayback p) => wrapMode switch
    {
        WrapMode.Loop => true,
        WrapMode.Once or WrapMode.ClampForever => false,
        _ => p.Loop,
    };

    internal void Tick(float dt)
    {
        if (!playing) return;
        var go = GameObject;
        Step(ref cur, dt, go);
        if (nextName.Length > 0)
        {
            Step(ref next, dt, go);
            fade += dt;
            if (fade >= fadeLength) { cur = next; curName = nextName; nextName = ""; }
        }
        curves ??= new CurveSet(go);
        curves.Apply(cur.Clip, cur.LocalTime, 1f);
        if (nextName.Length > 0) curves.Apply(next.Clip, next.LocalTime, Mathf.Clamp01(fade / fadeLength));
        if (nextName.Length == 0 && !Loops(cur) && cur.Time >= cur.Length && wrapMode != WrapMode.ClampForever) playing = false;
    }

    private void Step(ref ClipPlayback p, float dt, GameObject go)
    {
        // The wrap mode may loop a clip that does not loop by itself, and the other way round.
        if (Loops(p) && !p.Loop && p.Time >= p.Length) p = new ClipPlayback(p.Clip, p.Time - p.Length);
        p.Advance(dt, go, this, warned);
    }

    /// <summary>The motion the playing clip names, its phase and the fading-in clip's, for procedural rigs.</summary>
    internal (string Motion, float Phase, float Impact, string NextMotion, float NextPhase, float NextImpact, float Weight) Pose()
    {
        static float Imp(ClipPlayback p) => p.Clip is { Impact: >= 0f } c ? c.Impact / c.Length : 0.5f;
        static string Mot(ClipPlayback p, string name) => p.Clip is { Motion.Length: > 0 } c ? c.Motion : name.ToLowerInvariant();
        float phase = cur.Length > 0f ? cur.LocalTime / cur.Length : 0f;
        if (nextName.Length == 0) return (playing ? Mot(cur, curName) : "idle", phase, Imp(cur), "", 0f, 0f, 0f);
        return (Mot(cur, curName), phase, Imp(cur), Mot(next, nextName), next.LocalTime / next.Length, Imp(next), Mathf.Clamp01(fade / fadeLength));
    }
}
