using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>The files the story names that are not written yet: one warning, as they are not checked against.</summary>
internal sealed class UnwrittenFilesRule : ContentRule
{
    protected override void Examine()
    {
        var unwritten = Index.AllNotes.UnwrittenFiles;
        if (unwritten.Count > 0)
            report.Warning(Label(ScriptPath), 0, "not written yet, so not checked against: " + string.Join(", ", unwritten.Distinct()));
    }
}
