/*
 * Checks the torch's flame, its state across a save, and the creature that stands at the edge of
 * its light. The torch's Range is both the reach of the light and its fuel: it falls by
 * decreaseRate for each second of play, and at zero the torch is out, which at night starts her
 * death. A test sets the clock, often writes lightSource.Range directly to choose how much flame
 * is left, and steps frames, sixty to the second. Tests that press the key first settle the new
 * game, give the torch and read its tip; the others call Toggle on the controller.
 */
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Life;

/// <summary>The heroine's torch and the night's creatures in the village.</summary>
public sealed class TorchTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Looked up at each use, so it follows the controller of the scene now loaded.
    /// </summary>
    private static Torch Torch => FindObjectOfType<TorchController>().torch!;

    private static T FindObjectOfType<T>() where T : Component => EngineObject.FindObjectOfType<T>()!;

    /// <summary>
    /// Also stops the clock, so the hour holds however many frames are stepped. A test that needs
    /// time to pass must set timeSpeed after this call.
    /// </summary>
    private static void SetHour(int hour)
    {
        var clock = Clock.instance!;
        clock.dateTime = new DateTime(1, 1, 1).AddHours(hour);
        clock.timeSpeed = 0f;
    }

    /// <summary>
    /// The hours lie on both sides of the night's end: 3 is still night, 5 is already day.
    /// </summary>
    [Theory]
    [InlineData(22, true)]
    [InlineData(3, true)]
    [InlineData(12, false)]
    [InlineData(5, false)]
    public void A_torch_of_range_5_burns_out_after_50_s_and_at_night_the_night_takes_her(int hour, bool night)
    {
        SetHour(hour);
        var controller = FindObjectOfType<TorchController>();
        scene.Fx.SettleNewGame();
        controller.Give();
        scene.Fx.ReadTutorialTip(TorchController.TorchTip);
        var torch = Torch;
        Assert.False(torch.GameObject.ActiveSelf);
        scene.Fx.Host.Devices.Tap(KeyCode.T);
        scene.Fx.Step(2);
        Assert.True(controller.torchActive);
        Assert.True(LifeScene.Hero.isHoldingTorch);
        torch.lightSource!.Range = 5f;
        // Relighting restores initialRange, so it is set along with the range; the last checks
        // expect 5 again.
        torch.initialRange = 5f;
        torch.decreaseRate = 0.1f;
        // 49 s at 0.1 a second burn 4.9 of the 5, leaving about 0.1. The two seconds after that
        // pass the end, and the range must stop at exactly 0, not below.
        scene.Fx.Step(60 * 49);
        Assert.True(torch.Range > 0f);
        Assert.False(DeathMenu.instance!.onDeathAction);
        scene.Fx.Step(60 * 2);
        Assert.Equal(0f, torch.Range);
        Assert.False(torch.Enabled);
        Assert.Equal(night, DeathMenu.instance.onDeathAction);
        if (night)
        {
            Assert.Equal(DeathMenu.DeathType.NIGHT, DeathMenu.instance.deathCause);
            // The death has to run its course first, as the key press below is meant for play.
            scene.UntilPlaying();
        }
        // Burnt out, it is back at her belt, dark: one press lights it again with its full light.
        Assert.False(controller.torchActive);
        Assert.False(torch.GameObject.ActiveSelf);
        Assert.False(LifeScene.Hero.isHoldingTorch);
        Assert.True(Tocha.instance!.ActiveSelf, "the dead torch is not back at her belt");
        scene.Fx.Host.Devices.Tap(KeyCode.T);
        scene.Fx.Step(2);
        Assert.True(controller.torchActive);
        // The tolerance covers the two frames already burnt, about 0.003 at this rate.
        Assert.Equal(5f, torch.Range, 0.05f);
        Assert.True(torch.Enabled);
    }

    /// <summary>At night a press on a torch burning low lights it again in her hand; a press on a bright one puts it away.</summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.8f, false)]
    public void A_press_on_a_torch_burning_low_lights_it_again_without_a_dark_moment(float left, bool relit)
    {
        SetHour(23);
        var controller = FindObjectOfType<TorchController>();
        scene.Fx.SettleNewGame();
        controller.Give();
        scene.Fx.ReadTutorialTip(TorchController.TorchTip);
        scene.Fx.Host.Devices.Tap(KeyCode.T);
        scene.Fx.Step(2);
        var torch = Torch;
        torch.lightSource!.Range = torch.initialRange * left;
        scene.Fx.Host.Devices.Tap(KeyCode.T);
        scene.Fx.Step(2);
        // Still active after the press means it was lit again in her hand; a torch put away is
        // inactive.
        Assert.Equal(relit, controller.torchActive);
        if (relit) Assert.True(torch.Range > torch.initialRange * 0.95f, $"relit to {torch.Range} of {torch.initialRange}");
        Assert.False(DeathMenu.instance!.onDeathAction);
    }

    [Fact]
    public void The_scene_torch_burns_ten_minutes_of_play_and_neither_put_away_nor_under_a_panel_does_it_burn()
    {
        SetHour(20);
        var torch = Torch;
        var clock = Clock.instance!;
        var controller = FindObjectOfType<TorchController>();
        // Set after SetHour, which stops the clock: thirty clock seconds now pass for each second
        // of play.
        clock.timeSpeed = 30f;
        controller.Toggle();
        scene.Fx.Step(60 * 30);
        // Thirty of the flame's six hundred seconds are gone, so about 95 percent of the range is
        // left here.
        float half = torch.Range;
        controller.Toggle();
        scene.Fx.Step(60 * 30);
        Assert.Equal(half, torch.Range);
        controller.Toggle();
        // Read before any frame is stepped, so an exact comparison shows whether the conversation
        // burnt anything.
        float lit = torch.Range;
        // A conversation or a menu keeps the flame as it is: play, not the clock on the wall, burns it.
        var talk = DialogueSystem.instance!;
        talk.SayFeedback("Another day without rain.", "", false);
        Assert.Equal(GameManager.States.Dialogue, GameManager.instance!.state);
        scene.Fx.Step(60 * 30);
        Assert.Equal(lit, torch.Range);
        talk.ExitDialogue(false);
        Assert.Equal(GameManager.States.Playing, GameManager.instance.state);
        Assert.False(DeathMenu.instance!.onDeathAction);
        // Relit: the full light, which lasts ten minutes of play, five hours of the clock.
        var from = clock.dateTime;
        int frames = 0;
        // The condition counts its own calls, one per frame. The limit of 700 s leaves room beyond
        // the expected 600.
        Assert.True(scene.Fx.Host.StepUntil(() => { frames++; return torch.Range == 0f; }, 60 * 700), "the torch did not burn out");
        Assert.Equal(600.0, frames / 60.0, 1.0);
        // 600 s of play at thirty clock seconds each are 18000 s, five hours. Starting soon after
        // 20:00, the torch dies before 3, so the night takes her.
        Assert.Equal(5.0, (clock.dateTime - from).TotalHours, 0.05);
        Assert.True(DeathMenu.instance.onDeathAction);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_game_saved_at_night_continues_with_the_torch_as_it_was(bool lit)
    {
        SetHour(21);
        var controller = FindObjectOfType<TorchController>();
        controller.Give();
        if (lit) controller.Toggle();
        GameEvents.SaveGame(false);
        scene.Fx.Step(5);
        scene.Reload();
        var again = FindObjectOfType<TorchController>();
        Assert.True(again.hasTorch);
        // The controller's flag and the torch object are saved as one state and must agree after
        // the load.
        Assert.Equal(lit, again.torchActive);
        Assert.Equal(lit, again.torch!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_creature_keeps_to_the_edge_of_the_light_at_its_bearing_and_closes_in_as_it_shrinks()
    {
        SetHour(23);
        var creature = FindObjectOfType<NightThreat>();
        // Angle 0 points along the positive X axis, so the creature is expected at her X plus the
        // torch's range, with her Z.
        creature.angle = 0f;
        FindObjectOfType<TorchController>().Toggle();
        scene.Fx.Step(120);
        var hero = LifeScene.Hero.Transform.Position;
        var at = creature.Transform.Position;
        Assert.Equal(hero.X + Torch.Range, at.X, 0.3f);
        Assert.Equal(hero.Z, at.Z, 0.3f);
        Assert.True(creature.body!.ActiveSelf);
        Torch.lightSource!.Range = 2f;
        scene.Fx.Step(120);
        // The range is read again here, because the flame went on burning while the creature moved
        // in.
        Assert.Equal(hero.X + Torch.Range, creature.Transform.Position.X, 0.3f);
        SetHour(12);
        scene.Fx.Step(2);
        Assert.False(creature.body.ActiveSelf);
        // At night with the torch put away it keeps out of sight.
        SetHour(23);
        FindObjectOfType<TorchController>().Toggle();
        scene.Fx.Step(2);
        Assert.False(creature.body.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]     // straight behind her, where the camera is
    [InlineData(40f)]
    [InlineData(-40f)]
    public void A_creature_on_the_camera_side_keeps_out_of_the_camera_s_line_to_her(float offCamera)
    {
        SetHour(23);
        var creature = FindObjectOfType<NightThreat>();
        FindObjectOfType<TorchController>().Toggle();
        scene.Fx.Step(2);
        var hero = LifeScene.Hero.Transform.Position;
        var rig = Tovira.Game.Player.CameraController.instance!;
        // The camera's own position counts where the rig has one attached; otherwise the rig's
        // stands in for it.
        var cam = (rig.cameraRef != null ? rig.cameraRef.Transform : rig.Transform).Position;
        // Measured from the X axis towards Z, the same way as the creature's angle, so the two can
        // be added and compared.
        float cameraBearing = MathF.Atan2(cam.Z - hero.Z, cam.X - hero.X);
        creature.angle = cameraBearing + offCamera * MathF.PI / 180f;
        scene.Fx.Step(120);
        var at = creature.Transform.Position;
        float bearing = MathF.Atan2(at.Z - hero.Z, at.X - hero.X);
        // The remainder wraps the difference into half a turn either way: bearings of 170° and
        // -170° differ by 340°, which becomes 20°.
        float apart = MathF.Abs(MathF.IEEERemainder(bearing - cameraBearing, MathF.Tau)) * 180f / MathF.PI;
        Assert.True(apart >= creature.clearOfCamera - 1f, $"the creature stands {apart:0}° from the camera's line to her");
        // Keeping clear of the camera may only turn the creature around her; its distance must
        // still be the torch's range.
        Assert.Equal(Torch.Range, new Vector2(at.X - hero.X, at.Z - hero.Z).Length(), 0.3f);
    }
}
