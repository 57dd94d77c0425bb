/*
 * Checks the screen effects: the black fade, the HUD groups, the cinema bars, the saving icon and
 * the place banner. Load builds a canvas with all of them and sets whether the game is new, which
 * decides if an opening fade runs. Tests then start effects, step frames at sixty to the second,
 * and compare alphas and positions, or the end events that the two handlers recorded. The HUD
 * tests matter most for order, since fades, bars and the pause screen all act on the same groups.
 */
using Tovira.Game.Core;
using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.Presentation;

public class EffectsManagerTests : IDisposable
{
    private readonly GameFixture fx = new();
    private readonly List<string> events = [];

    public EffectsManagerTests()
    {
        // These events are static, so Dispose has to take the handlers off again or they would
        // record the effects of later tests.
        GameEvents.OnFadeEnded.Add(Faded);
        GameEvents.OnVignetteEnded.Add(Vignette);
    }

    public void Dispose()
    {
        GameEvents.OnFadeEnded.Remove(Faded);
        GameEvents.OnVignetteEnded.Remove(Vignette);
        fx.Dispose();
    }

    /// <summary>
    /// The frame number comes first so that a test can pin down when the event came; tests that
    /// care only about the order cut it off at the first colon.
    /// </summary>
    private void Faded(int alpha) => events.Add($"{Time.FrameCount}:fade:{alpha}");
    private void Vignette(bool shown, string music) => events.Add($"{Time.FrameCount}:vignette:{shown}");

    /// <summary>
    /// The new-game flag is set before the scene loads, because the manager decides on the opening
    /// fade as it starts. Most tests pass true, so that no opening fade adds an event of its own.
    /// </summary>
    private EffectsManager Load(bool newGame)
    {
        _ = fx.Runtime;
        SaveLoadManager.currentGameIsNew = newGame;
        // The fade image starts clear, so a black screen after loading is the manager's doing. The
        // last HUD group is the one only the pause screen moves, and the bars rest 148.6 units
        // away from their shown position of 0.
        fx.LoadScene("""
            { "objects": [ { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Fade", "rect": {}, "components": [ { "type": "Image", "color": [0, 0, 0, 0] } ] },
                { "name": "Notifications", "rect": {}, "components": [ { "type": "CanvasGroup" } ] },
                { "name": "Stats", "rect": {}, "components": [ { "type": "CanvasGroup" } ] },
                { "name": "PauseOnly", "rect": {}, "components": [ { "type": "CanvasGroup" } ] },
                { "name": "Top", "rect": { "anchoredPosition": [0, 148.6] } },
                { "name": "Bottom", "rect": { "anchoredPosition": [0, -148.6] } },
                { "name": "Saving", "rect": {}, "components": [ { "type": "CanvasGroup", "alpha": 0 } ] },
                { "name": "Banner", "rect": {}, "components": [ { "type": "CanvasGroup", "alpha": 0 } ], "children": [
                  { "name": "Place", "rect": {}, "components": [ { "type": "Text" } ] },
                  { "name": "Aridity", "rect": {}, "components": [ { "type": "Text" } ] } ] } ] },
              { "name": "Managers", "components": [ { "type": "EffectsManager", "fadeImage": "Canvas/Fade",
                  "hudGroups": ["Canvas/Notifications", "Canvas/Stats", "Canvas/PauseOnly"],
                  "topVignette": "Canvas/Top", "bottomVignette": "Canvas/Bottom", "savingIcon": "Canvas/Saving",
                  "placeFound": "Canvas/Banner", "placeFoundName": "Canvas/Banner/Place", "placeFoundAridity": "Canvas/Banner/Aridity" } ] } ] }
            """);
        return EffectsManager.instance!;
    }

    private static Image FadeImage => GameObject.Find("Fade")!.GetComponent<Image>()!;
    private static CanvasGroup Group(string name) => GameObject.Find(name)!.GetComponent<CanvasGroup>()!;

