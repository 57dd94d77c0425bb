using System.Runtime.ExceptionServices;

namespace Tovira;

/// <summary>
/// Start-up work that needs no window, done on its own thread while the window opens; <see cref="Finish"/>
/// waits for it (before the first scene, never in a frame) and raises there what it threw.
/// </summary>
internal sealed class AheadOfWindow
{
    private readonly Thread thread;
    private ExceptionDispatchInfo? failure;

    public AheadOfWindow(string name, Action work)
    {
        thread = new Thread(() =>
        {
            try { work(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        }) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Waits for the work; what it threw is thrown here, on the caller's thread.</summary>
    public void Finish()
    {
        thread.Join();
        failure?.Throw();
    }
}
