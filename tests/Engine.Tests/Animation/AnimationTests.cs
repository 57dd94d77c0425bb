/*
 * Plays small clips in a headless engine frame by frame and checks the events, states, poses and
 * playback that result. Each test writes its clip files, loads a scene that uses them, then sets
 * parameters or gives commands and steps the host. EventSink notes the events it receives in a
 * static list, emptied before each test and read back afterwards. A frame lasts 1/60 s unless a
 * test changes it, so step counts stand for clip times.
 */
using System.Numerics;

namespace Tovira.Engine.Tests.Animation;

/// <summary>
/// An event's int picks a member by its value: 1 reaches Equip as Knife, so reordering the members
/// breaks the argument test.
/// </summary>
public enum Tool { Hoe, Knife, None }

/// <summary>Receives animation events and notes each with the frame it came in.</summary>
public class EventSink : Component
{
    public static List<string> Calls { get; } = [];

    private void Note(string s) => Calls.Add($"{Time.FrameCount}:{s}");
    public void Mark() => Note("Mark");
    /// <summary>
    /// The invariant culture keeps the decimal point, so 0.5 gives Tick(0.5) even where the
    /// machine's locale writes a comma.
    /// </summary>
    public void Tick(float t) => Note($"Tick({t.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
    public void EndAction(int state) => Note($"EndAction({state})");
    public void Equip(Tool t) => Note($"Equip({t})");
    public void Say(string s) => Note($"Say({s})");
    public void Bare() => Note("Bare");
}

public class AnimationTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public AnimationTests() => EventSink.Calls.Clear();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Stores the controller where the scene looks for it, Anim/C, and puts the sink beside the
    /// Animator to receive its events. Write the clips before calling this, because the scene is
    /// loaded at once.
    /// </summary>
    private Animator LoadAnimated(string controller)
    {
        fx.Write("Anim/C.animator.json", controller);
        fx.LoadScene("A", """{ "objects": [ { "name": "Hero", "components": [ { "type": "Animator", "controller": "Anim/C" }, { "type": "EventSink" } ] } ] }""");
        return GameObject.Find("Hero")!.GetComponent<Animator>()!;
    }

    private static string OneState(string clip, string extra = "") => $$"""
        { "parameters": [ {{extra}} ], "layers": [ { "name": "Base", "default": "S", "states": [ { "name": "S", "clip": "{{clip}}" } ] } ] }
        """;

    [Fact]
    public void An_event_fires_once_in_the_frame_that_passes_its_time()
    {
        fx.Write("Anim/One.clip.json", """{ "length": 1, "events": [ { "time": 0.5, "function": "Mark" } ] }""");
        // 0.1 s frames (the longest the engine takes) at three times speed: 0.3 s of clip per frame.
        fx.Host.FrameTime = 0.1;
        fx.Runtime.Clock.TimeScale = 3f;
        LoadAnimated(OneState("Anim/One"));
        fx.Step(6);
        // Frame 1 runs at the nominal 1/60 s (0.05 s of clip); then 0.35 s, 0.65 s: the event comes in frame 3.
        Assert.Equal(["3:Mark"], EventSink.Calls);
    }

