using Tovira.Engine;

namespace Tovira.Benchmarks;

/// <summary>The engine's frame cost.</summary>
public sealed class EngineBenchmarks : IBenchmarkSet
{
    public string Title => "Engine frame";

    public IEnumerable<Figure> Run()
    {
        var dir = Directory.CreateTempSubdirectory("tovira-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { ResourceRoot = dir, DataPath = dir, LogToFile = false });
            for (int i = 0; i < 1000; i++) GameObject.Create("O" + i).AddComponent<EmptyUpdate>();
            host.Step(10);
            yield return Bench.Measure("frame, 1,000 components with an empty per-frame callback", () => host.Step(), "≤ 200 µs, 0 B");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private sealed class EmptyUpdate : Component
    {
        protected override void Update() { }
    }
}
