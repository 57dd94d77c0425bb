using Tovira.Engine.Timing;

namespace Tovira.Engine.Scenes;

/// <summary>
/// An asynchronous scene load, read a share at each frame from the one after the request. Progress
/// rises from 0 with the share read and stays at 0.9 until the switch, at the end of the frame that
/// finishes the read (or the first one after that the switch is allowed).
/// </summary>
public sealed class AsyncOperation : IAsyncWork
{
    internal AsyncOperation(long requestFrame) => RequestFrame = requestFrame;

    internal long RequestFrame { get; }

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>When false the load stops at 0.9 until it is set again.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, right after the switch.</summary>
    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
