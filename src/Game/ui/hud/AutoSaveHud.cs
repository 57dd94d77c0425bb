using System.Collections;
using Tovira.Game.Core;

namespace Tovira.Game.UI;

/// <summary>
/// The saving indicator on the HUD: each save (and each copy of the game in memory) flashes it
/// <see cref="flashTimes"/> times, fading in, holding and fading out; a save during a run starts the
/// count again from the opacity of that moment.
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
