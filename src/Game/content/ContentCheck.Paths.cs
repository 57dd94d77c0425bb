namespace Tovira.Game.Content;

/// <summary>
/// Paths that content names (fonts, templates, pictures) are resource paths: the check refuses one that
/// could leave the resource root, as the game's resource layer does, and never opens a file for it.
/// </summary>
public sealed partial class ContentCheck
{
    /// <summary>The drawing fallbacks, one font resource path per line.</summary>
    public const string FontsListPath = "Settings/fonts.txt";

    private readonly Dictionary<string, List<(int Line, string Path)>> missingTemplates = [];

    /// <summary>The path when it stays under the resource root; otherwise an error at the place that names it, and null.</summary>
    private string? InsideRoot(string file, int line, string path, string what)
    {
        if (ResourceSystem.IsSafe(path)) return path;
        report.Error(file, line, $"{what} '{path}' is not a resource path under the resource root");
        return null;
    }

    /// <summary>The display name of a file that is not a content document ("Settings/fonts.txt").</summary>
    private string Label(string relativePath, string extension) => prefix + relativePath + extension;

    /// <summary>The lines of a settings text, or null when it is absent; bytes that are not UTF-8 are an error at their line.</summary>
    private string[]? SettingsLines(string relativePath)
    {
        var full = FullPath(relativePath);
        if (!File.Exists(full)) return null;
        try
        {
            long size = new FileInfo(full).Length;
            if (size > ContentDocument.MaxFileBytes)
            {
                report.Error(Label(relativePath, ""), 0, $"the file has {size} bytes; a settings file holds at most {ContentDocument.MaxFileBytes}");
                return null;
            }
            return ContentDocument.Decode(File.ReadAllBytes(full), Label(relativePath, "")).Split('\n');
        }
        catch (ContentException e)
        {
            report.Add(e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Error(Label(relativePath, ""), 0, $"the file cannot be read: {e.Message}");
        }
        return null;
    }

    /// <summary>A template named by content: refused when it leaves the root, noted when it does not exist.</summary>
    private void TemplateExists(ContentNode at, string? path, string what)
    {
        if (string.IsNullOrEmpty(path)) return;
        if (InsideRoot(at.File, at.Line, path, what) == null) return;
        if (File.Exists(FullPath(path + ".prefab.json"))) return;
        if (!missingTemplates.TryGetValue(at.File, out var list)) missingTemplates[at.File] = list = [];
        list.Add((at.Line, path + ".prefab.json"));
    }

    /// <summary>Templates are built later; until then one warning per file lists the ones it names that do not exist.</summary>
    private void ReportMissingTemplates()
    {
        foreach (var (file, list) in missingTemplates)
        {
            var shown = string.Join(", ", list.Take(3).Select(p => p.Path));
            report.Warning(file, list[0].Line, $"{list.Count} templates named here do not exist yet: {shown}{(list.Count > 3 ? ", …" : "")}");
        }
    }

    /// <summary>The line of a JSON text on which a string value first stands (0 when it cannot be found as written).</summary>
    private static int LineOf(string json, string value)
    {
        int at = json.IndexOf("\"" + System.Text.Json.JsonEncodedText.Encode(value) + "\"", StringComparison.Ordinal);
        if (at < 0) at = json.IndexOf("\"" + value + "\"", StringComparison.Ordinal);
        return at < 0 ? 0 : 1 + json.AsSpan(0, at).Count('\n');
    }
}
