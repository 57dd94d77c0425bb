namespace Tovira.Game.Core;

/// <summary>Events of game flow, saving, settings and presentation.</summary>
public static partial class GameEvents
{
    /// <summary>The game state has just been set.</summary>
    public delegate void OnStateChangedEvent(GameManager.States state);

    public static readonly EventSlot<OnStateChangedEvent> OnStateChanged = new();

    public static void ChangeState(GameManager.States state) => OnStateChanged.Handlers?.Invoke(state);

    /// <summary>The player's control of the heroine and of the camera is switched.</summary>
    public delegate void OnControlsOffOnEvent(bool value);

    public static readonly EventSlot<OnControlsOffOnEvent> OnControlsOffOn = new();

    public static void ControllsOffOn(bool value) => OnControlsOffOn.Handlers?.Invoke(value);

    /// <summary>The mouse cursor is to be hidden or shown.</summary>
    public delegate void OnChangeStateCursorEvent(bool hide);

    public static readonly EventSlot<OnChangeStateCursorEvent> OnChangeStateCursor = new();

    public static void HideCursor(bool hide) => OnChangeStateCursor.Handlers?.Invoke(hide);

    /// <summary>A game controller was connected or disconnected.</summary>
    public delegate void OnJoystickValueChangedEvent(bool plugged);

    public static readonly EventSlot<OnJoystickValueChangedEvent> OnJoystickValueChanged = new();

    public static void PlugJoystick(bool plug) => OnJoystickValueChanged.Handlers?.Invoke(plug);

    /// <summary>A full-screen fade has finished.</summary>
    public delegate void OnFadeEndedEvent(int alpha);

    public static readonly EventSlot<OnFadeEndedEvent> OnFadeEnded = new();

    public static void EndFade(int alpha) => OnFadeEnded.Handlers?.Invoke(alpha);

    /// <summary>The current world-state record is ready: a fresh one for a new game, or the one read from the slot file.</summary>
    public delegate void OnLoadSaveEvent();

    public static readonly EventSlot<OnLoadSaveEvent> OnLoadSave = new();

    public static void EndedLoadingSave() => OnLoadSave.Handlers?.Invoke();

    public delegate void OnLoadGameEvent();

    public static readonly EventSlot<OnLoadGameEvent> OnLoadGame = new();

    public static void LoadGame() => OnLoadGame.Handlers?.Invoke();

    /// <summary>The headers of the four save slots have been read from the preference store.</summary>
    public delegate void OnLoadSaveInfosEvent();

    public static readonly EventSlot<OnLoadSaveInfosEvent> OnLoadSaveInfos = new();

    public static void FillSlots() => OnLoadSaveInfos.Handlers?.Invoke();

    /// <summary>A save is under way: every handler copies its state into the current world-state record.</summary>
    public delegate void OnSetSaveDataEvent();

    public static readonly EventSlot<OnSetSaveDataEvent> OnSetSaveData = new();

    public static void SetSaveData(bool autoSave) => OnSetSaveData.Handlers?.Invoke();

    /// <summary>The game is to be saved now.</summary>
    public delegate void OnSaveGameEvent(bool prayed);

    public static readonly EventSlot<OnSaveGameEvent> OnSaveGame = new();

    public static void SaveGame(bool prayed) => OnSaveGame.Handlers?.Invoke(prayed);

    /// <summary>The current start-up step of the title screen is over.</summary>
    public delegate void OnNextStepCallEvent();

    public static readonly EventSlot<OnNextStepCallEvent> OnNextStepCall = new();

    public static void CallNextStep() => OnNextStepCall.Handlers?.Invoke();

    /// <summary>The start-up step to go to next is set.</summary>
    public delegate void OnChangeStepEvent(int step);

    public static readonly EventSlot<OnChangeStepEvent> OnChangeStep = new();

    public static void ChangeStep(int step) => OnChangeStep.Handlers?.Invoke(step);

    /// <summary>A video has finished playing.</summary>
    public delegate void OnEndPlayingVideoEvent(string videoName);

    public static readonly EventSlot<OnEndPlayingVideoEvent> OnEndPlayingVideo = new();

    public static void EndPlayingVideo(string videoName) => OnEndPlayingVideo.Handlers?.Invoke(videoName);

    /// <summary>The end of the story is reached and the end sequence starts.</summary>
    public delegate void OnEndGame();

    public static readonly EventSlot<OnEndGame> EndGameEvent = new();

