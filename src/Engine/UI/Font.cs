using System.Collections.Concurrent;
using Tovira.Engine.Assets;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;

namespace Tovira.Engine.UI;

/// <summary>A TrueType font file; the drawing backend rasterises the glyphs that texts use.</summary>
public sealed class Font : EngineObject
{
    private static readonly ConcurrentDictionary<string, FontMetrics?> MetricsByFile = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Font?> BoldByFile = new(StringComparer.Ordinal);

    public Font(string name, string filePath)
    {
        Name = name;
        FilePath = filePath;
    }

    /// <summary>The font file on disk.</summary>
    public string FilePath { get; }

    private FontMetrics? metrics;
    private bool metricsKnown;
    private Font? bold;
    private bool boldKnown;

    /// <summary>The font's character map and advances, read on first use (null when unreadable); shared by every font object of that file.</summary>
    public FontMetrics? Metrics
    {
        get
        {
            if (!metricsKnown)
            {
                metrics = MetricsByFile.GetOrAdd(FilePath, static p => FontMetrics.Read(p));
                metricsKnown = true;
            }
            return metrics;
        }
    }

    /// <summary>
    /// The bold face of this font: the file beside it named with "-Bold" ("DejaVuSans-Bold.ttf" for
    /// "DejaVuSans.ttf"); null when there is none, and bold is then drawn by thickening.
    /// </summary>
    public Font? Bold
    {
        get
        {
            if (!boldKnown)
            {
                bold = BoldFace(FilePath);
                boldKnown = true;
            }
            return bold;
        }
    }

    private static Font? BoldFace(string file) => BoldByFile.GetOrAdd(file, static p =>
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(p);
        if (name.EndsWith("-Bold", StringComparison.Ordinal)) return null;
        var bold = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(p) ?? "", name + "-Bold" + System.IO.Path.GetExtension(p));
        return File.Exists(bold) ? new Font(name + "-Bold", bold) : null;
    });

    /// <summary>Whether this font itself has a glyph for the character.</summary>
    public bool HasCharacter(int codepoint) => Metrics?.HasGlyph(codepoint) ?? false;
}

/// <summary>
/// The fonts a text falls back to, in order, for characters its own font lacks (read from
/// "Settings/fonts.txt": one font resource path per line). The first one is also the font of a text
/// that names none. A character no font has is drawn as a box and logged once.
/// </summary>
public sealed class FontFallbacks
{
    private readonly HashSet<int> reportedMissing = [];

    internal FontFallbacks(IReadOnlyList<Font> fonts) => Fonts = fonts;

    public IReadOnlyList<Font> Fonts { get; }

    public Font? Default => Fonts.Count > 0 ? Fonts[0] : null;

    /// <summary>The most fonts the list may name; a text looks through them all for each character it lacks.</summary>
    public const int MaxFonts = 16;

    internal static FontFallbacks Load(ResourceSystem resources)
    {
        var list = new List<Font>();
        var text = resources.Load<TextAsset>("Settings/fonts");
        if (text != null)
            foreach (var (lineNo, line) in Entries(text.Text, (n, message) => Log.Error($"Settings/fonts.txt:{n}: {message}")))
            {
                var font = resources.Load<Font>(line);
                if (font == null) Log.Error($"Settings/fonts.txt:{lineNo}: font '{line}' not found");
                else list.Add(font);
            }
        return new FontFallbacks(list);
    }

    /// <summary>
    /// The font paths of the list's text with their lines: blank lines and "#" comments skipped, a font listed
    /// again refused (said at its first repeat), and past <see cref="MaxFonts"/> lines naming fonts the rest left out with one problem.
    /// </summary>
    public static List<(int Line, string Path)> Entries(string text, Action<int, string> problem)
    {
        var entries = new List<(int, string)>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        int lineNo = 0, named = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (++named > MaxFonts)
            {
                problem(lineNo, $"the list names more than {MaxFonts} fonts; this one and the rest are left out");
                break;
            }
            if (seen.TryGetValue(line, out int first))
            {
                // Said at its first repeat only; the later ones add nothing.
                if (first > 0)
                {
                    problem(lineNo, $"the font '{line}' is listed already, at line {first}");
                    seen[line] = -first;
                }
            }
            else
            {
                seen[line] = lineNo;
                entries.Add((lineNo, line));
            }
        }
        return entries;
    }

    /// <summary>Logs a character no font has, once per character.</summary>
    internal void ReportMissing(Font? font, int codepoint)
    {
        if (!reportedMissing.Add(codepoint)) return;
        Log.Warning($"No font has a glyph for U+{codepoint:X4} ('{char.ConvertFromUtf32(codepoint)}'); text font '{font?.Name ?? "none"}'");
    }
}
