/*
 * Works as a small state machine over flags: Update does nothing while isLoading or hiding is set,
 * hands the keys to the confirmation popup while deletingSlot is set, and otherwise moves
 * currentSlot and reads confirm, erase and back. OnEnable loads the save headers and fills the
 * widgets before it highlights a slot. Keys change currentSlot and let Update redraw when it
 * differs from previousSlot, while SelectSlot redraws at once. Click leads to a new or loaded
 * game, BeginDeletingSave to the popup and its answer, and GoBack to ShowStartMenu, which returns
 * control to the title list.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using States = Tovira.Game.Core.GameManager.States;

namespace Tovira.Game.UI;

/// <summary>
/// The slot picker: four save slots walked with the keys, a pad or the pointer; confirming an empty slot
/// starts a new game in it and a filled one continues it; the menu button erases a filled slot after a
/// yes/no confirmation; back returns to the title list. A used slot is never started afresh: it is
/// continued, or erased first with the player's yes.
/// </summary>
public class PickSlot : Component
{
    public const int NUM_SLOTS = 4;

    /// <summary>The notice shown when a slot's save cannot be read.</summary>
    public const int UnreadableTextId = 2400;

    /// <summary>
    /// -1 means that no slot is selected; code that needs the widget goes through Selected, which
    /// copes with that.
    /// </summary>
    public int currentSlot = -1;
    /// <summary>
    /// The slot last drawn as selected; a difference from currentSlot tells Update that a redraw is
    /// due.
    /// </summary>
    public int previousSlot = -1;
    public SlotSave?[] slots = [];
    public float changeSlotAceleration = 10f;
    public float minTimeHolding = 2f;
    /// <summary>
    /// Set by Click and not cleared in this class, so once a slot is confirmed the picker takes no
    /// more input.
    /// </summary>
    public bool isLoading;
    public Color selectedFilledSlotBG = new(0.96f, 0.8f, 0.52f, 1f);
    public Color notSelectedFilledSlotBG = new(0.8f, 0.62f, 0.4f, 1f);
    public Color emptySlotBG = new(0.62f, 0.5f, 0.38f, 1f);
    public float verticalAxis;
    public float timeHoldingYAxis;
    public float clickScaleTime = 0.3f;
    public bool deletingSlot;
    /// <summary>
    /// Set together with deletingSlot while the popup fades in or out; an answer counts only when
    /// deletingSlot is set and this is not.
    /// </summary>
    public bool waitingPopupToShow;
    public float showConfirmSpeed = 0.5f;
    public int confirmationText1Index = 50, confirmationText2Index = 51, confirmationNoIndex = 48, confirmationYesIndex = 49;
    public float selectedBGWidth = 465f, unselectedBGWidth = 415.6f;
    /// <summary>
    /// Both border widths are equal by default, so between slots the border's tween keeps its size
    /// and in effect only delays the glow by scaleDuration.
    /// </summary>
    public float selectedBorderWidth = 415.6f, unselectedBorderWidth = 415.6f;
    public float scaleDuration = 0.5f;
    public float iconAlpha = 0.5f;
    public bool hiding;
    public int m_previousStepIndex = 5;
    public Button? startButton;
    public Button? deleteButton;

    public Text? title;
    public Text? backText;
    public Text? playText;
    public Text? eraseText;
    public Text? confirmationText1;
    public Text? confirmationText2;
    public Text? confirmationNo;
    public Text? confirmationYes;

    /// <summary>A line under the slots for notices (a save that cannot be read).</summary>
    public Text? noticeText;
    public CanvasGroup? confirmationGroup;
    public ConfirmationPopup? confirmationPopup;
    public CanvasGroup? canvasGroup;
    public CanvasGroup? deleteHintGroup;

    /// <summary>The title list, set idle again when the picker is left.</summary>
    public NewGameScreen? newGameScreen;

    protected override void OnEnable()
    {
        if (canvasGroup != null)
        {
            canvasGroup.KillTweens();
            canvasGroup.TweenFade(1f, 1f);
        }
        SetTexts();
        if (noticeText != null) noticeText.text = "";
        // The saves must be loaded before FillSlots, which reads only the headers SaveLoadManager
        // holds.
        SaveLoadManager.LoadSaves();
        FillSlots();
        if (Application.IsMobilePlatform)
        {
            // On mobile nothing is selected on opening, so both buttons stay off until SelectSlot
            // picks a slot.
            if (startButton != null) startButton.Interactable = false;
            if (deleteButton != null) deleteButton.Interactable = false;
            for (int i = 0; i < slots.Length; i++) Unselect(i, instantly: true);
            // Both are reset together; if they differed, Update would take it for a move and play
            // the sound.
            currentSlot = previousSlot = -1;
        }
        else if (currentSlot < 0) PreselectLastPlayed();
        Listen(GameEvents.OnLoadSaveInfos, FillSlots);
        Listen(GameEvents.OnConfirmationButtonClick, CallConfirmationButtonAction);
    }

    /// <summary>On a first visit the marker starts on the slot played last, or on the newest save, or on the first slot.</summary>
    private void PreselectLastPlayed()
    {
        // The slot last played wins when its text parses as a slot; otherwise the newest save is
        // taken. An index outside the widgets leaves nothing selected.
        int pick = SaveLoadManager.TryParseSlot(SaveLoadManager.slot, out int played) ? played : Newest();
        if ((uint)pick >= (uint)slots.Length) return;
        currentSlot = pick;
        Highlight();
    }

    /// <summary>
    /// Scans the headers for the latest date. Empty headers and dates that do not fit the layout
    /// are passed over, and on equal dates the lower slot stays. With no usable date the result is
    /// 0, the first slot.
    /// </summary>
    private static int Newest()
    {
        var headers = SaveLoadManager.GetSlotsInfo();
        int best = 0;
        DateTime newest = DateTime.MinValue;
        for (int i = 0; headers != null && i < headers.Length; i++)
        {
            if (string.IsNullOrEmpty(headers[i])) continue;
            var when = SlotHeader.Parse(headers[i]).Date;
            if (DateTime.TryParseExact(when, SlotHeader.DateLayout, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var d) && d > newest)
            {
                newest = d;
                best = i;
            }
        }
        return best;
    }

    private void SetTexts()
    {
        Set(title, 45);
        Set(backText, 73);
        Set(playText, 81);
        Set(eraseText, 74);
        Set(confirmationText1, confirmationText1Index);
        Set(confirmationText2, confirmationText2Index);
        Set(confirmationNo, confirmationNoIndex);
        Set(confirmationYes, confirmationYesIndex);
    }

    private static void Set(Text? label, int id)
    {
        if (label != null) label.text = MenuServices.TranslatedText(id, label);
    }

    /// <summary>Each widget shows its cached header; the selected one keeps the selected look.</summary>
    public void FillSlots()
    {
        var headers = SaveLoadManager.GetSlotsInfo();
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] is { } s) s.SetSlotInfo(headers != null && i < headers.Length ? headers[i] : "");
        // The selected look is applied after the headers are set, and the erase hint is matched to
        // the new content, since a refill may have emptied or filled this slot.
        if (Selected is { } sel)
        {
            sel.Enable();
            SetDeleteHint(sel);
        }
        Set(title, 45);
    }

    /// <summary>
    /// The cast to uint covers both bounds in one test: -1 becomes 4294967295, which is not below
    /// the length, so the result is null.
    /// </summary>
    private SlotSave? Selected => (uint)currentSlot < (uint)slots.Length ? slots[currentSlot] : null;

    private void SetDeleteHint(SlotSave s)
    {
        // Dimmed on an empty slot, where BeginDeletingSave does nothing.
        if (deleteHintGroup != null) deleteHintGroup.Alpha = s.IsEmpty() ? 0.5f : 1f;
    }

    protected override void Update()
    {
        if (isLoading || hiding) return;
        if (deletingSlot)
        {
            // Keys reach the popup only after its fade-in has ended, so the press that opened it
            // cannot also answer it.
            if (!waitingPopupToShow && confirmationPopup != null) confirmationPopup.VerifyKeys();
            return;
        }
        if (InputController.HasJoystick()) verticalAxis = Input.GetAxisRaw(InputController.GetInput(InputController.VERTICAL_AXIS));
        // A positive axis means up, which is a lower index, hence -1. The stick is tested before
        // the keys, so only one source moves the marker in a frame.
        if (verticalAxis > 0.5f || verticalAxis < -0.5f) Step(verticalAxis > 0f ? -1 : 1);
        else if (HoldToRepeat.Held(KeyCode.UpArrow, KeyCode.W, ref timeHoldingYAxis)) Step(-1);
        else if (HoldToRepeat.Held(KeyCode.DownArrow, KeyCode.S, ref timeHoldingYAxis)) Step(1);
        else timeHoldingYAxis = 0f;

        // Drawn once after all moves of the frame, so a fast hold that passes several slots gives
        // one sound and one animation, and one that wraps back to the same slot gives none.
        if (currentSlot != previousSlot) SwitchSelection(true);

        bool pad = InputController.HasJoystick();
        // Confirm, erase and back form one chain, so at most one of them runs per frame, with
        // confirm first.
        if ((pad && InputController.GetKeyDown(InputController.A_BUTTON)) || Input.GetKeyDown(KeyCode.E) || Input.GetKeyDown(KeyCode.Return))
        {
            if (currentSlot >= 0) Click();
        }
        else if (InputController2.MenuButtonDown)
        {
            if (currentSlot >= 0) BeginDeletingSave();
        }
        else if ((pad && InputController.GetKeyDown(InputController.B_BUTTON)) || Input.GetKeyDown(KeyCode.Escape)) GoBack();
    }

    private void Step(int direction)
    {
        // Advance updates the hold time and returns how many rows to move in this frame.
        int steps = HoldToRepeat.Advance(ref timeHoldingYAxis, changeSlotAceleration, minTimeHolding, Time.UnscaledDeltaTime);
        for (int i = 0; i < steps; i++) Move(direction);
    }

    private void Move(int direction)
    {
        if (currentSlot < 0) currentSlot = direction < 0 ? NUM_SLOTS - 1 : 0;
        else currentSlot = (currentSlot + direction + NUM_SLOTS) % NUM_SLOTS;
    }

    /// <summary>The old slot shrinks to the unselected look, the new one grows and takes the glow.</summary>
    private void SwitchSelection(bool deleteHint)
    {
        MenuServices.PlaySfx(MenuServices.MOUSE_OVER);
        if (previousSlot >= 0) Unselect(previousSlot, instantly: false);
        Highlight();
        if (deleteHint && Selected is { } s) SetDeleteHint(s);
        previousSlot = currentSlot;
    }

    /// <summary>
    /// Grows the selected widget and lights its glow when the border's tween ends, or at once
    /// without a border. The callback reads currentSlot at that moment, so if the marker has moved
    /// on, the slot left behind is not lit.
    /// </summary>
    private void Highlight()
    {
        if (Selected is not { } s) return;
        if (s.GetButtonRectTransform() is { } b) b.TweenSizeDelta(b.sizeDelta with { X = selectedBGWidth }, scaleDuration);
        if (s.GetBorderRectTransform() is { } r)
            r.TweenSizeDelta(r.sizeDelta with { X = selectedBorderWidth }, scaleDuration).OnComplete(() => EnableSlotGlow(currentSlot));
        else EnableSlotGlow(currentSlot);
        s.Enable();
        SetDeleteHint(s);
        // Marks the slot as drawn, so that Update does not run SwitchSelection again for a choice
        // made by SelectSlot.
        previousSlot = currentSlot;
    }

    /// <summary>
    /// Turns the glow off and narrows the widget, by tween for a move or directly when the picker
    /// opens on mobile. An index out of range or a missing widget is ignored.
    /// </summary>
    private void Unselect(int index, bool instantly)
    {
        if ((uint)index >= (uint)slots.Length || slots[index] is not { } s) return;
        s.EnableGlow(false);
        if (s.GetButtonRectTransform() is { } b)
        {
            if (instantly) b.sizeDelta = b.sizeDelta with { X = unselectedBGWidth };
            else b.TweenSizeDelta(b.sizeDelta with { X = unselectedBGWidth }, scaleDuration);
        }
        if (s.GetBorderRectTransform() is { } r)
        {
            if (instantly) r.sizeDelta = r.sizeDelta with { X = unselectedBorderWidth };
            else r.TweenSizeDelta(r.sizeDelta with { X = unselectedBorderWidth }, scaleDuration);
        }
        s.Disable();
    }

    /// <summary>Shows the glow on the slot selected now (the others' glows are off).</summary>
    public void EnableSlotGlow(int index)
    {
        if (index == currentSlot && Selected is { } s) s.EnableGlow(true);
    }

    public void SelectSlot(int index)
    {
        // Choosing the slot already selected is ignored too, so a repeated call does not replay
        // the sound or the animation.
        if (isLoading || deletingSlot || hiding || index == currentSlot || (uint)index >= (uint)slots.Length) return;
        MenuServices.PlaySfx(MenuServices.MOUSE_OVER);
        // The old slot must shrink before currentSlot changes, because Highlight then overwrites
        // previousSlot and Update no longer sees a move.
        if (currentSlot >= 0) Unselect(currentSlot, instantly: false);
        currentSlot = index;
        Highlight();
        if (Application.IsMobilePlatform)
        {
            if (startButton != null) startButton.Interactable = true;
            if (deleteButton != null) deleteButton.Interactable = true;
        }
    }

    public void SlotMouseClick(int index)
    {
        // Only a click on the slot already selected confirms; another slot has to be chosen
        // through SelectSlot first.
        if (index == currentSlot && !deletingSlot && !isLoading) Click();
    }

    public void SlotMouseClick()
    {
        if (currentSlot >= 0 && !deletingSlot && !isLoading) Click();
    }

    /// <summary>
    /// Confirms the selected slot. A filled slot's save is read before anything is cleared, so one that
    /// cannot be read leaves the picker as it was, with a notice, the music and the input.
    /// </summary>
    public void Click()
    {
        if (isLoading || Selected is not { } s) return;
        // Kept in a local, so the check, the warning and the later start all refer to the same
        // slot.
        int slot = currentSlot;
        if (!s.IsEmpty() && SaveLoadManager.GetSavedGameData(slot) == null)
        {
            Debug.LogWarning($"[PickSlot] The save in slot {slot} cannot be read; the slot stays as it is.");
            if (noticeText != null) noticeText.text = MenuServices.TranslatedText(UnreadableTextId, noticeText);
            return;
        }
        MenuServices.PlaySfx(MenuServices.CLICK);
        var sounds = SoundManager.instance;
        if (sounds != null) sounds.ChangeTheme(false, "FadeDefaultTheme");
        // Set before the animation, so that a second press during it cannot start the game twice.
        isLoading = true;
        InstancesManager.ClearInstances();
        string text = slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Read now, so that the choice between a new and a saved game is settled before the
        // animation runs.
        bool empty = s.IsEmpty();
        // A local function, not the component's own Start. It runs after the widget has grown and
        // shrunk, 0.3 + 0.3 = 0.6 seconds with the default time, or at once when there is no
        // transform.
        void Start()
        {
            if (empty) SaveLoadManager.NewGame(text);
            else SaveLoadManager.LoadSlot(text);
        }
        if (s.Transform is { } t)
            Tweens.Sequence().Append(t.TweenScale(1.05f, clickScaleTime)).Append(t.TweenScale(1f, clickScaleTime)).SetTarget(t).OnComplete(Start);
        else Start();
    }

    public void BeginDeletingSave()
    {
        if (deletingSlot || isLoading || Selected is not { } s || s.IsEmpty()) return;
        deletingSlot = true;
        waitingPopupToShow = true;
        if (confirmationGroup == null)
        {
            // Without a group there is no fade to wait for, so an answer is accepted straight
            // away.
            waitingPopupToShow = false;
            return;
        }
        confirmationGroup.GameObject.SetActive(true);
        if (confirmationPopup != null) confirmationPopup.Enabled = true;
        confirmationGroup.KillTweens();
        confirmationGroup.TweenFade(1f, showConfirmSpeed).OnComplete(() => waitingPopupToShow = false);
    }

    public void CallConfirmationButtonAction(int index)
    {
        // Drops answers that come while the popup is fading, including a second one after the
        // first. Any index other than YES counts as no.
        if (!deletingSlot || waitingPopupToShow) return;
        if (index == ConfirmationPopup.YES) DeleteSave();
        else CancelDeletingSave();
    }

    public void DeleteSave()
    {
        // Blocks further answers until HideConfirmation has finished and clears both flags.
        waitingPopupToShow = true;
        int slot = currentSlot;
        if (Selected is { } s) s.EndDeleting();
        SaveLoadManager.DeleteSavedSlot(slot);
        if (noticeText != null) noticeText.text = "";
        HideConfirmation();
    }

    public void CancelDeletingSave()
    {
        waitingPopupToShow = true;
        if (Selected is { } s) s.CancelDeleting();
        HideConfirmation();
    }

    private void HideConfirmation()
    {
        if (confirmationGroup == null)
        {
            deletingSlot = waitingPopupToShow = false;
            return;
        }
        confirmationGroup.KillTweens();
        // The flags are cleared only when the fade ends, so the picker's own keys stay off for the
        // whole of showConfirmSpeed.
        confirmationGroup.TweenFade(0f, showConfirmSpeed).OnComplete(() =>
        {
            deletingSlot = waitingPopupToShow = false;
            confirmationGroup.GameObject.SetActive(false);
        });
    }

    public void GoBack()
    {
        if (hiding || isLoading) return;
        // Keeps a second press from starting another fade; ShowStartMenu clears it, so the picker
        // takes input when it is next opened.
        hiding = true;
        if (canvasGroup == null)
        {
            ShowStartMenu();
            return;
        }
        canvasGroup.KillTweens();
        canvasGroup.TweenFade(0f, 0.5f).OnComplete(ShowStartMenu);
    }

    /// <summary>The title list takes input again; the start-up sequence stays on the picker's step.</summary>
    public void ShowStartMenu()
    {
        if (newGameScreen != null) newGameScreen.SetCurrentState(States.Playing);
        var steps = FindObjectOfType<MenusController>();
        // Without a MenusController the stored step gives the same index: its Start passes
        // newGameIndex - 1, so 5 + 1 = 6 with the defaults.
        GameEvents.ChangeStep(steps != null ? steps.newGameIndex : m_previousStepIndex + 1);
        GameEvents.CallNextStep();
        hiding = false;
        // Has to come last: MenusController.NextStep switches the step's object off and on, which
        // would show the picker again if it were hidden earlier.
        GameObject.SetActive(false);
    }

    public void CopySave()
    {
        if (Selected is not { } s) return;
        if (s.IsEmpty()) Debug.Log("No data found to copy.");
        else SaveLoadManager.CopyCurrentSlot(currentSlot);
    }

    public void PasteSave()
    {
        if (Selected == null) return;
        SaveLoadManager.PasteSaveInSlot(currentSlot);
        // Redraws the widgets, so that the target slot shows the header it has after the paste.
        FillSlots();
    }

    public void SetPreviousStep(int index) => m_previousStepIndex = index;

    public float GetVerticalAxis() => verticalAxis;

    public float GetIconAlpha() => iconAlpha;
}
