/*
 * Damages one file in a copy of the shipped resources, then looks at what the content check
 * reports and what the running game logs. A kind, such as "huge text", ties the parts together:
 * the tables give its expected problem, Make does the damage and RuleFor picks the rule that must
 * notice it. The damage has to be done before the check or the game fixture reads the folder. The
 * check puts the label "R/" before a path and the game does not, so a comparison between the two
 * adds or strips it.
 */
using System.Text;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.Tests.Content;

/// <summary>
/// Content files made to hurt: nesting deep enough to exhaust a stack, bytes that are not UTF-8, values and
/// files far beyond any real size, and paths that leave the resource root. Each costs its own file (or
/// entry) with one "file:line" problem; the check and the game go on with the rest.
/// </summary>
public sealed class HostileContentTests : IDisposable
{
    /// <summary>The shipped resources, with the folders these tests change copied and the others linked.</summary>
    private readonly LinkedResources copy = new("hostile", "XML", "Settings", "Scenes", "JSON");

    private string root => copy.Root;

    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so the damage of
    /// one case doesn't reach the next.
    /// </summary>
    public void Dispose() => copy.Dispose();

    private string Full(string path) => Path.Combine(root, path);

    private const string Notifications = "JSON/Translations/EN/MobileNotifications.json";

    /// <summary>
    /// The tags are balanced, so depth is the only thing wrong: Deep(2) gives
    /// &lt;x&gt;&lt;x&gt;&lt;/x&gt;&lt;/x&gt;. At 100,000 levels the text is 700,000 characters,
    /// well under the 16777216 bytes a file may have, so the size limit does not answer first.
    /// </summary>
    private static string Deep(int levels) => string.Concat(Enumerable.Repeat("<x>", levels)) + string.Concat(Enumerable.Repeat("</x>", levels));

    /// <summary>Changes a copied file: <paramref name="change"/> gets and gives its bytes.</summary>
    private void Change(string path, Func<byte[], byte[]> change) => File.WriteAllBytes(Full(path), change(File.ReadAllBytes(Full(path))));

    /// <summary>
    /// Replaces all occurrences, after asserting that there is one: if the shipped text changes,
    /// the test stops here instead of running on an undamaged file. The file is decoded and encoded
    /// again as UTF-8, so raw invalid bytes must go through Change instead.
    /// </summary>
    private void Replace(string path, string text, string by) => Change(path, b =>
    {
        var s = Encoding.UTF8.GetString(b);
        Assert.Contains(text, s);
        return Encoding.UTF8.GetBytes(s.Replace(text, by));
    });

