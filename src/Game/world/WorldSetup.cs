using Tovira.Game.Narrative;
using Tovira.Game.UI;

namespace Tovira.Game.World;

/// <summary>Sets the links by which the lower folders' menus, notifications and dialogues reach the village's objects.</summary>
public static class WorldSetup
{
    public static void Register()
    {
        MenusManagerUI.SelectNextInteractable = static () => InteractBox.instance?.SelectNextInteractable();
        MenusManagerUI.RefreshInteractables = static () => InteractBox.instance?.Refresh();
        MenusManagerUI.DeselectInteractable = static () => InteractBox.instance?.DeselectCurrent();
        NotificationSystem.PlacementLeft = static () => PlacementCursor.instance?.Leave();
        DialogueSystem.PromptShown = static () => NewInteractionUI.instance?.ShowActions();
    }
}
