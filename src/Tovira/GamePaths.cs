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
        Tovira.Engine.Assets.ResourceSystem.IsSafe("Scenes/" + name) && File.Exists(Path.Combine(resources, "Scenes", name + ".scene.json"));

    /// <summary>
    /// The user's data folder for the game, or null when the environment names none: on Linux an absolute
    /// XDG_DATA_HOME (a relative one is ignored, as the base directory rules say), else $HOME/.local/share;
    /// with neither the game does not guess an account's folder.
    /// </summary>
    public static string? DefaultDataFolder() => DefaultDataFolder(Environment.GetEnvironmentVariable);

    public static string? DefaultDataFolder(Func<string, string?> environment)
    {
        string root;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        else
        {
            root = environment("XDG_DATA_HOME") ?? "";
            if (!Path.IsPathFullyQualified(root))
            {
                var home = environment("HOME") ?? "";
                if (!Path.IsPathFullyQualified(home)) return null;
                root = Path.Combine(home, ".local", "share");
            }
        }
        return root.Length == 0 ? null : Path.Combine(root, "Tovira");
    }
}
