/*
 * Runs the pause menu on the game manager's state: Update reads only the keys that belong to the
 * current state, and most transitions hold WaitingAction, for which it has no case, until their
 * fade completes. Show opens the list, DoOptionAction leads from the chosen row to a panel, the
 * album or the quit popup, and Hide returns to the state remembered on opening. Quitting runs
 * through events: the popup raises its answer, CallConfirmationButtonAction saves and darkens the
 * screen, and the end of that fade starts the scene load.
 */
using System.Collections;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using States = Tovira.Game.Core.GameManager.States;

namespace Tovira.Game.UI;

/// <summary>
/// The pause menu of the game scene: continue, the treasures album, settings, help, and quit to the
/// title behind a yes/no popup. Leaving saves the game first, by the menu or by closing the window.
/// </summary>
public class PauseScreenUI : OptionsScreen
{
    /// <summary>
    /// Positions in the options array. DoOptionAction switches on them and InitTexts lists its text
    /// numbers in the same order, so a moved row must be moved in all three.
    /// </summary>
    public const int INDEX_CONTINUE = 0, INDEX_COLLECTABLES = 1, INDEX_SETTINGS = 2, INDEX_HELP = 3, INDEX_QUIT = 4;

    public Camera? mainCamera;
    public Camera? uiCamera;
    public Text? title;
    public Text? confirmText;
    public Text? answerNoText;
    public Text? answerYesText;
    public CanvasGroup? confirmPopupGroup;
    public float exitPopupSpeed = 0.5f;
    public int confirmTextIndex = 52, answerNoTextIndex = 73, answerYesTextIndex = 4;
    public CanvasGroup? canvasGroup;
    public float timeToShowPauseScreen = 0.5f;
    /// <summary>
    /// Set once the player has agreed to quit and not cleared in this class; from then on further
    /// answers, popup keys and SaveOnClose do nothing.
    /// </summary>
    public bool isLoading;
    public CanvasGroup? helpCGroup;
    public CanvasGroup? settingsCGroup;
    /// <summary>
    /// The state Hide goes back to; Show and QuickShow set it on opening.
    /// </summary>
    public States previousState = States.Playing;
    public ConfirmationPopup? confirmationClass;
    public bool showingConfirmPopup;
    /// <summary>
    /// True while the quit popup fades in or out, which keeps both its keys and its answers from
    /// acting on a half-shown popup.
    /// </summary>
    public bool waitingToFadePopup;
    public CanvasGroup? optionsSettings;

    /// <summary>The menu's title and options, faded out while a panel is open over them.</summary>
    public CanvasGroup? listGroup;

    private static GameManager? Game => GameManager.instance;

    /// <summary>
    /// Without a game manager the state reads as Playing and SetState does nothing, so Update then
    /// handles no menu key.
    /// </summary>
    private static States State => Game?.state ?? States.Playing;

    private static void SetState(States s) => Game?.SetState(s);

