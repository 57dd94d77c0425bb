/*
 * Measures what the survival HUD adds to a headless frame by stepping the same small scene with
 * and without it. Each benchmark has its own setup, which calls Start to build a private resource
 * folder and a host, then Load to write and open a scene there. Low and Fast then switch stat
 * decay on and step further before timing begins. The benchmarks only step the shared host by one
 * frame, so all differences between them lie in the setups.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Tovira.Game;
using Tovira.Game.Core;
using Tovira.Game.Economy;

namespace Tovira.Benchmarks;

/// <summary>
/// The survival HUD's share of a steady game frame, headless: the stats model on the clock, the stat
/// gauges, the masks and the tool gauges over the shipped HUD template, against the same scene without them.
/// </summary>
[FrameJob]
public class HudBenchmarks : BenchSet
{
    private HeadlessHost host = null!;
    private string resources = null!;

    /// <summary>
    /// Begin comes first because the steps after it fill the temporary folder and register game
    /// state. The HUD files are in place before the host is built on that folder.
    /// </summary>
    private void Start()
    {
        Begin();
        resources = Path.Combine(Temp, "Resources");
        CopyHud(resources);
        GameSetup.RegisterComponents();
        SaveLoadManager.NewGame("0");
        host = new HeadlessHost(new RuntimeOptions { ResourceRoot = resources, DataPath = Path.Combine(Temp, "Data"), LogToFile = false, RandomSeed = 1 });
    }

    [GlobalSetup(Target = nameof(Bare))]
    public void SetupBare()
    {
        Start();
        Load(host, resources, "Bare", survival: false, speed: 1f);
    }

    [GlobalSetup(Target = nameof(Holding))]
    public void SetupHolding()
    {
        Start();
        Load(host, resources, "Holding", survival: true, speed: 1f);
    }

    [GlobalSetup(Target = nameof(Low))]
    public void SetupLow()
    {
        Start();
        Load(host, resources, "Low", survival: true, speed: 1f);
        var stats = PlayerData.instance!;
        stats.stats.statEnabled = true;
        // Both stats are pushed down before timing, and the 300 frames let the HUD react, so the
        // measured frames show the low state and not the drop into it.
        stats.AddHunger(-75f, true);
        stats.AddHydration(-80f, true);
        host.Step(300);
    }

    [GlobalSetup(Target = nameof(Fast))]
    public void SetupFast()
    {
        Start();
        Load(host, resources, "Fast", survival: true, speed: 60f);
        PlayerData.instance!.stats.statEnabled = true;
        host.Step(60);
    }

    [Benchmark(Baseline = true, Description = "frame without the survival HUD")]
    [Goal("baseline")]
    public void Bare() => host.Step();

    [Benchmark(Description = "frame with the HUD, new game (stats hold)")]
    [Goal("0 B", MaxBytes = 0)]
    public void Holding() => host.Step();

    [Benchmark(Description = "frame with the HUD, decaying at speed 1, both stats low (glows and masks beating)")]
    [Goal("0 B", MaxBytes = 0)]
    public void Low() => host.Step();

    [Benchmark(Description = "frame with the HUD, decaying at speed 60 (a gauge step about once a second)")]
    [Goal("for reference")]
    public void Fast() => host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        End();
    }

    private static void Load(HeadlessHost host, string resources, string name, bool survival, float speed)
    {
        // The leading comma belongs to the optional parts, so the JSON stays valid when survival
        // is false and both strings are empty.
        string survivalComponents = survival ? ", " + ShippedSurvivalComponents() : "";
        string hud = survival ? """, { "name": "HUD", "prefab": "Prefabs/HUD" }""" : "";
        // With two dollar signs, single braces are plain JSON and double braces insert values. The
        // invariant culture keeps a decimal point in the speed, since a decimal comma would break
        // the JSON.
        string json = $$"""
            { "objects": [
              { "name": "Managers", "components": [ { "type": "GameManager" },
                { "type": "Clock", "timeSpeed": {{speed.ToString(CultureInfo.InvariantCulture)}} }{{survivalComponents}} ] }{{hud}}
            ] }
            """;
        Directory.CreateDirectory(Path.Combine(resources, "Scenes"));
        File.WriteAllText(Path.Combine(resources, "Scenes", name + ".scene.json"), json);
        // A failed load stops the setup here; otherwise the benchmark would go on to time frames
        // without its scene.
        if (!host.Runtime.Scenes.LoadImmediately(name)) throw new InvalidOperationException("scene " + name + " did not load");
        host.Step(10);
    }

    /// <summary>
    /// The components of the shipped village scene's "Managers" but the two the bare scene has already
    /// (a second game-state holder or clock would destroy the object as a duplicate singleton).
    /// </summary>
    private static string ShippedSurvivalComponents()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoResources, "Scenes", "01 - Game.scene.json")));
        var managers = doc.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == "Managers");
        // Join runs the lazy query to its end here, while the parsed document is still open;
        // returning the query itself would read it after disposal.
        return string.Join(", ", managers.GetProperty("components").EnumerateArray()
            .Where(c => c.GetProperty("type").GetString() is not ("GameManager" or "Clock"))
            .Select(c => c.GetRawText()));
    }

    private static void CopyHud(string resources)
    {
        var from = RepoResources;
        foreach (var path in new[] { "Prefabs/HUD.prefab.json", "XML/Translations/items.xml" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(resources, path))!);
            // Copy throws if the target exists, so each Start needs a folder without these files.
            File.Copy(Path.Combine(from, path), Path.Combine(resources, path));
        }
        Directory.CreateDirectory(Path.Combine(resources, "UI", "Hud"));
        foreach (var png in Directory.GetFiles(Path.Combine(from, "UI", "Hud"), "*.png"))
            File.Copy(png, Path.Combine(resources, "UI", "Hud", Path.GetFileName(png)));
    }

}
