using Tovira.Game.Tests.World.Life;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Objects;

/// <summary>
/// The shipped scene's doors, gates, fences, standards, benches and notices show their own action icon in the prompt, not the basket's
/// collect icon or the shrine's cross; the cow shows the bowl of milk she gives, the well the gourd it fills.
/// </summary>
public sealed class StoryPropIconTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    public static TheoryData<string, int> Props => new()
    {
        { "TiaoHouseDoor", NewInteractionUI.INTERACTION_OPEN },
        { "MainGate", NewInteractionUI.INTERACTION_OPEN },
        { "PapelImposto", NewInteractionUI.INTERACTION_OBSERVE },
        { "Estandarte_1", NewInteractionUI.INTERACTION_RAISE },
        { "Banco_Casa", NewInteractionUI.INTERACTION_SIT },
        { "Cerca_Roca", NewInteractionUI.INTERACTION_OBSERVE },
        { "Cancela_Vaca_Trinco", NewInteractionUI.INTERACTION_OPEN },
        { "Vaca", NewInteractionUI.INTERACTION_MILK },
        { "Poco_Casa", NewInteractionUI.INTERACTION_FILL },
        { "Cocho", NewInteractionUI.INTERACTION_TROUGH },
        { "Mandacaru_Roca_1", NewInteractionUI.INTERACTION_CUT },
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void A_props_prompt_shows_its_own_action_icon(string name, int icon)
    {
        var prop = GameObject.Find(name)!.GetComponentInChildren<InteractableITEM>(includeInactive: true)!;
        prop.SetInteractable(true);
        // As her target (the cow refreshes the prompt only then).
        prop.SetCurrentInteracing(true);
        var prompt = NewInteractionUI.instance!;
        prompt.icon!.sprite = null;
        prop.SetInteractionAction();
        Assert.Same(prompt.iconSprites[icon], prompt.icon.sprite);
    }

    [Fact]
    public void The_main_gate_before_the_first_quest_sends_her_back_to_the_well_in_words()
    {
        var gate = GameObject.Find("MainGate")!.GetComponentInChildren<Gate>(includeInactive: true)!;
        Assert.True(gate.waitToBeEnabled);
        gate.GetEnabledInteraction();
        Assert.False(gate.available);
        Assert.Equal("Not yet. Mother needs water first, and Zeca is waiting by the well.", gate.GetFeedbackText());
    }
}
