using System.Text.Json;
using Tovira.Game.Core;
using Tovira.Game.Services;

namespace Tovira.TestWriters;

/// <summary>
/// The generations of every file the game stores, as the writer program writes them and the kill tests check
/// them: generation g of a file is large (so that a kill mostly lands inside a write) and made of one letter
/// chosen by g, so that a file holding parts of two generations, or a part of one, reads as none.
/// </summary>
internal static class StoredGenerations
{
    public const string Slot = "data0.sav", Prefs = "prefs.json", Achievements = AchievementStore.FileName;

    /// <summary>Every file, in the order the writer writes them: the slot, the preferences, the achievements and the services' files.</summary>
    public static readonly string[] Kinds =
        [Slot, Prefs, Achievements, LocalNotifications.FileName, LocalPlayGames.FileName, LocalStore.FileName];

    private const int PadLength = 1 << 18, Stats = 5_000;

    public static string Pad(int g) => new((char)('a' + g % 26), PadLength);

    public static GameData Record(int g) => new() { variablesList = new() { ["generation"] = g.ToString(System.Globalization.CultureInfo.InvariantCulture), ["padding"] = Pad(g) } };

    public static bool FillPrefs(PreferenceStore prefs, int g)
    {
        prefs.SetInt("generation", g);
        prefs.SetString("padding", Pad(g));
        return true;
    }

    public static bool FillAchievements(AchievementStore store, int g)
    {
        for (int i = 0; i < Stats; i++) store.SetStat("s" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), g);
        return true;
    }

    public static byte[] Bytes(string kind, int g) => JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object> { ["generation"] = g, ["padding"] = Pad(g) });

    /// <summary>The generation a file holds whole, or the reason it holds none.</summary>
    public static (int Generation, string? Problem) Read(string folder, string kind)
    {
        var path = Path.Combine(folder, kind);
        if (!File.Exists(path)) return (0, "there is no file");
        try
        {
            switch (kind)
            {
                case Slot:
                {
                    if (!SaveFiles.TryRead(path, out var data, out var problem)) return (0, problem);
                    int g = int.Parse(data!.variablesList["generation"], System.Globalization.CultureInfo.InvariantCulture);
                    return data.variablesList["padding"] == Pad(g) ? (g, null) : (g, "its padding is not its generation's");
                }
                case Prefs:
                {
                    var prefs = new PreferenceStore(path);
                    int g = prefs.GetInt("generation", 0);
                    return g > 0 && prefs.GetString("padding") == Pad(g) ? (g, null) : (g, "its values are not one generation's");
                }
                case Achievements:
                {
                    using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                    var values = doc.RootElement.GetProperty("stats").EnumerateObject().Select(p => p.Value.GetInt32()).ToList();
                    return values.Count == Stats && values.All(v => v == values[0]) ? (values[0], null) : (0, "its stats are not one generation's");
                }
                default:
                {
                    using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                    int g = doc.RootElement.GetProperty("generation").GetInt32();
                    return doc.RootElement.GetProperty("padding").GetString() == Pad(g) ? (g, null) : (g, "its padding is not its generation's");
                }
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or FormatException or InvalidOperationException or IOException)
        {
            return (0, $"{e.GetType().Name}: {e.Message}");
        }
    }
}
