using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Scenarios;

/// <summary>
/// A villager's name plate in the shipped game: on its dark backing while he is her target and his prompt shows,
/// gone once he has walked off or his prompt has gone, back when his prompt comes back.
/// </summary>
public sealed class NamePlateTests : IDisposable
{
    private readonly StoryScene story = new();

    private GameFixture fx => story.Fx;

    public NamePlateTests() => TranslationManager.language = TranslationManager.LANG_ENG;

    public void Dispose() => story.Dispose();

    private static InteractName Plate => InteractName.instance!;

    private static Image Backing => Plate.plate!.GetComponent<Image>()!;

    /// <summary>Puts her beside the villager until he is her target, and waits for his plate to have faded in.</summary>
    private InteractableNPC Meet(string name)
    {
        var villager = GameObject.Find(name)!.GetComponent<InteractableNPC>()!;
        story.StandBeside(villager);
        Assert.True(fx.Host.StepUntil(() => Plate.group!.Alpha >= 1f, 120), "the plate did not fade in");
        Assert.Equal(name, Plate.nameText!.text);
        Assert.True(Backing.Enabled && Backing.EffectiveAlpha > 0.5f, $"the name shows without its dark backing (alpha {Backing.EffectiveAlpha:0.00})");
        return villager;
    }

    private void AssertPlateGoes(string what) =>
        Assert.True(fx.Host.StepUntil(() => !Plate.isShowing && Plate.group!.Alpha <= 0f, 180),
            $"{what}: the plate '{Plate.nameText!.text}' lingers at alpha {Plate.group!.Alpha:0.00} (target '{InteractBox.instance!.selectedItem?.Name ?? "none"}')");

    [Fact]
    public void The_plate_goes_when_the_villager_is_placed_away_after_a_talk()
    {
        var rezidav = Meet("Rezidav");
        // A talk's script places him elsewhere while the conversation still holds play.
        GameManager.instance!.SetState(GameManager.States.Dialogue);
        GameEvents.ChangeNPCPosition(rezidav.GetComponent<NPCAnimator>()!.myId, rezidav.Transform.Position + new Vector3(30, 0, 0), 0f);
        fx.Step(5);
        GameManager.instance.SetState(GameManager.States.Playing);
        AssertPlateGoes("he was placed away");
    }

    [Fact]
    public void The_plate_goes_with_his_prompt_and_comes_back_with_it()
    {
        var rezidav = Meet("Rezidav");
        // His prompt goes while he still stands by her (as when a press has taken it).
        NewInteractionUI.instance!.HideActions();
        AssertPlateGoes("his prompt went");
        NewInteractionUI.instance.ShowActions();
        Assert.True(fx.Host.StepUntil(() => Plate.isShowing && Plate.group!.Alpha >= 1f, 120), "the plate did not come back with his prompt");
        Assert.True(Backing.EffectiveAlpha > 0.5f, "the plate came back without its backing");
        Assert.Same(rezidav, InteractBox.instance!.selectedItem);
    }
}