    protected override void OnEnable()
    {
        Listen(GameEvents.OnChangeLanguage, InitTexts);
        Listen(GameEvents.OnConfirmationButtonClick, CallConfirmationButtonAction);
        Listen(GameEvents.OnFadeEnded, StartLoading);
        // The pointer is freed for as long as this component is enabled and locked again in
        // OnDisable; mobile platforms are left alone.
        if (!Application.IsMobilePlatform && Runtime.Current != null) Cursor.LockState = CursorLockMode.None;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!Application.IsMobilePlatform && Runtime.Current != null) Cursor.LockState = CursorLockMode.Locked;
    }

    public override void InitTexts()
    {
        if (title != null) title.text = MenuServices.TranslatedText(32, title);
        // Text numbers by row: options[0], continue, takes 33 and options[4], quit, takes 36. The
        // loop stops at the shorter of the two arrays.
        int[] ids = [33, 30, 34, 35, 36];
        for (int i = 0; i < options.Length && i < ids.Length; i++)
            if (options[i] != null) options[i].text = MenuServices.TranslatedText(ids[i], options[i]);
        if (options.Length > 0) selectedOption = options[0];
    }

    protected override void Update()
    {
        switch (State)
        {
            case States.StartMenu:
                if (!IsSelecting) VerifyInputs();
                break;
            case States.CONFIRM_EXIT_POPUP:
                // VerifyKeys does not return the answer: it comes back later through
                // OnConfirmationButtonClick, when the pressed answer's punch has ended.
                if (!waitingToFadePopup && !isLoading && confirmationClass != null) confirmationClass.VerifyKeys();
                break;
            case States.HELP_MENU:
                // Only a fully faded-in panel closes by key; the fade has to reach exactly 1.
                if (BackPressed() && helpCGroup != null && helpCGroup.Alpha == 1f) HideHelpPopup();
                break;
            case States.SETTINGS_MENU:
                if (BackPressed() && settingsCGroup != null && settingsCGroup.Alpha == 1f) HideSettings();
                break;
        }
    }

    private static bool BackPressed() =>
        (InputController.HasJoystick() && InputController.GetKeyDown(InputController.B_BUTTON)) || Input.GetKeyDown(KeyCode.Escape);

    public override void DoOptionAction()
    {
        // A choice made while the menu is still fading, or while another transition holds
        // WaitingAction, is dropped rather than queued.
        if (canvasGroup == null || canvasGroup.Alpha != 1f || State == States.WaitingAction) return;
        base.DoOptionAction();
        switch (currentOptionIndex)
        {
            case INDEX_CONTINUE: Hide(); break;
            case INDEX_COLLECTABLES: CollectablesMenu.instance?.Show(States.StartMenu); break;
            case INDEX_SETTINGS: BeginShowingSettings(); break;
            case INDEX_HELP: BeginShowingHelpPopup(); break;
            case INDEX_QUIT: BeginShowingExitPopup(); break;
        }
    }

    public void Show()
    {
        // Must be read before ShowMenu, which overwrites the state with WaitingAction; otherwise
        // Hide would return to that and not to the game.
        previousState = State;
        ShowMenu(() => SetState(States.StartMenu));
    }

    public void QuickShow()
    {
        // Opens the menu without touching the game state: the null callback makes ShowMenu skip
        // both WaitingAction and the change to StartMenu. Hide will then go back to Playing.
        previousState = States.Playing;
        ShowMenu(null);
    }

    private void ShowMenu(Action? shown)
    {
        EffectsManager.instance?.HideAllForPause();
        if (shown != null) SetState(States.WaitingAction);
        GameObject.SetActive(true);
        InitTexts();
        // Each opening starts on the first row, with the previous index equal to the current one
        // before the focus is redrawn.
        currentOptionIndex = previousOptionIndex = 0;
        ChangeFocusOption();
        GameEvents.HideCursor(false);
        GameEvents.MuteEmitters(true);
        if (canvasGroup == null)
        {
            shown?.Invoke();
            return;
        }
        // Ends a fade still running on the group, so that two tweens do not drive its alpha at
        // once.
        canvasGroup.KillTweens();
        var t = canvasGroup.TweenFade(1f, timeToShowPauseScreen);
        if (shown != null) t.OnComplete(shown);
    }

    public void Hide()
    {
        SoundManager.instance?.PlayDefaultTheme();
        EffectsManager.instance?.ShowAfterPause();
        SetState(States.WaitingAction);
        GameEvents.HideCursor(true);
        GameEvents.MuteEmitters(false);
        // Copied so that the fade's callback restores the state known at this moment, even if
        // previousState changes before the fade ends.
        var back = previousState;
        if (canvasGroup != null)
        {
            canvasGroup.KillTweens();
            canvasGroup.TweenFade(0f, timeToShowPauseScreen).OnComplete(() =>
            {
                // The object stays active until the fade is over, so the menu is seen fading and
                // the game's state returns only once it is gone.
                SetState(back);
                GameObject.SetActive(false);
            });
        }
        else
        {
            SetState(back);
            GameObject.SetActive(false);
        }
        if (mainCamera != null) StartCoroutine(EnableCamera(mainCamera));
    }

    private static IEnumerator EnableCamera(Camera camera)
    {
        camera.Enabled = true;
        yield return new WaitForEndOfFrame();
        // Enabled a second time at the end of the frame, so that the camera ends up on even if
        // something switched it off during that frame.
        camera.Enabled = true;
    }

    public void BeginShowingSettings()
    {
        if (settingsCGroup == null) return;
        ShowPanel(settingsCGroup, States.SETTINGS_MENU, optionsSettings);
    }

    public void HideSettings() => HidePanel(settingsCGroup, optionsSettings);

    public void BeginShowingHelpPopup() => ShowPanel(helpCGroup, States.HELP_MENU, null);

    public void HideHelpPopup() => HidePanel(helpCGroup, null);

    private void ShowPanel(CanvasGroup? panel, States shown, CanvasGroup? column)
    {
        // Leaves before any state change, so a missing panel keeps the list usable instead of
        // stranding the menu in WaitingAction.
        if (panel == null) return;
        if (column != null && !Application.IsMobilePlatform)
        {
            column.GameObject.SetActive(true);
            column.TweenFade(1f, timeToShowPauseScreen);
        }
        // Opened again while it still fades out, it is still active: its keys come back as on a fresh opening.
        if (panel.GameObject.ActiveSelf) panel.GetComponentInChildren<HelpUI>()?.Init();
        // Has to follow the ActiveSelf test above, which would otherwise be true on every opening.
        panel.GameObject.SetActive(true);
        SetState(States.WaitingAction);
        if (listGroup != null) listGroup.TweenFade(0f, timeToShowPauseScreen);
        panel.KillTweens();
        // The panel's own state, and with it the back key in Update, begins only when the fade is
        // complete.
        panel.TweenFade(1f, timeToShowPauseScreen).OnComplete(() => SetState(shown));
    }

    /// <summary>
    /// Closes a panel over the list: the panel stops reading keys at once and the list takes them while it
    /// fades back in, so that a press right after the close (however slow the frames) moves the list.
    /// </summary>
    private void HidePanel(CanvasGroup? panel, CanvasGroup? column)
    {
        if (panel == null) return;
        panel.GetComponentInChildren<HelpUI>()?.DisableInteraction();
        SetState(States.StartMenu);
        if (listGroup != null) listGroup.TweenFade(1f, timeToShowPauseScreen);
        if (column != null && !Application.IsMobilePlatform) column.TweenFade(0f, timeToShowPauseScreen);
        panel.KillTweens();
        panel.TweenFade(0f, timeToShowPauseScreen).OnComplete(() =>
        {
            // Deactivated only at the end, so the panel stays visible while it fades; the list is
            // already taking keys by then.
            panel.GameObject.SetActive(false);
            if (column != null && !Application.IsMobilePlatform) column.GameObject.SetActive(false);
        });
    }

    public void SetConfirmPopupTexts()
    {
        if (confirmText != null) confirmText.text = MenuServices.TranslatedText(confirmTextIndex, confirmText);
        if (answerNoText != null) answerNoText.text = MenuServices.TranslatedText(answerNoTextIndex, answerNoText);
        if (answerYesText != null) answerYesText.text = MenuServices.TranslatedText(answerYesTextIndex, answerYesText);
    }

    /// <summary>
    /// Opens the quit popup. Both WaitingAction and waitingToFadePopup hold until it is fully
    /// shown; without a popup group there is no fade and the confirm state begins at once.
    /// </summary>
    public void BeginShowingExitPopup()
    {
        showingConfirmPopup = true;
        SetConfirmPopupTexts();
        SetState(States.WaitingAction);
        waitingToFadePopup = true;
        if (confirmPopupGroup == null)
        {
            waitingToFadePopup = false;
            SetState(States.CONFIRM_EXIT_POPUP);
            return;
        }
        confirmPopupGroup.GameObject.SetActive(true);
        if (confirmationClass != null)
        {
            // Switching the component off and on runs its OnEnable even if it was already enabled,
            // which resets the highlight: yes is highlighted without a joystick, neither answer
            // with one.
            confirmationClass.Enabled = false;
            confirmationClass.Enabled = true;
        }
        confirmPopupGroup.KillTweens();
        confirmPopupGroup.TweenFade(1f, exitPopupSpeed).OnComplete(() =>
        {
            waitingToFadePopup = false;
            SetState(States.CONFIRM_EXIT_POPUP);
        });
    }

    public void HideExitPopup()
    {
        SetState(States.WaitingAction);
        waitingToFadePopup = true;
        // Shared by the faded and the immediate close. The flags are cleared last, so no answer is
        // accepted until the list has its state back.
        void Closed()
        {
            if (confirmPopupGroup != null) confirmPopupGroup.GameObject.SetActive(false);
            SetState(States.StartMenu);
            showingConfirmPopup = waitingToFadePopup = false;
        }
        if (confirmPopupGroup == null)
        {
            Closed();
            return;
        }
        confirmPopupGroup.KillTweens();
        confirmPopupGroup.TweenFade(0f, exitPopupSpeed).OnComplete(Closed);
    }

    public void CallConfirmationButtonAction(int index)
    {
        // The click event serves every owner of such a popup, so answers are ignored unless this
        // menu's popup is open and settled. Index 0 quits; any other value closes the popup.
        if (!showingConfirmPopup || waitingToFadePopup || isLoading) return;
        if (index == ConfirmationPopup.YES) FadeToLoad();
        else HideExitPopup();
    }

    /// <summary>Quit to the title: the game is saved, the screen fades to black, then the title scene loads.</summary>
    public void FadeToLoad()
    {
        if (isLoading) return;
        SaveBeforeLeaving();
        // Must be set before the fade starts, because StartLoading ignores a fade's end while this
        // is false. The save's result is not checked, so quitting goes on even when nothing was
        // saved.
        isLoading = true;
        var effects = EffectsManager.instance;
        if (effects != null) effects.FadeScreen(1f, 1f);
        else StartLoading(1);
    }

    /// <summary>Saves the game in its slot, the way praying does, when the slot has a game to keep.</summary>
    public static bool SaveBeforeLeaving()
    {
        // False, with nothing written, when the slot name does not parse or no save data is
        // loaded.
        if (!SaveLoadManager.TryParseSlot(SaveLoadManager.slot, out _) || SaveLoadManager.currentData == null) return false;
        return SaveLoadManager.Save(SaveLoadManager.GetHasPrayed());
    }

    /// <summary>The states in which the world is whole enough to be saved on the way out.</summary>
    public static bool CanSaveIn(States s) => s is States.Playing or States.StartMenu or States.WaitingAction or States.CONFIRM_EXIT_POPUP
        or States.HELP_MENU or States.SETTINGS_MENU or States.COLLECTABLES_MENU or States.INVENTORY_MENU or States.CRAFT_MENU
        or States.QUEST_MENU or States.MAP_MENU or States.CONFIRM_RESET_POPUP or States.CONFIRM_RESOLUTION_POPUP or States.Paused;

    public void StartLoading(int alpha)
    {
        // OnFadeEnded also reports fades that have nothing to do with quitting; only one that
        // follows FadeToLoad may load the title. The alpha is not looked at.
        if (!isLoading) return;
        StartCoroutine(LoadTitle());
    }

    private static IEnumerator LoadTitle()
    {
        // Loads scene 0 and waits frame by frame until it is done; a null operation ends the wait
        // at once.
        var load = SceneManager.LoadSceneAsync(0);
        while (load != null && !load.IsDone) yield return null;
    }

    public void ActivateScene() { }

    /// <summary>Closing the window keeps the game as it is now, as quitting to the title does (unless that quit has saved already); true when it saved.</summary>
    public bool SaveOnClose() => !isLoading && CanSaveIn(State) && SaveBeforeLeaving();

    public void Quit()
    {
        Debug.Log("Quit");
        Application.Quit();
    }
}
