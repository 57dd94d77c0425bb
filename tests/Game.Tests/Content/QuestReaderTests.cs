/*
 * Feeds short quest documents to NewLoadQuestsXML.ReadQuests and checks the two things that come
 * back: the quests passed to the callback and the problems in the report. Both tests go through
 * Read, which wraps a fragment in a root element named quests.xml. One test reads a full quest
 * beside a nearly empty one, the other puts a broken quest between two good ones.
 */
using Tovira.Game.Content;
using Tovira.Game.Narrative;

namespace Tovira.Game.Tests.Content;

[Stateless]
public class QuestReaderTests
{
    private static (List<NewLoadQuestsXML.QuestData> Quests, ContentReport Report) Read(string quests)
    {
        var list = new List<NewLoadQuestsXML.QuestData>();
        var r = Xml.Game();
        // Quests arrive through list.Add as the reader gets through them, so the list still holds
        // the earlier ones when reading stops half way.
        NewLoadQuestsXML.ReadQuests(Xml.Doc($"<quests>\n{quests}\n</quests>", "quests.xml"), r, list.Add);
        return (list, r);
    }

    [Fact]
    public void A_quest_is_read_with_its_lists_flags_guides_and_goals()
    {
        var (quests, report) = Read("""
            <quest id="1">
              <titles><t>pt</t><t>en</t></titles>
              <openMap>Yes</openMap><show>yes</show>
              <guides><g type="start" id="q1_start"/><!-- skipped --><g type="complete" id="q1_end"/></guides>
              <atts><startItemAdd></startItemAdd><completeItemAdd>7,3|9,1</completeItemAdd><completeRecipeAdd>2005,2006</completeRecipeAdd><other>1</other></atts>
              <goals>
                <goal>
                  <category>collect</category><asynchronous>yes</asynchronous>
                  <atts><necessaryItems>1001,1</necessaryItems><trigger>Cacimba,2</trigger></atts>
                  <tasks><t>a</t><!-- between tasks --><t>b</t></tasks>
                </goal>
                <goal><category>0</category></goal>
              </goals>
            </quest>
            <quest id="2"><type>main</type></quest>
            """);
        Assert.Empty(report.Problems);
        var q = quests[0];
        Assert.Equal("", q.type);
        Assert.Equal("main", quests[1].type);
        // The file says "Yes" for openMap and "yes" for show; the capital letter makes the first
        // one read as false.
        Assert.False(q.openMap);
        Assert.True(q.show);
        Assert.Null(q.image);
        Assert.Equal(["pt", "en"], q.titles);
        // An element that is present but empty gives an empty collection, whereas the absent image
        // above gives null.
        Assert.Empty(q.startItemAdd);
        // In "7,3|9,1" the bar parts the entries and the comma parts item id from quantity, giving
        // 7 -> 3 and 9 -> 1.
        Assert.Equal(new Dictionary<int, int> { [7] = 3, [9] = 1 }, q.completeItemAdd);
        Assert.Equal([2005, 2006], q.completeRecipeAdd);
        Assert.Equal(new Dictionary<string, string> { ["start"] = "q1_start", ["complete"] = "q1_end" }, q.guides);
        var g = q.goals[0];
        Assert.Equal((QuestManager.Categories.collect, true, "Cacimba", 2), (g.category, g.isAsynchronous, g.trigger, g.necessaryTriggers));
        Assert.Equal(["a", "b"], g.tasks);
        // A category may be written as a number: "0" reads as interact. Without a trigger the name
        // is empty and its count 0.
        Assert.Equal((QuestManager.Categories.interact, "", 0), (q.goals[1].category, q.goals[1].trigger, q.goals[1].necessaryTriggers));
    }

    [Theory]
    [InlineData("<goals><goal><atts><trigger>Zeca</trigger></atts></goal></goals>", "lacks its count")]
    [InlineData("<goals><goal><category>talk</category></goal></goals>", "neither interact nor collect")]
    [InlineData("<atts><startItemAdd>7</startItemAdd></atts>", "'7' is not an item id and a quantity")]
    [InlineData("<atts><startItemAdd>7,1|7,2</startItemAdd></atts>", "names item 7 twice")]
    [InlineData("<guides><g type=\"start\" id=\"a\"/><g type=\"start\" id=\"b\"/></guides>", "'start' is given twice")]
    [InlineData("<titles><t>pt</t><!-- counts as a title --></titles>", "comment")]
    public void A_broken_quest_stops_the_reading_and_the_quests_before_stay(string child, string message)
    {
        var (quests, report) = Read($"<quest id=\"1\"/>\n<quest id=\"2\">{child}</quest>\n<quest id=\"3\"/>");
        // Quest 3 is well formed but missing from the result, because reading ends at quest 2
        // instead of skipping it.
        Assert.Equal([1], quests.Select(q => q.ID));
        var p = Assert.Single(report.Problems);
        Assert.Equal("quests.xml", p.File);
        Assert.Contains(message, p.Message);
    }
}
