using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

public partial class DeathMenu
{
    /// <summary>Seconds from the start of the death screen's animation to the cause line, then to the end, then to the second fade.</summary>
    public const float CauseDelay = 0.5f, CauseShown = 2f, BeforeSecondFade = 1f;

    /// <summary>Step A, the screen black: the texts, the player-only camera, the death screen, the death action, she and the camera at the shrine, the screen clears.</summary>
    private void ListenToFadeInFirst()
    {
        if (title != null) title.text = UiText(TitleTextId, title);
        if (deathCauseText != null)
        {
            deathCauseText.text = CauseLine(deathCause);
            deathCauseText.Enabled = false;
        }
        ShowPlayerOnlyCamera(true);
        var cam = CameraController.instance;
        if (cam != null) cam.mode = CameraController.Modes.CINEMATIC;
        if (deathScreenAlphaController != null) deathScreenAlphaController.Alpha = 1f;
        GameEvents.DoAction(ActionType.ACTION_DEATH, null, GameManager.States.DoingAction);
        Spot = ShrineSpot.Current();
        if (PlayerAnimator.instance != null) PlayerAnimator.instance.SpawnAtLastSaveSpot();
        else if (PlayerControls.instance != null) PlayerControls.instance.Transform.SetPositionAndRotation(Spot.Load + new Vector3(0, 2f, 0), Spot.Facing);
        if (cam != null)
        {
            cam.SetPosition(Spot.Camera);
            cam.LookAt(Spot.Load + Vector3.UnitY);
        }
        FadeScreen(0f, 1f);
    }

    /// <summary>The camera that draws her alone on black (its object is off outside the death screen).</summary>
    private void ShowPlayerOnlyCamera(bool show)
    {
        if (playerOnlyCamera == null) return;
        playerOnlyCamera.GameObject.SetActive(show);
        playerOnlyCamera.Enabled = show;
    }

    /// <summary>Step B, the death screen in view: its animation starts, the cause follows.</summary>
    private void ListenToFadeOutFirst()
    {
        Invoke(nameof(ShowDeathCause), CauseDelay);
        if (animationDeathUI == null) return;
        animationDeathUI.Enabled = true;
        animationDeathUI.Play("death", -1, 0f);
    }

    /// <summary>The cause line shows under the title.</summary>
    public void ShowDeathCause()
    {
        if (deathCauseText != null) deathCauseText.Enabled = true;
        Invoke(nameof(StartEndOfDeathSequence), CauseShown);
    }

    public void StartEndOfDeathSequence() => Invoke(nameof(StartSecondFadeIn), BeforeSecondFade);

    /// <summary>Step C: black again over the death screen.</summary>
    public void StartSecondFadeIn()
    {
        if (!onDeathAction) return;
        FadeScreen(1f, 1f);
        listenToFadeOutSecond = true;
        listenToFadeInSecond = true;
    }

    /// <summary>Step D, black again: her action ends, the death screen goes, the respawn event, the follow camera, then the blackout ends.</summary>
    private void ListenToFadeInSecond()
    {
        var hero = PlayerControls.instance;
        if (hero != null)
        {
            hero.EndAction(GameManager.instance?.state ?? GameManager.States.DEATH_EVENT);
            hero.SetAnimationToIdle(0f);
        }
        if (deathScreenAlphaController != null) deathScreenAlphaController.Alpha = 0f;
        if (deathCauseText != null) deathCauseText.Enabled = false;
        GameEvents.RespawnOnDeathOfPlayerEventFirer();
        ShowPlayerOnlyCamera(false);
        var cam = CameraController.instance;
        if (cam != null) cam.mode = CameraController.Modes.FOLLOW_TARGET;
        remarkPending = true;
        StartCoroutine(EndBlackout());
    }

    /// <summary>Step E, the scene in view again: the low-stat alerts drop, the shrine's place, the HUD, the ground around her, play.</summary>
    private void ListenToFadeOutSecond()
    {
        onDeathAction = false;
        ReturnToPlay();
    }

    private void ReturnToPlay()
    {
        GameEvents.TriggerPositiveStatAlert(1);
        GameEvents.TriggerPositiveStatAlert(2);
        GameEvents.TriggerPlace(Spot.Place, true);
        EffectsManager.instance?.FadeUI(true);
        GameEvents.CallManagingColliders();
        var hero = PlayerControls.instance;
        // Ended from outside the chain (disabled): her action has to end too.
        if (hero != null && PlayerControls.IsDoingAction() && hero.currentAction == ActionType.ACTION_DEATH) hero.EndAction(GameManager.States.Playing);
        // Her waking line comes first: a tip or a notice waiting for play shows after it, not under it.
        if (remarkPending) return;
        GivePlay();
    }

    private static void GivePlay()
    {
        PlayerControls.instance?.SetControlOnOff(true);
        SetState(GameManager.States.Playing);
    }

    /// <summary>The screen clears with the respawn sound; then she says one of the post-death remarks.</summary>
    public IEnumerator EndBlackout()
    {
        yield return new WaitForSeconds(0.5f);
        FadeScreen(0f, 1f);
        var hero = PlayerControls.instance;
        AudioController.PlaySfx("respawn", hero != null ? hero.Transform.Position : Vector3.Zero, 1f);
        yield return new WaitForSeconds(1.3f);
        while (onDeathAction) yield return null;
        remarkPending = false;
        var talk = DialogueSystem.instance;
        string remark = talk == null ? "" : PickRemark(LoadInteractionsXML.instance?.GetTranslatedFeedback(postDeathId) ?? "");
        if (remark.Length == 0)
        {
            GivePlay();
            yield break;
        }
        talk!.SayFeedback(remark, "", false);
    }

    /// <summary>One of the '|'-separated pieces of a feedback text, uniformly (the last included).</summary>
    public static string PickRemark(string feedback)
    {
        var pieces = feedback.Split('|');
        return pieces[Random.Range(0, pieces.Length)];
    }
}
