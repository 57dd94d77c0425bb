/*
 * Fills static delegate slots on the menus, dialogue, heroine, equipment, crafting and quest
 * classes, through which they reach world objects. Each delegate finds its target when it is
 * called, not when Register runs, so scene objects may appear later or be replaced. The villager
 * array is the only state kept here, and it serves the quest tracker's link.
 */
using Tovira.Game.Narrative;
using Tovira.Game.UI;

namespace Tovira.Game.World;

/// <summary>Sets the links by which the lower folders' menus, notifications, dialogues, heroine and stats reach the village's objects.</summary>
public static class WorldSetup
{
    /// <summary>The scene's villagers, found once a scene: the tracker looks behind itself several times a second.</summary>
    private static InteractableNPC[] villagers = [];

    /// <summary>
    /// Emptying the array is enough for a reset, because length 0 makes the next Villagers() call
    /// search again.
    /// </summary>
    static WorldSetup() => Statics.Register(nameof(WorldSetup), static () => villagers = []);

    /// <summary>
    /// Only the first entry is tested, so later ones may be destroyed and callers must check each.
    /// A scene without villagers is searched on every call.
    /// </summary>
    private static InteractableNPC[] Villagers()
    {
        // A scene left behind leaves destroyed villagers: the next scene's are found again.
        if (villagers.Length == 0 || villagers[0] == null) villagers = EngineObject.FindObjectsOfType<InteractableNPC>();
        return villagers;
    }

    public static void Register()
    {
        MenusManagerUI.SelectNextInteractable = static () => InteractBox.instance?.SelectNextInteractable();
        MenusManagerUI.RefreshInteractables = static () => InteractBox.instance?.Refresh();
        MenusManagerUI.DeselectInteractable = static () => InteractBox.instance?.DeselectCurrent();
        NotificationSystem.PlacementLeft = static () => PlacementCursor.instance?.Leave();
        DialogueSystem.PromptShown = static () => NewInteractionUI.instance?.ShowActions();
        // False tells the caller that no death menu was there to start the sequence.
        Player.PlayerControls.Links.DeathSequence = static cause =>
        {
            var death = DeathMenu.instance;
            if (death == null) return false;
            // The cast goes by number, so the causes passed in must match the values of DeathType.
            death.InitDeathSequence((DeathMenu.DeathType)cause);
            return true;
        };
        Player.PlayerControls.Links.CurrentInteractable = static () => InteractBox.FirstTouching();
        Economy.EquipsManager.FirstTouching = static () => InteractBox.FirstTouching();
        Player.PlayerControls.Links.PlacementParticle = static index => PlacementCursor.instance?.PlayCraftParticle(index);
        Player.PlayerAnimator.Shrine = static () =>
        {
            var spot = ShrineSpot.Current();
            return (spot.Load, spot.Facing, spot.IsShrine);
        };
        Player.PlayerAnimator.ShrineIsCurrent = static () => SaveSpot.currentSaveSpot != null;
        // Hands back the PlaceObject method bound to the current manager, not the result of a
        // call; null means there is no manager.
        Economy.CraftingManager.Placement = static () => PlacementEventManager.instance is var placement && placement != null ? placement.PlaceObject : null;
        QuestTracker.WorthSeeing = static points =>
        {
            foreach (var villager in Villagers())
                if (villager != null && villager.GameObject.ActiveInHierarchy) points.Add(villager.Transform.Position);
            if (InteractBox.instance?.selectedItem is { } target) points.Add(target.Transform.Position);
        };
        // Null stands for no shrine, which keeps it apart from a shrine whose place index is 0.
        Economy.PlayerData.ShrinePlace = static () => SaveSpot.currentSaveSpot is var shrine && shrine != null ? shrine.associatedPlaceIndex : null;
    }
}
