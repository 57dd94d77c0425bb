using System.Globalization;
using System.Runtime.CompilerServices;

// Test classes marked [Stateless] run in parallel; all others run in one serial collection, after them.
[assembly: CollectionBehavior("Tovira.Tests.SerialUnlessStateless", "Tovira.Engine.Tests")]
// Runs this process's share of the suite (tests/run starts several side by side).
[assembly: TestFramework("Tovira.Tests.ShardedTestFramework", "Tovira.Engine.Tests")]

namespace Tovira.Engine.Tests;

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
        Log.WriteToConsole = false;
        // Every fixture starts a runtime over the same files: pictures are decoded once for the process,
        // and a walkable grid laid from the same colliders is laid once.
        ResourceSystem.ShareDecodedFiles = true;
        NavigationWorld.ShareGrids = true;
    }
}
