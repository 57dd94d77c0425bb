/*
 * Tests how the interaction box chooses its target among touched objects and how an
 * InteractableITEM explains why it can't be used. The constructor lays out A, B and C without
 * colliders, so contact comes only from the Touch calls that Run makes from a script. Most target
 * tests run a script, then compare selectedItem, the candidate list and each item's triggerred
 * flag, which must agree. The reason and save tests set up items directly and don't use the box.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>The interaction box's choice of target, and what an interactable reports about itself.</summary>
public class TargetChoiceTests : IDisposable
{
    private readonly WorldFixture w = new();

    public TargetChoiceTests()
    {
        // Id 29 is the name the plate later shows as Stones, and the Look child carries the
        // renderer on which the highlight is read.
        string Plain(string name, float x) =>
            $$"""{ "name": "{{name}}", "position": [{{x}}, 0, 5], "children": [ { "name": "Look", "components": [ { "type": "MeshRenderer" } ] } ], "components": [ { "type": "InteractableITEM", "interactNameID": 29 } ] }""";
        w.Load(string.Join(",", Plain("A", -2), Plain("B", 0), Plain("C", 2)), heroine: false);
    }

    public void Dispose() => w.Dispose();

    private static InteractableITEM Item(string name) => WorldFixture.Get<InteractableITEM>(name);

    /// <summary>
    /// Runs a script of steps: "+A" A starts touching, "-A" A stops, "off:A"/"on:A" A's interactable
    /// flag, "state:S" a game state change, "next" a new choice among the candidates.
    /// </summary>
    private void Run(string script)
    {
        // Order matters: the prefixed steps are tested first, and whatever is left is read as a
        // sign followed by an item name, so "+A" touches A and any sign other than + ends the
        // contact.
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step.StartsWith("state:", StringComparison.Ordinal))
                w.Game.SetState(Enum.Parse<GameManager.States>(step[6..]));
            else if (step == "next") w.Box.SelectNextInteractable();
            else if (step.StartsWith("off:", StringComparison.Ordinal)) Item(step[4..]).SetInteractable(false);
            else if (step.StartsWith("on:", StringComparison.Ordinal)) Item(step[3..]).SetInteractable(true);
            else w.Box.Touch(Item(step[1..]), step[0] == '+');
        }
    }

    /// <summary>
    /// Contacts that change outside Playing are applied on the return to it: after "+A
    /// state:DoingAction -A +B" A is still the target, and Playing then makes it B. An item that is
    /// off when touched is not listed, even if switched on later, until she leaves and touches it
    /// again. One switched off while listed is dropped on the return to Playing. Leaving and
    /// touching A again under Chest keeps it first and lists it a second time.
    /// </summary>
    [Theory]
    [InlineData("+A +B", "A", "A B")]
    [InlineData("+A +B -A", "B", "B")]
    [InlineData("+A +B +C -A -B", "C", "C")]
    [InlineData("+A +B +C -B", "A", "A C")]
    [InlineData("off:A +A +B", "B", "B")]
    [InlineData("off:A +A on:A +B", "B", "B")]
    [InlineData("off:A +A on:A -A +A +B", "A", "A B")]
    [InlineData("+A +A -A", "", "")]
    [InlineData("+A state:DoingAction -A +B", "A", "A")]
    [InlineData("+A state:DoingAction -A +B state:Playing", "B", "B")]
    [InlineData("+A +B state:Chest -A -B state:Playing", "", "")]
    [InlineData("+A +B state:Chest -A +A state:Playing", "A", "A B A")]
    [InlineData("+A +B off:A state:INVENTORY_MENU state:Playing", "B", "B")]
    // A choice made during an action (a fade ending under it) keeps the candidates for play.
    [InlineData("+A +B state:DoingAction next state:Playing", "A", "A B")]
    public void The_target_is_the_earliest_touched_object_that_still_touches_her(string script, string target, string candidates)
    {
        Run(script);
        var selected = w.Box.selectedItem;
        Assert.Equal(target, selected == null ? "" : selected.Name);
        Assert.Equal(candidates, string.Join(" ", w.Box.interactableObjects.Select(i => i.Name)));
        // The flag must be set on the target and cleared on the others, also when there is no
        // target.
        foreach (var name in new[] { "A", "B", "C" })
            Assert.Equal(name == target, Item(name).triggerred);
    }

    // She touched A first; A, B and C stand in a row 5 m ahead of her, B straight ahead.
    [Theory]
    [InlineData(0f, "Playing", "B")]
    [InlineData(-20f, "Playing", "A")]
    [InlineData(20f, "Playing", "C")]
    [InlineData(-5f, "Playing", "A")]  // B is faced better, but not clearly enough to take the target
    [InlineData(0f, "DoingAction", "A")]
    public void A_candidate_she_faces_clearly_better_takes_the_target_and_her_press(float yaw, string state, string target)
    {
        // A becomes the target by being first. Seen from her, A and C lie about 21.8 degrees to
        // either side of B. At yaw 0 B is faced better than A by that whole angle and takes over;
        // at yaw -5 it is 5 degrees off against 16.8, and A keeps the target.
        Run("+A +B +C");
        GameObject.Find("Player")!.Transform.Rotation = Quaternions.Euler(0f, yaw, 0f);
        // Set before any frame runs, so the box gets no frame in Playing in which to choose by
        // facing.
        if (state != "Playing") Run("state:" + state);
        w.Step(2);
        Assert.Equal(target, w.Box.selectedItem?.Name);
        // What she collects from and what her press acts on is the target.
        Assert.Equal(target, w.Box.GetCurrentInteractable()?.Name);
        foreach (var name in new[] { "A", "B", "C" }) Assert.Equal(name == target, Item(name).triggerred);
        if (state != "Playing") return;
        // -1 marks an item as not called, so the later checks can tell which one the action
        // reached.
        foreach (var name in new[] { "A", "B", "C" }) Item(name).index = -1;
        w.Box.ActionCall(3);
        Assert.Equal(3, Item(target).index);
        // The sum is 3 only if exactly one item received the call.
        Assert.Equal(3, new[] { "A", "B", "C" }.Sum(n => Item(n).index == 3 ? 3 : 0));
        // She walks away from the faced one: the next she touches and faces takes it.
        Run("-" + target);
        w.Step(2);
        Assert.NotNull(w.Box.selectedItem);
        Assert.NotEqual(target, w.Box.selectedItem!.Name);
    }

    [Fact]
    public void The_target_is_highlighted_named_and_prompted_and_loses_all_of_it_when_left()
    {
        Run("+A");
        var look = GameObject.Find("A")!.Transform.Find("Look")!.GameObject.GetComponent<MeshRenderer>()!;
        // The fallback 0 equals neither the highlighted 0.6 nor the -1 of a left object, so a
        // property that was never set fails both checks.
        Assert.Equal(0.6f, look.ResolveFloat("_RimPower", 0f));
        Assert.Equal(w.Box.highlightedRimColorShader, look.ResolveColor("_RimColor", default));
        Assert.True(w.Prompt.IsShowing());
        Assert.True(InteractName.instance!.isShowing);
        Assert.Equal("Stones", InteractName.instance.nameText!.text);

        Run("-A");
        // One frame passes before the loss is checked, while the gain above is visible right after
        // the touch.
        w.Step();
        Assert.Equal(-1f, look.ResolveFloat("_RimPower", 0f));
        Assert.Equal(w.Box.defaultRimColorShader, look.ResolveColor("_RimColor", default));
        Assert.False(w.Prompt.IsShowing());
        Assert.False(InteractName.instance.isShowing);
    }

    [Fact]
    public void Triggering_an_already_triggered_object_refreshes_nothing_and_actions_need_a_target_and_leave()
    {
        Run("+A");
        var a = Item("A");
        // Written straight to the field, so nothing is evaluated yet. A new evaluation would find
        // the item waiting and clear available, which is how a repeated one would be noticed.
        a.waitToBeEnabled = true;
        a.Trigger(true);
        Assert.True(a.available, "a second trigger evaluated the action again");

        a.index = -1;
        // While interaction is switched off the call must not reach the target; the same call gets
        // through once it is on again.
        w.Box.SetInteract(false);
        w.Box.ActionCall(3);
        Assert.Equal(-1, a.index);
        w.Box.SetInteract(true);
        w.Box.ActionCall(3);
        Assert.Equal(3, a.index);
        Run("-A");
        a.index = -1;
        // Interaction is on but nothing is touched, so the call has no receiver and the index
        // stays -1.
        w.Box.ActionCall(3);
        Assert.Equal(-1, a.index);
    }

    /// <summary>
    /// Rows with two failures show which one wins: waiting replaces the missing tool, and the
    /// missing item replaces the blunt tool. A code of -1 means that the item must be available,
    /// with no line to compare. The row with code:46 tests only the lookup of the line.
    /// </summary>
    public static TheoryData<string, int, string> Reasons => new()
    {
        // setup, expected reason code, expected line id
        { "tool:Hoe wait", InteractableITEM.TYPE_UNAVAILABILITY_DEFAULT, "7" },
        { "tool:Hoe", InteractableITEM.TYPE_UNAVAILABILITY_NOTEQUIPED, "8" },
        { "tool:Knife give blunt item:1012", InteractableITEM.TYPE_UNAVAILABILITY_NOITEM, "22" },
        { "tool:Knife give blunt", InteractableITEM.TYPE_UNAVAILABILITY_TOOLISBLUNT, "22" },
        { "item:0", -1, "" },
        { "item:-3", -1, "" },
        { "item:5015", -1, "" },
        { "code:46", 46, "46" },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void The_last_failing_check_gives_the_reason_and_its_line(string setup, int code, string line)
    {
        var a = Item("A");
        foreach (var part in setup.Split(' '))
        {
            // Splits at the first colon; a bare word such as "wait" gets an empty value.
            var (key, value) = part.Contains(':') ? (part[..part.IndexOf(':')], part[(part.IndexOf(':') + 1)..]) : (part, "");
            switch (key)
            {
                case "tool": a.requiredTool = Enum.Parse<EquipsManager.Equipments>(value); break;
                // Gives whichever tool the item requires at this point, so "tool:" has to come
                // earlier in the setup; "blunt" depends on it in the same way.
                case "give": w.Give(a.requiredTool); break;
                case "blunt": w.Tools.DecreaseLifetime((int)a.requiredTool, 100); break;
                case "wait": a.WaitToBeEnabled(true); break;
                case "item": a.requiredItem = int.Parse(value, System.Globalization.CultureInfo.InvariantCulture); break;
                case "code": a.typeUnavailability = int.Parse(value, System.Globalization.CultureInfo.InvariantCulture); break;
            }
        }
        // A code row sets the reason by hand, so the checks that work out a reason are left out
        // for it.
        if (!setup.StartsWith("code", StringComparison.Ordinal)) a.GetEnabledInteraction();
        if (code < 0)
        {
            Assert.True(a.available);
            return;
        }
        if (!setup.StartsWith("code", StringComparison.Ordinal)) Assert.False(a.available);
        Assert.Equal(code, a.typeUnavailability);
        var alternatives = LoadInteractionsXML.instance!.feedbacks[int.Parse(line, System.Globalization.CultureInfo.InvariantCulture)][TranslationManager.LANG_ENG];
        // A line can have several wordings, and any of them is accepted. The loaded text holds a
        // backslash and an n where the shown text has a line break, so these are converted before
        // comparing.
        Assert.Contains(a.GetFeedbackText(), alternatives.Select(t => t.Replace("\\n", "\n", StringComparison.Ordinal)));
    }

    [Fact]
    public void Only_touched_flags_are_saved_and_a_wait_is_marked_even_when_unchanged()
    {
        var a = Item("A");
        var b = Item("B");
        // The flag is already true, so setting it again changes nothing and must not mark it for
        // saving.
        a.SetInteractable(true);
        Assert.False(a.saveInteractableProperty);
        // This value is unchanged too, yet the call alone marks it.
        b.WaitToBeEnabled(false);
        Assert.True(b.saveWaitToBeEnabledProperty);
        Assert.True(SaveLoadManager.Save(false));
        var saved = SaveLoadManager.GetSavedGameData(0)!;
        Assert.False(saved.interactableProperties.ContainsKey("A"));
        // The saved pair is the interactable flag first, then the wait flag. B gets an entry
        // although only its wait was marked.
        Assert.Equal([true, false], saved.interactableProperties["B"]);
    }
}
