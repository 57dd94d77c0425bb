/*
 * Damages the scene script, the dialogues and the scene in a shared copy of the shipped content
 * and compares what the check reports with exact messages. Each test makes its edits first and
 * then calls StoryProblems, which runs the whole check and keeps the lines that concern the story.
 * Expected line numbers are not written down: LineOf looks them up in the edited files, so shipped
 * text can move without breaking the tests. Dispose calls Restore on the copy after each test.
 */
using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

/// <summary>The content check over the scene script and the speakers' files: a broken copy of the shipped story, each problem at its file and line.</summary>
public sealed class StoryCheckTests(StoryCopy copy) : IClassFixture<StoryCopy>, IDisposable
{
    private readonly string root = copy.Root;

    public void Dispose() => copy.Restore();

    private void Replace(string path, string from, string to) => copy.Replace(path, from, to);

    /// <summary>The line (from 1) of the first line of a file that holds the text.</summary>
    private int LineOf(string path, string text) =>
        Array.FindIndex(File.ReadAllLines(Path.Combine(root, path)), l => l.Contains(text, StringComparison.Ordinal)) + 1;

    /// <summary>The problems the check reports in the story's own files.</summary>
    private List<string> StoryProblems() =>
        [.. new ContentCheck(root, "R/").Run().Problems
            .Where(p => p.File.Contains("Scripts/") || p.File.Contains("Dialogues/") || p.File.Contains("quests.xml") || p.Message.Contains("guide") || p.Message.Contains("speak"))
            .Select(p => p.ToString())];

    [Fact]
    public void The_shipped_story_has_no_error()
    {
        var problems = StoryProblems();
        // Warnings are allowed in the shipped story. The severity is read from the printed line,
        // so this depends on the form ": warning: " in a problem's text.
        Assert.True(problems.All(p => p.Contains(": warning: ")), string.Join("\n", problems));
    }

