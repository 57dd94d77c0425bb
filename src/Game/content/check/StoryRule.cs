/*
 * Checks the story content for broken references, malformed actions and dead ends, and writes what
 * it finds to a shared report. Examine gathers the scene, quests, tooltips, camera sequences,
 * guides and speakers into one StoryFacts object, then passes that object to most of the checks,
 * so reading has to finish before checking starts. Guides and speakers' action lists go through
 * the same table-driven CheckAction before their values are looked up. Two checks treat the
 * content as a graph: CheckRecursion looks for guides that request themselves, and
 * CheckQuestStarts follows guides, talks and quests from what the scene runs. Where the scene or
 * an optional file is absent, many checks are skipped or the gap is noted in MissingFiles, which
 * ends as a single warning.
 */
using System.Globalization;
using System.Text.Json;
using Tovira.Game.Narrative;
using static Tovira.Game.Content.ContentCheck;

namespace Tovira.Game.Content;

/// <summary>The game scene's guides and speakers: every keyword, attribute and reference they use.</summary>
internal sealed class StoryRule : ContentRule
{
    /// <summary>Everything the script and speaker checks read once: the game scene, the guides, the speakers, the quests.</summary>
    private sealed class StoryFacts
    {
        /// <summary>
        /// Null when the scene file does not exist or cannot be read; checks that compare against
        /// scene objects test this before they report anything.
        /// </summary>
        public SceneFacts? Scene;
        public string SceneLabel = "";
        /// <summary>
        /// Keyed by guide id, compared by exact case. Only guides with an id get in, and the first
        /// of two equal ids stays.
        /// </summary>
        public readonly Dictionary<string, ContentNode> Guides = new(StringComparer.Ordinal);
        /// <summary>
        /// Keyed by the speaker id from the interactions file; records with an empty id are never
        /// added.
        /// </summary>
        public readonly Dictionary<string, LoadDialoguesXML.DataXML> Speakers = new(StringComparer.Ordinal);
        /// <summary>
        /// The first quest read under an ID is kept; later ones with the same ID are dropped by
        /// TryAdd.
        /// </summary>
        public readonly Dictionary<int, NewLoadQuestsXML.QuestData> Quests = [];
        /// <summary>
        /// Names of the children of the one object that GameManager's transientObjects points to,
        /// not of all objects in the scene.
        /// </summary>
        public readonly HashSet<string> Transients = new(StringComparer.Ordinal);
        public readonly HashSet<string> Names = new(StringComparer.Ordinal);
        /// <summary>
        /// Object name to the number of entries in its ChangeObject's m_objects. A count of 3 makes
        /// 0, 1 and 2 the valid indexes for change_mesh.
        /// </summary>
        public readonly Dictionary<string, int> Variants = new(StringComparer.Ordinal);
        /// <summary>
        /// Length of the first FocusCameraObjects' m_objectsToFocus, and 0 when there is no such
        /// component.
        /// </summary>
        public int FocusObjects;
        /// <summary>
        /// Null means the file or its list element was not found, which leads to a note in
        /// MissingFiles; a set that exists but lacks the id leads to an error.
        /// </summary>
        public HashSet<string>? ToolTips, Sequences;
        public readonly HashSet<int> Collectables = [];
        /// <summary>
        /// Filled only by CheckGuideAction, with descriptions of content that guides mention but
        /// that could not be looked up. Repeats are allowed here and removed when the warning is
        /// written.
        /// </summary>
        public readonly List<string> MissingFiles = [];
    }

    /// <summary>
    /// The order matters: ReadStoryFacts and ReadGuides use the scene, and each check uses
    /// dictionaries that the three read steps fill. A new check belongs after ReadSpeakers and
    /// before the MissingFiles warning.
    /// </summary>
    protected override void Examine()
    {
        var story = new StoryFacts { SceneLabel = prefix + "Scenes/" + StoryScene + ".scene.json" };
        var sceneFile = FullPath("Scenes/" + StoryScene + ".scene.json");
        if (File.Exists(sceneFile))
        {
            // SceneFacts.Read gets a callback that turns a template path into the text of its
            // prefab file, or null if the path is refused by IsSafe or has no file. IsSafe is
            // asked first, so a refused path is never looked up on disk.
            story.Scene = SceneFacts.Read(File.ReadAllText(sceneFile), t =>
                ResourceSystem.IsSafe(t) && File.Exists(FullPath(t + ".prefab.json")) ? File.ReadAllText(FullPath(t + ".prefab.json")) : null);
            // The run goes on with a null scene, so the guides, speakers and quests are still
            // checked against each other.
            if (story.Scene == null) report.Error(story.SceneLabel, 0, "the scene file is not readable JSON");
        }
        ReadStoryFacts(story);
        ReadGuides(story);
        ReadSpeakers(story);
        // Guides name speakers in start_dialogue and speakers name guides in script actions, so
        // both dictionaries must be complete before either loop starts.
        foreach (var guide in story.Guides.Values) CheckGuide(guide, story);
        foreach (var record in story.Speakers.Values) CheckSpeaker(record, story);
        CheckNamedGuides(story);
        CheckRecursion(story);
        CheckStoryChain(story);
        CheckSceneTextIds();
        CheckUiCounts(story);
        // Comes last because the guide checks above add to this list. One warning then covers all
        // the entries, however many guides mention the same one.
        if (story.MissingFiles.Count > 0)
            report.Warning(Label(ScriptPath), 0, "not written yet, so not checked against: " + string.Join(", ", story.MissingFiles.Distinct()));
    }

