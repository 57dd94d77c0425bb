/*
 * Drives the action key against a collectable spring in a small scene and checks what the prompt,
 * the game state and the heroine's inventory do in answer. A test builds the spring's JSON, loads
 * it into the shared world fixture, stands her at it and then steps frames between key changes.
 * Loading and standing come before the first key change, since the prompt needs a target. The
 * chord test alone loads no heroine and calls the drawing helper directly.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>The action prompt reading the action key: presses, holds with their bar, releases that cancel.</summary>
public class ActionPromptTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// the event log and the inventory counts start afresh in each one.
    /// </summary>
    private readonly WorldFixture w = new();

    public void Dispose() => w.Dispose();

    /// <summary>A spring of stones that never runs out, acted on by a press or (held) by a hold.</summary>
    private static string Spring(string name, bool held, float x = 0) => $$"""
        { "name": "{{name}}", "layer": "Interactable", "position": [{{x}}, 0, 3], "components": [
          { "type": "BoxCollider", "isTrigger": true, "center": [0, 0.4, 0], "size": [0.8, 0.8, 0.8] },
          { "type": "CollectableITEM", "itemId": 1012, "isInfinity": true, "amountCollected": 1, "interactNameID": 29,
            "defaultAnimation": "ACTION_COLLECTGROUND", "needWaitToInteract": {{(held ? "true" : "false")}} } ] }
        """;

    /// <summary>
    /// A running total over the whole test, matched by prefix: the spring's ACTION_COLLECTGROUND
    /// counts, other events do not. Later checks therefore expect the sum so far, not the actions
    /// since the last check.
    /// </summary>
    private int Actions => w.Events.Count(e => e.StartsWith("action:ACTION", StringComparison.Ordinal));

    [Fact]
    public void One_press_is_one_action_and_a_key_kept_down_starts_no_second_one()
    {
        w.Load(Spring("Spring", held: false));
        w.StandAt(WorldFixture.Get<CollectableITEM>("Spring"));
        w.Devices.Press(KeyCode.E);
        w.Step();
        Assert.Equal(1, Actions);
        Assert.Equal(GameManager.States.DoingAction, w.Game.state);
        w.StepUntil(() => w.Game.state == GameManager.States.Playing, 200, "the end of the action");
        // The key is still down here and the spring never runs out, so a prompt that read the
        // key's state instead of its press would start a second action within these frames.
        w.Step(60);
        Assert.Equal(1, Actions);
        Assert.Equal(1, w.Held(1012));
        w.Devices.Release(KeyCode.E);
        // This frame with the key up separates the two presses.
        w.Step();
        w.Devices.Tap(KeyCode.E);
        w.Step(2);
        Assert.Equal(2, Actions);
    }

    [Fact]
    public void The_prompt_shows_the_action_keys_glyph_for_the_device_in_use_and_hides_it_with_itself()
    {
        w.Load(Spring("Spring", held: false));
        w.StandAt(WorldFixture.Get<CollectableITEM>("Spring"));
        w.Step(2);
        Assert.True(w.Prompt.IsShowing(), "the prompt does not show at the spring");
        var key = w.Prompt.interactionObj!.Transform.Find("Key");
        Assert.True(key != null && key.GameObject.ActiveInHierarchy, "the prompt shows no key to press");
        Assert.NotNull(key.GameObject.GetComponent<InputImage>());
        Assert.True(key.Find("Keyboard")!.GameObject.ActiveSelf, "with the keyboard, the keyboard's key is not shown");
        Assert.False(key.Find("Xbox")!.GameObject.ActiveSelf || key.Find("PS4")!.GameObject.ActiveSelf, "a pad's button is shown with the keyboard");
        Assert.NotNull(key.Find("Keyboard")!.GameObject.GetComponent<Image>()!.sprite);
        w.Prompt.HideActions();
        // Checked through the hierarchy, so it holds whether the key itself or an object above it
        // is switched off.
        Assert.False(key.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_held_action_fills_the_bar_for_its_animation_and_a_release_midway_cancels_it()
    {
        w.Load(Spring("Spring", held: true));
        w.StandAt(WorldFixture.Get<CollectableITEM>("Spring"));
        var hint = w.Prompt.holdNotification!;
        Assert.True(hint.ActiveSelf, "the hold hint shows while the action waits to be held");

        w.Devices.Press(KeyCode.E);
        w.Step();
        Assert.Equal(1, Actions);
        Assert.True(w.Prompt.waiting);
        Assert.False(hint.ActiveSelf);
        w.Step(20);
        Assert.Equal(1.2f, w.Prompt.animDuration, 3);
        float fill = w.Prompt.fillBar!.fillAmount;
        // With 1.2 seconds for a full bar, 0.2 to 0.4 stands for 0.24 to 0.48 seconds of holding.
        // The range leaves room for a few frames either way.
        Assert.InRange(fill, 0.2f, 0.4f);

        w.Devices.Release(KeyCode.E);
        w.Step(2);
        Assert.False(w.Prompt.waiting);
        Assert.Equal(0f, w.Prompt.fillBar.fillAmount);
        Assert.Equal(-1f, w.Prompt.animDuration);
        Assert.Equal(GameManager.States.Playing, w.Game.state);
        Assert.Equal(ActionType.NONE, w.Hero.currentAction);
        // Long enough for a collect left over from the cancelled hold to show up in the inventory
        // count below.
        w.Step(90);
        Assert.Equal(0, w.Held(1012));
        Assert.True(w.Prompt.IsShowing(), "a cancelled hold leaves the prompt up");

        // Held to the end: one collect, and the prompt goes.
        w.Devices.Press(KeyCode.E);
        w.StepUntil(() => !w.Prompt.IsShowing(), 200, "the prompt hidden at the end of the hold");
        w.Devices.Release(KeyCode.E);
        w.Step(30);
        Assert.Equal(1, w.Held(1012));
        // Two actions for one item: the cancelled hold was counted when it began, though it gave
        // nothing.
        Assert.Equal(2, Actions);
    }

    /// <summary>
    /// The third row is the one where held and hold differ: the spring asks for a hold, but without
    /// the knife the prompt must offer a press. Extra fields start with a comma because they are
    /// spliced in after the item id.
    /// </summary>
    public static TheoryData<string, bool, string, bool> Hints => new()
    {
        // what, held, extra fields of the spring, the action then takes a hold
        { "a press", false, "", false },
        { "a hold", true, "", true },
        { "a held action she cannot do yet: a press gets its remark", true, ", \"requiredTool\": \"Knife\"", false },
    };

    [Theory]
    [MemberData(nameof(Hints))]
    public void The_prompt_says_whether_its_action_takes_a_press_or_a_hold(string what, bool held, string extra, bool hold)
    {
        // The searched text must match the JSON in Spring to the letter. If it did not, Replace
        // would change nothing and the knife row would test an ordinary held spring.
        w.Load(Spring("Spring", held).Replace("\"itemId\": 1012", "\"itemId\": 1012" + extra));
        w.StandAt(WorldFixture.Get<CollectableITEM>("Spring"));
        w.Step(2);
        var press = w.Prompt.pressNotification!;
        Assert.True(w.Prompt.IsShowing(), $"{what}: no prompt");
        Assert.True(press.ActiveInHierarchy == !hold, $"{what}: the press hint is {(press.ActiveInHierarchy ? "shown" : "hidden")}");
        Assert.True(w.Prompt.holdNotification!.ActiveInHierarchy == hold, $"{what}: the hold hint is {(hold ? "hidden" : "shown")}");
        Assert.Equal(MenuServices.TranslatedText(ContentIds.PressHint), w.Prompt.pressText!.text);
        Assert.False(string.IsNullOrEmpty(w.Prompt.pressText.text));
        // The word under the ring is up, on a backing, and solid the while the hold ring blinks.
        var word = hold ? w.Prompt.holdText! : w.Prompt.pressText;
        Assert.True(word.GameObject.ActiveInHierarchy, $"{what}: the word under the ring is hidden");
        Assert.NotNull(word.Transform.Parent!.GetComponent<Image>());
        // Keeps the lowest alpha seen over 90 frames, so a single faded frame is enough to fail.
        // Starting at 1 makes the exact comparison below sound, as only a lower value can replace
        // it.
        float faintest = 1f;
        for (int i = 0; i < 90; i++)
        {
            w.Step();
            faintest = MathF.Min(faintest, word.color.a);
        }
        Assert.True(faintest == 1f, $"{what}: the word faded to {faintest}");
        w.Prompt.HideActions();
        Assert.False(press.ActiveSelf, $"{what}: the press hint stays with the prompt hidden");
        Assert.False(w.Prompt.holdLabel!.ActiveSelf, $"{what}: the hold word stays with the prompt hidden");
    }

    [Fact]
    public void An_unavailable_held_action_is_a_press_that_starts_nothing_and_the_icon_greys()
    {
        w.Load(Spring("Spring", held: true).Replace("\"itemId\": 1012", "\"itemId\": 1012, \"requiredTool\": \"Knife\""));
        var spring = WorldFixture.Get<CollectableITEM>("Spring");
        w.StandAt(spring);
        Assert.False(spring.available);
        Assert.Equal(InteractableITEM.TYPE_UNAVAILABILITY_NOTEQUIPED, spring.typeUnavailability);
        Assert.Equal(w.Prompt.disableInteraction, w.Prompt.icon!.color);
        Assert.Same(w.Prompt.iconSprites[NewInteractionUI.INTERACTION_CUT], w.Prompt.icon.sprite);
        w.Devices.Press(KeyCode.E);
        w.Step(30);
        // The key has been down for 30 frames by now, so neither the press nor a hold has started
        // an action.
        Assert.Equal(0, Actions);
        Assert.False(w.Prompt.waiting);
        w.Devices.Release(KeyCode.E);

        w.Give(EquipsManager.Equipments.Knife);
        // The box is refreshed by hand because the test steps no frame between the gift and the
        // checks.
        w.Box.Refresh();
        Assert.True(spring.available);
        Assert.Equal(Color.White, w.Prompt.icon.color);
    }

    /// <summary>
    /// The widths follow a circle 126 wide filled from one edge across: 126 * 2 * sqrt(fill * (1 -
    /// fill)). At 0.25 that is 126 * 0.866 = 109.12, and at 0.5 the full 126. At 0.159 it would be
    /// about 92, but below the minimum fill the line must have no width.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.159f, 0f)]
    [InlineData(0.5f, 126f)]
    [InlineData(0.25f, 109.12f)]
    public void The_bar_line_is_the_rings_chord_from_sixteen_percent_on(float fill, float width)
    {
        w.Load(heroine: false);
        var line = w.Prompt.line!;
        NewInteractionUI.PlaceChord(line, fill, NewInteractionUI.MIN_FILL_APPEAR_LINE);
        Assert.Equal(width, line.sizeDelta.X, 1);
    }

    [Fact]
    public void In_an_action_only_a_timed_available_target_reads_the_key()
    {
        w.Load(Spring("Spring", held: false));
        w.StandAt(WorldFixture.Get<CollectableITEM>("Spring"));
        w.Devices.Tap(KeyCode.E);
        w.Step(3);
        // The second tap proves something only if it falls inside the action, so that is checked
        // first. This spring is not a timed one, and the count must stay at 1.
        Assert.Equal(GameManager.States.DoingAction, w.Game.state);
        w.Devices.Tap(KeyCode.E);
        w.Step(3);
        Assert.Equal(1, Actions);
    }
}
