/*
 * Checks how SaveLoadManager's settings behave against both the live PlayerPrefs and the
 * preference file. Each test goes through the static load and save methods, then looks at
 * PlayerPrefs for what memory holds, or opens a new PreferenceStore on the same path for what has
 * been written out. The fixture is created for each test and disposed after it. The current
 * language is static state outside the preferences, so the test that changes it puts it back
 * itself.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>The settings keys: defaults written back when absent, and which saves reach the disk at once.</summary>
public class SettingsKeysTests : IDisposable
{
    private readonly GameFixture fx = new();

    public SettingsKeysTests()
    {
        // Runtime is read for its effect alone and the value is dropped; it has to happen before a
        // test touches the static PlayerPrefs and SaveLoadManager.
        _ = fx.Runtime;
    }

    public void Dispose()
    {
        fx.Dispose();
    }

    /// <summary>
    /// The boxed type of each value matters as much as the number: 0.7f is compared as a float and
    /// 1 as an int, and the type also decides whether the stored value is read with GetFloat or
    /// GetInt.
    /// </summary>
    public static TheoryData<string, object> Defaults => new()
    {
        { "InvAxisY", 1 }, { "InvAxisX", 1 }, { "MasterVolume", 0.7f }, { "MusicVolume", 0.6f }, { "FXVolume", 0.6f },
        { "CameraYSensitivity", 0.75f }, { "CameraXSensitivity", 0.75f }, { "GraphicQuality", 3 }, { "EnvironmentDensity", 1 },
        { "VSync", 1 }, { "LimitFPS", 1 }, { "DisableShadows", 0 }, { "Fullscreen", 1 },
    };

    /// <summary>
    /// The cast on the first arm makes the whole switch an object. Without it the int and float
    /// arms would settle on float, and a loaded 1 would be boxed as 1f and fail against the int 1.
    /// Switches that load as bool become 1 or 0 to match the table.
    /// </summary>
    private static object Load(string key) => key switch
    {
        "InvAxisY" => (object)SaveLoadManager.LoadInvertedYAxis(),
        "InvAxisX" => SaveLoadManager.LoadInvertedXAxis(),
        "MasterVolume" => SaveLoadManager.LoadMasterVolume(),
        "MusicVolume" => SaveLoadManager.LoadMusicVolume(),
        "FXVolume" => SaveLoadManager.LoadFXVolume(),
        "CameraYSensitivity" => SaveLoadManager.LoadCameraYSensitivity(),
        "CameraXSensitivity" => SaveLoadManager.LoadCameraXSensitivity(),
        "GraphicQuality" => SaveLoadManager.LoadGraphicQuality(),
        "EnvironmentDensity" => SaveLoadManager.LoadEnvironmentDensity(),
        "VSync" => SaveLoadManager.LoadVSync() ? 1 : 0,
        "LimitFPS" => SaveLoadManager.LoadLimitFPS() ? 1 : 0,
        "DisableShadows" => SaveLoadManager.LoadDisableShadows() ? 1 : 0,
        "Fullscreen" => SaveLoadManager.LoadFullScreen() ? 1 : 0,
        _ => throw new ArgumentException(key),
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void A_first_read_gives_the_default_and_leaves_it_in_the_store(string key, object expected)
    {
        // The GraphicQuality row expects 3, so the current level is set to 3 before the first
        // read.
        QualitySettings.SetQualityLevel(3);
        Assert.False(PlayerPrefs.HasKey(key));
        Assert.Equal(expected, Load(key));
        Assert.True(PlayerPrefs.HasKey(key));
        // No default in the table is -1, so a value missing under this type cannot pass for the
        // default. The cast keeps the int from being widened to float.
        object stored = expected is float ? PlayerPrefs.GetFloat(key, -1) : (object)PlayerPrefs.GetInt(key, -1);
        Assert.Equal(expected, stored);
        // With the current level now 0, a second read that still gives 3 must come from the store
        // and not from the engine's level.
        QualitySettings.SetQualityLevel(0);
        Assert.Equal(expected, Load(key));
    }

    [Fact]
    public void Switches_read_true_for_any_stored_value_but_zero()
    {
        PlayerPrefs.SetInt("VSync", 5);
        Assert.True(SaveLoadManager.LoadVSync());
        SaveLoadManager.SaveDisableShadows(true);
        Assert.Equal(1, PlayerPrefs.GetInt("DisableShadows", -1));
        SaveLoadManager.SaveLimitFPS(false);
        Assert.False(SaveLoadManager.LoadLimitFPS());
    }

    [Fact]
    public void Volumes_and_axes_reach_the_disk_at_once_and_sensitivities_wait_for_the_next_flush()
    {
        // The sensitivity goes first on purpose: saving the volume afterwards writes the whole
        // store, and the waiting sensitivity reaches the file with it.
        SaveLoadManager.SaveCameraXSensitivity(0.3f);
        SaveLoadManager.SaveMasterVolume(0.25f);
        var onDisk = new PreferenceStore(fx.Runtime.Prefs.FilePath);
        Assert.Equal(0.25f, onDisk.GetFloat("MasterVolume", -1));
        Assert.True(onDisk.HasKey("CameraXSensitivity"));
        SaveLoadManager.SaveCameraYSensitivity(0.9f);
        SaveLoadManager.SaveInvertedYAxis(-1);
        // The file is opened again because the earlier store was read before these two saves.
        onDisk = new PreferenceStore(fx.Runtime.Prefs.FilePath);
        Assert.Equal(0.9f, onDisk.GetFloat("CameraYSensitivity", -1));
        Assert.Equal(-1, onDisk.GetInt("InvAxisY", 0));
        Assert.Contains(fx.Logged, l => l.Message == "Saving toggle Y axis with value -1");
        // Nothing flushes after this save, so a store read from the file must not know the key
        // yet.
        SaveLoadManager.SaveEnvironmentDensity(2);
        Assert.False(new PreferenceStore(fx.Runtime.Prefs.FilePath).HasKey("EnvironmentDensity"));
    }

    [Fact]
    public void The_controller_choice_is_not_written_back_and_can_be_forgotten()
    {
        // Here -1 stands for no choice made, and unlike the other settings the read leaves no key
        // behind.
        Assert.Equal(-1, SaveLoadManager.LoadController());
        Assert.False(PlayerPrefs.HasKey("ControllerType"));
        SaveLoadManager.SaveController(1);
        Assert.Equal(1, SaveLoadManager.LoadController());
        SaveLoadManager.ClearControllerPreference();
        Assert.Equal(-1, SaveLoadManager.LoadController());
        Assert.False(PlayerPrefs.HasKey("ControllerType"));
    }

    [Fact]
    public void The_language_is_chosen_once_and_stored()
    {
        int before = TranslationManager.language;
        try
        {
            // With no stored language and the platform forced to non-mobile, the first load picks
            // English and stores it.
            Application.IsMobilePlatform = false;
            SaveLoadManager.LoadLanguage();
            Assert.Equal(TranslationManager.LANG_ENG, TranslationManager.language);
            Assert.Equal(TranslationManager.LANG_ENG, PlayerPrefs.GetInt("Language", 0));
            TranslationManager.language = TranslationManager.LANG_RUS;
            SaveLoadManager.SaveLanguage();
            Assert.Equal(4, new PreferenceStore(fx.Runtime.Prefs.FilePath).GetInt("Language", 0));
            // This changes only the value in memory; the load that follows must replace 1 with the
            // stored 4.
            TranslationManager.language = 1;
            SaveLoadManager.LoadLanguage();
            Assert.Equal(TranslationManager.LANG_RUS, TranslationManager.language);
        }
        finally
        {
            TranslationManager.language = before;
            Application.ResetOverrides();
        }
    }
}
