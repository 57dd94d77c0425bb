/*
 * Reads the collectables file with the game's own reader, then checks the tables it filled against
 * the parsed document, whose nodes supply the line for each error. Captions come first, then each
 * treasure read, then the album ids that no treasure has.
 */
using System.Globalization;

namespace Tovira.Check;

/// <summary>Every treasure: its cell in the album, its name and description in six languages, both pictures; the album's captions, and every treasure the album has a cell for.</summary>
internal sealed class CollectablesRule : ContentRule
{
    /// <summary>
    /// AllNotes filters on this flag, so without it the texts and pictures noted here would be left
    /// out even after this rule had run.
    /// </summary>
    internal override bool TakesNotes => true;

    protected override void Examine()
    {
        var doc = Document(LoadCollectablesXML.collectablesXMLPath);
        if (doc == null) return;
        var tables = new LoadCollectablesXML.Tables();
        tables.Read(doc, report);
        foreach (var (name, table) in new[]
                 {
                     ("collectMessage", tables.collectMessages), ("menuTitles", tables.menuTitles),
                     ("menuLockeds", tables.menuLockeds), ("menuProgresses", tables.menuProgresses),
                 })
        {
            var at = doc.FirstElement(name);
            if (at != null) RequireCodes(at, $"the caption <{name}>", table);
        }
        var nodes = ById(doc.FirstElement("collectables")?.Elements() ?? []);
        foreach (var c in tables.collectablesData.Values)
        {
            // Throws if the reader kept an id that ById did not index, which ends this rule early.
            var at = nodes[c.id];
            if (c.id is < ContentIds.FirstCollectable or > ContentIds.LastCollectable)
                report.Error(at, $"collectable {c.id} has no cell in the album, whose cells are 1 to 16");
            RequireCodes(at, $"the name of collectable {c.id}", c.names);
            RequireCodes(at, $"the description of collectable {c.id}", c.descs);
            // A missing picture file is only noted, not reported as an error here.
            PictureExists(at, LoadCollectablesXML.imagesPath, c.imgSmallName, "the small picture", 96, 96);
            PictureExists(at, LoadCollectablesXML.imagesPath, c.imgBigName, "the big picture", 512, 512);
        }
        // Range takes a count second, so this ends at the last id only while the first is 1.
        RequireIds(LoadCollectablesXML.collectablesXMLPath, "collectable",
            Enumerable.Range(ContentIds.FirstCollectable, ContentIds.LastCollectable), tables.collectablesData.Keys);
    }
}
