/*
 * Content rules are run a few at a time over small files written to a scratch folder, and their
 * reports are compared with expected lines. The table of cases drives one theory: a case's files
 * are written, its rules are run through ContentCheck, and the problems must hold every expected
 * line and none of the forbidden parts. Two further tests cover the running itself: which rules
 * leave notes for others, seen over the shipped content, and what happens when a rule throws.
 */
using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

/// <summary>Each family of content rules run on its own over a small fixture: the fault it finds, and nothing the other rules would report.</summary>
public class ContentRuleTests() : ScratchContent("tovira-rule-")
{
    /// <summary>
    /// Repeats one element for languages 1 to 6: Six("n", "lang", "Water") gives n elements with
    /// lang 1 up to lang 6, all holding Water. The text goes in unescaped, so it must already be
    /// valid XML.
    /// </summary>
    private static string Six(string tag, string attr, string text) =>
        string.Concat(Enumerable.Range(1, 6).Select(l => $"<{tag} {attr}=\"{l}\">{text}</{tag}>"));

    /// <summary>
    /// The item that the recipe case makes. Its texts exist in all six languages, and the
    /// ingredient 7777 is deliberately not in this list.
    /// </summary>
    private static readonly string Water =
        $"""<items><item id="1001" dropAfterDeath="false" prefabName="P/A"><names>{Six("n", "lang", "Water")}</names><descriptions>{Six("d", "lang", "d")}</descriptions></item></items>""";

    /// <summary>An interaction name in Chinese in every language, and a scene whose only font has no Chinese glyphs.</summary>
    private static readonly (string Path, string Text)[] WellName =
    [
        ("XML/Translations/interactNames.xml", $"""<root><interactNamesList><e id="29">{string.Concat(Enumerable.Range(1, 6).Select(l => $"<v lang=\"{l}\" value=\"水井\"/>"))}</e></interactNamesList></root>"""),
        ("Scenes/T.scene.json", """{ "objects": [ { "name": "M", "components": [ { "type": "TranslationManager", "fonts": [ "Fonts/DejaVuSans" ] } ] } ] }"""),
    ];

    /// <summary>
    /// All six languages hold the same name, but the expected line speaks of language 1 and of the
    /// first character, 水. The line number is 1 because the fixture is written without line breaks.
    /// </summary>
    private const string WellGlyph = "R/XML/Translations/interactNames.xml:1: the font of language 1 (Portuguese) in R/Scenes/T.scene.json has no glyph for '水' (U+6C34)";

    /// <summary>
    /// Files are given by path under the scratch root. Found holds whole problem lines, so a
    /// changed wording or line number fails the case; NotFound holds parts of lines, so a file name
    /// there forbids any problem that mentions it. Rules is a function so that each run gets new
    /// rule objects, although the table itself is static.
    /// </summary>
    private sealed record Case(Func<ContentRule[]> Rules, (string Path, string Text)[] Files, string[] Found, string[] NotFound);

