using Tovira.Game.Economy;

namespace Tovira.Game.UI;

/// <summary>Called by the found-treasure popup's appear animation when its options may start to work.</summary>
public class AllowCollectablePopupInteraction : Component
{
    public void AllowInteraction() => CollectableNotifier.instance?.AllowInteraction();
}
