/*
 * Builds tiny scenes from JSON text to exercise one or two scene components at a time. Most tests
 * start a new game in slot 0, load their objects beside a GameManager, step the fixture so the
 * components act, and then read the objects or the save's variables. The new game comes before the
 * scene because components consult the save as they start.
 */
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.Tests.Core;

/// <summary>The small components scenes use to wire the story: variants kept in the save, seeded flags, start guides, animator volumes, followers.</summary>
public class SceneHelpersTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// V0 is the only variant active in the scene text, so any other result comes from the
    /// component.
    /// </summary>
    private const string Door = """
        { "name": "Door", "components": [ { "type": "ChangeObject", "m_objects": [ "Door/V0", "Door/V1", "Door/V2" ] } ],
          "children": [ { "name": "V0" }, { "name": "V1", "active": false }, { "name": "V2", "active": false } ] }
        """;

    /// <summary>
    /// The doubled dollar sign makes single braces plain JSON and double braces the inserted
    /// objects. The caller passes a comma-separated list without the enclosing brackets.
    /// </summary>
    private void Load(string objects)
    {
        fx.LoadScene($$"""{ "objects": [ { "name": "Managers", "components": [ { "type": "GameManager" } ] }, {{objects}} ] }""");
        fx.Step();
    }

    /// <summary>
    /// The variants are reached through their parent's transform so that inactive ones can be read
    /// too.
    /// </summary>
    private static bool[] Variants() => [.. Enumerable.Range(0, 3).Select(i => GameObject.Find("Door")!.Transform.Find("V" + i)!.GameObject.ActiveSelf)];

    [Fact]
    public void A_variant_switched_by_name_is_kept_in_the_save_and_shown_again_when_the_game_is_loaded()
    {
        SaveLoadManager.NewGame("0");
        Load(Door);
        // The event goes out by name, so one meant for another object must leave the door alone.
        GameEvents.ChangeObject("Well", 2);
        Assert.Equal([true, false, false], Variants());
        GameEvents.ChangeObject("Door", 2);
        Assert.Equal([false, false, true], Variants());
        Assert.Equal("2", SaveLoadManager.GetVariable("Door"));

        // An index past the three variants hides them all but is not recorded: the save still
        // holds 2.
        GameEvents.ChangeObject("Door", 5);
        Assert.Equal([false, false, false], Variants());
        Assert.Equal("2", SaveLoadManager.GetVariable("Door"));
        GameEvents.ChangeObject("Door", 2);
        Assert.True(SaveLoadManager.Save(false));

        // Loading the slot and building the scene again starts from V0 in the JSON, so V2 can only
        // come from the saved variable.
        SaveLoadManager.LoadSlot("0");
        Load(Door);
        Assert.Equal([false, false, true], Variants());

        // A new game in the same slot drops the variable, and the door returns to its authored
        // state.
        SaveLoadManager.NewGame("0");
        Load(Door);
        Assert.Equal([true, false, false], Variants());
    }

    [Fact]
    public void Seeded_flags_keep_a_value_the_game_already_holds()
    {
        SaveLoadManager.NewGame("0");
        // A flag held as false still counts as held, so the seed's true must not replace it; only
        // the unknown Fresh takes its seed.
        SaveLoadManager.SetBool("Aroeiras_Disabled", false);
        Load("""{ "name": "Seed", "components": [ { "type": "SetBoolProperty", "m_boolNames": [ "Aroeiras_Disabled", "Fresh" ], "m_boolValues": [ true, true ] } ] }""");
        Assert.False(SaveLoadManager.GetBool("Aroeiras_Disabled"));
        Assert.True(SaveLoadManager.GetBool("Fresh"));
    }

    [Theory]
    [InlineData(0, "ran")]
    [InlineData(2, "")]
    public void The_start_guide_runs_the_name_at_its_index_and_an_index_past_the_list_logs_instead(int index, string variable)
    {
        SaveLoadManager.NewGame("0");
        fx.LoadScene($$"""
            { "objects": [
              { "name": "Managers", "components": [ { "type": "GameManager" }, { "type": "LoadScriptXML", "sceneScript": "XML/Scripts/Game" } ] },
              { "name": "Start", "components": [ { "type": "CallScriptOnAwake", "m_scriptNames": [ "rezidav_conheceu", "q99_complete" ], "m_index": {{index}} } ] }
            ] }
            """);
        fx.Step();
        // The theory's variable only tells whether a script ran. Index 0 runs rezidav_conheceu,
        // which sets the state to conhecido; index 2 is past the two names, so nothing is set and
        // the message is logged.
        Assert.Equal(variable == "" ? "" : "conhecido", SaveLoadManager.GetVariable("rezidav_state"));
        Assert.Equal(index == 2, fx.Logged.Any(l => l.Message == "Index out of range!"));
    }

    [Fact]
    public void An_animator_volume_sets_entering_values_on_what_enters_and_leaving_values_on_the_heroine_whoever_leaves()
    {
        SaveLoadManager.NewGame("0");
        Load("""
            { "name": "Hero", "position": [ -20, 0, 0 ], "components": [ { "type": "Animator", "controller": "Animations/Heroine/Heroine" }, { "type": "PlayerAnimator" } ] },
            { "name": "Walker", "position": [ 0, 0, -6 ], "components": [
              { "type": "Rigidbody", "isKinematic": true }, { "type": "SphereCollider", "radius": 0.4 },
              { "type": "Animator", "controller": "Animations/Heroine/Heroine" } ] },
            { "name": "Dust", "scale": [ 4, 4, 4 ], "components": [ { "type": "BoxCollider", "isTrigger": true },
              { "type": "AnimatorChanger", "intName": "state", "intEnterValue": 2, "intExitValue": 1,
                "floatName": "animSpeed", "floatEnterValue": 0.5, "floatExitValue": 1.5,
                "booleanName": "HandOnFace", "booleanEnterValue": true, "booleanExitValue": false } ] }
            """);
        var walker = GameObject.Find("Walker")!;
        var hero = GameObject.Find("Hero")!.GetComponent<Animator>()!;
        // Set to true beforehand so that the exit value false shows as a change on the heroine,
        // who stays far from the volume throughout.
        hero.SetBool("HandOnFace", true);
        // Moving the transform alone triggers nothing at once; the steps that follow let physics
        // notice the overlap.
        walker.Transform.Position = Vector3.Zero;
        fx.Step(3);
        var entered = walker.GetComponent<Animator>()!;
        Assert.Equal((2, 0.5f, true), (entered.GetInteger("state"), entered.GetFloat("animSpeed"), entered.GetBool("HandOnFace")));

        walker.Transform.Position = new Vector3(0, 0, 6);
        fx.Step(3);
        Assert.Equal((1, 1.5f, false), (hero.GetInteger("state"), hero.GetFloat("animSpeed"), hero.GetBool("HandOnFace")));
        // The walker keeps its entering values after leaving, since the exit values went to the
        // heroine.
        Assert.Equal((2, 0.5f, true), (entered.GetInteger("state"), entered.GetFloat("animSpeed"), entered.GetBool("HandOnFace")));

        // A value that neither entering nor leaving sets, so the 1 read below proves that
        // disabling the component applies the exit value again.
        hero.SetInteger("state", 7);
        GameObject.Find("Dust")!.GetComponent<AnimatorChanger>()!.Enabled = false;
        Assert.Equal(1, hero.GetInteger("state"));
    }

    [Fact]
    public void Followers_lookers_activators_and_markers_do_their_one_thing()
    {
        SaveLoadManager.NewGame("0");
        Load("""
            { "name": "Cart", "position": [ 5, 0, 0 ], "children": [
              { "name": "Dust", "position": [ 0, 1, 0 ], "components": [ { "type": "FollowTransform" } ] } ] },
            { "name": "Eye", "position": [ 0, 0, 0 ], "components": [ { "type": "LookAtDirection", "target": "Cart" } ] },
            { "name": "Switch", "components": [ { "type": "ManualActivator", "other": "Lamp" } ] },
            { "name": "Lamp", "active": false },
            { "name": "Marker", "components": [ { "type": "AreaHelper" } ] },
            { "name": "Blink", "components": [ { "type": "AutoDisabler" } ] }
            """);
        var dust = GameObject.Find("Dust")!;
        // Dust is authored as a child of Cart, but the follower detaches itself and then copies
        // the position.
        Assert.Null(dust.Transform.Parent);
        GameObject.Find("Cart")!.Transform.Position = new Vector3(9, 0, 3);
        fx.Step();
        // The authored offset of one unit up is not kept: Dust sits exactly on the Cart.
        Assert.Equal(new Vector3(9, 0, 3), dust.Transform.Position);
        // Eye stands at the origin, so the direction to the Cart is its position normalized; a dot
        // product above 0.999 allows under three degrees of error.
        Assert.True(Vector3.Dot(GameObject.Find("Eye")!.Transform.Forward, Vector3.Normalize(new Vector3(9, 0, 3))) > 0.999f);

        var lamp = GameObject.Find("Lamp")!;
        var button = GameObject.Find("Switch")!;
        // Lamp is inactive in the scene text, so it is the active Switch that turned it on; from
        // here it follows each change of the Switch.
        Assert.True(lamp.ActiveSelf);
        button.SetActive(false);
        Assert.False(lamp.ActiveSelf);
        button.SetActive(true);
        Assert.True(lamp.ActiveSelf);

        Assert.Null(GameObject.Find("Marker"));
        // Blink has turned itself off, so the search must include inactive objects to find it.
        Assert.False(GameObject.FindObjectsOfType<AutoDisabler>(includeInactive: true).Single().GameObject.ActiveSelf);
        Assert.Contains(fx.Logged, l => l.Message == "Disabling Blink");
    }
}
