using System.Diagnostics;
using System.Globalization;

namespace Tovira.Engine.Platform;

/// <summary>
/// The window library's private capture folders, "engine-captures-PID" in the temporary folder, one per
/// running window. A process that was killed leaves its folder behind; the next start removes those
/// of processes that no longer run, when they hold nothing.
/// </summary>
public static class CaptureFolders
{
    public const string Prefix = "engine-captures-";

    /// <summary>The folder of the process <paramref name="pid"/> under <paramref name="temp"/>.</summary>
    public static string For(string temp, int pid) => Path.Combine(temp, Prefix + pid.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Removes the empty capture folders under <paramref name="temp"/> whose process is gone (by default,
    /// no process of that id runs). A folder that still holds files is left for its pictures' sake, and
    /// one that cannot be removed (another user's) is passed over. Returns how many were removed.
    /// </summary>
    public static int RemoveStale(string temp, Func<int, bool>? isRunning = null)
    {
        isRunning ??= Running;
        int removed = 0;
        string[] folders;
        try { folders = Directory.GetDirectories(temp, Prefix + "*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        foreach (var folder in folders)
        {
            var id = Path.GetFileName(folder).AsSpan(Prefix.Length);
            if (!int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) || pid == Environment.ProcessId || isRunning(pid)) continue;
            try
            {
                if (Directory.EnumerateFileSystemEntries(folder).Any()) continue;
                Directory.Delete(folder);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    private static bool Running(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}
