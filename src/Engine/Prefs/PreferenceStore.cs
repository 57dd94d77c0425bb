using System.Buffers;
using System.Text.Json.Nodes;
using System.Text.Json;
using Tovira.Engine.Logging;
using Tovira.Engine.UI;

namespace Tovira.Engine.Prefs;

/// <summary>
/// The persistent key-value preference store. Values are 32-bit integers, 32-bit floats or texts;
/// a read with another type gives the default. Writes are visible at once; <see cref="Flush"/> writes
/// the whole store atomically. A damaged file gives an empty store, one log line, and is kept aside.
/// </summary>
public sealed class PreferenceStore
{
    private enum Kind { Int, Float, Text }

    private readonly record struct Value(Kind Kind, int I, float F, string? S);

    /// <summary>The largest preferences file read; settings take a few kilobytes.</summary>
    private const int MaxFileBytes = 4 * 1024 * 1024;

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private bool dirty;

    /// <summary>Opens the store kept in <paramref name="file"/>; null keeps it in memory only.</summary>
    public PreferenceStore(string? file)
    {
        path = file;
        if (file != null) Read(file);
    }

    public string? FilePath => path;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.F : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Text ? v.S! : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Value(Kind.Int, value, 0, null));
    /// <summary>Stores a number; one that is not finite has no form in the file, so it is refused with a line and the key keeps what it had.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preference '{key}' was not set: {value} is not a finite number");
            return;
        }
        Put(key, new Value(Kind.Float, 0, value, null));
    }
    public void SetString(string key, string value) => Put(key, new Value(Kind.Text, 0, 0, value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    public IEnumerable<string> Keys => values.Keys;

    private void Put(string key, Value v)
    {
        values[key] = v;
        dirty = true;
    }

    /// <summary>Writes the whole store: a temporary file beside it, flushed to disk, then swapped in.</summary>
    public bool Flush()
    {
        if (path == null || !dirty) return true;
        // Written straight to a writer: the serializer would first build its converters for every kind it
        // knows, most of the cost of a flush.
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            foreach (var (key, v) in values.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", v.I); break;
                    case Kind.Float: w.WriteNumber("float", v.F); break;
                    default: w.WriteString("text", v.S); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        if (!SafeFile.WriteAllBytes(path, buffer.WrittenSpan, out var error))
        {
            Log.Error($"Preferences could not be saved to '{path}': {error}");
            return false;
        }
        dirty = false;
        return true;
    }

    /// <summary>
    /// Reads the store's file. A flush killed before its swap leaves "prefs.json.tmp": it is removed once the
    /// real file reads whole, or takes the real file's place when only it is whole. A damaged file is kept aside.
    /// </summary>
    private void Read(string file)
    {
        string tmp = file + ".tmp";
        bool hasTmp = File.Exists(tmp);
        if (File.Exists(file) && new FileInfo(file).Length == 0)
        {
            // Empty, or a device or a pipe (which show a length of 0): nothing to read and nothing to keep aside.
            Log.Warning($"Preferences file '{file}' is empty; starting with defaults");
        }
        else if (File.Exists(file))
        {
            if (TryLoad(file, out var why))
            {
                if (hasTmp) Remove(tmp, $"Removed '{tmp}', left by a flush that did not finish; '{file}' is whole");
                return;
            }
            string aside = file + ".damaged";
            Move(file, aside);
            if (hasTmp && TryLoad(tmp, out _))
            {
                Move(tmp, file);
                Log.Warning($"Preferences file '{file}' is damaged ({why}), kept as '{aside}'; the finished flush left in '{tmp}' takes its place");
                return;
            }
            Log.Warning($"Preferences file '{file}' is damaged ({why}); starting with defaults, the old file is kept as '{aside}'");
        }
        else if (hasTmp && TryLoad(tmp, out _))
        {
            Move(tmp, file);
            Log.Warning($"Preferences file '{file}' is missing; the finished flush left in '{tmp}' takes its place");
        }
    }

    /// <summary>Fills the store from a file; on any fault the store stays empty and the reason is given.</summary>
    private bool TryLoad(string file, out string? why)
    {
        why = null;
        try
        {
            long size = new FileInfo(file).Length;
            // A device or a pipe shows a length of 0 and is never opened (a pipe would wait).
            if (size == 0) throw new FormatException("the file is empty");
            if (size > MaxFileBytes) throw new FormatException($"larger than {MaxFileBytes} bytes");
            var node = JsonNode.Parse(File.ReadAllBytes(file)) as JsonObject;
            if (node?["values"] is not JsonObject entries) throw new FormatException("no \"values\" object");
            foreach (var (key, val) in entries)
            {
                if (val is not JsonObject o || o.Count != 1) throw new FormatException($"bad entry '{key}'");
                var (kind, item) = o.First();
                values[key] = kind switch
                {
                    "int" => new Value(Kind.Int, item!.GetValue<int>(), 0, null),
                    "float" => new Value(Kind.Float, 0, item!.GetValue<float>(), null),
                    "text" => new Value(Kind.Text, 0, 0, item!.GetValue<string>()),
                    _ => throw new FormatException($"bad entry '{key}'"),
                };
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException or NullReferenceException)
        {
            values.Clear();
            why = e.Message;
            return false;
        }
    }

    private static void Move(string from, string to)
    {
        try { File.Move(from, to, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"'{from}' could not be moved to '{to}': {e.Message}"); }
    }

    private static void Remove(string path, string done)
    {
        try
        {
            File.Delete(path);
            Log.Info(done);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"'{path}' could not be removed: {e.Message}"); }
    }
}

/// <summary>The current runtime's preference store, in the engine's usual spelling.</summary>
public static class PlayerPrefs
{
    private static PreferenceStore? fallback;

    /// <summary>The store in use; a runtime sets it when it starts.</summary>
    public static PreferenceStore? Store { get; set; }

    private static PreferenceStore S
    {
        get
        {
            if (Store != null) return Store;
            if (fallback == null)
            {
                Log.Warning("No runtime is running: preferences are kept in memory only");
                fallback = new PreferenceStore(null);
            }
            return fallback;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Flush();
}
