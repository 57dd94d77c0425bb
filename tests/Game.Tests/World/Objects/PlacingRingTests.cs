/*
 * Checks the progress ring in the full village scene rather than in a small one, because the real
 * placement panel has to be there. The test gives the ingredients, starts a placement, holds the
 * action key and records the ring on each check until the fire is down.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Objects;

/// <summary>In the shipped village the ring by a held camp fire fills with the hold of the action key, as the prompt's ring does.</summary>
public sealed class PlacingRingTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_ring_fills_while_the_action_is_held_and_the_fire_goes_down_when_it_is_full()
    {
        var fx = scene.Fx;
        Inventory.AddItem(ObjectsScene.Stone, 3, false, false, true);
        Inventory.AddItem(ObjectsScene.Stick, 2, false, false, true);
        PlacementEventManager.instance!.PlaceObject(ContentIds.CampFire);
        // The panel must first let the fire move, so the key is pressed only afterwards.
        Assert.True(fx.Host.StepUntil(() => PlacementCursor.movementAllowed, 300), "the placement panel did not let the fire move");
        var ring = PlacementUI.instance!.fillImage!;
        var fills = new List<float>();
        fx.Host.Devices.Press(KeyCode.E);
        bool down = fx.Host.StepUntil(() =>
        {
            // The sign carries visibility: a half-full ring is stored as 0.5 when seen and −0.5
            // when hidden or faint, so a ring nobody sees cannot satisfy the checks below.
            fills.Add(ring.FillAmount * (ring.EffectiveAlpha > 0.9f && ring.GameObject.ActiveInHierarchy && ring.Enabled ? 1f : -1f));
            return !PlacementCursor.instance!.isHolding;
        }, 600);
        fx.Host.Devices.Release(KeyCode.E);
        Assert.True(down, "the fire was not set down: ring " + string.Join(" ", fills.Select(f => f.ToString("0.00"))));
        // A middle value shows gradual filling; a jump from empty to full would have none.
        Assert.Contains(fills, f => f is > 0.3f and < 0.7f);
        Assert.True(fills.Max() > 0.9f, "ring " + string.Join(" ", fills.Select(f => f.ToString("0.00"))));
    }
}
