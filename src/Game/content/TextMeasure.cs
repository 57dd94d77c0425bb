namespace Tovira.Game.Content;

/// <summary>The width a label's text needs, from its font's advances (the widest line).</summary>
internal static class TextMeasure
{
    public static float PreferredWidth(Text label)
    {
        var metrics = label.font?.Metrics;
        float widest = 0f, line = 0f;
        foreach (var rune in label.text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                continue;
            }
            line += metrics != null ? metrics.Advance(rune.Value) : 0.5f;
        }
        return MathF.Max(widest, line) * label.fontSize;
    }
}
