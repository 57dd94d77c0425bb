using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Tests.Narrative;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.Tests.UI;

namespace Tovira.Game.Tests.World;

/// <summary>The village's pick-up, the kid goat at its mother's heels and the dust at a dig, in the shipped game.</summary>
public sealed class ShippedPickupTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_porch_rapadura_goes_into_her_bag_once_and_stays_taken_after_a_continue()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        fx.EnterGame(2);
        fx.Step(5);
        fx.SettleNewGame();
        var heroine = PlayerControls.instance!;
        // The kid has walked up to its mother and grazes there.
        var kid = GameObject.Find("Cabrito")!;
        var mother = GameObject.Find("Cabra_1")!.Transform;
        Assert.True(fx.Host.StepUntil(() => Vector3.Distance(kid.GetComponent<NavMeshAgent>()!.Destination, mother.Position) < 0.6f, 600),
            "the kid's agent did not head for its mother");

        int before = Inventory.GetItemQuantity(5016);
        var treat = GameObject.Find("Rapadura_Varanda")!;
        heroine.SetPosAndRotation(treat.Transform.Position, 0f);
        Assert.True(fx.Host.StepUntil(() => !treat.ActiveSelf, 60), "walking into the rapadura did not pick it up");
        Assert.Equal(before + 1, Inventory.GetItemQuantity(5016));

        fx.Step(2);
        Assert.True(SaveLoadManager.Save(false));
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        fx.ChooseSlot(2);
        Assert.True(fx.Host.StepUntil(() => TitleSteps.ActiveScene == "01 - Game" && PlayerControls.instance != null, 1200));
        fx.Step(5);
        Assert.False(GameObject.Find("Rapadura_Varanda")?.ActiveSelf ?? false, "the taken rapadura is laid out again");
        Assert.Equal(before + 1, Inventory.GetItemQuantity(5016));
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }
}
