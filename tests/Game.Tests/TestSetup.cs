using System.Globalization;
using System.Runtime.CompilerServices;

// Test classes marked [Stateless] run in parallel; all others run in one serial collection, after them.
[assembly: CollectionBehavior("Tovira.Tests.SerialUnlessStateless", "Tovira.Game.Tests")]
// Runs this process's share of the suite (tests/run starts several side by side).
[assembly: TestFramework("Tovira.Tests.ShardedTestFramework", "Tovira.Game.Tests")]

namespace Tovira.Game.Tests;

internal static class TestSetup
{
    /// <summary>The whole suite runs under a comma-decimal culture, so that culture leaks show.</summary>
    [ModuleInitializer]
    internal static void Init()
    {
        var de = CultureInfo.GetCultureInfo("de-DE");
        CultureInfo.DefaultThreadCurrentCulture = de;
        CultureInfo.DefaultThreadCurrentUICulture = de;
        CultureInfo.CurrentCulture = de;
        CultureInfo.CurrentUICulture = de;
        Tovira.Engine.Logging.Log.WriteToConsole = false;
        // Every fixture starts a runtime over the same shipped files: pictures are decoded once for the process,
        // and a walkable grid laid from the same colliders is laid once.
        Tovira.Engine.Assets.ResourceSystem.ShareDecodedFiles = true;
        Tovira.Engine.Navigation.NavigationWorld.ShareGrids = true;
        // What the launcher registers before anything runs (the save record's members, the script actions),
        // so that a test without a fixture reads and writes saves as the game does.
        GameSetup.RegisterComponents();
    }
}

/// <summary>Folders of the repository, found from the test's build output.</summary>
internal static class Repo
{
    public static string Root { get; } = Find();

    public static string Resources => Path.Combine(Root, "Resources");

    private static string Find()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tovira.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }
}
