using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>
/// Over the shipped game scene she walks up to a thing, and one press made in the first frame its prompt
/// shows acts on it or gives its line, at 60 frames a second and at a slow frame rate; no prompt or name
/// plate stays drawn over the talk or the line that follows. The standards of the last road (a newcomer's
/// first press there did nothing), then a few interactables of each kind.
/// </summary>
public sealed class FirstPromptPressTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    private GameFixture Fx => scene.Fx;

    private static InteractableITEM? Target => InteractBox.instance!.selectedItem;

    private static string Shown => NewInteractionUI.instance!.IsShowing() && Target is { } t ? t.Name : "";

    private static bool Talking => DialogueSystem.instance!.dialoguing || DialogueSystem.instance.sayingFeedback;

    private static bool PromptOverTalk => Talking && (NewInteractionUI.instance!.IsShowing() || InteractName.instance!.isShowing);

    /// <summary>Walks her at walking pace from <paramref name="from"/> towards <paramref name="item"/>, facing it, until its prompt shows.</summary>
    private bool WalkUp(InteractableITEM item, Vector3 from, int frames)
    {
        var thing = item.Transform.Position;
        var to = thing - from;
        to.Y = 0f;
        to = Vector3.Normalize(to);
        var at = from;
        return Fx.Host.StepUntil(() =>
        {
            var look = thing - at;
            LifeScene.Hero.SetPosAndRotation(new Vector3(at.X, LifeScene.Hero.Transform.Position.Y, at.Z), MathF.Atan2(look.X, look.Z) * 180f / MathF.PI);
            if (Vector3.Distance(at with { Y = 0 }, thing with { Y = 0 }) > 0.3f) at += to * (float)(1.4 * Fx.Host.FrameTime);
            return Shown == item.Name;
        }, frames);
    }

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
                Assert.False(PromptOverTalk, $"a prompt of {Target?.Name} is drawn over the talk after standard {number}");
                if (Talking && talk.nextMessageEnabled) Fx.Host.Devices.Tap(KeyCode.E);
                return GameManager.instance!.state == GameManager.States.Playing && !Talking;
            }, 120 * fps), $"no return to play after standard {number}: state {GameManager.instance!.state}");
        }
    }

    /// <summary>From six metres down the road, one press as the standard's prompt shows raises it, and its prompt goes.</summary>
    private void Raise(int number, int fps)
    {
        var standard = GameObject.Find($"Estandarte_{number}")!;
        var item = standard.GetComponent<StandardInteractable>()!;
        var road = GameObject.Find($"Estandarte_{(number == 1 ? 2 : number - 1)}")!.Transform.Position;
        var to = standard.Transform.Position - road;
        to.Y = 0f;
        Assert.True(WalkUp(item, standard.Transform.Position - Vector3.Normalize(to) * 6f, 40 * fps), $"no prompt of {standard.Name}: target {Target?.Name}");
        Fx.Host.Devices.Tap(KeyCode.E);
        Assert.True(Fx.Host.StepUntil(() => item.status, 3 * fps), $"one press over the prompt did not raise {standard.Name}: target {Target?.Name}, state {GameManager.instance!.state}");
        Assert.True(Fx.Host.StepUntil(() => GameManager.instance!.state == GameManager.States.Playing && !item.IsInteractable() && Shown != standard.Name, 20 * fps),
            $"the raised standard kept its prompt: shown {Shown}, state {GameManager.instance!.state}");
    }

    [Theory]
    [InlineData(60)]
    [InlineData(6)]
    public void A_press_in_the_first_frame_of_a_prompt_acts_or_speaks(int fps)
    {
        Fx.Host.FrameTime = 1.0 / fps;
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
            if (!WalkUp(item, item.Transform.Position + new Vector3(0, 0, -4f), 6 * fps)) continue;
            happened = false;
            bool wasInteractable = item.interactable;
            Fx.Host.Devices.Tap(KeyCode.E);
            bool ok = Fx.Host.StepUntil(() => happened || Talking || item.interactable != wasInteractable || !item.GameObject.ActiveInHierarchy, 2 * fps);
            if (ok) acted++;
            else failures.Add($"{item.GetType().Name} {item.Name} (target {Target?.Name}, state {GameManager.instance!.state})");
            // What it says is on screen alone.
            Fx.Step(2);
            if (PromptOverTalk) failures.Add($"{item.GetType().Name} {item.Name}: the prompt or name plate of {Target?.Name} stays over the talk");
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
            if (Talking && talk.nextMessageEnabled) Fx.Host.Devices.Tap(KeyCode.E);
            else if (GameManager.instance!.state != GameManager.States.Playing && !Talking) Fx.Host.Devices.Tap(KeyCode.Escape);
            return GameManager.instance!.state == GameManager.States.Playing && !Talking;
        }, 60 * 30);
    }
}
