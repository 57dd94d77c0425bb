using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;
using Tovira.Game.UI;
using Tovira.Game.World;
using States = Tovira.Game.Core.GameManager.States;

namespace Tovira.Game.Tests.World.Life;

/// <summary>
/// A death at night seen whole in the shipped village, whatever was on screen when it came: every panel
/// gives way to the death screen and its cause, none opens while she is out, and she wakes with her line.
/// </summary>
public sealed class DeathOverPanelsTests : IDisposable
{
    private readonly LifeScene scene = new();

    public DeathOverPanelsTests()
    {
        // The new game's item tips (its start items) run their course first.
        Assert.True(Host.StepUntil(() => !TooltipAndPopUpManager.Instance!.IsBusy && TooltipAndPopUpManager._notifications.Count == 0, 3000), "the start items' tips still run");
        Clock.instance!.dateTime = new DateTime(1, 1, 1).AddHours(22);
    }

    public void Dispose() => scene.Dispose();

    private HeadlessHost Host => scene.Fx.Host;

    private static States State => GameManager.instance!.state;

    private void Until(Func<bool> condition, string what, int frames = 600) =>
        Assert.True(Host.StepUntil(condition, frames), $"{what} did not come; state {State}");

    public static TheoryData<string, bool> Panels => new()
    {
        { "bag", false }, { "bag", true }, { "crafting", true }, { "quest page", true }, { "map", true }, { "album", true },
        { "tip", false }, { "found popup", true }, { "conversation", true }, { "remark", true }, { "item tip", false },
    };

    /// <summary>Opens a panel over play as a player does, and waits until it is on screen.</summary>
    private void Open(string panel)
    {
        var menus = MenusManagerUI.instance!;
        switch (panel)
        {
            case "bag": Host.Devices.Tap(KeyCode.Tab); break;
            case "crafting": menus.OpenFromHud(1); break;
            case "quest page": menus.OpenFromHud(2); break;
            case "map": Host.Devices.Tap(KeyCode.M); break;
            case "album": Host.Devices.Tap(KeyCode.C); break;
            case "tip": ToolTipSystem.instance!.NotifyToolTip("enxada", true); break;
            case "found popup": GameEvents.EnableCollectableTreasure(LoadCollectablesXML.instance!.collectablesStatus.Keys.First(), false); break;
            case "conversation": GameObject.Find("Zeca")!.GetComponent<InteractableNPC>()!.DoAction(); break;
            case "remark": DialogueSystem.instance!.SayFeedback("Another day without rain.", "", false); break;
            case "item tip": ItemToolTip.instance!.NotifyItemTooltip("2005", true); break;
        }
        Until(() => panel == "item tip" ? ItemToolTip.instance!.isShowing : ModalPanels.AnyDrawn, "the " + panel);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_night_death_is_seen_whole_over_any_panel_and_she_wakes_with_her_line(string panel, bool tipWaiting)
    {
        Open(panel);
        // A tip asked for under the panel waits for play: it must not come up over the death either.
        if (tipWaiting) ToolTipSystem.instance!.NotifyToolTip("enxada", true);
        var death = DeathMenu.instance!;
        var talk = DialogueSystem.instance!;
        death.InitDeathSequence(DeathMenu.DeathType.NIGHT);
        Assert.Equal(States.DEATH_EVENT, State);
        // Every key that opens a panel in play, pressed all through the death, opens none.
        KeyCode[] keys = [KeyCode.Tab, KeyCode.M, KeyCode.C, KeyCode.Escape, KeyCode.Alpha2, KeyCode.T];
        int frame = 0;
        var over = new List<string>();
        Until(() =>
        {
            Host.Devices.Tap(keys[frame++ % keys.Length]);
            if (death.deathCauseText!.Enabled && Drawn() is { Length: > 0 } d) over.Add(d);
            return talk.sayingFeedback;
        }, "her waking line", 1500);
        Assert.True(over.Count == 0, "drawn over the death screen: " + string.Join("; ", over.Distinct()));
        Assert.Equal("The night terror has come", death.deathCauseText!.text);
        Assert.Contains(talk.feedbackBoxScript!.autoType!.message, LoadInteractionsXML.instance!.GetTranslatedFeedback(death.postDeathId).Split('|'));
        Assert.Equal(States.Dialogue, State);
        // Her line, then what gave way to the death (a find's popup, a tip), each closed with its own key.
        var found = CollectableNotifier.instance!;
        var tips = ToolTipSystem.instance!;
        bool foundAgain = false, tipPressed = false;
        Until(() =>
        {
            if (tips is not { isShowing: true }) tipPressed = false;
            if (talk.sayingFeedback && talk.nextMessageEnabled) Host.Devices.Tap(KeyCode.E);
            else if (found.isNotificating && State == States.COLLECTABLE_NOTIFICATION)
            {
                foundAgain = true;
                Host.Devices.Tap(KeyCode.Escape);
            }
            else if (!tipPressed && State == States.TOOLTIP && tips.allowInteraction)
            {
                Host.Devices.Tap(KeyCode.Space);
                tipPressed = true;
            }
            return !talk.sayingFeedback && !found.isDisplaying && found.notificationsQ.Count == 0 && !tips.isShowing
                && TooltipAndPopUpManager._notifications.Count == 0 && State == States.Playing;
        }, "play, after her line and what waited", 3000);
        Assert.Equal(panel == "found popup", foundAgain);
        Assert.False(MenusManagerUI.instance!.isShowingUI);
        Assert.False(MinimapMarker.instance!.Drawn);
        Assert.Equal(1, scene.Events.Count(e => e == "respawn"));
    }

    /// <summary>What is drawn over play besides the death screen, by name.</summary>
    private static string Drawn()
    {
        var drawn = new List<string>();
        if (MenusManagerUI.instance!.isShowingUI) drawn.Add("the menus");
        if (MinimapMarker.instance!.Drawn) drawn.Add("the map");
        if (CollectablesMenu.instance!.isOpen) drawn.Add("the album");
        if (CollectableNotifier.instance!.isDisplaying) drawn.Add("the found popup");
        if (ToolTipSystem.instance!.isShowing) drawn.Add("a tip");
        if (ItemToolTip.instance is { isShowing: true, toolTipBox.ActiveSelf: true }) drawn.Add("an item tip");
        if (NotificationSystem.instance!.IsQuestNotificationShowing()) drawn.Add("a quest notice");
        var talk = DialogueSystem.instance!;
        if (talk.dialoguing || talk.sayingFeedback) drawn.Add("a line");
        if (EffectsManager.instance!.IsShowingVignette()) drawn.Add("the bars");
        return string.Join(", ", drawn);
    }
}
