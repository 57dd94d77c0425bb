using Tovira.Game.Player;
using Tovira.Game.Tests.Playthrough;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Narrative;

/// <summary>
/// Every object a goal of the shipped quests names can be acted on from the open ground around it: some
/// walkable point near it puts the action prompt over it when she stands there facing it.
/// </summary>
public sealed class GoalReachTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>The goals' objects: the quest, what the goal asks, and the object the prompt must come over.</summary>
    private static readonly (int Quest, string Goal, string Object)[] Objects =
    [
        (1, "pray at the shrine", "Oratorio_Casa"), (1, "draw water from the well", "Poco_Casa"), (1, "talk to Zeca", "Zeca"),
        (2, "open the water hole", "Cacimba"), (2, "Almira's machete", "Almira"),
        (4, "fill the trough", "Cocho"), (4, "milk the cow", "Vaca"), (4, "bring Almira the milk", "Almira"),
        (5, "tell Zeca", "Zeca"), (6, "go into old Tião's house", "TiaoHouseDoor"), (6, "show Rezidav the veil", "Rezidav"),
        (10, "take the key from the chest", "Caixa_Rezidav"), (10, "read the tax notice", "PapelImposto"),
        (14, "take the fruit to the grave", "Tiao"),
        (99, "the standard at the foot of the road", "Estandarte_1"), (99, "the standard at the first bend", "Estandarte_2"),
        (99, "the standard halfway up", "Estandarte_3"), (99, "the standard at the top", "Estandarte_4"),
        (99, "the last standard", "LastStandard"),
    ];

    /// <summary>How far from the object she may stand (metres): about an arm and a step beyond its reach box.</summary>
    private const float Reach = 2.6f;

    [Fact]
    public void Each_goal_object_shows_its_prompt_from_a_walkable_point_within_reach()
    {
        var map = WalkMap.Build(scene.Fx.Runtime)!;
        var hero = PlayerControls.instance!;
        var missing = new List<string>();
        foreach (var name in Objects.Select(o => o.Object).Distinct())
        {
            var thing = GameObject.Find(name);
            if (thing == null) { missing.Add($"{name}: not in the scene"); continue; }
            // Reach is about the ground, not the story: a door the story opens later is opened here.
            if (thing.GetComponent<InteractableITEM>() is { interactable: false } item) item.SetInteractable(true);
            bool shown = false;
            int tried = 0;
            foreach (var at in map.PointsAround(thing.Transform.Position, Reach).Take(40))
            {
                tried++;
                // A villager walks on while she tries: she faces where he is now.
                var to = thing.Transform.Position - at;
                hero.SetPosAndRotation(at, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI);
                scene.Fx.Step(4);
                if (Playthrough.Player.Target == name) { shown = true; break; }
            }
            if (!shown) missing.Add($"{name}: no prompt from {tried} walkable points within {Reach} m");
        }
        var goals = Objects.Where(o => missing.Any(m => m.StartsWith(o.Object + ":", StringComparison.Ordinal)))
            .Select(o => $"quest {o.Quest}, {o.Goal}");
        Assert.True(missing.Count == 0, string.Join("\n", missing) + "\n" + string.Join("\n", goals));
    }
}
