using Xunit.Sdk;
using Tovira.Game.Core;

namespace Tovira.Game.Tests;

/// <summary>
/// A headless engine over the shipped resources (or extra test files in a temporary overlay), with
/// a temporary data folder, the game's components registered and the log captured. It starts from
/// every static at its start value and, when disposed, fails the test that left a handler subscribed.
/// </summary>
public sealed class GameFixture : IDisposable
{
    private readonly IDisposable logSubscription;
    private readonly IDisposable check;
    private HeadlessHost? host;

    public GameFixture(string? resourceRoot = null)
    {
        Root = Directory.CreateTempSubdirectory("tovira-game-").FullName;
        DataPath = Path.Combine(Root, "Data");
        ResourceRoot = resourceRoot ?? Path.Combine(Root, "Resources");
        Directory.CreateDirectory(ResourceRoot);
        Statics.Reset();
        check = StaticsCheck.Open();
        logSubscription = Log.Subscribe(Logged.Add);
        GameSetup.RegisterComponents();
    }

    public string Root { get; }
    public string DataPath { get; }
    public string ResourceRoot { get; }
    public List<LogEntry> Logged { get; } = [];

    /// <summary>Whether the host is a development build (set before the host is first used).</summary>
    public bool Development { get; set; }

    public HeadlessHost Host => host ??= NewHost();

    /// <summary>
    /// Every panel left on screen with no key acting on it, as the check after each frame found it; the
    /// fixture fails its test when any is left here at its end (a test that makes one on purpose clears it).
    /// </summary>
    public List<string> Strands { get; } = [];

    private HeadlessHost NewHost()
    {
        var h = new HeadlessHost(new RuntimeOptions
        {
            ResourceRoot = ResourceRoot,
            DataPath = DataPath,
            LogToFile = false,
            RandomSeed = 1,
            IsDevelopmentBuild = Development,
        });
        ModalCheck.Attach(h.Runtime, s => Strands.Add($"frame {h.Runtime.Clock.FrameCount}: {s}"));
        return h;
    }

    public Runtime Runtime => Host.Runtime;

    /// <summary>True when the fixture reads the shipped resources, which tests never write to.</summary>
    public bool Shipped => Path.GetFullPath(ResourceRoot).TrimEnd('/') == Path.GetFullPath(Repo.Resources).TrimEnd('/');

    public void Write(string relativePath, string text)
    {
        if (Shipped) throw new InvalidOperationException("tests do not write into the shipped resources");
        var full = Path.Combine(ResourceRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>Loads a scene given as data at once (nothing is written to disk).</summary>
    public void LoadScene(string json, string name = "Test") =>
        Assert.True(Runtime.Scenes.LoadDataImmediately(name, json), $"scene {name} did not load");

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// The game closed as its window closes (quit callbacks run, preferences are flushed) and started again
    /// over the same data folder as a new process: every static back to its start value, and the next use
    /// of <see cref="Host"/> makes a fresh host with no scene loaded.
    /// </summary>
    public void Relaunch()
    {
        host?.Dispose();
        host = null;
        Statics.Reset();
        GameSetup.RegisterComponents();
    }

    public void Dispose()
    {
        host?.Dispose();
        logSubscription.Dispose();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
        check.Dispose();
        if (Strands.Count > 0) throw new XunitException("a panel stranded her: " + string.Join("; ", Strands));
    }
}
