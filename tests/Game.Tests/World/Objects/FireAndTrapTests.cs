using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Presentation;
using Tovira.Game.World;
using static Tovira.Game.Tests.World.Objects.ObjectsScene;

namespace Tovira.Game.Tests.World.Objects;

/// <summary>A placed fire's life by game minutes, the traps' own ticks and a catch into a full bag, and the grindstone.</summary>
public class FireAndTrapTests : IDisposable
{
    private readonly WorldFixture w = new();

    public void Dispose() => w.Dispose();

    private Firecamp PlaceFire()
    {
        HoldFire(w);
        Assert.True(HoldAction(w));
        w.Step(70);
        return Assert.Single(Fires());
    }

    private Trap PlaceTrap(Vector3 at)
    {
        Inventory.AddItem(Stick, 3, false, false, true);
        Inventory.AddItem(Straw, 2, false, false, true);
        w.Hero.SetPosAndRotation(at, 0f);
        w.Step(2);
        PlacementEventManager.instance!.PlaceObject(ContentIds.Trap);
        w.Step(2);
        Assert.True(HoldAction(w));
        return Traps().OrderBy(t => t.placementID, StringComparer.Ordinal).Last();
    }

    [Fact]
    public void A_fire_burns_one_point_every_36_game_minutes_of_play_and_goes_out_with_its_record_under_a_time_spike()
    {
        w.Load(Placement + """, { "name": "Clock", "components": [ { "type": "Clock", "timeSpeed": 60 } ] }""");
        var fire = PlaceFire();
        Assert.Equal(36, fire.timeToConsume);
        // Paused or in a menu, no minute counts.
        w.Game.SetState(GameManager.States.Paused);
        for (int i = 0; i < 100; i++) GameEvents.PassMinute();
        Assert.Equal(5, fire.life);
        w.Game.SetState(GameManager.States.Playing);

        // The first point goes after 35 minutes (the count starts at 1), each next one after 36.
        for (int i = 0; i < 35; i++) GameEvents.PassMinute();
        Assert.Equal(4, fire.life);
        Assert.Equal(4f, SaveLoadManager.GetFirecampsData()[fire.placementID].lifeTime);

        // One long frame of two game hours burns three more points, as three of its minutes' worth would.
        var clock = Clock.instance!;
        clock.timeSpeed = 120f * 60f * 60f;
        w.Step(1);
        clock.timeSpeed = 0f;
        Assert.Equal(1, fire.life);
        for (int i = 0; i < 36; i++) GameEvents.PassMinute();
        Assert.Equal(0, fire.life);
        Assert.Empty(SaveLoadManager.GetFirecampsData());
        w.Step(60);
        Assert.Empty(Fires());
    }

    [Fact]
    public void A_restored_fire_keeps_its_life_and_place()
    {
        w.Load(Placement);
        var fire = PlaceFire();
        for (int i = 0; i < 35 + 36; i++) GameEvents.PassMinute();
        var at = fire.Transform.Position;
        SaveAndReload(w, Placement);
        w.Step(70);
        var again = Assert.Single(Fires());
        Assert.Equal(3, again.life);
        Assert.True(Vector3.Distance(at, again.Transform.Position) < 0.01f);
        Assert.True(again.interactable);
        Assert.Same(again, PlacementEventManager.instance!.currentFirecamp);
    }

    [Fact]
    public void Each_trap_ticks_on_its_own_count_and_a_catch_waits_for_a_free_cell_in_the_bag()
    {
        w.Load(Placement);
        var a = PlaceTrap(new Vector3(0, 0, 0));
        var b = PlaceTrap(new Vector3(5, 0, 0));
        a.timeRadomTrap = 1;
        b.timeRadomTrap = 2;
        a.fillMod = b.fillMod = 0f;
        int life = a.lifeSpam;
        for (int i = 0; i < 12; i++) GameEvents.PassMinute();
        // A ticks every 3 minutes, B every 4: each only on its own ticks.
        Assert.Equal(life - 4, a.lifeSpam);
        Assert.Equal(life - 3, b.lifeSpam);

        // A sure catch: the prey is the cavy, the trap shakes and its record says so.
        a.fillMod = 100f;
        a.OnHourChanged();
        Assert.True(a.caught);
        Assert.Equal(Cavy, a.itemId);
        Assert.True(SaveLoadManager.GetTrapsData()[a.placementID].chatchPrey);

        // A full bag: the trap stays and says why; the prey is not lost.
        foreach (int id in Filler)
            if (Inventory.CountEmptySlots() > 0) Inventory.AddItem(id, 1, false, false, false);
        Assert.Equal(0, Inventory.CountEmptySlots());
        a.GetEnabledInteraction();
        Assert.False(a.available);
        Assert.Equal(InteractableITEM.TYPE_UNAVAILABILITY_NOINVENTORYSPACE, a.typeUnavailability);
        a.Interact(InteractableITEM.COLLECT_INDEX);
        Assert.Contains(a, Traps());
        Assert.True(SaveLoadManager.GetTrapsData().ContainsKey(a.placementID));

        // Room again: the cavy goes into the bag, the trap and its record go, and a save holds the cavy alone.
        Inventory.Clear();
        a.GetEnabledInteraction();
        a.Interact(InteractableITEM.COLLECT_INDEX);
        Assert.Equal(1, w.Held(Cavy));
        Assert.False(SaveLoadManager.GetTrapsData().ContainsKey(a.placementID));
        Assert.True(SaveLoadManager.Save(false));
        Assert.False(SaveLoadManager.GetSavedGameData(0)!.trapData.ContainsKey(a.placementID));
        w.Step(60);
        Assert.DoesNotContain(a, Traps());
    }

