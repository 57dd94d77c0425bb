using System.Globalization;
using BenchmarkDotNet.Attributes;
using Tovira.Game;
using Tovira.Game.Core;
using Tovira.Game.World;

namespace Tovira.Benchmarks;

/// <summary>
/// Placed objects ageing, headless: twenty placed objects (nineteen traps and the one camp fire a game
/// allows) restored from a save, a game hour of minute events (every trap's own ticks, the fire's
/// count), and a steady frame of that scene with the clock running.
/// </summary>
[FrameJob]
public class WorldObjectsBenchmarks : BenchSet
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Begin();
        GameSetup.RegisterComponents();
        host = new HeadlessHost(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false, RandomSeed = 1 });
        SaveLoadManager.NewGame("0");
        var data = SaveLoadManager.currentData!;
        data.firecampData["placement_0"] = new PlacementEventManager.FirecampData { placementId = "placement_0", position = [0, 0, 0], lifeTime = 5 };
        for (int i = 1; i < 20; i++)
        {
            string id = "placement_" + i.ToString(CultureInfo.InvariantCulture);
            data.trapData[id] = new PlacementEventManager.TrapData { placementId = id, position = [i * 2f, 0, 3], fill = 0f };
        }
        SaveLoadManager.currentGameIsNew = false;
        // They age for ever: no catch (a caught trap shakes), no wearing out, no burning out.
        PlacedScene.LoadPlaced(host);
        var fire = EngineObject.FindObjectsOfType<Firecamp>().Single();
        fire.life = 1_000_000;
        fire.maxLife = fire.life;
        if (EngineObject.FindObjectsOfType<Trap>().Length != 19) throw new InvalidOperationException("the traps were not restored");
        // Past the fire's first life point (36 game minutes, 36 s at this clock) and a few trap ticks, so
        // that every path of the steady frame has run once before it is measured: a path's first run
        // (its code made ready, its types loaded) allocates once, which is not the frame's cost.
        host.Step(60 * 45);
    }

    [Benchmark(Description = "a game hour of minute events, 19 traps and a fire placed")]
    [Goal("≤ 100 µs", MaxMicroseconds = 100)]
    public void HourTick()
    {
        for (int i = 0; i < 60; i++) GameEvents.PassMinute();
    }

    [Benchmark(Description = "steady frame of 20 placed objects, clock running")]
    [Goal("0 B", MaxBytes = 0)]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        End();
    }
}

/// <summary>
/// The steady frame of a scene of placed objects as their number grows (one camp fire and traps, one
/// trap in four caught and shaking), headless, against the same scene with none: the frame's cost grows
/// in step with the number and allocates nothing.
/// </summary>
[FrameJob]
public class PlacedScaleBenchmarks : BenchSet
{
    private HeadlessHost host = null!;

    [Params(0, 20, 100, 400)]
    public int Placed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Begin();
        GameSetup.RegisterComponents();
        host = new HeadlessHost(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false, RandomSeed = 1 });
        SaveLoadManager.NewGame("0");
        var data = SaveLoadManager.currentData!;
        if (Placed > 0)
            data.firecampData["placement_0"] = new PlacementEventManager.FirecampData { placementId = "placement_0", position = [0, 0, 0], lifeTime = 5 };
        for (int i = 1; i < Placed; i++)
        {
            string id = "placement_" + i.ToString(CultureInfo.InvariantCulture);
            data.trapData[id] = new PlacementEventManager.TrapData { placementId = id, position = [i % 20 * 2f, 0, i / 20 * 2f], fill = 0f, chatchPrey = i % 4 == 0 };
        }
        SaveLoadManager.currentGameIsNew = false;
        PlacedScene.LoadPlaced(host);
        foreach (var fire in EngineObject.FindObjectsOfType<Firecamp>())
        {
            fire.life = 1_000_000;
            fire.maxLife = fire.life;
        }
        if (EngineObject.FindObjectsOfType<Trap>().Length != Math.Max(0, Placed - 1)) throw new InvalidOperationException("the traps were not restored");
        host.Step(60 * 45);
    }

    /// <summary>
    /// A frame of 400 takes hundreds of microseconds, so the few bytes BenchmarkDotNet's harness allocates in a
    /// round show as bytes an operation; what the frame itself allocates is counted on the game's thread apart.
    /// </summary>
    [Benchmark(Description = "steady frame of placed objects (a fire and traps, one in four shaking), clock running")]
    [Goal("≤ 1 ms and 0 B a frame on the game's thread; in step with the number", MaxMicroseconds = 1_000)]
    public void Frame() => host.Step();

    private const int CountedFrames = 3_000;

    [GlobalCleanup]
    public void Cleanup()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < CountedFrames; i++) host.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // BenchmarkDotNet runs a class emitted from this one: the note names this one.
        Observed.Note(typeof(PlacedScaleBenchmarks), nameof(Frame), $"Placed={Placed}", bytes == 0,
            string.Create(CultureInfo.InvariantCulture, $"{bytes} B on the game's thread in {CountedFrames:N0} frames"));
        host.Dispose();
        End();
    }
}

/// <summary>The scene of placed objects the sets read from the save, loaded and stepped, its traps never filling nor wearing out.</summary>
internal static class PlacedScene
{
    public static void LoadPlaced(HeadlessHost host)
    {
        host.Runtime.Scenes.LoadDataImmediately("Placed", """
            { "objects": [
              { "name": "Managers", "components": [ { "type": "GameManager" }, { "type": "LoadItemsXML" }, { "type": "Clock", "timeSpeed": 60 } ] },
              { "name": "Placement", "components": [ { "type": "PlacementEventManager", "cursor": "Placement" }, { "type": "PlacementCursor" } ] }
            ] }
            """);
        host.Step(120);
        foreach (var t in EngineObject.FindObjectsOfType<Trap>())
        {
            t.fillMod = 0f;
            t.lifeSpam = int.MaxValue;
        }
    }
}
