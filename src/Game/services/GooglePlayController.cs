using System.Text.Json;

namespace Tovira.Game.Services;

/// <summary>
/// The phones' achievement back end: signs the player in to the games service when created, holds the table
/// from the 26 achievements to the service's ids ("Settings/playgames", supplied with the build) and unlocks
/// achievements there; it also opens the game's store page for a review. An unlock asked for before a sign-in
/// has succeeded is kept in a pending list in the preferences and sent once the player is signed in, in this
/// run or a later one, so a once-only achievement is never lost.
/// </summary>
public class GooglePlayController : Component
{
    /// <summary>The configuration resource: the achievement ids and the store page.</summary>
    public const string SettingsPath = "Settings/playgames";

    /// <summary>The preference key of the unlocks that wait for a sign-in (achievement names, comma-separated).</summary>
    public const string PendingKey = "PendingPlayGamesAchievements";

    public static bool isSignedIn;
    public PlayGamesClientConfiguration? clientConfiguration;
    public static Dictionary<SteamTovira.ToviraAchievement, string> googlePlayAchievements = [];
    public static string storePage = "";

    public static GooglePlayController? instance => Singleton<GooglePlayController>.Current;

    static GooglePlayController() => Statics.Register(nameof(GooglePlayController), static () =>
    {
        isSignedIn = false;
        googlePlayAchievements = [];
        storePage = "";
    });

    protected override void Awake()
    {
        // A phone service: on desktops the achievement client is the tracker's own.
        if (!Application.IsMobilePlatform) return;
        Singleton<GooglePlayController>.Claim(this, Duplicate.NewestWins);
        SignIn(PlayGamesClientConfiguration.DefaultConfiguration, SignInInteractivity.CanPromptOnce);
        InitializeAchievements();
    }

    protected override void Update() => LocalPlayGames.RunCallbacks();

    public void SignIn(PlayGamesClientConfiguration configuration, SignInInteractivity interactivity)
    {
        clientConfiguration = configuration;
        LocalPlayGames.InitializeInstance(configuration);
        LocalPlayGames.Activate();
        LocalPlayGames.Authenticate(interactivity, OnSignIn);
    }

    private static void OnSignIn(SignInStatus status)
    {
        if (status != SignInStatus.Success)
        {
            Debug.Log("Failed to sign in!");
            return;
        }
        isSignedIn = true;
        Debug.Log("Signed in!. User: " + LocalPlayGames.LocalUserName);
        SendPending();
    }

    /// <summary>Reads the table of achievement ids and the store page address.</summary>
    public static void InitializeAchievements()
    {
        googlePlayAchievements = [];
        var settings = ReadSettings(Resources.Load<TextAsset>(SettingsPath), out var problem);
        if (settings == null)
        {
            Debug.LogWarning($"[GooglePlayController]: {SettingsPath}: {problem}");
            return;
        }
        foreach (var a in Enum.GetValues<SteamTovira.ToviraAchievement>())
            if (settings.achievements.TryGetValue(a.ToString(), out var id) && LocalPlayGames.IsAchievementId(id)) googlePlayAchievements[a] = id;
        storePage = settings.storePage;
    }

    /// <summary>Unlocks on the games service when signed in; otherwise the unlock waits for the sign-in.</summary>
    public static void UnlockAchievement(SteamTovira.ToviraAchievement achievement)
    {
        if (!isSignedIn)
        {
            AddPending(achievement);
            return;
        }
        if (googlePlayAchievements.TryGetValue(achievement, out var id)) LocalPlayGames.UnlockAchievement(id);
    }

    /// <summary>Opens the game's store page (the phone hands it to the store or the browser).</summary>
    public static void RequestUserReview()
    {
        if (googlePlayAchievements.Count == 0 && storePage.Length == 0) InitializeAchievements();
        Application.OpenURL(storePage);
    }

    /// <summary>The unlocks waiting for a sign-in, oldest first.</summary>
    public static IReadOnlyList<SteamTovira.ToviraAchievement> Pending()
    {
        var list = new List<SteamTovira.ToviraAchievement>();
        foreach (var name in PlayerPrefs.GetString(PendingKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (Enum.TryParse<SteamTovira.ToviraAchievement>(name, out var a) && Enum.IsDefined(a) && !list.Contains(a)) list.Add(a);
        return list;
    }

    private static void AddPending(SteamTovira.ToviraAchievement achievement)
    {
        var pending = Pending();
        if (pending.Contains(achievement)) return;
        PlayerPrefs.SetString(PendingKey, string.Join(",", pending.Append(achievement)));
        PlayerPrefs.Save();
    }

    private static void SendPending()
    {
        var pending = Pending();
        if (pending.Count == 0) return;
        if (googlePlayAchievements.Count == 0) InitializeAchievements();
        foreach (var a in pending)
            if (googlePlayAchievements.TryGetValue(a, out var id)) LocalPlayGames.UnlockAchievement(id);
        PlayerPrefs.DeleteKey(PendingKey);
        PlayerPrefs.Save();
    }

    /// <summary>The configuration file's form.</summary>
    public sealed class Settings
    {
        public Dictionary<string, string> achievements { get; set; } = [];
        public string storePage { get; set; } = "";
    }

    /// <summary>Reads the configuration; null with the reason when it is missing or not in its form.</summary>
    public static Settings? ReadSettings(TextAsset? file, out string problem)
    {
        problem = "";
        if (file == null)
        {
            problem = "the file is missing";
            return null;
        }
        try
        {
            var s = JsonSerializer.Deserialize<Settings>(file.Text);
            if (s == null) problem = "the file holds no settings";
            return s;
        }
        catch (JsonException e)
        {
            problem = $"not readable as JSON ({e.Message})";
            return null;
        }
    }
}
