using Tovira.Game.Core;

namespace Tovira.Game.Economy;

/// <summary>
/// The HUD's two circular stat gauges, hunger and thirst: they follow every stat update, glow while a
/// stat is under its alert marker, and pulse their icon while the heroine speaks of the stat.
/// </summary>
public partial class DisplayStatsHUD : Component
{
    public static DisplayStatsHUD? instance => Singleton<DisplayStatsHUD>.Current;

    public Image? hungerBar;
    public Image? hydrationBar;
    public Image? hungerTexture;
    public Image? hydrationTexture;

    /// <summary>The stat's whole HUD element: shown or hidden, and pulsed.</summary>
    public GameObject? hungerObject;

    public GameObject? thirstObject;
    public RectTransform? hungerLine;
    public RectTransform? hydrationLine;
    public Image? hungerGlow;
    public Image? thirstGlow;

    /// <summary>Seconds of an animated gauge redraw.</summary>
    public float speedTween = 1f;

    public bool glowingHunger;
    public bool glowingThirst;

    /// <summary>Seconds of each half of the glow's pulse.</summary>
    public float timeShowingGlow = 1f;

    /// <summary>An animated redraw of the stat is running.</summary>
    public bool smoothingHunger;

    public bool smoothingThirst;
    public float scaleFeedbackAmount = 0.9f;
    public float scaleFeedbackSpeed = 0.4f;

    /// <summary>The icon's scale at rest, and where a pulse returns.</summary>
    public const float IconRestScale = 0.7f;

    /// <summary>A stat that moved by this fraction or less starts no new animation.</summary>
    public const float DeadBand = 0.01f;

    private StatGauge.Animation? hungerAnimation, thirstAnimation;
    private Tween? glowPulse;
    private float glowAlpha;

    protected override void Awake()
    {
        if (!Singleton<DisplayStatsHUD>.Claim(this, Duplicate.DestroyObject)) return;
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnStatUpdate, UpdateStats);
        Listen(GameEvents.OnAboveStat, DisplayPositiveAlert);
        Listen(GameEvents.OnUnderStat, DisplayNegativeAlert);
        Listen(GameEvents.OnSetSaveData, SaveStatsVisibility);
        if (PlayerData.instance != null) UpdateStats(false);
    }

    /// <summary>Redraws both gauges from the stats model: animated, or at once (a running animation then restarts from where it is).</summary>
    public void UpdateStats(bool smooth)
    {
        var stats = PlayerData.instance;
        if (stats == null) return;
        float h = StatGauge.Clamp01(stats.GetHungerPercentage()), t = StatGauge.Clamp01(stats.GetHydrationPercentage());
        if (smooth)
        {
            RedrawHunger(h);
            RedrawThirst(t);
            return;
        }
        if (smoothingHunger)
        {
            StatGauge.Kill(hungerBar, hungerTexture, hungerLine);
            smoothingHunger = false;
            RedrawHunger(h);
        }
        else StatGauge.SetAtOnce(hungerBar, hungerTexture, hungerLine, h);
        if (smoothingThirst)
        {
            StatGauge.Kill(hydrationBar, hydrationTexture, hydrationLine);
            smoothingThirst = false;
            RedrawThirst(t);
        }
        else StatGauge.SetAtOnce(hydrationBar, hydrationTexture, hydrationLine, t);
    }

    private void RedrawHunger(float p)
    {
        if (hungerBar == null || MathF.Abs(hungerBar.FillAmount - p) <= DeadBand) return;
        hungerAnimation ??= new StatGauge.Animation(hungerBar, hungerTexture, hungerLine, () => smoothingHunger = false);
        hungerAnimation.To(p, speedTween);
        smoothingHunger = true;
    }

    private void RedrawThirst(float p)
    {
        if (hydrationBar == null || MathF.Abs(hydrationBar.FillAmount - p) <= DeadBand) return;
        thirstAnimation ??= new StatGauge.Animation(hydrationBar, hydrationTexture, hydrationLine, () => smoothingThirst = false);
        thirstAnimation.To(p, speedTween);
        smoothingThirst = true;
    }

    /// <summary>Shows the element of a stat.</summary>
    public void EnableHunger()
    {
        if (hungerObject != null) hungerObject.SetActive(true);
    }

    public void EnableThirst()
    {
        if (thirstObject != null) thirstObject.SetActive(true);
    }

    /// <summary>Shows or hides each element as the current record says.</summary>
    public void LoadStatsVisibility()
    {
        if (hungerObject != null) hungerObject.SetActive(SaveLoadManager.GetHungerUIVisibility());
        if (thirstObject != null) thirstObject.SetActive(SaveLoadManager.GetThirstUIVisibility());
    }

    /// <summary>Stores whether each element is shown, so that the record can bring it back.</summary>
    public void SaveStatsVisibility() => SaveLoadManager.SaveStatsVisibility(
        hungerObject != null && hungerObject.ActiveSelf, thirstObject != null && thirstObject.ActiveSelf);
}
