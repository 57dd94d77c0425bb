/*
 * Shows hunger and thirst in a menu by reading PlayerData and reacting to three game events.
 * Enabling the widget copies the HUD's choice of visible stats, subscribes, then draws once
 * without animation. After that, stat updates redraw the gauges, a consumed item starts a delayed
 * icon punch, and a refused item flashes the matching glow. The tweens and coroutine handles are
 * kept per stat, so hunger feedback does not cancel thirst feedback.
 */
using System.Collections;
using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.Economy;

/// <summary>
/// A menu's stat widget: the two circular gauges with their percentages, a punch and a glow when an item
/// is eaten or drunk, and a flash when a stat is too full for the item.
/// </summary>
public partial class DisplayStats : Component
{
    public Image? hungerBar;
    public Image? hydrationBar;
    public Image? hungerTexture;
    public Image? hydrationTexture;
    public RectTransform? hungerLine;
    public RectTransform? hydrationLine;
    public GameObject? hungerObject;
    public GameObject? thirstObject;
    public Image? hungerGlow;
    public Image? thirstGlow;
    public Text? hungerPlayerHas;
    public Text? thirstPlayerHas;
    public RectTransform? hungerRectTransform;
    public RectTransform? thirstRectTransform;
    /// <summary>
    /// A duration in seconds, despite the name: a larger value makes the gauges move more slowly.
    /// The same holds for scaleSpeed.
    /// </summary>
    public float speedTween = 1f;
    public float scaleAmount = 0.9f;
    public float scaleSpeed = 0.4f;
    public float timeShowingGlow = 1f;

    public RectTransform? m_hungerIconRct;
    public RectTransform? m_thirstIconRct;
    public float m_iconPunchDuration = 0.5f;
    public Vector3 m_iconPunchSize = new(0.3f, 0.3f, 0f);
    public int m_vibrato = 6;
    public float m_eslasticity = 0.5f;
    public float m_waitDelay = 0.2f;
    public Image? m_hungerConsumeGlow;
    public Image? m_thirstConsumeGlow;
    public Animator? m_hungerAnimator;
    public Animator? m_thirstAnimator;
    public Color m_negativeColor = new(0.75f, 0.2f, 0.12f, 1f);
    public Color m_positiveColor = new(0.95f, 0.8f, 0.4f, 1f);

    /// <summary>
    /// The latest punch coroutine of each stat, kept so that a new item can stop one still waiting
    /// out its delay.
    /// </summary>
    private Coroutine? hungerPunch, thirstPunch;

    protected override void OnEnable()
    {
        var hud = DisplayStatsHUD.instance;
        if (hud != null)
        {
            // Without a HUD, or without its matching element, the menu element keeps the state it
            // already has.
            if (hungerObject != null && hud.hungerObject != null) hungerObject.SetActive(hud.hungerObject.ActiveSelf);
            if (thirstObject != null && hud.thirstObject != null) thirstObject.SetActive(hud.thirstObject.ActiveSelf);
        }
        Listen(GameEvents.OnStatUpdate, UpdateStats);
        Listen(GameEvents.OnStatFull, StatFullAnim);
        Listen(GameEvents.OnConsumeItem, ListenConsumeEvent);
        // Draws the current values now, since the next stat update may come only later.
        UpdateStats(false);
    }

    /// <summary>
    /// Built at the first animated redraw and then reused. Each holds the images and line it was
    /// built with, so assigning those fields afterwards does not redirect it.
    /// </summary>
    private StatGauge.Animation? hungerAnimation, thirstAnimation;

    /// <summary>Redraws both gauges and their percentages; an animated redraw first finishes the one running.</summary>
    public void UpdateStats(bool smooth)
    {
        var stats = PlayerData.instance;
        if (stats == null) return;
        float h = StatGauge.Clamp01(stats.GetHungerPercentage()), t = StatGauge.Clamp01(stats.GetHydrationPercentage());
        if (smooth)
        {
            // The kill must come before To: it moves the gauge to the end of its previous
            // animation, and the new one starts from there. In the reverse order it would finish
            // the new animation at once.
            StatGauge.Kill(hydrationBar, hydrationTexture, hydrationLine, complete: true);
            (thirstAnimation ??= new StatGauge.Animation(hydrationBar, hydrationTexture, hydrationLine, null)).To(t, speedTween);
            StatGauge.Kill(hungerBar, hungerTexture, hungerLine, complete: true);
            (hungerAnimation ??= new StatGauge.Animation(hungerBar, hungerTexture, hungerLine, null)).To(h, speedTween);
        }
        else
        {
            StatGauge.SetAtOnce(hydrationBar, hydrationTexture, hydrationLine, t);
            StatGauge.SetAtOnce(hungerBar, hungerTexture, hungerLine, h);
        }
        // The text jumps to the target even while the gauge is still moving. A fraction of 0.125
        // gives 12.5 and shows "12%", while 0.375 gives 37.5 and shows "38%".
        if (thirstPlayerHas != null) thirstPlayerHas.text = Percent(t);
        if (hungerPlayerHas != null) hungerPlayerHas.text = Percent(h);
    }

