/*
 * Checks, in a new game in the village, that one particular cactus becomes the heroine's target
 * with the cut icon from eight bearings at two distances. She gets the knife first, then is moved
 * away and back for each bearing. Misses are gathered and reported together, so one run names all
 * the failing sides.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>The mandacaru the fourth quest's mark points at answers her from every side she stands at it, facing it, with the knife's cut prompt.</summary>
public sealed class CactusReachTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData(0.9f)]
    [InlineData(1.6f)]
    public void At_the_marked_mandacaru_her_prompt_comes_from_each_of_eight_sides(float distance)
    {
        fx.StartNewGameInVillage();
        EquipsManager.instance!.EnableEquipment((int)EquipsManager.Equipments.Knife);
        // The knife's tip, read through.
        int frames = 0;
        // The condition also drives the game: it taps Space on every 30th call. Requiring more
        // than 30 calls means at least one tap has been sent before play counts as resumed, even
        // if the state still read as playing at the start.
        Assert.True(fx.Host.StepUntil(() =>
        {
            if (++frames % 30 == 0) fx.Host.Devices.Tap(KeyCode.Space);
            return frames > 30 && GameManager.instance!.IsPlayingState;
        }, 1200), "play did not come back after the knife's tip");
        var heroine = PlayerControls.instance!;
        var cactus = GameObject.Find("Fields")!.Transform.Find("Mandacaru_Roca_1")!.GetComponent<Mandacaru>()!;
        var box = InteractBox.instance!;
        var prompt = NewInteractionUI.instance!;
        var centre = cactus.Transform.Position;
        var missed = new List<string>();
        for (int side = 0; side < 8; side++)
        {
            float bearing = side * 45f, rad = bearing * MathF.PI / 180f;
            // Away first, so that each side is a fresh approach.
            heroine.SetPosAndRotation(centre + new Vector3(0f, 0f, -12f), 0f);
            fx.Step(10);
            // Bearing 0 lies towards +z and 90 towards +x, so side 2 puts her at +x, turned to 270
            // degrees to face the trunk.
            var at = centre + new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * distance;
            // The ray starts 50 above the trunk's base height and reaches 70 below it, hitting
            // layer 8 only, so she stands at the ground's own height on a slope.
            Assert.True(Physics.Raycast(at + Vector3.UnitY * 50f, -Vector3.UnitY, out var ground, 120f, 1 << 8), $"no ground at {bearing}");
            heroine.SetPosAndRotation(ground.Point, bearing + 180f);
            Assert.True(fx.Host.StepUntil(() => GameManager.instance!.IsPlayingState, 600), $"play did not come back at {bearing} degrees");
            fx.Step(10);
            // Compared by reference, so another mandacaru nearby does not pass for this one.
            if (!ReferenceEquals(box.selectedItem, cactus) || !prompt.IsShowing() || prompt.icon!.sprite != prompt.iconSprites[NewInteractionUI.INTERACTION_CUT])
                missed.Add($"{bearing} degrees (target {box.selectedItem?.GameObject.Name ?? "none"}, prompt {(prompt.IsShowing() ? "up" : "hidden")})");
        }
        Assert.True(missed.Count == 0, $"{distance} m from the trunk, no cut prompt from " + string.Join(", ", missed));
    }
}
