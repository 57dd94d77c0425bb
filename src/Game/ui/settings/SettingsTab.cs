using Tovira.Game.Core;
using Tovira.Game.Player;
using States = Tovira.Game.Core.GameManager.States;

namespace Tovira.Game.UI;

/// <summary>The highlight decorations of one settings row, shown only on the selected row, and the row's rectangle.</summary>
[Serializable]
public class SlotJuices
{
    public GameObject?[] m_slotJuices = [];
    public RectTransform? m_Rect;

    public void Show()
    {
        foreach (var o in m_slotJuices) o?.SetActive(true);
    }

    public void Hide()
    {
        foreach (var o in m_slotJuices) o?.SetActive(false);
    }

    public RectTransform? GetRectTransform() => m_Rect;
}

/// <summary>
/// One tab of the settings window: a vertical list of option rows walked with the keys, a pad, the
/// mouse wheel or the pointer, with hold-to-repeat, the selected row's highlight and row scrolling;
/// each tab reads its own left/right and action input on the selected row.
/// </summary>
public abstract class SettingsTab : SlotsContainer, IVerticalList
{
    public bool ignoreScrollAndPositioning;
    public int numberVisibleSlots = 5;
    public float slotsYSpacing = -39f;
    public float startYSlots = -20.7f;
    public Image?[] slotsBGs = [];
    public Text?[] slotsTitles = [];
    public SlotJuices?[] slotsJuices = [];
    public float verticalAxis;
    public float timeHoldingYAxis;
    public int previousIndex;
    public int currentSlotIndex;
    public float minTimeHolding = 2f;
    public float changeSlotAceleration = 10f;
    public int[] titlesIndex = [];
    public Color selectedTextColor = new(0.23f, 0.14f, 0.08f, 1f);
    public Color notSelectedTextColor = new(0.42f, 0.29f, 0.19f, 1f);
    public NewGameScreen? newGameScreen;
    public bool enabledInEditorMode = true;
    public bool enabledSlotsMouseOver = true;
    public bool enabledSlotsMouseOverDuringScroll = true;

    /// <summary>The drag handle of a tab longer than its frame.</summary>
    public SettingsScroll? scroll;

    /// <summary>The window this tab belongs to; input is read only while it is fully shown.</summary>
    public SettingsUI? window;

    /// <summary>The state of the screen that holds the window: the title screen's own, or the game's.</summary>
    public States HolderState => newGameScreen != null ? newGameScreen.currentState : GameManager.instance?.state ?? States.SETTINGS_MENU;

    public void SetHolderState(States s)
    {
        if (newGameScreen != null) newGameScreen.SetCurrentState(s);
        else GameManager.instance?.SetState(s);
    }

    public override int GetCurrentSlot() => currentSlotIndex;

    public int GetAmountSlots() => slotsTitles.Length;

    public bool IsEnabledInEditorMode() => enabledInEditorMode;

    public void DisableSlotsMouseOver(bool disable) => enabledSlotsMouseOver = !disable;

    /// <summary>One step of a pending resolution change; true when a step was done this frame.</summary>
    public virtual bool RenderResolution() => false;

    /// <summary>Reads the tab's preferences into its controls and applies them.</summary>
    public virtual void LoadSettings() { }

    public virtual void DoSomethingBeforeLoading() { }

    public virtual void VerifySpecificTabInputs(bool hasJoystick) { }

    protected override void OnEnable() => EnableTab();

    /// <summary>The base enabling: the first row selected, the titles translated.</summary>
    protected void EnableTab()
    {
        int old = currentSlotIndex;
        previousIndex = old;
        currentSlotIndex = 0;
        scroll?.FollowSelection(0);
        SelectAndShowSlot(true);
        previousIndex = 0;
        Init();
    }

    public void Init()
    {
        for (int i = 0; i < slotsTitles.Length && i < titlesIndex.Length; i++)
            if (slotsTitles[i] is { } t) t.text = TitleText(i, t);
        if (Application.IsMobilePlatform) UnselectOptions();
    }

    /// <summary>The title of row <paramref name="row"/>: its interface text in the current language.</summary>
    protected virtual string TitleText(int row, Text label) => MenuServices.TranslatedText(titlesIndex[row], label);

    public void UnselectOptions()
    {
        Juices(previousIndex)?.Hide();
        Juices(currentSlotIndex)?.Show();
        foreach (var bg in slotsBGs)
            if (bg != null) bg.color = new Color(0, 0, 0, 0);
        foreach (var t in slotsTitles)
            if (t != null) t.color = notSelectedTextColor;
    }

    private SlotJuices? Juices(int i) => (uint)i < (uint)slotsJuices.Length ? slotsJuices[i] : null;

    protected override void Update()
    {
        if (window != null && !window.IsShown) return;
        VerifyInputs();
    }

