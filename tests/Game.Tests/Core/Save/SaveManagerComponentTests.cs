/*
 * Tests the SaveLoadManager component: how it lives on across scene loads and when its auto-save
 * writes. Small JSON scenes are loaded into a fixture, and frames are stepped by whole ticks. The
 * saves counter, fed by the OnSetSaveData event, tells how many saves took place, whether manual
 * or automatic. The skip flag justSaved explains most of the expected counts: a tick that finds it
 * set clears it and does not save.
 */
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>The store's component across scene loads, and the auto-save it runs.</summary>
public class SaveManagerComponentTests : IDisposable
{
    /// <summary>
    /// Has no GameManager, unlike the Game scene, so loading it also serves as leaving play.
    /// </summary>
    private const string Title = """{ "objects": [ { "name": "Store", "components": [ { "type": "SaveLoadManager" } ] } ] }""";
    private const string Game = """
        { "objects": [
          { "name": "Managers", "components": [ { "type": "GameManager" } ] },
          { "name": "Store", "components": [ { "type": "SaveLoadManager" } ] }
        ] }
        """;
    /// <summary>
    /// The steps between two auto-save ticks, 1,800 frames.
    /// </summary>
    private const int TickFrames = 30 * 60;

    private readonly GameFixture fx = new();
    private int saves;

    public SaveManagerComponentTests()
    {
        GameEvents.OnSetSaveData.Add(Counted);
    }

    public void Dispose()
    {
        // The event outlives this test object, so a handler left in place would go on counting for
        // a discarded instance.
        GameEvents.OnSetSaveData.Remove(Counted);
        fx.Dispose();
    }

    private void Counted() => saves++;

    [Fact]
    public void The_first_component_survives_scene_loads_and_a_later_copy_only_refreshes_the_headers()
    {
        fx.LoadScene(Title, "Title");
        var store = SaveLoadManager.instance!;
        // The scene calls the object Store; the new name shows that the component renamed it.
        Assert.Equal("New_LoadData", store.GameObject.Name);
        Assert.NotNull(SaveLoadManager.GetSlotsInfo());
        SaveLoadManager.NewGame("0");
        SaveLoadManager.SetCurrentQuestName("Q", "p", ["Q"]);
        SaveLoadManager.Save(false);
        // Emptied so that the header found after the second load must have been read again by the
        // later copy.
        SaveLoadManager.saves = null;
        fx.LoadScene(Title, "Title");
        fx.Step(2);
        Assert.Same(store, SaveLoadManager.instance);
        Assert.True(store.IsAlive);
        Assert.StartsWith("Q|p|", SaveLoadManager.GetSlotsInfo()![0]);
        Assert.Empty(SaveLoadManager.currentQuestTitles);
        Assert.Single(GameObject.FindObjectsOfType<SaveLoadManager>());
        saves = 0;
        GameEvents.SaveGame(true);
        // One request gives one save, so the later copy is not listening as well.
        Assert.Equal(1, saves);
        Assert.True(SaveLoadManager.GetHasPrayed());
    }

    /// <summary>
    /// Enabling saves within two steps (1). The next tick finds the skip flag and just clears it
    /// (1), the one after saves (2). Two manual saves make 4 and set the flag again, so a tick is
    /// skipped (4) before the next one saves (5).
    /// </summary>
    [Fact]
    public void Auto_save_writes_every_second_tick_and_any_save_resets_the_rhythm()
    {
        fx.LoadScene(Game, "Game");
        SaveLoadManager.NewGame("1");
        SaveLoadManager.EnableAutoSaving();
        fx.Step(2);
        Assert.Equal(1, saves);
        fx.Step(TickFrames);
        Assert.Equal(1, saves);
        fx.Step(TickFrames);
        Assert.Equal(2, saves);
        SaveLoadManager.Save(false);
        SaveLoadManager.Save(false);
        fx.Step(TickFrames);
        Assert.Equal(4, saves);
        fx.Step(TickFrames);
        Assert.Equal(5, saves);
        Assert.True(SaveLoadManager.instance!.autoSaveEnabled);
    }

    /// <summary>
    /// The manual save counts 1 and sets the flag. The first tick in the inventory clears it
    /// without saving, and a second one changes nothing. Back in play, the very next tick saves
    /// (2), since no skip is pending.
    /// </summary>
    [Fact]
    public void A_tick_outside_play_saves_nothing_but_still_clears_the_skip_flag()
    {
        fx.LoadScene(Game, "Game");
        SaveLoadManager.NewGame("1");
        GameManager.instance!.state = GameManager.States.INVENTORY_MENU;
        SaveLoadManager.Save(false);
        SaveLoadManager.EnableAutoSaving();
        fx.Step(2);
        Assert.False(SaveLoadManager.justSaved);
        fx.Step(TickFrames);
        Assert.Equal(1, saves);
        GameManager.instance!.state = GameManager.States.Playing;
        fx.Step(TickFrames);
        Assert.Equal(2, saves);
    }

    [Fact]
    public void Auto_save_stops_when_its_scene_is_left()
    {
        fx.LoadScene(Game, "Game");
        SaveLoadManager.NewGame("1");
        SaveLoadManager.EnableAutoSaving();
        fx.Step(2);
        fx.LoadScene(Title, "Title");
        // Long enough for two ticks, so a timer still running would have saved at least once.
        fx.Step(2 * TickFrames + 10);
        Assert.Equal(1, saves);
        Assert.False(SaveLoadManager.instance!.autoSaveEnabled);
        Assert.False(SaveLoadManager.instance.IsInvoking());
        Assert.Contains(fx.Logged, l => l.Message.StartsWith("auto save is stopped", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_title_scene_holds_the_store()
    {
        using var shipped = new GameFixture(Repo.Resources);
        Assert.True(shipped.Runtime.Scenes.LoadImmediately("00 - Title"));
        Assert.NotNull(SaveLoadManager.instance);
        // One empty header for each of the four slots, since nothing has been saved.
        Assert.Equal(["", "", "", ""], SaveLoadManager.GetSlotsInfo()!);
    }
}
