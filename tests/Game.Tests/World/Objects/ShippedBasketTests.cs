/*
 * Drives one basket of the shipped scene with real key presses: one press without the knife, two
 * cuts that leave it shut and a third that opens it. Each stage waits for its result before the
 * next tap, and the cut count in basket.info carries over, so the stages only work in this order.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Objects;

/// <summary>A basket of the shipped village answers every press: the missing machete, each cut that leaves it shut, the one that opens it.</summary>
public sealed class ShippedBasketTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    private static string Line(int id) => LoadInteractionsXML.instance!.GetTranslatedFeedback(id);

    [Fact]
    public void Without_the_machete_she_says_why_and_with_it_each_cut_that_leaves_it_shut_has_her_thought()
    {
        var basket = GameObject.Find("Canastra_1")!.GetComponent<Canastra>()!;
        var talk = DialogueSystem.instance!;
        var bubble = talk.thoughtBoxScript!;
        var keys = scene.Fx.Host.Devices;
        // She stands 1.1 units short of the basket on Z, facing it with yaw 0; the six steps let
        // the InteractBox take it as target, which the taps below rely on.
        LifeScene.Hero.SetPosAndRotation(basket.Transform.Position - new Vector3(0, 0, 1.1f), 0f);
        scene.Fx.Step(6);
        Assert.Same(basket, InteractBox.instance!.selectedItem);

        keys.Tap(KeyCode.E);
        Assert.True(scene.Fx.Host.StepUntil(() => talk.sayingFeedback, 60), "the press without the machete said nothing");
        Assert.True(scene.Fx.Host.StepUntil(() =>
        {
            if (talk.sayingFeedback && talk.nextMessageEnabled) keys.Tap(KeyCode.E);
            return !talk.sayingFeedback && GameManager.instance!.state == GameManager.States.Playing;
        }, 600), "her remark did not close");

        EquipsManager.instance!.EnableEquipment((int)EquipsManager.Equipments.Knife);
        // An empty text here could match an empty bubble in the loop, so its presence is checked
        // first.
        Assert.False(string.IsNullOrEmpty(Line(basket.feedbackTied)), "the basket has no thought for a cut that leaves it shut");
        // The pairs tie count to thought: amountInteractions 1 goes with feedbackTied, 2 with
        // feedbackOneMore.
        foreach (var (cut, thought) in new[] { (1, basket.feedbackTied), (2, basket.feedbackOneMore) })
        {
            keys.Tap(KeyCode.E);
            // Waiting for Playing as well as the count keeps the next tap from landing while the
            // cut still runs.
            Assert.True(scene.Fx.Host.StepUntil(() => basket.info.amountInteractions == cut && GameManager.instance!.state == GameManager.States.Playing, 400),
                $"cut {cut} did not come back to play: {GameManager.instance!.state}, cuts {basket.info.amountInteractions}, available {basket.available}, target {InteractBox.instance!.selectedItem?.Name}, remark {talk.sayingFeedback}");
            Assert.True(bubble.GameObject.ActiveSelf, $"no thought after cut {cut}");
            Assert.Equal(Line(thought), bubble.m_text!.text);
        }
        keys.Tap(KeyCode.E);
        Assert.True(scene.Fx.Host.StepUntil(() => basket.info.isOpen, 400), "the third cut did not open it");
    }
}
