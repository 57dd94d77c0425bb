using BenchmarkDotNet.Attributes;
using Tovira.Game;
using Tovira.Game.Core;

namespace Tovira.Benchmarks;

/// <summary>
/// A frame of the game scene headless under random input (the walk keys held in random turns, the camera
/// turned, the action key now and then), in a game continued just after its opening and in one continued
/// from a late slot (the save tests' full slot: her followers, quests and the village's changes), side by
/// side: a late game's world must not cost its frame more than a new one's. The third figure strands her
/// where the dog that trails her has no way to her (the nearest ground walled off from the dog's), as a
/// player who climbs a ledge or a heap does, turning the camera: the dog asks for a way to her all along.
/// </summary>
[SceneFrameJob]
public class LateGameBenchmarks : BenchSet
{
    /// <summary>The late slot the save tests read.</summary>
    private static readonly string LateSlot = Path.Combine(Path.GetDirectoryName(RepoResources)!, "tests", "Game.Tests", "Core", "Save", "Fixtures", "full-classic.sav");

    private static readonly KeyCode[] Walk = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.LeftShift];

    private HeadlessHost host = null!;
    private System.Random random = null!;
    private int turnLeft;
    private bool walking = true;

    private void Continue(Action<string> makeSlot)
    {
        Begin();
        GameSetup.RegisterComponents();
        makeSlot(Temp);
        host = new HeadlessHost(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false, RandomSeed = 5 });
        SaveLoadManager.LoadSlot("0");
        host.Runtime.Scenes.LoadImmediately("01 - Game");
        host.Step(240);
        // The same input on both sides.
        random = new System.Random(11);
        turnLeft = 0;
        // A minute of play first, so that the frame is one of play wherever the input led.
        for (int i = 0; i < 3600; i++) Frame();
    }

    [GlobalSetup(Target = nameof(NewGame))]
    public void SetupNew() => Continue(VillageWindowBenchmarks.SaveAtTheStart);

    [GlobalSetup(Target = nameof(LateGame))]
    public void SetupLate() => Continue(folder => File.Copy(LateSlot, Path.Combine(folder, "data0.sav"), overwrite: true));

    [GlobalSetup(Target = nameof(OutOfReach))]
    public void SetupOutOfReach()
    {
        SetupLate();
        Strand();
    }

    [Benchmark(Baseline = true, Description = "frame of \"01 - Game\" under random input, a new game continued")]
    [Goal("the reference")]
    public void NewGame() => Frame();

    [Benchmark(Description = "the same frame and input, a late game continued")]
    [Goal("≤ 1.5 × the new game", MaxRatio = 1.5)]
    public void LateGame() => Frame();

    [Benchmark(Description = "the late game, she standing out of the dog's reach, the camera turned")]
    [Goal("≤ 1.5 × the new game", MaxRatio = 1.5)]
    public void OutOfReach() => Frame();

    /// <summary>She stands on the walkable cell nearest the dog that no walk joins to the dog's ground.</summary>
    private void Strand()
    {
        var dog = GameObject.Find("Titela") ?? throw new InvalidOperationException("no dog in the scene");
        var hero = GameObject.Find("Player") ?? throw new InvalidOperationException("no heroine in the scene");
        var grid = host.Runtime.Navigation.Grid ?? throw new InvalidOperationException("no walkable grid");
        var (dx, dz) = grid.CellOf(dog.Transform.Position);
        int own = grid.AreaOf(dx, dz);
        // Two cells in from the edge of its ground, so that she stands on it rather than beside it.
        var spot = NavigationBenchmarks.WalledOffNear(grid, dog.Transform.Position, inset: 2);
        foreach (var k in Walk) host.Devices.Release(k);
        walking = false;
        hero.Transform.Position = spot + new System.Numerics.Vector3(0, 0.05f, 0);
        host.Step(120);
        var (hx, hz) = grid.CellOf(hero.Transform.Position);
        if (grid.AreaOf(hx, hz) is var at && (at == own || at == 0))
            throw new InvalidOperationException($"she did not stay out of the dog's reach at {spot}: she stands at {hero.Transform.Position}");
    }

    private void Frame()
    {
        var devices = host.Devices;
        if (walking && --turnLeft <= 0)
        {
            // A new turn of input: up to two walk keys held for a quarter of a second to two seconds.
            foreach (var k in Walk) devices.Release(k);
            int held = random.Next(3);
            for (int i = 0; i < held; i++) devices.Press(Walk[random.Next(Walk.Length)]);
            if (random.Next(6) == 0) devices.Tap(KeyCode.E);
            turnLeft = random.Next(15, 120);
        }
        devices.MoveMouseBy(new System.Numerics.Vector2(random.Next(-8, 9), random.Next(-2, 3)));
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        End();
    }
}
