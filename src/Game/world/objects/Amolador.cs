using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>The grindstone: the heroine sharpens the hoe and the machete at it; the quests hear both tools' interactions.</summary>
public class Amolador : InteractableITEM
{
    public const string HoeTrigger = "Enxada", KnifeTrigger = "Faca";

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(GameEvents.OnEndAction, Grind);
    }

    /// <summary>Available with a tool to sharpen; with no tool unlocked, or nothing blunt, unavailable with the not-equipped code (the grindstone's "nothing to sharpen" line).</summary>
    public override int GetEnabledInteraction()
    {
        available = true;
        var tools = EquipsManager.instance;
        if (tools == null || (!tools.IsEquipEnabled(0) && !tools.IsEquipEnabled(1)) || !tools.IsEquipAbleToGrind())
            Unavailable(TYPE_UNAVAILABILITY_NOTEQUIPED);
        NewInteractionUI.ColourIfPresent(available);
        return actionIndex;
    }

    public override void SetInteractionAction()
    {
        if (currentInteracting) NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), NewInteractionUI.INTERACTION_GRIND);
    }

    public override void Interact(int action)
    {
        if (action != GRIND_INDEX) return;
        index = GRIND_INDEX;
        GetEnabledInteraction();
        if (available)
        {
            PlayInteractionParticle();
            GameManager.instance?.StartMachinima(true);
            currentInteracting = true;
            GameEvents.DoAction(ActionType.ACTION_GRIND, Transform, GameManager.States.DoingAction);
            return;
        }
        SayUnavailable();
        GameEvents.Interact(HoeTrigger);
        GameEvents.Interact(KnifeTrigger);
    }

    /// <summary>The end of the grinding: both tools regain their edge, and the HUD its place (the grinding faded it out).</summary>
    public void Grind(ActionType act)
    {
        if (!currentInteracting) return;
        EffectsManager.instance?.FadeUI(true);
        EquipsManager.instance?.IncreaseLifetime();
        GameEvents.Interact(HoeTrigger);
        GameEvents.Interact(KnifeTrigger);
    }
}
