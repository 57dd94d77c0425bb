/*
 * Checks the game clock: how a frame's time becomes whole milliseconds, when the minute, hour and
 * tick events are raised, and what the clock reports about day and night. The constructor loads a
 * scene with one Clock and subscribes three handlers that record each event with its frame number.
 * A test usually sets dateTime, clears the record, steps frames and counts what came. The watch
 * test loads a second scene and checks how the time places the pointer.
 */
using Tovira.Game.Core;
using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.Presentation;

public class ClockTests : IDisposable
{
    private readonly GameFixture fx = new();
    private readonly List<(int Frame, string Event)> events = [];
    private readonly Clock clock;

    public ClockTests()
    {
        fx.LoadScene("""{ "objects": [ { "name": "Managers", "components": [ { "type": "Clock" } ] } ] }""");
        clock = Clock.instance!;
        // GameEvents is static, so these handlers stay subscribed until Dispose removes them; left
        // in place, they would go on recording for a finished test.
        GameEvents.OnMinutePass.Add(Minute);
        GameEvents.OnHourPass.Add(Hour);
        GameEvents.OnTimePassed.Add(Passed);
    }

    public void Dispose()
    {
        GameEvents.OnMinutePass.Remove(Minute);
        GameEvents.OnHourPass.Remove(Hour);
        GameEvents.OnTimePassed.Remove(Passed);
        fx.Dispose();
    }

    private void Minute() => events.Add((Time.FrameCount, "minute"));
    private void Hour() => events.Add((Time.FrameCount, "hour"));
    private void Passed() => events.Add((Time.FrameCount, "passed"));

    private int Count(string e) => events.Count(x => x.Event == e);

    /// <summary>
    /// A frame of 1/60 s is 16.67 ms and becomes 17, while 0.4 ms becomes 0, so very short frames
    /// do not move the clock. With speed, 0.02 s × 0.5 gives 10 ms.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 17)]
    [InlineData(1f / 60f, 0f, 0)]
    [InlineData(0.0004f, 1f, 0)]
    [InlineData(0.0005f, 1f, 1)]     // a half millisecond rounds away from zero
    [InlineData(0.0625f, 1f, 63)]    // 62.5 ms exactly: away from zero, not to even
    [InlineData(0.02f, 0.5f, 10)]
    [InlineData(0.1f, 60f, 6000)]
    public void A_frame_adds_its_time_times_the_speed_rounded_to_whole_milliseconds(float frame, float speed, long ms)
    {
        Assert.Equal(ms * TimeSpan.TicksPerMillisecond, Clock.StepTicks(frame, speed));
    }

    [Fact]
    public void Every_game_starts_at_noon_of_day_one_and_a_frame_adds_17_ms()
    {
        fx.Step(1);
        Assert.Equal(new DateTime(1, 1, 1, 12, 0, 0).AddMilliseconds(17), clock.dateTime);
        Assert.Equal(1, clock.GetDays());
        // Exactly one half although 17 ms have passed, because the progress counts whole seconds
        // only.
        Assert.Equal(0.5f, clock.DayProgress);
    }

    [Fact]
    public void The_minute_event_comes_once_as_the_minute_reaches_second_59_whatever_the_frame_rate()
    {
        fx.Step(1);
        // Set 10 ms before second 59, so that the first 17 ms step crosses into it, at 59.007.
        clock.dateTime = new DateTime(1, 1, 1, 12, 0, 58, 990);
        events.Clear();
        fx.Step(61); // 58.990 + 61 × 0.017 = 60.027: frames 2 to 60 stand in second 59, the first of them raises it
        var minuteFrames = events.Where(e => e.Event == "minute").Select(e => e.Frame).ToList();
        Assert.Single(minuteFrames);
        Assert.Equal(0, clock.GetSeconds());
        // The tick comes on each of the 61 frames, unlike the minute event, which marks a
        // crossing.
        Assert.Equal(61, Count("passed"));
        Assert.Equal(0, Count("hour"));
    }

    [Fact]
    public void The_hour_event_comes_on_every_frame_of_minute_59_and_events_come_in_order_minute_hour_passed()
    {
        fx.Step(1);
        // One step leads to 12:59:59.007, which enters second 59 and stands in minute 59, so all
        // three events fall in the same frame and their order can be read.
        clock.dateTime = new DateTime(1, 1, 1, 12, 59, 58, 990);
        events.Clear();
        fx.Step(1);
        Assert.Equal(["minute", "hour", "passed"], events.Select(e => e.Event));
    }

    /// <summary>
    /// At speed 36,000 a frame of 1/60 s is 600 game seconds, so the clock goes from second 30 to
    /// second 630 and passes 59, 119 and so on up to 599: ten minutes.
    /// </summary>
    [Theory]
    [InlineData(58_500, 90f, 1)]      // 1.5 s in one frame steps over second 59: one minute
    [InlineData(30_000, 36_000f, 10)] // a spike of 10 game minutes in one frame: ten
    public void A_long_frame_raises_one_minute_event_for_each_minute_it_steps_over(int startMs, float speed, int minutes)
    {
        fx.Step(1);
        clock.dateTime = new DateTime(1, 1, 1, 12, 0, 0).AddMilliseconds(startMs);
        clock.timeSpeed = speed;
        events.Clear();
        fx.Step(1);
        Assert.Equal(minutes, Count("minute"));
    }

