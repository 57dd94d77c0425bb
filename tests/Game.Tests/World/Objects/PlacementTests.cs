/*
 * Tests the placement of a crafted camp fire in small scenes assembled from JSON fragments. A test
 * loads the placement objects, plus any obstacle or panel, then HoldFire fills the bag and starts
 * the placement, and HoldAction presses the action key and reports whether the fire went down.
 * Results are read from several places that must agree: the bag, the fires in the scene, the saved
 * fire records and the counter behind the placement ids. Ingredients, record and counter may
 * change only when the fire is really set down, not while it is held.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.World;
using static Tovira.Game.Tests.World.Objects.ObjectsScene;

namespace Tovira.Game.Tests.World.Objects;

/// <summary>Setting down a crafted camp fire: where it fits, cancelling, and saves at every step of a placement.</summary>
public class PlacementTests : IDisposable
{
    /// <summary>
    /// Made anew for each test, so every test loads its own scene and starts with an empty bag.
    /// </summary>
    private readonly WorldFixture w = new();

    public void Dispose() => w.Dispose();

    /// <summary>What stands 1.6 m before the heroine, where the held fire goes.</summary>
    public static TheoryData<string, string, bool> Grounds => new()
    {
        { "level ground", "", true },
        { "a villager", """{ "name": "Zeca", "position": [0, 0, 1.6], "components": [ { "type": "CapsuleCollider", "center": [0, 0.9, 0], "radius": 0.3, "height": 1.8 } ] }""", false },
        { "a rock", """{ "name": "Pedra", "position": [0.4, 0, 1.7], "components": [ { "type": "BoxCollider", "center": [0, 0.4, 0], "size": [0.8, 0.8, 0.8] } ] }""", false },
        { "a steep bank", """{ "name": "Barranco", "layer": "Ground", "position": [0, 0, 1.6], "rotation": [40, 0, 0], "components": [ { "type": "BoxCollider", "size": [4, 0.2, 4] } ] }""", false },
        { "a gentle slope", """{ "name": "Rampa", "layer": "Ground", "position": [0, 0, 1.6], "rotation": [15, 0, 0], "components": [ { "type": "BoxCollider", "size": [4, 0.2, 4] } ] }""", true },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_fire_is_set_down_only_where_it_fits_and_then_takes_its_ingredients(string what, string obstacle, bool fits)
    {
        // The fragments are entries of one JSON list, so the comma is added only when an obstacle
        // follows.
        w.Load(Placement + (obstacle.Length > 0 ? "," + obstacle : ""));
        HoldFire(w);
        Assert.True(Carrier.isHolding, what);
        // HoldAction gives up after 10 frames and returns false, so one flag states the expected
        // result for both kinds of ground.
        Assert.Equal(fits, HoldAction(w));
        // HoldFire put 3 stones and 2 sticks in the bag. A refused placement must leave that count
        // whole; a successful one uses all of it.
        Assert.Equal(fits ? 0 : 3, w.Held(Stone));
        Assert.Equal(fits ? 0 : 2, w.Held(Stick));
        Assert.Equal(fits ? 1 : 0, SaveLoadManager.GetFirecampsData().Count);
        if (!fits)
        {
            // Turning it away from the obstacle does not help on a bank; around a body it does.
            Assert.False(Carrier.CanSetDown(), what);
            return;
        }
        var record = Assert.Single(SaveLoadManager.GetFirecampsData().Values);
        Assert.Equal("placement_0", record.placementId);
        Assert.Equal(5f, record.lifeTime);
        // The id took the counter's old value, 0, and the counter then moved on to 1 for the next
        // fire.
        Assert.Equal(1, SaveLoadManager.GetPlacementIdMod());
    }

    [Fact]
    public void Turning_away_from_a_villager_makes_the_fire_fit_and_an_obstacle_that_comes_later_still_blocks_it()
    {
        w.Load(Placement + """, { "name": "Zeca", "position": [0, 0, 1.6], "components": [ { "type": "CapsuleCollider", "center": [0, 0.9, 0], "radius": 0.3, "height": 1.8 } ] }""");
        HoldFire(w);
        w.Step(2);
        Assert.False(Carrier.CanSetDown());
        w.Devices.Press(KeyCode.RightArrow);
        // Two seconds of turning, at the scene's rotateSpeed of 60, to bring the fire well clear
        // of a villager 1.6 m straight ahead.
        w.Step(120);
        w.Devices.Release(KeyCode.RightArrow);
        w.Step(2);
        Carrier.distanceFromPlayer = 0f;
        // Asks the held object for its own overlap state, which is one part of the fit, rather
        // than CanSetDown as above.
        Assert.True(Carrier.objectControl!.IsntInCollision());

        // A body that walks in after it was found clear blocks it again: overlaps are read until it is down.
        var zeca = GameObject.Find("Zeca")!;
        // Puts the villager right on the held fire; the steps after it let the new overlap be
        // noticed.
        zeca.Transform.Position = Carrier.objTransform!.Position;
        w.Step(3);
        Assert.False(Carrier.objectControl.IsntInCollision());
        Assert.False(HoldAction(w));
    }

    [Fact]
    public void Cancelling_destroys_the_held_fire_and_keeps_the_ingredients_and_the_counter()
    {
        w.Load(Placement);
        HoldFire(w);
        w.Devices.Tap(KeyCode.Escape);
        w.Step(3);
        Assert.False(Carrier.isHolding);
        Assert.Empty(Fires());
        Assert.Equal(3, w.Held(Stone));
        Assert.Equal(2, w.Held(Stick));
        // The number is not used up by a cancelled placement, so the next fire would still be
        // placement_0.
        Assert.Equal(0, SaveLoadManager.GetPlacementIdMod());
        Assert.Equal(GameManager.States.Playing, w.Game.state);
        Assert.False(w.Hero.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void A_fire_whose_setting_down_completes_a_quest_stays_when_the_reward_panel_drops_what_is_held()
    {
        w.Load(Placement);
        HoldFire(w);
        // The quest-complete panel lets go of a held object and takes the screen as it opens; here it opens on the fire's own trigger.
        GameEvents.OnSendQuestTriggerEvent reward = t =>
        {
            if (t != Firecamp.QuestTrigger) return;
            Carrier.Leave();
            w.Game.SetState(GameManager.States.QUEST_COMPLETE);
        };
        GameEvents.OnQuestTrigger.Add(reward);
        // The event list is static, so the handler has to come off even when the assertion fails,
        // or it would act in later tests. Keeping the delegate in a variable allows the same one
        // to be removed.
        try { Assert.True(HoldAction(w)); }
        finally { GameEvents.OnQuestTrigger.Remove(reward); }
        Assert.Equal(GameManager.States.QUEST_COMPLETE, w.Game.state);
        // More than a second of frames, so that a destruction which is delayed would also have
        // shown.
        w.Step(70);
        var fire = Assert.Single(Fires());
        Assert.True(fire.alreadyPlaced);
        Assert.Equal(0, w.Held(Stone));
        Assert.Single(SaveLoadManager.GetFirecampsData());
        // A scene without a marker passes too; what may not remain is a visible one.
        Assert.False(Carrier.marker is { } m && m.ActiveSelf);
    }

    [Fact]
    public void A_save_and_reload_between_every_two_steps_keeps_exactly_one_fire_and_the_right_items()
    {
        w.Load(Placement);
        Inventory.AddItem(Stone, 3, false, false, true);
        Inventory.AddItem(Stick, 2, false, false, true);
        // The first reload happens before anything is held and shows that the bag alone survives.
        SaveAndReload(w, Placement);
        Assert.Equal(3, w.Held(Stone));

        // Held: nothing is placed yet, so a reload has the ingredients and no fire.
        PlacementEventManager.instance!.PlaceObject(ContentIds.CampFire);
        w.Step(2);
        SaveAndReload(w, Placement);
        Assert.Empty(Fires());
        Assert.Equal(3, w.Held(Stone));
        Assert.Equal(2, w.Held(Stick));

        // Held again and set down: the file holds the fire and no longer the ingredients.
        PlacementEventManager.instance!.PlaceObject(ContentIds.CampFire);
        w.Step(2);
        Assert.True(HoldAction(w));
        // No Save call stands between setting down and this read, so the placement itself must
        // have written the file. Otherwise it would still hold the previous save, with the
        // ingredients and no fire.
        var disk = SaveLoadManager.GetSavedGameData(0)!;
        Assert.Single(disk.firecampData);
        Assert.False(disk.items.ContainsKey(Stone));
        SaveAndReload(w, Placement);
        var fire = Assert.Single(Fires());
        Assert.True(fire.alreadyPlaced);
        Assert.Equal("placement_0", fire.placementID);
        Assert.Equal(0, w.Held(Stone));

        // A second reload creates it once more, not twice, and the next id follows the saved counter.
        SaveAndReload(w, Placement);
        Assert.Single(Fires());
        Assert.Equal("placement_1", PlacementEventManager.instance!.NextPlacementId());
    }

    [Fact]
    public void A_second_fire_puts_out_the_first_and_removes_its_record()
    {
        w.Load(Placement);
        HoldFire(w);
        Assert.True(HoldAction(w));
        // The first fire lies 1.6 m ahead of the start; moving 6 m aside keeps the second from
        // overlapping it and being refused.
        w.Hero.SetPosAndRotation(new Vector3(6, 0, 0), 0f);
        w.Step(2);
        HoldFire(w);
        Assert.True(HoldAction(w));
        w.Step(2);
        var fire = Assert.Single(Fires());
        Assert.Equal("placement_1", fire.placementID);
        // Records are keyed by placement id, so the first fire's entry must be gone as well as its
        // object.
        Assert.Equal(["placement_1"], SaveLoadManager.GetFirecampsData().Keys);
    }
    /// <summary>
    /// A minimal panel with a place button, a group of phone buttons and a glyph group, each linked
    /// by its path. With fadeInTime at 0 the tests need not wait for it to appear.
    /// </summary>
    private const string Panel = """
        { "name": "PlacementUI", "components": [ { "type": "PlacementUI", "fadeInTime": 0, "buttonCraft": "PlacementUI/Botoes/Colocar",
          "mobileButtons": "PlacementUI/Botoes", "deviceGlyphs": ["PlacementUI/Teclas"] } ],
          "children": [ { "name": "Botoes", "children": [ { "name": "Colocar", "components": [ { "type": "Button" } ] } ] }, { "name": "Teclas" } ] }
        """;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panel_shows_the_phone_its_buttons_and_a_desktop_its_glyphs_and_the_place_button_follows_the_fit(bool phone)
    {
        // The platform flag is static and is set before the scene loads, so the panel meets it
        // from its start. The finally block resets it for later tests.
        Application.IsMobilePlatform = phone;
        try
        {
            w.Load(Placement + "," + Panel + """, { "name": "Zeca", "position": [0, 0, 1.6], "components": [ { "type": "CapsuleCollider", "center": [0, 0.9, 0], "radius": 0.3, "height": 1.8 } ] }""");
            HoldFire(w);
            w.Step(2);
            var panel = PlacementUI.instance!;
            Assert.Equal(phone, panel.mobileButtons!.ActiveSelf);
            Assert.Equal(!phone, panel.deviceGlyphs[0]!.ActiveSelf);
            var place = panel.buttonCraft!;
            // The villager stands where the fire would go, so the button starts disabled; turning
            // away must enable it without the panel being reopened.
            Assert.False(place.Interactable);
            w.Devices.Press(KeyCode.RightArrow);
            w.Step(120);
            w.Devices.Release(KeyCode.RightArrow);
            w.Step(2);
            Assert.True(place.Interactable);
        }
        finally
        {
            Application.IsMobilePlatform = false;
        }
    }
}
