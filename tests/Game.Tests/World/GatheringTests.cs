/*
 * Tests gathering in small scenes built from plant templates, following one action from prompt and
 * key to bag, tool wear, events and saved slot. Each test loads its scene first, then gives tools
 * or fills the bag, and only then stands her at the target. Act plays a complete action for the
 * plant table, while other tests stop partway or send collect events themselves. The fixture
 * records events as texts such as "action:" and "get:item:count", and counting these shows how
 * often something happened, which the bag alone cannot.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>Gathering through the heroine's own actions: the prompt, the key, her animation's collect moment, the bag, the tool.</summary>
public class GatheringTests : IDisposable
{
    private readonly WorldFixture w = new();

    public void Dispose() => w.Dispose();

    /// <summary>One action on the target as a player does it: a press, or the key held until her action ends.</summary>
    private void Act(InteractableITEM target)
    {
        // Step away and back, so that the target is chosen afresh and its prompt is up.
        var hero = w.Hero;
        hero.SetPosAndRotation(target.Transform.Position - new Vector3(0, 0, 8), 0f);
        w.Step(4);
        w.StandAt(target);
        Assert.Same(target, w.Box.selectedItem);
        Assert.True(w.Prompt.IsShowing(), $"no prompt at {target.Name}");
        // The event list keeps earlier actions, so only a rise above this count proves that the
        // key started a new one.
        int before = w.Events.Count(e => e.StartsWith("action:", StringComparison.Ordinal));
        // Targets that make her wait need the key held through the action; for the others a tap is
        // enough.
        if (target.needWaitToInteract) w.Devices.Press(KeyCode.E);
        else w.Devices.Tap(KeyCode.E);
        w.StepUntil(() => w.Events.Count(e => e.StartsWith("action:", StringComparison.Ordinal)) > before, 10, "the action");
        w.StepUntil(() => w.Game.state == GameManager.States.Playing && !PlayerControls.IsDoingAction(), 300, "the end of the action");
        w.Devices.Release(KeyCode.E);
        w.Step(10);
    }

    /// <summary>
    /// The fourth column is per action and the fifth is how many actions empty the plant: the
    /// cactus gives 1 x 3 and the pumpkins 1 x 4. Only the pumpkins stay in the world once empty.
    /// </summary>
    public static TheoryData<string, string, int, int, int, bool> Plants => new()
    {
        // template, tool, item, given per action, actions until empty, used up when empty
        { "Gather_Manioc", "Hoe", 1004, 3, 1, true },
        { "Gather_SnakePlant", "Hoe", 1017, 1, 1, true },
        { "Gather_Corn", "Knife", 1005, 2, 1, true },
        { "Gather_Beans", "Knife", 1009, 2, 1, true },
        { "Gather_GreenBeans", "Knife", 1010, 2, 1, true },
        { "Gather_Mandacaru", "Knife", 1003, 1, 3, true },
        { "Gather_Pumpkins", "Knife", 1008, 1, 4, false },
        { "Gather_CrownCactus", "Knife", 1011, 1, 1, true },
        { "Gather_Nest", "NONE", 1013, 1, 1, true },
        { "Gather_Stones", "NONE", 1012, 2, 1, true },
        { "Gather_Sticks", "NONE", 1013, 2, 1, true },
        { "Gather_Straw", "NONE", 1014, 1, 1, true },
    };

    [Theory]
    [MemberData(nameof(Plants))]
    public void Each_plant_yields_its_items_wears_its_tool_per_collect_and_is_used_up(
        string template, string toolName, int item, int perAction, int actions, bool usedUp)
    {
        w.Load(WorldFixture.Place("Plant", template, 0, 4));
        var plant = WorldFixture.Get<CollectableITEM>("Plant");
        var tool = Enum.Parse<EquipsManager.Equipments>(toolName);
        if (tool != EquipsManager.Equipments.NONE) w.Give(tool);
        // Bare-handed rows report a constant 100, so the loop can make the same assertion with or
        // without a tool.
        int Edge() => tool == EquipsManager.Equipments.NONE ? 100 : w.Tools.equips[(int)tool]!.GetLifeTime();

        for (int i = 1; i <= actions; i++)
        {
            Act(plant);
            Assert.Equal(perAction * i, w.Held(item));
            // Wear is 5 per action, not per item: three cactus cuts leave 95, 90 and 85, while
            // manioc gives three at once and still leaves 95.
            Assert.Equal(tool == EquipsManager.Equipments.NONE ? 100 : 100 - 5 * i, Edge());
            // Counts only events with this exact amount, so an action that gave its items in two
            // parts would fail even with the right total.
            Assert.Equal(i, w.Events.Count(e => e == $"get:{item}:{perAction}"));
        }
        Assert.Equal(0, plant.total);
        Assert.Equal(usedUp, plant.consumed);
        // Gives a used-up plant two seconds to vanish and to drop out as her target.
        w.Step(120);
        if (usedUp)
        {
            Assert.False(plant.interactable);
            Assert.All(plant.renderers, r => Assert.False(r.Enabled));
            Assert.Null(w.Box.selectedItem);
        }
        else
        {
            Assert.True(plant.IsAlive);
            // Works availability out afresh, so that the flag and the reason read below belong to
            // the emptied plant.
            plant.GetEnabledInteraction();
            Assert.False(plant.available);
            Assert.Equal(39, plant.FeedbackId(plant.typeUnavailability));
        }
    }

    [Fact]
    public void The_collect_moment_gives_once_per_action_and_the_slot_written_then_holds_the_new_quantity_and_edge()
    {
        w.Load(WorldFixture.Place("Corn", "Gather_Corn", 0, 4) + "," + WorldFixture.Place("Stones", "Gather_Stones", 3, 4));
        w.Give(EquipsManager.Equipments.Knife);
        var corn = WorldFixture.Get<CollectableITEM>("Corn");
        w.StandAt(corn);
        w.Devices.Press(KeyCode.E);
        // Stops in the middle of her action, with the key still down, so the repeated collect
        // below falls within the same action.
        w.StepUntil(() => w.Held(1005) > 0, 200, "the corn in the bag");
        // A second collect moment of the same action (a clip with two) gives nothing more.
        GameEvents.CollectItem(corn);
        w.Hero.EndCollect();
        Assert.Equal(2, w.Held(1005));

        // The slot file written by the inventory in the middle of the collect is already consistent.
        var saved = SaveLoadManager.GetSavedGameData(0)!;
        // The test never saves by itself, so these values come from the write made during the
        // collect: 2 corn in the bag, none left on the plant, and a knife at 100 - 5 = 95.
        Assert.Equal(2, saved.items[1005]);
        Assert.Equal(0, saved.collectablesQuantities["Corn"]);
        Assert.Equal(1, saved.Respawnables["Corn"]);
        Assert.Equal(95, saved.knifeFill);
        w.Devices.Release(KeyCode.E);
    }

    [Fact]
    public void A_gatherable_that_another_object_is_collected_for_ignores_the_collect()
    {
        w.Load(WorldFixture.Place("A", "Gather_Stones", 0, 4) + "," + WorldFixture.Place("B", "Gather_Sticks", 6, 4));
        var a = WorldFixture.Get<CollectableITEM>("A");
        var b = WorldFixture.Get<CollectableITEM>("B");
        w.StandAt(a);
        // She stands at A while the event names B, and then nothing at all. Neither plant may lose
        // stock, and no sticks (1013) may reach the bag.
        GameEvents.CollectItem(b);
        GameEvents.CollectItem(null);
        Assert.Equal(2, a.total);
        Assert.Equal(2, b.total);
        Assert.Equal(0, w.Held(1013));
    }

    [Fact]
    public void A_full_bag_says_its_line_and_starts_nothing()
    {
        w.Load(WorldFixture.Place("Stones", "Gather_Stones", 0, 4));
        // The list leaves out 1012, the item the stones give, so the bag is full and has no pile
        // of it to add to.
        foreach (var id in new[] { 1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009, 1010, 1011, 1013, 1014, 1015, 2005, 2006, 3001, 3002, 3004, 3014, 5020 })
            Inventory.AddItem(id, 1, false, false, false);
        Assert.Equal(0, Inventory.CountEmptySlots());
        var stones = WorldFixture.Get<CollectableITEM>("Stones");
        w.StandAt(stones);
        Assert.False(stones.available);
        Assert.Equal(10, stones.FeedbackId(stones.typeUnavailability));
        w.Devices.Tap(KeyCode.E);
        // The same ten frames in which Act expects an action to begin, so silence here means that
        // none started.
        w.Step(10);
        Assert.DoesNotContain(w.Events, e => e.StartsWith("action:", StringComparison.Ordinal));
    }

    [Fact]
    public void Manioc_waits_while_the_story_keeps_it_shut()
    {
        w.Load(WorldFixture.Place("Manioc", "Gather_Manioc", 0, 4) + "," + WorldFixture.Place("Snake", "Gather_SnakePlant", 4, 4));
        // With the hoe in hand, a missing tool cannot be the reason for the refusal below.
        w.Give(EquipsManager.Equipments.Hoe);
        SaveLoadManager.SetBool(DugPlant.DisabledFlag, true);
        foreach (var name in new[] { "Manioc", "Snake" })
        {
            var plant = WorldFixture.Get<DugPlant>(name);
            plant.GetEnabledInteraction();
            Assert.False(plant.available);
            Assert.Equal(7, plant.FeedbackId(plant.typeUnavailability));
        }
        SaveLoadManager.SetBool(DugPlant.DisabledFlag, false);
        var manioc = WorldFixture.Get<DugPlant>("Manioc");
        // Asked again after the flag changes, because available is read as the last call left it.
        manioc.GetEnabledInteraction();
        Assert.True(manioc.available);
    }

    [Fact]
    public void After_each_cut_the_prompt_hides_and_comes_back_when_play_resumes_at_the_same_cactus()
    {
        w.Load(WorldFixture.Place("Cactus", "Gather_Mandacaru", 0, 4));
        w.Give(EquipsManager.Equipments.Knife);
        var cactus = WorldFixture.Get<Mandacaru>("Cactus");
        w.StandAt(cactus, 1.6f);
        w.Devices.Tap(KeyCode.E);
        w.StepUntil(() => !w.Prompt.IsShowing(), 120, "the prompt hidden at the end of the cut");
        // The prompt must go while she is still in the action, before play resumes.
        Assert.Equal(GameManager.States.DoingAction, w.Game.state);
        w.StepUntil(() => w.Game.state == GameManager.States.Playing, 120, "play resumed");
        // Checked with no further frame stepped, so the prompt has to be back as soon as play is.
        Assert.True(w.Prompt.IsShowing());
        w.Devices.Tap(KeyCode.E);
        // The first cut gave one piece, so two in the bag proves that the second press worked from
        // the same spot.
        w.StepUntil(() => w.Held(1003) == 2, 200, "a second piece without stepping away");
    }
}
