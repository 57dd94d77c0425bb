using System.Globalization;

namespace Tovira.Game.Content;

public sealed partial class ContentCheck
{
    /// <summary>The game scene's script file when the scene does not name one.</summary>
    public const string ScriptPath = "XML/Scripts/Game";

    public const string StoryScene = "01 - Game";

    /// <summary>Guides the code asks for by a fixed name.</summary>
    public static readonly string[] FixedGuides = ["triggerCutsceneEntrandoVuveviz", "disable_goats_trigger"];

    /// <summary>Camera-sequence ids the code raises itself, which no sequence may take.</summary>
    public static readonly string[] ReservedSequences = [LoadScriptXML.CameraStateCinematic, "game_event_for_dialogue"];

    /// <summary>The map marks the map makes by itself.</summary>
    public static readonly string[] FixedMarks = ["ruvodo", "tiao", "zeca", "rezidav", "almira", "severino", "jagunco", "padre", "expedicao"];

    /// <summary>Scene component fields that name guides: the type, the field, and the value the code gives it when the scene sets none.</summary>
    internal static readonly (string Type, string Field, string? Default)[] GuideFields =
    [
        ("CallScriptOnAwake", "m_scriptNames", null), ("Bench", "m_playerPositionScript", null), ("TiaoHouse", "cutsceneScript", null),
        ("TiaoHouse", "nextQuestScript", null), ("Cutscene", "m_scriptBeforeFadeOut", null), ("CutscenesManager", "endScriptBeforeHide", null),
        ("CutscenesManager", "endScriptAfterHide", null), ("TriggerEndFollowing", "disableScriptName", "disable_goats_trigger"),
        ("QuestFinalCinematicTrigger", "CinematicScriptID", "triggerCutsceneEntrandoVuveviz"),
    ];

    /// <summary>Everything the script and speaker checks read once: the game scene, the guides, the speakers, the quests.</summary>
    private sealed class StoryFacts
    {
        public SceneFacts? Scene;
        public string SceneLabel = "";
        public readonly Dictionary<string, ContentNode> Guides = new(StringComparer.Ordinal);
        public readonly Dictionary<string, LoadDialoguesXML.DataXML> Speakers = new(StringComparer.Ordinal);
        public readonly Dictionary<int, NewLoadQuestsXML.QuestData> Quests = [];
        public readonly HashSet<string> Transients = new(StringComparer.Ordinal);
        public readonly HashSet<string> Names = new(StringComparer.Ordinal);
        public readonly Dictionary<string, int> Variants = new(StringComparer.Ordinal);
        public int FocusObjects;
        public HashSet<string>? ToolTips, Sequences;
        public readonly HashSet<int> Collectables = [];
        public readonly List<string> MissingFiles = [];
    }

    /// <summary>The game scene's guides and speakers: every keyword, attribute and reference they use.</summary>
    private void CheckStory()
    {
        var story = new StoryFacts { SceneLabel = prefix + "Scenes/" + StoryScene + ".scene.json" };
        var sceneFile = FullPath("Scenes/" + StoryScene + ".scene.json");
        if (File.Exists(sceneFile))
        {
            story.Scene = SceneFacts.Read(File.ReadAllText(sceneFile), t =>
                ResourceSystem.IsSafe(t) && File.Exists(FullPath(t + ".prefab.json")) ? File.ReadAllText(FullPath(t + ".prefab.json")) : null);
            if (story.Scene == null) report.Error(story.SceneLabel, 0, "the scene file is not readable JSON");
        }
        ReadStoryFacts(story);
        ReadGuides(story);
        ReadSpeakers(story);
        foreach (var guide in story.Guides.Values) CheckGuide(guide, story);
        foreach (var record in story.Speakers.Values) CheckSpeaker(record, story);
        CheckNamedGuides(story);
        CheckRecursion(story);
        CheckStoryChain(story);
        CheckSceneTextIds();
        CheckUiCounts(story);
        if (story.MissingFiles.Count > 0)
            report.Warning(Label(ScriptPath), 0, "not written yet, so not checked against: " + string.Join(", ", story.MissingFiles.Distinct()));
    }

