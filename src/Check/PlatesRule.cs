using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>
/// A speaker whose own phrases show its plate names the interaction name that translates it
/// (&lt;name_id&gt;), and that name is given in all six languages; otherwise Russian and Chinese
/// players read the plate in Latin letters over lines in their own script.
/// </summary>
internal sealed class PlatesRule : ContentRule
{
    protected override void Examine()
    {
        var plates = NamesTable(InteractNames.DefaultPath, "e", null, "v", "lang", "value");
        if (plates.Count == 0) return;
        foreach (var file in FilesIn(SpeakersFolder, ".xml").Where(f => !f.EndsWith("_texts", StringComparison.Ordinal)))
        {
            if (Quiet(file) is not { } doc) continue;
            var record = LoadDialoguesXML.ReadInteractions(doc, new ContentReport { ContinueAfterErrors = true });
            var speaks = record.dialogues.SelectMany(d => d.Descendants("p")).Any(p => p.Attribute("character")?.Trim() == "2");
            if (!speaks || record.coloredName.Trim().Length == 0) continue;
            var at = doc.FirstElement("properties") ?? doc.Root;
            if (record.nameId <= 0)
                report.Error(at, $"the speaker '{record.id}' shows its plate '{record.coloredName}' over its phrases but gives no <name_id> to translate it");
            else if (!plates.TryGetValue(record.nameId, out var names))
                report.Error(at, $"the speaker '{record.id}' translates its plate by interaction name {record.nameId}, which does not exist");
            else
                for (int lang = 1; lang <= 6; lang++)
                    if (!names.TryGetValue(lang, out var name) || name.Trim().Length == 0)
                        report.Error(at, $"the speaker '{record.id}' translates its plate by interaction name {record.nameId}, which has no name in language {lang} ({LanguageNames[lang]})");
        }
    }
}