    [Fact]
    public void A_caught_trap_shakes_about_where_it_stands_for_seconds_on_end_without_making_anything_new()
    {
        w.Load(Placement);
        var trap = PlaceTrap(Vector3.Zero);
        w.Step(70);
        var rest = trap.Transform.Position;
        trap.fillMod = 100f;
        trap.OnHourChanged();
        Assert.True(trap.caught);
        // Past the first second: each second's shake is the same tween going round again.
        w.Step(90);
        long before = GC.GetAllocatedBytesForCurrentThread();
        float farthest = 0f;
        for (int i = 0; i < 300; i++)
        {
            w.Step(1);
            farthest = MathF.Max(farthest, Vector3.Distance(trap.Transform.Position, rest));
        }
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(Tweens.IsTweening(trap.Transform), "the caught trap stopped shaking");
        Assert.InRange(farthest, 0.005f, 0.1f);
        Assert.True(made < 1024, $"five seconds of a shaking trap allocated {made} bytes");
        trap.Interact(InteractableITEM.COLLECT_INDEX);
        w.Step(60);
        Assert.DoesNotContain(trap, Traps());
    }

    /// <summary>Items enough to fill every cell of the bag, the cavy aside.</summary>
    private static readonly int[] Filler =
        [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009, 1010, 1011, 1012, 1013, 1014, 1016, 1017, 3001, 3002, 3004, 3014, 5015, 5016, 5017, 5020, 5021];

    [Fact]
    public void A_caught_trap_restored_from_a_save_yields_the_same_prey()
    {
        w.Load(Placement);
        var trap = PlaceTrap(Vector3.Zero);
        trap.fillMod = 100f;
        trap.OnHourChanged();
        SaveAndReload(w, Placement);
        var again = Assert.Single(Traps());
        Assert.True(again.caught);
        Assert.Equal(Cavy, again.itemId);
        Assert.Equal(1f, again.GetRelativeQuantity());
    }

    public static TheoryData<bool, bool, int, bool> Grinds => new()
    {
        // hoe, knife, hoe's edge, available
        { false, false, 100, false },
        { true, false, 40, true },
        { true, true, 100, false },
        { true, true, 60, true },
    };

    [Theory]
    [MemberData(nameof(Grinds))]
    public void The_grindstone_sharpens_when_there_is_something_to_sharpen_and_says_which_line_otherwise(bool hoe, bool knife, int edge, bool available)
    {
        w.Load("""{ "name": "Amolador", "layer": "Interactable", "position": [0, 0, 2], "components": [ { "type": "BoxCollider", "isTrigger": true, "size": [1, 1, 1] }, { "type": "Amolador", "actionType": "GRIND", "feedbackIDNotEquiped": 2003 } ] }""");
        if (hoe) w.Give(EquipsManager.Equipments.Hoe);
        if (knife) w.Give(EquipsManager.Equipments.Knife);
        if (hoe) w.Tools.DecreaseLifetime(0, 100 - edge);
        var stone = WorldFixture.Get<Amolador>("Amolador");
        stone.GetEnabledInteraction();
        Assert.Equal(available, stone.available);
        if (available) return;
        // No tool, or nothing blunt: one code and the grindstone's one line.
        Assert.Equal(InteractableITEM.TYPE_UNAVAILABILITY_NOTEQUIPED, stone.typeUnavailability);
        Assert.Equal("I have nothing to sharpen.", stone.GetFeedbackText());
    }
}
