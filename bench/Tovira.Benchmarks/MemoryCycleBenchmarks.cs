using System.Globalization;
using BenchmarkDotNet.Attributes;
using Tovira.Game;
using Tovira.Game.Core;

namespace Tovira.Benchmarks;

/// <summary>
/// Title to game and back, headless: each operation loads "01 - Game", runs it a second and goes back to the
/// title. The managed memory live on the title after the first cycle and after the last is noted beside the
/// time: what only the game used is let go on the title, so the cycles end within a few megabytes of the first.
/// </summary>
[LongJob]
public class MemoryCycleBenchmarks : BenchSet
{
    private const double AllowedGrowthMegabytes = 5;

    private HeadlessHost host = null!;
    private double firstTitle, beforeGame;
    private int cycles;

    [GlobalSetup]
    public void Setup()
    {
        Begin();
        GameSetup.RegisterComponents();
        host = new HeadlessHost(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false, RandomSeed = 1 });
        host.Runtime.Scenes.LoadImmediately("00 - Title");
        host.Step(30);
        beforeGame = LiveMegabytes();
        Cycle();
        firstTitle = LiveMegabytes();
    }

    [Benchmark(Description = "title to game and back (the game run a second)")]
    [Goal("live memory on the title after the cycles ≤ 5 MB over the first; the cycle ≤ 5 s", MaxMicroseconds = 5_000_000)]
    public void Cycle()
    {
        host.Runtime.Scenes.LoadImmediately("01 - Game");
        host.Step(60);
        host.Runtime.Scenes.LoadImmediately("00 - Title");
        host.Step(30);
        cycles++;
    }

    private static double LiveMegabytes() => GC.GetTotalMemory(forceFullCollection: true) / 1e6;

    [GlobalCleanup]
    public void Cleanup()
    {
        double last = LiveMegabytes();
        var (held, known) = host.Runtime.Resources.CacheCounts();
        // BenchmarkDotNet runs a class emitted from this one: the note names this one.
        Observed.Note(typeof(MemoryCycleBenchmarks), nameof(Cycle), "", last - firstTitle <= AllowedGrowthMegabytes,
            string.Create(CultureInfo.InvariantCulture,
                $"live on the title: {beforeGame:0.0} MB before a game, {firstTitle:0.0} MB after the first cycle, {last:0.0} MB after {cycles}; {held} of {known} cached resources held"));
        host.Dispose();
        End();
    }
}
