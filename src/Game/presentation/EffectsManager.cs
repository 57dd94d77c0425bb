using System.Collections;
using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>
/// The screen-wide overlays of the game scene: the black screen fade, the fading of the HUD groups,
/// the cinematic bars, the saving icon and the place-found banner. Raises the fade-ended and the
/// vignette-ended events. The scene starts black; a loaded game fades in after its first frame.
/// </summary>
public partial class EffectsManager : Component, IHudFader
{
    public static EffectsManager? instance => Singleton<EffectsManager>.Current;

    public Image? fadeImage;
    /// <summary>The HUD groups: the first holds the notifications, the last changes only with the pause screen.</summary>
    public List<CanvasGroup> hudGroups = [];
    public float alphaHud = 1f;
    public int fadeDir = 1;
    public bool fadingUI;
    public float fadeHudSpeed = 3f;
    public bool hidingForPause;
    public RectTransform? topVignette;
    public RectTransform? bottomVignette;
    public float vignetteSpeed = 0.3f;
    public bool m_isShowingVignette;
    public CanvasGroup? savingIcon;
    public CanvasGroup? placeFound;
    public Text? placeFoundName;
    public Text? placeFoundAridity;
    public float pFoundFadeDuration = 1f;
    public float pFoundWaitToFadeOut = 2f;

    /// <summary>The place of the bars when they are out of the screen.</summary>
    public const float VignetteOut = 148.6f;

    protected override void Awake()
    {
        if (!Singleton<EffectsManager>.Claim(this, Duplicate.DestroyObject)) return;
        if (fadeImage != null)
        {
            fadeImage.color.a = 1f;
            fadeImage.Enabled = true;
        }
    }

    protected override void OnEnable() => Listen(GameEvents.OnStateChanged, CutBannerForMenus);

    protected override void Start() => StartCoroutine(FirstFrame());

    private IEnumerator FirstFrame()
    {
        yield return new WaitForEndOfFrame();
        // A new game stays black until a script or the opening sequence fades it.
        if (!SaveLoadManager.currentGameIsNew) FadeScreen(0f, 1f);
    }

    /// <summary>Fades the black image to an alpha over a duration; the fade-ended event follows with the alpha as a whole number. A fade replaced by a newer one raises nothing.</summary>
    public void FadeScreen(float alpha, float duration)
    {
        var img = fadeImage;
        if (img == null) return;
        img.Enabled = true;
        img.KillTweens();
        img.TweenFade(alpha, duration).OnComplete(() =>
        {
            if (img.color.a == 0f) img.Enabled = false;
            GameEvents.EndFade((int)alpha);
        });
    }

    // HUD --------------------------------------------------------------------------------

    public void FadeUI(bool fadeIn)
    {
        if (hudGroups.Count == 0) return;
        fadeDir = fadeIn ? 1 : -1;
        GameEvents.FadeHud(fadeIn);
        fadingUI = true;
    }

    protected override void Update()
    {
        if (!fadingUI) return;
        alphaHud = Mathf.Clamp01(alphaHud + fadeHudSpeed * fadeDir * Time.DeltaTime);
        int count = hidingForPause ? hudGroups.Count : hudGroups.Count - 1;
        for (int i = 0; i < count; i++)
        {
            var g = hudGroups[i];
            if (g == null) continue;
            // A group never moves against the fade's direction.
            if (fadeDir > 0 && g.Alpha < alphaHud) g.Alpha = alphaHud;
            else if (fadeDir < 0 && g.Alpha > alphaHud) g.Alpha = alphaHud;
        }
        if (alphaHud <= 0f || alphaHud >= 1f)
        {
            fadingUI = false;
            hidingForPause = false;
        }
    }

    public void HideUI()
    {
        alphaHud = 0f;
        foreach (var g in hudGroups)
            if (g != null) g.Alpha = 0f;
    }

    public void HideAllForPause()
    {
        hidingForPause = true;
        FadeUI(false);
    }

    public void ShowAfterPause()
    {
        hidingForPause = true;
        FadeUI(true);
    }

    public void ShowNotificationGroup(bool value)
    {
        if (hudGroups.Count > 0 && hudGroups[0] != null) hudGroups[0].Alpha = value ? 1f : 0f;
    }
}
