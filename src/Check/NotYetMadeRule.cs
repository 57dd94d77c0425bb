namespace Tovira.Check;

/// <summary>
/// Pictures are drawn and templates built later; until then one warning per file lists the ones of a kind
/// it names that do not exist.
/// </summary>
/// <param name="kind">"pictures" or "templates".</param>
internal sealed class NotYetMadeRule(string kind, Func<ContentNotes, Dictionary<string, List<(int Line, string Path)>>> missing) : ContentRule
{
    public static NotYetMadeRule Pictures() => new("pictures", n => n.MissingPictures);

    public static NotYetMadeRule Templates() => new("templates", n => n.MissingTemplates);

    public override string RuleName => "ReportMissing" + char.ToUpperInvariant(kind[0]) + kind[1..];

    internal override string Key => $"{nameof(NotYetMadeRule)} {kind}";

    protected override void Examine()
    {
        foreach (var (file, list) in missing(Index.AllNotes))
        {
            var shown = string.Join(", ", list.Take(3).Select(p => p.Path));
            report.Warning(file, list[0].Line, $"{list.Count} {kind} named here do not exist yet: {shown}{(list.Count > 3 ? ", …" : "")}");
        }
    }
}
