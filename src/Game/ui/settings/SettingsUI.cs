/*
 * Keeps one settings tab active at a time and runs the popup that resets settings to defaults.
 * SelectTab swaps the active tab object and its caption, while each active SettingsTab reads its
 * own rows and is gated by the window's IsShown. Opening the popup puts a confirm state in the
 * screen holding the window, and the tabs read that same state to stop row navigation. Answers
 * arrive through the confirmation event: a No fades the popup out, while a Yes reloads the tabs
 * and leaves the closing to the resolution event.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using States = Tovira.Game.Core.GameManager.States;

namespace Tovira.Game.UI;

/// <summary>
/// The settings window over the title list or the pause menu: four tabs (controls, graphics, sounds,
/// languages) switched with Tab or the pad's shoulder buttons, and a reset of every setting to its
/// default behind a yes/no popup. The menu that opens the window also closes it.
/// </summary>
public class SettingsUI : Component
{
    /// <summary>
    /// The values index tabContent, and the captions and arrows follow the same order, so
    /// reordering the tabs means changing the enum and those arrays together.
    /// </summary>
    public enum Tabs { CONTROLS_TAB = 0, GRAPHICS_TAB = 1, SOUNDS_TAB = 2, LANGUAGES_TAB = 3 }

    public const bool DEFAULT_VSYNC = true, DEFAULT_FULLSCREEN = true, DEFAULT_LIMIT_FPS = true, DEFAULT_DISABLE_SHADOWS = false;
    public const int DEFAULT_ENVIRONMENT_DENSITY = 1;

    public Text?[] tabText = [];
    public GameObject?[] tabsArrows = [];
    public SettingsTab?[] tabContent = [];
    public int currentTab;
    /// <summary>
    /// The tab whose content is shown; SelectTab measures direction from it and falls back to it
    /// when a switch is refused.
    /// </summary>
    public int previousTab;
    public Color selectedTextColor = new(0.23f, 0.14f, 0.08f, 1f);
    public Color notSelectedTextColor = new(0.55f, 0.42f, 0.3f, 1f);
    public Text? title;
    public Text? applyButtonText;
    public Text? backButtonText;
    public Text? defaultButtonText;
    public Text? alternateTabsText;
    public CanvasGroup? popupConfirmation;
    public Text? confirmationTitle;
    public Text? noConfirmationText;
    public Text? yesConfirmationText;
    public NewGameScreen? newGameScreen;
    /// <summary>
    /// True from ShowPopup until the fade-out ends, so tab switching stays blocked through both
    /// fades.
    /// </summary>
    public bool showingConfirmPopup;
    /// <summary>
    /// While true, answers are ignored; it covers the fade-in, the work after a Yes and the
    /// fade-out.
    /// </summary>
    public bool waitingToFadePopup;
    /// <summary>
    /// Set when the reset starts with the graphics tab inactive, so that this window steps the
    /// resolution change in its place.
    /// </summary>
    public bool waitingToDefault;
    public CanvasGroup? m_canvasGroup;
    public ConfirmationPopup? confirmationClass;

    /// <summary>The window takes input only while it is fully shown.</summary>
    public bool IsShown => m_canvasGroup == null || m_canvasGroup.Alpha == 1f;

    private States HolderState => newGameScreen != null ? newGameScreen.currentState : GameManager.instance?.state ?? States.SETTINGS_MENU;

    /// <summary>
    /// SettingsTab picks its holder the same way from its own newGameScreen field, so both fields
    /// must name the same screen for a popup state to stop the rows.
    /// </summary>
    private void SetHolderState(States s)
    {
        if (newGameScreen != null) newGameScreen.SetCurrentState(s);
        else GameManager.instance?.SetState(s);
    }

    protected override void Awake()
    {
        m_canvasGroup ??= GetComponent<CanvasGroup>();
        InitTexts();
        for (int i = 0; i < tabContent.Length; i++)
        {
            if (tabContent[i] is not { } tab) continue;
            // A tab without a window skips the IsShown test and would read input while the window
            // is still faded.
            tab.window = this;
            tab.GameObject.SetActive(i == currentTab);
            Caption(i, i == currentTab);
        }
        previousTab = currentTab;
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnChangeLanguage, InitTexts);
        Listen(GameEvents.OnResolutionChanged, StopRenderingRes);
        Listen(GameEvents.OnConfirmationButtonClick, CallConfirmationButtonAction);
    }

    public void InitTexts()
    {
        // Paired by position with tabText, so 68 goes to tab 0 and 71 to tab 3; the shorter of the
        // two arrays ends the loop.
        int[] ids = [68, 69, 70, 71];
        for (int i = 0; i < tabText.Length && i < ids.Length; i++) Set(tabText[i], ids[i]);
        Set(title, 34);
        Set(applyButtonText, 113);
        Set(backButtonText, 73);
        Set(defaultButtonText, 79);
        Set(alternateTabsText, 95);
        // The open tab's rows follow a language change at once, not only when the tab is opened again.
        foreach (var tab in tabContent)
            if (tab != null && tab.GameObject.ActiveInHierarchy) tab.Init();
    }

    private static void Set(Text? label, int id)
    {
        if (label != null) label.text = MenuServices.TranslatedText(id, label);
    }

    protected override void Update()
    {
        if (!IsShown) return;
        bool pad = InputController.HasJoystick();
        if (showingConfirmPopup)
        {
            if (waitingToFadePopup)
            {
                // An active graphics tab calls RenderResolution from its own VerifyInputs; an
                // inactive one is driven from here, or the change would not advance.
                if (waitingToDefault && (int)Tabs.GRAPHICS_TAB < tabContent.Length) tabContent[(int)Tabs.GRAPHICS_TAB]?.RenderResolution();
                return;
            }
            confirmationClass?.VerifyKeys();
            return;
        }
        // Tab keys wait while the graphics tab asks whether to keep a resolution: switching would leave it unanswered.
        if (HolderState is States.CONFIRM_RESOLUTION_POPUP or States.CONFIRM_RESET_POPUP) return;
        // One action at most per frame. On tab 3 of four, the shoulder button asks for 4, which is
        // clamped back to 3 and changes nothing, while the Tab key asks for 0.
        if (pad && InputController.GetKeyDown(InputController.RB_BUTTON)) SelectTab(currentTab + 1, wrap: false);
        else if (Input.GetKeyDown(KeyCode.Tab)) SelectTab(currentTab + 1 >= tabContent.Length ? 0 : currentTab + 1, wrap: true);
        else if (pad && InputController.GetKeyDown(InputController.LB_BUTTON)) SelectTab(currentTab - 1, wrap: false);
        else if ((pad && InputController.GetKeyDown(InputController.Y_BUTTON)) || Input.GetKeyDown(KeyCode.Delete)) ShowPopup();
        previousTab = currentTab;
    }

    /// <summary>Selects a tab by a pointer click on its caption.</summary>
    public void SelectTab(int index) => SelectTab(index, wrap: false);

    private void SelectTab(int index, bool wrap)
    {
        _ = wrap;
        int n = tabContent.Length;
        if (n == 0) return;
        int target = Math.Clamp(index, 0, n - 1);
        // Disabled tabs are passed over in the direction of travel: from tab 1 towards a disabled
        // tab 2, the target becomes 3. Reaching the end or the shown tab refuses the switch, with
        // no sound.
        int step = target >= previousTab ? 1 : -1;
        while (target >= 0 && target < n && target != previousTab && tabContent[target] is { enabledInEditorMode: false }) target += step;
        if (target < 0 || target >= n || target == previousTab)
        {
            currentTab = previousTab;
            return;
        }
        currentTab = target;
        tabContent[previousTab]?.GameObject.SetActive(false);
        Caption(previousTab, false);
        tabContent[currentTab]?.GameObject.SetActive(true);
        Caption(currentTab, true);
        MenuServices.PlaySfx(MenuServices.CLICK);
        previousTab = currentTab;
    }

    private void Caption(int i, bool selected)
    {
        // The cast turns -1 into a huge number, so one comparison rejects negative and too large
        // indexes alike.
        if ((uint)i < (uint)tabText.Length && tabText[i] is { } t) t.color = selected ? selectedTextColor : notSelectedTextColor;
        if ((uint)i < (uint)tabsArrows.Length) tabsArrows[i]?.SetActive(selected);
    }

    public void ShowPopup()
    {
        showingConfirmPopup = true;
        // The popup's texts are not part of InitTexts, so they are translated at each opening and
        // follow the current language.
        SetPopupTexts();
        SetHolderState(States.CONFIRM_RESET_POPUP);
        if (popupConfirmation == null)
        {
            // With no popup object there is no fade to wait for, so answers count at once.
            waitingToFadePopup = false;
            return;
        }
        popupConfirmation.GameObject.SetActive(true);
        if (confirmationClass != null)
        {
            confirmationClass.Enabled = false;
            confirmationClass.Enabled = true;
        }
        waitingToFadePopup = true;
        // Stops a fade still running, so that two do not pull the alpha in different directions.
        popupConfirmation.KillTweens();
        popupConfirmation.TweenFade(1f, 0.5f).OnComplete(EndedShowingConfirm);
    }

    public void EndedShowingConfirm() => waitingToFadePopup = false;

    public void SetPopupTexts()
    {
        Set(confirmationTitle, 80);
        Set(noConfirmationText, 48);
        Set(yesConfirmationText, 49);
    }

    public void CallConfirmationButtonAction(int index)
    {
        // An answer raised while this popup is not open, or is still fading, is dropped. Any index
        // other than YES counts as a No.
        if (!showingConfirmPopup || waitingToFadePopup) return;
        if (index != ConfirmationPopup.YES) HidePopup();
        else CallResetConfigs();
    }

    public void CallResetConfigs()
    {
        // Both flags are set before the reload: a resolution event during it clears
        // waitingToDefault, and setting it afterwards would turn it on again.
        waitingToFadePopup = true;
        if ((int)Tabs.GRAPHICS_TAB < tabContent.Length && tabContent[(int)Tabs.GRAPHICS_TAB] is { } g && !g.GameObject.ActiveSelf) waitingToDefault = true;
        ResetConfigs();
    }

    /// <summary>Every setting but the language, the quality and the density back to its default, each tab reloaded.</summary>
    public void ResetConfigs()
    {
        SaveLoadManager.SaveInvertedXAxis(1);
        SaveLoadManager.SaveInvertedYAxis(1);
        SaveLoadManager.SaveCameraXSensitivity(0.75f);
        SaveLoadManager.SaveCameraYSensitivity(0.75f);
        SaveLoadManager.ClearControllerPreference();
        // LoadSettings reads the stored preferences, so each tab's defaults must be saved before
        // its reload.
        Tab(Tabs.CONTROLS_TAB)?.LoadSettings();
        SaveLoadManager.SaveVSync(DEFAULT_VSYNC);
        SaveLoadManager.SaveLimitFPS(DEFAULT_LIMIT_FPS);
        SaveLoadManager.SaveDisableShadows(DEFAULT_DISABLE_SHADOWS);
        SaveLoadManager.SaveFullScreen(DEFAULT_FULLSCREEN);
        Tab(Tabs.GRAPHICS_TAB)?.DoSomethingBeforeLoading();
        Tab(Tabs.GRAPHICS_TAB)?.LoadSettings();
        SaveLoadManager.SaveMasterVolume(0.7f);
        SaveLoadManager.SaveMusicVolume(0.6f);
        SaveLoadManager.SaveFXVolume(0.6f);
        Tab(Tabs.SOUNDS_TAB)?.LoadSettings();
        var sounds = SoundManager.instance;
        if (sounds != null)
        {
            // These repeat the volumes saved above; change both places together, or the sound
            // heard will differ from the stored value.
            sounds.SetMasterVolume(0.7f);
            sounds.SetThemeVolume(0.6f);
            sounds.SetFXVolume(0.6f);
        }
        PlayerPrefs.Save();
    }

    private SettingsTab? Tab(Tabs t) => (int)t < tabContent.Length ? tabContent[(int)t] : null;

    /// <summary>The reset's resolution change has happened: the popup may close.</summary>
    public void StopRenderingRes()
    {
        waitingToDefault = false;
        // A popup in mid-fade is left alone, and a resolution change made with no popup open only
        // clears the flag.
        if (showingConfirmPopup && popupConfirmation != null && popupConfirmation.Alpha == 1f) HidePopup();
    }

    public void HidePopup()
    {
        // Blocks further answers during the fade-out, so a second press cannot start another
        // reset.
        waitingToFadePopup = true;
        if (popupConfirmation == null)
        {
            EndedHidingConfirm();
            return;
        }
        popupConfirmation.KillTweens();
        popupConfirmation.TweenFade(0f, 0.5f).OnComplete(EndedHidingConfirm);
    }

    public void EndedHidingConfirm()
    {
        if (popupConfirmation != null) popupConfirmation.GameObject.SetActive(false);
        showingConfirmPopup = waitingToFadePopup = false;
        // Leaving the confirm state lets the tabs' rows and the tab keys respond again.
        SetHolderState(States.SETTINGS_MENU);
    }
}
