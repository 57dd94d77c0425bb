using System.Text.Json;

namespace Tovira.Game.Services;

/// <summary>How far a sign-in may go in asking the player.</summary>
public enum SignInInteractivity { NoPrompt, CanPromptOnce, CanPromptAlways }

/// <summary>How a sign-in ended.</summary>
public enum SignInStatus { Success, Canceled, NotAuthenticated, InternalError }

/// <summary>The configuration of a sign-in: the service's defaults, nothing enabled beyond them.</summary>
public sealed record PlayGamesClientConfiguration(bool RequestEmail = false, bool RequestServerAuthCode = false)
{
    public static PlayGamesClientConfiguration DefaultConfiguration { get; } = new();
}

/// <summary>
/// Our own stand-in for the phone's games service, behind the calls the game makes: the platform set up with a
/// configuration and made active, a sign-in whose completion arrives on the main thread with the next pump,
/// and unlocks by achievement id kept in "playgames.json" in the data folder (the account's achievements,
/// across runs). The player's answer to the sign-in is <see cref="PlayerSignsIn"/>: a player who declines
/// is asked once per run at most.
/// </summary>
public static class LocalPlayGames
{
    public const string FileName = "playgames.json";

    private static readonly Queue<Action> completions = new();
    private static PlayGamesClientConfiguration? configuration;
    private static bool active, authenticated, asked;
    private static SortedSet<string>? unlocked;

    static LocalPlayGames() => Statics.Register(nameof(LocalPlayGames), static () =>
    {
        completions.Clear();
        configuration = null;
        active = authenticated = asked = false;
        unlocked = null;
        PlayerSignsIn = true;
    });

    /// <summary>Whether the player accepts the sign-in when asked (a test or a developer declines it).</summary>
    public static bool PlayerSignsIn { get; set; } = true;

    public static bool IsAuthenticated => authenticated;

    public static string LocalUserName => authenticated ? Environment.UserName : "";

    public static void InitializeInstance(PlayGamesClientConfiguration config) => configuration = config;

    /// <summary>Makes the service the active one for the engine's social calls.</summary>
    public static void Activate() => active = configuration != null;

    /// <summary>Starts a sign-in; <paramref name="done"/> runs with the result at the next pump.</summary>
    public static void Authenticate(SignInInteractivity interactivity, Action<SignInStatus> done)
    {
        SignInStatus status;
        if (!active) status = SignInStatus.InternalError;
        else if (authenticated) status = SignInStatus.Success;
        else if (interactivity == SignInInteractivity.NoPrompt || (interactivity == SignInInteractivity.CanPromptOnce && asked))
            status = SignInStatus.NotAuthenticated;
        else
        {
            asked = true;
            status = PlayerSignsIn ? SignInStatus.Success : SignInStatus.Canceled;
        }
        completions.Enqueue(() =>
        {
            if (status == SignInStatus.Success) authenticated = true;
            done(status);
        });
    }

    /// <summary>Unlocks an achievement of the signed-in player by its id; false when nobody is signed in or the id is not one of the game's.</summary>
    public static bool UnlockAchievement(string id)
    {
        if (!authenticated || !IsAchievementId(id)) return false;
        var set = Unlocked();
        if (!set.Add(id)) return true;
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new Stored { unlocked = [.. set] });
        if (!SafeFile.WriteAllBytes(FilePath, bytes, out var error))
            Debug.LogWarning($"[GooglePlayController]: {FilePath} could not be written: {error}");
        return true;
    }

    public static bool IsUnlocked(string id) => Unlocked().Contains(id);

    /// <summary>The games service's ids: 18 characters of letters, digits, '-' and '_'.</summary>
    public static bool IsAchievementId(string? id) =>
        id is { Length: 18 } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>Runs the sign-in completions that waited (the main thread, once a frame).</summary>
    public static void RunCallbacks()
    {
        int n = completions.Count;
        for (int i = 0; i < n && completions.Count > 0; i++) completions.Dequeue()();
    }

    private static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    private static SortedSet<string> Unlocked()
    {
        if (unlocked != null) return unlocked;
        unlocked = new SortedSet<string>(StringComparer.Ordinal);
        try
        {
            if (File.Exists(FilePath))
                foreach (var id in JsonSerializer.Deserialize<Stored>(File.ReadAllBytes(FilePath))?.unlocked ?? [])
                    if (IsAchievementId(id)) unlocked.Add(id);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"[GooglePlayController]: {FilePath} could not be read ({e.Message}).");
        }
        return unlocked;
    }

    private sealed class Stored
    {
        public List<string> unlocked { get; set; } = [];
    }
}
