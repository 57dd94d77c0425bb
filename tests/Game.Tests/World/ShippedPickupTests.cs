/*
 * Plays two pick-ups of the shipped village from a new game through to a continue. Each test moves
 * the heroine to the object, takes it, saves, goes back to the title scene and enters the game
 * again, then checks that the object is gone and what she gained is kept. The rapadura is taken by
 * walking into it and counted in Inventory; the photograph needs the E key and is marked in the
 * album. Each test ends by requiring that no error was logged on the way.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Tests.Narrative;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.Tests.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>The village's pick-ups (the porch's rapadura, the open basket's photograph) and the kid goat at its mother's heels, in the shipped game.</summary>
public sealed class ShippedPickupTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_porch_rapadura_goes_into_her_bag_once_and_stays_taken_after_a_continue()
    {
        fx.StartNewGameFromTitle();
        var heroine = PlayerControls.instance!;
        // The kid has walked up to its mother and grazes there.
        var kid = GameObject.Find("Cabrito")!;
        var mother = GameObject.Find("Cabra_1")!.Transform;
        // The agent's destination is tested, not the kid's own position: it must lie within 0.6 m
        // of the mother inside 600 frames.
        Assert.True(fx.Host.StepUntil(() => Vector3.Distance(kid.GetComponent<NavMeshAgent>()!.Destination, mother.Position) < 0.6f, 600),
            "the kid's agent did not head for its mother");

        // Taken before the pick-up, so the checks hold whatever amount she starts with.
        int before = Inventory.GetItemQuantity(5016);
        var treat = GameObject.Find("Rapadura_Varanda")!;
        heroine.SetPosAndRotation(treat.Transform.Position, 0f);
        Assert.True(fx.Host.StepUntil(() => !treat.ActiveSelf, 60), "walking into the rapadura did not pick it up");
        Assert.Equal(before + 1, Inventory.GetItemQuantity(5016));

        fx.Step(2);
        Assert.True(SaveLoadManager.Save(false));
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        fx.EnterGame(2);
        fx.Step(5);
        // The object may be missing or merely inactive after the continue; both count as taken.
        Assert.False(GameObject.Find("Rapadura_Varanda")?.ActiveSelf ?? false, "the taken rapadura is laid out again");
        // The same count as before the save shows that the continue neither lost the treat nor
        // gave it twice.
        Assert.Equal(before + 1, Inventory.GetItemQuantity(5016));
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_photograph_in_the_open_basket_is_picked_up_into_the_album_and_lies_there_no_more_after_a_continue()
    {
        fx.StartNewGameFromTitle();
        var album = LoadCollectablesXML.instance!.GetCollectableStatus();
        Assert.False(album[11]);
        var photo = GameObject.Find("Cesto_Aberto_Retrato")!;
        var heroine = PlayerControls.instance!;
        // She stands 0.6 m to the -Z side at yaw 0, which makes her face the photograph.
        heroine.SetPosAndRotation(photo.Transform.Position + new Vector3(0, 0, -0.6f), 0f);
        var box = InteractBox.instance!;
        Assert.True(fx.Host.StepUntil(() => box.selectedItem is CollectableInteractable, 120), "standing at the open basket, the photograph is not her target");

        // The key stays down until the album has the entry, since the pick-up may take up to 300
        // frames.
        fx.Host.Devices.Press(KeyCode.E);
        Assert.True(fx.Host.StepUntil(() => LoadCollectablesXML.instance!.GetCollectableStatus()[11], 300), "picking the photograph up did not put it in the album");
        fx.Host.Devices.Release(KeyCode.E);
        Assert.True(fx.Host.StepUntil(() => !photo.IsAlive, 60), "the picked-up photograph still lies in the basket");
        Assert.True(fx.Host.StepUntil(() => CollectableNotifier.instance!.isNotificating, 60), "no popup announced the find");

        Assert.True(SaveLoadManager.Save(false));
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        fx.EnterGame(2);
        fx.Step(5);
        // The continue builds the scene afresh, so the object exists again and has to be looked up
        // anew. Being taken now shows as not interactable and fully transparent.
        var again = GameObject.Find("Cesto_Aberto_Retrato")!.GetComponent<CollectableInteractable>()!;
        Assert.True(fx.Host.StepUntil(() => !again.interactable && again.opacity == 0f, 300), "the photograph lies in the basket again after a continue");
        Assert.True(LoadCollectablesXML.instance!.GetCollectableStatus()[11]);
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }
}
