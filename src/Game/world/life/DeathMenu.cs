using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.World;

/// <summary>
/// The heroine's death and her return at the active prayer shrine: a chain of screen fades that shows
/// the death screen with its title and cause, puts her and the camera at the shrine, raises the
/// respawn-on-death event while the screen is black, and gives play back with a short remark.
/// </summary>
/// <remarks>
/// Each step is started by the end of the fade before it (the four listener flags), by a delayed call
/// or by the <see cref="EndBlackout"/> routine. A fade end that never comes (no screen fader, or a fade
/// replaced by another one) is assumed <see cref="FadeGrace"/> seconds after the fade's length, so the
/// sequence always ends in play.
/// </remarks>
public partial class DeathMenu : Component
{
    public enum DeathType
    {
        STARVATION = 0,
        DEHYDRATATION = 1,
        NIGHT = 2,
    }

    public static DeathMenu? instance => Singleton<DeathMenu>.Current;

    public DeathType deathCause;
    public CanvasGroup? deathScreenAlphaController;
    public Camera? playerOnlyCamera;
    public Text? title;
    public Text? deathCauseText;
    public int postDeathId = 49;
    public bool onDeathAction;
    /// <summary>True from the end of the death screen until the post-death remark has been given (or skipped).</summary>
    public bool remarkPending;
    public Animator? animationDeathUI;
    public bool listenToFadeInFirst, listenToFadeInSecond, listenToFadeOutFirst, listenToFadeOutSecond;

    public const int TitleTextId = 500, HungerTextId = 46, ThirstTextId = 47;
    /// <summary>The night's cause line; its English text is also the line when the text table lacks it.</summary>
    public const int NightTextId = 2200;
    public const string NightCauseFallback = "The night terror has come";
    public const string PlayerOnlyCameraName = "PlayerOnlyCamera";

    /// <summary>Seconds past a fade's length after which its end is assumed.</summary>
    public const float FadeGrace = 1f;

    /// <summary>Where she wakes, taken when the screen is first black.</summary>
    public ShrineSpot Spot { get; private set; }

    private float fadeWaitLeft = -1f;
    private int fadeWaitAlpha;

    protected override void Awake() => Singleton<DeathMenu>.Claim(this, Duplicate.KeepFirst);

    protected override void Start()
    {
        deathScreenAlphaController ??= GetComponent<CanvasGroup>();
        if (playerOnlyCamera == null && GameObject.Find(PlayerOnlyCameraName) is { } cam) playerOnlyCamera = cam.GetComponent<Camera>();
        if (deathScreenAlphaController != null) deathScreenAlphaController.Alpha = 0f;
        if (deathCauseText != null) deathCauseText.Enabled = false;
    }

    protected override void OnEnable() => Listen(GameEvents.OnFadeEnded, OnFadeEnd);

    protected override void OnDisable()
    {
        if (!onDeathAction) return;
        onDeathAction = false;
        // The scene is going away: nothing to give back.
        if (GameManager.instance is not { IsActiveAndEnabled: true }) return;
        // Its steps die with it: give play back at once rather than leave her in the death state.
        Debug.LogWarning("[DeathMenu] Disabled during a death: play resumes at once.");
        CancelInvoke();
        remarkPending = false;
        ClearListeners();
        if (deathScreenAlphaController != null) deathScreenAlphaController.Alpha = 0f;
        ShowPlayerOnlyCamera(false);
        EffectsManager.instance?.FadeScreen(0f, 0.5f);
        ReturnToPlay();
    }

    /// <summary>Starts a death sequence; ignored while one runs.</summary>
    public void InitDeathSequence(DeathType dt)
    {
        if (onDeathAction)
        {
            Debug.Log("[DeathMenu] A death sequence is already running; " + dt + " is ignored.");
            return;
        }
        onDeathAction = true;
        AudioController.PlaySfxForceSilence("tela_morte", 10f);
        // The death holds the state on top of every panel until her waking line: play asked for by a panel closing,
        // her action's end or a line's close reads the death's state, so nothing that waits for play (a tip, a
        // notice, a panel's key) comes up over it.
        GameManager.instance?.OpenLayer(this, GameManager.States.DEATH_EVENT, () => onDeathAction || remarkPending);
        if (MenusManagerUI.instance is { } menus) menus.isOnFireCamp = false;
        CloseDialogue();
        // She is out: the menus, the map, the album, a popup or a tip do not stay over the death screen and her waking.
        MinimapMarker.instance?.Close();
        GameEvents.ClearOverPlay();
        deathCause = dt;
        SetState(GameManager.States.DEATH_EVENT);
        EffectsManager.instance?.FadeUI(false);
        FadeScreen(1f, 1.5f);
        listenToFadeInFirst = true;
        listenToFadeInSecond = false;
        listenToFadeOutFirst = true;
        listenToFadeOutSecond = false;
    }

