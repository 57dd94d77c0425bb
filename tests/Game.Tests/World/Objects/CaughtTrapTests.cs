using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Objects;

/// <summary>In the shipped game scene a trap that has caught a cavy stops ticking and still holds it a game day later, saved as caught.</summary>
public class CaughtTrapTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public CaughtTrapTests()
    {
        fx.StartNewGameInVillage();
    }

    public void Dispose() => fx.Dispose();

    private static List<Trap> Traps() => [.. EngineObject.FindObjectsOfType<Trap>()];

    [Fact]
    public void A_caught_trap_waits_with_its_cavy_through_a_game_day()
    {
        // Set down in the yard beside her, as placement sets one down.
        var heroine = PlayerControls.instance!.Transform;
        var made = EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/Trap")!);
        fx.Step();
        made.GetComponent<Trap>()!.placementID = "yard-trap";
        made.GetComponent<Trap>()!.Placed(heroine.Position + heroine.Forward * 2f);
        fx.Step(2);
        var trap = Assert.Single(Traps());
        Assert.True(trap.placed);

        // A sure catch on its next tick.
        trap.fillMod = 100f;
        var clock = Clock.instance!;
        clock.timeSpeed = 600f;
        Assert.True(fx.Host.StepUntil(() => trap.caught, 60 * 30), "the trap caught nothing");
        Assert.Equal(1015, trap.preyCaught);
        int life = trap.lifeSpam;

        // A game day later (well past the six hours that wore a caught trap away) it still holds the cavy.
        var until = clock.dateTime.AddDays(1);
        clock.timeSpeed = 3600f;
        Assert.True(fx.Host.StepUntil(() => clock.dateTime >= until || trap == null || !trap.GameObject.ActiveSelf, 60 * 60), "the day did not pass");
        clock.timeSpeed = 60f;
        Assert.True(trap != null && Traps().Contains(trap), "the caught trap fell apart with its prey");
        Assert.True(trap!.caught);
        Assert.Equal(1015, trap.preyCaught);
        Assert.Equal(life, trap.lifeSpam);
        Assert.True(SaveLoadManager.GetTrapsData()[trap.placementID].chatchPrey);
    }
}
