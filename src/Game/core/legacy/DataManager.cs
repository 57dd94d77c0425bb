/*
 * Holds the older save's groups in static fields and turns each into one delimited text kept
 * through UserManager. A Save method fills the fields first and composes the text from them; Store
 * then writes it under the group's key. The Load methods split that text again and assign a
 * group's fields only once every part has parsed, except the variables, which are taken entry by
 * entry. Since the fields are shared, a save can also write values that an earlier load left
 * there.
 */
using System.Globalization;

namespace Tovira.Game.Core;

/// <summary>
/// The older save's cache and its texts: stats, inventory, scene and position, clock, named variables,
/// each group under its key (plus the player number). Numbers are written and read in the invariant
/// culture, so that a decimal comma never splits a field; a group whose text does not read is skipped.
/// </summary>
public static class DataManager
{
    public const int KEY_SCENE = 0, KEY_INVENTORY = 1, KEY_PLAYER_DATA = 2, KEY_WEATHER = 3, KEY_VARIABLES = 4, KEY_CURRENT_QUEST = 5;

    /// <summary>
    /// Indexed by the KEY_ constants, so the order must match them. The strings are also the stored
    /// key names: changing one makes texts saved under it unreachable.
    /// </summary>
    public static readonly List<string> keys = ["SceneState", "Inventory", "PlayerData", "Weather", "Variables", "CurrentQuest"];

    public static Dictionary<int, int> items = [];
    /// <summary>
    /// Always three elements, in the order X, Y, Z.
    /// </summary>
    public static float[] playerPosition = new float[3];
    public static string currentScene = "";
    public static float distWalked;
    public static int day;
    /// <summary>
    /// No Save method takes this as an argument; SavePlayerData writes whatever value is here, so a
    /// loaded one is carried into the next save.
    /// </summary>
    public static float fadigue;
    public static float hunger;
    public static float hydration;
    public static int hours;
    public static int minutes;
    public static int seconds;
    /// <summary>
    /// Null until a load, a reset of the list or the first variable access creates it;
    /// SaveVariables writes null as the empty text.
    /// </summary>
    public static Dictionary<string, string>? variablesList;

    private static CultureInfo Inv => CultureInfo.InvariantCulture;

    private static string Num(float value) => value.ToString(Inv);

    private static string Num(int value) => value.ToString(Inv);

    /// <summary>
    /// UserManager adds the player number at the moment of the call, so the text goes to whoever is
    /// current then. Several groups can be set with saveNow false and written out by one last call
    /// with true.
    /// </summary>
    private static void Store(int key, string text, bool saveNow)
    {
        UserManager.SetString(keys[key], text);
        if (saveNow) UserManager.Save();
    }

    public static void SavePlayerData(float pHunger, float pHydration, bool saveNow)
    {
        hunger = pHunger;
        hydration = pHydration;
        var text = string.Join(",", Num(fadigue), Num(hunger), Num(hydration));
        Debug.Log(text);
        Store(KEY_PLAYER_DATA, text, saveNow);
    }

    /// <summary>
    /// Keeps the caller's dictionary itself, not a copy, so later changes to it show in items. Two
    /// of item 3 and one of item 7 give "3,2/7,1".
    /// </summary>
    public static void SaveInventory(Dictionary<int, int> pItems, bool saveNow)
    {
        items = pItems;
        var text = string.Join("/", items.Select(kv => Num(kv.Key) + "," + Num(kv.Value)));
        Debug.Log(text);
        Store(KEY_INVENTORY, text, saveNow);
    }

    public static void SaveSceneState(string sceneName, Vector3 playerPos, int days, float dist, bool saveNow)
    {
        currentScene = sceneName;
        playerPosition = [playerPos.X, playerPos.Y, playerPos.Z];
        day = days;
        distWalked = dist;
        // One decimal per coordinate, joined by "x" because the comma already parts the outer
        // fields: (12.34, 0, -5.67) becomes "12.3x0.0x-5.7". The cached position keeps full
        // precision, the reloaded one does not.
        var position = string.Join("x", playerPosition.Select(c => c.ToString("F1", Inv)));
        var text = string.Join(",", currentScene, position, Num(day), Num(distWalked));
        Debug.Log(text);
        Store(KEY_SCENE, text, saveNow);
    }

    public static void SaveWeather(int pHours, int pMinutes, int pSeconds, bool saveNow)
    {
        hours = pHours;
        minutes = pMinutes;
        seconds = pSeconds;
        Store(KEY_WEATHER, string.Join(":", Num(hours), Num(minutes), Num(seconds)), saveNow);
    }

    /// <summary>
    /// Nothing is escaped: a name must hold no comma, and neither name nor value a slash, or
    /// LoadVariables splits the text elsewhere.
    /// </summary>
    public static void SaveVariables(bool saveNow)
    {
        var text = string.Join("/", (variablesList ?? []).Select(kv => kv.Key + "," + kv.Value));
        Debug.Log("Salvando variaveis " + text);
        Store(KEY_VARIABLES, text, saveNow);
    }

    public static void SaveCurrentQuest() { }

