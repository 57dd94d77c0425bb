using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovira.Game;
using Tovira.Game.Core;

namespace Tovira.Benchmarks;

/// <summary>
/// The world test scene headless while its body walks: the whole frame, the physics step and the
/// animation pass, and both as they fall in a 60 Hz frame (a physics step every 50/60 of a frame).
/// The body is put back where it started whenever it has walked 15 m (rare; outside the median).
/// </summary>
[FrameJob]
public class WorldBenchmarks : BenchSet
{
    private HeadlessHost host = null!;
    private Runtime rt = null!;
    private Transform walker = null!;
    private Vector3 start;

    [GlobalSetup]
    public void Setup()
    {
        Begin();
        GameSetup.RegisterComponents();
        host = new HeadlessHost(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false, RandomSeed = 1 });
        rt = host.Runtime;
        rt.Scenes.LoadImmediately("World Test");
        host.Step(60);
        walker = GameObject.Find("Walker")!.Transform;
        start = walker.Position;
        host.Platform.Devices.Press(KeyCode.W);
        host.Step(30);
    }

    private void KeepNear()
    {
        if (Vector3.DistanceSquared(walker.Position, start) > 15f * 15f) walker.Position = start;
    }

    [Benchmark(Description = "frame of \"World Test\", the body walking")]
    [Goal("for reference")]
    public void Frame()
    {
        host.Step();
        KeepNear();
    }

    [Benchmark(Description = "physics step (bodies, contacts, triggers)")]
    [Goal("part of the 60 Hz figure")]
    public void PhysicsStep()
    {
        rt.Physics.Step();
        KeepNear();
    }

    [Benchmark(Description = "animation pass (animators, clips, rigs) and agents")]
    [Goal("part of the 60 Hz figure")]
    public void AnimationPass()
    {
        rt.Animation.Run();
        rt.Navigation.MoveAgents();
    }

    /// <summary>Five physics steps and six animation passes make six frames at 60 Hz.</summary>
    [Benchmark(Description = "physics and animation per 60 Hz frame", OperationsPerInvoke = 6)]
    [Goal("≤ 300 µs", MaxMicroseconds = 300)]
    public void PhysicsAndAnimationPerFrame()
    {
        for (int i = 0; i < 6; i++)
        {
            if (i < 5) rt.Physics.Step();
            rt.Animation.Run();
            rt.Navigation.MoveAgents();
        }
        KeepNear();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Platform.Devices.Release(KeyCode.W);
        host.Dispose();
        End();
    }
}
