using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.Narrative;

public partial class DialogueSystem
{
    /// <summary>
    /// The keys of a dialogue, read only in the Dialogue state: skip-all (Escape, or a pad's B) once a
    /// phrase has typed out; the action button finishes a conversation's phrase at once, then asks for
    /// the next one, or closes a remark that has typed out.
    /// </summary>
    protected override void Update()
    {
        if (State != GameManager.States.Dialogue) return;
        if (!sayingFeedback && showSkipButton && (Input.GetKeyDown(KeyCode.Escape) || InputController2.Joystick_B_ButtonDown))
        {
            if (!nextMessageEnabled || !dialoguing) return;
            InputController2.TakePress();
            PlayClick();
            currentDialogueIndex = conversation.Count;
            nextMessageEnabled = false;
            NextPhrase();
            return;
        }
        bool action = InputController2.ActionButtonDown;
        if (!action) return;
        // The press is the box's: it neither reaches the prompt nor a villager behind it.
        InputController2.TakePress();
        if (!nextMessageEnabled)
        {
            // A remark is not hurried: it types to its end.
            if (dialoguing && !sayingFeedback && boxScript != null) boxScript.SetMessageSpeed();
            return;
        }
        if (dialoguing)
        {
            PlayClick();
            nextMessageEnabled = false;
            NextPhrase();
        }
        else if (sayingFeedback)
        {
            PlayClick();
            // The press that closes the remark is not also a press for the prompt or a villager.
            Input.ResetInputAxes();
            InputController.SetKey(InputController.A_BUTTON);
            ExitDialogue(false);
        }
    }

    /// <summary>
    /// Closes the conversation or the remark on screen. A remark ends at once; a conversation's box
    /// closes, the HUD comes back and play resumes when the vignette has gone.
    /// </summary>
    public void ExitDialogue(bool stopMusic)
    {
        GameEvents.StartExitDialogue();
        dialoguing = false;
        opening = false;
        if (waitForFade)
        {
            // Closed while it opened through black: the screen clears again and nothing more of the opening runs.
            waitForFade = setPlayerPos = setCamera = false;
            onBeginDialogueScripts.Clear();
            FadeScreen(0);
        }
        bool remark = sayingFeedback;
        bool ended;
        if (remark)
        {
            feedbackBoxScript?.ExitDialogue();
            bool keep = keepVignetAndHideUiAfterFirstDialogue;
            EndExitingDialogue(stopMusic);
            // A remark that keeps the vignette ends only when the vignette has gone.
            ended = !keep;
        }
        else
        {
            GameEvents.MuteEmitters(false);
            boxScript?.ExitDialogue();
            ended = false;
        }
        if (!keepVignetAndHideUiAfterFirstDialogue)
        {
            FadeHud(true);
            if (IsVignetteShowing())
            {
                closingThroughVignette = !ended;
                HideVignette();
            }
            else if (!ended)
            {
                // No vignette to wait for: play resumes now.
                EndExitingDialogue(true);
            }
        }
        sayingFeedback = false;
        nextMessageEnabled = false;
    }

    /// <summary>
    /// The end of a close: the tools shown, the music stopped when asked; a remark's script runs instead
    /// of resuming play; otherwise (unless a cutscene or the end of the game holds the state) Playing,
    /// the controls and the prompt come back, then the exit event and a save.
    /// </summary>
    public void EndExitingDialogue(bool stopMusic)
    {
        ShowTools(true);
        if (stopMusic) StopDialogueMusic();
        if (calledScriptAfterFeedback.Length > 0)
        {
            var script = calledScriptAfterFeedback;
            calledScriptAfterFeedback = "";
            // The script has the state from here on.
            holdsLayer = false;
            RunScript(script);
            return;
        }
        if (keepVignetAndHideUiAfterFirstDialogue)
        {
            keepVignetAndHideUiAfterFirstDialogue = false;
            return;
        }
        GiveBackCameraAndHeads();
        holdsLayer = false;
        var gm = GameManager.instance;
        var state = State;
        if (remarkOverCutscene)
        {
            // The pictures still show: the cutscene keeps the keys and gives play back at its own end.
            remarkOverCutscene = false;
            if (state == GameManager.States.Dialogue && NewCutscenesManager.instance is { m_showingCutscene: true })
            {
                if (gm != null) gm.CloseLayer(this, state, GameManager.States.Cutscene);
                state = GameManager.States.Cutscene;
                PlayerControls.instance?.SetControlOnOff(true);
                CameraController.instance?.SetControlsOnOff(true);
            }
        }
        if (state != GameManager.States.Cutscene && state != GameManager.States.END_GAME)
        {
            // Back to play, or to the panel the line or the conversation came over (a tip on screen keeps her still).
            if (gm != null) gm.CloseLayer(this, state);
            if (State == GameManager.States.Playing)
            {
                PlayerControls.instance?.SetControlOnOff(true);
                CameraController.instance?.SetControlsOnOff(true);
                ShowPrompt();
            }
        }
        GameEvents.ExitDialogue();
        SaveLoadManager.Save(false);
    }

    /// <summary>A camera a phrase moved follows the heroine again (unless a sequence holds it), and the heads the cues turned look ahead.</summary>
    private void GiveBackCameraAndHeads()
    {
        if (tookCameraShot)
        {
            tookCameraShot = false;
            var sequences = CinematicCamera.instance;
            if (sequences == null || !sequences.isPerformingCinematic) GameEvents.EndCinematic();
        }
        foreach (var owner in turnedHeads) GameEvents.StopLookAtTargetOnDialogue(owner);
        turnedHeads.Clear();
    }
}
