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
        catch (SaveTooLarge e)
        {
            error = "the record is beyond what a save may hold: " + e.Message;
            return false;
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
        int length;
        try
        {
            if (Directory.Exists(path))
            {
                problem = "it is a folder, not a file";
                return false;
            }
            if (!File.Exists(path))
            {
                problem = "there is no such file";
                return false;
            }
            // Devices and pipes show a length of 0 without being opened, so they are never read (a pipe would wait).
            if (new FileInfo(path).Length == 0)
            {
                problem = "the file is empty (or is a device or a pipe)";
                return false;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > SaveCodec.MaxFileBytes)
            {
                problem = $"the file is larger than {SaveCodec.MaxFileBytes} bytes";
                return false;
            }
            // The bytes are rented, not allocated for every read: a large slot goes beyond the runtime's large-object threshold, and such an array is collected only with the oldest generation.
            length = (int)stream.Length;
            bytes = System.Buffers.ArrayPool<byte>.Shared.Rent(length);
            try
            {
                stream.ReadExactly(bytes, 0, length);
            }
            catch
            {
                System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
                throw;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException)
        {
            problem = "the file cannot be read: " + e.Message;
            return false;
        }
        try
        {
            data = SaveCodec.Deserialize(bytes, length, out problem);
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
        }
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

    /// <summary>Where the bytes of a slot that holds no readable save are kept before the slot is written anew.</summary>
    public static string DamagedPath(string path) => path + ".damaged";

    /// <summary>
    /// Before a file that holds no readable save is replaced, its bytes are copied beside it (one generation:
    /// an older copy gives way), so that a player or a later version can still recover them. Returns false
    /// when such a file could not be kept, and then it must not be replaced.
    /// </summary>
    public static bool KeepDamagedAside(string path, out string? problem)
    {
        problem = null;
        // An empty file has no bytes to keep (and a device or a pipe, which show a length of 0, must never be copied).
        if (!File.Exists(path) || new FileInfo(path).Length == 0 || TryRead(path, out _, out var why)) return true;
        var aside = DamagedPath(path);
        try
        {
            File.Copy(path, aside, overwrite: true);
            Log.Warning($"Save file {path} holds no readable save ({why}); its bytes are kept as {aside}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it holds no readable save ({why}) and its bytes could not be kept aside as {aside}: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// A save killed while it was written leaves its temporary file beside the real one. At start the
    /// temporary file is removed once the real file is known to be whole. When the real file is not whole
    /// but the temporary one is (the kill came after its flush), the temporary one takes its place and the
    /// real one is kept aside first; a temporary file that is not whole either is left as it is.
    /// </summary>
    public static void RemoveLeftover(string path)
    {
        var tmp = path + ".tmp";
        if (!File.Exists(tmp)) return;
        try
        {
            if (TryRead(path, out _, out var why))
            {
                File.Delete(tmp);
                Log.Info($"Removed {tmp}, left by a save that did not finish; {path} is whole");
            }
            else if (TryRead(tmp, out _, out _) && KeepDamagedAside(path, out _))
            {
                File.Move(tmp, path, overwrite: true);
                Log.Warning($"Save file {path} was not whole ({why}); the finished save left in {tmp} takes its place");
            }
            else Log.Warning($"Neither {path} ({why}) nor {tmp}, left by a save that did not finish, is whole; both are left as they are");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{tmp}, left by a save that did not finish, could not be cleared away: {e.Message}");
        }
    }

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
