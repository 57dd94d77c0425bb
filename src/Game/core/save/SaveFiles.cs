using System.Globalization;

namespace Tovira.Game.Core;

/// <summary>The slot files and the copy buffer in the persistent data folder, written safely and read safely.</summary>
public static class SaveFiles
{
    /// <summary>The path of a slot's file: the data folder, "/data", the slot number and ".sav".</summary>
    public static string SlotPath(int slot) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/data{1}.sav", Application.PersistentDataPath, slot);

    /// <summary>The copy buffer of copy and paste.</summary>
    public static string CopyPath => Application.PersistentDataPath + "/savecopy.sav";

    /// <summary>
    /// Writes the record beside the target in a temporary file, flushes it to the disk and then puts it
    /// in place in one step; on failure the old file stays as it was and the reason is given.
    /// </summary>
    public static bool Write(string path, GameData data, out string? error)
    {
        ReadOnlySpan<byte> bytes;
        try
        {
            bytes = SaveCodec.Encode(data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = $"the record could not be encoded ({e.GetType().Name}: {e.Message})";
            return false;
        }
        return SafeFile.WriteAllBytes(path, bytes, out error);
    }

    /// <summary>Reads a save file without logging; a missing, unreadable or damaged file gives none and the reason.</summary>
    public static bool TryRead(string path, out GameData? data, out string? problem)
    {
        data = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                problem = "there is no such file";
                return false;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > SaveCodec.MaxFileBytes)
            {
                problem = $"the file is larger than {SaveCodec.MaxFileBytes} bytes";
                return false;
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException)
        {
            problem = "the file cannot be read: " + e.Message;
            return false;
        }
        data = SaveCodec.Deserialize(bytes, out problem);
        return data != null;
    }

    /// <summary>Reads a save file; anything but a sound record gives none and one log line.</summary>
    public static GameData? Read(string path)
    {
        if (TryRead(path, out var data, out var problem)) return data;
        if (File.Exists(path)) Log.Warning($"Save file {path} holds no saved game: {problem}");
        else Log.Info($"Save file {path} does not exist");
        return null;
    }

    public static bool Exists(string path) => File.Exists(path);

    /// <summary>Deletes a file when there is one; a failure is logged and reported.</summary>
    public static bool Delete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file {path} could not be deleted: {e.Message}");
            return false;
        }
    }
}
