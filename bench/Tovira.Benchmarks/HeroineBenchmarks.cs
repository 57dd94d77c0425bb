using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovira.Game;
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Benchmarks;

/// <summary>
/// The heroine's and the follow camera's share of a steady frame of the shipped game scene, headless:
/// the scene with both switched off, her standing under the orbiting camera, and her running a wide
/// circle (the forward key held, the mouse turning the camera) with her walk animation, footsteps and
/// the camera's wall ray.
/// </summary>
[FrameJob]
public class HeroineBenchmarks : BenchSet
{
    private HeadlessHost host = null!;
    private PlayerControls hero = null!;
    private Vector3 start;

    private void Load()
    {
        Begin();
        GameSetup.RegisterComponents();
        host = new HeadlessHost(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false, RandomSeed = 1 });
        host.Runtime.Scenes.LoadImmediately("01 - Game");
        host.Step(60);
        hero = PlayerControls.instance!;
        start = hero.Transform.Position;
    }

    [GlobalSetup(Target = nameof(WithoutHeroine))]
    public void SetupWithout()
    {
        Load();
        hero.GameObject.SetActive(false);
        CameraController.instance!.Enabled = false;
        host.Step(30);
    }

    [GlobalSetup(Target = nameof(Standing))]
    public void SetupStanding() => Load();

    [GlobalSetup(Target = nameof(Running))]
    public void SetupRunning()
    {
        Load();
        host.Devices.Press(KeyCode.W);
        host.Step(120);
    }

    [Benchmark(Baseline = true, Description = "frame of \"01 - Game\" without the heroine and the follow camera")]
    [Goal("baseline")]
    public void WithoutHeroine() => host.Step();

    [Benchmark(Description = "frame, the heroine standing (idle animation, the camera orbiting her)")]
    [Goal("≤ 1 ms, 0 B", MaxMicroseconds = 1_000, MaxBytes = 0)]
    public void Standing() => host.Step();

    [Benchmark(Description = "frame, the heroine running a circle (the mouse turning the camera)")]
    [Goal("≤ 1 ms, 0 B", MaxMicroseconds = 1_000, MaxBytes = 0)]
    public void Running()
    {
        host.Devices.MoveMouseBy(new Vector2(4, 0));
        host.Step();
        // Back to the yard before she leaves it (rare; outside the median).
        if (Vector3.DistanceSquared(hero.Transform.Position, start) > 18f * 18f) hero.SetPosAndRotation(start, 90f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        End();
    }
}
