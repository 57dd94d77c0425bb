using System.Globalization;
using System.Reflection;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Running;
using Tovira.Benchmarks;

// Usage: dotnet run -c Release --project bench/Tovira.Benchmarks [-- WORD | BenchmarkDotNet options]
// With no argument every set runs; one word runs the sets whose name holds it (--filter *WORD*).
// The figures go into docs/benchmarks.md (TOVIRA_BENCH_DOC=FILE elsewhere, =none nowhere), replacing the rows of the sets that ran.
// The start-up set runs this program again as the bare window it measures the game against.
if (args is [StartupBenchmarks.BareWindowArgument]) return BareWindow.Run();
if (args is [SituationsWindow.Argument, .. var levels]) return SituationsWindow.Run(levels);
if (args is [FirstContinueWindow.Argument]) return FirstContinueWindow.Run();
if (args is [FirstContinueWindow.Argument, var madeSave]) return FirstContinueWindow.Run(madeSave);
if (args is [FirstContinueWindow.MakeSaveArgument, var saveFolder]) return FirstContinueWindow.MakeSaveIn(saveFolder);

var sets = typeof(BenchSet).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(BenchSet)) && !t.IsAbstract).ToList();
if (!BenchSet.HasDisplay)
{
    foreach (var t in sets.Where(t => t.IsDefined(typeof(NeedsDisplayAttribute))))
        Console.WriteLine($"{t.Name}: skipped, no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
    sets.RemoveAll(t => t.IsDefined(typeof(NeedsDisplayAttribute)));
}
string[] switches = args switch
{
    [] => ["--filter", "*"],
    [var word] when !word.StartsWith('-') => ["--filter", $"*{word}*"],
    _ => args,
};
var config = ManualConfig.Create(DefaultConfig.Instance)
    .AddDiagnoser(MemoryDiagnoser.Default)
    .AddColumn(new GoalColumn(verdict: false), new GoalColumn(verdict: true))
    .WithOptions(ConfigOptions.DisableLogFile);
var summaries = BenchmarkSwitcher.FromTypes([.. sets]).Run(switches, config).ToList();

// Every figure against its goal, in one table.
var verdicts = summaries.SelectMany(s => s.BenchmarksCases.Select(c => Verdict.Of(s, c))).ToList();
Console.WriteLine();
Console.WriteLine("## Goals");
Console.WriteLine("| set | figure | median | allocated | goal | met |");
Console.WriteLine("|---|---|---|---|---|---|");
foreach (var v in verdicts)
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"| {v.Set.Replace("Benchmarks", "", StringComparison.Ordinal)} | {v.Figure} | {(v.MedianMicroseconds is { } m ? Verdict.Time(m) : "—")} | {(v.Bytes is { } b ? $"{b} B" : "—")} | {v.Goal} | {v.MetText} |"));
int missed = verdicts.Count(v => v.Met == false), failed = verdicts.Count(v => v.MedianMicroseconds == null);
Console.WriteLine();
Console.WriteLine($"{verdicts.Count(v => v.Met == true)} goals met, {missed} missed, {failed} without a result.");
Console.WriteLine(BenchmarkDoc.Write(verdicts, BenchmarkDoc.Target(), DateTime.UtcNow));
return 0;
