using Tovira.Game.Presentation;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>In the shipped game, the place banner at the top of the screen and the action prompt with its name plate keep apart.</summary>
public sealed class PromptBannerTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>The prompt's highest point (its name plate's top), up from the bottom of the canvas.</summary>
    private static float PromptTop(NewInteractionUI ui)
    {
        var plate = ui.interactName!.GetComponent<RectTransform>()!;
        return ui.rct!.anchoredPosition.Y + plate.anchoredPosition.Y + plate.sizeDelta.Y / 2f;
    }

    [Fact]
    public void A_prompt_high_on_the_screen_stays_below_the_place_banner_while_it_shows()
    {
        var ui = NewInteractionUI.instance!;
        var pile = GameObject.Find("Pedras_Soltas_Casa_1")!;
        LifeScene.Hero.SetPosAndRotation(pile.Transform.Position, 0f);
        Assert.True(scene.Fx.Host.StepUntil(() => ui.IsShowing(), 120), "no prompt at the stones");
        // Its anchor high in the camera's view: the prompt goes as high as the screen lets it.
        var eye = Camera.Main!.Transform;
        ui.interactPos!.Transform.Position = eye.Position + eye.Forward * 10f + eye.Up * 8f;
        scene.Fx.Step(3);
        var effects = EffectsManager.instance!;
        var banner = effects.placeFound!.GetComponent<RectTransform>()!;
        float height = ui.rct!.RootCanvas!.CanvasSize.Y;
        float bannerBottom = height + banner.anchoredPosition.Y - banner.sizeDelta.Y * banner.pivot.Y;
        Assert.True(PromptTop(ui) > bannerBottom, $"the test's prompt is not high enough to meet the banner");

        // The new game's first quest notice, which the banner waits for, is left aside.
        effects.questNoticeShowing = () => false;
        effects.ShowPlaceFoundUI("The Fields", 0);
        Assert.True(scene.Fx.Host.StepUntil(() => effects.placeFound.Alpha >= 0.99f, 400), "the banner did not come up");
        scene.Fx.Step();
        Assert.True(PromptTop(ui) <= bannerBottom, $"the name plate's top at {PromptTop(ui)} is over the banner, which reaches down to {bannerBottom}");
        Assert.True(scene.Fx.Host.StepUntil(() => effects.placeFound.Alpha <= 0f, 600), "the banner did not go");
        scene.Fx.Step();
        Assert.True(PromptTop(ui) > bannerBottom, "the prompt did not go back up with the banner gone");
    }
}
