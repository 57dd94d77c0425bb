/*
 * Runs a timed alpha pulse through the colour of a graphic: OnEnable sets the starting state,
 * Begin starts the movement and its stop timer, and Update passes each new alpha to Apply.
 * Disabling ends the run through StopBlinking too.
 */
namespace Tovira.Game.UI;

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
        // Shown before any wait, so the start alpha holds until Begin runs.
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
        // From alpha 0 at speed 1, the turn comes after about 1 s and a full pulse takes about 2
        // s.
        if (alpha == 0f || alpha == 1f) fadeDir = -fadeDir;
    }

    /// <summary>
    /// Replaces only the alpha, so each graphic keeps its own red, green and blue. Children are
    /// looked up on each call, so ones added later join in; deeper descendants are left alone.
    /// </summary>
    private void Apply()
    {
        if (ui == null) return;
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

    protected override void OnDisable() => StopBlinking();
}
