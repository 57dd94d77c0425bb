using System.Globalization;
using Tovira.Engine;
using Tovira.Game.Core;
using Tovira.Game.Economy;

namespace Tovira.Benchmarks;

/// <summary>
/// The survival HUD's share of a steady game frame, headless: the stats model on the clock, the stat
/// gauges, the masks and the tool gauges over the shipped HUD template, against the same scene without them.
/// </summary>
public sealed class HudBenchmarks : IBenchmarkSet
{
    public string Title => "Survival HUD";

    public IEnumerable<Figure> Run()
    {
        var root = Directory.CreateTempSubdirectory("tovira-bench-hud-").FullName;
        try
        {
            var resources = Path.Combine(root, "Resources");
            CopyHud(resources);
            GameSetup.RegisterComponents();
            SaveLoadManager.NewGame("0");
            using var host = new HeadlessHost(new RuntimeOptions
            {
                ResourceRoot = resources, DataPath = Path.Combine(root, "Data"), LogToFile = false, RandomSeed = 1,
            });

            Load(host, resources, "Bare", survival: false, speed: 1f);
            yield return Bench.Measure("frame without the survival HUD", () => host.Step(), "baseline", warmup: 100, runs: 2000);

            Load(host, resources, "Holding", survival: true, speed: 1f);
            yield return Bench.Measure("frame with the HUD, new game (stats hold)", () => host.Step(), "0 B", warmup: 100, runs: 2000);

            Load(host, resources, "Low", survival: true, speed: 1f);
            var stats = PlayerData.instance!;
            stats.stats.statEnabled = true;
            stats.AddHunger(-75f, true);
            stats.AddHydration(-80f, true);
            host.Step(300);
            yield return Bench.Measure("frame with the HUD, decaying at speed 1, both stats low (glows and masks beating)", () => host.Step(),
                "0 B", warmup: 100, runs: 2000);

            Load(host, resources, "Fast", survival: true, speed: 60f);
            PlayerData.instance!.stats.statEnabled = true;
            host.Step(60);
            yield return Bench.Measure("frame with the HUD, decaying at speed 60 (a gauge step about once a second)", () => host.Step(),
                "for reference", warmup: 60, runs: 1200);
        }
        finally
        {
            SaveLoadManager.Reset();
            Directory.Delete(root, true);
        }
    }

    private static void Load(HeadlessHost host, string resources, string name, bool survival, float speed)
    {
        string survivalComponents = survival ? ", " + ShippedSurvivalComponents() : "";
        string hud = survival ? """, { "name": "HUD", "prefab": "Prefabs/HUD" }""" : "";
        string json = $$"""
            { "objects": [
              { "name": "Managers", "components": [ { "type": "GameManager" },
                { "type": "Clock", "timeSpeed": {{speed.ToString(CultureInfo.InvariantCulture)}} }{{survivalComponents}} ] }{{hud}}
            ] }
            """;
        Directory.CreateDirectory(Path.Combine(resources, "Scenes"));
        File.WriteAllText(Path.Combine(resources, "Scenes", name + ".scene.json"), json);
        if (!host.Runtime.Scenes.LoadImmediately(name)) throw new InvalidOperationException("scene " + name + " did not load");
        host.Step(10);
    }

    /// <summary>The survival components of the shipped village scene's "Managers".</summary>
    private static string ShippedSurvivalComponents()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoResources(), "Scenes", "01 - Game.scene.json")));
        var managers = doc.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == "Managers");
        return string.Join(", ", managers.GetProperty("components").EnumerateArray().Select(c => c.GetRawText()));
    }

    private static void CopyHud(string resources)
    {
        var from = RepoResources();
        foreach (var path in new[] { "Prefabs/HUD.prefab.json", "XML/Translations/items.xml" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(resources, path))!);
            File.Copy(Path.Combine(from, path), Path.Combine(resources, path));
        }
        Directory.CreateDirectory(Path.Combine(resources, "UI", "Hud"));
        foreach (var png in Directory.GetFiles(Path.Combine(from, "UI", "Hud"), "*.png"))
            File.Copy(png, Path.Combine(resources, "UI", "Hud", Path.GetFileName(png)));
    }

    private static string RepoResources()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tovira.slnx"))) return Path.Combine(d.FullName, "Resources");
        throw new InvalidOperationException("repository root not found");
    }
}
