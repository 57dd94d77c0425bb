namespace Tovira.Engine;

/// <summary>A TrueType font file; the drawing backend rasterises the glyphs that texts use.</summary>
public sealed class Font : EngineObject
{
    public Font(string name, string filePath)
    {
        Name = name;
        FilePath = filePath;
    }

    /// <summary>The font file on disk.</summary>
    public string FilePath { get; }

    private FontMetrics? metrics;
    private bool metricsRead;

    /// <summary>The font's character map and advances, read on first use (null when unreadable).</summary>
    public FontMetrics? Metrics
    {
        get
        {
            if (!metricsRead)
            {
                metrics = FontMetrics.Read(FilePath);
                metricsRead = true;
            }
            return metrics;
        }
    }
}
