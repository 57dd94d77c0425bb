using Tovira.Game.Economy;
using Tovira.Game.World;

namespace Tovira.Check;

/// <summary>
/// The world objects of the game scene: the placement, the shrines, four standards, a main gate,
/// the animators of the shrines, gates and baskets and a fence that swings open,
/// chests whose drops exist and fit the chest menu, baskets with distinct album treasures, the
/// trough and its cow, both kinds of blocker, the benches and their group, the cooking stations,
/// the bell with its stop volume, and the placed objects' templates.
/// </summary>
internal sealed class WorldObjectsRule : SceneRuleBase
{
    /// <summary>The shrines the story and the waking place name.</summary>
    internal static readonly string[] ShrineNames = ["Oratorio_Casa", "Oratorio_Serra"];

    /// <summary>The templates a placement creates or shows, with the object id each must carry (0: none).</summary>
    internal static readonly (string Template, int Id)[] PlacedTemplates =
        [("Prefabs/Firecamp", ContentIds.CampFire), ("Prefabs/Trap", ContentIds.Trap), (PlacementCursor.MarkerTemplate, 0)];

    protected override void CheckScene(string file, IReadOnlyList<GameObject> roots, List<GameObject> all, SceneRule rule)
    {
        // The demands below fit one scene; without this exit another scene would be reported for
        // lacking a main gate, a bell and so on.
        if (rule.Scene != AchievementSourcesRule.WorldScene) return;
        // Walks the whole object list anew on each call and gives an empty list, not null, when
        // nothing matches, so callers can count or search the result directly.
        List<T> Of<T>() where T : class => all.SelectMany(g => g.GetComponents<T>()).ToList();
        void Need(bool ok, string message)
        {
            if (!ok) report.Error(file, 0, message);
        }

        // This counts objects that carry the type, and exactly one must: none and two both fail.
        foreach (var type in new[] { typeof(PlacementEventManager), typeof(PlacementCursor), typeof(PlacementUI) })
            Need(all.Count(g => g.GetComponent(type) != null) == 1, $"the scene needs one {type.Name}");

        var shrines = Of<SaveSpot>();
        foreach (var name in ShrineNames)
        {
            var shrine = shrines.FirstOrDefault(s => s.Name == name);
            Need(shrine != null, $"no prayer shrine '{name}'; the story prays there and the heroine wakes there");
            // Asked only of a shrine that was found, so a missing one gives a single error and not
            // a second about its waking spot.
            if (shrine != null) Need(shrine.loadSpot != null, $"the shrine '{name}' has no spot where the heroine wakes");
        }

        // The animator set in myAnimator wins over one on the object itself. Drives is false for
        // no animator, no controller, no such parameter or one of another type, so these cases
        // share one message.
        foreach (var shrine in shrines.Where(s => !Drives(s.myAnimator ?? s.GetComponent<Animator>(), "state", AnimatorControllerParameterType.Int)))
            report.Error(file, ObjectLine(shrine.GameObject), $"the shrine '{shrine.Name}' has no animator with the int \"state\" (its doors and halo)");

        var standards = Of<StandardInteractable>();
        // Sorting makes the order in the scene irrelevant, and comparing whole sequences catches
        // gaps, repeats and extras in one test: 2, 1, 4, 3 passes, while 1, 2, 2, 4 or a fifth
        // standard fails.
        Need(standards.Select(s => s.standardID).Order().SequenceEqual([1, 2, 3, 4]), "the last road needs four standards numbered 1 to 4");
        Need(standards.Select(s => s.phraseID).Order().SequenceEqual([0, 1, 2, 3]), "the four standards reveal the phrases 0 to 3");

        var gates = Of<Gate>();
        Need(gates.Count(g => g.mainGate) == 1, "the scene needs one main gate (opening it starts thirst and hunger)");
        Need(gates.Any(g => !g.mainGate && g.requiredItem > 0), "no gate opens with a key");
        foreach (var gate in gates.Where(g => !Drives(g.GetComponent<Animator>(), "state", AnimatorControllerParameterType.Int)))
            report.Error(file, ObjectLine(gate.GameObject), $"the gate '{gate.Name}' has no animator with the int \"state\" (its swing)");
        // The animator is looked for on the fence's parent, so a fence without a parent cannot
        // satisfy this. One fence with a non-zero state and the trigger is enough.
        Need(Of<Fence>().Any(f => f.state != 0 && Drives(f.Transform.Parent?.GetComponent<Animator>(), Fence.OpenTrigger, AnimatorControllerParameterType.Trigger)),
            $"no fence swings open (a fence whose parent's animator has the trigger \"{Fence.OpenTrigger}\")");

        // The first chest menu found sets the row limit. Without one the size test is skipped, but
        // the drops themselves are still checked.
        var menu = Of<NewChestUI>().FirstOrDefault();
        foreach (var chest in Of<ChestInteractable>())
        {
            if (menu != null && chest.drops.Count > menu.chestSlots.Count)
                report.Error(file, ObjectLine(chest.GameObject), $"the chest '{chest.Name}' holds {chest.drops.Count} drops and the chest menu shows {menu.chestSlots.Count}");
            foreach (var d in chest.drops)
            {
                // With no recipes at all, All would be true for any id and every recipe drop would
                // be reported, so the lookup needs a non-empty list. The item test below is
                // guarded the same way.
                if (d.isRecipe && recipes.Count > 0 && recipes.All(r => r.id != d.id)) report.Error(file, ObjectLine(chest.GameObject), $"the chest '{chest.Name}' holds recipe {d.id}, which does not exist");
                if (!d.isRecipe && items.Count > 0 && !items.ContainsKey(d.id)) report.Error(file, ObjectLine(chest.GameObject), $"the chest '{chest.Name}' holds item {d.id}, which does not exist");
                if (!d.isRecipe && d.quant <= 0) report.Error(file, ObjectLine(chest.GameObject), $"the chest '{chest.Name}' holds {d.quant} of item {d.id}");
            }
        }
        Need(Of<Cacua>().Count > 0 && Of<CacuaCounter>().Count > 0, "the scene needs a caçuá and its counter");

        var baskets = Of<Canastra>();
        Need(baskets.Count >= 2, "the scene needs treasure baskets");
        // One source for each album entry: a basket, a treasure lying in the world or a guide of the story.
        var sources = baskets.Where(b => b.treasureID != 0).Select(b => (Id: b.treasureID, What: $"the basket '{b.Name}'"))
            .Concat(Of<CollectableInteractable>().Select(c => (Id: c.treasureID, What: $"the pickup '{c.Name}'")))
            .Concat(Index.AllNotes.ScriptedTreasures.Select(s => (s.Id, What: s.Guide)));
        foreach (var repeated in sources.GroupBy(s => s.Id).Where(g => g.Count() > 1))
            report.Error(file, 0, $"{repeated.Count()} sources give the album treasure {repeated.Key}: {string.Join(", ", repeated.Select(s => s.What))}");
        foreach (var b in baskets.Where(b => b.treasureID is < 0 or > 16))
            report.Error(file, ObjectLine(b.GameObject), $"the basket '{b.Name}' holds the treasure {b.treasureID}; the album has 1 to 16 (0: an empty basket)");
        foreach (var b in baskets.Where(b => !Drives(b.myAnimator ?? b.GetComponent<Animator>(), "state", AnimatorControllerParameterType.Int)))
            report.Error(file, ObjectLine(b.GameObject), $"the basket '{b.Name}' has no animator with the int \"state\" (its lid)");

        Need(Of<Cocho>().Any(c => c.targetCow != null), "no trough feeds the cow");
        var blocks = Of<Block>();
        // One blocker of each kind is required; two of the same kind do not pass.
        Need(blocks.Any(b => b.ActionType == Block.ActionTypes.Dig) && blocks.Any(b => b.ActionType == Block.ActionTypes.Cut), "the scene needs a dig blocker and a cut blocker");
        Need(Of<Bench>().Count >= 2 && Of<BenchsActivator>().Any(a => a.m_benchs.Length >= 2), "the scene needs two benches and the group that lights them");
        Need(Of<CenarioFirecamp>().Any(f => f.id == ContentIds.CampFire), $"no scenery camp fire with the cooking id {ContentIds.CampFire}");
        Need(Of<Amolador>().Count > 0, "the scene has no grindstone");
        Need(Of<Sino>().Count == 1 && Of<StopBellSoundTrigger>().Any(t => t.m_bell != null), "the scene needs the bell and its stop volume");
        Need(Of<TiaoHouse>().Count == 1 && Of<PapelImposto>().Count == 1, "the scene needs the house door and the tax paper");
        Need(Of<GoatPoo>().Count >= ContentIds.DroppingsForAchievement,
            $"the scene has {Of<GoatPoo>().Count} goat droppings: their achievement needs {ContentIds.DroppingsForAchievement} in one visit");

        foreach (var (template, id) in PlacedTemplates)
        {
            if (!File.Exists(FullPath(template + ".prefab.json")))
            {
                report.Error(file, 0, $"the template '{template}' that placement uses is missing");
                // Without the file there is no point in comparing the item's template name, so the
                // next template is taken.
                continue;
            }
            // An id of 0 skips this test, as does an id the item table does not hold. A known item
            // must name the template exactly, letter case included.
            if (id > 0 && items.TryGetValue(id, out var item) && item.prefabName != template)
                report.Error(file, 0, $"item {id} names the template '{item.prefabName}'; placement needs '{template}'");
        }
    }

    /// <summary>True when <paramref name="animator"/> plays a graph with that parameter.</summary>
    private static bool Drives(Animator? animator, string parameter, AnimatorControllerParameterType type) =>
        animator?.RuntimeAnimatorController?.Parameters.Any(p => p.Name == parameter && p.Type == type) == true;
}
