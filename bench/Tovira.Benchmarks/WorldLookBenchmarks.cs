using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovira.Engine.Platform.Raylib;
using Tovira.Game;
using Tovira.Game.Core;
using Tovira.Game.Presentation;

namespace Tovira.Benchmarks;

/// <summary>
/// A headless frame of the village with the heroine in the sandstorm by the whirlwind: the storm with
/// its dust and fog, the whirlwind's pull and round, the waves on the water hole, the lamps and the
/// culling passes all running.
/// </summary>
[SceneFrameJob]
public class StormFrameBenchmarks : BenchSet
{
    /// <summary>Where she stands: downwind of the dunes, the whirlwind on its round ahead.</summary>
    public static readonly Vector3 InTheStorm = new(170, 0, 20);

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Begin();
        GameSetup.RegisterComponents();
        host = new HeadlessHost(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false });
        host.Runtime.Scenes.LoadImmediately("01 - Game");
        host.Step(10);
        StandInTheStorm();
        host.Step(120);
        var storm = EngineObject.FindObjectOfType<SandstormScript>()!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"(in the storm: {storm.relativeDist:F2} of the way in, the fog from {RenderSettings.FogStartDistance:F0} m to {RenderSettings.FogEndDistance:F0} m)"));
    }

    /// <summary>Puts the heroine on the ground at <see cref="InTheStorm"/>.</summary>
    public static void StandInTheStorm()
    {
        var player = GameObject.Find("Player")!;
        var ground = EngineObject.FindObjectsOfType<Terrain>().First(t =>
            InTheStorm.X >= t.Transform.Position.X && InTheStorm.Z >= t.Transform.Position.Z &&
            InTheStorm.X <= t.Transform.Position.X + t.size.X && InTheStorm.Z <= t.Transform.Position.Z + t.size.Z);
        player.Transform.Position = new Vector3(InTheStorm.X, ground.SampleHeight(InTheStorm) + 0.05f, InTheStorm.Z);
    }

    [Benchmark(Description = "frame of \"01 - Game\", the heroine standing in the sandstorm by the whirlwind")]
    [Goal("≤ 1 ms, 0 B", MaxMicroseconds = 1_000, MaxBytes = 0)]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        End();
    }
}

/// <summary>
/// The village's window frame from the heroine's start at one quality level, with its distance culling
/// (the prop areas far from her and the small props beyond the first band put away) against the same
/// view with everything kept, in one run. Needs a display: run it under
/// <c>xvfb-run -a -s "-screen 0 1280x720x24"</c> where there is none.
/// </summary>
[FrameJob]
[NeedsDisplay]
public abstract class CullingWindowBenchmarks : BenchSet
{
    /// <summary>The quality level the set draws at.</summary>
    protected abstract int Level { get; }

    private RaylibPlatform platform = null!;
    private Runtime rt = null!;

    [GlobalSetup(Target = nameof(CullingOff))]
    public void SetupOff() => Open(culling: false);

    [GlobalSetup(Target = nameof(CullingOn))]
    public void SetupOn() => Open(culling: true);

    [Benchmark(Baseline = true, Description = "start view, culling off")]
    [Goal("the same view with everything kept")]
    public void CullingOff() => rt.Step(1.0 / 60);

    [Benchmark(Description = "start view, culling on")]
    [Goal("culling pays for itself: ≤ 1 × the frame with culling off", MaxRatio = 1.0)]
    public void CullingOn() => rt.Step(1.0 / 60);

    private void Open(bool culling)
    {
        Begin();
        GameSetup.RegisterComponents();
        platform = new RaylibPlatform(1280, 720, "Tovira benchmark");
        rt = new Runtime(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false, RandomSeed = 3 }, platform);
        rt.Scenes.LoadImmediately("01 - Game");
        var props = EngineObject.FindObjectOfType<GenealPropsManager>()!;
        // Past the opening fade-in and a whole pass of the prop areas: the culled state play settles in.
        for (int i = 0; i < 240 + (props.areas.Count + 2) * 7; i++) rt.Step(1.0 / 60);
        var areas = props.areas.Select(a => a.GameObject).ToList();
        var small = CullingGroupAssets.targets.Select(t => t.assetView).OfType<GameObject>().ToList();
        int away = areas.Count(a => !a.ActiveSelf), smallAway = small.Count(s => !s.ActiveSelf);
        if (!culling)
        {
            props.Enabled = false;
            EngineObject.FindObjectOfType<CullingGroupAssets>()!.Enabled = false;
            foreach (var a in areas) a.SetActive(true);
            foreach (var s in small) s.SetActive(true);
        }
        rt.Render.Quality.SetLevel(Level, rt.Display);
        rt.Display.VSyncCount = 0;
        rt.Display.TargetFrameRate = -1;
        // The squares of props rebuild once after a switch.
        for (int i = 0; i < 30; i++) rt.Step(1.0 / 60);
        var stats = rt.Render.Stats;
        string method = culling ? nameof(CullingOn) : nameof(CullingOff);
        // BenchmarkDotNet runs a class emitted from the set: the note names the set itself.
        Type set = Level switch
        {
            0 => typeof(CullingWindowMinimalBenchmarks),
            1 => typeof(CullingWindowLowBenchmarks),
            2 => typeof(CullingWindowMediumBenchmarks),
            _ => typeof(CullingWindowHighBenchmarks),
        };
        string drawn = string.Create(CultureInfo.InvariantCulture, $"{rt.Render.Quality.Current.Name}: {stats.DrawCalls} draw calls, {stats.Triangles:N0} triangles");
        string putAway = string.Create(CultureInfo.InvariantCulture, $", {away} of {areas.Count} prop areas and {smallAway} of {small.Count} small props put away");
        Observed.Note(set, method, "", true, culling ? drawn + putAway : drawn);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rt.Dispose();
        platform.Dispose();
        End();
    }
}

public class CullingWindowMinimalBenchmarks : CullingWindowBenchmarks
{
    protected override int Level => 0;
}

public class CullingWindowLowBenchmarks : CullingWindowBenchmarks
{
    protected override int Level => 1;
}

public class CullingWindowMediumBenchmarks : CullingWindowBenchmarks
{
    protected override int Level => 2;
}

public class CullingWindowHighBenchmarks : CullingWindowBenchmarks
{
    protected override int Level => 3;
}
