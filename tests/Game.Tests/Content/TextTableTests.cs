/*
 * Checks the readers of the translated text tables: UI texts, feedback lines, tutorial popups,
 * help questions with their button layout, and interaction names. The tests feed short XML to a
 * loader and then ask for a text by id and language, or read broken XML and look at the problem
 * reported. Several lookups depend on the static TranslationManager.language, which tests set
 * before asking and Dispose sets back. Log lines are collected for each test, so a test can also
 * show that a fallback was silent or that a miss was logged once.
 */
using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

public class TextTableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this list starts empty and holds just the lines
    /// logged during one test.
    /// </summary>
    private readonly List<LogEntry> logged = [];
    private readonly IDisposable subscription;

    public TextTableTests()
    {
        Log.BindMainThread();
        subscription = Log.Subscribe(logged.Add);
    }

    public void Dispose()
    {
        subscription.Dispose();
        // The language is static and outlives the test, so it is set back for whatever runs next
        // in the same process.
        TranslationManager.language = TranslationManager.LANG_ES;
    }

    private static LoadUITexts Ui(string texts)
    {
        var table = new LoadUITexts();
        Assert.True(table.LoadTexts(Xml.Doc(texts).Elements("text"), Xml.Game()));
        return table;
    }

    [Fact]
    public void A_UI_text_falls_back_to_English_and_an_unknown_id_gives_nothing_with_one_log_line()
    {
        var ui = Ui("""<uiTexts><group><text id="1"><t id="1">Jogar</t><!-- skipped --><t id="2">Play</t></text></group><text id="2"><a id="2">one\ntwo</a></text></uiTexts>""");
        // Text 1 has no entry for language 4, so English, language 2, is used. The log check at
        // the end shows that this fallback writes nothing.
        TranslationManager.language = 4;
        Assert.Equal("Play", ui.GetTranslatedText(1));
        TranslationManager.language = 1;
        Assert.Equal("Jogar", ui.GetTranslatedText(1));
        // In a UI text the backslash and the n stay two characters. Feedback lines differ: there
        // the pair becomes a line break.
        Assert.Equal("one\\ntwo", ui.GetTranslatedText(2));
        Assert.Equal("", ui.GetTranslatedText(3));
        Assert.Equal(["Id de texto não encontrado."], logged.Select(l => l.Message));
    }

    [Theory]
    [InlineData("""<text id="1"><t id="2">a</t></text>""", "text id 1 is given twice")]
    [InlineData("""<text id="2"><t id="2">a</t><t id="2">b</t></text>""", "gives language 2 twice")]
    [InlineData("""<text id="2">loose</text>""", "loose text")]
    public void A_repeated_text_or_language_stops_the_reading_there(string entry, string message)
    {
        var table = new Dictionary<int, Dictionary<int, string>>();
        var r = Xml.Game();
        Assert.False(LoadUITexts.ReadTexts(Xml.Doc($"<u>\n<text id=\"1\"><t id=\"2\">x</t></text>\n{entry}\n<text id=\"9\"/>\n</u>").Elements("text"), table, r));
        Assert.Equal([1], table.Keys);
        Assert.Equal(3, Assert.Single(r.Problems).Line);
        Assert.Contains(message, r.Problems[0].Message);
    }

    private static LoadInteractionsXML Lines(string feedbacks)
    {
        var lines = new LoadInteractionsXML();
        Assert.True(lines.LoadFeedbacks(Xml.Doc(feedbacks).Elements("feedback"), Xml.Game()));
        return lines;
    }

    [Fact]
    public void A_feedback_line_draws_each_alternative_and_turns_backslash_n_into_a_line_break()
    {
        var lines = Lines("""
            <feedbacks>
              <feedback id="10"><l lang="2"><x>a</x><x>b</x><x>c</x></l><l lang="1">só</l></feedback>
              <feedback id="11"><l lang="2">first\nsecond</l></feedback>
            </feedbacks>
            """);
        TranslationManager.language = 2;
        var seen = new HashSet<string>();
        // The alternative is drawn anew on each call, so the loop asks until all three have been
        // seen. The limit of 200 calls ends the test with a failure if one never comes.
        for (int i = 0; i < 200 && seen.Count < 3; i++) seen.Add(lines.GetTranslatedFeedback(10));
        Assert.Equal(["a", "b", "c"], seen.Order());
        Assert.Equal("first\nsecond", lines.GetTranslatedFeedback(11));
        TranslationManager.language = 1;
        Assert.Equal("só", lines.GetTranslatedFeedback(10));
        TranslationManager.language = 3;
        // Feedback 11 has no line in language 3 and falls back to English without a log line. The
        // single message expected below comes from the observation, since only feedbacks were
        // loaded.
        Assert.Equal("first\nsecond", lines.GetTranslatedFeedback(11));
        Assert.Equal("", lines.GetTranslatedObservation(10));
        Assert.Equal(["Id de feedback não encontrado."], logged.Select(l => l.Message));
    }

    [Fact]
    public void A_line_that_names_the_time_of_day_is_said_only_then_and_otherwise_nothing_is()
    {
        var lines = Lines("""
            <feedbacks>
              <feedback id="56" when="day"><l lang="2">The sun is so strong…</l><l lang="1">Que sol forte…</l></feedback>
              <feedback id="2201"><l lang="2"><x when="day">Heat fit to crack stone.</x><x>Thin goats.</x></l></feedback>
              <feedback id="114"><l lang="2"><x when="day">In this sun it dries.</x><x when="night">Left out overnight.</x></l></feedback>
            </feedbacks>
            """);
        TranslationManager.language = 2;
        bool night = false;
        // The function reads the local variable each time it is called, so changing "night" later
        // is enough to turn day into night for the same loaded lines.
        LoadInteractionsXML.conditionHolds = c => c == (night ? "night" : "day");
        try
        {
            // One draw could miss an alternative that should not be said, so a hundred draws are
            // gathered into a set and the whole set is compared.
            HashSet<string> Said(int id) => [.. Enumerable.Range(0, 100).Select(_ => lines.GetTranslatedFeedback(id))];
            Assert.Equal(["The sun is so strong…"], Said(56));
            Assert.Equal(["Heat fit to crack stone.", "Thin goats."], Said(2201).Order());
            Assert.Equal(["In this sun it dries."], Said(114));
            night = true;
            // The condition stands on the feedback itself, so at night nothing is left to say and
            // the result is empty. In 2201 only one alternative has a condition, so the other is
            // still said.
            Assert.Equal([""], Said(56));
            Assert.Equal(["Thin goats."], Said(2201));
            Assert.Equal(["Left out overnight."], Said(114));
            // The line's condition holds in every language, the fallback to English too.
            TranslationManager.language = 3;
            Assert.Equal([""], Said(56));
        }
        finally
        {
            // The function is static, so it is cleared even when an assertion fails; otherwise
            // later tests would get this test's idea of day and night.
            LoadInteractionsXML.conditionHolds = null;
        }
        // A line kept back by its condition is a normal result, unlike an unknown id, and so it
        // leaves no log line.
        Assert.Empty(logged);
    }

    [Theory]
    [InlineData("""<l lang="2"><x>a</x><!-- an alternative? --></l>""", "would count as an alternative")]
    [InlineData("""<l lang="2"><x when="noon">a</x></l>""", "\"noon\" is not a condition of a line")]
    [InlineData("""<l lang="2">text<x>a</x></l>""", "not both")]
    [InlineData("""<l lang="2"></l>""", "holds no text")]
    [InlineData("""<l lang="2">a</l><l lang="2">b</l>""", "gives language 2 twice")]
    public void A_language_element_holds_plain_text_or_alternatives_and_nothing_else(string languages, string message)
    {
        var table = new Dictionary<int, Dictionary<int, string[]>>();
        var r = Xml.Game();
        Assert.False(LoadInteractionsXML.ReadLines(Xml.Doc($"<f>\n<feedback id=\"1\">{languages}</feedback>\n</f>").Elements("feedback"), table, r));
        Assert.Contains(message, Assert.Single(r.Problems).Message);
        Assert.Equal(2, r.Problems[0].Line);
    }

    [Fact]
    public void A_popup_without_the_wanted_variant_or_language_logs_and_falls_back()
    {
        var popups = new LoadPopupTutorialXML();
        Assert.True(popups.LoadPopups(Xml.Doc("""
            <popups>
              <popup id="1"><texts><t lang="2">pad</t></texts><texts_keyboard/></popup>
              <popup id="2"><texts><t lang="2">old</t></texts><texts><t lang="2">pad</t></texts><texts_keyboard><t lang="2">keys</t></texts_keyboard></popup>
            </popups>
            """).Elements("popup"), Xml.Game()));
        // The keyboard variant is wanted as no gamepad is named, but popup 1 has an empty one. The
        // type is logged as missing and the gamepad text is used instead.
        Assert.Equal("pad", popups.GetTranslatedPopup(1, 2));
        Assert.Equal("keys", popups.GetTranslatedPopup(2, 2));
        // Popup 2 has two "texts" elements, and the later one, "pad", is the one that counts.
        Assert.Equal("pad", popups.GetTranslatedPopup(2, 2, gamepadConnected: true));
        // Unlike the UI texts, a popup does not fall back to English: a missing language gives an
        // empty text and a log line.
        Assert.Equal("", popups.GetTranslatedPopup(2, 4));
        Assert.Equal("", popups.GetTranslatedPopup(9, 2));
        Assert.Equal(["TEXTS TYPE 1 NOT FOUND", "POPUP LANGUAGE 4 NOT FOUND", "POPUP ID 9 NOT FOUND."], logged.Select(l => l.Message));
    }

    [Fact]
    public void Help_questions_read_their_offsets_and_the_button_layout_answers_by_position()
    {
        var questions = new Dictionary<int, LoadHelpTexts.HelpData>();
        var data = Xml.Doc("""
            <help><data>
              <question><titles><t>a</t><t>b</t></titles><answers><a buttonOffset="12.5,-3">x</a><a>y</a><a buttonOffset="">z</a></answers><image>move</image></question>
              <!-- between questions -->
              <question><titles><t>c</t></titles></question>
              <buttons>
                <xbox><g index="0" amountSpace="4"/></xbox>
                <!-- the second controller -->
                <ps4/>
                <keyboard><g index="0" amountSpace="6" xOffSet="2" yOffSet="-1"/><g index="1"/><g index="2" amountSpace="3"/></keyboard>
              </buttons>
            </data></help>
            """).FirstElement("data")!;
        Assert.True(LoadHelpTexts.ReadHelp(data, questions, out var layout, Xml.Game()));
        // An offset that is missing or empty becomes zero but keeps its place in the array, so
        // offsets stay in step with the answers.
        Assert.Equal([new Vector2(12.5f, -3f), Vector2.Zero, Vector2.Zero], questions[0].buttonOffsets);
        Assert.Equal(["a", "b"], questions[0].titles);
        Assert.Equal("move", questions[0].imageName);
        var help = new LoadHelpTexts { helpQuestions = questions };
        // The two questions have the indices 0 and 1. The comment between them takes no index, and
        // an index past the end gives data with empty fields and no exception.
        var missing = help.GetQuestion(2);
        Assert.True(missing.titles == null && missing.answers == null && missing.buttonOffsets == null && missing.image == null);

        var buttons = new ButtonsXMLData();
        buttons.SetButtons(layout);
        // Controllers are numbered by their position: xbox 0, ps4 1, keyboard 2. The comment
        // before ps4 is not counted, or the keyboard would be 3. A button without "amountSpace", a
        // button past the end and an unknown controller all give 0.
        Assert.Equal(6, buttons.GetButtonSpace(2, 0));
        Assert.Equal(0, buttons.GetButtonSpace(2, 1));
        Assert.Equal(0, buttons.GetButtonSpace(2, 5));
        Assert.Equal(0, buttons.GetButtonSpace(7, 0));
        Assert.Equal(new Vector2(2, -1), buttons.GetButtonOffset(2, 0));
        Assert.Equal(Vector2.Zero, buttons.GetButtonOffset(1, 0));
    }

    [Fact]
    public void Phones_read_the_help_file_with_mobile_appended()
    {
        using var fx = new GameFixture();
        fx.Write("XML/Translations/help.xml", "<help><data><question><titles><t>desk</t></titles></question></data></help>");
        fx.Write("XML/Translations/help_mobile.xml", "<help><data><question><titles><t>phone</t></titles></question></data></help>");
        // The path is chosen when the component loads, so the flag has to be set before the scene
        // is. It is static and is cleared again in the finally block.
        Application.IsMobilePlatform = true;
        try
        {
            fx.LoadScene("""{ "objects": [ { "name": "Help", "components": [ { "type": "LoadHelpTexts" } ] } ] }""");
            Assert.Equal("XML/Translations/help_mobile", LoadHelpTexts.instance!.helpXmlPath);
            Assert.Equal(["phone"], LoadHelpTexts.instance.GetQuestion(0).titles);
        }
        finally { Application.IsMobilePlatform = false; }
    }

    [Fact]
    public void Interaction_names_are_the_value_attribute_of_each_language()
    {
        var names = new InteractNames();
        Assert.True(names.Read(Xml.Doc("""<root><interactNamesList><!-- wells --><e id="2"><v lang="1" value="Poço"/><v lang="2" value="Well"/></e></interactNamesList></root>"""), Xml.Game()));
        Assert.True(names.TryGetName(2, 1, out var pt));
        Assert.Equal("Poço", pt);
        // Names have no fallback here: entry 2 has an English name, yet asking for language 4
        // fails, which leaves the choice of another text to the caller.
        Assert.False(names.TryGetName(2, 4, out _));
        Assert.False(names.TryGetName(3, 1, out _));
    }
}
