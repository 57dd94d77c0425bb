using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;

namespace Tovira.Benchmarks;

/// <summary>
/// What ran in a frame beside its time, taken before and after it: the collections of each generation and
/// their pauses, the methods compiled on the game's thread and the compiler's time there, whether the scene
/// was settling and whether the game's clock moved, and (from the system, where it tells them) the processor
/// time of the whole process, its threads the software renderer's included, and the times its threads were
/// put off a core while they could run. Printed beside a long frame, it says what the frame did, and whether
/// the process worked or waited for a core on a busy machine.
/// </summary>
internal readonly record struct FrameProbe(int Gen0, int Gen1, int Gen2, double PauseMs, long Jitted, double JitMs, bool Settling, int GameFrames,
    double CpuMs, long Preempted)
{
    public static FrameProbe Take(Runtime rt)
    {
        var (cpu, preempted) = Usage();
        return new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2),
            GC.GetTotalPauseDuration().TotalMilliseconds, JitInfo.GetCompiledMethodCount(currentThread: true),
            JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds, rt.IsSettling, rt.Clock.FrameCount, cpu, preempted);
    }

    /// <summary>The frame's share: what changed from <paramref name="before"/>; settling as it was when the frame began.</summary>
    public static FrameProbe operator -(FrameProbe after, FrameProbe before) => new(after.Gen0 - before.Gen0, after.Gen1 - before.Gen1,
        after.Gen2 - before.Gen2, after.PauseMs - before.PauseMs, after.Jitted - before.Jitted, after.JitMs - before.JitMs,
        before.Settling, after.GameFrames - before.GameFrames, after.CpuMs - before.CpuMs, after.Preempted - before.Preempted);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"collections {Gen0}/{Gen1}/{Gen2} (gen 0/1/2) pausing {PauseMs:F0} ms, {Jitted} methods compiled in {JitMs:F0} ms{(Settling ? ", settling" : "")}{(GameFrames == 0 ? ", clock standing" : "")}; the process {CpuMs:F0} ms of processor, put off a core {Preempted} times");

    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public long UserSeconds, UserMicros, SystemSeconds, SystemMicros;
        public long MaxRss, Ixrss, Idrss, Isrss, MinorFaults, MajorFaults, Swaps, BlocksIn, BlocksOut, MessagesSent, MessagesReceived, Signals, Yielded, Preempted;
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetRUsage(int who, out RUsage usage);

    private static bool noUsage = !OperatingSystem.IsLinux();

    /// <summary>The process's processor time (all its threads) and its involuntary context switches; zeros where the system does not say.</summary>
    private static (double CpuMs, long Preempted) Usage()
    {
        if (noUsage) return (0, 0);
        try
        {
            if (GetRUsage(0, out var u) != 0) return (0, 0);
            return ((u.UserSeconds + u.SystemSeconds) * 1000.0 + (u.UserMicros + u.SystemMicros) / 1000.0, u.Preempted);
        }
        catch (DllNotFoundException) { noUsage = true; return (0, 0); }
        catch (EntryPointNotFoundException) { noUsage = true; return (0, 0); }
    }
}
