using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovira.Game;
using Tovira.Game.Core;
using Tovira.Game.Narrative;

namespace Tovira.Benchmarks;

/// <summary>
/// The village's walkers on the walkable grid, headless: ten walking villagers (Zeca and nine copies), the
/// goat following her, and fifteen animals (the scene's seven and copies of its chickens and goats), all
/// on the move. The figure is the navigation and animation share of a frame.
/// </summary>
[FrameJob]
public class LifeBenchmarks : BenchSet
{
    private HeadlessHost host = null!;
    private Runtime rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        Begin();
        GameSetup.RegisterComponents();
        host = new HeadlessHost(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false, RandomSeed = 1 });
        rt = host.Runtime;
        SaveLoadManager.NewGame("0");
        rt.Scenes.LoadImmediately("01 - Game");
        if (GameObject.Find("FirstRemark") is { } remark) EngineObject.Destroy(remark);
        host.Step(5);
        GameManager.instance!.SetState(GameManager.States.Playing);
        var zeca = GameObject.Find("Zeca")!;
        for (int i = 0; i < 9; i++)
        {
            var copy = EngineObject.Instantiate(zeca, zeca.Transform.Position + new Vector3(i % 3, 0, i / 3), Quaternion.Identity);
            copy.Name = "Zeca_" + i;
        }
        var chicken = GameObject.Find("Galinha_3")!;
        var goat = GameObject.Find("Cabra_1")!;
        for (int i = 0; i < 8; i++)
        {
            var source = i % 2 == 0 ? chicken : goat;
            var copy = EngineObject.Instantiate(source, source.Transform.Position + new Vector3(0.5f * i, 0, 0.3f * i), Quaternion.Identity);
            copy.Name = source.Name + "_Copy" + i;
        }
        GameEvents.StartFollowingPlayer("Bode", false);
        // Long enough for every path to be found and the walks to be under way.
        host.Step(600);
    }

    [Benchmark(Description = "frame of \"01 - Game\" with 10 walkers, the goat and 15 animals")]
    [Goal("for reference")]
    public void Frame() => host.Step();

    [Benchmark(Description = "agents and animation of the walkers, the goat and the animals")]
    [Goal("≤ 300 µs, 0 B", MaxMicroseconds = 300, MaxBytes = 0)]
    public void NavigationAndAnimation()
    {
        rt.Navigation.MoveAgents();
        rt.Animation.Run();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        End();
    }
}
