using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.UI;
using Tovira.Game.World;
using States = Tovira.Game.Core.GameManager.States;

namespace Tovira.Game.Tests.UI;

/// <summary>
/// Whatever takes the keys on screen holds the state while it shows and gives back the state under it
/// when it closes, in the shipped village: a line or a popup over a tip, the map at a faint, a tip
/// waiting behind her waking line. The fixture's check after every frame fails any of them that leaves
/// a panel on screen with no key acting on it.
/// </summary>
public sealed class PanelStackTests : IDisposable
{
    private readonly LifeScene scene = new();

    public PanelStackTests()
    {
        // The new game's item tips (its start items) run their course first.
        Assert.True(Host.StepUntil(() => !TooltipAndPopUpManager.Instance!.IsBusy && TooltipAndPopUpManager._notifications.Count == 0, 3000), "the start items' tips still run");
    }

    public void Dispose() => scene.Dispose();

    private HeadlessHost Host => scene.Fx.Host;

    private static States State => GameManager.instance!.state;

    private static ToolTipSystem Tips => ToolTipSystem.instance!;

    private void Until(Func<bool> condition, string what, int frames = 600) =>
        Assert.True(Host.StepUntil(condition, frames), $"{what} did not come; state {State}");

    private void ShowHoeTip()
    {
        Tips.NotifyToolTip("enxada", true);
        Until(() => Tips.isShowing && Tips.allowInteraction, "the hoe tip, answering");
        Assert.Equal(States.TOOLTIP, State);
    }

    private void CloseTip()
    {
        Host.Devices.Tap(KeyCode.Space);
        Until(() => !Tips.isShowing, "the tip's close");
    }

    private void CloseRemark()
    {
        var talk = DialogueSystem.instance!;
        Until(() => talk.sayingFeedback && talk.nextMessageEnabled, "the remark, typed out");
        Host.Devices.Tap(KeyCode.E);
        Until(() => !talk.sayingFeedback, "the remark's close");
    }

    public static TheoryData<string> Overs => ["remark", "found popup"];

    [Theory]
    [MemberData(nameof(Overs))]
    public void A_panel_that_opens_over_a_tip_gives_the_tip_its_keys_back_when_it_closes(string over)
    {
        ShowHoeTip();
        if (over == "remark")
        {
            DialogueSystem.instance!.SayFeedback("I have to bring water home.", "", false);
            Assert.Equal(States.Dialogue, State);
            CloseRemark();
        }
        else
        {
            var popup = CollectableNotifier.instance!;
            GameEvents.EnableCollectableTreasure(LoadCollectablesXML.instance!.collectablesStatus.Keys.First(), false);
            Assert.Equal(States.COLLECTABLE_NOTIFICATION, State);
            Until(() => popup.isNotificating, "the found popup, answering");
            Host.Devices.Tap(KeyCode.Escape);
            Until(() => !popup.isDisplaying, "the found popup's close");
        }
        // The tip is still on screen and it alone has the keys: she stays still until it is read.
        Assert.Equal(States.TOOLTIP, State);
        Assert.True(Tips.isShowing);
        Host.Step(10);
        Assert.Equal(States.TOOLTIP, State);
        CloseTip();
        Assert.Equal(States.Playing, State);
    }

    [Fact]
    public void A_faint_closes_the_map_and_a_tip_waiting_for_play_comes_after_her_waking_line()
    {
        Host.Devices.Tap(KeyCode.M);
        Until(() => State == States.MAP_MENU, "the map");
        var map = MinimapMarker.instance!;
        DeathMenu.instance!.InitDeathSequence(DeathMenu.DeathType.NIGHT);
        Assert.False(map.MapObj!.ActiveInHierarchy);
        Assert.Equal(States.DEATH_EVENT, State);
        // A tip asked for while she is out waits for play.
        Tips.NotifyToolTip("enxada", true);
        var talk = DialogueSystem.instance!;
        Until(() => talk.sayingFeedback, "her waking line", 1200);
        Assert.False(Tips.isShowing);
        CloseRemark();
        Until(() => Tips.isShowing && Tips.allowInteraction, "the hoe tip after her line");
        Assert.Equal(States.TOOLTIP, State);
        CloseTip();
        Assert.Equal(States.Playing, State);
        Assert.False(map.MapObj.ActiveInHierarchy);
    }

    [Fact]
    public void A_game_saved_under_a_tip_continues_into_a_tip_that_answers()
    {
        // The hoe, unlocked, asks for its tip; a continued game unlocking it asks again until the tip is read.
        EquipsManager.instance!.EnableEquipment(0);
        Until(() => Tips.isShowing && Tips.allowInteraction, "the hoe tip, answering");
        // The remark's close saves while the tip is still unread.
        DialogueSystem.instance!.SayFeedback("I have to bring water home.", "", false);
        CloseRemark();
        Assert.Equal(States.TOOLTIP, State);
        scene.Reload();
        Until(() => Tips.isShowing && Tips.allowInteraction, "the hoe tip again after the continue");
        Assert.Equal(States.TOOLTIP, State);
        CloseTip();
        Assert.Equal(States.Playing, State);
    }
}