    [Fact]
    public void The_scene_starts_black_a_loaded_game_fades_in_over_a_second_and_a_new_one_stays_black()
    {
        Load(newGame: false);
        // Read before any frame is stepped: the scene must not be visible even for one.
        Assert.Equal(1f, FadeImage.color.a);
        // The fade starts at the end of the first frame and takes 60 frames.
        fx.Step(61);
        Assert.Equal(0f, FadeImage.color.a);
        Assert.False(FadeImage.Enabled);
        Assert.Equal(["61:fade:0"], events);

        // A second load in the same test: the record keeps its one event, which shows that a new
        // game finishes no fade by itself.
        Load(newGame: true);
        fx.Step(120);
        Assert.Equal(1f, FadeImage.color.a);
        Assert.Single(events);
    }

    [Fact]
    public void A_fade_replaced_by_a_newer_one_raises_nothing_and_the_image_goes_when_clear()
    {
        var em = Load(newGame: true);
        fx.Step(1);
        // Replaced at once by the next call. Its half second would end well within the 90 frames,
        // so a second event would betray that it was still running.
        em.FadeScreen(1f, 0.5f);
        em.FadeScreen(0f, 1f);
        fx.Step(90);
        Assert.Single(events);
        Assert.EndsWith(":fade:0", events[0]);
        Assert.False(FadeImage.Enabled);
    }

    [Fact]
    public void A_hud_fade_never_moves_a_group_against_its_direction_and_the_last_group_follows_only_the_pause_screen()
    {
        var em = Load(newGame: true);
        fx.Step(1);
        // Starts one group partly faded: going out it may only fall, and must not jump up to where
        // the fade begins.
        Group("Stats").Alpha = 0.2f;
        em.FadeUI(false);
        fx.Step(21); // 1/3 s fades fully
        Assert.Equal(0f, Group("Notifications").Alpha);
        Assert.Equal(0f, Group("Stats").Alpha);
        Assert.Equal(1f, Group("PauseOnly").Alpha);
        Assert.False(em.fadingUI);

        // Three frames into a fade of 20 the common level is about 0.15, far below 0.9. The group
        // must keep its own value until the fade overtakes it.
        Group("Notifications").Alpha = 0.9f;
        em.FadeUI(true);
        fx.Step(3);
        Assert.Equal(0.9f, Group("Notifications").Alpha);
        fx.Step(20);
        Assert.Equal(1f, Group("Stats").Alpha);

        // Unlike FadeUI, hiding for the pause also takes the last group out.
        em.HideAllForPause();
        fx.Step(25);
        Assert.Equal(0f, Group("PauseOnly").Alpha);
        Assert.False(em.hidingForPause);
    }

    [Fact]
    public void The_bars_come_in_and_go_out_with_their_events()
    {
        var em = Load(newGame: true);
        fx.Step(1);
        em.ShowVignette();
        Assert.True(em.IsShowingVignette());
        fx.Step(20);
        // Twenty frames, a third of a second, bring the bars to their shown position; going out
        // takes longer, so 31 frames are allowed below.
        Assert.Equal(0f, GameObject.Find("Top")!.GetComponent<RectTransform>()!.anchoredPosition.Y);
        em.HideVignette();
        fx.Step(31);
        Assert.Equal(-148.6f, GameObject.Find("Bottom")!.GetComponent<RectTransform>()!.anchoredPosition.Y, 3);
        Assert.Equal(["vignette:True", "vignette:False"], events.Select(e => e[(e.IndexOf(':') + 1)..]));
    }

