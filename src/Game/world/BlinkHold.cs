/*
 * Pulses a group of graphics for as long as the object is active. Enabling it runs StartBlinking,
 * which resets alpha and fill and raises the blinking flag; Update then advances both each frame,
 * and disabling it ends in StopBlinking. The alpha of ui is the source that UpdateChild copies to
 * the graphics gathered in Awake.
 */
namespace Tovira.Game.World;

/// <summary>
/// The ring of the prompt's "hold" hint: while its object is on it fades in and out, and its fill runs
/// round each time it fades, with the chord line following the fill.
/// </summary>
public class BlinkHold : Component
{
    public const float RADIUS = 63f, SQUARE_RADIUS = 3969f, MIN_FILL_APPEAR_LINE = 0.16f;

    public float startAlpha;
    public int startFadeDir = 1;
    public float timeBlinking = 5f;
    public bool blinking;
    public float fadeSpeed = 1f;
    public float alpha;
    public float fillAmount;
    public float fadeDir;
    public Image? interactionFill;
    public RectTransform? interactionLine;
    public Image? interactionLineImg;
    public Graphic? ui;
    public float interactionFillAlpha;
    public Color m_lineColor = new(1f, 0.93f, 0.75f, 1f);
    public Color m_lineDefaultColor = Color.White;

    /// <summary>
    /// Gathered once in Awake, inactive ones included, so a graphic added later does not follow the
    /// alpha.
    /// </summary>
    private Graphic[] children = [];

    protected override void Awake() => children = GetComponentsInChildren<Graphic>(true);

    protected override void OnEnable() => StartBlinking();

    protected override void OnDisable() => StopBlinking();

    public void StartBlinking()
    {
        SetAlpha(ui, startAlpha);
        alpha = fillAmount = startAlpha;
        if (interactionFill != null)
        {
            interactionFill.fillAmount = startAlpha;
            interactionFill.color = new Color(0f, 0f, 0f, 0.3f);
        }
        if (interactionLineImg != null)
        {
            // Saved before the tint replaces it, because StopBlinking puts this colour back.
            m_lineDefaultColor = interactionLineImg.color;
            interactionLineImg.color = m_lineColor;
        }
        UpdateChild();
        blinking = true;
        fadeDir = startFadeDir;
    }

    protected override void Update()
    {
        if (!blinking) return;
        float dt = Time.DeltaTime;
        alpha = Mathf.Clamp01(alpha + fadeDir * fadeSpeed * dt);
        // Uses the size of fadeDir without its sign, so the fill grows while alpha falls as well
        // as while it rises.
        fillAmount = Mathf.Clamp01(fillAmount + MathF.Abs(fadeDir) * fadeSpeed * dt);
        SetAlpha(ui, alpha);
        if (interactionFill != null) interactionFill.fillAmount = fillAmount;
        NewInteractionUI.PlaceChord(interactionLine, fillAmount, 0f);
        UpdateChild();
        // Clamp01 lands exactly on 0 or 1, so an equality test catches both ends. Rising from
        // alpha 0 at speed 1 with frames of 0.25 s, the fourth frame reaches 1 and sets the fill
        // back to 0; the next gives alpha 0.75 and fill 0.25.
        if (alpha == 0f || alpha == 1f)
        {
            fillAmount = 0f;
            fadeDir = -fadeDir;
        }
    }

    public void StopBlinking()
    {
        if (interactionFill != null)
        {
            interactionFill.fillAmount = 0f;
            interactionFill.color = new Color(0f, 0f, 0f, 0f);
        }
        if (interactionLine != null) interactionLine.sizeDelta = new Vector2(0f, 2f);
        if (interactionLineImg != null) interactionLineImg.color = m_lineDefaultColor;
        CancelInvoke();
        blinking = false;
        GameObject.SetActive(false);
    }

    /// <summary>Every graphic under the hint takes the ring's alpha.</summary>
    public void UpdateChild()
    {
        if (ui == null) return;
        float a = ui.color.a;
        foreach (var g in children)
            if (g != null && !ReferenceEquals(g, ui)) SetAlpha(g, a);
    }

    private static void SetAlpha(Graphic? g, float a)
    {
        if (g == null) return;
        var c = g.color;
        g.color = new Color(c.r, c.g, c.b, a);
    }
}
