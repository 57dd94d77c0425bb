/*
 * Checks when components are created, enabled, started, updated and destroyed, and which objects
 * lookups can see. Recorder components add "label:callback" lines to a static journal; a test
 * loads a scene, often clears the journal to drop the loading entries, acts, and compares what was
 * added. Checks made before the next Step show what happens inside a call, those after it what
 * waits for the frame. SelfDestroyer and Thrower supply the two awkward cases: a component that
 * removes itself in Awake and one that fails in Update.
 */
namespace Tovira.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Covers a parent with a child, a disabled component (B2) beside an enabled one, and an
    /// inactive object (C). Several tests depend on this order, C being the third root.
    /// </summary>
    private const string TwoObjects = """
        { "objects": [
          { "name": "A", "components": [ { "type": "Recorder", "label": "A" } ],
            "children": [ { "name": "A1", "components": [ { "type": "Recorder", "label": "A1" } ] } ] },
          { "name": "B", "components": [ { "type": "Recorder", "label": "B" }, { "type": "Recorder", "label": "B2", "enabled": false } ] },
          { "name": "C", "active": false, "components": [ { "type": "Recorder", "label": "C" } ] }
        ] }
        """;

    [Fact]
    public void Scene_creates_and_enables_every_object_before_any_start_then_steps_in_order()
    {
        fx.LoadScene("S", TwoObjects);
        // Awake and OnEnable run as a pair per component, parent before child, so A is enabled
        // before A1 is even created. B2 is disabled and gets Awake only; C is inactive and gets
        // neither.
        Assert.Equal(["A:Awake", "A:OnEnable", "A1:Awake", "A1:OnEnable", "B:Awake", "B:OnEnable", "B2:Awake"], Recorder.Journal);
        Recorder.Journal.Clear();

        fx.Step();
        // 1/60 s is under one physics step: the first frame has none.
        Assert.Equal(["A:Start", "A1:Start", "B:Start", "A:Update", "A1:Update", "B:Update", "A:LateUpdate", "A1:LateUpdate", "B:LateUpdate"],
            Recorder.Journal);
        Recorder.Journal.Clear();

        fx.Step();
        // Two frames add up to 1/30 s, enough for a physics step, which comes ahead of the frame's
        // Update.
        Assert.Equal("A:FixedUpdate", Recorder.Journal[0]);
        Assert.DoesNotContain(Recorder.Journal, l => l.StartsWith("C:", StringComparison.Ordinal) || l.StartsWith("B2:", StringComparison.Ordinal));
    }

    /// <summary>
    /// A repeated switch to the same value adds nothing. C gets its Awake only now, at its first
    /// activation, while B2 had its own at load and needs just OnEnable.
    /// </summary>
    [Theory]
    [InlineData("deactivate", new[] { "A:OnDisable", "A1:OnDisable" })]
    [InlineData("reactivate", new[] { "A:OnDisable", "A1:OnDisable", "A:OnEnable", "A1:OnEnable" })]
    [InlineData("disable-component", new[] { "A:OnDisable" })]
    [InlineData("disable-twice", new[] { "A:OnDisable" })]
    [InlineData("activate-inactive", new[] { "C:Awake", "C:OnEnable" })]
    [InlineData("enable-never-enabled", new[] { "B2:OnEnable" })]
    public void Switching_runs_enable_and_disable_before_the_call_returns(string action, string[] expected)
    {
        fx.LoadScene("S", TwoObjects);
        fx.Step();
        Recorder.Journal.Clear();
        var a = GameObject.Find("A")!;
        switch (action)
        {
            case "deactivate": a.SetActive(false); break;
            case "reactivate": a.SetActive(false); a.SetActive(true); break;
            case "disable-component": a.GetComponent<Recorder>()!.Enabled = false; break;
            case "disable-twice": a.GetComponent<Recorder>()!.Enabled = false; a.GetComponent<Recorder>()!.Enabled = false; break;
            // Find skips inactive objects, so C has to be reached by its place among the roots.
            case "activate-inactive": fx.Runtime.Scenes.ActiveScene.RootObjects[2].SetActive(true); break;
            case "enable-never-enabled": GameObject.Find("B")!.GetComponents<Recorder>()[1].Enabled = true; break;
        }
        Assert.Equal(expected, Recorder.Journal);
    }

    [Fact]
    public void Start_runs_once_and_not_again_after_reenabling()
    {
        fx.LoadScene("S", TwoObjects);
        fx.Step();
        var a = GameObject.Find("A")!;
        a.SetActive(false);
        a.SetActive(true);
        // Cleared after the switching, so a second Start in the coming frame would be seen.
        Recorder.Journal.Clear();
        fx.Step();
        Assert.DoesNotContain("A:Start", Recorder.Journal);
        Assert.Contains("A:Update", Recorder.Journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_then_reads_as_none()
    {
        fx.LoadScene("S", TwoObjects);
        fx.Step();
        var a = GameObject.Find("A")!;
        var child = GameObject.Find("A1")!;
        var comp = a.GetComponent<Recorder>()!;
        Recorder.Journal.Clear();

        EngineObject.Destroy(a);
        Assert.False(a == null);
        Assert.Empty(Recorder.Journal);

        fx.Step();
        Assert.Contains("A:Update", Recorder.Journal); // still works in the frame of the call
        // With the update lines filtered out, the order shows two passes over the tree: everything
        // is disabled first, then everything is destroyed, parent before child in both.
        Assert.Equal(["A:OnDisable", "A1:OnDisable", "A:OnDestroy", "A1:OnDestroy"], Recorder.Journal.Where(l => !l.Contains("Update")).TakeLast(4));
        Assert.True(a == null);
        Assert.True(child == null);
        Assert.True(comp == null);
        // The C# reference is still set although it compares equal to null, so IsAlive can be read
        // on it.
        Assert.False(comp!.IsAlive);
        Assert.Null(GameObject.Find("A"));
        EngineObject.Destroy(a); // twice is harmless
        fx.Step();
    }

    [Fact]
    public void A_component_that_destroys_itself_while_created_is_never_enabled_or_started()
    {
        fx.LoadScene("S", """{ "objects": [ { "name": "D", "components": [ { "type": "SelfDestroyer" }, { "type": "Recorder", "label": "R" } ] } ] }""");
        fx.Step(2);
        var d = GameObject.Find("D")!;
        // Destroying the component leaves its object and the Recorder beside it alive.
        Assert.Null(d.GetComponent<SelfDestroyer>());
        Assert.Equal(0, SelfDestroyer.EnableCount);
        Assert.Contains("R:Start", Recorder.Journal);
    }

    [Fact]
    public void An_object_made_at_run_time_is_created_at_once_and_started_at_the_next_frame()
    {
        fx.LoadScene("S", """{ "objects": [] }""");
        var go = GameObject.Create("New");
        // While the object is inactive, AddComponent holds Awake back, which gives time to set the
        // label that the journal lines begin with.
        go.SetActive(false);
        go.AddComponent<Recorder>().label = "N";
        Assert.Empty(Recorder.Journal);
        go.SetActive(true);
        Assert.Equal(["N:Awake", "N:OnEnable"], Recorder.Journal);
        fx.Step();
        Assert.Contains("N:Start", Recorder.Journal);
    }

    [Fact]
    public void A_failing_callback_is_logged_with_its_object_and_the_rest_of_the_phase_runs()
    {
        // Bad stands before Good, so an exception that escaped would keep Good from its Update.
        fx.LoadScene("S", """{ "objects": [ { "name": "Bad", "components": [ { "type": "Thrower" } ] }, { "name": "Good", "components": [ { "type": "Recorder", "label": "G" } ] } ] }""");
        fx.Step();
        Assert.Contains("G:Update", Recorder.Journal);
        Assert.Contains(fx.Errors, e => e.Contains("Update of Thrower on 'Bad' failed"));
    }

    [Fact]
    public void Lookups_skip_inactive_objects_and_return_the_first_match_in_scene_order()
    {
        fx.LoadScene("S", """
            { "objects": [
              { "name": "X", "tag": "T", "active": false },
              { "name": "X", "tag": "T", "children": [ { "name": "Y", "active": false, "components": [ { "type": "Recorder" } ] } ] },
              { "name": "X", "tag": "T" }
            ] }
            """);
        var roots = fx.Runtime.Scenes.ActiveScene.RootObjects;
        // The first X is inactive and the third is also active, so only the second root meets both
        // rules.
        Assert.Same(roots[1], GameObject.Find("X"));
        Assert.Same(roots[1], GameObject.FindWithTag("T"));
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("T").Length);
        Assert.Null(GameObject.Find("Y"));
        // A search from the parent's Transform does see an inactive child, unlike the scene-wide
        // Find above.
        Assert.NotNull(roots[1].Transform.Find("Y"));
        Assert.Null(roots[1].GetComponentInChildren<Recorder>());
        Assert.NotNull(roots[1].GetComponentInChildren<Recorder>(includeInactive: true));
    }
}

public class SelfDestroyer : Component
{
    public static int EnableCount;

    protected override void Awake()
    {
        // The count is static, so it is zeroed here, before any OnEnable of this component could
        // raise it.
        EnableCount = 0;
        Destroy(this);
    }

    protected override void OnEnable() => EnableCount++;
}

public class Thrower : Component
{
    /// <summary>
    /// Fails in every frame, so the log entry can name the callback, the type and the object.
    /// </summary>
    protected override void Update() => throw new InvalidOperationException("boom");
}
