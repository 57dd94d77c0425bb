using Tovira.Game.Economy;

namespace Tovira.Game.UI;

/// <summary>
/// A list of rows with a current row (the settings tabs, the help page): the base of their row
/// relays' questions. The settings window framework fills it in.
/// </summary>
public abstract class SlotsContainer : Component
{
    public abstract int GetCurrentSlot();

    public abstract void SetCurrentSlot(int index, bool shouldScrollSlots);

    /// <summary>True for the help page, the one list whose rows a touch selects on phones.</summary>
    public virtual bool IsHelpPage => false;
}
