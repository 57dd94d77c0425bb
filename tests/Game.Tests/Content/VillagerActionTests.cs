/*
 * Runs each villager action on the loaded game and checks its effect on the singletons, the
 * recorded hub events or the log. Cases holds a working XML action per keyword with its check and
 * optional preparation, and Run executes a list as if it came from Rezidav's file. The same cases
 * are then damaged attribute by attribute to show that a bad action stops its list with one error.
 * The game is shared by the whole class, so cases set their own starting state and read only log
 * entries made after a mark.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Content;

/// <summary>The twelve actions of the villagers' files on the shipped game scene, run as a list of Rezidav's file.</summary>
public class VillagerActionTests(ShippedGame game) : IClassFixture<ShippedGame>
{
    /// <summary>
    /// Check receives the recorded hub events first and the info messages second. Arrange runs
    /// before recording starts.
    /// </summary>
    private sealed record Case(string Action, Action<List<string>, List<string>> Check, Action? Arrange = null);

    /// <summary>
    /// The lambdas touch the singletons only when they are invoked, so this static table can be
    /// built before the game is loaded.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["enable_tool"] = new("<a type=\"enable_tool\" toolNumber=\"1\"/>", (_, _) => Assert.True(EquipsManager.instance!.IsEquipEnabled(1))),
        ["variable"] = new("<a type=\"variable\" name=\"t_state\" value=\"visto\"/>", (_, _) => Assert.Equal("visto", SaveLoadManager.GetVariable("t_state"))),
        ["script"] = new("<a type=\"script\" id=\"t_guide\"/>", (_, _) => Assert.Equal("ran", SaveLoadManager.GetVariable("t_from_guide"))),
        ["console"] = new("<a type=\"console\" value=\"Rezidav counts his coins\"/>", (_, info) => Assert.Contains("Rezidav counts his coins", info)),
        ["exit_interactable"] = new("<a type=\"exit_interactable\"/>", (_, _) => Assert.Empty(InteractBox.instance!.interactableObjects),
            () => InteractBox.instance!.interactableObjects.Insert(0, GameObject.Find("Rezidav")!.GetComponent<InteractableITEM>()!)),
        ["close_dialogue"] = new("<a type=\"close_dialogue\"/>", (events, _) =>
        {
            // The conversation was opened in Arrange, before the recorder existed, so the one talk
            // event here comes from closing it.
            Assert.Equal(["talk:Rezidav"], events.Where(e => e.StartsWith("talk")));
            Assert.False(DialogueSystem.instance!.dialoguing);
        }, () => OpenConversation("rezidav_bau")),
        ["start_dialogue"] = new("<a type=\"start_dialogue\" dialogue=\"rezidav_ola\"/>", (_, info) =>
        {
            var engine = DialogueSystem.instance!;
            // A failed lookup is logged as info, not as an error, so the general error check in
            // the test would not notice it.
            Assert.DoesNotContain(info, l => l.StartsWith("Didn't find") || l.StartsWith("Phrases of"));
            Assert.Equal("rezidav_ola", engine.currentDialogue!.Attribute("name"));
            Assert.Equal("Rezidav", engine.npcName);
            // Closes the conversation so that the shared game does not carry it into the next
            // case.
            engine.ExitDialogue(true);
        }),
        ["remove_item"] = new("<a type=\"remove_item\" id=\"5016\" quantity=\"1\"/>", (_, _) => Assert.Equal(2, Inventory.GetItemQuantity(5016)),
            () => Inventory.AddItem(5016, 3 - Inventory.GetItemQuantity(5016), false, false, false)),
        ["add_item"] = new("<a type=\"add_item\" id=\"5016\" quantity=\"2\"/>", (events, _) =>
        {
            // Arrange adds the difference to 1, which may be negative, so the count is 1 + 2 = 3
            // whatever earlier cases left in the inventory.
            Assert.Equal(3, Inventory.GetItemQuantity(5016));
            Assert.Contains("get:5016:2:True", events);
        }, () => Inventory.AddItem(5016, 1 - Inventory.GetItemQuantity(5016), false, false, false)),
        ["send_trigger_quest"] = new("<a type=\"send_trigger_quest\" trigger=\"Casa\"/>", (events, _) => Assert.Contains("trigger:Casa", events)),
        ["enable_menu"] = new("<a type=\"enable_menu\" id=\"2\" enable=\"false\"/>", (_, _) => Assert.False(MenusManagerUI.instance!.availability[2]),
            () => MenusManagerUI.instance!.EnableMenu(MenusManagerUI.MenuStates.QUESTS, true)),
        ["mountains_unlocked"] = new("<a type=\"mountains_unlocked\" value=\" TRUE\"/>", (_, _) => Assert.True(SaveLoadManager.GetBool("MountainsUnlocked"))),
    };

    /// <summary>
    /// The rows come from the game's own keyword table, so a keyword without a case fails at the
    /// lookup in Cases.
    /// </summary>
    public static TheoryData<string> Keywords => [.. ScriptKeywords.Villager.Keys];

    /// <summary>One of Rezidav's conversations on screen, as a talk opens it.</summary>
    private static void OpenConversation(string dialogue)
    {
        // First throws when the speaker or the dialogue is absent, so a renamed dialogue fails
        // here and not later in the engine.
        var rezidav = LoadDialoguesXML.instance!.dataList.First(r => r.id == "Rezidav");
        var element = rezidav.dialogues.First(d => d.Attribute("name") == dialogue);
        DialogueSystem.instance!.StartDialogue(element, rezidav.texts[dialogue], rezidav.coloredName, rezidav.faces, null, false, "");
    }

    /// <summary>Runs the actions as a list of Rezidav's interaction file, as the dialogue engine hands a dialogue's closing actions back.</summary>
    private void Run(string actions)
    {
        // Gives the script action a guide to run; the variable that the guide sets is the proof
        // that it ran.
        var guides = ContentDocument.Parse("<s><guide id=\"t_guide\"><a type=\"variable\" name=\"t_from_guide\" value=\"ran\"/></guide></s>", "g.xml");
        LoadScriptXML.instance!.LoadGuides(guides.Elements("guide"), new ContentReport());
        // Root lies above the top element, so Children[0] is the actions element and its children
        // are the list. The file name passed to Parse ties the list to Rezidav.
        var list = ContentDocument.Parse($"<actions>{actions}</actions>", "XML/Dialogues/Rezidav.xml").Root.Children[0].Children;
        // Another name is called first, so the list cannot pass merely because Rezidav was the
        // last speaker asked for.
        LoadDialoguesXML.instance!.DoAction("Abertura", "");
        LoadDialoguesXML.instance.DoActionsRoutine(list, "");
    }

    /// <summary>
    /// The log keeps growing across the tests of this class; the mark is its length before the run,
    /// so only newer entries are returned.
    /// </summary>
    private List<LogEntry> Since(int mark) => [.. game.Fx.Logged.Skip(mark)];

    /// <summary>
    /// Both sides are sorted, so order does not matter, but a missing or surplus case fails.
    /// </summary>
    [Fact]
    public void The_table_holds_every_action_once() => Assert.Equal(ScriptKeywords.Villager.Keys.Order(), Cases.Keys.Order());

    [Theory]
    [MemberData(nameof(Keywords))]
    public void Each_action_acts_on_its_callee(string keyword)
    {
        var c = Cases[keyword];
        // Must come before the recorder and the mark, or events and log lines from the preparation
        // would count as results of the action.
        c.Arrange?.Invoke();
        using var hub = new HubRecorder();
        int mark = game.Fx.Logged.Count;
        Run(c.Action);
        var logged = Since(mark);
        c.Check(hub.Events, [.. logged.Where(l => l.Level == LogLevel.Info).Select(l => l.Message)]);
        Assert.DoesNotContain(logged, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("false", false)]
    [InlineData("sim", false)]
    [InlineData("True", true)]
    public void Mountains_unlocked_stores_false_for_any_word_that_is_not_true(string value, bool stored)
    {
        // Stores the opposite first, so an action that did nothing would fail in all three rows.
        SaveLoadManager.SetBool("MountainsUnlocked", !stored);
        Run($"<a type=\"mountains_unlocked\" value=\"{value}\"/>");
        Assert.Equal(stored, SaveLoadManager.GetBool("MountainsUnlocked"));
    }

    public static TheoryData<string, string, string> Breakages()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (keyword, attributes) in ScriptKeywords.Villager)
            foreach (var attribute in attributes)
            {
                data.Add(keyword, attribute.Name, "missing");
                // The exception for mountains_unlocked covers both forms, because that action
                // reads any word other than true as false and so has no unreadable value. For
                // add_item, a Whole quantity gives two rows, one missing and one unreadable.
                if (attribute.Form is ScriptForm.Whole or ScriptForm.Truth && keyword != "mountains_unlocked") data.Add(keyword, attribute.Name, "unreadable");
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_missing_or_unreadable_attribute_ends_only_that_list_with_one_error_line(string keyword, string attribute, string how)
    {
        var action = ContentDocument.Parse($"<g>{Cases[keyword].Action}</g>", "case.xml").Root.Children[0].Children[0];
        // "missing" drops the attribute, while "unreadable" keeps it with the value x?. Without
        // its quantity, add_item becomes type and id alone. The other values were unescaped by
        // parsing, so they are escaped again before being written back into XML.
        var written = action.Attributes.Where(a => a.Key != attribute || how == "unreadable")
            .Select(a => $" {a.Key}=\"{(a.Key == attribute ? "x?" : System.Security.SecurityElement.Escape(a.Value))}\"");
        Cases[keyword].Arrange?.Invoke();
        // Cleared because an earlier row shares this game. The second action in the list would set
        // it to "ran", so an empty value afterwards proves that the list stopped.
        SaveLoadManager.SetVariable("t_after", "");
        int mark = game.Fx.Logged.Count;
        Run($"<a{string.Concat(written)}/><a type=\"variable\" name=\"t_after\" value=\"ran\"/>");
        Assert.Equal("", SaveLoadManager.GetVariable("t_after"));
        // Single fails on no error as well as on two, so the stop must be reported exactly once.
        var error = Assert.Single(Since(mark), l => l.Level == LogLevel.Error);
        Assert.Contains($"an action list of 'Rezidav' stops at its action '{keyword}'", error.Message);
    }
}
