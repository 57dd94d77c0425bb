using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;
using Tovira.Engine.Scenes;
using Tovira.Engine.Timing;

namespace Tovira.Engine.Audio;

/// <summary>
/// Plays clips at its object's position: one main clip (play, stop, pause, seek, loop) and any
/// number of overlapping one-shots. The source's volume multiplies everything it plays, also when
/// it changes later. Playback runs in real time: the time scale changes neither speed nor pitch.
/// Disabling the source or its object stops it; enabling it plays the clip again when it plays on awake.
/// </summary>
public sealed class AudioSource : Component
{
    [SerializeField] private AudioClip? clip;
    [SerializeField] private float volume = 1f;
    [SerializeField] private float pitch = 1f;
    [SerializeField] private bool loop;
    [SerializeField] private bool mute;
    [SerializeField] private bool playOnAwake = true;
    [SerializeField] private float spatialBlend;
    [SerializeField] private float minDistance = 1f;
    [SerializeField] private float maxDistance = 500f;

    internal AudioVoice? main;
    internal readonly List<AudioVoice> oneShots = [];
    private float pendingTime;
    private bool playWhenEnabled;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            StopMain();
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume { get => volume; set => volume = Mathf.Clamp01(value); }
    public float Pitch { get => pitch; set => pitch = Math.Clamp(value, 0.05f, 3f); }
    public bool Loop { get => loop; set => loop = value; }
    public bool Mute { get => mute; set => mute = value; }
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }

    /// <summary>0 plays flat (2D), 1 plays at the object's position (3D), attenuated by distance and panned.</summary>
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = Mathf.Clamp01(value); }
    public float MinDistance { get => minDistance; set => minDistance = MathF.Max(0.01f, value); }
    public float MaxDistance { get => maxDistance; set => maxDistance = MathF.Max(minDistance, value); }

    /// <summary>The main clip or a one-shot is playing (not paused, not ended).</summary>
    public bool IsPlaying => (main != null && !main.Paused && !main.Ended) || oneShots.Count > 0;

    /// <summary>Seconds into the main clip; setting it seeks (also before playing).</summary>
    public float Time
    {
        get => main != null ? (float)main.Time : pendingTime;
        set
        {
            float t = clip == null ? 0f : Math.Clamp(value, 0f, clip.Length);
            if (main != null) main.Seek(t);
            else pendingTime = t;
        }
    }

    protected override void OnEnable()
    {
        var audio = Runtime.RequireCurrent().Audio;
        audio.AddSource(this);
        bool play = (playOnAwake || playWhenEnabled) && clip != null;
        playWhenEnabled = false;
        if (play) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        oneShots.Clear();
        Runtime.Current?.Audio.RemoveSource(this);
    }

    /// <summary>Plays the clip from the time set (0 unless set), restarting it when it plays.</summary>
    public void Play()
    {
        if (clip == null) return;
        if (!IsActiveAndEnabled)
        {
            // A source of an object that a scene load is enabling right now (a manager asks for it in its
            // own creation step) starts as soon as it is enabled.
            if (EnabledSelf && GameObject.ActiveInHierarchy)
            {
                playWhenEnabled = true;
                return;
            }
            Log.Warning($"Can not play a disabled audio source ('{Name}')");
            return;
        }
        var audio = Runtime.RequireCurrent().Audio;
        if (main != null) audio.ReturnVoice(main);
        main = audio.RentVoice(clip, this, 1f, oneShot: false);
        main.Seek(pendingTime);
        pendingTime = 0f;
        audio.Started(this, clip, volume, false);
    }

    /// <summary>Stops the main clip; its time goes back to 0. One-shots play on.</summary>
    public void Stop()
    {
        playWhenEnabled = false;
        StopMain();
        pendingTime = 0f;
    }

    private void StopMain()
    {
        if (main == null) return;
        Runtime.Current?.Audio.ReturnVoice(main);
        main = null;
    }

    public void Pause()
    {
        if (main != null) main.Paused = true;
    }

    public void UnPause()
    {
        if (main != null) main.Paused = false;
    }

    /// <summary>Plays a clip over whatever plays, at the source's volume times <paramref name="volumeScale"/>, without changing its clip.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Can not play a disabled audio source ('{Name}')");
            return;
        }
        var audio = Runtime.RequireCurrent().Audio;
        oneShots.Add(audio.RentVoice(shot, this, MathF.Max(0f, volumeScale), oneShot: true));
        audio.Started(this, shot, volume * volumeScale, true);
    }

    /// <summary>Plays a clip once at a world point on a temporary 3D source, removed when the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        var go = GameObject.Create("One shot audio");
        go.Transform.Position = position;
        var src = go.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.spatialBlend = 1f;
        src.clip = clip;
        src.Volume = 1f;
        src.PlayOneShot(clip, volume);
        Runtime.RequireCurrent().Audio.AddTemporary(src);
    }

    /// <summary>Advances every voice by real seconds; ended one-shots drop out and a finished clip stops.</summary>
    internal void Advance(AudioSystem audio, double dt)
    {
        if (main != null && !main.Paused)
        {
            main.Advance(dt * pitch, loop);
            if (main.Ended)
            {
                audio.ReturnVoice(main);
                main = null;
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var v = oneShots[i];
            v.Advance(dt * pitch, false);
            if (!v.Ended) continue;
            oneShots.RemoveAt(i);
            audio.ReturnVoice(v);
        }
    }
}

/// <summary>One playing instance of a clip: its real-time position for the game, and its mixing position for the output.</summary>
/// <remarks>Voices are reused through <see cref="AudioSystem"/>, so starting a sound allocates nothing.</remarks>
internal sealed class AudioVoice
{
    public AudioClip Clip = null!;
    public AudioSource Source = null!;
    public float Scale;
    public bool OneShot;
    public double Time;
    public double RenderFrame;
    public bool Paused;
    public bool Ended;

    public void Reset(AudioClip clip, AudioSource source, float scale, bool oneShot)
    {
        Clip = clip;
        Source = source;
        Scale = scale;
        OneShot = oneShot;
        Time = 0;
        RenderFrame = 0;
        Paused = false;
        Ended = false;
    }

    public void Seek(double seconds)
    {
        Time = seconds;
        RenderFrame = seconds * Clip.Frequency;
    }

    public void Advance(double dt, bool loop)
    {
        Time += dt;
        double len = Clip.Length;
        if (Time < len) return;
        if (loop && len > 0)
        {
            Time %= len;
            return;
        }
        Time = 0;
        Ended = true;
    }
}
