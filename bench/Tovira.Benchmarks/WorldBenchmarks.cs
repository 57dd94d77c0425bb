using Tovira.Engine;
using Tovira.Game.Core;

namespace Tovira.Benchmarks;

/// <summary>
/// The world test scene headless while its body walks: the whole frame, and the physics and
/// animation share of it (one physics step weighs 50/60 of a frame at 60 frames per second).
/// </summary>
public sealed class WorldBenchmarks : IBenchmarkSet
{
    public string Title => "World test scene";

    public IEnumerable<Figure> Run()
    {
        var data = Directory.CreateTempSubdirectory("tovira-bench-").FullName;
        try
        {
            GameSetup.RegisterComponents();
            using var host = new HeadlessHost(new RuntimeOptions { ResourceRoot = Resources.Find(), DataPath = data, LogToFile = false, RandomSeed = 1 });
            var rt = host.Runtime;
            rt.Scenes.LoadImmediately("World Test");
            host.Step(60);
            host.Platform.Devices.Press(KeyCode.W);
            host.Step(30);
            yield return Bench.Measure("frame of \"World Test\", the body walking", () => host.Step(), "—", warmup: 100, runs: 1000);
            var physics = Bench.Measure("physics step (bodies, contacts, triggers)", () => rt.Physics.Step(), "—", warmup: 100, runs: 2000);
            yield return physics;
            var animation = Bench.Measure("animation pass (animators, clips, rigs) and agents", () =>
            {
                rt.Animation.Run();
                rt.Navigation.MoveAgents();
            }, "—", warmup: 100, runs: 2000);
            yield return animation;
            double perFrame = physics.MedianMicroseconds * 50.0 / 60.0 + animation.MedianMicroseconds;
            yield return new Figure("physics and animation per 60 Hz frame", perFrame, physics.BytesPerRun * 50.0 / 60.0 + animation.BytesPerRun, "≤ 300 µs");
            host.Platform.Devices.Release(KeyCode.W);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}

internal static class Resources
{
    public static string Find()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tovira.slnx"))) return Path.Combine(d.FullName, "Resources");
        throw new InvalidOperationException("repository root not found");
    }
}
