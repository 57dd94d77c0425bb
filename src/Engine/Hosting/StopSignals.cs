using System.Runtime.InteropServices;
using Tovira.Engine.Logging;

namespace Tovira.Engine.Hosting;

/// <summary>
/// Turns the stop signals (SIGTERM from a logout, a shutdown or kill; SIGINT from Ctrl+C; SIGHUP from a
/// closed terminal) into a close request that a host's loop reads on the game thread, so that the game ends
/// the way a closed window ends it. The first signal is held back; a second one ends the process at once,
/// for a game that no longer reaches its loop. A signal the platform does not offer is left out.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private int received;
    private bool said;

    private StopSignals() { }

    /// <summary>Starts listening; dispose to give the signals their default handling back.</summary>
    public static StopSignals Listen()
    {
        var stop = new StopSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { stop.registrations.Add(PosixSignalRegistration.Create(signal, stop.Handle)); }
            catch (PlatformNotSupportedException) { }
        }
        return stop;
    }

    /// <summary>Whether a stop signal has come; the loop's thread asks, and the first yes is said in the log.</summary>
    public bool ShouldStop()
    {
        int signal = Volatile.Read(ref received);
        if (signal == 0) return false;
        if (!said)
        {
            said = true;
            Log.Info($"{(PosixSignal)signal}: the game closes as a closed window does");
        }
        return true;
    }

    // Runs on a thread of the runtime's own: it only records the signal.
    private void Handle(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref received, (int)context.Signal, 0) == 0) context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
