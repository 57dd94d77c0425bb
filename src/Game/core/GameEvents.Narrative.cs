namespace Tovira.Game.Core;

/// <summary>Events of narrative, cameras, popups and collectables.</summary>
public static partial class GameEvents
{
    /// <summary>A quest trigger has fired.</summary>
    public delegate void OnSendQuestTriggerEvent(string t);

    public static readonly EventSlot<OnSendQuestTriggerEvent> OnQuestTrigger = new();

    public static void SendQuestTrigger(string t) => OnQuestTrigger.Handlers?.Invoke(t);

    /// <summary>A conversation has ended.</summary>
    public delegate void OnTalkEvent(string t);

    public static readonly EventSlot<OnTalkEvent> OnTalk = new();

    public static void Talk(string t) => OnTalk.Handlers?.Invoke(t);

    /// <summary>The heroine has done something that quests count.</summary>
    public delegate void OnInteractEvent(string t);

    public static readonly EventSlot<OnInteractEvent> OnInteract = new();

    public static void Interact(string t) => OnInteract.Handlers?.Invoke(t);

    public delegate void OnEnteredNewLocation(string l);

    public static readonly EventSlot<OnEnteredNewLocation> OnEnterLocation = new();

    public static void EnterNewLocation(string l) => OnEnterLocation.Handlers?.Invoke(l);

    public delegate void OnQuestCompleteEvent();

    public static readonly EventSlot<OnQuestCompleteEvent> OnQuestComplete = new();

    public static void CompleteQuest() => OnQuestComplete.Handlers?.Invoke();

    /// <summary>A dialogue starts.</summary>
    public delegate void OnBeginDialogueEvent();

    public static readonly EventSlot<OnBeginDialogueEvent> OnBeginDialogue = new();

    public static void BeginDialogue() => OnBeginDialogue.Handlers?.Invoke();

    /// <summary>A dialogue or remark begins to close.</summary>
    public delegate void OnBeginExitingDialogueEvent();

    public static readonly EventSlot<OnBeginExitingDialogueEvent> OnBeginExitingDialogue = new();

    public static void StartExitDialogue() => OnBeginExitingDialogue.Handlers?.Invoke();

    /// <summary>A dialogue or a thought bubble has closed.</summary>
    public delegate void OnExitDialogueEvent();

    public static readonly EventSlot<OnExitDialogueEvent> OnExitDialogue = new();

    public static void ExitDialogue() => OnExitDialogue.Handlers?.Invoke();

    /// <summary>The current phrase is fully shown.</summary>
    public delegate void OnPhraseEndedEvent(bool enableNext);

    public static readonly EventSlot<OnPhraseEndedEvent> OnPhraseEnded = new();

    public static void EndPhrase(bool enableNext) => OnPhraseEnded.Handlers?.Invoke(enableNext);

    /// <summary>The dialogue vignette has finished appearing or disappearing.</summary>
    public delegate void OnVignetteEndedEvent(bool dialoguing, string customMusic);

    public static readonly EventSlot<OnVignetteEndedEvent> OnVignetteEnded = new();

    public static void EndVignetteEffect(bool dialoguing) => OnVignetteEnded.Handlers?.Invoke(dialoguing, "");

    /// <summary>The heroine has reached a place that gives her a thought.</summary>
    public delegate void OnRuvodoThoughtEvent(int id);

    public static readonly EventSlot<OnRuvodoThoughtEvent> OnRuvodoThought = new();

    public static void TriggerRuvodoThought(int id) => OnRuvodoThought.Handlers?.Invoke(id);

    /// <summary>A character is to look at a target during a dialogue.</summary>
    public delegate void OnLookAtTargetDuringDialogueEvent(string headOwner, Transform target);

    public static readonly EventSlot<OnLookAtTargetDuringDialogueEvent> OnLookAtTargetDuringDialogue = new();

