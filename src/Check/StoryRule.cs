/*
 * Builds one shared picture of the story for the rules that derive from it: the game scene, its
 * guides, its speakers and the quests. The first use of Story runs ReadStory, which loads the
 * scene before anything else, because the other readers take the script path, the speakers' file
 * pairs and the transient objects from it. ReadStoryFacts, ReadGuides and ReadSpeakers then fill
 * the same StoryFacts object and report structural faults as they meet them, so those appear once
 * however many rules use the facts. CheckAction stands apart: it tests a single action against a
 * table of keywords its caller passes in.
 */
using System.Globalization;
using System.Text.Json;
using Tovira.Game.Narrative;
using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>
/// The rules of the story: the game scene's guides and speakers, every keyword, attribute and reference
/// they use, read once for all of them.
/// </summary>
internal abstract class StoryRule : ContentRule
{
    /// <summary>Scene component fields that name a speaker: the type and the field ("" when the type itself speaks under a fixed name).</summary>
    internal static readonly (string Type, string Field, string Fixed)[] SpeakerFields =
    [
        ("InteractableNPC", "npcName", ""), ("InteractableNPCWalker", "npcName", ""), ("CovaTiao", "npcName", ""),
        ("Bench", "m_benchName", ""), ("Fence", "fenceName", ""), ("TriggerDialogue", "id", ""),
        ("TriggerVillageExit", "", "TriggerVillageExit"),
    ];

    /// <summary>Guides the code asks for by a fixed name.</summary>
    internal static readonly string[] FixedGuides = ["triggerCutsceneEntrandoVuveviz", "disable_goats_trigger"];

    /// <summary>Scene component fields that name guides: the type, the field, and the value the code gives it when the scene sets none.</summary>
    internal static readonly (string Type, string Field, string? Default)[] GuideFields =
    [
        ("CallScriptOnAwake", "m_scriptNames", null), ("Bench", "m_playerPositionScript", null), ("TiaoHouse", "cutsceneScript", null),
        ("TiaoHouse", "nextQuestScript", null), ("Cutscene", "m_scriptBeforeFadeOut", null), ("CutscenesManager", "endScriptBeforeHide", null),
        ("CutscenesManager", "endScriptAfterHide", null), ("TriggerEndFollowing", "disableScriptName", "disable_goats_trigger"),
        ("QuestFinalCinematicTrigger", "CinematicScriptID", "triggerCutsceneEntrandoVuveviz"),
    ];

    /// <summary>Everything the script and speaker checks read once: the game scene, the guides, the speakers, the quests.</summary>
    internal sealed class StoryFacts
    {
        /// <summary>
        /// Null when the scene file is absent or unreadable. The collections below that come from
        /// the scene then stay empty, so a rule must test this before it reports something as
        /// missing from the scene.
        /// </summary>
        public SceneFacts? Scene;
        public string SceneLabel = "";
        /// <summary>
        /// Keyed by guide id, compared case-sensitively. When an id occurs twice the first guide
        /// stays, and guides without an id are left out.
        /// </summary>
        public readonly Dictionary<string, ContentNode> Guides = new(StringComparer.Ordinal);
        /// <summary>
        /// Keyed by the id inside the interactions file, not by the file's name. The first pair of
        /// files with an id supplies the record.
        /// </summary>
        public readonly Dictionary<string, LoadDialoguesXML.DataXML> Speakers = new(StringComparer.Ordinal);
        /// <summary>
        /// Filled from the quests file alone, so quests can be present even when there is no scene.
        /// </summary>
        public readonly Dictionary<int, NewLoadQuestsXML.QuestData> Quests = [];
        /// <summary>
        /// Names of the direct children of the object that GameManager's transientObjects field
        /// points to; deeper descendants are not included.
        /// </summary>
        public readonly HashSet<string> Transients = new(StringComparer.Ordinal);
        public readonly HashSet<string> Names = new(StringComparer.Ordinal);
        /// <summary>
        /// Maps the name of an object with a ChangeObject component to the number of entries in its
        /// m_objects. Among objects of the same name the first one's count is kept.
        /// </summary>
        public readonly Dictionary<string, int> Variants = new(StringComparer.Ordinal);
        /// <summary>
        /// Number of entries in m_objectsToFocus of the first FocusCameraObjects component, or 0
        /// without a scene or such a component.
        /// </summary>
        public int FocusObjects;
        /// <summary>
        /// Null means the file or its list element could not be had, while an empty set means the
        /// list was read and holds no ids. Keep the two apart, or a missing file makes every
        /// reference look wrong.
        /// </summary>
        public HashSet<string>? ToolTips, Sequences;
        public readonly HashSet<int> Collectables = [];
    }

