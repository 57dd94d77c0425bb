using Tovira.Engine.Audio;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;
using Tovira.Engine.Scenes;
using Tovira.Engine.Timing;

namespace Tovira.Engine.Video;

public enum VideoSource { VideoClip, Url }
public enum VideoRenderMode { CameraOverlay, RenderTexture, APIOnly }

/// <summary>
/// Plays a video: prepare, play, pause, stop, seek, length, and an end notice raised once when playback
/// reaches the end (also right after the time is set to the end). A clip with an encoded file is decoded
/// by ffmpeg into <see cref="Texture"/> and its sound plays through the audio output (the source set, or
/// one of the player's own); without ffmpeg, or when the file cannot be decoded, its title card plays
/// instead. A web address is looked up in the local table "Videos/urls" (address to video resource); one
/// that is not there never becomes prepared and logs one warning. A preparation that has not completed
/// within <see cref="PrepareTimeout"/> reports an error once and goes on waiting. Playback runs in real time.
/// </summary>
// Components end with their object (OnDestroy closes the decoder), they are not disposed.
#pragma warning disable CA1001
public sealed class VideoPlayer : Component
#pragma warning restore CA1001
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
    private double time, prepareWaited, length;
    private int prepareFrame, shownFrame = -1;
    private DecodedVideo? stream;
    private Task? opening;
    private DecodedVideo? opened;
    private string? openError;
    private CancellationTokenSource? openCancel;
    private Texture2D? frames;
    private AudioSource? ownAudio;
    private AudioClip? playingAudio;

    /// <summary>Raised when the video reaches its end (and, looping, each time it starts again).</summary>
    public EventSlot<Action<VideoPlayer>> LoopPointReached { get; } = EventSlot<Action<VideoPlayer>>.OfObject(nameof(LoopPointReached));
    public event Action<VideoPlayer>? PrepareCompleted;
    public event Action<VideoPlayer, string>? ErrorReceived;

    public VideoSource Source { get => source; set => source = value; }
    public VideoClip? Clip { get => clip; set { if (!ReferenceEquals(clip, value)) { clip = value; Reset(); } } }
    public string Url { get => url; set { url = value ?? ""; Reset(); } }
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }
    public bool IsLooping { get => isLooping; set => isLooping = value; }
    public VideoRenderMode RenderMode { get => renderMode; set => renderMode = value; }

    /// <summary>The picture the video is shown in: the decoded frames while a file plays, else the texture set.</summary>
    public Texture2D? TargetTexture { get => frames ?? targetTexture; set => targetTexture = value; }
    public AudioSource? AudioOutput { get => audioSource; set => audioSource = value; }

    /// <summary>Seconds of real time a preparation may take before an error is reported.</summary>
    public float PrepareTimeout { get => prepareTimeout; set => prepareTimeout = value; }

    public bool IsPrepared => prepared;
    public bool IsPlaying => playing && !paused;
    public bool IsPaused => paused;

    /// <summary>The clip being shown (after preparation), for the drawer.</summary>
    public VideoClip? Shown => prepared ? resolved : null;

    /// <summary>The decoded picture (rows from the top, RGBA bytes), or null while the title card stands in.</summary>
    public Texture2D? Texture => frames;

    /// <summary>True when the clip's file is decoded; false when its title card plays.</summary>
    public bool Decodes => frames != null;

    /// <summary>The number of the frame on show (from 0), or -1.</summary>
    public int Frame => shownFrame;

    /// <summary>Frames per second of the decoded file (0 for a title card).</summary>
    public double FrameRate { get; private set; }

    public double Length => prepared ? length : 0.0;

    public double Time
    {
        get => time;
        set
        {
            time = Math.Max(0.0, value);
            var audio = AudioTarget;
            if (audio != null && audio.IsPlaying) audio.Time = (float)time;
            if (prepared && time >= Length) ReachEnd();
            else ended = false;
        }
    }

    /// <summary>For tests and tools: the preparation of a decoded file, once it has started.</summary>
    internal Task? Opening => opening;

    /// <summary>For tests and tools: the frames the decoder has read so far (0 without one).</summary>
    internal int FramesDecoded => stream?.Decoded ?? 0;

    /// <summary>For tests and tools: the decoder of the file playing, or null.</summary>
    internal DecodedVideo? Stream => stream;

    private AudioSource? AudioTarget => audioSource ?? ownAudio;

    private void Reset()
    {
        CloseStream();
        preparing = prepared = playing = paused = ended = timedOut = false;
        time = 0;
        length = 0;
        shownFrame = -1;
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

    protected override void OnDestroy() => CloseStream();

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
        if (ended && stream == null && resolved?.Media != null && frames != null)
        {
            // Played to its end: start the file again from the top.
            ended = false;
            time = 0;
            prepared = false;
            playWhenPrepared = true;
            Prepare();
            return;
        }
        playing = true;
        paused = false;
        ended = false;
        var rt = Runtime.RequireCurrent();
        if (renderMode == VideoRenderMode.CameraOverlay) rt.Render.OverlayVideo = this;
        if (renderMode == VideoRenderMode.RenderTexture && frames == null) PaintTarget();
        var sound = stream?.Audio ?? (frames == null ? resolved?.Audio : null);
        if (sound != null)
        {
            var output = AudioTarget ?? (ownAudio = MakeOwnAudio());
            output.Clip = sound;
            output.Time = (float)time;
            output.Play();
            playingAudio = sound;
        }
    }

    public void Pause()
    {
        if (!playing) return;
        paused = true;
        AudioTarget?.Pause();
    }

    /// <summary>Stops and forgets the preparation; the time goes back to 0.</summary>
    public void Stop()
    {
        bool wasPlaying = playing;
        playing = paused = preparing = prepared = playWhenPrepared = false;
        time = 0;
        CloseStream();
        var rt = Runtime.Current;
        if (rt != null && ReferenceEquals(rt.Render.OverlayVideo, this)) rt.Render.OverlayVideo = null;
        StopSound(wasPlaying);
    }

    private void StopSound(bool wasPlaying)
    {
        var output = AudioTarget;
        if (wasPlaying && output != null && playingAudio != null && ReferenceEquals(output.Clip, playingAudio)) output.Stop();
        playingAudio = null;
    }

    private AudioSource MakeOwnAudio()
    {
        var a = GameObject.AddComponent<AudioSource>();
        a.PlayOnAwake = false;
        return a;
    }

    internal void Advance(Runtime rt, double dt)
    {
        if (preparing) AdvancePreparation(rt, dt);
        if (!playing || paused || resolved == null) return;
        time += dt;
        if (stream != null && frames != null && stream.TakeUpTo((int)(time * FrameRate), frames.Rgba32!, ref shownFrame)) frames.Apply();
        if (time >= length) ReachEnd();
    }

    private void AdvancePreparation(Runtime rt, double dt)
    {
        prepareWaited += dt;
        if (rt.Clock.FrameCount <= prepareFrame) return;
        resolved ??= source == VideoSource.Url ? rt.Video.Resolve(url) : clip;
        if (resolved?.Media is { } media && stream == null)
        {
            if (VideoDecoding.Available)
            {
                if (opening == null)
                {
                    openCancel = new CancellationTokenSource();
                    opened = null;
                    openError = null;
                    opening = Open(media.FullPath, resolved.Name, openCancel.Token);
                }
                if (!opening.IsCompleted)
                {
                    ReportSlowPreparation();
                    return;
                }
                if (opened != null) UseStream(opened);
                else Log.Warning($"The video '{resolved.Name}' could not be decoded ({openError ?? "cancelled"}); its title card plays");
                opened = null;
                opening = null;
                openCancel?.Dispose();
                openCancel = null;
            }
            else
            {
                VideoDecoding.WarnMissingOnce();
            }
        }
        if (resolved == null)
        {
            ReportSlowPreparation();
            return;
        }
        if (stream == null) length = resolved.Length;
        preparing = false;
        prepared = true;
        PrepareCompleted?.Invoke(this);
        if (playWhenPrepared)
        {
            playWhenPrepared = false;
            Play();
        }
    }

    private void ReportSlowPreparation()
    {
        if (timedOut || prepareWaited < prepareTimeout) return;
        timedOut = true;
        Log.Warning($"The video of '{Name}' could not be prepared within {prepareTimeout} s");
        ErrorReceived?.Invoke(this, "prepare timed out");
    }

    private void UseStream(DecodedVideo s)
    {
        stream = s;
        FrameRate = s.FrameRate;
        length = s.Duration > 0 ? s.Duration : resolved!.Length;
        if (frames == null || frames.Width != s.Width || frames.Height != s.Height) frames = Texture2D.CreateRgba32(s.Width, s.Height);
        frames.Name = resolved!.Name;
        shownFrame = -1;
        if (s.TakeUpTo(0, frames.Rgba32!, ref shownFrame)) frames.Apply();
    }

    /// <summary>Opens the decoder off the game's thread; the result waits in a field for the next frame.</summary>
    private async Task Open(string path, string name, CancellationToken ct)
    {
        try
        {
            var s = await DecodedVideo.OpenAsync(path, name, ct).ConfigureAwait(false);
            if (ct.IsCancellationRequested) s.Dispose();
            else opened = s;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            openError = e.Message;
        }
    }

    private void CloseStream()
    {
        openCancel?.Cancel();
        if (opening != null)
        {
            // A preparation still running closes its decoder when it ends (it sees the cancel).
            opening = null;
            opened?.Dispose();
            opened = null;
        }
        openCancel?.Dispose();
        openCancel = null;
        stream?.Dispose();
        stream = null;
    }

    private void ReachEnd()
    {
        if (ended) return;
        if (isLooping && playing)
        {
            time %= Math.Max(0.1, Length);
            if (stream != null)
            {
                // A decoded file starts again from its first frame.
                CloseStream();
                prepared = false;
                playWhenPrepared = true;
                Prepare();
            }
            LoopPointReached.Handlers?.Invoke(this);
            return;
        }
        ended = true;
        time = Length;
        playing = false;
        CloseStream();
        var rt = Runtime.Current;
        if (rt != null && ReferenceEquals(rt.Render.OverlayVideo, this)) rt.Render.OverlayVideo = null;
        LoopPointReached.Handlers?.Invoke(this);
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
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, inBand ? band : bg);
        }
        t.Apply();
    }
}