    public static void EndGame() => EndGameEvent.Handlers?.Invoke();

    public delegate void OnGameEndedEvent();

    public static readonly EventSlot<OnGameEndedEvent> OnGameEnded = new();

    public static void GameEnded() => OnGameEnded.Handlers?.Invoke();

    /// <summary>The recipe file has been read.</summary>
    public delegate void OnLoadXMLCraftEvent();

    public static readonly EventSlot<OnLoadXMLCraftEvent> OnLoadXMLCraft = new();

    public static void FinishLoadXmlCraft() => OnLoadXMLCraft.Handlers?.Invoke();

    /// <summary>The item file has been read.</summary>
    public delegate void OnLoadXMLItemsEvent();

    public static readonly EventSlot<OnLoadXMLItemsEvent> OnLoadXMLItems = new();

    public static void FinishLoadXmlItems() => OnLoadXMLItems.Handlers?.Invoke();

    /// <summary>The language has been changed and stored.</summary>
    public delegate void OnChangeLanguageEvent();

    public static readonly EventSlot<OnChangeLanguageEvent> OnChangeLanguage = new();

    public static void ChangeLanguage() => OnChangeLanguage.Handlers?.Invoke();

    /// <summary>A screen resolution has been applied.</summary>
    public delegate void OnResolutionChangedEvent();

    public static readonly EventSlot<OnResolutionChangedEvent> OnResolutionChanged = new();

    public static void ChangeResolution() => OnResolutionChanged.Handlers?.Invoke();

    /// <summary>A button of the yes/no popup was pressed.</summary>
    public delegate void OnConfirmationButtonClickEvent(int indexButton);

    public static readonly EventSlot<OnConfirmationButtonClickEvent> OnConfirmationButtonClick = new();

    public static void ClickConfirmationButton(int indexButton) => OnConfirmationButtonClick.Handlers?.Invoke(indexButton);

    /// <summary>The sound tab of the settings has closed, after storing the master, music and effects volumes.</summary>
    public delegate void OnCloseSoundSettingsMenuEvent();

    public static readonly EventSlot<OnCloseSoundSettingsMenuEvent> OnCloseSoundSettingsMenu = new();

    public static void CloseSoundSettingsMenu() => OnCloseSoundSettingsMenu.Handlers?.Invoke();

    /// <summary>The controls tab has closed, after storing the camera sensitivities.</summary>
    public delegate void OnChangeCameraSettingsEvent();

    public static readonly EventSlot<OnChangeCameraSettingsEvent> OnChangeCameraSettings = new();

    public static void UpdateCameraSettings() => OnChangeCameraSettings.Handlers?.Invoke();

    /// <summary>The scene's own audio sources are to fall silent or sound again.</summary>
    public delegate void OnMuteEmittersEvent(bool mute);

    public static readonly EventSlot<OnMuteEmittersEvent> OnMuteEmitters = new();

    public static void MuteEmitters(bool mute) => OnMuteEmitters.Handlers?.Invoke(mute);

    /// <summary>A sound has stopped.</summary>
    public delegate void OnSoundEndedPlayingEvent(Transform audioParent);

    public static readonly EventSlot<OnSoundEndedPlayingEvent> OnSoundEndedPlaying = new();

    public static void EndSoudPlaying(Transform audioParent) => OnSoundEndedPlaying.Handlers?.Invoke(audioParent);

    /// <summary>The heroine has been moved far: the terrain colliders are to be chosen again at once.</summary>
    public delegate void OnCallManagingTerrainCollidersEvent();

    public static readonly EventSlot<OnCallManagingTerrainCollidersEvent> OnCallManagingTerrainColliders = new();

    public static void CallManagingColliders() => OnCallManagingTerrainColliders.Handlers?.Invoke();

    /// <summary>The pools of hidden gatherable objects for the spawn areas have been created.</summary>
    public delegate void OnEndCreateAssetsEvent();

    public static readonly EventSlot<OnEndCreateAssetsEvent> OnEndCreateAssets = new();

    public static void EndCreateAssets() => OnEndCreateAssets.Handlers?.Invoke();

    /// <summary>A scene object is to show another of its variants.</summary>
    public delegate void OnChangeObjectEvent(string name, int indexObj);

    public static readonly EventSlot<OnChangeObjectEvent> OnChangeObject = new();

    public static void ChangeObject(string name, int indexObj) => OnChangeObject.Handlers?.Invoke(name, indexObj);
}
