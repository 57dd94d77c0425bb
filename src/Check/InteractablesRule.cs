/*
 * Checks, object by object, that the ids and area names on a scene's interactables lead to
 * something that exists. CheckScene first gathers what may be referred to: name, observation and
 * feedback ids through Ids, and the area ids of the scene's own RespawnManager components. It then
 * walks all objects, and its local functions Item and Line do most of the lookups and report a
 * miss with the object's path and line. A lookup whose table could not be loaded is left out.
 */
using Tovira.Game.World;

namespace Tovira.Check;

/// <summary>
/// What the interactables of each shipped scene refer to: their names on the plate, the items they give and
/// need, their respawn areas, the observation and feedback lines they say, and the prompt's icons.
/// </summary>
internal sealed class InteractablesRule : SceneRuleBase
{
    protected override void CheckScene(string file, IReadOnlyList<GameObject> roots, List<GameObject> all, SceneRule rule)
    {
        var names = Ids(InteractNames.DefaultPath, "interactNamesList", nested: true);
        var observations = Ids(ContentCheck.ObservationsPath, "observation");
        var feedbacks = Ids(ContentCheck.FeedbacksPath, "feedback");
        // Gathered from the whole scene before the main loop, because a collectable may come
        // earlier in the list than the manager that holds its area.
        var areas = all.Select(g => g.GetComponent<RespawnManager>()).Where(r => r != null).SelectMany(r => r!.Areas.Select(a => a.AreaID)).ToHashSet();

        // A file that could not be read is reported by its own check; nothing here is checked against it.
        void Item(GameObject g, int id, string what)
        {
            // An id of 0 or less means no item, and an empty item table switches the test off.
            if (id > 0 && items.Count > 0 && !items.ContainsKey(id)) report.Error(file, ObjectLine(g), $"'{PathOf(g)}' {what} item {id}, which does not exist");
        }

        void Line(GameObject g, int id, HashSet<int>? known, string kind)
        {
            // There is no test for positive ids here: an id of 0 is looked up like any other, so
            // callers with an optional line must filter first.
            if (known != null && !known.Contains(id)) report.Error(file, ObjectLine(g), $"'{PathOf(g)}' says {kind} line {id}, which does not exist");
        }

        foreach (var g in all)
        {
            foreach (var it in g.GetComponents<InteractableITEM>())
            {
                if (it.interactNameID > 0 && names != null && !names.Contains(it.interactNameID))
                    report.Error(file, ObjectLine(g), $"'{PathOf(g)}' shows the name {it.interactNameID}, which the interaction names file does not hold");
                Item(g, it.requiredItem, "needs");
                foreach (int code in new[] { it.feedbackIDDefault, it.feedbackIDNoInventorySpace, it.feedbackIDNotEquiped, it.feedbackIDBluntTool, it.feedbackIDNoItem })
                    Line(g, code, feedbacks, "feedback");
                if (it is CollectableITEM c)
                {
                    // For a CollectableInteractable the item id is neither looked up nor required;
                    // for other collectables 0 or less is an error.
                    if (c is not CollectableInteractable) Item(g, c.itemId, "gives");
                    if (c.itemId <= 0 && c is not CollectableInteractable) report.Error(file, ObjectLine(g), $"'{PathOf(g)}' gathers no item");
                    if (c.respawn && !areas.Contains(c.AreaID))
                        report.Error(file, ObjectLine(g), $"'{PathOf(g)}' respawns in the area '{c.AreaID}', which the respawn manager does not have");
                }
                if (it is Cow cow)
                {
                    Item(g, cow.necessaryItemToCollect, "milks into");
                    Item(g, cow.myRationId, "eats");
                }
                // The pattern tests type and id together, so an id of 0 does not reach Line.
                if (it is PapelImposto { feedbackNotYet: > 0 } paper) Line(g, paper.feedbackNotYet, feedbacks, "feedback");
                if (it is Gate { feedbackKeyOpened: > 0 } gate) Line(g, gate.feedbackKeyOpened, feedbacks, "feedback");
                if (it is Canastra basket)
                    foreach (int id in new[] { basket.feedbackEmpty, basket.feedbackTied, basket.feedbackOneMore })
                        if (id > 0) Line(g, id, feedbacks, "feedback");
                // The main observation and its alternatives are all looked up, the main one first.
                if (it is ObservableItem o)
                    foreach (int id in o.m_alternativeObservationIDs.Prepend(o.observationID)) Line(g, id, observations, "observation");
            }
            foreach (var scenery in g.GetComponents<ScenarioCollisionItem>())
                foreach (int id in scenery.feedBackID) Line(g, id, feedbacks, "feedback");
            // The array must have exactly KindCount entries and no null; the message counts only
            // the filled ones, so KindCount entries with two nulls are reported as KindCount - 2
            // icons.
            foreach (var prompt in g.GetComponents<NewInteractionUI>())
                if (prompt.iconSprites.Length != NewInteractionUI.KindCount || prompt.iconSprites.Any(s => s == null))
                    report.Error(file, ObjectLine(g), $"the action prompt '{PathOf(g)}' has {prompt.iconSprites.Count(s => s != null)} icons; it needs one for each of the {NewInteractionUI.KindCount} prompt kinds");
        }
    }

    /// <summary>
    /// The ids a content file holds (of its first list's children when <paramref name="nested"/>), read
    /// quietly; none when the file is missing or unreadable (its own check reports that).
    /// </summary>
    private HashSet<int>? Ids(string path, string element, bool nested = false)
    {
        var full = FullPath(path + ".xml");
        if (!File.Exists(full)) return null;
        try
        {
            var doc = ContentDocument.Parse(File.ReadAllText(full), Label(path));
            var ids = new HashSet<int>();
            // Null is kept for a file that cannot be used; a readable file without the list gives
            // an empty set, against which every lookup fails.
            var nodes = nested ? doc.FirstElement(element)?.Elements() ?? [] : doc.Elements(element);
            foreach (var n in nodes)
                if (int.TryParse(n.Attribute("id"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id)) ids.Add(id);
            return ids;
        }
        catch (ContentException) { return null; }
    }
}
