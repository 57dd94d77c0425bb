/*
 * Drives the shipped scenes from the title to the game with simulated key taps, stepping the host
 * by hand. The constructor loads the title scene, each test selects a slot in the picker and taps
 * Return, and WatchUntilGame steps until the game scene is active while collecting the progress
 * label's texts.
 */
using Tovira.Game.Core;
using Tovira.Game.Tests.UI;

namespace Tovira.Game.Tests.Core;

/// <summary>From the title scene through the loading scene into the game scene, driven by simulated keys.</summary>
public class SceneFlowTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);
    private readonly List<string> percentages = [];

    public SceneFlowTests()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(5);
    }

    public void Dispose()
    {
        fx.Dispose();
    }

    private string Active => SceneManager.GetActiveScene().Name;

    /// <summary>
    /// Looks at the scene after each step and gives up at the limit of 600, returning false. The
    /// label is looked up anew each time, since the canvas changes with the scene and may be
    /// absent.
    /// </summary>
    private bool WatchUntilGame()
    {
        return fx.Host.StepUntil(() =>
        {
            var label = GameObject.Find("Canvas") is { } c && c.Transform.Find("Percent") is { } p ? p.GameObject.GetComponent<Text>() : null;
            if (Active == "00 - Loading" && label != null) percentages.Add(label.text);
            return Active == "01 - Game";
        }, 600);
    }

    [Fact]
    public void A_new_game_leads_through_the_fade_and_the_loading_scene_into_the_game()
    {
        fx.SelectSlot(fx.OpenSlotPicker(), 0);
        fx.Host.Devices.Tap(KeyCode.Return);
        Assert.True(WatchUntilGame(), $"still in {Active}");
        Assert.True(SaveLoadManager.IsCurrentGameNew());
        Assert.Equal("0", SaveLoadManager.slot);
        Assert.NotNull(GameObject.Find("New_LoadData"));
        // At least one text must differ from zero, which shows that progress was displayed; the
        // comma is the label's own decimal sign.
        Assert.Contains(percentages, p => p != "0,00 %");
        Assert.DoesNotContain(percentages, p => p.StartsWith("100", StringComparison.Ordinal));
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Continue_with_a_damaged_save_keeps_the_title_usable()
    {
        // A header that names a save whose file is damaged: the slot shows as damaged and cannot be entered.
        File.WriteAllBytes(Path.Combine(fx.DataPath, "data0.sav"), [1, 2, 3]);
        PlayerPrefs.SetString(SaveLoadManager.HeaderKey(0), "Quest|q01|01/02/2026 10:00|");
        var picker = fx.OpenSlotPicker();
        fx.SelectSlot(picker, 0);
        Assert.True(picker.slots[0]!.damaged);
        fx.Host.Devices.Tap(KeyCode.Return);
        // Enough steps for a wrongly started load to show itself before the title is checked.
        fx.Step(60);
        Assert.Equal("00 - Title", Active);
        Assert.False(picker.isLoading);
        Assert.NotEqual("", picker.noticeText!.text);
        // The same picker is used again, so the refused slot must not have left it blocked.
        fx.SelectSlot(picker, 1);
        fx.Host.Devices.Tap(KeyCode.Return);
        Assert.True(WatchUntilGame(), $"still in {Active}");
        Assert.Equal("1", SaveLoadManager.slot);
    }
}