    [Fact]
    public void Events_fire_in_order_once_each_across_a_frame_time_spike_and_at_the_start_and_the_end()
    {
        fx.Write("Anim/Spike.clip.json", """
            { "length": 2, "events": [ { "time": 0, "function": "Tick", "float": 0 }, { "time": 0.5, "function": "Tick", "float": 0.5 },
              { "time": 1, "function": "Tick", "float": 1 }, { "time": 1.5, "function": "Tick", "float": 1.5 }, { "time": 2, "function": "Tick", "float": 2 } ] }
            """);
        LoadAnimated(OneState("Anim/Spike"));
        // Nothing lies before time 0, so the first frame has to count its own starting point as
        // passed, or Tick(0) would be lost.
        fx.Step(1);
        fx.Runtime.Clock.TimeScale = 20f;
        fx.Host.StepWith(0.5);   // capped at 0.1 s real, times 20: two seconds in one frame
        fx.Runtime.Clock.TimeScale = 1f;
        fx.Step(30);
        Assert.Equal(["1:Tick(0)", "2:Tick(0.5)", "2:Tick(1)", "2:Tick(1.5)", "2:Tick(2)"], EventSink.Calls);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_once_per_cycle()
    {
        // Bare sits exactly on the loop point, where one cycle's end meets the next one's start,
        // and must count once there, not twice.
        fx.Write("Anim/Loop.clip.json", """{ "length": 0.5, "loop": true, "events": [ { "time": 0.25, "function": "Mark" }, { "time": 0.5, "function": "Bare" } ] }""");
        LoadAnimated(OneState("Anim/Loop"));
        // 90 frames would reach 1.5 s only to within rounding; frame 91 carries the clip past its
        // third end. Mark then falls at 0.25, 0.75 and 1.25 s, Bare at 0.5, 1 and 1.5 s.
        fx.Step(91); // 1.5 s
        Assert.Equal(3, EventSink.Calls.Count(c => c.EndsWith("Mark", StringComparison.Ordinal)));
        Assert.Equal(3, EventSink.Calls.Count(c => c.EndsWith("Bare", StringComparison.Ordinal)));
    }

    [Fact]
    public void Event_arguments_reach_int_enum_text_and_parameterless_methods_and_a_missing_receiver_warns_once()
    {
        fx.Write("Anim/Args.clip.json", """
            { "length": 1, "loop": true, "events": [ { "time": 0.1, "function": "EndAction", "int": 3 }, { "time": 0.2, "function": "Equip", "int": 1 },
              { "time": 0.3, "function": "Say", "string": "oi" }, { "time": 0.4, "function": "Bare", "int": 7 }, { "time": 0.5, "function": "Nobody" } ] }
            """);
        LoadAnimated(OneState("Anim/Args"));
        // 130 frames are 2.17 s, so the looping clip passes Nobody at 0.5 s and again at 1.5 s,
        // yet only one warning may appear.
        fx.Step(130);
        Assert.Equal(["EndAction(3)", "Equip(Knife)", "Say(oi)", "Bare"], EventSink.Calls.Take(4).Select(c => c.Split(':')[1]));
        Assert.Single(fx.Logged, l => l.Message.Contains("'Nobody'"));
    }

    /// <summary>
    /// An action of 4 cuts to Dig from any state without a fade. The rule holds for as long as
    /// action stays 4, so tests set it back to 0 before they expect Idle. Dig leaves by itself at
    /// exit time 1, its full length; Idle waits for the trigger go; Walk returns once speed is
    /// under 0.1.
    /// </summary>
    private const string Graph = """
        { "parameters": [ { "name": "action", "type": "Int" }, { "name": "go", "type": "Trigger" }, { "name": "speed", "type": "Float" } ],
          "layers": [ { "name": "Base", "default": "Idle",
            "states": [ { "name": "Idle", "clip": "Anim/Idle" }, { "name": "Dig", "clip": "Anim/Dig" }, { "name": "Walk", "clip": "Anim/Walk" } ],
            "anyState": [ { "to": "Dig", "conditions": [ { "parameter": "action", "mode": "Equals", "threshold": 4 } ], "duration": 0 } ],
            "transitions": [
              { "from": "Dig", "to": "Idle", "hasExitTime": true, "exitTime": 1, "duration": 0.25 },
              { "from": "Idle", "to": "Walk", "conditions": [ { "parameter": "go", "mode": "If" } ], "duration": 0.5 },
              { "from": "Walk", "to": "Idle", "conditions": [ { "parameter": "speed", "mode": "Less", "threshold": 0.1 } ], "duration": 0.1, "fixedDuration": true } ] } ] }
        """;

    private void WriteClips()
    {
        fx.Write("Anim/Idle.clip.json", """{ "length": 2, "loop": true }""");
        fx.Write("Anim/Dig.clip.json", """{ "length": 1.6, "motion": "strike", "impact": 1.0, "events": [ { "time": 1.0, "function": "Mark" }, { "time": 1.6, "function": "EndAction", "int": 0 } ] }""");
        fx.Write("Anim/Walk.clip.json", """{ "length": 1, "loop": true, "motion": "walk" }""");
    }

    [Fact]
    public void Parameters_drive_transitions_and_an_action_returns_to_idle_at_its_end()
    {
        WriteClips();
        var a = LoadAnimated(Graph);
        fx.Step(2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        a.SetInteger("action", 4);
        fx.Step(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Dig"));
        a.SetInteger("action", 0);
        // 97 frames are 1.617 s, just past Dig's end. EndAction lies at the same moment as the
        // exit, so it must fire even as the state is being left.
        fx.Step(97); // 1.6 s
        Assert.Equal(["Mark", "EndAction(0)"], EventSink.Calls.Select(c => c.Split(':')[1]));
        Assert.True(a.IsInTransition(0) || a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // Taken as a share of Dig's 1.6 s, the 0.25 fade lasts 0.4 s, so half a second is enough
        // to finish it.
        fx.Step(30);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(a.IsInTransition(0));
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_uses_it()
    {
        WriteClips();
        var a = LoadAnimated(Graph);
        a.SetInteger("action", 4);
        a.SetTrigger("go");
        // Both conditions hold in the first frame: go leads from Idle to Walk, action leads to
        // Dig. Dig must win, and since its rule does not read go, the trigger stays set.
        fx.Step(2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Dig"));
        Assert.True(a.IsTriggerSet("go"));
        a.SetInteger("action", 0);
        fx.Step(150);
        Assert.False(a.IsTriggerSet("go"));
        // The fade into Walk may still be running after these 2.5 s, so Walk may be the current or
        // the next state.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk") || a.GetNextAnimatorStateInfo(0).IsName("Walk"));
        a.SetFloat("speed", 0f);
        fx.Step(10);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Cross_fade_and_play_commands_and_unknown_parameters()
    {
        WriteClips();
        var a = LoadAnimated(Graph);
        fx.Step(2);
        // Holds Walk in place later on: a speed under 0.1 would send it back to Idle.
        a.SetFloat("speed", 1f);
        a.CrossFade("Walk", 0.25f);
        Assert.True(a.IsInTransition(0));
        fx.Step(31); // 0.25 of Idle's 2 s is 0.5 s
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));

        a.Play("Dig", -1, 0.5f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Dig"));
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        a.Play("", 0, 0f);
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        a.SetBool("missing", true);
        a.SetBool("missing", true);
        Assert.Single(fx.Logged, l => l.Message.Contains("'missing'"));
    }

    [Fact]
    public void A_procedural_rig_shows_the_motion_of_the_playing_state_with_the_strike_at_the_impact()
    {
        WriteClips();
        fx.Write("Anim/C.animator.json", Graph);
        fx.LoadScene("R", """
            { "objects": [ { "name": "Hero", "components": [ { "type": "Animator", "controller": "Anim/C" }, { "type": "PrimitiveRig" } ],
              "children": [ { "name": "ArmR", "position": [0.3, 1.4, 0] }, { "name": "Body" } ] } ] }
            """);
        // A two-handed strike over the head, from the engine's curves.
        PrimitiveMotions.Register(static (ref PrimitiveRig.PoseData pose, float p, float impact, float stride) =>
        {
            var (raise, strike) = PrimitiveMotions.Swing(p, impact);
            // A full raise alone turns the arm by -150 degrees, which takes its -Y direction to Y
            // = 0.87, above the 0.7 checked below. A full strike alone gives -45 degrees: Y =
            // -0.71, just beyond -0.7, and Z = 0.71.
            pose.ArmL = pose.ArmR = new Vector3(-150f * raise - 45f * strike, 0, 0);
        }, "strike");
        var a = GameObject.Find("Hero")!.GetComponent<Animator>()!;
        var rig = GameObject.Find("Hero")!.GetComponent<PrimitiveRig>()!;
        var arm = GameObject.Find("Hero")!.Transform.Find("ArmR")!;
        a.SetInteger("action", 4);
        fx.Step(2);
        Assert.Equal("strike", rig.CurrentMotion);
        // The arm hangs along its local -Y: where that points shows the pose.
        fx.Step(40); // 0.67 s: wound up, the hands above the head
        Assert.True(Vector3.Transform(-Vector3.UnitY, arm.LocalRotation).Y > 0.7f);
        fx.Step(20); // at the impact (1.0 s): struck down in front
        var down = Vector3.Transform(-Vector3.UnitY, arm.LocalRotation);
        Assert.True(down.Y < -0.7f && down.Z > 0.2f, $"arm points {down}");
    }

    [Fact]
    public void Legacy_clips_play_by_name_cross_fade_and_stop_at_the_end_of_a_clip_played_once()
    {
        fx.Write("Anim/walk.clip.json", """{ "length": 1, "loop": true }""");
        fx.Write("Anim/idle_eat.clip.json", """{ "length": 0.5, "events": [ { "time": 0.5, "function": "Mark" } ] }""");
        fx.LoadScene("L", """{ "objects": [ { "name": "Goat", "components": [ { "type": "Animation", "clip": "Anim/walk", "clips": ["Anim/walk", "Anim/idle_eat"] }, { "type": "EventSink" } ] } ] }""");
        // The full name is needed because plain Animation means the enclosing test namespace here.
        var an = GameObject.Find("Goat")!.GetComponent<Tovira.Engine.Animations.Animation>()!;
        // Nothing has called Play: the component starts its default clip as the scene loads. A
        // clip goes by the last part of its path.
        Assert.True(an.IsPlayingClip("walk"));
        an.CrossFade("idle_eat", 0.2f);
        fx.Step(20);
        Assert.Equal("idle_eat", an.CurrentClipName);
        // 40 frames since the cross-fade began are 0.67 s, past the 0.5 s of idle_eat, which does
        // not loop and so stops.
        fx.Step(20);
        Assert.False(an.IsPlaying);
        Assert.Single(EventSink.Calls);
        Assert.False(an.Play("nope"));
    }
}
