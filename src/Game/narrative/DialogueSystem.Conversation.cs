using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.Narrative;

public partial class DialogueSystem
{
    /// <summary>
    /// Starts a conversation: the dialogue element of a villager's file, its phrase texts (phrase id to
    /// one text per language, in language order), the villager's coloured name and faces, and the music
    /// to play ("dialogo" when empty). The clip and its loop flag are not used.
    /// </summary>
    public void StartDialogue(ContentNode? dialogue, Dictionary<int, List<string>>? texts, string npc, Sprite?[]? faces,
        AudioClip? clip, bool loopTheme, string customMusic)
    {
        npc ??= "";
        if (DialogueScript.Problem(dialogue, texts, npc) is { } problem)
        {
            // Nothing opens: the game goes back to play at once, as after a closed dialogue.
            Debug.LogWarning(problem);
            FadeHud(true);
            EndExitingDialogue(false);
            return;
        }
        if (sayingFeedback)
        {
            // A remark on screen gives way to the conversation.
            feedbackBoxScript?.ExitDialogue();
            sayingFeedback = false;
            calledScriptAfterFeedback = "";
            keepVignetAndHideUiAfterFirstDialogue = false;
        }
        GameEvents.MuteEmitters(true);
        GameEvents.BeginDialogue();
        HideNamePlate();

        npcName = npc;
        currentDialogue = dialogue;
        currentTexts = texts;
        npcFaces = faces ?? [];
        SetDialogueState(false);
        dialoguing = true;
        waitForFade = dialogue!.Attribute("fadeOnStart") == "true";
        waitForFadeAtEnd = dialogue.Attribute("fadeOnEnd") == "true";
        showSkipButton = dialogue.Attribute("enableSkipAll") == "true";
        if (!Application.IsMobilePlatform && boxScript != null) boxScript.ActivateSkip(showSkipButton);

        onBeginDialogueScripts = new Queue<string>();
        foreach (var id in (dialogue.Attribute("onBeginDialogueScripts") ?? "").Split(','))
            if (id.Trim().Length > 0) onBeginDialogueScripts.Enqueue(id.Trim());

        // Only this dialogue's own placement and shot: nothing is carried over from an earlier one.
        setPlayerPos = setCamera = false;
        if (dialogue.Attribute("setPlayerPos") is { Length: > 0 } pos)
        {
            setPlayerPos = true;
            playerPosRotToSet = pos;
        }
        if (dialogue.Attribute("cameraSetPosAndLookAt") is { } shot)
        {
            setCamera = true;
            cameraLookAtPoints = shot.Split(',');
        }

        opening = true;
        closingThroughVignette = false;
        tookCameraShot = false;
        turnedHeads.Clear();
        conversation = [];
        currentDialogueIndex = 0;
        nextMessageEnabled = false;

        FadeHud(false);
        ShowTools(false);
        PlayDialogueMusic(customMusic);
        if (waitForFade) FadeScreen(1);
        else ShowVignette();
    }

    /// <summary>Handler of the fade-ended event: the black and clear points of the engine's own fades.</summary>
    public void CheckFadeStatus(int fadeStatus)
    {
        if (fadeStatus != awaitedFade) return;
        awaitedFade = -1;
        if (waitForFade)
        {
            if (fadeStatus == 1) OpeningBlackPoint();
            else
            {
                waitForFade = false;
                dialoguing = true;
            }
            return;
        }
        if (!waitForFadeAtEnd) return;
        if (fadeStatus == 1)
        {
            // Back to clear first: the action list may close the conversation inside this call.
            FadeScreen(0);
            VerifyNextActions();
        }
        else waitForFadeAtEnd = false;
    }

    /// <summary>While the screen is black: the heroine placed, the camera shot taken, the begin scripts run; then clear again with the vignette.</summary>
    private void OpeningBlackPoint()
    {
        ApplyPlacementAndShot();
        while (onBeginDialogueScripts.TryDequeue(out var id)) RunScript(id);
        FadeScreen(0);
        ShowVignette();
    }

    private void ApplyPlacementAndShot()
    {
        if (setPlayerPos)
        {
            setPlayerPos = false;
            var parts = playerPosRotToSet.Split('|');
            if (parts.Length >= 4 && FloatExtensions.TryParseFloat(parts[0], out float x) && FloatExtensions.TryParseFloat(parts[1], out float y)
                && FloatExtensions.TryParseFloat(parts[2], out float z) && FloatExtensions.TryParseFloat(parts[3], out float yaw))
                GameEvents.SetPlayerPos(new Vector3(x, y, z), yaw);
            else Debug.LogWarning($"[DialogueSystem] The placement '{playerPosRotToSet}' of a dialogue of {npcName} is not x|y|z|yaw; she stays where she is.");
        }
        if (setCamera)
        {
            setCamera = false;
            TakeShot(cameraLookAtPoints);
        }
    }

    /// <summary>The vignette has come in (a conversation opens) or gone (a close that waited for it ends).</summary>
    public void AfterVignette(bool dialoguing, string customMusic)
    {
        if (dialoguing)
        {
            if (opening) BeginDialoguing(customMusic);
        }
        else if (closingThroughVignette)
        {
            closingThroughVignette = false;
            EndExitingDialogue(true);
        }
    }

