using System.Globalization;
using System.Text.Json;
using System.Text;
using Tovira.Engine.Logging;
using Tovira.Engine.UI;

namespace Tovira.Engine.Assets;

/// <summary>
/// The range a number of a resource format must lie in, and the value the reader uses instead of one
/// outside it (or one that is not finite). Each format keeps its numbers in one table of these, which
/// its reader and the content check both go by.
/// </summary>
/// <param name="Field">The number's key in the file ("duration", "speed").</param>
public readonly record struct NumberBound(string Field, double Min, double Max, double Default)
{
    public bool Holds(double value) => double.IsFinite(value) && value >= Min && value <= Max;

    /// <summary>The line a refused value gets: what it is, what it must be and what is used.</summary>
    public string Refusal(string given) => string.Create(CultureInfo.InvariantCulture,
        $"\"{Field}\" is {given}; it must be a number from {Min} to {Max}, so {Default} is used");
}

/// <summary>
/// Reads the numbers of one JSON resource file against its format's bounds: a value outside them (or not
/// a number) is logged once as "file:line: message" and read as the bound's default.
/// </summary>
internal sealed class BoundedJson(string file, string text)
{
    /// <summary>Whether any value was refused.</summary>
    public bool Refused { get; private set; }

    /// <summary>The value at <paramref name="e"/>, whose place in the file is <paramref name="path"/> ("tracks[0].keys[2].t").</summary>
    public float Read(JsonElement e, NumberBound bound, string path)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double v) && bound.Holds(v)) return (float)v;
        Refused = true;
        string given = e.ValueKind == JsonValueKind.Number ? e.GetRawText() : e.ValueKind.ToString().ToLowerInvariant();
        Log.Error($"{file}:{JsonPlaces.Line(text, path)}: {bound.Refusal(given)}");
        return (float)bound.Default;
    }

    /// <summary>The property <paramref name="name"/> of <paramref name="owner"/> read against its bound, or the default when it is absent.</summary>
    public float Read(JsonElement owner, string name, NumberBound bound, string ownerPath = "") =>
        owner.TryGetProperty(name, out var e) ? Read(e, bound, ownerPath.Length == 0 ? name : ownerPath + "." + name) : (float)bound.Default;

    /// <summary>Three numbers of an array, each against the same bound.</summary>
    public System.Numerics.Vector3 Vector(JsonElement e, NumberBound bound, string path) =>
        new(Read(e[0], bound, path + "[0]"), Read(e[1], bound, path + "[1]"), Read(e[2], bound, path + "[2]"));
}

/// <summary>Where a value stands in a JSON text, for messages that name its line.</summary>
public static class JsonPlaces
{
    /// <summary>
    /// The line (from 1) of the value at <paramref name="path"/> ("a.b[2].c"); the line of the deepest part of
    /// the path found when the whole is not, and 1 when nothing of it is.
    /// </summary>
    public static int Line(string text, string path)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // Each open container: its path, whether it is an array, and the next index of an array.
        var open = new Stack<(string Path, bool Array, int Next)>();
        string? pending = null;
        long best = 0;
        int bestLength = -1;
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.PropertyName)
                {
                    pending = Join(open.Peek().Path, reader.GetString()!);
                    continue;
                }
                if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    open.Pop();
                    continue;
                }
                string here;
                if (pending != null) here = pending;
                else if (open.Count > 0 && open.Peek().Array)
                {
                    var top = open.Pop();
                    here = top.Path + "[" + top.Next.ToString(CultureInfo.InvariantCulture) + "]";
                    open.Push(top with { Next = top.Next + 1 });
                }
                else here = "";
                pending = null;
                if (here.Length > bestLength && (path == here || path.StartsWith(here + ".", StringComparison.Ordinal) || path.StartsWith(here + "[", StringComparison.Ordinal)))
                {
                    best = reader.TokenStartIndex;
                    bestLength = here.Length;
                    if (here == path) break;
                }
                if (reader.TokenType == JsonTokenType.StartObject) open.Push((here, false, 0));
                else if (reader.TokenType == JsonTokenType.StartArray) open.Push((here, true, 0));
            }
        }
        catch (JsonException) { }
        catch (InvalidOperationException) { }
        int line = 1;
        for (long i = 0; i < best && i < bytes.Length; i++)
            if (bytes[i] == (byte)'\n') line++;
        return line;
    }

    private static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "." + name;
}
