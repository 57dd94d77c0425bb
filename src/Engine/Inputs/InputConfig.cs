using System.Globalization;
using Tovira.Engine.Assets;
using Tovira.Engine.Logging;
using Tovira.Engine.UI;

namespace Tovira.Engine.Inputs;

/// <summary>Where a virtual input's value comes from.</summary>
internal enum InputSourceKind { Keys, PadAxis, MouseX, MouseY, MouseWheel }

/// <summary>A physical control that can drive one side of a virtual input: a key or a pad button.</summary>
internal readonly record struct Control(KeyCode Key, PadButton? Pad)
{
    public override string ToString() => Pad is { } p ? "pad." + p : Key.ToString();
}

/// <summary>One binding of a virtual input (one block of the configuration file).</summary>
internal sealed class InputBinding
{
    public required string Name { get; init; }
    public InputSourceKind Kind { get; set; } = InputSourceKind.Keys;
    public Control[] Positive { get; set; } = [];
    public Control[] Negative { get; set; } = [];
    public PadAxis Axis { get; set; }
    public bool Invert { get; set; }
    public float Dead { get; set; } = 0.001f;
    public float Sensitivity { get; set; } = 3f;
    public float Gravity { get; set; } = 3f;
    public bool Snap { get; set; }

    /// <summary>Empty for every profile; otherwise the binding replaces the plain ones only under that profile.</summary>
    public string Profile { get; set; } = "";

    /// <summary>The smoothed value of a key binding, moved once per frame.</summary>
    public float Smoothed;
}

/// <summary>
/// The named virtual inputs read from "Settings/input.txt", a format of our own: a block per binding,
/// <c>[Name]</c> followed by <c>key = value</c> lines; a name may have several blocks.
/// </summary>
/// <remarks>
/// Keys: <c>positive</c> and <c>negative</c> (comma-separated key names such as <c>RightArrow</c>, or pad
/// buttons such as <c>pad.FaceDown</c>), <c>axis</c> (<c>pad.LeftX</c> … <c>pad.RightTrigger</c>,
/// <c>mouse.X</c>, <c>mouse.Y</c>, <c>mouse.Wheel</c>), <c>invert</c>, <c>dead</c>, <c>sensitivity</c>,
/// <c>gravity</c>, <c>snap</c> and <c>profile</c>. Numbers use the invariant culture. Key bindings ramp
/// towards ±1 at <c>sensitivity</c> per second and fall back at <c>gravity</c> per second; pad axes read
/// their deflection, exactly 0 inside the dead zone; mouse axes read the frame's movement times <c>sensitivity</c>.
/// </remarks>
internal sealed class InputConfig
{
    public const string ResourcePath = "Settings/input";
    private const string FileName = "Settings/input.txt";

    public Dictionary<string, List<InputBinding>> Bindings { get; } = new(StringComparer.Ordinal);

    public static InputConfig Load(ResourceSystem resources)
    {
        var text = resources.Load<TextAsset>(ResourcePath);
        return text == null ? new InputConfig() : Parse(text.Text, FileName);
    }

    /// <summary>The longest line the file may hold; a longer one is refused unread.</summary>
    public const int MaxLineLength = 4096;

    public static InputConfig Parse(string text, string file) => Parse(text, file, null);

