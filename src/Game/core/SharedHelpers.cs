using System.Globalization;

namespace Tovira.Game.Core;

/// <summary>The number reader of positions and offsets in data files and the save record.</summary>
public static class FloatExtensions
{
    /// <summary>Reads a decimal number; a comma reads as a decimal point. Throws <see cref="FormatException"/> when the text is no number, as the callers expect.</summary>
    public static float ParseFloat(string value) =>
        float.Parse(value.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>As <see cref="ParseFloat"/>, without throwing.</summary>
    public static bool TryParseFloat(string? value, out float result)
    {
        result = 0f;
        return value != null && float.TryParse(value.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out result);
    }
}

/// <summary>Geometry of the circular fill gauges.</summary>
public static class CustomMathFunctions
{
    /// <summary>
    /// The horizontal chord of a circle at a fill level (0 at the bottom, 1 at the top): its length and
    /// its signed height above the centre.
    /// </summary>
    public static Vector2 CalculateChordLength(float percentage, float radius, float squareRadius)
    {
        float d = MathF.Abs(0.5f - percentage) * 2f * radius;
        float s = MathF.Max(0f, squareRadius - d * d);
        float h = MathF.Sqrt(s);
        return new Vector2(2f * h, percentage > 0.5f ? d : -d);
    }
}
