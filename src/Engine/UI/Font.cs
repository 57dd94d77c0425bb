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
}
