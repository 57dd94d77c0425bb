using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>
/// In the shipped game scene a loose heap of sticks glints after dark within reach of her, the lit torch's range or
/// a few metres without it, and by day is left as it is drawn.
/// </summary>
public sealed class NightGlintTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    /// <summary>The lighting and the clock at a dark hour (night) or back at noon.</summary>
    private static void SetNight(bool night)
    {
        var l = Lighting.instance!;
        l._currentCicle = night ? Lighting.Cicle.NIGHT : Lighting.Cicle.DAY;
        l._currentNightHour = 5;
        l._currentDayHour = 6;
        Clock.instance!.dateTime = new DateTime(1, 1, 1).AddHours(night ? 23 : 12);
    }

    [Fact]
    public void A_heap_glints_after_dark_within_the_torchs_range_or_a_few_metres_without_it_and_not_by_day()
    {
        fx.StartNewGameInVillage();
        var heap = GameObject.Find("Gravetos_Casa_1")!;
        var glint = heap.GetComponent<NightGlint>()!;
        var item = heap.GetComponent<InteractableITEM>()!;
        var stick = item.renderers[0];
        var heroine = PlayerControls.instance!;
        var torches = TorchController.instance!;
        // Hers without the torch's tip, which would hold play while the heap is targeted below.
        torches.hasTorch = true;
        var torch = torches.torch!;
        float Rim() => stick.ResolveColor("_RimColor", new Color(1, 1, 1, 0)).a;
        void StandOff(float metres)
        {
            heroine.SetPosAndRotation(heap.Transform.Position + new Vector3(0, 1, -metres), 0f);
            fx.Step(3);
        }

        StandOff(4f);
        Assert.Equal(0f, glint.Strength);
        Assert.False(stick.HasPropertyBlock(), "by day the heap's look was changed");

        SetNight(true);
        var faults = new List<string>();
        // Torch lit or not, its light's range, how far she stands, and whether the heap glints.
        foreach (var (lit, range, metres, glints) in new[]
        {
            (false, 0f, 4f, true), (false, 0f, 7f, false),
            (true, SceneRange, 8f, true), (true, SceneRange, 10f, false),
            // Burnt down to 3 m: the glint reaches as far as without it.
            (true, 3f, 4f, true), (true, 3f, 7f, false),
        })
        {
            if (torches.torchActive != lit) torches.Toggle();
            if (lit) torch.lightSource!.Range = range;
            StandOff(metres);
            bool shown = glint.Strength > 0f && Rim() > 0f;
            if (shown != glints) faults.Add($"torch {(lit ? $"lit, range {range}" : "out")}, {metres} m off: glint {glint.Strength:0.00}, rim {Rim():0.00}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        // The target's own highlight has the rim while she stands at it; the glint is back once she steps off.
        if (!torches.torchActive) torches.Toggle();
        torch.lightSource!.Range = SceneRange;
        heroine.SetPosAndRotation(heap.Transform.Position + new Vector3(0.6f, 0.5f, 0), 270f);
        Assert.True(fx.Host.StepUntil(() => item.triggerred, 60), "standing at the heap she does not target it");
        fx.Step(2);
        Assert.Equal(InteractBox.instance!.highlightedRimColorShader.a, Rim(), 3);
        StandOff(5f);
        Assert.True(Rim() > InteractBox.instance.highlightedRimColorShader.a, "after the highlight the heap did not glint again");

        SetNight(false);
        fx.Step(3);
        Assert.Equal(0f, glint.Strength);
        Assert.Equal(0f, Rim());
    }

    /// <summary>The torch's light as the scene sets it.</summary>
    private static float SceneRange => TorchController.instance!.torch!.initialRange;
}
