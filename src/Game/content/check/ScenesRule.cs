/*
 * Boots a headless engine on the content folder, reads the templates and scenes through it and
 * turns what the engine logs into report errors with a file and, where one can be found, a line.
 * Examine drives the run: after each file is read, Report empties the shared list that the log
 * subscription fills. The object tree a scene read returns then goes to CheckRequiredFiles and, if
 * a rule exists for that scene, to CheckScene, which flattens it once and hands the list to the
 * narrower checks. Those look up ids in the items, recipes and content files, and skip a lookup
 * whose source could not be read.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;
using Tovira.Game.World;
using static Tovira.Game.Content.ContentCheck;

namespace Tovira.Game.Content;

/// <summary>
/// Reads every scene and every template with the engine's own reader, as a load does, and reports
/// each problem it logs (a type, a field, a value, a template or an asset that does not exist); then
/// checks each shipped scene against its rule.
/// </summary>
internal sealed class ScenesRule : ContentRule
{
    /// <summary>A resource path a reader's line quotes.</summary>
    private static readonly Regex QuotedPath = new(@"(?:resource|template|Resource path) '(?<path>[^']*)'");

    /// <summary>"FILE: object 'PATH': MESSAGE", as the scene reader logs a problem.</summary>
    private static readonly Regex ReaderLine = new(@"^(?<file>[^:]+\.json): object '(?<path>[^']*)': (?<message>.*)$", RegexOptions.Singleline);

    /// <summary>"FILE:LINE: MESSAGE", as the reader logs a file that is not JSON.</summary>
    private static readonly Regex ReaderFileLine = new(@"^(?<file>[^:]+\.json):(?<line>\d+): (?<message>.*)$", RegexOptions.Singleline);

    /// <summary>The key a reader's message is about ("position: ...", "Camera.depth is given twice", "unknown property 'x'"), and whether it is its repeat.</summary>
    private static readonly Regex ReaderKey = new(
        @"^(?:(?<key>[A-Za-z_][\w]*(?:\.[\w]+)?)(?:(?<twice> is given twice)|:)|(?:the property '(?<key>[^']+)'(?<twice> is given twice)|unknown property '(?<key>[^']+)')|(?<owner>\w+) has no field '(?<field>[^']+)'|(?<owner>\w+) field '(?<field>[^']+)' matches)");

    /// <summary>The line of the value a reader's message is about, else of the object it names.</summary>
    private static int ReaderLineOf(JsonLines lines, string file, string path, string message)
    {
        // Messages come in several wordings, so the pattern names its groups alike across the
        // alternatives. "Camera.depth is given twice" yields the key "Camera.depth" with the
        // repeat flag, while "Camera has no field 'dept'" yields owner "Camera" and field "dept",
        // joined below to "Camera.dept". A message that fits no wording falls back to the line of
        // the object.
        var k = ReaderKey.Match(message);
        if (!k.Success) return lines.Line(file, path);
        var key = k.Groups["field"].Success ? k.Groups["owner"].Value + "." + k.Groups["field"].Value : k.Groups["key"].Value;
        // The last argument picks the occurrence: 1 for a message about a repeated key, so that
        // the error points at the repeat and not at the first use, else 0.
        return lines.Line(file, path, key, k.Groups["twice"].Success ? 1 : 0);
    }

    /// <summary>
    /// The order matters: the log subscription must exist before the host starts reading, and each
    /// read must be followed by its own Report before the next one. The console switch is
    /// process-wide state, so it is saved first and put back in the finally block even when a read
    /// throws.
    /// </summary>
    protected override void Examine()
    {
        var scenes = FullPath("Scenes");
        // Without a Scenes folder nothing at all is examined, so templates, shadows and missing
        // scenes go unreported too.
        if (!Directory.Exists(scenes)) return;
        GameSetup.RegisterComponents();
        var logged = new List<LogEntry>();
        bool console = Log.WriteToConsole;
        // The host gets a fresh temporary directory as its data path, so its run does not touch an
        // existing one; the finally block deletes it.
        var data = Directory.CreateTempSubdirectory("tovira-check-").FullName;
        Log.WriteToConsole = false;
        try
        {
            // Both using declarations end with the try block, in reverse order: the host is
            // disposed first, then the subscription, and only then does the finally block delete
            // the host's data directory. Entries logged while the host is disposed still reach the
            // list, but no Report follows them.
            using var listen = Log.Subscribe(e => { if (e.Level != LogLevel.Info) logged.Add(e); });
            using var host = new HeadlessHost(new RuntimeOptions { ResourceRoot = root, DataPath = data, LogToFile = false });
            // What the engine logs of its own settings as it starts (the fallback fonts) the other checks report.
            logged.Clear();
            var lines = new JsonLines(root);
            foreach (var template in FilesUnder("Prefabs", ".prefab.json"))
            {
                Notes.SceneFilesRead++;
                // The loaded object is not used here; the read is made for the problems it logs.
                host.Runtime.Resources.Load<GameObject>(template);
                Report(logged, lines);
            }
            CheckShadows(host);
            foreach (var name in FilesUnder("Scenes", ".scene.json"))
            {
                // The listed names carry the folder but no extension, while rules use the bare
                // scene name: "Scenes/01 - Game" becomes "01 - Game".
                var scene = name["Scenes/".Length..];
                Notes.SceneFilesRead++;
                var roots = host.Runtime.Scenes.ReadWithoutLoading(scene);
                // This comes before the null test so that a scene which yields no objects still
                // has its reading problems reported; just the checks on its objects are skipped.
                Report(logged, lines);
                if (roots != null) CheckRequiredFiles(name + ".scene.json", roots, lines);
                // A scene without a rule is legal: it gets the reading and required-file checks
                // and nothing more.
                var rule = SceneRules.FirstOrDefault(r => r.Scene == scene);
                if (roots != null && rule != null) CheckScene(prefix + name + ".scene.json", roots, rule);
            }
            // The loop above walks the files on disk and so cannot notice a rule whose scene has
            // no file; this one walks the rules instead.
            foreach (var rule in SceneRules)
                if (!File.Exists(FullPath("Scenes/" + rule.Scene + ".scene.json")))
                    report.Error(prefix + "Scenes/" + rule.Scene + ".scene.json", 0, "the scene is missing");
        }
        finally
        {
            Log.WriteToConsole = console;
            // A directory that cannot be removed because of an IOException is left behind, since
            // that says nothing about the content.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Every problem logged since the last call, at the line of the object it names when it names one.</summary>
    private void Report(List<LogEntry> logged, JsonLines lines)
    {
        // Each entry is tried against three shapes, from the most exact to the loosest: one that
        // names an object, one that names a file and line, and any other text.
        foreach (var e in logged)
        {
            // A path that leaves the resource root is the path check's to report, at its own line.
            var quoted = QuotedPath.Match(e.Message);
            if (quoted.Success && !ResourceSystem.IsSafe(quoted.Groups["path"].Value)) continue;
            var m = ReaderLine.Match(e.Message);
            if (m.Success)
            {
                // For example "Scenes/A.scene.json: object 'Hud/Bar': unknown property 'x'" splits
                // into the file, the path "Hud/Bar" and the message, and the error lands on the
                // line of "x" in that object.
                string file = m.Groups["file"].Value, path = m.Groups["path"].Value;
                report.Error(prefix + file, ReaderLineOf(lines, file, path, m.Groups["message"].Value), $"object '{path}': {m.Groups["message"].Value}");
            }
            else if (ReaderFileLine.Match(e.Message) is { Success: true } f)
            {
                // The scene reader's own line is the parser's message; other resources' readers word theirs in full.
                string file = f.Groups["file"].Value, message = f.Groups["message"].Value;
                bool parser = file.EndsWith(".scene.json", StringComparison.Ordinal) || file.EndsWith(".prefab.json", StringComparison.Ordinal);
                report.Error(prefix + file, int.Parse(f.Groups["line"].Value, CultureInfo.InvariantCulture), parser ? "not readable JSON: " + message : message);
            }
            else
            {
                // The text before the first ": " counts as a file only if it ends in ".json"; the
                // +2 then drops the colon and the space. "Data/a.json: is empty" becomes the file
                // "Data/a.json" and the message "is empty". Anything else is charged to the Scenes
                // folder as a whole.
                int colon = e.Message.IndexOf(": ", StringComparison.Ordinal);
                bool hasFile = colon > 0 && e.Message[..colon].EndsWith(".json", StringComparison.Ordinal);
                if (hasFile) report.Error(prefix + e.Message[..colon], 0, e.Message[(colon + 2)..]);
                else report.Error(prefix + "Scenes", 0, e.Message);
            }
        }
        // The subscription in Examine adds to this same list, so it has to be emptied in place.
        // Left full, it would make the next file's Report repeat these errors.
        logged.Clear();
    }

    /// <summary>Each component that reads a content file is given one (a file named that does not exist the reader reports).</summary>
    private void CheckRequiredFiles(string file, IReadOnlyList<GameObject> roots, JsonLines lines)
    {
        foreach (var (typeName, fieldName) in RequiredFiles)
        {
            // The pairs are plain strings, resolved by reflection, and GetField with a name alone
            // finds public fields only. Renaming a component or its field, or making the field
            // private, therefore shows up here as an error in each scene read, until the list is
            // changed as well.
            var type = ComponentTypes.Find(typeName);
            var field = type?.GetField(fieldName);
            if (type == null || field == null)
            {
                report.Error(prefix + file, 0, $"the required files name '{typeName}.{fieldName}', which is no component field");
                continue;
            }
            // IsInstanceOfType also accepts derived components, so a subclass of a listed type
            // must have its file too.
            foreach (var g in roots.SelectMany(SelfAndBelow))
                foreach (var c in g.GetComponents<Component>().Where(type.IsInstanceOfType))
                    if (field.GetValue(c) == null)
                        report.Error(prefix + file, lines.Line(file, PathOf(g)), $"object '{PathOf(g)}': {typeName} has no \"{fieldName}\"; it would have nothing to read");
        }
    }

    private void CheckScene(string file, IReadOnlyList<GameObject> roots, SceneRule rule)
    {
        // Depth-first list of the scene's objects, each parent before its children. Checks that
        // take the first match rely on that order for a stable answer.
        var all = roots.SelectMany(SelfAndBelow).ToList();
        // Only the order of the roots counts here, so a right object in second place is still an
        // error.
        if (rule.FirstRoot != null && (roots.Count == 0 || roots[0].Name != rule.FirstRoot))
            report.Error(file, 0, $"the first object is not '{rule.FirstRoot}', whose components must exist before any other starts");

        foreach (var typeName in rule.Once)
        {
            var type = ComponentTypes.Find(typeName);
            if (type == null)
            {
                report.Error(file, 0, $"the scene rule names '{typeName}', which is no component type");
                continue;
            }
            // Objects are counted, not components: two of the type on one object pass as one
            // holder. Derived types count as well. The message gives the full count but at most
            // four paths.
            var holders = all.Where(g => g.GetComponents<Component>().Any(type.IsInstanceOfType)).Select(PathOf).ToList();
            if (holders.Count == 0) report.Error(file, 0, $"the scene has no {typeName}; it needs one");
            else if (holders.Count > 1) report.Error(file, 0, $"the scene has {holders.Count} of {typeName} ({string.Join(", ", holders.Take(4))}); it needs one");
        }

        foreach (var name in rule.Names)
        {
            // "Hud/Bar" asks for an object "Bar" whose direct parent is "Hud"; plain "Bar" matches
            // at any depth. The split makes two parts at most, so a name can state one parent and
            // no longer path.
            var parts = name.Split('/', 2);
            var found = all.Where(g => g.Name == parts[^1] && (parts.Length == 1 || g.Transform.Parent?.GameObject.Name == parts[0])).ToList();
            if (found.Count != 1)
                report.Error(file, 0, found.Count == 0 ? $"no object named '{name}', which the game looks up" : $"{found.Count} objects are named '{name}'; the game looks up one");
        }

        // A null list means the rule asks nothing about transient objects; the checks after it run
        // for each scene that has a rule, though some return early for other scenes than the one
        // they are about.
        if (rule.Transients != null) CheckTransients(file, all, rule.Transients);
        CheckParticles(file, all);
        CheckSavedNames(file, all);
        CheckInteractables(file, all);
        CheckWorldObjects(file, all, rule);
        CheckAchievementSources(file, all, rule);
    }

    private void CheckTransients(string file, List<GameObject> all, string[] wanted)
    {
        // The first GameManager in depth-first order is taken. With no manager, or one whose
        // container is unset, a single error is given, because a list of each wanted name would
        // only repeat it.
        var holder = all.Select(g => g.GetComponent<GameManager>()).FirstOrDefault(c => c != null);
        var container = holder?.transientObjects;
        if (container == null)
        {
            report.Error(file, 0, "the game-state holder has no container of transient objects");
            return;
        }
        // Direct children only: a wanted object deeper down, or elsewhere in the scene, counts as
        // absent from the container.
        var children = container.Transform.Children.Select(c => c.GameObject.Name).ToList();
        foreach (var repeated in children.GroupBy(n => n).Where(g => g.Count() > 1))
            report.Error(file, 0, $"two transient objects are named '{repeated.Key}' under '{PathOf(container)}'");
        foreach (var name in wanted)
        {
            if (children.Contains(name)) continue;
            // Looks through the whole scene just to word the error, telling an object that was
            // never made from one that sits in the wrong place.
            var elsewhere = all.FirstOrDefault(g => g.Name == name);
            report.Error(file, 0, elsewhere == null
                ? $"no transient object '{name}' under '{PathOf(container)}'"
                : $"the transient object '{PathOf(elsewhere)}' is not a direct child of '{PathOf(container)}'");
        }
    }

    private void CheckParticles(string file, List<GameObject> all)
    {
        // Two sets are kept: this one gathers the effects of all players in the scene, for the
        // setters below, while the set inside the loop belongs to one player, so the same effect
        // name under two players is no duplicate.
        var played = new HashSet<string>(StringComparer.Ordinal);
        bool hasPlayer = false;
        foreach (var player in all.Where(g => g.GetComponent<ParticlesPlayer>() != null))
        {
            hasPlayer = true;
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var child in player.Transform.Children.Select(c => c.GameObject))
            {
                // A child without a particle system still enters the name set, so that one mistake
                // does not also come up as a missing effect.
                if (child.GetComponent<ParticleSystem>() == null) report.Error(file, 0, $"'{PathOf(child)}' under the particle player has no particle system");
                if (!names.Add(child.Name)) report.Error(file, 0, $"two particle effects are named '{child.Name}' under '{PathOf(player)}'");
            }
            foreach (var wanted in FixedParticles)
                if (!names.Contains(wanted)) report.Error(file, 0, $"the particle player '{PathOf(player)}' has no effect '{wanted}'");
            played.UnionWith(names);
        }
        // The effect an action plays at its target is asked for by name.
        if (!hasPlayer) return;
        // An empty effect name means that the setter asks for nothing. An effect held by any one
        // of the players is enough.
        foreach (var setter in all.Select(g => g.GetComponent<InteractionParticleSetter>()).OfType<InteractionParticleSetter>())
            if (setter.Particle.Length > 0 && !played.Contains(setter.Particle))
                report.Error(file, 0, $"'{PathOf(setter.GameObject)}' plays the effect '{setter.Particle}', which the particle player does not hold");
    }

    /// <summary>
    /// State is saved under the bare object name, so that name must be unique among all objects,
    /// not just among the saved ones. With three objects called "Well", one of them saved, there is
    /// one error, which says that 3 share the name.
    /// </summary>
    private void CheckSavedNames(string file, List<GameObject> all)
    {
        // A listed type name that does not resolve is dropped here without an error.
        var types = SavedByName.Select(ComponentTypes.Find).Where(t => t != null).ToList();
        var saved = all.Where(g => g.GetComponents<Component>().Any(c => types.Any(t => t!.IsInstanceOfType(c)))).ToList();
        var counts = all.GroupBy(g => g.Name).ToDictionary(g => g.Key, g => g.Count());
        foreach (var g in saved.Where(g => counts[g.Name] > 1).DistinctBy(g => g.Name))
            report.Error(file, 0, $"'{PathOf(g)}' saves its state under its name, which {counts[g.Name]} objects share");
    }

    private static IEnumerable<GameObject> SelfAndBelow(GameObject g) =>
        new[] { g }.Concat(g.Transform.Children.SelectMany(c => SelfAndBelow(c.GameObject)));

    /// <summary>
    /// Builds the path from the root down, such as "Hud/Bar/Icon". The line lookup in
    /// CheckRequiredFiles takes a path of this form, so the separator and the order must stay as
    /// they are.
    /// </summary>
    private static string PathOf(GameObject g) => g.Transform.Parent == null ? g.Name : PathOf(g.Transform.Parent.GameObject) + "/" + g.Name;

    /// <summary>Each achievement that counts things of the world finds enough of them in the scene.</summary>
    private void CheckAchievementSources(string file, IReadOnlyList<GameObject> all, SceneRule rule)
    {
        if (rule.Scene != WorldScene) return;
        foreach (var problem in AchievementShortfalls(all)) report.Error(file, 0, problem);
    }

    /// <summary>
    /// What the interactables of a scene refer to: their names on the plate, the items they give and
    /// need, their respawn areas, the observation and feedback lines they say, and the prompt's icons.
    /// </summary>
    private void CheckInteractables(string file, List<GameObject> all)
    {
        // Each of these three sets is null when its file could not be read, which turns the
        // matching check off.
        var names = Ids(InteractNames.DefaultPath, "interactNamesList", nested: true);
        var observations = Ids(ObservationsPath, "observation");
        var feedbacks = Ids(FeedbacksPath, "feedback");
        // Areas of all respawn managers are pooled. In a scene with no manager the set is empty,
        // so each respawning collectable is reported.
        var areas = all.Select(g => g.GetComponent<RespawnManager>()).Where(r => r != null).SelectMany(r => r!.Areas.Select(a => a.AreaID)).ToHashSet();

        // A file that could not be read is reported by its own check; nothing here is checked against it.
        void Item(GameObject g, int id, string what)
        {
            // An id of 0 or less means no item and passes.
            if (id > 0 && items.Count > 0 && !items.ContainsKey(id)) report.Error(file, 0, $"'{PathOf(g)}' {what} item {id}, which does not exist");
        }

        void Line(GameObject g, int id, HashSet<int>? known, string kind)
        {
            // Unlike for items, 0 is not exempt: when the file was read, whatever id is passed in
            // must be in it.
            if (known != null && !known.Contains(id)) report.Error(file, 0, $"'{PathOf(g)}' says {kind} line {id}, which does not exist");
        }

        foreach (var g in all)
        {
            foreach (var it in g.GetComponents<InteractableITEM>())
            {
                // The query returns subclasses too, and the type tests below are independent of
                // one another, so one component goes through each test that fits its type.
                if (it.interactNameID > 0 && names != null && !names.Contains(it.interactNameID))
                    report.Error(file, 0, $"'{PathOf(g)}' shows the name {it.interactNameID}, which the interaction names file does not hold");
                Item(g, it.requiredItem, "needs");
                foreach (int code in new[] { it.feedbackIDDefault, it.feedbackIDNoInventorySpace, it.feedbackIDNotEquiped, it.feedbackIDBluntTool, it.feedbackIDNoItem })
                    Line(g, code, feedbacks, "feedback");
                if (it is CollectableITEM c)
                {
                    // For a plain collectable these two lines complement each other: an item id of
                    // 0 is passed over by the first and reported by the second, while an unknown
                    // positive id is reported by the first alone. A CollectableInteractable is
                    // exempt from both; its treasure id is compared in CheckWorldObjects.
                    if (c is not CollectableInteractable) Item(g, c.itemId, "gives");
                    if (c.itemId <= 0 && c is not CollectableInteractable) report.Error(file, 0, $"'{PathOf(g)}' gathers no item");
                    if (c.respawn && !areas.Contains(c.AreaID))
                        report.Error(file, 0, $"'{PathOf(g)}' respawns in the area '{c.AreaID}', which the respawn manager does not have");
                }
                if (it is Cow cow)
                {
                    Item(g, cow.necessaryItemToCollect, "milks into");
                    Item(g, cow.myRationId, "eats");
                }
                if (it is PapelImposto { feedbackNotYet: > 0 } paper) Line(g, paper.feedbackNotYet, feedbacks, "feedback");
                // The main observation is put before the alternatives so that both go through the
                // same test.
                if (it is ObservableItem o)
                    foreach (int id in o.m_alternativeObservationIDs.Prepend(o.observationID)) Line(g, id, observations, "observation");
            }
            foreach (var scenery in g.GetComponents<ScenarioCollisionItem>())
                foreach (int id in scenery.feedBackID) Line(g, id, feedbacks, "feedback");
            // Prompt kinds index the array from 0 to INTERACTION_OPEN, hence the + 1. The length
            // must match exactly and no slot may be null; the message counts the filled slots, so
            // one hole shows as one icon fewer.
            foreach (var prompt in g.GetComponents<NewInteractionUI>())
                if (prompt.iconSprites.Length != NewInteractionUI.INTERACTION_OPEN + 1 || prompt.iconSprites.Any(s => s == null))
                    report.Error(file, 0, $"the action prompt '{PathOf(g)}' has {prompt.iconSprites.Count(s => s != null)} icons; it needs one for each of the {NewInteractionUI.INTERACTION_OPEN + 1} prompt kinds");
        }
    }

    /// <summary>
    /// The ids a content file holds (of its first list's children when <paramref name="nested"/>), read
    /// quietly; none when the file is missing or unreadable (its own check reports that).
    /// </summary>
    private HashSet<int>? Ids(string path, string element, bool nested = false)
    {
        // Null and an empty set mean different things to the callers: null skips the check, while
        // an empty set makes each reference to the file an error.
        var full = FullPath(path + ".xml");
        if (!File.Exists(full)) return null;
        try
        {
            var doc = ContentDocument.Parse(File.ReadAllText(full), Label(path));
            var ids = new HashSet<int>();
            // When nested, the children of the first matching element are taken whatever their own
            // tag; otherwise the elements with the given tag are. A missing list element gives an
            // empty set.
            var nodes = nested ? doc.FirstElement(element)?.Elements() ?? [] : doc.Elements(element);
            // An element whose id is absent or not a whole number is left out, so references to it
            // are reported as not existing.
            foreach (var n in nodes)
                if (int.TryParse(n.Attribute("id"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id)) ids.Add(id);
            return ids;
        }
        catch (ContentException) { return null; }
    }

    /// <summary>
    /// The world objects of the game scene: the placement, the shrines, four standards, a main gate,
    /// the animators of the shrines, gates and baskets and a fence that swings open,
    /// chests whose drops exist and fit the chest menu, baskets with distinct album treasures, the
    /// trough and its cow, both kinds of blocker, the benches and their group, the cooking stations,
    /// the bell with its stop volume, and the placed objects' templates.
    /// </summary>
    private void CheckWorldObjects(string file, List<GameObject> all, SceneRule rule)
    {
        if (rule.Scene != "01 - Game") return;
        // Walks the whole object list on each call, which is why results needed more than once are
        // kept in locals.
        List<T> Of<T>() where T : class => all.SelectMany(g => g.GetComponents<T>()).ToList();
        void Need(bool ok, string message)
        {
            if (!ok) report.Error(file, 0, message);
        }

        foreach (var type in new[] { typeof(PlacementEventManager), typeof(PlacementCursor), typeof(PlacementUI) })
            Need(all.Count(g => g.GetComponent(type) != null) == 1, $"the scene needs one {type.Name}");

        var shrines = Of<SaveSpot>();
        foreach (var name in ShrineNames)
        {
            var shrine = shrines.FirstOrDefault(s => s.Name == name);
            Need(shrine != null, $"no prayer shrine '{name}'; the story prays there and the heroine wakes there");
            // Guarded so that a missing shrine gives one error and not a second about its spot.
            if (shrine != null) Need(shrine.loadSpot != null, $"the shrine '{name}' has no spot where the heroine wakes");
        }

        // The animator set on the component wins; without one, the animator on the same object is
        // used. This covers the shrines of the scene, named in the list above or not.
        foreach (var shrine in shrines.Where(s => !Drives(s.myAnimator ?? s.GetComponent<Animator>(), "state", AnimatorControllerParameterType.Int)))
            report.Error(file, 0, $"the shrine '{shrine.Name}' has no animator with the int \"state\" (its doors and halo)");

        var standards = Of<StandardInteractable>();
        // Sorting and comparing the whole sequence checks count, range and uniqueness at once: 1,
        // 2, 2, 4 fails, and so does a fifth standard. Which standard reveals which phrase is left
        // free, since the two lists are compared apart.
        Need(standards.Select(s => s.standardID).Order().SequenceEqual([1, 2, 3, 4]), "the last road needs four standards numbered 1 to 4");
        Need(standards.Select(s => s.phraseID).Order().SequenceEqual([0, 1, 2, 3]), "the four standards reveal the phrases 0 to 3");

        var gates = Of<Gate>();
        Need(gates.Count(g => g.mainGate) == 1, "the scene needs one main gate (opening it starts thirst and hunger)");
        Need(gates.Any(g => !g.mainGate && g.requiredItem > 0), "no gate opens with a key");
        foreach (var gate in gates.Where(g => !Drives(g.GetComponent<Animator>(), "state", AnimatorControllerParameterType.Int)))
            report.Error(file, 0, $"the gate '{gate.Name}' has no animator with the int \"state\" (its swing)");
        // The animator is looked for on the fence's parent, so a fence at the root of the scene
        // cannot satisfy this.
        Need(Of<Fence>().Any(f => f.state != 0 && Drives(f.Transform.Parent?.GetComponent<Animator>(), Fence.OpenTrigger, AnimatorControllerParameterType.Trigger)),
            $"no fence swings open (a fence whose parent's animator has the trigger \"{Fence.OpenTrigger}\")");

        var menu = Of<NewChestUI>().FirstOrDefault();
        foreach (var chest in Of<ChestInteractable>())
        {
            // Without a chest menu in the scene there is no limit to compare with, so the size
            // test is skipped while the drops are still checked.
            if (menu != null && chest.drops.Count > menu.chestSlots.Count)
                report.Error(file, 0, $"the chest '{chest.Name}' holds {chest.drops.Count} drops and the chest menu shows {menu.chestSlots.Count}");
            foreach (var d in chest.drops)
            {
                // A drop's id points into the recipes or the items depending on isRecipe, and an
                // empty table turns its test off. The quantity matters for items only.
                if (d.isRecipe && recipes.Count > 0 && recipes.All(r => r.id != d.id)) report.Error(file, 0, $"the chest '{chest.Name}' holds recipe {d.id}, which does not exist");
                if (!d.isRecipe && items.Count > 0 && !items.ContainsKey(d.id)) report.Error(file, 0, $"the chest '{chest.Name}' holds item {d.id}, which does not exist");
                if (!d.isRecipe && d.quant <= 0) report.Error(file, 0, $"the chest '{chest.Name}' holds {d.quant} of item {d.id}");
            }
        }
        Need(Of<Cacua>().Count > 0 && Of<CacuaCounter>().Count > 0, "the scene needs a caçuá and its counter");

        var baskets = Of<Canastra>();
        Need(baskets.Count >= 2, "the scene needs treasure baskets");
        // One source for each album entry: a basket, a treasure lying in the world or a guide of the story.
        var sources = baskets.Where(b => b.treasureID != 0).Select(b => (Id: b.treasureID, What: $"the basket '{b.Name}'"))
            .Concat(Of<CollectableInteractable>().Select(c => (Id: c.treasureID, What: $"the pickup '{c.Name}'")))
            .Concat(Notes.ScriptedTreasures.Select(s => (s.Id, What: s.Guide)));
        // Empty baskets (0) were filtered out above and so do not clash with one another. A basket
        // and a pickup that both hold 5 give one error naming the two. The scripted treasures come
        // from the shared notes, so they must be recorded before this check runs to be compared.
        foreach (var repeated in sources.GroupBy(s => s.Id).Where(g => g.Count() > 1))
            report.Error(file, 0, $"{repeated.Count()} sources give the album treasure {repeated.Key}: {string.Join(", ", repeated.Select(s => s.What))}");
        foreach (var b in baskets.Where(b => b.treasureID is < 0 or > 16))
            report.Error(file, 0, $"the basket '{b.Name}' holds the treasure {b.treasureID}; the album has 1 to 16 (0: an empty basket)");
        foreach (var b in baskets.Where(b => !Drives(b.myAnimator ?? b.GetComponent<Animator>(), "state", AnimatorControllerParameterType.Int)))
            report.Error(file, 0, $"the basket '{b.Name}' has no animator with the int \"state\" (its lid)");

        Need(Of<Cocho>().Any(c => c.targetCow != null), "no trough feeds the cow");
        var blocks = Of<Block>();
        Need(blocks.Any(b => b.ActionType == Block.ActionTypes.Dig) && blocks.Any(b => b.ActionType == Block.ActionTypes.Cut), "the scene needs a dig blocker and a cut blocker");
        Need(Of<Bench>().Count >= 2 && Of<BenchsActivator>().Any(a => a.m_benchs.Length >= 2), "the scene needs two benches and the group that lights them");
        Need(Of<CenarioFirecamp>().Any(f => f.id == ContentIds.CampFire), $"no scenery camp fire with the cooking id {ContentIds.CampFire}");
        Need(Of<Amolador>().Count > 0, "the scene has no grindstone");
        Need(Of<Sino>().Count == 1 && Of<StopBellSoundTrigger>().Any(t => t.m_bell != null), "the scene needs the bell and its stop volume");
        Need(Of<TiaoHouse>().Count == 1 && Of<PapelImposto>().Count == 1, "the scene needs the house door and the tax paper");
        Need(Of<GoatPoo>().Count >= ContentIds.DroppingsForAchievement,
            $"the scene has {Of<GoatPoo>().Count} goat droppings: their achievement needs {ContentIds.DroppingsForAchievement} in one visit");

        // Placement and the item table each name the template, and the two must agree. An id of 0
        // marks a template with no item to compare, and an id that the item table lacks is passed
        // over here.
        foreach (var (template, id) in PlacedTemplates)
        {
            if (!File.Exists(FullPath(template + ".prefab.json")))
            {
                report.Error(file, 0, $"the template '{template}' that placement uses is missing");
                continue;
            }
            if (id > 0 && items.TryGetValue(id, out var item) && item.prefabName != template)
                report.Error(file, 0, $"item {id} names the template '{item.prefabName}'; placement needs '{template}'");
        }
    }

    /// <summary>True when <paramref name="animator"/> plays a graph with that parameter.</summary>
    private static bool Drives(Animator? animator, string parameter, AnimatorControllerParameterType type) =>
        animator?.RuntimeAnimatorController?.Parameters.Any(p => p.Name == parameter && p.Type == type) == true;

    /// <summary>Each figure's template there is carries a ground shadow on its root, of a sensible size.</summary>
    private void CheckShadows(HeadlessHost host)
    {
        foreach (var path in ShadowedFigures)
        {
            var file = prefix + path + ".prefab.json";
            // A template that is missing is reported where it is named.
            if (!File.Exists(FullPath(path + ".prefab.json"))) continue;
            // The component is looked for on the template's root, so a shadow on a child does not
            // count. A template that fails to load gives null and ends in the same error as one
            // without a shadow.
            var template = host.Runtime.Resources.Load<GameObject>(path);
            var shadow = template?.GetComponent<BlobShadow>();
            // Each range is written as a negated match, so NaN, which fails every comparison, is
            // reported as well. Lower bounds are excluded and upper ones included: a radius of
            // 0.05 fails and one of 2 passes.
            if (shadow == null) report.Error(file, 1, "the figure throws no shadow: its root needs a BlobShadow");
            else if (!(shadow.Radius is > 0.05f and <= 2f) || !(shadow.Height is > 0.1f and <= 5f) || !(shadow.Strength is > 0f and <= 1f))
                report.Error(file, 1, string.Create(CultureInfo.InvariantCulture,
                    $"the figure's shadow is out of range (radius {shadow.Radius}, height {shadow.Height}, strength {shadow.Strength})"));
        }
    }
}
