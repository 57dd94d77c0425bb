using Tovira.Game.Presentation;

namespace Tovira.Game.UI;

/// <summary>An item of a drop-down list: the list's choice gives its toggle the focus (the list's first child is its template).</summary>
public class DropdownItemListener : Component
{
    public Toggle? toggle;

    public void SelectItem(int index)
    {
        if (toggle != null && Transform.GetSiblingIndex() == index + 1) toggle.Select();
    }
}
