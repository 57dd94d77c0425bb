namespace Tovira.Game.Economy;

/// <summary>
/// One cell of the inventory grid. Its pointer relay (<see cref="Tovira.Game.UI.MouseOverSlot"/>) calls
/// these; the inventory menu gives them their work (hover highlight, the item tooltip, using the item).
/// </summary>
public partial class SlotItem : Component
{
    /// <summary>Raised when the pointer comes over the cell (cursor visible).</summary>
    public event Action<SlotItem>? Entered;

    public event Action<SlotItem>? Exited;

    /// <summary>Raised on a left click on the cell.</summary>
    public event Action<SlotItem>? Clicked;

    public virtual void PointerEnter() => Entered?.Invoke(this);
    public virtual void PointerExit() => Exited?.Invoke(this);
    public virtual void Click() => Clicked?.Invoke(this);
}