    public static void LookAtTargetOnDialogue(string headOwner, Transform target) => OnLookAtTargetDuringDialogue.Handlers?.Invoke(headOwner, target);

    /// <summary>A character stops looking at its target.</summary>
    public delegate void OnStopLookAtTargetDuringDialogueEvent(string headOwner);

    public static readonly EventSlot<OnStopLookAtTargetDuringDialogueEvent> OnStopLookAtTargetDuringDialogue = new();

    public static void StopLookAtTargetOnDialogue(string headOwner) => OnStopLookAtTargetDuringDialogue.Handlers?.Invoke(headOwner);

    /// <summary>A villager is to play another animation state.</summary>
    public delegate void OnChangeNpcAnimationStateEvent(string id, int state);

    public static readonly EventSlot<OnChangeNpcAnimationStateEvent> OnChangeNpcAnimationState = new();

    public static void ChangeNPCAnimationState(string id, int state) => OnChangeNpcAnimationState.Handlers?.Invoke(id, state);

    /// <summary>A villager is to be placed.</summary>
    public delegate void OnChangeNpcPositionsEvent(string id, Vector3 position, float yRotation);

    public static readonly EventSlot<OnChangeNpcPositionsEvent> OnChangeNpcPosition = new();

    public static void ChangeNPCPosition(string id, Vector3 position, float yRotation) => OnChangeNpcPosition.Handlers?.Invoke(id, position, yRotation);

    /// <summary>An animal is to start following the heroine.</summary>
    public delegate void OnNPCStartFollowingEvent(string id, bool save);

    public static readonly EventSlot<OnNPCStartFollowingEvent> OnNPCStartFollowing = new();

    public static void StartFollowingPlayer(string id, bool save) => OnNPCStartFollowing.Handlers?.Invoke(id, save);

    /// <summary>The heroine's veil is to be shown.</summary>
    public delegate void OnEnableVeilEvent();

    public static readonly EventSlot<OnEnableVeilEvent> OnEnableVeil = new();

    public static void EnableVeil() => OnEnableVeil.Handlers?.Invoke();

    /// <summary>An illustrated cutscene is to start.</summary>
    public delegate void OnCallCutsceneEvent(int index, bool setPlayingState);

    public static readonly EventSlot<OnCallCutsceneEvent> OnCallCutscene = new();

    public static void CallCutscene(int index, bool setPlayingState) => OnCallCutscene.Handlers?.Invoke(index, setPlayingState);

    /// <summary>The next picture of a cutscene may appear: the previous one has been hidden.</summary>
    public delegate void OnEndShowingCutsceneImageEvent();

    public static readonly EventSlot<OnEndShowingCutsceneImageEvent> OnEndShowingCutsceneImage = new();

    public static void EndShowingCutsceneImage() => OnEndShowingCutsceneImage.Handlers?.Invoke();

    /// <summary>The current picture of a cutscene has been hidden.</summary>
    public delegate void OnEndHidingCutsceneImageEvent(bool endGame);

    public static readonly EventSlot<OnEndHidingCutsceneImageEvent> OnEndHidingCutsceneImage = new();

    public static void EndHidingCutsceneImage(bool endGame) => OnEndHidingCutsceneImage.Handlers?.Invoke(endGame);

    /// <summary>A cutscene has ended.</summary>
    public delegate void OnEndCutsceneEvent();

    public static readonly EventSlot<OnEndCutsceneEvent> OnEndCutscene = new();

    public static void EndCutscene() => OnEndCutscene.Handlers?.Invoke();

    /// <summary>The camera is to leave the heroine for a camera sequence.</summary>
    public delegate void OnStartCinematicEvent(string cinematicName);

    public static readonly EventSlot<OnStartCinematicEvent> OnStartCinematic = new();

    public static void StartCinematic(string cinematicName) => OnStartCinematic.Handlers?.Invoke(cinematicName);

