/*
 * Writes a tiny content tree of items, quests and glossary, runs the content check over it and
 * compares the glossary errors it gives. Errors writes those three files and then runs the check
 * at once, so a test that needs a further file must write it before that call. The glossary holds
 * the same x1, x3 to x6 as the fixture's other languages, so only the English texts can disagree.
 */
using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

/// <summary>The glossary check over a small fixture: one item whose name drifts between its own name, a goal and a description.</summary>
public sealed class GlossaryCheckTests() : ScratchContent("tovira-glossary-")
{
    /// <summary>
    /// The language is named by the lang attribute, and number 2 takes the English text: Six("n",
    /// "Side gate key") gives x1 for language 1, the name for 2, then x3 to x6.
    /// </summary>
    private static string Six(string tag, string en) =>
        string.Concat(Enumerable.Range(1, 6).Select(l => $"<{tag} lang=\"{l}\">{(l == 2 ? en : "x" + l)}</{tag}>"));

    /// <summary>
    /// Quest texts carry no lang attribute, so the place in the row stands for the language and the
    /// English text has to come second.
    /// </summary>
    private static string Ordered(string en) => string.Concat(Enumerable.Range(1, 6).Select(l => $"<t>{(l == 2 ? en : "x" + l)}</t>"));

    private List<string> Errors(string goalTask, string description)
    {
        Write("XML/Translations/items.xml", $"""
            <content><items>
            <item id="5020" dropAfterDeath="false" prefabName="Items/Prefabs/GateKey">
            <names>{Six("n", "Side gate key")}</names>
            <descriptions>{Six("d", description)}</descriptions>
            <interactions><o id="1"/></interactions>
            </item>
            </items></content>
            """);
        Write("XML/quests.xml", $"""
            <quests>
            <quest id="10"><type>side</type>
            <titles>{Ordered("The chest")}</titles><descs>{Ordered("A chest.")}</descs><lores>{Ordered("Old.")}</lores>
            <goals><goal><category>collect</category><atts><necessaryItems>5020,1</necessaryItems></atts>
            <tasks>{Ordered(goalTask)}</tasks>
            </goal></goals>
            </quest>
            </quests>
            """);
        // The item is named with a capital S and the glossary form is lower case, yet the agreeing
        // test expects no error, so case must not count as a difference.
        Write("XML/Translations/glossary.xml", """
            <glossary>
            <term item="5020">
            <l lang="1">x1</l><l lang="2" avoid="back gate">side gate key</l><l lang="3">x3</l><l lang="4">x4</l><l lang="5">x5</l><l lang="6">x6</l>
            </term>
            </glossary>
            """);
        // Only errors that mention the glossary are kept, so whatever else the check says of so
        // small a tree can't fail these tests.
        return [.. new ContentCheck(root, "R/").Run().Problems
            .Where(p => p.Severity == ContentSeverity.Error && p.Message.Contains("glossary"))
            .Select(p => p.ToString())];
    }

    [Fact]
    public void A_name_that_agrees_everywhere_gives_no_glossary_error()
    {
        var errors = Errors("Take the side gate key", "It opens the side gate.");
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void A_goal_and_a_description_that_drift_from_the_item_name_are_reported_at_their_lines()
    {
        // Two separate rules are broken: the goal lacks the full form 'side gate key', and the
        // description holds the avoided 'back gate'.
        var errors = Errors("Find the gate key", "It opens the back gate.");
        Assert.Contains("R/XML/quests.xml:5: goal 0 of quest 10 in English, 'Find the gate key', does not name item 5020 as the glossary writes it: 'side gate key'", errors);
        Assert.Contains(errors, e => e.StartsWith("R/XML/Translations/items.xml:", StringComparison.Ordinal)
            && e.EndsWith("'back gate' in English: the glossary writes item 5020 'side gate key'", StringComparison.Ordinal));
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void A_glossary_form_that_is_not_the_item_name_is_reported()
    {
        // Called only to write the files; its result is dropped, because the glossary is changed
        // next and needs a new run of the check.
        Errors("Take the side gate key", "It opens the side gate.");
        File.WriteAllText(Path.Combine(root, "XML/Translations/glossary.xml"), File.ReadAllText(Path.Combine(root, "XML/Translations/glossary.xml")).Replace("side gate key", "yard key"));
        var problems = new ContentCheck(root, "R/").Run().Problems.Select(p => p.ToString()).ToList();
        Assert.Contains(problems, p => p.Contains("item 5020 is called 'Side gate key' in English, which is none of the glossary's forms 'yard key'"));
    }

    [Fact]
    public void A_banned_word_in_a_phone_notification_is_reported_at_its_line()
    {
        Write("JSON/Translations/EN/MobileNotifications.json", """
            {
              "Notifications": [
                { "Title": "The yard", "Description": "The back gate is open." }
              ]
            }
            """);
        var errors = Errors("Take the side gate key", "It opens the side gate.");
        Assert.Equal(["R/JSON/Translations/EN/MobileNotifications.json:3: 'back gate' in English: the glossary writes item 5020 'side gate key'"], errors);
    }

    [Fact]
    public void A_banned_word_in_the_poem_or_a_cutscene_caption_is_reported_at_its_line()
    {
        Write("XML/Translations/poem.xml", """
            <poem><phrases>
            <phrase><pt>x</pt><en>By the back gate I waited.</en><de>x</de><ru>x</ru><zh>x</zh><es>x</es></phrase>
            </phrases></poem>
            """);
        Write("Scenes/01 - Game.scene.json", """
            { "objects": [ { "name": "Cinema", "children": [ { "name": "Cutscenes", "children": [ { "name": "List", "children": [
              { "name": "EN_opening", "children": [ { "name": "Picture_0", "children": [ { "name": "Caption", "children": [
                { "name": "Text", "components": [ { "type": "Text", "text": "She leaves by the back gate." } ] } ] } ] } ] },
              { "name": "DE_opening", "children": [ { "name": "Picture_0", "children": [ { "name": "Caption", "children": [
                { "name": "Text", "components": [ { "type": "Text", "text": "back gate" } ] } ] } ] } ] } ] } ] } ] } ] }
            """);
        var errors = Errors("Take the side gate key", "It opens the side gate.");
        // The whole list is compared, so the poem's error must come before the scene's.
        Assert.Equal(
            ["R/XML/Translations/poem.xml:2: 'back gate' in English: the glossary writes item 5020 'side gate key'",
             "R/Scenes/01 - Game.scene.json:3: 'back gate' in English: the glossary writes item 5020 'side gate key'"],
            errors);
    }
}
