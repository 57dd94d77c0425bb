/*
 * Checks objects that bar the way or wait for an item: gates, blockers and the cow's trough, each
 * built from JSON with the fields a case needs. Tables of cases feed the theories, pairing the
 * fields or tools with the expected outcome. Opening a gate and removing a blocker go through the
 * E key and stepping, while availability is read after a direct GetEnabledInteraction call.
 * Lasting results are checked by loading the same scene with newGame: false and looking the
 * objects up again.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Services;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Objects;

/// <summary>Gates with and without their key, blockers and their tools, and the cow's trough, each across a reload.</summary>
public class GateAndBlockerTests : IDisposable
{
    /// <summary>
    /// These must equal the ids written in the JSON: requiredItem 5020 for the gates and myRationId
    /// 1002 for the cow.
    /// </summary>
    private const int Key = 5020, Ration = 1002;

    private readonly WorldFixture w = new();

    public void Dispose() => w.Dispose();

    /// <summary>A child by path, active or not.</summary>
    private static GameObject Child(string root, string path) => GameObject.Find(root)!.Transform.Find(path)!.GameObject;

    /// <summary>
    /// The extra fields are pasted straight after the value 2002, so a non-empty fragment has to
    /// begin with its own comma. The gate swaps two children: Closed, which carries the solid
    /// collider, and Open, which starts inactive.
    /// </summary>
    private static string Gate(string name, string extra) => $$"""
        { "name": "{{name}}", "layer": "Interactable", "position": [0, 0, 4], "components": [
          { "type": "BoxCollider", "isTrigger": true, "size": [2, 2, 1] },
          { "type": "Gate", "actionType": "ENTER_PLACE", "defaultAnimation": "ACTION_OPEN_GATE", "meshObject": "{{name}}/Closed",
            "physicsCollider": "{{name}}/Closed", "m_openedPorteira": "{{name}}/Open", "feedbackIDNoItem": 2002{{extra}} } ],
          "children": [ { "name": "Closed", "components": [ { "type": "BoxCollider", "size": [3, 2, 0.2] } ] }, { "name": "Open", "active": false } ] }
        """;

    /// <summary>
    /// A gate without a required item needs no key, and a main gate opens the same way unless it is
    /// still waiting to be enabled.
    /// </summary>
    public static TheoryData<string, bool, bool> Gates => new()
    {
        // gate fields, key held, opens
        { "", false, true },
        { """, "requiredItem": 5020""", false, false },
        { """, "requiredItem": 5020""", true, true },
        { """, "mainGate": true, "waitToBeEnabled": true""", false, false },
        { """, "mainGate": true""", false, true },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_gate_opens_with_its_key_and_stays_open_after_a_reload(string fields, bool key, bool opens)
    {
        string scene = Gate("Porteira", fields);
        w.Load(scene);
        if (key) Inventory.AddItem(Key, 1, false, false, true);
        var gate = WorldFixture.Get<Gate>("Porteira");
        w.StandAt(gate, 1.2f);
        w.Step(2);
        // Its prompt shows the gate icon, not the basket's collect icon.
        Assert.Same(w.Prompt.iconSprites[NewInteractionUI.INTERACTION_OPEN], w.Prompt.icon!.sprite);
        w.Devices.Tap(KeyCode.E);
        // A fixed run of steps is used instead of a wait, because the cases that stay shut have no
        // event to wait for. Either way she must be back in play at the end.
        w.Step(200);
        Assert.Equal(opens, gate.isOpen);
        Assert.Equal(opens, Child("Porteira", "Open").ActiveSelf);
        Assert.Equal(!opens, Child("Porteira", "Closed").ActiveSelf);
        Assert.Equal(GameManager.States.Playing, w.Game.state);
        // The one case that holds a key also opens, and opening uses the key up.
        if (key) Assert.Equal(0, w.Held(Key));
        // A gate that stayed shut has no open state to carry across a reload.
        if (!opens) return;
        // Opening the main gate also sets this flag in the save data, which an ordinary gate's
        // case does not check.
        if (gate.mainGate) Assert.True(SaveLoadManager.GetBool("EnableAridity"));
        SaveLoadManager.Save(false);
        w.Load(scene, newGame: false);
        Assert.True(WorldFixture.Get<Gate>("Porteira").isOpen);
        Assert.False(Child("Porteira", "Closed").ActiveSelf);
        Assert.False(WorldFixture.Get<Gate>("Porteira").interactable);
    }

    /// <summary>
    /// ActionType and actionType are two separate fields that differ only in case: the first takes
    /// the kind of blocker, the second stays DIG for both kinds. Both feedback ids are always
    /// present, so the block itself has to pick the one for its tool.
    /// </summary>
    private static string Blocker(string type, string tool) => $$"""
        { "name": "Entulho", "layer": "Interactable", "position": [0, 0, 4], "components": [
          { "type": "BoxCollider", "isTrigger": true, "size": [2, 1, 2] },
          { "type": "Block", "ActionType": "{{type}}", "actionType": "DIG", "requiredTool": "{{tool}}", "cutPiece": "Entulho/Terra",
            "feedbackWithoutHoe": 2005, "feedbackWithoutKnife": 2006 } ],
          "children": [ { "name": "Terra", "components": [ { "type": "MeshRenderer", "shape": "Sphere" }, { "type": "BoxCollider", "size": [1, 1, 1] } ] } ] }
        """;

    /// <summary>
    /// A missing tool gives the feedback id of that tool's line, 2005 or 2006, while a blunt one
    /// gives a code of its own, 23 for the hoe and 22 for the knife.
    /// </summary>
    public static TheoryData<string, string, bool, bool, int> Blockers => new()
    {
        // type, tool, owned, blunt, unavailability (-1: available)
        { "Dig", "Hoe", false, false, 2005 },
        { "Dig", "Hoe", true, true, 23 },
        { "Dig", "Hoe", true, false, -1 },
        { "Cut", "Knife", false, false, 2006 },
        { "Cut", "Knife", true, true, 22 },
        { "Cut", "Knife", true, false, -1 },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_blocker_needs_its_own_sharp_tool_and_says_its_own_line(string type, string tool, bool owned, bool blunt, int cause)
    {
        w.Load(Blocker(type, tool));
        // The tool's name must be both a valid requiredTool in the JSON and a member of the enum;
        // the enum's number then serves as the tool's index when its edge is worn down.
        var t = Enum.Parse<EquipsManager.Equipments>(tool);
        if (owned) w.Give(t);
        if (blunt) w.Tools.DecreaseLifetime((int)t, 100);
        var block = WorldFixture.Get<Block>("Entulho");
        // Availability is worked out by this call, so it has to come after the tool is given and
        // blunted.
        block.GetEnabledInteraction();
        Assert.Equal(cause < 0, block.available);
        if (cause >= 0) Assert.Equal(cause, block.typeUnavailability);
    }

    [Theory]
    [InlineData("Dig", "Hoe", 0)]
    [InlineData("Cut", "Knife", 1)]
    public void A_removed_blocker_fades_counts_the_knife_only_when_cut_and_stays_removed_after_a_reload(string type, string tool, int knifeUses)
    {
        string scene = Blocker(type, tool);
        w.Load(scene);
        w.Give(Enum.Parse<EquipsManager.Equipments>(tool));
        var block = WorldFixture.Get<Block>("Entulho");
        // The list is static and may hold entries from other tests, so only its growth is
        // compared: one more for a cut, none for a dig.
        int uses = SteamTovira.knife_uses_list.Count;
        w.StandAt(block, 1.6f);
        w.Devices.Tap(KeyCode.E);
        w.StepUntil(() => block.isOpen, 200, "the removal");
        Assert.Equal(uses + knifeUses, SteamTovira.knife_uses_list.Count);
        // The block counts as open before its piece has faded, so more steps are needed until the
        // piece is inactive.
        w.Step(90);
        Assert.False(Child("Entulho", "Terra").ActiveSelf);
        // Removal is recorded in slot 0 with no Save call in the test, which is why the reload
        // below can follow directly.
        Assert.True(SaveLoadManager.GetSavedGameData(0)!.blockStatus["Entulho"]);
        w.Load(scene, newGame: false);
        Assert.False(Child("Entulho", "Terra").ActiveSelf);
        Assert.False(WorldFixture.Get<Block>("Entulho").interactable);
    }

    /// <summary>
    /// The trough is a child of Cocho_Vaca, and its filled state is saved under that parent's name.
    /// The ration mesh starts inactive, and targetCow links the trough to the cow that consumes the
    /// ration.
    /// </summary>
    private const string Trough = """
        { "name": "Cocho_Vaca", "position": [0, 0, 4], "children": [
          { "name": "Cocho", "layer": "Interactable", "components": [ { "type": "BoxCollider", "isTrigger": true, "size": [2, 1, 1] },
            { "type": "Cocho", "actionType": "FILL_COCHO", "targetCow": "Vaca", "tamp": "Cocho_Vaca/Cocho/Racao" } ],
            "children": [ { "name": "Racao", "active": false } ] } ] },
        { "name": "Vaca", "position": [6, 0, 6], "components": [ { "type": "Cow", "myRationId": 1002, "originalTotal": 0 } ] }
        """;

    [Fact]
    public void The_trough_needs_the_ration_fills_feeds_the_cow_empties_at_her_milk_and_a_filled_one_loads_without_a_second_ration()
    {
        w.Load(Trough);
        var trough = WorldFixture.Get<Cocho>("Cocho");
        trough.GetEnabledInteraction();
        Assert.False(trough.available);
        Assert.Equal(InteractableITEM.TYPE_UNAVAILABILITY_NOITEM, trough.typeUnavailability);

        Inventory.AddItem(Ration, 2, false, false, true);
        trough.GetEnabledInteraction();
        Assert.True(trough.available);
        trough.Interact(InteractableITEM.FILL_COCHO);
        // Filling waits for a fade, so the test raises the end of the fade itself and then steps
        // until the ration shows.
        GameEvents.EndFade(1);
        w.Step(60);
        Assert.True(trough.isFilled);
        Assert.True(Child("Cocho_Vaca", "Cocho/Racao").ActiveSelf);
        Assert.Equal(1, w.Held(Ration));
        Assert.True(SaveLoadManager.GetBool("Cocho_Vaca"));
        trough.GetEnabledInteraction();
        // One ration is still in the bag here, so it is the full trough, not a missing item, that
        // makes the action unavailable.
        Assert.False(trough.available);

        // Saved filled: the load shows the ration and the cow makes milk, and no ration leaves the bag.
        SaveLoadManager.Save(false);
        w.Load(Trough, newGame: false);
        trough = WorldFixture.Get<Cocho>("Cocho");
        Assert.True(trough.isFilled);
        Assert.Equal(1, w.Held(Ration));
        var cow = WorldFixture.Get<Cow>("Vaca");
        Assert.True(cow.m_isProducingMilk);
        // The cow is already producing after the load; within these steps her milk is done, and
        // that empties the trough and hides the ration.
        w.Step(200);
        Assert.False(trough.isFilled);
        Assert.False(Child("Cocho_Vaca", "Cocho/Racao").ActiveSelf);
    }
}
