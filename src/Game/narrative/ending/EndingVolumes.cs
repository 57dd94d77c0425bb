using System.Collections;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.Narrative;

/// <summary>
/// The final fog: walking into it ends the game. The heroine walks on by herself, the screen goes black
/// and the final cutscene plays, whose end loads the credits scene. It acts on the first entry only, and
/// only once the last quest has opened every standard (the open country leads there before that); from
/// then on the game ends this way alone, though her walk carries her on into the end volume.
/// </summary>
public class TriggerFogFinal : Component
{
    public bool entered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (entered || !other.CompareTag("Player") || !TriggerEndGame.Armed || !EndGame.Claim(Ending.FinalCutscene)) return;
        entered = true;
        StartCoroutine(Final());
    }

    private IEnumerator Final()
    {
        var gm = GameManager.instance;
        if (gm != null) gm.SetState(GameManager.States.END_GAME);
        PlayerControls.autoMoving = true;
        FadeController.FadeIn(0.5f, true);
        yield return new WaitForSeconds(2f);
        if (NewCutscenesManager.instance is { } cutscenes) cutscenes.CallFinalCutscene();
        else Debug.LogError("[TriggerFogFinal] No cutscene manager: the final cutscene cannot play.");
        if (LastQuestPoemUI.Instance is { } poem) poem.GameObject.SetActive(false);
        yield return new WaitForSeconds(1f);
        PlayerControls.autoMoving = false;
    }
}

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

/// <summary>On phones, a volume that shows the poem panel or the quest tracker in its place.</summary>
public class PoemTrigger : Component
{
    public bool state;
    public QuestTracker? questTracker;
    public LastQuestPoemUI? lastQuestPoemUI;

    protected override void Awake()
    {
        questTracker ??= QuestTracker.instance;
        lastQuestPoemUI ??= LastQuestPoemUI.Instance;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Application.IsMobilePlatform) return;
        if (lastQuestPoemUI != null) lastQuestPoemUI.GameObject.SetActive(state);
        if (questTracker != null) questTracker.GameObject.SetActive(!state);
    }
}
