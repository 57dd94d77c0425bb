using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Color = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Tovira.Benchmarks;

/// <summary>
/// Process start to the first title frame, in a window: the published game (ReadyToRun, as a player
/// gets it) run for one frame, against a bare Raylib-cs program that opens the same window, draws one
/// frame and quits (this program, started with <see cref="BareWindowArgument"/>). Whole processes are
/// timed. The warm-ups leave the runtime's record of the start path in the data folder, so the timed starts are a
/// player's later ones (a first start compiles those methods on the game's thread). Needs a display: run it under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c> where there is none.
/// </summary>
[LongJob]
[NeedsDisplay]
public class StartupBenchmarks : BenchSet
{
    /// <summary>Makes this program the bare window (see <see cref="BareWindow"/>).</summary>
    public const string BareWindowArgument = "--bare-window";

    /// <summary>The game is published once per run of the benchmarks.</summary>
    private static string? published;

    private ProcessStartInfo run = null!;

    [GlobalSetup(Target = nameof(Game))]
    public void SetupGame()
    {
        Begin();
        published ??= Publish(Path.Combine(Directory.CreateTempSubdirectory("tovira-start-").FullName, "game"))
            ?? throw new InvalidOperationException("the game could not be published");
        run = Start(published, "--frames", "1", "--data-dir", Path.Combine(Temp, "data"));
    }

    [GlobalSetup(Target = nameof(Bare))]
    public void SetupBare()
    {
        Begin();
        var self = Environment.ProcessPath!;
        run = self.EndsWith("dotnet", StringComparison.Ordinal) || self.EndsWith("dotnet.exe", StringComparison.Ordinal)
            ? Start(self, typeof(StartupBenchmarks).Assembly.Location, BareWindowArgument)
            : Start(self, BareWindowArgument);
    }

    [Benchmark(Baseline = true, Description = "bare Raylib-cs program: start, open the 1280 x 720 window, draw one frame, quit")]
    [Goal("reference")]
    public void Bare() => Time(run);

    [Benchmark(Description = "the published game: start, open its window, load the title, draw its first frame, quit")]
    [Goal("≤ 1.5 × the bare program and ≤ 1 s beyond it", MaxRatio = 1.5, MaxOverBaselineMicroseconds = 1_000_000)]
    public void Game() => Time(run);

    [GlobalCleanup]
    public void Cleanup() => End();

    /// <summary>Publishes the game as the README says, into <paramref name="folder"/>; the program's path, or null.</summary>
    private static string? Publish(string folder)
    {
        var repo = Repo();
        var psi = Start("dotnet", "publish", Path.Combine(repo, "src", "Tovira"), "-c", "Release", "-o", folder, "--nologo", "-v", "q");
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var exe = Path.Combine(folder, OperatingSystem.IsWindows() ? "Tovira.exe" : "Tovira");
        return p.ExitCode == 0 && File.Exists(exe) ? exe : null;
    }

    private static ProcessStartInfo Start(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>Runs the process to its exit; it must succeed.</summary>
    private static void Time(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        output.Wait();
        errors.Wait();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{psi.FileName} ended with {p.ExitCode}: {errors.Result}");
    }

    private static string Repo()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tovira.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }
}

/// <summary>The reference of the start-up figure: the game's window opened as the game opens it, one frame drawn, closed.</summary>
public static class BareWindow
{
    public static int Run()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(Tovira.Engine.Platform.Raylib.RaylibPlatform.WindowFlags);
        RL.InitWindow(1280, 720, "Tovira");
        RL.BeginDrawing();
        RL.ClearBackground(new Color(232, 158, 92, 255));
        RL.EndDrawing();
        RL.CloseWindow();
        return 0;
    }
}
