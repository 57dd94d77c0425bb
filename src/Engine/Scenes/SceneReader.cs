using System.Numerics;
using System.Text.Json;
using Tovira.Engine.Assets;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.UI;

namespace Tovira.Engine.Scenes;

/// <summary>
/// Reads scene files ("Scenes/NAME.scene.json": <c>{"objects": [...]}</c>) and template files
/// ("NAME.prefab.json": one object) into object trees that belong to no scene yet.
/// </summary>
/// <remarks>
/// An object: <c>name</c>, <c>tag</c>, <c>layer</c> (number or name), <c>active</c>, <c>position</c>,
/// <c>rotation</c> (Euler degrees), <c>scale</c>, <c>rect</c> (a UI rectangle's values), <c>prefab</c>
/// (a template to copy, whose values the entry then overrides), <c>components</c> and <c>children</c>.
/// A component: <c>type</c>, optional <c>enabled</c>, and its field values by name. Object references
/// are paths from the scene's roots ("Managers/Canvas"), or from the holder ("./Child", "../Sibling");
/// in a template, paths start below its root ("" is the root itself).
/// Every object entry has a <c>name</c> and every component a <c>type</c>. A missing key, a bad component type,
/// field or value, or a value of the wrong JSON kind logs one line naming the file, the object and the key
/// ("KEY: ..." where a key is at fault); the rest loads.
/// </remarks>
internal sealed class SceneReader
{
    internal static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly string file;
    private readonly ResourceSystem resources;
    private readonly LayerSettings layers;
    private readonly List<GameObject> roots = [];
    private readonly List<(Component Target, JsonElement Data, string ObjectPath)> pendingFields = [];
    private readonly bool template;

    private SceneReader(string file, ResourceSystem resources, LayerSettings layers, bool template)
    {
        this.file = file;
        this.resources = resources;
        this.layers = layers;
        this.template = template;
    }

    public static List<GameObject>? ReadScene(string json, string file, ResourceSystem resources, LayerSettings layers)
    {
        using var doc = Parse(json, file);
        return doc == null ? null : SceneFrom(doc.RootElement, file, resources, layers);
    }

    /// <summary>A scene file read through <see cref="ResourceSystem.Decoded"/>: parsed once for the process when decoded files are shared.</summary>
    public static List<GameObject>? ReadSceneFile(string fullPath, string file, ResourceSystem resources, LayerSettings layers) =>
        ParseFile(fullPath, file, resources) is { } root ? SceneFrom(root, file, resources, layers) : null;

