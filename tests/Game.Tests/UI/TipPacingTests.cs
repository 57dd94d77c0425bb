using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Tests.Playthrough;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.UI;
using Tovira.Game.World;
using PlayerDriver = Tovira.Game.Tests.Playthrough.Player;

namespace Tovira.Game.Tests.UI;

/// <summary>
/// In the shipped village a tip asked for while she walks up to the yard's stones waits until she has
/// stopped pressing her keys for a moment: the press she makes on arriving goes to the world, and the
/// press that closes the tip goes no further.
/// </summary>
public sealed class TipPacingTests : IDisposable
{
    private const string Pile = "Pedras_Soltas_Casa_1";
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    private static ToolTipSystem Tips => ToolTipSystem.instance!;
    private static GameManager.States State => GameManager.instance!.state;

    private void Until(Func<bool> condition, string what, int frames = 600) =>
        Assert.True(fx.Host.StepUntil(condition, frames), $"{what} did not come; state {State}, tip '{Tips.currentTip}'");

    /// <summary>A few steps on the keys, then the tip asked for: it waits while her keys have just been busy.</summary>
    private void AskJustAfterSteps()
    {
        fx.Host.Devices.Press(KeyCode.W);
        fx.Step(3);
        fx.Host.Devices.Release(KeyCode.W);
        fx.Step();
        Tips.NotifyToolTip("enxada", true);
        Assert.False(Tips.IsShowing(), "the tip came while she was still walking");
    }

    [Theory]
    [InlineData(KeyCode.E, GameManager.States.DoingAction)]
    [InlineData(KeyCode.Tab, GameManager.States.INVENTORY_MENU)]
    public void A_tip_asked_for_as_she_arrives_waits_and_her_press_acts_on_the_world(KeyCode key, GameManager.States acted)
    {
        fx.StartNewGameInVillage();
        var player = new PlayerDriver(fx, 1f);
        player.PlugPad();
        player.Reach(Pile);
        int stones = Inventory.GetItemQuantity(FarmItems.Stones);
        // Her last steps up to the pile, on the keys; the tip is due just as she presses: it does not come before the press is hers.
        AskJustAfterSteps();
        fx.Host.Devices.Tap(key);
        Until(() => State == acted, $"the {key} press acting ({acted})", 30);
        Assert.False(Tips.IsShowing());
        if (key == KeyCode.E)
            Until(() => Inventory.GetItemQuantity(FarmItems.Stones) > stones, "the stones in the bag");
        else
        {
            fx.Step(60);
            Assert.False(Tips.IsShowing(), "the tip came over the menus");
            fx.Host.Devices.Tap(KeyCode.Tab);
            Until(() => State == GameManager.States.Playing, "play after the menus");
        }

        // Once she has been still for a moment back in play, the tip comes.
        Until(() => Tips.IsShowing(), "the tip after her press", 900);
        Assert.Equal("enxada", Tips.currentTip);
    }

    [Fact]
    public void The_action_key_that_closes_a_tip_at_the_stones_does_not_also_gather_them()
    {
        fx.StartNewGameInVillage();
        var player = new PlayerDriver(fx, 1f);
        player.PlugPad();
        player.Reach(Pile);
        int stones = Inventory.GetItemQuantity(FarmItems.Stones);
        Tips.NotifyToolTip("enxada", true);
        Until(() => Tips.IsShowing() && Tips.allowInteraction, "the tip, answering");

        for (int page = 0; page < 10 && Tips.IsShowing(); page++)
        {
            Until(() => Tips.allowInteraction || !Tips.IsShowing(), "the tip's next page");
            if (!Tips.IsShowing()) break;
            fx.Host.Devices.Tap(KeyCode.E);
            fx.Step(20);
        }
        Until(() => !Tips.IsShowing() && State == GameManager.States.Playing, "play after the tip");
        fx.Step(60);
        Assert.False(PlayerControls.IsDoingAction(), "the press that closed the tip also started an action");
        Assert.Equal(stones, Inventory.GetItemQuantity(FarmItems.Stones));
        Assert.Equal(Pile, InteractBox.instance?.selectedItem?.GameObject.Name);
    }

    /// <summary>
    /// A press meant for the world just before a tip appears, in its first moment or once it has been in front of
    /// her for a while: early presses act (the bag, the map open; she walks) and the tip steps back and comes at the
    /// next quiet spell, never lost; a late press is the tip's, which stays and keeps play held.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Tab, -1f, true)]
    [InlineData(KeyCode.Tab, 0f, true)]
    [InlineData(KeyCode.Tab, 0.3f, true)]
    [InlineData(KeyCode.M, 0f, true)]
    [InlineData(KeyCode.M, 0.2f, true)]
    [InlineData(KeyCode.W, 0.2f, true)]
    [InlineData(KeyCode.Escape, 0.1f, true)]
    [InlineData(KeyCode.Tab, 0.8f, false)]
    [InlineData(KeyCode.M, 0.8f, false)]
    [InlineData(KeyCode.W, 0.8f, false)]
    public void A_press_in_a_tips_first_moment_acts_and_the_tip_comes_later(KeyCode key, float afterAppearing, bool acts)
    {
        fx.StartNewGameInVillage();
        fx.Step(30);
        var hero = PlayerControls.instance!.Transform;
        if (afterAppearing < 0f)
        {
            // She has just stopped walking: the tip waits for her quiet spell.
            AskJustAfterSteps();
        }
        else
        {
            Tips.NotifyToolTip("enxada", true);
            Until(() => Tips.IsShowing(), "the tip");
            for (float shown = 0f; shown < afterAppearing; shown += Time.UnscaledDeltaTime) fx.Step();
        }
        var before = hero.Position;
        if (key == KeyCode.W) fx.Host.Devices.Press(key);
        else fx.Host.Devices.Tap(key);
        // Her first steps take a moment to get going.
        fx.Step(key == KeyCode.W ? 60 : 20);
        fx.Host.Devices.Release(key);

        if (!acts)
        {
            Assert.True(Tips.IsShowing(), "the tip stepped back from a press she made after reading it");
            Assert.Equal(GameManager.States.TOOLTIP, State);
            Assert.Equal(before, hero.Position);
            return;
        }
        Assert.False(Tips.IsShowing(), $"the tip kept the {key} press");
        Assert.False(Tips.tipsCalled.GetValueOrDefault("enxada"), "the tip that stepped back counted as shown");
        if (key == KeyCode.W) Assert.True(Vector3.Distance(before, hero.Position) > 0.1f, $"she did not walk: {before} to {hero.Position}, state {State}");
        else
        {
            var panel = key switch
            {
                KeyCode.Tab => GameManager.States.INVENTORY_MENU,
                KeyCode.M => GameManager.States.MAP_MENU,
                _ => GameManager.States.StartMenu,
            };
            Until(() => State == panel, $"the {key} press opening its panel ({panel})", 30);
            fx.Step(60);
            Assert.False(Tips.IsShowing(), "the tip came over the panel");
            fx.Host.Devices.Tap(key == KeyCode.M ? KeyCode.M : KeyCode.Escape);
            Until(() => State == GameManager.States.Playing, "play after the panel");
        }
        Until(() => Tips.IsShowing(), "the tip at her next quiet spell", 900);
        Assert.Equal("enxada", Tips.currentTip);
    }
}