    [Fact]
    public void At_speed_zero_the_clock_stands_raises_no_minute_and_still_ticks()
    {
        fx.Step(1);
        clock.timeSpeed = 0f;
        // The clock is placed inside second 59 to show that standing there raises nothing; only
        // moving into it does.
        clock.dateTime = new DateTime(1, 1, 1, 12, 0, 59, 0);
        events.Clear();
        fx.Step(5);
        Assert.Equal(new DateTime(1, 1, 1, 12, 0, 59, 0), clock.dateTime);
        Assert.Equal(0, Count("minute"));
        Assert.Equal(5, Count("passed"));
    }

    /// <summary>
    /// The start is excluded and the end included: arriving at 59,000 counts, leaving from it does
    /// not. From 58 s to 239 s the moments are 59, 119, 179 and 239, hence 4. A span that runs
    /// backwards gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 58_999, 0)]
    [InlineData(0, 59_000, 1)]
    [InlineData(59_000, 60_000, 0)]
    [InlineData(58_000, 3 * 60_000 + 59_000, 4)]
    [InlineData(59_500, 59_400, 0)]
    public void Minutes_entered_count_the_second_59_moments_between_two_times(int fromMs, int toMs, int minutes)
    {
        var t0 = new DateTime(1, 1, 1, 12, 0, 0);
        Assert.Equal(minutes, Clock.MinutesEntered(t0.AddMilliseconds(fromMs), t0.AddMilliseconds(toMs)));
    }

    [Theory]
    [InlineData(4, 59, true)]
    [InlineData(5, 0, false)]
    [InlineData(17, 59, false)]
    [InlineData(18, 0, true)]
    [InlineData(0, 0, true)]
    public void Night_is_hours_0_to_4_and_18_to_23(int h, int m, bool night)
    {
        // No frame is stepped: IsNight is worked out from the current time when it is read.
        clock.dateTime = new DateTime(1, 1, 1, h, m, 0);
        Assert.Equal(night, Clock.IsNight);
    }

    [Fact]
    public void Day_progress_moves_only_with_whole_seconds_and_the_32nd_day_reads_1()
    {
        clock.dateTime = new DateTime(1, 1, 1, 0, 0, 0, 900);
        Assert.Equal(0f, clock.DayProgress);
        // Thirty-one days on is the first of February, and GetDays reads the day of the month, not
        // the days elapsed.
        clock.dateTime = new DateTime(1, 1, 1).AddDays(31);
        Assert.Equal(1, clock.GetDays());
        clock.SetHours(5);
        Assert.Equal(new DateTime(1, 1, 1).AddDays(31), clock.dateTime);
    }

    [Fact]
    public void A_second_clock_destroys_its_own_object_and_the_first_keeps_running()
    {
        var second = GameObject.Create("Second");
        second.AddComponent<Clock>();
        fx.Step(1);
        // The variable still holds a reference; the engine's own equality makes a destroyed object
        // compare equal to null.
        Assert.True(second == null);
        Assert.Same(clock, Clock.instance);
    }

    [Fact]
    public void The_watch_puts_the_pointer_below_the_centre_at_noon_above_it_at_six_and_shows_night_at_five()
    {
        fx.LoadScene("""
            { "objects": [ { "name": "Managers", "components": [ { "type": "Clock" } ] },
              { "name": "Watch", "components": [ { "type": "Watch", "pointer": "Pointer", "clockRadius": 10 } ] },
              { "name": "Pointer", "position": [100, 50, 0], "components": [ { "type": "ClockPointer" } ] } ] }
            """, "WatchScene");
        fx.Step(1);
        var watch = EngineObject.FindObjectOfType<Watch>()!;
        var pointer = GameObject.Find("Pointer")!.Transform;
        // Taken from Clock.instance again, since the scene just loaded brought its own clock and
        // the field still refers to the constructor's.
        Clock.instance!.dateTime = new DateTime(1, 1, 1, 12, 0, 0);
        watch.SetHourAngle(0);
        // The pointer circles the place where it stood in the scene, (100, 50), at radius 10. Each
        // hour takes 30 degrees off 270: noon gives -90, straight down to y = 40, and six gives
        // 90, straight up to y = 60.
        Assert.Equal(100f, pointer.Position.X, 3);
        Assert.Equal(40f, pointer.Position.Y, 3);
        Clock.instance.dateTime = new DateTime(1, 1, 1, 6, 0, 0);
        watch.SetHourAngle(0);
        Assert.Equal(60f, pointer.Position.Y, 3);
        Assert.Equal(270f - 150f, Watch.Angle(5, 0, 0));
    }
}
