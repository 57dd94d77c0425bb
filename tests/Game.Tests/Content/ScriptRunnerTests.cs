/*
 * Runs small guides through the script runner and compares the hub events they raise with the
 * expected order. Most tests build a ScriptScene, request a guide with Run, then move time on with
 * Fx.Step, since whatever follows a wait happens only in later frames. Events and the log grow for
 * the life of a scene, so a test that compares twice must clear the events or expect the earlier
 * ones too. Sixty steps make up one second of waiting.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Content;

/// <summary>How a guide runs: in document order up to its first wait inside the request, nested runs first, failures ending one run.</summary>
public class ScriptRunnerTests
{
    /// <summary>
    /// One action that leaves one event, so Mesh("a", 1) shows up as "mesh:a:1" and the event list
    /// reads as a trace of the actions performed.
    /// </summary>
    private static string Mesh(string name, int index) => $"<a type=\"change_mesh\" name=\"{name}\" index=\"{index}\"/>";

    /// <summary>A speaker whose only interaction runs the guide <paramref name="guide"/>.</summary>
    private static (string, string, string) Asker(string id, string guide) => (id,
        $"<npc><properties><id>{id}</id><faces></faces><colored_name>{id}</colored_name></properties>" +
        $"<interaction><actions><a type=\"script\" id=\"{guide}\"/></actions></interaction></npc>", "<texts/>");

    [Fact]
    public void An_unknown_id_does_nothing_and_logs_nothing_and_a_guide_of_comments_ends_at_once()
    {
        using var s = new ScriptScene("<guide id=\"quiet\"><!-- nothing yet --><!-- still nothing --></guide>");
        // Counted after the scene has loaded, so that lines logged by the loading itself do not
        // enter the comparison.
        int lines = s.Fx.Logged.Count;
        s.Run("nobody");
        s.Run("quiet");
        Assert.Equal(lines, s.Fx.Logged.Count);
        Assert.Empty(s.Events);
        Assert.Equal(0, s.Runner.WaitingRuns);
    }

    [Fact]
    public void Actions_before_the_first_wait_take_effect_inside_the_request_and_the_rest_when_the_wait_ends()
    {
        using var s = new ScriptScene($"<guide id=\"g\">{Mesh("a", 1)}<a type=\"wait_seconds\" time=\"2\"/>{Mesh("a", 2)}</guide>" +
                                      $"<guide id=\"late\"><a type=\"wait_seconds\" time=\"2\"/>{Mesh("late", 1)}</guide>");
        s.Run("g");
        s.Run("late");
        Assert.Equal(["mesh:a:1"], s.Events);
        // At 60 steps a second the wait of 2 lasts about 120 steps: 119 leave it unfinished and
        // 121 are past it. Both guides were requested in the same frame, so their waits run side
        // by side and end in the order of the requests.
        s.Fx.Step(119);
        Assert.Equal(["mesh:a:1"], s.Events);
        s.Fx.Step(2);
        Assert.Equal(["mesh:a:1", "mesh:a:2", "mesh:late:1"], s.Events);
    }

    [Fact]
    public void A_wait_of_zero_goes_on_in_the_next_frame()
    {
        // Zero and -3 behave alike: each holds the run back for a single frame, so one action
        // appears per step. Neither lets the next action through inside the request.
        using var s = new ScriptScene($"<guide id=\"g\">{Mesh("a", 1)}<a type=\"wait_seconds\" time=\"0\"/>{Mesh("a", 2)}<a type=\"wait_seconds\" time=\"-3\"/>{Mesh("a", 3)}</guide>");
        s.Run("g");
        Assert.Equal(["mesh:a:1"], s.Events);
        s.Fx.Step();
        Assert.Equal(["mesh:a:1", "mesh:a:2"], s.Events);
        s.Fx.Step();
        Assert.Equal(["mesh:a:1", "mesh:a:2", "mesh:a:3"], s.Events);
    }

    [Fact]
    public void Two_requests_of_one_guide_in_a_frame_perform_every_action_twice_each_run_keeping_its_place()
    {
        using var s = new ScriptScene($"<guide id=\"g\">{Mesh("a", 1)}<a type=\"wait_seconds\" time=\"1\"/>{Mesh("a", 2)}</guide>");
        s.Run("g");
        s.Run("g");
        Assert.Equal(["mesh:a:1", "mesh:a:1"], s.Events);
        // One step beyond the 60 of the one-second wait. Two "mesh:a:2" events show that the
        // second request neither replaced the first run nor moved its place.
        s.Fx.Step(61);
        Assert.Equal(["mesh:a:1", "mesh:a:1", "mesh:a:2", "mesh:a:2"], s.Events);
    }

    [Fact]
    public void A_nested_guide_takes_effect_up_to_its_first_wait_before_the_next_action_of_the_run_that_asked_for_it()
    {
        // Guide A cannot name guide B directly here; it opens a dialogue with Asker, whose only
        // interaction runs B. B gets as far as its wait, then A goes on at once without waiting
        // for B to end, which puts "mesh:B:1" between A's two events and "mesh:B:2" last.
        using var s = new ScriptScene(
            $"<guide id=\"A\">{Mesh("A", 1)}<a type=\"start_dialogue\" npcName=\"Asker\"/>{Mesh("A", 2)}</guide>" +
            $"<guide id=\"B\">{Mesh("B", 1)}<a type=\"wait_seconds\" time=\"1\"/>{Mesh("B", 2)}</guide>",
            Asker("Asker", "B"));
        s.Run("A");
        Assert.Equal(["mesh:A:1", "mesh:B:1", "mesh:A:2"], s.Events);
        s.Fx.Step(61);
        Assert.Equal(["mesh:A:1", "mesh:B:1", "mesh:A:2", "mesh:B:2"], s.Events);
    }

    [Fact]
    public void An_unknown_keyword_is_skipped_silently_and_a_malformed_action_ends_only_its_own_run_with_one_error_line()
    {
        // In "skips" the index 3 is left out to mark the place of the skipped actions. An empty
        // type counts as an unknown keyword and is passed over, unlike an action with no type
        // attribute at all, which ends its run. In "broken" the second action lacks its index, so
        // "mesh:b:3" must not appear while "outer" still reaches its own second action.
        using var s = new ScriptScene(
            $"<guide id=\"skips\">{Mesh("s", 1)}{Mesh("s", 2)}<a type=\"no_such_keyword\"/><a type=\"\"/>{Mesh("s", 4)}</guide>" +
            $"<guide id=\"outer\">{Mesh("o", 1)}<a type=\"start_dialogue\" npcName=\"Asker\"/>{Mesh("o", 2)}</guide>" +
            $"<guide id=\"broken\">{Mesh("b", 1)}<a type=\"change_mesh\" name=\"b\"/>{Mesh("b", 3)}</guide>",
            Asker("Asker", "broken"));
        s.Run("skips");
        Assert.Equal(["mesh:s:1", "mesh:s:2", "mesh:s:4"], s.Events);
        Assert.Empty(s.Errors);

        // Only the events are cleared. The errors need no clearing, as they were just found empty,
        // so the single error below belongs to "outer" and what it started.
        s.Events.Clear();
        s.Run("outer");
        Assert.Equal(["mesh:o:1", "mesh:b:1", "mesh:o:2"], s.Events);
        var error = Assert.Single(s.Errors);
        Assert.Contains("Test.xml:1: the guide 'broken' stops at its action 'change_mesh': the attribute 'index' is missing", error);
    }

    /// <summary>
    /// Each bad piece stands between two good actions. The steps that follow exceed any one-second
    /// wait, so a run that was merely waiting would show its second event and fail the test.
    /// </summary>
    [Theory]
    [InlineData("<a type=\"wait_seconds\" time=\"1.5\"/>", "time '1.5' is not a whole number")]
    [InlineData("<a name=\"x\" value=\"y\"/>", "the action has no 'type'")]
    [InlineData("loose words", "loose text stands where an action should be")]
    public void Text_an_action_without_type_and_a_whole_number_that_does_not_parse_end_the_run(string bad, string reason)
    {
        using var s = new ScriptScene($"<guide id=\"g\">{Mesh("g", 1)}{bad}{Mesh("g", 2)}</guide>");
        s.Run("g");
        s.Fx.Step(120);
        Assert.Equal(["mesh:g:1"], s.Events);
        Assert.Contains(reason, Assert.Single(s.Errors));
    }

    [Fact]
    public void Disabling_the_runner_stops_every_run_where_it_is_and_requests_while_it_is_off_do_nothing()
    {
        using var s = new ScriptScene($"<guide id=\"g\">{Mesh("g", 1)}<a type=\"wait_seconds\" time=\"1\"/>{Mesh("g", 2)}</guide>");
        s.Run("g");
        // Switching off drops the waiting run, and the request made meanwhile is not kept for
        // later. Switching on again therefore resumes nothing, even after two seconds of steps.
        s.Runner.Enabled = false;
        s.Run("g");
        s.Runner.Enabled = true;
        s.Fx.Step(120);
        Assert.Equal(["mesh:g:1"], s.Events);
        Assert.Equal(0, s.Runner.WaitingRuns);
    }

    [Fact]
    public void Unloading_the_scene_while_a_run_waits_drops_the_rest_of_the_guide()
    {
        using var s = new ScriptScene($"<guide id=\"g\">{Mesh("g", 1)}<a type=\"wait_seconds\" time=\"1\"/>{Mesh("g", 2)}</guide>");
        s.Run("g");
        // The new scene holds no runner, so the instance becomes null and s.Runner must not be
        // used from here on.
        s.Fx.LoadScene("""{ "objects": [ { "name": "Empty" } ] }""", "Other");
        s.Fx.Step(120);
        Assert.Equal(["mesh:g:1"], s.Events);
        Assert.Null(LoadScriptXML.instance);
    }

    [Fact]
    public void A_guide_asking_for_itself_before_its_first_wait_stops_nesting_at_the_bound_with_one_error_line()
    {
        using var s = new ScriptScene($"<guide id=\"loop\">{Mesh("loop", 1)}<a type=\"start_dialogue\" npcName=\"Echo\"/>{Mesh("loop", 2)}</guide>",
            Asker("Echo", "loop"));
        s.Run("loop");
        // Each run raises its first event, asks for the next run, then raises its second. The
        // deepest run has its request refused with the error but still goes on, so both events
        // occur equally often, MaxNesting times each.
        Assert.Equal(LoadScriptXML.MaxNesting, s.Events.Count(e => e == "mesh:loop:1"));
        Assert.Equal(LoadScriptXML.MaxNesting, s.Events.Count(e => e == "mesh:loop:2"));
        Assert.Contains("asked for 32 runs deep", Assert.Single(s.Errors));
    }

    [Fact]
    public void A_script_file_that_does_not_parse_leaves_a_runner_that_answers_each_request_with_a_line_while_the_scene_goes_on()
    {
        // The scene is built by hand because ScriptScene always wraps its guides in a closed root,
        // while this text leaves an action element open.
        var fx = new GameFixture();
        fx.Write("XML/Scripts/Broken.xml", "<scripts><guide id=\"g\"><a type=\"variable\" name=\"v\" value=\"1\"></scripts>");
        SaveLoadManager.NewGame("0");
        fx.LoadScene("""
            { "objects": [
              { "name": "Managers", "components": [ { "type": "GameManager" }, { "type": "LoadScriptXML", "sceneScript": "XML/Scripts/Broken" } ] },
              { "name": "Start", "components": [ { "type": "CallScriptOnAwake", "m_scriptNames": [ "g" ] } ] },
              { "name": "Door", "components": [ { "type": "ChangeObject", "m_objects": [ "Door/A", "Door/B" ] } ], "children": [ { "name": "A" }, { "name": "B", "active": false } ] }
            ] }
            """);
        using (fx)
        {
            fx.Step(3);
            var runner = LoadScriptXML.instance;
            Assert.NotNull(runner);
            Assert.True(runner!.unreadable);
            runner.DoActions("g");
            var lines = fx.Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
            Assert.Contains(lines, l => l.Contains("Broken.xml:1:"));
            // One line answers the request by CallScriptOnAwake on "Start", the other the direct
            // DoActions call above.
            Assert.Equal(2, lines.Count(l => l.Contains("the guide 'g' does not run")));
            Assert.Equal("", SaveLoadManager.GetVariable("v"));
            // Changing the door to index 1 must still activate "B", which shows that other
            // components keep working beside the unreadable script.
            GameEvents.ChangeObject("Door", 1);
            Assert.True(GameObject.Find("Door")!.Transform.Find("B")!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_guide_id_given_twice_keeps_its_first_guide()
    {
        using var s = new ScriptScene($"<guide id=\"g\">{Mesh("first", 1)}</guide><guide id=\"g\">{Mesh("second", 1)}</guide>");
        // The duplicate is reported while the scene loads, before any guide is requested.
        Assert.Contains(s.Errors, e => e.Contains("the guide id 'g' is given twice"));
        s.Run("g");
        Assert.Equal(["mesh:first:1"], s.Events);
    }

    [Fact]
    public void A_template_made_twice_is_made_once_the_run_going_on_and_removing_it_forgets_the_path()
    {
        using var s = new ScriptScene("");
        s.Fx.Write("Prefabs/Lantern.prefab.json", """{ "name": "Lantern" }""");
        // Of the four requests the first makes the lantern, the second only warns, and the missing
        // template and the path leading outside each log "Obj is null!". The closing mesh action
        // proves that none of them ended the run.
        s.RunActions($"<a type=\"instantiate_prefab\" prefab=\"Prefabs/Lantern\"/><a type=\"instantiate_prefab\" prefab=\"Prefabs/Lantern\"/>" +
                     $"<a type=\"instantiate_prefab\" prefab=\"Prefabs/Nothing\"/><a type=\"instantiate_prefab\" prefab=\"../outside\"/>{Mesh("after", 1)}");
        Assert.Single(GameObject.FindObjectsOfType<Transform>(), t => t.GameObject.Name.StartsWith("Lantern"));
        Assert.Contains(s.Lines(LogLevel.Warning), l => l.Contains("'Prefabs/Lantern' has been made already"));
        Assert.Equal(2, s.Lines(LogLevel.Info).Count(l => l == "Obj is null!"));
        Assert.Equal(["mesh:after:1"], s.Events);

        // RunActions loads its guide under the id "t" again, and this later load has to take the
        // place of the earlier one. The second removal finds the path already forgotten.
        s.RunActions("<a type=\"destroy_prefab\" prefab=\"Prefabs/Lantern\"/><a type=\"destroy_prefab\" prefab=\"Prefabs/Lantern\"/>");
        s.Fx.Step();
        Assert.DoesNotContain(GameObject.FindObjectsOfType<Transform>(), t => t.GameObject.Name.StartsWith("Lantern"));
        Assert.Empty(s.Runner.createdObjects);
    }
}
