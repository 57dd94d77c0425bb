namespace Tovira.Engine.Tests;

/// <summary>
/// A headless engine over a temporary resource root and data folder, with the log captured.
/// Tests write the files they need with <see cref="Write"/> before loading them.
/// </summary>
public sealed class EngineFixture : IDisposable
{
    private readonly IDisposable logSubscription;
    private readonly IDisposable check;
    private HeadlessHost? host;

    public EngineFixture(int? seed = 1)
    {
        Root = Directory.CreateTempSubdirectory("tovira-test-").FullName;
        ResourceRoot = Path.Combine(Root, "Resources");
        DataPath = Path.Combine(Root, "Data");
        Directory.CreateDirectory(ResourceRoot);
        Seed = seed;
        Statics.Reset();
        check = StaticsCheck.Open();
        logSubscription = Log.Subscribe(e => Logged.Add(e));
        ComponentTypes.Register(typeof(EngineFixture).Assembly);
    }

    public string Root { get; }
    public string ResourceRoot { get; }
    public string DataPath { get; }
    public int? Seed { get; }
    public List<LogEntry> Logged { get; } = [];

    public IEnumerable<string> Errors => Logged.Where(l => l.Level != LogLevel.Info).Select(l => l.Message);

    /// <summary>The headless host, made on first use (after the files it reads were written).</summary>
    public HeadlessHost Host => host ??= new HeadlessHost(new RuntimeOptions
    {
        ResourceRoot = ResourceRoot,
        DataPath = DataPath,
        LogToFile = false,
        RandomSeed = Seed,
    });

    public Runtime Runtime => Host.Runtime;

    public void Write(string relativePath, string text)
    {
        var full = Path.Combine(ResourceRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>Writes a scene file and loads it at once.</summary>
    public void LoadScene(string name, string json)
    {
        Write($"Scenes/{name}.scene.json", json);
        Assert.True(Runtime.Scenes.LoadImmediately(name), $"scene {name} did not load");
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Starts a new host over the same folders (a restart of the game).</summary>
    public void Restart()
    {
        host?.Dispose();
        host = null;
    }

    public void Dispose()
    {
        host?.Dispose();
        logSubscription.Dispose();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
        check.Dispose();
    }
}
