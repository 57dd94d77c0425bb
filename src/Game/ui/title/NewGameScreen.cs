using System.Collections;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;
using States = Tovira.Game.Core.GameManager.States;

namespace Tovira.Game.UI;

/// <summary>
/// The title list: play (on to the slot picker), settings, help, credits, exit and the wish-list link,
/// over a background drawn at random. Settings, help and credits open as panels over the list; the
/// screen keeps its own state (idle, waiting for a fade, or the panel shown).
/// </summary>
public partial class NewGameScreen : OptionsScreen
{
    public const int INDEX_NEWGAME = 0, INDEX_SETTINGS = 1, INDEX_HELP = 2, INDEX_CREDITS = 3, INDEX_EXIT = 4, INDEX_WISHILIST = 5;

    /// <summary>The store page the wish-list option opens.</summary>
    public const string WishlistAddress = "https://store.tovira.example/app/tovira";

    public bool isEnabled = true;
    public CanvasGroup? optionsCGroup;
    public CanvasGroup? helpCGroup;
    public CanvasGroup? settingsCGroup;
    public CanvasGroup? creditsCGroup;

    /// <summary>Header tabs: [0] the list's, [1] settings, [2] help, [3] credits.</summary>
    public CanvasGroup?[] optionsBar = [];
    public float showSpeed = 0.4f;
    public Text? chooseText;
    public Text? navigateText;
    public Text? versionLabel;
    public Image? bg;
    public CanvasGroup? bgCanvasGroup;
    public Image? pickslotBg;
    public Sprite?[] possibleBgs = [];
    public StreamVideo? m_creditsVideo;
    public GameObject? artbookButton;
    public string artbookScene = "03 - Artbook";
    public States currentState = States.Playing;

    protected override void OnEnable()
    {
        isEnabled = true;
        Listen(GameEvents.OnChangeLanguage, InitTexts);
        Listen(GameEvents.OnEndPlayingVideo, EndedPlayingCredits);
    }

    protected override void Start()
    {
        if (versionLabel != null) versionLabel.text = "v" + Application.Version;
        ShowArtbookButton();
        PickRandomBg();
        var sounds = SoundManager.instance;
        if (sounds != null) sounds.PlayDefaultTheme();
        diffHeightArrow = 5f;
        InitTexts();
        // The list opens in its focus colours, as it is after a move.
        PaintFocus();
        LoadTargetFramerate();
        Cursor.LockState = CursorLockMode.None;
        Cursor.Visible = true;
    }

    private void ShowArtbookButton()
    {
        if (artbookButton == null) return;
        if (UserManager.GetInt("GameCompleted") == 1) artbookButton.SetActive(true);
        else if (SteamManager.Initialized && SteamTovira.Instance is { } steam)
            artbookButton.SetActive(steam.CheckAchievement(SteamTovira.ToviraAchievement.GAME_COMPLETE)
                || steam.CheckAchievement(SteamTovira.ToviraAchievement.GAME_COMPLETE_VEGAN));
    }

    /// <summary>The background and the slot picker's background show one picture drawn at random.</summary>
    public void PickRandomBg()
    {
        if (possibleBgs.Length == 0 || bg == null) return;
        var sprite = possibleBgs[Random.Range(0, possibleBgs.Length)];
        bg.sprite = sprite;
        bg.GameObject.SetActive(true);
        if (bgCanvasGroup != null) bgCanvasGroup.TweenFade(1f, 1f);
        if (pickslotBg != null) pickslotBg.sprite = sprite;
    }

    /// <summary>With the 60-frame limit on, vertical sync is off and the target is 60; otherwise the platform's default.</summary>
    public static void LoadTargetFramerate()
    {
        if (!SaveLoadManager.LoadLimitFPS())
        {
            Application.TargetFrameRate = -1;
            return;
        }
        QualitySettings.VSyncCount = 0;
        Application.TargetFrameRate = 60;
        SaveLoadManager.SaveVSync(false);
    }

    public override void InitTexts()
    {
        int[] ids = [41, 34, 35, 42, 43, 1000];
        for (int i = 0; i < options.Length && i < ids.Length; i++)
        {
            if (options[i] == null) continue;
            options[i].text = i == 0 ? MenuServices.TranslatedText(ids[i], options[i]).ToUpperInvariant() : MenuServices.TranslatedText(ids[i], options[i]);
        }
        if (chooseText != null) chooseText.text = MenuServices.TranslatedText(81, chooseText);
        if (navigateText != null) navigateText.text = MenuServices.TranslatedText(2, navigateText);
        // A language change re-labels the list in place: focus and marker stay on the row they were on.
        if ((uint)currentOptionIndex < (uint)options.Length && options[currentOptionIndex] != null) selectedOption = options[currentOptionIndex];
        else if (options.Length > 0) selectedOption = options[0];
    }

