using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Tests.UI;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Scenarios;

/// <summary>
/// A new game's first water, played through the keys: from the title into the yard, a walk to the
/// yard's well, the action key held while she draws, then the game continued from the title with the
/// gourd still full.
/// </summary>
public class FirstWaterTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public FirstWaterTests()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(5);
    }

    public void Dispose() => fx.Dispose();

    private string Active => SceneManager.GetActiveScene().Name;

    private void EnterGame()
    {
        fx.ChooseSlot(0);
        Assert.True(fx.Host.StepUntil(() => Active == "01 - Game" && PlayerControls.instance != null && !fx.Runtime.IsSettling, 900), $"still in {Active}");
        fx.Step(30);
    }

    /// <summary>Looks east along the yard and walks until the yard's well is her target.</summary>
    private Whell WalkToTheWell()
    {
        var well = GameObject.Find("Poco_Casa")!.GetComponent<Whell>()!;
        var box = InteractBox.instance!;
        CameraController.instance!.inputRotation = new Vector2(90, 12);
        fx.Step(30);
        fx.Host.Devices.Press(KeyCode.W);
        Assert.True(fx.Host.StepUntil(() => ReferenceEquals(box.selectedItem, well), 900),
            $"she walked to {PlayerControls.instance!.Transform.Position} without reaching the well");
        fx.Host.Devices.Release(KeyCode.W);
        fx.Step(40);
        Assert.True(NewInteractionUI.instance!.IsShowing());
        return well;
    }

    // With her empty gourd the well's draw is a held action; without one a single press gets its remark.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Space_turns_an_item_tip_at_the_well_without_acting_on_it_and_the_action_key_stays_the_wells(bool emptyGourd)
    {
        EnterGame();
        fx.SettleNewGame();
        if (!emptyGourd) Inventory.RemoveItem(5015, 1);
        var well = WalkToTheWell();
        var tip = ItemToolTip.instance!;
        var talk = DialogueSystem.instance!;
        tip.NotifyItemTooltip("1001", true);
        Assert.True(fx.Host.StepUntil(() => tip.isShowing && tip.allowInteraction, 300), "the item tip never took presses");

        // A tap shorter than a frame turns the page and goes no further.
        int page = tip.currentPage;
        fx.Host.Devices.Flick(KeyCode.Space);
        fx.Step(3);
        Assert.True(tip.currentPage > page, "the tip did not turn");
        Assert.Equal(0, Inventory.GetItemQuantity(1001));
        Assert.False(PlayerControls.IsDoingAction());
        Assert.False(talk.sayingFeedback, "the well said its remark on the tip's key");

        // Play goes on under the tip: the action key is the well's, and the tip does not turn on it.
        Assert.True(tip.isShowing, "the tip closed before the well was tried");
        page = tip.currentPage;
        fx.Host.Devices.Press(KeyCode.E);
        fx.Step(2);
        Assert.Equal(page, tip.currentPage);
        if (emptyGourd)
        {
            Assert.True(fx.Host.StepUntil(() => Inventory.GetItemQuantity(1001) == 1, 300), "no water in the gourd");
            Assert.Equal(well.originalTotal - 1, well.total);
        }
        else Assert.True(fx.Host.StepUntil(() => talk.sayingFeedback, 120), "the well did not answer the press");
        fx.Host.Devices.Release(KeyCode.E);
    }

    [Fact]
    public void A_new_game_walks_to_the_yard_well_draws_water_and_the_gourd_is_full_after_continuing()
    {
        EnterGame();
        fx.SettleNewGame();
        Assert.Equal(1, Inventory.GetItemQuantity(5015));
        Assert.Equal(0, Inventory.GetItemQuantity(1001));
        var well = WalkToTheWell();

        var prompt = NewInteractionUI.instance!;
        Assert.Same(prompt.iconSprites[NewInteractionUI.INTERACTION_FILL], prompt.icon!.sprite);
        Assert.True(well.available);
        Assert.True(InteractName.instance!.isShowing);

        fx.Host.Devices.Press(KeyCode.E);
        Assert.True(fx.Host.StepUntil(() => Inventory.GetItemQuantity(1001) == 1, 300), "no water in the gourd");
        Assert.True(fx.Host.StepUntil(() => !PlayerControls.IsDoingAction() && GameManager.instance!.state == GameManager.States.Playing, 300));
        fx.Host.Devices.Release(KeyCode.E);
        fx.Step(30);
        Assert.Equal(0, Inventory.GetItemQuantity(5015));
        Assert.Equal(well.originalTotal - 1, well.total);

        // The inventory saved the slot at the draw; come back through the title.
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(5);
        EnterGame();
        Assert.False(SaveLoadManager.IsCurrentGameNew());
        Assert.Equal(1, Inventory.GetItemQuantity(1001));
        Assert.Equal(0, Inventory.GetItemQuantity(5015));
        well = GameObject.Find("Poco_Casa")!.GetComponent<Whell>()!;
        Assert.Equal(well.originalTotal - 1, well.total);
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }
}
