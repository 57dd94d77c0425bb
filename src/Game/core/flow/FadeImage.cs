using System.Collections;

namespace Tovira.Game.Core;

/// <summary>
/// A self-running fade of a canvas group for the title screen's splash steps: in, hold, out, then
/// the start-up sequence moves to its next step.
/// </summary>
public class FadeImage : Component
{
    public bool fadeOnAwake;
    public float fadeSpeed = 1f;
    public bool fadeOut = true;
    public float waitTime = 1f;
    public bool waitToStart;
    public CanvasGroup? canvasGroup;
    public bool destroyCanvas;
    public GameObject? canvasToDestroy;
    public bool deactivateObj = true;

    protected override void OnEnable()
    {
        if (fadeOnAwake) StartFading();
    }

    /// <summary>Fades in (or, with <see cref="waitToStart"/>, holds the picture the scene shows at full opacity).</summary>
    public void StartFading()
    {
        if (waitToStart)
        {
            StartCoroutine(Hold());
            return;
        }
        FadeTo(1f);
    }

    private void FadeTo(float alpha)
    {
        if (canvasGroup == null) return;
        canvasGroup.TweenFade(alpha, fadeSpeed).OnComplete(VerifyNextAction);
    }

    /// <summary>At exactly full opacity the hold starts (when fading out is on); at exactly 0 the step stops.</summary>
    public void VerifyNextAction()
    {
        if (canvasGroup == null) return;
        if (canvasGroup.Alpha == 1f)
        {
            if (fadeOut && GameObject.ActiveInHierarchy) StartCoroutine(Hold());
        }
        else if (canvasGroup.Alpha == 0f) Stop();
    }

    private IEnumerator Hold()
    {
        yield return new WaitForSeconds(waitTime);
        FadeTo(0f);
    }

    /// <summary>Ends the splash at once and advances the start-up sequence.</summary>
    public void Stop()
    {
        CancelInvoke();
        StopAllCoroutines();
        if (canvasGroup != null) canvasGroup.KillTweens();
        GameEvents.CallNextStep();
        if (deactivateObj) GameObject.SetActive(false);
        if (destroyCanvas && canvasToDestroy != null) Destroy(canvasToDestroy);
    }
}