    [Fact]
    public void Broken_guides_and_speakers_are_reported_at_their_lines()
    {
        // The inserted actions stand on lines of their own, so each problem has its own line
        // number to be matched against. They land in the guide "q2_start", which the expected
        // messages name.
        Replace("XML/Scripts/Game.xml", "<a type=\"show_mark\" id=\"almira\"/>",
            "<a type=\"show_mark\" id=\"almira\"/>\n<a type=\"wait_seconds\" time=\"1.5\"/>\n<a type=\"enable_object\" name=\"Nope\" value=\"yes\"/>\n" +
            "<a type=\"bogus\"/>\n<a type=\"start_dialogue\" npcName=\"Ghost\" extra=\"1\"/>\n<a type=\"move_npc\" id=\"Zeca\" positionAndRotation=\"1,5|0|2|90\"/>\n" +
            "<a type=\"set_enviroment_modifier\" id=\"7\"/>\n<a type=\"change_mesh\" name=\"Poco_Nivel\" index=\"4\"/>\n<a type=\"fade_in\" value=\"True\"/>");
        // The guide is renamed but quest 1 still asks for it by its old name, so the error is
        // expected in quests.xml and not in the script.
        Replace("XML/Scripts/Game.xml", "id=\"q1_start\"", "id=\"q1_begin\"");
        // The added talk leads back to the guide that starts it with no wait between, which is the
        // loop "intro_end → intro_end" expected at the end.
        Replace("XML/Scripts/Game.xml", "<a type=\"start_quest\" id=\"1\"/>", "<a type=\"start_quest\" id=\"1\"/><a type=\"start_dialogue\" npcName=\"Abertura\"/>");
        Replace("XML/Dialogues/Zeca.xml", "phraseId=\"4\"", "phraseId=\"9\"");
        Replace("XML/Dialogues/Zeca.xml", "<c type=\"variable\" name=\"zeca_state\" value=\"procura\"/>", "<c type=\"varible\" name=\"zeca_state\" value=\"procura\"/>");
        Replace("XML/Dialogues/Zeca.xml", "<a type=\"script\" id=\"q5_oferta\"/>", "<a type=\"script\" id=\"q5_offer\"/>");
        // Each phrase needs six texts in language order, so taking one out leaves five.
        Replace("XML/Dialogues/Almira_texts.xml", "<t>Com leite eu faço coalhada pros meninos.</t>", "");
        Replace("XML/Dialogues/Bode.xml", "<a type=\"close_dialogue\"/>", "");

        var problems = StoryProblems();
        string G(string text) => "R/XML/Scripts/Game.xml:" + LineOf("XML/Scripts/Game.xml", text);
        string Z(string text) => "R/XML/Dialogues/Zeca.xml:" + LineOf("XML/Dialogues/Zeca.xml", text);
        // These are whole messages, compared in full. The line with "Ghost" has to give two of
        // them, one for the unknown attribute and one for the missing speaker, so the check may
        // not stop at a line's first problem.
        string[] expected =
        [
            G("time=\"1.5\"") + ": guide 'q2_start': 'wait_seconds' time '1.5' is not a whole number",
            G("name=\"Nope\"") + ": guide 'q2_start': 'enable_object' value 'yes' is not true or false",
            G("\"bogus\"") + ": guide 'q2_start': 'bogus' is not one of the 43 keywords, so the action does nothing",
            G("\"Ghost\"") + ": guide 'q2_start': 'start_dialogue' reads no attribute 'extra'",
            G("\"Ghost\"") + ": guide 'q2_start': no speaker file of the game scene is named 'Ghost'",
            G("1,5|0|2|90") + ": guide 'q2_start': 'move_npc' positionAndRotation '1,5|0|2|90' has a decimal comma; content writes a decimal point",
            G("id=\"7\"") + ": guide 'q2_start': aridity level 7 does not exist (0 to 2)",
            G("index=\"4\"") + ": guide 'q2_start': 'Poco_Nivel' has 2 variants; 4 only switches it off",
            G("value=\"True\"") + ": guide 'q2_start': 'fade_in' value 'True' is not exactly \"true\" or \"false\"",
            Z("phraseId=\"9\"") + ": a phrase of the dialogue 'zeca_ola' names the phrase id '9', which its texts file does not hold",
            Z("q5_offer") + ": the actions of dialogue 'zeca_bode' of 'Zeca': the scene script has no guide 'q5_offer'",
            "R/XML/Dialogues/Bode.xml:" + LineOf("XML/Dialogues/Bode.xml", "bode_fujao") + ": the dialogue 'bode_fujao' has no \"close_dialogue\" action, so it never closes",
            Z("varible") + ": a condition of 'Zeca' has the type 'varible'; only \"variable\" and \"inventory_item\" can hold",
        ];
        foreach (var line in expected)
            Assert.True(problems.Contains(line), $"missing: {line}\n--- reported:\n{string.Join("\n", problems)}");
        // For these problems only parts of the message are matched, and no line number is checked.
        Assert.Contains(problems, p => p.StartsWith("R/XML/quests.xml:") && p.Contains("quest 1 names the guide 'q1_start', which the scene script does not have"));
        Assert.Contains(problems, p => p.Contains("Almira_texts.xml") && p.Contains("holds 5 texts; it needs one per language, six in language order"));
        Assert.Contains(problems, p => p.Contains("asks for itself before its first wait: intro_end → intro_end"));
    }

    [Fact]
    public void A_speaker_the_scene_names_without_files_and_a_guide_a_scene_value_names_without_a_guide_are_errors()
    {
        Replace("Scenes/01 - Game.scene.json", "\"m_scriptBeforeFadeOut\": \"scene_start\"", "\"m_scriptBeforeFadeOut\": \"scene_begin\"");
        // The new component is put beside the animator of Zeca, so the problem is expected at the
        // object "Villagers/Zeca" although the speaker it names is "Zezinho".
        Replace("Scenes/01 - Game.scene.json", "{\"type\": \"NPCAnimator\", \"myId\": \"Zeca\"}",
            "{\"type\": \"NPCAnimator\", \"myId\": \"Zeca\"}, {\"type\": \"InteractableNPC\", \"npcName\": \"Zezinho\"}");
        // Both problems lie in the scene file, which StoryProblems does not select by its name.
        // They get through because their messages contain "guide" and "speak", so a new wording
        // could hide them from this test.
        var problems = StoryProblems();
        Assert.Contains(problems, p => p.Contains("object 'Cinema/Cutscenes/List/PT_opening': Cutscene.m_scriptBeforeFadeOut names the guide 'scene_begin', which the scene script does not have"));
        Assert.Contains(problems, p => p.Contains("object 'Villagers/Zeca': InteractableNPC speaks as 'Zezinho', which has no pair of interaction and texts files"));
    }
}
