/*
 * Runs coroutines on a Worker and checks in which frame, and in what order within it, they start,
 * wait, resume and stop. The constructor loads and steps the scene, then clears the log so that
 * each test starts empty. The Worker's iterators write to Log through Note, which also stores the
 * frame number, and tests compare these after stepping.
 */
using System.Collections;

namespace Tovira.Engine.Tests.Timing;

public class RoutineTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly Worker w;

    public RoutineTests()
    {
        fx.LoadScene("S", """{ "objects": [ { "name": "W", "components": [ { "type": "Worker" } ] } ] }""");
        fx.Step();
        w = GameObject.Find("W")!.GetComponent<Worker>()!;
        w.Log.Clear();
    }

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_start_runs_synchronously_to_the_first_wait_and_nested_starts_run_to_theirs()
    {
        // Outer notes its first line and starts Inner, which runs to its own first yield, all
        // before this call returns.
        w.StartCoroutine(w.Outer());
        Assert.Equal(["outer-1", "inner-1"], w.Log);
        fx.Step();
        // One step ends Inner and resumes Outer, with no extra frame between them.
        Assert.Equal(["outer-1", "inner-1", "inner-2", "outer-3"], w.Log);
    }

    /// <summary>
    /// At 60 frames a second, 2 s takes 120 frames and 0.5 s takes 30; zero and negative waits
    /// still cost one frame.
    /// </summary>
    [Theory]
    [InlineData(2f, 120)]
    [InlineData(0.5f, 30)]
    [InlineData(0f, 1)]
    [InlineData(-1f, 1)]
    public void A_wait_for_seconds_resumes_after_the_right_number_of_frames(float seconds, int frames)
    {
        w.StartCoroutine(w.WaitThen(seconds));
        int f = 0;
        while (!w.Log.Contains("after") && f < 500) { fx.Step(); f++; }
        Assert.Equal(frames, f);
    }

    [Fact]
    public void Routines_stop_by_name_and_end_with_their_component_with_finally_blocks_run()
    {
        w.StartCoroutine("Forever", "a");
        w.StartCoroutine("Forever", "b");
        var other = w.StartCoroutine(w.Ticker("t"));
        fx.Step(2);
        // Stops both routines started under this name. Their finally blocks have run by the time
        // it returns, as no step comes before the asserts.
        w.StopCoroutine("Forever");
        Assert.Contains("finally-a", w.Log);
        Assert.Contains("finally-b", w.Log);
        int ticks = w.Log.Count(l => l == "t");
        // Disabling the component ends its routines at once, and a start on it while disabled
        // gives null.
        w.Enabled = false;
        Assert.True(other!.IsFinished);
        fx.Step(3);
        Assert.Equal(ticks, w.Log.Count(l => l == "t"));
        Assert.Null(w.StartCoroutine(w.Ticker("late")));
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_in_the_same_pass_it_ends()
    {
        w.StartCoroutine(w.WaitForOther());
        fx.Step(3);
        Assert.Equal(["other-start", "other-end", "waiter-resumed"], w.Log.Take(3));
        // The log order alone would also hold if the waiter resumed a frame later, so the frame
        // numbers are compared.
        int endFrame = w.Frames["other-end"], resumeFrame = w.Frames["waiter-resumed"];
        Assert.Equal(endFrame, resumeFrame);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_callbacks_of_the_same_frame()
    {
        w.StartCoroutine(w.EndOfFrame());
        fx.Step();
        Assert.Equal(["eof-before", "late", "eof-after"], w.Log.Where(l => l.StartsWith("eof", StringComparison.Ordinal) || l == "late").Take(3));
    }
}

public class Worker : Component
{
    public List<string> Log { get; } = [];
    public Dictionary<string, int> Frames { get; } = [];
    private bool watchLate;

    /// <summary>
    /// Frames keeps only the latest frame for a text noted more than once.
    /// </summary>
    private void Note(string s)
    {
        Log.Add(s);
        Frames[s] = Time.FrameCount;
    }

    public IEnumerator Outer()
    {
        Note("outer-1");
        yield return StartCoroutine(Inner());
        Note("outer-3");
    }

    private IEnumerator Inner()
    {
        Note("inner-1");
        yield return null;
        Note("inner-2");
    }

    public IEnumerator WaitThen(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Note("after");
    }

    private IEnumerator Forever(string name)
    {
        try
        {
            while (true) yield return null;
        }
        finally
        {
            Note("finally-" + name);
        }
    }

    public IEnumerator Ticker(string name)
    {
        while (true)
        {
            Note(name);
            yield return null;
        }
    }

    public IEnumerator WaitForOther()
    {
        yield return StartCoroutine(Other());
        Note("waiter-resumed");
    }

    private IEnumerator Other()
    {
        Note("other-start");
        yield return null;
        Note("other-end");
    }

    public IEnumerator EndOfFrame()
    {
        // LateUpdate notes only while this is set, which keeps "late" out of the other tests'
        // logs.
        watchLate = true;
        Note("eof-before");
        yield return new WaitForEndOfFrame();
        Note("eof-after");
        watchLate = false;
    }

    protected override void LateUpdate()
    {
        if (watchLate) Note("late");
    }
}
