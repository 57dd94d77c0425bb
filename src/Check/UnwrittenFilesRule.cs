using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>The files the story names that are not written yet: one warning, as they are not checked against.</summary>
internal sealed class UnwrittenFilesRule : StoryRule
{
    internal override Type[] NotesFrom => [typeof(GuidesRule)];

    protected override void Examine()
    {
        if (Story.MissingFiles.Count > 0)
            report.Warning(Label(ScriptPath), 0, "not written yet, so not checked against: " + string.Join(", ", Story.MissingFiles.Distinct()));
    }
}
