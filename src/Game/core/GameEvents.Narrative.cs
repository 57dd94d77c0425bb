namespace Tovira.Game.Core;

/// <summary>Events of narrative, cameras, popups and collectables.</summary>
public static partial class GameEvents
{
    /// <summary>A quest trigger has fired.</summary>
    public delegate void OnSendQuestTriggerEvent(string t);

    public static event OnSendQuestTriggerEvent? OnQuestTrigger;

    public static void SendQuestTrigger(string t) => OnQuestTrigger?.Invoke(t);

    /// <summary>A conversation has ended.</summary>
    public delegate void OnTalkEvent(string t);

    public static event OnTalkEvent? OnTalk;

    public static void Talk(string t) => OnTalk?.Invoke(t);

    /// <summary>The heroine has done something that quests count.</summary>
    public delegate void OnInteractEvent(string t);

    public static event OnInteractEvent? OnInteract;

    public static void Interact(string t) => OnInteract?.Invoke(t);

    public delegate void OnEnteredNewLocation(string l);

    public static event OnEnteredNewLocation? OnEnterLocation;

    public static void EnterNewLocation(string l) => OnEnterLocation?.Invoke(l);

    public delegate void OnQuestCompleteEvent();

    public static event OnQuestCompleteEvent? OnQuestComplete;

    public static void CompleteQuest() => OnQuestComplete?.Invoke();

    /// <summary>A dialogue starts.</summary>
    public delegate void OnBeginDialogueEvent();

    public static event OnBeginDialogueEvent? OnBeginDialogue;

    public static void BeginDialogue() => OnBeginDialogue?.Invoke();

    /// <summary>A dialogue or remark begins to close.</summary>
    public delegate void OnBeginExitingDialogueEvent();

    public static event OnBeginExitingDialogueEvent? OnBeginExitingDialogue;

    public static void StartExitDialogue() => OnBeginExitingDialogue?.Invoke();

    /// <summary>A dialogue or a thought bubble has closed.</summary>
    public delegate void OnExitDialogueEvent();

    public static event OnExitDialogueEvent? OnExitDialogue;

    public static void ExitDialogue() => OnExitDialogue?.Invoke();

    /// <summary>The current phrase is fully shown.</summary>
    public delegate void OnPhraseEndedEvent(bool enableNext);

    public static event OnPhraseEndedEvent? OnPhraseEnded;

    public static void EndPhrase(bool enableNext) => OnPhraseEnded?.Invoke(enableNext);

    /// <summary>The dialogue vignette has finished appearing or disappearing.</summary>
    public delegate void OnVignetteEndedEvent(bool dialoguing, string customMusic);

    public static event OnVignetteEndedEvent? OnVignetteEnded;

    public static void EndVignetteEffect(bool dialoguing) => OnVignetteEnded?.Invoke(dialoguing, "");

    /// <summary>The heroine has reached a place that gives her a thought.</summary>
    public delegate void OnRuvodoThoughtEvent(int id);

    public static event OnRuvodoThoughtEvent? OnRuvodoThought;

    public static void TriggerRuvodoThought(int id) => OnRuvodoThought?.Invoke(id);

    /// <summary>A character is to look at a target during a dialogue.</summary>
    public delegate void OnLookAtTargetDuringDialogueEvent(string headOwner, Transform target);

    public static event OnLookAtTargetDuringDialogueEvent? OnLookAtTargetDuringDialogue;

    public static void LookAtTargetOnDialogue(string headOwner, Transform target) => OnLookAtTargetDuringDialogue?.Invoke(headOwner, target);

    /// <summary>A character stops looking at its target.</summary>
    public delegate void OnStopLookAtTargetDuringDialogueEvent(string headOwner);

    public static event OnStopLookAtTargetDuringDialogueEvent? OnStopLookAtTargetDuringDialogue;

    public static void StopLookAtTargetOnDialogue(string headOwner) => OnStopLookAtTargetDuringDialogue?.Invoke(headOwner);

    /// <summary>A villager is to play another animation state.</summary>
    public delegate void OnChangeNpcAnimationStateEvent(string id, int state);

    public static event OnChangeNpcAnimationStateEvent? OnChangeNpcAnimationState;

    public static void ChangeNPCAnimationState(string id, int state) => OnChangeNpcAnimationState?.Invoke(id, state);

    /// <summary>A villager is to be placed.</summary>
    public delegate void OnChangeNpcPositionsEvent(string id, Vector3 position, float yRotation);

    public static event OnChangeNpcPositionsEvent? OnChangeNpcPosition;

    public static void ChangeNPCPosition(string id, Vector3 position, float yRotation) => OnChangeNpcPosition?.Invoke(id, position, yRotation);

    /// <summary>An animal is to start following the heroine.</summary>
    public delegate void OnNPCStartFollowingEvent(string id, bool save);

    public static event OnNPCStartFollowingEvent? OnNPCStartFollowing;

    public static void StartFollowingPlayer(string id, bool save) => OnNPCStartFollowing?.Invoke(id, save);

    /// <summary>The heroine's veil is to be shown.</summary>
    public delegate void OnEnableVeilEvent();

    public static event OnEnableVeilEvent? OnEnableVeil;

    public static void EnableVeil() => OnEnableVeil?.Invoke();

