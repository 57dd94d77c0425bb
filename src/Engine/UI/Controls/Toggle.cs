using Tovira.Engine.Core;
using Tovira.Engine.Scenes;
using Tovira.Engine.UI.Events;

namespace Tovira.Engine.UI.Controls;

/// <summary>A control with an on and off state; a click flips it (in a group, clicking the one that is on keeps it on).</summary>
/// <remarks>The value-changed event runs only when the value really changes, also when code sets it; <see cref="SetIsOnWithoutNotify"/> tells nobody.</remarks>
public class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool isOn;

    /// <summary>The mark shown while the toggle is on.</summary>
    public Graphic? graphic;

    [SerializeField] private ToggleGroup? group;

    public UiEvent<bool> onValueChanged = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            if (group != null) group.Unregister(this);
            group = value;
            if (group != null && IsActiveAndEnabled) group.Register(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowMark();
        if (value && group != null) group.TurnOthersOff(this);
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowMark()
    {
        if (graphic != null) graphic.Enabled = isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowMark();
        if (group != null) group.Register(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (group != null) group.Unregister(this);
    }

    protected override void Start() => ShowMark();

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        if (isOn && group != null && !group.allowSwitchOff) return;
        IsOn = !isOn;
    }
}