    /// <summary>
    /// This must stay below Water and WellName: static fields are set in the order they are
    /// written, and the table copies both values while it is built, so above them it would hold
    /// nulls. Names must differ too, because an entry set through the indexer silently replaces an
    /// earlier one of the same name. Line numbers in the expected texts count from the first line
    /// of the fixture, so adding a line break to a fixture moves them.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        // The recipes read the items through the index, yet the items' own problems (the items the game asks for) are not theirs.
        ["recipes"] = new(() => [new RecipesRule()],
            [("XML/Translations/items.xml", Water),
             ("XML/craft.xml", "<craft_system>\n<recipe item_id=\"1001\" enabled=\"true\" needsFire=\"false\" type=\"inventory\"><items><i id=\"7777\" consume=\"true\">2</i></items></recipe>\n</craft_system>")],
            ["R/XML/craft.xml:2: recipe 1001 needs item 7777, which does not exist"],
            ["R/XML/Translations/items.xml"]),
        ["lines"] = new(() => [new LinesRule(ContentCheck.FeedbacksPath, "feedback", [])],
            [("XML/Translations/feedbacks.xml", "<feedbacks>\n<feedback id=\"49\"><l lang=\"2\">water</l></feedback>\n</feedbacks>")],
            ["R/XML/Translations/feedbacks.xml:2: feedback line 49 has no text in language 1 (Portuguese)"],
            ["observations.xml"]),
        // A condition belongs to the words: every language carries it on the same alternative.
        ["line conditions"] = new(() => [new LinesRule(ContentCheck.FeedbacksPath, "feedback", [])],
            [("XML/Translations/feedbacks.xml", "<feedbacks>\n<feedback id=\"56\">"
                + string.Concat(Enumerable.Range(1, 6).Select(l => $"<l lang=\"{l}\"><x when=\"{(l == 3 ? "night" : "day")}\">sun</x><x>sky</x></l>"))
                + "</feedback>\n</feedbacks>")],
            ["R/XML/Translations/feedbacks.xml:2: feedback line 56 is said under other conditions in language 3 (German: night, always) than in language 1 (Portuguese: day, always)"],
            ["has no text"]),
        // The glyph rule checks the texts every text rule notes: run after them it reads theirs, run alone or before them the index gathers them.
        ["glyphs read what the text rules noted"] = new(() => [new InteractNamesRule(), new GlyphsRule()],
            WellName, [WellGlyph], ["uiTexts.xml"]),
        ["glyphs before the text rule"] = new(() => [new GlyphsRule(), new InteractNamesRule()],
            WellName, [WellGlyph], ["uiTexts.xml"]),
        // The files the guides name that are not written yet, gathered from the guides though they do not run.
        ["unwritten files alone"] = new(() => [new UnwrittenFilesRule()],
            [("XML/Scripts/Game.xml", "<scripts>\n<guide id=\"g\">\n<a type=\"start_quest\" id=\"9\"/>\n</guide>\n</scripts>")],
            ["R/XML/Scripts/Game.xml: warning: not written yet, so not checked against: quest 9"],
            ["keyword"]),
        ["glyphs alone"] = new(() => [new GlyphsRule()],
            WellName, [WellGlyph], ["uiTexts.xml"]),
        // The guides rule reads the story's facts itself; the checks of guide calls and of the story's chain are not its own.
        ["guides"] = new(() => [new GuidesRule()],
            [("XML/Scripts/Game.xml", "<scripts>\n<guide id=\"g\">\n<a type=\"bogus\"/>\n<a type=\"wait_seconds\" time=\"1.5\"/>\n</guide>\n</scripts>")],
            ["R/XML/Scripts/Game.xml:3: guide 'g': 'bogus' is not one of the 43 keywords, so the action does nothing",
             "R/XML/Scripts/Game.xml:4: guide 'g': 'wait_seconds' time '1.5' is not a whole number"],
            ["quest", "not written yet"]),
        ["scenes and templates"] = new(() => [new SceneReadingRule()],
            [("Scenes/build.txt", "00 - Title\n"), ("Prefabs/Gate.prefab.json", """{ "name": "Gate", "components": [ { "type": "BoxCollider", "sise": [1, 2, 3] } ] }""")],
            ["R/Prefabs/Gate.prefab.json:1: object 'Gate': BoxCollider has no field 'sise'"],
            ["build list", "the scene is missing"]),
        ["scene parts"] = new(() => [new ScenePartsRule()],
            [("Scenes/build.txt", "00 - Title\n"), ("Prefabs/Gate.prefab.json", """{ "name": "Gate", "components": [ { "type": "BoxCollider", "sise": [1, 2, 3] } ] }""")],
            ["R/Scenes/00 - Title.scene.json: the scene is missing"],
            ["build list", "Gate.prefab.json"]),
        // The rules that read the game scene as JSON give an object's problem at the object's line.
        ["objects of the game scene at their lines"] = new(() => [new LifeRule(), new MenusPlayRule()],
            [("Scenes/01 - Game.scene.json", """
                { "objects": [
                  { "name": "HUD", "children": [
                    { "name": "Saving", "components": [ { "type": "AutoSaveHud" } ] } ] },
                  { "name": "Areas", "children": [
                    { "name": "Field", "components": [ { "type": "SpawnArea" } ] } ] }
                ] }
                """)],
            ["R/Scenes/01 - Game.scene.json:3: the saving indicator has no group to flash",
             "R/Scenes/01 - Game.scene.json:5: the spawn area 'Areas/Field' has 0 spots, fewer than 5"],
            ["build.txt"]),
        // What a scene must hold once, held twice, is reported at the second holder's line, a name held twice at the first's.
        ["scene parts twice at their lines"] = new(() => [new ScenePartsRule()],
            [("Scenes/01 - Game.scene.json", """
                { "objects": [
                  { "name": "Audio", "components": [ { "type": "SoundManager" } ] },
                  { "name": "Player" },
                  { "name": "Audio2", "components": [ { "type": "SoundManager" } ] },
                  { "name": "Player" }
                ] }
                """)],
            ["R/Scenes/01 - Game.scene.json:4: the scene has 2 of SoundManager (Audio, Audio2); it needs one",
             "R/Scenes/01 - Game.scene.json:3: 2 objects are named 'Player'; the game looks up one"],
            ["items.xml"]),
        ["video addresses"] = new(() => [new VideoUrlsRule()],
            [("Videos/urls.json", "{\n  \"ftp://example.org/end\": \"Videos/End\"\n}")],
            ["R/Videos/urls.json:2: 'ftp://example.org/end' is not a web link (http or https with a host)", "R/Videos/End.video.json: the video is missing"],
            ["build.txt"]),
        ["settings texts"] = new(() => [new SettingsFilesRule()],
            [("Settings/input.txt", "Jump\n")],
            ["R/Scenes/build.txt: the build list is missing; the title cannot be found"],
            ["items.xml", "urls.json"]),
    };

    /// <summary>
    /// Only the names are passed as test data; the test looks up the case, with its function and
    /// files, by name. A new entry in the table is therefore run without further wiring.
    /// </summary>
    public static TheoryData<string> Names => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_rule_alone_reports_its_own_fault(string name)
    {
        var c = Cases[name];
        foreach (var (path, text) in c.Files) Write(path, text);
        // The scene of the glyph cases names Fonts/DejaVuSans, and the missing glyph can only be
        // found in a real font, so the shipped one is copied in. The condition looks at the path
        // alone, so other cases with a file under Scenes/ get the font as well.
        if (c.Files.Any(f => f.Path.StartsWith("Scenes/", StringComparison.Ordinal)))
        {
            Directory.CreateDirectory(Path.Combine(root, "Fonts"));
            File.Copy(Path.Combine(Repo.Resources, "Fonts", "DejaVuSans.ttf"), Path.Combine(root, "Fonts", "DejaVuSans.ttf"));
        }
        // The prefix R/ stands in for the scratch folder in reported paths, which keeps the
        // expected lines the same wherever that folder lies.
        var problems = new ContentCheck(root, "R/").Run(c.Rules()).Problems.Select(p => p.ToString()).ToList();
        var shown = string.Join("\n", problems);
        // The whole line must match, but further problems are allowed here; on failure the message
        // shows the wanted line first and then everything that was reported.
        foreach (var line in c.Found) Assert.True(problems.Contains(line), line + "\n--\n" + shown);
        foreach (var part in c.NotFound) Assert.DoesNotContain(problems, p => p.Contains(part, StringComparison.Ordinal));
        // With nothing expected, the loops above would let an unforeseen problem pass, so such a
        // case demands an empty report.
        if (c.Found.Length == 0) Assert.Empty(problems);
    }

    [Fact]
    public void The_rules_that_note_what_they_meet_are_the_ones_that_say_so_so_that_a_rule_run_alone_is_given_it()
    {
        // The shipped content is used because a rule can only be seen to note something if the
        // content gives it something to note. Errors must not end the run, or the later rules
        // would go unexamined.
        var index = new ContentIndex(Repo.Resources, "Resources/", new ContentReport { ContinueAfterErrors = true });
        var noting = new List<string>();
        var saying = new List<string>();
        foreach (var rule in ContentCheck.AllRules())
        {
            rule.Check(index);
            // Read after Check, as the notes are made while the rule examines the index.
            if (!index.NotedBy(rule)!.IsEmpty) noting.Add(rule.Key);
            if (rule.TakesNotes) saying.Add(rule.Key);
        }
        // Both lists are filled in the order of AllRules, so comparing them in order compares the
        // sets. It fails in both directions: for a rule that notes without declaring it, and for
        // one that declares it but notes nothing in the shipped content.
        Assert.Equal(saying, noting);
    }

    /// <summary>
    /// The expected report calls this rule CheckBreaks, so renaming the class means looking at that
    /// text too.
    /// </summary>
    private sealed class Breaks : ContentRule
    {
        /// <summary>
        /// The exception's type and message both appear in the expected problem line.
        /// </summary>
        protected override void Examine() => throw new InvalidOperationException("planted");
    }

    [Fact]
    public void A_rule_that_breaks_is_one_error_naming_it_and_the_next_rule_runs()
    {
        Write("XML/Translations/feedbacks.xml", "<feedbacks>\n<feedback id=\"49\"><l lang=\"2\">water</l></feedback>\n</feedbacks>");
        // The breaking rule goes first: in the other order, the line of the second rule would not
        // prove that the run continues after an exception.
        var problems = new ContentCheck(root, "R/").Run(new Breaks(), new LinesRule(ContentCheck.FeedbacksPath, "feedback", [])).Problems.Select(p => p.ToString()).ToList();
        // Only the end is compared, which leaves open the place the error is reported at.
        Assert.Contains(problems, p => p.EndsWith(": the check CheckBreaks stopped on content it could not read (InvalidOperationException: planted)", StringComparison.Ordinal));
        Assert.Contains("R/XML/Translations/feedbacks.xml:2: feedback line 49 has no text in language 1 (Portuguese)", problems);
    }
}