    /// <summary>
    /// Each kind here needs a branch in Make and a rule in RuleFor. The problem is matched as a
    /// prefix, so a row may stop before a part that depends on the shipped file, such as the byte
    /// offset.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "deep nesting", "R/XML/Translations/observations.xml:4: <x> is nested deeper than 64 elements" },
        { "not UTF-8", "R/XML/Translations/uiTexts.xml:3: the file is not valid UTF-8 (byte 0xFF at offset" },
        { "huge attribute", "R/XML/Translations/places.xml:5: the attribute 'note' of <place> holds 70000 characters" },
        { "huge text", "R/XML/Translations/feedbacks.xml:6: the text holds more than 65536 characters" },
        { "huge file", "R/XML/Translations/help_mobile.xml: the file has 16777217 bytes" },
        { "escaping template", "R/XML/Translations/items.xml:7: the template of item 1001 '../../../outside' is not a resource path under the resource root" },
        { "escaping picture", "R/XML/Translations/help.xml:8: the help picture '../../../etc/passwd' is not a resource path under the resource root" },
        { "escaping fallback font", "R/Settings/fonts.txt:4: the fallback font '/usr/share/fonts/x' is not a resource path under the resource root" },
        { "escaping scene font", "R/Scenes/Hostile.scene.json:3: the font of language 1 of its language state '../../x' is not a resource path under the resource root" },
    };

    /// <summary>Hostile files each one rule reads, with the problem that rule gives: run alone, it reports that one only.</summary>
    public static TheoryData<string, string> RuleCases => new()
    {
        { "notification not UTF-8", "R/JSON/Translations/EN/MobileNotifications.json:5: the file is not valid UTF-8 (byte 0xC3 at offset" },
        { "notification NUL", "R/JSON/Translations/EN/MobileNotifications.json:4: the title of message 0 holds the control character U+0000" },
        { "notification huge text", "R/JSON/Translations/EN/MobileNotifications.json:5: the description of message 0 holds 70090 characters, beyond the 65536" },
        { "notification huge file", "R/JSON/Translations/EN/MobileNotifications.json:1: the file has 17825792 bytes; a content file holds at most 16777216" },
        { "notification too many", "R/JSON/Translations/EN/MobileNotifications.json:2: 6 messages; at most 5, one for each large icon" },
        { "credits without texts", "R/Scenes/02 - Credits.scene.json:3: object 'Managers': LoadUITexts has no \"file\"; it would have nothing to read" },
        { "artbook without texts", "R/Scenes/03 - Artbook.scene.json:3: object 'Managers': LoadUITexts has no \"file\"; it would have nothing to read" },
        { "empty input map", $"R/Settings/input.txt:1: the input map binds none of the {ReadInputs.All.Count} inputs the game reads; no key or pad would move her" },
        { "input map without the wheel", "R/Settings/input.txt:1: the input map does not bind \"Mouse ScrollWheel\", which the game reads" },
    };

    /// <summary>
    /// The exact kinds are tried first, then the prefixes, and what is left goes to the settings
    /// rule, which serves the two input map kinds. A new kind without an arm of its own lands there
    /// too, without any complaint.
    /// </summary>
    private static ContentRule RuleFor(string kind) => kind switch
    {
        "deep nesting" => new LinesRule(ContentCheck.ObservationsPath, "observation", ContentIds.Observations),
        "not UTF-8" => new UiTextsRule(),
        "huge attribute" => new PlacesRule(),
        "huge text" => new LinesRule(ContentCheck.FeedbacksPath, "feedback", ContentIds.Feedbacks),
        "huge file" => new HelpRule("XML/Translations/help_mobile"),
        "escaping template" => new ItemsRule(),
        "escaping picture" => new HelpRule("XML/Translations/help"),
        "escaping fallback font" or "escaping scene font" => new GlyphsRule(),
        _ when kind.StartsWith("notification", StringComparison.Ordinal) => new ServicesRule(),
        _ when kind.StartsWith("credits", StringComparison.Ordinal) || kind.StartsWith("artbook", StringComparison.Ordinal) => new RequiredFilesRule(),
        _ => new SettingsFilesRule(),
    };

    /// <summary>One hostile file of each kind (content, settings, scene), which the whole check must find as its rule alone does.</summary>
    public static TheoryData<string> WholeCheckKinds => ["deep nesting", "escaping fallback font", "escaping scene font"];

    /// <summary>
    /// One rule runs alone, so an error that another rule might give for the same damage can't add
    /// to the count. Problems of lesser severity are filtered out before counting.
    /// </summary>
    [Theory]
    [MemberData(nameof(RuleCases))]
    public void A_hostile_file_gives_one_problem_at_its_line_in_the_rule_that_reads_it(string kind, string problem)
    {
        Make(kind);
        var errors = new ContentCheck(root, "R/").Run(RuleFor(kind)).Problems.Where(p => p.Severity == ContentSeverity.Error).Select(p => p.ToString()).ToList();
        var only = Assert.Single(errors);
        Assert.StartsWith(problem, only);
    }

    /// <summary>
    /// Gives the line the game should log, which is the check's line without its label. Only kinds
    /// of the rule table can be asked for; Single throws on others.
    /// </summary>
    private static string Expected(string kind) =>
        RuleCases.Single(c => (string)c[0] == kind)[1].ToString()!["R/".Length..];

    /// <summary>
    /// Damages the copied file that belongs to the kind. A kind without a case changes nothing, so
    /// its test would run on sound content and fail at the missing error.
    /// </summary>
    private void Make(string kind)
    {
        switch (kind)
        {
            case "deep nesting":
                Replace("XML/Translations/observations.xml", "<observations>\n", "<observations>\n" + Deep(100_000) + "\n");
                break;
            case "not UTF-8":
                Change("XML/Translations/uiTexts.xml", b =>
                {
                    int third = b.Select((c, i) => (c, i)).Where(p => p.c == '\n').Skip(1).First().i + 1;
                    return [.. b[..third], 0xFF, .. b[third..]];
                });
                break;
            case "huge attribute":
                Replace("XML/Translations/places.xml", "<place id=\"0\"", $"<place note=\"{new string('a', 70_000)}\" id=\"0\"");
                break;
            case "huge text":
                Replace("XML/Translations/feedbacks.xml", "<feedback id=\"1\">", "<feedback id=\"1\">" + new string('b', 70_000));
                break;
            case "huge file":
                // Pads with zero bytes to exactly one over the limit, 16777217 in all, to test the
                // boundary itself. The file must not be longer than that already, or the array
                // size would be negative.
                Change("XML/Translations/help_mobile.xml", b => [.. b, .. new byte[ContentDocument.MaxFileBytes + 1 - b.Length]]);
                break;
            case "escaping template":
                Replace("XML/Translations/items.xml", "prefabName=\"Items/Prefabs/WaterGourd\"", "prefabName=\"../../../outside\"");
                break;
            case "escaping picture":
                Replace("XML/Translations/help.xml", "<image>move</image>", "<image>../../../etc/passwd</image>");
                break;
            case "escaping fallback font":
                File.AppendAllText(Full("Settings/fonts.txt"), "/usr/share/fonts/x\n");
                break;
            case "notification not UTF-8":
                Change(Notifications, b =>
                {
                    // The index counts characters but is used on bytes, which agrees only while
                    // the text before it is ASCII. 0xC3 opens a two-byte sequence and 0x28 can't
                    // continue it, so the error names 0xC3.
                    int at = Encoding.UTF8.GetString(b).IndexOf("The old trader", StringComparison.Ordinal);
                    return [.. b[..at], 0xC3, 0x28, .. b[at..]];
                });
                break;
            case "notification NUL":
                // Writes the six characters of a JSON escape, not a NUL byte: the file is valid
                // UTF-8 and valid JSON, and the control character appears only once the string is
                // decoded.
                Replace(Notifications, "\"Rezidav is on", "\"\\u0000Rezidav is on");
                break;
            case "notification huge text":
                // The expected 70090 is these 70,000 characters and the 90 of the shipped
                // description, so editing that description changes the number.
                Replace(Notifications, "\"The old trader", "\"" + new string('d', 70_000) + "The old trader");
                break;
            case "notification too many":
                // The shipped file already has the five messages allowed, so one more makes the
                // six in the expected problem.
                Replace(Notifications, "\"Notifications\": [\n", "\"Notifications\": [\n    { \"Title\": \"One more\", \"Description\": \"A sixth message.\" },\n");
                break;
            case "notification huge file":
                // The text is first grown past 17 MiB and then cut to exactly 17825792 bytes, so
                // the reported size doesn't depend on the rest of the file. The cut leaves the
                // JSON unfinished, yet the problem expected is the size, so size must be judged
                // before parsing.
                Replace(Notifications, "\"The old trader", "\"" + new string('d', 17 << 20) + "The old trader");
                Change(Notifications, b => b.Length < (17 << 20) ? b : b[..(17 << 20)]);
                break;
            case "credits without texts":
                Replace("Scenes/02 - Credits.scene.json", "{\"type\": \"LoadUITexts\", \"file\": \"XML/Translations/uiTexts\"}", "{\"type\": \"LoadUITexts\"}");
                break;
            case "artbook without texts":
                Replace("Scenes/03 - Artbook.scene.json", "{\"type\": \"LoadUITexts\", \"file\": \"XML/Translations/uiTexts\"}", "{\"type\": \"LoadUITexts\"}");
                break;
            case "empty input map":
                File.WriteAllText(Full("Settings/input.txt"), "");
                break;
            case "input map without the wheel":
                Replace("Settings/input.txt", "[Mouse ScrollWheel]", "[Mouse Wheel]");
                break;
            case "escaping scene font":
                File.WriteAllText(Full("Scenes/Hostile.scene.json"),
                    "{ \"objects\": [ { \"name\": \"M\", \"components\": [\n  { \"type\": \"TranslationManager\", \"fonts\": [ \"Fonts/DejaVuSans\",\n    \"../../x\" ] } ] } ] }");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_file_gives_one_problem_at_its_line_in_its_rule(string kind, string problem)
    {
        Make(kind);
        var errors = new ContentCheck(root, "R/").Run(RuleFor(kind)).Problems.Where(p => p.Severity == ContentSeverity.Error).Select(p => p.ToString()).ToList();
        var only = Assert.Single(errors);
        Assert.StartsWith(problem, only);
    }

    [Theory]
    [MemberData(nameof(WholeCheckKinds))]
    public void A_hostile_file_gives_one_problem_at_its_line_and_the_rest_of_the_content_is_checked(string kind)
    {
        Make(kind);
        var check = new ContentCheck(root, "R/");
        var errors = check.Run().Problems.Where(p => p.Severity == ContentSeverity.Error).Select(p => p.ToString()).ToList();
        var only = Assert.Single(errors);
        Assert.StartsWith(Cases.Single(c => (string)c[0] == kind)[1].ToString()!, only);
        // The count of files read shows that the check didn't stop at the hostile file. The
        // expected total is the same for the three kinds, also for the one that adds a scene.
        Assert.Equal(ContentCheck.Files.Length + ContentCheck.CheckFiles.Length + 1 + Directory.GetFiles(Full(ContentCheck.SpeakersFolder), "*.xml").Length, check.FilesRead);
    }

    /// <summary>
    /// The labels are those of Make, but here they damage the item file, so the test has a switch
    /// of its own.
    /// </summary>
    [Theory]
    [InlineData("deep nesting")]
    [InlineData("not UTF-8")]
    [InlineData("huge text")]
    public void The_game_scene_goes_on_without_a_hostile_item_file(string kind)
    {
        const string items = "XML/Translations/items.xml";
        switch (kind)
        {
            case "deep nesting": Replace(items, "<items>", "<items>\n" + Deep(100_000)); break;
            // The bad bytes go in 20 bytes before the end, so nearly all of the file is still
            // readable. The items must be empty all the same: a file is refused whole, not kept up
            // to the fault.
            case "not UTF-8": Change(items, b => [.. b[..^20], 0xC3, 0x28, .. b[^20..]]); break;
            default: Replace(items, "<items>", "<items>\n" + new string('c', 200_000)); break;
        }
        using var fx = new GameFixture(root);
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(5);

        var errors = fx.Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        var only = Assert.Single(errors);
        Assert.Matches(@"^XML/Translations/items\.xml:\d+: ", only);
        Assert.Empty(LoadItemsXML.instance!.items);
        // A translated text and the player controls show that the other files and the scene itself
        // still loaded.
        Assert.NotEqual("", LoadUITexts.instance!.GetTranslatedText(1));
        Assert.NotNull(PlayerControls.instance);
    }

    [Theory]
    [InlineData("empty input map")]
    [InlineData("input map without the wheel")]
    public void The_game_given_an_input_map_without_what_it_reads_logs_the_line_the_check_reports(string kind)
    {
        Make(kind);
        var expected = Expected(kind);
        using var fx = new GameFixture(root);
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(2);
        // The search covers all levels and the level is checked afterwards, so a second message
        // about the input map, even a mere notice, fails the test.
        var only = Assert.Single(fx.Logged, l => l.Message.Contains("input map", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, only.Level);
        Assert.Equal(expected, only.Message);
    }

    [Theory]
    [InlineData("notification not UTF-8")]
    [InlineData("notification NUL")]
    [InlineData("notification huge text")]
    [InlineData("notification huge file")]
    public void The_game_leaves_out_hostile_notification_texts_with_the_line_the_check_reports(string kind)
    {
        Make(kind);
        var expected = Expected(kind);
        using var fx = new GameFixture(root);
        _ = fx.Runtime;
        Assert.Null(Tovira.Game.Services.MobileNotificationController.Read(TranslationManager.LANG_ENG));
        // Warnings count here as well as errors. The line is taken before the German texts are
        // read, so it can only come from starting the game or reading the English ones.
        var line = Assert.Single(fx.Logged, l => l.Level != LogLevel.Info).Message;
        Assert.True(line.StartsWith(expected, StringComparison.Ordinal), line);
        Assert.NotNull(Tovira.Game.Services.MobileNotificationController.Read(TranslationManager.LANG_DE));
    }

    [Fact]
    public void A_fallback_list_of_200000_lines_gives_a_line_for_its_repeat_and_one_for_its_length_in_the_check_and_the_game()
    {
        File.AppendAllText(Full("Settings/fonts.txt"), string.Concat(Enumerable.Repeat("Fonts/DejaVuSans\n", 200_000)));
        string[] expected =
        [
            "Settings/fonts.txt:4: the font 'Fonts/DejaVuSans' is listed already, at line 2",
            "Settings/fonts.txt:18: the list names more than 16 fonts; this one and the rest are left out",
        ];
        var errors = new ContentCheck(root, "R/").Run(new GlyphsRule()).Problems.Where(p => p.Severity == ContentSeverity.Error).Select(p => p.ToString());
        Assert.Equal(expected.Select(e => "R/" + e), errors);
        using var fx = new GameFixture(root);
        // The value isn't needed: the font errors must be in the log once the runtime is there,
        // without any scene being loaded.
        _ = fx.Runtime;
        Assert.Equal(expected, fx.Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [Fact]
    public void Nodes_are_walked_without_recursion_at_any_depth_the_reader_allows()
    {
        // Only the innermost pair matches "<x></x>", so the text and <y> land at the very bottom.
        // With a limit of 64 that is <r>, 62 times <x> and then <y>, exactly the deepest nesting
        // allowed.
        var doc = ContentDocument.Parse("<r>" + Deep(ContentDocument.MaxDepth - 2).Replace("<x></x>", "<x>t<y/></x>") + "</r>", "d.xml");
        var r = doc.FirstElement("r")!;
        Assert.Equal("t", r.TextContent);
        Assert.Equal(ContentDocument.MaxDepth - 2, doc.Elements("x").Count());
        Assert.NotNull(doc.FirstElement("y"));
    }
}
