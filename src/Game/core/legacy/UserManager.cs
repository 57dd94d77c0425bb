using System.Globalization;

namespace Tovira.Game.Core;

/// <summary>
/// The older per-player preference save: every key is followed by the current player number. The
/// running game never changes the number, so its keys end in 0 ("GameCompleted0").
/// </summary>
public static class UserManager
{
    public const int NUM_SLOTS = 4;

    public static int currentPlayer;

    static UserManager() => Statics.Register(nameof(UserManager), static () => currentPlayer = 0);

    private static string Key(string key) => key + currentPlayer.ToString(CultureInfo.InvariantCulture);

    public static void SetString(string key, string value) => PlayerPrefs.SetString(Key(key), value);

    public static void SetInt(string key, int value) => PlayerPrefs.SetInt(Key(key), value);

    public static void SetFloat(string key, float value) => PlayerPrefs.SetFloat(Key(key), value);

    public static string GetString(string key) => PlayerPrefs.HasKey(Key(key)) ? PlayerPrefs.GetString(Key(key), "not found") : "not found";

    public static int GetInt(string key) => PlayerPrefs.HasKey(Key(key)) ? PlayerPrefs.GetInt(Key(key), -1) : -1;

    public static float GetFloat(string key) => PlayerPrefs.HasKey(Key(key)) ? PlayerPrefs.GetFloat(Key(key), -1f) : -1f;

    public static bool HasKey(string key) => PlayerPrefs.HasKey(Key(key));

    public static void DeleteKey(string key) => PlayerPrefs.DeleteKey(Key(key));

    public static void Save() => PlayerPrefs.Save();

    public static void SetCurrentPlayer(int numPlayer) => currentPlayer = numPlayer;

    /// <summary>The first of players 1 to 4 without a "Player" key, made current; -1 when all are taken.</summary>
    public static int FindEmptySlot()
    {
        for (int n = 1; n <= NUM_SLOTS; n++)
        {
            currentPlayer = n;
            if (!HasKey("Player")) return n;
        }
        return -1;
    }

    public static void NewGame(string name)
    {
        int n = FindEmptySlot();
        if (n <= 0)
        {
            Debug.Log("There is no empty slot.");
            return;
        }
        PlayerPrefs.SetInt("CurrentPlayer", n);
        SetString("Player", name);
    }

    /// <summary>For players 1 to 4: the number, a comma and the name when the player exists, else the empty text.</summary>
    public static string[] GetPlayers()
    {
        var players = new string[NUM_SLOTS];
        for (int n = 1; n <= NUM_SLOTS; n++)
        {
            currentPlayer = n;
            if (!HasKey("Player"))
            {
                players[n - 1] = "";
                continue;
            }
            players[n - 1] = n.ToString(CultureInfo.InvariantCulture) + "," + GetString("Player");
            Debug.Log(players[n - 1]);
        }
        return players;
    }

    public static void RemoveCurrentPlayer()
    {
        if (HasKey("Player")) DeleteKey("Player");
    }

    /// <summary>Deletes every key of the preference store, the settings included.</summary>
    public static void DeleteAll()
    {
        Debug.Log("Clearing all data!");
        currentPlayer = 0;
        PlayerPrefs.DeleteAll();
    }
}