    /// <summary>
    /// Each source is optional: when one is absent its collection stays empty or null, and the rest
    /// are still read.
    /// </summary>
    private void ReadStoryFacts(StoryFacts story)
    {
        if (story.Scene is { } scene)
        {
            foreach (var o in scene.All) story.Names.Add(o.Name);
            // GameManager holds the name of a container object, so this takes two steps: find the
            // first GameManager that gives a name, then find the object so named and collect its
            // children's names.
            var holder = scene.WithComponent("GameManager").Select(g => SceneFacts.Text(g.Fields, "transientObjects")).FirstOrDefault(p => p != null);
            if (holder != null && scene.Find(holder) is { } container)
                foreach (var c in container.Children) story.Transients.Add(c.Name);
            // TryAdd keeps the first object when several with a ChangeObject share a name, so
            // change_mesh indexes are checked against that one's count.
            foreach (var (o, fields) in scene.WithComponent("ChangeObject"))
                story.Variants.TryAdd(o.Name, SceneFacts.Texts(fields, "m_objects").Count());
            story.FocusObjects = scene.WithComponent("FocusCameraObjects").Select(f => SceneFacts.Texts(f.Fields, "m_objectsToFocus").Count()).FirstOrDefault();
        }
        // ReadQuests writes its findings into a new report that nobody keeps, so errors in the
        // quest file are not reported from here; only the quests it yields are used.
        if (Quiet(QuestsPath) is { } quests)
            NewLoadQuestsXML.ReadQuests(quests, new ContentReport { ContinueAfterErrors = true }, q => story.Quests.TryAdd(q.ID, q));
        // An element whose id is missing or not a whole number is passed over, so a guide that
        // asks for it is told there is no such collectable.
        if (Quiet("XML/Translations/collectables") is { } collectables)
            foreach (var c in collectables.Elements("collectable"))
                if (int.TryParse(c.Attribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) story.Collectables.Add(id);
        // The elements under tipList count whatever their tag name, and those without an id are
        // dropped by OfType. Without a tipList the null carries through and ToolTips stays null.
        if (Quiet("XML/Translations/newTooltip") is { } tips)
            story.ToolTips = tips.FirstElement("tipList")?.Elements().Select(t => t.Attribute("id")).OfType<string>().ToHashSet(StringComparer.Ordinal);
        if (Quiet("XML/cinematicCamera") is { } sequences)
            story.Sequences = sequences.FirstElement("cinematics")?.Elements().Select(s => s.Attribute("id")).OfType<string>().ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>
    /// Fills story.Guides from the script file the scene's LoadScriptXML names, or from ScriptPath
    /// when there is no scene, no such component or no sceneScript value.
    /// </summary>
    private void ReadGuides(StoryFacts story)
    {
        string path = ScriptPath;
        if (story.Scene is { } scene)
        {
            var runner = scene.WithComponent("LoadScriptXML").ToList();
            // A missing LoadScriptXML is an error, but the default script is still read, so the
            // guides themselves get checked.
            if (runner.Count == 0) report.Error(story.SceneLabel, 0, "the game scene has no LoadScriptXML: no guide of the story can run");
            else path = SceneFacts.Text(runner[0].Fields, "sceneScript") ?? path;
        }
        var doc = Document(path);
        if (doc == null) return;
        foreach (var guide in doc.Elements("guide"))
        {
            var id = guide.Attribute("id");
            // The branches form a chain, so a guide gets at most one of these reports. TryAdd runs
            // before the comma test, so a guide with a comma in its id is stored all the same. An
            // id "a,b" in a dialogue's list would be split into "a" and "b" and never be found
            // whole.
            if (id == null) report.Error(guide, "a guide without an id cannot be asked for");
            else if (!story.Guides.TryAdd(id, guide)) report.Error(guide, $"the guide id '{id}' is given twice; the first guide keeps it");
            else if (id.Contains(',')) report.Error(guide, $"the guide id '{id}' holds a comma, which separates guide ids in dialogues");
        }
    }

    /// <summary>
    /// Checks one guide action by action, first for form and then for meaning.
    /// </summary>
    private void CheckGuide(ContentNode guide, StoryFacts story)
    {
        // Cannot be null here: ReadGuides stores a guide only under the id it carries.
        string id = guide.Attribute("id")!;
        foreach (var node in guide.Children)
        {
            // Comments between actions are allowed and skipped, while any other non-element node
            // is an error.
            if (node.IsComment) continue;
            if (!node.IsElement)
            {
                report.Error(node, $"guide '{id}' holds loose text where an action should be, which ends its run there");
                continue;
            }
            // A null keyword means the action's form is already reported as wrong. Skipping
            // CheckGuideAction then matters, because that method parses numbers without testing
            // them.
            var keyword = CheckAction(node, ScriptKeywords.Guide, $"guide '{id}'");
            if (keyword != null) CheckGuideAction(keyword, node, $"guide '{id}'", story);
        }
    }

    /// <summary>
    /// An action's keyword and attributes against the language's table: the keyword, when the action can be
    /// checked further, else null. Every problem here would end the action's run in the game, or is a trap.
    /// </summary>
    private string? CheckAction(ContentNode a, IReadOnlyDictionary<string, ScriptAttribute[]> language, string where)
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
        // An attribute the keyword does not read is reported but leaves the result alone: the
        // attributes it does read can still be checked further.
        foreach (var (name, _) in a.Attributes)
            if (name != "type" && !attributes.Any(x => x.Name == name))
                report.Error(a, $"{where}: '{keyword}' reads no attribute '{name}'");
        // Turns false only for a missing needed attribute or a value of the wrong form, the two
        // cases where a later step could not rely on the values.
        bool ok = true;
        foreach (var attribute in attributes)
        {
            var value = a.Attribute(attribute.Name);
            // One attribute depends on another: call_cutscene with a non-empty id needs
            // setPlayingState even though the table marks it optional. With an empty or missing
            // id, the table alone decides.
            bool needed = !attribute.Optional || (keyword == "call_cutscene" && attribute.Name == "setPlayingState" && !string.IsNullOrEmpty(a.Attribute("id")));
            // An absent attribute has no value to test, so the loop moves on whether or not its
            // absence was an error.
            if (value == null)
            {
                if (needed) { report.Error(a, $"{where}: '{keyword}' needs the attribute '{attribute.Name}'"); ok = false; }
                continue;
            }
            // The form is tested first, and the decimal comma only on values that fit. In the
            // Decimal, Point and PointAndYaw forms a comma such as "1,5" is reported, yet the
            // keyword is still returned and the action is checked further.
            if (!ScriptKeywords.Fits(attribute, value))
            {
                report.Error(a, $"{where}: '{keyword}' {attribute.Name} '{value}' is not {ScriptKeywords.Describe(attribute.Form)}");
                ok = false;
            }
            else if (attribute.Form is ScriptForm.Decimal or ScriptForm.Point or ScriptForm.PointAndYaw && value.Contains(','))
                report.Error(a, $"{where}: '{keyword}' {attribute.Name} '{value}' has a decimal comma; content writes a decimal point");
        }
        // Callers take a keyword as a promise that the needed attributes are present and that
        // those given fit their forms.
        return ok ? keyword : null;
    }

    /// <summary>
    /// Checks the values of one guide action against the rest of the content. Call it only with a
    /// keyword that CheckAction returned for the Guide table, since both the table lookup and the
    /// number parsing below throw otherwise.
    /// </summary>
    private void CheckGuideAction(string keyword, ContentNode a, string where, StoryFacts story)
    {
        // A missing optional attribute reads as an empty string, so the rules below compare text
        // without null tests.
        string At(string name) => a.Attribute(name) ?? "";
        // int.Parse throws on an empty or non-numeric text. Use it only for attributes the Guide
        // table both requires and holds to a whole-number form; others need TryParse, as
        // itemToolTip does.
        int Whole(string name) => int.Parse(At(name), NumberStyles.Integer, CultureInfo.InvariantCulture);
        // Runs for all keywords before the switch, driven by the table's Transient form, so a new
        // keyword that names a transient object is covered without a case of its own.
        foreach (var attribute in ScriptKeywords.Guide[keyword])
            if (attribute.Form == ScriptForm.Transient && story.Scene != null && !story.Transients.Contains(At(attribute.Name)))
                report.Error(a, $"{where}: '{keyword}' names '{At(attribute.Name)}', which is no transient object of the game scene");
        switch (keyword)
        {
            case "set_enviroment_modifier":
                // Three outcomes: 0 to 2 pass silently, 3 gives a warning, and anything else, such
                // as -1 or 4, is an error.
                int level = Whole("id");
                if (level == 3) report.Warning(a.File, a.Line, $"{where}: aridity level 3 is beyond the thirst and hunger tables, which use 0 to 2");
                else if (level is < 0 or > 3) report.Error(a, $"{where}: aridity level {level} does not exist (0 to 2)");
                break;
            case "enable_menu":
                if (Whole("id") is < 0 or > 2) report.Error(a, $"{where}: menu {At("id")} does not exist (0 inventory, 1 crafting, 2 quests)");
                break;
            case "start_quest":
                // An unknown quest is only noted as not written yet, not reported as an error.
                if (!story.Quests.ContainsKey(Whole("id"))) story.MissingFiles.Add($"quest {At("id")}");
                break;
            case "start_dialogue":
                if (!story.Speakers.ContainsKey(At("npcName"))) report.Error(a, $"{where}: no speaker file of the game scene is named '{At("npcName")}'");
                break;
            case "change_mesh":
                // Without a scene no variants are known, so the action is left unchecked.
                if (story.Scene == null) break;
                // The object must exist with a ChangeObject before its index is judged. For an
                // object with 3 variants, 0 to 2 pass while -1 and 3 are reported.
                if (!story.Variants.TryGetValue(At("name"), out int variants)) report.Error(a, $"{where}: no object of the game scene named '{At("name")}' has a ChangeObject");
                else if (Whole("index") < 0 || Whole("index") >= variants) report.Error(a, $"{where}: '{At("name")}' has {variants} variants; {At("index")} only switches it off");
                break;
            case "instantiate_prefab":
                if (!ResourceSystem.IsSafe(At("prefab")) || !File.Exists(FullPath(At("prefab") + ".prefab.json")))
                    report.Error(a, $"{where}: there is no template '{At("prefab")}'");
                break;
            case "destroy_prefab":
                // Looks through all guides for an instantiate_prefab with the same template. It
                // proves only that one exists somewhere, not that it runs earlier.
                if (!story.Guides.Values.SelectMany(g => g.Elements()).Any(x => x.Attribute("type") == "instantiate_prefab" && x.Attribute("prefab") == At("prefab")))
                    report.Warning(a.File, a.Line, $"{where}: no guide makes '{At("prefab")}', so there is nothing to remove");
                break;
            case "toolTip":
                // A null set means there was no tip list to compare with, so the tip is noted in
                // MissingFiles; with a list at hand, an absent id is an error.
                if (story.ToolTips == null) story.MissingFiles.Add($"tooltip '{At("id")}'");
                else if (!story.ToolTips.Contains(At("id"))) report.Error(a, $"{where}: the tooltip file has no tip '{At("id")}'");
                break;
            case "itemToolTip":
                // NumberStyles.None accepts digits only, so a sign or a surrounding space already
                // fails here. A number that parses must also be a known item.
                if (!int.TryParse(At("id"), NumberStyles.None, CultureInfo.InvariantCulture, out int tip) || !items.ContainsKey(tip))
                    report.Error(a, $"{where}: item tooltips are asked for by item id, and '{At("id")}' is no item");
                break;
            case "enable_collectable":
                if (!story.Collectables.Contains(Whole("id"))) report.Error(a, $"{where}: there is no collectable {At("id")}");
                break;
            case "cinematic_camera":
                // An empty id is accepted and names no sequence, so nothing is looked up.
                if (At("id").Length == 0) break;
                // Reserved names are tested before the file's own list, so using one is an error
                // even when the sequence file is absent.
                if (ReservedSequences.Contains(At("id"))) report.Error(a, $"{where}: '{At("id")}' is raised by the code itself and names no sequence");
                else if (story.Sequences == null) story.MissingFiles.Add($"camera sequence '{At("id")}'");
                else if (!story.Sequences.Contains(At("id"))) report.Error(a, $"{where}: the camera-sequence file has no sequence '{At("id")}'");
                break;
            case "camera_focus_object":
                // The attribute may list several indexes, and each is judged alone after trimming.
                // With 3 focus objects "0, 2" passes and "3" is reported; an empty attribute gives
                // one empty piece, which is reported too.
                foreach (var piece in At("object").Split(','))
                    if (!int.TryParse(piece.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index >= story.FocusObjects)
                        report.Error(a, $"{where}: focus '{piece}' is no index into the camera's {story.FocusObjects} focus objects");
                break;
            case "set_camera_effect":
                // Effect, property and value are tested in that order and only the first failure
                // is reported, since a property means nothing for an unknown effect. A comma in
                // the value is refused whatever TryDecimal makes of it.
                if (At("effect") != "vignette") report.Error(a, $"{where}: the camera has no effect '{At("effect")}' (only \"vignette\")");
                else if (!VignetteAndChromaticAberration.ParameterNames.Contains(At("property")))
                    report.Error(a, $"{where}: the vignette has no property '{At("property")}'");
                else if (!ScriptValues.TryDecimal(At("value"), out _) || At("value").Contains(','))
                    report.Error(a, $"{where}: the vignette's {At("property")} takes a number with a decimal point, not '{At("value")}'");
                break;
            case "set_mark_find":
                // The object to mark can be looked up only with a scene; the icon below is a file
                // on disk and is checked either way.
                if (story.Scene != null && !story.Names.Contains(At("obj"))) report.Error(a, $"{where}: the game scene has no object '{At("obj")}' to mark");
                PictureExists(a, "Map/Icons/", At("image").Trim(), "the map icon");
                break;
            case "show_mark" or "hide_mark":
                // A mark is known if it is one of the fixed ones or if any guide sets it with
                // set_mark_find. The order in which those guides run is not considered, and a miss
                // is a warning only.
                if (!FixedMarks.Contains(At("id")) && !story.Guides.Values.SelectMany(g => g.Elements())
                        .Any(x => x.Attribute("type") == "set_mark_find" && x.Attribute("id") == At("id")))
                    report.Warning(a.File, a.Line, $"{where}: no map mark has the id '{At("id")}'");
                break;
            case "wait_seconds":
                // Zero is accepted without a report.
                if (Whole("time") < 0) report.Warning(a.File, a.Line, $"{where}: a negative wait resumes in the next frame");
                break;
        }
    }

    /// <summary>Every guide a quest, a dialogue, a speaker's action, a scene value or the code names exists.</summary>
    private void CheckNamedGuides(StoryFacts story)
    {
        // The quest file is opened again only to find the line to report at; the guide names come
        // from the quests already in story.Quests. Without the file the quest part is skipped.
        if (Quiet(QuestsPath) is { } doc)
        {
            var nodes = ById(doc.FirstElement("quests")?.Elements() ?? []);
            foreach (var q in story.Quests.Values)
            {
                // Falls back to the document's root when no node has the quest's ID, so the error
                // still has a place to point at.
                var at = nodes.GetValueOrDefault(q.ID) ?? doc.Root;
                // Joins the quest's own guides with those of all its goals. An empty name means no
                // guide and is not an error.
                foreach (var guide in q.guides.Values.Concat(q.goals.SelectMany(g => g.guides.Values)))
                    if (guide.Length > 0 && !story.Guides.ContainsKey(guide)) report.Error(at, $"quest {q.ID} names the guide '{guide}', which the scene script does not have");
            }
        }
        if (story.Scene is { } scene)
        {
            // Each GuideFields row gives a component type, the field holding a guide name and the
            // fallback handed on when that field is read.
            foreach (var (type, field, fallback) in GuideFields)
                foreach (var (o, fields) in scene.WithComponent(type))
                {
                    // A field may hold one guide name or a list of them, and both become a list
                    // here. A single value that is absent even after the fallback becomes an empty
                    // string, which the loop below skips.
                    var named = fields.TryGetValue(field, out var v) && v.ValueKind == System.Text.Json.JsonValueKind.Array
                        ? SceneFacts.Texts(fields, field) : [SceneFacts.Text(fields, field, fallback) ?? ""];
                    foreach (var guide in named)
                        if (guide.Length > 0 && !story.Guides.ContainsKey(guide))
                            report.Error(story.SceneLabel, scene.LineOf(o), $"object '{o.Path}': {type}.{field} names the guide '{guide}', which the scene script does not have");
                }
        }
        // These names come from the FixedGuides list rather than the scene, so they are checked
        // even when there is no scene.
        foreach (var guide in FixedGuides)
            if (!story.Guides.ContainsKey(guide)) report.Error(Label(ScriptPath), 0, $"the guide '{guide}', which the game runs by name, is missing");
    }

    /// <summary>A guide that can ask for itself before its first wait would nest without end: each such loop is an error.</summary>
    private void CheckRecursion(StoryFacts story)
    {
        // Maps each guide to the guides its run requests before it first waits. An edge may lead
        // to an id that no guide has; Visit then finds no further edges and ends there.
        var edges = story.Guides.ToDictionary(g => g.Key, g => RequestsBeforeWait(g.Value, story).Distinct().ToList(), StringComparer.Ordinal);
        // Guides already entered from any start. Each guide is expanded once, so the search stays
        // short even when many guides share the same followers.
        var done = new HashSet<string>(StringComparer.Ordinal);
        // Keys of the loops already reported, so one loop met from two sides gives one error.
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var start in edges.Keys)
        {
            // The chain of guides from the current start down to the one being visited, in request
            // order.
            var path = new List<string>();
            Visit(start);
            void Visit(string guide)
            {
                // Has to come before the test on done. A guide on the current path is already in
                // done, so testing done first would return before the loop is seen.
                int at = path.IndexOf(guide);
                if (at >= 0)
                {
                    // With the path A, B, C and C asking for B, at is 1 and the loop reads B, C,
                    // B. The guides before it, here A, only lead into the loop and are left out.
                    var loop = path.Skip(at).Append(guide).ToList();
                    // The repeated first guide is dropped and the rest sorted, so B, C, B and C,
                    // B, C both give the key "B>C". The lookup in Guides cannot fail, because a
                    // guide on a loop has followers and only known guides have those.
                    if (reported.Add(string.Join(">", loop.Skip(1).Order(StringComparer.Ordinal))))
                        report.Error(story.Guides[guide], $"the guide '{guide}' asks for itself before its first wait: {string.Join(" → ", loop)}");
                    return;
                }
                if (!done.Add(guide)) return;
                path.Add(guide);
                foreach (var next in edges.GetValueOrDefault(guide) ?? []) Visit(next);
                // Takes the guide off again on the way back, so that two branches meeting in the
                // same guide are not mistaken for a loop.
                path.RemoveAt(path.Count - 1);
            }
        }
    }

    /// <summary>The guides a guide's run asks for, directly or through a quest start or a speaker's actions, before its first wait.</summary>
    private static IEnumerable<string> RequestsBeforeWait(ContentNode guide, StoryFacts story)
    {
        // Goes through the actions in file order, because only those ahead of the first
        // wait_seconds matter here.
        foreach (var a in guide.Elements())
        {
            switch (a.Attribute("type"))
            {
                // Any wait ends the list, whatever its time, so later requests do not count
                // towards a loop.
                case "wait_seconds":
                    yield break;
                // Starting a quest counts as asking for the quest's own start guide and its first
                // goal's start guide. Guides of later goals and of completion are left out, and an
                // unknown quest adds nothing.
                case "start_quest" when int.TryParse(a.Attribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                                        && story.Quests.TryGetValue(id, out var quest):
                    if (quest.guides.TryGetValue("start", out var start) && start.Length > 0) yield return start;
                    if (quest.goals.Count > 0 && quest.goals[0].guides.TryGetValue("start", out var goal) && goal.Length > 0) yield return goal;
                    break;
                case "start_dialogue" when story.Speakers.TryGetValue(a.Attribute("npcName") ?? "", out var speaker):
                    // Takes the script actions of all the speaker's interactions without weighing
                    // their conditions, so a loop is found even if it needs a certain game state.
                    // Scripts inside the dialogues themselves are not included.
                    foreach (var interaction in speaker.events)
                        foreach (var list in interaction.Elements("actions"))
                            foreach (var x in list.Elements())
                                if (x.Attribute("type") == "script" && x.Attribute("id") is { Length: > 0 } script) yield return script;
                    break;
            }
        }
    }

    /// <summary>The speaker records of the pairs the game scene gives its villagers' reader, each read with the game's own reader.</summary>
    private void ReadSpeakers(StoryFacts story)
    {
        // The file pairs from the scene, in scene order; when two pairs share a speaker id, that
        // order decides which record is kept.
        var pairs = new List<(string Interactions, string Texts)>();
        if (story.Scene is { } scene)
        {
            var reader = scene.WithComponent("LoadDialoguesXML").ToList();
            // Only the first LoadDialoguesXML is read. If its m_xmlFiles is missing or not a list,
            // no pairs are collected.
            if (reader.Count == 0) report.Error(story.SceneLabel, 0, "the game scene has no LoadDialoguesXML: nobody can be talked to");
            else if (reader[0].Fields.TryGetValue("m_xmlFiles", out var files) && files.ValueKind == System.Text.Json.JsonValueKind.Array)
                foreach (var pair in files.EnumerateArray())
                {
                    // Gives null both when the property is absent and when it is not a string, so
                    // both count as a missing file below.
                    string? Field(string name) => pair.TryGetProperty(name, out var v) && v.ValueKind == System.Text.Json.JsonValueKind.String ? v.GetString() : null;
                    var interactions = Field("m_dialogueScriptFile");
                    var texts = Field("m_dialogueTextsFile");
                    // Half a pair is reported and left out, so the reading loop below can count on
                    // having both names.
                    if (interactions == null || texts == null) report.Error(story.SceneLabel, scene.LineOf(reader[0].Object), "a speaker's pair of files lacks one of its two files");
                    else pairs.Add((interactions, texts));
                }
        }
        var named = pairs.SelectMany(p => new[] { p.Interactions, p.Texts }).ToHashSet(StringComparer.Ordinal);
        // The reverse check: files lying in the speakers folder that no pair mentions. It is a
        // warning, as an unused file breaks no reference.
        foreach (var file in FilesIn(SpeakersFolder, ".xml"))
            if (!named.Contains(file)) report.Warning(Label(file), 0, "no speaker of the game scene reads this file");
        foreach (var (interactions, texts) in pairs)
        {
            // Without the interactions document there is no record, so the texts file of that pair
            // is not read either.
            var doc = Document(interactions);
            if (doc == null) continue;
            var record = LoadDialoguesXML.ReadInteractions(doc, report);
            // The texts go into the same record through record.texts, which CheckActionList later
            // searches to see whether a dialogue has phrases. If the texts file is missing, the
            // record is still kept.
            if (Document(texts) is { } phrases)
            {
                LoadDialoguesXML.ReadTexts(phrases, record.texts, report);
                CheckPhrases(phrases, record);
            }
            // A record without an id cannot be looked up by name, so it takes no further part in
            // the checks.
            if (record.id.Length == 0) continue;
            // The first record under an id stays in the dictionary and is the one that
            // CheckSpeaker and the quest walk read.
            if (!story.Speakers.TryAdd(record.id, record))
                report.Warning(doc.File, 1, $"the speaker '{record.id}' has a second pair of files; talking to it runs both");
        }
        // Runs after all pairs are stored, because it asks whether each speaker named in the scene
        // has a record.
        if (story.Scene is { } s)
            foreach (var (type, field, fixedName) in SpeakerFields)
                foreach (var (o, fields) in s.WithComponent(type))
                {
                    // An empty field in the SpeakerFields row means the component speaks under the
                    // row's fixed name; otherwise the name is read from the scene. An object with
                    // no name set is passed over.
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
            // A texts file refers to dialogues of the interactions file by name. Phrases for a
            // name the record lacks give a warning, and their form is checked all the same.
            if (!record.dialogues.Any(d => d.Attribute("name") == name))
                report.Warning(dialogue.File, dialogue.Line, $"'{record.id}' has no dialogue '{name}' for these phrases");
            foreach (var phrase in dialogue.Children)
            {
                // Stricter than the action lists, where comments are skipped: here a comment among
                // the phrases is an error as well.
                if (!phrase.IsElement)
                {
                    report.Error(phrase, $"dialogue '{name}' holds {(phrase.IsComment ? "a comment" : "loose text")} among its phrases");
                    continue;
                }
                // One level deeper the same rule holds: anything inside a phrase that is not an
                // element is reported at its own line.
                foreach (var t in phrase.Children.Where(c => !c.IsElement))
                    report.Error(t, $"a phrase of dialogue '{name}' holds {(t.IsComment ? "a comment" : "loose text")}; each of its texts is an element");
            }
        }
    }

    private void CheckSpeaker(LoadDialoguesXML.DataXML record, StoryFacts story)
    {
        // The node that face and theme errors point at, as those names carry no line of their own
        // here. With neither a dialogue nor an interaction it is null, and both checks are
        // skipped.
        var at = record.dialogues.FirstOrDefault() ?? record.events.FirstOrDefault();
        foreach (var face in record.faceNames)
            if (at != null) PictureExists(at, LoadDialoguesXML.FacesFolder, face, "the portrait");
        if (record.themeName.Length > 0 && at != null && !File.Exists(FullPath(LoadDialoguesXML.ThemesFolder + record.themeName + ".wav")))
            report.Error(at, $"'{record.id}': there is no theme '{LoadDialoguesXML.ThemesFolder}{record.themeName}'");
        // Names already seen for this speaker. A second dialogue of the same name is reported and
        // not checked further, as only the first is played.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var dialogue in record.dialogues)
        {
            var name = dialogue.Attribute("name");
            if (name == null) report.Error(dialogue, $"a dialogue of '{record.id}' has no name");
            else if (!names.Add(name)) report.Error(dialogue, $"'{record.id}' has two dialogues named '{name}'; the first is played");
            else CheckSpeakerDialogue(dialogue, name, record, story);
        }
        // An interaction is read as condition and actions elements only. Comments pass, anything
        // else gets a warning, and the closing flag that CheckActionList returns is not needed
        // here.
        foreach (var interaction in record.events)
            foreach (var part in interaction.Children)
            {
                if (part.IsComment) continue;
                if (part.IsElement && part.Name == "condition") CheckConditions(part, record);
                else if (part.IsElement && part.Name == "actions") CheckActionList(part, record, story, $"an interaction of '{record.id}'");
                else report.Warning(part.File, part.Line, $"an interaction of '{record.id}' holds {part}, which is not read");
            }
    }

    private void CheckConditions(ContentNode condition, LoadDialoguesXML.DataXML record)
    {
        foreach (var c in condition.Children)
        {
            if (c.IsComment) continue;
            if (!c.IsElement)
            {
                report.Error(c, $"a condition of '{record.id}' holds loose text, which never holds");
                continue;
            }
            // A condition without a type falls into the default case and is reported there like an
            // unknown type.
            switch (c.Attribute("type"))
            {
                case "variable":
                    // Only the presence of both attributes is tested, so an empty value passes.
                    if (c.Attribute("name") == null || c.Attribute("value") == null)
                        report.Error(c, $"a variable condition of '{record.id}' needs 'name' and 'value'; it never holds");
                    break;
                case "inventory_item":
                    // The id must parse before it is looked up, so a bad number and an unknown
                    // item give two different errors, never both.
                    if (!int.TryParse(c.Attribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
                        report.Error(c, $"an item condition of '{record.id}' needs a whole-number 'id'; it never holds");
                    else if (!items.ContainsKey(id)) report.Error(c, $"an item condition of '{record.id}' asks for item {id}, which does not exist");
                    break;
                default:
                    report.Error(c, $"a condition of '{record.id}' has the type '{c.Attribute("type")}'; only \"variable\" and \"inventory_item\" can hold");
                    break;
            }
        }
    }

    /// <summary>An action list of a speaker's file; true when it closes the dialogue.</summary>
    private bool CheckActionList(ContentNode list, LoadDialoguesXML.DataXML record, StoryFacts story, string where)
    {
        // One close_dialogue anywhere in the list is enough to set this. The loop still goes on,
        // so the actions after it are checked as well.
        bool closes = false;
        foreach (var a in list.Children)
        {
            if (a.IsComment) continue;
            if (!a.IsElement)
            {
                report.Error(a, $"{where} holds loose text where an action should be");
                continue;
            }
            // Speakers' actions use the Villager table, not the Guide one, so a keyword known in
            // guides may be refused here.
            var keyword = CheckAction(a, ScriptKeywords.Villager, where);
            if (keyword == null) continue;
            string At(string name) => a.Attribute(name) ?? "";
            // Not a whole number: -1, which each rule below reports as the value it is.
            int Whole(string name) => int.TryParse(At(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : -1;
            switch (keyword)
            {
                case "close_dialogue":
                    closes = true;
                    break;
                case "start_dialogue":
                    // The dialogue must exist in the interactions file and have phrases in the
                    // texts file. The second test runs only when the first passes, so a wrong name
                    // gives one error.
                    if (!record.dialogues.Any(d => d.Attribute("name") == At("dialogue"))) report.Error(a, $"{where}: '{record.id}' has no dialogue '{At("dialogue")}'");
                    else if (!record.texts.ContainsKey(At("dialogue"))) report.Error(a, $"{where}: the texts file of '{record.id}' has no phrases for '{At("dialogue")}'");
                    break;
                case "script":
                    if (!story.Guides.ContainsKey(At("id"))) report.Error(a, $"{where}: the scene script has no guide '{At("id")}'");
                    break;
                case "add_item" or "remove_item":
                    if (!items.ContainsKey(Whole("id"))) report.Error(a, $"{where}: there is no item {At("id")}");
                    // Zero and negative quantities are refused, and so is text that is not a
                    // number, since Whole turns it into -1.
                    if (Whole("quantity") <= 0) report.Error(a, $"{where}: a quantity is at least 1, not {At("quantity")}");
                    break;
                case "enable_tool":
                    // The -1 that stands for an unreadable number lies outside the allowed values,
                    // so it needs no test of its own.
                    if (Whole("toolNumber") is not (0 or 1)) report.Error(a, $"{where}: tool {At("toolNumber")} does not exist (0 hoe, 1 knife)");
                    break;
                case "enable_menu":
                    if (Whole("id") is < 0 or > 2) report.Error(a, $"{where}: menu {At("id")} does not exist (0 inventory, 1 crafting, 2 quests)");
                    break;
            }
        }
        return closes;
    }

    /// <summary>
    /// Dialogue attributes for which only the exact texts "true" and "false" pass without a report.
    /// </summary>
    private static readonly string[] DialogueFlags = ["fadeOnStart", "fadeOnEnd", "enableSkipAll"];

    /// <summary>
    /// What a dialogue asks of the story: its flags, the guides it runs (before its first phrase and with
    /// a phrase), its placement, its animation cues and its closing actions as an action list of the
    /// speaker's file. The dialogue's own form (its type, phrases, texts, sounds, faces, shots and head
    /// cues) is the dialogue engine's check.
    /// </summary>
    private void CheckSpeakerDialogue(ContentNode d, string name, LoadDialoguesXML.DataXML record, StoryFacts story)
    {
        string where = $"dialogue '{name}' of '{record.id}'";
        // A missing flag is fine, but "True" or "1" is reported, because the comparison is by
        // exact case.
        foreach (var flag in DialogueFlags)
            if (d.Attribute(flag) is { } v && v is not ("true" or "false")) report.Error(d, $"{where}: {flag} '{v}' counts only when it is exactly \"true\"");
        // The pieces are not trimmed: "a, b" looks for the guide " b" with its leading space and
        // reports it when no guide has that very id. Empty pieces, as in "a,,b", are dropped.
        foreach (var guide in (d.Attribute("onBeginDialogueScripts") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (!story.Guides.ContainsKey(guide)) report.Error(d, $"{where} runs the guide '{guide}' before its first phrase, which the scene script does not have");
        // Builds a one-off attribute description so that the place is judged by the same Fits rule
        // as action attributes. An empty value counts as no placement.
        if (d.Attribute("setPlayerPos") is { Length: > 0 } place && !ScriptKeywords.Fits(new("setPlayerPos", ScriptForm.PointAndYaw), place))
            report.Error(d, $"{where}: setPlayerPos '{place}' is not a place x|y|z|yaw");
        var statements = d.Elements("statements").ToList();
        // Several statements elements give a warning, and the loop below checks the phrases of the
        // last one only, as that is the one said.
        if (statements.Count > 1) report.Warning(d.File, d.Line, $"{where} has {statements.Count} <statements>; only the last is said");
        foreach (var p in statements.LastOrDefault()?.Children.Where(c => c.IsElement) ?? [])
        {
            if (p.Attribute("character") == null) report.Error(p, $"a phrase of {where} has no 'character'");
            // The cues are optional, but once the attribute is there even an empty text is
            // reported, since IsIntPairs refuses it.
            if (p.Attribute("changeNpcAnimation") is { } cues && !IsIntPairs(cues, '|'))
                report.Error(p, $"a phrase of {where}: changeNpcAnimation '{cues}' is not id,state pairs separated by '|'");
            if (p.Attribute("script") is { Length: > 0 } script && !story.Guides.ContainsKey(script))
                report.Error(p, $"a phrase of {where} runs the guide '{script}', which the scene script does not have");
        }
        foreach (var list in d.Elements("actions"))
            CheckActionList(list, record, story, $"the actions of {where}");
    }

    /// <summary>"a,1|b,2": pairs of a name and a whole number.</summary>
    private static bool IsIntPairs(string text, char separator)
    {
        // Split keeps empty pieces, so "" and "a,1|" both fail: the empty piece has one part
        // instead of two. "a,-1" passes, as a sign is allowed in the number.
        foreach (var pair in text.Split(separator))
        {
            var parts = pair.Split(',');
            if (parts.Length != 2 || parts[0].Length == 0 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return false;
        }
        return true;
    }

    /// <summary>
    /// What the menus can show against what content asks them to: the crafting page's recipe and ingredient
    /// rows against the recipes, the chest page's rows against the largest chest of the game scene.
    /// </summary>
    private void CheckUiCounts(StoryFacts story)
    {
        // Counts the entries of a component's list field to learn how many rows a menu has. Gives
        // -1 when no file has such a list, which callers must test for before comparing.
        int Rows(string type, string field)
        {
            // The menus template is searched first and the game scene only if that gives no count,
            // so the template wins when both hold the component.
            foreach (var file in new[] { FullPath("Prefabs/Menus.prefab.json"), FullPath(GameScene) })
            {
                if (!File.Exists(file)) continue;
                // A file that is not valid JSON counts as having no answer, and the search moves
                // on to the next one.
                try
                {
                    using var json = JsonDocument.Parse(File.ReadAllText(file));
                    // Handles two layouts: a file with an "objects" list at its root, and a file
                    // whose root is itself the one object.
                    var top = json.RootElement.TryGetProperty("objects", out var objects) ? objects.EnumerateArray().ToList() : [json.RootElement];
                    foreach (var o in top)
                        if (FieldCount(o, type, field, 0) is int n) return n;
                }
                catch (JsonException) { }
            }
            return -1;
        }
        var craftLabel = Label("XML/craft");
        int recipeRows = Rows("CraftingManager", "slotsRecipes"), ingredientRows = Rows("CraftingManager", "ingredients");
        // A count of -1 means unknown and skips the comparison, while 0 is a real count and makes
        // any recipe one too many.
        if (recipeRows >= 0 && recipes.Count > recipeRows)
            report.Error(craftLabel, 0, $"{recipes.Count} recipes; the crafting page has {recipeRows} recipe rows");
        // Reports only the first recipe with too many ingredients. A recipe without an ingredient
        // list counts as having none.
        if (ingredientRows >= 0 && recipes.FirstOrDefault(r => (r.ingredients?.Count ?? 0) > ingredientRows) is { ingredients: { } list } big)
            report.Error(craftLabel, 0, $"recipe {big.id} needs {list.Count} ingredients; the crafting page has {ingredientRows} ingredient rows");
        // A chest fits when its drops equal the number of rows: with 12 rows, 12 drops pass and 13
        // are reported. Both component types that carry a drops list are tested.
        int chestRows = Rows("NewChestUI", "chestSlots");
        if (chestRows >= 0 && story.Scene is { } scene)
            foreach (var type in new[] { "ChestInteractable", "Cacua" })
                foreach (var (o, fields) in scene.WithComponent(type))
                    if (fields.TryGetValue("drops", out var drops) && drops.ValueKind == JsonValueKind.Array && drops.GetArrayLength() > chestRows)
                        report.Error(story.SceneLabel, scene.LineOf(o), $"object '{o.Path}': {drops.GetArrayLength()} drops; the chest page has {chestRows} rows");
    }

    /// <summary>The length of a list field of the first component of a type on an object or below it; null when there is none.</summary>
    private static int? FieldCount(JsonElement o, string type, string field, int depth)
    {
        // The depth limit keeps the recursion bounded: objects nested more than 64 levels down are
        // not searched.
        if (depth > 64 || o.ValueKind != JsonValueKind.Object) return null;
        // The object's own components come before its children, so the first match in depth-first
        // file order wins. A component of the right type without the list does not stop the
        // search.
        if (o.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
            foreach (var c in comps.EnumerateArray())
                if (c.TryGetProperty("type", out var t) && t.GetString() == type && c.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Array)
                    return v.GetArrayLength();
        if (o.TryGetProperty("children", out var kids) && kids.ValueKind == JsonValueKind.Array)
            foreach (var k in kids.EnumerateArray())
                if (FieldCount(k, type, field, depth + 1) is int n) return n;
        return null;
    }

    /// <summary>Every UI text a scene or template names by id exists (its six languages are the text file's own check).</summary>
    private void CheckSceneTextIds()
    {
        // Without the UI text file there is nothing to compare ids with, so no scene or template
        // is opened.
        if (Quiet(UiTextsPath) is not { } doc) return;
        var ids = ById(doc.Elements("text")).Keys.ToHashSet();
        // A missing folder is left out, because GetFiles would throw on it. Sorting by exact
        // characters keeps the reports in the same order on each run, whatever order the file
        // system returns.
        var files = new[] { ("Scenes", "*.scene.json"), ("Prefabs", "*.prefab.json") }
            .Where(f => Directory.Exists(FullPath(f.Item1)))
            .SelectMany(f => Directory.GetFiles(FullPath(f.Item1), f.Item2, SearchOption.AllDirectories)).Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            // Builds the label from the path below the content root with forward slashes, so
            // reports look the same on each platform.
            var label = prefix + Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            // A file that cannot be read, is not JSON or holds a value of an unexpected kind is
            // left at that point without a report, and the next file follows. Errors already
            // reported from it stay.
            try
            {
                using var json = JsonDocument.Parse(File.ReadAllText(file));
                var top = json.RootElement.TryGetProperty("objects", out var objects) ? objects.EnumerateArray().ToList() : [json.RootElement];
                foreach (var o in top) TextIdsOf(o, "", label, ids, 0);
            }
            catch (Exception e) when (e is JsonException or IOException or InvalidOperationException) { }
        }
    }

    private void TextIdsOf(JsonElement o, string parent, string label, HashSet<int> ids, int depth)
    {
        // Stops at 64 levels as FieldCount does, and ignores entries that are not objects.
        if (depth > 64 || o.ValueKind != JsonValueKind.Object) return;
        // The path is for the message only: "Menu" below "Canvas" becomes "Canvas/Menu". An object
        // without a name adds an empty piece.
        string path = parent + (parent.Length > 0 ? "/" : "") + (o.TryGetProperty("name", out var n) ? n.GetString() : "");
        if (o.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
            foreach (var c in comps.EnumerateArray())
            {
                if (!c.TryGetProperty("type", out var t)) continue;
                // A component can match several TextIdFields rows, one for each of its fields that
                // hold text ids, so the loop does not stop at the first match.
                foreach (var (type, field) in TextIdFields)
                {
                    if (t.GetString() != type || !c.TryGetProperty(field, out var v)) continue;
                    // A single id and a list of ids are treated alike. Entries that are not whole
                    // numbers within the int range are skipped, not reported.
                    var named = v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().ToList() : [v];
                    foreach (var id in named)
                        if (id.ValueKind == JsonValueKind.Number && id.TryGetInt32(out int text) && !ids.Contains(text))
                            report.Error(label, 0, $"object '{path}': {type}.{field} names UI text {text}, which {ContentDocument.FileName(UiTextsPath)} does not hold");
                }
            }
        if (o.TryGetProperty("children", out var kids) && kids.ValueKind == JsonValueKind.Array)
            foreach (var k in kids.EnumerateArray()) TextIdsOf(k, path, label, ids, depth + 1);
    }

    /// <summary>
    /// The story as a chain: the last quest with its four standards and the barrier its start removes;
    /// goals that would lose their triggers or complete a quest early; what the quest page and the tracker
    /// can show; and every quest started by a guide the game runs, quest 1 by the opening itself.
    /// </summary>
    private void CheckStoryChain(StoryFacts story)
    {
        // With no quests read, the chain checks would have nothing to follow, so they are all
        // skipped.
        if (story.Quests.Count == 0) return;
        var doc = Quiet(QuestsPath);
        if (doc == null) return;
        var nodes = ById(doc.FirstElement("quests")?.Elements() ?? []);
        // Finds the node to report at; a quest without one is reported at the root of the
        // document.
        ContentNode At(int id) => nodes.GetValueOrDefault(id) ?? doc.Root;
        var (goalRows, rewardRows) = QuestRows(story);
        foreach (var q in story.Quests.Values)
            CheckQuestFits(q, At(q.ID), goalRows, rewardRows);
        // The special rules for the last quest apply only if that quest exists; its absence is not
        // reported here.
        if (story.Quests.TryGetValue(ContentIds.LastQuest, out var last)) CheckLastQuest(last, At(last.ID), story);
        CheckQuestStarts(story, At);
    }

    /// <summary>How many goal and reward rows the quest page has, and how many goal rows the tracker has (the fewer counts).</summary>
    private (int Goals, int Rewards) QuestRows(StoryFacts story)
    {
        // The two constants serve when there is no scene or when the scene's components have no
        // such list.
        int goals = QuestGoalRows, rewards = QuestRewardRows;
        if (story.Scene is not { } scene) return (goals, rewards);
        foreach (var (_, fields) in scene.WithComponent("QuestMenu"))
        {
            if (fields.TryGetValue("goalSlots", out var g) && g.ValueKind == JsonValueKind.Array) goals = g.GetArrayLength();
            if (fields.TryGetValue("rewardSlots", out var r) && r.ValueKind == JsonValueKind.Array) rewards = r.GetArrayLength();
        }
        // Must follow the QuestMenu loop, which overwrites goals. A page with 6 rows and a tracker
        // with 4 give 4, so a quest that passes fits both.
        foreach (var (_, fields) in scene.WithComponent("QuestTracker"))
            if (fields.TryGetValue("goalSlots", out var g) && g.ValueKind == JsonValueKind.Array) goals = Math.Min(goals, g.GetArrayLength());
        return (goals, rewards);
    }

    /// <summary>
    /// Compares one quest with the rows available and looks for goals whose settings would end it
    /// early or could never match what the triggers send.
    /// </summary>
    private void CheckQuestFits(NewLoadQuestsXML.QuestData q, ContentNode at, int goalRows, int rewardRows)
    {
        string what = $"quest {q.ID}";
        if (q.goals.Count > goalRows)
            report.Error(at, $"{what} has {q.goals.Count} goals; the quest page and the tracker show {goalRows}");
        // Recipes and items share the same reward rows, so they are added together; a missing list
        // counts as zero.
        int rewards = (q.completeRecipeAdd?.Count ?? 0) + (q.completeItemAdd?.Count ?? 0);
        if (rewards > rewardRows)
            report.Error(at, $"{what} gives {rewards} rewards on completion; the quest page shows {rewardRows}");
        // Only the last goal matters here, and the count is tested first because indexing an empty
        // list from its end would throw.
        if (q.goals.Count > 0 && q.goals[^1].isAsynchronous)
            report.Error(at, $"the last goal of {what} is asynchronous: done first, it completes the quest with the other goals open");
        for (int i = 0; i < q.goals.Count; i++)
        {
            var g = q.goals[i];
            // Each hole sends the trigger twice, so two holes mean a count of 4, while 3 is odd
            // and reported. An even count passes whatever the number of holes in the scene.
            if (g.trigger == WaterHoleTrigger && g.necessaryTriggers % 2 != 0)
                report.Error(at, $"goal {i} of {what} counts '{WaterHoleTrigger}' {g.necessaryTriggers} times; a water hole sends it twice, so the count is twice the holes");
        }
    }

    /// <summary>Quest 99: main, one asynchronous goal per standard, and a start that opens the road to them.</summary>
    private void CheckLastQuest(NewLoadQuestsXML.QuestData q, ContentNode at, StoryFacts story)
    {
        string what = $"quest {q.ID}, the road of the standards,";
        if (q.type != "main") report.Error(at, $"{what} is not a main quest; opening a standard tracks it as the main quest");
        // Standards are numbered from 1, giving the triggers standard1 up to StandardCount, and
        // each needs exactly one goal.
        for (int n = 1; n <= StandardCount; n++)
        {
            var trigger = "standard" + n.ToString(CultureInfo.InvariantCulture);
            var goals = q.goals.Where(g => g.trigger == trigger).ToList();
            // The tests build on each other: goals[0] is safe to read only once exactly one goal
            // is known to exist. Each standard therefore gets at most one error.
            if (goals.Count == 0) report.Error(at, $"{what} has no goal for '{trigger}', which standard {n} sends when it opens");
            else if (goals.Count > 1) report.Error(at, $"{what} has {goals.Count} goals for '{trigger}'; each standard opens once");
            else if (!goals[0].isAsynchronous)
                report.Error(at, $"{what}: the goal for '{trigger}' is synchronous, so a standard opened out of order is lost; the standards open in any order");
            else if (goals[0].necessaryTriggers != 1)
                report.Error(at, $"{what}: the goal for '{trigger}' counts it {goals[0].necessaryTriggers} times; a standard opens once");
        }
        // The opposite direction: goals whose trigger begins with "standard" but whose ending is
        // not a number from 1 to StandardCount. NumberStyles.None rejects an empty ending or a
        // sign.
        foreach (var g in q.goals.Where(g => g.trigger.StartsWith("standard", StringComparison.Ordinal)))
            if (!int.TryParse(g.trigger["standard".Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > StandardCount)
                report.Error(at, $"{what} counts '{g.trigger}', which no standard sends (standard1 to standard{StandardCount})");

        if (story.Scene != null && !story.Transients.Contains(StandardsBarrier))
            report.Error(story.SceneLabel, 0, $"the game scene has no transient '{StandardsBarrier}': the standards can be opened before {what} starts");
        // The quest's start guide must exist and hold an enable_object action that sets the
        // barrier to false; the value is compared without regard to case. If any link is missing
        // the error below follows.
        bool opens = q.guides.TryGetValue("start", out var start) && story.Guides.TryGetValue(start, out var guide)
                     && guide.Elements().Any(a => a.Attribute("type") == "enable_object" && a.Attribute("name") == StandardsBarrier
                                                  && string.Equals(a.Attribute("value"), "false", StringComparison.OrdinalIgnoreCase));
        if (!opens)
            report.Error(at, $"the start guide of {what} does not switch '{StandardsBarrier}' off, so the standards stay out of reach");
    }

    /// <summary>
    /// Walks what the game runs: the guides scene values and the code name, the speakers the scene holds,
    /// and from them every guide, dialogue and quest they lead to. Every quest must be started on the way,
    /// and quest 1 by the opening alone, without a talk. A quest a talk starts must not wait first for
    /// a talk with the same speaker: it hears that talk's own trigger as the dialogue closes.
    /// </summary>
    private void CheckQuestStarts(StoryFacts story, Func<int, ContentNode> at)
    {
        // Worked out once per speaker, because both walks below and the last check use it.
        var speakerGuides = story.Speakers.ToDictionary(s => s.Key, s => GuidesOf(s.Value).ToList(), StringComparer.Ordinal);
        // What runs without a talk: the guides named in scene fields, read as in CheckNamedGuides,
        // and the fixed ones.
        var openingGuides = new List<string>();
        if (story.Scene is { } scene)
            foreach (var (type, field, fallback) in GuideFields)
                foreach (var (_, fields) in scene.WithComponent(type))
                    openingGuides.AddRange(fields.TryGetValue(field, out var v) && v.ValueKind == JsonValueKind.Array
                        ? SceneFacts.Texts(fields, field) : [SceneFacts.Text(fields, field, fallback) ?? ""]);
        openingGuides.AddRange(FixedGuides);
        openingGuides.RemoveAll(g => g.Length == 0);

        // Speakers that objects of the scene speak as. An empty name can end up here and does no
        // harm, since no record is stored under an empty id.
        var sceneSpeakers = new List<string>();
        if (story.Scene is { } s)
            foreach (var (type, field, fixedName) in SpeakerFields)
                foreach (var (_, fields) in s.WithComponent(type))
                    sceneSpeakers.Add(field.Length == 0 ? fixedName : SceneFacts.Text(fields, field) ?? "");

        // The first walk gets no speakers, so a talk counts only when a guide itself opens it with
        // start_dialogue. This is the stricter test that quest 1 has to pass.
        var fromOpening = Reach(story, speakerGuides, openingGuides, []);
        if (story.Scene != null && story.Quests.ContainsKey(1) && !fromOpening.Contains(1))
            report.Error(at(1), "no guide run as a game opens starts quest 1, so a new game has no quest");
        // The second walk adds the speakers a player can talk to. Without a scene neither result
        // is reported, as the starting points would be incomplete.
        var reached = Reach(story, speakerGuides, openingGuides, sceneSpeakers);
        if (story.Scene != null)
            foreach (var id in story.Quests.Keys.Order())
                if (!reached.Contains(id)) report.Error(at(id), $"quest {id} is never started: no guide the game runs, and no talk, starts it");

        // Looks only at quests started directly by a guide the speaker runs. The conflict needs a
        // first goal of the interact category whose trigger is that same speaker.
        foreach (var (speaker, guides) in speakerGuides)
            foreach (var id in guides.SelectMany(g => story.Guides.TryGetValue(g, out var node) ? QuestsStartedBy(node) : []).Distinct())
                if (story.Quests.TryGetValue(id, out var q) && q.goals.Count > 0 && q.goals[0].category == QuestManager.Categories.interact && q.goals[0].trigger == speaker)
                    report.Error(at(id), $"quest {id} is started by a talk with '{speaker}' and its first goal waits for a talk with '{speaker}': the starting talk itself completes it");
    }

    /// <summary>The quests reached from these guides and speakers, through guides, dialogues and the guides of started quests.</summary>
    private static HashSet<int> Reach(StoryFacts story, Dictionary<string, List<string>> speakerGuides, IEnumerable<string> guides, IEnumerable<string> speakers)
    {
        // Quest ids are added as soon as a start_quest action is met, even if no such quest was
        // read, so the result may hold unknown ids.
        var quests = new HashSet<int>();
        // The two seen sets make the walk end even when guides and speakers lead back to each
        // other.
        var seenGuides = new HashSet<string>(StringComparer.Ordinal);
        var seenSpeakers = new HashSet<string>(StringComparer.Ordinal);
        var todo = new Queue<string>(guides);
        // Queues the guides a speaker can run, once per speaker; an unknown speaker adds nothing.
        void Speak(string speaker)
        {
            if (seenSpeakers.Add(speaker) && speakerGuides.TryGetValue(speaker, out var list))
                foreach (var g in list) todo.Enqueue(g);
        }
        foreach (var speaker in speakers) Speak(speaker);
        while (todo.Count > 0)
        {
            var id = todo.Dequeue();
            // A guide already handled, or one the script does not have, is dropped here, so
            // callers may queue names freely.
            if (!seenGuides.Add(id) || !story.Guides.TryGetValue(id, out var guide)) continue;
            foreach (var a in guide.Elements())
            {
                // Waits are ignored, unlike in RequestsBeforeWait: here it matters only that an
                // action is reached at some time.
                if (a.Attribute("type") == "start_dialogue" && a.Attribute("npcName") is { } npc) Speak(npc);
                if (a.Attribute("type") != "start_quest"
                    || !int.TryParse(a.Attribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int quest)
                    || !quests.Add(quest) || !story.Quests.TryGetValue(quest, out var q)) continue;
                // Queues the guides of the quest and of all its goals, taking it that the quest
                // can be played to its end. The continue above skips this for a quest already
                // counted, so its guides are queued once.
                foreach (var g in q.guides.Values.Concat(q.goals.SelectMany(x => x.guides.Values))) todo.Enqueue(g);
            }
        }
        return quests;
    }

    /// <summary>The quests a guide starts itself.</summary>
    private static IEnumerable<int> QuestsStartedBy(ContentNode guide) =>
        guide.Elements().Where(a => a.Attribute("type") == "start_quest")
            .Select(a => int.TryParse(a.Attribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : -1)
            .Where(id => id >= 0);

    /// <summary>Every guide a speaker's files can run: its actions' scripts, its phrases' scripts, its dialogues' opening guides.</summary>
    private static IEnumerable<string> GuidesOf(LoadDialoguesXML.DataXML speaker)
    {
        // Walks both interactions and dialogues at any depth and ignores conditions, so it gives
        // what a talk could run rather than what one talk does run. The same guide may come up
        // more than once.
        foreach (var top in speaker.events.Concat(speaker.dialogues))
            foreach (var node in SelfAndBelow(top))
            {
                if (node.Attribute("type") == "script" && node.Attribute("id") is { Length: > 0 } script) yield return script;
                // Phrases name their guide in a script attribute of the p element, whereas actions
                // use type="script" with an id.
                if (node.Name == "p" && node.Attribute("script") is { Length: > 0 } phrase) yield return phrase;
                // Pieces are trimmed here, so "a, b" yields "a" and "b".
                foreach (var begin in (node.Attribute("onBeginDialogueScripts") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    yield return begin;
            }
    }

    private static IEnumerable<ContentNode> SelfAndBelow(ContentNode node)
    {
        // Yields the node before its descendants, in file order, and goes into element children
        // only, so comments and text are left out.
        yield return node;
        foreach (var child in node.Elements())
            foreach (var below in SelfAndBelow(child)) yield return below;
    }
}
