/*
 * Drives the in-game command line through simulated key presses and checks what it prints, what it
 * remembers and what it changes in the game. The constructor brings a new game on slot 0 past its
 * opening, and Type() then enters one command over several frames. A table of lines covers
 * parsing, ranges and saving, while the other tests follow accepted commands into the inventory,
 * quests, equipment and stats, and through the console's focus, history and death handling. Input
 * is read as frames pass, so a key needs a step before its effect can be checked.
 */
using Tovira.Game.Core;
using Tovira.Game.DevTools;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;

namespace Tovira.Game.Tests.DevTools;

/// <summary>The developer console in the shipped game scene of a development build, driven by the keyboard.</summary>
public sealed class ConsoleTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources) { Development = true };

    /// <summary>
    /// The test framework builds the class anew for each test case, so each starts from its own
    /// freshly loaded scene. The slot is prepared before the scene loads, and both results are
    /// asserted so that a failed set-up stops here and not in a misleading later check.
    /// </summary>
    public ConsoleTests()
    {
        _ = fx.Runtime;
        Assert.False(Tovira.SlotStart.Prepare(0));
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(10);
        fx.SkipOpening();
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Looks the instance up at each use, and hides System.Console inside this class.
    /// </summary>
    private GodConsole Console => GodConsole.instance!;

    private string SlotFile => Path.Combine(fx.DataPath, "data0.sav");

    /// <summary>
    /// A missing file reads as an empty array, so a first save shows up as a change just as a
    /// rewrite does.
    /// </summary>
    private byte[] Saved() => File.Exists(SlotFile) ? File.ReadAllBytes(SlotFile) : [];

    /// <summary>Opens the line with the back-quote key when it is closed (the key is typed too, as a keyboard does), types and runs it with Return.</summary>
    private void Type(string line)
    {
        // The back-quote key toggles the line, so pressing it while the line is focused would
        // close it.
        if (!Console.m_commandLine.IsFocused)
        {
            fx.Host.Devices.Type("`");
            fx.Host.Devices.Tap(KeyCode.BackQuote);
            fx.Step();
        }
        // The text gets a frame of its own before Return, so the whole line is in the field when
        // it is submitted.
        fx.Host.Devices.Type(line);
        fx.Step();
        fx.Host.Devices.Tap(KeyCode.Return);
        fx.Step();
    }

    /// <summary>
    /// The colour tags that the console puts around the rejected input inside a warning.
    /// </summary>
    private const string M = "<color=#ff00ffff>", E = "</color>";

    /// <summary>
    /// An accepted line is echoed unchanged and a refused one is answered in square brackets.
    /// Command names are case-sensitive and the line is split at single spaces, so the double space
    /// in "additem  1001 2" yields an empty id and 1001 as the quantity. 99999999999 does not fit
    /// an int and fails as a number, whereas 5000 parses and fails the range. Decimals take a
    /// point, not a comma, and surplus words such as "extra" are ignored.
    /// </summary>
    public static TheoryData<string, string, bool> Commands => new()
    {
        // line, what the console prints, whether the slot is written
        { "additem 1001 2", "additem 1001 2", true },
        { "additem 1001", "[missing item quantity!]", false },
        { "additem", "[missing item id and quantity!]", false },
        { "additem gourd 2", $"[invalid numbers {M}gourd or 2{E}]", false },
        { "additem 1001 -5", $"[invalid quantity {M}-5{E} (1 to 999)]", false },
        { "additem 1001 0", $"[invalid quantity {M}0{E} (1 to 999)]", false },
        { "additem 1001 5000", $"[invalid quantity {M}5000{E} (1 to 999)]", false },
        { "additem 1001 99999999999", $"[invalid numbers {M}1001 or 99999999999{E}]", false },
        { "additem 4242 1", $"[invalid item id {M}4242{E}]", false },
        { "adittem 1001 2", $"[command {M}adittem 1001 2{E} not valid!]", false },
        { "Additem 1001 2", $"[command {M}Additem 1001 2{E} not valid!]", false },
        { " additem 1001 2", $"[command {M} additem 1001 2{E} not valid!]", false },
        { "additem  1001 2", $"[invalid numbers {M} or 1001{E}]", false },
        { "addhunger -10", "addhunger -10", false },
        { "addhunger 500", $"[hunger value {M}500{E} out of range (-100 to 100)]", false },
        { "addthirst ten", $"[invalid number {M}ten{E}]", false },
        { "addthirst", "[missing thirst value!]", false },
        { "enablemenu 3", $"[menu id {M}3{E} not found.]", false },
        { "enablemenu -1", $"[menu id {M}-1{E} not found.]", false },
        { "setplayerspeed 1.5", "setplayerspeed 1.5", false },
        { "setplayerspeed 1,5", $"[invalid number {M}1,5{E}]", false },
        { "setplayerspeed -2", $"[player speed {M}-2{E} out of range (0 to 10)]", false },
        { "startquest 4 extra", "startquest 4 extra", true },
        { "startquest 77", $"[invalid quest id {M}77{E}]", false },
        { "enablerecipe 123456", $"[invalid recipe id {M}123456{E}]", false },
        { "enablerecipe", "[missing recipe id!]", false },
        { "variable", "[missing variable name and value!]", false },
        { "variable q4_done", "[missing variable value!]", false },
        { "enabletool 7", $"[tool id {M}7{E} not found.]", false },
        { "timescale 100", $"[time scale {M}100{E} out of range (0 to 20)]", false },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void A_command_is_printed_or_answered_with_a_warning_and_a_warned_one_saves_nothing(string line, string printed, bool saves)
    {
        // All three values are taken before the command runs, since the checks below compare
        // against them.
        var before = Saved();
        int itemsBefore = Inventory.GetItemQuantity(1001);
        float hunger = PlayerData.instance!.GetHunger();
        Type(line);
        Assert.Equal(printed, Console.m_linesPrinted[^1]);
        // Refused lines enter the history as well, which lets the player recall and correct them.
        Assert.Equal(line, Console.m_commandsSent[^1]);
        // Compares the slot's bytes, so the test notices a save whatever it contains.
        Assert.Equal(saves, !before.AsSpan().SequenceEqual(Saved()));
        // The opening bracket marks a warning; a refused command must leave items and hunger as
        // they were. The small tolerance leaves room for hunger changing by itself during the
        // frames that typing takes.
        if (printed.StartsWith('['))
        {
            Assert.Equal(itemsBefore, Inventory.GetItemQuantity(1001));
            Assert.InRange(PlayerData.instance!.GetHunger(), hunger - 0.01f, hunger + 0.01f);
        }
    }

    [Fact]
    public void Accepted_commands_reach_their_systems()
    {
        Type("additem 1001 2");
        Type("additem 1001 3");
        // The second additem adds to the first: 2 + 3 = 5.
        Assert.Equal(5, Inventory.GetItemQuantity(1001));
        Type("startquest 4 extra");
        Assert.Equal(QuestManager.QuestStates.awake, QuestManager.instance!.GetQuestById(4).state);
        Type("enabletool 0");
        Assert.True(EquipsManager.instance!.IsEquipEnabled(0));
        float hunger = PlayerData.instance!.GetHunger();
        Type("addhunger -30");
        // The range allows 0.1 either way around the drop of 30, as game time passes while the
        // command is typed.
        Assert.InRange(PlayerData.instance!.GetHunger(), hunger - 30.1f, hunger - 29.9f);
        Type("emptyinventory");
        Assert.Equal(0, Inventory.GetItemQuantity(1001));
    }

    [Fact]
    public void While_the_line_is_edited_the_game_is_in_the_console_state_and_the_arrows_walk_the_history()
    {
        var gm = GameManager.instance!;
        fx.Host.Devices.Tap(KeyCode.BackQuote);
        fx.Step();
        Assert.True(Console.m_commandLine.IsFocused);
        Assert.Equal("", Console.m_commandLine.Text);
        // The state is checked one frame after the line has taken focus.
        fx.Step();
        Assert.Equal(GameManager.States.GOD_CONSOLE, gm.state);
        for (int i = 1; i <= 10; i++)
        {
            fx.Host.Devices.Type($"addhunger {i}");
            fx.Step();
            fx.Host.Devices.Tap(KeyCode.Return);
            fx.Step();
        }
        // Nine lines empty the output; the history keeps the last nine commands.
        Assert.Equal(["addhunger 10"], Console.m_linesPrinted);
        // Ten commands were sent and nine are kept, so "addhunger 1" has dropped out and
        // "addhunger 2" is the oldest.
        Assert.Equal(9, Console.m_commandsSent.Count);
        Assert.Equal("addhunger 2", Console.m_commandsSent[0]);
        Assert.True(Console.m_commandLine.IsFocused);
        // Up recalls "addhunger 10" and then "addhunger 9". Down goes forward to 10 again, and a
        // second Down passes the newest entry and leaves the line empty but still focused.
        fx.Host.Devices.Tap(KeyCode.UpArrow);
        fx.Step();
        fx.Host.Devices.Tap(KeyCode.UpArrow);
        fx.Step();
        Assert.Equal("addhunger 9", Console.m_commandLine.Text);
        fx.Host.Devices.Tap(KeyCode.DownArrow);
        fx.Step();
        fx.Host.Devices.Tap(KeyCode.DownArrow);
        fx.Step();
        Assert.Equal("", Console.m_commandLine.Text);
        Assert.True(Console.m_commandLine.IsFocused);

        // The back-quote key closes the line; the state from before comes back.
        fx.Host.Devices.Type("`");
        fx.Host.Devices.Tap(KeyCode.BackQuote);
        fx.Step(2);
        Assert.False(Console.m_commandLine.IsFocused);
        Assert.Equal(GameManager.States.Playing, gm.state);
    }

    [Fact]
    public void Die_kills_the_heroine_holds_the_line_and_revive_brings_her_and_the_line_back()
    {
        var stats = PlayerData.instance!;
        stats.AddHydration(-20, true);
        Type("die");
        Assert.Equal("die", Console.m_linesPrinted[^1]);
        Assert.True(Console.playerDied);
        Assert.False(Console.m_commandLine.interactable);
        // The death as it is today: the stats come back at their value after a death and the game is saved.
        Assert.Equal(stats.stats.statsValueAfterDeath, stats.GetHunger());
        Assert.True(File.Exists(SlotFile));
        // While she is dead the line is not interactable, so the key that normally opens it must
        // have no effect.
        fx.Host.Devices.Tap(KeyCode.BackQuote);
        fx.Step();
        Assert.False(Console.m_commandLine.IsFocused);

        // F10 (the overlay's "Reviver") returns to play, which gives the line back, focused.
        fx.Host.Devices.Tap(KeyCode.F10);
        fx.Step(2);
        Assert.False(Console.playerDied);
        Assert.True(Console.m_commandLine.interactable);
        Assert.True(Console.m_commandLine.IsFocused);

        // A heroine who fainted from thirst lies in her death action; "revive" ends it and play goes on.
        GameEvents.DoAction(ActionType.ACTION_DEATH, null, GameManager.States.DEATH_EVENT);
        fx.Step();
        Assert.True(PlayerControls.IsDoingAction());
        // The line kept its focus after F10, so the command is typed without opening it first.
        fx.Host.Devices.Type("revive");
        fx.Step();
        fx.Host.Devices.Tap(KeyCode.Return);
        fx.Step();
        Assert.False(PlayerControls.IsDoingAction());
        // Escape leaves the line, after which the game has to be back in play and not stuck in the
        // console or death state.
        fx.Host.Devices.Tap(KeyCode.Escape);
        fx.Step(2);
        Assert.Equal(GameManager.States.Playing, GameManager.instance!.state);
    }
}
