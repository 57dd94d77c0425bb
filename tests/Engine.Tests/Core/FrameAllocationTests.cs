namespace Tovira.Engine.Tests.Core;

/// <summary>
/// Work the window does every frame, or many times a minute, that must leave no garbage behind: the
/// hand-over of the frame's screen captures, and an object switched off and on again (a pooled sound's
/// source). Counted in bytes on this thread, so the figure does not depend on the machine's speed.
/// </summary>
public class FrameAllocationTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static long Allocated(Action work, int times)
    {
        work();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times; i++) work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Taking_the_captures_allocates_nothing_and_a_capture_asked_for_while_they_are_read_waits_for_the_next_take()
    {
        var display = fx.Runtime.Display;
        Assert.Equal(0, Allocated(() => display.TakeCaptures(), 100));

        var served = new List<string>();
        display.RequestCapture(_ => served.Add("first"), withUi: false);
        var taken = display.TakeCaptures();
        Assert.Single(taken);
        foreach (var (done, _) in taken)
        {
            done(null!);
            display.RequestCapture(_ => served.Add("second"), withUi: true);
        }
        Assert.Single(taken);
        var next = display.TakeCaptures();
        Assert.Equal([true], next.Select(c => c.WithUi));
        next[0].Done(null!);
        Assert.Equal(["first", "second"], served);
        Assert.Empty(display.TakeCaptures());
    }

    [Fact]
    public void Reporting_the_window_focus_unchanged_allocates_nothing()
    {
        var rt = fx.Runtime;
        Assert.Equal(0, Allocated(() => rt.SetApplicationFocus(rt.HasFocus), 100));
    }

    [Fact]
    public void Switching_an_object_with_children_off_and_on_allocates_nothing()
    {
        fx.LoadScene("S", """
            { "objects": [ { "name": "Source", "children": [ { "name": "Child" }, { "name": "Other", "children": [ { "name": "Leaf" } ] } ] } ] }
            """);
        var source = GameObject.Find("Source")!;
        Assert.Equal(0, Allocated(() =>
        {
            source.SetActive(false);
            source.SetActive(true);
        }, 100));
        Assert.NotNull(GameObject.Find("Leaf"));
    }
}
