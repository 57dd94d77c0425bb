/*
 * Enabling resets alpha and direction and, when m_blinkOnAwake is set, schedules Begin; Update
 * moves the alpha only once Begin has raised m_blinking. The timer, a direct call and disabling
 * all end in StopBlinking, which leaves the alpha where the pulse had brought it.
 */
namespace Tovira.Game.UI;

/// <summary>Pulses a canvas group's alpha between 0 and 1 for a while, then destroys itself (or deactivates its object).</summary>
public class BlinkCanvasGroup : Component
{
    public bool m_blinkOnAwake;
    public float m_startAlpha;
    public int m_startFadeDir = 1;
    public float m_timeBlinking = 5f;
    public bool m_destroyOnStop = true;
    public float m_fadeSpeed = 1f;
    public bool m_infiniteBlink;
    public CanvasGroup? m_CanvasGroup;
    public float m_waitToBlink;
    public bool m_blinking;
    public float m_alpha;
    public float m_fadeDir;

    protected override void OnEnable()
    {
        if (m_CanvasGroup == null) m_CanvasGroup = GetComponent<CanvasGroup>();
        m_alpha = m_startAlpha;
        if (m_CanvasGroup != null) m_CanvasGroup.Alpha = m_alpha;
        m_fadeDir = m_startFadeDir;
        if (m_blinkOnAwake) StartBlinking();
    }

    public void StartBlinking() => Invoke(nameof(Begin), m_waitToBlink);

    public void Begin()
    {
        m_blinking = true;
        // The time counts from here: with a wait of 2 s and the default 5 s, the stop comes 7 s
        // after StartBlinking.
        if (!m_infiniteBlink) Invoke(nameof(StopBlinking), m_timeBlinking);
    }

    protected override void Update()
    {
        if (!m_blinking) return;
        m_alpha = Math.Clamp(m_alpha + m_fadeDir * m_fadeSpeed * Time.DeltaTime, 0f, 1f);
        if (m_CanvasGroup != null) m_CanvasGroup.Alpha = m_alpha;
        // The clamp gives exactly 0 or 1 at the ends, so an equality test is enough to turn round.
        if (m_alpha == 0f || m_alpha == 1f) m_fadeDir = -m_fadeDir;
    }

    public void StopBlinking()
    {
        // Drops a Begin or stop still pending, so neither fires later.
        CancelInvoke();
        m_blinking = false;
        if (m_destroyOnStop) Destroy(this);
        else GameObject.SetActive(false);
    }

    // Stopping also ends the blink when the component or its object is switched off.
    protected override void OnDisable() => StopBlinking();
}
