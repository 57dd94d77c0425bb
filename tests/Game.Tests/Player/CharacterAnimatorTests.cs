/*
 * Drives small scenes through global events and frame steps, then checks animators, head bones,
 * transforms and the saved record against each other. Most scenes are JSON text built in the test;
 * the continued-game test gets its world from a heroine fixture. The record, the game events and
 * the player animator instance are reached through static members, so tests share them. A test
 * about a continued game therefore fills the record and clears the new-game flag before its scene
 * loads, and only then steps frames and asserts.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.Tests.Player;

/// <summary>Villagers' and the heroine's saved animation state, place and facing; the veil; the head look.</summary>
public sealed class CharacterAnimatorTests : IDisposable
{
    private readonly GameFixture fx = new();
    /// <summary>
    /// Collects the argument of each stop-look event, so a test can check who was told to stop, how
    /// often and in what order.
    /// </summary>
    private readonly List<string> stops = [];

    /// <summary>
    /// Starts from an empty record, so entries written by an earlier test cannot answer for this
    /// one, and copies the villager animation files into the fixture, where the scene's controller
    /// path has to find them.
    /// </summary>
    public CharacterAnimatorTests()
    {
        SaveLoadManager.currentData = new GameData();
        foreach (var f in Directory.GetFiles(Path.Combine(Repo.Resources, "Animations/Villager")))
            fx.Write("Animations/Villager/" + Path.GetFileName(f), File.ReadAllText(f));
        GameEvents.OnStopLookAtTargetDuringDialogue.Add(stops.Add);
    }

    public void Dispose()
    {
        // Naming the same method on the same list gives an equal delegate, so this matches the one
        // added in the constructor without keeping a reference to it.
        GameEvents.OnStopLookAtTargetDuringDialogue.Remove(stops.Add);
        fx.Dispose();
    }

    private static string Villager(string name, string id, float x) => $$"""
        { "name": "{{name}}", "position": [{{x}}, 0, 0], "components": [ { "type": "NPCAnimator", "myId": "{{id}}" } ],
          "children": [ { "name": "Model", "components": [ { "type": "Animator", "controller": "Animations/Villager/Villager" } ] } ] }
        """;

    /// <summary>
    /// Takes one or more comma-separated JSON objects and runs two frames, so assertions see the
    /// components after their first updates.
    /// </summary>
    private void Load(string objects)
    {
        fx.LoadScene($$"""{ "objects": [ {{objects}} ] }""");
        fx.Step(2);
    }

    /// <summary>
    /// The animator sits on the child "Model", not on the named object, hence the search through
    /// children.
    /// </summary>
    private static Animator AnimatorOf(string name) => GameObject.Find(name)!.GetComponentInChildren<Animator>()!;

    [Fact]
    public void A_state_addressed_to_one_villager_plays_on_its_animator_alone_and_enters_the_record_at_once()
    {
        Load(Villager("Zeca", "zeca", 0) + "," + Villager("Almira", "almira", 3));
        Assert.Equal(0, SaveLoadManager.GetNPCAnimationState("zeca"));
        GameEvents.ChangeNPCAnimationState("almira", 3);
        Assert.Equal(3, SaveLoadManager.GetNPCAnimationState("almira"));
        Assert.Equal(3, AnimatorOf("Almira").GetInteger("state"));
        Assert.Equal(0, AnimatorOf("Zeca").GetInteger("state"));
        // The integer parameter changes at once, but the animator needs frames to move into the
        // matching state: 3 leads to "Work", 0 stays in "Idle".
        fx.Step(30);
        Assert.True(AnimatorOf("Almira").GetCurrentAnimatorStateInfo(0).IsName("Work"));
        Assert.True(AnimatorOf("Zeca").GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        GameEvents.ChangeNPCPosition("zeca", new Vector3(10, 0, 5), 270f);
        Assert.Equal(new Vector3(10, 0, 5), GameObject.Find("Zeca")!.Transform.Position);
        Assert.Equal(new Vector3(10, 0, 5), SaveLoadManager.GetNPCPositionState("zeca"));
        Assert.Equal(270f, SaveLoadManager.GetNPCRotationState("zeca"), 0.01f);

        // Dialogues: every character into its emotion states, then out, back to state 0, the head look stopped.
        GameEvents.BeginDialogue();
        Assert.True(AnimatorOf("Zeca").GetBool("emotion"));
        GameEvents.StartExitDialogue();
        Assert.False(AnimatorOf("Almira").GetBool("emotion"));
        Assert.Equal(0, AnimatorOf("Almira").GetInteger("state"));
        // Stops carry the object names, not the lower-case ids, and arrive in scene order.
        // Comparing the entire list also proves that nothing before the dialogue's exit raised
        // one.
        Assert.Equal(["Zeca", "Almira"], stops);
    }

    [Fact]
    public void A_loaded_game_puts_each_villager_back_in_its_state_place_and_facing()
    {
        SaveLoadManager.SetNPCAnimationState("zeca", 2);
        // Coordinates are stored as text with a decimal comma: "1,5" has to come back as 1.5 and
        // "-0,25" as -0.25.
        SaveLoadManager.SetNPCPositionState("zeca", ["1,5", "2", "-0,25"]);
        SaveLoadManager.SetNPCRotationState("zeca", 45f);
        SaveLoadManager.currentGameIsNew = false;
        Load(Villager("Zeca", "zeca", 0));
        var zeca = GameObject.Find("Zeca")!;
        Assert.Equal(new Vector3(1.5f, 2f, -0.25f), zeca.Transform.Position);
        Assert.Equal(45f, zeca.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(2, zeca.GetComponent<NPCAnimator>()!.myState);
        fx.Step(30);
        Assert.True(AnimatorOf("Zeca").GetCurrentAnimatorStateInfo(0).IsName("Wave"));
    }

    [Fact]
    public void The_veil_shows_on_request_and_the_record_keeps_it_for_a_loaded_game()
    {
        // The veil child starts inactive, so a veil seen after loading this scene must have been
        // switched on by code.
        const string heroine = """
            { "name": "Player", "components": [ { "type": "PlayerAnimator", "myId": "Ruvodo", "m_veil": "./Veil" } ],
              "children": [ { "name": "Veil", "active": false } ] }
            """;
        Load(heroine);
        var veil = GameObject.Find("Player")!.Transform.Find("Veil")!.GameObject;
        Assert.False(PlayerAnimator.instance!.HasVeil());
        GameEvents.EnableVeil();
        Assert.True(veil.ActiveSelf);
        // The flag is read only after this event, which makes the player animator's state reach
        // the record.
        GameEvents.SetSaveData(false);
        Assert.True(SaveLoadManager.GetBool(PlayerAnimator.VeilFlag));

        SaveLoadManager.currentGameIsNew = false;
        // Loads the same text again with its inactive veil, so only the saved flag can make the
        // next check true.
        Load(heroine);
        Assert.True(PlayerAnimator.instance!.HasVeil());
    }

    [Fact]
    public void Before_any_prayer_a_respawn_puts_her_back_where_the_scene_started_her_on_the_ground()
    {
        // The ground box is centred at -0.5 and 1 high, so its top lies at 0, the height expected
        // after the respawn.
        fx.LoadScene("""
            { "objects": [
              { "name": "Ground", "layer": 8, "position": [0, -0.5, 0], "scale": [100, 1, 100], "components": [ { "type": "BoxCollider" } ] },
              { "name": "Player", "position": [3, 0, 4], "rotation": [0, 45, 0], "components": [ { "type": "PlayerControls" },
                { "type": "UtilsGroundPlacer" }, { "type": "PlayerAnimator", "myId": "Ruvodo" } ] } ] }
            """);
        fx.Step(2);
        var hero = GameObject.Find("Player")!.Transform;
        hero.Position = new Vector3(20, 0, 20);
        PlayerAnimator.instance!.SpawnAtLastSaveSpot();
        Assert.Equal(new Vector3(3, 0, 4), hero.Position);
        Assert.Equal(45f, hero.EulerAngles.Y, 0.01f);
    }
}

/// <summary>The head and spine bending toward a dialogue target after the animation has posed them.</summary>
public sealed class HeadLookTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Builds a spine, neck and head chain with the head at height 1.6, level with both targets, so
    /// only a sideways turn is needed. The effect is written with the invariant culture because 0.5
    /// as "0,5" would break the JSON.
    /// </summary>
    private HeadLookController Load(string segments, float effect = 1f)
    {
        fx.LoadScene($$"""
            { "objects": [
              { "name": "Zeca", "components": [ { "type": "HeadLookController", "effect": {{effect.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "segments": [ {{segments}} ] } ],
                "children": [ { "name": "Spine", "position": [0, 1, 0], "children": [ { "name": "Neck", "position": [0, 0.4, 0], "children": [
                  { "name": "Head", "position": [0, 0.2, 0], "children": [ { "name": "Nose", "position": [0, 0, 0.1] } ] } ] } ] } ] },
              { "name": "Behind", "position": [0, 1.6, -10] }, { "name": "Left", "position": [-10, 1.6, 0] } ] }
            """);
        fx.Step();
        return GameObject.Find("Zeca")!.GetComponent<HeadLookController>()!;
    }

    [Fact]
    public void A_target_straight_behind_bends_toward_the_limit_smoothly_and_a_stop_for_someone_else_leaves_it_turned()
    {
        var look = Load("""{ "firstTransform": "./Spine/Neck/Head", "lastTransform": "./Spine/Neck/Head" }""");
        GameEvents.LookAtTargetOnDialogue("Zeca", GameObject.Find("Behind")!.Transform);
        fx.Step();
        var s = look.segments[0];
        // max(180 × 0.6, 180 − 30) = 150, clamped to 80, approached by frame time × 5 of the difference.
        Assert.Equal(80f * (1f / 60f) * 5f, MathF.Abs(s.AngleH), 0.01f);
        // Each frame leaves 11/12 of the difference, so after these frames only some thousandths
        // of a degree remain.
        fx.Step(120);
        Assert.Equal(80f, MathF.Abs(s.AngleH), 0.5f);
        GameEvents.StopLookAtTargetOnDialogue("Almira");
        Assert.True(look.lookingAtSomething);
        GameEvents.StopLookAtTargetOnDialogue("Zeca");
        Assert.False(look.lookingAtSomething);
    }

    [Fact]
    public void With_half_the_effect_on_a_chain_of_three_each_bone_turns_by_a_sixth_of_the_whole_turn()
    {
        // With these settings the limits leave the 90 degrees uncut, and 1000 / 60 exceeds a full
        // step, so one frame completes the turn.
        var look = Load("""{ "firstTransform": "./Spine", "lastTransform": "./Spine/Neck/Head", "bendingMultiplier": 1, "maxAngleDifference": 0, "maxBendingAngle": 90, "responsiveness": 1000 }""", 0.5f);
        Assert.Equal(3, look.segments[0].ChainLength);
        GameEvents.LookAtTargetOnDialogue("Zeca", GameObject.Find("Left")!.Transform);
        fx.Step();
        // The target lies 90 degrees to the left: the whole turn is −90 about up, each bone a sixth of it.
        foreach (var bone in new[] { "Spine", "Spine/Neck", "Spine/Neck/Head" })
        {
            var t = GameObject.Find("Zeca")!.Transform.Find(bone.Split('/')[0])!;
            foreach (var part in bone.Split('/').Skip(1)) t = t.Find(part)!;
            // Local rotation isolates each bone's own share, 90 × 0.5 / 3 = 15; world rotations
            // would add up along the chain to 15, 30 and 45.
            Assert.Equal(-15f, Vectors.SignedAngle(Vectors.Forward, t.LocalRotation.Rotate(Vectors.Forward), Vector3.UnitY), 0.5f);
        }
    }
}

/// <summary>A continued game: the heroine, her veil and the camera as the record holds them.</summary>
public sealed class ContinuedGameTests
{
    /// <summary>
    /// Fills the record inside the fixture's prepare callback. The saved camera stands 4 units from
    /// her along x, and a yaw of 90 faces her.
    /// </summary>
    private static HeroineFixture Continue(bool prayed) => new(prepare: _ =>
    {
        SaveLoadManager.currentData = new GameData { hasPrayed = prayed };
        SaveLoadManager.SetPlayerPosition(new Vector3(10, 5, 12));
        SaveLoadManager.SetBool(PlayerAnimator.VeilFlag, true);
        SaveLoadManager.SetCameraPosition(new Vector3(6, 3, 12));
        SaveLoadManager.SetCameraYRotation(90f);
        SaveLoadManager.currentGameIsNew = false;
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void She_stands_where_she_was_saved_with_her_veil_and_the_view_also_without_a_shrine_or_her_character_entries(bool prayed)
    {
        using var h = Continue(prayed);
        h.Step(5);
        // The saved height of 5 is not kept: she ends on the ground at 0, while x and z match the
        // record.
        Assert.Equal(new Vector3(10, 0, 12), h.Body.Position);
        Assert.True(PlayerAnimator.instance!.HasVeil());
        Assert.Equal(90f, h.Camera.inputRotation.X, 0.01f);
        // The requested yaw is checked after five frames; the camera's own transform gets sixty
        // more to settle on it.
        h.Step(60);
        Assert.Equal(90f, h.Camera.Transform.EulerAngles.Y, 0.5f);
        Assert.True(Vector3.Distance(h.Hero.horizontalOrbit!.Position, h.Camera.Transform.Position) < 4.3f);
    }
}
