/*
 * Checks the villagers' dialogues and the camera sequences against what the game scene holds.
 * Examine reads the scene with its prefabs and gathers the camera point indexes and the number of
 * look targets, then hands them to CheckCameraFile and CheckDialogueFiles. The latter pairs each
 * interaction file with its texts file, sends each dialogue through CheckDialogue and CheckShot,
 * and returns the speaker ids it met. Examine needs that set last, to test the scene's
 * TriggerDialogue volumes. The rule reads the scene itself and does not use the facts shared by
 * the story rules.
 */
using System.Text.Json;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;
using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>
/// The dialogues and camera sequences (their parts in the game scene are in its scene rule): the
/// camera file reads whole against the scene's camera points; the feedback lines and speakers the scene names exist;
/// every dialogue element of the villagers' files is a conversation that closes, whose phrases have
/// their texts in six languages, and whose sounds, faces, camera points and look targets exist.
/// </summary>
internal sealed class TalkRule : ContentRule
{
    internal override bool TakesNotes => true;

    protected override void Examine()
    {
        // A root without the game scene (a fixture of other files) has no dialogues to check.
        if (!File.Exists(FullPath(GameScene))) return;
        // Prefab contents are expanded here, so components that sit inside a prefab are found by
        // the searches below as well. An unreadable scene ends the rule, because nearly every
        // later check compares a file with it.
        var scene = ExpandedScene.Read(FullPath(GameScene), FullPath("Prefabs"));
        if (scene == null)
        {
            report.Error(prefix + GameScene, 0, "the game scene is not readable JSON");
            return;
        }
        // Only the keys matter to the checks in this class, so each position is stored as zero.
        // TryAdd also exposes an index that two points share.
        var points = new Dictionary<int, Vector3>();
        foreach (var c in scene.Components.Where(c => c.Type == "CinematicPoint"))
            if (!points.TryAdd(c.Int("index"), Vector3.Zero)) report.Error(prefix + GameScene, 0, $"camera point {c.Int("index")} is placed twice");
        CheckCameraFile(points);

        // The feedback file's own check reports a file it cannot read; then its ids are not checked here.
        if (Parse(FeedbacksPath, quiet: true) is { } lines)
        {
            // The ids go into a set once, and then each kind of component that says a feedback
            // line is tested through the field that holds its line id.
            var lineIds = ById(lines.Elements("feedback")).Keys.ToHashSet();
            foreach (var (type, field) in new[] { ("CallDialogue", "dialogueId"), ("TriggerRuvodoThought", "m_thoughtId"), ("SayFeedbackTrigger", "feedbackId") })
                foreach (var c in scene.Components.Where(c => c.Type == type))
                    if (!lineIds.Contains(c.Int(field)))
                        report.Error(prefix + GameScene, 0, $"{type} on '{c.Path}' says feedback line {c.Int(field)}, which does not exist");
        }

        // Without a DialogueLookTargets component the count is 0, so a head cue that names target
        // 0 is already out of range and gets a warning.
        int targets = scene.Components.FirstOrDefault(c => c.Type == "DialogueLookTargets")?.Count("m_targets") ?? 0;
        var speakers = CheckDialogueFiles(points, targets);
        foreach (var c in scene.Components.Where(c => c.Type == "TriggerDialogue"))
            if (!speakers.Contains(c.String("id")))
                report.Error(prefix + GameScene, 0, $"the volume '{c.Path}' calls '{c.String("id")}', who has no interaction file in {SpeakersFolder}");
    }

    private void CheckCameraFile(IReadOnlyDictionary<int, Vector3> points)
    {
        var doc = Parse(CinematicCamera.FilePath);
        if (doc == null) return;
        int count = 0;
        // The game's own reader does the checking and reports into this rule's report; the
        // callback ignores what it is given and only counts the sequences.
        CinematicCamera.ReadBook(doc, points, report, (_, _) => count++);
        if (count < 3) report.Warning(doc.File, 0, $"the camera file holds {count} sequences; the story uses at least three");
    }