    /// <summary>Reads the bindings; each problem goes to <paramref name="problem"/> (line, message), or to the log as "file:line: message".</summary>
    public static InputConfig Parse(string text, string file, Action<int, string>? problem)
    {
        problem ??= (line, message) => Log.Error($"{file}:{line}: {message}");
        var config = new InputConfig();
        InputBinding? current = null;
        bool hasSource = false;
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            if (raw.Length > MaxLineLength)
            {
                problem(lineNo, $"the line holds {raw.Length} characters; a line holds at most {MaxLineLength}");
                continue;
            }
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (line.StartsWith('['))
            {
                if (current != null && !hasSource) problem(lineNo, $"the binding of '{current.Name}' before this line has no control");
                if (!line.EndsWith(']') || line.Length < 3) { problem(lineNo, $"expected [Name]"); current = null; continue; }
                current = new InputBinding { Name = line[1..^1] };
                hasSource = false;
                if (!config.Bindings.TryGetValue(current.Name, out var list)) config.Bindings[current.Name] = list = [];
                list.Add(current);
                continue;
            }
            int eq = line.IndexOf('=');
            if (current == null || eq < 0) { problem(lineNo, $"expected \"key = value\" inside a [Name] block"); continue; }
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            string? error = Apply(current, key, value, ref hasSource);
            if (error != null) problem(lineNo, error);
        }
        if (current != null && !hasSource) problem(lineNo, $"the binding of '{current.Name}' has no control");
        return config;
    }

    private static string? Apply(InputBinding b, string key, string value, ref bool hasSource)
    {
        switch (key)
        {
            case "positive":
            case "negative":
                var controls = new List<Control>();
                foreach (var part in value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                {
                    if (!TryControl(part, out var c)) return $"unknown key or pad button '{part}'";
                    controls.Add(c);
                }
                if (key == "positive") b.Positive = [.. controls];
                else b.Negative = [.. controls];
                b.Kind = InputSourceKind.Keys;
                hasSource = true;
                return null;
            case "axis":
                hasSource = true;
                switch (value)
                {
                    case "mouse.X": b.Kind = InputSourceKind.MouseX; b.Sensitivity = 0.1f; return null;
                    case "mouse.Y": b.Kind = InputSourceKind.MouseY; b.Sensitivity = 0.1f; return null;
                    case "mouse.Wheel": b.Kind = InputSourceKind.MouseWheel; b.Sensitivity = 0.1f; return null;
                }
                if (value.StartsWith("pad.", StringComparison.Ordinal) && Enum.TryParse<PadAxis>(value[4..], false, out var axis) &&
                    !char.IsDigit(value[4]))
                {
                    b.Kind = InputSourceKind.PadAxis;
                    b.Axis = axis;
                    b.Sensitivity = 1f;
                    b.Dead = 0.19f;
                    return null;
                }
                return $"unknown axis '{value}'";
            case "invert": return Flag(value, v => b.Invert = v);
            case "snap": return Flag(value, v => b.Snap = v);
            case "dead": return Number(value, v => b.Dead = v, 0f, 0.99f);
            case "sensitivity": return Number(value, v => b.Sensitivity = v, 0f, 1000f);
            case "gravity": return Number(value, v => b.Gravity = v, 0f, 1000f);
            case "profile": b.Profile = value; return null;
            default: return $"unknown setting '{key}'";
        }
    }

    private static bool TryControl(string text, out Control control)
    {
        control = default;
        if (text.StartsWith("pad.", StringComparison.Ordinal))
        {
            if (text.Length == 4 || char.IsDigit(text[4]) || !Enum.TryParse<PadButton>(text[4..], false, out var p)) return false;
            control = new Control(KeyCode.None, p);
            return true;
        }
        if (text.Length == 0 || char.IsDigit(text[0]) || !Enum.TryParse<KeyCode>(text, false, out var k) || k == KeyCode.None) return false;
        control = new Control(k, null);
        return true;
    }

    private static string? Flag(string value, Action<bool> set)
    {
        switch (value)
        {
            case "true": set(true); return null;
            case "false": set(false); return null;
            default: return $"expected true or false, found '{value}'";
        }
    }

    private static string? Number(string value, Action<float> set, float min, float max)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f) || f < min || f > max)
            return $"expected a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, found '{value}'";
        set(f);
        return null;
    }
}

/// <summary>The virtual inputs' file as a check sees it: every problem the reader finds, by line.</summary>
public static class InputFile
{
    public static void Check(string text, string file, Action<int, string> problem) => InputConfig.Parse(text, file, problem);

    /// <summary>The names the file binds (its problems left to <see cref="Check"/>).</summary>
    public static IReadOnlySet<string> Names(string text, string file) =>
        InputConfig.Parse(text, file, (_, _) => { }).Bindings.Keys.ToHashSet(StringComparer.Ordinal);
}
