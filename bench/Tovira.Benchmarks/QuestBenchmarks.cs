/*
 * Times GameEvents.Interact with a name that no loaded goal has as its trigger, once with the
 * tracker showing a quest and once with the tracker given a struct marked done. Both setups go
 * through Load, which gathers a small resource folder under Temp, starts a headless host on a
 * scene of managers and tracker, and then fills the quest model. The managers are reached through
 * static instances, so the scene must be loaded before any quest is added.
 */
using BenchmarkDotNet.Attributes;
using Tovira.Game;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;

namespace Tovira.Benchmarks;

/// <summary>One interaction trigger sent to the quest model with 20 started quests of 5 goals loaded, none of which it matches.</summary>
[FrameJob]
public class QuestBenchmarks : BenchSet
{
    private HeadlessHost host = null!;

    [GlobalSetup(Target = nameof(WithTracker))]
    public void SetupTracked() => Load();

    [GlobalSetup(Target = nameof(ModelAlone))]
    public void SetupModelAlone()
    {
        Load();
        // Only the tracker's own struct is replaced: the 20 quests stay loaded and started, so the
        // two figures differ by what the tracker does with the trigger.
        QuestTracker.instance!.questStruct = new QuestManager.QuestStruct { state = QuestManager.QuestStates.done };
    }

    [Benchmark(Description = "interaction trigger that no goal matches, 20 quests of 5 goals, the tracker following one")]
    [Goal("≤ 20 µs, 0 B", MaxMicroseconds = 20, MaxBytes = 0)]
    public void WithTracker() => GameEvents.Interact("Nothing");

    [Benchmark(Description = "the same trigger, nothing tracked (the model alone)")]
    [Goal("0 B", MaxBytes = 0)]
    public void ModelAlone() => GameEvents.Interact("Nothing");

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        End();
    }

    private void Load()
    {
        Begin();
        // The host reads its resources from this folder rather than the repository's, so whatever
        // the scene below loads from disk has to be copied here first.
        var resources = Path.Combine(Temp, "Resources");
        foreach (var f in new[] { "Prefabs/QuestTracker.prefab.json" }) Copy(f, resources);
        foreach (var folder in new[] { "UI/Quests" })
        {
            Directory.CreateDirectory(Path.Combine(resources, folder));
            foreach (var png in Directory.GetFiles(Path.Combine(RepoResources, folder), "*.png"))
                File.Copy(png, Path.Combine(resources, folder, Path.GetFileName(png)));
        }
        GameSetup.RegisterComponents();
        SaveLoadManager.NewGame("0");
        host = new HeadlessHost(new RuntimeOptions
        {
            ResourceRoot = resources, DataPath = Path.Combine(Temp, "Data"), LogToFile = false, RandomSeed = 1,
        });
        host.Runtime.Scenes.LoadDataImmediately("Quests", """
            { "objects": [
              { "name": "Managers", "components": [ { "type": "GameManager" }, { "type": "QuestManager" } ] },
              { "name": "HUD", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [ { "name": "QuestTracker", "prefab": "Prefabs/QuestTracker" } ] }
            ] }
            """);
        host.Step();
        var model = QuestManager.instance!;
        for (int q = 1; q <= 20; q++)
        {
            var data = NewLoadQuestsXML.NewQuest(q);
            data.type = q % 2 == 0 ? "main" : "side";
            data.titles = ["t", "t", "t", "t", "t", "t"];
            for (int g = 0; g < 5; g++)
            {
                var goal = NewLoadQuestsXML.NewGoal();
                goal.trigger = $"Trigger_{q}_{g}";
                // One more than Load sends: quest 7 gets Trigger_7_0 once, which leaves its first
                // goal at 1 of 2 and still open when the measuring starts.
                goal.necessaryTriggers = 2;
                goal.isAsynchronous = g % 2 == 1;
                goal.tasks = ["task", "task", "task", "task", "task", "task"];
                data.goals.Add(goal);
            }
            model.AddQuest(data);
        }
        // Starting is by id, so it comes after every AddQuest; the triggers follow in turn, since
        // they are meant to count on started quests.
        for (int q = 1; q <= 20; q++) model.StartQuest(q);
        // Every goal has one trigger counted, so the tracker shows counts.
        for (int q = 1; q <= 20; q++) GameEvents.Interact($"Trigger_{q}_0");
        QuestTracker.instance!.Show(model.GetQuestById(20), false, false);
        host.Step(200);
    }

    private static void Copy(string path, string resources)
    {
        var to = Path.Combine(resources, path);
        // File.Copy doesn't create missing folders, so Prefabs has to exist under the target
        // first.
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(Path.Combine(RepoResources, path), to);
    }
}
