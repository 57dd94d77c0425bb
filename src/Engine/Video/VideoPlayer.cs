using System.Text.Json;

namespace Tovira.Engine;

/// <summary>
/// A video stand-in ("NAME.video.json"): the engine decodes no video, so a clip is a title card
/// shown for its length, with optional lines that scroll up over it (credits), a background colour
/// and a sound. Format: <c>{"title": "…", "length": 12, "background": "#101010", "lines": ["…"], "audio": "Sounds/…"}</c>.
/// </summary>
public sealed class VideoClip : EngineObject
{
    public VideoClip(string name = "Video") => Name = name;

    public string Title { get; set; } = "";
    public float Length { get; set; } = 5f;
    public Color Background { get; set; } = new(0.06f, 0.05f, 0.04f, 1f);
    public Color TextColor { get; set; } = new(0.95f, 0.9f, 0.8f, 1f);
    public List<string> Lines { get; } = [];
    public AudioClip? Audio { get; set; }

    internal static VideoClip? Read(ResourceFile f)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(f.FullPath));
        var v = new VideoClip(f.Name);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Name)
            {
                case "title": v.Title = p.Value.GetString() ?? ""; break;
                case "length": v.Length = MathF.Max(0.1f, p.Value.GetSingle()); break;
                case "background": if (Color.TryParseHtml(p.Value.GetString() ?? "", out var bg)) v.Background = bg; break;
                case "text": if (Color.TryParseHtml(p.Value.GetString() ?? "", out var tc)) v.TextColor = tc; break;
                case "lines": foreach (var l in p.Value.EnumerateArray()) v.Lines.Add(l.GetString() ?? ""); break;
                case "audio":
                    v.Audio = f.Resources.Load<AudioClip>(p.Value.GetString() ?? "");
                    if (v.Audio == null) Log.Error($"{f.Path}.video.json: sound '{p.Value.GetString()}' not found");
                    break;
                default: Log.Error($"{f.Path}.video.json: unknown field '{p.Name}'"); break;
            }
        }
        return v;
    }
}

public enum VideoSource { VideoClip, Url }
public enum VideoRenderMode { CameraOverlay, RenderTexture, APIOnly }

/// <summary>
/// Plays a video stand-in: prepare, play, pause, stop, seek, length, and an end notice raised once
/// when playback reaches the end (also right after the time is set to the end). A web address is
/// looked up in the local table "Videos/urls" (address to video resource); one that is not there
/// never becomes prepared, logs one warning, and reports an error when the preparation time-out passes.
/// Playback runs in real time.
/// </summary>
public sealed class VideoPlayer : Component
{
    [SerializeField] private VideoSource source;
    [SerializeField] private VideoClip? clip;
    [SerializeField] private string url = "";
    [SerializeField] private bool playOnAwake = true;
    [SerializeField] private bool isLooping;
    [SerializeField] private VideoRenderMode renderMode;
    [SerializeField] private Texture2D? targetTexture;
    [SerializeField] private AudioSource? audioSource;
    [SerializeField] private float prepareTimeout = 10f;

    private VideoClip? resolved;
    private bool preparing, prepared, playing, paused, ended, timedOut, playWhenPrepared;
    private double time, prepareWaited;
    private int prepareFrame;

    public event Action<VideoPlayer>? LoopPointReached;
    public event Action<VideoPlayer>? PrepareCompleted;
    public event Action<VideoPlayer, string>? ErrorReceived;

