using System.Text.Json;

namespace Tovira.Game.Content;

/// <summary>
/// The line of every object entry of the scene and template files under a resource root, by file and
/// object path ("Managers/CameraSources"), so that a problem the scene reader names by path can be
/// reported at its line. Files are read when first asked about.
/// </summary>
internal sealed class JsonLines(string root)
{
    private readonly Dictionary<string, Dictionary<string, int>> files = new(StringComparer.Ordinal);

    /// <summary>The line (from 1) of the object at <paramref name="path"/> in <paramref name="file"/>; 0 when it is not found.</summary>
    public int Line(string file, string path)
    {
        if (!files.TryGetValue(file, out var map)) files[file] = map = Read(file);
        return map.GetValueOrDefault(path);
    }

    private Dictionary<string, int> Read(string file)
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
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
    private static void List(ref Utf8JsonReader reader, string parent, Dictionary<string, int> map, Func<long, int> lineAt)
    {
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.StartObject) Entry(ref reader, parent, map, lineAt);
            else reader.Skip();
        }
    }

    /// <summary>One object entry, the reader on its start; its name comes before its children, as the tools write them.</summary>
    private static void Entry(ref Utf8JsonReader reader, string parent, Dictionary<string, int> map, Func<long, int> lineAt)
    {
        int line = lineAt(reader.TokenStartIndex);
        string path = parent.Length == 0 ? "GameObject" : parent + "/GameObject";
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("name"))
            {
                reader.Read();
                if (reader.TokenType == JsonTokenType.String)
                {
                    var name = reader.GetString()!;
                    path = parent.Length == 0 ? name : parent + "/" + name;
                    map.TryAdd(path, line);
                }
                continue;
            }
            bool children = reader.ValueTextEquals("children");
            reader.Read();
            if (children && reader.TokenType == JsonTokenType.StartArray) List(ref reader, path, map, lineAt);
            else reader.Skip();
        }
    }
}
