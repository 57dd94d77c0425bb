using System.Globalization;
using System.Text;

namespace Tovira.Game.DevTools;

/// <summary>
/// The census of what a scene loads and draws, over the engine's registries of materials, shaders and renderers:
/// each operation writes its report to the log and returns it. The component (development builds only) also
/// draws a census panel (F11) with a button per report, the last report, and switches for the debug lines (F12)
/// and the joystick test.
/// </summary>
public class FindTypes : Component
{
    /// <summary>Working storage of the census (kept as the census left it).</summary>
    public MeshRenderer? rend;
    public string matName = "";
    public MaterialData data;

    /// <summary>One material's record in <see cref="PrintMaterials"/>.</summary>
    public struct MaterialData
    {
        public int amountObjectsUsing;
        public string gameObjectsNames;
        public int amountRepetions;
    }

    /// <summary>Whether the census panel shows (F11).</summary>
    public bool showPanel;

    /// <summary>The last report, shown on the panel.</summary>
    public string lastReport = "";

    public GuiTextField materialField = new() { characterLimit = 80, placeholder = "material name" };

    private const string InstanceSuffix = " (Instance)";

    private static RenderWorld World => Runtime.Current?.Render ?? throw new InvalidOperationException("The census needs a running game");

    private static string Plain(string name) => name.EndsWith(InstanceSuffix, StringComparison.Ordinal) ? name[..^InstanceSuffix.Length] : name;

    /// <summary>Counts every loaded shader by name, in one message.</summary>
    public string PrintShaders()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        var order = new List<string>();
        var shaders = World.Assets.Shaders;
        foreach (var s in shaders)
        {
            if (!counts.TryGetValue(s.Name, out int n)) order.Add(s.Name);
            counts[s.Name] = n + 1;
        }
        var sb = new StringBuilder();
        sb.Append("Total de materiais no jogo (contand repetidos): ").Append(shaders.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("Total de materiais no jogo sem repeticao: ").Append(order.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var name in order) sb.Append(name).Append(": ").Append(counts[name].ToString(CultureInfo.InvariantCulture)).Append('\n');
        return Report(sb.ToString());
    }

    /// <summary>The number of active objects in the loaded scenes.</summary>
    public string PrintGameObjects() =>
        Report("Total of ACTIVE game objects: " + FindObjectsOfType<Transform>().Length.ToString(CultureInfo.InvariantCulture));