    /// <summary>The vignette is in: a placement or shot the dialogue asked for without a black opening, the begin scripts left, then the first phrase.</summary>
    public void BeginDialoguing(string customMusic)
    {
        opening = false;
        if (currentDialogue == null)
        {
            Debug.LogWarning("[DialogueSystem] Null dialogue. " + npcName);
            return;
        }
        if (currentDialogue.Attribute("type") != "conversation") return;
        ApplyPlacementAndShot();
        while (onBeginDialogueScripts.TryDequeue(out var id)) RunScript(id);
        StartConversation();
    }

    /// <summary>Builds the phrases in the current language and shows the first.</summary>
    public void StartConversation()
    {
        EffectsManager.instance?.ShowNotificationGroup(true);
        conversation = currentDialogue != null && currentTexts != null
            ? DialogueScript.Build(currentDialogue, currentTexts, npcFaces, ruvodoFaces, TranslationManager.language)
            : [];
        PrintDialogue();
    }

    public void PrintDialogue()
    {
        currentDialogueIndex = 0;
        if (boxScript == null || conversation.Count == 0)
        {
            Debug.LogWarning("[DialogueSystem] There is no conversation box or no phrase to show; the dialogue of " + npcName + " closes.");
            ExitDialogue(true);
            return;
        }
        if (!boxScript.GameObject.ActiveSelf) PlayClick();
        boxScript.GameObject.SetActive(true);
        boxScript.SetNpcName(npcName);
        Present(0);
    }

    /// <summary>Shows phrase <paramref name="index"/>: its camera shot, animations, sound, script, head cues, then its text.</summary>
    private void Present(int index)
    {
        var m = conversation[index];
        if (m.cameraLookAt.Length > 0) TakeShot(m.cameraLookAt.Split(','));
        while (m.setAnimationIDs.Count > 0 && m.animationValues.Count > 0)
            GameEvents.ChangeNPCAnimationState(m.setAnimationIDs.Dequeue(), m.animationValues.Dequeue());
        if (m.sfxIsRandom && m.sfxRandom != SoundManager.RandomFxIndexes.NONE) SoundManager.instance?.PlayRandom(m.sfxRandom, null);
        else if (m.sfxIndex != SoundManager.FxIndexes.NONE) SoundManager.instance?.PlaySFX(m.sfxIndex, null);
        if (m.script.Length > 0) RunScript(m.script);
        if (m.headFocus.Length > 0) DispatchLookAtTransform(m.headFocus);
        boxScript?.ShowMessage(m, DoesHaveNext());
    }

    /// <summary>The next phrase, or past the last one the dialogue's actions (inside a black fade when it asks for one).</summary>
    public void NextPhrase()
    {
        currentDialogueIndex++;
        if (currentDialogueIndex >= conversation.Count)
        {
            if (!waitForFadeAtEnd) VerifyNextActions();
            else
            {
                HideDialogueBeforeFade();
                FadeScreen(1);
            }
            return;
        }
        EnableNextMessage(false);
        Present(currentDialogueIndex);
    }

    /// <summary>Hands every "actions" list of the dialogue, in order, to the interaction files; their "close_dialogue" ends the conversation.</summary>
    public void VerifyNextActions()
    {
        if (currentDialogue == null) return;
        foreach (var actions in currentDialogue.Elements("actions"))
            RunDialogueActions(actions.Children.Where(c => !c.IsComment).ToList());
    }

    /// <summary>Before the closing fade: the conversation box goes and no input is taken.</summary>
    public void HideDialogueBeforeFade()
    {
        dialoguing = sayingFeedback = nextMessageEnabled = false;
        boxScript?.ExitDialogue();
    }

    /// <summary>"p,l": the dialogue camera stands at point p and looks at point l.</summary>
    private void TakeShot(string[] points)
    {
        var camera = CinematicCamera.instance;
        if (points.Length >= 2 && int.TryParse(points[0].Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int p)
            && int.TryParse(points[1].Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int l))
        {
            if (camera == null) return;
            camera.SetPosAndLookAt(p, l);
            tookCameraShot = true;
        }
        else Debug.LogWarning($"[DialogueSystem] The camera shot '{string.Join(",", points)}' of a dialogue of {npcName} is not two point numbers.");
    }

    /// <summary>"owner,index|owner,index": each character turns its head to a look target (an index past the targets stops it).</summary>
    public void DispatchLookAtTransform(string info)
    {
        if (m_dialogueLookTargets == null) m_dialogueLookTargets = FindObjectOfType<DialogueLookTargets>();
        foreach (var pair in info.Split('|'))
        {
            var parts = pair.Split(',');
            if (parts.Length != 2 || !int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int index))
            {
                Debug.LogWarning($"[DialogueSystem] The head cue '{pair}' is not a character and a target number.");
                continue;
            }
            turnedHeads.Add(parts[0]);
            if (m_dialogueLookTargets != null) m_dialogueLookTargets.DispathLookAtTransform(parts[0], index);
            else GameEvents.StopLookAtTargetOnDialogue(parts[0]);
        }
    }

    /// <summary>
    /// Called at a quest's completion: the dialogue music plays and the heroine stops; with
    /// <paramref name="callNext"/> the Dialogue state is set and the villager's interactions run again.
    /// </summary>
    public void PlayDialogue(bool callNext, string customMusic)
    {
        ShowTools(false);
        PlayDialogueMusic(customMusic);
        if (callNext)
        {
            SetDialogueState(false);
            RestartInteractions();
        }
        else
        {
            SetState(previousState);
            PlayerControls.instance?.Stop(true);
        }
    }
}
