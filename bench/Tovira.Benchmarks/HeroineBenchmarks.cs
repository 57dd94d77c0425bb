using System.Numerics;
using Tovira.Engine;
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Benchmarks;

/// <summary>
/// The heroine's and the follow camera's share of a steady frame of the shipped game scene, headless:
/// the scene with both switched off, her standing under the orbiting camera, and her running a wide
/// circle (the forward key held, the mouse turning the camera) with her walk animation, footsteps and
/// the camera's wall ray.
/// </summary>
public sealed class HeroineBenchmarks : IBenchmarkSet
{
    public string Title => "Heroine and cameras";

    public IEnumerable<Figure> Run()
    {
        var data = Directory.CreateTempSubdirectory("tovira-bench-hero-").FullName;
        try
        {
            GameSetup.RegisterComponents();
            PlayerControls.ResetStatics();
            using var host = new HeadlessHost(new RuntimeOptions { ResourceRoot = FindResources(), DataPath = data, LogToFile = false, RandomSeed = 1 });
            host.Runtime.Scenes.LoadImmediately("01 - Game");
            // The runtime optimises the game's code over its first seconds of play; steady play is measured after that.
            host.Step(2000);
            var hero = PlayerControls.instance!;
            var rig = CameraController.instance!;
            var start = hero.Transform.Position;
            var view = rig.inputRotation;

            host.Step(60);
            yield return Bench.Measure("frame, the heroine standing (idle animation, the camera orbiting her)", () => host.Step(), "≤ 1 ms, 0 B",
                warmup: 200, runs: 2000);

            host.Devices.Press(KeyCode.W);
            host.Step(120);
            yield return Bench.Measure("frame, the heroine running a circle (the mouse turning the camera)", () =>
            {
                host.Devices.MoveMouseBy(new Vector2(4, 0));
                host.Step();
                // Back to the yard before she leaves it (rare; outside the median).
                if (Vector3.DistanceSquared(hero.Transform.Position, start) > 18f * 18f) hero.SetPosAndRotation(start, 90f);
            }, "≤ 1 ms, 0 B", warmup: 200, runs: 2000);
            host.Devices.Release(KeyCode.W);
            // The baseline looks at the same view as the standing figure.
            hero.SetPosAndRotation(start, 90f);
            rig.inputRotation = view;
            host.Step(120);
            hero.GameObject.SetActive(false);
            rig.Enabled = false;
            host.Step(30);
            yield return Bench.Measure("frame of \"01 - Game\" without the heroine and the follow camera", () => host.Step(), "baseline",
                warmup: 100, runs: 2000);
        }
        finally
        {
            PlayerControls.ResetStatics();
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
