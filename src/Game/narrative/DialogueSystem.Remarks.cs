using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.Narrative;

public partial class DialogueSystem : IRemarkVoice
{
    void IRemarkVoice.SayRemark(string line) => SayFeedback(line, "", false);

    bool IRemarkVoice.SayingRemark => sayingFeedback;

    /// <summary>
    /// The heroine says <paramref name="phrase"/> (already in the current language) in the remark box:
    /// play stops until the action button closes it. <paramref name="scriptId"/> names a scene script
    /// that runs at the close instead of resuming play; <paramref name="keepVignetAndHideUi"/> makes the
    /// close wait for the vignette its caller showed.
    /// </summary>
    public void SayFeedback(string phrase, string scriptId, bool keepVignetAndHideUi)
    {
        remarkOverCutscene = CutscenePicturesShow() || (remarkOverCutscene && sayingFeedback);
        SetDialogueState(false);
        calledScriptAfterFeedback = scriptId ?? "";
        keepVignetAndHideUiAfterFirstDialogue = keepVignetAndHideUi;
        StopThinking();
        var box = feedbackBoxScript;
        if (box != null)
        {
            box.GameObject.SetActive(true);
            box.ShowNextButton(false);
            box.SayFeedback(new Message { character = Heroine, phrase = phrase ?? "" });
        }
        else Debug.LogWarning("[DialogueSystem] There is no remark box; the remark waits for the action button unseen: " + phrase);
        nextMessageEnabled = false;
        PlayerControls.instance?.SetControlOnOff(false);
        CameraController.instance?.SetControlsOnOff(false);
        sayingFeedback = true;
    }

    private static bool CutscenePicturesShow() => State == GameManager.States.Cutscene && NewCutscenesManager.instance is { m_showingCutscene: true };

    /// <summary>The heroine thinks <paramref name="phrase"/> in the bubble over her head; play goes on.</summary>
    public void ThinkLoud(string phrase)
    {
        var bubble = thoughtBoxScript;
        if (bubble == null)
        {
            Debug.LogWarning("[DialogueSystem] There is no thought bubble for: " + phrase);
            return;
        }
        bubble.GameObject.SetActive(true);
        bubble.ThinkLoud(new Message { character = Heroine, phrase = phrase ?? "" });
    }

    /// <summary>Hides the remark box.</summary>
    public void StopThinking() => feedbackBoxScript?.ExitDialogue();
}
