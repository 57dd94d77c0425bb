/*
 * Checks which development tools exist in release and development starts, and how the overlay, the
 * log console and the tuning panels behave. Game() loads the main scene past its opening, and a
 * test that wants the tools sets fx.Development before calling it. Function keys and clicks go
 * through simulated devices and take effect as frames are stepped. Several tools are reached
 * through static instances or static state, so the tests read them after the scene has loaded.
 */
using Tovira.Game.Core;
using Tovira.Game.DevTools;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Services;

namespace Tovira.Game.Tests.DevTools;

/// <summary>The development overlay, the log console, the tuning panels and the release rule, in the shipped scenes.</summary>
public sealed class OverlayAndPanelsTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);


    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Asserts the slot and the load, so that a failed set-up is not mistaken for a missing tool.
    /// </summary>
    private void Game()
    {
        _ = fx.Runtime;
        Assert.False(Tovira.SlotStart.Prepare(0));
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(5);
        fx.SkipOpening();
    }

    /// <summary>
    /// The release test expects none of these in the scene, and the development test expects a
    /// total equal to this array's length. A tool added to the game scene should therefore be
    /// listed here too.
    /// </summary>
    private static readonly Type[] Tools =
    [
        typeof(DebugMode), typeof(GodConsole), typeof(DebugConsole), typeof(DeathTest), typeof(FindTypes), typeof(JoystickTestController),
        typeof(DebugDrawOverlay), typeof(PlayerControlsToolUIManager), typeof(CameraToolUIManager),
    ];

    /// <summary>
    /// Inactive objects are included, so a tool that is present but switched off still counts.
    /// </summary>
    private static int ToolsInScene() => Tools.Sum(t => GameObject.FindObjectsOfType<Component>(includeInactive: true).Count(t.IsInstanceOfType));

    [Fact]
    public void A_release_start_holds_none_of_the_tools_and_the_function_keys_do_nothing()
    {
        Game();
        Assert.Equal(0, ToolsInScene());
        Assert.False(SteamManager.disabled);
        // M, the development death key, opens the map in every build: it is left out here.
        foreach (var key in new[] { KeyCode.F6, KeyCode.F8, KeyCode.F11, KeyCode.BackQuote })
        {
            fx.Host.Devices.Tap(key);
            fx.Step();
        }
        // In a development build F8 raises the time scale to 20 and back-quote leaves the playing
        // state, so unchanged values show that the keys had no effect.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameManager.States.Playing, GameManager.instance!.state);
        Assert.False(fx.Runtime.Render.DebugLines.Visible);
        Assert.DoesNotContain(fx.Logged, l => l.Message == "Dev Build");
    }

    [Theory]
    [InlineData("00 - Title")]
    [InlineData("01 - Game")]
    public void A_development_start_plays_with_its_tools_and_only_the_dev_build_line(string scene)
    {
        fx.Development = true;
        _ = fx.Runtime;
        // The title scene is loaded without preparing a slot.
        if (scene == "01 - Game") Assert.False(Tovira.SlotStart.Prepare(0));
        Assert.True(fx.Runtime.Scenes.LoadImmediately(scene));
        fx.Step(60);
        Assert.NotNull(GameObject.FindObjectOfType<DebugMode>());
        Assert.True(SteamManager.disabled);
        // The development line stands out as a warning, so that the run's error count is that of its faults.
        var bad = fx.Logged.Where(l => l.Level != LogLevel.Info).Select(l => (l.Level, l.Message)).ToList();
        Assert.Equal([(LogLevel.Warning, "Dev Build")], bad);
        // The full set is expected in the game scene; for the title scene the test asks for
        // DebugMode alone.
        if (scene == "01 - Game") Assert.Equal(Tools.Length, ToolsInScene());
    }

    [Fact]
    public void The_overlay_counts_frames_in_unscaled_time_sets_the_speed_refills_and_measures_the_load()
    {
        fx.Development = true;
        var clock = new TestClock(new DateTimeOffset(2024, 1, 1, 10, 0, 0, TimeSpan.Zero));
        // The clock is replaced before StartLoading so that the start and the end of the load are
        // both measured on it. Nothing but Advance is meant to move it, which makes the label
        // exact.
        DebugMode.Clock = clock;
        DebugMode.StartLoading();
        // The span is 1 hour, 2 minutes and 5 seconds, while the label checked below shows its
        // minutes and seconds: "2min 5sec".
        clock.Advance(new TimeSpan(1, 2, 5));
        Game();
        var overlay = GameObject.FindObjectOfType<DebugMode>()!;
        Assert.Equal("2min 5sec", DebugMode.formatedLoadingTime);
        Assert.Equal(2, overlay.currentSceneIndex);
        Assert.Equal("FPS: 60.0", overlay.fpsLabel);

        fx.Host.Devices.Tap(KeyCode.F8);
        fx.Step();
        Assert.Equal(20f, Time.TimeScale);
        Assert.True(PlayerControlsToolUI.Instance != null);
        fx.Host.Devices.Tap(KeyCode.F9);
        fx.Step();
        Assert.Equal(1f, Time.TimeScale);
        // With game time stopped the label can still change to "Paused" because the overlay
        // measures in unscaled time. The twenty frames give it time to refresh.
        Time.TimeScale = 0f;
        fx.Step(20);
        Assert.Equal("Paused", overlay.fpsLabel);
        Time.TimeScale = 1f;

        var stats = PlayerData.instance!;
        stats.SetHunger(10f);
        stats.SetHydration(10f);
        // Both keys fall in the same frame, so neither refill may swallow the other.
        fx.Host.Devices.Tap(KeyCode.F3);
        fx.Host.Devices.Tap(KeyCode.F4);
        fx.Step();
        Assert.True(stats.GetHunger() > 99f && stats.GetHydration() > 99f);

        overlay.GoToEndgame();
        var end = GameObject.Find("EndgameSpot")!.Transform.Position;
        var hero = PlayerControls.instance!.Transform.Position;
        // Height is left out, as she may stand above or below the marker.
        Assert.True(new Vector2(hero.X - end.X, hero.Z - end.Z).Length() < 0.01f);
        // Passes when the barrier is inactive and also when Find returns null for it.
        Assert.False(GameObject.Find("VillageExitBarrier")?.ActiveInHierarchy ?? false);
    }

    [Fact]
    public void The_log_console_numbers_its_lines_newest_first_clears_at_thirty_and_shows_the_game_s_warnings()
    {
        // Logged before the scene is loaded: the call has to go through without a console to
        // receive it.
        DebugConsole.Log("nobody listens");
        fx.Development = true;
        Game();
        var log = DebugConsole.instance!;
        // The game's own log comes in too (its start-up lines already).
        Assert.Contains("<color=#ffffffff>** STEAM INTERACTION DISABLED **</color>", log.textContainer);
        // The start-up lines have already used up numbers, so the count is reset before exact text
        // is compared.
        log.Clear();
        DebugConsole.Log("first");
        DebugConsole.Log("second", DebugConsole.Colors.Green);
        Assert.StartsWith("<b>2</b> <color=#00ff00ff>second</color>\n<b>1</b> <color=#ffffffff>first</color>\n", log.textContainer);
        for (int i = 3; i <= 30; i++) DebugConsole.Log($"line {i}");
        Assert.Equal("<b>1</b> <color=#ffffffff>line 30</color>\n<b>1</b> <color=#ffff00ff>[Warning!] Cleaning console.</color>\n", log.textContainer);
        Debug.LogWarning("a warning of the game");
        // Messages from the engine's log appear after a frame, unlike those given to
        // DebugConsole.Log directly.
        fx.Step();
        Assert.StartsWith("<b>2</b> <color=#ffff00ff>a warning of the game</color>", log.textContainer);
        Assert.False(log.visible);
        // Its button is clicked while the console's open line frees the pointer; the click ends the line's edit too.
        var dev = fx.Host.Devices;
        dev.Tap(KeyCode.BackQuote);
        fx.Step(2);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        dev.MoveMouse(new Vector2(64, 720 - 186));
        // The pointer needs a frame over the button before the press, and the press one before the
        // release.
        fx.Step();
        dev.MouseButton(0, true);
        fx.Step();
        dev.MouseButton(0, false);
        fx.Step(2);
        Assert.True(log.visible);
        Assert.Equal("Hide", log.showText);
        Assert.False(GodConsole.instance!.m_commandLine.IsFocused);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);

        // The save store logs through the engine's log, which the console shows at its next frame.
        SaveLoadManager.DeleteSavedSlot(3);
        fx.Step();
        Assert.Contains("Salvando no slot 3", log.textContainer);
    }

    [Fact]
    public void The_tuning_panels_write_and_read_their_files_in_the_invariant_culture()
    {
        // Guards the test's own premise: if the current culture used a decimal point, the culture
        // checks below would prove nothing.
        Assert.Equal(",", System.Globalization.CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
        fx.Development = true;
        Game();
        fx.Host.Devices.Tap(KeyCode.F8);
        fx.Step();
        var cameraPanel = CameraToolUI.Instance!;
        var movement = PlayerControlsToolUI.Instance!;
        var cam = CameraController.instance!;
        Assert.Equal(TuningPanel.Number(cam.baseDistance), cameraPanel.BaseDistance!.Text);

        // Setting the text writes through to the live camera at once, without Save.
        cameraPanel.BaseDistance!.Text = "2.5";
        Assert.Equal(2.5f, cam.baseDistance);
        // Neither text is a number in the invariant culture, so the camera keeps its last valid
        // value of 2.5.
        cameraPanel.BaseDistance.Text = "2.5x";
        cameraPanel.BaseDistance.Text = "3,5";
        Assert.Equal(2.5f, cam.baseDistance);
        cam.targetOffset = new Vector3(0.3f, 1.5f, 0.4f);
        cameraPanel.TargetOffsetY!.Text = "1.2";
        // Editing one field replaces the whole vector, so the 0.3 and 0.4 set directly on the
        // camera give way to 0.
        Assert.Equal(new Vector3(0f, 1.2f, 0f), cam.targetOffset);
        cameraPanel.SetCameraSmooth(false);
        // The file holds what the fields show.
        cameraPanel.BaseDistance.Text = "2.5";
        cameraPanel.Save();

        string[] six = ["1", "2", "3", "4", "5", "6.25"];
        var fields = new[] { movement.Ignite, movement.IgniteSpeed, movement.RotateTorwardSpeed, movement.Acceleration, movement.AccelerationSpeed, movement.DirectionLerpSpeed };
        for (int i = 0; i < 6; i++) fields[i]!.Text = six[i];
        movement.Save();
        var movementFile = Path.Combine(fx.DataPath, PlayerControlsToolUI.SettingsFile);
        // Each entry is a name, a space and the value, with nothing between entries. The
        // fractional 6.25 shows that the point survives a comma culture.
        Assert.Equal("Ignite 1IgniteSpeed 2RotateTorwardSpeed 3Acceleration 4AccelerationSpeed 5DirectionLerpSpeed 6.25", File.ReadAllText(movementFile));
        Assert.Contains(fx.Logged, l => l.Message == "Save player_control_settings path: " + movementFile);
        var cameraText = File.ReadAllText(Path.Combine(fx.DataPath, CameraToolUI.SettingsFile));
        Assert.StartsWith("CameraSmooth FalseSmoothMaxSpeed ", cameraText);
        Assert.Contains("BaseDistance 2.5TargetZThreshold ", cameraText);

        // Read back: the saved values return to the live components.
        cam.baseDistance = 9f;
        cam.smoothMove = true;
        PlayerControls.instance!.directionLerpSpeed = 0f;
        Assert.True(cameraPanel.Load());
        Assert.True(movement.Load());
        Assert.Equal(2.5f, cam.baseDistance);
        Assert.False(cam.smoothMove);
        Assert.Equal(6.25f, PlayerControls.instance!.directionLerpSpeed);

        // Hovering a control shows its help text.
        cameraPanel.DisplayTooltip("help");
        Assert.True(cameraPanel.toolTipShown);
        // The second F8 closes the panels and has to take the open help text with them.
        fx.Host.Devices.Tap(KeyCode.F8);
        fx.Step();
        var manager = GameObject.FindObjectOfType<PlayerControlsToolUIManager>()!;
        Assert.False(manager.state);
        Assert.False(manager.PlayerControlsToolUIContainer!.ActiveSelf);
        Assert.False(cameraPanel.toolTipShown);
    }
}
