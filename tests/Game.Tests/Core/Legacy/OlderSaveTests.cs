/*
 * Drives the older save through two static classes: UserManager, which appends the current player
 * number to a key, and DataManager, which packs each group of values into one PlayerPrefs text.
 * The player number is static state, so the constructor and Dispose both set it to 0, and the
 * group tests find their texts under keys ending in 0. The round trip saves the groups, compares
 * the raw texts, resets and loads them back.
 */
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Core.Legacy;

/// <summary>The older per-player save: keys ending in the player number, its texts in the invariant culture.</summary>
public class OlderSaveTests : IDisposable
{
    private readonly GameFixture fx = new();

    public OlderSaveTests()
    {
        // The value is discarded, so the getter is called for its effect alone, before anything
        // touches PlayerPrefs.
        _ = fx.Runtime;
        UserManager.currentPlayer = 0;
    }

    public void Dispose()
    {
        UserManager.currentPlayer = 0;
        fx.Dispose();
    }

    [Fact]
    public void Keys_end_in_the_player_number_and_absent_keys_read_as_their_markers()
    {
        Assert.Equal(-1, UserManager.GetInt("GameCompleted"));
        Assert.Equal("not found", UserManager.GetString("Player"));
        Assert.Equal(-1f, UserManager.GetFloat("x"));
        UserManager.SetInt("GameCompleted", 1);
        Assert.Equal(1, PlayerPrefs.GetInt("GameCompleted0", 0));
        Assert.Equal(1, UserManager.GetInt("GameCompleted"));
    }

    [Fact]
    public void Every_group_is_written_with_points_under_a_comma_culture_and_reads_back()
    {
        DataManager.SavePlayerData(12.5f, 80.25f, false);
        DataManager.SaveInventory(new() { [3] = 2, [10] = 1 }, false);
        DataManager.SaveSceneState("03 - Game", new Vector3(1.24f, 2f, -3.06f), 4, 120.5f, false);
        DataManager.SaveWeather(7, 30, 59, false);
        DataManager.SetVariable("tiao", "falou");
        DataManager.SaveVariables(true);
        // The comma separates the fields, so a decimal comma would split 12.5 into two fields and
        // shift the ones after it.
        Assert.Equal("0,12.5,80.25", PlayerPrefs.GetString("PlayerData0"));
        Assert.Equal("3,2/10,1", PlayerPrefs.GetString("Inventory0"));
        // Coordinates are stored with one decimal: 1.24 becomes 1.2 and -3.06 becomes -3.1. The
        // load below therefore expects the rounded position, not the one passed in.
        Assert.Equal("03 - Game,1.2x2.0x-3.1,4,120.5", PlayerPrefs.GetString("SceneState0"));
        Assert.Equal("7:30:59", PlayerPrefs.GetString("Weather0"));
        Assert.Equal("tiao,falou", PlayerPrefs.GetString("Variables0"));
        Assert.Contains(fx.Logged, l => l.Message == "Salvando variaveis tiao,falou");
        // Resetting first makes the values asserted below come from the stored texts and not from
        // memory.
        DataManager.Reset();
        DataManager.Load();
        Assert.Equal((12.5f, 80.25f), (DataManager.hunger, DataManager.hydration));
        Assert.Equal([3, 10], DataManager.items.Keys);
        Assert.Equal([1.2f, 2f, -3.1f], DataManager.playerPosition);
        Assert.Equal(("03 - Game", 4, 120.5f), (DataManager.currentScene, DataManager.day, DataManager.distWalked));
        Assert.Equal((7, 30, 59), (DataManager.hours, DataManager.minutes, DataManager.seconds));
        Assert.Equal("falou", DataManager.GetVariable("tiao", ""));
    }

    [Fact]
    public void An_empty_inventory_is_the_empty_text_and_loads_as_an_empty_table()
    {
        DataManager.SaveInventory([], false);
        // The fallback differs from the empty text, so a key that was never written would fail
        // here.
        Assert.Equal("", PlayerPrefs.GetString("Inventory0", "<none>"));
        // A leftover entry shows that loading the empty text replaces the table; skipping it would
        // leave item 1 in place.
        DataManager.items = new() { [1] = 1 };
        DataManager.LoadInventory();
        Assert.Empty(DataManager.items);
    }

    /// <summary>
    /// One text fails for its separators, one for a quantity that is no number, one for a missing
    /// coordinate and one for missing seconds. Each case stores a single key, so the single warning
    /// also shows that absent groups load silently.
    /// </summary>
    [Theory]
    [InlineData("PlayerData0", "0;5;5")]
    [InlineData("Inventory0", "3,x")]
    [InlineData("SceneState0", "cena,1x2,3")]
    [InlineData("Weather0", "7:30")]
    public void A_group_whose_text_does_not_read_is_skipped_with_a_warning(string key, string text)
    {
        PlayerPrefs.SetString(key, text);
        DataManager.Load();
        Assert.Single(fx.Logged, l => l.Level == LogLevel.Warning);
        Assert.Equal(0f, DataManager.hunger);
        Assert.Empty(DataManager.items);
    }

    [Fact]
    public void An_unknown_variable_is_added_as_the_empty_text()
    {
        // The caller's fallback is not returned for an unknown name; the lookup stores the empty
        // text and returns that.
        Assert.Equal("", DataManager.GetVariable("nunca", "ignored"));
        Assert.Equal("", DataManager.variablesList!["nunca"]);
    }

    [Fact]
    public void Players_take_the_first_free_number_until_all_four_are_taken()
    {
        for (int i = 0; i < 4; i++) UserManager.NewGame("P" + i);
        Assert.Equal(["1,P0", "2,P1", "3,P2", "4,P3"], UserManager.GetPlayers());
        Assert.Equal(4, PlayerPrefs.GetInt("CurrentPlayer", 0));
        // With numbers 1 to 4 taken, a fifth game only logs a line, and player 4 stays current.
        // Removing player 4 makes that number the first free one again.
        UserManager.NewGame("P5");
        Assert.Contains(fx.Logged, l => l.Message == "There is no empty slot.");
        Assert.Equal(-1, UserManager.FindEmptySlot());
        Assert.Equal(4, UserManager.currentPlayer);
        UserManager.RemoveCurrentPlayer();
        Assert.Equal(4, UserManager.FindEmptySlot());
        UserManager.DeleteAll();
        Assert.Empty(fx.Runtime.Prefs.Keys);
        Assert.Equal(0, UserManager.currentPlayer);
    }
}
