/*
 * Small timed effects for the HUD and the world: a label's trailing dots, alpha pulses for canvas
 * groups, graphics and sprites, and a shared fade of the HUD's corner groups. The two UI pulses
 * follow the same path: OnEnable resets the alpha, StartBlinking schedules Begin, Update moves the
 * alpha between 0 and 1, and StopBlinking ends the component or deactivates its object. The sprite
 * pulse advances by repeated delayed calls instead of by frames. The HUD fade works on a static
 * list filled on Awake.
 */
namespace Tovira.Game.UI;

/// <summary>The trailing dots of a waiting label: base, base + ".", + "..", + "..." every half second.</summary>
public class AnimatedText : Component
{
    public float speedAnim = 0.5f;
    public Text? animatedText;
    public float currentTime;
    public int counter;
    public string translatedLoading = "";
    public int textIndex = 29;

    protected override void Start()
    {
        translatedLoading = MenuServices.TranslatedText(textIndex);
        if (animatedText != null) animatedText.text = translatedLoading;
    }

    protected override void Update()
    {
        currentTime += Time.DeltaTime;
        if (currentTime < speedAnim) return;
        // Time beyond the interval is dropped, so a long frame adds one dot, not several.
        currentTime = 0f;
        counter++;
        if (animatedText == null) return;
        // Ticks 1 to 3 each append a dot; the fourth restores the bare text and restarts the
        // count, giving a cycle of four ticks, or 2 s at the default speed.
        if (counter > 3)
        {
            counter = 0;
            animatedText.text = translatedLoading;
        }
        else animatedText.text += ".";
    }
}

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
        // Each enabling starts over from the configured alpha and direction, whatever the last
        // blink left behind.
        m_alpha = m_startAlpha;
        if (m_CanvasGroup != null) m_CanvasGroup.Alpha = m_alpha;
        m_fadeDir = m_startFadeDir;
        if (m_blinkOnAwake) StartBlinking();
    }

    public void StartBlinking() => Invoke(nameof(Begin), m_waitToBlink);

    public void Begin()
    {
        m_blinking = true;
        // The blinking time counts from here, so m_waitToBlink is not taken out of it.
        if (!m_infiniteBlink) Invoke(nameof(StopBlinking), m_timeBlinking);
    }

    protected override void Update()
    {
        if (!m_blinking) return;
        // The clamp makes the alpha land exactly on 0 or 1, which the equality test below relies
        // on to turn round. With speed 1, 0.98 plus a 0.05 s frame gives 1.03, is clamped to 1,
        // and the next frame falls.
        m_alpha = Math.Clamp(m_alpha + m_fadeDir * m_fadeSpeed * Time.DeltaTime, 0f, 1f);
        if (m_CanvasGroup != null) m_CanvasGroup.Alpha = m_alpha;
        if (m_alpha == 0f || m_alpha == 1f) m_fadeDir = -m_fadeDir;
    }

    public void StopBlinking()
    {
        // Drops a Begin or StopBlinking still waiting, so neither fires after the stop.
        CancelInvoke();
        m_blinking = false;
        if (m_destroyOnStop) Destroy(this);
        else GameObject.SetActive(false);
    }

    // Stopping also ends the blink when the component or its object is switched off.
    protected override void OnDisable() => StopBlinking();
}

/// <summary>Pulses a graphic's alpha (copied to the graphics of its direct children) for a while.</summary>
public class BlinkUI : Component
{
    public bool blinkOnAwake;
    public float startAlpha;
    public int startFadeDir = 1;
    public float timeBlinking = 5f;
    public bool destroyOnStop = true;
    public bool blinking;
    public float fadeSpeed = 1f;
    public float alpha;
    public float fadeDir;
    public bool infiniteBlink;
    public Graphic? ui;
    public float waitToBlink;

    protected override void OnEnable()
    {
        if (ui == null) ui = GetComponent<Graphic>();
        alpha = startAlpha;
        // Shows the starting alpha at once, even if the blink begins later or not at all.
        Apply();
        fadeDir = startFadeDir;
        if (blinkOnAwake) StartBlinking();
    }

    public void StartBlinking() => Invoke(nameof(Begin), waitToBlink);

    public void Begin()
    {
        blinking = true;
        if (!infiniteBlink) Invoke(nameof(StopBlinking), timeBlinking);
    }

    protected override void Update()
    {
        if (!blinking) return;
        alpha = Math.Clamp(alpha + fadeDir * fadeSpeed * Time.DeltaTime, 0f, 1f);
        Apply();
        if (alpha == 0f || alpha == 1f) fadeDir = -fadeDir;
    }

