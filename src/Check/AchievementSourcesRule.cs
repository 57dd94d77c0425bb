using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Services;
using Tovira.Game.World;

namespace Tovira.Check;

/// <summary>Each achievement that counts things of the world finds enough of them in the world's scene.</summary>
internal sealed class AchievementSourcesRule : SceneRuleBase
{
    /// <summary>The scene that holds the world, whose objects are the achievements' sources.</summary>
    internal const string WorldScene = "01 - Game";

    /// <summary>
    /// What the world's objects lack for an achievement to be reachable: the water holes, baskets,
    /// benches, things to look at, hoe uses and the places that unlock one on entry.
    /// </summary>
    internal static IEnumerable<string> AchievementShortfalls(IReadOnlyList<GameObject> all)
    {
        List<T> Of<T>() where T : Component => all.SelectMany(g => g.GetComponents<T>()).ToList();
        string? Short(SteamTovira.ToviraAchievement a, int have, int need, string what) =>
            have >= need ? null : $"{a} needs {need} {what}; the scene has {have}";

        var holes = Of<CacimbaSpot>().Select(c => c.Name).Distinct().Count();
        var baskets = Of<Canastra>().Count;
        var benches = Of<Bench>().Select(b => b.Name).Distinct().Count();
        var observed = Of<ObservableItem>().Where(o => o.countToAchievement).Select(o => o.observationID).Distinct().Count();
        var hoeUses = new HashSet<string>(StringComparer.Ordinal);
        if (Of<Mandioca>().Count > 0) hoeUses.Add(SteamTovira.mandioca_hoe_use);
        if (Of<Espada_sao_jorge>().Count > 0) hoeUses.Add(SteamTovira.espada_hoe_use);
        if (holes > 0) hoeUses.Add(SteamTovira.cacimba_hoe_use);
        if (Of<Jerimum>().Count > 0 || Of<CoroaDeFrade>().Any(c => c.steamToviraAchievmentKey == CoroaDeFrade.SteamToviraAchievmentKey.JERIMUM))
            hoeUses.Add(SteamTovira.jerimum_hoe_use);

        string?[] counted =
        [
            Short(SteamTovira.ToviraAchievement.OPEN_ALL_CACIMBAS, holes, SteamTovira.totalCacimbas, "water holes"),
            Short(SteamTovira.ToviraAchievement.CANASTRA_ALL, baskets, 16, "baskets"),
            Short(SteamTovira.ToviraAchievement.SEATS_BEFORE_DEATH, benches, SteamTovira.number_of_benches_before, "benches"),
            Short(SteamTovira.ToviraAchievement.SEATS_AFTER_DEATH, benches, SteamTovira.number_of_benches_after, "benches"),
            Short(SteamTovira.ToviraAchievement.OBSERVABLE_OBJECTS_ALL, observed, SteamTovira.totalObservables, "things to look at (distinct observation lines)"),
            Short(SteamTovira.ToviraAchievement.HOE_ON_FIRE, hoeUses.Count, SteamTovira.totalHoeUses, "kinds of hoe use"),
            Short(SteamTovira.ToviraAchievement.GET_HOOD, Of<PlayerAnimator>().Count(p => p.m_veil != null), 1, "heroine with her veil"),
        ];
        foreach (var c in counted)
            if (c != null) yield return c;

        var unlockedOnEntry = Of<TriggerPlaceFound>().Where(t => t._fireAchievment).Select(t => t._achievement).ToHashSet();
        foreach (var a in PlaceAchievements)
            if (!unlockedOnEntry.Contains(a)) yield return $"{a} is unlocked by entering a place, and no place volume unlocks it";
    }

    /// <summary>The achievements a place volume unlocks when the heroine enters it.</summary>
    internal static readonly SteamTovira.ToviraAchievement[] PlaceAchievements =
        [SteamTovira.ToviraAchievement.ARRIVE_VILLAGE, SteamTovira.ToviraAchievement.DISCOVER_DEATH_VALLEY, SteamTovira.ToviraAchievement.MOUNTAIN];

    protected override void CheckScene(string file, IReadOnlyList<GameObject> roots, List<GameObject> all, SceneRule rule)
    {
        if (rule.Scene != WorldScene) return;
        foreach (var problem in AchievementShortfalls(all)) report.Error(file, 0, problem);
    }
}
