using System.Text;
using System.Threading.Channels;
using Xunit.Sdk;

namespace Tovira.Game.Tests.Hosting;

/// <summary>
/// The lines a game started with "--markers" prints, read as they come: the last marker is what is on
/// screen. Waits and taps are timed on a <see cref="TimeProvider"/>, so that a test can run them on a fake
/// clock over lines of its own.
/// </summary>
internal sealed class MarkerStream(TimeProvider clock)
{
    private const string DisplayLine = "[display] ";
    private const string PidLine = "[pid] ";
    private const string MarkerPrefix = "[marker] ";
    private const string StrandedPrefix = "[stranded] ";

    private readonly Channel<string> lines = Channel.CreateUnbounded<string>();
    private readonly StringBuilder printed = new();
    private readonly List<string> seen = [];

    /// <summary>The last marker: the game's words for what it shows ("scene=... state=... title=1:Playing ...").</summary>
    public string State { get; private set; } = "";

    /// <summary>The virtual screen the game's script announced, and its authority file.</summary>
    public string Display { get; private set; } = "";
    public string XAuthority { get; private set; } = "";

    /// <summary>The game's process id, as its script announced it; 0 before.</summary>
    public int Pid { get; private set; }

    /// <summary>Told of each tap given again (the test's output), so that a run shows where taps went unanswered.</summary>
    public Action<string>? Note { get; set; }

    /// <summary>Told of each wait as it starts, with its bound: lets a test on a fake clock move time only once the wait is set.</summary>
    public Action<TimeSpan>? Waiting { get; set; }

    /// <summary>A line the game printed on standard output; null when the output has ended.</summary>
    public void Add(string? line)
    {
        if (line == null) lines.Writer.TryComplete();
        else lines.Writer.TryWrite(line);
    }

    /// <summary>A line the game printed on standard error, kept for a failure's account.</summary>
    public void AddError(string line)
    {
        lock (printed) printed.AppendLine(line);
    }

    /// <summary>Reads lines until <paramref name="condition"/> holds for the last marker; fails naming what it awaited.</summary>
    public async Task Until(Func<string, bool> condition, string what, TimeSpan bound)
    {
        if (!await Within(condition, what, bound)) throw Failure($"waited {bound.TotalSeconds:0} s in vain for {what}");
    }

    /// <summary>Reads lines until <paramref name="condition"/> holds (true) or <paramref name="bound"/> has passed (false).</summary>
    private async Task<bool> Within(Func<string, bool> condition, string what, TimeSpan bound)
    {
        if (condition(State)) return true;
        using var limit = new CancellationTokenSource(bound > TimeSpan.Zero ? bound : TimeSpan.Zero, clock);
        Waiting?.Invoke(bound);
        while (!condition(State))
        {
            string line;
            try { line = await lines.Reader.ReadAsync(limit.Token); }
            catch (OperationCanceledException) { return false; }
            catch (ChannelClosedException) { throw Failure($"the game ended while awaiting {what}"); }
            if (line.StartsWith(DisplayLine, StringComparison.Ordinal))
            {
                var words = line[DisplayLine.Length..].Split(' ', 2);
                Display = words[0];
                XAuthority = words.Length > 1 ? words[1] : "";
            }
            else if (line.StartsWith(PidLine, StringComparison.Ordinal) && int.TryParse(line.AsSpan(PidLine.Length), out int pid)) Pid = pid;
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
    /// Taps a key through <paramref name="tap"/> and waits for the awaited marker. While markers keep
    /// coming it waits on; a tap after which no marker comes within <paramref name="settle"/> was not
    /// taken (it came while a fade ran) and is given again, at most <paramref name="tries"/> taps in all.
    /// Once the last tap is given it waits out the whole bound, however long the game is quiet (a slow
    /// load). A tap the game answered is never given again, so a slow frame cannot turn one press into two
    /// steps. Returns false when the marker did not come within <paramref name="bound"/> and
    /// <paramref name="mayFail"/>; otherwise fails naming it.
    /// </summary>
    public async Task<bool> Tap(Func<Task> tap, string key, Func<string, bool> until, string what, TimeSpan bound, bool mayFail, int tries, TimeSpan? settle)
    {
        var quiet = settle ?? TimeSpan.FromSeconds(10);
        long start = clock.GetTimestamp();
        int taps = 0;
        for (bool quietSpell = true; quietSpell && !until(State) && taps < tries;)
        {
            if (taps > 0) Note?.Invoke($"no answer to a tap of {key} in {quiet.TotalSeconds:0} s while awaiting {what}; tapped again on: {State}");
            await tap();
            taps++;
            bool last = taps >= tries;
            // Wait while the game answers with markers; a whole quiet spell without the awaited one means tap again.
            quietSpell = false;
            for (int count = -1; count != seen.Count && !until(State);)
            {
                count = seen.Count;
                var left = bound - clock.GetElapsedTime(start);
                int now = count;
                quietSpell = !last && left > quiet;
                await Within(s => until(s) || seen.Count > now, what, quietSpell ? quiet : left);
            }
        }
        if (until(State)) return true;
        if (mayFail) return false;
        throw Failure($"{taps} taps of {key} in {clock.GetElapsedTime(start).TotalSeconds:0} s did not bring {what}");
    }

    public XunitException Failure(string message)
    {
        string output;
        lock (printed) output = printed.ToString();
        return new XunitException($"{message}; on screen: {State}\nmarkers:\n{string.Join("\n", seen.TakeLast(30))}\noutput:\n{string.Join("\n", output.Split('\n').TakeLast(30))}");
    }
}