    [Fact]
    public void The_bars_keep_the_hud_out_and_a_fade_in_asked_under_them_waits_for_them_to_go()
    {
        var em = Load(newGame: true);
        fx.Step(1);
        // Bars with no fade asked: the HUD is out before they are in, and back when they go.
        em.ShowVignette();
        fx.Step(18);
        Assert.Equal(0f, Group("Stats").Alpha);
        Assert.Equal(1f, Group("PauseOnly").Alpha);
        em.HideVignette();
        fx.Step(21);
        Assert.Equal(1f, Group("Stats").Alpha);

        // A scripted moment ends while a shot's bars show: its fade-in waits for the bars.
        em.FadeUI(false);
        em.ShowVignette();
        fx.Step(20);
        em.FadeUI(true);
        // Half a second is longer than a HUD fade needs, so a group still at 0 is being held back,
        // not merely slow.
        fx.Step(30);
        Assert.Equal(0f, Group("Stats").Alpha);
        // A pause ended under the bars gives back the pause screen's group only.
        em.HideAllForPause();
        fx.Step(25);
        em.ShowAfterPause();
        fx.Step(5);
        Assert.Equal(1f, Group("PauseOnly").Alpha);
        Assert.Equal(0f, Group("Stats").Alpha);
        // Nobody asks for the HUD again here: the fade-in requested under the bars was remembered
        // and runs now.
        em.HideVignette();
        fx.Step(21);
        Assert.Equal(1f, Group("Stats").Alpha);
        Assert.Equal(1f, Group("Notifications").Alpha);

        // Bars that go while the HUD was last asked out leave it out.
        em.FadeUI(false);
        em.ShowVignette();
        fx.Step(20);
        em.HideVignette();
        fx.Step(30);
        // The bars bring the HUD back only if it was last asked in, so their going does not undo a
        // FadeUI(false).
        Assert.Equal(0f, Group("Stats").Alpha);
    }

    [Fact]
    public void Two_saves_two_seconds_apart_keep_the_icon_up_until_three_and_a_half_seconds_after_the_second_fade_in()
    {
        var em = Load(newGame: true);
        fx.Step(1);
        em.ShowSavingIcon();
        // Counted from the second save, the icon fades in for 0.5 s and is gone 3.5 s later, at 4
        // s. The checks at 239 and 241 frames stand on either side of that; timed from the first
        // save, it would have gone 2 s earlier.
        fx.Step(120);
        em.ShowSavingIcon();
        fx.Step(60 * 3); // 2.5 s after the second fade-in ended (0.5 s after the save): still full
        Assert.Equal(1f, Group("Saving").Alpha);
        fx.Step(59);
        Assert.True(Group("Saving").Alpha > 0f);
        fx.Step(2);
        Assert.Equal(0f, Group("Saving").Alpha);
    }

    [Fact]
    public void The_banner_shows_the_aridity_line_with_the_level_plus_one_only_when_aridity_is_enabled()
    {
        var em = Load(newGame: true);
        fx.Step(1);
        // Fresh game data has EnableAridity unset, so the first banner must leave the aridity line
        // hidden.
        SaveLoadManager.currentData = new GameData();
        em.ShowPlaceFoundUI("Lajedo", 1);
        var aridity = GameObject.Find("Canvas")!.Transform.Find("Banner/Aridity")!.GameObject;
        Assert.False(aridity.ActiveSelf);
        SaveLoadManager.SetBool("EnableAridity", true);
        em.ShowPlaceFoundUI("Lajedo", 1);
        Assert.True(aridity.ActiveSelf);
        Assert.EndsWith("1", aridity.GetComponent<Text>()!.text);
        Assert.Equal("Lajedo", GameObject.Find("Place")!.GetComponent<Text>()!.text);
        fx.Step(60 * 2);
        Assert.Equal(1f, Group("Banner").Alpha);
        // A new place while the banner is up replaces its texts and restarts its timing.
        em.ShowPlaceFoundUI("Serra", 0);
        // 175 frames after the second place and 295 after the first, the banner is still full, so
        // its time was counted anew. Another 120 frames take it past its end.
        fx.Step(60 * 3 - 5);
        Assert.Equal(1f, Group("Banner").Alpha);
        Assert.Equal("Serra", GameObject.Find("Place")!.GetComponent<Text>()!.text);
        fx.Step(60 * 2);
        Assert.Equal(0f, Group("Banner").Alpha);
    }
}
