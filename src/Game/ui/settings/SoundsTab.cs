/*
 * Opening the tab copies the volumes into the sliders; while it is open, VerifySpecificTabInputs
 * moves the current row's slider and passes its value to SoundManager, and OnDisable stores what
 * the sliders then show. The sliders therefore hold the working values in between. Without a
 * SoundManager they are filled from SaveLoadManager instead, and moving them changes only what
 * gets stored.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Presentation;

namespace Tovira.Game.UI;

/// <summary>The sounds tab: master, music and effects volumes, heard at once while a slider moves and stored when the tab closes.</summary>
public class SoundsTab : SettingsTab
{
    public Slider? musicVolumeSlider;
    public Slider? sfxVolumeSlider;
    public Slider? masterVolumeSlider;
    public GameObject?[] percentages = [];
    public float sliderMovSpeed = 0.9f;
    public bool wasHoldingKey;

    protected override void OnEnable()
    {
        LoadSettings();
        EnableTab();
    }

    protected override void OnDisable()
    {
        // A slider that is not set is skipped, so its stored volume is left as it was.
        if (masterVolumeSlider != null) SaveLoadManager.SaveMasterVolume(masterVolumeSlider.Value);
        if (musicVolumeSlider != null) SaveLoadManager.SaveMusicVolume(musicVolumeSlider.Value);
        if (sfxVolumeSlider != null) SaveLoadManager.SaveFXVolume(sfxVolumeSlider.Value);
        PlayerPrefs.Save();
        GameEvents.CloseSoundSettingsMenu();
    }

    public override void LoadSettings()
    {
        var sounds = SoundManager.instance;
        // The volumes are loaded before the getters are read, and the sliders are set without
        // notifying, so filling them does not raise their change event.
        if (sounds != null) sounds.LoadVolumes();
        masterVolumeSlider?.SetValueWithoutNotify(sounds != null ? sounds.GetMasterVolume() : SaveLoadManager.LoadMasterVolume());
        musicVolumeSlider?.SetValueWithoutNotify(sounds != null ? sounds.GetThemeVolume() : SaveLoadManager.LoadMusicVolume());
        sfxVolumeSlider?.SetValueWithoutNotify(sounds != null ? sounds.GetFXVolume() : SaveLoadManager.LoadFXVolume());
    }

    public override void VerifySpecificTabInputs(bool hasJoystick)
    {
        // The percentages must follow the row order of the switch below: 0 master, 1 music, 2
        // effects.
        for (int i = 0; i < percentages.Length; i++) percentages[i]?.SetActive(i == currentSlotIndex);
        switch (currentSlotIndex)
        {
            case 0: InputSlider(masterVolumeSlider, UpdateMasterVolume, hasJoystick); break;
            case 1: InputSlider(musicVolumeSlider, UpdateMusicVolume, hasJoystick); break;
            case 2: InputSlider(sfxVolumeSlider, UpdateSFXVolume, hasJoystick); break;
        }
    }

    private void InputSlider(Slider? slider, Action apply, bool hasJoystick)
    {
        float side = HeldSideways(hasJoystick);
        if (slider == null || side == 0f)
        {
            wasHoldingKey = false;
            return;
        }
        // Scaled by frame time: with side at 1 and the speed at 0.9, half a second of holding adds
        // 0.45.
        slider.Value += Time.DeltaTime * sliderMovSpeed * side;
        apply();
        // Sounds on the first frame of a hold only; letting go clears the flag, so the next hold
        // sounds again.
        if (!wasHoldingKey) MenuServices.PlaySfx((int)SoundManager.FxIndexes.CLICK_SCROLLBAR);
        wasHoldingKey = true;
    }

    public void UpdateMasterVolume()
    {
        if (masterVolumeSlider != null) SoundManager.instance?.SetMasterVolume(masterVolumeSlider.Value);
    }

    public void UpdateMusicVolume()
    {
        if (musicVolumeSlider != null) SoundManager.instance?.SetThemeVolume(musicVolumeSlider.Value);
    }

    public void UpdateSFXVolume()
    {
        if (sfxVolumeSlider != null) SoundManager.instance?.SetFXVolume(sfxVolumeSlider.Value);
    }
}
