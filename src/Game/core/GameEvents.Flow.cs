namespace Tovira.Game.Core;

/// <summary>Events of game flow, saving, settings and presentation.</summary>
public static partial class GameEvents
{
    /// <summary>The game state has just been set.</summary>
    public delegate void OnStateChangedEvent(GameManager.States state);

    public static event OnStateChangedEvent? OnStateChanged;

    public static void ChangeState(GameManager.States state) => OnStateChanged?.Invoke(state);

    /// <summary>The player's control of the heroine and of the camera is switched.</summary>
    public delegate void OnControlsOffOnEvent(bool value);

    public static event OnControlsOffOnEvent? OnControlsOffOn;

    public static void ControllsOffOn(bool value) => OnControlsOffOn?.Invoke(value);

    /// <summary>The mouse cursor is to be hidden or shown.</summary>
    public delegate void OnChangeStateCursorEvent(bool hide);

    public static event OnChangeStateCursorEvent? OnChangeStateCursor;

    public static void HideCursor(bool hide) => OnChangeStateCursor?.Invoke(hide);

    /// <summary>A game controller was connected or disconnected.</summary>
    public delegate void OnJoystickValueChangedEvent(bool plugged);

    public static event OnJoystickValueChangedEvent? OnJoystickValueChanged;

    public static void PlugJoystick(bool plug) => OnJoystickValueChanged?.Invoke(plug);

    /// <summary>A full-screen fade has finished.</summary>
    public delegate void OnFadeEndedEvent(int alpha);

    public static event OnFadeEndedEvent? OnFadeEnded;

    public static void EndFade(int alpha) => OnFadeEnded?.Invoke(alpha);

    /// <summary>The current world-state record is ready: a fresh one for a new game, or the one read from the slot file.</summary>
    public delegate void OnLoadSaveEvent();

    public static event OnLoadSaveEvent? OnLoadSave;

    public static void EndedLoadingSave() => OnLoadSave?.Invoke();

    public delegate void OnLoadGameEvent();

    public static event OnLoadGameEvent? OnLoadGame;

    public static void LoadGame() => OnLoadGame?.Invoke();

    /// <summary>The headers of the four save slots have been read from the preference store.</summary>
    public delegate void OnLoadSaveInfosEvent();

    public static event OnLoadSaveInfosEvent? OnLoadSaveInfos;

    public static void FillSlots() => OnLoadSaveInfos?.Invoke();

    /// <summary>A save is under way: every handler copies its state into the current world-state record.</summary>
    public delegate void OnSetSaveDataEvent();

    public static event OnSetSaveDataEvent? OnSetSaveData;

    public static void SetSaveData(bool autoSave) => OnSetSaveData?.Invoke();

    /// <summary>The game is to be saved now.</summary>
    public delegate void OnSaveGameEvent(bool prayed);

    public static event OnSaveGameEvent? OnSaveGame;

    public static void SaveGame(bool prayed) => OnSaveGame?.Invoke(prayed);

    /// <summary>The current start-up step of the title screen is over.</summary>
    public delegate void OnNextStepCallEvent();

    public static event OnNextStepCallEvent? OnNextStepCall;

    public static void CallNextStep() => OnNextStepCall?.Invoke();

    /// <summary>The start-up step to go to next is set.</summary>
    public delegate void OnChangeStepEvent(int step);

    public static event OnChangeStepEvent? OnChangeStep;

    public static void ChangeStep(int step) => OnChangeStep?.Invoke(step);

    /// <summary>A video has finished playing.</summary>
    public delegate void OnEndPlayingVideoEvent(string videoName);

    public static event OnEndPlayingVideoEvent? OnEndPlayingVideo;

    public static void EndPlayingVideo(string videoName) => OnEndPlayingVideo?.Invoke(videoName);

    /// <summary>The end of the story is reached and the end sequence starts.</summary>
    public delegate void OnEndGame();

    public static event OnEndGame? EndGameEvent;

    public static void EndGame() => EndGameEvent?.Invoke();

    public delegate void OnGameEndedEvent();

    public static event OnGameEndedEvent? OnGameEnded;

    public static void GameEnded() => OnGameEnded?.Invoke();

