using System.Numerics;

namespace Tovira.Engine.Tests.Scenes;

/// <summary>Notes, in one running order, when it was created, enabled, started and first updated, and the clock's frame then.</summary>
public class SettleProbe : Component
{
    public static int Order;

    public int awokeAt = -1, enabledAt = -1, startedAt = -1, updatedAt = -1, startFrame = -1, updateFrame = -1;

    protected override void Awake() => awokeAt = ++Order;
    protected override void OnEnable() => enabledAt = ++Order;

    protected override void Start()
    {
        startedAt = ++Order;
        startFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        if (updatedAt >= 0) return;
        updatedAt = ++Order;
        updateFrame = Time.FrameCount;
    }
}

/// <summary>Sends its agent to a point at its start.</summary>
public class SendAtStart : Component
{
    public Vector3 to;
    public bool accepted;

    protected override void Start() => accepted = GetComponent<NavMeshAgent>()!.SetDestination(to);
}

/// <summary>A scene loaded asynchronously comes alive over the frames after its switch, as a load in one go would bring it.</summary>
public class SettlingTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>Loads scene "Two" asynchronously from an empty scene (settling <paramref name="budget"/> components a frame) and steps until the loaded scene runs frames of its own; the frames stepped after the switch.</summary>
    private int LoadAsyncAndSettle(string json, int? budget = null, int bound = 200)
    {
        fx.Write("Scenes/build.txt", "One\nTwo\n");
        fx.Write("Scenes/Two.scene.json", json);
        fx.LoadScene("One", """{ "objects": [] }""");
        if (budget is { } b) fx.Runtime.SettleBudget = b;
        var op = SceneManager.LoadSceneAsync("Two")!;
        for (int i = 0; i < bound && SceneManager.GetActiveScene().Name != "Two"; i++) fx.Step();
        Assert.Equal("Two", SceneManager.GetActiveScene().Name);
        int clock = fx.Runtime.Clock.FrameCount, stepped = 0;
        while (fx.Runtime.Clock.FrameCount == clock)
        {
            Assert.True(stepped++ < bound, "the loaded scene never ran a frame of its own");
            fx.Step();
        }
        Assert.True(op.IsDone);
        return stepped;
    }

    [Fact]
    public void A_large_scene_is_created_then_started_over_several_frames_before_any_of_it_updates_and_the_clock_stands_meanwhile()
    {
        // Probes first and last, with more than a frame's budget of components between them.
        const int Budget = 500;
        string fillers = string.Join(",", Enumerable.Range(0, Budget * 3).Select(i => $$"""{ "name": "F{{i}}", "components": [ { "type": "SettleProbe" } ] }"""));
        SettleProbe.Order = 0;
        int stepped = LoadAsyncAndSettle($$"""{ "objects": [ { "name": "First", "components": [ { "type": "SettleProbe" } ] }, {{fillers}}, { "name": "Last", "components": [ { "type": "SettleProbe" } ] } ] }""", Budget);
        Assert.True(stepped >= 4, $"the scene came alive in {stepped} frames");

        var probes = EngineObject.FindObjectsOfType<SettleProbe>();
        Assert.Equal(Budget * 3 + 2, probes.Length);
        int lastEnabled = probes.Max(p => p.enabledAt), firstStarted = probes.Min(p => p.startedAt);
        int lastStarted = probes.Max(p => p.startedAt), firstUpdated = probes.Min(p => p.updatedAt);
        Assert.True(probes.All(p => p.awokeAt > 0 && p.enabledAt > p.awokeAt), "a probe was not created and enabledAt");
        Assert.True(lastEnabled < firstStarted, "a probe startedAt before every probe was enabledAt");
        Assert.True(lastStarted < firstUpdated, "a probe updatedAt before every probe had startedAt");
        // In scene order, as a load in one go calls them.
        Assert.True(GameObject.Find("First")!.GetComponent<SettleProbe>()!.awokeAt < GameObject.Find("Last")!.GetComponent<SettleProbe>()!.awokeAt);
        // The settling frames did not move the clock: every probe startedAt in the frame before the scene's first.
        Assert.Single(probes.Select(p => p.startFrame).Distinct());
        Assert.All(probes, p => Assert.Equal(p.startFrame + 1, p.updateFrame));
    }

    [Fact]
    public void An_object_of_more_components_than_a_frame_takes_comes_alive_over_frames_in_order_and_the_scenes_first_frame_runs_unseen()
    {
        const int Budget = 10;
        string probes = string.Join(",", Enumerable.Range(0, Budget * 3).Select(_ => """{ "type": "SettleProbe" }"""));
        fx.Write("Scenes/build.txt", "One\nTwo\n");
        fx.Write("Scenes/Two.scene.json", $$"""{ "objects": [ { "name": "Managers", "components": [ {{probes}} ] } ] }""");
        fx.LoadScene("One", """{ "objects": [] }""");
        fx.Runtime.SettleBudget = Budget;
        SettleProbe.Order = 0;
        SceneManager.LoadSceneAsync("Two");
        for (int i = 0; i < 200 && SceneManager.GetActiveScene().Name != "Two"; i++) fx.Step();
        var all = GameObject.Find("Managers")!.GetComponents<SettleProbe>();
        var created = new List<int>();
        int clock = fx.Runtime.Clock.FrameCount;
        for (int i = 0; i < 200 && fx.Runtime.Clock.FrameCount == clock; i++)
        {
            Assert.False(fx.Runtime.FrameUnseen, "a settling frame counts as the scene's first");
            fx.Step();
            created.Add(all.Count(p => p.awokeAt > 0));
        }
        Assert.True(created.Count(n => n > 0 && n < all.Length) >= 2, $"created a frame: {string.Join(", ", created)}");
        // In their order on the object, each enabled as it is created, all before any starts.
        Assert.Equal(all.Select(p => p.awokeAt).Order(), all.Select(p => p.awokeAt));
        Assert.All(all, p => Assert.Equal(p.awokeAt + 1, p.enabledAt));
        Assert.True(all.Max(p => p.enabledAt) < all.Min(p => p.startedAt));
        // The frame that ran the scene's first updates is drawn unseen, under the loading picture; the next is shown.
        Assert.True(all.All(p => p.updatedAt > 0));
        Assert.True(fx.Runtime.FrameUnseen);
        fx.Step();
        Assert.False(fx.Runtime.FrameUnseen);
    }

    [Fact]
    public void An_agent_sent_off_at_its_start_walks_once_the_grid_is_laid_in_bands_as_the_grid_laid_at_once()
    {
        // A floor of fine cells (several bands of rows) with a wall across it but for a gap.
        const string Scene = """
            { "objects": [
              { "name": "Nav", "components": [ { "type": "NavigationSettings", "cellSize": 0.1, "agentRadius": 0.3 } ] },
              { "name": "Floor", "position": [10, -0.5, 10], "components": [ { "type": "BoxCollider", "size": [20, 1, 20] } ] },
              { "name": "Wall", "position": [5, 0.5, 4], "components": [ { "type": "BoxCollider", "size": [0.2, 1, 8] } ] },
              { "name": "Goat", "position": [2, 0, 3], "components": [ { "type": "NavMeshAgent", "speed": 4 }, { "type": "SendAtStart", "to": [8, 0, 3] } ] } ] }
            """;
        bool shared = NavigationWorld.ShareGrids;
        NavigationWorld.ShareGrids = false;
        try
        {
            int stepped = LoadAsyncAndSettle(Scene);
            var nav = fx.Runtime.Navigation;
            var banded = nav.Grid!;
            Assert.True(banded.Width * banded.Depth > 2 * NavigationWorld.CellsPerBand, "the grid fits in one band");
            Assert.True(stepped >= 3, $"the scene settled in {stepped} frames");
            Assert.True(GameObject.Find("Goat")!.GetComponent<SendAtStart>()!.accepted);

            var whole = NavGrid.Build(fx.Runtime.Physics, fx.Runtime.Physics.StaticBounds(nav.Settings.Layers)!.Value, nav.Settings)!;
            Assert.Equal(whole.Walkable, banded.Walkable);
            Assert.Equal(whole.Height, banded.Height);
            List<Vector3> viaBanded = [], viaWhole = [];
            Assert.True(banded.FindPath(new Vector3(2, 0, 3), new Vector3(8, 0, 3), viaBanded));
            Assert.True(whole.FindPath(new Vector3(2, 0, 3), new Vector3(8, 0, 3), viaWhole));
            Assert.Equal(viaWhole, viaBanded);

            var goat = GameObject.Find("Goat")!;
            for (int i = 0; i < 400 && Vector3.Distance(goat.Transform.Position, new Vector3(8, 0, 3)) > 1f; i++) fx.Step();
            Assert.True(Vector3.Distance(goat.Transform.Position, new Vector3(8, 0, 3)) <= 1f, $"the goat stands at {goat.Transform.Position}");
        }
        finally
        {
            NavigationWorld.ShareGrids = shared;
        }
    }
}
