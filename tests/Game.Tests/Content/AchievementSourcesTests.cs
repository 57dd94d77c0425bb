using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;

namespace Tovira.Game.Tests.Content;

/// <summary>The shipped world holds enough of each achievement's sources, and the check names the one that loses a source.</summary>
public class AchievementSourcesTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    private List<GameObject> World()
    {
        GameSetup.RegisterComponents();
        var roots = fx.Runtime.Scenes.ReadWithoutLoading(AchievementSourcesRule.WorldScene)!;
        return roots.SelectMany(Below).ToList();
    }

    private static IEnumerable<GameObject> Below(GameObject g) =>
        new[] { g }.Concat(Enumerable.Range(0, g.Transform.ChildCount).SelectMany(i => Below(g.Transform.GetChild(i).GameObject)));

    [Fact]
    public void The_shipped_world_has_every_achievements_sources() => Assert.Empty(AchievementSourcesRule.AchievementShortfalls(World()));

    [Theory]
    [InlineData("CacimbaSpot", "OPEN_ALL_CACIMBAS", false)]
    [InlineData("Canastra", "CANASTRA_ALL", false)]
    [InlineData("Bench", "SEATS_BEFORE_DEATH", false)]
    [InlineData("Bench", "SEATS_AFTER_DEATH", false)]
    [InlineData("ObservableItem", "OBSERVABLE_OBJECTS_ALL", true)]
    [InlineData("Jerimum", "HOE_ON_FIRE", true)]
    [InlineData("TriggerPlaceFound", "DISCOVER_DEATH_VALLEY", false)]
    [InlineData("TriggerPlaceFound", "ARRIVE_VILLAGE", false)]
    public void A_world_that_loses_a_source_is_reported_for_its_achievement(string component, string achievement, bool everyOne)
    {
        var all = World();
        var type = ComponentTypes.Find(component)!;
        // One holder of the kind goes (every one, for a kind the achievement needs only once); for the place volumes, the one that unlocks it.
        var holders = all.Where(g => g.GetComponents<Component>().Any(c => type.IsInstanceOfType(c)
            && (c is not TriggerPlaceFound t || t._achievement.ToString() == achievement))).ToList();
        Assert.NotEmpty(holders);
        foreach (var g in everyOne ? holders : holders.Take(1)) all.Remove(g);
        Assert.Contains(AchievementSourcesRule.AchievementShortfalls(all), p => p.StartsWith(achievement + " ", StringComparison.Ordinal));
    }
}
