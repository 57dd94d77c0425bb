/*
 * Runs the content check over the shipped resources, which must come out without errors, and over
 * small broken fixtures, which must give known messages. A fixture test writes its files under the
 * scratch root, runs ContentCheck or its command there, and looks for each expected line among the
 * problems as text. Messages carry the line of the fault, so the line breaks inside the fixtures
 * are part of what is tested. The expected lists are subsets: a fixture lacks many files the game
 * needs, and the further problems this causes are allowed.
 */
using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

public class ContentCheckTests() : ScratchContent("tovira-check-")
{
    /// <summary>
    /// Gives one element for each language number 1 to 6, all with the same text, on a single line;
    /// this is how the fixtures make a complete set of translations without shifting their line
    /// numbers.
    /// </summary>
    private static string Six(string tag, string attr, string text) =>
        string.Concat(Enumerable.Range(1, 6).Select(l => $"<{tag} {attr}=\"{l}\">{text}</{tag}>"));

    [Fact]
    public void The_shipped_content_has_no_errors()
    {
        var check = new ContentCheck(Repo.Resources, "Resources/");
        var report = check.Run();
        // Only errors fail the test; problems of a lower severity may remain. The joined list
        // becomes the failure message.
        Assert.True(!report.HasErrors, string.Join("\n", report.Problems.Where(p => p.Severity == ContentSeverity.Error)));
        // Every shared content file, the game scene's script file and every speaker's pair.
        int speakers = Directory.GetFiles(Path.Combine(Repo.Resources, ContentCheck.SpeakersFolder), "*.xml").Length;
        // The speakers are counted on disk, so a new speaker needs no change here, while a file
        // the check skips or reads twice breaks the sum.
        Assert.Equal(ContentCheck.Files.Length + ContentCheck.CheckFiles.Length + 1 + speakers, check.FilesRead);
    }

    [Fact]
    public void The_command_prints_every_problem_and_fails_on_errors()
    {
        // The command's result is an exit code: 0 for the shipped resources, 1 once the scratch
        // root holds a recipe without its 'enabled' attribute.
        var output = new StringWriter();
        Assert.Equal(0, ContentCheckCommand.Run(Repo.Resources, output));
        Assert.Contains("0 errors", output.ToString());

        // A fresh writer keeps the first run's output out of the second assertion.
        output = new StringWriter();
        Write("XML/craft.xml", "<craft_system>\n<recipe item_id=\"1\"/>\n</craft_system>");
        Assert.Equal(1, ContentCheckCommand.Run(root, output));
        Assert.Contains("XML/craft.xml:2: <recipe> lacks the attribute 'enabled'", output.ToString());
    }