    /// <summary>The story's facts, read by the first story rule that runs and kept for the others.</summary>
    protected StoryFacts Story => Index.Once(ReadStory);

    /// <summary>
    /// The scene has to be set before the three readers run, since each of them looks at
    /// story.Scene. A missing scene file passes without a report here; only one that exists but
    /// cannot be read is an error.
    /// </summary>
    private StoryFacts ReadStory()
    {
        var story = new StoryFacts { SceneLabel = prefix + GameScene };
        var sceneFile = FullPath(GameScene);
        if (File.Exists(sceneFile))
        {
            // The callback supplies the text of each prefab the scene refers to. The name becomes
            // a path only after ResourceSystem.IsSafe accepts it, and a refused or missing prefab
            // gives null instead of an exception.
            story.Scene = SceneFacts.Read(File.ReadAllText(sceneFile), t =>
                ResourceSystem.IsSafe(t) && File.Exists(FullPath(t + ".prefab.json")) ? File.ReadAllText(FullPath(t + ".prefab.json")) : null);
            if (story.Scene == null) report.Error(story.SceneLabel, 0, "the scene file is not readable JSON");
        }
        ReadStoryFacts(story);
        ReadGuides(story);
        ReadSpeakers(story);
        return story;
    }

    /// <summary>
    /// Everything taken from the scene is skipped when there is none, but the quests, collectables,
    /// tooltips and camera sequences come from files of their own and are read either way.
    /// </summary>
    private void ReadStoryFacts(StoryFacts story)
    {
        if (story.Scene is { } scene)
        {
            foreach (var o in scene.All) story.Names.Add(o.Name);
            // Takes the first GameManager that actually gives a transientObjects value, then looks
            // that object up in the scene. If either step finds nothing, Transients stays empty.
            var holder = scene.WithComponent("GameManager").Select(g => SceneFacts.Text(g.Fields, "transientObjects")).FirstOrDefault(p => p != null);
            if (holder != null && scene.Find(holder) is { } container)
                foreach (var c in container.Children) story.Transients.Add(c.Name);
            foreach (var (o, fields) in scene.WithComponent("ChangeObject"))
                story.Variants.TryAdd(o.Name, SceneFacts.Texts(fields, "m_objects").Count());
            story.FocusObjects = scene.WithComponent("FocusCameraObjects").Select(f => SceneFacts.Texts(f.Fields, "m_objectsToFocus").Count()).FirstOrDefault();
        }
        // The reader gets a throwaway report, so problems inside the quests file are not added to
        // this rule's findings, and ContinueAfterErrors lets it go on to later quests. TryAdd
        // keeps the first quest of a repeated ID.
        if (Quiet(QuestsPath) is { } quests)
            NewLoadQuestsXML.ReadQuests(quests, new ContentReport { ContinueAfterErrors = true }, q => story.Quests.TryAdd(q.ID, q));
        // An entry whose id is missing or not an integer is passed over without a report.
        if (Quiet("XML/Translations/collectables") is { } collectables)
            foreach (var c in collectables.Elements("collectable"))
                if (int.TryParse(c.Attribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) story.Collectables.Add(id);
        // OfType drops the nulls that entries without an id produce, so the set holds real ids
        // only.
        if (Quiet("XML/Translations/newTooltip") is { } tips)
            story.ToolTips = tips.FirstElement("tipList")?.Elements().Select(t => t.Attribute("id")).OfType<string>().ToHashSet(StringComparer.Ordinal);
        if (Quiet("XML/cinematicCamera") is { } sequences)
            story.Sequences = sequences.FirstElement("cinematics")?.Elements().Select(s => s.Attribute("id")).OfType<string>().ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>
    /// Fills Guides from the script file that the first LoadScriptXML component names in
    /// sceneScript. ScriptPath is used when there is no scene, no such component or no value in it,
    /// so the guides can still be checked after the missing component is reported.
    /// </summary>
    private void ReadGuides(StoryFacts story)
    {
        string path = ScriptPath;
        if (story.Scene is { } scene)
        {
            var runner = scene.WithComponent("LoadScriptXML").ToList();
            if (runner.Count == 0) report.Error(story.SceneLabel, 0, "the game scene has no LoadScriptXML: no guide of the story can run");
            else path = SceneFacts.Text(runner[0].Fields, "sceneScript") ?? path;
        }
        var doc = Document(path);
        if (doc == null) return;
        foreach (var guide in doc.Elements("guide"))
        {
            var id = guide.Attribute("id");
            // The order of the tests matters: TryAdd stores the guide as part of the second test,
            // so the comma test sees only guides that were stored. Such a guide stays in the
            // table, but a dialogue's list is split at commas, so the id "a,b" would be looked up
            // as "a" and "b".
            if (id == null) report.Error(guide, "a guide without an id cannot be asked for");
            else if (!story.Guides.TryAdd(id, guide)) report.Error(guide, $"the guide id '{id}' is given twice; the first guide keeps it");
            else if (id.Contains(',')) report.Error(guide, $"the guide id '{id}' holds a comma, which separates guide ids in dialogues");
        }
    }

    /// <summary>
    /// An action's keyword and attributes against the language's table: the keyword, when the action can be
    /// checked further, else null. Every problem here would end the action's run in the game, or is a trap.
    /// </summary>
    protected string? CheckAction(ContentNode a, IReadOnlyDictionary<string, ScriptAttribute[]> language, string where)
    {
        var keyword = a.Attribute("type");
        if (keyword == null)
        {
            report.Error(a, $"{where}: an action without 'type' ends its run");
            return null;
        }
        if (!language.TryGetValue(keyword, out var attributes))
        {
            report.Error(a, $"{where}: '{keyword}' is not one of the {language.Count} keywords, so the action does nothing");
            return null;
        }
        // Unknown attributes are reported but do not clear ok, because the attributes the keyword
        // does read can still be checked and used.
        foreach (var (name, _) in a.Attributes)
            if (name != "type" && !attributes.Any(x => x.Name == name))
                report.Error(a, $"{where}: '{keyword}' reads no attribute '{name}'");
        bool ok = true;
        foreach (var attribute in attributes)
        {
            var value = a.Attribute(attribute.Name);
            // One optional attribute becomes required by context: call_cutscene with a non-empty
            // id must also give setPlayingState. Without an id it may be left out.
            bool needed = !attribute.Optional || (keyword == "call_cutscene" && attribute.Name == "setPlayingState" && !string.IsNullOrEmpty(a.Attribute("id")));
            if (value == null)
            {
                if (needed) { report.Error(a, $"{where}: '{keyword}' needs the attribute '{attribute.Name}'"); ok = false; }
                continue;
            }
            // A value can fit its form and still hold a comma, such as "1,5" for a decimal. That
            // case is reported below but leaves ok true, while a value that does not fit makes the
            // method return null.
            if (!ScriptKeywords.Fits(attribute, value))
            {
                report.Error(a, $"{where}: '{keyword}' {attribute.Name} '{value}' is not {ScriptKeywords.Describe(attribute.Form)}");
                ok = false;
            }
            else if (attribute.Form is ScriptForm.Decimal or ScriptForm.Point or ScriptForm.PointAndYaw && value.Contains(','))
                report.Error(a, $"{where}: '{keyword}' {attribute.Name} '{value}' has a decimal comma; content writes a decimal point");
        }
        // Null here means a needed attribute is missing or a value does not fit, so a caller that
        // gets a keyword back can rely on those two points, though other errors may have been
        // reported.
        return ok ? keyword : null;
    }

    /// <summary>The speaker records of the pairs the game scene gives its villagers' reader, each read with the game's own reader.</summary>
    private void ReadSpeakers(StoryFacts story)
    {
        var pairs = new List<(string Interactions, string Texts)>();
        if (story.Scene is { } scene)
        {
            // Only the first LoadDialoguesXML component is read. A pair lacking either file name
            // is reported and dropped, so the loop further down works with complete pairs.
            var reader = scene.WithComponent("LoadDialoguesXML").ToList();
            if (reader.Count == 0) report.Error(story.SceneLabel, 0, "the game scene has no LoadDialoguesXML: nobody can be talked to");
            else if (reader[0].Fields.TryGetValue("m_xmlFiles", out var files) && files.ValueKind == System.Text.Json.JsonValueKind.Array)
                foreach (var pair in files.EnumerateArray())
                {
                    // Gives null both for an absent property and for one that is not a string, so
                    // the two cases end in the same report.
                    string? Field(string name) => pair.TryGetProperty(name, out var v) && v.ValueKind == System.Text.Json.JsonValueKind.String ? v.GetString() : null;
                    var interactions = Field("m_dialogueScriptFile");
                    var texts = Field("m_dialogueTextsFile");
                    if (interactions == null || texts == null) report.Error(story.SceneLabel, scene.LineOf(reader[0].Object), "a speaker's pair of files lacks one of its two files");
                    else pairs.Add((interactions, texts));
                }
        }
        // Both halves of each pair count as named, so an interactions file and its texts file are
        // each looked for separately among the folder's files.
        var named = pairs.SelectMany(p => new[] { p.Interactions, p.Texts }).ToHashSet(StringComparer.Ordinal);
        foreach (var file in FilesIn(SpeakersFolder, ".xml"))
            if (!named.Contains(file)) report.Warning(Label(file), 0, "no speaker of the game scene reads this file");
        foreach (var (interactions, texts) in pairs)
        {
            var doc = Document(interactions);
            if (doc == null) continue;
            // The interactions come first because they create the record whose texts the phrases
            // are then read into. If the texts file cannot be read, the speaker is still
            // registered without them.
            var record = LoadDialoguesXML.ReadInteractions(doc, report);
            if (Document(texts) is { } phrases)
            {
                LoadDialoguesXML.ReadTexts(phrases, record.texts, report);
                CheckPhrases(phrases, record);
            }
            // A record without an id cannot be looked up by name, so it is not stored, though its
            // phrases have been checked by now.
            if (record.id.Length == 0) continue;
            if (!story.Speakers.TryAdd(record.id, record))
                report.Warning(doc.File, 1, $"the speaker '{record.id}' has a second pair of files; talking to it runs both");
        }
        // Runs after every pair has been loaded, since a scene object may name a speaker from any
        // of them. An object with an empty name is skipped.
        if (story.Scene is { } s)
            foreach (var (type, field, fixedName) in SpeakerFields)
                foreach (var (o, fields) in s.WithComponent(type))
                {
                    var name = field.Length == 0 ? fixedName : SceneFacts.Text(fields, field) ?? "";
                    if (name.Length > 0 && !story.Speakers.ContainsKey(name))
                        report.Error(story.SceneLabel, s.LineOf(o), $"object '{o.Path}': {type} speaks as '{name}', which has no pair of interaction and texts files");
                }
    }

    /// <summary>Each phrase of a texts file: its texts elements only, no comments in between (their six languages are the dialogue engine's check).</summary>
    private void CheckPhrases(ContentDocument doc, LoadDialoguesXML.DataXML record)
    {
        foreach (var dialogue in doc.Elements("dialogue"))
        {
            var name = dialogue.Attribute("name") ?? "";
            // Phrases are tied to a dialogue by name alone, so a renamed dialogue leaves its
            // phrases behind; this finds the texts without a dialogue, not dialogues without
            // texts.
            if (!record.dialogues.Any(d => d.Attribute("name") == name))
                report.Warning(dialogue.File, dialogue.Line, $"'{record.id}' has no dialogue '{name}' for these phrases");
            // Goes through Children rather than Elements, because Elements would pass over the
            // very comments and loose text this looks for.
            foreach (var phrase in dialogue.Children)
            {
                if (!phrase.IsElement)
                {
                    report.Error(phrase, $"dialogue '{name}' holds {(phrase.IsComment ? "a comment" : "loose text")} among its phrases");
                    continue;
                }
                foreach (var t in phrase.Children.Where(c => !c.IsElement))
                    report.Error(t, $"a phrase of dialogue '{name}' holds {(t.IsComment ? "a comment" : "loose text")}; each of its texts is an element");
            }
        }
    }

}