    /// <summary>One frame of row navigation, then the tab's own input.</summary>
    public virtual void VerifyInputs()
    {
        if (!enabledSlotsMouseOver)
        {
            Debug.Log("not enabled");
            return;
        }
        bool hasJoystick = InputController.HasJoystick();
        enabledSlotsMouseOverDuringScroll = true;
        var s = HolderState;
        if (s is States.CONFIRM_RESET_POPUP or States.CONFIRM_RESOLUTION_POPUP)
        {
            RenderResolution();
            return;
        }
        VerticalListInput.Read(this, hasJoystick, ref verticalAxis, ref timeHoldingYAxis);

        if (currentSlotIndex != previousIndex)
        {
            scroll?.FollowSelection(currentSlotIndex);
            MenuServices.PlaySfx(MenuServices.CLICK);
            enabledSlotsMouseOverDuringScroll = false;
            SelectAndShowSlot(true);
        }
        previousIndex = currentSlotIndex;
        VerifySpecificTabInputs(hasJoystick);
    }

    public void CalculateYAxis(bool joystick, int direction)
    {
        int steps = HoldToRepeat.Advance(ref timeHoldingYAxis, changeSlotAceleration, minTimeHolding, Time.UnscaledDeltaTime);
        for (int i = 0; i < steps; i++) IncreaseSlotIndex(joystick, direction);
    }

    public void IncreaseSlotIndex(bool joystick, int direction)
    {
        int n = GetAmountSlots();
        if (n == 0) return;
        bool up = joystick ? verticalAxis > 0f : direction > 0;
        currentSlotIndex = (currentSlotIndex + (up ? -1 : 1) + n) % n;
    }

    public override void SetCurrentSlot(int index, bool shouldScrollSlots)
    {
        if (index == currentSlotIndex || !enabledSlotsMouseOver || !enabledSlotsMouseOverDuringScroll) return;
        currentSlotIndex = index;
        MenuServices.PlaySfx(MenuServices.CLICK);
        enabledSlotsMouseOverDuringScroll = false;
        SelectAndShowSlot(shouldScrollSlots);
        previousIndex = index;
    }

    /// <summary>The previous row loses its highlight, the selected one takes it.</summary>
    public virtual void SelectAndShowSlot(bool shouldScrollSlots)
    {
        if ((uint)previousIndex < (uint)slotsBGs.Length && slotsBGs[previousIndex] is { } pb) pb.color = pb.color with { a = 0f };
        Juices(previousIndex)?.Hide();
        if ((uint)currentSlotIndex < (uint)slotsBGs.Length && slotsBGs[currentSlotIndex] is { } cb) cb.color = cb.color with { a = 1f };
        Juices(currentSlotIndex)?.Show();
        if ((uint)previousIndex < (uint)slotsTitles.Length && slotsTitles[previousIndex] is { } pt) pt.color = notSelectedTextColor;
        if ((uint)currentSlotIndex < (uint)slotsTitles.Length && slotsTitles[currentSlotIndex] is { } ct) ct.color = selectedTextColor;
        if (shouldScrollSlots) ScrollSlots();
    }

    public void ScrollSlots() => ScrollSlots2(currentSlotIndex);

    public void ScrollSlots2(int index)
    {
        if (ignoreScrollAndPositioning) return;
        for (int i = 0; i < slotsJuices.Length; i++)
        {
            if (slotsJuices[i]?.GetRectTransform() is not { } r) continue;
            float y = startYSlots + slotsYSpacing * i;
            if (index >= numberVisibleSlots) y -= slotsYSpacing * (index - numberVisibleSlots + 1);
            r.anchoredPosition = r.anchoredPosition with { Y = y };
        }
    }

    /// <summary>Action input on the selected row: pad A, E or Return pressed this frame.</summary>
    protected static bool ActionDown(bool hasJoystick) =>
        (hasJoystick && InputController.GetKeyDown(InputController.A_BUTTON)) || Input.GetKeyDown(KeyCode.E) || Input.GetKeyDown(KeyCode.Return);

    /// <summary>Left (-1), right (+1) or none (0) held this frame, by the stick or the keys.</summary>
    protected static float HeldSideways(bool hasJoystick)
    {
        if (hasJoystick)
        {
            float x = Input.GetAxisRaw(InputController.GetInput(InputController.HORIZONTAL_AXIS));
            if (x > 0.5f || x < -0.5f) return x;
        }
        if (HeldOrPressed(KeyCode.RightArrow, KeyCode.D)) return 1f;
        if (HeldOrPressed(KeyCode.LeftArrow, KeyCode.A)) return -1f;
        return 0f;
    }

    private static bool HeldOrPressed(KeyCode key, KeyCode alternative) =>
        Input.GetKey(key) || Input.GetKey(alternative) || HoldToRepeat.Pressed(key, alternative);

    /// <summary>A side key went down this frame: a new press, even in the frame after the last one.</summary>
    protected static bool SidewaysPressed() =>
        HoldToRepeat.Pressed(KeyCode.RightArrow, KeyCode.D) || HoldToRepeat.Pressed(KeyCode.LeftArrow, KeyCode.A);
}
