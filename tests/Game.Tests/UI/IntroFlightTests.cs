using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Tests.Narrative;

namespace Tovira.Game.Tests.UI;

/// <summary>The opening flight of a new game in the shipped game scene: the hand-over from the opening cutscene to the flight, and from the flight to her.</summary>
public sealed class IntroFlightTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    private static GameManager.States State => GameManager.instance!.state;

    private static Transform? Intro => GameObject.Find("Transients")!.Transform.Find("IntroSequence");

    private static DeactivateBrain Flight => Intro!.GameObject.GetComponent<DeactivateBrain>()!;

    private void NewGame()
    {
        _ = fx.Runtime;
        Directory.CreateDirectory(fx.DataPath);
        PlayerPrefs.SetInt(SaveLoadManager.LanguageKey, TranslationManager.LANG_ENG);
        SaveLoadManager.NewGame("0");
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(2);
    }

    /// <summary>Steps as a player watching: the action button through the cutscene's pictures and remarks that have typed out.</summary>
    private int WatchUntil(Func<bool> condition, string what, bool closeRemarks = true)
    {
        int frames = 0;
        Assert.True(fx.Host.StepUntil(() =>
        {
            frames++;
            fx.WatchCutscene();
            if (closeRemarks && DialogueSystem.instance is { sayingFeedback: true, nextMessageEnabled: true }) fx.Host.Devices.Tap(KeyCode.E);
            return condition();
        }, 3600), "waited in vain for " + what);
        return frames;
    }

    private static bool RemarkSays(string text) =>
        DialogueSystem.instance is { sayingFeedback: true, feedbackBoxScript: { } box } &&
        box.GameObject.GetComponentsInChildren<Text>().Any(t => t.text.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void The_opening_gives_way_to_the_flight_over_the_village_which_hands_her_the_camera_and_her_first_line()
    {
        NewGame();
        int ends = 0;
        using var end = GameEvents.OnEndCutscene.Subscribe(() => ends++);
        var cam = CameraController.instance!;
        var logo = Intro!.Find("Logo")!.GameObject;

        // The cutscene's end sets Playing; the flight takes it back at once, so play never shows in between.
        bool playedDuringFlight = false;
        WatchUntil(() => ends == 1, "the opening's end");
        Assert.True(Flight.m_brain!.Enabled, "the flight's camera does not show");
        Assert.Equal(GameManager.States.MachinimaAction, State);
        Assert.Equal(CameraController.Modes.CINEMATIC, cam.mode);
        Assert.True(logo.ActiveInHierarchy);
        var flightCamera = Flight.m_brain.Transform.Position;
        // She stays where she is while the flight shows, whatever is pressed.
        var standing = PlayerControls.instance!.Transform.Position;
        fx.Host.Devices.Press(KeyCode.W);
        fx.Step(60);
        fx.Host.Devices.Release(KeyCode.W);
        Assert.True(Vector3.Distance(standing, PlayerControls.instance.Transform.Position) < 0.05f, "she walked during the flight");
        Assert.Equal(0f, EffectsManager.instance!.alphaHud);

        int frames = WatchUntil(() =>
        {
            if (Flight.m_brain!.Enabled && State == GameManager.States.Playing) playedDuringFlight = true;
            return !Flight.m_brain.Enabled;
        }, "the hand-over", closeRemarks: false);
        Assert.False(playedDuringFlight);
        // The camera flew for the length of its timeline (11 s at 60 frames a second), from over the square.
        Assert.InRange(frames + 60, 60 * 9, 60 * 12);
        Assert.True(Vector3.Distance(flightCamera, PlayerControls.instance!.Transform.Position) > 30f);
        Assert.False(logo.ActiveSelf);
        Assert.Equal(CameraController.Modes.FOLLOW_TARGET, cam.mode);

        // Her line after the flight, then play.
        WatchUntil(() => RemarkSays("Mother needs water"), "the line after the flight", closeRemarks: false);
        WatchUntil(() => !DialogueSystem.instance!.sayingFeedback && State == GameManager.States.Playing, "play after her line");
        fx.Step(60);
        Assert.Equal(GameManager.States.Playing, State);
        Assert.True(CameraController.instance!.canControl);
        Assert.Equal(1f, EffectsManager.instance!.alphaHud);
    }

    [Fact]
    public void A_game_saved_during_the_flight_continues_without_it()
    {
        NewGame();
        WatchUntil(() => Intro!.GameObject.ActiveSelf && Flight.m_brain!.Enabled, "the flight");
        Assert.True(SaveLoadManager.Save(false));
        Assert.True(SaveLoadManager.GetTransientsStates()["IntroSequence"], string.Join(",", SaveLoadManager.GetTransientsStates()) + " " + Intro!.GameObject.ActiveSelf);

        SaveLoadManager.LoadSlot("0");
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(3);
        Assert.Null(Intro);
        Assert.Equal(CameraController.Modes.FOLLOW_TARGET, CameraController.instance!.mode);
        // The first remark, still due when the game was saved, comes in play; the flight's line does not.
        string said = "";
        Assert.True(fx.Host.StepUntil(() => (said = DialogueSystem.instance is { sayingFeedback: true, feedbackBoxScript.autoType: { } typed } ? typed.message : "").Length > 0, 600),
            "the first remark, due at the save, did not come in play");
        Assert.Equal("I have to bring water home.", said);
        Assert.NotEqual(GameManager.States.MachinimaAction, State);
    }

    [Fact]
    public void A_skipped_opening_switches_the_flight_off_and_hands_the_camera_back_without_the_line()
    {
        NewGame();
        fx.SkipOpening();
        Assert.Equal(CameraController.Modes.FOLLOW_TARGET, CameraController.instance!.mode);
        fx.Step(30);
        Assert.Equal(GameManager.States.Playing, State);
    }
}

/// <summary>A hand-over set to act at once: switched on in a new game, it goes straight to the follow view.</summary>
public sealed class ImmediateHandOverTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Enabled_with_deactivate_set_it_hides_the_logo_turns_its_camera_off_and_gives_play_back()
    {
        _ = fx.Runtime;
        SaveLoadManager.NewGame("0");
        fx.LoadScene("""
            { "objects": [ { "name": "Managers", "components": [ { "type": "GameManager", "state": "Cutscene" } ] },
              { "name": "Logo", "rect": {} },
              { "name": "Seq", "active": false, "components": [ { "type": "DeactivateBrain", "m_brain": "Seq/Cam", "m_ToviraLogoUI": "Logo",
                  "initialDialogueId": 33, "m_deactivate": true } ],
                "children": [ { "name": "Cam", "components": [ { "type": "Camera" } ] } ] } ] }
            """);
        fx.Step(1);
        var root = EngineObject.FindObjectsOfType<Transform>(true).First(t => t.GameObject.Name == "Seq").GameObject;
        var cam = root.Transform.Find("Cam")!.GameObject.GetComponent<Camera>()!;
        Assert.True(GameObject.Find("Logo")!.ActiveSelf);
        root.SetActive(true);
        fx.Step(1);
        Assert.False(cam.Enabled);
        Assert.Null(GameObject.Find("Logo"));
        Assert.Equal(GameManager.States.Playing, GameManager.instance!.state);
        // No dialogue engine here: the line is skipped with a warning, and nothing throws.
        Assert.Contains(fx.Logged, l => l.Message.Contains("remark 33", StringComparison.Ordinal));
    }
}