    public VideoSource Source { get => source; set => source = value; }
    public VideoClip? Clip { get => clip; set { clip = value; Reset(); } }
    public string Url { get => url; set { url = value ?? ""; Reset(); } }
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }
    public bool IsLooping { get => isLooping; set => isLooping = value; }
    public VideoRenderMode RenderMode { get => renderMode; set => renderMode = value; }
    public Texture2D? TargetTexture { get => targetTexture; set => targetTexture = value; }
    public AudioSource? AudioOutput { get => audioSource; set => audioSource = value; }

    /// <summary>Seconds of real time a preparation may take before an error is reported.</summary>
    public float PrepareTimeout { get => prepareTimeout; set => prepareTimeout = value; }

    public bool IsPrepared => prepared;
    public bool IsPlaying => playing && !paused;
    public bool IsPaused => paused;

    /// <summary>The clip being shown (after preparation), for the drawer.</summary>
    public VideoClip? Shown => prepared ? resolved : null;

    public double Length => prepared && resolved != null ? resolved.Length : 0.0;

    public double Time
    {
        get => time;
        set
        {
            time = Math.Max(0.0, value);
            if (audioSource != null && audioSource.IsPlaying) audioSource.Time = (float)time;
            if (prepared && time >= Length) ReachEnd();
            else ended = false;
        }
    }

    private void Reset()
    {
        preparing = prepared = playing = paused = ended = timedOut = false;
        time = 0;
        resolved = null;
    }

    protected override void OnEnable()
    {
        Runtime.RequireCurrent().Video.Add(this);
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        var rt = Runtime.Current;
        rt?.Video.Remove(this);
        if (rt != null && ReferenceEquals(rt.Render.OverlayVideo, this)) rt.Render.OverlayVideo = null;
        Stop();
    }

    /// <summary>Begins preparing; it completes at the earliest in the next frame.</summary>
    public void Prepare()
    {
        if (prepared || preparing) return;
        preparing = true;
        timedOut = false;
        prepareWaited = 0;
        prepareFrame = Runtime.RequireCurrent().Clock.FrameCount;
    }

    /// <summary>Plays from the current time, preparing first when needed.</summary>
    public void Play()
    {
        if (!prepared)
        {
            playWhenPrepared = true;
            Prepare();
            return;
        }
        playing = true;
        paused = false;
        ended = false;
        var rt = Runtime.RequireCurrent();
        if (renderMode == VideoRenderMode.CameraOverlay) rt.Render.OverlayVideo = this;
        if (renderMode == VideoRenderMode.RenderTexture) PaintTarget();
        if (resolved?.Audio != null && audioSource != null)
        {
            audioSource.Clip = resolved.Audio;
            audioSource.Time = (float)time;
            audioSource.Play();
        }
    }

    public void Pause()
    {
        if (!playing) return;
        paused = true;
        audioSource?.Pause();
    }

    /// <summary>Stops and forgets the preparation; the time goes back to 0.</summary>
    public void Stop()
    {
        bool wasPlaying = playing;
        playing = paused = preparing = prepared = playWhenPrepared = false;
        time = 0;
        var rt = Runtime.Current;
        if (rt != null && ReferenceEquals(rt.Render.OverlayVideo, this)) rt.Render.OverlayVideo = null;
        if (wasPlaying && audioSource != null && resolved?.Audio != null && ReferenceEquals(audioSource.Clip, resolved.Audio)) audioSource.Stop();
    }

    internal void Advance(Runtime rt, double dt)
    {
        if (preparing)
        {
            prepareWaited += dt;
            if (rt.Clock.FrameCount > prepareFrame)
            {
                resolved = source == VideoSource.Url ? rt.Video.Resolve(url) : clip;
                if (resolved != null)
                {
                    preparing = false;
                    prepared = true;
                    PrepareCompleted?.Invoke(this);
                    if (playWhenPrepared) { playWhenPrepared = false; Play(); }
                }
                else if (!timedOut && prepareWaited >= prepareTimeout)
                {
                    timedOut = true;
                    Log.Warning($"The video of '{Name}' could not be prepared within {prepareTimeout} s");
                    ErrorReceived?.Invoke(this, "prepare timed out");
                }
            }
        }
        if (!playing || paused || resolved == null) return;
        time += dt;
        if (time >= resolved.Length) ReachEnd();
    }

    private void ReachEnd()
    {
        if (ended) return;
        if (isLooping && playing)
        {
            time %= Math.Max(0.1, Length);
            LoopPointReached?.Invoke(this);
            return;
        }
        ended = true;
        time = Length;
        playing = false;
        var rt = Runtime.Current;
        if (rt != null && ReferenceEquals(rt.Render.OverlayVideo, this)) rt.Render.OverlayVideo = null;
        LoopPointReached?.Invoke(this);
    }

    /// <summary>A card picture in the target texture: the background with a lighter band where the title sits.</summary>
    private void PaintTarget()
    {
        var t = targetTexture;
        if (t == null || resolved == null) return;
        var bg = resolved.Background;
        var band = Color.Lerp(bg, resolved.TextColor, 0.15f);
        for (int y = 0; y < t.Height; y++)
        {
            bool inBand = Math.Abs(y - t.Height / 2) < t.Height / 10;
            for (int x = 0; x < t.Width; x++) t.Pixels[y * t.Width + x] = inBand ? band : bg;
        }
        t.Apply();
    }
}

/// <summary>The video players and the table of web addresses to local stand-ins ("Videos/urls.json": {"address": "Videos/name"}).</summary>
public sealed class VideoSystem
{
    private readonly Runtime rt;
    private readonly List<VideoPlayer> players = [];
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private Dictionary<string, string>? urls;

    internal VideoSystem(Runtime runtime)
    {
        rt = runtime;
        runtime.AddHook(FramePhase.Render, Advance);
    }

    internal void Add(VideoPlayer p) { if (!players.Contains(p)) players.Add(p); }
    internal void Remove(VideoPlayer p) => players.Remove(p);

    internal VideoClip? Resolve(string url)
    {
        if (urls == null)
        {
            urls = new Dictionary<string, string>(StringComparer.Ordinal);
            var text = rt.Resources.Load<TextAsset>("Videos/urls");
            if (text != null)
            {
                try
                {
                    using var doc = JsonDocument.Parse(text.Text);
                    foreach (var p in doc.RootElement.EnumerateObject()) urls[p.Name] = p.Value.GetString() ?? "";
                }
                catch (JsonException e) { Log.Error($"Videos/urls.json: {e.Message}"); }
            }
        }
        if (urls.TryGetValue(url, out var path) && rt.Resources.Load<VideoClip>(path) is { } clip) return clip;
        if (warned.Add(url)) Log.Warning($"No local video for the address '{url}'");
        return null;
    }

    private void Advance()
    {
        double dt = rt.Clock.UnscaledDeltaTime;
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            try { p.Advance(rt, dt); }
            catch (Exception e) { rt.ReportCallbackException(p, "VideoPlayer", e); }
        }
    }
}
