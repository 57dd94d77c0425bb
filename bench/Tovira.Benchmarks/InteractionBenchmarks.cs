using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovira.Game;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.World;

namespace Tovira.Benchmarks;

/// <summary>
/// Acting on the world, headless: a steady frame of the shipped game scene with every gatherable
/// placed (the heroine at the yard's well with its prompt and name plate up, and again with used-up
/// gatherables waiting out of sight to respawn), the prompt's own frame, and the interaction box's
/// choice of target among 50 touching interactables.
/// </summary>
[FrameJob]
public class InteractionBenchmarks : BenchSet
{
    private HeadlessHost host = null!;
    private InteractBox box = null!;
    private int next;

    private void AtTheWell()
    {
        Begin();
        GameSetup.RegisterComponents();
        host = new HeadlessHost(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false, RandomSeed = 1 });
        SaveLoadManager.NewGame("0");
        host.Runtime.Scenes.LoadImmediately("01 - Game");
        // The first remark would hold the game in conversation until a key closes it.
        EngineObject.Destroy(GameObject.Find("FirstRemark")!);
        // Every fruit tree has grown its second set.
        host.Step(12000);
        CloseOpeningLine(host);
        var well = GameObject.Find("Poco_Casa")!.GetComponent<Whell>()!;
        PlayerControls.instance!.SetPosAndRotation(well.Transform.Position - new Vector3(1.8f, 0, 0), 90f);
        host.Step(120);
        if (InteractBox.instance!.selectedItem != well) throw new InvalidOperationException("the heroine is not at the well");
    }

    [GlobalSetup(Target = nameof(AtWell))]
    public void SetupWell() => AtTheWell();

    [GlobalSetup(Target = nameof(Respawning))]
    public void SetupRespawning()
    {
        AtTheWell();
        // Used up far from her: each frame their area counts their time and tests where they stand.
        foreach (var g in EngineObject.FindObjectsOfType<CollectableITEM>().Where(g => g.respawn).Take(20)) g.Consume();
        host.Step(120);
        foreach (var area in RespawnManager.Instance!.Areas) area.TimeToRespawn = 1e6f;
    }

    /// <summary>Fifty interactables touching the box, in a scene of their own.</summary>
    private InteractableITEM[] Touching()
    {
        Begin();
        GameSetup.RegisterComponents();
        host = new HeadlessHost(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false, RandomSeed = 1 });
        var things = string.Join(",", Enumerable.Range(0, 50).Select(i => string.Create(CultureInfo.InvariantCulture,
            $$"""{ "name": "Thing{{i}}", "position": [{{i % 10}}, 0, {{i / 10}}], "components": [ { "type": "InteractableITEM", "interactNameID": 29 } ], "children": [ { "name": "Look", "components": [ { "type": "MeshRenderer" } ] } ] }""")));
        host.Runtime.Scenes.LoadDataImmediately("Choice", $$"""
            { "objects": [
              { "name": "Managers", "components": [ { "type": "GameManager" }, { "type": "LoadUITexts", "file": "XML/Translations/uiTexts" } ] },
              { "name": "InteractionUI", "prefab": "Prefabs/InteractionUI" },
              { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera" } ] },
              { "name": "Player", "children": [ { "name": "Reach", "components": [ { "type": "InteractBox" } ] } ] },
              {{things}}
            ] }
            """);
        host.Step(2);
        box = InteractBox.instance!;
        return [.. EngineObject.FindObjectsOfType<InteractableITEM>().OrderBy(i => i.Name, StringComparer.Ordinal)];
    }

    [GlobalSetup(Target = nameof(PromptFrame))]
    public void SetupPrompt()
    {
        var items = Touching();
        // Up at a held action's target, its hold hint blinking, its name plate shown.
        items[0].needWaitToInteract = true;
        box.Touch(items[0], true);
        host.Step(600);
    }

    [GlobalSetup(Target = nameof(TargetChoice))]
    public void SetupChoice()
    {
        foreach (var item in Touching()) box.Touch(item, true);
        host.Step();
    }

    [Benchmark(Description = "frame of \"01 - Game\" with every gatherable, the heroine at a well with its prompt up")]
    [Goal("≤ 1 ms, 0 B", MaxMicroseconds = 1_000, MaxBytes = 0)]
    public void AtWell() => host.Step();

    [Benchmark(Description = "the same frame with 20 used-up gatherables counting their time to respawn")]
    [Goal("≤ 1 ms, 0 B", MaxMicroseconds = 1_000, MaxBytes = 0)]
    public void Respawning() => host.Step();

    [Benchmark(Description = "frame of the prompt and the name plate up at a held action's target (the hint blinking)")]
    [Goal("≤ 100 µs, 0 B", MaxMicroseconds = 100, MaxBytes = 0)]
    public void PromptFrame() => host.Step();

    [Benchmark(Description = "target choice among 50 touching interactables (the target leaves and comes back: two choices)")]
    [Goal("≤ 20 µs", MaxMicroseconds = 20)]
    public void TargetChoice()
    {
        var target = box.selectedItem!;
        box.Touch(target, false);
        box.Touch(target, true);
        if (++next % 64 == 0) host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        End();
    }
}