    /// <summary>An illustrated cutscene is to start.</summary>
    public delegate void OnCallCutsceneEvent(int index, bool setPlayingState);

    public static event OnCallCutsceneEvent? OnCallCutscene;

    public static void CallCutscene(int index, bool setPlayingState) => OnCallCutscene?.Invoke(index, setPlayingState);

    /// <summary>The next picture of a cutscene may appear: the previous one has been hidden.</summary>
    public delegate void OnEndShowingCutsceneImageEvent();

    public static event OnEndShowingCutsceneImageEvent? OnEndShowingCutsceneImage;

    public static void EndShowingCutsceneImage() => OnEndShowingCutsceneImage?.Invoke();

    /// <summary>The current picture of a cutscene has been hidden.</summary>
    public delegate void OnEndHidingCutsceneImageEvent(bool endGame);

    public static event OnEndHidingCutsceneImageEvent? OnEndHidingCutsceneImage;

    public static void EndHidingCutsceneImage(bool endGame) => OnEndHidingCutsceneImage?.Invoke(endGame);

    /// <summary>A cutscene has ended.</summary>
    public delegate void OnEndCutsceneEvent();

    public static event OnEndCutsceneEvent? OnEndCutscene;

    public static void EndCutscene() => OnEndCutscene?.Invoke();

    /// <summary>The camera is to leave the heroine for a camera sequence.</summary>
    public delegate void OnStartCinematicEvent(string cinematicName);

    public static event OnStartCinematicEvent? OnStartCinematic;

    public static void StartCinematic(string cinematicName) => OnStartCinematic?.Invoke(cinematicName);

    /// <summary>The camera is to follow the heroine again.</summary>
    public delegate void OnEndCinematicEvent();

    public static event OnEndCinematicEvent? OnEndCinematic;

    public static void EndCinematic() => OnEndCinematic?.Invoke();

    /// <summary>The camera points are to register with the camera-sequence reader.</summary>
    public delegate void OnEndLoadCinematicsXMLEvent(bool deletePoints);

    public static event OnEndLoadCinematicsXMLEvent? OnEndLoadCinematicsXML;

    public static void EndLoadCinematics(bool deletePoints) => OnEndLoadCinematicsXML?.Invoke(deletePoints);

    /// <summary>A property of a camera effect is to be set.</summary>
    public delegate void OnSetCameraEffectPropertyEvent(string effect, string property, string value);

    public static event OnSetCameraEffectPropertyEvent? OnSetCameraEffectProperty;

    public static void SetCameraEffectProperty(string effect, string property, string value) => OnSetCameraEffectProperty?.Invoke(effect, property, value);

    public delegate void OnShakeCameraEvent();

    public static event OnShakeCameraEvent? OnShakeCamera;

    public static void ShakeCamera() => OnShakeCamera?.Invoke();

    /// <summary>The camera is to focus on a scene object or stop focusing.</summary>
    public delegate void OnCameraFocusObjectEvent(string objName, bool focus);

    public static event OnCameraFocusObjectEvent? OnCameraFocusObject;

    public static void CameraFocusObj(string objName, bool focus) => OnCameraFocusObject?.Invoke(objName, focus);

    /// <summary>A blocking popup asks for its turn.</summary>
    public delegate void OnNotificationStartedEvent(TooltipAndPopUpManager.Notification notification);

    public static event OnNotificationStartedEvent? OnNotificationStarted;

    public static void NotifySynchronousNotification(TooltipAndPopUpManager.Notification notification) => OnNotificationStarted?.Invoke(notification);

    /// <summary>The popup arbiter gives the turn to the next popup.</summary>
    public delegate void OnSynchronousNotificationStartedEvent(TooltipAndPopUpManager.NotificationType notificationType);

    public static event OnSynchronousNotificationStartedEvent? OnSynchronousNotificationStarted;

    public static void StartSynchronousNotification(TooltipAndPopUpManager.NotificationType notificationType) => OnSynchronousNotificationStarted?.Invoke(notificationType);

    /// <summary>The popup that had the turn has closed.</summary>
    public delegate void OnSynchronousNotificationEvent();

    public static event OnSynchronousNotificationEvent? OnSynchronousNotificationEnded;

    public static void NotifySynchronousNotificationEnd() => OnSynchronousNotificationEnded?.Invoke();

    public delegate void OnAsynchronousNotificationEvent();

    public static event OnAsynchronousNotificationEvent? OnAsynchronousNotificationEnded;

    public static void NotifyAsynchronousNotificationEnd() => OnAsynchronousNotificationEnded?.Invoke();

    /// <summary>A treasure of the collectables album has been found.</summary>
    public delegate void OnEnableCollectableTreasureEvent(int id, bool willSave);

    public static event OnEnableCollectableTreasureEvent? OnEnableCollectableTreasure;

    public static void EnableCollectableTreasure(int id, bool willSave) => OnEnableCollectableTreasure?.Invoke(id, willSave);

    /// <summary>The player chose to see the found treasure in the album.</summary>
    public delegate void OnCallCollectablesMenuEvent();

    public static event OnCallCollectablesMenuEvent? OnCallCollectablesMenu;

    public static void CallCollectablesMenu() => OnCallCollectablesMenu?.Invoke();
}
