using Tovira.Game.Presentation;

namespace Tovira.Game.UI;

/// <summary>The click of a scroll bar's track or handle.</summary>
public class ScrollbarClickSound : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData data)
    {
        if (data.Button == PointerButton.Left) MenuServices.PlaySfx((int)SoundManager.FxIndexes.CLICK_SCROLLBAR);
    }
}
