namespace Tovira.Game.Content;

/// <summary>
/// Paths that content names (fonts, templates, pictures) are resource paths: the check refuses one that
/// could leave the resource root, as the game's resource layer does, and never opens a file for it.
/// </summary>
public sealed partial class ContentCheck
{
    /// <summary>The drawing fallbacks, one font resource path per line.</summary>
    public const string FontsListPath = "Settings/fonts.txt";

    /// <summary>Templates are built later; until then one warning per file lists the ones it names that do not exist.</summary>
    private void ReportMissingTemplates()
    {
        foreach (var (file, list) in notes.MissingTemplates)
        {
            var shown = string.Join(", ", list.Take(3).Select(p => p.Path));
            report.Warning(file, list[0].Line, $"{list.Count} templates named here do not exist yet: {shown}{(list.Count > 3 ? ", …" : "")}");
        }
    }
}
