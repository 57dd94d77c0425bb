/*
 * Breaks one shipped file at a time in a private copy of the resources and checks that the right
 * rule reports it. A short text such as "input NaN" names a case and ties the parts together:
 * Cases holds its expected message, Make does the damage and returns a line number, Expected puts
 * that number into the message, and RuleFor picks the rule by the first word. Finds then compares
 * the start of the errors with the result. A new case therefore needs a row in Cases and a branch
 * in Make under the same text, and RuleFor must lead it to a fitting rule.
 */
using System.Text;
using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

/// <summary>
/// The files the game reads beyond the XML content: the build list, the input and layer settings, the web
/// address table and the videos it names, media paths and paths that leave the resource root. Each broken
/// fixture gives its problem at its line, and the shipped files give none.
/// </summary>
public sealed class ContentCoverageTests : IDisposable
{
    /// <summary>The shipped resources, with the folders these tests change copied and the others linked.</summary>
    private readonly LinkedResources copy = new("coverage", "Settings", "Scenes", "Videos", "XML");

    private string root => copy.Root;

    /// <summary>
    /// The test framework makes a new instance for each test case, so each one starts from an
    /// unbroken copy and drops it here.
    /// </summary>
    public void Dispose() => copy.Dispose();

    private string Full(string path) => Path.Combine(root, path);

    /// <summary>
    /// Trailing line breaks are cut before counting, so "a\nb\n" counts as 2 and not 3.
    /// </summary>
    private int Lines(string path) => File.ReadAllText(Full(path)).TrimEnd('\n').Split('\n').Length;

    /// <summary>
    /// Adds the missing line break first, so the new text starts on a line of its own. That line is
    /// Lines + 1 as long as the file ends in at most one line break.
    /// </summary>
    private void Append(string path, string text)
    {
        var old = File.ReadAllText(Full(path));
        File.WriteAllText(Full(path), (old.EndsWith('\n') ? old : old + "\n") + text);
    }

