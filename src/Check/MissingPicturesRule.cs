namespace Tovira.Check;

/// <summary>Pictures are drawn later; until then one warning per file lists the ones it names that do not exist.</summary>
internal sealed class MissingPicturesRule : ContentRule
{
    public override string RuleName => "ReportMissingPictures";

    protected override void Examine()
    {
        foreach (var (file, list) in Index.AllNotes.MissingPictures)
        {
            var shown = string.Join(", ", list.Take(3).Select(p => p.Path));
            report.Warning(file, list[0].Line, $"{list.Count} pictures named here do not exist yet: {shown}{(list.Count > 3 ? ", …" : "")}");
        }
    }
}
