namespace Tovira.Check;

/// <summary>Templates are built later; until then one warning per file lists the ones it names that do not exist.</summary>
internal sealed class MissingTemplatesRule : ContentRule
{
    public override string RuleName => "ReportMissingTemplates";

    protected override void Examine()
    {
        foreach (var (file, list) in Index.AllNotes.MissingTemplates)
        {
            var shown = string.Join(", ", list.Take(3).Select(p => p.Path));
            report.Warning(file, list[0].Line, $"{list.Count} templates named here do not exist yet: {shown}{(list.Count > 3 ? ", …" : "")}");
        }
    }
}
