using System.Collections;
using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.UI;

namespace Tovira.Game.Economy;

/// <summary>One notice of the notice area: it slides in, waits a moment, fades out and goes.</summary>
public class FeedbackSlot : Component
{
    public Text? description;
    public float fadeSpeed = 0.4f;
    public float waitTime = 1f;
    public bool waitToStart = true;
    public CanvasGroup? canvasGroup;
    public bool isFading;
    public bool wasInit;
    public bool wasInitVars;
    public RectTransform? rct;
    public FeedbackUI? parentUI;

    public virtual void Init(string pDescription) { }

    public virtual void Init(string pDescription, int pQuantity, Sprite? pIcon) { }

    protected override void Start()
    {
        InitVars();
        if (!wasInit && parentUI != null)
        {
            wasInit = true;
            parentUI.FeedbackReady(this);
        }
    }

    private void InitVars()
    {
        if (wasInitVars) return;
        wasInitVars = true;
        if (parentUI == null) parentUI = GetComponentInParent<FeedbackUI>();
        rct = Transform as RectTransform;
        if (canvasGroup == null) canvasGroup = GetComponent<CanvasGroup>();
    }

    /// <summary>Starts the notice's fade once: after its wait, it fades out and is destroyed.</summary>
    public void StartFading()
    {
        if (isFading) return;
        isFading = true;
        StartCoroutine(Fade());
    }

    private IEnumerator Fade()
    {
        if (waitToStart) yield return new WaitForSeconds(waitTime);
        if (canvasGroup != null)
        {
            bool done = false;
            canvasGroup.TweenFade(0f, fadeSpeed).OnComplete(() => done = true);
            yield return new WaitUntil(() => done || canvasGroup == null);
        }
        CancelInvoke();
        if (parentUI != null) parentUI.RemoveShiftingSlot(this);
        Destroy(GameObject);
    }

    protected override void OnDisable()
    {
        if (parentUI != null) parentUI.Remove(this);
    }
}
