using System.Globalization;
using System.Reflection;
using System.Text;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tovira.Tests;

/// <summary>
/// The suite's test framework: xunit's own, which runs in one process only the share of the test cases
/// that <c>TOVIRA_TEST_SHARD=K/N</c> gives it (all of them without the variable), and, with
/// <c>TOVIRA_TEST_REPORT=FILE</c>, writes a line for every test it ran: outcome, seconds, class, name.
/// The game's statics live per process, so <c>tests/run</c> starts N processes side by side.
/// </summary>
/// <remarks>
/// Every process sees the same test cases and reads the same timings (<c>tests/timings.tsv</c>: a class's
/// seconds in its last full run), so each works out the same split on its own: whole classes, the
/// heaviest first, each to the lightest shard so far (a class not in the file counts a second). A class
/// heavier than half a shard's share (the playthroughs) is split into its test cases, so that its
/// languages play in different processes.
/// </remarks>
public sealed class ShardedTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        protected override void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            var cases = testCases.ToList();
            var shard = Environment.GetEnvironmentVariable("TOVIRA_TEST_SHARD");
            if (!string.IsNullOrEmpty(shard))
            {
                if (!Shards.TryParse(shard, out int k, out int n))
                    throw new InvalidOperationException($"TOVIRA_TEST_SHARD is \"{shard}\": give it as K/N, 0 <= K < N");
                cases = Shards.Take(cases, k, n, Shards.ReadTimings(Environment.GetEnvironmentVariable("TOVIRA_TEST_TIMINGS")));
            }
            var report = Environment.GetEnvironmentVariable("TOVIRA_TEST_REPORT");
            base.RunTestCases(cases, string.IsNullOrEmpty(report) ? executionMessageSink : new ReportSink(executionMessageSink, report), executionOptions);
        }
    }

    /// <summary>Passes every message on and writes the report when the assembly has finished.</summary>
    private sealed class ReportSink(IMessageSink inner, string path) : LongLivedMarshalByRefObject, IMessageSink
    {
        private readonly StringBuilder lines = new();

        public bool OnMessage(IMessageSinkMessage message)
        {
            switch (message)
            {
                case ITestPassed m: Add("passed", m); break;
                case ITestFailed m: Add("failed", m); break;
                case ITestSkipped m: Add("skipped", m); break;
                case ITestAssemblyFinished:
                    lock (lines) File.WriteAllText(path, lines.ToString());
                    break;
            }
            return inner.OnMessage(message);
        }

        private void Add(string outcome, ITestResultMessage m)
        {
            var name = m.Test.DisplayName.Replace('\t', ' ').Replace('\n', ' ');
            lock (lines)
                lines.Append(outcome).Append('\t').Append(m.ExecutionTime.ToString("F3", CultureInfo.InvariantCulture)).Append('\t')
                    .Append(m.TestCase.TestMethod.TestClass.Class.Name).Append('\t').Append(name).Append('\n');
        }
    }
}

/// <summary>The split of the test cases into shards; pure, so every process works out the same one.</summary>
public static class Shards
{
    public const double UnknownClassSeconds = 1.0;

    public static bool TryParse(string text, out int k, out int n)
    {
        k = n = 0;
        var parts = text.Split('/');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out k)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out n)
            && n > 0 && k < n;
    }

    /// <summary>Class name to seconds, from lines "class TAB seconds"; a missing or unreadable file gives none.</summary>
    public static Dictionary<string, double> ReadTimings(string? path)
    {
        var timings = new Dictionary<string, double>(StringComparer.Ordinal);
        path = string.IsNullOrEmpty(path) ? DefaultTimingsPath() : path;
        if (path == null || !File.Exists(path)) return timings;
        foreach (var line in File.ReadLines(path))
        {
            var cells = line.Split('\t');
            if (cells.Length == 2 && double.TryParse(cells[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s >= 0)
                timings[cells[0]] = s;
        }
        return timings;
    }

    /// <summary>The cases of shard <paramref name="k"/> of <paramref name="n"/>, in their given order.</summary>
    public static List<T> Take<T>(IReadOnlyList<T> cases, int k, int n, IReadOnlyDictionary<string, double> timings) where T : ITestCase
    {
        // Units of work: a class, or each case of a class too heavy to keep in one process.
        var byClass = cases.GroupBy(c => c.TestMethod.TestClass.Class.Name, StringComparer.Ordinal)
            .Select(g => (Name: g.Key, Cases: g.ToList(), Seconds: timings.GetValueOrDefault(g.Key, UnknownClassSeconds)))
            .ToList();
        double share = byClass.Sum(c => c.Seconds) / n;
        var units = new List<(string Key, List<T> Cases, double Seconds)>();
        foreach (var (name, classCases, seconds) in byClass)
        {
            if (seconds > share / 2 && classCases.Count > 1)
                units.AddRange(classCases.Select(c => (name + "|" + c.UniqueID, new List<T> { c }, seconds / classCases.Count)));
            else units.Add((name, classCases, seconds));
        }

        var load = new double[n];
        var mine = new HashSet<T>();
        foreach (var unit in units.OrderByDescending(u => u.Seconds).ThenBy(u => u.Key, StringComparer.Ordinal))
        {
            int lightest = 0;
            for (int i = 1; i < n; i++) if (load[i] < load[lightest]) lightest = i;
            load[lightest] += unit.Seconds;
            if (lightest == k) mine.UnionWith(unit.Cases);
        }
        return cases.Where(mine.Contains).ToList();
    }

    private static string? DefaultTimingsPath()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tovira.slnx"))) return Path.Combine(d.FullName, "tests", "timings.tsv");
        return null;
    }
}
