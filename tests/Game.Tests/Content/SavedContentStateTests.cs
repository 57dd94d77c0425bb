/*
 * Loads small scenes whose components fill their databases from XML and from the current save
 * record, and checks which of the two wins. The order matters: a test first writes its XML, then
 * picks a new game or a loaded record through SaveLoadManager, and then loads the scene, because
 * the components read both while the scene loads. Afterwards the tests compare the component's
 * state with the record. Recipe events are collected by handlers that the constructor adds and
 * Dispose removes.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;

namespace Tovira.Game.Tests.Content;

/// <summary>The databases whose state lives in the save record: recipe availability, found treasures, quests.</summary>
public class SavedContentStateTests : IDisposable
{
    private readonly GameFixture fx = new();
    /// <summary>
    /// Filled by OnEnable in the order the events are raised, so tests can compare order as well as
    /// content.
    /// </summary>
    private readonly List<(int Id, bool Notify)> enabled = [];
    private int craftLoaded;

    public SavedContentStateTests()
    {
        // The handlers go on before any scene is loaded, because OnLoadXMLCraft is raised during
        // the load and would otherwise be missed.
        GameEvents.OnEnableRecipe.Add(OnEnable);
        GameEvents.OnLoadXMLCraft.Add(OnCraftLoaded);
        // The usual recipes file: 10 starts disabled, 11 and 12 enabled. A test that needs another
        // one overwrites it before loading the scene.
        fx.Write("XML/craft.xml", """
            <craft_system>
              <recipe item_id="10" enabled="false" needsFire="false" type="inventory"/>
              <recipe item_id="11" enabled="true" needsFire="true" type="inventory"/>
              <recipe item_id="12" enabled="true" needsFire="false" type="grind"/>
            </craft_system>
            """);
    }

    public void Dispose()
    {
        // GameEvents is static and outlives the test, so handlers left on it would go on
        // collecting during later tests.
        GameEvents.OnEnableRecipe.Remove(OnEnable);
        GameEvents.OnLoadXMLCraft.Remove(OnCraftLoaded);
        fx.Dispose();
    }

    private void OnEnable(int id, bool notify) => enabled.Add((id, notify));
    private void OnCraftLoaded() => craftLoaded++;

    /// <summary>
    /// Makes the record current and clears the new-game flag, which is what sends the databases to
    /// the record instead of the file's start values. Call it before loading a scene.
    /// </summary>
    private void LoadedGame(GameData record)
    {
        SaveLoadManager.currentData = record;
        SaveLoadManager.currentGameIsNew = false;
    }

    /// <summary>
    /// The load itself runs the component's reading, so the save state must be in place before this
    /// call.
    /// </summary>
    private LoadCraftXML Recipes()
    {
        fx.LoadScene("""{ "objects": [ { "name": "Craft", "components": [ { "type": "LoadCraftXML" } ] } ] }""");
        return LoadCraftXML.instance!;
    }

    [Fact]
    public void A_new_game_takes_the_file_s_start_values_and_gives_every_recipe_an_entry_in_the_record()
    {
        SaveLoadManager.NewGame("0");
        var db = Recipes();
        Assert.Equal([false, true, true], db.recipes.Select(r => r.craftEnabled));
        // Recipe 10 gets an entry too, although it is disabled: the record lists what is
        // unavailable as well as what is available.
        Assert.Equal(new Dictionary<int, bool> { [10] = false, [11] = true, [12] = true }, SaveLoadManager.currentData!.recipesAvailability);
        Assert.Equal(1, craftLoaded);
    }

    [Fact]
    public void A_loaded_game_takes_the_record_only_and_a_recipe_it_lacks_is_unavailable()
    {
        var record = new GameData();
        record.recipesAvailability[10] = true;
        LoadedGame(record);
        var db = Recipes();
        // Just the opposite of the file's false, true, true: recipe 10 is on because the record
        // says so, and 11 and 12 are off because the record does not name them.
        Assert.Equal([true, false, false], db.recipes.Select(r => r.craftEnabled));
        // The missing recipe is also written into the record as false, so the indexer finds an
        // entry here.
        Assert.False(record.recipesAvailability[11]);
    }

    [Fact]
    public void Enabling_changes_record_and_list_together_and_announces_only_real_changes()
    {
        SaveLoadManager.NewGame("0");
        var db = Recipes();
        // Recipe 11 is enabled in the file already, so this changes nothing and must raise no
        // event.
        db.EnableRecipe(11, true, true);
        Assert.Empty(enabled);
        db.EnableRecipe(11, false, false);
        Assert.Equal([(11, false)], enabled);
        Assert.False(SaveLoadManager.GetRecipeAvailability(11));
        Assert.False(db.GetCraftItem(11).craftEnabled);
        // An id that belongs to no recipe has to pass without an exception.
        db.EnableRecipe(99, true, true);

        enabled.Clear();
        // Recipe 12 is still enabled at this point and does change, yet switching everything off
        // at once raises no event, unlike switching off a single recipe above.
        db.EnableAllRecipes(false);
        Assert.Empty(enabled);
        Assert.All(SaveLoadManager.currentData!.recipesAvailability.Values, Assert.False);
        db.EnableAllRecipes(true);
        // All three were off, so each one is a real change; the bulk call raises its events with
        // the notify flag false.
        Assert.Equal([(10, false), (11, false), (12, false)], enabled);
        Assert.Equal(3, db.CountUnlockedRecipes());
    }

    [Fact]
    public void A_broken_recipes_file_keeps_the_recipes_before_the_bad_one_and_raises_nothing()
    {
        fx.Write("XML/craft.xml", """<craft_system><recipe item_id="10" enabled="true" needsFire="false" type="x"/><recipe item_id="11"/></craft_system>""");
        SaveLoadManager.NewGame("0");
        var db = Recipes();
        Assert.Equal([10], db.recipes.Select(r => r.id));
        // The load event is raised after a complete read, so listeners do not hear of a list that
        // was cut short.
        Assert.Equal(0, craftLoaded);
        // The logged line starts with the file's path and line number; the whole document is on
        // one line, hence 1.
        Assert.Contains(fx.Logged, l => l.Level == LogLevel.Error && l.Message.StartsWith("XML/craft.xml:1: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Found_treasures_start_unfound_in_a_new_game_and_are_the_record_s_table_in_a_loaded_one()
    {
        fx.Write("XML/Translations/collectables.xml", """
            <f><collectMessage/><menuTitles/><menuLockeds/><menuProgresses/>
              <collectables><c id="1" imgSmall="a" imgBig="b"/><c id="2" imgSmall="a" imgBig="b"/></collectables></f>
            """);
        const string scene = """{ "objects": [ { "name": "Album", "components": [ { "type": "LoadCollectablesXML" } ] } ] }""";
        SaveLoadManager.NewGame("0");
        fx.LoadScene(scene);
        // A new game builds the table from the file, with one unfound entry for each id there.
        Assert.Equal(new Dictionary<int, bool> { [1] = false, [2] = false }, LoadCollectablesXML.instance!.GetCollectableStatus());
        Assert.False(LoadCollectablesXML.instance.LoadCollectableSave());

        var record = new GameData();
        record.collectablesStatus[2] = true;
        LoadedGame(record);
        fx.LoadScene(scene);
        // The component uses the record's own table, not a copy, so a change made through one is
        // seen through the other. The file's id 1, which the record lacked, has been added to it
        // as unfound.
        Assert.Same(record.collectablesStatus, LoadCollectablesXML.instance!.GetCollectableStatus());
        Assert.Equal(new Dictionary<int, bool> { [1] = false, [2] = true }, record.collectablesStatus);
    }

    /// <summary>
    /// The questsFile value has no extension, though the tests write the file as XML/quests.xml.
    /// </summary>
    private const string QuestScene = """
        { "objects": [ { "name": "Quests", "components": [ { "type": "QuestManager" }, { "type": "NewLoadQuestsXML", "questsFile": "XML/quests" } ] } ] }
        """;

    [Fact]
    public void A_new_game_adds_every_quest_sleeping_and_a_loaded_one_keeps_its_progress_under_the_file_s_definitions()
    {
        fx.Write("XML/quests.xml", """
            <quests>
              <quest id="1"><type>main</type><goals><goal/><goal/></goals></quest>
              <quest id="2"><type>side</type><goals><goal/></goals></quest>
              <quest id="3"><goals><goal/></goals></quest>
            </quests>
            """);
        SaveLoadManager.NewGame("0");
        fx.LoadScene(QuestScene);
        var quests = SaveLoadManager.GetQuestsData();
        // The manager works on the very list held by the save data, so progress needs no copying
        // back.
        Assert.Same(QuestManager.instance!.quests, quests);
        Assert.Equal([1, 2, 3], quests.Select(q => q.data.ID));
        Assert.All(quests, q => Assert.Equal(QuestManager.QuestStates.sleeping, q.state));
        // Each quest has as many goal states as the file gives it goals: 2, 1 and 1.
        Assert.Equal([2, 1, 1], quests.Select(q => q.goalsStates.Length));
        Assert.NotNull(NewLoadQuestsXML.instance);

        // Both stored quests carry the type "old" and two goals, which differs from the file. That
        // shows which parts come from the file and which from the record.
        var record = new GameData();
        record.questsData.Add(Stored(1, "old", QuestManager.QuestStates.done));
        record.questsData.Add(Stored(2, "old", QuestManager.QuestStates.awake));
        LoadedGame(record);
        fx.LoadScene(QuestScene);
        var loaded = QuestManager.instance!.quests;
        Assert.Same(record.questsData, loaded);
        // Quest 3, new in the file, reaches the old save sleeping; quest 2 lost a goal in the file and its arrays follow.
        Assert.Equal([(1, "main", QuestManager.QuestStates.done), (2, "side", QuestManager.QuestStates.awake), (3, "", QuestManager.QuestStates.sleeping)],
            loaded.Select(q => (q.data.ID, q.data.type, q.state)));
        // The trigger count 7 exists only in the record, so finding it here shows that progress
        // survived the change of definition.
        Assert.Equal(7, loaded[0].triggerCounts[0]);
        Assert.Equal([2, 1, 1], loaded.Select(q => q.goalsStates.Length));
    }

    /// <summary>
    /// Builds a quest as an old save would hold it: two goals, the first done with a count of 7,
    /// the second asleep. The arrays must have as many entries as data.goals.
    /// </summary>
    private static QuestManager.QuestStruct Stored(int id, string type, QuestManager.QuestStates state)
    {
        var data = NewLoadQuestsXML.NewQuest(id);
        data.type = type;
        data.goals.Add(NewLoadQuestsXML.NewGoal());
        data.goals.Add(NewLoadQuestsXML.NewGoal());
        return new QuestManager.QuestStruct
        {
            state = state, triggerCounts = [7, 0], goalsStates = [QuestManager.QuestStates.done, QuestManager.QuestStates.sleeping], data = data,
        };
    }
}
