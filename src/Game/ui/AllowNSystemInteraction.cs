namespace Tovira.Game.UI;

/// <summary>Called by the quest-complete panel's appear animation when its confirm may start to work.</summary>
public class AllowNSystemInteraction : Component
{
    public void AllowInteraction() => NotificationSystem.instance?.AllowInteraction();
}
