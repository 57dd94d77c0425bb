/*
 * Flattens a scene's JSON object tree into one list of components and one set of object paths.
 * Read parses the file and hands the top-level objects to Walk, which records the path, pulls in
 * the template the object places and then passes the object's own entries to Contents. Contents
 * adds the components and calls Walk for the children, so the two recurse together and fill the
 * same collections. SceneComponent reads single fields afterwards, giving a default where a field
 * is missing or of another kind.
 */
using System.Text.Json;

namespace Tovira.Check;

/// <summary>
/// The components of a scene file with the templates it places expanded: their types, fields and object
/// paths. Entries of the wrong kind and templates that do not read are left out: the scene pass reports them.
/// </summary>
internal sealed class ExpandedScene
{
    public List<SceneComponent> Components { get; } = [];
    public HashSet<string> Paths { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Null means the file is missing, is not valid JSON or has no "objects" array; an empty array
    /// gives an empty result instead.
    /// </summary>
    public static ExpandedScene? Read(string scene, string prefabs)
    {
        if (!File.Exists(scene)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(scene));
            var result = new ExpandedScene();
            foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
                if (o.ValueKind == JsonValueKind.Object) result.Walk(o, "", prefabs, 0);
            return result;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { return null; }
    }

    /// <summary>
    /// The depth counts templates entered, not levels of children, so the limit of 8 ends a
    /// template that places itself.
    /// </summary>
    private void Walk(JsonElement o, string parent, string prefabs, int depth)
    {
        string name = o.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        string path = parent.Length == 0 ? name : parent + "/" + name;
        Paths.Add(path);
        if (o.TryGetProperty("prefab", out var p) && p.ValueKind == JsonValueKind.String && depth < 8)
        {
            // Only the last part of the reference counts: "a/Door" reads "Door.prefab.json" in the
            // template folder.
            var file = Path.Combine(prefabs, Path.GetFileName(p.GetString()!) + ".prefab.json");
            if (File.Exists(file))
            {
                try
                {
                    using var template = JsonDocument.Parse(File.ReadAllText(file));
                    // The template root's own name is not used: its components land on the path of
                    // the object that places it.
                    if (template.RootElement.ValueKind == JsonValueKind.Object) Contents(template.RootElement, path, prefabs, depth + 1);
                }
                catch (JsonException) { }
            }
        }
        Contents(o, path, prefabs, depth);
    }

    private void Contents(JsonElement o, string path, string prefabs, int depth)
    {
        // The clone is needed because the parsed document is disposed before the components are
        // read.
        if (o.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
            foreach (var c in comps.EnumerateArray())
                if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String &&
                    !(c.TryGetProperty("override", out var ov) && ov.ValueKind == JsonValueKind.True))
                    Components.Add(new SceneComponent(t.GetString()!, path, c.Clone()));
        if (o.TryGetProperty("children", out var kids) && kids.ValueKind == JsonValueKind.Array)
            foreach (var k in kids.EnumerateArray())
                if (k.ValueKind == JsonValueKind.Object) Walk(k, path, prefabs, depth);
    }
}

/// <summary>One component of a scene: its type, the path of its object and its fields.</summary>
internal sealed record SceneComponent(string Type, string Path, JsonElement Data)
{
    /// <summary>
    /// A fraction, a number beyond the int range or a quoted "7" gives 0, the same as a missing
    /// field.
    /// </summary>
    public int Int(string field) => Data.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : 0;

    public string String(string field) => Data.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    public int Count(string field) => Data.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Array ? v.GetArrayLength() : 0;
}
