using System.Globalization;

namespace Tovira.Game.Services;

/// <summary>
/// Our own stand-in for the desktop achievement client, behind the calls the tracker makes: start-up once per
/// run, the user's name and the client's game language, the achievements and whole-number stats of
/// <see cref="AchievementStore"/>, and the client's overlay. Requests are answered through callbacks that wait
/// in a queue until <see cref="RunCallbacks"/> delivers them on the main thread, once a frame (the connection
/// object pumps it). Calls made while the client is not running throw <see cref="InvalidOperationException"/>,
/// as the real client's layer does.
/// </summary>
public static partial class LocalSteam
{
    /// <summary>The game's application id on the client.</summary>
    public const uint AppId = 2_418_350;

    private static bool initialized;
    private static bool triedInit;
    private static AchievementStore? store;
    private static bool overlayActive;

    static LocalSteam() => Statics.Register(nameof(LocalSteam), static () =>
    {
        Running = true;
        initialized = triedInit = false;
        store = null;
        overlayActive = false;
        ClearCallbacks();
    });

    /// <summary>Whether the client is there to start (the command line's "--no-steam" switches it off, as when it is not running).</summary>
    public static bool Running { get; set; } = true;

    /// <summary>The achievements the game registered with the client: the only names it knows.</summary>
    public static readonly IReadOnlyList<string> Achievements =
        [.. Enum.GetValues<SteamTovira.ToviraAchievement>().Select(a => a.ToString())];

    /// <summary>The game's id in callbacks: the application id in the low bits, the application kind 0.</summary>
    public static ulong GameId => AppId;

    public static bool IsInitialized => initialized;

    public static bool IsOverlayActive => overlayActive;

    /// <summary>Starts the client once per run: true when it runs and its store could be read.</summary>
    public static bool Init()
    {
        if (triedInit) return initialized;
        triedInit = true;
        if (!Running) return false;
        var s = AchievementStore.Current;
        if (!s.Initialized) return false;
        store = s;
        initialized = true;
        return true;
    }

    private static AchievementStore Store =>
        initialized && store != null ? store : throw new InvalidOperationException("The achievement client is not running.");

    public static uint GetAppID()
    {
        _ = Store;
        return AppId;
    }

    /// <summary>The user's name on the client: the store's "persona", else the account's user name.</summary>
    public static string GetPersonaName() => Store.Persona ?? Environment.UserName;

    /// <summary>The client's game language name: the store's "language", else the one of the system's language.</summary>
    public static string GetCurrentGameLanguage() => Store.Language ?? LanguageName(CultureInfo.CurrentUICulture);

    /// <summary>The client's name of a culture's language ("brazilian" for Portuguese, "schinese" for Chinese...).</summary>
    public static string LanguageName(CultureInfo culture) => culture.TwoLetterISOLanguageName switch
    {
        "pt" => "brazilian",
        "de" => "german",
        "ru" => "russian",
        "zh" => culture.Name.Contains("Hant") || culture.Name.EndsWith("TW") ? "tchinese" : "schinese",
        "es" => "spanish",
        "fr" => "french",
        "it" => "italian",
        "ja" => "japanese",
        _ => "english",
    };

    /// <summary>Asks for the user's stats; their arrival is a stats-received callback.</summary>
    public static bool RequestCurrentStats()
    {
        _ = Store;
        Queue(new UserStatsReceived(GameId, EResult.OK));
        return true;
    }

    /// <summary>The achieved state of a known achievement; false when the client has no such achievement.</summary>
    public static bool GetAchievement(string name, out bool achieved)
    {
        var s = Store;
        achieved = false;
        if (!Knows(name)) return false;
        achieved = s.IsUnlocked(name);
        return true;
    }

    /// <summary>Marks an achievement achieved; it lasts once the stats are stored. False for an unknown name.</summary>
    public static bool SetAchievement(string name)
    {
        var s = Store;
        if (!Knows(name)) return false;
        s.Set(name);
        return true;
    }

    public static bool ClearAchievement(string name)
    {
        var s = Store;
        if (!Knows(name)) return false;
        s.Clear(name);
        return true;
    }

    /// <summary>The display attribute of an achievement: "name" gives its name, "desc" its description ("" for others).</summary>
    public static string GetAchievementDisplayAttribute(string name, string key)
    {
        _ = Store;
        if (!Knows(name)) return "";
        return key switch
        {
            "name" => name,
            "hidden" => "0",
            _ => "",
        };
    }

    public static bool GetStat(string name, out int value)
    {
        var s = Store;
        return s.TryGetStat(name, out value);
    }

    public static bool SetStat(string name, int value)
    {
        var s = Store;
        if (string.IsNullOrEmpty(name)) return false;
        s.SetStat(name, value);
        return true;
    }

    /// <summary>
    /// Writes the stats and achievements to the store. True when they were written; either way a stats-stored
    /// callback follows, and an achievement-stored callback for each achievement this made lasting.
    /// </summary>
    public static bool StoreStats()
    {
        var s = Store;
        bool ok = s.Store(out var stored);
        Queue(new UserStatsStored(GameId, ok ? EResult.OK : EResult.Fail));
        foreach (var name in stored) Queue(new UserAchievementStored(GameId, name, 0, 0));
        return ok;
    }

    /// <summary>Opens or closes the client's overlay; the game hears of it through the overlay callback.</summary>
    public static void SetOverlayActive(bool active)
    {
        if (!initialized || active == overlayActive) return;
        overlayActive = active;
        Queue(new GameOverlayActivated(active));
    }

    private static bool Knows(string name) => Achievements.Contains(name);
}
