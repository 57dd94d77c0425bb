using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Tovira.Benchmarks;

/// <summary>
/// Every set runs in this process (BenchmarkDotNet's in-process toolchain): the window sets open their
/// window here, and the start-up set runs this program as its bare window. Each set starts and ends with
/// the one reset of every static (see <see cref="BenchSet"/>).
/// </summary>
internal static class Jobs
{
    public static readonly Job Frame = Job.Default
        .WithToolchain(InProcessEmitToolchain.Instance)
        .WithWarmupCount(3)
        .WithIterationCount(12)
        .WithIterationTime(Perfolizer.Horology.TimeInterval.FromMilliseconds(200))
        .WithId("frame");

    /// <summary>
    /// A frame of a whole scene: as <see cref="Frame"/>, after six seconds of warm-up. The JIT moves a
    /// method to fully optimised code only once the compiler has gone quiet, which for the thousands of
    /// methods a scene's frame runs takes a few thousand frames; a shorter warm-up times code on its way.
    /// </summary>
    public static readonly Job SceneFrame = Frame
        .WithWarmupCount(30)
        .WithId("scene-frame");

    /// <summary>Operations that take tens of milliseconds or more: each one timed alone.</summary>
    public static readonly Job Long = Job.Default
        .WithToolchain(InProcessEmitToolchain.Instance)
        .WithStrategy(RunStrategy.Monitoring)
        .WithWarmupCount(2)
        .WithIterationCount(9)
        .WithId("long");

    /// <summary>One operation an iteration, with each iteration's own setup (a frame that opens a menu, then closing it untimed).</summary>
    public static readonly Job Once = Job.Default
        .WithToolchain(InProcessEmitToolchain.Instance)
        .WithStrategy(RunStrategy.Monitoring)
        .WithInvocationCount(1)
        .WithUnrollFactor(1)
        .WithWarmupCount(5)
        .WithIterationCount(40)
        .WithId("once");
}

/// <summary>Short steady operations (frames, lookups, writes): a few warm-up rounds, then twelve 200 ms rounds.</summary>
public sealed class FrameJobAttribute : JobConfigBaseAttribute
{
    public FrameJobAttribute() : base(Jobs.Frame) { }
}

/// <summary>A whole scene's frame: twelve 200 ms rounds after thirty warm-up rounds.</summary>
public sealed class SceneFrameJobAttribute : JobConfigBaseAttribute
{
    public SceneFrameJobAttribute() : base(Jobs.SceneFrame) { }
}

/// <summary>One timed operation an iteration after its untimed iteration setup: forty of them after five warm-ups.</summary>
public sealed class OnceJobAttribute : JobConfigBaseAttribute
{
    public OnceJobAttribute() : base(Jobs.Once) { }
}

/// <summary>Long operations (a scene load, a process start): each timed alone, nine times after two warm-ups.</summary>
public sealed class LongJobAttribute : JobConfigBaseAttribute
{
    public LongJobAttribute() : base(Jobs.Long) { }
}
