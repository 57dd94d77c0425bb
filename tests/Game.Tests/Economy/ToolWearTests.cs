/*
 * Checks the wear of the two tools, from a bare ToolEdge up to EquipsManager in a loaded scene
 * with its gauges, locks and save record. Tools are addressed by index, 0 for the hoe and 1 for
 * the knife, and an edge runs from 100 down to 0, where it is blunt. Being unlocked is kept apart
 * from the edge: a locked tool still wears and is still sharpened, but does not count when asking
 * whether sharpening would help. Tests that reload a slot save first and then read the tools of
 * the new scene.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Tests.Core.Save;

namespace Tovira.Game.Tests.Economy;

/// <summary>The hoe and the knife: wear, sharpening, unlocking, their gauges and their saved state.</summary>
public class ToolWearTests : IDisposable
{
    private readonly SurvivalScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Looked up through the current EquipsManager on each use, so after a second Load this gives
    /// the new scene's hoe and not the old one.
    /// </summary>
    private EquipUI Hoe => scene.Tools.equips[0]!;
    private EquipUI Knife => scene.Tools.equips[1]!;

    [Fact]
    public void An_edge_wears_to_blunt_and_stays_at_zero_and_one_sharpening_restores_it()
    {
        var edge = new ToolEdge { lifetime = 3 };
        // The wear is larger than the 3 points left, so the edge stops at 0 instead of going
        // negative, and reaching 0 is what sets blunt.
        edge.Wear(edge.decreaseAmount);
        Assert.Equal((0, true), (edge.lifetime, edge.blunt));
        edge.Wear(edge.decreaseAmount);
        Assert.Equal(0, edge.lifetime);
        edge.Sharpen();
        Assert.Equal((100, false), (edge.lifetime, edge.blunt));
    }

    [Fact]
    public void A_new_game_has_both_tools_locked_at_full_edge_and_unlocking_shows_the_gauge()
    {
        scene.Load();
        Assert.False(scene.Tools.IsEquipEnabled(0));
        Assert.False(scene.Tools.IsEquipEnabled(1));
        // Full health looks at the edges alone, so it holds for locked tools too; there is nothing
        // to grind yet.
        Assert.True(scene.Tools.IsBothEquipsFullHealth());
        Assert.False(scene.Tools.IsEquipAbleToGrind());
        var locked = scene.Tools.lockedEquips[0]!;
        Assert.True(locked.ActiveSelf);

        scene.Tools.EnableEquipment(0);
        Assert.True(scene.Tools.IsEquipEnabled(0));
        Assert.False(locked.ActiveSelf);
        Assert.True(scene.Tools.lockedEquips[1]!.ActiveSelf);
    }

    [Fact]
    public void A_use_wears_the_targets_own_consumption_or_the_default_and_is_copied_into_the_record()
    {
        scene.Load();
        var target = GameObject.Create("Mandacaru");
        target.AddComponent<HoeOrKnifeConsumptionDescriptor>().consumption = 10;
        scene.Tools.DecreaseLifetime(1, target.GetComponent<HoeOrKnifeConsumptionDescriptor>());
        Assert.Equal(90, Knife.GetLifeTime());
        // The stone has no consumption descriptor, so the default of 5 applies, as it does below
        // when no target is given at all.
        scene.Tools.DecreaseLifetime(1, GameObject.Create("Stone").Transform);
        Assert.Equal(85, Knife.GetLifeTime());
        scene.Tools.DecreaseLifetime(0);
        Assert.Equal(95, Hoe.GetLifeTime());
        // No save is made in this test, so wear itself must copy the new edges into the record
        // that a later save writes.
        Assert.Equal((95, 85), (SaveLoadManager.GetHoeFill(), SaveLoadManager.GetKnifeFill()));
    }

    [Fact]
    public void Sharpening_restores_both_tools_at_once_locked_or_not()
    {
        scene.Load();
        scene.Tools.EnableEquipment(0);
        scene.Tools.DecreaseLifetime(0, 100);
        scene.Tools.DecreaseLifetime(1, 40);
        Assert.True(scene.Tools.IsEquipBlunt(0));
        // A single call serves both tools: the hoe goes from 0 to 100 and loses its bluntness, and
        // the knife goes from 60 to 100 though it was never unlocked.
        scene.Tools.IncreaseLifetime();
        Assert.Equal((100, false, 100), (Hoe.GetLifeTime(), scene.Tools.IsEquipBlunt(0), Knife.GetLifeTime()));
    }

    /// <summary>
    /// Only wear on an unlocked tool counts: a knife at 60 helps nothing while locked in the first
    /// row, but does once unlocked in the third.
    /// </summary>
    [Theory]
    // hoe unlocked, knife unlocked, hoe edge, knife edge, sharpening helps
    [InlineData(true, false, 100, 60, false)]
    [InlineData(true, false, 90, 100, true)]
    [InlineData(true, true, 100, 60, true)]
    [InlineData(true, true, 100, 100, false)]
    [InlineData(false, false, 100, 40, false)]
    public void Sharpening_helps_when_an_unlocked_tool_is_worn(bool hoe, bool knife, int hoeEdge, int knifeEdge, bool helps)
    {
        scene.Load();
        if (hoe) scene.Tools.EnableEquipment(0);
        if (knife) scene.Tools.EnableEquipment(1);
        Hoe.SetLifeTime(hoeEdge);
        Knife.SetLifeTime(knifeEdge);
        Assert.Equal(helps, scene.Tools.IsEquipAbleToGrind());
    }

    [Fact]
    public void A_slot_the_standard_formatter_wrote_with_two_tool_flags_loads_with_both_tools_unlocked()
    {
        scene.Load();
        SaveLoadManager.Save(false);
        var saved = scene.OnDisk();
        saved.enables = [true, true];
        saved.hoeFill = 40;
#pragma warning disable SYSLIB0011
        // This overwrites the slot file directly, past SaveLoadManager, so the load below has to
        // read what the standard formatter wrote. The using block closes the file before that load
        // opens it.
        using (var file = File.Create(SaveFiles.SlotPath(SurvivalScene.Slot)))
            StandardFormatter.Create().Serialize(file, saved);
#pragma warning restore SYSLIB0011

        scene.Load(newGame: false);
        Assert.True(scene.Tools.IsEquipEnabled(0));
        Assert.True(scene.Tools.IsEquipEnabled(1));
        Assert.Equal(40, Hoe.GetLifeTime());
        SaveLoadManager.Save(false);
        Assert.Equal([true, true], scene.OnDisk().enables);
    }

    [Fact]
    public void The_tools_survive_a_save_and_a_load_with_the_tool_HUD_shown_from_the_first_frame()
    {
        scene.Load();
        scene.Tools.EnableEquipment(1);
        scene.Tools.DecreaseLifetime(1, 35);
        scene.Tools.EnableEquipsUI();
        SaveLoadManager.Save(false);
        Assert.Equal([false, true], scene.OnDisk().enables);

        scene.Load(newGame: false);
        // Load steps a single frame, so a HUD that faded in after loading would not be at full
        // alpha yet.
        Assert.Equal(1f, scene.Tools.group!.Alpha);
        Assert.False(scene.Tools.IsEquipEnabled(0));
        Assert.True(scene.Tools.IsEquipEnabled(1));
        Assert.Equal(65, Knife.GetLifeTime());
        Assert.False(scene.Tools.lockedEquips[1]!.ActiveSelf);
        Assert.True(scene.Tools.isEnabled);
    }

    [Fact]
    public void Switching_the_tool_HUD_off_hides_it_at_once()
    {
        scene.Load();
        scene.Tools.EnableEquipsUI();
        // Two seconds let the HUD settle before it is switched off. The ten frames after that show
        // that no leftover animation raises the alpha again.
        scene.Fx.Step(120);
        scene.Tools.DisableEquipsUI();
        Assert.Equal(0f, scene.Tools.group!.Alpha);
        Assert.False(SaveLoadManager.GetEquipsEnabled());
        scene.Fx.Step(10);
        Assert.Equal(0f, scene.Tools.group.Alpha);
    }

    /// <summary>
    /// The circle has radius 91.4: the height is 91.4 * (2 * fill - 1) and the width is half the
    /// chord. At a quarter that is -45.7 and sqrt(91.4² - 45.7²) = 79.15.
    /// </summary>
    [Theory]
    [InlineData(100, 1f, 0f, 91.4f)]
    [InlineData(50, 0.5f, 91.4f, 0f)]
    [InlineData(25, 0.25f, 79.15f, -45.7f)]
    public void The_gauge_fills_from_the_bottom_with_the_golden_line_on_the_chord(int edge, float fill, float halfChord, float height)
    {
        scene.Load();
        Hoe.SetLifeTime(edge);
        EquipsManager.TweenBar(edge, Hoe.lifetimeBar, Hoe.m_glowImage, Hoe.m_hightlightImage, Hoe.goldenLine, tweenSmooth: false);
        Assert.Equal(fill, Hoe.lifetimeBar!.FillAmount, 3);
        Assert.Equal(fill, Hoe.m_glowImage!.FillAmount, 3);
        Assert.Equal(halfChord, Hoe.goldenLine!.sizeDelta.X, 1);
        Assert.Equal(height, Hoe.goldenLine.anchoredPosition.Y, 1);

        // Animated: half a second to the fill, the line a little inside the chord.
        Hoe.SetLifeTime(100);
        // Puts the gauge back to full at once, so the animated part starts from a known state and
        // not from the fill drawn above.
        EquipsManager.TweenBar(100, Hoe.lifetimeBar, Hoe.m_glowImage, Hoe.m_hightlightImage, Hoe.goldenLine, tweenSmooth: false);
        // With an edge of 100 the wear is 0, yet the line still has to end at 1.05 * 91.4 = 95.97,
        // so even an empty wear must run the animation.
        Hoe.DecreaseLifetime(100 - edge);
        // 35 frames are just over the half second the animation takes. At a quarter the line ends
        // 0.98 * 79.15 = 77.57 wide at a height of 1.05 * -45.7 = -47.99.
        scene.Fx.Step(35);
        Assert.Equal(fill, Hoe.lifetimeBar.FillAmount, 3);
        Assert.Equal(0.98f * halfChord, Hoe.goldenLine.sizeDelta.X, 1);
        Assert.Equal(1.05f * height, Hoe.goldenLine.anchoredPosition.Y, 1);
    }
}
