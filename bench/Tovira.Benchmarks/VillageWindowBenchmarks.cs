using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tovira.Engine.Platform.Raylib;
using Tovira.Game;
using Tovira.Game.Core;
using Tovira.Game.Player;
using RL = Raylib_cs.Raylib;

namespace Tovira.Benchmarks;

/// <summary>
/// The game scene's window frame in play from the heroine's start view (a new game continued after its
/// opening) and from high over the whole valley, at
/// every quality level, against a bare Raylib loop that draws an empty frame in the same window (the
/// machine's floor: clearing and presenting the picture), all in one run. Needs a display: run it under
/// <c>xvfb-run -a -s "-screen 0 1280x720x24"</c> where there is none. With TOVIRA_BENCH_SHOTS set to a
/// folder, each view and level also leaves a screenshot there, beside one of the default level drawn at
/// full detail (what the distance bands change is the difference).
/// </summary>
[FrameJob]
[NeedsDisplay]
public class VillageWindowBenchmarks : BenchSet
{
    public enum Views { Start, Valley }

    /// <summary>The engine's quality level when nothing has set one.</summary>
    private const int DefaultLevel = 2;

    /// <summary>The valley view: high above the south edge of the playing area, looking over all of it.</summary>
    public static readonly (Vector3 Eye, Vector3 Target) ValleyView = (new Vector3(100, 80, -35), new Vector3(100, 5, 105));

    [Params(Views.Start, Views.Valley)]
    public Views View { get; set; }

    private RaylibPlatform platform = null!;
    private Runtime rt = null!;

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty() => Open(DefaultLevel, graded: false, null);

    [GlobalSetup(Target = nameof(Minimal))]
    public void SetupMinimal() => Open(0, graded: false, nameof(Minimal));

    [GlobalSetup(Target = nameof(Low))]
    public void SetupLow() => Open(1, graded: false, nameof(Low));

    [GlobalSetup(Target = nameof(Medium))]
    public void SetupMedium() => Open(DefaultLevel, graded: false, nameof(Medium));

    [GlobalSetup(Target = nameof(High))]
    public void SetupHigh() => Open(3, graded: false, nameof(High));

    [GlobalSetup(Target = nameof(MediumGraded))]
    public void SetupGraded() => Open(DefaultLevel, graded: true, nameof(MediumGraded));

