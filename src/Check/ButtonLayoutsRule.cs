using System.Text.RegularExpressions;
using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>
/// The inline button glyphs of the help and tip files: a text that shows a glyph tag ("&lt;move=6&gt;") places
/// it by its "buttonOffset", and every picture of a button layout names its glyph by an "index" given once per
/// controller. The readers take an absent value as 0, so a value lost in editing would pass unseen.
/// </summary>
internal sealed class ButtonLayoutsRule : ContentRule
{
    private static readonly Regex InlineGlyph = new(@"<[A-Za-z_]+=\d+>", RegexOptions.CultureInvariant);

    protected override void Examine()
    {
        foreach (var (path, text) in new[]
                 {
                     ("XML/Translations/help", "a"), ("XML/Translations/help_mobile", "a"), (TutorialTipsPath, "d"), (ItemTipsPath, "d"),
                 })
        {
            var doc = Quietly(path);
            if (doc == null) continue;
            foreach (var e in doc.Elements(text))
                if (InlineGlyph.IsMatch(e.TextContent) && string.IsNullOrWhiteSpace(e.Attribute("buttonOffset")))
                    report.Error(e, "the text shows a button glyph but gives no buttonOffset to place it");
            foreach (var section in doc.Elements("buttons"))
                foreach (var controller in section.Elements())
                {
                    var seen = new HashSet<string>(StringComparer.Ordinal);
                    foreach (var picture in controller.Elements())
                    {
                        var index = picture.Attribute("index");
                        if (index == null) report.Error(picture, $"a picture of <{controller.Name}> names no glyph ('index')");
                        else if (!seen.Add(index.Trim())) report.Error(picture, $"the glyph {index} of <{controller.Name}> is given twice");
                    }
                }
        }
    }
}
