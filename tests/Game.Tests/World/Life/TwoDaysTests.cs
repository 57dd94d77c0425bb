using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Presentation;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Life;

/// <summary>Two days of the clock in the village with nobody eating or drinking: she faints again and again, and wakes each time at the shrine she prayed at.</summary>
public sealed class TwoDaysTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Two_days_without_food_or_water_end_in_faints_each_waking_at_the_shrine_with_no_error()
    {
        var shrine = GameObject.Find("Oratorio_Casa")!.Transform;
        DeathTests.Pray(shrine);
        var clock = Clock.instance!;
        clock.timeSpeed = 480f;
        var stats = PlayerData.instance!;
        stats.stats.statEnabled = true;
        // The village's aridity, which the yard's gate turns on.
        stats.SetCurrentEnviroment(PlayerData.EnviromentModifiers.ARIDITY_LEVEL_2);
        var death = DeathMenu.instance!;
        var end = clock.dateTime.AddDays(2);
        int faints = 0;
        int guard = 0;
        while (clock.dateTime < end)
        {
            // Two days at this speed are some 360 seconds of play: a clock that stops fails here, saying where.
            Assert.True(++guard < 60 * 20, $"the clock stopped at {clock.dateTime} in state {GameManager.instance!.state} after {faints} faints");
            scene.Fx.Step(60);
            // A tip that comes (the torch's, once she is still) is read and closed, as a player does.
            if (GameManager.instance!.state == GameManager.States.TOOLTIP) scene.Fx.Host.Devices.Tap(KeyCode.Space);
            if (!death.onDeathAction) continue;
            faints++;
            scene.UntilPlaying();
            var at = LifeScene.Hero.Transform.Position;
            Assert.True(Flat(at - shrine.Position) < ShrineSpot.FrontDistance + 0.6f, $"faint {faints}: she woke at {at}");
            Assert.Equal(50f, MathF.Max(stats.GetHunger(), stats.GetHydration()), 2f);
            // She walks off a little before the next faint, so that each wake is seen to bring her back.
            LifeScene.Hero.Transform.Position = at + new Vector3(6, 1, 6);
        }
        Assert.True(faints >= 2, $"only {faints} faints in two days");
        Assert.Equal(GameManager.States.Playing, GameManager.instance!.state);
        Assert.DoesNotContain(scene.Fx.Logged, l => l.Level == LogLevel.Error);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
