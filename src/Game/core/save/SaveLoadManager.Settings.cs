namespace Tovira.Game.Core;

/// <summary>
/// The player's settings: global preference keys shared by every slot. A load finds the key or takes
/// its default, and writes that value back (without a flush), so after the first read every key exists.
/// </summary>
public partial class SaveLoadManager
{
    public static void SaveInvertedYAxis(int value)
    {
        Debug.Log("Saving toggle Y axis with value " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerPrefs.SetInt("InvAxisY", value);
        PlayerPrefs.Save();
    }

    public static int LoadInvertedYAxis() => LoadInt("InvAxisY", 1);

    public static void SaveInvertedXAxis(int value)
    {
        Debug.Log("Saving toggle X axis with value " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerPrefs.SetInt("InvAxisX", value);
        PlayerPrefs.Save();
    }

    public static int LoadInvertedXAxis() => LoadInt("InvAxisX", 1);

    public static void SaveMasterVolume(float value) => SaveFloat("MasterVolume", value, flush: true);
    public static float LoadMasterVolume() => LoadFloat("MasterVolume", 0.7f);

    public static void SaveMusicVolume(float value) => SaveFloat("MusicVolume", value, flush: true);
    public static float LoadMusicVolume() => LoadFloat("MusicVolume", 0.6f);

    public static void SaveFXVolume(float value) => SaveFloat("FXVolume", value, flush: true);
    public static float LoadFXVolume() => LoadFloat("FXVolume", 0.6f);

    public static void SaveCameraYSensitivity(float value) => SaveFloat("CameraYSensitivity", value, flush: false);
    public static float LoadCameraYSensitivity() => LoadFloat("CameraYSensitivity", 0.75f);

    public static void SaveCameraXSensitivity(float value) => SaveFloat("CameraXSensitivity", value, flush: false);
    public static float LoadCameraXSensitivity() => LoadFloat("CameraXSensitivity", 0.75f);

    public static void SaveGraphicQuality(int value) => PlayerPrefs.SetInt("GraphicQuality", value);
    /// <summary>The stored quality level; the engine's current level when none is stored.</summary>
    public static int LoadGraphicQuality() => LoadInt("GraphicQuality", Runtime.Current != null ? QualitySettings.GetQualityLevel() : 0);

    public static void SaveEnvironmentDensity(int value) => PlayerPrefs.SetInt("EnvironmentDensity", value);
    public static int LoadEnvironmentDensity() => LoadInt("EnvironmentDensity", 1);

    public static void SaveVSync(bool value) => PlayerPrefs.SetInt("VSync", value ? 1 : 0);
    public static bool LoadVSync() => LoadInt("VSync", 1) != 0;

    public static void SaveLimitFPS(bool value) => PlayerPrefs.SetInt("LimitFPS", value ? 1 : 0);
    public static bool LoadLimitFPS() => LoadInt("LimitFPS", 1) != 0;

    public static void SaveDisableShadows(bool value) => PlayerPrefs.SetInt("DisableShadows", value ? 1 : 0);
    public static bool LoadDisableShadows() => LoadInt("DisableShadows", 0) != 0;

    public static void SaveFullScreen(bool value) => PlayerPrefs.SetInt("Fullscreen", value ? 1 : 0);
    public static bool LoadFullScreen() => LoadInt("Fullscreen", 1) != 0;

    /// <summary>The controller type chosen in the settings (Xbox 0, PS4 1, keyboard 2).</summary>
    public static void SaveController(int index) => PlayerPrefs.SetInt("ControllerType", index);

    /// <summary>The chosen controller type, or -1 (detect it); writes nothing back.</summary>
    public static int LoadController() => PlayerPrefs.HasKey("ControllerType") ? PlayerPrefs.GetInt("ControllerType", -1) : -1;

    /// <summary>Forgets the chosen controller, so the input layer detects it again at its next start.</summary>
    public static void ClearControllerPreference() => PlayerPrefs.DeleteKey("ControllerType");

    private static int LoadInt(string key, int defaultValue)
    {
        int value = PlayerPrefs.HasKey(key) ? PlayerPrefs.GetInt(key, defaultValue) : defaultValue;
        PlayerPrefs.SetInt(key, value);
        return value;
    }

    private static float LoadFloat(string key, float defaultValue)
    {
        float value = PlayerPrefs.HasKey(key) ? PlayerPrefs.GetFloat(key, defaultValue) : defaultValue;
        PlayerPrefs.SetFloat(key, value);
        return value;
    }

    private static void SaveFloat(string key, float value, bool flush)
    {
        PlayerPrefs.SetFloat(key, value);
        if (flush) PlayerPrefs.Save();
    }
}
