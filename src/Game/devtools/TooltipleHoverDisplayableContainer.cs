using System.Globalization;
using System.Text;

namespace Tovira.Game.DevTools;

/// <summary>A panel that can show a help text for the control under the pointer.</summary>
public abstract class TooltipleHoverDisplayableContainer : Component
{
    public virtual void DisplayTooltip(string text) { }

    public virtual void HideTooltip() { }
}
