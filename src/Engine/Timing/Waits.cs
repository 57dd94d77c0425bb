using Tovira.Engine.Core;

namespace Tovira.Engine.Timing;

/// <summary>Something a routine can wait for by yielding it.</summary>
public abstract class YieldInstruction;

/// <summary>Resumes once this many seconds of scaled time have passed (0 or less: the next frame).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes once this many seconds of unscaled time have passed.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after this many frames (1 is the next frame).</summary>
public sealed class WaitForFrames(int frames) : YieldInstruction
{
    public int Frames { get; } = frames;
}

/// <summary>Resumes at the end of the current frame, after rendering.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction;

/// <summary>Resumes in the first routine pass at which the condition holds (checked once per pass).</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes in the first routine pass at which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>An operation that completes later (a scene load, a web request); routines can wait for it.</summary>
public interface IAsyncWork
{
    bool IsDone { get; }
}

/// <summary>A handle to a running routine; yielding it waits until the routine ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Component owner, System.Collections.IEnumerator body, string? methodName)
    {
        Owner = owner;
        Body = body;
        MethodName = methodName;
    }

    internal Component Owner { get; }
    internal System.Collections.IEnumerator Body { get; }
    internal string? MethodName { get; }
    internal bool Done { get; set; }

    // The current wait.
    internal RoutineWait Wait;
    internal long WaitFrame;
    internal double WaitValue;
    internal object? WaitObject;
    internal List<Coroutine>? Waiters;
    internal bool InEndOfFrame;

    /// <summary>True once the routine has ended or was stopped.</summary>
    public bool IsFinished => Done;
}

internal enum RoutineWait
{
    None,
    NextFrame,
    Seconds,
    RealSeconds,
    Frames,
    Until,
    While,
    Routine,
    Async,
    Task,
    EndOfFrame,
}