    /// <summary>A kind of breakage and the start of the one error it gives; "{n}" is the first line after the file's own.</summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "build NUL", "R/Scenes/build.txt:{n}: the line holds a control character" },
        { "build not UTF-8", "R/Scenes/build.txt:{n}: the file is not valid UTF-8" },
        { "build up", "R/Scenes/build.txt:{n}: '../../outside' is not a scene name of the scene folder" },
        { "build absolute", "R/Scenes/build.txt:{n}: '/etc/passwd' is not a scene name of the scene folder" },
        { "build missing", "R/Scenes/build.txt:{n}: the scene 'Nowhere' does not exist" },
        { "build twice", "R/Scenes/build.txt:{n}: the scene '01 - Game' is listed twice" },
        { "input NaN", "R/Settings/input.txt:{n+2}: expected a number from 0 to 1000, found 'NaN'" },
        { "input 12abc", "R/Settings/input.txt:{n+2}: expected a number from 0 to 1000, found '12abc'" },
        { "input unknown key", "R/Settings/input.txt:{n+2}: unknown setting 'speed'" },
        { "input unknown axis", "R/Settings/input.txt:{n+1}: unknown axis 'pad.Tail'" },
        { "input unknown control", "R/Settings/input.txt:{n+1}: unknown key or pad button 'Keyboard'" },
        { "input long line", "R/Settings/input.txt:{n}: the line holds 200000 characters" },
        { "layers 99", "R/Settings/layers.txt:{n}: expected \"index name\" with an index 0-31" },
        { "layers -1", "R/Settings/layers.txt:{n}: expected \"index name\" with an index 0-31" },
        { "layers 32", "R/Settings/layers.txt:{n}: expected \"index name\" with an index 0-31" },
        { "layers twice", "R/Settings/layers.txt:{n}: layer 8 is named twice" },
        { "layers name twice", "R/Settings/layers.txt:{n}: the name 'Ground' is layer 8 already" },
        { "urls empty", "R/Videos/urls.json:1: the table names no address" },
        { "urls truncated", "R/Videos/urls.json:2: not readable JSON" },
        { "urls file link", "R/Videos/urls.json:2: 'file:///etc/passwd' is not a web link" },
        { "urls script link", "R/Videos/urls.json:2: 'javascript:alert(1)' is not a web link" },
        { "urls array", "R/Videos/urls.json:1: the table is an object of web addresses to videos" },
        { "urls twice", "R/Videos/urls.json:3: the address 'https://a.example/x' is given twice" },
        { "urls video outside", "R/Videos/urls.json:2: the video '../../x' is not a resource path under the resource root" },
        { "endgame length", "R/Videos/endgame_en.video.json:4: 'length' is a number of seconds above 0 and at most 3600" },
        { "endgame unknown field", "R/Videos/endgame_en.video.json:2: unknown field 'fille'" },
        { "endgame field twice", "R/Videos/endgame_en.video.json:4: the field 'title' is given twice" },
        { "endgame media missing", "R/Videos/endgame_en.video.json:2: its media file 'Videos/Media/none' is missing" },
        { "media quote", "R/Videos/endgame_en.video.json:2: the media file 'Videos/Media/credits_en\" -o \"pwned' is refused: it holds the character U+0022" },
        { "media outside", "R/Videos/endgame_en.video.json:2: the media file '../../../etc/passwd' is refused: it is not a resource path under the resource root" },
        { "credits video outside", "R/../../../tmp/x.video.json: the path leaves the resource root" },
        { "help offset removed", "R/XML/Translations/help.xml:19: the text shows a button glyph but gives no buttonOffset" },
        { "tip offset removed", "R/XML/Translations/newTooltip.xml:59: the text shows a button glyph but gives no buttonOffset" },
        { "help index removed", "R/XML/Translations/help.xml:201: a picture of <xbox> names no glyph ('index')" },
        { "help index twice", "R/XML/Translations/help.xml:202: the glyph 1 of <xbox> is given twice" },
        { "dialogue face", "R/XML/Dialogues/Almira.xml:15: 'face' is '1x'; it is a whole number from 0" },
        { "dialogue phrase", "R/XML/Dialogues/Almira.xml:16: 'phraseId' is '-2'; it is a whole number from 0" },
        { "dialogue character", "R/XML/Dialogues/Almira.xml:17: 'character' is 'NaN'" },
        { "dialogue text id", "R/XML/Dialogues/Almira_texts.xml:13: the phrase id '-2' of dialogue 'almira_ola' is not a whole number from 0" },
        { "dialogue text without id", "R/XML/Dialogues/Almira_texts.xml:5: a phrase of dialogue 'almira_ola' has no id" },
        { "dialogue quantity", "R/XML/Dialogues/Almira.xml:22: 'quantity' is 'abc'; it is a whole number from 0" },
        { "game scene without objects", "R/Scenes/01 - Game.scene.json:1: its values are not of the kinds it needs" },
        { "scene NaN", "R/Scenes/Hostile.scene.json:3: object 'M': position: expected a finite number, found \"NaN\"" },
        { "scene infinite field", "R/Scenes/Hostile.scene.json:3: object 'M': Camera.depth: number 1e39 out of range" },
        { "scene far", "R/Scenes/Hostile.scene.json:3: object 'M': position: number 1e30 out of range (it must lie from -1000000 to 1000000)" },
        { "scene huge size", "R/Scenes/Hostile.scene.json:3: object 'M': BoxCollider.size: number 3000000000 out of range (it must lie from -1000000 to 1000000)" },
        { "scene huge colour", "R/Scenes/Hostile.scene.json:3: object 'M': Camera.backgroundColor: number 2147483648 out of range (it must lie from 0 to 64)" },
        { "scene huge number", "R/Scenes/Hostile.scene.json:3: object 'M': Camera.depth: number 1e30 out of range (it must lie from -1000000000 to 1000000000)" },
        { "scene duplicate field", "R/Scenes/Hostile.scene.json:5: object 'M': Camera.depth is given twice" },
        { "scene duplicate property", "R/Scenes/Hostile.scene.json:4: object 'M': the property 'tag' is given twice" },
        { "scene tag number", "R/Scenes/Hostile.scene.json:3: object 'M': tag: expected a text, found 7" },
        { "scene active text", "R/Scenes/Hostile.scene.json:4: object 'M': active: expected true or false, found \"yes\"" },
        { "scene enabled number", "R/Scenes/Hostile.scene.json:4: object 'M': Camera.enabled: expected true or false, found 1" },
        { "scene components object", "R/Scenes/Hostile.scene.json:3: object 'M': components: expected a list of components" },
        { "scene children text", "R/Scenes/Hostile.scene.json:3: object 'M': children: expected a list of objects, found \"none\"" },
        { "scene field of wrong kind", "R/Scenes/Hostile.scene.json:4: object 'M': Camera.depth: expected a number, found [1]" },
        { "scene no name", "R/Scenes/Hostile.scene.json:4: object 'M/GameObject': the entry has no \"name\"" },
        { "scene component no type", "R/Scenes/Hostile.scene.json:2: object 'M': a component entry has no \"type\"" },
        { "scene component type number", "R/Scenes/Hostile.scene.json:2: object 'M': type: expected a component type name, found 5" },
    };

    /// <summary>
    /// Damages the copy for one case and returns the number that "{n}" stands for. The switch has
    /// no default: an unknown kind changes nothing, and the test then fails because its error is
    /// not found.
    /// </summary>
    private int Make(string kind)
    {
        const string build = "Scenes/build.txt", input = "Settings/input.txt", layers = "Settings/layers.txt";
        const string urls = "Videos/urls.json", endgame = "Videos/endgame_en.video.json";
        // Used only to count lines for n. Kinds that do not appear here fall to the endgame file,
        // which does no harm because their expected messages hold fixed line numbers or none.
        string file = kind.Split(' ')[0] switch
        {
            "build" => build, "input" => input, "layers" => layers, "urls" => urls, "help" => "XML/Translations/help.xml",
            "tip" => "XML/Translations/newTooltip.xml", _ => endgame,
        };
        // Counted before the switch, since an append makes the file longer. With 7 lines in the
        // file n is 8, the line the appended text starts on.
        int n = File.Exists(Full(file)) ? Lines(file) + 1 : 1;
        string Endgame(string field, string value) => $"{{\n  {field}: {value},\n  \"title\": \"Tovira\",\n  \"length\": 12\n}}\n";
        switch (kind)
        {
            case "build NUL": Append(build, "Hostile\0\n"); break;
            // 0xC3 opens a two-byte sequence, but 0x28 cannot continue one. Bytes are written
            // because writing a string would encode it as valid UTF-8. This skips Append, so the
            // file has to end in a line break for the bad bytes to be on line n.
            case "build not UTF-8": File.WriteAllBytes(Full(build), [.. File.ReadAllBytes(Full(build)), 0xC3, 0x28, (byte)'\n']); break;
            case "build up": Append(build, "../../outside\n"); break;
            case "build absolute": Append(build, "/etc/passwd\n"); break;
            case "build missing": Append(build, "Nowhere\n"); break;
            // The list already holds this scene, so one more mention makes the double, and the
            // added line is the one reported.
            case "build twice": Append(build, "01 - Game\n"); break;
            // The section header is line n, 'positive' n+1 and the bad number n+2, which is why
            // the message uses "{n+2}". In the axis and control cases below, the fault is the
            // first line after the header, so they use "{n+1}".
            case "input NaN": Append(input, "[Hostile]\npositive = A\nsensitivity = NaN\n"); break;
            // Starts like a number, so it shows that the whole value has to be one, not just its
            // beginning.
            case "input 12abc": Append(input, "[Hostile]\npositive = A\ngravity = 12abc\n"); break;
            case "input unknown key": Append(input, "[Hostile]\npositive = A\nspeed = 3\n"); break;
            case "input unknown axis": Append(input, "[Hostile]\naxis = pad.Tail\n"); break;
            case "input unknown control": Append(input, "[Hostile]\npositive = Keyboard\n"); break;
            // Two characters and 199,998 more make the 200,000 that the message reports.
            case "input long line": Append(input, "# " + new string('x', 199_998) + "\n"); break;
            // Indexes run from 0 to 31. This case is far outside; the next two are -1 and 32, the
            // nearest values beyond each end.
            case "layers 99": Append(layers, "99 Far\n"); break;
            case "layers -1": Append(layers, "-1 Below\n"); break;
            case "layers 32": Append(layers, "32 Over\n"); break;
            // Layer 8 is 'Ground' in the shipped file. This line repeats the index under a new
            // name, and the next case repeats the name under another index.
            case "layers twice": Append(layers, "8 Floor\n"); break;
            case "layers name twice": Append(layers, "30 Ground\n"); break;
            // The address table cases replace the whole file, so their line numbers are fixed and
            // n is not used.
            case "urls empty": File.WriteAllText(Full(urls), "{}\n"); break;
            case "urls truncated": File.WriteAllText(Full(urls), "{\n  \"https://videos.tovira.example/endgame\": \"Videos/end"); break;
            case "urls file link": File.WriteAllText(Full(urls), "{\n  \"file:///etc/passwd\": \"Videos/endgame\"\n}\n"); break;
            case "urls script link": File.WriteAllText(Full(urls), "{\n  \"javascript:alert(1)\": \"Videos/endgame\"\n}\n"); break;
            case "urls array": File.WriteAllText(Full(urls), "[ \"Videos/endgame\" ]\n"); break;
            case "urls twice": File.WriteAllText(Full(urls), "{\n  \"https://a.example/x\": \"Videos/endgame_en\",\n  \"https://a.example/x\": \"Videos/endgame_pt\"\n}\n"); break;
            case "urls video outside": File.WriteAllText(Full(urls), "{\n  \"https://videos.tovira.example/endgame\": \"../../x\"\n}\n"); break;
            case "endgame length": File.WriteAllText(Full(endgame), Endgame("\"file\"", "\"Videos/Media/teaser_en\"").Replace("\"length\": 12", "\"length\": \"long\"")); break;
            case "endgame unknown field": File.WriteAllText(Full(endgame), Endgame("\"fille\"", "\"x\"").Replace("  \"title\"", "  \"file\": \"Videos/Media/teaser_en\",\n  \"title\"")); break;
            case "endgame field twice": File.WriteAllText(Full(endgame), Endgame("\"file\"", "\"Videos/Media/teaser_en\"").Replace("  \"length\"", "  \"title\": \"Again\",\n  \"length\"")); break;
            case "endgame media missing": File.WriteAllText(Full(endgame), Endgame("\"file\"", "\"Videos/Media/none\"")); break;
            // After the C# and JSON escapes are resolved, the path itself holds quotation marks,
            // which is the character U+0022 in the message.
            case "media quote": File.WriteAllText(Full(endgame), Endgame("\"file\"", "\"Videos/Media/credits_en\\\" -o \\\"pwned\"")); break;
            case "media outside": File.WriteAllText(Full(endgame), Endgame("\"file\"", "\"../../../etc/passwd\"")); break;
            // The help, tip and dialogue cases edit shipped text in place, and their line numbers
            // are fixed in Cases. A line added above the edited spot in the shipped file means the
            // number there has to follow.
            case "help offset removed": Replace("XML/Translations/help.xml", "<a buttonOffset=\"0,-2\">Walk with", "<a>Walk with"); break;
            case "tip offset removed": Replace("XML/Translations/newTooltip.xml", "<d buttonOffset=\"0,-2\">You can leave", "<d>You can leave"); break;
            case "help index removed": Replace("XML/Translations/help.xml", "<g index=\"1\" amountSpace", "<g amountSpace"); break;
            case "help index twice": Replace("XML/Translations/help.xml", "<g index=\"2\" amountSpace", "<g index=\"1\" amountSpace"); break;
            // A digit followed by a letter: the value must be a whole number to its end.
            case "dialogue face": Replace("XML/Dialogues/Almira.xml", "face=\"1\" phraseId=\"1\"", "face=\"1x\" phraseId=\"1\""); break;
            // A well-formed number below zero, to show that the range is checked and not only the
            // form.
            case "dialogue phrase": Replace("XML/Dialogues/Almira.xml", "phraseId=\"2\"", "phraseId=\"-2\""); break;
            case "dialogue character": Replace("XML/Dialogues/Almira.xml", "character=\"1\" phraseId=\"3\"", "character=\"NaN\" phraseId=\"3\""); break;
            case "dialogue text id": Replace("XML/Dialogues/Almira_texts.xml", "<ph id=\"2\">", "<ph id=\"-2\">"); break;
            case "dialogue text without id": Replace("XML/Dialogues/Almira_texts.xml", "<ph id=\"1\">", "<ph>"); break;
            case "dialogue quantity": Replace("XML/Dialogues/Almira.xml", "id=\"3001\" quantity=\"1\"", "id=\"3001\" quantity=\"abc\""); break;
            // The file stays readable JSON, but the list of objects is under a misspelt key, so
            // the fault is in its content and not its syntax.
            case "game scene without objects": File.WriteAllText(Full("Scenes/01 - Game.scene.json"), "{ \"objectz\": [] }\n"); break;
            // JSON has no literal for NaN, so it is given as a text, which a reader that turns
            // texts into numbers could take.
            case "scene NaN": Scene("\"position\": [\"NaN\", 0, 0]"); break;
            // 1e39 is above the largest float, about 3.4e38, so it would become infinite. The
            // "huge number" case uses 1e30, which fits a float but passes the limit of 1000000000.
            case "scene infinite field": Scene("\"components\": [ { \"type\": \"Camera\", \"depth\": 1e39 } ]"); break;
            // Positions and sizes have a narrower limit, 1000000 either way, than plain number
            // fields such as the camera's depth.
            case "scene far": Scene("\"position\": [1e30, 0, 0]"); break;
            case "scene huge size": Scene("\"components\": [ { \"type\": \"BoxCollider\", \"size\": [3000000000, 1, 1] } ]"); break;
            // One above the largest 32-bit integer; colour parts may go from 0 to 64.
            case "scene huge colour": Scene("\"components\": [ { \"type\": \"Camera\", \"backgroundColor\": [2147483648, 0, 0] } ]"); break;
            case "scene huge number": Scene("\"components\": [ { \"type\": \"Camera\", \"depth\": 1e30 } ]"); break;
            case "scene duplicate field": Scene("\"components\": [ { \"type\": \"Camera\",", "\"depth\": 1,", "\"depth\": 2 } ]"); break;
            case "scene duplicate property": Scene("\"tag\": \"A\",", "\"tag\": \"B\""); break;
            case "scene tag number": Scene("\"tag\": 7"); break;
            case "scene active text": Scene("\"tag\": \"A\",", "\"active\": \"yes\""); break;
            case "scene enabled number": Scene("\"components\": [ { \"type\": \"Camera\",", "\"enabled\": 1 } ]"); break;
            case "scene components object": Scene("\"components\": { \"type\": \"Camera\" }"); break;
            case "scene children text": Scene("\"children\": \"none\""); break;
            case "scene field of wrong kind": Scene("\"components\": [ { \"type\": \"Camera\",", "\"depth\": [1] } ]"); break;
            case "scene no name": Scene("\"children\": [", "{ \"tag\": \"A\" } ]"); break;
            case "scene component no type": Scene("\"components\": [ { \"depth\": 1 } ]"); break;
            case "scene component type number": Scene("\"components\": [ { \"type\": 5 } ]"); break;
            case "credits video outside":
                var scene = Full("Scenes/02 - Credits.scene.json");
                var text = File.ReadAllText(scene);
                // Replacing a text that is not there would change nothing without a word, so the
                // shipped path is confirmed first.
                Assert.Contains("\"Videos/credits_en\"", text);
                File.WriteAllText(scene, text.Replace("\"Videos/credits_en\"", "\"../../../tmp/x\""));
                break;
        }
        return n;
    }

    /// <summary>Replaces the first occurrence of <paramref name="text"/> in a copied file.</summary>
    private void Replace(string path, string text, string by)
    {
        var old = File.ReadAllText(Full(path));
        int at = old.IndexOf(text, StringComparison.Ordinal);
        // Stops at once and shows the wanted text when a shipped file no longer holds it;
        // otherwise the case would fail later with a less clear message.
        Assert.True(at >= 0, text);
        File.WriteAllText(Full(path), old[..at] + by + old[(at + text.Length)..]);
    }

    /// <summary>A scene of one object 'M' (its entry opens on line 2) whose further keys are the given lines, from line 3.</summary>
    private void Scene(params string[] lines) =>
        File.WriteAllText(Full("Scenes/Hostile.scene.json"), "{ \"objects\": [\n  { \"name\": \"M\",\n" + string.Join("\n", lines) + "\n  } ] }\n");

    /// <summary>The rule that reads each kind of file, by the kind's first word.</summary>
    private static ContentRule RuleFor(string kind) => kind.Split(' ')[0] switch
    {
        "build" or "input" or "layers" => new SettingsFilesRule(),
        "urls" or "endgame" or "media" => new VideoUrlsRule(),
        "credits" => new CinemaRule(),
        "help" or "tip" => new ButtonLayoutsRule(),
        // The phrases of the speakers' texts files are read with the story, by any rule of it.
        "dialogue" when kind.StartsWith("dialogue text", StringComparison.Ordinal) => new SpeakersRule(),
        "dialogue" => new DialogueNumbersRule(),
        "game" => new QuestScenesRule(),
        _ => new SceneReadingRule(),
    };

    /// <summary>One case of each kind of file, which the whole check must find as its rule alone does.</summary>
    public static TheoryData<string> WholeCheckKinds =>
        ["build twice", "input NaN", "layers twice", "urls twice", "endgame length", "media quote", "credits video outside", "help index twice",
            "dialogue face", "game scene without objects", "scene NaN"];

    /// <summary>
    /// Looks up the row by its kind and puts in the real numbers: with n = 8, "{n+2}" becomes 10.
    /// Single throws if the kind has no row or more than one, so the texts in WholeCheckKinds must
    /// match Cases exactly.
    /// </summary>
    private static string Expected(string kind, int n) =>
        Cases.Single(c => (string)c[0] == kind)[1].ToString()!
            .Replace("{n+2}", (n + 2).ToString()).Replace("{n+1}", (n + 1).ToString()).Replace("{n}", n.ToString());

    /// <summary>
    /// Compares only the start of an error, so a message may go on after the expected text, and
    /// other errors may stand beside it.
    /// </summary>
    private static void Finds(ContentReport report, string expected)
    {
        var errors = report.Problems.Where(p => p.Severity == ContentSeverity.Error).Select(p => p.ToString()).ToList();
        Assert.True(errors.Any(e => e.StartsWith(expected, StringComparison.Ordinal)), expected + "\n--- found:\n" + string.Join("\n", errors));
        // A rule that gives up on the broken file also leaves an error, so finding the expected
        // one is not enough; no rule may have stopped.
        Assert.DoesNotContain(errors, e => e.Contains("stopped on content it could not read", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_file_the_game_reads_gives_its_problem_at_its_line(string kind, string problem)
    {
        // The damage has to be on disk before the check is built and run, and its line number is
        // needed for the message.
        int n = Make(kind);
        // The row's text still holds its "{n}" marks here; the comparison below uses the filled-in
        // form from Expected.
        Assert.NotNull(problem);
        Finds(new ContentCheck(root, "R/").Run(RuleFor(kind)), Expected(kind, n));
    }

    [Theory]
    [MemberData(nameof(WholeCheckKinds))]
    public void The_whole_check_finds_a_broken_file_of_each_kind(string kind)
    {
        // The same damage as above, but with the full set of rules, which shows that the rule is
        // part of the normal run and that the others cope with the broken file.
        int n = Make(kind);
        Finds(new ContentCheck(root, "R/").Run(), Expected(kind, n));
    }

    [Fact]
    public void The_shipped_files_give_no_problem()
    {
        // The copy is left as it was made. This is the baseline for the tests above: errors found
        // there come from Make and not from the shipped files.
        var errors = new ContentCheck(root, "R/").Run().Problems.Where(p => p.Severity == ContentSeverity.Error).Select(p => p.ToString()).ToList();
        Assert.Empty(errors);
    }

    /// <summary>
    /// A link needs a web scheme, http or https, so the one starting with "//" fails, as does the
    /// empty text. The address with a quotation mark and spaces is refused although its scheme is
    /// right.
    /// </summary>
    [Theory]
    [InlineData("https://videos.tovira.example/endgame", true)]
    [InlineData("http://a.example/x?y=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://a.example/\" -o x", false)]
    [InlineData("//a.example/x", false)]
    [InlineData("", false)]
    public void Only_web_links_are_links(string link, bool web) => Assert.Equal(web, VideoUrlsRule.IsWebLink(link));
}
