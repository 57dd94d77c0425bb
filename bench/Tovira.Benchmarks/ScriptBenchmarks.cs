using BenchmarkDotNet.Attributes;
using Tovira.Check;
using Tovira.Game;
using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Benchmarks;

/// <summary>The story's scripts: reading the game scene's guides and speakers' files at start, and starting a guide run.</summary>
[FrameJob]
public class ScriptBenchmarks : BenchSet
{
    private string[] speakers = [];
    private HeadlessHost? host;
    private LoadScriptXML runner = null!;

    [GlobalSetup(Target = nameof(ReadAtStart))]
    public void SetupFiles()
    {
        Begin();
        Log.BindMainThread();
        speakers = [.. Directory.GetFiles(Path.Combine(RepoResources, "XML", "Dialogues"), "*_texts.xml")
            .Select(f => "XML/Dialogues/" + Path.GetFileName(f)[..^"_texts.xml".Length]).Order(StringComparer.Ordinal)];
    }

    /// <summary>The scene script and every speaker's pair, from disk into guides, records and phrases, as the runner and the villagers' reader start.</summary>
    [Benchmark(Description = "read the game scene's script and the speakers' pairs from disk into guides, records and phrases")]
    [Goal("≤ 10 ms", MaxMicroseconds = 10_000)]
    public void ReadAtStart()
    {
        string Read(string path) => File.ReadAllText(Path.Combine(RepoResources, path + ".xml"));
        var report = new ContentReport();
        new LoadScriptXML().LoadGuides(ContentDocument.Parse(Read(ContentCheck.ScriptPath), "Game.xml").Elements("guide"), report);
        foreach (var speaker in speakers)
        {
            var record = LoadDialoguesXML.ReadInteractions(ContentDocument.Parse(Read(speaker), speaker), report);
            LoadDialoguesXML.ReadTexts(ContentDocument.Parse(Read(speaker + "_texts"), speaker), record.texts, report);
        }
        if (report.HasErrors) throw new InvalidOperationException(string.Join("\n", report.Problems));
    }

    [GlobalSetup(Targets = [nameof(RunToTheEnd), nameof(RunThatWaits)])]
    public void SetupRunner()
    {
        Begin();
        GameSetup.RegisterComponents();
        var resources = Path.Combine(Temp, "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "XML"));
        File.WriteAllText(Path.Combine(resources, "XML", "Guides.xml"), """
            <scripts>
              <guide id="mark"><a type="variable" name="bench" value="1"/><a type="set_bool" name="bench" value="true"/></guide>
              <guide id="later"><a type="variable" name="bench" value="2"/><a type="wait_seconds" time="600"/></guide>
            </scripts>
            """);
        SaveLoadManager.NewGame("0");
        host = new HeadlessHost(new RuntimeOptions { ResourceRoot = resources, DataPath = Path.Combine(Temp, "Data"), LogToFile = false, RandomSeed = 1 });
        host.Runtime.Scenes.LoadDataImmediately("Scripts", """
            { "objects": [ { "name": "Managers", "components": [ { "type": "GameManager" }, { "type": "LoadScriptXML", "sceneScript": "XML/Guides" } ] } ] }
            """);
        host.Step(2);
        runner = LoadScriptXML.instance!;
    }

    [Benchmark(Description = "start and finish a run of a guide of two actions")]
    [Goal("0 B", MaxBytes = 0)]
    public void RunToTheEnd() => runner.DoActions("mark");

    /// <summary>
    /// A thousand runs that each wait, then the runner stopping them all: a waiting run is one object, and
    /// the objects of stopped and finished runs are reused by the next runs.
    /// </summary>
    [Benchmark(Description = "start a run of a guide that then waits (a thousand waiting, then stopped)", OperationsPerInvoke = 1000)]
    [Goal("≤ one run object (48 B)", MaxBytes = 48)]
    public void RunThatWaits()
    {
        for (int i = 0; i < 1000; i++) runner.DoActions("later");
        runner.Enabled = false;
        runner.Enabled = true;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        host = null;
        End();
    }
}
