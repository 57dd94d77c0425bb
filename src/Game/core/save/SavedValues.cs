using System.Globalization;

namespace Tovira.Game.Core;

/// <summary>
/// The checks a component makes on a value it takes from the save record. The record keeps what the file
/// holds; a value that is none, not a finite number or outside the range the component can use gives way
/// to the component's own default, with one log line naming the value.
/// </summary>
public static class SavedValues
{
    /// <summary>How far from the origin a saved position may lie on any axis; the world is far smaller.</summary>
    public const float WorldLimit = 100_000f;

    /// <summary>A yaw as the transforms give it, with a turn's slack either way.</summary>
    public const float YawLimit = 720f;

    /// <summary>The value when it is finite and within [min, max]; otherwise the fallback and one log line.</summary>
    public static float Number(string who, string what, float value, float min, float max, float fallback)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        Refused(who, what, Text(value), $"{Text(min)} to {Text(max)}", Text(fallback));
        return fallback;
    }

    /// <summary>The whole number when it is within [min, max]; otherwise the fallback and one log line.</summary>
    public static int Whole(string who, string what, int value, int min, int max, int fallback)
    {
        if (value >= min && value <= max) return value;
        Refused(who, what, value.ToString(CultureInfo.InvariantCulture), $"{min} to {max}", fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>Whether a saved position is finite and inside the world's bounds; when not, one log line says what is kept instead.</summary>
    public static bool Position(string who, string what, Vector3 value, string instead)
    {
        if (Inside(value.X) && Inside(value.Y) && Inside(value.Z)) return true;
        Refused(who, what, $"({Text(value.X)}, {Text(value.Y)}, {Text(value.Z)})", $"finite and within {Text(WorldLimit)} of the origin", instead);
        return false;
    }

    /// <summary>A saved number kept as text (a comma reads as a point), or null with one log line when it is none or no usable number.</summary>
    public static float? Parsed(string who, string what, string? text, float min, float max, string instead)
    {
        if (text == null)
        {
            Refused(who, what, "none", "a number", instead);
            return null;
        }
        if (FloatExtensions.TryParseFloat(text, out float v) && float.IsFinite(v) && v >= min && v <= max) return v;
        Refused(who, what, "'" + text + "'", $"a number from {Text(min)} to {Text(max)}", instead);
        return null;
    }

    private static bool Inside(float v) => float.IsFinite(v) && MathF.Abs(v) <= WorldLimit;

    private static string Text(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static void Refused(string who, string what, string value, string range, string instead) =>
        Debug.LogWarning($"[{who}] The saved {what} {value} is not usable ({range}); {instead} is used instead.");
}
