using Tovira.Game.Narrative;
using Tovira.Game.Presentation;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>
/// In the shipped village, between Almira and her cooking fire, two metres apart: which of the two her
/// press answers, by day and at night, with and without a goal that names Almira.
/// </summary>
public sealed class FacedTargetTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    private static Vector3 At(string name) => GameObject.Find(name)!.Transform.Position;

    /// <summary>Quest 4 started, with every goal before the one that brings Almira the milk done.</summary>
    private static void GoalNamesAlmira()
    {
        var quests = QuestManager.instance!;
        Assert.True(quests.StartQuest(4));
        var quest = quests.GetQuestById(4);
        int goal = quest.data.goals.FindIndex(g => g.trigger == "Almira");
        Assert.True(goal > 0, "quest 4 has no goal that names Almira");
        for (int j = 0; j < goal; j++) quest.goalsStates[j] = QuestManager.QuestStates.done;
        Assert.True(quests.AwaitsTrigger("Almira"));
    }

    /// <summary>She stands between the two, facing <paramref name="toward"/> ("Almira", "fire") or across the line between them ("across").</summary>
    private void StandBetween(string toward, int hour)
    {
        var clock = Clock.instance!;
        clock.dateTime = new DateTime(1, 1, 1, hour, 0, 0);
        Vector3 almira = At("Almira"), fire = At("Fogueira_Almira");
        var middle = (almira + fire) / 2f;
        var line = fire - almira;
        float yaw = MathF.Atan2(line.X, line.Z) * 180f / MathF.PI;
        yaw += toward switch { "fire" => 0f, "Almira" => 180f, _ => 90f };
        LifeScene.Hero.SetPosAndRotation(new Vector3(middle.X, middle.Y, middle.Z), yaw);
        scene.Fx.Step(6);
    }

    [Theory]
    [InlineData("fire", false, 10, "Fogueira_Almira")]
    [InlineData("Almira", false, 10, "Almira")]
    [InlineData("fire", false, 22, "Fogueira_Almira")]
    [InlineData("across", true, 10, "Almira")]
    [InlineData("across", true, 22, "Almira")]
    [InlineData("Almira", true, 22, "Almira")]
    // Facing the fire squarely, the fire answers even while a goal names her.
    [InlineData("fire", true, 10, "Fogueira_Almira")]
    public void The_one_she_faces_or_the_one_a_goal_names_answers_her_key(string toward, bool goal, int hour, string target)
    {
        if (goal) GoalNamesAlmira();
        StandBetween(toward, hour);
        var box = InteractBox.instance!;
        var candidates = string.Join(", ", box.interactableObjects.Select(i => i.Name));
        Assert.True(box.selectedItem != null, $"nothing is her target (candidates: {candidates})");
        Assert.Equal(target, box.selectedItem!.Name);
        Assert.Equal(target, box.GetCurrentInteractable()?.Name);
        Assert.True(NewInteractionUI.instance!.IsShowing(), "the target's prompt is not on screen");
    }
}
