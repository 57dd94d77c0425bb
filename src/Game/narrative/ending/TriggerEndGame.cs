using System.Collections;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.Narrative;

/// <summary>
/// The end volume: the screen fades to black, a sound is lowered and the end-game video and form follow.
/// It answers only once the last quest has reached its end (the poem is whole); before that the heroine
/// walks through it, as through the final fog beside it. Once the fog has begun the final cutscene it
/// does nothing.
/// </summary>
public class TriggerEndGame : Component
{
    public AudioSource? sourceToLower;
    public float fadeOutTime = 1.5f;
    public bool waitingFadeout;

    protected override void OnEnable() => Listen(GameEvents.OnFadeEnded, FadeEnded);

    /// <summary>True once the last quest has opened every standard, which is when the volume ends the game.</summary>
    public static bool Armed => LastQuestPoemUI.PoemIsComplete();

    protected override void OnTriggerEnter(Collider other)
    {
        if (waitingFadeout || !other.CompareTag("Player") || !Armed || !EndGame.Claim(Ending.EndScreen)) return;
        waitingFadeout = true;
        if (EffectsManager.instance is { } effects) effects.FadeScreen(1f, fadeOutTime);
        else FadeEnded(1);
    }

    public void FadeEnded(int alpha)
    {
        if (!waitingFadeout) return;
        waitingFadeout = false;
        if (sourceToLower != null)
        {
            Debug.Log("Lowering volume from " + sourceToLower.Name);
            sourceToLower.Volume = 0.2f;
        }
        GameEvents.EndGame();
    }
}
