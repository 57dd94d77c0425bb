using Tovira.Game.Presentation;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Life;

/// <summary>The heroine's torch and the night's creatures in the village.</summary>
public sealed class TorchTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    private static Torch Torch => FindObjectOfType<TorchController>().torch!;

    private static T FindObjectOfType<T>() where T : Component => EngineObject.FindObjectOfType<T>()!;

    private static void SetHour(int hour)
    {
        var clock = Clock.instance!;
        clock.dateTime = new DateTime(1, 1, 1).AddHours(hour);
        clock.timeSpeed = 0f;
    }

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
        torch.initialRange = 5f;
        torch.decreaseRate = 0.1f;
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
            scene.UntilPlaying();
        }
        // Still lit in name, and dark until it is put away and lit again.
        Assert.True(controller.torchActive);
        scene.Fx.Host.Devices.Tap(KeyCode.T);
        scene.Fx.Step(2);
        scene.Fx.Host.Devices.Tap(KeyCode.T);
        scene.Fx.Step(2);
        Assert.Equal(5f, torch.Range, 0.05f);
        Assert.True(torch.Enabled);
    }

    [Fact]
    public void The_scene_torch_burns_two_hours_of_the_clock_and_put_away_it_keeps_its_light()
    {
        SetHour(20);
        var torch = Torch;
        var clock = Clock.instance!;
        clock.timeSpeed = 60f;
        FindObjectOfType<TorchController>().Toggle();
        scene.Fx.Step(60 * 30);
        float half = torch.Range;
        FindObjectOfType<TorchController>().Toggle();
        scene.Fx.Step(60 * 30);
        Assert.Equal(half, torch.Range);
        Assert.False(DeathMenu.instance!.onDeathAction);
        FindObjectOfType<TorchController>().Toggle();
        // Relit: the full light, which lasts two hours of the clock.
        var lit = clock.dateTime;
        Assert.True(scene.Fx.Host.StepUntil(() => torch.Range == 0f, 60 * 200));
        Assert.Equal(2.0, (clock.dateTime - lit).TotalHours, 0.05);
        Assert.True(DeathMenu.instance.onDeathAction);
    }

    [Fact]
    public void A_creature_keeps_to_the_edge_of_the_light_at_its_bearing_and_closes_in_as_it_shrinks()
    {
        SetHour(23);
        var creature = FindObjectOfType<NightThreat>();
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
}