    /// <summary>The camera is to follow the heroine again.</summary>
    public delegate void OnEndCinematicEvent();

    public static readonly EventSlot<OnEndCinematicEvent> OnEndCinematic = new();

    public static void EndCinematic() => OnEndCinematic.Handlers?.Invoke();

    /// <summary>The camera points are to register with the camera-sequence reader.</summary>
    public delegate void OnEndLoadCinematicsXMLEvent(bool deletePoints);

    public static readonly EventSlot<OnEndLoadCinematicsXMLEvent> OnEndLoadCinematicsXML = new();

    public static void EndLoadCinematics(bool deletePoints) => OnEndLoadCinematicsXML.Handlers?.Invoke(deletePoints);

    /// <summary>A property of a camera effect is to be set.</summary>
    public delegate void OnSetCameraEffectPropertyEvent(string effect, string property, string value);

    public static readonly EventSlot<OnSetCameraEffectPropertyEvent> OnSetCameraEffectProperty = new();

    public static void SetCameraEffectProperty(string effect, string property, string value) => OnSetCameraEffectProperty.Handlers?.Invoke(effect, property, value);

    public delegate void OnShakeCameraEvent();

    public static readonly EventSlot<OnShakeCameraEvent> OnShakeCamera = new();

    public static void ShakeCamera() => OnShakeCamera.Handlers?.Invoke();

    /// <summary>The camera is to focus on a scene object or stop focusing.</summary>
    public delegate void OnCameraFocusObjectEvent(string objName, bool focus);

    public static readonly EventSlot<OnCameraFocusObjectEvent> OnCameraFocusObject = new();

    public static void CameraFocusObj(string objName, bool focus) => OnCameraFocusObject.Handlers?.Invoke(objName, focus);

    /// <summary>A blocking popup asks for its turn.</summary>
    public delegate void OnNotificationStartedEvent(Notification notification);

    public static readonly EventSlot<OnNotificationStartedEvent> OnNotificationStarted = new();

    public static void NotifySynchronousNotification(Notification notification) => OnNotificationStarted.Handlers?.Invoke(notification);

    /// <summary>The popup arbiter gives the turn to the next popup.</summary>
    public delegate void OnSynchronousNotificationStartedEvent(NotificationType notificationType);

    public static readonly EventSlot<OnSynchronousNotificationStartedEvent> OnSynchronousNotificationStarted = new();

    public static void StartSynchronousNotification(NotificationType notificationType) => OnSynchronousNotificationStarted.Handlers?.Invoke(notificationType);

    /// <summary>The popup that had the turn has closed.</summary>
    public delegate void OnSynchronousNotificationEvent();

    public static readonly EventSlot<OnSynchronousNotificationEvent> OnSynchronousNotificationEnded = new();

    public static void NotifySynchronousNotificationEnd() => OnSynchronousNotificationEnded.Handlers?.Invoke();

    public delegate void OnAsynchronousNotificationEvent();

    public static readonly EventSlot<OnAsynchronousNotificationEvent> OnAsynchronousNotificationEnded = new();

    public static void NotifyAsynchronousNotificationEnd() => OnAsynchronousNotificationEnded.Handlers?.Invoke();

    /// <summary>A treasure of the collectables album has been found.</summary>
    public delegate void OnEnableCollectableTreasureEvent(int id, bool willSave);

    public static readonly EventSlot<OnEnableCollectableTreasureEvent> OnEnableCollectableTreasure = new();

    public static void EnableCollectableTreasure(int id, bool willSave) => OnEnableCollectableTreasure.Handlers?.Invoke(id, willSave);

    /// <summary>The player chose to see the found treasure in the album.</summary>
    public delegate void OnCallCollectablesMenuEvent();

    public static readonly EventSlot<OnCallCollectablesMenuEvent> OnCallCollectablesMenu = new();

    public static void CallCollectablesMenu() => OnCallCollectablesMenu.Handlers?.Invoke();
}