    /// <summary>
    /// One fixture with many faults, spread over items, recipes, quests, feedback lines and a
    /// scene's font, checked in a single run of the whole check.
    /// </summary>
    [Fact]
    public void A_broken_fixture_fails_with_each_problem_at_its_file_and_line()
    {
        Write("XML/Translations/items.xml", $"""
            <items>
              <item id="1001" dropAfterDeath="false" prefabName="P/A"><names>{Six("n", "lang", "Water")}</names>
                <descriptions><d lang="1">Água</d></descriptions></item>
              <item id="1002" dropAfterDeath="false" prefabName="P/A"><names>{Six("n", "lang", "Cactus")}</names><descriptions>{Six("d", "lang", "d")}</descriptions>
                <actions><a type="change_stat" name="Thirst">1,5</a><a type="create_item" name="4444"/></actions></item>
              <item id="1003" dropAfterDeath="false" prefabName="P/C"><names>{Six("n", "lang", "Сухой 中")}</names><descriptions>{Six("d", "lang", "d")}</descriptions></item>
            </items>
            """);
        // Recipe 1002 makes an item that exists but needs 7777, which does not; 2005 has no item
        // at all; the last line repeats 1002, and the repeat is the one reported.
        Write("XML/craft.xml", """
            <craft_system>
              <recipe item_id="1002" enabled="true" needsFire="false" type="inventory"><items><i id="7777" consume="true">2</i></items></recipe>
              <recipe item_id="2005" enabled="false" needsFire="false" type="inventory"/>
              <recipe item_id="1002" enabled="false" needsFire="false" type="inventory"/>
            </craft_system>
            """);
        Write("XML/quests.xml", $"""
            <quests>
              <quest id="1"><titles><t>a|b</t></titles>
                <atts><completeRecipeAdd>3333</completeRecipeAdd></atts>
                <goals><goal><tasks>{Six("t", "x", "t")}</tasks><guides><g type="whenever" id="g1"/></guides><atts><trigger>Zeca,1</trigger></atts></goal></goals></quest>
            </quests>
            """);
        // The only text is in language 2 and has no "|", so the line lacks language 1 and also its
        // pieces.
        Write("XML/Translations/feedbacks.xml", "<feedbacks>\n<feedback id=\"49\"><l lang=\"2\">no pieces</l></feedback>\n</feedbacks>");
        // The glyph rule needs a font to look into: the scene names one for language 1, and the
        // real font file is copied to that path. Item 1003 mixes Cyrillic with '中', and the
        // expected message names '中' as the character without a glyph.
        Write("Scenes/T.scene.json", """{ "objects": [ { "name": "M", "components": [ { "type": "TranslationManager", "fonts": [ "Fonts/DejaVuSans" ] } ] } ] }""");
        Directory.CreateDirectory(Path.Combine(root, "Fonts"));
        File.Copy(Path.Combine(Repo.Resources, "Fonts", "DejaVuSans.ttf"), Path.Combine(root, "Fonts", "DejaVuSans.ttf"));

        // Problems of all severities are kept here, unlike in the scene tests below, which filter
        // for errors.
        var problems = new ContentCheck(root, "R/").Run().Problems.Select(p => p.ToString()).ToList();
        // Entries without a line number concern something absent, such as a missing item or file,
        // which has no place to point at.
        string[] expected =
        [
            "R/XML/Translations/items.xml:2: the description of item 1001 has no text in language 2 (English)",
            "R/XML/Translations/items.xml:4: item 1002 has the template 'P/A' of item 1001; it is also a quest trigger and must be unique",
            "R/XML/Translations/items.xml:5: item 1002 changes the stat 'Thirst'; the stats are \"Sede\" (thirst) and \"Fome\" (hunger)",
            "R/XML/Translations/items.xml:5: item 1002: the amount '1,5' is not a number",
            "R/XML/Translations/items.xml:5: item 1002 gives back item '4444', which does not exist",
            "R/XML/Translations/items.xml: item 5015, which the game asks for, is missing",
            "R/XML/craft.xml:2: recipe 1002 needs item 7777, which does not exist",
            "R/XML/craft.xml:3: recipe 2005 makes item 2005, which does not exist",
            "R/XML/craft.xml:3: recipe 2005 is placed in the world, so its type is neither \"inventory\" nor \"grind\"",
            "R/XML/craft.xml:4: recipe 1002 is given twice",
            "R/XML/quests.xml:2: the title of quest 1 holds 1 texts; it needs one per language, six in language order",
            "R/XML/quests.xml:2: the title of quest 1 holds '|' or ';', which separate the titles in a slot header",
            "R/XML/quests.xml:2: quest 1 grants recipe 3333, which does not exist",
            "R/XML/quests.xml:4: goal 0 of quest 1 has a guide for the moment 'whenever'; its moments are start, complete, goalAchieved, goalNotAchieved, onTrack, onUnTrack",
            "R/XML/Translations/feedbacks.xml:2: feedback line 49 has no text in language 1 (Portuguese)",
            "R/XML/Translations/feedbacks.xml:2: feedback line 49 is one text per language whose pieces are separated by \"|\"",
            "R/XML/Translations/uiTexts.xml: the file is missing",
            "R/XML/Translations/items.xml:6: the font of language 1 (Portuguese) in R/Scenes/T.scene.json has no glyph for '中' (U+4E2D)",
        ];
        // Looks one way only: each expected line must be present, but further problems do not fail
        // the test.
        foreach (var line in expected) Assert.Contains(line, problems);
    }

    [Fact]
    public void The_shipped_scenes_and_templates_are_all_read()
    {
        var check = new ContentCheck(Repo.Resources, "Resources/");
        Assert.False(check.Run().HasErrors);
        // Scenes are counted in the top folder alone and templates through all subfolders; the
        // check has to cover the same set for the counts to agree.
        int files = Directory.GetFiles(Path.Combine(Repo.Resources, "Scenes"), "*.scene.json").Length +
            Directory.GetFiles(Path.Combine(Repo.Resources, "Prefabs"), "*.prefab.json", SearchOption.AllDirectories).Length;
        Assert.Equal(files, check.SceneFilesRead);
    }

