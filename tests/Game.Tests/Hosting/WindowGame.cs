using System.Diagnostics;
using System.Text;
using System.Threading.Channels;
using Xunit.Sdk;

namespace Tovira.Game.Tests.Hosting;

/// <summary>
/// The real game in a window on a virtual screen, started with "--markers": the test reads what is on
/// screen from the game's own lines as they come and taps a key (xdotool), or holds it, until the line
/// it awaits comes, so that nothing waits on the clock and a slow frame rate only makes the run longer.
/// </summary>
internal sealed class WindowGame : IAsyncDisposable
{
    private const string DisplayLine = "[display] ";
    private const string MarkerPrefix = "[marker] ";
    private const string StrandedPrefix = "[stranded] ";

    private readonly Process process;
    private readonly Channel<string> lines = Channel.CreateUnbounded<string>();
    private readonly StringBuilder printed = new();
    private readonly List<string> seen = [];
    private string display = "", xauthority = "";

    private WindowGame(Process process) => this.process = process;

    /// <summary>Told of each tap given again (the test's output), so that a run shows where taps went unanswered.</summary>
    public Action<string>? Note { get; set; }

    /// <summary>The last marker: the game's words for what it shows ("scene=... state=... title=1:Playing ...").</summary>
    public string State { get; private set; } = "";

    /// <summary>Starts the shipped game (Release or Debug, as the tests were built) on a virtual screen of its own.</summary>
    public static async Task<WindowGame> Start(string dataDir)
    {
        const string script = """
            echo "[display] $DISPLAY ${XAUTHORITY:-}"
            exec dotnet "$GAME" --data-dir "$DATA" --no-dev --markers
            """;
        var psi = new ProcessStartInfo(Screens.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script }) psi.ArgumentList.Add(a);
        psi.Environment["GAME"] = Path.Combine(AppContext.BaseDirectory, "Tovira.dll");
        psi.Environment["DATA"] = dataDir;
        var game = new WindowGame(Process.Start(psi) ?? throw new XunitException("xvfb-run did not start"));
        game.process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) game.lines.Writer.TryComplete();
            else game.lines.Writer.TryWrite(e.Data);
        };
        game.process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (game.printed) game.printed.AppendLine(e.Data); };
        game.process.BeginOutputReadLine();
        game.process.BeginErrorReadLine();
        await game.Until(_ => game.display.Length > 0, "the virtual screen's number", TimeSpan.FromSeconds(60));
        return game;
    }

    /// <summary>Reads the game's lines until <paramref name="condition"/> holds for the last marker; fails naming what it awaited.</summary>
    public async Task Until(Func<string, bool> condition, string what, TimeSpan bound)
    {
        if (!await Within(condition, what, bound)) throw Failure($"waited {bound.TotalSeconds:0} s in vain for {what}");
    }

    /// <summary>Reads the game's lines until <paramref name="condition"/> holds (true) or <paramref name="bound"/> has passed (false).</summary>
    private async Task<bool> Within(Func<string, bool> condition, string what, TimeSpan bound)
    {
        using var limit = new CancellationTokenSource(bound > TimeSpan.Zero ? bound : TimeSpan.Zero);
        while (!condition(State))
        {
            string line;
            try { line = await lines.Reader.ReadAsync(limit.Token); }
            catch (OperationCanceledException) { return false; }
            catch (ChannelClosedException) { throw Failure($"the game ended while awaiting {what}"); }
            if (line.StartsWith(DisplayLine, StringComparison.Ordinal))
            {
                var words = line[DisplayLine.Length..].Split(' ', 2);
                display = words[0];
                xauthority = words.Length > 1 ? words[1] : "";
            }
            else if (line.StartsWith(StrandedPrefix, StringComparison.Ordinal)) throw Failure("a panel stranded her: " + line[StrandedPrefix.Length..]);
            else if (line.StartsWith(MarkerPrefix, StringComparison.Ordinal))
            {
                State = line[MarkerPrefix.Length..];
                seen.Add(State);
            }
            else lock (printed) printed.AppendLine(line);
        }
        return true;
    }

    /// <summary>
    /// Taps a key (down and up at once, a player's short press, which a frame however slow reads as one
    /// press) and waits for the awaited marker. While markers keep coming it waits on; a tap after which
    /// no marker comes within <paramref name="settle"/> was not taken (it came while a fade ran) and is
    /// given again, at most <paramref name="tries"/> taps in all. A tap the game answered is never given
    /// again, so a slow frame cannot turn one press into two steps. Returns false when the marker did not
    /// come within <paramref name="bound"/> and <paramref name="mayFail"/>; otherwise fails naming it.
    /// </summary>
    public async Task<bool> Tap(string key, Func<string, bool> until, string what, TimeSpan bound, bool mayFail = false, int tries = 3, TimeSpan? settle = null)
    {
        var quiet = settle ?? TimeSpan.FromSeconds(10);
        var clock = Stopwatch.StartNew();
        int taps = 0;
        for (bool quietSpell = true; quietSpell && !until(State) && taps < tries;)
        {
            if (taps > 0) Note?.Invoke($"no answer to a tap of {key} in {quiet.TotalSeconds:0} s while awaiting {what}; tapped again on: {State}");
            await Xdotool("key", key);
            taps++;
            // Wait while the game answers with markers; a whole quiet spell without the awaited one means tap again.
            quietSpell = false;
            for (int count = -1; count != seen.Count && !until(State);)
            {
                count = seen.Count;
                var left = bound - clock.Elapsed;
                int now = count;
                quietSpell = left > quiet;
                await Within(s => until(s) || seen.Count > now, what, quietSpell ? quiet : left);
            }
        }
        if (until(State)) return true;
        if (mayFail) return false;
        throw Failure($"{taps} taps of {key} in {clock.Elapsed.TotalSeconds:0} s did not bring {what}");
    }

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
        psi.Environment["DISPLAY"] = display;
        if (xauthority.Length > 0) psi.Environment["XAUTHORITY"] = xauthority;
        using var p = Process.Start(psi) ?? throw new XunitException("xdotool did not start");
        var errors = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(bound);
        try { await p.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException) { throw Failure($"xdotool {string.Join(' ', args)} did not finish in {bound.TotalSeconds:0} s"); }
        if (p.ExitCode != 0) throw Failure($"xdotool {string.Join(' ', args)} failed: {await errors}");
    }

    private XunitException Failure(string message)
    {
        string output;
        lock (printed) output = printed.ToString();
        return new XunitException($"{message}; on screen: {State}\nmarkers:\n{string.Join("\n", seen.TakeLast(30))}\noutput:\n{string.Join("\n", output.Split('\n').TakeLast(30))}");
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try { await process.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException) { }
        process.Dispose();
    }
}
