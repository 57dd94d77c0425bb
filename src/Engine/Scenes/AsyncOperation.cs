namespace Tovira.Engine;

/// <summary>
/// An asynchronous scene load. Progress rises from 0 and stays at 0.9 until the switch, which
/// happens at the end of a frame no earlier than the frame after the request.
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