    public void SetDeathCause(DeathType dt) => deathCause = dt;

    /// <summary>The fade-ended handler: at most one armed step runs per fade end (alpha 1 black, 0 clear).</summary>
    public void OnFadeEnd(int alpha)
    {
        if (!onDeathAction) return;
        if (alpha == 0)
        {
            if (listenToFadeOutFirst && !listenToFadeInFirst) { listenToFadeOutFirst = false; Waited(); ListenToFadeOutFirst(); }
            else if (listenToFadeOutSecond && !listenToFadeInSecond && !listenToFadeInFirst) { listenToFadeOutSecond = false; Waited(); ListenToFadeOutSecond(); }
        }
        else if (alpha == 1)
        {
            if (listenToFadeInFirst) { listenToFadeInFirst = false; Waited(); ListenToFadeInFirst(); }
            else if (listenToFadeInSecond) { listenToFadeInSecond = false; Waited(); ListenToFadeInSecond(); }
        }
    }

    /// <summary>Rebinds the death screen's animator to its default pose and stops it (an animation event of its clips).</summary>
    public void disableAnimator()
    {
        if (animationDeathUI == null) return;
        animationDeathUI.Rebind();
        animationDeathUI.Enabled = false;
    }

    protected override void Update()
    {
        if (!onDeathAction) return;
        var gm = GameManager.instance;
        if (gm != null && gm.state != GameManager.States.DEATH_EVENT) gm.SetState(GameManager.States.DEATH_EVENT);
        if (fadeWaitLeft < 0f) return;
        fadeWaitLeft -= Time.DeltaTime;
        if (fadeWaitLeft >= 0f) return;
        Debug.LogWarning("[DeathMenu] The screen fade to " + fadeWaitAlpha + " did not report its end; the sequence goes on.");
        OnFadeEnd(fadeWaitAlpha);
    }

    private void FadeScreen(float alpha, float duration)
    {
        var effects = EffectsManager.instance;
        if (effects != null) effects.FadeScreen(alpha, duration);
        fadeWaitAlpha = (int)alpha;
        fadeWaitLeft = duration + FadeGrace;
    }

    private void Waited() => fadeWaitLeft = -1f;

    private void ClearListeners()
    {
        listenToFadeInFirst = listenToFadeInSecond = listenToFadeOutFirst = listenToFadeOutSecond = false;
        fadeWaitLeft = -1f;
    }

    private static void SetState(GameManager.States state) => GameManager.instance?.SetState(state);

    /// <summary>A conversation or remark on screen (or opening through black) ends, so that nothing of it outlives the death.</summary>
    private static void CloseDialogue()
    {
        var talk = DialogueSystem.instance;
        var gm = GameManager.instance;
        if (talk == null) return;
        if (talk.dialoguing || talk.sayingFeedback || gm?.state == GameManager.States.Dialogue) talk.ExitDialogue(true);
    }

    /// <summary>The text of a UI text id in the current language, with its font on the label.</summary>
    private static string UiText(int id, Text? label, string fallback = "")
    {
        var texts = LoadUITexts.instance;
        string s = texts != null ? texts.GetTranslatedText(id, label) : "";
        return s.Length > 0 ? s : fallback;
    }

    /// <summary>The cause line of a death.</summary>
    public string CauseLine(DeathType dt) => dt switch
    {
        DeathType.STARVATION => UiText(HungerTextId, deathCauseText),
        DeathType.DEHYDRATATION => UiText(ThirstTextId, deathCauseText),
        _ => UiText(NightTextId, deathCauseText, NightCauseFallback),
    };
}