    public void SetCurrentState(States state) => currentState = state;

    public States GetCurrentState() => currentState;

    protected override void Update()
    {
        if (!isEnabled) return;
        if (currentState == States.Playing)
        {
            if (!IsSelecting) VerifyInputs();
            if (Application.IsMobilePlatform && Input.GetKeyDown(KeyCode.Escape)) Application.Quit();
            return;
        }
        // Only the panels this list closes read the back key: the slot picker and its question take the pad's B themselves.
        if (currentState is not (States.HELP_MENU or States.SETTINGS_MENU or States.CREDITS) || !InputController2.CancelButtonDown) return;
        switch (currentState)
        {
            case States.HELP_MENU: HideHelpPopup(); break;
            case States.SETTINGS_MENU: HideSettingsPopup(); break;
            case States.CREDITS: HideCredits(); break;
        }
    }

    public override void DoOptionAction()
    {
        // A second press during the select effect, or one while a panel moves, does nothing.
        if (currentState != States.Playing) return;
        base.DoOptionAction();
        switch (currentOptionIndex)
        {
            case INDEX_NEWGAME: ShowSlots(); break;
            case INDEX_SETTINGS: ShowPanel(settingsCGroup, 1, States.SETTINGS_MENU); break;
            case INDEX_HELP: ShowPanel(helpCGroup, 2, States.HELP_MENU); break;
            case INDEX_CREDITS:
                // The video's routine runs on the panel's object, so the panel is shown first.
                creditsCGroup?.GameObject.SetActive(true);
                if (m_creditsVideo != null) m_creditsVideo.StartPlayingVideo();
                ShowPanel(creditsCGroup, 3, States.CREDITS);
                break;
            case INDEX_EXIT: Quit(); break;
            case INDEX_WISHILIST: Application.OpenURL(WishlistAddress); break;
        }
    }

    /// <summary>On to the step after the title list: the slot picker.</summary>
    public void ShowSlots()
    {
        var steps = FindObjectOfType<MenusController>();
        GameEvents.ChangeStep(steps != null ? steps.newGameIndex : MenusController.currentStep);
        currentState = States.WaitingAction;
        GameEvents.CallNextStep();
    }

    public void Quit() => Application.Quit();

    private void ShowPanel(CanvasGroup? panel, int tab, States shown)
    {
        if (panel == null) return;
        panel.GameObject.SetActive(true);
        currentState = States.WaitingAction;
        panel.KillTweens();
        if (optionsCGroup != null) optionsCGroup.TweenFade(0f, showSpeed);
        panel.TweenFade(1f, showSpeed).OnComplete(() => currentState = shown);
        FadeTab(0, 0f);
        FadeTab(tab, 1f);
    }

    private void HidePanel(CanvasGroup? panel, int tab)
    {
        if (panel == null) return;
        currentState = States.WaitingAction;
        panel.KillTweens();
        panel.TweenFade(0f, showSpeed).OnComplete(() =>
        {
            panel.GameObject.SetActive(false);
            currentState = States.Playing;
        });
        if (optionsCGroup != null) optionsCGroup.TweenFade(1f, showSpeed);
        FadeTab(tab, 0f);
        FadeTab(0, 1f);
    }

    private void FadeTab(int index, float alpha)
    {
        if ((uint)index < (uint)optionsBar.Length && optionsBar[index] is { } tab) tab.TweenFade(alpha, showSpeed * 0.5f);
    }

    public void HideHelpPopup() => HidePanel(helpCGroup, 2);

    public void HideSettingsPopup() => HidePanel(settingsCGroup, 1);

    public void HideCredits()
    {
        if (m_creditsVideo != null) m_creditsVideo.StopVideo();
        HidePanel(creditsCGroup, 3);
    }

    /// <summary>The credits video ended: its panel closes; other videos are not ours.</summary>
    public void EndedPlayingCredits(string videoName)
    {
        if (m_creditsVideo != null && videoName == m_creditsVideo.GameObject.Name) HideCredits();
    }

    public void GoToArtbook()
    {
        if (FadeController.isFading) return;
        StartCoroutine(LoadArtbook());
    }

    private IEnumerator LoadArtbook()
    {
        var fade = FadeController.FadeIn(1.3f, true);
        if (fade != null) yield return fade;
        SceneManager.LoadScene(artbookScene);
    }
}
