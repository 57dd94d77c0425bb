namespace Tovira;

/// <summary>
/// Checks of the paths given on the command line, made before anything starts, so that a bad one ends
/// the program with one line naming the path and the reason instead of an error deep inside.
/// </summary>
public static class CommandPaths
{
    /// <summary>Why the folder cannot hold the game's data (it is a file, cannot be made, or cannot be written), or null.</summary>
    public static string? DataFolderProblem(string path)
    {
        if (!TryFull(path, out var full, out var problem)) return problem;
        if (File.Exists(full)) return "it is a file, not a folder";
        try { Directory.CreateDirectory(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return "the folder cannot be created: " + e.Message;
        }
        return WriteProblem(full);
    }

    /// <summary>Why a file cannot be written there (a folder stands there, or its folder is missing or not writable), or null.</summary>
    public static string? OutputFileProblem(string path)
    {
        if (!TryFull(path, out var full, out var problem)) return problem;
        if (Directory.Exists(full)) return "it is a folder, not a file";
        // A device or a pipe shows a length of 0; it must never be replaced by a picture.
        if (File.Exists(full) && new FileInfo(full).Length == 0) return "it exists and is empty (or is a device or a pipe); name a new file";
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder)) return "it names no file";
        if (File.Exists(folder)) return $"'{folder}' is a file, not a folder";
        if (!Directory.Exists(folder)) return $"the folder '{folder}' does not exist";
        return WriteProblem(folder);
    }

    /// <summary>Why a file cannot be read as a file (missing, a folder, empty, a device or a pipe, or closed to us), or null.</summary>
    public static string? InputFileProblem(string path)
    {
        if (!TryFull(path, out var full, out var problem)) return problem;
        if (Directory.Exists(full)) return "it is a folder, not a file";
        if (!File.Exists(full)) return "there is no such file";
        try
        {
            // Devices and pipes show a length of 0 without being opened; a pipe would wait forever.
            if (new FileInfo(full).Length == 0) return "the file is empty (or is a device or a pipe)";
            using var _ = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return "the file cannot be opened: " + e.Message;
        }
    }

    private static bool TryFull(string path, out string full, out string? problem)
    {
        full = "";
        problem = null;
        if (path.Trim().Length == 0 || path.Contains('\0'))
        {
            problem = "it is not a path";
            return false;
        }
        try
        {
            full = Path.GetFullPath(path);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            problem = "it is not a usable path: " + e.Message;
            return false;
        }
    }

    /// <summary>Whether a file can be made in the folder: a probe file is created and removed at once.</summary>
    private static string? WriteProblem(string folder)
    {
        var probe = Path.Combine(folder, $".tovira-probe-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the folder '{folder}' cannot be written: {e.Message}";
        }
    }
}
