/*
 * Checks four tip files: tutorial and item tips, each in a normal and a phone form. For each file
 * Examine has TipFile.Read fill a Contents, tests the pages of each tip and then what depends on
 * the kind: item tips must belong to an item or recipe, tutorial files must hold the TutorialTips.
 * GlyphTable reads the help file's button table once, and SameTable compares each file's own table
 * with it.
 */
using System.Globalization;
using Tovira.Game.UI;
using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>
/// The tips of tutorial and items, for keys and for phones: each page's title and text in six languages with
/// only known button glyphs, their pictures, the tips the game asks for, and one glyph table with the help file's.
/// </summary>
internal sealed class MenusRule : ContentRule
{
    internal override bool TakesNotes => true;

    /// <summary>Tutorial tips the game asks for by name: the main gate, the hoe, the machete and the torch.</summary>
    internal static readonly string[] TutorialTips = ["portao", "enxada", "facao", "tocha"];

    protected override void Examine()
    {
        var help = GlyphTable("XML/Translations/help");
        foreach (var (path, folder, itemTips) in new[]
        {
            (TutorialTipsPath, ToolTipSystem.imagesPath, false), (ItemTipsPath, ItemToolTip.imagesPath, true),
            (TutorialTipsPath + PhoneSuffix, ToolTipSystem.imagesPath, false), (ItemTipsPath + PhoneSuffix, ItemToolTip.imagesPath, true),
        })
        {
            var doc = Document(path);
            if (doc == null) continue;
            var tips = new TipFile.Contents();
            TipFile.Read(doc, tips, report);
            foreach (var (id, tip) in tips.tips)
            {
                var at = tips.where[id];
                for (int i = 0; i < tip.pages.Count; i++)
                {
                    var page = tip.pages[i];
                    string what = $"page {i + 1} of the tip '{id}'";
                    RequireOrdered(at, $"the title of {what}", page.pageNames);
                    RequireOrdered(at, $"the text of {what}", page.descriptions);
                    foreach (var d in page.descriptions) CheckGlyphTags(at, what, d);
                    if (page.image.Length == 0) report.Error(at, $"{what} has no <image>");
                    else PictureExists(at, folder, page.image, "the tip picture", 512, 288);
                }
                if (itemTips)
                {
                    // NumberStyles.None allows digits only, so "12" is read but "-12" and " 12"
                    // are not. The lookups run only after a successful parse, when n holds the id.
                    if (!int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || (!items.ContainsKey(n) && !recipes.Any(r => r.id == n)))
                        report.Error(at, $"the item tip '{id}' is not the id of an item or a recipe");
                    // A value of 0 or less means the tip unlocks no recipe.
                    if (tip.recipeToUnlock > 0 && !recipes.Any(r => r.id == tip.recipeToUnlock))
                        report.Error(at, $"the item tip '{id}' unlocks recipe {tip.recipeToUnlock}, which does not exist");
                }
            }
            if (!itemTips)
                foreach (var id in TutorialTips)
                    if (!tips.tips.ContainsKey(id)) report.Error(Label(path), 0, $"the tip '{id}', which the game asks for, is missing");
            // The comparison is left out when the help table could not be read, but a missing
            // <buttons> section is still an error.
            if (tips.buttons == null) report.Error(Label(path), 0, "the file has no <buttons> section");
            else if (help != null && !SameTable(help, tips.buttons))
                report.Error(Label(path), doc.FirstElement("buttons")?.Line ?? 0, "the <buttons> section differs from the help file's; the glyph table is one for all texts");
        }
    }

    private Dictionary<int, List<ButtonsXMLData.ButtonData>>? GlyphTable(string path)
    {
        var full = FullPath(path + ".xml");
        if (!File.Exists(full)) return null;
        try
        {
            var data = ContentDocument.Parse(File.ReadAllText(full), Label(path)).FirstElement("data");
            if (data == null) return null;
            // The reader gets a report of its own, so what it finds in the help file does not
            // appear in this rule's report.
            LoadHelpTexts.ReadHelp(data, [], out var layout, new ContentReport { ContinueAfterErrors = true });
            return layout;
        }
        catch (ContentException) { return null; }
    }

    /// <summary>
    /// Equal counts plus every key of a found in b mean the same keys. The glyphs must also match
    /// in order, by ButtonData's own equality.
    /// </summary>
    private static bool SameTable(Dictionary<int, List<ButtonsXMLData.ButtonData>> a, Dictionary<int, List<ButtonsXMLData.ButtonData>> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var other) && kv.Value.SequenceEqual(other));
}
