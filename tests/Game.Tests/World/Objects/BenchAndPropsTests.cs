/*
 * Checks small props of the village in scenes built from JSON: what each does to the heroine or
 * the world, and which part of it reaches the save. Some tests call a component or raise a game
 * event directly, while others move the heroine or tap E and step the simulation until the result
 * shows. Where a state must last, the same scene is loaded again with newGame: false and the
 * component is looked up afresh, since the earlier reference belongs to the previous load.
 */
using Tovira.Game.Core;
using Tovira.Game.Services;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Objects;

/// <summary>Benches, standards, the bell and the goat's droppings.</summary>
public class BenchAndPropsTests : IDisposable
{
    private readonly WorldFixture w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The bench refers to its light, seat collider and activator by object path, so renaming a
    /// child here means changing the matching field too. The light starts inactive, which lets the
    /// test see the activator turn it on.
    /// </summary>
    private const string Benches = """
        { "name": "Banco_X", "layer": "Interactable", "position": [0, 0, 4], "components": [
          { "type": "BoxCollider", "isTrigger": true, "size": [2, 1, 1] },
          { "type": "Bench", "m_benchName": "Nobody", "m_light": "Banco_X/Luz", "m_benchsActivator": "Bancos", "m_collider": "Banco_X/Seat" } ],
          "children": [ { "name": "Luz", "active": false }, { "name": "Seat", "components": [ { "type": "BoxCollider", "size": [1.8, 0.1, 0.4] } ] } ] },
        { "name": "Bancos", "components": [ { "type": "BenchsActivator", "m_benchs": ["Banco_X"], "m_dialogueVariable": "bancos", "m_dialogueValue": ["acesos"] } ] }
        """;

    [Fact]
    public void A_bench_with_nothing_to_say_gives_her_body_back_at_once_and_a_lit_bench_goes_dark_when_she_sits()
    {
        w.Load(Benches);
        var bench = WorldFixture.Get<Bench>("Banco_X");
        var body = w.Hero.GetComponent<Rigidbody>()!;
        w.StandAt(bench, 1f);
        bench.Interact(0);
        // No step runs between the call and this check, so the body must be back under physics by
        // the time Interact returns.
        Assert.False(body.IsKinematic);
        Assert.True(bench.m_collider!.Enabled);

        // The event reaches the activator, which lights the benches in its list, sets its own flag
        // and marks each listed bench as shining in the save data.
        GameEvents.ActivateBenchs();
        Assert.True(bench.m_light!.ActiveSelf);
        Assert.True(SaveLoadManager.GetBool(BenchsActivator.SavedFlag));
        Assert.True(SaveLoadManager.IsBenchShining("Banco_X"));
        bench.Interact(0);
        Assert.False(bench.m_light.ActiveSelf);
        Assert.False(SaveLoadManager.IsBenchShining("Banco_X"));
        // Sitting clears the shining mark of this one bench only; the activator still counts its
        // benches as activated.
        Assert.True(WorldFixture.Get<BenchsActivator>("Bancos").AreBenchsActivated());
    }

    /// <summary>
    /// The id sets the name, the place and the phrase together: id 3 gives Estandarte_3 at x = 18
    /// with phraseID 2. In a $$ raw string only double braces are filled in, so the single ones
    /// stay as JSON.
    /// </summary>
    private static string Standard(int id) => $$"""
        { "name": "Estandarte_{{id}}", "layer": "Interactable", "position": [{{id * 6}}, 0, 4], "components": [
          { "type": "BoxCollider", "isTrigger": true, "size": [1, 2, 1] },
          { "type": "StandardInteractable", "standardID": {{id}}, "phraseID": {{id - 1}}, "defaultAnimation": "ACTION_PRAY" } ] }
        """;

