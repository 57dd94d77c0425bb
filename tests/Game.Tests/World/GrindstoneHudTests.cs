/*
 * Stands her in front of the first grindstone found, lets her sharpen a worn tool with E, and
 * checks that the HUD is faded back in once play resumes. The steps depend on each other: the
 * prompt must name the stone before the key is tapped, and the state must leave Playing before its
 * return can mean anything.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Presentation;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>A player sharpened her tools at the grindstone by Zeca's house and lost the whole HUD until she opened the menus: it comes back with play.</summary>
public sealed class GrindstoneHudTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void After_sharpening_at_the_grindstone_the_hud_comes_back()
    {
        var fx = scene.Fx;
        var tools = EquipsManager.instance!;
        tools.EnableEquipment(0);
        tools.EnableEquipment(1);
        tools.DecreaseLifetime(0, 60);
        var stone = GameObject.FindObjectsOfType<Amolador>()[0];
        var at = stone.Transform.Position + Vector3.Normalize(new Vector3(1, 0, 0.3f)) * 1.1f;
        var look = stone.Transform.Position - at;
        Assert.True(fx.Host.StepUntil(() =>
        {
            // Runs again at each check of the wait, so she is held 1.1 m from the stone at her
            // current height; the yaw is in degrees, zero facing +Z.
            LifeScene.Hero.SetPosAndRotation(new Vector3(at.X, LifeScene.Hero.Transform.Position.Y, at.Z), MathF.Atan2(look.X, look.Z) * 180f / MathF.PI);
            return NewInteractionUI.instance!.IsShowing() && InteractBox.instance!.selectedItem == stone;
        }, 200), $"no prompt of the grindstone: target {InteractBox.instance!.selectedItem?.Name}");
        fx.Host.Devices.Tap(KeyCode.E);
        // Without this wait the next one could pass at once, on the Playing state from before the
        // press.
        Assert.True(fx.Host.StepUntil(() => GameManager.instance!.state != GameManager.States.Playing, 60), "the press did not start the sharpening");
        Assert.True(fx.Host.StepUntil(() => GameManager.instance!.state == GameManager.States.Playing, 900), $"the sharpening did not end: state {GameManager.instance!.state}");
        Assert.True(tools.IsBothEquipsFullHealth(), "the tools were not sharpened");
        // Gives the fade time to run: fadeDir tells only its direction, alphaHud how far it got.
        fx.Step(90);
        var effects = EffectsManager.instance!;
        Assert.Equal(1, effects.fadeDir);
        Assert.True(effects.alphaHud > 0.99f, $"the HUD stays faded out after the sharpening (alpha {effects.alphaHud})");
    }
}
