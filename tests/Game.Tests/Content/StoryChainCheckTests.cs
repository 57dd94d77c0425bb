/*
 * Breaks the shipped story one link at a time and checks that the content check names the broken
 * link. The tests share one copy of the content: each edits files through Replace, then runs a new
 * ContentCheck over the changed folder, so the edit has to come before the run. Errors keeps the
 * errors found in scripts, dialogues and quests.xml, from the rules passed to it or from the whole
 * check when none is passed. One test needs no check at all and reads the script, the dialogue and
 * the scene directly to follow how goal marks are restored.
 */
using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

/// <summary>
/// The content check over the story as a chain, on a copy of the shipped content: the last quest and its
/// standards, goals that would lose their triggers or end a quest early, what the quest page shows, and
/// every quest started from the opening or a talk.
/// </summary>
public sealed class StoryChainCheckTests(StoryCopy copy) : IClassFixture<StoryCopy>, IDisposable
{
    private readonly string root = copy.Root;

    /// <summary>
    /// The fixture is one object for the whole class, while a new test class instance is made and
    /// disposed for each test, so the call to Restore comes between one test's edits and the next
    /// test.
    /// </summary>
    public void Dispose() => copy.Restore();

    private void Replace(string path, string from, string to) => copy.Replace(path, from, to);

    /// <summary>The story's errors: of the rules given, or of the whole check when none is.</summary>
    private List<string> Errors(params ContentRule[] rules) =>
        [.. (rules.Length == 0 ? new ContentCheck(root, "R/").Run() : new ContentCheck(root, "R/").Run(rules)).Problems
            .Where(p => p.Severity == ContentSeverity.Error && (p.File.Contains("Scripts/") || p.File.Contains("Dialogues/") || p.File.Contains("quests.xml")))
            .Select(p => p.ToString())];

