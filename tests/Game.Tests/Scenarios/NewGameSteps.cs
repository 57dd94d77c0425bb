using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.Scenarios;

/// <summary>Steps a scenario takes in a new game.</summary>
internal static class NewGameSteps
{
    /// <summary>A new game in slot 0 on the shipped game scene, past its opening, its first remark and the start items' tips.</summary>
    public static void StartNewGameInVillage(this GameFixture fx)
    {
        SaveLoadManager.NewGame("0");
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(3);
        fx.SettleNewGame();
    }

    /// <summary>
    /// A new game opens with the heroine's first remark and the tips of her start items: steps until
    /// both are over (the remark closed with the action key once it has typed out) and she plays.
    /// </summary>
    public static void SettleNewGame(this GameFixture fx)
    {
        var call = GameObject.Find("FirstRemark")?.GetComponent<CallDialogue>();
        Assert.True(fx.Host.StepUntil(() =>
        {
            fx.WatchCutscene();
            var dialogues = DialogueSystem.instance!;
            if (dialogues.sayingFeedback && dialogues.nextMessageEnabled) fx.Host.Devices.Tap(KeyCode.E);
            bool remarkDone = call == null || (!call.waitingToSay && !dialogues.sayingFeedback);
            var popups = TooltipAndPopUpManager.Instance;
            bool popupsDone = popups == null || (!popups.IsBusy && TooltipAndPopUpManager._notifications.Count == 0);
            return remarkDone && popupsDone && GameManager.instance!.IsPlayingState;
        }, 2400), "the first remark and the start items' tips did not end in play");
    }

    /// <summary>Steps until the tutorial tip <paramref name="id"/> shows, reads it through with presses, and steps until she plays again.</summary>
    public static void ReadTutorialTip(this GameFixture fx, string id)
    {
        var tips = ToolTipSystem.instance!;
        Assert.True(fx.Host.StepUntil(() => tips.isShowing, 600), $"the tip '{id}' did not show");
        Assert.Equal(id, tips.currentTip);
        for (int i = 0; i < 60 && tips.isShowing; i++)
        {
            if (tips.allowInteraction) fx.Host.Devices.Tap(KeyCode.Space);
            fx.Step(30);
        }
        Assert.False(tips.isShowing, $"the tip '{id}' did not close on presses");
        Assert.True(fx.Host.StepUntil(() => GameManager.instance!.IsPlayingState, 300), $"play did not resume after the tip '{id}'");
    }
}
