using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

public partial class EffectsManager
{
    /// <summary>Brings the bars in and takes the HUD out with them (the prompt, the name plate and the tracker are HUD); the vignette-ended event (true) comes when the top bar arrives.</summary>
    public void ShowVignette()
    {
        m_isShowingVignette = true;
        if (fadeDir > 0 || alphaHud > 0f) FadeGroups(false);
        MoveBars(0f, 0f, vignetteSpeed, true);
    }

    /// <summary>Takes the bars out, and the HUD back when it was asked back meanwhile; the vignette-ended event (false) comes when the top bar arrives.</summary>
    public void HideVignette()
    {
        bool wasShowing = m_isShowingVignette;
        m_isShowingVignette = false;
        // The HUD asked back while the bars showed comes back with play.
        if (wasShowing && hudWantedBack) FadeGroups(true);
        MoveBars(VignetteOut, -VignetteOut, vignetteSpeed + 0.2f, false);
    }

    public bool IsShowingVignette() => m_isShowingVignette;

    private void MoveBars(float top, float bottom, float duration, bool shown)
    {
        // A move that is replaced by the opposite one ends silently, so its event cannot arrive late.
        if (bottomVignette != null)
        {
            bottomVignette.KillTweens();
            bottomVignette.TweenAnchorPosY(bottom, duration);
        }
        if (topVignette != null)
        {
            topVignette.KillTweens();
            topVignette.TweenAnchorPosY(top, duration).OnComplete(() => GameEvents.EndVignetteEffect(shown));
        }
    }

    /// <summary>The saving icon fades in over 0.5 s, stays 3 s and fades out over 0.5 s; another save restarts it.</summary>
    public void ShowSavingIcon()
    {
        var icon = savingIcon;
        if (icon == null) return;
        icon.KillTweens();
        Tweens.Sequence()
            .Append(icon.TweenFade(1f, 0.5f))
            .AppendInterval(3f)
            .Append(icon.TweenFade(0f, 0.5f))
            .SetTarget(icon);
    }

    /// <summary>The place-found banner: the name, and the aridity line when the level is above 0 and aridity is enabled.</summary>
    public void ShowPlaceFoundUI(string placeName, int aridity)
    {
        if (placeFoundName != null) placeFoundName.text = placeName;
        if (placeFoundAridity != null)
        {
            bool show = aridity > 0 && SaveLoadManager.GetBool("EnableAridity");
            var texts = LoadUITexts.Current;
            placeFoundAridity.text = show ? (texts != null ? texts.GetTranslatedText(101) : "") + aridity.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
            placeFoundAridity.GameObject.SetActive(show);
        }
        var banner = placeFound;
        if (banner == null) return;
        banner.KillTweens();
        StopCoroutine(bannerWait);
        bannerWait = null;
        // The banner shares the top of the screen with the quest notices: it waits for the one showing.
        if (questNoticeShowing?.Invoke() == true)
        {
            banner.Alpha = 0f;
            bannerWait = StartCoroutine(BannerAfterNotice());
            return;
        }
        FadeBanner(banner);
    }

    private Coroutine? bannerWait;

    /// <summary>
    /// How far down from the top of the screen, in canvas units, the place banner reaches, times its opacity:
    /// 0 while it is hidden. The action prompt keeps below it, so that neither hides the other.
    /// </summary>
    public float PlaceBannerDepth()
    {
        var banner = placeFound;
        if (banner == null || banner.Alpha <= 0f || banner.GetComponent<RectTransform>() is not { } rect) return 0f;
        return MathF.Max(0f, -rect.anchoredPosition.Y + rect.sizeDelta.Y * rect.pivot.Y) * banner.Alpha;
    }

    /// <summary>Whether a quest notice shows at the top of the screen: set by the notices when they start.</summary>
    public Func<bool>? questNoticeShowing;

    private System.Collections.IEnumerator BannerAfterNotice()
    {
        while (questNoticeShowing?.Invoke() == true) yield return null;
        bannerWait = null;
        if (placeFound != null) FadeBanner(placeFound);
    }

    /// <summary>
    /// The banner greets her arrival in play: the map, the pause menu and the menus' pages end it at once rather
    /// than draw it over them (its canvas lies above theirs).
    /// </summary>
    private void CutBannerForMenus(GameManager.States state)
    {
        var banner = placeFound;
        if (banner == null || state is GameManager.States.Playing or GameManager.States.DoingAction or GameManager.States.Dialogue
            or GameManager.States.Cutscene or GameManager.States.CINEMATIC_EVENT or GameManager.States.MachinimaAction or GameManager.States.END_GAME) return;
        if (banner.Alpha <= 0f && bannerWait == null) return;
        banner.KillTweens();
        StopCoroutine(bannerWait);
        bannerWait = null;
        banner.Alpha = 0f;
    }

    private void FadeBanner(CanvasGroup banner)
    {
        Tweens.Sequence()
            .Append(banner.TweenFade(1f, pFoundFadeDuration))
            .AppendInterval(pFoundWaitToFadeOut)
            .Append(banner.TweenFade(0f, pFoundFadeDuration))
            .SetTarget(banner);
    }
}
