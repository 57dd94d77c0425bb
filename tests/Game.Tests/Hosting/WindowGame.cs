using System.Diagnostics;
using Xunit.Sdk;

namespace Tovira.Game.Tests.Hosting;

/// <summary>
/// The real game in a window on a virtual screen, started with "--markers": the test reads what is on
/// screen from the game's own lines as they come (<see cref="MarkerStream"/>) and taps a key (xdotool), or
/// holds it, until the line it awaits comes, so that nothing waits on the clock and a slow frame rate only
/// makes the run longer.
/// </summary>
internal sealed class WindowGame : IAsyncDisposable
{
    private readonly Process process;
    private readonly MarkerStream markers = new(TimeProvider.System);

    private WindowGame(Process process) => this.process = process;

    /// <summary>Told of each tap given again (the test's output), so that a run shows where taps went unanswered.</summary>
    public Action<string>? Note { get => markers.Note; set => markers.Note = value; }

    /// <summary>The last marker: the game's words for what it shows ("scene=... state=... title=1:Playing ...").</summary>
    public string State => markers.State;

    /// <summary>The game's process id (the shell the virtual screen runs becomes the game), 0 until it is announced.</summary>
    public int GamePid => markers.Pid;

    /// <summary>Starts the shipped game (Release or Debug, as the tests were built) on a virtual screen of its own, with more options when given.</summary>
    public static async Task<WindowGame> Start(string dataDir, params string[] more)
    {
        const string script = """
            echo "[display] $DISPLAY ${XAUTHORITY:-}"
            echo "[pid] $$"
            exec dotnet "$GAME" --data-dir "$DATA" --no-dev --markers "$@"
            """;
        var psi = new ProcessStartInfo(Screens.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])["-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script, "bash", .. more]) psi.ArgumentList.Add(a);
        psi.Environment["GAME"] = Path.Combine(AppContext.BaseDirectory, "Tovira.dll");
        psi.Environment["DATA"] = dataDir;
        var game = new WindowGame(Process.Start(psi) ?? throw new XunitException("xvfb-run did not start"));
        game.process.OutputDataReceived += (_, e) => game.markers.Add(e.Data);
        game.process.ErrorDataReceived += (_, e) => { if (e.Data != null) game.markers.AddError(e.Data); };
        game.process.BeginOutputReadLine();
        game.process.BeginErrorReadLine();
        await game.Until(_ => game.markers.Display.Length > 0, "the virtual screen's number", TimeSpan.FromSeconds(60));
        return game;
    }

    /// <summary>Reads the game's lines until <paramref name="condition"/> holds for the last marker; fails naming what it awaited.</summary>
    public Task Until(Func<string, bool> condition, string what, TimeSpan bound) => markers.Until(condition, what, bound);

    /// <summary>
    /// Taps a key (down and up at once, a player's short press, which a frame however slow reads as one
    /// press) and waits for the awaited marker, as <see cref="MarkerStream.Tap"/> tells.
    /// </summary>
    public Task<bool> Tap(string key, Func<string, bool> until, string what, TimeSpan bound, bool mayFail = false, int tries = 3, TimeSpan? settle = null) =>
        markers.Tap(() => Xdotool("key", key), key, until, what, bound, mayFail, tries, settle);

    /// <summary>
    /// Holds a key down until the awaited marker comes, then lets it go: one press, seen by however slow
    /// a frame. Returns false when it did not come within <paramref name="bound"/> and <paramref name="mayFail"/>.
    /// </summary>
    public async Task<bool> Hold(string key, Func<string, bool> until, string what, TimeSpan bound, bool mayFail = false)
    {
        await Xdotool("keydown", key);
        try
        {
            await Until(until, what, bound);
            return true;
        }
        catch (XunitException) when (mayFail)
        {
            return false;
        }
        finally
        {
            await Xdotool("keyup", key);
        }
    }

    /// <summary>Taps a key until the marker changes from what it is now.</summary>
    public Task<bool> Press(string key, string what, TimeSpan bound, bool mayFail = false)
    {
        var before = State;
        return Tap(key, s => s != before, what, bound, mayFail);
    }

    public Task Xdotool(params string[] args) => Xdotool(TimeSpan.FromSeconds(20), args);

    private async Task Xdotool(TimeSpan bound, string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = markers.Display;
        if (markers.XAuthority.Length > 0) psi.Environment["XAUTHORITY"] = markers.XAuthority;
        using var p = Process.Start(psi) ?? throw new XunitException("xdotool did not start");
        var errors = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(bound);
        try { await p.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException) { throw Failure($"xdotool {string.Join(' ', args)} did not finish in {bound.TotalSeconds:0} s"); }
        if (p.ExitCode != 0) throw Failure($"xdotool {string.Join(' ', args)} failed: {await errors}");
    }

    /// <summary>Sends the game's process a signal (kill's name for it, "TERM").</summary>
    public async Task Signal(string name)
    {
        if (GamePid <= 0) throw Failure("the game's process id was not announced");
        using var p = Process.Start("kill", ["-" + name, GamePid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        await p.WaitForExitAsync();
        if (p.ExitCode != 0) throw Failure($"kill -{name} {GamePid} failed");
    }

    /// <summary>Waits for the game to end by itself and gives its exit code; fails naming what it awaited.</summary>
    public async Task<int> Exited(string what, TimeSpan bound)
    {
        using var limit = new CancellationTokenSource(bound);
        try { await process.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException) { throw Failure($"waited {bound.TotalSeconds:0} s in vain for the game to end {what}"); }
        return process.ExitCode;
    }

    private XunitException Failure(string message) => markers.Failure(message);

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try { await process.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException) { }
        process.Dispose();
    }
}
