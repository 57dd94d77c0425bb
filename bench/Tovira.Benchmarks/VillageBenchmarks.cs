using Tovira.Engine;
using Tovira.Game.Core;

namespace Tovira.Benchmarks;

/// <summary>The shipped game scene, headless: loading it and a frame of it standing still.</summary>
public sealed class VillageBenchmarks : IBenchmarkSet
{
    public string Title => "Village scene";

    public IEnumerable<Figure> Run()
    {
        var data = Directory.CreateTempSubdirectory("tovira-bench-").FullName;
        try
        {
            GameSetup.RegisterComponents();
            using var host = new HeadlessHost(new RuntimeOptions { ResourceRoot = FindResources(), DataPath = data, LogToFile = false });
            yield return Bench.Measure("load \"01 - Game\" (templates cached after the first)", () =>
            {
                host.Runtime.Scenes.LoadImmediately("01 - Game");
                host.Step();
            }, "from choosing the slot to playing ≤ 1.5 s", warmup: 2, runs: 10);
            host.Step(10);
            // The runtime optimises the game's code over its first seconds of play; steady play is measured after that.
            yield return Bench.Measure("frame of \"01 - Game\", nothing moving", () => host.Step(), "≤ 1 ms, 0 B", warmup: 2000, runs: 1000);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static string FindResources()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tovira.slnx"))) return Path.Combine(d.FullName, "Resources");
        throw new InvalidOperationException("repository root not found");
    }
}
