/*
 * Saves through GameEvents.SetSaveData and samples the opacity of the saving icon as frames pass.
 * Load builds a small canvas with the indicator, Sample records the opacity over time, and Peaks
 * counts the flashes in the record. The last test reads the shipped scene as text.
 */
using Tovira.Game.Core;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

/// <summary>The HUD's saving indicator: three flashes on each save, a save during a run starting the count again.</summary>
public sealed class AutoSaveHudTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    private CanvasGroup Load()
    {
        _ = fx.Runtime;
        fx.LoadScene("""
            { "objects": [ { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Saving", "rect": {}, "components": [ { "type": "CanvasGroup", "alpha": 0 } ] } ] },
              { "name": "Managers", "components": [ { "type": "AutoSaveHud", "autoSaveNotificationGroup": "Canvas/Saving" } ] } ] }
            """);
        fx.Step(1);
        return GameObject.Find("Saving")!.GetComponent<CanvasGroup>()!;
    }

    /// <summary>The opacity every 0.1 s (six frames) for <paramref name="seconds"/>.</summary>
    private List<float> Sample(CanvasGroup g, float seconds)
    {
        var alphas = new List<float>();
        // For 5 seconds this takes 50 samples. A sample comes after its six frames, so index i
        // stands for (i + 1) / 10 seconds.
        for (int i = 0; i < seconds * 10; i++)
        {
            fx.Step(6);
            alphas.Add(g.Alpha);
        }
        return alphas;
    }

    /// <summary>
    /// Counts arrivals at full opacity, so a held flash counts once: 0.8, 1, 1, 0.6, 1 gives 2.
    /// </summary>
    private static int Peaks(List<float> a) => a.Where((v, i) => v == 1f && (i == 0 || a[i - 1] < 1f)).Count();

    [Fact]
    public void A_save_flashes_the_indicator_three_times_in_four_and_a_half_seconds_and_leaves_it_clear()
    {
        var g = Load();
        GameEvents.SetSaveData(false);
        var alphas = Sample(g, 5f);
        Assert.Equal(3, Peaks(alphas));
        // In 0.5 s, held 0.5 s, out 0.5 s, three times: clear from 4.5 s on, and not before 4.3 s.
        Assert.True(alphas[42] > 0f, "the third flash ended early");
        // Index 45 is taken at 4.6 s, just after the third fade has ended.
        Assert.All(alphas.Skip(45), a => Assert.Equal(0f, a));
        Assert.Equal(3, EngineObject.FindObjectOfType<AutoSaveHud>()!.currentFlash);
    }

    [Fact]
    public void A_second_save_during_a_fade_out_starts_three_flashes_again_from_where_the_opacity_is()
    {
        var g = Load();
        GameEvents.SetSaveData(false);
        // At 1.2 s the first flash is 0.2 s into its fade-out, with the opacity near 0.6.
        Sample(g, 1.2f);
        float midway = g.Alpha;
        Assert.InRange(midway, 0.05f, 0.95f);
        GameEvents.SetSaveData(false);
        fx.Step(1);
        Assert.True(g.Alpha >= midway, "the second save dropped the indicator");
        var alphas = Sample(g, 5f);
        // The climb back from the midway opacity is the first of these three.
        Assert.Equal(3, Peaks(alphas));
        Assert.Equal(0f, alphas[^1]);
    }

    [Fact]
    public void In_the_game_scene_the_indicator_alone_owns_the_saving_icon()
    {
        var scene = File.ReadAllText(Path.Combine(Repo.Resources, "Scenes", "01 - Game.scene.json"));
        // Compared as raw text, so the spacing and the property order in the scene file matter
        // too.
        Assert.Contains("\"type\": \"AutoSaveHud\", \"autoSaveNotificationGroup\": \"ScreenOverlay/Saving\"", scene, StringComparison.Ordinal);
        Assert.DoesNotContain("savingIcon", scene, StringComparison.Ordinal);
    }
}
