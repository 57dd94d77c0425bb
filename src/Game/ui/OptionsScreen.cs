using System.Collections;
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.UI;

/// <summary>
/// A vertical list of text options walked with the keyboard, a pad or the mouse and confirmed with one
/// key: hold-to-repeat with wrap-around, the focus colours, the marker arrow, an optional sideways push
/// of the focused option, pointer relays and a short select effect after which the subclass's action runs.
/// </summary>
/// <remarks>
/// Subclasses call <see cref="VerifyInputs"/> from their own per-frame step while their screen is idle.
/// A selection made while the select effect of another runs is ignored, so one double press runs one action.
/// </remarks>
public class OptionsScreen : Component
{
    public Text[] options = [];
    public OptionScreenButton[]? mouseListeners;
    public Text? arrow;
    public Color notSelectedColor = new(0.8f, 0.8f, 0.8f, 1f);
    public Color selectedColor = Color.White;
    public Color notSelectedColorWishilist = new(0.8f, 0.8f, 0.8f, 1f);
    public Color selectedColorWishilist = Color.White;
    public float changeSlotAceleration = 10f;
    public float minTimeHolding = 2f;
    public float verticalAxis;
    public float timeHoldingYAxis;
    public int currentOptionIndex;
    public int previousOptionIndex;
    public Text? selectedOption;
    public int amountOptions = 5;
    public float diffHeightArrow = 5f;
    public bool pushSelected;
    public float minX = 12.5f;
    public float maxX = 28.5f;
    public float pushSpeed = 0.25f;

    /// <summary>The option at this index has its own pair of colours (the title screen's wish-list link).</summary>
    public const int WishlistIndex = 5;

    /// <summary>True from a selection until its action has run.</summary>
    public bool IsSelecting { get; private set; }

    protected override void Awake() => InitTexts();

    /// <summary>Fills the labels from the interface texts; the base does nothing.</summary>
    public virtual void InitTexts() { }

    /// <summary>Runs the focused option; the base only colours it.</summary>
    public virtual void DoOptionAction()
    {
        var c = currentOptionIndex == WishlistIndex ? selectedColorWishilist : selectedColor;
        if (selectedOption != null) selectedOption.color = c;
        if (arrow != null) arrow.color = c;
    }

    /// <summary>One frame of navigation and selection.</summary>
    public void VerifyInputs()
    {
        if (InputController.HasJoystick()) verticalAxis = Input.GetAxisRaw(InputController.GetInput(InputController.VERTICAL_AXIS));
        if (verticalAxis > 0.5f || verticalAxis < -0.5f) CalculateYAxis(true, 1);
        else if (HoldToRepeat.Held(KeyCode.UpArrow, KeyCode.W, ref timeHoldingYAxis)) CalculateYAxis(false, 1);
        else if (HoldToRepeat.Held(KeyCode.DownArrow, KeyCode.S, ref timeHoldingYAxis)) CalculateYAxis(false, -1);
        else timeHoldingYAxis = 0f;

        if (currentOptionIndex != previousOptionIndex) ChangeFocusOption();
        previousOptionIndex = currentOptionIndex;

        if ((InputController.HasJoystick() && InputController.GetKeyDown(InputController.A_BUTTON)) ||
            Input.GetKeyDown(KeyCode.E) || Input.GetKeyDown(KeyCode.Return))
            SelectOption(currentOptionIndex);
    }

    /// <summary>One hold-to-repeat step of the vertical input.</summary>
    public void CalculateYAxis(bool joystick, int direction)
    {
        int steps = HoldToRepeat.Advance(ref timeHoldingYAxis, changeSlotAceleration, minTimeHolding, Time.UnscaledDeltaTime);
        for (int i = 0; i < steps; i++) IncreaseSlotIndex(joystick, direction);
    }

    /// <summary>One index step: up is the index before; the list wraps over the first <see cref="amountOptions"/> options.</summary>
    public void IncreaseSlotIndex(bool joystick, int direction)
    {
        bool up = joystick ? verticalAxis > 0f : direction > 0;
        currentOptionIndex += up ? -1 : 1;
        if (currentOptionIndex >= amountOptions) currentOptionIndex = 0;
        else if (currentOptionIndex < 0) currentOptionIndex = amountOptions - 1;
    }

    /// <summary>Repaints the list for the current focus.</summary>
    public void ChangeFocusOption()
    {
        if (!PaintFocus()) return;
        MenuServices.PlaySfx(MenuServices.MOUSE_OVER);
        if (arrow != null)
        {
            var ar = arrow.RectTransform!;
            ar.anchoredPosition = new Vector2(ar.anchoredPosition.X, selectedOption.RectTransform!.anchoredPosition.Y + diffHeightArrow);
        }
        if (pushSelected)
        {
            if ((uint)previousOptionIndex < (uint)options.Length && options[previousOptionIndex] != null)
                options[previousOptionIndex].RectTransform!.TweenAnchorPosX(minX, pushSpeed);
            selectedOption.RectTransform!.TweenAnchorPosX(maxX, pushSpeed);
        }
    }

    /// <summary>Colours every option, the focused one and the marker in the focus colours, silently; false when no option has the focus.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(selectedOption))]
    public bool PaintFocus()
    {
        for (int i = 0; i < options.Length; i++)
            if (options[i] != null) options[i].color = i == WishlistIndex ? notSelectedColorWishilist : notSelectedColor;
        if ((uint)currentOptionIndex >= (uint)options.Length || options[currentOptionIndex] == null) return false;
        selectedOption = options[currentOptionIndex];
        var c = currentOptionIndex == WishlistIndex ? selectedColorWishilist : selectedColor;
        selectedOption.color = c;
        if (arrow != null) arrow.color = c;
        return true;
    }

    /// <summary>Focuses an option and runs it after the select effect.</summary>
    public void SelectOption(int index)
    {
        if (IsSelecting) return;
        if (index != currentOptionIndex)
        {
            previousOptionIndex = currentOptionIndex;
            currentOptionIndex = index;
            ChangeFocusOption();
            previousOptionIndex = currentOptionIndex;
        }
        DisableMouseListeners(true);
        IsSelecting = true;
        StartCoroutine(SelectEffect());
    }

    /// <summary>Focuses an option as a pointer relay does, without the relay's checks.</summary>
    public void MouseOverOption(int opt)
    {
        if (opt == currentOptionIndex) return;
        previousOptionIndex = currentOptionIndex;
        currentOptionIndex = opt;
        ChangeFocusOption();
        previousOptionIndex = currentOptionIndex;
    }

    public void DisableMouseListeners(bool disable)
    {
        if (mouseListeners == null) return;
        foreach (var m in mouseListeners)
            if (m != null) m.Disable(disable);
    }

    public IEnumerator SelectEffect()
    {
        MenuServices.PlaySfx(MenuServices.CLICK);
        yield return new WaitForSeconds(0.2f);
        try { DoOptionAction(); }
        finally
        {
            IsSelecting = false;
            DisableMouseListeners(false);
        }
    }

    protected override void OnDisable() => IsSelecting = false;
}
