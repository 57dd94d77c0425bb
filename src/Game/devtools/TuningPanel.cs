using System.Globalization;
using System.Text;

namespace Tovira.Game.DevTools;

/// <summary>A panel control's help text: shown in the panel's tooltip box when the pointer comes over the control, hidden when it leaves.</summary>
public sealed class TooltipHoverable
{
    public TooltipleHoverDisplayableContainer? target;
    public string toolTip = "";
    private bool over;

    public TooltipHoverable(TooltipleHoverDisplayableContainer? target, string toolTip)
    {
        this.target = target;
        this.toolTip = toolTip;
    }

    /// <summary>Whether the pointer is over the control this frame.</summary>
    public void Track(bool nowOver)
    {
        if (nowOver == over) return;
        over = nowOver;
        if (target == null) return;
        if (over) target.DisplayTooltip(toolTip);
        else target.HideTooltip();
    }
}

/// <summary>
/// What the two tuning panels share (development builds only): one input field per parameter, filled with the
/// live value when the panel is created; an edit that reads as a number (in the invariant culture, "2.5") is
/// written into the live component at once, anything else is ignored. Save writes the panel's file into the data
/// folder ("Name value" pairs one after another, without line breaks) and Load reads such a file back into the
/// panel and the live component. Hovering a control shows its help text under the panel.
/// </summary>
public abstract class TuningPanel : TooltipleHoverDisplayableContainer
{
    /// <summary>The help text of each control, by the control's name (set in the scene).</summary>
    public Dictionary<string, string> toolTips = [];

    /// <summary>How far the panel stands from the right edge of the screen, and from the top.</summary>
    public float right = 20f, top = 110f;

    /// <summary>The tooltip box: shown with its text while the pointer is over a control.</summary>
    public string toolTipText = "";
    public bool toolTipShown;

    private readonly List<(string Name, GuiTextField Field, TooltipHoverable Hover)> rows = [];
    private TooltipHoverable? saveHover, loadHover;

    protected static readonly GuiStyle Title = new() { fontSize = 16, textColor = new Color(1f, 0.92f, 0.6f), alignment = TextAnchor.MiddleLeft };
    protected static readonly GuiStyle NameStyle = new() { fontSize = 13, textColor = new Color(0.92f, 0.92f, 0.92f), alignment = TextAnchor.MiddleLeft };
    protected static readonly GuiStyle Back = new() { background = new Color(0.04f, 0.05f, 0.07f, 0.82f) };
    protected static readonly GuiStyle Field = new()
    {
        fontSize = 13, alignment = TextAnchor.MiddleLeft, richText = false, background = new Color(0.15f, 0.15f, 0.17f, 0.95f),
        hoverBackground = new Color(0.22f, 0.22f, 0.25f, 1f),
    };
    protected static readonly GuiStyle Help = new() { fontSize = 13, textColor = Color.White, background = new Color(0.1f, 0.1f, 0.05f, 0.92f), wordWrap = true };

    /// <summary>The file the panel saves, in the data folder.</summary>
    protected abstract string FileName { get; }

    protected abstract string Heading { get; }

    protected const float Width = 340f, RowHeight = 24f;

    /// <summary>The name the log line of a save gives the file.</summary>
    protected string LogName => Path.GetFileNameWithoutExtension(FileName);

    /// <summary>Adds a parameter: its field, its help text, and what an edit that reads as a number does.</summary>
    protected GuiTextField AddField(string name, Action<float> set)
    {
        var field = new GuiTextField { characterLimit = 24 };
        field.onValueChanged.AddListener(text =>
        {
            if (TryNumber(text, out float v)) set(v);
        });
        rows.Add((name, field, new TooltipHoverable(this, toolTips.GetValueOrDefault(name, ""))));
        return field;
    }

    public static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The controls' names and values in file order: each name, a space and the value.</summary>
    protected abstract IEnumerable<(string Name, string Value)> Values();

    /// <summary>Sets one control from a loaded value (and through it the live component).</summary>
    protected abstract void Apply(string name, string value);

    /// <summary>The file's text: every name with its space and value, nothing between the pairs.</summary>
    public string FileText()
    {
        var sb = new StringBuilder();
        foreach (var (name, value) in Values()) sb.Append(name).Append(' ').Append(value);
        return sb.ToString();
    }

