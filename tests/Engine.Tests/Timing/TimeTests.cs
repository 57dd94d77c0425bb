/*
 * Checks how frame time, time scale and physics steps relate, by setting the host's frame time or
 * the scale and stepping. StepCounter counts the fixed updates and keeps the delta time seen
 * inside them.
 */
namespace Tovira.Engine.Tests.Timing;

public class TimeTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Each case runs one real second: at 0.02 s a step, that is 50 steps at scale 1, 100 at scale
    /// 2 and none at 0.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 1f, 50)]
    [InlineData(1.0 / 30, 1f, 50)]
    [InlineData(1.0 / 144, 1f, 50)]
    [InlineData(1.0 / 60, 2f, 100)]
    [InlineData(1.0 / 60, 0f, 0)]
    public void Physics_steps_follow_scaled_time_whatever_the_frame_rate(double frameTime, float scale, int expected)
    {
        fx.LoadScene("S", """{ "objects": [ { "name": "P", "components": [ { "type": "StepCounter" } ] } ] }""");
        fx.Host.FrameTime = frameTime;
        Time.TimeScale = scale;
        // A new scale counts from the next frame, so one frame passes before the counter is reset.
        fx.Step(1);
        var counter = GameObject.Find("P")!.GetComponent<StepCounter>()!;
        counter.steps = 0;
        fx.Step((int)Math.Round(1.0 / frameTime));
        // A step may fall just inside or outside the measured second, hence the tolerance of one.
        Assert.InRange(counter.steps, expected - 1, expected + 1);
        // At scale 0 FixedUpdate never ran, so the field keeps its initial 0.
        Assert.Equal(scale == 0f ? 0 : 0.02f, counter.fixedDelta);
    }

    [Fact]
    public void A_time_scale_change_takes_effect_from_the_next_frame()
    {
        fx.LoadScene("S", """{ "objects": [] }""");
        fx.Step();
        Time.TimeScale = 0.5f;
        // The current frame keeps the delta it began with.
        Assert.Equal(1f / 60f, Time.DeltaTime, 6);
        fx.Step();
        Assert.Equal(0.5f / 60f, Time.DeltaTime, 6);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 6);
        Assert.Equal(2, Time.FrameCount);
    }
}

public class StepCounter : Component
{
    public int steps;
    public float fixedDelta;

    protected override void FixedUpdate()
    {
        steps++;
        fixedDelta = Time.DeltaTime;
    }
}
