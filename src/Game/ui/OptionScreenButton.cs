using System.Collections;
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.UI;

/// <summary>The pointer relay of one option label: hovering focuses it (while the cursor shows), a left click selects it.</summary>
public class OptionScreenButton : Component, IPointerEnterHandler, IPointerClickHandler
{
    public int index;
    public OptionsScreen? optScreen;
    public bool disabled;

    public void Disable(bool disable) => disabled = disable;

    public void OnPointerEnter(PointerEventData data)
    {
        if (disabled || !Cursor.Visible || optScreen == null) return;
        optScreen.MouseOverOption(index);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || disabled || optScreen == null) return;
        optScreen.SelectOption(index);
    }
}
