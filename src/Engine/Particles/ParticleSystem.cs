using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Scenes;
using Tovira.Engine.Timing;

namespace Tovira.Engine.Particles;

public enum ParticleSystemShape { Cone, Sphere, Hemisphere, Box, Circle, Point }
public enum ParticleSystemSimulationSpace { Local, World }
public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }
public enum ParticleBlendMode { Alpha, Additive }

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle.</summary>
[Serializable]
public sealed class ParticleBurst
{
    public float time;
    public int count = 10;
}

/// <summary>
/// Emits particles from a shape and moves them under gravity; drawn as camera-facing billboards.
/// A system plays for <see cref="Duration"/> seconds after <see cref="StartDelay"/> (again and again
/// when looping); every particle lives <see cref="StartLifetime"/> seconds, so a system played once
/// stops reporting playing after delay + duration + lifetime. The object's scale scales the system.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    [SerializeField] private float duration = 5f;
    [SerializeField] private bool looping = true;
    [SerializeField] private bool prewarm;
    [SerializeField] private float startDelay;
    [SerializeField] private float startLifetime = 5f;
    [SerializeField] private float startSpeed = 5f;
    [SerializeField] private float startSize = 1f;
    [SerializeField] private Color startColor = Color.White;
    [SerializeField] private float gravityModifier;
    [SerializeField] private ParticleSystemSimulationSpace simulationSpace;
    [SerializeField] private bool playOnAwake = true;
    [SerializeField] private int maxParticles = 1000;
    [SerializeField] private float emissionRate = 10f;
    [SerializeField] private List<ParticleBurst> bursts = [];
    [SerializeField] private ParticleSystemShape shape = ParticleSystemShape.Cone;
    [SerializeField] private float shapeRadius = 1f;
    [SerializeField] private float shapeAngle = 25f;
    [SerializeField] private Vector3 boxSize = Vector3.One;
    [SerializeField] private bool colorOverLifetime;
    [SerializeField] private Color endColor = new(1, 1, 1, 0);
    [SerializeField] private float endSize = 1f;
    [SerializeField] private float drag;
    [SerializeField] private ParticleBlendMode blendMode;
    [SerializeField] private bool rendererEnabled = true;

    public float Duration { get => duration; set => duration = MathF.Max(value, 0.05f); }
    public bool Loop { get => looping; set => looping = value; }
    public bool Prewarm { get => prewarm; set => prewarm = value; }
    public float StartDelay { get => startDelay; set => startDelay = MathF.Max(value, 0f); }
    public float StartLifetime { get => startLifetime; set => startLifetime = MathF.Max(value, 0f); }
    public float StartSpeed { get => startSpeed; set => startSpeed = value; }
    public float StartSize { get => startSize; set => startSize = value; }
    public Color StartColor { get => startColor; set => startColor = value; }
    public float GravityModifier { get => gravityModifier; set => gravityModifier = value; }
    public ParticleSystemSimulationSpace SimulationSpace { get => simulationSpace; set => simulationSpace = value; }
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }
    public int MaxParticles { get => maxParticles; set => maxParticles = Math.Max(0, value); }
    public float EmissionRate { get => emissionRate; set => emissionRate = MathF.Max(0f, value); }
    public List<ParticleBurst> Bursts => bursts;
    public ParticleSystemShape Shape { get => shape; set => shape = value; }
    public float ShapeRadius { get => shapeRadius; set => shapeRadius = value; }
    public float ShapeAngle { get => shapeAngle; set => shapeAngle = value; }
    public Vector3 BoxSize { get => boxSize; set => boxSize = value; }
    public bool ColorOverLifetime { get => colorOverLifetime; set => colorOverLifetime = value; }
    public Color EndColor { get => endColor; set => endColor = value; }
    public float EndSize { get => endSize; set => endSize = value; }
    public float Drag { get => drag; set => drag = MathF.Max(0f, value); }
    public ParticleBlendMode BlendMode { get => blendMode; set => blendMode = value; }
    public bool RendererEnabled { get => rendererEnabled; set => rendererEnabled = value; }

    // Live particles, packed at the front of the arrays.
    internal Vector3[] positions = [];
    internal Vector3[] velocities = [];
    internal float[] ages = [], lifetimes = [], sizes = [];
    internal Color[] colors = [];
    internal int count;

    private bool playing, emitting, paused;
    private float time;
    private float emitCarry;

    /// <summary>Emitting, or played once and still showing particles.</summary>
    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    public bool IsPaused => paused;
    public bool IsStopped => !playing && !paused;
    public int ParticleCount => count;

    /// <summary>Seconds since the system was played (the delay included).</summary>
    public float Time => time;

    /// <summary>The system or one of its child systems still plays or shows particles.</summary>
    public bool IsRunning(bool withChildren = true)
    {
        if (playing || count > 0) return true;
        if (!withChildren) return false;
        foreach (var c in GetComponentsInChildren<ParticleSystem>())
            if (!ReferenceEquals(c, this) && (c.playing || c.count > 0)) return true;
        return false;
    }

    protected override void OnEnable()
    {
        Runtime.RequireCurrent().Particles.Add(this);
        if (playOnAwake && !playing) Play(false);
    }

    protected override void OnDisable()
    {
        Runtime.Current?.Particles.Remove(this);
        // A disabled system stops and shows nothing; enabling plays it again when it plays on awake.
        playing = emitting = paused = false;
        count = 0;
    }

    public void Play(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
        {
            if (ps.paused) { ps.paused = false; continue; }
            if (ps.playing) continue;
            ps.playing = true;
            ps.emitting = true;
            ps.time = 0f;
            ps.emitCarry = 0f;
            if (ps.prewarm && ps.looping && ps.IsActiveAndEnabled)
            {
                var world = Runtime.Current?.Particles;
                float warm = ps.startDelay + ps.duration;
                for (float t = 0f; t < warm; t += 0.05f) ps.Simulate(0.05f, world?.Rng ?? new System.Random(1));
            }
        }
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (var ps in Family(withChildren))
        {
            ps.playing = ps.emitting = ps.paused = false;
            if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) ps.count = 0;
        }
    }

    public void Pause(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren))
            if (ps.playing) ps.paused = true;
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Family(withChildren)) ps.count = 0;
    }

    /// <summary>Emits particles at once, as a burst would.</summary>
    public void Emit(int n)
    {
        var rng = Runtime.Current?.Particles.Rng ?? new System.Random(1);
        for (int i = 0; i < n; i++) Spawn(rng);
    }

    private ParticleSystem[]? self;

    /// <summary>This system and, when asked, those below it; this one alone allocates nothing.</summary>
    private ParticleSystem[] Family(bool withChildren)
    {
        if (!withChildren || !GameObject.IsInScene) return self ??= [this];
        return GetComponentsInChildren<ParticleSystem>(includeInactive: true);
    }
}
