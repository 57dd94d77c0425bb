using System.Text.RegularExpressions;
using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>Every interface text in six languages, with only known button glyphs; and the texts the game asks for.</summary>
internal sealed class UiTextsRule : ContentRule
{
    internal override bool TakesNotes => true;

    protected override void Examine()
    {
        var doc = Document(UiTextsPath);
        if (doc == null) return;
        var table = new Dictionary<int, Dictionary<int, string>>();
        LoadUITexts.ReadTexts(doc.Elements("text"), table, report);
        var nodes = ById(doc.Elements("text"));
        foreach (var (id, langs) in table) RequireLanguages(nodes[id], $"text {id}", langs);
        RequireIds(UiTextsPath, "text", ContentIds.UiTexts, table.Keys);
    }
}
