/*
 * Checks the full-screen fade run by FadeController, the splash images that fade by themselves,
 * and a listener that reacts to the end of a fade. The scene holds an inactive black image and an
 * inactive splash; tests start a fade, step frames and read the alpha and active flag. The handler
 * for the next-step event is on a static hub, so it is added in the constructor and taken off in
 * Dispose.
 */
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Core;

public class FadeTests : IDisposable
{
    private readonly GameFixture fx = new();
    private readonly List<string> events = [];

    public FadeTests()
    {
        // Splash has fadeOnAwake but is inactive, so its fade waits until a test activates it.
        // Black starts inactive with alpha 1, so its colour alone does not tell whether the screen
        // is covered.
        fx.LoadScene("""
            { "objects": [
              { "name": "Fader", "components": [ { "type": "FadeController", "fade": "Canvas/Black" } ] },
              { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Black", "active": false, "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                  "components": [ { "type": "Image", "color": [0, 0, 0, 1] } ] },
                { "name": "Splash", "active": false, "components": [ { "type": "CanvasGroup", "Alpha": 0 },
                  { "type": "FadeImage", "fadeOnAwake": true, "canvasGroup": "Canvas/Splash" } ] }
              ] }
            ] }
            """);
        fx.Step();
        GameEvents.OnNextStepCall.Add(NextStep);
    }

    public void Dispose()
    {
        GameEvents.OnNextStepCall.Remove(NextStep);
        fx.Dispose();
    }

    private void NextStep() => events.Add("next");

    private Image Black => GameObject.Find("Canvas")!.Transform.Find("Black")!.GameObject.GetComponent<Image>()!;

    [Fact]
    public void A_fade_in_covers_the_screen_in_its_duration_and_a_fade_out_uncovers_it()
    {
        // At 0.02 seconds a frame, a fade of 1 second takes 50 frames; the range below leaves room
        // for a frame or two at the ends.
        fx.Host.FrameTime = 0.02;
        var co = FadeController.FadeIn(1f, keepFade: true)!;
        int frames = 0;
        // The limit of 200 frames turns a fade that never ends into a failure instead of a hang.
        while (!co.IsFinished && frames < 200) { fx.Step(); frames++; }
        Assert.InRange(frames, 49, 52);
        Assert.Equal(1f, Black.color.a);
        Assert.True(Black.GameObject.ActiveSelf);

        co = FadeController.FadeOut(1f, keepFade: false)!;
        Assert.True(fx.Host.StepUntil(() => co.IsFinished, 200));
        Assert.Equal(0f, Black.color.a);
        // With keepFade false the image is switched off at the end; the fade in above kept it on.
        Assert.False(Black.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_request_made_during_a_fade_waits_and_its_caller_resumes_when_its_own_fade_has_run()
    {
        // Both requests are made before any frame is stepped, so the second always meets a fade in
        // progress.
        var first = FadeController.FadeIn(0.5f, keepFade: true)!;
        var second = FadeController.FadeOut(0.5f, keepFade: false)!;
        var seen = new List<float>();
        for (int i = 0; i < 200 && !second.IsFinished; i++)
        {
            fx.Step();
            seen.Add(Black.color.a);
        }
        Assert.True(first.IsFinished);
        Assert.True(second.IsFinished);
        // The fade in ran whole before the fade out began.
        int top = seen.IndexOf(1f);
        // IndexOf gives -1 if full cover was never reached, so this check catches that case too.
        Assert.True(top > 20, $"covered after {top} frames");
        // Comparing with a sorted copy shows that alpha never fell before full cover, as it would
        // if the two fades overlapped.
        Assert.True(seen.Take(top).SequenceEqual(seen.Take(top).Order()));
        Assert.Equal(0f, Black.color.a);
        Assert.False(FadeController.isFading);
    }

    [Fact]
    public void A_fade_ends_at_time_scale_zero_and_a_zero_duration_is_instant()
    {
        // With scaled time standing still, the fade can only end if it counts real frame time. The
        // scale is static, so it is set back to 1 below.
        Time.TimeScale = 0f;
        var co = FadeController.FadeIn(0.5f, keepFade: true)!;
        Assert.True(fx.Host.StepUntil(() => co.IsFinished, 100));
        Time.TimeScale = 1f;
        co = FadeController.FadeOut(0f, keepFade: true)!;
        fx.Step(2);
        Assert.True(co.IsFinished);
        Assert.Equal(0f, Black.color.a);
    }

    [Fact]
    public void A_splash_fades_in_holds_fades_out_and_asks_for_the_next_step()
    {
        var splash = GameObject.Find("Canvas")!.Transform.Find("Splash")!.GameObject;
        splash.SetActive(true);
        var group = splash.GetComponent<CanvasGroup>()!;
        // After 62 frames the splash is fully shown and still holding, so no next step has been
        // asked for yet.
        fx.Step(62);
        Assert.Equal(1f, group.Alpha);
        Assert.Empty(events);
        Assert.True(fx.Host.StepUntil(() => events.Count > 0, 200));
        Assert.Equal(0f, group.Alpha);
        Assert.False(splash.ActiveSelf);
    }

    [Fact]
    public void A_splash_without_fade_out_stays_shown_and_stop_still_advances()
    {
        var splash = GameObject.Find("Canvas")!.Transform.Find("Splash")!.GameObject;
        var fade = splash.GetComponent<FadeImage>()!;
        // Set before activation, because becoming active starts the fade.
        fade.fadeOut = false;
        splash.SetActive(true);
        fx.Step(300);
        Assert.Equal(1f, splash.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Empty(events);
        // Raises the next step within the call; no frame is stepped before the check.
        fade.Stop();
        Assert.Equal(["next"], events);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void The_goat_pen_listener_sends_its_trigger_only_after_a_fade_to_clear(int alpha, int expectedTriggers)
    {
        // Row 0, 0 expects the single trigger EndQ5 and row 1, 1 expects none; expectedTriggers is
        // only compared with zero.
        var triggers = new List<string>();
        GameEvents.OnSendQuestTriggerEvent h = t => triggers.Add(t);
        GameEvents.OnQuestTrigger.Add(h);
        try
        {
            // No frame passes between adding the listener and the raise, so it must subscribe as
            // soon as it is added.
            GameObject.Create("Q5").AddComponent<FadeQ5Listener>();
            GameEvents.EndFade(alpha);
        }
        finally { GameEvents.OnQuestTrigger.Remove(h); }
        Assert.Equal(expectedTriggers == 0 ? ["EndQ5"] : [], triggers);
    }
}
