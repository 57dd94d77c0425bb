namespace Tovira;

/// <summary>Where the game finds its resources and keeps its data.</summary>
public static class GamePaths
{
    private const string Marker = "Scenes/build.txt";

    /// <summary>The Resources folder beside the program, or in a folder above it (a build tree).</summary>
    public static string? FindResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "Resources");
            if (File.Exists(Path.Combine(candidate, Marker))) return candidate;
        }
        return null;
    }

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
