using System.Globalization;

namespace Tovira.Game.Content;

/// <summary>An action of a scene script or a villager's file that cannot be performed as written: its run ends there.</summary>
public sealed class ScriptActionException(string message) : Exception(message);

/// <summary>
/// The attribute readers of the two action languages. Numbers are read in the invariant culture, a
/// decimal comma as a point, without allocating; a missing attribute or a value that does not parse
/// throws <see cref="ScriptActionException"/>, which ends the run of the action that read it.
/// </summary>
public static class ScriptValues
{
    /// <summary>The attribute as written (it may be empty).</summary>
    public static string Text(ContentNode action, string name) =>
        action.Attribute(name) ?? throw new ScriptActionException($"the attribute '{name}' is missing");

    /// <summary>A decimal integer with an optional sign; blanks around it are allowed.</summary>
    public static int Whole(ContentNode action, string name) => Whole(Text(action, name), name);

    public static int Whole(string text, string name) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new ScriptActionException($"{name} '{text}' is not a whole number");

    /// <summary>A decimal number; a comma reads as a decimal point, whatever the machine's culture.</summary>
    public static float Decimal(string text, string name) =>
        TryDecimal(text, out float value) ? value : throw new ScriptActionException($"{name} '{text}' is not a number");

    /// <summary>"true" or "false" in any letter case, blanks around it allowed.</summary>
    public static bool Truth(ContentNode action, string name) => Truth(Text(action, name), name);

    public static bool Truth(string text, string name) =>
        TryTruth(text, out bool value) ? value : throw new ScriptActionException($"{name} '{text}' is neither true nor false");

    public static bool TryTruth(ReadOnlySpan<char> text, out bool value)
    {
        var t = text.Trim();
        value = t.Equals("true", StringComparison.OrdinalIgnoreCase);
        return value || t.Equals("false", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Only the text "true" itself is true.</summary>
    public static bool ExactTrue(ContentNode action, string name) => Text(action, name) == "true";

    /// <summary>A point "x|y|z"; parts after the third are ignored.</summary>
    public static Vector3 Point(string text, string name)
    {
        Span<float> parts = stackalloc float[3];
        ReadParts(text, name, parts);
        return new Vector3(parts[0], parts[1], parts[2]);
    }

    /// <summary>A point and a turn about the vertical axis in degrees, "x|y|z|yaw"; parts after the fourth are ignored.</summary>
    public static Vector3 PointAndYaw(string text, string name, out float yaw)
    {
        Span<float> parts = stackalloc float[4];
        ReadParts(text, name, parts);
        yaw = parts[3];
        return new Vector3(parts[0], parts[1], parts[2]);
    }

    private static void ReadParts(string text, string name, Span<float> into)
    {
        var rest = text.AsSpan();
        for (int i = 0; i < into.Length; i++)
        {
            if (i > 0)
            {
                int bar = rest.IndexOf('|');
                if (bar < 0) throw new ScriptActionException($"{name} '{text}' has {i} parts separated by '|'; it needs {into.Length}");
                rest = rest[(bar + 1)..];
            }
            int end = rest.IndexOf('|');
            var part = end < 0 ? rest : rest[..end];
            if (!TryDecimal(part, out into[i])) throw new ScriptActionException($"{name} '{text}': part {i + 1} is not a number");
        }
    }

    /// <summary>Reads a decimal number in the invariant culture with a comma read as a point; no allocation.</summary>
    public static bool TryDecimal(ReadOnlySpan<char> text, out float value)
    {
        value = 0f;
        if (text.Length > 64) return false;
        Span<char> copy = stackalloc char[text.Length];
        for (int i = 0; i < text.Length; i++) copy[i] = text[i] == ',' ? '.' : text[i];
        return float.TryParse(copy, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }
}
