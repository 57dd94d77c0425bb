using Tovira.Game.Core;
using Tovira.Game.Presentation;
using States = Tovira.Game.Core.GameManager.States;

namespace Tovira.Game.UI;

/// <summary>
/// The graphics tab: the screen resolution (kept only when the player confirms it within 15 s, else
/// put back), full screen, the quality among the engine's top three levels, vertical sync, the
/// 60-frame limit, shadows and the environment density (the scrub and small plants of the quality
/// groups). Everything but the resolution and full screen is stored at once.
/// </summary>
public class GraphicsTab : SettingsTab
{
    public const int ROW_RESOLUTION = 0, ROW_FULLSCREEN = 1, ROW_QUALITY = 2, ROW_VSYNC = 3, ROW_FPS = 4, ROW_SHADOWS = 5, ROW_DENSITY = 6;

    public int numberOfUsingQualityLevels = 3;
    public LoopSelector? graphicQualitySelector;
    public LoopSelector? environmentDensitySelector;
    public Toggle? fullScreenToggle;
    public Toggle? vSyncToggle;
    public Toggle? fpsToggle;
    public Toggle? shadowsToggle;
    public CanvasGroup? popupConfirmationRes;
    public Text? confirmationTitle;
    public Text? yesConfirmation;
    public Text? noConfirmation;
    public Text? timer;
    public GameObject? applyObject;
    public bool showingConfirmResPopup;
    public bool waitingToFadeResPopup;
    public bool vSyncEnabled = true;
    public bool limitFPS = true;
    public bool disableShadows;
    public Graphic?[] resolutionArrows = [];
    public Graphic?[] qualityArrows = [];
    public Text? qualityText;
    public Text? resolutionText;
    public int currentRes;
    public int startResolution;
    public bool wasHoldingKey;
    public int numQualityLevels;
    public float startTime = 15f;
    public float timeToChangeResolutionBack;
    public ConfirmationPopup? confirmationClass;
    public int[] m_qualityNamesIndexes = [117, 116, 115];
    public bool disableVsync = true;
    public QualityGroupsController? qualityGroupsController;

    /// <summary>The resolution in use before the one the popup asks about.</summary>
    private Resolution? previousResolution;