    /// <summary>
    /// Breaks the game scene in its component types, field values, references and object names, and
    /// a template in a field name, to show that each kind of fault is reported at the most exact
    /// line known.
    /// </summary>
    [Fact]
    public void A_broken_game_scene_fails_with_each_problem_at_its_object_or_value()
    {
        Write("Scenes/01 - Game.scene.json", """
            { "objects": [
              { "name": "Managers", "components": [
                { "type": "GameManager", "transientObjects": "Transients" },
                { "type": "Clock", "startHour": "noon" },
                { "type": "NoSuchManager" } ] },
              { "name": "HUD", "prefab": "Prefabs/Missing" },
              { "name": "Transients", "children": [ { "name": "MainGate" }, { "name": "MainGate" } ] },
              { "name": "Yard", "children": [
                { "name": "Things", "children": [ { "name": "StoryChest", "components": [ { "type": "Image", "sprite": "UI/None" } ] } ] } ] }
            ] }
            """);
        // The field name is misspelt on purpose; the scene does not use this template, so its
        // error shows that templates are checked on their own.
        Write("Prefabs/Gate.prefab.json", """{ "name": "Gate", "components": [ { "type": "BoxCollider", "sise": [1, 2, 3] } ] }""");
        var problems = new ContentCheck(root, "R/").Run().Problems.Where(p => p.Severity == ContentSeverity.Error).Select(p => p.ToString()).ToList();
        string[] expected =
        [
            "R/Scenes/01 - Game.scene.json:2: object 'Managers': unknown component type 'NoSuchManager'",
            "R/Scenes/01 - Game.scene.json:4: object 'Managers': Clock.startHour: expected a number, found \"noon\"",
            "R/Scenes/01 - Game.scene.json:6: object 'HUD': template 'Prefabs/Missing' not found",
            "R/Scenes/01 - Game.scene.json:9: object 'Yard/Things/StoryChest': Image.sprite: resource 'UI/None' (Sprite) not found",
            "R/Prefabs/Gate.prefab.json:1: object 'Gate': BoxCollider has no field 'sise'",
            "R/Scenes/01 - Game.scene.json: the scene has no SoundManager; it needs one",
            "R/Scenes/01 - Game.scene.json: no object named 'Player', which the game looks up",
            "R/Scenes/01 - Game.scene.json:7: two transient objects are named 'MainGate' under 'Transients'",
            "R/Scenes/01 - Game.scene.json:9: the transient object 'Yard/Things/StoryChest' is not a direct child of 'Transients'",
            "R/Scenes/00 - Title.scene.json: the scene is missing",
        ];
        // On failure the message gives the wanted line and then what was found, so a changed
        // wording is easy to compare.
        foreach (var line in expected) Assert.True(problems.Contains(line), line + "\n--\n" + string.Join("\n", problems));
    }

    [Fact]
    public void A_game_scene_whose_interactables_name_what_does_not_exist_fails_for_each()
    {
        Write("XML/Translations/items.xml", $"""<items><item id="1012" dropAfterDeath="false" prefabName="P/S"><names>{Six("n", "lang", "Stone")}</names><descriptions>{Six("d", "lang", "d")}</descriptions></item></items>""");
        Write("XML/Translations/interactNames.xml", """<root><interactNamesList><e id="29"><v lang="1" value="Pedras"/></e></interactNamesList></root>""");
        Write("XML/Translations/feedbacks.xml", $"""<feedbacks>{string.Concat(new[] { 7, 8, 10, 22 }.Select(i => $"<feedback id=\"{i}\">{Six("l", "lang", "x")}</feedback>"))}</feedbacks>""");
        Write("XML/Translations/observations.xml", $"""<observations><observation id="104">{Six("l", "lang", "An ox skull.")}</observation></observations>""");
        // Each object is on its own line, so the line number tells which one failed. 'Beans'
        // breaks three references at once, while 'Vaca' has a valid item and feedback line and
        // fails only on 5017.
        Write("Scenes/01 - Game.scene.json", """
            { "objects": [
              { "name": "Managers", "components": [ { "type": "RespawnManager", "Areas": [ { "AreaID": "Village", "TimeToRespawn": 10 } ] } ] },
              { "name": "Stones", "components": [ { "type": "CollectableITEM", "itemId": 1012, "interactNameID": 29, "respawn": true, "AreaID": "Village" } ] },
              { "name": "Beans", "components": [ { "type": "CollectableITEM", "itemId": 4321, "interactNameID": 77, "respawn": true, "AreaID": "Nowhere" } ] },
              { "name": "Skull", "components": [ { "type": "ObservableItem", "observationID": 555 } ] },
              { "name": "Bush", "components": [ { "type": "ScenarioCollisionItem", "feedBackID": [88] } ] },
              { "name": "Vaca", "components": [ { "type": "Cow", "itemId": 1012, "necessaryItemToCollect": 5017, "feedbackIDDefault": 7 } ] }
            ] }
            """);
        // Runs the one rule alone, so the files and objects this small scene lacks for other rules
        // stay out of the result.
        var problems = new ContentCheck(root, "R/").Run(new InteractablesRule()).Problems.Where(p => p.Severity == ContentSeverity.Error).Select(p => p.ToString()).ToList();
        string[] expected =
        [
            "R/Scenes/01 - Game.scene.json:4: 'Beans' shows the name 77, which the interaction names file does not hold",
            "R/Scenes/01 - Game.scene.json:4: 'Beans' gives item 4321, which does not exist",
            "R/Scenes/01 - Game.scene.json:4: 'Beans' respawns in the area 'Nowhere', which the respawn manager does not have",
            "R/Scenes/01 - Game.scene.json:5: 'Skull' says observation line 555, which does not exist",
            "R/Scenes/01 - Game.scene.json:6: 'Bush' says feedback line 88, which does not exist",
            "R/Scenes/01 - Game.scene.json:7: 'Vaca' milks into item 5017, which does not exist",
        ];
        foreach (var line in expected) Assert.True(problems.Contains(line), line + "\n--\n" + string.Join("\n", problems));
        // 'Stones' uses only ids and an area that exist; it guards against a rule that reports
        // good objects too.
        Assert.DoesNotContain(problems, p => p.Contains("'Stones'", StringComparison.Ordinal));
    }
}
