namespace Tovira.Engine.Prefs;

/// <summary>File writes that never leave a half-written file in place of a good one.</summary>
public static class SafeFile
{
    /// <summary>Test hook: when set, called with the temporary file's path after its bytes were written; a throw simulates a failure.</summary>
    internal static Action<string>? FaultInjection { get; set; }

    /// <summary>
    /// Writes a temporary file in the same folder, flushes it to the disk, then replaces the target in one step.
    /// On any failure the old file stays as it was and the temporary file is removed.
    /// </summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes, out string? error)
    {
        error = null;
        string tmp = path + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            FaultInjection?.Invoke(tmp);
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            error = e.Message;
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }
}
