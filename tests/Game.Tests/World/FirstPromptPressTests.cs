using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>
/// Over the shipped game scene, for a few interactables of each kind: she walks up to it, and one press
/// made in the first frame its prompt shows acts on it or gives its line, at 60 frames a second and at a
/// slow frame rate, and no prompt stays drawn over the talk or the line that follows.
/// </summary>
public sealed class FirstPromptPressTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    private GameFixture Fx => scene.Fx;

    private static InteractableITEM? Target => InteractBox.instance!.selectedItem;

    private static string Shown => NewInteractionUI.instance!.IsShowing() && Target is { } t ? t.Name : "";

    [Theory]
    [InlineData(60)]
    [InlineData(6)]
    public void A_press_in_the_first_frame_of_a_prompt_acts_or_speaks(int fps)
    {
        Fx.Host.FrameTime = 1.0 / fps;
        var talk = DialogueSystem.instance!;
        var sample = EngineObject.FindObjectsOfType<InteractableITEM>()
            .Where(i => i.GameObject.ActiveInHierarchy && i.Enabled && i.interactable)
            .GroupBy(i => i.GetType())
            .SelectMany(g => g.OrderBy(i => i.Name, StringComparer.Ordinal).Take(2))
            .ToList();
        int acted = 0;
        var failures = new List<string>();
        bool happened = false;
        using var a = GameEvents.OnStateChanged.Subscribe(_ => happened = true);
        using var b = GameEvents.OnGetItem.Subscribe((_, _, _) => happened = true);
        using var c = GameEvents.OnInteract.Subscribe(_ => happened = true);
        foreach (var item in sample)
        {
            if (!Back()) break;
            var thing = item.Transform.Position;
            var start = thing + new Vector3(0, 0, -4f);
            var to = new Vector3(0, 0, 1f);
            to.Y = 0f;
            var at = start;
            bool shown = Fx.Host.StepUntil(() =>
            {
                var look = thing - at;
                LifeScene.Hero.SetPosAndRotation(new Vector3(at.X, LifeScene.Hero.Transform.Position.Y, at.Z), MathF.Atan2(look.X, look.Z) * 180f / MathF.PI);
                if (Vector3.Distance(at with { Y = 0 }, thing with { Y = 0 }) > 0.3f) at += to * (float)(1.4 * Fx.Host.FrameTime);
                return Shown == item.Name;
            }, 6 * fps);
            happened = false;
            bool wasInteractable = item.interactable;
            Fx.Host.Devices.Tap(KeyCode.E);
            bool ok = Fx.Host.StepUntil(() => happened || talk.dialoguing || talk.sayingFeedback || item.interactable != wasInteractable || !item.GameObject.ActiveInHierarchy, 2 * fps);
            if (ok) acted++;
            else failures.Add($"{item.GetType().Name} {item.Name} (target {Target?.Name}, state {GameManager.instance!.state})");
            // What it says is on screen alone: no prompt over the talk or the line.
            Fx.Step(2);
            if ((talk.dialoguing || talk.sayingFeedback) && (NewInteractionUI.instance!.IsShowing() || InteractName.instance!.isShowing))
                failures.Add($"{item.GetType().Name} {item.Name}: the prompt or name plate of {Target?.Name} stays over the talk");
        }
        Assert.True(failures.Count == 0, $"a press over the prompt did nothing ({acted} acted): {string.Join("; ", failures)}");
        Assert.True(acted >= 10, $"only {acted} of {sample.Count} were reached");
    }

    /// <summary>Back to play: talks and lines read through with the action key, menus closed.</summary>
    private bool Back()
    {
        var talk = DialogueSystem.instance!;
        return Fx.Host.StepUntil(() =>
        {
            if ((talk.dialoguing || talk.sayingFeedback) && talk.nextMessageEnabled) Fx.Host.Devices.Tap(KeyCode.E);
            else if (GameManager.instance!.state != GameManager.States.Playing && !talk.dialoguing && !talk.sayingFeedback) Fx.Host.Devices.Tap(KeyCode.Escape);
            return GameManager.instance!.state == GameManager.States.Playing && !talk.dialoguing && !talk.sayingFeedback;
        }, 60 * 30);
    }
}