    private void ReadStoryFacts(StoryFacts story)
    {
        if (story.Scene is { } scene)
        {
            foreach (var o in scene.All) story.Names.Add(o.Name);
            var holder = scene.WithComponent("GameManager").Select(g => SceneFacts.Text(g.Fields, "transientObjects")).FirstOrDefault(p => p != null);
            if (holder != null && scene.Find(holder) is { } container)
                foreach (var c in container.Children) story.Transients.Add(c.Name);
            foreach (var (o, fields) in scene.WithComponent("ChangeObject"))
                story.Variants.TryAdd(o.Name, SceneFacts.Texts(fields, "m_objects").Count());
            story.FocusObjects = scene.WithComponent("FocusCameraObjects").Select(f => SceneFacts.Texts(f.Fields, "m_objectsToFocus").Count()).FirstOrDefault();
        }
        if (Quiet(QuestsPath) is { } quests)
            NewLoadQuestsXML.ReadQuests(quests, new ContentReport { ContinueAfterErrors = true }, q => story.Quests.TryAdd(q.ID, q));
        if (Quiet("XML/Translations/collectables") is { } collectables)
            foreach (var c in collectables.Elements("collectable"))
                if (int.TryParse(c.Attribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) story.Collectables.Add(id);
        if (Quiet("XML/Translations/newTooltip") is { } tips)
            story.ToolTips = tips.FirstElement("tipList")?.Elements().Select(t => t.Attribute("id")).OfType<string>().ToHashSet(StringComparer.Ordinal);
        if (Quiet("XML/cinematicCamera") is { } sequences)
            story.Sequences = sequences.FirstElement("cinematics")?.Elements().Select(s => s.Attribute("id")).OfType<string>().ToHashSet(StringComparer.Ordinal);
    }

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
            if (id == null) report.Error(guide, "a guide without an id cannot be asked for");
            else if (!story.Guides.TryAdd(id, guide)) report.Error(guide, $"the guide id '{id}' is given twice; the first guide keeps it");
            else if (id.Contains(',')) report.Error(guide, $"the guide id '{id}' holds a comma, which separates guide ids in dialogues");
        }
    }

    private void CheckGuide(ContentNode guide, StoryFacts story)
    {
        string id = guide.Attribute("id")!;
        foreach (var node in guide.Children)
        {
            if (node.IsComment) continue;
            if (!node.IsElement)
            {
                report.Error(node, $"guide '{id}' holds loose text where an action should be, which ends its run there");
                continue;
            }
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
        foreach (var (name, _) in a.Attributes)
            if (name != "type" && !attributes.Any(x => x.Name == name))
                report.Error(a, $"{where}: '{keyword}' reads no attribute '{name}'");
        bool ok = true;
        foreach (var attribute in attributes)
        {
            var value = a.Attribute(attribute.Name);
            bool needed = !attribute.Optional || (keyword == "call_cutscene" && attribute.Name == "setPlayingState" && !string.IsNullOrEmpty(a.Attribute("id")));
            if (value == null)
            {
                if (needed) { report.Error(a, $"{where}: '{keyword}' needs the attribute '{attribute.Name}'"); ok = false; }
                continue;
            }
            if (!ScriptKeywords.Fits(attribute, value))
            {
                report.Error(a, $"{where}: '{keyword}' {attribute.Name} '{value}' is not {ScriptKeywords.Describe(attribute.Form)}");
                ok = false;
            }
            else if (attribute.Form is ScriptForm.Decimal or ScriptForm.Point or ScriptForm.PointAndYaw && value.Contains(','))
                report.Error(a, $"{where}: '{keyword}' {attribute.Name} '{value}' has a decimal comma; content writes a decimal point");
        }
        return ok ? keyword : null;
    }

    private void CheckGuideAction(string keyword, ContentNode a, string where, StoryFacts story)
    {
        string At(string name) => a.Attribute(name) ?? "";
        int Whole(string name) => int.Parse(At(name), NumberStyles.Integer, CultureInfo.InvariantCulture);
        foreach (var attribute in ScriptKeywords.Guide[keyword])
            if (attribute.Form == ScriptForm.Transient && story.Scene != null && !story.Transients.Contains(At(attribute.Name)))
                report.Error(a, $"{where}: '{keyword}' names '{At(attribute.Name)}', which is no transient object of the game scene");
        switch (keyword)
        {
            case "set_enviroment_modifier":
                int level = Whole("id");
                if (level == 3) report.Warning(a.File, a.Line, $"{where}: aridity level 3 is beyond the thirst and hunger tables, which use 0 to 2");
                else if (level is < 0 or > 3) report.Error(a, $"{where}: aridity level {level} does not exist (0 to 2)");
                break;
            case "enable_menu":
                if (Whole("id") is < 0 or > 2) report.Error(a, $"{where}: menu {At("id")} does not exist (0 inventory, 1 crafting, 2 quests)");
                break;
            case "start_quest":
                if (!story.Quests.ContainsKey(Whole("id"))) story.MissingFiles.Add($"quest {At("id")}");
                break;
            case "start_dialogue":
                if (!story.Speakers.ContainsKey(At("npcName"))) report.Error(a, $"{where}: no speaker file of the game scene is named '{At("npcName")}'");
                break;
            case "change_mesh":
                if (story.Scene == null) break;
                if (!story.Variants.TryGetValue(At("name"), out int variants)) report.Error(a, $"{where}: no object of the game scene named '{At("name")}' has a ChangeObject");
                else if (Whole("index") < 0 || Whole("index") >= variants) report.Error(a, $"{where}: '{At("name")}' has {variants} variants; {At("index")} only switches it off");
                break;
            case "instantiate_prefab":
                if (!ResourceSystem.IsSafe(At("prefab")) || !File.Exists(FullPath(At("prefab") + ".prefab.json")))
                    report.Error(a, $"{where}: there is no template '{At("prefab")}'");
                break;
            case "destroy_prefab":
                if (!story.Guides.Values.SelectMany(g => g.Elements()).Any(x => x.Attribute("type") == "instantiate_prefab" && x.Attribute("prefab") == At("prefab")))
                    report.Warning(a.File, a.Line, $"{where}: no guide makes '{At("prefab")}', so there is nothing to remove");
                break;
            case "toolTip":
                if (story.ToolTips == null) story.MissingFiles.Add($"tooltip '{At("id")}'");
                else if (!story.ToolTips.Contains(At("id"))) report.Error(a, $"{where}: the tooltip file has no tip '{At("id")}'");
                break;
            case "itemToolTip":
                if (!int.TryParse(At("id"), NumberStyles.None, CultureInfo.InvariantCulture, out int tip) || !items.ContainsKey(tip))
                    report.Error(a, $"{where}: item tooltips are asked for by item id, and '{At("id")}' is no item");
                break;
            case "enable_collectable":
                if (!story.Collectables.Contains(Whole("id"))) report.Error(a, $"{where}: there is no collectable {At("id")}");
                break;
            case "cinematic_camera":
                if (At("id").Length == 0) break;
                if (ReservedSequences.Contains(At("id"))) report.Error(a, $"{where}: '{At("id")}' is raised by the code itself and names no sequence");
                else if (story.Sequences == null) story.MissingFiles.Add($"camera sequence '{At("id")}'");
                else if (!story.Sequences.Contains(At("id"))) report.Error(a, $"{where}: the camera-sequence file has no sequence '{At("id")}'");
                break;
            case "camera_focus_object":
                foreach (var piece in At("object").Split(','))
                    if (!int.TryParse(piece.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int index) || index >= story.FocusObjects)
                        report.Error(a, $"{where}: focus '{piece}' is no index into the camera's {story.FocusObjects} focus objects");
                break;
            case "set_camera_effect":
                if (At("effect") != "vignette") report.Error(a, $"{where}: the camera has no effect '{At("effect")}' (only \"vignette\")");
                else if (!VignetteAndChromaticAberration.ParameterNames.Contains(At("property")))
                    report.Error(a, $"{where}: the vignette has no property '{At("property")}'");
                else if (!ScriptValues.TryDecimal(At("value"), out _) || At("value").Contains(','))
                    report.Error(a, $"{where}: the vignette's {At("property")} takes a number with a decimal point, not '{At("value")}'");
                break;
            case "set_mark_find":
                if (story.Scene != null && !story.Names.Contains(At("obj"))) report.Error(a, $"{where}: the game scene has no object '{At("obj")}' to mark");
                PictureExists(a, "Map/Icons/", At("image").Trim(), "the map icon");
                break;
            case "show_mark" or "hide_mark":
                if (!FixedMarks.Contains(At("id")) && !story.Guides.Values.SelectMany(g => g.Elements())
                        .Any(x => x.Attribute("type") == "set_mark_find" && x.Attribute("id") == At("id")))
                    report.Warning(a.File, a.Line, $"{where}: no map mark has the id '{At("id")}'");
                break;
            case "wait_seconds":
                if (Whole("time") < 0) report.Warning(a.File, a.Line, $"{where}: a negative wait resumes in the next frame");
                break;
        }
    }

    /// <summary>Every guide a quest, a dialogue, a speaker's action, a scene value or the code names exists.</summary>
    private void CheckNamedGuides(StoryFacts story)
    {
        if (Quiet(QuestsPath) is { } doc)
        {
            var nodes = ById(doc.FirstElement("quests")?.Elements() ?? []);
            foreach (var q in story.Quests.Values)
            {
                var at = nodes.GetValueOrDefault(q.ID) ?? doc.Root;
                foreach (var guide in q.guides.Values.Concat(q.goals.SelectMany(g => g.guides.Values)))
                    if (guide.Length > 0 && !story.Guides.ContainsKey(guide)) report.Error(at, $"quest {q.ID} names the guide '{guide}', which the scene script does not have");
            }
        }
        if (story.Scene is { } scene)
        {
            foreach (var (type, field, fallback) in GuideFields)
                foreach (var (o, fields) in scene.WithComponent(type))
                {
                    var named = fields.TryGetValue(field, out var v) && v.ValueKind == System.Text.Json.JsonValueKind.Array
                        ? SceneFacts.Texts(fields, field) : [SceneFacts.Text(fields, field, fallback) ?? ""];
                    foreach (var guide in named)
                        if (guide.Length > 0 && !story.Guides.ContainsKey(guide))
                            report.Error(story.SceneLabel, scene.LineOf(o), $"object '{o.Path}': {type}.{field} names the guide '{guide}', which the scene script does not have");
                }
        }
        foreach (var guide in FixedGuides)
            if (!story.Guides.ContainsKey(guide)) report.Error(Label(ScriptPath), 0, $"the guide '{guide}', which the game runs by name, is missing");
    }

    /// <summary>A guide that can ask for itself before its first wait would nest without end: each such loop is an error.</summary>
    private void CheckRecursion(StoryFacts story)
    {
        var edges = story.Guides.ToDictionary(g => g.Key, g => RequestsBeforeWait(g.Value, story).Distinct().ToList(), StringComparer.Ordinal);
        var done = new HashSet<string>(StringComparer.Ordinal);
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var start in edges.Keys)
        {
            var path = new List<string>();
            Visit(start);
            void Visit(string guide)
            {
                int at = path.IndexOf(guide);
                if (at >= 0)
                {
                    var loop = path.Skip(at).Append(guide).ToList();
                    if (reported.Add(string.Join(">", loop.Skip(1).Order(StringComparer.Ordinal))))
                        report.Error(story.Guides[guide], $"the guide '{guide}' asks for itself before its first wait: {string.Join(" → ", loop)}");
                    return;
                }
                if (!done.Add(guide)) return;
                path.Add(guide);
                foreach (var next in edges.GetValueOrDefault(guide) ?? []) Visit(next);
                path.RemoveAt(path.Count - 1);
            }
        }
    }

    /// <summary>The guides a guide's run asks for, directly or through a quest start or a speaker's actions, before its first wait.</summary>
    private static IEnumerable<string> RequestsBeforeWait(ContentNode guide, StoryFacts story)
    {
        foreach (var a in guide.Elements())
        {
            switch (a.Attribute("type"))
            {
                case "wait_seconds":
                    yield break;
                case "start_quest" when int.TryParse(a.Attribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                                        && story.Quests.TryGetValue(id, out var quest):
                    if (quest.guides.TryGetValue("start", out var start) && start.Length > 0) yield return start;
                    if (quest.goals.Count > 0 && quest.goals[0].guides.TryGetValue("start", out var goal) && goal.Length > 0) yield return goal;
                    break;
                case "start_dialogue" when story.Speakers.TryGetValue(a.Attribute("npcName") ?? "", out var speaker):
                    foreach (var interaction in speaker.events)
                        foreach (var list in interaction.Elements("actions"))
                            foreach (var x in list.Elements())
                                if (x.Attribute("type") == "script" && x.Attribute("id") is { Length: > 0 } script) yield return script;
                    break;
            }
        }
    }
}
