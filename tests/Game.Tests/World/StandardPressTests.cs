/*
 * Walks the heroine up to the village's standards and raises them with a single tap of E. Raise
 * does the approach, the tap and the wait for the raised state; one test calls it for each
 * standard alone, the other for all four in one scene, clicking through the talk after each.
 * FrameTime is set first, and time limits are given as seconds times fps, so that 60 and 6 frames
 * a second get the same game time.
 */
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>
/// A newcomer walking up the road of the standards pressed E once as soon as a standard's prompt showed:
/// that press raises it, at 60 frames a second and at a slow frame rate, and the prompt is gone while
/// what follows is on screen.
/// </summary>
public sealed class StandardPressTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    private GameFixture Fx => scene.Fx;

    private static InteractableITEM? Target => InteractBox.instance!.selectedItem;

    /// <summary>
    /// Gives the target's name only while the prompt is visible, and an empty text otherwise, so
    /// one comparison covers both conditions.
    /// </summary>
    private static string Shown => NewInteractionUI.instance!.IsShowing() && Target is { } t ? t.Name : "";

    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 60)]
    [InlineData(3, 60)]
    [InlineData(4, 60)]
    [InlineData(1, 6)]
    [InlineData(2, 6)]
    [InlineData(3, 6)]
    [InlineData(4, 6)]
    public void One_press_as_the_prompt_shows_raises_the_standard(int number, int fps)
    {
        Fx.Host.FrameTime = 1.0 / fps;
        Raise(number, fps);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(6)]
    public void Raising_the_four_in_turn_leaves_no_prompt_over_the_talk_that_follows(int fps)
    {
        Fx.Host.FrameTime = 1.0 / fps;
        var talk = DialogueSystem.instance!;
        foreach (int number in new[] { 1, 3, 2, 4 })
        {
            Raise(number, fps);
            Assert.True(Fx.Host.StepUntil(() =>
            {
                // Checked inside the condition, so that it holds on each frame of the wait and not
                // just at the end.
                Assert.False((talk.dialoguing || talk.sayingFeedback) && NewInteractionUI.instance!.IsShowing(),
                    $"a prompt of {Target?.Name} is drawn over the talk after standard {number}");
                // Taps only when the talk accepts the next message, so the presses just page
                // through it.
                if ((talk.dialoguing || talk.sayingFeedback) && talk.nextMessageEnabled) Fx.Host.Devices.Tap(KeyCode.E);
                return GameManager.instance!.state == GameManager.States.Playing && !talk.dialoguing && !talk.sayingFeedback;
            }, 120 * fps), $"no return to play after standard {number}: state {GameManager.instance!.state}");
        }
    }

    private void Raise(int number, int fps)
    {
        var standard = GameObject.Find($"Estandarte_{number}")!;
        var item = standard.GetComponent<StandardInteractable>()!;
        // The neighbouring standard gives the direction of the road: number 1 is approached from
        // the side of 2, the others from the side of the one before.
        var road = GameObject.Find($"Estandarte_{(number == 1 ? 2 : number - 1)}")!.Transform.Position;
        var to = standard.Transform.Position - road;
        // Height is dropped so that the step along the road keeps its full length on sloping
        // ground.
        to.Y = 0f;
        to = Vector3.Normalize(to);
        // From six metres down the road, at walking pace, facing the standard.
        var at = standard.Transform.Position - to * 6f;
        // The condition also does the walking: each call places her, turns her to the standard and
        // moves the next position on by 1.4 m/s, about 0.023 m at 60 fps and 0.23 m at 6.
        Assert.True(Fx.Host.StepUntil(() =>
        {
            var look = standard.Transform.Position - at;
            LifeScene.Hero.SetPosAndRotation(new Vector3(at.X, LifeScene.Hero.Transform.Position.Y, at.Z), MathF.Atan2(look.X, look.Z) * 180f / MathF.PI);
            at += to * (float)(1.4 * Fx.Host.FrameTime);
            return Shown == standard.Name;
        }, 40 * fps), $"no prompt of {standard.Name}: target {Target?.Name}");
        // Tapped as soon as the wait ends, on the first frame the prompt was seen, and never
        // repeated if it has no effect.
        Fx.Host.Devices.Tap(KeyCode.E);
        Assert.True(Fx.Host.StepUntil(() => item.status, 3 * fps), $"one press over the prompt did not raise {standard.Name}: target {Target?.Name}, state {GameManager.instance!.state}");
        // Waits up to 20 s for play to resume, with the standard no longer interactable. Another
        // object's prompt may show by then, but not this one's.
        Assert.True(Fx.Host.StepUntil(() => GameManager.instance!.state == GameManager.States.Playing && !item.IsInteractable() && Shown != standard.Name, 20 * fps),
            $"the raised standard kept its prompt: shown {Shown}, state {GameManager.instance!.state}");
    }
}
