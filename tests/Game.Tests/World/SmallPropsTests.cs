/*
 * Tests small scene objects in worlds built from short JSON snippets. WorldFixture loads the
 * snippet, moves the heroine with StandAt or SetPosAndRotation and steps frames, after which the
 * tests read the prompt, the name plate, the save data, the inventory or the scene. StandAt comes
 * before any check that depends on the current target, because the prompt, the plate and the
 * particle setter follow the object the interaction box has chosen.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>The name plate, the observables, the pick-ups, the prickly scenery and the villagers' talk prompt.</summary>
public class SmallPropsTests : IDisposable
{
    private readonly WorldFixture w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Builds one observable 4 m ahead on the Z axis. The extra text is pasted straight after the
    /// last property, so it must be empty or begin with a comma.
    /// </summary>
    private static string Observable(string name, float x, string extra = "") => $$"""
        { "name": "{{name}}", "layer": "Interactable", "position": [{{x}}, 0, 4], "components": [
          { "type": "BoxCollider", "isTrigger": true, "center": [0, 0.5, 0], "size": [1, 1, 1] },
          { "type": "ObservableItem", "actionType": "OBSERVE", "observationID": 104, "interactNameID": 64{{extra}} } ] }
        """;

    [Fact]
    public void The_plate_shows_the_targets_name_forty_wider_than_the_text_and_nothing_for_a_missing_language()
    {
        w.Load(heroine: false);
        var plate = InteractName.instance!;
        plate.ShowName(64);
        Assert.Equal("Ox skull", plate.nameText!.text);
        Assert.Equal(plate.nameText.PreferredWidth + 40f, plate.plate!.sizeDelta.X, 2);
        Assert.True(plate.isShowing);

        // This name exists in Portuguese only, while the test reads English. ShowName then leaves
        // the former text standing, as it does for the unknown id 12345.
        plate.translatedNames[999] = new() { [TranslationManager.LANG_PT] = "Só em português" };
        plate.ShowName(999);
        Assert.Equal("Ox skull", plate.nameText.text);
        plate.ShowName(12345);
        Assert.Equal("Ox skull", plate.nameText.text);

        plate.Hide();
        Assert.False(plate.isShowing);
        // The isShowing flag drops at once, but the plate's alpha is checked only after 60 frames.
        w.Step(60);
        Assert.Equal(0f, plate.group!.Alpha, 2);
    }

    [Fact]
    public void Observing_sets_its_flag_once_and_a_chosen_alternative_line_survives_a_reload()
    {
        string scene = Observable("Caveira", 0, """, "m_alternativeObservationIDs": [105, 106]""");
        w.Load(scene);
        var skull = WorldFixture.Get<ObservableItem>("Caveira");
        w.StandAt(skull, 1.2f);
        Assert.Same(w.Prompt.iconSprites[NewInteractionUI.INTERACTION_OBSERVE], w.Prompt.icon!.sprite);
        Assert.Contains("An ox skull.", skull.GetObservation(), StringComparison.Ordinal);
        // Two taps, two frames apart, go in while she stands at the skull; however they are
        // handled, only one Observable flag may come out of them.
        w.Devices.Tap(KeyCode.E);
        w.Step(2);
        w.Devices.Tap(KeyCode.E);
        w.Step(2);
        Assert.True(SaveLoadManager.GetBool("Observable104"));
        Assert.Single(SaveLoadManager.currentData!.bools.Keys, k => k.StartsWith("Observable", StringComparison.Ordinal));

        skull.SetObservationIndex(2);
        Assert.Contains("cracked", skull.GetObservation(), StringComparison.Ordinal);
        skull.SetObservationIndex(7);
        Assert.Equal("", skull.GetObservation());
        // Put back to 2 before saving, because the current index is what the reload must restore.
        skull.SetObservationIndex(2);
        Assert.True(SaveLoadManager.Save(false));
        w.Load(scene, newGame: false);
        // Loading replaces the scene's objects, so the old reference must not be used for the
        // checks after it.
        skull = WorldFixture.Get<ObservableItem>("Caveira");
        Assert.Equal(2, skull.m_currentObservationIndex);
        Assert.Contains("cracked", skull.GetObservation(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The same steps run without and with a camera shot of the observable's own. Only the second
    /// case may raise OnEndCinematic, and just once.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData(""", "observableCinematicPoints": { "cameraPositionIndex": "10", "cameraLookAtIndex": "11" }""", 1)]
    public void The_camera_is_given_back_once_and_only_after_the_observables_own_shot(string points, int returns)
    {
        w.Load(Observable("Caveira", 0, points));
        int ended = 0;
        using var _ = GameEvents.OnEndCinematic.Subscribe(() => ended++);
        var skull = WorldFixture.Get<ObservableItem>("Caveira");
        w.StandAt(skull, 1.2f);
        // A trip through the menu without interacting returns to Playing too, and must not count
        // as the end of a shot.
        w.Game.SetState(GameManager.States.INVENTORY_MENU);
        w.Game.SetState(GameManager.States.Playing);
        Assert.Equal(0, ended);
        skull.Interact(0);
        w.Game.SetState(GameManager.States.Dialogue);
        w.Game.SetState(GameManager.States.Playing);
        // Playing is set a second time to show that the end of the shot is not announced again.
        w.Game.SetState(GameManager.States.Playing);
        Assert.Equal(returns, ended);
    }

    [Fact]
    public void The_effect_moment_of_her_action_plays_the_particle_of_her_target_alone_where_it_names()
    {
        // Each heap names its own Spot child by path as the place for the effect, so the copy's
        // position tells which heap's setter played.
        string Heap(string name, float x) => $$"""
            { "name": "{{name}}", "layer": "Interactable", "position": [{{x}}, 0, 4], "components": [
              { "type": "BoxCollider", "isTrigger": true, "center": [0, 0.5, 0], "size": [1, 1, 1] },
              { "type": "StonePile", "interactNameID": 64 },
              { "type": "InteractionParticleSetter", "Particle": "dust", "position": "{{name}}/Spot" } ],
              "children": [ { "name": "Spot", "position": [0, 0.3, -0.4] } ] }
            """;
        // The dust under Particles is an inactive template; playing it makes a copy named
        // dust(Clone). The heaps stand 20 m apart, so she can be near only one.
        w.Load($$"""
            { "name": "Particles", "components": [ { "type": "ParticlesPlayer" } ], "children": [
              { "name": "dust", "active": false, "components": [ { "type": "ParticleSystem", "looping": false, "duration": 0.5, "startLifetime": 0.5 } ] } ] },
            {{Heap("Monte_A", 0)}}, {{Heap("Monte_B", 20)}}
            """);
        var a = WorldFixture.Get<InteractionParticleSetter>("Monte_A");
        var b = WorldFixture.Get<InteractionParticleSetter>("Monte_B");
        Assert.False(a.Enabled || b.Enabled, "a setter plays only once its object is the target");
        w.StandAt(a, 1.2f);
        Assert.True(a.Enabled);
        Assert.False(b.Enabled);
        Assert.Equal("dust", w.Box.GetCurrentInteractableParticle());
        // Raises the effect moment directly, with no action running. Exactly one copy must appear,
        // at A's Spot: (0, 0, 4) plus (0, 0.3, -0.4) gives (0, 0.3, 3.6).
        GameEvents.OnPlayCurrentParticleFirer();
        var copy = Assert.Single(EngineObject.FindObjectsOfType<ParticleSystem>(), p => p.Name == "dust(Clone)");
        Assert.Equal(a.Transform.Position + new Vector3(0, 0.3f, -0.4f), copy.Transform.Position);

        // Another target takes the effect over.
        w.StandAt(b, 1.2f);
        Assert.False(a.Enabled);
        Assert.True(b.Enabled);
    }

    [Fact]
    public void Only_the_heroine_picks_a_pick_up_up()
    {
        w.Load("""
            { "name": "Pedra", "position": [0, 0.5, 3], "components": [ { "type": "BoxCollider", "isTrigger": true, "size": [1.5, 1.5, 1.5] }, { "type": "ItemScene", "id": 1012 } ] },
            { "name": "Pedra_2", "position": [20, 0.5, 3], "components": [ { "type": "BoxCollider", "isTrigger": true, "size": [1.5, 1.5, 1.5] }, { "type": "ItemScene", "id": 1012 } ] },
            { "name": "Cabra", "position": [20, 0.5, 8], "components": [ { "type": "Rigidbody", "isKinematic": true }, { "type": "SphereCollider", "radius": 0.4 } ] }
            """);
        // Puts the goat's collider in the middle of the second stone's trigger, while the heroine
        // is at neither stone.
        GameObject.Find("Cabra")!.Transform.Position = new Vector3(20, 0.5f, 3);
        w.Step(4);
        Assert.True(GameObject.Find("Pedra_2") != null, "the goat took the stone");
        Assert.Equal(0, w.Held(1012));
        // The same kind of stone must go to the heroine within the same four frames, which shows
        // that the goat's case did not pass merely because the trigger was dead.
        w.Hero.SetPosAndRotation(new Vector3(0, 0, 3), 0f);
        w.Step(4);
        Assert.Equal(1, w.Held(1012));
        Assert.Null(GameObject.Find("Pedra"));
    }

    [Fact]
    public void Standing_in_a_thorny_bush_gives_a_remark_at_most_every_four_seconds()
    {
        // The thorns' trigger sits on a child and the component on its parent. The box reaches
        // from z = -0.25 to 1.25 and 0.75 m to each side.
        w.Load("""
            { "name": "Xique", "position": [0, 0, 0.5], "components": [ { "type": "ScenarioCollisionItem", "feedBackID": [52] } ],
              "children": [ { "name": "Espinhos", "components": [ { "type": "BoxCollider", "isTrigger": true, "center": [0, 0.5, 0], "size": [1.5, 1, 1.5] } ] } ] }
            """);
        var feedback = w.Hero.GetComponent<ScenarioCollisionFeedback>()!;
        var remarks = new List<float>();
        float last = feedback.lastTime;
        // 600 frames are ten seconds at 60 a second, so remarks four seconds apart fit at most
        // three times, for example at 0, 4 and 8 s.
        for (int frame = 0; frame < 600; frame++)
        {
            w.Step();
            // A changed lastTime is the sign of a new remark; the exact float comparison works
            // because the value is only copied.
            if (feedback.lastTime == last) continue;
            last = feedback.lastTime;
            remarks.Add(Time.TimeSinceStart);
        }
        Assert.InRange(remarks.Count, 1, 3);
        for (int i = 1; i < remarks.Count; i++) Assert.True(remarks[i] - remarks[i - 1] >= 4f);
    }

    [Fact]
    public void A_villager_offers_a_talk_and_stands_in_the_way_of_respawning()
    {
        w.Load("""
            { "name": "Zeca", "prefab": "Prefabs/Villager", "position": [0, 0, 4], "components": [
              { "type": "InteractableNPC", "actionType": "TALK", "npcName": "Zeca", "interactNameID": 40 } ] }
            """);
        var zeca = WorldFixture.Get<InteractableNPC>("Zeca");
        // The manager holds the villager's Transform itself, the kind of object that
        // RespawnManager checks as an obstacle.
        Assert.Contains(zeca.Transform, RespawnManager.Instance!.CollisionObjectsPositions);
        w.StandAt(zeca, 1.4f);
        Assert.Same(zeca, w.Box.selectedItem);
        Assert.Same(w.Prompt.iconSprites[NewInteractionUI.INTERACTION_TALK], w.Prompt.icon!.sprite);
        Assert.Equal("Zeca", InteractName.instance!.nameText!.text);
        Assert.Equal(1f, zeca.GetRelativeQuantity());
    }
}
