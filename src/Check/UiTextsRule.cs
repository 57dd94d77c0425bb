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
        // The tracker's line between two quests puts the villager's name in place of {0}, in every language.
        if (table.TryGetValue(ContentIds.TalkToText, out var talk))
            foreach (var (lang, text) in talk)
                if (CountOf(text, "{0}") != 1)
                    report.Error(nodes[ContentIds.TalkToText], $"text {ContentIds.TalkToText} in language {lang} must hold \"{{0}}\" once, where the villager's name goes");
    }

    private static int CountOf(string text, string part)
    {
        int n = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
