using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Life;

/// <summary>
/// In the shipped game scene the heroine's thoughts teach the night before it takes her: dusk without a
/// light sends her to the torch, the torch taken says what it is for, and a torch burning low at night
/// says to light it again while there is time. A thought cut short comes again until she has had it in full.
/// </summary>
public class NightGuideTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public NightGuideTests()
    {
        fx.StartNewGameInVillage();
    }

    public void Dispose() => fx.Dispose();

    private static string Thought()
    {
        var box = DialogueSystem.instance!.thoughtBoxScript!.GameObject;
        return box.ActiveSelf ? box.GetComponentInChildren<Text>()!.text : "";
    }

    /// <summary>Long enough for a thought before it to be read in full and fade.</summary>
    private const int ThoughtBound = 60 * 60;

    private static string Line(int line)
    {
        string text = LoadInteractionsXML.instance!.GetTranslatedFeedback(line);
        Assert.False(string.IsNullOrEmpty(text), $"feedback line {line} has no text");
        return text;
    }

    private void AwaitThought(int line, string when)
    {
        string text = Line(line);
        Assert.True(fx.Host.StepUntil(() => Thought() == text, ThoughtBound), $"{when}: she thought '{Thought()}', not '{text}'");
    }

    private void AwaitReadInFull(int line, string when)
    {
        var bubble = DialogueSystem.instance!.thoughtBoxScript!;
        string text = Line(line);
        int before = bubble.ReadCount;
        Assert.True(fx.Host.StepUntil(() => bubble.ReadCount > before && bubble.LastRead == text, ThoughtBound),
            $"{when}: the thought '{text}' was not read in full (last read: '{bubble.LastRead}', on the bubble: '{Thought()}')");
    }

    /// <summary>Prayed, she takes the torch: its tip shows the torch button and the night's rule, and she reads it through.</summary>
    private void TakeTorch()
    {
        SaveLoadManager.SetActiveSaveSpotID("Oratorio_Casa");
        TorchController.instance!.Give();
        fx.ReadTutorialTip(TorchController.TorchTip);
    }

    /// <summary>She has had the torch's and the dusk's thoughts and lights the torch at nine in the evening.</summary>
    private Torch LitAtNight()
    {
        TakeTorch();
        AwaitReadInFull(2210, "taking the torch");
        SetClock(21);
        AwaitReadInFull(2211, "at dusk with the torch");
        var controller = TorchController.instance!;
        controller.Toggle();
        return controller.torch!;
    }

    private static void SetClock(int hour, int minute = 0, int second = 0)
    {
        var clock = Clock.instance!;
        clock.dateTime = clock.dateTime.Date.AddHours(hour).AddMinutes(minute).AddSeconds(second);
    }

    [Fact]
    public void Dusk_the_torch_and_a_torch_burning_low_at_night_each_bring_their_thought_once()
    {
        var clock = Clock.instance!;
        Assert.Equal(6, clock.GetHour());
        // The first dusk comes while she has no torch yet.
        clock.dateTime = clock.dateTime.Date.AddHours(16).AddMinutes(59).AddSeconds(50);
        AwaitThought(2212, "at dusk without a torch");

        // Prayed, she takes the torch at the shrine.
        TakeTorch();
        AwaitThought(2210, "taking the torch");
        AwaitReadInFull(2210, "taking the torch");

        // Night, the torch lit: it burns low, and she knows to light it again.
        clock.dateTime = clock.dateTime.Date.AddHours(19);
        var controller = TorchController.instance!;
        controller.Toggle();
        fx.Step(2);
        Assert.True(controller.torchActive);
        var torch = controller.torch!;
        torch.lightSource!.Range = torch.initialRange * 0.25f;
        AwaitThought(2213, "the torch burning low at night");
        Assert.True(torch.Enabled && torch.Range > 0f, "the torch went out before the warning");
        AwaitReadInFull(2213, "the torch burning low at night");
        // Not lit again: close to its end the warning comes once more.
        DialogueSystem.instance!.thoughtBoxScript!.GameObject.SetActive(false);
        fx.Step(2);
        torch.lightSource!.Range = torch.initialRange * 0.1f;
        AwaitThought(2213, "the torch close to going out");
        Assert.True(torch.Enabled && torch.Range > 0f, "the torch went out before the last warning");

        // Lit again, then low again: the warning comes again; the next dusk, with the torch, says to light it.
        DialogueSystem.instance!.thoughtBoxScript!.GameObject.SetActive(false);
        controller.Toggle();
        controller.Toggle();
        fx.Step(5);
        Assert.Equal("", Thought());
        torch.lightSource!.Range = torch.initialRange * 0.25f;
        AwaitThought(2213, "the relit torch burning low");
        controller.Toggle();
        clock.dateTime = clock.dateTime.Date.AddDays(1).AddHours(16).AddMinutes(59).AddSeconds(50);
        AwaitThought(2211, "at dusk with the torch");
    }

    [Theory]
    [InlineData("the bag")]
    [InlineData("another thought")]
    public void A_dusk_thought_cut_short_comes_again_until_she_has_had_it_in_full(string cutBy)
    {
        SetClock(16, 59, 50);
        AwaitThought(2212, "at dusk");
        fx.Step(30);
        if (cutBy == "the bag")
        {
            var menus = MenusManagerUI.instance!;
            menus.ShowCurrentInterface();
            Assert.Equal(GameManager.States.INVENTORY_MENU, GameManager.instance!.state);
            fx.Step(120);
            Assert.NotEqual(Line(2212), Thought());
            menus.Hide();
            Assert.Equal(GameManager.States.Playing, GameManager.instance.state);
        }
        else WorldLinks.Think("A lizard on the fence.");
        AwaitThought(2212, $"back in play after {cutBy}");
        AwaitReadInFull(2212, $"after {cutBy}");
        fx.Step(5 * 60);
        Assert.NotEqual(Line(2212), Thought());
    }

    [Theory]
    [InlineData(17, 40, 45, true)]  // low by day, going out after nightfall
    [InlineData(17, 50, 5, false)]  // low by day, out before night: by day nothing follows
    [InlineData(21, 0, 25, true)]   // low at night
    public void A_low_torch_that_would_go_out_at_night_is_told_while_it_still_burns(int hour, int minute, int secondsLeft, bool told)
    {
        TakeTorch();
        AwaitReadInFull(2210, "taking the torch");
        SetClock(hour, minute);
        AwaitReadInFull(2211, "at dusk with the torch");
        SetClock(hour, minute);
        var controller = TorchController.instance!;
        controller.Toggle();
        var torch = controller.torch!;
        torch.lightSource!.Range = torch.decreaseRate * secondsLeft;
        // Told at once, with the whole low flame left to act on; not told, watched till the flame is out.
        bool warned = fx.Host.StepUntil(() => Thought() == Line(2213) || !torch.Enabled, told ? 120 : 60 * (secondsLeft + 1)) && Thought() == Line(2213);
        Assert.True(told == warned, $"at {hour}:{minute:00} with {secondsLeft} s of flame she was {(warned ? "" : "not ")}warned");
        if (told) Assert.True(torch.Enabled && torch.Range > 0f, "the torch went out before the warning");
        else Assert.False(DeathMenu.instance!.onDeathAction, "a torch out by day let the night take her");
    }

    [Theory]
    [InlineData("another thought")]
    [InlineData("the bag")]
    [InlineData("a conversation")]
    public void A_torch_burning_low_at_night_is_thought_at_once_ahead_of_another_thought_or_when_a_panel_closes(string before)
    {
        var torch = LitAtNight();
        var gm = GameManager.instance!;
        if (before == "another thought") WorldLinks.Think("A lizard on the fence, and a long thought about the lizard that goes on.");
        else if (before == "the bag") MenusManagerUI.instance!.ShowCurrentInterface();
        else DialogueSystem.instance!.SayFeedback("Another day without rain.", "", false);
        fx.Step(2);
        // Just under the mark at which the shipped guide calls the flame low.
        torch.lightSource!.Range = torch.initialRange * EngineObject.FindObjectOfType<NightGuide>()!.lowFraction * 0.99f;
        if (before != "another thought")
        {
            fx.Step(120);
            Assert.NotEqual(Line(2213), Thought());
            if (before == "the bag") MenusManagerUI.instance!.Hide();
            else DialogueSystem.instance!.ExitDialogue(false);
            Assert.Equal(GameManager.States.Playing, gm.state);
        }
        float left = torch.Range / torch.decreaseRate;
        Assert.True(fx.Host.StepUntil(() => Thought() == Line(2213), 5), $"after {before} the low torch was not thought at once: '{Thought()}'");
        Assert.True(torch.Range / torch.decreaseRate > left - 1f, "the flame burnt on before the warning");
        Assert.True(left >= 60f, $"the warning left {left:0} s of play to act");
    }

    /// <summary>A thought that comes while the warning shows (she steps in the goat's droppings) does not take its place.</summary>
    [Fact]
    public void A_thought_over_the_low_torch_warning_gives_way_to_it_until_it_is_read()
    {
        var torch = LitAtNight();
        torch.lightSource!.Range = torch.initialRange * EngineObject.FindObjectOfType<NightGuide>()!.lowFraction * 0.99f;
        Assert.True(fx.Host.StepUntil(() => Thought() == Line(2213), 5), $"the low torch was not thought at once: '{Thought()}'");
        WorldLinks.Think("I stepped in the goat's droppings.");
        Assert.True(fx.Host.StepUntil(() => Thought() == Line(2213), 5), $"the low torch gave way to another thought: '{Thought()}'");
        AwaitReadInFull(2213, "the low torch");
        Assert.True(torch.Enabled && torch.Range > 0f, "the flame died before the warning was read");
    }
    /// <summary>
    /// A newcomer's night as it comes: the torch lit full at nightfall burns on at the shipped rate; the warning is
    /// read in full minutes before the flame dies, and a bag open when the flame reaches the mark holds the warning
    /// (and the flame) until it closes, then the warning comes at once.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_torch_lit_full_at_nightfall_warns_minutes_before_it_dies_and_a_bag_open_at_the_mark_only_delays_it(bool bagOpen)
    {
        TakeTorch();
        AwaitReadInFull(2210, "taking the torch");
        SetClock(18);
        AwaitReadInFull(2211, "at dusk with the torch");
        var controller = TorchController.instance!;
        Tap(KeyCode.T);
        Assert.True(controller.torchActive);
        var torch = controller.torch!;
        float mark = torch.initialRange * EngineObject.FindObjectOfType<NightGuide>()!.lowFraction;
        float SecondsLeft() => torch.Range / torch.decreaseRate;
        var bubble = DialogueSystem.instance!.thoughtBoxScript!;
        if (bagOpen)
        {
            Assert.True(fx.Host.StepUntil(() => torch.Range < mark * 1.005f, 60 * 600), "the flame never came near the low mark");
            Tap(KeyCode.Tab);
            Assert.Equal(GameManager.States.INVENTORY_MENU, GameManager.instance!.state);
            float held = SecondsLeft();
            fx.Step(60 * 20);
            Assert.Equal(held, SecondsLeft());
            Assert.NotEqual(Line(2213), Thought());
            torch.lightSource!.Range = mark * 0.999f;
            fx.Step(60 * 5);
            Assert.NotEqual(Line(2213), Thought());
            Tap(KeyCode.Escape);
            Assert.Equal(GameManager.States.Playing, GameManager.instance.state);
            Assert.True(fx.Host.StepUntil(() => Thought() == Line(2213), 5), $"the low torch was not thought as the bag closed: '{Thought()}'");
        }
        else Assert.True(fx.Host.StepUntil(() => Thought() == Line(2213) || !torch.Enabled, 60 * 620), $"no warning of the low torch: '{Thought()}'");
        float atWarning = SecondsLeft();
        int before = bubble.ReadCount;
        Assert.True(fx.Host.StepUntil(() => bubble.ReadCount > before && bubble.LastRead == Line(2213), ThoughtBound), "the warning was not read in full");
        Assert.True(atWarning > 170f, $"the warning came with only {atWarning:0} s of flame left");
        Assert.True(torch.Enabled && SecondsLeft() > 160f, $"read in full with {SecondsLeft():0} s of flame left");
        Assert.False(DeathMenu.instance!.onDeathAction);
    }

    private void Tap(KeyCode key)
    {
        fx.Host.Devices.Tap(key);
        fx.Step(2);
    }
}