    protected override void Awake()
    {
        qualityGroupsController ??= FindObjectOfType<QualityGroupsController>();
        currentRes = startResolution = CheckResolutionIndex(0);
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnResolutionChanged, UpdateResolutionUI);
        Listen(GameEvents.OnConfirmationButtonClick, CallConfirmationButtonAction);
        LoadSettings();
        EnableTab();
    }

    protected override void OnDisable()
    {
        PlayerPrefs.Save();
        DiscardChanges();
    }

    private void DiscardChanges()
    {
        currentRes = startResolution;
        if (applyObject != null) applyObject.SetActive(false);
        UpdateResolutionUI();
    }

    /// <summary>The index of the current screen size in the display's list (width and height compared), or <paramref name="otherwise"/>.</summary>
    public static int CheckResolutionIndex(int otherwise)
    {
        var list = Screen.Resolutions;
        for (int i = 0; i < list.Length; i++)
            if (list[i].Width == Screen.Width && list[i].Height == Screen.Height) return i;
        return otherwise;
    }

    /// <summary>The largest index offered: the last mode in full screen, the one before it in a window (none with an empty list).</summary>
    public static int MaxResolutionIndex(int count, bool fullScreen) => count == 0 ? -1 : fullScreen ? count - 1 : Math.Max(0, count - 2);

    public override void DoSomethingBeforeLoading()
    {
        QualitySettings.SetQualityLevel(QualitySettings.Names.Length - 1);
        var list = Screen.Resolutions;
        if (list.Length > 0)
        {
            var max = list[MaxResolutionIndex(list.Length, SaveLoadManager.LoadFullScreen())];
            Screen.SetResolution(max.Width, max.Height, SaveLoadManager.LoadFullScreen());
        }
        GameEvents.ChangeResolution();
    }

    public override void LoadSettings()
    {
        // The quality level first: changing it resets the engine's vertical sync, which the rows below set.
        if (graphicQualitySelector != null)
            UpdateOption("GraphicQuality", ValidQuality(SaveLoadManager.LoadGraphicQuality(), QualitySettings.Names.Length, numberOfUsingQualityLevels));
        vSyncEnabled = SaveLoadManager.LoadVSync();
        vSyncToggle?.SetIsOnWithoutNotify(vSyncEnabled);
        UpdateVSync();
        limitFPS = SaveLoadManager.LoadLimitFPS();
        fpsToggle?.SetIsOnWithoutNotify(limitFPS);
        UpdateFPSLimit();
        disableShadows = SaveLoadManager.LoadDisableShadows();
        shadowsToggle?.SetIsOnWithoutNotify(disableShadows);
        UpdateDisableShadows();
        fullScreenToggle?.SetIsOnWithoutNotify(Screen.FullScreen);
        numQualityLevels = QualitySettings.Names.Length;
        int density = ValidDensity(SaveLoadManager.LoadEnvironmentDensity());
        environmentDensitySelector?.SetSelectedOption(density);
        UpdateOption("EnvironmentDensity", density);
        UpdateQualityUI();
        UpdateResolutionUI();
    }

    /// <summary>What the settings hold, applied to the engine when the program starts.</summary>
    public static void ApplyStored()
    {
        if (Runtime.Current == null) return;
        int levels = QualitySettings.Names.Length;
        int stored = SaveLoadManager.LoadGraphicQuality();
        QualitySettings.SetQualityLevel(ValidQuality(stored, levels, 3));
        QualitySettings.Shadows = !SaveLoadManager.LoadDisableShadows();
        bool limit = SaveLoadManager.LoadLimitFPS();
        QualitySettings.VSyncCount = limit ? 0 : SaveLoadManager.LoadVSync() ? 1 : 0;
        Application.TargetFrameRate = limit ? 60 : -1;
        // The window keeps the size it was opened with until the player has chosen full screen or not.
        if (PlayerPrefs.HasKey("Fullscreen")) Screen.FullScreen = SaveLoadManager.LoadFullScreen();
    }

    /// <summary>A stored quality level, kept within the top <paramref name="offered"/> levels of the engine.</summary>
    public static int ValidQuality(int level, int levels, int offered) => levels == 0 ? 0 : Math.Clamp(level, Math.Max(0, levels - offered), levels - 1);

    /// <summary>A stored environment density within 0 (no extra groups), 1 (medium) and 2 (medium and high).</summary>
    public static int ValidDensity(int density) => Math.Clamp(density, 0, 2);

    /// <summary>The lowest quality level the tab offers.</summary>
    private int LowestOffered => Math.Max(0, QualitySettings.Names.Length - numberOfUsingQualityLevels);

    /// <summary>Applies a stored graphics option: the quality level (shadows again after it) or the environment density.</summary>
    public void UpdateOption(string optionName, int value)
    {
        switch (optionName)
        {
            case "EnvironmentDensity":
                (qualityGroupsController ??= QualityGroupsController.instance)?.UpdateGroups(value);
                break;
            case "GraphicQuality":
                QualitySettings.SetQualityLevel(value);
                UpdateDisableShadows();
                break;
        }
    }

    /// <summary>The quality list control changed: its choice is stored and applied (its labels run from the lowest offered level up).</summary>
    public void UpdateGraphicQuality(LoopSelector selector)
    {
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.DROP);
        int level = ValidQuality(LowestOffered + selector.value, QualitySettings.Names.Length, numberOfUsingQualityLevels);
        SaveLoadManager.SaveGraphicQuality(level);
        UpdateOption("GraphicQuality", level);
        UpdateVSync();
        UpdateQualityUI();
    }

    /// <summary>The density list control changed: stored and applied to the quality groups at once.</summary>
    public void UpdateEnvironmentDensity(LoopSelector selector)
    {
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.DROP);
        int density = ValidDensity(selector.value);
        SaveLoadManager.SaveEnvironmentDensity(density);
        UpdateOption("EnvironmentDensity", density);
    }

    /// <summary>The name of a quality level: highest, middle, lowest of the offered ones.</summary>
    public static int QualityNameId(int level, int levels, int[] names) => names.Length == 0 ? 0 : names[Math.Clamp(levels - 1 - level, 0, names.Length - 1)];

    private void UpdateQualityUI()
    {
        int level = QualitySettings.GetQualityLevel();
        graphicQualitySelector?.SetSelectedOption(Math.Clamp(level - LowestOffered, 0, Math.Max(0, numberOfUsingQualityLevels - 1)));
        if (qualityText != null && (graphicQualitySelector == null || graphicQualitySelector.label != qualityText)) qualityText.text = MenuServices.TranslatedText(QualityNameId(level, numQualityLevels, m_qualityNamesIndexes), qualityText);
        int low = Math.Max(0, numQualityLevels - numberOfUsingQualityLevels);
        if (qualityArrows.Length >= 2)
        {
            qualityArrows[0]?.GameObject.SetActive(level > low);
            qualityArrows[1]?.GameObject.SetActive(level < numQualityLevels - 1);
        }
    }

    public void UpdateResolutionUI()
    {
        var list = Screen.Resolutions;
        if (list.Length == 0)
        {
            if (resolutionText != null) resolutionText.text = $"{Screen.Width}x{Screen.Height}";
            return;
        }
        currentRes = Math.Clamp(currentRes, 0, list.Length - 1);
        if (resolutionText != null) resolutionText.text = ResolutionLabel(list[currentRes]);
        int max = MaxResolutionIndex(list.Length, Screen.FullScreen);
        if (resolutionArrows.Length >= 2)
        {
            resolutionArrows[0]?.GameObject.SetActive(currentRes > 0);
            resolutionArrows[1]?.GameObject.SetActive(currentRes < max);
        }
    }

    /// <summary>A display mode as the resolution row shows it: "1920x1080 - 60Hz" (the rate left out when the display gives none).</summary>
    public static string ResolutionLabel(Resolution r) =>
        r.RefreshRate > 0 ? $"{r.Width}x{r.Height} - {r.RefreshRate}Hz" : $"{r.Width}x{r.Height}";

    public void UpdateVSync()
    {
        QualitySettings.VSyncCount = vSyncEnabled ? 1 : 0;
        SaveLoadManager.SaveVSync(vSyncEnabled);
    }

    public void UpdateFPSLimit()
    {
        DisableVsync(limitFPS);
        if (limitFPS)
        {
            if (vSyncEnabled) VSync();
            Application.TargetFrameRate = 60;
        }
        else Application.TargetFrameRate = -1;
        SaveLoadManager.SaveLimitFPS(limitFPS);
    }

    public void UpdateDisableShadows()
    {
        QualitySettings.Shadows = !disableShadows;
        SaveLoadManager.SaveDisableShadows(disableShadows);
    }

    /// <summary>With the frame limit on, vertical sync is off and its row cannot be changed.</summary>
    public void DisableVsync(bool disable)
    {
        disableVsync = disable;
        if (vSyncToggle != null) vSyncToggle.Interactable = !disable;
        DimVsyncTitle();
    }

    /// <summary>The highlight recolours the titles it passes; the vertical sync row keeps its dimmed look.</summary>
    public override void SelectAndShowSlot(bool shouldScrollSlots)
    {
        base.SelectAndShowSlot(shouldScrollSlots);
        DimVsyncTitle();
    }

    private void DimVsyncTitle()
    {
        if ((uint)ROW_VSYNC < (uint)slotsTitles.Length && slotsTitles[ROW_VSYNC] is { } t) t.color = t.color with { a = disableVsync ? 0.45f : 1f };
    }

    public void VSync()
    {
        vSyncEnabled = !vSyncEnabled;
        vSyncToggle?.SetIsOnWithoutNotify(vSyncEnabled);
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.DRAG);
        UpdateVSync();
    }

    public void LimitFPS()
    {
        limitFPS = !limitFPS;
        fpsToggle?.SetIsOnWithoutNotify(limitFPS);
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.DRAG);
        UpdateFPSLimit();
    }

    public void DisableShadows()
    {
        disableShadows = !disableShadows;
        shadowsToggle?.SetIsOnWithoutNotify(disableShadows);
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.DRAG);
        UpdateDisableShadows();
    }

    public void FullScreen()
    {
        bool on = !Screen.FullScreen;
        var list = Screen.Resolutions;
        if (on || list.Length == 0) Screen.FullScreen = on;
        else
        {
            // A window is never as large as the screen: the largest windowed mode at most.
            currentRes = Math.Min(currentRes, MaxResolutionIndex(list.Length, false));
            Screen.SetResolution(list[currentRes].Width, list[currentRes].Height, false);
        }
        fullScreenToggle?.SetIsOnWithoutNotify(on);
        SaveLoadManager.SaveFullScreen(on);
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.DRAG);
        startResolution = currentRes;
        UpdateResolutionUI();
    }

    /// <summary>A pointer change of one of the four toggles does what the row's action does.</summary>
    public void Check(Toggle toggle)
    {
        switch (toggle.Name)
        {
            case "fullScreenToggle": if (toggle.IsOn != Screen.FullScreen) FullScreen(); break;
            case "vSyncToggle": if (toggle.IsOn != vSyncEnabled && !disableVsync) VSync(); break;
            case "fpsToggle": if (toggle.IsOn != limitFPS) LimitFPS(); break;
            case "shadowsToggle": if (toggle.IsOn != disableShadows) DisableShadows(); break;
        }
    }

    public override void VerifySpecificTabInputs(bool hasJoystick)
    {
        if (applyObject != null && applyObject.ActiveSelf && currentSlotIndex != ROW_RESOLUTION) DiscardChanges();
        bool action = ActionDown(hasJoystick);
        switch (currentSlotIndex)
        {
            case ROW_RESOLUTION:
                if (Step(hasJoystick) is int r and not 0) UpdateResolution(r);
                if (action && currentRes != startResolution) ChangeResolution();
                break;
            case ROW_FULLSCREEN: if (action) FullScreen(); break;
            case ROW_QUALITY: if (Step(hasJoystick) is int q and not 0) UpdateGraphicQuality(q); break;
            case ROW_VSYNC: if (action && !disableVsync) VSync(); break;
            case ROW_FPS: if (action) LimitFPS(); break;
            case ROW_SHADOWS: if (action) DisableShadows(); break;
            case ROW_DENSITY: if (Step(hasJoystick) is int d and not 0) StepDensity(d); break;
        }
    }

    /// <summary>The side keys on the density row step its list control (round the three choices).</summary>
    private void StepDensity(int direction)
    {
        if (environmentDensitySelector == null) return;
        if (direction > 0) environmentDensitySelector.Next();
        else environmentDensitySelector.Previous();
        UpdateEnvironmentDensity(environmentDensitySelector);
    }

    /// <summary>One step per push of the stick or press of a side key.</summary>
    private int Step(bool hasJoystick)
    {
        float side = HeldSideways(hasJoystick);
        if (side == 0f)
        {
            wasHoldingKey = false;
            return 0;
        }
        if (wasHoldingKey && !SidewaysPressed()) return 0;
        wasHoldingKey = true;
        return side > 0f ? 1 : -1;
    }

    /// <summary>Moves the shown resolution one mode, within the modes offered (a window stops below the largest).</summary>
    public void UpdateResolution(int direction)
    {
        var list = Screen.Resolutions;
        int max = MaxResolutionIndex(list.Length, Screen.FullScreen);
        if (max < 0 || direction == 0) return;
        int next = Math.Clamp(currentRes + Math.Sign(direction), 0, max);
        if (next == currentRes) return;
        currentRes = next;
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.DROP);
        if (applyObject != null) applyObject.SetActive(currentRes != startResolution);
        UpdateResolutionUI();
    }

    public void UpdateGraphicQuality(int direction)
    {
        int levels = QualitySettings.Names.Length;
        int level = ValidQuality(QualitySettings.GetQualityLevel() + Math.Sign(direction), levels, numberOfUsingQualityLevels);
        if (level == QualitySettings.GetQualityLevel()) return;
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.DROP);
        QualitySettings.SetQualityLevel(level);
        SaveLoadManager.SaveGraphicQuality(level);
        UpdateVSync();
        UpdateDisableShadows();
        UpdateQualityUI();
    }

    /// <summary>Applies the shown resolution and asks whether to keep it; without an answer in 15 s it is put back.</summary>
    public void ChangeResolution()
    {
        var list = Screen.Resolutions;
        if ((uint)currentRes >= (uint)list.Length) return;
        previousResolution = new Resolution(Screen.Width, Screen.Height, 0);
        Screen.SetResolution(list[currentRes].Width, list[currentRes].Height, Screen.FullScreen);
        if (applyObject != null) applyObject.SetActive(false);
        timeToChangeResolutionBack = startTime;
        showingConfirmResPopup = true;
        SetHolderState(States.CONFIRM_RESOLUTION_POPUP);
        if (confirmationTitle != null) confirmationTitle.text = MenuServices.TranslatedText(90, confirmationTitle);
        if (noConfirmation != null) noConfirmation.text = MenuServices.TranslatedText(48, noConfirmation);
        if (yesConfirmation != null) yesConfirmation.text = MenuServices.TranslatedText(49, yesConfirmation);
        if (popupConfirmationRes == null)
        {
            waitingToFadeResPopup = false;
            return;
        }
        popupConfirmationRes.GameObject.SetActive(true);
        if (confirmationClass != null)
        {
            confirmationClass.Enabled = false;
            confirmationClass.Enabled = true;
        }
        waitingToFadeResPopup = true;
        popupConfirmationRes.KillTweens();
        popupConfirmationRes.TweenFade(1f, 0.5f).OnComplete(() => waitingToFadeResPopup = false);
    }

    /// <summary>The resolution popup's countdown and keys; true while the popup holds the frame.</summary>
    public override bool RenderResolution()
    {
        if (!showingConfirmResPopup) return false;
        timeToChangeResolutionBack -= Time.UnscaledDeltaTime;
        if (timer != null) timer.text = Math.Max(0, (int)MathF.Ceiling(timeToChangeResolutionBack)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (timeToChangeResolutionBack <= 0f)
        {
            ChangeResolutionBack();
            return true;
        }
        if (!waitingToFadeResPopup && confirmationClass != null) confirmationClass.VerifyKeys();
        return true;
    }

    public void CallConfirmationButtonAction(int index)
    {
        if (!showingConfirmResPopup || waitingToFadeResPopup) return;
        if (index == ConfirmationPopup.YES)
        {
            startResolution = currentRes;
            HideResPopup();
        }
        else ChangeResolutionBack();
    }

    public void ChangeResolutionBack()
    {
        if (previousResolution is { } p) Screen.SetResolution(p.Width, p.Height, Screen.FullScreen);
        currentRes = startResolution;
        HideResPopup();
    }

    private void HideResPopup()
    {
        showingConfirmResPopup = false;
        previousResolution = null;
        UpdateResolutionUI();
        GameEvents.ChangeResolution();
        void Closed()
        {
            waitingToFadeResPopup = false;
            if (popupConfirmationRes != null) popupConfirmationRes.GameObject.SetActive(false);
            SetHolderState(States.SETTINGS_MENU);
        }
        if (popupConfirmationRes == null)
        {
            Closed();
            return;
        }
        waitingToFadeResPopup = true;
        popupConfirmationRes.KillTweens();
        popupConfirmationRes.TweenFade(0f, 0.5f).OnComplete(Closed);
    }
}
