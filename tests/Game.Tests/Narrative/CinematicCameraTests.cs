/*
 * Checks the cinematic camera from two sides: how its XML becomes queued steps, and how those
 * steps move the camera over time. The reading tests pass a parsed document, a table of points and
 * a report to CinematicCamera.ReadBook, and inspect the sequences it adds to a dictionary. The
 * running tests must first call Scene, which writes the XML, loads a small scene and fills cam,
 * null until then. They start a sequence or a dialogue shot and advance the fixture by counted
 * steps.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;

namespace Tovira.Game.Tests.Narrative;

/// <summary>The camera file's reader as a table of steps and faults, and the step machine on a small scene of its own.</summary>
public sealed class CinematicCameraTests : IDisposable
{
    private readonly GameFixture fx = new();
    private CinematicCamera cam = null!;

    /// <summary>
    /// Point 3 is a unit vector because the orbit cases use it as an axis, and index 7 must stay
    /// absent for the case of an unknown point.
    /// </summary>
    private static readonly Dictionary<int, Vector3> Points = new()
    {
        [1] = new Vector3(10, 2, 10), [2] = new Vector3(20, 2, 10), [3] = new Vector3(0, 1, 0), [4] = new Vector3(15, 0, 15),
    };

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Wraps the steps in one sequence with the id a and returns what was queued. It takes valid
    /// input only: a failed read fails the test, with the reported problems as the message.
    /// </summary>
    private static CinematicCamera.CinematicData Read(string steps, string attributes = "")
    {
        var doc = ContentDocument.Parse($"<cinematics><s id=\"a\" {attributes}>{steps}</s></cinematics>", "cinematicCamera.xml");
        var report = new ContentReport();
        var book = new Dictionary<string, CinematicCamera.CinematicData>();
        Assert.True(CinematicCamera.ReadBook(doc, Points, report, book.Add), string.Join("\n", report.Problems));
        return book["a"];
    }

    [Theory]
    [InlineData("""<lookAtIndex index="1" duration="0,5"/>""", "lookAt", "10 2 10", "0.5")]
    [InlineData("""<lookAtVector x="1" y="2.5" z="3" duration="2"/>""", "lookAt", "1 2.5 3", "2")]
    [InlineData("""<setPositionIndex index="2"/>""", "setPosition", "20 2 10", "")]
    [InlineData("""<setPositionVector x="-1" y="0" z="4,25"/>""", "setPosition", "-1 0 4.25", "")]
    [InlineData("""<moveToIndex index="1" duration="3"/>""", "moveTo", "10 2 10", "3")]
    [InlineData("""<moveToVector x="1" y="1" z="1" duration="1.5"/>""", "moveTo", "1 1 1", "1.5")]
    [InlineData("""<moveToLookingAtIndex index="2" duration="4" lookDuration="2"/>""", "moveToLookingAt", "20 2 10", "4 2")]
    [InlineData("""<moveToLookingAtVector x="5" y="6" z="7" duration="1" lookDuration="3"/>""", "moveToLookingAt", "5 6 7", "1 3")]
    [InlineData("""<rotateAroundII index="4" axisIndex="3" duration="3" speed="30"/>""", "rotateAround", "15 0 15|0 1 0", "3 30")]
    [InlineData("""<rotateAroundIV axisX="0" axisY="1" axisZ="0" index="4" duration="2" speed="10"/>""", "rotateAround", "15 0 15|0 1 0", "2 10")]
    [InlineData("""<rotateAroundVI x="1" y="2" z="3" axisIndex="3" duration="2" speed="10"/>""", "rotateAround", "1 2 3|0 1 0", "2 10")]
    [InlineData("""<rotateAroundVV x="1" y="2" z="3" axisX="1" axisY="0" axisZ="0" duration="2" speed="10"/>""", "rotateAround", "1 2 3|1 0 0", "2 10")]
    [InlineData("""<rotateAroundPlayer axisX="0" axisY="1" axisZ="0" duration="5" speed="20"/>""", "rotateAroundPlayer", "0 0 0|0 1 0", "5 20")]
    [InlineData("""<wait duration="1.25"/>""", "wait", "", "1.25")]
    [InlineData("""<unknownStep index="9"/><!-- a comment --><wait duration="1"/>""", "wait", "", "1")]
    public void Each_step_queues_its_action_then_its_points_then_its_numbers(string step, string action, string points, string numbers)
    {
        var data = Read(step);
        Assert.Equal([Enum.Parse<CinematicCamera.CinematicActions>(action)], data.actions);
        // The invariant culture keeps 4.25 from becoming 4,25 under another locale and missing the
        // expected text.
        string P(Vector3 v) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{v.X} {v.Y} {v.Z}");
        Assert.Equal(points, string.Join("|", data.sequencePoints.Select(P)));
        Assert.Equal(numbers, string.Join(" ", data.sequenceDurations.Select(f => f.ToString(System.Globalization.CultureInfo.InvariantCulture))));
    }

    /// <summary>
    /// The value of returnToPlaying is case-sensitive, so True counts as false. For showUIAfterPlay
    /// the presence of the attribute decides, which is why the value false still gives true. The
    /// space before the closing quotes keeps the attribute's own quote apart from the raw string's
    /// delimiter.
    /// </summary>
    [Theory]
    [InlineData("""returnToPlaying="true" showUIAfterPlay="false" """, true, true)]
    [InlineData("""returnToPlaying="True" """, false, false)]
    [InlineData("", false, false)]
    public void Only_exactly_true_returns_to_play_and_any_show_ui_value_shows_the_hud(string attributes, bool returns, bool showsUi)
    {
        var data = Read("""<wait duration="1"/>""", attributes);
        Assert.Equal(returns, data.returnToPlayAtEndOfCinematic);
        Assert.Equal(showsUi, data.showUIAfterPlay);
    }

    [Theory]
    [InlineData("""<s id="b"><lookAtIndex index="7" duration="1"/></s>""", "names no camera point")]
    [InlineData("""<s id="b"><wait duration="soon"/></s>""", "is not a number")]
    [InlineData("""<s id="b"><moveToIndex index="1"/></s>""", "lacks the attribute 'duration'")]
    [InlineData("""<s id="a"><wait duration="1"/></s>""", "given twice")]
    [InlineData("""<s id="game_event_for_dialogue"><wait duration="1"/></s>""", "dialogue shots")]
    public void A_bad_sequence_stops_the_reading_there_and_keeps_the_sequences_before_it(string bad, string message)
    {
        var doc = ContentDocument.Parse($"""<cinematics><s id="a"><wait duration="1"/></s>{bad}<s id="c"><wait duration="1"/></s></cinematics>""", "cinematicCamera.xml");
        var report = new ContentReport();
        var book = new Dictionary<string, CinematicCamera.CinematicData>();
        Assert.False(CinematicCamera.ReadBook(doc, Points, report, book.Add));
        Assert.Equal(["a"], book.Keys);
        Assert.Contains(report.Problems, p => p.Message.Contains(message) && p.Line == 1);
    }

    [Fact]
    public void The_shipped_file_reads_whole_against_the_shipped_points()
    {
        // Takes the index from the first component of each child of CinematicPoints. The checks
        // need the indexes alone, so the positions are left at zero; a repeated index would throw
        // in Add.
        var scene = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo.Resources, "Scenes", "01 - Game.scene.json")));
        var points = new Dictionary<int, Vector3>();
        foreach (var p in scene.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == "CinematicPoints").GetProperty("children").EnumerateArray())
            points.Add(p.GetProperty("components")[0].GetProperty("index").GetInt32(), Vector3.Zero);
        var doc = ContentDocument.Parse(File.ReadAllText(Path.Combine(Repo.Resources, "XML", "cinematicCamera.xml")), "cinematicCamera.xml");
        var report = new ContentReport();
        var book = new Dictionary<string, CinematicCamera.CinematicData>();
        Assert.True(CinematicCamera.ReadBook(doc, points, report, book.Add), string.Join("\n", report.Problems));
        // Assert.All passes on an empty collection, so the count is checked first.
        Assert.True(book.Count >= 3);
        Assert.All(book.Values, s => Assert.True(s.returnToPlayAtEndOfCinematic));
    }

    // The step machine ------------------------------------------------------------------------

    private void Scene(string cinematics)
    {
        // Written before the scene loads, so that the camera finds this test's sequences when it
        // starts.
        fx.Write("XML/cinematicCamera.xml", cinematics);
        // P2 lies ten units from P1 along Z, so looking from P1 to P2 gives a forward of +Z. P3 is
        // the centre and P4 the upward axis of the orbit. P1again repeats index 1 to show which of
        // the two is kept.
        fx.LoadScene("""
            { "objects": [
              { "name": "Managers", "components": [ { "type": "GameManager" } ] },
              { "name": "Rig", "position": [0, 0, 0], "components": [ { "type": "CinematicCamera" } ] },
              { "name": "Player", "position": [50, 0, 50] },
              { "name": "P1", "position": [10, 0, 0], "components": [ { "type": "CinematicPoint", "index": 1 } ] },
              { "name": "P2", "position": [10, 0, 10], "components": [ { "type": "CinematicPoint", "index": 2 } ] },
              { "name": "P3", "position": [0, 0, 0], "components": [ { "type": "CinematicPoint", "index": 3 } ] },
              { "name": "P4", "position": [0, 1, 0], "components": [ { "type": "CinematicPoint", "index": 4 } ] },
              { "name": "P1again", "position": [99, 0, 0], "components": [ { "type": "CinematicPoint", "index": 1 } ] }
            ] }
            """);
        fx.Step(2);
        cam = CinematicCamera.instance!;
    }

    /// <summary>
    /// The sequence lasts five seconds, or 300 steps at 60 a second: three for the orbit, one for
    /// the move and one for the wait, while the position and the zero look take no time of their
    /// own. The checks fall after 1, 181 and 321 steps.
    /// </summary>
    [Fact]
    public void Steps_run_one_after_another_a_zero_look_cuts_an_orbit_turns_by_speed_times_time_and_the_end_returns_to_play()
    {
        Scene("""
            <cinematics>
              <s id="tour" returnToPlaying="true" showUIAfterPlay="x">
                <setPositionIndex index="1"/><lookAtIndex index="2" duration="0"/>
                <rotateAroundII index="3" axisIndex="4" duration="3" speed="30"/>
                <moveToIndex index="2" duration="1"/><wait duration="1"/>
              </s>
            </cinematics>
            """);
        // The first point with index 1 is kept, and the later one at x 99 is logged as a
        // duplicate. The object P1 is gone by now; its position lives on in the table.
        Assert.Equal(new Vector3(10, 0, 0), CinematicCamera.cinematicPoints[1]);
        Assert.Null(GameObject.Find("P1"));
        Assert.Contains(fx.Logged, l => l.Message.Contains("Cinematic Point duplicado: 1"));
        var ends = new List<string>();
        using var end = GameEvents.OnEndCinematic.Subscribe(() => ends.Add("end"));
        GameManager.instance!.SetState(GameManager.States.CINEMATIC_EVENT);

        GameEvents.StartCinematic("tour");
        Assert.True(cam.isPerformingCinematic);
        // No step has run yet, so the position was set inside the StartCinematic call.
        Assert.Equal(new Vector3(10, 0, 0), cam.Transform.Position);
        fx.Step();
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitZ) > 0.999f, "the zero-length look is a cut");

        // Thirty degrees a second for three seconds about the upward axis of point 4: a quarter turn round the origin.
        fx.Step(180);
        var p = cam.Transform.Position;
        // The orbit turns half a degree a step. An X below 0.6 at radius 10 allows about 3.4
        // degrees of timing error, while the tight radius check shows that the camera keeps to the
        // circle.
        Assert.True(MathF.Abs(p.X) < 0.6f && MathF.Abs(new Vector2(p.X, p.Z).Length() - 10f) < 0.01f, $"the orbit ended at {p}");
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitZ) < 0.02f, "the orbit turns the camera with its position");
        Assert.Empty(ends);

        fx.Step(140);
        Assert.Equal(["end"], ends);
        Assert.False(cam.isPerformingCinematic);
        Assert.Equal(GameManager.States.Playing, GameManager.instance.state);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 10), cam.Transform.Position) < 0.01f);

        // The steps are used up: the same id again ends at once, without moving.
        GameEvents.StartCinematic("tour");
        Assert.Equal(["end", "end"], ends);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 10), cam.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_sequence_left_to_its_script_keeps_going_and_the_state_and_an_unknown_id_does_nothing()
    {
        // The sequence has no returnToPlaying, and its wait is over after about 30 of the 60
        // steps. The camera still counts as performing and the state is kept, so running out of
        // steps does not end it.
        Scene("""<cinematics><s id="hold"><setPositionIndex index="2"/><wait duration="0.5"/></s></cinematics>""");
        GameManager.instance!.SetState(GameManager.States.CINEMATIC_EVENT);
        GameEvents.StartCinematic("nothing");
        Assert.False(cam.isPerformingCinematic);
        GameEvents.StartCinematic("hold");
        fx.Step(60);
        Assert.True(cam.isPerformingCinematic);
        Assert.Equal(GameManager.States.CINEMATIC_EVENT, GameManager.instance.state);
    }

    [Fact]
    public void A_dialogue_shot_stands_at_one_point_looking_at_another_and_a_missing_point_is_logged()
    {
        Scene("<cinematics/>");
        var starts = new List<string>();
        using var _ = GameEvents.OnStartCinematic.Subscribe(starts.Add);
        cam.SetPosAndLookAt(1, 2);
        Assert.Equal(new Vector3(10, 0, 0), cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitZ) > 0.999f);
        Assert.Equal([CinematicCamera.DialogueShot], starts);
        cam.SetPosAndLookAt(3, 9);
        Assert.Equal(Vector3.Zero, cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitZ) > 0.999f, "a missing look point leaves the camera turned as it was");
        // Without a place to stand the camera does not move: it is still at point 3, where the
        // call before put it.
        cam.SetPosAndLookAt(9, 1);
        Assert.Equal(Vector3.Zero, cam.Transform.Position);
        Assert.Contains(fx.Logged, l => l.Message.Contains("Fail to load cinematic points 9 and 1"));
    }
}
