/*
 * Checks the getters and setters of SaveLoadManager against a bare GameData held in memory. The
 * constructor makes that record current and keeps a reference in data, so a test can call the
 * manager and then look straight into the record, or compare its dump with that of a new one. The
 * tests cover what an absent entry reads as, which calls insert entries, which collections are
 * shared and which values are copied, and what happens when no record is set. Only the inventory
 * test goes through the save event.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;
using Tovira.Game.World;
using GoatState = Tovira.Game.Narrative.QuestGoatBehavior.GoatState;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>The world-state store over the current record: defaults, side effects and shared collections.</summary>
public class SaveStoreTests : IDisposable
{
    private readonly GameFixture fx = new();
    /// <summary>
    /// The same object as SaveLoadManager.currentData until a test sets that to null.
    /// </summary>
    private readonly GameData data;

    public SaveStoreTests()
    {
        _ = fx.Runtime;
        data = new GameData();
        SaveLoadManager.currentData = data;
        // Drops what starting the runtime logged, since one test compares the whole log with an
        // exact list.
        fx.Logged.Clear();
    }

    public void Dispose()
    {
        fx.Dispose();
    }

    /// <summary>
    /// Pairs a getter's name with its value for an absent entry. Most defaults are zero, false or
    /// empty, but GetAreaTimer and GetCurrentTracked give -1, so there a 0 is a real value.
    /// </summary>
    public static TheoryData<string, object> Defaults => new()
    {
        { "GetBool", false }, { "DoesBoolExist", false }, { "GetInt", 0 }, { "GetNPCAnimationState", 0 },
        { "GetNPCPositionState", Vector3.Zero }, { "GetNPCRotationState", 0f }, { "GetCollectableQuantity", 0 },
        { "HasCollectableQuantity", false }, { "GetGateData", false }, { "GetCacimbaSpotData", false },
        { "CheckCacuaDataWasCreated", false }, { "GetCacuaData", 0 }, { "CheckCanastraDataWasCreated", false },
        { "CheckBlockStatus", false }, { "GetBlockStatus", false }, { "GetAreaCurrentIDs", 0 }, { "GetAreaAvailableAssets", "none" },
        { "GetAreaQuantity", 0 }, { "GetAreaSpawnTimer", 0f }, { "GetAreaTimer", -1f }, { "GetRespawnableStatus", 0 },
        { "GetStandardStatus", false }, { "GetWalkerTarget", 0 }, { "GetGoatPosition", "0,0,0" },
        { "GetGoatState", GoatState.before_quest }, { "GetRecipeAvailability", false },
        { "GetPlaceFoundStatus", false }, { "FeedbakWasSpoken", false }, { "GetCurrentTracked", -1 },
        { "GetActiveSaveSpotID", "" }, { "GetPlayerPosition", Vector3.Zero }, { "GetHasPrayed", false },
    };

    /// <summary>
    /// Calls a getter with a key that the fresh record lacks, "x" or 1. Collections are reduced to
    /// a count or a joined text, so that they can be compared with the simple values in Defaults.
    /// </summary>
    private static object Call(string op) => op switch
    {
        "GetBool" => SaveLoadManager.GetBool("x"),
        "DoesBoolExist" => SaveLoadManager.DoesBoolExist("x"),
        "GetInt" => SaveLoadManager.GetInt("x"),
        "GetNPCAnimationState" => SaveLoadManager.GetNPCAnimationState("x"),
        "GetNPCPositionState" => SaveLoadManager.GetNPCPositionState("x"),
        "GetNPCRotationState" => SaveLoadManager.GetNPCRotationState("x"),
        "GetCollectableQuantity" => SaveLoadManager.GetCollectableQuantity("x"),
        "HasCollectableQuantity" => SaveLoadManager.HasCollectableQuantity("x"),
        "GetGateData" => SaveLoadManager.GetGateData("x"),
        "GetCacimbaSpotData" => SaveLoadManager.GetCacimbaSpotData("x"),
        "CheckCacuaDataWasCreated" => SaveLoadManager.CheckCacuaDataWasCreated("x"),
        "GetCacuaData" => SaveLoadManager.GetCacuaData("x").Count,
        "CheckCanastraDataWasCreated" => SaveLoadManager.CheckCanastraDataWasCreated("x"),
        "CheckBlockStatus" => SaveLoadManager.CheckBlockStatus("x"),
        "GetBlockStatus" => SaveLoadManager.GetBlockStatus("x"),
        "GetAreaCurrentIDs" => SaveLoadManager.GetAreaCurrentIDs(1).Count,
        "GetAreaAvailableAssets" => SaveLoadManager.GetAreaAvailableAssets(1).spawnList == null ? "none" : "a table",
        "GetAreaQuantity" => SaveLoadManager.GetAreaQuantity(1),
        "GetAreaSpawnTimer" => SaveLoadManager.GetAreaSpawnTimer(1),
        "GetAreaTimer" => SaveLoadManager.GetAreaTimer("x"),
        "GetRespawnableStatus" => SaveLoadManager.GetRespawnableStatus("x"),
        "GetStandardStatus" => SaveLoadManager.GetStandardStatus(1),
        "GetWalkerTarget" => SaveLoadManager.GetWalkerTarget("x"),
        "GetGoatPosition" => string.Join(",", SaveLoadManager.GetGoatPosition("x")),
        "GetGoatState" => SaveLoadManager.GetGoatState("x"),
        "GetRecipeAvailability" => SaveLoadManager.GetRecipeAvailability(1),
        "GetPlaceFoundStatus" => SaveLoadManager.GetPlaceFoundStatus(1),
        "FeedbakWasSpoken" => SaveLoadManager.FeedbakWasSpoken(1),
        "GetCurrentTracked" => SaveLoadManager.GetCurrentTracked(),
        "GetActiveSaveSpotID" => SaveLoadManager.GetActiveSaveSpotID(),
        "GetPlayerPosition" => SaveLoadManager.GetPlayerPosition(),
        "GetHasPrayed" => SaveLoadManager.GetHasPrayed(),
        _ => throw new ArgumentException(op),
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void An_absent_entry_reads_as_its_default_and_a_plain_getter_adds_nothing(string op, object expected)
    {
        Assert.Equal(expected, Call(op));
        // Equal dumps mean that the getter left the record like a new one; a getter that inserted
        // its default would show here.
        Assert.Equal(SaveDump.Text(new GameData()), SaveDump.Text(data));
        // The second round has no record at all, and the getter must give the same default instead
        // of throwing.
        SaveLoadManager.currentData = null;
        Assert.Equal(expected, Call(op));
    }

    [Fact]
    public void Getters_with_side_effects_add_their_default_entry()
    {
        // Reading is enough to insert: after this call variablesList holds "tiao" with an empty
        // text. IsBenchShining does the same with false, while DoesBoolExist looks without adding.
        Assert.Equal("", SaveLoadManager.GetVariable("tiao"));
        Assert.Equal("", data.variablesList["tiao"]);
        Assert.False(SaveLoadManager.DoesBoolExist("tiao"));
        Assert.False(SaveLoadManager.IsBenchShining("banco"));
        Assert.False(data.benchsLightActivated["banco"]);
        // One entry from each of the two inserting getters, 1 + 1.
        Assert.Equal(2, data.variablesList.Count + data.benchsLightActivated.Count);
    }

    [Theory]
    [InlineData("collectable")]
    [InlineData("spawn")]
    [InlineData("gate")]
    [InlineData("cacimba")]
    public void A_check_tells_a_first_visit_from_a_restored_one(string kind)
    {
        Func<string, bool> check = kind switch
        {
            "collectable" => SaveLoadManager.CheckCollectableDataWasCreated,
            "spawn" => SaveLoadManager.CheckCollectableSpawnDataWasCreated,
            "gate" => SaveLoadManager.CheckGateDataWasCreated,
            _ => SaveLoadManager.CheckCacimbaSpotDataWasCreated,
        };
        // The first call answers false and also inserts the entry, so the second answers true. A
        // caller must therefore keep the first answer, as asking again loses it.
        Assert.False(check("obj"));
        Assert.True(check("obj"));
        Assert.Contains("obj", SaveDump.Text(data));
    }

    [Fact]
    public void Gates_and_water_holes_are_stored_only_after_their_check()
    {
        // No entry exists yet, so both setters drop the value without an exception. After the
        // checks have created the entries, the same calls store it.
        SaveLoadManager.SetGateData("porteira", true);
        SaveLoadManager.SetCacimbaSpotData("cacimba", true);
        Assert.Empty(data.gateStates);
        Assert.Empty(data.cacimbaSpotStates);
        SaveLoadManager.CheckGateDataWasCreated("porteira");
        SaveLoadManager.CheckCacimbaSpotDataWasCreated("cacimba");
        SaveLoadManager.SetGateData("porteira", true);
        SaveLoadManager.SetCacimbaSpotData("cacimba", true);
        Assert.True(SaveLoadManager.GetGateData("porteira"));
        Assert.True(SaveLoadManager.GetCacimbaSpotData("cacimba"));
    }

    [Fact]
    public void Chest_basket_and_blocker_checks_add_nothing_and_their_setters_insert()
    {
        Assert.False(SaveLoadManager.CheckCacuaDataWasCreated("c"));
        Assert.False(SaveLoadManager.CheckBlockStatus("b"));
        Assert.Empty(data.cacuasData);
        // A missing basket reads as a closed, uncollected one with no interactions, and the miss
        // is logged.
        var basket = SaveLoadManager.GetCanastraData("k");
        Assert.Equal((false, false, 0), (basket.isOpen, basket.isCollected, basket.amountInteractions));
        Assert.Contains(fx.Logged, l => l.Message == "canastra data does not exists: k");
        // No check has to come first here: unlike the gate setter, this one creates the entry
        // itself.
        SaveLoadManager.SetBlockStatus("b", true);
        Assert.True(SaveLoadManager.CheckBlockStatus("b"));
    }

    [Fact]
    public void Collections_handed_over_are_shared_with_the_record()
    {
        List<ChestInteractable.DropInfo> drops = [new() { id = 3, quant = 1 }];
        SaveLoadManager.SetCacuaData("cacua", drops);
        // Added after the hand-over and still seen in the record, because the list is stored by
        // reference. A caller that goes on using its list is changing the save data.
        drops.Add(new() { id = 4, quant = 2 });
        Assert.Same(drops, SaveLoadManager.GetCacuaData("cacua"));
        Assert.Equal(2, data.cacuasData["cacua"].Count);
        var info = new Canastra.CanastraInfo();
        SaveLoadManager.SetCanastraData("k", info);
        // The info object is shared as well: a change made after SetCanastraData is what the next
        // read returns.
        info.amountInteractions = 2;
        Assert.Equal(2, SaveLoadManager.GetCanastraData("k").amountInteractions);
        var quests = SaveLoadManager.GetQuestsData();
        // GetQuestsData hands out the record's own list, so adding to it needs no setter.
        quests.Add(SampleSaves.Quest(1, 1));
        Assert.Single(data.questsData);
    }

    [Fact]
    public void Spoken_feedback_repeats_and_found_places_do_not()
    {
        SaveLoadManager.AddFeedbackSpoken(5);
        SaveLoadManager.AddFeedbackSpoken(5);
        SaveLoadManager.SetPlaceFoundStatus(3);
        SaveLoadManager.SetPlaceFoundStatus(3);
        // The same id given twice is stored twice for feedback, but once for a found place.
        Assert.Equal([5, 5], data.feedbacksSpoken);
        Assert.True(SaveLoadManager.FeedbakWasSpoken(5));
        Assert.Equal([3], data.placesFound);
    }

    /// <summary>
    /// Comma and point both serve as the decimal mark, and spaces around a number are ignored. One
    /// unreadable text makes the whole position zero: "x", "2", "3" gives (0, 0, 0) and not (0, 2,
    /// 3).
    /// </summary>
    [Theory]
    [InlineData("1,5", "2", "-0,25", 1.5f, 2f, -0.25f)]
    [InlineData("1.5", " 2 ", "-0.25", 1.5f, 2f, -0.25f)]
    [InlineData("x", "2", "3", 0f, 0f, 0f)]
    public void A_character_position_reads_its_texts_with_comma_or_point(string x, string y, string z, float ex, float ey, float ez)
    {
        SaveLoadManager.SetNPCPositionState("tiao", [x, y, z]);
        Assert.Equal(new Vector3(ex, ey, ez), SaveLoadManager.GetNPCPositionState("tiao"));
    }

    [Fact]
    public void Saving_the_inventory_rebuilds_the_item_map_in_order_and_saves_even_when_empty()
    {
        // The handler is the list's own Add, so each raised save event leaves its prayed flag
        // here.
        var prayedFlags = new List<bool>();
        GameEvents.OnSaveGameEvent handler = prayedFlags.Add;
        GameEvents.OnSaveGame.Add(handler);
        try
        {
            // The second argument picks the quantity out of the caller's slot type; here it takes
            // Count, so item 9 is stored as 2 and item 3 as 5.
            SaveLoadManager.SaveInventory(new Dictionary<int, (int Count, string View)> { [9] = (2, "a"), [3] = (5, "b") }, s => s.Count);
            // The order is that of the given dictionary, 9 before 3, and not sorted by id.
            Assert.Equal([9, 3], data.items.Keys);
            Assert.Equal(5, SaveLoadManager.GetItems()[3]);
            // An empty inventory is not skipped: it clears the entries saved before and still
            // raises the save event, which makes the second false in the list below.
            SaveLoadManager.SaveInventory(new Dictionary<int, int>(), q => q);
            Assert.Empty(data.items);
            Assert.Equal([false, false], prayedFlags);
        }
        finally
        {
            GameEvents.OnSaveGame.Remove(handler);
        }
    }

    [Fact]
    public void Without_a_record_the_checked_writers_log_and_nothing_throws()
    {
        SaveLoadManager.currentData = null;
        SaveLoadManager.SetBool("a", true);
        SaveLoadManager.SetNPCAnimationState("a", 1);
        SaveLoadManager.SetQuestsData([]);
        SaveLoadManager.SaveRecipeAvailability(1, true);
        SaveLoadManager.SetGateData("g", true);
        SaveLoadManager.AddFirecampToSaveList(new() { placementId = "f" });
        SaveLoadManager.AddFeedbackSpoken(1);
        // Seven calls leave four messages, so some of the writers return silently when there is no
        // record. The list is exact in text and order, and a new log line in any of them fails the
        // test.
        Assert.Equal(["currentData is Null", "currentData is Null", "currentData is Null", "Error: No Game Data available!"],
            fx.Logged.Select(l => l.Message));
    }

    [Fact]
    public void Single_values_and_lighting_are_copied_in_and_out()
    {
        SaveLoadManager.SaveStats(40, 60, true, PlayerData.EnviromentModifiers.ARIDITY_LEVEL_2);
        SaveLoadManager.SetPlayerPosition(new Vector3(1, 2, 3));
        var light = new Lighting.LightingData { cicle = Lighting.Cicle.NIGHT, currentDayHour = 7 };
        SaveLoadManager.SetLightingData(light);
        // Changed after the hand-over, but the record keeps 7: lighting is stored as a copy,
        // unlike the lists and baskets above. A caller must set it again to save a change.
        light.currentDayHour = 9;
        Assert.Equal((40f, 60f, true, PlayerData.EnviromentModifiers.ARIDITY_LEVEL_2),
            (SaveLoadManager.GetHungerAmount(), SaveLoadManager.GetThirstAmount(), SaveLoadManager.GetStatsAvailability(),
             SaveLoadManager.GetCurrentEnviromentModifier()));
        Assert.Equal(new Vector3(1, 2, 3), SaveLoadManager.GetPlayerPosition());
        Assert.Equal(7, SaveLoadManager.GetLightingData().currentDayHour);
    }

    [Fact]
    public void Placed_fires_and_traps_are_kept_by_their_placement_id()
    {
        // An entry without a placement id is dropped without an exception, as the keys below show;
        // it could not serve as a dictionary key.
        SaveLoadManager.AddFirecampToSaveList(new() { placementId = null!, position = [0, 0, 0] });
        SaveLoadManager.AddFirecampToSaveList(new() { placementId = "fire1", position = [1, 2, 3], lifeTime = 5 });
        SaveLoadManager.AddTrapToSaveList(new() { placementId = "trap1", position = [1, 2, 3] });
        Assert.Equal(["fire1"], data.firecampData.Keys);
        // Removal goes by the placement id alone, so the id given when the fire or trap was placed
        // is needed to take it out again.
        SaveLoadManager.RemoveFireCampFromSaveList("fire1");
        SaveLoadManager.RemoveTrapOfSaveList("trap1");
        Assert.Empty(data.firecampData);
        Assert.Empty(data.trapData);
    }
}
