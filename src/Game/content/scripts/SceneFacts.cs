using System.Text.Json;

namespace Tovira.Game.Content;

/// <summary>
/// What a scene file says about its objects, read from its data without loading it: every object with
/// its components' field values (a template's values under the entry's own), so that the content check
/// can find the guides and speakers a scene names, its transient objects and the objects scripts switch.
/// </summary>
public sealed class SceneFacts
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>One object: its path from the scene's roots, and its components' fields by component type.</summary>
    public sealed class SceneObject(string path, string name)
    {
        public string Path { get; } = path;
        public string Name { get; set; } = name;
        public Dictionary<string, Dictionary<string, JsonElement>> Components { get; } = new(StringComparer.Ordinal);
        public List<SceneObject> Children { get; } = [];

        /// <summary>The template the entry is made from ("Prefabs/Rock_Flat"), or "" for an entry of its own.</summary>
        public string Template { get; internal set; } = "";

        /// <summary>Its place, turn and size under its parent, the entry's own over its template's.</summary>
        public Vector3 LocalPosition, LocalRotation, LocalScale = Vector3.One;

        /// <summary>Where it stands in the world, its parents' transforms applied.</summary>
        public Vector3 Position { get; internal set; }

        internal Matrix4x4 World = Matrix4x4.Identity;

        internal void CopyTransform(SceneObject from)
        {
            LocalPosition = from.LocalPosition;
            LocalRotation = from.LocalRotation;
            LocalScale = from.LocalScale;
        }
    }

    private readonly List<SceneObject> roots = [];
    private readonly string text;

    private SceneFacts(string text) => this.text = text;

    /// <summary>The scene's root objects.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Every object of the scene, depth first.</summary>
    public IEnumerable<SceneObject> All => roots.SelectMany(SelfAndBelow);

    private static IEnumerable<SceneObject> SelfAndBelow(SceneObject o) => o.Children.SelectMany(SelfAndBelow).Prepend(o);

    /// <summary>Reads a scene file; <paramref name="template"/> gives a template's text by resource path (null when there is none).</summary>
    public static SceneFacts? Read(string sceneText, Func<string, string?> template)
    {
        try
        {
            using var doc = JsonDocument.Parse(sceneText, Options);
            var facts = new SceneFacts(sceneText);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("objects", out var objects) &&
                objects.ValueKind == JsonValueKind.Array)
                foreach (var o in objects.EnumerateArray().Where(o => o.ValueKind == JsonValueKind.Object)) facts.roots.Add(Build(o, "", template, 0));
            foreach (var r in facts.roots) Place(r, Matrix4x4.Identity);
            return facts;
        }
        catch (JsonException) { return null; }
    }

    private static SceneObject Build(JsonElement e, string parentPath, Func<string, string?> template, int depth)
    {
        string name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "GameObject";
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        var node = new SceneObject(path, name);
        if (e.TryGetProperty("prefab", out var named) && named.ValueKind == JsonValueKind.String) node.Template = named.GetString()!;
        if (depth < 8 && e.TryGetProperty("prefab", out var pf) && pf.ValueKind == JsonValueKind.String && template(pf.GetString()!) is { } proto)
        {
            try
            {
                using var t = JsonDocument.Parse(proto, Options);
                // A template that is not one object entry is the scene reader's to report; its values are left out here.
                var from = t.RootElement.ValueKind == JsonValueKind.Object ? Build(t.RootElement, parentPath, template, depth + 1) : new SceneObject(path, name);
                foreach (var (type, fields) in from.Components) node.Components[type] = fields;
                node.CopyTransform(from);
                node.Children.AddRange(from.Children.Select(c => Rebase(c, path)));
            }
            catch (JsonException) { }
        }
        if (Triple(e, "position") is { } at) node.LocalPosition = at;
        if (Triple(e, "rotation") is { } turn) node.LocalRotation = turn;
        if (Triple(e, "scale") is { } size) node.LocalScale = size;
        if (e.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
        {
            foreach (var c in comps.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String) continue;
                if (!node.Components.TryGetValue(t.GetString()!, out var fields))
                    node.Components[t.GetString()!] = fields = new(StringComparer.Ordinal);
                foreach (var p in c.EnumerateObject())
                    if (p.Name != "type") fields[p.Name] = p.Value.Clone();
            }
        }
        if (e.TryGetProperty("children", out var kids) && kids.ValueKind == JsonValueKind.Array)
            foreach (var k in kids.EnumerateArray().Where(k => k.ValueKind == JsonValueKind.Object)) node.Children.Add(Build(k, path, template, depth));
        return node;
    }

    private static Vector3? Triple(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) return null;
        var n = v.EnumerateArray().Select(x => x.ValueKind == JsonValueKind.Number ? x.GetSingle() : 0f).ToArray();
        return new Vector3(n[0], n[1], n[2]);
    }

    private static void Place(SceneObject o, Matrix4x4 parent)
    {
        o.World = Matrix4x4.CreateScale(o.LocalScale) * Matrix4x4.CreateFromQuaternion(Quaternions.Euler(o.LocalRotation))
            * Matrix4x4.CreateTranslation(o.LocalPosition) * parent;
        o.Position = o.World.Translation;
        foreach (var c in o.Children) Place(c, o.World);
    }

    private static SceneObject Rebase(SceneObject o, string parentPath)
    {
        var copy = new SceneObject(parentPath + "/" + o.Name, o.Name);
        copy.CopyTransform(o);
        foreach (var (type, fields) in o.Components) copy.Components[type] = fields;
        copy.Children.AddRange(o.Children.Select(c => Rebase(c, copy.Path)));
        return copy;
    }

    /// <summary>The object at a path from the roots, or none.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? at = null;
        IReadOnlyList<SceneObject> level = roots;
        foreach (var part in path.Split('/'))
        {
            at = level.FirstOrDefault(o => o.Name == part);
            if (at == null) return null;
            level = at.Children;
        }
        return at;
    }

    /// <summary>Every object that carries a component of that type, with its fields.</summary>
    public IEnumerable<(SceneObject Object, Dictionary<string, JsonElement> Fields)> WithComponent(string type) =>
        All.Where(o => o.Components.ContainsKey(type)).Select(o => (o, o.Components[type]));

    /// <summary>A field's text, or <paramref name="fallback"/> when the field is not set.</summary>
    public static string? Text(Dictionary<string, JsonElement> fields, string field, string? fallback = null) =>
        fields.TryGetValue(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : fallback;

    /// <summary>A field's list of texts (empty when the field is not a list).</summary>
    public static IEnumerable<string> Texts(Dictionary<string, JsonElement> fields, string field) =>
        fields.TryGetValue(field, out var v) && v.ValueKind == JsonValueKind.Array
            ? v.EnumerateArray().Where(i => i.ValueKind == JsonValueKind.String).Select(i => i.GetString()!)
            : [];

    /// <summary>The line (from 1) on which the scene file names the object, for messages.</summary>
    public int LineOf(SceneObject o)
    {
        int at = text.IndexOf("\"name\": " + JsonSerializer.Serialize(o.Name), StringComparison.Ordinal);
        if (at < 0) return 0;
        int line = 1;
        for (int i = 0; i < at; i++) if (text[i] == '\n') line++;
        return line;
    }
}
