using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Scenarios;

/// <summary>
/// The water hole in the shipped game: dug open with the hoe through the action key, its spring answers
/// the key draw after draw, also when the first draw is pressed while the dig's fade is still ending; the
/// view of the fields that plays when the dig puts her by them shows no HUD under its bars.
/// </summary>
public class WaterHoleTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public WaterHoleTests() => fx.StartNewGameInVillage();

    public void Dispose() => fx.Dispose();

    private static bool Playing => GameManager.instance!.IsPlayingState;

    /// <summary>Holds the action key until <paramref name="done"/> and play is back; returns the states passed through.</summary>
    private HashSet<GameManager.States> Hold(Func<bool> done, string what)
    {
        var states = new HashSet<GameManager.States>();
        fx.Host.Devices.Press(KeyCode.E);
        bool ok = fx.Host.StepUntil(() => states.Add(GameManager.instance!.state) && false || done() && Playing, 1200);
        fx.Host.Devices.Release(KeyCode.E);
        Assert.True(ok, $"{what}: target {InteractBox.instance!.selectedItem?.Name ?? "none"}, state {GameManager.instance!.state}");
        return states;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dug_hole_spring_gives_water_at_every_draw(bool drawAsTheFadeEnds)
    {
        var hole = GameObject.Find("Cacimba")!.GetComponent<CacimbaSpot>()!;
        EquipsManager.instance!.EnableEquipment((int)EquipsManager.Equipments.Hoe);
        var tips = ToolTipSystem.instance!;
        if (fx.Host.StepUntil(() => tips.isShowing, 120)) fx.ReadTutorialTip(tips.currentTip);
        PlayerControls.instance!.SetPlayerPosition(hole.Transform.Position + new Vector3(0.5f, 1f, 0.5f));
        fx.Step(10);
        Assert.Same(hole, InteractBox.instance!.selectedItem);

        Hold(() => hole.isOpen && InteractBox.instance!.selectedItem is Whell, "digging the hole open");
        var spring = (Whell)InteractBox.instance!.selectedItem!;
        // Back in play the screen is still clearing; a player may press at once, or wait for it.
        if (!drawAsTheFadeEnds) fx.Step(120);
        for (int draw = 1; draw <= 3; draw++)
        {
            Assert.True(fx.Host.StepUntil(() => NewInteractionUI.instance!.IsShowing(), 60), $"no prompt before draw {draw}");
            var states = Hold(() => Inventory.GetItemQuantity(1001) == 1, $"draw {draw}");
            // A draw is a draw: the dig's black-out and move do not come again.
            Assert.DoesNotContain(GameManager.States.MachinimaAction, states);
            Assert.True(ReferenceEquals(spring, InteractBox.instance!.selectedItem), $"after draw {draw} the target is {InteractBox.instance!.selectedItem?.Name ?? "none"}");
            // She drinks: the empty gourd is back in the bag.
            Inventory.RemoveItem(1001, 1);
            Inventory.AddItem(5015, 1, true, false, false);
            fx.Step(2);
        }
    }

    /// <summary>The HUD's pictures and texts on screen now, by their path: the gauges, the clock, the tools, the tracker, the prompt and its name plate.</summary>
    private static List<string> HudDrawn()
    {
        var drawn = new List<string>();
        foreach (var root in new[] { "HUD", "InteractionUI", "AridityHUD" })
        {
            var go = GameObject.Find(root);
            if (go == null) continue;
            foreach (var g in go.GetComponentsInChildren<Graphic>())
                if (g.Enabled && g.GameObject.ActiveInHierarchy && g.EffectiveAlpha > 0.01f) drawn.Add(g.GameObject.Name);
        }
        return drawn;
    }

    [Fact]
    public void The_view_after_the_dig_draws_no_HUD_under_its_bars_and_play_gets_it_back()
    {
        var hole = GameObject.Find("Cacimba")!.GetComponent<CacimbaSpot>()!;
        EquipsManager.instance!.EnableEquipment((int)EquipsManager.Equipments.Hoe);
        var tips = ToolTipSystem.instance;
        if (fx.Host.StepUntil(() => tips!.isShowing, 120)) fx.ReadTutorialTip(tips!.currentTip);
        // The spot by the fields: the dig puts her in the volume that shows them.
        hole.m_playerSpots = [hole.m_playerSpots[0]];
        PlayerControls.instance!.SetPlayerPosition(hole.Transform.Position + new Vector3(0.5f, 1f, 0.5f));
        fx.Step(10);
        Assert.Same(hole, InteractBox.instance!.selectedItem);
        Assert.NotEmpty(HudDrawn());
        var effects = EffectsManager.instance!;
        var seenUnderBars = new HashSet<string>();
        bool barsCame = false;
        fx.Host.Devices.Press(KeyCode.E);
        bool open = fx.Host.StepUntil(() =>
        {
            // The bars are in once their tween has run (a third of a second).
            if (effects.IsShowingVignette() && effects.topVignette!.anchoredPosition.Y < 1f)
            {
                barsCame = true;
                foreach (var g in HudDrawn()) seenUnderBars.Add($"{g} (HUD at {effects.alphaHud:0.00}, state {GameManager.instance!.state})");
            }
            return hole.isOpen;
        }, 1200);
        fx.Host.Devices.Release(KeyCode.E);
        Assert.True(open, "the hole was not dug open");
        Assert.True(fx.Host.StepUntil(() =>
        {
            if (effects.IsShowingVignette() && effects.topVignette!.anchoredPosition.Y < 1f)
            {
                barsCame = true;
                foreach (var g in HudDrawn()) seenUnderBars.Add($"{g} (HUD at {effects.alphaHud:0.00}, state {GameManager.instance!.state})");
            }
            return barsCame && !effects.IsShowingVignette() && Playing;
        }, 1800), $"the view of the fields did not play and end (bars came: {barsCame}, state {GameManager.instance!.state})");
        Assert.True(seenUnderBars.Count == 0, "drawn under the bars: " + string.Join(", ", seenUnderBars.Distinct()));
        // Back in play: the HUD and the spring's prompt.
        Assert.True(fx.Host.StepUntil(() => effects.alphaHud >= 1f && NewInteractionUI.instance!.IsShowing(), 300),
            $"the HUD is not back (alpha {effects.alphaHud}, prompt {NewInteractionUI.instance!.IsShowing()})");
        var back = HudDrawn();
        Assert.Contains("Face", back);
        Assert.IsType<Whell>(InteractBox.instance!.selectedItem);
    }
}
