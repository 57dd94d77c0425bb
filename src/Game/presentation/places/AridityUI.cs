using Tovira.Game.Core;

namespace Tovira.Game.Presentation;

/// <summary>
/// The HUD's aridity widget: it hands each new aridity level to the heroine's animator and, once the
/// story has set "EnableAridity", to the stats model (thirst and hunger fall faster in drier places),
/// shows the sun and its background in the level's look and pulses the two stat icons and the sun
/// with a heat wave, more often the drier the place. When the game scene starts with aridity enabled
/// it announces the current place again.
/// </summary>
public class AridityUI : Component
{
    /// <summary>The heroine's animation of an aridity level (set by her folder).</summary>
    internal static Action<int>? HeroineAridity;

    /// <summary>The stats' aridity level (set by the economy, which owns the stats).</summary>
    internal static Action<int>? StatsAridity;

    public static AridityUI? instance => Singleton<AridityUI>.Current;

    public const string EnableAridityFlag = "EnableAridity";

    public Animator? m_hungerStatAnimator;
    public Animator? m_thirstStatAnimator;
    public Animator? m_ariditySunAnimator;
    public Animator? m_aridityBGAnimator;
    public float[] m_heatWaveAnimIntervals = [60f, 10f, 5f];
    public float m_intervalCounter;
    public int m_currentAridityLevel = -1;
    public bool m_isAnimating;
    public CanvasGroup? m_canvasGroup;
    public float m_fadeSpeed = 0.5f;
    public float m_waitToShow = 1.5f;

    protected override void Awake()
    {
        Singleton<AridityUI>.Claim(this, Duplicate.DestroyComponent);
    }

    protected override void OnEnable() => Listen(GameEvents.OnChangeAridityLevel, ChangeAridityLevel);

    protected override void Start()
    {
        if (SaveLoadManager.GetBool(EnableAridityFlag)) GameEvents.TriggerPlace(SaveLoadManager.GetCurrentPlaceFound(), true);
        else Debug.Log("bool not found");
    }

    public void ChangeAridityLevel(int level)
    {
        HeroineAridity?.Invoke(level);
        if (level < 0 || !SaveLoadManager.GetBool(EnableAridityFlag)) return;
        if (m_canvasGroup != null && m_canvasGroup.Alpha == 0f) Invoke(nameof(FadeIn), m_waitToShow);
        m_currentAridityLevel = level;
        if (m_ariditySunAnimator != null) m_ariditySunAnimator.SetInteger("state", level);
        if (m_aridityBGAnimator != null) m_aridityBGAnimator.SetInteger("state", level);
        StatsAridity?.Invoke(level);
        int defined = m_heatWaveAnimIntervals.Length;
        if (level < defined)
        {
            CheckInterval();
            return;
        }
        // Past the intervals the driest one holds, as the stats model takes its driest multipliers.
        int driest = Math.Max(0, defined - 1);
        Debug.Log($"Aridity level {level} not defined. Setting to {driest}.");
        m_currentAridityLevel = driest;
    }

    /// <summary>Fades the widget in over <see cref="m_fadeSpeed"/> seconds (a delayed call after <see cref="m_waitToShow"/>).</summary>
    public void FadeIn() => ShowUI(false);

    public void ShowUI(bool showImmediatly)
    {
        var group = m_canvasGroup;
        if (group == null) return;
        if (showImmediatly) group.Alpha = 1f;
        else group.TweenFade(1f, m_fadeSpeed);
    }

    protected override void Update()
    {
        if (m_isAnimating) return;
        m_intervalCounter += Time.DeltaTime;
        CheckInterval();
    }

    private void CheckInterval()
    {
        int level = m_currentAridityLevel;
        if (level < 0 || level >= m_heatWaveAnimIntervals.Length || m_intervalCounter < m_heatWaveAnimIntervals[level]) return;
        m_isAnimating = true;
        m_intervalCounter = 0f;
        string trigger = level > 1 ? "aridity2" : "aridity1";
        m_hungerStatAnimator?.SetTrigger(trigger);
        m_thirstStatAnimator?.SetTrigger(trigger);
        m_ariditySunAnimator?.SetTrigger(trigger);
    }

    /// <summary>The heat wave has ended: the interval counts again.</summary>
    public void EnableCountingInterval() => m_isAnimating = false;
}
