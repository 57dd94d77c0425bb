using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>
/// In the shipped yard, a press of the action key acts on the object whose prompt was on screen when it was
/// pressed: a target that changes in the frame of the press (a slow frame in which she moves on and Zeca,
/// on his round by the well, comes into reach) does not take it.
/// </summary>
public sealed class PressedPromptTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    private GameFixture Fx => scene.Fx;

    private static InteractableITEM? Target => InteractBox.instance!.selectedItem;

    private static string Shown => NewInteractionUI.instance!.IsShowing() && Target is { } t ? t.Name : "";

    /// <summary>Stands facing <paramref name="thing"/> at <paramref name="distance"/>, on the side away from the yard's well.</summary>
    private static void Face(Transform thing, Vector3 from, float distance)
    {
        var away = thing.Position - from;
        away.Y = 0f;
        away = Vector3.Normalize(away);
        var at = thing.Position + away * distance;
        var look = thing.Position - at;
        LifeScene.Hero.SetPosAndRotation(new Vector3(at.X, LifeScene.Hero.Transform.Position.Y, at.Z), MathF.Atan2(look.X, look.Z) * 180f / MathF.PI);
    }

    private void AtTheWell()
    {
        var well = GameObject.Find("Poco_Casa")!;
        var zeca = GameObject.Find("Zeca")!;
        Assert.True(Fx.Host.StepUntil(() =>
        {
            Face(well.Transform, zeca.Transform.Position, 1.3f);
            return Shown == "Poco_Casa";
        }, 120), $"no prompt of the well: target {Target?.Name}");
        Fx.Step(10);
        Assert.Equal("Poco_Casa", Shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_over_the_wells_prompt_in_the_frame_zeca_becomes_the_target_does_not_talk_to_him(bool flick)
    {
        var talk = DialogueSystem.instance!;
        var zeca = GameObject.Find("Zeca")!;
        var well = GameObject.Find("Poco_Casa")!;
        AtTheWell();

        // One slow frame: she is carried on to Zeca, her box lets go of the well and takes him before the
        // prompt reads the key, and the key goes down (and, for a short tap, up again) in it.
        Face(zeca.Transform, well.Transform.Position, 1.1f);
        var box = InteractBox.instance!;
        var wellItem = well.GetComponent<InteractableITEM>()!;
        var zecaItem = zeca.GetComponent<InteractableITEM>()!;
        wellItem.collidingWithPlayer = false;
        box.SelectItem(false, wellItem);
        zecaItem.collidingWithPlayer = true;
        box.SelectItem(true, zecaItem);
        Assert.Same(zecaItem, Target);
        if (flick) Fx.Host.Devices.Flick(KeyCode.E);
        else Fx.Host.Devices.Press(KeyCode.E);
        Fx.Step(31);
        Fx.Host.Devices.Release(KeyCode.E);
        Fx.Step(5);
        Assert.False(talk.dialoguing, "the press made over the well's prompt talked to Zeca");
        Assert.Equal(GameManager.States.Playing, GameManager.instance!.state);

        // His own prompt on screen, a press talks to him.
        Assert.True(Fx.Host.StepUntil(() =>
        {
            Face(zeca.Transform, well.Transform.Position, 1.1f);
            return Shown == "Zeca";
        }, 120), $"no prompt of Zeca: target {Target?.Name}");
        Fx.Host.Devices.Tap(KeyCode.E);
        Assert.True(Fx.Host.StepUntil(() => talk.dialoguing, 120), "a press over Zeca's own prompt did not talk to him");
    }
}
