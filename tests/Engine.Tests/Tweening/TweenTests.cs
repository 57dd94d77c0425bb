/*
 * Drives tweens through simulated frames of 1/60 s and compares the values they write and the
 * callbacks they run with numbers worked out by hand. A test reads the fixture's Runtime, starts
 * its tweens and then calls Step(n), which is what moves tween time on. The target is either a
 * local reached through a getter and setter pair, or a Transform from NewObject. xUnit makes a new
 * instance of the class for each test case, so fx belongs to one case and Dispose ends it.
 */
using System.Numerics;

namespace Tovira.Engine.Tests.Tweening;

public class TweenTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    private Transform NewObject()
    {
        // The value is discarded: the property is read for its effect, and before Create needs the
        // engine.
        _ = fx.Runtime;
        return GameObject.Create("T").Transform;
    }

    /// <summary>
    /// The halfway checks show where a restarted run begins. From 1 to 0.5 it stands at 0.75 after
    /// 15 of 30 frames; restarted there towards 0, it stands at 0.375 after 15 more. The count ends
    /// at 2, not 3, because the run cut short by the second Restart never completes. The last
    /// assertion shows that ended tweens leave the runtime's list.
    /// </summary>
    [Fact]
    public void A_restarted_tween_runs_again_from_the_value_of_the_moment_keeping_its_callbacks()
    {
        _ = fx.Runtime;
        float value = 0f;
        int completions = 0;
        var t = Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completions++);
        fx.Step(30);
        Assert.Equal((1f, 1), (value, completions));
        Assert.False(t.IsActive);

        t.Restart(0.5f, 0.5f); // an ended tween
        fx.Step(15);
        Assert.Equal(0.75f, value, 3);
        t.Restart(0f, 0.5f); // a running one, from where it stands
        fx.Step(15);
        Assert.Equal(0.375f, value, 3);
        fx.Step(15);
        Assert.Equal((0f, 2), (value, completions));
        Assert.Equal(0, fx.Runtime.Tweens.Count);
    }

    /// <summary>Restarts its tween every frame towards a goal that keeps moving, as a stat gauge does while a stat falls.</summary>
    private sealed class Chaser : Component
    {
        /// <summary>
        /// Value starts above Goal, so the tween runs downwards after a goal that sinks by 0.0005 a
        /// frame, about 0.06 in 120 frames.
        /// </summary>
        public float Value = 1f, Goal = 0.9f;
        private Tweener<float>? tween;

        protected override void Update()
        {
            Goal -= 0.0005f;
            // The tween is created once and then only restarted, so no run gets longer than a
            // frame before the next begins.
            if (tween == null) tween = Tweens.To(() => Value, v => Value = v, Goal, 1f);
            else tween.Restart(Goal, 1f);
        }
    }

    /// <summary>
    /// Guards against a restart that throws away the frame's progress: the value would then stay at
    /// 1 for good. After 120 frames the goal is near 0.84 and the value may be at most 0.05 above
    /// it. The second check allows the gap to grow by no more than 1e-4 over 60 further frames,
    /// which leaves room for float error only.
    /// </summary>
    [Fact]
    public void A_tween_restarted_every_frame_towards_a_new_end_still_advances()
    {
        _ = fx.Runtime;
        var chaser = GameObject.Create("Gauge").AddComponent<Chaser>();
        fx.Step(120);
        // It lags its goal, but it has come most of the way from 1 and keeps closing in.
        Assert.InRange(chaser.Value, chaser.Goal, chaser.Goal + 0.05f);
        float gap = chaser.Value - chaser.Goal;
        fx.Step(60);
        Assert.True(chaser.Value - chaser.Goal <= gap + 1e-4f, $"the gap grew from {gap} to {chaser.Value - chaser.Goal}");
    }

    /// <summary>
    /// At 60 frames a second 0.45 s is 27 frames. Zero is the special row: the ceil would give 0,
    /// yet the tween still needs one frame to write its end and complete. The durations are not
    /// exact in binary, so a sum of frame times that falls just short would show up as one frame
    /// too many.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 6)]
    [InlineData(0.4f, 24)]
    [InlineData(0.45f, 27)]
    [InlineData(1f, 60)]
    public void A_tween_completes_after_ceil_of_duration_over_frame_time_frames_on_its_exact_end_value(float duration, int frames)
    {
        _ = fx.Runtime;
        float value = 0.3f;
        int completions = 0;
        Tweens.To(() => value, v => value = v, 1f, duration).SetEase(Ease.InOutQuad).OnComplete(() => completions++);
        fx.Step(frames - 1);
        // One frame before the end the value must still be short of 1; the zero row is let off
        // this check, but not the one on completions.
        Assert.True(duration == 0f || value < 1f, $"done early: {value}");
        Assert.Equal(0, completions);
        fx.Step();
        Assert.Equal(1f, value);
        Assert.Equal(1, completions);
        // Five spare frames show that the callback does not run a second time.
        fx.Step(5);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// The delay lasts 30 frames and the value is changed to 5 after 10 of them. A start read at
    /// creation would put the value near 0 at frame 30. Read after the delay, it is 5, and the
    /// tween then adds 5/60, about 0.083, a frame, so the range up to 5.2 allows for two frames of
    /// movement.
    /// </summary>
    [Fact]
    public void The_start_value_is_read_at_the_first_update_after_the_delay()
    {
        _ = fx.Runtime;
        float value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        fx.Step(10);
        Assert.Equal(0f, value);
        value = 5f;
        fx.Step(20);
        Assert.InRange(value, 5f, 5.2f);
        fx.Step(60);
        Assert.Equal(10f, value);
    }

    /// <summary>
    /// The first tween is stopped just past its middle, so a value that jumped to the end or back
    /// to the start would be noticed.
    /// </summary>
    [Fact]
    public void Kill_leaves_the_value_and_skips_the_callback_while_kill_with_completion_jumps_to_the_end()
    {
        var t = NewObject();
        bool done = false;
        var tween = t.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        fx.Step(31);
        float x = t.LocalPosition.X;
        tween.Kill();
        fx.Step(60);
        Assert.Equal(x, t.LocalPosition.X);
        Assert.False(done);

        t.TweenLocalMoveX(20f, 1f).OnComplete(() => done = true);
        fx.Step(2);
        // The count of 1 also shows that the tween killed earlier no longer belongs to the target.
        // The end value and the callback arrive inside the call, with no step in between.
        Assert.Equal(1, t.KillTweens(complete: true));
        Assert.Equal(20f, t.LocalPosition.X);
        Assert.True(done);
    }

    [Fact]
    public void Killing_from_inside_a_completion_callback_and_destroying_the_target_are_safe_and_silent()
    {
        var t = NewObject();
        Tween? second = null;
        // The callback kills the target's tweens while one of them is completing, then starts
        // another on the same target. That changes the set of tweens in the middle of its update.
        t.TweenScale(2f, 0.1f).OnComplete(() => { Tweens.Kill(t); second = t.TweenScale(3f, 0.1f); });
        fx.Step(6);
        // The scale is still exactly 2 here, so the tween started in the callback has not moved it
        // within the same frame.
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.True(second!.IsActive);

        bool called = false;
        var other = NewObject();
        var tween = other.TweenLocalMove(Vector3.One, 0.5f).OnComplete(() => called = true);
        fx.Step(3);
        // Destroyed after 3 of 30 frames: the tween must end by itself, without its callback and
        // without an error from writing to a dead object.
        EngineObject.Destroy(other.GameObject);
        fx.Step(60);
        Assert.False(tween.IsActive);
        Assert.False(called);
        Assert.Empty(fx.Errors);
    }

    /// <summary>
    /// The parts lie on one time line: X from 0 to 0.5 s, the joined scale from 0 to 0.25, the
    /// interval to 1.0, its callback there, then Y to 1.5. The callback inserted at 0.1 does not
    /// lengthen it, hence the duration of 1.5. The log is checked at 0.5, 1.0 and 1.5 s.
    /// </summary>
    [Fact]
    public void A_sequence_runs_appended_joined_and_inserted_parts_in_time_and_dies_as_a_whole()
    {
        var t = NewObject();
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(t.TweenLocalMoveX(1f, 0.5f).OnComplete(() => log.Add("x")))
            .Join(t.TweenScale(2f, 0.25f).OnComplete(() => log.Add("scale")))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("after interval"))
            .Append(t.TweenLocalMoveY(1f, 0.5f))
            .InsertCallback(0.1f, () => log.Add("at 0.1"));
        seq.OnComplete(() => log.Add("sequence"));
        Assert.Equal(1.5f, seq.Duration);
        fx.Step(30);
        Assert.Equal(["at 0.1", "scale", "x"], log);
        fx.Step(30);
        Assert.Equal(["at 0.1", "scale", "x", "after interval"], log);
        fx.Step(30);
        Assert.Equal("sequence", log[^1]);
        Assert.Equal(new Vector3(1f, 1f, 0f), t.LocalPosition);

        var t2 = NewObject();
        var s2 = Tweens.Sequence().Append(t2.TweenLocalMoveX(5f, 1f)).Append(t2.TweenLocalMoveY(5f, 1f));
        fx.Step(20);
        // Killed at a third of the first part: X must stop there and the second part must never
        // begin, so Y stays 0.
        s2.Kill();
        float x = t2.LocalPosition.X;
        fx.Step(120);
        Assert.Equal(x, t2.LocalPosition.X);
        Assert.Equal(0f, t2.LocalPosition.Y);
    }

    [Fact]
    public void Loops_announce_each_loop_and_a_yoyo_of_two_ends_on_the_start()
    {
        _ = fx.Runtime;
        float a = 0f, b = 0f;
        int steps = 0;
        Tweens.To(() => a, v => a = v, 1f, 0.25f).SetLoops(3).OnStepComplete(() => steps++);
        Tweens.To(() => b, v => b = v, 1f, 0.25f).SetLoops(2, LoopType.Yoyo);
        // A loop is 15 frames, so at frame 20 one has ended and the yoyo is on its way back. At
        // frame 45 the three loops have just ended, while the yoyo has rested on its start since
        // frame 30.
        fx.Step(20);
        Assert.Equal(1, steps);
        Assert.InRange(b, 0.01f, 0.99f);
        fx.Step(25);
        Assert.Equal(3, steps);
        Assert.Equal(1f, a);
        Assert.Equal(0f, b);
    }

    [Theory]
    [InlineData("punch")]
    [InlineData("shake")]
    [InlineData("shake-position")]
    public void Punches_and_shakes_swing_and_come_back_exactly_to_the_start(string kind)
    {
        var t = NewObject();
        // Start values other than the defaults of scale and position, so a return to 1 or 0
        // instead of the start would fail.
        t.LocalScale = new Vector3(1.5f);
        t.LocalPosition = new Vector3(2, 3, 4);
        Vector3 startScale = t.LocalScale, startPos = t.LocalPosition;
        bool done = false;
        Tween tween = kind switch
        {
            "punch" => t.PunchScale(new Vector3(0.1f), 0.2f, 10, 1f),
            "shake" => t.ShakeScale(0.5f, 0.1f, 10),
            _ => t.ShakePosition(0.3f, 0.05f),
        };
        tween.OnComplete(() => done = true);
        bool moved = false;
        for (int i = 0; i < 10; i++)
        {
            fx.Step();
            // One differing frame is enough, since a swing may pass through its start in some
            // frame.
            moved |= t.LocalScale != startScale || t.LocalPosition != startPos;
        }
        Assert.True(moved);
        fx.Step(30);
        Assert.True(done);
        Assert.Equal(startScale, t.LocalScale);
        Assert.Equal(startPos, t.LocalPosition);
    }

    /// <summary>
    /// Both tweens last 30 frames. The 40 frames at scale zero finish the unscaled one and leave
    /// the other at 0; it then needs the scale back at 1 to run.
    /// </summary>
    [Fact]
    public void Time_scale_zero_holds_scaled_tweens_while_unscaled_ones_run()
    {
        _ = fx.Runtime;
        float a = 0f, b = 0f;
        Tweens.To(() => a, v => a = v, 1f, 0.5f);
        Tweens.To(() => b, v => b = v, 1f, 0.5f).SetUnscaled();
        Time.TimeScale = 0f;
        fx.Step(40);
        Assert.Equal(0f, a);
        Assert.Equal(1f, b);
        Time.TimeScale = 1f;
        fx.Step(40);
        Assert.Equal(1f, a);
    }
}