    /// <summary>
    /// A group without a stored text keeps its present values, except the inventory, which is
    /// emptied.
    /// </summary>
    public static void Load()
    {
        LoadPlayerData();
        LoadInventory();
        LoadSceneState();
        LoadWeather();
        LoadVariables();
    }

    /// <summary>
    /// Null means no such key, which differs from a stored empty text. Without the check,
    /// UserManager would return "not found" and that would be parsed as data.
    /// </summary>
    private static string? Stored(int key) => UserManager.HasKey(keys[key]) ? UserManager.GetString(keys[key]) : null;

    private static void Unreadable(int key, string text) =>
        Debug.LogWarning($"The saved {keys[key]} text '{text}' does not read; it is skipped");

    private static bool Float(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, Inv, out value);

    private static bool Int(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, Inv, out value);

    public static void LoadPlayerData()
    {
        if (Stored(KEY_PLAYER_DATA) is not { } text) return;
        var parts = text.Split(',');
        if (parts.Length == 3 && Float(parts[0], out float f) && Float(parts[1], out float h) && Float(parts[2], out float d))
            (fadigue, hunger, hydration) = (f, h, d);
        else Unreadable(KEY_PLAYER_DATA, text);
    }

    public static void LoadInventory()
    {
        // Emptied before the key is looked up, so a missing, empty or unreadable text leaves no
        // items. A new dictionary is used because the old one may belong to SaveInventory's
        // caller.
        items = [];
        if (Stored(KEY_INVENTORY) is not { Length: > 0 } text) return;
        var read = new Dictionary<int, int>();
        foreach (var entry in text.Split('/'))
        {
            var pair = entry.Split(',');
            if (pair.Length != 2 || !Int(pair[0], out int id) || !Int(pair[1], out int count))
            {
                Unreadable(KEY_INVENTORY, text);
                return;
            }
            Debug.Log(Num(id) + " " + Num(count));
            // The indexer lets a repeated id take its last count, where Add would throw.
            read[id] = count;
        }
        items = read;
    }

    public static void LoadSceneState()
    {
        if (Stored(KEY_SCENE) is not { } text) return;
        var parts = text.Split(',');
        // A wrong field count yields an empty array, so the length test below rejects it before
        // parts[2] or parts[3] is touched.
        var position = parts.Length == 4 ? parts[1].Split('x') : [];
        if (position.Length == 3 && FloatExtensions.TryParseFloat(position[0], out float x) &&
            FloatExtensions.TryParseFloat(position[1], out float y) && FloatExtensions.TryParseFloat(position[2], out float z) &&
            Int(parts[2], out int d) && Float(parts[3], out float dist))
        {
            currentScene = parts[0];
            playerPosition = [x, y, z];
            day = d;
            distWalked = dist;
        }
        else Unreadable(KEY_SCENE, text);
    }

    public static void LoadWeather()
    {
        if (Stored(KEY_WEATHER) is not { } text) return;
        var parts = text.Split(':');
        if (parts.Length == 3 && Int(parts[0], out int h) && Int(parts[1], out int m) && Int(parts[2], out int s))
            (hours, minutes, seconds) = (h, m, s);
        else Unreadable(KEY_WEATHER, text);
    }

    public static void LoadVariables()
    {
        if (Stored(KEY_VARIABLES) is not { } text) return;
        variablesList = [];
        if (text.Length == 0) return;
        foreach (var entry in text.Split('/'))
        {
            // Only the first comma separates, so a value may contain commas: "a,b,c" gives the
            // name "a" and the value "b,c".
            int comma = entry.IndexOf(',');
            if (comma < 0)
            {
                Unreadable(KEY_VARIABLES, text);
                // Drops this entry alone and keeps the others, unlike LoadInventory, which gives
                // up the whole group.
                continue;
            }
            variablesList[entry[..comma]] = entry[(comma + 1)..];
        }
    }

    /// <summary>A named variable; an unknown one is added as the empty text. The second argument is not used.</summary>
    public static string GetVariable(string variableName, string variableValue)
    {
        variablesList ??= [];
        if (variablesList.TryGetValue(variableName, out var value)) return value;
        // The name is now part of the list, so the next SaveVariables writes it with an empty
        // value.
        variablesList[variableName] = "";
        return "";
    }

    /// <summary>
    /// Changes the cache only; the value reaches the store with the next SaveVariables.
    /// </summary>
    public static void SetVariable(string variableName, string variableValue)
    {
        Debug.Log("SetVariavel" + variableValue);
        variablesList ??= [];
        if (variablesList.ContainsKey(variableName)) Debug.Log(variableName + " " + variableValue);
        variablesList[variableName] = variableValue;
    }

    public static void CreateVariablesList() => variablesList = [];

    public static void Clean() => variablesList = [];

    static DataManager() => Statics.Register(nameof(DataManager), Reset);

    /// <summary>Back to the values at program start (<see cref="Statics.Reset"/>).</summary>
    public static void Reset()
    {
        items = [];
        playerPosition = new float[3];
        currentScene = "";
        distWalked = 0;
        day = 0;
        fadigue = hunger = hydration = 0;
        hours = minutes = seconds = 0;
        variablesList = null;
    }
}