    [Fact]
    public void The_shipped_story_is_a_whole_chain()
    {
        // With no rule passed the whole check runs, so an error from any rule fails this test if
        // it lies in a script, a dialogue or quests.xml. Warnings are not counted.
        var errors = Errors();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>
    /// Each row gives a file, the text to find, the text to put there and a part of the expected
    /// error. An empty replacement removes the text. One edit can break several links, so it may
    /// stand in more than one row: without the action that starts quest 1, both the missing start
    /// at the opening and the never started quest 3 are expected. Some searched texts span a line
    /// break and its indent, so they depend on the layout of quests.xml.
    /// </summary>
    public static TheoryData<string, string, string, string> Breaks => new()
    {
        // The standards open in any order: a synchronous standard goal loses an early standard's trigger.
        { "XML/quests.xml", "<asynchronous>yes</asynchronous>\n        <atts><trigger>standard3,1</trigger></atts>", "<atts><trigger>standard3,1</trigger></atts>",
          "quest 99, the road of the standards,: the goal for 'standard3' is synchronous" },
        { "XML/quests.xml", "<trigger>standard4,1</trigger>", "<trigger>standard5,1</trigger>", "has no goal for 'standard4'" },
        { "XML/quests.xml", "<trigger>standard2,1</trigger>", "<trigger>standard2,2</trigger>", "the goal for 'standard2' counts it 2 times" },
        { "XML/quests.xml", "<trigger>standard1,1</trigger>", "<trigger>standard9,1</trigger>", "counts 'standard9', which no standard sends" },
        { "XML/quests.xml", "<trigger>LastStandard,1</trigger></atts>", "<trigger>LastStandard,1</trigger></atts><asynchronous>yes</asynchronous>",
          "the last goal of quest 99 is asynchronous" },
        { "XML/quests.xml", "<trigger>Cacimba,2</trigger>", "<trigger>Cacimba,3</trigger>", "counts 'Cacimba' 3 times" },
        { "XML/quests.xml", "<completeRecipeAdd>2005,2006</completeRecipeAdd>", "<completeRecipeAdd>2005,2006,3002,3014</completeRecipeAdd>",
          "quest 1 gives 4 rewards on completion; the quest page shows 3" },
        { "XML/Scripts/Game.xml", "<a type=\"enable_object\" name=\"StandardsRoadBarrier\" value=\"false\"/>", "",
          "the start guide of quest 99, the road of the standards, does not switch 'StandardsRoadBarrier' off" },
        { "XML/Scripts/Game.xml", "<a type=\"start_quest\" id=\"1\"/>", "", "no guide run as a game opens starts quest 1" },
        { "XML/Scripts/Game.xml", "<a type=\"start_quest\" id=\"1\"/>", "", "quest 3 is never started" },
        { "XML/Scripts/Game.xml", "<a type=\"start_quest\" id=\"14\"/>", "", "quest 14 is never started" },
        // Quest 5 starts from Zeca's talk, whose own trigger arrives as the talk closes.
        { "XML/quests.xml", "<atts><trigger>EndQ5,1</trigger></atts>", "<atts><trigger>Zeca,1</trigger></atts>",
          "quest 5 is started by a talk with 'Zeca' and its first goal waits for a talk with 'Zeca'" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_link_of_the_chain_is_an_error_at_its_quest(string file, string from, string to, string expected)
    {
        Replace(file, from, to);
        // Only the chain rule runs, so the expected text has to come from it and not from another
        // rule that notices the same edit.
        var errors = Errors(new StoryChainRule());
        Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Beside the saved marks, every goal mark a guide sets is noted in its variable, set again by its
    /// own guide through an interaction of "Marcas", which the scene asks for on every load.
    /// </summary>
    [Fact]
    public void Every_goal_mark_is_set_again_when_a_game_is_continued()
    {
        var script = ContentDocument.Parse(File.ReadAllText(Path.Combine(root, "XML", "Scripts", "Game.xml")), "Game.xml");
        var marcas = ContentDocument.Parse(File.ReadAllText(Path.Combine(root, "XML", "Dialogues", "Marcas.xml")), "Marcas.xml");
        // ToDictionary throws on a repeated key, so two guides with one id fail the test here,
        // before any mark is looked at.
        var guides = script.Elements("guide").ToDictionary(g => g.Attribute("id")!);
        var marks = guides.Values.SelectMany(g => g.Elements()).Where(a => a.Attribute("type") == "set_mark_find" && a.Attribute("id") != "poco")
            .Select(a => a.Attribute("id")!).Distinct().ToList();
        // Without a lower bound the loop below would pass with nothing to check, for instance if
        // the action were renamed in the script and no mark were found.
        Assert.True(marks.Count >= 6, string.Join(", ", marks));
        foreach (var id in marks)
        {
            // Each guide that sets the mark (but its own restoring guide) notes it; each that hides it says so.
            foreach (var g in guides.Values.Where(g => g.Attribute("id") != "marca_" + id))
            {
                // The variable has to change in the same guide as the mark: "sim" where the mark
                // is set, "nao" where it is hidden. Otherwise a continued game would show a mark
                // that was hidden, or lose one that was set.
                var actions = g.Elements().ToList();
                if (actions.Any(a => a.Attribute("type") == "set_mark_find" && a.Attribute("id") == id))
                    Assert.Contains(actions, a => a.Attribute("type") == "variable" && a.Attribute("name") == "marca_" + id && a.Attribute("value") == "sim");
                if (actions.Any(a => a.Attribute("type") == "hide_mark" && a.Attribute("id") == id))
                    Assert.Contains(actions, a => a.Attribute("type") == "variable" && a.Attribute("name") == "marca_" + id && a.Attribute("value") == "nao");
            }
            // This is the second half of the way back. For a mark with the id "x", an interaction
            // of "Marcas" has to test that the variable "marca_x" is "sim" and run the guide
            // "marca_x", which sets the mark "x" again.
            Assert.Contains(guides["marca_" + id].Elements(), a => a.Attribute("type") == "set_mark_find" && a.Attribute("id") == id);
            Assert.Contains(marcas.Elements("interaction"), i =>
                i.Descendants("c").Any(c => c.Attribute("name") == "marca_" + id && c.Attribute("value") == "sim")
                && i.Descendants("a").Any(a => a.Attribute("type") == "script" && a.Attribute("id") == "marca_" + id));
        }
        Assert.Contains(guides["marcas"].Elements(), a => a.Attribute("type") == "start_dialogue" && a.Attribute("npcName") == "Marcas");
        // The first half of the way back starts here: the scene runs the guide "marcas", which
        // starts the dialogue of "Marcas". The scene is searched as plain text, so the spacing and
        // the order of the two properties matter.
        Assert.Contains("\"type\": \"CallScriptOnAwake\", \"m_scriptNames\": [\"marcas\"]", File.ReadAllText(Path.Combine(root, "Scenes", "01 - Game.scene.json")));
    }

    [Fact]
    public void A_UI_text_a_template_names_by_id_must_exist()
    {
        Replace("Prefabs/DialogueUI.prefab.json", "\"m_IDs\": [660]", "\"m_IDs\": [3999]");
        var problems = new ContentCheck(root, "R/").Run(new SceneTextIdsRule()).Problems.Select(p => p.ToString()).ToList();
        // The name of the object is left open between the two matched ends, so the template's
        // inner structure can change without touching this test.
        Assert.Contains(problems, p => p.StartsWith("R/Prefabs/DialogueUI.prefab.json: object '", StringComparison.Ordinal)
                                       && p.EndsWith("TranslateText.m_IDs names UI text 3999, which XML/Translations/uiTexts.xml does not hold", StringComparison.Ordinal));
    }

    [Fact]
    public void A_recipe_with_more_ingredients_than_the_crafting_page_has_rows_is_an_error()
    {
        // Two more ingredients turn the recipe's two into four, one above the three rows named in
        // the error.
        Replace("XML/craft.xml", "<items><i id=\"1012\" consume=\"true\">3</i><i id=\"1013\" consume=\"true\">2</i></items>",
            "<items><i id=\"1012\" consume=\"true\">3</i><i id=\"1013\" consume=\"true\">2</i><i id=\"1014\" consume=\"true\">1</i><i id=\"1003\" consume=\"true\">1</i></items>");
        var problems = new ContentCheck(root, "R/").Run(new UiCountsRule()).Problems.Select(p => p.ToString()).ToList();
        Assert.Contains("R/XML/craft.xml: recipe 2005 needs 4 ingredients; the crafting page has 3 ingredient rows", problems);
    }

    [Fact]
    public void Quest_99_must_be_a_main_quest_and_the_road_needs_its_barrier()
    {
        Replace("XML/quests.xml", "<quest id=\"99\">\n    <type>main</type>", "<quest id=\"99\">\n    <type>side</type>");
        // Here the guide still switches a barrier off, but one with another name. This differs
        // from the row in Breaks that removes the action: the rule has to look at the name and not
        // just at the presence of such an action.
        Replace("XML/Scripts/Game.xml", "name=\"StandardsRoadBarrier\"", "name=\"VillageExitBarrier\"");
        var errors = Errors(new StoryChainRule());
        Assert.Contains(errors, e => e.StartsWith("R/XML/quests.xml:", StringComparison.Ordinal) && e.Contains("is not a main quest"));
        Assert.Contains(errors, e => e.Contains("does not switch 'StandardsRoadBarrier' off"));
    }
}
