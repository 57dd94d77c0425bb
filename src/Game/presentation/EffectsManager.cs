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

    /// <summary>The HUD was asked back while the bars showed: it comes back when they go.</summary>
    public bool hudWantedBack = true;

    /// <summary>
    /// Fades the HUD groups in or out. While the cinematic bars show the HUD stays out whatever is asked:
    /// a fade-in asked meanwhile (a sequence's end, a scripted moment's) waits for the bars to go.
    /// </summary>
    public void FadeUI(bool fadeIn)
    {
        if (hudGroups.Count == 0) return;
        hudWantedBack = fadeIn;
        GameEvents.FadeHud(fadeIn);
        FadeGroups(fadeIn && !m_isShowingVignette);
    }

    private void FadeGroups(bool fadeIn)
    {
        if (hudGroups.Count == 0) return;
        fadeDir = fadeIn ? 1 : -1;
        fadingUI = true;
    }

    protected override void Update()
    {
        if (!fadingUI) return;
        // Under the bars the HUD is gone before they are in.
        float speed = m_isShowingVignette && fadeDir < 0 ? MathF.Max(fadeHudSpeed, 1.5f / MathF.Max(vignetteSpeed, 0.01f)) : fadeHudSpeed;
        alphaHud = Mathf.Clamp01(alphaHud + speed * fadeDir * Time.DeltaTime);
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
        if (m_isShowingVignette)
        {
            // The pause screen's own group comes back now; the rest when the bars go.
            var last = hudGroups.Count > 0 ? hudGroups[^1] : null;
            if (last != null) last.Alpha = 1f;
            hudWantedBack = true;
            return;
        }
        hidingForPause = true;
        FadeUI(true);
    }

    public void ShowNotificationGroup(bool value)
    {
        if (hudGroups.Count > 0 && hudGroups[0] != null) hudGroups[0].Alpha = value ? 1f : 0f;
    }
}
