using Tovira.Game.Core;
using Tovira.Game.Presentation;
using Tovira.Game.Tests.Scenarios;

namespace Tovira.Game.Tests.Presentation;

/// <summary>
/// In the shipped game scene the clock and the lighting keep one time of day: in play both move on and
/// read the same hour at every frame; in the menus and in a conversation both stand.
/// </summary>
public class TimeOfDayTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public TimeOfDayTests()
    {
        fx.StartNewGameInVillage();
    }

    public void Dispose() => fx.Dispose();

    private static Clock Clock => Clock.instance!;
    private static Lighting Light => Lighting.instance!;

    /// <summary>Plays until the clock has moved on by <paramref name="hours"/>, checking the two hours at every frame.</summary>
    private void PlayHours(int hours)
    {
        var until = Clock.dateTime.AddHours(hours);
        var apart = new List<string>();
        float speed = Clock.timeSpeed;
        Clock.timeSpeed = 1200f;
        Assert.True(fx.Host.StepUntil(() =>
        {
            if (Light.ClockHour != Clock.GetHour()) apart.Add($"{Clock.dateTime:HH:mm:ss} lighting {Light.ClockHour} h");
            return Clock.dateTime >= until;
        }, 60 * 60 * hours), $"the clock did not reach {until:HH:mm}");
        Clock.timeSpeed = speed;
        Assert.True(apart.Count == 0, "the clock and the lighting told different hours: " + string.Join(", ", apart.Take(5)));
    }

    /// <summary>Four minutes of a player's time in a state that is not play: neither the clock nor the lighting moves.</summary>
    private void Stand(string where)
    {
        var time = Clock.dateTime;
        var (cicle, day, night) = (Light._currentCicle, Light._currentDayHour, Light._currentNightHour);
        fx.Step(60 * 60 * 4);
        Assert.True(Clock.dateTime == time, $"{where}: the clock moved from {time:HH:mm} to {Clock.dateTime:HH:mm}");
        Assert.Equal((cicle, day, night), (Light._currentCicle, Light._currentDayHour, Light._currentNightHour));
        Assert.Equal(Clock.GetHour(), Light.ClockHour);
    }

    [Fact]
    public void The_clock_and_the_lighting_tell_one_hour_through_play_the_menus_and_a_conversation()
    {
        Assert.Equal((6, 6), (Clock.GetHour(), Light.ClockHour));
        PlayHours(2);

        // The menus, opened with their key.
        fx.Host.Devices.Tap(KeyCode.Tab);
        Assert.True(fx.Host.StepUntil(() => !GameManager.instance!.IsPlayingState, 120), "the menus did not open");
        Stand($"in the menus ({GameManager.instance!.state})");
        fx.Host.Devices.Tap(KeyCode.Escape);
        Assert.True(fx.Host.StepUntil(() => GameManager.instance!.IsPlayingState, 240), "the menus did not close");
        PlayHours(3);

        // A conversation.
        GameManager.instance!.SetState(GameManager.States.Dialogue);
        Stand("in a conversation");
        GameManager.instance!.SetState(GameManager.States.Playing);
        PlayHours(7);
        Assert.Equal((18, 18), (Clock.GetHour(), Light.ClockHour));
        Assert.True(Clock.IsNight);
    }
}
