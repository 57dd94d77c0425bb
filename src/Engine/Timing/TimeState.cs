using Tovira.Engine.Core;
using Tovira.Engine.Logging;

namespace Tovira.Engine.Timing;

/// <summary>The engine clock: frame times, scaled and unscaled time, the time scale and the fixed step.</summary>
/// <remarks>Accumulators are doubles so that summing 1/60 s does not drift.</remarks>
public sealed class TimeState
{
    /// <summary>The physics step in seconds of scaled time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Real frame times above this are cut to it before scaling.</summary>
    public const double MaxFrameTime = 0.1;

    /// <summary>
    /// Due times compare with this slack: delays arrive as floats (0.05f is 0.0500000007 as a double),
    /// and a call due on a frame boundary must not slip to the next frame.
    /// </summary>
    public const double Tolerance = 1e-5;

    /// <summary>At most this many physics steps run in one frame.</summary>
    public const int MaxStepsPerFrame = 5;

    private float pendingScale = 1f;

    public double NominalFrameTime { get; set; } = 1.0 / 60.0;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double RealtimeSinceStartup { get; private set; }
    public double FixedTime { get; internal set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }
    internal double PhysicsCarry { get; set; }

    /// <summary>The scale of time; a change takes effect from the next frame.</summary>
    public float TimeScale
    {
        get => pendingScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) { Log.Warning($"Time scale {value} refused"); return; }
            pendingScale = value;
        }
    }

    /// <summary>The scale in effect for the current frame.</summary>
    public float FrameTimeScale { get; private set; } = 1f;

    internal void BeginFrame(double realDelta)
    {
        FrameCount++;
        RealtimeSinceStartup += Math.Max(0.0, realDelta);
        double real = FrameCount == 1 || realDelta <= 0.0 ? NominalFrameTime : Math.Min(realDelta, MaxFrameTime);
        FrameTimeScale = pendingScale;
        UnscaledDeltaTime = (float)real;
        DeltaTime = (float)(real * FrameTimeScale);
        Time += real * FrameTimeScale;
        UnscaledTime += real;
    }

    internal double ScaledFrameDelta => UnscaledDeltaTime * (double)FrameTimeScale;
}

/// <summary>The current runtime's clock, read by game code.</summary>
public static class Time
{
    private static TimeState Clock => Runtime.RequireCurrent().Clock;

    /// <summary>This frame's scaled frame time (the fixed step inside a physics step).</summary>
    public static float DeltaTime => Clock.InFixedStep ? TimeState.FixedStep : Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => TimeState.FixedStep;
    public static float TimeSinceStart => (float)Clock.Time;
    public static double TimeAsDouble => Clock.Time;
    public static float UnscaledTime => (float)Clock.UnscaledTime;
    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;
    public static float FixedTime => (float)Clock.FixedTime;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
