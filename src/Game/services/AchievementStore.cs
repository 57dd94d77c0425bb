using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tovira.Game.Services;

/// <summary>
/// The desktop achievement client's store: "achievements.json" in the data folder, holding the names of the
/// unlocked achievements and the client's whole-number stats, kept across runs. Changes stay in memory until
/// <see cref="Store"/>, which writes through the safe file write; a failed write keeps them for the next one.
/// A store whose file cannot be read is not used (the client then reports that it is not running), and its
/// file is left as it is.
/// </summary>
/// <remarks>
/// Two members a developer may add by hand are read and kept: "persona" (the user name the client reports)
/// and "language" (the client's game language name, for example "german").
/// </remarks>
public sealed class AchievementStore
{
    public const string FileName = "achievements.json";

    private readonly string path;
    private readonly SortedSet<string> unlocked = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> stats = new(StringComparer.Ordinal);
    private readonly HashSet<string> unstored = new(StringComparer.Ordinal);
    private string? persona, language;
    private bool dirty;

    private static AchievementStore? current;

    static AchievementStore() => Statics.Register(nameof(AchievementStore), static () => current = null);

    private AchievementStore(string path)
    {
        this.path = path;
        Initialized = Read();
    }

    /// <summary>The store of the running program's data folder (read once).</summary>
    public static AchievementStore Current
    {
        get
        {
            var p = Path.Combine(Application.PersistentDataPath, FileName);
            if (current == null || current.path != p) current = new AchievementStore(p);
            return current;
        }
    }

    /// <summary>The store could be read (or there was none yet).</summary>
    public bool Initialized { get; }

    public IReadOnlyCollection<string> Unlocked => unlocked;

    public string? Persona => persona;

    public string? Language => language;

    public bool IsUnlocked(string name) => unlocked.Contains(name);

    /// <summary>Marks an achievement unlocked (a repeated unlock changes nothing); it reaches the file with the next <see cref="Store"/>.</summary>
    public void Set(string name)
    {
        if (!unlocked.Add(name)) return;
        unstored.Add(name);
        dirty = true;
    }

    /// <summary>Takes an unlock back (a developer's reset).</summary>
    public void Clear(string name)
    {
        if (!unlocked.Remove(name)) return;
        unstored.Remove(name);
        dirty = true;
    }

    public bool TryGetStat(string name, out int value) => stats.TryGetValue(name, out value);

    public void SetStat(string name, int value)
    {
        if (stats.TryGetValue(name, out int old) && old == value) return;
        stats[name] = value;
        dirty = true;
    }

    /// <summary>
    /// Writes the store when something changed; false when the write failed (the changes stay, to be written
    /// with the next store). <paramref name="stored"/> receives the achievements this write made lasting.
    /// </summary>
    public bool Store(out IReadOnlyList<string> stored)
    {
        stored = [];
        if (!dirty) return true;
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new StoredAchievements
        {
            unlocked = [.. unlocked], stats = stats.Count > 0 ? new(stats) : null, persona = persona, language = language,
        });
        if (!SafeFile.WriteAllBytes(path, bytes, out var error))
        {
            Debug.LogWarning($"[SteamTovira]: the achievements could not be written to {path}: {error}");
            return false;
        }
        dirty = false;
        stored = [.. unstored.Order(StringComparer.Ordinal)];
        unstored.Clear();
        return true;
    }

    public bool Store() => Store(out _);

    private bool Read()
    {
        if (!File.Exists(path)) return true;
        try
        {
            var stored = JsonSerializer.Deserialize<StoredAchievements>(File.ReadAllBytes(path));
            foreach (var n in stored?.unlocked ?? []) if (!string.IsNullOrEmpty(n)) unlocked.Add(n);
            foreach (var (k, v) in stored?.stats ?? []) if (!string.IsNullOrEmpty(k)) stats[k] = v;
            persona = string.IsNullOrWhiteSpace(stored?.persona) ? null : stored.persona;
            language = string.IsNullOrWhiteSpace(stored?.language) ? null : stored.language;
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"[SteamTovira]: {path} could not be read ({e.Message}); the achievement client does not start.");
            return false;
        }
    }

    private sealed class StoredAchievements
    {
        public List<string> unlocked { get; set; } = [];

        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public Dictionary<string, int>? stats { get; set; }

        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public string? persona { get; set; }

        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
        public string? language { get; set; }
    }
}
