using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>
/// A newcomer with the prepared cactus stood along the cow's trough and got only the cow's prompt ("she needs
/// food first"); the trough's came only at its far end. While a goal awaits the trough, it is her target
/// wherever along it she faces it, the cow beside it or not.
/// </summary>
public sealed class TroughBesideTheCowTests : IDisposable
{
    private readonly StoryScene story = new();

    public void Dispose() => story.Dispose();

    [Fact]
    public void Along_the_trough_the_trough_is_her_target_while_its_goal_waits()
    {
        var fx = story.Fx;
        foreach (int id in new[] { 1, 2, 3 }) story.Finish(id);
        var quests = QuestManager.instance!;
        Assert.True(fx.Host.StepUntil(() => quests.GetQuestById(4).state == QuestManager.QuestStates.awake, 600), "quest 4 did not start");
        int index = quests.quests.FindIndex(q => q.data.ID == 4);
        quests.CompleteGoal(index, 0);
        story.Settle();
        Assert.True(quests.AwaitsTrigger(Cocho.QuestTrigger), "no goal awaits the trough");
        var trough = GameObject.FindObjectsOfType<Cocho>()[0];
        var t = trough.Transform;
        var hero = PlayerControls.instance!;
        var faults = new List<string>();
        foreach (float along in new[] { -0.8f, -0.3f, 0f, 0.3f, 0.8f })
            foreach (float side in new[] { -1f, 1f })
            {
                var at = t.TransformPoint(new Vector3(along, 0f, side * 0.85f));
                var look = t.TransformPoint(new Vector3(along, 0f, 0f)) - at;
                float yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
                bool got = fx.Host.StepUntil(() =>
                {
                    hero.SetPosAndRotation(new Vector3(at.X, hero.Transform.Position.Y, at.Z), yaw);
                    return InteractBox.instance!.selectedItem == trough;
                }, 60);
                if (!got) faults.Add($"at {along:0.0} along, side {side}: target {InteractBox.instance!.selectedItem?.Name ?? "none"}");
            }
        Assert.True(faults.Count == 0, "the trough is not her target: " + string.Join("; ", faults));
    }
}
