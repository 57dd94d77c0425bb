using BenchmarkDotNet.Attributes;
using Tovira.Game;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.UI;

namespace Tovira.Benchmarks;

/// <summary>The in-game menus over the shipped game scene, headless, with a full bag (24 stacks).</summary>
public abstract class MenusSet : BenchSet
{
    private static readonly int[] FullBag =
        [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009, 1010, 1011, 1012, 1013, 1014, 1015, 3001, 3002, 3004, 3014, 5015, 5016, 5017, 5020, 5021];

    protected HeadlessHost Host { get; private set; } = null!;

    protected void Load()
    {
        Begin();
        GameSetup.RegisterComponents();
        Host = new HeadlessHost(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false, RandomSeed = 1 });
        SaveLoadManager.NewGame("0");
        Host.Runtime.Scenes.LoadImmediately("01 - Game");
        // The start items' tips run their course.
        Host.Step(1500);
        CloseOpeningLine(Host);
        foreach (int id in FullBag) Inventory.AddItem(id, 3, false, false, false);
        if (!Inventory.IsFull()) throw new InvalidOperationException("the bag is not full");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Host.Dispose();
        End();
    }
}

/// <summary>The frame in which the overlay opens: each iteration closes it again, untimed, and lets 80 frames pass.</summary>
[OnceJob]
public class MenusOpenBenchmarks : MenusSet
{
    [GlobalSetup]
    public void Setup() => Load();

    [IterationSetup]
    public void Close()
    {
        if (MenusManagerUI.instance!.IsShowing()) Host.Devices.Tap(KeyCode.Escape);
        Host.Step(80);
        Host.Devices.Tap(KeyCode.Tab);
    }

    [Benchmark(Description = "frame in which the overlay opens on a full bag (Tab pressed)")]
    [Goal("≤ 2 ms", MaxMicroseconds = 2_000)]
    public void Open()
    {
        Host.Step();
        if (!MenusManagerUI.instance!.IsShowing()) throw new InvalidOperationException("the overlay did not open");
    }
}

/// <summary>
/// Steady frames of the village with the overlay closed and open. The village's birds allocate a little
/// for each song; without them the frames show the menus' own share.
/// </summary>
[FrameJob]
public class MenusFrameBenchmarks : MenusSet
{
    private void Quiet()
    {
        Load();
        foreach (var e in GameObject.FindObjectsOfType<Tovira.Game.Presentation.SoundEmitter>()) e.Enabled = false;
        foreach (var e in GameObject.FindObjectsOfType<Tovira.Game.Presentation.SoundEmitterImproved>()) e.Enabled = false;
        Host.Step(60);
    }

    [GlobalSetup(Target = nameof(Closed))]
    public void SetupClosed() => Quiet();

    [GlobalSetup(Target = nameof(OpenOnFullBag))]
    public void SetupOpen()
    {
        Quiet();
        Host.Devices.Tap(KeyCode.Tab);
        Host.Step(120);
    }

    [Benchmark(Baseline = true, Description = "frame of the village, overlay closed, its bird emitters off")]
    [Goal("the reference")]
    public void Closed() => Host.Step();

    [Benchmark(Description = "the same frame with the overlay open on the full bag, nothing moving")]
    [Goal("0 B", MaxBytes = 0)]
    public void OpenOnFullBag() => Host.Step();
}
