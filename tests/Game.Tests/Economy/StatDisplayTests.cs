/*
 * Checks what the player sees of the stats: the HUD gauges and glows, the full-screen masks and
 * the menu widget. Tests set the stats and raise GameEvents.DisplayStats, or raise the alerts
 * directly, then step frames and read fills, alphas and scales. Frame counts are chosen slightly
 * above the animation they wait for, such as 62 for one second and 125 for two. The masks poll the
 * stats on their own timer, so their changes start at a check and not when the stat is set.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;

namespace Tovira.Game.Tests.Economy;

/// <summary>The HUD's stat gauges and their glow, the low-stat masks, and the menu stat widgets.</summary>
public class StatDisplayTests : IDisposable
{
    private readonly SurvivalScene scene = new();

    /// <summary>
    /// A new game has decay switched off, so the stats stay exactly where a test puts them however
    /// many frames it steps.
    /// </summary>
    public StatDisplayTests() => scene.Load();

    public void Dispose() => scene.Dispose();

    private DisplayStatsHUD Hud => scene.Hud;

    /// <summary>Sets both stats and tells the displays, as eating or a script does.</summary>
    private void Stats(float hunger, float thirst, bool smooth)
    {
        // The stats are set before the event is raised, so the displays find the new values when
        // they redraw.
        scene.Stats.SetHunger(hunger);
        scene.Stats.SetHydration(thirst);
        GameEvents.DisplayStats(smooth);
    }

    [Fact]
    public void A_gauge_drawn_at_once_takes_the_fraction_and_lays_its_line_on_the_chord()
    {
        Stats(95f, 60f, smooth: false);
        Assert.Equal(0.6f, Hud.hydrationBar!.FillAmount, 4);
        Assert.Equal(0.6f, Hud.hydrationTexture!.FillAmount, 4);
        // The line is a chord of a circle of radius 40: at fill 0.6 its height is 80 * (0.6 - 0.5)
        // = 8 and its width 2 * sqrt(40² - 8²) = 78.38.
        Assert.Equal(8f, Hud.hydrationLine!.anchoredPosition.Y, 3);
        Assert.Equal(78.38f, Hud.hydrationLine.sizeDelta.X, 2);
        Assert.Equal(0.95f, Hud.hungerBar!.FillAmount, 4);
    }

    [Fact]
    public void The_gauges_follow_the_stats_over_a_second_and_ignore_moves_of_a_hundredth()
    {
        // Thirst moves from 95 to 94.5, a fraction of 0.005 and so under a hundredth, and no
        // animation starts; the drop to 70 below does start one.
        Stats(95f, 94.5f, smooth: true);
        Assert.False(Hud.smoothingThirst);
        Stats(95f, 70f, smooth: true);
        Assert.True(Hud.smoothingThirst);
        scene.Fx.Step(30);
        Assert.InRange(Hud.hydrationBar!.FillAmount, 0.71f, 0.94f);
        scene.Fx.Step(32);
        Assert.Equal(0.7f, Hud.hydrationBar.FillAmount, 4);
        Assert.Equal(StatGauge.Chord(0.7f).Y, Hud.hydrationLine!.anchoredPosition.Y, 3);
        Assert.False(Hud.smoothingThirst);
    }

    [Fact]
    public void A_drawing_at_once_during_an_animation_goes_on_from_where_it_is()
    {
        Stats(95f, 40f, smooth: true);
        scene.Fx.Step(20);
        float midway = Hud.hydrationBar!.FillAmount;
        // The same values drawn without smoothing would normally snap to 0.4, but a running
        // animation keeps its place and reaches the target by stepping.
        Stats(95f, 40f, smooth: false);
        Assert.Equal(midway, Hud.hydrationBar.FillAmount);
        scene.Fx.Step(62);
        Assert.Equal(0.4f, Hud.hydrationBar.FillAmount, 4);
    }

    [Fact]
    public void A_low_stat_glows_in_a_pulse_until_it_rises_again_and_two_glows_beat_together()
    {
        var hungerGlow = Hud.hungerGlow!;
        var thirstGlow = Hud.thirstGlow!;
        GameEvents.TriggerNegativeStatAlert(2);
        // The second glow starts half a second after the first, so separate pulses would be out of
        // phase and the exact comparison of alphas below would fail.
        scene.Fx.Step(30);
        GameEvents.TriggerNegativeStatAlert(1);
        Assert.True(hungerGlow.GameObject.ActiveSelf && thirstGlow.GameObject.ActiveSelf);
        var seen = new List<float>();
        for (int i = 0; i < 150; i++)
        {
            scene.Fx.Step();
            Assert.Equal(hungerGlow.color.a, thirstGlow.color.a);
            seen.Add(hungerGlow.color.a);
        }
        Assert.True(seen.Max() > 0.95f && seen.Min() < 0.05f);

        // Alert number 2 is hunger and 1 is thirst. Ending one glow must leave the other running;
        // only when both have ended does the shared alpha drop to 0.
        GameEvents.TriggerPositiveStatAlert(2);
        Assert.False(hungerGlow.GameObject.ActiveSelf);
        Assert.True(Hud.glowingThirst);
        GameEvents.TriggerPositiveStatAlert(1);
        Assert.Equal(0f, Hud.GlowAlpha);
        scene.Fx.Step(5);
        Assert.False(thirstGlow.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_icon_pulse_swings_and_comes_to_rest_at_seven_tenths()
    {
        Hud.ScaleHungerAlert();
        scene.Fx.Step(24);
        Assert.True(Hud.hungerObject!.Transform.LocalScale.X > 0.85f);
        Hud.StopScalingHungerAlert();
        scene.Fx.Step(5);
        // The comparison is exact, so stopping has to put the scale back to 0.7 and not leave it
        // at whatever point the swing had reached.
        Assert.Equal(0.7f, Hud.hungerObject.Transform.LocalScale.X);
    }

    /// <summary>
    /// The expected alphas lie on 1.1 - stat / 50, capped at 1: 49 gives 0.12, 25 gives 0.6, 5
    /// gives 1, and 0 would give 1.1 but is held at 1.
    /// </summary>
    [Theory]
    [InlineData(49f, 0.12f)]
    [InlineData(25f, 0.6f)]
    [InlineData(5f, 1f)]
    [InlineData(0f, 1f)]
    public void A_stat_under_half_shows_its_mask_the_darker_the_lower(float thirst, float alpha)
    {
        Stats(95f, thirst, smooth: false);
        // The first 125 frames reach the two-second check that starts the fade, and the other 125
        // let the fade finish.
        scene.Fx.Step(125 + 125);
        var mask = scene.Masks.thirstAlphaController1!;
        Assert.Equal(alpha, mask.Alpha, 2);
        Assert.True(scene.Masks.thirst1!.Enabled);
        Assert.Equal(0f, scene.Masks.hungerAlphaController1!.Alpha);
    }

    [Fact]
    public void While_a_mask_fades_in_the_masks_punch_up_to_full_and_back_to_the_glow_alpha()
    {
        var group = scene.Masks.group!;
        Stats(95f, 40f, smooth: false);
        // The first check after two seconds starts the mask and the punch: up over two seconds, down over two more.
        scene.Fx.Step(125);
        // setAlpha is false while the punch runs and true again once the group rests at the glow
        // alpha, as the end of this test shows.
        Assert.False(scene.Masks.setAlpha);
        var seen = new List<float>();
        for (int i = 0; i < 250; i++) { scene.Fx.Step(); seen.Add(group.Alpha); }
        int top = seen.IndexOf(seen.Max());
        Assert.True(seen.Max() > 0.98f, $"the punch reached {seen.Max()}");
        Assert.InRange(top, 100, 140);
        // Down to the glow alpha; while the stat stays under half the next fade-in punches again.
        Assert.Equal(scene.Masks.glowAlpha, seen.Skip(top).Min(), 2);
        // Back over half: no mask fades in any more, so no punch follows.
        Stats(95f, 80f, smooth: false);
        scene.Fx.Step(500);
        Assert.True(scene.Masks.setAlpha);
        Assert.Equal(scene.Masks.glowAlpha, group.Alpha, 2);
        Assert.Equal(0f, scene.Masks.thirstAlphaController1!.Alpha);
    }

    [Fact]
    public void A_mask_fades_out_at_the_check_after_its_stat_rises_over_half_and_a_menu_hides_both()
    {
        Stats(40f, 95f, smooth: false);
        scene.Fx.Step(250);
        var mask = scene.Masks.hungerAlphaController1!;
        Assert.Equal(0.3f, mask.Alpha, 2);

        Stats(60f, 95f, smooth: false);
        // 125 frames take in the next check, which starts the fade-out, and 60 more leave it part
        // of the way down; the 70 after that finish it.
        scene.Fx.Step(125 + 60);
        Assert.InRange(mask.Alpha, 0.01f, 0.29f);
        scene.Fx.Step(70);
        Assert.Equal(0f, mask.Alpha);

        Stats(10f, 95f, smooth: false);
        scene.Fx.Step(250);
        scene.Masks.HideStatsEffects();
        scene.Fx.Step(125);
        Assert.Equal(0f, mask.Alpha);
        // Hunger is still 10, so several checks pass that would otherwise bring the mask back; it
        // stays at 0 until ShowStatsEffects is called.
        scene.Fx.Step(250);
        Assert.Equal(0f, mask.Alpha);
        scene.Masks.ShowStatsEffects();
        scene.Fx.Step(125);
        Assert.Equal(0.9f, mask.Alpha, 2);
    }

    [Fact]
    public void The_menu_widgets_show_whole_numbers_and_a_stat_lines_goes_only_at_zero()
    {
        var go = GameObject.Create("Menu");
        var bar = GameObject.Create("Bar", go.Transform).AddComponent<Image>();
        var line = (RectTransform)GameObject.Create("Line", go.Transform).AddComponent<Image>().Transform;
        var value = GameObject.Create("Value", go.Transform).AddComponent<Text>();
        // The object is inactive while the widget is added and wired, so the widget already has
        // its bar, line and text when it is activated.
        go.SetActive(false);
        var widget = go.AddComponent<MenuStatsHud>();
        widget.hungerBarFill = bar;
        widget.hungerLine = line;
        widget.hungerValue = value;
        go.SetActive(true);

        // Halves round to the even number: 0.5 shows 0, 1.5 shows 2 and 64.5 shows 64. Number and
        // line change at once even with smoothing, while the bar needs the second stepped after
        // the loop.
        foreach (var (hunger, shown, lineScale) in new[] { (0.5f, "0", 0f), (1.5f, "2", 1f), (64.5f, "64", 1f) })
        {
            Stats(hunger, 80f, smooth: true);
            Assert.Equal(shown, value.text);
            Assert.Equal(lineScale, line.LocalScale.Y);
        }
        scene.Fx.Step(62);
        Assert.Equal(0.645f, bar.FillAmount, 3);
        Assert.Equal("60%", DisplayStats.Percent(0.6f));
        Assert.Equal("62%", DisplayStats.Percent(0.625f));
    }
}