    /// <summary>The recipe file has been read.</summary>
    public delegate void OnLoadXMLCraftEvent();

    public static event OnLoadXMLCraftEvent? OnLoadXMLCraft;

    public static void FinishLoadXmlCraft() => OnLoadXMLCraft?.Invoke();

    /// <summary>The item file has been read.</summary>
    public delegate void OnLoadXMLItemsEvent();

    public static event OnLoadXMLItemsEvent? OnLoadXMLItems;

    public static void FinishLoadXmlItems() => OnLoadXMLItems?.Invoke();

    /// <summary>The language has been changed and stored.</summary>
    public delegate void OnChangeLanguageEvent();

    public static event OnChangeLanguageEvent? OnChangeLanguage;

    public static void ChangeLanguage() => OnChangeLanguage?.Invoke();

    /// <summary>A screen resolution has been applied.</summary>
    public delegate void OnResolutionChangedEvent();

    public static event OnResolutionChangedEvent? OnResolutionChanged;

    public static void ChangeResolution() => OnResolutionChanged?.Invoke();

    /// <summary>A button of the yes/no popup was pressed.</summary>
    public delegate void OnConfirmationButtonClickEvent(int indexButton);

    public static event OnConfirmationButtonClickEvent? OnConfirmationButtonClick;

    public static void ClickConfirmationButton(int indexButton) => OnConfirmationButtonClick?.Invoke(indexButton);

    /// <summary>The sound tab of the settings has closed, after storing the master, music and effects volumes.</summary>
    public delegate void OnCloseSoundSettingsMenuEvent();

    public static event OnCloseSoundSettingsMenuEvent? OnCloseSoundSettingsMenu;

    public static void CloseSoundSettingsMenu() => OnCloseSoundSettingsMenu?.Invoke();

    /// <summary>The controls tab has closed, after storing the camera sensitivities.</summary>
    public delegate void OnChangeCameraSettingsEvent();

    public static event OnChangeCameraSettingsEvent? OnChangeCameraSettings;

    public static void UpdateCameraSettings() => OnChangeCameraSettings?.Invoke();

    /// <summary>The scene's own audio sources are to fall silent or sound again.</summary>
    public delegate void OnMuteEmittersEvent(bool mute);

    public static event OnMuteEmittersEvent? OnMuteEmitters;

    public static void MuteEmitters(bool mute) => OnMuteEmitters?.Invoke(mute);

    /// <summary>A sound emitter has started.</summary>
    public delegate void OnSoundEmitterAwakeEvent(SoundEmitterImproved soundEmitter);

    public static event OnSoundEmitterAwakeEvent? OnSoundEmitterAwake;

    public static void AddSoundEmitterToManagerList(SoundEmitterImproved soundEmitter) => OnSoundEmitterAwake?.Invoke(soundEmitter);

    /// <summary>A sound has stopped.</summary>
    public delegate void OnSoundEndedPlayingEvent(Transform audioParent);

    public static event OnSoundEndedPlayingEvent? OnSoundEndedPlaying;

    public static void EndSoudPlaying(Transform audioParent) => OnSoundEndedPlaying?.Invoke(audioParent);

    /// <summary>The heroine has been moved far: the terrain colliders are to be chosen again at once.</summary>
    public delegate void OnCallManagingTerrainCollidersEvent();

    public static event OnCallManagingTerrainCollidersEvent? OnCallManagingTerrainColliders;

    public static void CallManagingColliders() => OnCallManagingTerrainColliders?.Invoke();

    /// <summary>The pools of hidden gatherable objects for the spawn areas have been created.</summary>
    public delegate void OnEndCreateAssetsEvent();

    public static event OnEndCreateAssetsEvent? OnEndCreateAssets;

    public static void EndCreateAssets() => OnEndCreateAssets?.Invoke();

    /// <summary>A scene object is to show another of its variants.</summary>
    public delegate void OnChangeObjectEvent(string name, int indexObj);

    public static event OnChangeObjectEvent? OnChangeObject;

    public static void ChangeObject(string name, int indexObj) => OnChangeObject?.Invoke(name, indexObj);
}
