/*
 * Loads scenes from JSON and checks what arrives in the components, what is logged, and when the
 * switch to a new scene happens. The fixture's LoadScene leaves its scene active on return, so
 * those tests read objects at once. Tests that go through SceneManager first write
 * Scenes/build.txt, whose line order gives the build indexes, and then step frames until the
 * switch. Setter and InlineHolder receive the JSON values, as plain fields, a nested record or an
 * inlined one.
 */
namespace Tovira.Engine.Tests.Scenes;

public class SceneLoadingTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Bad_types_fields_and_values_log_one_line_each_and_the_rest_loads()
    {
        // Three faults sit among good values: an unknown type, a word for a number and an unknown
        // field. The fields after them and the next object must still load.
        fx.LoadScene("S", """
            { "objects": [
              { "name": "Obj", "components": [
                { "type": "NoSuchComponent" },
                { "type": "Setter", "number": "many", "flag": true, "missing": 1, "color": "#ff8000", "kind": "Second" }
              ] },
              { "name": "After", "components": [ { "type": "Setter", "number": 7 } ] }
            ] }
            """);
        var errors = fx.Errors.ToList();
        Assert.Contains(errors, e => e.Contains("Scenes/S.scene.json") && e.Contains("'Obj'") && e.Contains("unknown component type 'NoSuchComponent'"));
        Assert.Contains(errors, e => e.Contains("'Obj'") && e.Contains("Setter.number") && e.Contains("expected a number"));
        Assert.Contains(errors, e => e.Contains("'Obj'") && e.Contains("no field 'missing'"));
        // The exact count shows that each fault logs one line and that the good values add none.
        Assert.Equal(3, errors.Count);
        var s = GameObject.Find("Obj")!.GetComponent<Setter>()!;
        Assert.True(s.flag);
        Assert.Equal(SetterKind.Second, s.kind);
        // The red part of "#ff8000" is ff, 255 of 255, hence 1.
        Assert.Equal(1f, s.color.r);
        Assert.Equal(7, GameObject.Find("After")!.GetComponent<Setter>()!.number);
    }

    [Fact]
    public void A_field_named_in_another_case_still_sets_and_warns_with_the_file_and_the_field()
    {
        // Only "Flag" and the nested "Low" differ in case; "number" and "high" match exactly,
        // which is why two warnings are expected.
        fx.LoadScene("S", """
            { "objects": [ { "name": "Obj", "components": [ { "type": "Setter", "Flag": true, "number": 2, "pair": { "Low": 1, "high": 0.5 } } ] } ] }
            """);
        var s = GameObject.Find("Obj")!.GetComponent<Setter>()!;
        Assert.True(s.flag);
        Assert.Equal((1f, 0.5f), (s.pair.low, s.pair.high));
        var warnings = fx.Errors.ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.StartsWith("Scenes/S.scene.json: object 'Obj': Setter field 'Flag' matches 'flag'", StringComparison.Ordinal));
        // For a nested record the message gives the way to it, Setter.pair, before the record's
        // own type and field.
        Assert.Contains(warnings, w => w.StartsWith("Scenes/S.scene.json: object 'Obj': Setter.pair: SetterPair field 'Low' matches 'low'", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_scene_logs_and_the_current_scene_stays()
    {
        // One scene is listed, so index 5 is out of range and "Nowhere" has no entry.
        fx.Write("Scenes/build.txt", "Only\n");
        fx.LoadScene("Only", """{ "objects": [ { "name": "Here" } ] }""");
        SceneManager.LoadScene("Nowhere");
        SceneManager.LoadScene(5);
        // A refused asynchronous load returns null instead of an operation, so callers must check
        // before reading progress.
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        fx.Step(2);
        Assert.Equal("Only", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("Here"));
        // One line for each refused request: by name, by index and asynchronous.
        Assert.Equal(3, fx.Errors.Count(e => e.Contains("current scene stays")));
    }

    [Fact]
    public void A_load_switches_at_the_end_of_the_frame_and_persistent_objects_survive()
    {
        fx.Write("Scenes/build.txt", "One\nTwo\n");
        fx.Write("Scenes/Two.scene.json", """{ "objects": [ { "name": "InTwo", "components": [ { "type": "Recorder", "label": "two" } ] } ] }""");
        fx.LoadScene("One", """{ "objects": [ { "name": "InOne" }, { "name": "Keeper" } ] }""");
        var keeper = GameObject.Find("Keeper")!;
        EngineObject.DontDestroyOnLoad(keeper);
        var one = GameObject.Find("InOne")!;
        // This only requests the switch: until the step below, the old scene's objects are still
        // found and the new ones are not.
        SceneManager.LoadScene(1);
        Assert.NotNull(GameObject.Find("InOne"));
        Assert.Null(GameObject.Find("InTwo"));
        fx.Step();
        // The variable still refers to the object found earlier; the engine's own equality makes a
        // destroyed object compare equal to null. Assert.Null would test the bare reference and
        // fail.
        Assert.True(one == null);
        Assert.Equal("Two", SceneManager.GetActiveScene().Name);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        Assert.NotNull(GameObject.Find("InTwo"));
        Assert.Same(keeper, GameObject.Find("Keeper"));
    }

    [Fact]
    public void An_asynchronous_load_shows_progress_stops_at_most_at_0_9_and_then_switches()
    {
        fx.Write("Scenes/build.txt", "One\nTwo\n");
        fx.Write("Scenes/Two.scene.json", """{ "objects": [ { "name": "InTwo" } ] }""");
        fx.LoadScene("One", """{ "objects": [] }""");
        var op = SceneManager.LoadSceneAsync(1)!;
        var seen = new List<float>();
        // The bound keeps a load that never finishes from hanging the run; IsDone is asserted
        // after the loop.
        for (int i = 0; i < 10 && !op.IsDone; i++)
        {
            // Read before the step, so the first value dates from before any loading frame.
            seen.Add(op.Progress);
            fx.Step();
        }
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Contains(seen, p => p < 0.9f);
        Assert.All(seen, p => Assert.True(p <= 0.9f));
        Assert.NotNull(GameObject.Find("InTwo"));
    }

    [Fact]
    public void A_large_scene_loads_over_several_frames_with_its_progress_rising_and_its_references_resolved()
    {
        // Four roots of a budget's worth of children each; the last one points at a child of the first.
        string children = string.Join(",", Enumerable.Range(0, SceneSystem.AsyncLoadBudget).Select(i => $"{{ \"name\": \"C{i}\" }}"));
        // The components text must bring its own trailing comma, as "children" follows it
        // directly; an empty string leaves the field out.
        string Root(string name, string components) => $"{{ \"name\": \"{name}\", {components} \"children\": [{children}] }}";
        fx.Write("Scenes/build.txt", "One\nBig\n");
        fx.Write("Scenes/Big.scene.json", $"{{ \"objects\": [ {Root("A", "")}, {Root("B", "")}, {Root("C", "")}, " +
            Root("Z", "\"components\": [ { \"type\": \"Linker\", \"target\": \"A/C5\" } ],") + " ] }");
        fx.LoadScene("One", """{ "objects": [] }""");
        var op = SceneManager.LoadSceneAsync("Big")!;
        var seen = new List<float>();
        for (int i = 0; i < 20 && !op.IsDone; i++)
        {
            fx.Step();
            // A finished operation reports 1, which would break the 0.9 ceiling checked below, so
            // only unfinished readings are kept.
            if (!op.IsDone) seen.Add(op.Progress);
        }
        Assert.True(op.IsDone);
        // Three different values mean the work was spread over at least three frames.
        Assert.True(seen.Distinct().Count() >= 3, "progress seen: " + string.Join(", ", seen));
        // Equal to its own sorted copy, so progress never falls; repeated values are allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        // Each reading follows a step, so even the first must be above zero.
        Assert.All(seen, p => Assert.InRange(p, 0.01f, 0.9f));
        var z = GameObject.Find("Z")!.GetComponent<Tovira.Engine.Tests.Resources.Linker>()!;
        Assert.Equal("C5", z.target?.Name);
        // All four roots have a child named C5, so the name alone would not prove that the path
        // led into "A".
        Assert.Equal("A", z.target?.Transform.parent?.GameObject.Name);
    }

    [Fact]
    public void An_inline_records_fields_are_set_under_their_own_names_and_a_copy_gets_a_record_of_its_own()
    {
        // "steps" and "points" belong to InlineRecord but stand directly on the component, with no
        // "inner" key. "Steps" and "nothing" show that case matching and unknown field errors work
        // for inlined fields as well.
        fx.LoadScene("S", """
            { "objects": [
              { "name": "Obj", "components": [ { "type": "InlineHolder", "label": "a", "steps": 3, "points": ["Obj/Point"] } ],
                "children": [ { "name": "Point" } ] },
              { "name": "Odd", "components": [ { "type": "InlineHolder", "Steps": 2, "nothing": 1 } ] }
            ] }
            """);
        var holder = GameObject.Find("Obj")!.GetComponent<InlineHolder>()!;
        Assert.Equal("a", holder.label);
        Assert.Equal(3, holder.inner.steps);
        Assert.Same(GameObject.Find("Obj")!.Transform.Find("Point"), Assert.Single(holder.inner.points));
        var odd = GameObject.Find("Odd")!.GetComponent<InlineHolder>()!;
        Assert.Equal(2, odd.inner.steps);
        Assert.Contains(fx.Errors, e => e.Contains("'Odd'") && e.Contains("no field 'nothing'"));

        var copy = EngineObject.Instantiate(holder.GameObject).GetComponent<InlineHolder>()!;
        Assert.NotSame(holder.inner, copy.inner);
        Assert.Equal(3, copy.inner.steps);
        // The reference inside the record is redirected to the copy's own child, not left on the
        // source's.
        Assert.Same(copy.Transform.Find("Point"), Assert.Single(copy.inner.points));
        // Writing to the copy must leave the source at 3, which a shared record would not.
        copy.inner.steps = 9;
        Assert.Equal(3, holder.inner.steps);
    }
}

public enum SetterKind { First, Second }

/// <summary>
/// Covers one kind of value per field: number, flag, colour, enum by name and nested record.
/// </summary>
public class Setter : Component
{
    public int number;
    public bool flag;
    public Color color;
    public SetterKind kind;
    public SetterPair pair = new();
}

[Serializable]
public class SetterPair
{
    public float low, high;
}

public class InlineHolder : Component
{
    public string label = "";
    /// <summary>
    /// The attribute makes the loader look for the record's fields among the component's own JSON
    /// keys.
    /// </summary>
    [InlineFields] public InlineRecord inner = new();
}

[Serializable]
public class InlineRecord
{
    public int steps;
    public List<Transform?> points = [];
}
