/*
 * Schedules methods by name on a Caller and steps frames to see when, in what order and how often
 * they run. The constructor steps once, so each test schedules in frame 1, and a frame lasts 1/60
 * s. Calls keeps the frame numbers of Ping, Names the order of all three methods; tests clear them
 * between their parts.
 */
namespace Tovira.Engine.Tests.Timing;

public class InvokeTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly Caller c;

    public InvokeTests()
    {
        fx.LoadScene("S", """{ "objects": [ { "name": "C", "components": [ { "type": "Caller" } ] } ] }""");
        fx.Step();
        c = GameObject.Find("C")!.GetComponent<Caller>()!;
    }

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_delayed_call_runs_once_when_due_and_never_in_the_frame_it_was_scheduled()
    {
        c.Invoke("Ping", 0f);
        Assert.Empty(c.Calls);
        Assert.True(c.IsInvoking("Ping"));
        fx.Step();
        Assert.Single(c.Calls);
        Assert.False(c.IsInvoking("Ping"));

        c.Calls.Clear();
        c.Invoke("Ping", 0.5f);
        // 0.5 s is 30 frames: nothing may run after 29, and the next step runs the call.
        fx.Step(29);
        Assert.Empty(c.Calls);
        fx.Step();
        Assert.Single(c.Calls);
    }

    [Fact]
    public void A_repeating_call_keeps_its_period_without_drift()
    {
        // Scheduled in frame 1, so 30 steps end at frame 31. The first run falls in frame 2, but
        // the next is due at 1 + 3 = 4, not 2 + 3 = 5: lateness is not carried on.
        c.InvokeRepeating("Ping", 0f, 0.05f);
        fx.Step(30);
        // Due at the scheduling time (run in the next frame), then every 0.05 s after it:
        // every third frame at 1/60 s, counted from the scheduling frame.
        Assert.Equal([2, 4, 7, 10, 13, 16, 19, 22, 25, 28, 31], c.Calls);
    }

    [Fact]
    public void Calls_run_in_due_order_and_cancel_by_name_or_all()
    {
        // Scheduled first but due last, at 12 frames against 6 for Ping, so the order comes from
        // due time.
        c.Invoke("Pong", 0.2f);
        c.Invoke("Ping", 0.1f);
        c.Invoke("Ping", 0.1f);
        fx.Step(20);
        Assert.Equal(["Ping", "Ping", "Pong"], c.Names);

        c.Names.Clear();
        c.Invoke("Ping", 0.1f);
        c.Invoke("Pong", 0.1f);
        c.CancelInvoke("Ping");
        Assert.True(c.IsInvoking());
        fx.Step(20);
        Assert.Equal(["Pong"], c.Names);

        c.InvokeRepeating("Ping", 0.1f, 0.1f);
        c.Enabled = false; // disabling cancels
        c.Enabled = true;
        fx.Step(20);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void A_call_that_cancels_a_repeating_one_and_schedules_anew_in_the_same_pass_runs_each_as_asked()
    {
        // Entries are reused: one let go inside a pass must not come back as the call scheduled after it.
        c.InvokeRepeating("Ping", 0.1f, 0.1f);
        c.Invoke("Swap", 0.1f);
        // 0.1 s is 6 frames, so Ping and Swap have both run by now, in scheduling order. Swap
        // cancelled the repeat and set Pong 12 frames ahead, well within the next 30.
        fx.Step(7);
        fx.Step(30);
        Assert.Equal(["Ping", "Swap", "Pong"], c.Names);
        Assert.False(c.IsInvoking());

        c.Names.Clear();
        // Five entries are let go and one is taken at once; a stale name or cancellation left in a
        // reused entry would show as Pong or as no call.
        for (int i = 0; i < 5; i++) c.Invoke("Pong", 0f);
        c.CancelInvoke("Pong");
        c.Invoke("Ping", 0f);
        fx.Step(2);
        Assert.Equal(["Ping"], c.Names);
    }

    [Fact]
    public void An_unknown_name_logs_once_and_schedules_nothing()
    {
        c.Invoke("NoSuchMethod", 0f);
        Assert.Contains(fx.Errors, e => e.Contains("no method 'NoSuchMethod'"));
        Assert.False(c.IsInvoking());
    }
}

public class Caller : Component
{
    public List<int> Calls { get; } = [];
    public List<string> Names { get; } = [];

    private void Ping()
    {
        Calls.Add(Time.FrameCount);
        Names.Add("Ping");
    }

    private void Pong() => Names.Add("Pong");

    /// <summary>
    /// Cancels and schedules from inside the pass that is running it, the case the reuse test
    /// needs.
    /// </summary>
    private void Swap()
    {
        Names.Add("Swap");
        CancelInvoke("Ping");
        Invoke("Pong", 0.2f);
    }
}
