using Tovira.Game.Core;

namespace Tovira.Game.Content;

/// <summary>The six languages of the game, by their numbers.</summary>
public enum Language
{
    PT = 1,
    EN = 2,
    DE = 3,
    RU = 4,
    CH = 5,
    ES = 6,
}

/// <summary>
/// The current language (1 Portuguese, 2 English, 3 German, 4 Russian, 5 Chinese, 6 Spanish) and the
/// font of each language. The language is process-wide; the component only carries the scene's fonts.
/// </summary>
public class TranslationManager : Component
{
    public const int LANG_PT = 1, LANG_ENG = 2, LANG_DE = 3, LANG_RUS = 4, LANG_CHI = 5, LANG_ES = 6;

    /// <summary>The current language; Spanish until the stored language has been loaded at start-up.</summary>
    public static int language = LANG_ES;

    static TranslationManager() => Statics.Register(nameof(TranslationManager), static () => language = LANG_ES);

    /// <summary>The scene's fonts: element 0 is the fallback, element n the font of language n.</summary>
    public List<Font?> fonts = [];

    public static TranslationManager? instance => Singleton<TranslationManager>.Current;

    public static int CurrentLanguage => language;

    /// <summary>Whether a number is one of the six languages.</summary>
    public static bool IsLanguage(int number) => number is >= LANG_PT and <= LANG_ES;

    /// <summary>The lower-case code of a language ("pt", "en", "de", "ru", "zh", "es"); any other number is "pt".</summary>
    public static string Code(int number) => number switch
    {
        LANG_ENG => "en",
        LANG_DE => "de",
        LANG_RUS => "ru",
        LANG_CHI => "zh",
        LANG_ES => "es",
        _ => "pt",
    };

    protected override void Awake() => Singleton<TranslationManager>.Claim(this, Duplicate.NewestWins);

    protected override void Start() => SaveLoadManager.LoadLanguage();

    /// <summary>Takes the device's language (used on phones).</summary>
    public static void ChangeToSystemLanguage() => language = FromSystemLanguage(Application.SystemLanguage);

    /// <summary>The Steam client's game language, or none without a client (the platform services set it at setup).</summary>
    internal static Func<string?>? SteamLanguage;

    /// <summary>Takes the Steam client's game language (desktops); without a client, English, without a word about it.</summary>
    public static void SetLanguageFromSteam()
    {
        var steam = SteamLanguage?.Invoke();
        if (steam != null) Debug.Log("[TranslationManager]: Updating language from steam...");
        language = FromSteamName(steam);
    }

    public static int FromSteamName(string? name) => name switch
    {
        "brazilian" or "portuguese" => LANG_PT,
        "german" => LANG_DE,
        "russian" => LANG_RUS,
        "chinese" or "schinese" or "tchinese" => LANG_CHI,
        "spanish" or "latam" => LANG_ES,
        _ => LANG_ENG,
    };

    public static int FromSystemLanguage(SystemLanguage device) => device switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => LANG_CHI,
        SystemLanguage.German => LANG_DE,
        SystemLanguage.Portuguese => LANG_PT,
        SystemLanguage.Russian => LANG_RUS,
        SystemLanguage.Spanish => LANG_ES,
        _ => LANG_ENG,
    };

    /// <summary>
    /// The font of the current language; the fallback font (element 0) when the scene gives none for it;
    /// null without a language state in the scene.
    /// </summary>
    public static Font? GetFont() => GetFont(language);

    /// <summary>The font of language <paramref name="lang"/>, with the fallback of <see cref="GetFont()"/>.</summary>
    public static Font? GetFont(int lang)
    {
        var tm = instance;
        if (tm == null || tm.fonts.Count == 0) return null;
        if (lang >= 0 && lang < tm.fonts.Count && tm.fonts[lang] != null) return tm.fonts[lang];
        return tm.fonts[0];
    }

    /// <summary>
    /// What the settings window's language tab does with a choice: a language other than the current one
    /// is set, stored and announced, so that every translated label re-translates. Returns whether it changed.
    /// </summary>
    public static bool SwitchTo(int number)
    {
        if (!IsLanguage(number))
        {
            Debug.LogWarning($"[TranslationManager]: There is no language {number}.");
            return false;
        }
        if (number == language) return false;
        language = number;
        SaveLoadManager.SaveLanguage();
        GameEvents.ChangeLanguage();
        return true;
    }
}
