/*
 * Checks the game state machine, the saved flags of transient objects and the rule that only one
 * GameManager stays. The scene holds a manager and a Transients parent with four children; tests
 * act on the manager and compare the events recorded in seen. Both handlers sit on the static
 * event hub, so Dispose removes them before the fixture goes. They share one list, which is what
 * lets the tests check the order between state and controls events.
 */
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Core;

public class GameManagerTests : IDisposable
{
    private readonly GameFixture fx = new();
    private readonly List<string> seen = [];
    private readonly GameManager gm;

    public GameManagerTests()
    {
        // Two children share the name Gate, at indexes 0 and 2, and Door starts inactive; the
        // tests on flags and names rely on both.
        fx.LoadScene("""
            { "objects": [
              { "name": "Managers", "components": [ { "type": "GameManager", "transientObjects": "Transients" }, { "type": "Clock" } ] },
              { "name": "Transients", "children": [
                { "name": "Gate" }, { "name": "Door", "active": false }, { "name": "Gate" }, { "name": "Chest" } ] }
            ] }
            """);
        // Available right after the load, without a frame being stepped.
        gm = GameManager.instance!;
        // Subscribed after the load, so events raised while loading are not in the list.
        GameEvents.OnStateChanged.Add(OnState);
        GameEvents.OnControlsOffOn.Add(OnControls);
    }

    public void Dispose()
    {
        GameEvents.OnStateChanged.Remove(OnState);
        GameEvents.OnControlsOffOn.Remove(OnControls);
        fx.Dispose();
    }

    private void OnState(GameManager.States s) => seen.Add("state:" + s);
    private void OnControls(bool on) => seen.Add("controls:" + on);

    [Theory]
    [InlineData(GameManager.States.Playing, true)]
    [InlineData(GameManager.States.Placement, false)]
    [InlineData(GameManager.States.DoingAction, false)]
    [InlineData(GameManager.States.Dialogue, false)]
    public void SetState_stores_then_raises_the_state_and_then_the_controls_flag(GameManager.States s, bool controls)
    {
        gm.SetState(s);
        gm.SetState(s); // no equality test: the same state raises both again
        Assert.Equal(s, gm.state);
        Assert.Equal([$"state:{s}", $"controls:{controls}", $"state:{s}", $"controls:{controls}"], seen);
    }

    [Fact]
    public void A_state_set_from_a_state_handler_completes_before_the_outer_controls_event()
    {
        void Nested(GameManager.States s)
        {
            // The test for one state keeps the nested call from calling itself without end.
            if (s == GameManager.States.QUEST_COMPLETE) gm.SetState(GameManager.States.Playing);
        }
        GameEvents.OnStateChanged.Add(Nested);
        try { gm.SetState(GameManager.States.QUEST_COMPLETE); }
        finally { GameEvents.OnStateChanged.Remove(Nested); }
        // The inner call finishes both of its events before the outer one raises its controls
        // flag. The last controls event is therefore False, from QUEST_COMPLETE, while the stored
        // state is Playing.
        Assert.Equal(["state:QUEST_COMPLETE", "state:Playing", "controls:True", "controls:False"], seen);
        Assert.Equal(GameManager.States.Playing, gm.state);
    }

    [Theory]
    [InlineData(GameManager.States.StartMenu, true)]
    [InlineData(GameManager.States.Dialogue, true)]
    [InlineData(GameManager.States.QUEST_MENU, true)]
    [InlineData(GameManager.States.CRAFT_MENU, true)]
    [InlineData(GameManager.States.INVENTORY_MENU, true)]
    [InlineData(GameManager.States.MAP_MENU, false)]
    [InlineData(GameManager.States.COLLECTABLES_MENU, false)]
    [InlineData(GameManager.States.Playing, false)]
    public void Pausing_states_are_exactly_five(GameManager.States s, bool pausing)
    {
        gm.SetState(s);
        Assert.Equal(pausing, gm.ShouldBePaused());
    }

    [Fact]
    public void Transient_objects_are_found_by_name_and_their_flags_saved_and_restored()
    {
        var transients = GameObject.Find("Transients")!;
        // Of two objects with the same name, the first child is returned.
        Assert.Same(transients.Transform.GetChild(0).GameObject, gm.GetTransientObject("Gate"));
        Assert.Null(gm.GetTransientObject("Nothing"));

        var saved = gm.CollectTransientStates();
        // Flags are keyed by name, so the four children give three entries.
        Assert.Equal(new Dictionary<string, bool> { ["Gate"] = true, ["Door"] = false, ["Chest"] = true }, saved);

        // Chest is left out on purpose, to show what happens to an object without an entry.
        gm.ApplyTransientStates(new Dictionary<string, bool> { ["Gate"] = false, ["Door"] = true });
        Assert.False(transients.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(transients.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.True(transients.Transform.GetChild(3).GameObject.ActiveSelf); // missing: keeps its scene flag
        Assert.Contains(fx.Logged, l => l.Message == "Key Chest not found in dictionary!");
    }

    [Fact]
    public void A_save_writes_the_transient_flags_into_the_record_and_a_loaded_game_applies_them()
    {
        SaveLoadManager.NewGame("0");
        // Raising the save event is what makes the manager write its flags into the record.
        GameEvents.SetSaveData(false);
        Assert.Equal(3, SaveLoadManager.GetTransientsStates().Count);
        Assert.False(SaveLoadManager.GetTransientsStates()["Door"]);

        // Replaces the flags in the record, as loading a game with other values would, before they
        // are applied.
        SaveLoadManager.SetTransientsStates(new Dictionary<string, bool> { ["Gate"] = false, ["Door"] = true, ["Chest"] = false });
        gm.SetTransientStates();
        var transients = GameObject.Find("Transients")!.Transform;
        // The one Gate entry switches off both children of that name, at indexes 0 and 2.
        Assert.Equal([false, true, false, false], transients.Children.Select(c => c.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_scripted_sequence_takes_the_state_and_gives_play_back()
    {
        gm.StartMachinima(fade: true);
        Assert.Equal(GameManager.States.MachinimaAction, gm.state);
        gm.EndMachinima();
        // Ending the sequence sets Playing, which raises the controls flag again.
        Assert.Equal(["state:MachinimaAction", "controls:False", "state:Playing", "controls:True"], seen);
    }

    [Fact]
    public void A_second_holder_destroys_its_own_object_and_the_first_stays()
    {
        var second = GameObject.Create("Second");
        second.AddComponent<GameManager>();
        // The step gives the second manager a frame in which to destroy its object.
        fx.Step();
        // The variable still holds its reference, so this passes only because a destroyed
        // GameObject compares equal to null.
        Assert.True(second == null);
        Assert.Same(gm, GameManager.instance);
    }
}
