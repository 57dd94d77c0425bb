using System.Text.Json;

namespace Tovira.Game.Content;

/// <summary>
/// The line of every object entry of the scene and template files under a resource root, by file and
/// object path ("Managers/CameraSources"), and the lines of the values of its keys ("position",
/// "Camera.depth", "RectTransform.pivot"; a repeated key at each of its lines), so that a problem the
/// scene reader names by path and key can be reported at its line. Files are read when first asked about.
/// </summary>
internal sealed class JsonLines(string root)
{
    private readonly Dictionary<string, Dictionary<string, List<int>>> files = new(StringComparer.Ordinal);

    /// <summary>The line (from 1) of the object at <paramref name="path"/> in <paramref name="file"/>; 0 when it is not found.</summary>
    public int Line(string file, string path) => Lines(file, path).FirstOrDefault();

    /// <summary>
    /// The line of the value of <paramref name="key"/> in the object at <paramref name="path"/> (its
    /// <paramref name="occurrence"/>th, from 0), else the object's own line; 0 when neither is found.
    /// </summary>
    public int Line(string file, string path, string key, int occurrence = 0)
    {
        var lines = Lines(file, path + "\n" + key);
        return lines.Count > occurrence ? lines[occurrence] : lines.Count > 0 ? lines[^1] : Line(file, path);
    }

    private List<int> Lines(string file, string key)
    {
        if (!files.TryGetValue(file, out var map)) files[file] = map = Read(file);
        return map.TryGetValue(key, out var lines) ? lines : [];
    }

    private static void Add(Dictionary<string, List<int>> map, string key, int line)
    {
        if (!map.TryGetValue(key, out var lines)) map[key] = lines = [];
        lines.Add(line);
    }

    private Dictionary<string, List<int>> Read(string file)
    {
        var map = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(Path.Combine(root, file.Replace('/', Path.DirectorySeparatorChar))); }
        catch (IOException) { return map; }
        catch (UnauthorizedAccessException) { return map; }
        var newlines = new List<long>();
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] == (byte)'\n') newlines.Add(i);
        int LineAt(long offset)
        {
            int k = newlines.BinarySearch(offset);
            return (k < 0 ? ~k : k) + 1;
        }
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return map;
            if (file.EndsWith(".scene.json", StringComparison.Ordinal))
            {
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    bool objects = reader.ValueTextEquals("objects");
                    reader.Read();
                    if (objects && reader.TokenType == JsonTokenType.StartArray) List(ref reader, "", map, LineAt);
                    else reader.Skip();
                }
            }
            else Entry(ref reader, "", map, LineAt);
        }
        catch (JsonException) { }
        return map;
    }

    /// <summary>An array of object entries, the reader on its start.</summary>
    private static void List(ref Utf8JsonReader reader, string parent, Dictionary<string, List<int>> map, Func<long, int> lineAt)
    {
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.StartObject) Entry(ref reader, parent, map, lineAt);
            else reader.Skip();
        }
    }

    /// <summary>One object entry, the reader on its start; its children's paths take the name given before them, as the tools write it first.</summary>
    private static void Entry(ref Utf8JsonReader reader, string parent, Dictionary<string, List<int>> map, Func<long, int> lineAt)
    {
        int line = lineAt(reader.TokenStartIndex);
        string? name = null;
        var keys = new List<(string Key, int Line)>();
        string Path() => parent.Length == 0 ? name ?? "GameObject" : parent + "/" + (name ?? "GameObject");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            int at = lineAt(reader.TokenStartIndex);
            keys.Add((key, at));
            if (key == "name" && reader.TokenType == JsonTokenType.String) name = reader.GetString()!;
            else if (key == "children" && reader.TokenType == JsonTokenType.StartArray) List(ref reader, Path(), map, lineAt);
            else if (key == "components" && reader.TokenType == JsonTokenType.StartArray) Components(ref reader, keys, lineAt);
            else if (key == "rect" && reader.TokenType == JsonTokenType.StartObject) Fields(ref reader, "RectTransform", keys, lineAt);
            else reader.Skip();
        }
        var path = Path();
        Add(map, path, line);
        foreach (var (key, at) in keys) Add(map, path + "\n" + key, at);
    }

    /// <summary>A list of components, the reader on its start: each key filed as "Type.key".</summary>
    private static void Components(ref Utf8JsonReader reader, List<(string, int)> keys, Func<long, int> lineAt)
    {
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                reader.Skip();
                continue;
            }
            var fields = new List<(string, int)>();
            string? type = Fields(ref reader, null, fields, lineAt);
            foreach (var (key, at) in fields) keys.Add(((type ?? "") + "." + key, at));
        }
    }

    /// <summary>
    /// The keys of an object of values, the reader on its start, filed under <paramref name="owner"/>
    /// (or unprefixed when null); returns its last "type" text, the one the scene reader takes.
    /// </summary>
    private static string? Fields(ref Utf8JsonReader reader, string? owner, List<(string, int)> keys, Func<long, int> lineAt)
    {
        string? type = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            keys.Add((owner == null ? key : owner + "." + key, lineAt(reader.TokenStartIndex)));
            if (key == "type" && reader.TokenType == JsonTokenType.String) type = reader.GetString();
            else reader.Skip();
        }
        return type;
    }
}
