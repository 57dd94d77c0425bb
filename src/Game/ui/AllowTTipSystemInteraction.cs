namespace Tovira.Game.UI;

/// <summary>Called by the tutorial tooltip's appear animation when its button may start to work.</summary>
public class AllowTTipSystemInteraction : Component
{
    public void AllowInteraction() => ToolTipSystem.instance?.AllowInteraction();
}
