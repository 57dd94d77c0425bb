using System.Collections;
using Tovira.Game.Core;

namespace Tovira.Game.UI;

/// <summary>
/// The saving indicator on the HUD: each save (and each copy of the game in memory) flashes it
/// <see cref="flashTimes"/> times, fading in, holding and fading out; a save during a run starts the
/// count again from the opacity of that moment. It stands on the HUD beside the time of day; while a panel is on
/// screen (the bag, the map, a tip), over which it is drawn, it moves to the screen's top right corner, clear of them.
/// </summary>
public class AutoSaveHud : Component
{
    public CanvasGroup? autoSaveNotificationGroup;
    public int flashTimes = 3;
    public float fadeDuration = 0.5f;
    public float waitDuration = 0.5f;
    /// <summary>Flashes done in the current run.</summary>
    public int currentFlash;

    private Coroutine? hold;

    /// <summary>Its place from the top right corner, and its size, while a panel is on screen: in the strip above the books.</summary>
    public Vector2 overPanels = new(-6f, -6f), overPanelsSize = new(40f, 40f);

    private (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 At, Vector2 Size)? onHud;
    private bool besidePanels;

    /// <summary>Once a frame: beside the time of day in play, in the top right corner while a panel is drawn.</summary>
    protected override void LateUpdate()
    {
        if (autoSaveNotificationGroup?.Transform is not RectTransform rect) return;
        onHud ??= (rect.anchorMin, rect.anchorMax, rect.pivot, rect.anchoredPosition, rect.sizeDelta);
        bool panels = ModalPanels.AnyDrawn;
        if (panels == besidePanels) return;
        besidePanels = panels;
        var home = onHud.Value;
        if (panels)
        {
            rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.One;
            rect.anchoredPosition = overPanels;
            rect.sizeDelta = overPanelsSize;
        }
        else
        {
            rect.anchorMin = home.Min;
            rect.anchorMax = home.Max;
            rect.pivot = home.Pivot;
            rect.anchoredPosition = home.At;
            rect.sizeDelta = home.Size;
        }
    }

    protected override void OnEnable() => Listen(GameEvents.OnSetSaveData, NotificateAutoSave);

    /// <summary>Handler of the set-save-data event: restarts the indicator.</summary>
    public void NotificateAutoSave()
    {
        currentFlash = 0;
        if (hold != null) StopCoroutine(hold);
        hold = null;
        if (autoSaveNotificationGroup == null) return;
        autoSaveNotificationGroup.KillTweens();
        Flash();
    }

    private void Flash()
    {
        var group = autoSaveNotificationGroup;
        if (group == null || currentFlash >= flashTimes) return;
        currentFlash++;
        group.TweenFade(1f, fadeDuration).OnComplete(() => hold = StartCoroutine(Hold()));
    }

    private IEnumerator Hold()
    {
        yield return new WaitForSeconds(waitDuration);
        var group = autoSaveNotificationGroup;
        if (group == null) yield break;
        bool done = false;
        group.TweenFade(0f, fadeDuration).OnComplete(() => done = true);
        while (!done) yield return null;
        hold = null;
        Flash();
    }
}
