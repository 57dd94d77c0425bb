using Tovira.Game.Content;

namespace Tovira.Game.Core;

public partial class SaveLoadManager
{
    /// <summary>The preference key of the chosen language.</summary>
    public const string LanguageKey = "Language";

    /// <summary>
    /// Chooses the language at start-up: the stored "Language" when it is one of the six, otherwise the
    /// device's language on a phone and the Steam client's elsewhere; the result is written back without a flush.
    /// The preference file can be edited by hand, so a stored number outside 1 to 6 is not trusted.
    /// </summary>
    public static void LoadLanguage()
    {
        bool stored = PlayerPrefs.HasKey(LanguageKey);
        int value = stored ? PlayerPrefs.GetInt(LanguageKey, 0) : 0;
        if (stored && TranslationManager.IsLanguage(value)) TranslationManager.language = value;
        else
        {
            if (stored) Debug.LogWarning($"[TranslationManager]: The stored language {value} is not one of 1 to 6; it is chosen again.");
            if (Application.IsMobilePlatform) TranslationManager.ChangeToSystemLanguage();
            else TranslationManager.SetLanguageFromSteam();
        }
        PlayerPrefs.SetInt(LanguageKey, TranslationManager.language);
    }

    /// <summary>Stores the current language under "Language" and flushes the store.</summary>
    public static void SaveLanguage()
    {
        PlayerPrefs.SetInt(LanguageKey, TranslationManager.language);
        PlayerPrefs.Save();
    }
}
