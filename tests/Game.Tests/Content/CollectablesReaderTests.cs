/*
 * Builds a small collectables document in memory, reads it, and checks the translated queries, the
 * merging of a saved status table and the reports for broken entries. The tests go through Read,
 * which parses the text into the reader's tables and copies them into a LoadCollectablesXML. The
 * current language is static state that outlives a test, so Dispose sets it back.
 */
using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

public class CollectablesReaderTests : IDisposable
{
    /// <summary>
    /// Ends each text with its own language code, as in "album pt", so a query's answer shows which
    /// language it came from.
    /// </summary>
    private static string Coded(string tag, string text) =>
        $"<{tag}>" + string.Concat(LoadCollectablesXML.Codes.Select(c => $"<t lang=\"{c}\">{text} {c}</t>")) + $"</{tag}>";

    private static string File(string extra = "") => $"""
        <file>
          {Coded("collectMessage", "found")}
          {Coded("menuTitles", "album")}
          {Coded("menuLockeds", "locked")}
          {Coded("menuProgresses", "progress")}
          <collectables>
            <!-- the first -->
            <c id="1" imgSmall="a_s" imgBig="a_b">{Coded("names", "figure")}{Coded("descs", "clay")}</c>
            <c id="2" imgSmall="b_s" imgBig="b_b">{Coded("names", "hat")}{Coded("descs", "leather")}<other/></c>
            {extra}
          </collectables>
        </file>
        """;

    public void Dispose() => TranslationManager.language = TranslationManager.LANG_ES;

    private static LoadCollectablesXML Read(string text, ContentReport report)
    {
        var db = new LoadCollectablesXML();
        var tables = new LoadCollectablesXML.Tables();
        tables.Read(Xml.Doc(text, "collectables.xml"), report);
        db.collectablesData = tables.collectablesData;
        db.collectMessages = tables.collectMessages;
        db.menuTitles = tables.menuTitles;
        db.menuLockeds = tables.menuLockeds;
        db.menuProgresses = tables.menuProgresses;
        return db;
    }

    [Theory]
    [InlineData(1, "pt")]
    [InlineData(0, "pt")]
    [InlineData(9, "pt")]
    [InlineData(5, "zh")]
    [InlineData(4, "ru")]
    public void Queries_use_the_current_language_s_code_and_any_other_number_reads_Portuguese(int language, string code)
    {
        // The language is set after the reading, so the queries must pick the text when they are
        // called.
        var db = Read(File(), Xml.Game());
        TranslationManager.language = language;
        Assert.Equal(code, db.GetLangKey());
        Assert.Equal($"album {code}", db.GetTitleNameTranslated());
        Assert.Equal($"found {code}", db.GetNotifierTitleNameTranslated());
        Assert.Equal($"hat {code}", db.GetUnlockedNameTranslated(2));
        Assert.Equal($"clay {code}", db.GetDetailedDescriptionTranslated(1));
    }

    [Fact]
    public void A_saved_status_table_is_taken_whole_and_gains_the_treasures_it_lacks()
    {
        // The saved table holds only treasure 2, so 1 is added as false while 2 stays true, in the
        // caller's own dictionary.
        var db = Read(File(), Xml.Game());
        var saved = new Dictionary<int, bool> { [2] = true };
        db.TakeSavedStatus(saved);
        Assert.Same(saved, db.GetCollectableStatus());
        Assert.Equal(new Dictionary<int, bool> { [1] = false, [2] = true }, saved);
    }

    [Theory]
    [InlineData("""<c id="3" imgSmall="s" imgBig="b"><names><t lang="ch">x</t></names></c>""", "'ch' is not a language code")]
    [InlineData("""<c id="3" imgSmall="s" imgBig="b"><names><!-- no --></names></c>""", "comment")]
    [InlineData("""<c id="1" imgSmall="s" imgBig="b"/>""", "collectable id 1 is given twice")]
    [InlineData("""<c id="3" imgBig="b"/>""", "'imgSmall'")]
    public void A_broken_collectable_is_reported_at_its_line(string entry, string message)
    {
        var r = Xml.Game();
        var db = Read(File(entry), r);
        var p = Assert.Single(r.Problems);
        Assert.Equal(10, p.Line);
        Assert.Contains(message, p.Message);
        // The broken entry adds no key, and the two good ones stay.
        Assert.Equal([1, 2], db.collectablesData.Keys.Order());
    }
}
