using System.Runtime.ExceptionServices;
using Tovira.Engine.Core;

namespace Tovira.Engine.Hosting;

/// <summary>
/// Start-up work done on a thread of its own while the caller goes on (opening the window, most often);
/// <see cref="Finish"/> waits for it and gives its result, or throws there, on the caller's thread, what it threw.
/// </summary>
public sealed class ThreadWork<T>
{
    private readonly Thread thread;
    private T? result;
    private ExceptionDispatchInfo? failure;

    public ThreadWork(string name, Func<T> work)
    {
        thread = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        }) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Waits for the work (at once after the first call) and gives what it made.</summary>
    public T Finish()
    {
        thread.Join();
        failure?.Throw();
        return result!;
    }
}
