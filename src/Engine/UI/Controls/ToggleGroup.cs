/*
 * Keeps a list of toggles in the order they registered and lets them act as one exclusive choice.
 * TurnOthersOff switches off every member but the given one, while Start switches the first member
 * on if none is on and allowSwitchOff is false.
 */
using Tovira.Engine.Core;
using Tovira.Engine.Scenes;
using Tovira.Engine.UI.Events;

namespace Tovira.Engine.UI.Controls;

/// <summary>Toggles of which at most one is on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Component
{
    public bool allowSwitchOff;

    private readonly List<Toggle> toggles = [];

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void TurnOthersOff(Toggle on)
    {
        // Walks a copy, so toggles that register or unregister while Set runs cannot break the
        // loop.
        foreach (var t in toggles.ToArray())
            if (t != on) t.Set(false, notify: true);
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
            if (t.IsOn) return true;
        return false;
    }

    public Toggle? ActiveToggle()
    {
        foreach (var t in toggles)
            if (t.IsOn) return t;
        return null;
    }

    public void SetAllTogglesOff()
    {
        foreach (var t in toggles.ToArray()) t.Set(false, notify: true);
    }

    protected override void Start()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && toggles.Count > 0) toggles[0].IsOn = true;
    }
}