    /// <summary>A fraction as a whole percentage, halves to the even neighbour, with the percent sign.</summary>
    public static string Percent(float fraction) =>
        Math.Round(fraction * 100.0, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Lasts until the widget is next enabled, when the HUD's visibility, if there is one, is
    /// copied over it.
    /// </summary>
    public void EnableHunger(bool willEnable)
    {
        if (hungerObject != null) hungerObject.SetActive(willEnable);
    }

    public void EnableThirst(bool willEnable)
    {
        if (thirstObject != null) thirstObject.SetActive(willEnable);
    }

    /// <summary>An item is eaten or drunk: the stat's icon punches, in the positive colour for a gain.</summary>
    public void ListenConsumeEvent(int id, bool hunger, float amount)
    {
        var icon = hunger ? m_hungerIconRct : m_thirstIconRct;
        if (icon != null) icon.KillTweens();
        var running = hunger ? hungerPunch : thirstPunch;
        // A second item of the same stat within the delay replaces the pending punch, so the icon
        // punches once, after the later item.
        if (running != null) StopCoroutine(running);
        // An amount of exactly 0 counts as no gain and takes the negative colour.
        var routine = StartCoroutine(Punch(hunger, amount > 0f));
        if (hunger) hungerPunch = routine;
        else thirstPunch = routine;
    }

    private IEnumerator Punch(bool hunger, bool positive)
    {
        var glow = hunger ? m_hungerConsumeGlow : m_thirstConsumeGlow;
        if (glow != null) glow.color = positive ? m_positiveColor : m_negativeColor;
        var animator = hunger ? m_hungerAnimator : m_thirstAnimator;
        if (animator != null) animator.SetTrigger("glow");
        // The glow is coloured and triggered before this wait and the icon moves after it, so a
        // widget without an icon still glows.
        yield return new WaitForSeconds(m_waitDelay);
        var icon = hunger ? m_hungerIconRct : m_thirstIconRct;
        if (icon == null) yield break;
        icon.KillTweens();
        // A punch cut short can leave the icon enlarged, and the next punch would build on that
        // size. Stopped at 1.2, it goes back to 1; a scale of 1 or less is kept.
        if (icon.LocalScale.X > 1f) icon.LocalScale = Vector3.One;
        icon.PunchScale(m_iconPunchSize, m_iconPunchDuration, m_vibrato, m_eslasticity);
    }

    /// <summary>A meal was refused because the stat is full: that stat's glow flashes and its element shrinks a little and back.</summary>
    public void StatFullAnim(string stat)
    {
        GameObject? element;
        Image? glow;
        // Only the two stat names from Item are answered; any other string changes nothing.
        if (stat == Item.Hunger) (element, glow) = (hungerObject, hungerGlow);
        else if (stat == Item.Thirst) (element, glow) = (thirstObject, thirstGlow);
        else return;
        if (glow != null)
        {
            glow.GameObject.SetActive(true);
            glow.KillTweens();
            glow.color.a = 0f;
            // Fades in and out again, taking 2 seconds at the default of 1 per half. The glow
            // object stays active but transparent at the end. Making the glow the sequence's
            // target lets the KillTweens above find it when another refusal arrives mid-flash.
            Tweens.Sequence().Append(glow.TweenFade(1f, timeShowingGlow)).Append(glow.TweenFade(0f, timeShowingGlow)).SetTarget(glow);
        }
        if (element != null)
        {
            element.Transform.KillTweens();
            // Shrinks to 0.9 and returns in 0.4 seconds each way by default. The second tween aims
            // at a fixed 1, so a flash interrupted halfway does not leave the element small for
            // good.
            Tweens.Sequence().Append(element.Transform.TweenScale(scaleAmount, scaleSpeed)).Append(element.Transform.TweenScale(1f, scaleSpeed))
                .SetTarget(element.Transform);
        }
    }
}
