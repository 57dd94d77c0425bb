using Tovira.Game.Tests.World.Life;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>
/// The map marks of "Fire and food" (stones, sticks, straw) in the shipped game: every mark has something to
/// pick up in reach of it, and standing there her prompt comes for it whichever way she turns.
/// </summary>
public sealed class PileMarksTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    private static readonly int[] Loose = [1012, 1013, 1014];

    [Fact]
    public void Every_pile_mark_has_a_pile_in_reach_that_her_prompt_reaches()
    {
        var rows = GoalMarks.instance!.marks.Where(m => m.quest == 3).ToList();
        Assert.NotEmpty(rows);
        var box = InteractBox.instance!;
        var faults = new List<string>();
        foreach (var row in rows.DistinctBy(r => r.obj))
        {
            var mark = GameObject.Find(row.obj);
            if (mark == null) { faults.Add($"{row.id}: no object {row.obj}"); continue; }
            var at = mark.Transform.Position;
            float reach = mark.GetComponent<SpawnArea>() is { } area ? area.spawnRangeInUnities : 1.5f;
            var piles = GameObject.FindObjectsOfType<CollectableITEM>()
                .Where(c => Loose.Contains(c.itemId) && c.GameObject.ActiveInHierarchy && !c.consumed)
                .Where(c => Flat(c.Transform.Position - at) <= reach).ToList();
            if (piles.Count == 0) { faults.Add($"{row.id}: nothing to pick up within {reach} m of ({at.X:0.0}, {at.Z:0.0})"); continue; }
            // A pile's own mark: she stands on it; a spawn area's: at each pile it holds.
            foreach (var pile in reach > 1.5f ? piles : [piles[0]])
            {
                var stand = reach > 1.5f ? pile.Transform.Position : at;
                foreach (float yaw in new[] { 0f, 90f, 180f, 270f })
                {
                    LifeScene.Hero.SetPosAndRotation(stand, yaw);
                    scene.Fx.Step(6);
                    if (box.selectedItem is not CollectableITEM { } target || !Loose.Contains(target.itemId) || !NewInteractionUI.instance!.IsShowing())
                        faults.Add($"{row.id}: standing at ({stand.X:0.0}, {stand.Z:0.0}) facing {yaw}, the target is {box.selectedItem?.Name ?? "nothing"}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
