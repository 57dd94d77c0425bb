using System.Text.Json;
using Tovira.Game.Tests.Playthrough;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Narrative;

/// <summary>The shipped game scene once, with the ways the story opens opened, and the walkers' grid over it at a newcomer's width.</summary>
public sealed class OpenValley : IDisposable
{
    internal LifeScene Scene { get; } = new();

    /// <summary>The walkers' grid laid again with room on either side: a way she finds without squeezing along a fence.</summary>
    public WalkMap Map { get; }

    /// <summary>Half the width of a way a stranger takes for one (metres).</summary>
    public const float HalfWidth = 1f;

    /// <summary>What the story takes out of her way by the end: the yard's gate opens, the brush across the roads is cleared.</summary>
    private static readonly string[] Opened = ["VillageExitBarrier", "StandardsRoadBarrier", "StandardsRoadBarrier_End"];

    public OpenValley()
    {
        // Open as she leaves it: the closed gate gone and the open leaf lying against the fence.
        var gate = GameObject.Find("MainGate")!.GetComponent<Gate>()!;
        gate.DoOpeningActions();
        gate.SetOpenState();
        foreach (var name in Opened) GameObject.Find(name)?.SetActive(false);
        Scene.Fx.Step(2);
        var own = Scene.Fx.Runtime.Navigation.Settings;
        var wide = new NavGridSettings
        {
            CellSize = own.CellSize, AgentRadius = HalfWidth, AgentHeight = own.AgentHeight, MaxSlope = own.MaxSlope,
            StepHeight = own.StepHeight, Layers = own.Layers,
        };
        Map = WalkMap.Build(Scene.Fx.Runtime, wide) ?? throw new InvalidOperationException("the game scene has no ground");
    }

    public void Dispose() => Scene.Dispose();
}

/// <summary>
/// Every place the map and the tracker send her for a goal can be walked to from her door, along ways as
/// wide as a stranger takes: a mark behind a fence, with the way in only a squeeze along it, sends a
/// newcomer round and round.
/// </summary>
public sealed class GoalMarksWalkTests(OpenValley valley) : IClassFixture<OpenValley>
{
    /// <summary>How near the mark's object she must come (metres): a step beyond the reach of its prompt.</summary>
    private const float Reach = 2.6f;

    private static readonly Vector3 Door = new(43.6f, 2.9f, 45.2f);

    /// <summary>Each goal that has a mark, as the shipped scene lists them.</summary>
    public static TheoryData<int, int> Goals()
    {
        var data = new TheoryData<int, int>();
        foreach (var (quest, goal) in Rows().Select(r => (r.Quest, r.Goal)).Distinct()) data.Add(quest, goal);
        return data;
    }

    /// <summary>Each row's object, and the thing behind the way in that the row leads on to ("" for none).</summary>
    private static IEnumerable<(int Quest, int Goal, string Obj, string Thing)> Rows()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo.Resources, "Scenes", "01 - Game.scene.json")));
        var managers = doc.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == "Managers");
        var marks = managers.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == nameof(GoalMarks));
        return [.. marks.GetProperty("marks").EnumerateArray()
            .Select(m => (m.GetProperty("quest").GetInt32(), m.GetProperty("goal").GetInt32(), m.GetProperty("obj").GetString()!,
                m.TryGetProperty("thing", out var t) ? t.GetString()! : ""))];
    }

    [Theory]
    [MemberData(nameof(Goals))]
    public void A_walk_from_her_door_reaches_each_mark_of_the_goal(int quest, int goal)
    {
        var lost = new List<string>();
        foreach (var name in Rows().Where(r => r.Quest == quest && r.Goal == goal).SelectMany(Places))
        {
            // A chest the story brings out later is marked then: where it will stand counts.
            var thing = GameObject.Find(name) ?? EngineObject.FindObjectsOfType<InteractableITEM>(includeInactive: true).FirstOrDefault(i => i.GameObject.Name == name)?.GameObject;
            if (thing == null) { lost.Add($"{name} is not in the scene"); continue; }
            // A plot's mark stands on its plants, not on the group's own place.
            var places = thing.GetComponent<Tovira.Game.World.GatherablePlaces>() != null
                ? thing.GetComponentsInChildren<CollectableITEM>(includeInactive: true).Select(c => (Name: c.GameObject.Name, c.Transform.Position)).ToList()
                : [(Name: name, thing.Transform.Position)];
            Assert.NotEmpty(places);
            foreach (var (what, at) in places)
                if (!valley.Map.Reaches(Door, at, Reach))
                    lost.Add($"{what} at ({at.X:0.0}, {at.Z:0.0}): no walk {2 * OpenValley.HalfWidth:0} m wide comes within {Reach} m of it");
        }
        Assert.True(lost.Count == 0, $"quest {quest}, goal {goal + 1}: " + string.Join("; ", lost));
    }

    /// <summary>
    /// The mark's object, and past an open way in (the cemetery's gateway) the thing the tracker leads on to; the
    /// thing behind a gate or wicket she opens first is walked to by the playthrough.
    /// </summary>
    private static IEnumerable<string> Places((int Quest, int Goal, string Obj, string Thing) row)
    {
        yield return row.Obj;
        var way = GameObject.Find(row.Obj);
        if (row.Thing.Length > 0 && way != null && way.GetComponent<Fence>() == null && way.GetComponent<Gate>() == null) yield return row.Thing;
    }
}