    private static List<GameObject>? SceneFrom(JsonElement root, string file, ResourceSystem resources, LayerSettings layers)
    {
        var reader = new SceneReader(file, resources, layers, template: false);
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) ||
            objects.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{file}: a scene file holds an object with an \"objects\" list");
            return null;
        }
        foreach (var o in objects.EnumerateArray())
        {
            var go = reader.BuildObject(o, null, "");
            if (go != null) reader.roots.Add(go);
        }
        reader.ApplyFields();
        return reader.roots;
    }

    public static GameObject? ReadTemplate(string json, string file, ResourceSystem resources, LayerSettings layers)
    {
        using var doc = Parse(json, file);
        return doc == null ? null : TemplateFrom(doc.RootElement, file, resources, layers);
    }

    /// <summary>A template file read through <see cref="ResourceSystem.Decoded"/>, as <see cref="ReadSceneFile"/>.</summary>
    public static GameObject? ReadTemplateFile(string fullPath, string file, ResourceSystem resources, LayerSettings layers) =>
        ParseFile(fullPath, file, resources) is { } root ? TemplateFrom(root, file, resources, layers) : null;

    private static GameObject? TemplateFrom(JsonElement rootData, string file, ResourceSystem resources, LayerSettings layers)
    {
        var reader = new SceneReader(file, resources, layers, template: true);
        var root = reader.BuildObject(rootData, null, "");
        if (root == null) return null;
        reader.roots.Add(root);
        reader.ApplyFields();
        return root;
    }

    // A file's parsed data (a copy no reader disposes), or where it fails to parse; never changed once made.
    private sealed record ParsedFile(JsonElement Root, string? Error, long Bytes);

    /// <summary>A data file's text parsed ahead of its load on a worker (a copy no reader disposes).</summary>
    internal sealed record ParsedText(JsonElement Root);

    private static JsonElement? ParseFile(string fullPath, string file, ResourceSystem resources)
    {
        if (resources.Prefetch.TakeParsed(fullPath) is { } ahead) return ahead.Root;
        var parsed = ResourceSystem.Decoded(fullPath, p =>
        {
            string text;
            try { text = File.ReadAllText(p); }
            catch (IOException e) { return new ParsedFile(default, $"{file}: {e.Message}", 0); }
            try
            {
                using var doc = JsonDocument.Parse(text, JsonOptions);
                return new ParsedFile(doc.RootElement.Clone(), null, 2L * text.Length);
            }
            catch (JsonException e) { return new ParsedFile(default, $"{file}:{(e.LineNumber ?? 0) + 1}: {e.Message}", 0); }
        }, f => f.Bytes);
        if (parsed.Error == null) return parsed.Root;
        Log.Error(parsed.Error);
        return null;
    }

    private static JsonDocument? Parse(string json, string file)
    {
        try { return JsonDocument.Parse(json, JsonOptions); }
        catch (JsonException e)
        {
            Log.Error($"{file}:{(e.LineNumber ?? 0) + 1}: {e.Message}");
            return null;
        }
    }

    private GameObject? BuildObject(JsonElement e, Transform? parent, string parentPath)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"{file}: an object entry under '{parentPath}' is not a JSON object");
            return null;
        }
        string name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "GameObject";
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        if (n.ValueKind == JsonValueKind.Undefined) Log.Error($"{file}: object '{path}': the entry has no \"name\"");
        else if (n.ValueKind != JsonValueKind.String) Log.Error($"{file}: object '{path}': name: expected a text, found {Raw(n)}");

        GameObject go;
        if (e.TryGetProperty("prefab", out var pf) && pf.ValueKind != JsonValueKind.String)
            Log.Error($"{file}: object '{path}': prefab: expected a template path, found {Raw(pf)}");
        if (pf.ValueKind == JsonValueKind.String)
        {
            var proto = resources.Load<GameObject>(pf.GetString()!);
            if (proto == null)
            {
                Log.Error($"{file}: object '{path}': template '{pf.GetString()}' not found");
                go = new GameObject(name);
            }
            else
            {
                go = ObjectCloner.Clone(proto).Copy;
                go.Name = name;
            }
        }
        else go = new GameObject(name);

        if (e.TryGetProperty("rect", out var rect)) ApplyRect(go, rect, path);
        if (parent != null)
        {
            go.Transform.parent = parent;
            parent.children.Add(go.Transform);
        }

        var given = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            if (!given.Add(p.Name))
            {
                Log.Error($"{file}: object '{path}': the property '{p.Name}' is given twice");
                continue;
            }
            switch (p.Name)
            {
                case "name" or "prefab":
                    break;
                case "rect":
                    Expect(p, JsonValueKind.Object, "an object of rectangle values", path);
                    break;
                case "components":
                    Expect(p, JsonValueKind.Array, "a list of components", path);
                    break;
                case "children":
                    Expect(p, JsonValueKind.Array, "a list of objects", path);
                    break;
                case "tag":
                    if (Expect(p, JsonValueKind.String, "a text", path)) go.Tag = p.Value.GetString()!;
                    break;
                case "layer":
                    int layer = p.Value.ValueKind == JsonValueKind.Number ? (p.Value.TryGetInt32(out int number) ? number : -1)
                        : p.Value.ValueKind == JsonValueKind.String ? layers.NameToLayer(p.Value.GetString()!) : -1;
                    if (layer < 0 || layer > 31) Log.Error($"{file}: object '{path}': layer: unknown layer {Raw(p.Value)}");
                    else go.Layer = layer;
                    break;
                case "active":
                    if (Truth(p, path)) go.SetActiveSilently(p.Value.ValueKind == JsonValueKind.True);
                    break;
                case "position" or "rotation" or "scale":
                    ApplyPlacement(go, p, path);
                    break;
                default:
                    Log.Error($"{file}: object '{path}': unknown property '{p.Name}'");
                    break;
            }
        }

        if (e.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
            foreach (var c in comps.EnumerateArray()) AddComponent(go, c, path);

        if (e.TryGetProperty("children", out var kids) && kids.ValueKind == JsonValueKind.Array)
            foreach (var k in kids.EnumerateArray()) BuildObject(k, go.Transform, path);
        return go;
    }

    /// <summary>Whether a property holds a value of the kind it needs; otherwise one line naming it.</summary>
    private bool Expect(JsonProperty p, JsonValueKind kind, string what, string path, string owner = "")
    {
        if (p.Value.ValueKind == kind) return true;
        Log.Error($"{file}: object '{path}': {owner}{p.Name}: expected {what}, found {Raw(p.Value)}");
        return false;
    }

    private bool Truth(JsonProperty p, string path, string owner = "") =>
        p.Value.ValueKind == JsonValueKind.False || Expect(p, JsonValueKind.True, "true or false", path, owner);

    /// <summary>A value as data gives it, cut short so that a line stays a line.</summary>
    private static string Raw(JsonElement e)
    {
        var text = e.GetRawText();
        return text.Length <= 60 ? text : text[..57] + "...";
    }

    private void ApplyPlacement(GameObject go, JsonProperty p, string path)
    {
        var reader = new DataReader(resources, (_, _) => null);
        try
        {
            switch (p.Name)
            {
                case "position": go.Transform.LocalPosition = (Vector3)reader.Convert(p.Value, typeof(Vector3), go)!; break;
                case "rotation": go.Transform.LocalRotation = (Quaternion)reader.Convert(p.Value, typeof(Quaternion), go)!; break;
                case "scale": go.Transform.LocalScale = (Vector3)reader.Convert(p.Value, typeof(Vector3), go)!; break;
            }
        }
        catch (DataException ex) { Log.Error($"{file}: object '{path}': {p.Name}: {ex.Message}"); }
    }

    private void ApplyRect(GameObject go, JsonElement rect, string path)
    {
        var type = ComponentTypes.Find("RectTransform");
        if (type == null) { Log.Error($"{file}: object '{path}': UI rectangles are not available"); return; }
        if (go.Transform.GetType() != type) go.ReplaceTransform((Transform)Activator.CreateInstance(type, nonPublic: true)!);
        if (rect.ValueKind == JsonValueKind.Object) pendingFields.Add((go.Transform, rect, path));
    }

    private void AddComponent(GameObject go, JsonElement c, string path)
    {
        if (c.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"{file}: object '{path}': a component entry is not a JSON object: {Raw(c)}");
            return;
        }
        if (!c.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
        {
            Log.Error(t.ValueKind == JsonValueKind.Undefined ? $"{file}: object '{path}': a component entry has no \"type\""
                : $"{file}: object '{path}': type: expected a component type name, found {Raw(t)}");
            return;
        }
        var typeName = t.GetString()!;
        var type = ComponentTypes.Find(typeName);
        if (type == null)
        {
            Log.Error($"{file}: object '{path}': unknown component type '{typeName}'");
            return;
        }
        Component comp;
        // A template's entry may override the values of a component the template already has.
        var existing = go.GetComponent(type);
        if (existing != null && existing.GetType() == type && (existing is Transform || IsOverride(c))) comp = existing;
        else
        {
            try { comp = (Component)Activator.CreateInstance(type, nonPublic: true)!; }
            catch (Exception ex)
            {
                Log.Error($"{file}: object '{path}': component '{typeName}' cannot be made: {ex.InnerException?.Message ?? ex.Message}");
                return;
            }
            comp.Attach(go);
            go.components.Add(comp);
        }
        // Only the first of a repeated key counts, as for the fields; the repeat is reported with them.
        bool enabledSeen = false, overrideSeen = false;
        foreach (var p in c.EnumerateObject())
        {
            if (p.Name == "enabled" && !enabledSeen)
            {
                enabledSeen = true;
                if (Truth(p, path, typeName + ".")) comp.SetEnabledSilently(p.Value.ValueKind == JsonValueKind.True);
            }
            else if (p.Name == "override" && !overrideSeen)
            {
                overrideSeen = true;
                Truth(p, path, typeName + ".");
            }
        }
        pendingFields.Add((comp, c, path));
    }

    private static bool IsOverride(JsonElement c) => c.TryGetProperty("override", out var o) && o.ValueKind == JsonValueKind.True;

    /// <summary>
    /// Starts reading a scene file a share at a time (an asynchronous load): the file is parsed here (through
    /// <see cref="ResourceSystem.Decoded"/>, as <see cref="ReadSceneFile"/>), its objects are built and their
    /// fields set by <see cref="StagedRead.Step"/>. Null when the file is no scene.
    /// </summary>
    public static StagedRead? BeginSceneFile(string fullPath, string file, ResourceSystem resources, LayerSettings layers)
    {
        if (ParseFile(fullPath, file, resources) is not { } root) return null;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) ||
            objects.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"{file}: a scene file holds an object with an \"objects\" list");
            return null;
        }
        return new StagedRead(new SceneReader(file, resources, layers, template: false), objects);
    }

    /// <summary>
    /// A scene being read over several frames: its root objects are built one at a time, then the
    /// fields of their components are set in turn. <see cref="Fraction"/> is the share of that work done.
    /// </summary>
    internal sealed class StagedRead
    {
        private readonly SceneReader reader;
        private bool done;
        private readonly JsonElement[] objects;
        private readonly int[] sizes;
        private readonly int totalObjects;
        private int nextRoot, builtObjects, nextField;
        private DataReader? fieldReader;

        internal StagedRead(SceneReader reader, JsonElement objects)
        {
            this.reader = reader;
            this.objects = [.. objects.EnumerateArray()];
            sizes = Array.ConvertAll(this.objects, CountObjects);
            foreach (int n in sizes) totalObjects += n;
        }

        public bool Done => done;

        /// <summary>The built objects' roots once <see cref="Done"/>.</summary>
        public List<GameObject> Roots => reader.roots;

        /// <summary>0 before the first step, 1 when done; building the objects is the first half, their fields the second.</summary>
        public float Fraction
        {
            get
            {
                if (Done) return 1f;
                float built = totalObjects == 0 ? 1f : (float)builtObjects / totalObjects;
                if (nextRoot < objects.Length) return 0.5f * built;
                int fields = reader.pendingFields.Count;
                return 0.5f + 0.5f * (fields == 0 ? 1f : (float)nextField / fields);
            }
        }

        /// <summary>Does about <paramref name="budget"/> objects' or components' worth of work (at least one root or component).</summary>
        public void Step(int budget)
        {
            if (done) return;
            int work = 0;
            while (nextRoot < objects.Length && (work == 0 || work + sizes[nextRoot] <= budget))
            {
                var go = reader.BuildObject(objects[nextRoot], null, "");
                if (go != null) reader.roots.Add(go);
                work += sizes[nextRoot];
                builtObjects += sizes[nextRoot];
                nextRoot++;
            }
            if (nextRoot < objects.Length) return;
            fieldReader ??= new DataReader(reader.resources, reader.ResolvePath);
            int end = Math.Min(reader.pendingFields.Count, nextField + Math.Max(1, budget - work));
            for (; nextField < end; nextField++) reader.ApplyFields(fieldReader, reader.pendingFields[nextField]);
            if (nextField < reader.pendingFields.Count) return;
            done = true;
        }

        private static int CountObjects(JsonElement e)
        {
            int n = 1;
            if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("children", out var children) &&
                children.ValueKind == JsonValueKind.Array)
                foreach (var c in children.EnumerateArray()) n += CountObjects(c);
            return n;
        }
    }

    private void ApplyFields()
    {
        var reader = new DataReader(resources, ResolvePath);
        foreach (var pending in pendingFields) ApplyFields(reader, pending);
    }

    private void ApplyFields(DataReader reader, (Component Target, JsonElement Data, string ObjectPath) pending)
    {
        var (target, data, path) = pending;
        var type = target.GetType();
        var given = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in data.EnumerateObject())
        {
            if (!given.Add(p.Name))
            {
                Log.Error($"{file}: object '{path}': {type.Name}.{p.Name} is given twice{(p.Name == "type" ? "" : "; the first holds")}");
                continue;
            }
            if (p.Name is "type" or "enabled" or "override") continue;
            var m = SerializedMembers.Find(type, p.Name, out bool exact);
            if (m == null)
            {
                Log.Error($"{file}: object '{path}': {type.Name} has no field '{p.Name}'");
                continue;
            }
            if (!exact) Log.Warning($"{file}: object '{path}': {type.Name} field '{p.Name}' matches '{m.Name}' only when case is ignored");
            try { m.Set(target, reader.Convert(p.Value, m.Type, target.GameObject)); }
            catch (DataException ex) { Log.Error($"{file}: object '{path}': {type.Name}.{p.Name}: {ex.Message}"); }
            catch (Exception ex) when (ex is ArgumentException or InvalidCastException or FormatException or OverflowException or InvalidOperationException)
            {
                Log.Error($"{file}: object '{path}': {type.Name}.{p.Name}: {ex.Message}");
            }
            foreach (var warning in reader.CaseWarnings) Log.Warning($"{file}: object '{path}': {type.Name}.{p.Name}: {warning}");
            reader.CaseWarnings.Clear();
        }
    }

    private GameObject? ResolvePath(GameObject holder, string path)
    {
        if (path.StartsWith("./", StringComparison.Ordinal) || path == ".")
            return Descend(holder, path.Length > 2 ? path[2..] : "");
        if (path.StartsWith("../", StringComparison.Ordinal))
        {
            var t = holder.Transform;
            while (path.StartsWith("../", StringComparison.Ordinal))
            {
                t = t.parent;
                if (t == null) return null;
                path = path[3..];
            }
            return Descend(t.GameObject, path);
        }
        if (template) return Descend(roots[0], path);
        var parts = path.Split('/', 2);
        foreach (var r in roots)
            if (r.Name == parts[0]) return parts.Length == 1 ? r : Descend(r, parts[1]);
        return null;
    }

    private static GameObject? Descend(GameObject from, string path)
    {
        if (path.Length == 0) return from;
        var t = from.Transform.Find(path);
        return t == null ? null : t.GameObject;
    }
}
