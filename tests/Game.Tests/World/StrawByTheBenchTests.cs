using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>
/// A newcomer took the straw lying by the square's bench with one press of E, and the same press gave the
/// bench's look line: one press acts on one thing, however long the key is held at a slow frame rate.
/// </summary>
public sealed class StrawByTheBenchTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    private GameFixture Fx => scene.Fx;

    private static InteractableITEM? Target => InteractBox.instance!.selectedItem;

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(30)]
    public void One_press_on_the_straw_takes_it_and_says_nothing_of_the_bench(int heldFrames)
    {
        var straw = GameObject.Find("Palha_2")!;
        var bench = GameObject.Find("Banco_1")!;
        var talk = DialogueSystem.instance!;
        var bundle = straw.Transform.Find("Bundle")!.GameObject;
        // Beside the straw, the bench a step behind it.
        var away = straw.Transform.Position - bench.Transform.Position;
        away.Y = 0f;
        away = Vector3.Normalize(away);
        var at = straw.Transform.Position + away * 0.9f;
        var look = straw.Transform.Position - at;
        Assert.True(Fx.Host.StepUntil(() =>
        {
            LifeScene.Hero.SetPosAndRotation(new Vector3(at.X, LifeScene.Hero.Transform.Position.Y, at.Z), MathF.Atan2(look.X, look.Z) * 180f / MathF.PI);
            return NewInteractionUI.instance!.IsShowing() && Target?.Name == "Palha_2";
        }, 120), $"no prompt of the straw: target {Target?.Name}");
        Fx.Host.Devices.Press(KeyCode.E);
        Fx.Step(heldFrames);
        Fx.Host.Devices.Release(KeyCode.E);
        bool spoke = false;
        Assert.True(Fx.Host.StepUntil(() =>
        {
            spoke |= talk.dialoguing || talk.sayingFeedback;
            return !bundle.ActiveInHierarchy && GameManager.instance!.state == GameManager.States.Playing;
        }, 400), $"the straw was not taken: state {GameManager.instance!.state}");
        for (int i = 0; i < 120; i++)
        {
            Fx.Step(1);
            spoke |= talk.dialoguing || talk.sayingFeedback;
        }
        Assert.False(spoke, $"the press that took the straw also spoke (target now {Target?.Name})");
    }
}