    [Fact]
    public void Opening_a_standard_saves_it_sends_its_trigger_and_a_reload_shows_it_open()
    {
        var triggers = new List<string>();
        using var _ = GameEvents.OnQuestTrigger.Subscribe(t => triggers.Add(t));
        string scene = Standard(3);
        w.Load(scene);
        var standard = WorldFixture.Get<StandardInteractable>("Estandarte_3");
        w.StandAt(standard, 1.2f);
        w.Devices.Tap(KeyCode.E);
        w.StepUntil(() => triggers.Contains("standard3"), 300, "the standard's trigger");
        // The test never calls Save, so opening the standard must itself have put the status into
        // slot 0.
        Assert.True(SaveLoadManager.GetSavedGameData(0)!.standardsStatus[3]);
        w.Load(scene, newGame: false);
        w.Step(2);
        standard = WorldFixture.Get<StandardInteractable>("Estandarte_3");
        Assert.True(standard.status);
        Assert.False(standard.interactable);
    }

    /// <summary>
    /// The trigger of radius 3 around z = 8 reaches from z = 5 to z = 11. The goat's body starts
    /// outside it at z = 20.
    /// </summary>
    private const string Bell = """
        { "name": "Sino", "position": [0, 0, 8], "components": [
          { "type": "SphereCollider", "isTrigger": true, "radius": 3 }, { "type": "AudioSource" },
          { "type": "CustomAudioSource", "m_audioSource": "Sino" }, { "type": "Sino", "customAudioSource": "Sino", "minRandomValue": 1 } ] },
        { "name": "Bode", "position": [0, 0, 20], "components": [ { "type": "Rigidbody", "isKinematic": true }, { "type": "BoxCollider", "size": [0.5, 0.5, 0.5] } ] }
        """;

    [Fact]
    public void The_bell_rings_five_times_for_the_heroine_only_and_once_per_game()
    {
        w.Load(Bell);
        var bell = WorldFixture.Get<Sino>("Sino");
        // The goat's body is put at the centre of the trigger, so the bell has an overlap to
        // ignore: only the heroine may ring it.
        GameObject.Find("Bode")!.Transform.Position = new Vector3(0, 0, 8);
        w.Step(5);
        Assert.False(bell.m_hasPlayedBellSound);

        // At z = 7 she is one unit from the bell's centre, well within its radius of 3.
        w.Hero.SetPosAndRotation(new Vector3(0, 0, 7), 0f);
        w.Step(5);
        Assert.True(bell.m_hasPlayedBellSound);
        Assert.True(SaveLoadManager.GetBool(Sino.SavedFlag));
        // The flag is set at the first ring, but the repetitions play out over time. These 480
        // steps leave room for all of them, after which the count must rest at the maximum with no
        // sound playing.
        w.Step(60 * 8);
        Assert.Equal(Sino.MAXIMUM_REPETITIONS, bell.m_amountAudioRepetitions);
        Assert.False(bell.m_isPlayingSound);

        SaveLoadManager.Save(false);
        w.Load(Bell, newGame: false);
        Assert.True(WorldFixture.Get<Sino>("Sino").m_hasPlayedBellSound);
        // A load without newGame: false starts a new game, which clears the flag, so the bell can
        // ring again there.
        w.Load(Bell);
        Assert.False(SaveLoadManager.GetBool(Sino.SavedFlag));
    }

    [Fact]
    public void Droppings_go_at_the_first_step_and_count_every_step()
    {
        w.Load("""
            { "name": "Coco", "position": [0, 0, 6], "components": [ { "type": "BoxCollider", "isTrigger": true, "center": [0, 0.2, 0], "size": [0.6, 0.4, 0.6] },
              { "type": "GoatPoo", "feedbackId": 2007 } ] }
            """);
        // The counter is static and may already hold steps from other tests, so the check compares
        // against its value beforehand.
        int before = SteamTovira.steppedExcrement;
        // She is placed right on the droppings, whose box is 0.4 high and centred at 0.2, so it
        // spans the ground up to y = 0.4.
        w.Hero.SetPosAndRotation(new Vector3(0, 0, 6), 0f);
        w.Step(5);
        Assert.Null(GameObject.Find("Coco"));
        Assert.Equal(before + 1, SteamTovira.steppedExcrement);
    }
}
