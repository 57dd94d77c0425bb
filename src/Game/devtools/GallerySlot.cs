using Tovira.Game.Economy;
using Tovira.Game.UI;

namespace Tovira.Game.DevTools;

/// <summary>A gallery grid cell, told of the pointer by its relay.</summary>
public class GallerySlot : SlotItem
{
    public GalleryGrid? grid;

    public override void PointerEnter()
    {
        base.PointerEnter();
        if (grid != null) grid.Point(row, column);
    }

    public override void Click()
    {
        base.Click();
        if (grid != null) grid.Press(row, column);
    }
}
