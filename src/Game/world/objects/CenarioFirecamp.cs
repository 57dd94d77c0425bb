/*
 * Offers cooking at a scenery fire: the prompt's availability comes from the base class, and
 * Interact answers COOK_INDEX alone, setting the A button's key before the menus manager shows its
 * current interface.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.UI;

namespace Tovira.Game.World;

/// <summary>A scenery camp fire: cooking only; it never burns down and is not saved.</summary>
public class CenarioFirecamp : InteractableITEM
{
    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(base.GetEnabledInteraction(), NewInteractionUI.INTERACTION_FIRE);

    public override void Interact(int action)
    {
        Debug.Log("Interact " + action);
        index = action;
        // Other actions still leave their number in index.
        if (action != COOK_INDEX) return;
        InputController.SetKey(InputController.A_BUTTON);
        MenusManagerUI.instance?.ShowCurrentInterface();
    }

    public void ShowInteractionOnMenuClosed() => MenusManagerUI.instance?.ShowOnlyCooking(false);
}
