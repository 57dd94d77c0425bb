using System.Collections;
using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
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

    /// <remarks>
    /// The wait runs only while play is in view: a notice that comes under a conversation, a menu, a
    /// tip or a panel stays whole until play is back, so that it is never used up unseen.
    /// </remarks>
    private IEnumerator Fade()
    {
        float waited = 0f;
        while (!waitToStart || waited < waitTime)
        {
            if (PlayInView())
            {
                if (!waitToStart) break;
                waited += Time.DeltaTime;
            }
            yield return null;
        }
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

    /// <summary>Whether a notice can be seen: play is on screen with no panel drawn over it.</summary>
    internal static bool PlayInView() => GameManager.instance is not { } gm
        || gm.state == GameManager.States.WaitingAction || ThoughtsBox.PlayInView(gm.state);

    protected override void OnDisable()
    {
        if (parentUI != null) parentUI.Remove(this);
    }
}
