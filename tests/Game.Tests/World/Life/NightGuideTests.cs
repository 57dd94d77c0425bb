using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Life;

/// <summary>
/// In the shipped game scene the heroine's thoughts teach the night before it takes her: dusk without a
/// light sends her to the torch, the torch taken says what it is for, and a torch burning low at night
/// says to light it again while there is time.
/// </summary>
public class NightGuideTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public NightGuideTests()
    {
        fx.StartNewGameInVillage();
    }

    public void Dispose() => fx.Dispose();

    private static string Thought()
    {
        var box = DialogueSystem.instance!.thoughtBoxScript!.GameObject;
        return box.ActiveSelf ? box.GetComponentInChildren<Text>()!.text : "";
    }

    private void AwaitThought(int line, string when)
    {
        string text = LoadInteractionsXML.instance!.GetTranslatedFeedback(line);
        Assert.False(string.IsNullOrEmpty(text), $"feedback line {line} has no text");
        Assert.True(fx.Host.StepUntil(() => Thought() == text, 240), $"{when}: she thought '{Thought()}', not '{text}'");
    }

    [Fact]
    public void Dusk_the_torch_and_a_torch_burning_low_at_night_each_bring_their_thought_once()
    {
        var clock = Clock.instance!;
        Assert.Equal(12, clock.GetHour());
        // The first dusk comes while she has no torch yet.
        clock.dateTime = clock.dateTime.Date.AddHours(16).AddMinutes(59).AddSeconds(50);
        AwaitThought(2212, "at dusk without a torch");

        // Prayed, she takes the torch at the shrine.
        SaveLoadManager.SetActiveSaveSpotID("Oratorio_Casa");
        TorchController.instance!.Give();
        AwaitThought(2210, "taking the torch");

        // Night, the torch lit: it burns low, and she knows to light it again.
        clock.dateTime = clock.dateTime.Date.AddHours(19);
        var controller = TorchController.instance!;
        controller.Toggle();
        fx.Step(2);
        Assert.True(controller.torchActive);
        var torch = controller.torch!;
        torch.lightSource!.Range = torch.initialRange * 0.25f;
        AwaitThought(2213, "the torch burning low at night");
        Assert.True(torch.Enabled && torch.Range > 0f, "the torch went out before the warning");

        // Lit again, then low again: the warning comes again; the next dusk, with the torch, says to light it.
        DialogueSystem.instance!.thoughtBoxScript!.GameObject.SetActive(false);
        controller.Toggle();
        controller.Toggle();
        fx.Step(5);
        Assert.Equal("", Thought());
        torch.lightSource!.Range = torch.initialRange * 0.25f;
        AwaitThought(2213, "the relit torch burning low");
        controller.Toggle();
        clock.dateTime = clock.dateTime.Date.AddDays(1).AddHours(16).AddMinutes(59).AddSeconds(50);
        AwaitThought(2211, "at dusk with the torch");
    }
}
