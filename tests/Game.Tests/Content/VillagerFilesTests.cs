/*
 * Checks how speaker files are read and how their interactions run, on small scenes built from
 * inline XML. Npc wraps a body in a full speaker file, Mesh makes an action whose only trace is a
 * trigger event, and Scene joins them into a script scene with one speaker, Vila. Most tests call
 * DoAction and compare the recorded events, which show which lists ran and in what order.
 * Variables and inventory stacks are set on the game's static state, after the scene is made and
 * before the talk.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;

namespace Tovira.Game.Tests.Content;

/// <summary>The villagers' interaction files: reading the pairs, the two conditions, and how interactions run.</summary>
public class VillagerFilesTests
{
    /// <summary>
    /// The reader test relies on these values: the face zeca_0 loads and nobody does not, the theme
    /// x is not found, and the empty loopTheme element reads as true.
    /// </summary>
    private static string Npc(string id, string body) =>
        $"<npc><properties><id>{id}</id><faces>zeca_0,nobody</faces><theme>x</theme><loopTheme/><colored_name>{id}!</colored_name></properties>{body}</npc>";

    /// <summary>
    /// Name and index join into the trigger, so Mesh("a", 2) is seen as the event trigger:a2.
    /// </summary>
    private static string Mesh(string name, int index) => $"<a type=\"send_trigger_quest\" trigger=\"{name}{index}\"/>";

    private static ScriptScene Scene(string body, string texts = "<texts/>", string guides = "") =>
        new(guides, ("Vila", Npc("Vila", body), texts));

    /// <summary>
    /// An unset variable equals the empty value, and values are compared with case. An item needs a
    /// stack above zero. An unknown condition type, a missing value or an id that is not a number
    /// makes the condition fail.
    /// </summary>
    [Theory]
    [InlineData("<c type=\"variable\" name=\"never_set\" value=\"\"/>", true)]
    [InlineData("<c type=\"variable\" name=\"state\" value=\"met\"/>", true)]
    [InlineData("<c type=\"variable\" name=\"state\" value=\"Met\"/>", false)]
    [InlineData("<c type=\"variable\" name=\"never_set\" value=\"met\"/>", false)]
    [InlineData("<c type=\"inventory_item\" id=\"5016\"/>", true)]
    [InlineData("<c type=\"inventory_item\" id=\"5017\"/>", false)]
    [InlineData("<c type=\"inventory_item\" id=\"1001\"/>", false)]
    [InlineData("<c type=\"item\" id=\"5016\"/>", false)]
    [InlineData("<c type=\"variable\" name=\"state\"/>", false)]
    [InlineData("<c type=\"inventory_item\" id=\"rapadura\"/>", false)]
    public void A_condition_holds_on_the_world_state_and_the_inventory(string condition, bool holds)
    {
        using var s = Scene($"<interaction><condition>{condition}</condition><actions>{Mesh("ran", 1)}</actions></interaction>");
        SaveLoadManager.SetVariable("state", "met");
        // Stacks are written straight into the items, which allows one of quantity 0 for 5017,
        // while 1001 has none.
        Inventory.items[5016] = new InventoryStack(5016, 2);
        Inventory.items[5017] = new InventoryStack(5017, 0);
        s.Speakers.DoAction("Vila", "");
        Assert.Equal(holds ? ["trigger:ran1"] : [], s.Events.Where(e => e.StartsWith("trigger")));
        Assert.Equal("", SaveLoadManager.GetVariable("never_set"));
    }

    [Fact]
    public void A_condition_counts_only_for_the_actions_after_it_and_every_interaction_that_holds_runs()
    {
        // The variable x is unset throughout. The first interaction runs the list before its
        // failing condition and skips the one after it. The second holds and runs both lists. The
        // third fails because of its unknown type, although its other condition holds. The fourth
        // still runs, since an earlier match does not end the talk.
        using var s = Scene(
            $"<interaction><actions>{Mesh("before", 1)}</actions><condition><c type=\"variable\" name=\"x\" value=\"no\"/></condition><actions>{Mesh("after", 1)}</actions></interaction>" +
            $"<interaction><condition><c type=\"variable\" name=\"x\" value=\"\"/></condition><actions>{Mesh("second", 1)}</actions><actions>{Mesh("second", 2)}</actions></interaction>" +
            $"<interaction><condition><c type=\"other\"/><c type=\"variable\" name=\"x\" value=\"\"/></condition><actions>{Mesh("never", 1)}</actions></interaction>" +
            $"<interaction><actions>{Mesh("third", 1)}</actions></interaction>");
        s.Speakers.DoAction("Vila", "");
        // An unknown speaker raises nothing and leaves Vila as the current one.
        s.Speakers.DoAction("Nobody", "");
        Assert.Equal(["trigger:before1", "trigger:second1", "trigger:second2", "trigger:third1"], s.Events);
        Assert.Equal("Vila", s.Speakers.GetCurrentNpc());
    }

    [Fact]
    public void A_broken_action_ends_its_list_with_one_error_line_and_the_next_interaction_still_runs()
    {
        // In the first list add_item lacks its quantity, so a2 is never sent. In the second the
        // unknown type no_such is passed over without an error line, so b1 is sent and just one
        // error is logged.
        using var s = Scene(
            $"<interaction><actions>{Mesh("a", 1)}<a type=\"add_item\" id=\"5016\"/>{Mesh("a", 2)}</actions></interaction>" +
            $"<interaction><actions><a type=\"no_such\"/>{Mesh("b", 1)}</actions></interaction>");
        s.Speakers.DoAction("Vila", "");
        Assert.Equal(["trigger:a1", "trigger:b1"], s.Events);
        Assert.Contains("an action list of 'Vila' stops at its action 'add_item': the attribute 'quantity' is missing", Assert.Single(s.Errors));
    }

    [Fact]
    public void A_setting_made_early_is_seen_by_the_later_interactions_of_the_same_talk()
    {
        // Each condition is tested when its interaction's turn comes, not for all of them up
        // front: the first sets step to "one", and the second then holds.
        using var s = Scene(
            "<interaction><condition><c type=\"variable\" name=\"step\" value=\"\"/></condition><actions><a type=\"variable\" name=\"step\" value=\"one\"/></actions></interaction>" +
            $"<interaction><condition><c type=\"variable\" name=\"step\" value=\"one\"/></condition><actions>{Mesh("one", 1)}</actions></interaction>");
        s.Speakers.DoAction("Vila", "");
        Assert.Equal(["trigger:one1"], s.Events);
        // Now step is already "one", so the first interaction no longer holds and the second runs
        // again, adding one more trigger.
        s.Speakers.RestartDialogue();
        Assert.Equal(["trigger:one1", "trigger:one1"], s.Events);
    }

    [Fact]
    public void The_pair_reader_keeps_properties_phrases_by_id_and_reports_bad_entries_without_losing_the_rest()
    {
        // The texts hold five bad entries: a phrase without an id, a repeated id 2, the id x, a
        // dialogue without a name and a second copy of d. Each accounts for one of the five errors
        // counted below.
        using var s = Scene("<dialogue name=\"d\"/><interaction/>", """
            <texts>
              <dialogue name="d"><ph><t>pt</t><t>en</t></ph><ph id="2"><t>dois</t></ph><ph id="2"><t>again</t></ph><ph id="x"><t>bad</t></ph></dialogue>
              <dialogue><ph id="1"><t>no name</t></ph></dialogue>
              <dialogue name="d"><ph id="9"><t>second copy</t></ph></dialogue>
            </texts>
            """);
        var record = s.Speakers.dataList.Single();
        Assert.Equal(("Vila", "Vila!", true, "x"), (record.id, record.coloredName, record.loopTheme, record.themeName));
        Assert.Equal(["zeca_0", "nobody"], record.faceNames);
        Assert.NotNull(record.faces[0]);
        Assert.Null(record.faces[1]);
        Assert.Null(record.theme);
        var phrases = record.texts["d"];
        // A phrase without an id is reported but kept under the key -1.
        Assert.Equal(["pt", "en"], phrases[-1]);
        // The first phrase with an id wins; "again" is dropped.
        Assert.Equal(["dois"], phrases[2]);
        Assert.Equal([-1, 2], phrases.Keys.Order());
        Assert.Equal(5, s.Errors.Count);
        Assert.Contains(s.Errors, e => e.Contains("a phrase of dialogue 'd' has no id", StringComparison.Ordinal));
    }

    [Fact]
    public void A_dialogue_the_files_lack_is_logged_and_never_reaches_the_dialogue_engine()
    {
        using var s = Scene("<dialogue name=\"only_here\"/><interaction><actions><a type=\"start_dialogue\" dialogue=\"missing\"/>" +
                            "<a type=\"start_dialogue\" dialogue=\"only_here\"/></actions></interaction>");
        s.Speakers.DoAction("Vila", "");
        var info = s.Lines(LogLevel.Info).ToList();
        Assert.Contains("Didn't find the specified dialogue missing", info);
        // One line for each action: "missing" has neither dialogue nor phrases, while "only_here"
        // is declared but has no phrases.
        Assert.Equal(2, info.Count(l => l == "Phrases of dialogue not found!"));
        // This line would appear if a start had got through, since the scene has no dialogue
        // engine.
        Assert.DoesNotContain(info, l => l.Contains("there is no DialogueSystem"));
    }

    [Fact]
    public void A_later_action_list_finds_its_dialogues_in_the_files_it_comes_from_not_in_the_last_speaker_talked_to()
    {
        // Only Ana has the dialogue "hi", so a lookup in Beto's files would log that it was not
        // found.
        using var s = new ScriptScene("",
            ("Ana", Npc("Ana", "<dialogue name=\"hi\"><actions><a type=\"start_dialogue\" dialogue=\"hi\"/><a type=\"close_dialogue\"/></actions></dialogue><interaction/>"),
                "<texts><dialogue name=\"hi\"><ph id=\"1\"><t>oi</t></ph></dialogue></texts>"),
            ("Beto", Npc("Beto", "<interaction/>"), "<texts/>"));
        // Ana's list is taken out before the talk with Beto, as a list that is run later would be.
        var closing = s.Speakers.dataList[0].dialogues[0].Element("actions")!.Children;
        s.Speakers.DoAction("Beto", "");
        Assert.Equal("Beto", s.Speakers.GetCurrentNpc());
        s.Speakers.DoActionsRoutine(closing, "");
        Assert.DoesNotContain(s.Lines(LogLevel.Info), l => l.StartsWith("Didn't find"));
        // Closing the dialogue reports Ana as the one talked to, although Beto is the current
        // speaker.
        Assert.Equal(["talk:Ana"], s.Events);
    }
}