    private void Apply()
    {
        if (ui == null) return;
        // Only the alpha is replaced; the graphic and its children keep their own colours. A
        // child's alpha is overwritten, not multiplied, and deeper descendants are not touched.
        ui.color = ui.color with { a = alpha };
        var t = ui.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GetComponent<Graphic>() is { } g) g.color = g.color with { a = alpha };
    }

    public void StopBlinking()
    {
        CancelInvoke();
        blinking = false;
        if (destroyOnStop) Destroy(this);
        else GameObject.SetActive(false);
    }

    /// <summary>
    /// Switching the component off therefore destroys it when destroyOnStop is set, and otherwise
    /// deactivates the whole object.
    /// </summary>
    protected override void OnDisable() => StopBlinking();
}

/// <summary>
/// Pulses a world sprite: its alpha falls to 0.1 and climbs back, then rests fully visible for 0.7 s.
/// Our world sprites are drawn by the object's renderer, whose colour takes the alpha.
/// </summary>
public class SpriteBlink : Component
{
    public const float ALPHA_DIFF = 0.05f, TIME_BLINKING = 0.05f, MINIMUM_OPACITY = 0.1f, MAXIMUM_OPACITY = 1f, INTERVAL_VISIBLE = 0.7f;

    /// <summary>
    /// Direction of the pulse rather than actual visibility: true while the alpha falls, false
    /// while it climbs.
    /// </summary>
    public bool visible = true;
    public float alpha = 1f;
    /// <summary>
    /// Shifts the starting alpha and the upper turning point, but not the lower one: -0.2 pulses
    /// between about 0.8 and 0.1.
    /// </summary>
    public float diffOpacity;

    private MeshRenderer? sprite;

    protected override void Start()
    {
        sprite = GetComponent<MeshRenderer>();
        alpha += diffOpacity;
        InvokeRepeating(nameof(Blink), TIME_BLINKING, TIME_BLINKING);
    }

    public void Blink()
    {
        // One step of 0.05 every 0.05 s, so falling from 1 to 0.1 takes about 0.9 s.
        alpha += visible ? -ALPHA_DIFF : ALPHA_DIFF;
        SetColor(new Color(1f, 1f, 1f, alpha));
        if (alpha <= MINIMUM_OPACITY) visible = false;
        else if (alpha >= MAXIMUM_OPACITY + diffOpacity)
        {
            // The running repeat is cancelled before the new one is made, otherwise both would
            // step the alpha. The new one waits 0.7 s before its first step, which is the rest at
            // the top.
            CancelInvoke(nameof(Blink));
            visible = true;
            InvokeRepeating(nameof(Blink), INTERVAL_VISIBLE, TIME_BLINKING);
        }
    }

    public void SetDiffOpacity(float diff) => diffOpacity = diff;

    public void StopBlinking()
    {
        CancelInvoke(nameof(Blink));
        // The next restart then begins by falling. The alpha field keeps its last value here;
        // RestartBlinking resets it.
        visible = true;
        SetColor(Color.White);
    }

    /// <summary>
    /// Expects StopBlinking to have run first, since it does not cancel a repeat that is still
    /// active.
    /// </summary>
    public void RestartBlinking()
    {
        alpha = 1f + diffOpacity;
        InvokeRepeating(nameof(Blink), TIME_BLINKING, TIME_BLINKING);
    }

    private void SetColor(Color c)
    {
        // The renderer is looked up in Start, so colours set before that have no effect.
        if (sprite != null) sprite.Color = c;
    }
}

/// <summary>Fades the HUD's four corner groups in and out together.</summary>
public class HUDHIder : Component
{
    public static List<CanvasGroup> groups = [];

    static HUDHIder() => Statics.Register(nameof(HUDHIder), static () => groups = []);
    public string group1name = "HGRightBottom";
    public string group2name = "HGRightTop";
    public string group3name = "HGLeftTop";
    public string group4name = "HGLeftBottom";

    protected override void Awake()
    {
        // A fresh list drops the groups of an earlier scene.
        groups = [];
        foreach (var name in new[] { group1name, group2name, group3name, group4name })
        {
            var go = GameObject.Find(name);
            if (go == null) continue;
            var g = go.GetComponent<CanvasGroup>();
            if (g != null) groups.Add(g);
        }
        Debug.Log($"[HUDHIder] {groups.Count} HUD groups found.");
    }

    public static void ShowHUD()
    {
        // Groups destroyed since Awake are skipped by the null test.
        foreach (var g in groups)
            if (g != null) g.TweenFade(1f, 1f);
    }

    public static void HideHUD()
    {
        foreach (var g in groups)
            if (g != null) g.TweenFade(0f, 1f);
    }
}
