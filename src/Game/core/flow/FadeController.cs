using System.Collections;

namespace Tovira.Game.Core;

/// <summary>
/// The shared full-screen fade that story sequences, the artbook and the title screen start and wait
/// for. One fade runs at a time; a request made while one runs waits for it, and its caller resumes
/// when its own fade has run.
/// </summary>
public class FadeController : Component
{
    public static FadeController? instance => Singleton<FadeController>.Current;

    /// <summary>True while a fade runs.</summary>
    public static bool isFading;

    static FadeController() => Statics.Register(nameof(FadeController), static () => isFading = false);

    /// <summary>The full-screen image; only its opacity changes.</summary>
    public Image? fade;

    /// <summary>The image's colour, taken when the component starts.</summary>
    public Color fadeColor = Color.Black;

    protected override void Start()
    {
        Singleton<FadeController>.Claim(this, Duplicate.NewestWins);
        if (fade != null) fadeColor = fade.color;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) isFading = false;
    }

    /// <summary>Fades the shared image from clear to opaque; with <paramref name="keepFade"/> the screen stays covered.</summary>
    public static Coroutine? FadeIn(float duration, bool keepFade) => Run(true, duration, keepFade);

    /// <summary>Fades the shared image from opaque to clear; without <paramref name="keepFade"/> the fade object is switched off at the end.</summary>
    public static Coroutine? FadeOut(float duration, bool keepFade) => Run(false, duration, keepFade);

    private static Coroutine? Run(bool toOpaque, float duration, bool keepFade)
    {
        if (instance == null)
        {
            Debug.LogWarning("[FadeController] No fade controller in the scene.");
            return null;
        }
        return instance.StartCoroutine(instance.FadeRoutine(toOpaque, duration, keepFade));
    }

    private IEnumerator FadeRoutine(bool toOpaque, float duration, bool keepFade)
    {
        // A request made while another fade runs waits its turn instead of being dropped.
        while (isFading) yield return null;
        isFading = true;
        try
        {
            if (fade == null) yield break;
            float alpha = toOpaque ? 0f : 1f;
            fade.GameObject.SetActive(true);
            fade.Enabled = true;
            if (duration <= 0f)
            {
                Apply(toOpaque ? 1f : 0f);
            }
            else
            {
                // Advance by the time each frame really took (unscaled, never zero), so the fade
                // always ends and keeps its length when the frame rate changes.
                while (toOpaque ? alpha < 1f : alpha > 0f)
                {
                    float step = MathF.Max(Time.UnscaledDeltaTime, 0.001f) / duration;
                    alpha = toOpaque ? MathF.Min(1f, alpha + step) : MathF.Max(0f, alpha - step);
                    Apply(alpha);
                    yield return null;
                }
            }
            fade.GameObject.SetActive(keepFade);
        }
        finally
        {
            isFading = false;
        }
    }

    private void Apply(float alpha)
    {
        if (fade != null) fade.color = fadeColor.WithAlpha(alpha);
    }
}