    /// <summary>The objects whose renderer draws with a material of that name, counted by the first part of their names.</summary>
    public string PrintRenderersOfMaterial(string materialName)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var r in World.Renderers)
        {
            var m = r.SharedMaterial;
            if (m == null || Plain(m.Name) != materialName) continue;
            rend = r;
            matName = m.Name;
            string key = Key(r.GameObject.Name);
            if (!counts.TryGetValue(key, out int n)) order.Add(key);
            counts[key] = n + 1;
        }
        if (order.Count == 0) return Report("No object uses this material");
        var lines = new List<string> { "Printing objects that use this material and how many times" };
        lines.AddRange(order.Select(k => k + " " + counts[k].ToString(CultureInfo.InvariantCulture)));
        foreach (var l in lines) Debug.Log(l);
        lastReport = string.Join("\n", lines);
        return lastReport;
    }

    /// <summary>An object's census key: the first part of its name, or the first three joined for a "pe_" plant (as many as it has).</summary>
    public static string Key(string objectName)
    {
        var parts = objectName.Split('_');
        return parts[0] == "pe" ? string.Concat(parts.Take(3)) : parts[0];
    }

    /// <summary>Every loaded material with how many active objects draw with it, and the hidden ones apart.</summary>
    public string PrintMaterials()
    {
        var records = new Dictionary<string, MaterialData>(StringComparer.Ordinal);
        var order = new List<string>();
        var hidden = new Dictionary<string, int>(StringComparer.Ordinal);
        var hiddenOrder = new List<string>();
        foreach (var m in World.Assets.Materials)
        {
            if (m.hideFlags is HideFlags.NotEditable or HideFlags.HideAndDontSave)
            {
                if (!hidden.TryGetValue(m.Name, out int h)) hiddenOrder.Add(m.Name);
                hidden[m.Name] = h + 1;
                continue;
            }
            if (records.TryGetValue(m.Name, out var rec)) rec.amountRepetions++;
            else
            {
                rec = new MaterialData { amountRepetions = 1, amountObjectsUsing = 0, gameObjectsNames = "" };
                order.Add(m.Name);
            }
            records[m.Name] = rec;
        }
        var lines = new List<string> { "----------- GAME OBJECTS MATERIALS -----------" };
        foreach (var r in World.Renderers)
        {
            var m = r.SharedMaterial;
            if (m == null || !records.TryGetValue(Plain(m.Name), out var rec)) continue;
            rec.amountObjectsUsing++;
            rec.gameObjectsNames += r.GameObject.Name + ",";
            records[Plain(m.Name)] = rec;
        }
        foreach (var name in order)
        {
            data = records[name];
            if (data.amountObjectsUsing <= 0) continue;
            lines.Add("Material " + name + " repeated " + data.amountRepetions.ToString(CultureInfo.InvariantCulture) +
                " in scene materials  with total of " + data.amountObjectsUsing.ToString(CultureInfo.InvariantCulture) +
                " game objects using it: \n" + data.gameObjectsNames);
        }
        lines.Add("----------- HIDE FLAGS MATERIALS -----------");
        foreach (var name in hiddenOrder) lines.Add("Material " + name + " repeated " + hidden[name].ToString(CultureInfo.InvariantCulture));
        lines.Add("----------- PERSISTENT DATA MATERIALS -----------");
        foreach (var l in lines) Debug.Log(l);
        lastReport = string.Join("\n", lines);
        return lastReport;
    }

    private string Report(string text)
    {
        Debug.Log(text);
        lastReport = text.TrimEnd('\n');
        return text;
    }

    protected override void Awake() => DevelopmentBuild.Removes(this);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F11)) showPanel = !showPanel;
        if (Input.GetKeyDown(KeyCode.F12)) DebugDrawOverlay.Toggle();
        DevPointer.Want(this, showPanel);
    }

    protected override void OnDisable() => DevPointer.Release(this);

    private static readonly GuiStyle Panel = new() { background = new Color(0.03f, 0.06f, 0.05f, 0.85f) };
    private static readonly GuiStyle ReportStyle = new() { fontSize = 12, textColor = new Color(0.85f, 1f, 0.9f), wordWrap = true, truncate = true, richText = false };
    private static readonly GuiStyle Small = new() { fontSize = 13, alignment = TextAnchor.MiddleLeft, textColor = Color.White };

    protected override void OnGUI()
    {
        if (!showPanel) return;
        Gui.Depth = 0;
        float x = 600, y = 140, w = Math.Min(560, Screen.Width - 620), h = Math.Max(200, Screen.Height - 230);
        Gui.Box(new Rect(x, y, w, h), "", Panel);
        float bx = x + 8, by = y + 8, bw = (w - 40) / 4f;
        if (Gui.Button(new Rect(bx, by, bw, 28), "Shaders")) PrintShaders();
        if (Gui.Button(new Rect(bx + (bw + 8), by, bw, 28), "Objects")) PrintGameObjects();
        if (Gui.Button(new Rect(bx + 2 * (bw + 8), by, bw, 28), "Materials")) PrintMaterials();
        if (Gui.Button(new Rect(bx + 3 * (bw + 8), by, bw, 28), "All materials")) lastReport = DebugMode.PrintMaterials().TrimEnd('\n');
        by += 36;
        Gui.TextField(new Rect(bx, by, w - 16 - bw - 8, 28), materialField);
        if (Gui.Button(new Rect(x + w - 8 - bw, by, bw, 28), "Who uses it")) PrintRenderersOfMaterial(materialField.Text.Trim());
        by += 36;
        bool lines = Gui.Toggle(new Rect(bx, by, 200, 24), DebugDrawOverlay.Shown, "Debug lines (F12)", Small);
        if (lines != DebugDrawOverlay.Shown) DebugDrawOverlay.Toggle();
        var joystick = FindObjectOfType<JoystickTestController>();
        if (joystick != null) joystick.visible = Gui.Toggle(new Rect(bx + 210, by, 200, 24), joystick.visible, "Joystick test", Small);
        by += 30;
        Gui.Box(new Rect(bx, by, w - 16, y + h - by - 8), lastReport, ReportStyle);
    }
}
