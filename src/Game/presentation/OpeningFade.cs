using System.Collections;

namespace Tovira.Game.Presentation;

/// <summary>
/// Until the opening cutscene exists, a new game's screen would stay black: this fades it in after the
/// first frame, as a loaded game's does (the screen effects manager fades a loaded game itself).
/// </summary>
public class OpeningFade : Component
{
    /// <summary>Seconds of the fade from black.</summary>
    public float duration = 1f;

    protected override void Start()
    {
        if (SaveLoadManager.currentGameIsNew) StartCoroutine(FadeIn());
    }

    private IEnumerator FadeIn()
    {
        yield return new WaitForEndOfFrame();
        var effects = EffectsManager.instance;
        if (effects != null) effects.FadeScreen(0f, duration);
    }
}
