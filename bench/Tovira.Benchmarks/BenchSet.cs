using BenchmarkDotNet.Attributes;
using Tovira.Game.Core;

namespace Tovira.Benchmarks;

/// <summary>
/// The base of every set: each benchmark's setup starts from every static at its start value (the one
/// reset), with a temporary data folder, and its cleanup puts everything back, so that no set sees what
/// another left.
/// </summary>
[MemoryDiagnoser]
public abstract class BenchSet
{
    private string? temp;

    /// <summary>A temporary folder of this benchmark's own, removed by its cleanup.</summary>
    protected string Temp => temp ??= Directory.CreateTempSubdirectory("tovira-bench-").FullName;

    protected static void Begin()
    {
        Log.WriteToConsole = false;
        Statics.Reset();
        Tovira.Game.GameSetup.RegisterComponents();
    }

    /// <summary>Every static back to its start value and the temporary folder removed (each set's cleanup ends with it).</summary>
    protected void End()
    {
        Statics.Reset();
        if (temp != null) Directory.Delete(temp, recursive: true);
        temp = null;
    }

    /// <summary>
    /// Closes the line a new game's opening flight ends on, which holds the game in conversation until a
    /// key closes it, so that play goes on.
    /// </summary>
    protected static void CloseOpeningLine(HeadlessHost host)
    {
        for (int i = 0; i < 40 && GameManager.instance!.state != GameManager.States.Playing; i++)
        {
            host.Devices.Tap(KeyCode.E);
            host.Step(30);
        }
    }

    /// <summary>The repository's shipped resources.</summary>
    public static string RepoResources { get; } = FindResources();

    private static string FindResources()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tovira.slnx"))) return Path.Combine(d.FullName, "Resources");
        throw new DirectoryNotFoundException("the repository's Resources folder was not found");
    }

    /// <summary>True when a window can be opened (a display, or a virtual one under xvfb-run).</summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}

/// <summary>Marks a set that opens a window: skipped, with a line saying so, where there is no display.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsDisplayAttribute : Attribute;