    [Benchmark(Baseline = true, Description = "a bare Raylib loop clearing and presenting an empty frame in the same window")]
    [Goal("the machine's floor")]
    public void EmptyFrame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        RL.EndDrawing();
    }

    [Benchmark(Description = "Minimal (no multisampling, no post pass)")]
    [Goal("≤ 16.7 ms", MaxMicroseconds = 16_700)]
    public void Minimal() => rt.Step(1.0 / 60);

    [Benchmark(Description = "Low")]
    [Goal("for reference")]
    public void Low() => rt.Step(1.0 / 60);

    [Benchmark(Description = "Medium, the default level (edge smoothing in the post pass)")]
    [Goal("≤ 33 ms, ≤ 60,000 triangles, ≤ 300 draw calls", MaxMicroseconds = 33_000)]
    public void Medium() => rt.Step(1.0 / 60);

    [Benchmark(Description = "High (multisampling)")]
    [Goal("for reference")]
    public void High() => rt.Step(1.0 / 60);

    [Benchmark(Description = "Medium with colour grading and a low-stat vignette")]
    [Goal("≤ 33 ms", MaxMicroseconds = 33_000)]
    public void MediumGraded() => rt.Step(1.0 / 60);

    private void Open(int level, bool graded, string? figure)
    {
        Begin();
        Console.WriteLine($"(load average: {LoadAverage()}; {Environment.ProcessorCount} cores)");
        GameSetup.RegisterComponents();
        SaveAtTheStart(Temp);
        platform = new RaylibPlatform(1280, 720, "Tovira benchmark");
        rt = new Runtime(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false, RandomSeed = 3 }, platform);
        // Continued, the game opens on the village where she stands (a new one opens on its opening cutscene and flight).
        SaveLoadManager.LoadSlot("0");
        rt.Scenes.LoadImmediately("01 - Game");
        // Past the fade-in: four seconds of play.
        for (int i = 0; i < 240; i++) rt.Step(1.0 / 60);
        var rig = GameObject.Find("Main Camera");
        if (rig != null && View == Views.Valley)
        {
            if (rig.GetComponent<CameraController>() is { } follow) follow.Enabled = false;
            rig.Transform.Position = ValleyView.Eye;
            rig.Transform.Rotation = Quaternions.LookRotation(ValleyView.Target - ValleyView.Eye);
        }
        string? shots = Environment.GetEnvironmentVariable("TOVIRA_BENCH_SHOTS");
        if (shots != null && figure == nameof(Medium)) FullDetailShot(shots);
        if (graded)
        {
            var volume = EngineObject.FindObjectOfType<PostProcessVolume>() ?? GameObject.Create("Bench grading").AddComponent<PostProcessVolume>();
            (volume.colorGrading.saturation, volume.colorGrading.enabled) = (-30f, true);
            if (Camera.Main?.GetComponent<VignetteAndChromaticAberration>() is { } vignette) vignette.intensity = 0.4f;
        }
        rt.Render.Quality.SetLevel(level, rt.Display);
        rt.Display.VSyncCount = 0;
        rt.Display.TargetFrameRate = -1;
        for (int i = 0; i < 10; i++) rt.Step(1.0 / 60);
        if (figure == null) return;
        if (shots != null)
        {
            Directory.CreateDirectory(shots);
            platform.CaptureScreenshot(Path.Combine(shots, $"{View.ToString().ToLowerInvariant()}-{figure.ToLowerInvariant()}.png"));
            rt.Step(1.0 / 60);
        }
        var stats = rt.Render.Stats;
        bool within = level != DefaultLevel || graded || (stats.Triangles <= 60_000 && stats.DrawCalls <= 300);
        // BenchmarkDotNet runs a class emitted from this one: the note names this one.
        Observed.Note(typeof(VillageWindowBenchmarks), figure, $"View={View}", within,
            string.Create(CultureInfo.InvariantCulture, $"{stats.DrawCalls} draw calls, {stats.Triangles:N0} triangles"));
    }

    /// <summary>
    /// A new game played headless through its opening (the cutscene, the flight, her first line and the
    /// start tips, each closed with the action key as a player does) and saved in slot 0 where she stands.
    /// </summary>
    internal static void SaveAtTheStart(string folder)
    {
        using var host = new HeadlessHost(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = folder, LogToFile = false, RandomSeed = 3 });
        SaveLoadManager.NewGame("0");
        host.Runtime.Scenes.LoadImmediately("01 - Game");
        for (int i = 0; i < 60 * 60 && !(i > 60 * 15 && GameManager.instance!.state == GameManager.States.Playing); i++)
        {
            if (i % 20 == 0) host.Devices.Tap(KeyCode.E);
            host.Step();
        }
        for (int i = 0; i < 20; i++)
        {
            host.Devices.Tap(KeyCode.E);
            host.Step(20);
        }
        if (GameManager.instance!.state != GameManager.States.Playing || !SaveLoadManager.Save(false))
            throw new InvalidOperationException($"the new game was not saved in play (state {GameManager.instance.state})");
    }

    /// <summary>The reference picture: the default level with every shape at full detail and the ground on its full grid.</summary>
    private void FullDetailShot(string shots)
    {
        var detail = rt.Render.Detail;
        var limits = detail.Limits;
        var ground = EngineObject.FindObjectsOfType<Terrain>();
        var errors = ground.Select(t => t.pixelError).ToArray();
        detail.Limits = [float.MaxValue];
        foreach (var t in ground) t.pixelError = 0f;
        rt.Render.Quality.SetLevel(DefaultLevel, rt.Display);
        for (int i = 0; i < 5; i++) rt.Step(1.0 / 60);
        Directory.CreateDirectory(shots);
        platform.CaptureScreenshot(Path.Combine(shots, $"{View.ToString().ToLowerInvariant()}-full-detail.png"));
        rt.Step(1.0 / 60);
        detail.Limits = limits;
        for (int i = 0; i < ground.Length; i++) ground[i].pixelError = errors[i];
    }

    private static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rt.Dispose();
        platform.Dispose();
        End();
    }
}
