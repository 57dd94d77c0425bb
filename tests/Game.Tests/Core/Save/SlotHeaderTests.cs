/*
 * Covers the text header of a save slot, which joins name, picture, date and a semicolon-separated
 * title list with vertical bars. The tests format a header, parse it back, and ask the parsed
 * header for the name and date to show in a numbered language. The stored date keeps one fixed
 * form, and only DateIn varies it.
 */
using System.Globalization;
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>The slot header is written and read the same under every culture.</summary>
public class SlotHeaderTests
{
    [Theory]
    [InlineData("de-DE")]
    [InlineData("ru-RU")]
    [InlineData("ar-SA")]
    [InlineData("en-US")]
    public void The_header_is_formatted_and_read_back_alike_under_any_culture(string culture)
    {
        // These cultures differ in date separators, and ar-SA also in its default calendar, so
        // formatting with the current culture would change the text. The old culture is restored
        // for later tests on this thread.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var text = SlotHeader.Format("Água", "poco", new DateTime(2027, 12, 31, 9, 5, 0), "Água;Water;Wasser;");
            Assert.Equal("Água|poco|31/12/2027 09:05|Água;Water;Wasser;", text);
            var header = SlotHeader.Parse(text);
            Assert.Equal(("Água", "poco", "31/12/2027 09:05"), (header.Name, header.Picture, header.Date));
            // The semicolon after the last title does not produce an empty fourth one.
            Assert.Equal(["Água", "Water", "Wasser"], header.Titles);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData(1, "05/03/2027 14:07")]
    [InlineData(2, "5 Mar 2027, 14:07")]
    [InlineData(3, "05.03.2027 14:07")]
    [InlineData(4, "05.03.2027 14:07")]
    [InlineData(5, "2027年3月5日 14:07")]
    [InlineData(6, "05/03/2027 14:07")]
    public void The_date_shown_takes_the_languages_own_form_while_the_stored_one_stays(int language, string shown)
    {
        var header = SlotHeader.Parse("Água|poco|05/03/2027 14:07|Água;");
        Assert.Equal(shown, header.DateIn(language));
        Assert.Equal("05/03/2027 14:07", header.Date);
        // A date in no known form is shown as stored.
        Assert.Equal("amanhã", SlotHeader.Parse("Água|poco|amanhã|").DateIn(language));
    }

    /// <summary>
    /// Languages count from 1, so language 2 takes the second title, Water. Language 4 with only
    /// two titles falls back to the name field, as does an empty list or a header without any bars.
    /// </summary>
    [Theory]
    [InlineData("Água|poco|05/03/2027 14:07|Água;Water;Wasser;Вода;水;Agua;", 2, "Water")]
    [InlineData("Água|poco|05/03/2027 14:07|Água;Water;", 4, "Água")]
    [InlineData("Água|poco|05/03/2027 14:07|", 2, "Água")]
    [InlineData("||05/03/2027 14:07|", 1, "")]
    [InlineData("Só o nome", 1, "Só o nome")]
    public void The_name_shown_is_the_title_in_the_current_language_when_the_header_has_it(string text, int language, string shown)
    {
        Assert.Equal(shown, SlotHeader.Parse(text).NameIn(language));
    }

    [Fact]
    public void A_header_saved_before_any_quest_has_an_empty_name_and_no_titles_but_its_date()
    {
        var header = SlotHeader.Parse("||05/03/2027 14:07|");
        Assert.Equal("", header.Name);
        Assert.Equal("", header.Picture);
        Assert.Empty(header.Titles);
        Assert.Equal("05/03/2027 14:07", header.Date);
        // Without bars the picture and date are null, whereas fields present but blank, as above,
        // give empty strings.
        var bare = SlotHeader.Parse("Nome");
        Assert.Null(bare.Picture);
        Assert.Null(bare.Date);
    }
}
