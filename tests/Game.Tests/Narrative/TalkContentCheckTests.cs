/*
 * Writes a small set of content files into the scratch folder, each with planted mistakes, runs
 * the content check over them once and looks for a message about each mistake among the errors.
 * The files depend on each other: the camera file and the dialogue refer to the scene's camera
 * points, and the dialogue to its texts file. Many expected messages carry a line number, so
 * moving a line break in a written string breaks them.
 */
using Tovira.Game.Content;
using Tovira.Game.Tests.Content;

namespace Tovira.Game.Tests.Narrative;

/// <summary>The content check of the dialogues and camera sequences over a small broken fixture.</summary>
public sealed class TalkContentCheckTests() : ScratchContent("tovira-talk-check-")
{
    [Fact]
    public void A_broken_scene_camera_file_and_dialogue_are_reported_at_their_files_and_lines()
    {
        // Index 10 is the only camera point here, so 11 in the camera file and 12 in the
        // dialogue's shot name nothing.
        Write("Scenes/01 - Game.scene.json", """
            { "objects": [
              { "name": "Managers", "components": [ { "type": "DialogueSystem" }, { "type": "DialogueLookTargets", "m_targets": ["Player"] },
                { "type": "CallDialogue", "dialogueId": 77 } ] },
              { "name": "P", "components": [ { "type": "CinematicPoint", "index": 10 } ] },
              { "name": "Gate", "components": [ { "type": "TriggerDialogue", "id": "Nobody" } ] }
            ] }
            """);
        Write("XML/Translations/feedbacks.xml", """<feedbacks><feedback id="50"><l lang="1">a</l></feedback></feedbacks>""");
        Write("XML/cinematicCamera.xml", "<cinematics>\n<s id=\"a\"><setPositionIndex index=\"10\"/></s>\n<s id=\"b\"><lookAtIndex index=\"11\" duration=\"1\"/></s>\n</cinematics>");
        Write("XML/Dialogues/Zeca.xml", """
            <npc><properties><id>Zeca</id><faces>zeca_0</faces></properties>
            <dialogue name="d" type="conversation" cameraSetPosAndLookAt="10,12">
              <statements>
                <p character="2" face="3" phraseId="1" playSFX="Click"/>
                <p character="1" phraseId="2"/>
              </statements>
              <actions><a type="variable" name="x" value="y"/></actions>
            </dialogue></npc>
            """);
        Write("XML/Dialogues/Zeca_texts.xml", """<texts><dialogue name="d"><ph id="1"><t>a</t><t>b</t></ph></dialogue></texts>""");

        var problems = new ContentCheck(root, "R/").Run().Problems.Where(p => p.Severity == ContentSeverity.Error).Select(p => p.ToString()).ToList();
        // Matches part of a message, so further errors do not fail the test; a miss prints every
        // error found.
        void Has(string text) => Assert.True(problems.Any(p => p.Contains(text)), $"no '{text}' in:\n{string.Join("\n", problems)}");
        Has("says feedback line 77, which does not exist");
        Has("calls 'Nobody', who has no interaction file");
        Has("R/XML/cinematicCamera.xml:3: index 11 names no camera point");
        Has("R/XML/Dialogues/Zeca.xml:2: the dialogue 'd' has no \"close_dialogue\" action");
        Has("R/XML/Dialogues/Zeca.xml:2: the camera shot '10,12' of the dialogue 'd' names '12'");
        Has("R/XML/Dialogues/Zeca.xml:4: 'Click' is no sound effect name");
        Has("R/XML/Dialogues/Zeca.xml:4: face '3' is not one of the villager's 1 faces");
        Has("R/XML/Dialogues/Zeca.xml:5: a phrase of the dialogue 'd' names the phrase id '2'");
        Has("R/XML/Dialogues/Zeca_texts.xml:1: phrase 1 of the dialogue 'd' holds 2 texts");
    }
}