    /// <summary>Checks every dialogue element of the villagers' files; returns the speakers that have an interaction file.</summary>
    private HashSet<string> CheckDialogueFiles(IReadOnlyDictionary<int, Vector3> points, int targets)
    {
        // A missing folder gives an empty set, so each TriggerDialogue volume is then reported as
        // calling a speaker without a file.
        var speakers = new HashSet<string>(StringComparer.Ordinal);
        var folder = FullPath(SpeakersFolder);
        if (!Directory.Exists(folder)) return speakers;
        // Texts files are left out because each is opened below through its interaction file.
        // Sorting keeps the reports in the same order on every machine, as the file system
        // promises none.
        foreach (var file in Directory.GetFiles(folder, "*.xml").Where(f => !f.EndsWith("_texts.xml", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            var name = SpeakersFolder + "/" + Path.GetFileNameWithoutExtension(file);
            var doc = Parse(name);
            if (doc == null) continue;
            var props = doc.FirstElement("properties");
            if (props?.Element("id")?.TextContent is { Length: > 0 } id) speakers.Add(id.Trim());
            // Counts the comma-separated entries, so "a,b,c" gives 3 faces, numbered 0 to 2.
            // Without a faces element the count is 0 and no face number is valid.
            int faces = props?.Element("faces")?.TextContent.Split(',').Length ?? 0;
            var texts = Parse(name + "_texts");
            var phrases = new Dictionary<string, Dictionary<int, (ContentNode At, List<string> Texts)>>(StringComparer.Ordinal);
            // Groups the texts by dialogue name and then by phrase id. A phrase whose id is not a
            // number goes under -1. Without a texts file the table stays empty, and each dialogue
            // that has phrases is reported as lacking their texts.
            foreach (var d in texts?.Elements("dialogue") ?? [])
                phrases[d.Attribute("name") ?? ""] = d.Elements().ToDictionary(
                    p => int.TryParse(p.Attribute("id"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : -1,
                    p => (p, p.Elements().Select(t => t.TextContent).ToList()));
            foreach (var dialogue in doc.Elements("dialogue")) CheckDialogue(dialogue, phrases, faces, points, targets);
        }
        return speakers;
    }

    /// <summary>
    /// Stops early when the dialogue has no phrases or its texts are missing, because the checks
    /// after that compare one with the other and would only repeat the same fault for each phrase.
    /// </summary>
    private void CheckDialogue(ContentNode d, Dictionary<string, Dictionary<int, (ContentNode At, List<string> Texts)>> phrases,
        int faces, IReadOnlyDictionary<int, Vector3> points, int targets)
    {
        string name = d.Attribute("name") ?? "";
        string what = $"the dialogue '{name}'";
        if (d.Attribute("type") != "conversation") report.Error(d, $"{what} is not of type \"conversation\", so it never plays");
        // Looks only at the direct children of the actions elements, so a close_dialogue placed
        // elsewhere in the dialogue does not count.
        if (!d.Elements("actions").SelectMany(a => a.Elements()).Any(a => a.Attribute("type") == "close_dialogue"))
            report.Error(d, $"{what} has no \"close_dialogue\" action, so it never closes");
        var statements = DialogueScript.Statements(d);
        if (statements == null || !statements.Elements().Any())
        {
            report.Error(d, $"{what} has no phrases");
            return;
        }
        if (!phrases.TryGetValue(name, out var texts))
        {
            report.Error(d, $"{what} has no phrases in its texts file");
            return;
        }
        // Covers each phrase in the texts file, including those that no statement of the dialogue
        // uses.
        foreach (var (id, (at, list)) in texts) RequireOrdered(at, $"phrase {id} of {what}", list);
        CheckShot(d, d.Attribute("cameraSetPosAndLookAt"), points, what);
        foreach (var p in statements.Elements())
        {
            if (!int.TryParse(p.Attribute("phraseId"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id) || !texts.ContainsKey(id))
                report.Error(p, $"a phrase of {what} names the phrase id '{p.Attribute("phraseId")}', which its texts file does not hold");
            // Compared with the enum's names exactly, so a different case or the number of a sound
            // is refused.
            if (p.Attribute("playSFX") is { } sfx && !Enum.GetNames<SoundManager.FxIndexes>().Contains(sfx))
                report.Error(p, $"'{sfx}' is no sound effect name");
            if (p.Attribute("playSFXRandom") is { } family && !Enum.GetNames<SoundManager.RandomFxIndexes>().Contains(family))
                report.Error(p, $"'{family}' is no sound family name");
            // The range is checked only for phrases the villager speaks, since faces was counted
            // from that villager's file. With 3 faces, "0" to "2" pass and "3" is an error.
            if (p.Attribute("face") is { } f && p.Attribute("character") == DialogueSystem.Villager
                && (!int.TryParse(f, out int face) || face < 0 || face >= faces))
                report.Error(p, $"face '{f}' is not one of the villager's {faces} faces");
            CheckShot(p, p.Attribute("cameraSetPosAndLookAt"), points, what);
            // Cues are separated by '|' and each is a character and a target number. With 4
            // targets, "a,2|b,5" passes its first cue and warns about the second, since 5 is not
            // below 4; a cue without exactly two parts is an error.
            foreach (var cue in (p.Attribute("headFocus") ?? "").Split('|', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = cue.Split(',');
                if (parts.Length != 2 || !int.TryParse(parts[1], out int target)) report.Error(p, $"the head cue '{cue}' is not a character and a look target");
                else if (target >= targets) report.Warning(p.File, p.Line, $"the head cue '{cue}' names look target {target} of {targets}: the head stops looking");
            }
        }
    }

    /// <summary>
    /// A null shot means the element sets no camera, which is allowed. Otherwise each part must be
    /// a known point and there must be two: "3" with point 3 present gives only the count error,
    /// while "3,x" gives only the error for "x".
    /// </summary>
    private void CheckShot(ContentNode at, string? shot, IReadOnlyDictionary<int, Vector3> points, string what)
    {
        if (shot == null) return;
        var parts = shot.Split(',');
        foreach (var part in parts)
            if (!int.TryParse(part, out int index) || !points.ContainsKey(index))
                report.Error(at, $"the camera shot '{shot}' of {what} names '{part}', which is no camera point of the game scene");
        if (parts.Length != 2) report.Error(at, $"the camera shot '{shot}' of {what} is not two camera points");
    }
}