    /// <summary>Writes the panel's file into the data folder, replacing the one there.</summary>
    public void Save()
    {
        var path = Path.GetFullPath(Path.Combine(Application.PersistentDataPath, FileName));
        if (!SafeFile.WriteAllBytes(path, new UTF8Encoding(false).GetBytes(FileText()), out var error))
        {
            Debug.LogWarning($"Save {LogName} failed: {path}: {error}");
            return;
        }
        Debug.Log($"Save {LogName} path: {path}");
    }

    /// <summary>Reads the panel's saved file back into the controls and the live component; false when there is none to read.</summary>
    public bool Load()
    {
        var path = Path.Combine(Application.PersistentDataPath, FileName);
        string text;
        try { text = File.ReadAllText(path, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Load {LogName}: {path} could not be read ({e.Message})");
            return false;
        }
        foreach (var (name, value) in Parse(text, Values().Select(v => v.Name).ToArray())) Apply(name, value);
        Debug.Log($"Load {LogName} path: {Path.GetFullPath(path)}");
        return true;
    }

    /// <summary>The pairs of a tuning file: each known name, in order, followed by a space and its value up to the next name.</summary>
    public static IEnumerable<(string Name, string Value)> Parse(string text, string[] names)
    {
        int at = 0;
        for (int i = 0; i < names.Length; i++)
        {
            string key = names[i] + " ";
            int start = text.IndexOf(key, at, StringComparison.Ordinal);
            if (start < 0) continue;
            int from = start + key.Length;
            int end = text.Length;
            for (int j = i + 1; j < names.Length; j++)
            {
                int next = text.IndexOf(names[j] + " ", from, StringComparison.Ordinal);
                if (next >= 0) { end = next; break; }
            }
            yield return (names[i], text[from..end]);
            at = end;
        }
    }

    protected GuiTextField Row(string name) => rows.First(r => r.Name == name).Field;

    /// <summary>Puts a loaded value into its field and through it into the live component, even when the field already shows it.</summary>
    protected void Put(string name, string value)
    {
        var field = Row(name);
        field.SetTextWithoutNotify(value);
        field.onValueChanged.Invoke(field.Text);
    }

    public override void DisplayTooltip(string text)
    {
        toolTipText = text;
        toolTipShown = true;
    }

    public override void HideTooltip() => toolTipShown = false;

    /// <summary>Extra controls drawn above the fields (the camera's toggle); returns the height they took.</summary>
    protected virtual float DrawExtra(float x, float y) => 0f;

    protected override void OnDisable()
    {
        foreach (var r in rows) r.Field.Deactivate();
        HideTooltip();
    }

    protected override void OnGUI()
    {
        Gui.Depth = 0;
        float x = Screen.Width - right - Width, y = top;
        float height = 34f + rows.Count * RowHeight + 40f + ExtraHeight;
        Gui.Box(new Rect(x, y, Width, height), "", Back);
        Gui.Label(new Rect(x + 8, y + 4, Width - 16, 26), Heading, Title);
        float cy = y + 34f;
        cy += DrawExtra(x, cy);
        foreach (var (name, field, hover) in rows)
        {
            var nameRect = new Rect(x + 8, cy, 206, RowHeight - 2);
            var fieldRect = new Rect(x + 216, cy, Width - 224, RowHeight - 2);
            Gui.Label(nameRect, name, NameStyle);
            Gui.TextField(fieldRect, field, Field);
            hover.Track(Gui.IsMouseOver(new Rect(x, cy, Width, RowHeight)));
            cy += RowHeight;
        }
        var saveRect = new Rect(x + 8, cy + 6, (Width - 24) / 2f, 28);
        var loadRect = new Rect(saveRect.XMax + 8, cy + 6, (Width - 24) / 2f, 28);
        if (Gui.Button(saveRect, "Save")) Save();
        if (Gui.Button(loadRect, "Load")) Load();
        (saveHover ??= new TooltipHoverable(this, "Writes " + FileName + " into the data folder.")).Track(Gui.IsMouseOver(saveRect));
        (loadHover ??= new TooltipHoverable(this, "Reads " + FileName + " back from the data folder.")).Track(Gui.IsMouseOver(loadRect));
        if (toolTipShown && toolTipText.Length > 0) Gui.Box(new Rect(x, y + height + 4, Width, 60), toolTipText, Help);
    }

    /// <summary>The height <see cref="DrawExtra"/> takes.</summary>
    protected virtual float ExtraHeight => 0f;
}
