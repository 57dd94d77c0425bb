using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;

namespace Tovira.Game.Tests;

/// <summary>Steps through the cinema of the shipped game scene.</summary>
internal static class CinemaSteps
{
    /// <summary>
    /// A new game opens on the opening cutscene: the tests that start their story from there go on at
    /// once as if it had been watched to its end: its guide runs, its layer is gone and the game plays.
    /// </summary>
    public static void SkipOpening(this GameFixture fx)
    {
        var cutscenes = NewCutscenesManager.instance;
        if (cutscenes == null || !SaveLoadManager.currentGameIsNew || GameManager.instance!.state != GameManager.States.Cutscene) return;
        var opening = cutscenes.m_cutscenes[cutscenes.m_currentCutscene];
        cutscenes.m_showingCutscene = cutscenes.m_enableNext = false;
        var layer = cutscenes.m_fadeCanvasGroup!;
        layer.KillTweens();
        layer.Alpha = 0f;
        if (opening.GetScript().Length > 0) LoadScriptXML.instance!.DoActions(opening.GetScript());
        // The opening flight that the script switched on is skipped too: switched off, it hands the camera back at once.
        GameObject.Find("IntroSequence")?.SetActive(false);
        cutscenes.SetPlayingState();
        fx.Step();
        Assert.Equal(GameManager.States.Playing, GameManager.instance.state);
    }

    /// <summary>One step of watching a cutscene as a player does: the action button once a picture has faded in.</summary>
    public static void WatchCutscene(this GameFixture fx)
    {
        if (NewCutscenesManager.instance is { m_showingCutscene: true, m_enableNext: true }) fx.Host.Devices.Tap(KeyCode.E);
    }
}
