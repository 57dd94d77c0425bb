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
