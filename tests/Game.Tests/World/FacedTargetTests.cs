using Tovira.Game.Economy;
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
    private void StandBetween(string toward, int hour) => StandBetween("Almira", "Fogueira_Almira", toward switch { "fire" => 0f, "Almira" => 180f, _ => 90f }, hour);

    /// <summary>She stands halfway from <paramref name="from"/> to <paramref name="to"/>, turned <paramref name="turn"/> degrees from facing <paramref name="to"/>.</summary>
    private void StandBetween(string from, string to, float turn, int hour) => StandBetween(At(from), At(to), turn, hour);

    private void StandBetween(Vector3 a, Vector3 b, float turn, int hour)
    {
        var clock = Clock.instance!;
        clock.dateTime = new DateTime(1, 1, 1, hour, 0, 0);
        var middle = (a + b) / 2f;
        var line = b - a;
        float yaw = MathF.Atan2(line.X, line.Z) * 180f / MathF.PI + turn;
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

    /// <summary>
    /// Quest 1's last goal, talking to Zeca by the yard's well, with the gourd already full: the well would only
    /// say she needs an empty gourd, so Zeca beside it answers unless she faces the well squarely.
    /// </summary>
    [Theory]
    [InlineData(90f, "Zeca")]
    [InlineData(45f, "Zeca")]
    [InlineData(-60f, "Zeca")]
    [InlineData(180f, "Zeca")]
    [InlineData(0f, "Poco_Casa")]
    public void Zeca_by_the_well_answers_when_the_well_has_nothing_for_her(float turnFromWell, string target)
    {
        var quests = QuestManager.instance!;
        var quest = quests.GetQuestById(1);
        if (quest.state != QuestManager.QuestStates.awake) Assert.True(quests.StartQuest(1));
        quest = quests.GetQuestById(1);
        int goal = quest.data.goals.FindIndex(g => g.trigger == "Zeca");
        Assert.True(goal > 0, "quest 1 has no goal that names Zeca");
        for (int j = 0; j < goal; j++) quest.goalsStates[j] = QuestManager.QuestStates.done;
        quest.goalsStates[goal] = QuestManager.QuestStates.awake;
        Assert.True(quests.AwaitsTrigger("Zeca"));
        while (Inventory.GetItemQuantity(5015) > 0) Inventory.RemoveItem(5015, 1);
        // Zeca one step from the well's edge, as he stands waiting there.
        var zeca = GameObject.Find("Zeca")!.Transform;
        var well = At("Poco_Casa");
        var spot = well + Vector3.Normalize(new Vector3(3f, 0f, 2f)) * 3f;
        spot.Y = zeca.Position.Y;
        zeca.Position = spot;
        StandBetween("Zeca", "Poco_Casa", turnFromWell, 10);
        var box = InteractBox.instance!;
        var candidates = string.Join(", ", box.interactableObjects.Select(i => $"{i.Name} {box.FacingAngle(i):0}°"));
        Assert.True(box.selectedItem != null, $"nothing is her target (candidates: {candidates})");
        Assert.True(target == box.selectedItem!.Name, $"expected {target}, got {box.selectedItem.Name} (candidates: {candidates})");
    }

    /// <summary>
    /// Quest 2's manioc among the fields' other crops: a player lost 17 minutes to the beans' and pumpkins' prompts
    /// round the manioc. Between the manioc and the nearest other crop, the manioc answers unless she faces the other squarely.
    /// </summary>
    [Theory]
    [InlineData(80f, true)]
    [InlineData(-80f, true)]
    [InlineData(180f, true)]
    [InlineData(0f, false)]
    public void The_crop_a_goal_asks_for_answers_among_the_others(float turnFromOther, bool manioc)
    {
        var quests = QuestManager.instance!;
        if (quests.GetQuestById(2).state != QuestManager.QuestStates.awake) Assert.True(quests.StartQuest(2));
        Assert.True(quests.NeedsItem(1004), "quest 2 does not ask for manioc");
        // Zeca's hoe, as quest 2 begins.
        EquipsManager.instance!.EnableEquipment((int)EquipsManager.Equipments.Hoe);
        var box = InteractBox.instance!;
        var pairs =
            from m in EngineObject.FindObjectsOfType<Mandioca>()
            from o in EngineObject.FindObjectsOfType<CollectableITEM>()
            where o is not Mandioca && !quests.NeedsItem(o.itemId)
            let d = Vector3.Distance(m.Transform.Position, o.Transform.Position)
            where d > 0.8f
            orderby d
            select (m, o);
        var (plant, other) = pairs.FirstOrDefault();
        Assert.True(plant != null, "no manioc with another crop beside it in the fields");
        StandBetween(plant!.Transform.Position, other!.Transform.Position, turnFromOther, 10);
        var candidates = string.Join(", ", box.interactableObjects.Select(i => $"{i.Name} {box.FacingAngle(i):0}°"));
        Assert.True(box.selectedItem != null, $"nothing is her target (candidates: {candidates})");
        Assert.True(ReferenceEquals(manioc ? plant : other, box.selectedItem), $"expected {(manioc ? plant : other).Name}, got {box.selectedItem!.Name} (candidates: {candidates})");
    }

    /// <summary>
    /// On her way up to each shrine and while she stands before it to pray, no thing that only speaks when
    /// looked at takes her prompt: a look prompt there reads as the goal, or hides it.
    /// </summary>
    [Theory]
    [InlineData("Oratorio_Casa", 43.6f, 2.9f, 45.2f)]
    [InlineData("Oratorio_Casa", 40f, 0f, 52f)]
    [InlineData("Oratorio_Casa", 46f, 0f, 34f)]
    [InlineData("Oratorio_Serra", 50f, 0f, 158f)]
    [InlineData("Oratorio_Serra", 66f, 0f, 169.5f)]
    public void On_the_way_to_a_shrine_no_look_only_thing_takes_her_prompt(string shrine, float fromX, float fromY, float fromZ)
    {
        var quests = QuestManager.instance!;
        var stand = GameObject.Find(shrine + "_Lugar")!.Transform.Position;
        var map = Tovira.Game.Tests.Playthrough.WalkMap.Build(scene.Fx.Runtime)!;
        // From her door, round the house's back or along the yard's south fence; from the mountain path's last
        // bend below the shrine's ledge, or back along the road.
        var start = fromY > 0 ? new Vector3(fromX, fromY, fromZ) : map.PointsAround(new Vector3(fromX, 0, fromZ), 2f).First();
        var path = new List<Vector3>();
        var end = map.PointsAround(stand, 2f).First();
        Assert.True(map.FindPath(start, end, path), $"no way to {shrine} from {start} to {end} (stand {stand})");
        path.Add(stand);
        var box = InteractBox.instance!;
        var stolen = new List<string>();
        for (int i = 1; i < path.Count; i++)
        {
            var leg = path[i] - path[i - 1];
            float yaw = MathF.Atan2(leg.X, leg.Z) * 180f / MathF.PI;
            int steps = Math.Max(1, (int)(leg.Length() / 0.5f));
            for (int k = 1; k <= steps; k++)
            {
                var at = path[i - 1] + leg * (k / (float)steps);
                if (Vector3.Distance(at, stand) > 8f) continue;
                LifeScene.Hero.SetPosAndRotation(at, yaw);
                scene.Fx.Step(2);
                if (box.selectedItem is ObservableItem look && look.observableTrigger.Length == 0)
                    stolen.Add($"{look.Name} at {at.X:0.0},{at.Z:0.0}");
            }
        }
        Assert.True(stolen.Count == 0, $"on the way to {shrine} the look prompt of {string.Join("; ", stolen.Distinct())}");
    }
}
