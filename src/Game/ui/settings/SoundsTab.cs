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
        if (masterVolumeSlider != null) SaveLoadManager.SaveMasterVolume(masterVolumeSlider.Value);
        if (musicVolumeSlider != null) SaveLoadManager.SaveMusicVolume(musicVolumeSlider.Value);
        if (sfxVolumeSlider != null) SaveLoadManager.SaveFXVolume(sfxVolumeSlider.Value);
        PlayerPrefs.Save();
        GameEvents.CloseSoundSettingsMenu();
    }

    public override void LoadSettings()
    {
        var sounds = SoundManager.instance;
        if (sounds != null) sounds.LoadVolumes();
        masterVolumeSlider?.SetValueWithoutNotify(sounds != null ? sounds.GetMasterVolume() : SaveLoadManager.LoadMasterVolume());
        musicVolumeSlider?.SetValueWithoutNotify(sounds != null ? sounds.GetThemeVolume() : SaveLoadManager.LoadMusicVolume());
        sfxVolumeSlider?.SetValueWithoutNotify(sounds != null ? sounds.GetFXVolume() : SaveLoadManager.LoadFXVolume());
    }

    public override void VerifySpecificTabInputs(bool hasJoystick)
    {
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
        slider.Value += Time.DeltaTime * sliderMovSpeed * side;
        apply();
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

/// <summary>The languages tab: six rows, one per language; choosing one stores it and every open text changes at once.</summary>
public class LanguagesTab : SettingsTab
{
    public List<Toggle> toggles = [];

    protected override void Awake()
    {
        toggles.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.GetComponentInChildren<Toggle>(true) is { } t) toggles.Add(t);
    }

    protected override void OnEnable()
    {
        SelectLanguage(TranslationManager.language);
        EnableTab();
    }

    /// <summary>
    /// Each language is named in itself (Português, Deutsch, Русский, 中文…), in its own font, so that a
    /// player who picked a script they cannot read still finds their way back.
    /// </summary>
    protected override string TitleText(int row, Text label)
    {
        int lang = row + 1;
        if (!TranslationManager.IsLanguage(lang) || LoadUITexts.Current is not { } texts) return base.TitleText(row, label);
        if (TranslationManager.GetFont(lang) is { } font) label.font = font;
        return texts.GetTextIn(titlesIndex[row], lang);
    }

    public void SelectLanguage(int choice)
    {
        if (choice < 1 || choice > Math.Max(toggles.Count, 6)) return;
        for (int i = 0; i < toggles.Count; i++) toggles[i].SetIsOnWithoutNotify(i == choice - 1);
        TranslationManager.SwitchTo(choice);
    }

    public override void VerifySpecificTabInputs(bool hasJoystick)
    {
        if (!ActionDown(hasJoystick)) return;
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.DRAG);
        SelectLanguage(currentSlotIndex + 1);
    }

    /// <summary>A pointer change of a language toggle: its parent object's name is the language number.</summary>
    public void Check(Toggle toggle)
    {
        if (toggle.IsOn && toggle.Transform.Parent is { } p && int.TryParse(p.GameObject.Name, out int n)) SelectLanguage(n);
    }
}
