using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;
using Tovira.Engine.Scenes;
using Tovira.Engine.UI.Events;

namespace Tovira.Engine.UI.Controls;

/// <summary>Closes an open drop-down when the pointer clicks outside its list.</summary>
internal sealed class DropdownBlocker : Component, IPointerClickHandler
{
    public Dropdown? owner;

    public void OnPointerClick(PointerEventData data)
    {
        if (owner != null) owner.Hide();
    }
}
