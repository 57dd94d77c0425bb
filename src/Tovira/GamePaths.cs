namespace Tovira;

/// <summary>Where the game finds its resources and keeps its data.</summary>
public static class GamePaths
{
    private const string Marker = "Scenes/build.txt";

    /// <summary>
    /// The Resources folder the game plays: in a build inside the repository, the repository's own (what
    /// the tools write and the content check names); otherwise the copy beside the program (a published
    /// or copied folder), or one in a folder above it.
    /// </summary>
    public static string? FindResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var source = Path.Combine(dir.FullName, "Resources");
            if (File.Exists(Path.Combine(dir.FullName, "Tovira.slnx")) && File.Exists(Path.Combine(source, Marker))) return source;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "Resources");
            if (File.Exists(Path.Combine(candidate, Marker))) return candidate;
        }
        return null;
    }

    /// <summary>The scene names of the build list, in order.</summary>
    public static IReadOnlyList<string> BuildList(string resources)
    {
        try
        {
            var file = Path.Combine(resources, Marker);
            if (!File.Exists(file)) return [];
            return [.. File.ReadAllLines(file).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#'))];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>Whether a scene of this name has its file under the resources (the name may not leave the scene folder).</summary>
    public static bool SceneExists(string resources, string name) =>
        Tovira.Engine.ResourceSystem.IsSafe("Scenes/" + name) && File.Exists(Path.Combine(resources, "Scenes", name + ".scene.json"));

    /// <summary>The user's data folder for the game.</summary>
    public static string DefaultDataFolder()
    {
        string root;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        else
        {
            root = Environment.GetEnvironmentVariable("XDG_DATA_HOME") ?? "";
            if (root.Length == 0) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(root, "Tovira");
    }
}
