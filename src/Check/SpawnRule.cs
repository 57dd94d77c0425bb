/*
 * Runs the game's own spawn table reader with a callback that checks each area's kinds, quantities
 * and range. Errors go to the area's node, looked up by id.
 */
using Tovira.Game.World;

namespace Tovira.Check;

/// <summary>The spawn table: what grows and respawns where, and the items it names.</summary>
internal sealed class SpawnRule : ContentRule
{
    protected override void Examine()
    {
        var doc = Document("XML/spawnData");
        if (doc == null) return;
        var nodes = ById(doc.FirstElement("spawnData")?.Elements() ?? []);
        var seen = new HashSet<int>();
        LoadSpawnXML.ReadAreas(doc, report, area =>
        {
            // A repeated id is refused before any check, so only the first area with that id is
            // examined here.
            if (!seen.Add(area.Id)) return false;
            var at = nodes[area.Id];
            foreach (var (kind, count) in area.Kinds)
            {
                if (kind is AreasManager.PossibleAssets.TREE or AreasManager.PossibleAssets.NONE)
                    report.Error(at, $"area {area.Id} lists {kind}, which is never pooled");
                if (count <= 0) report.Error(at, $"area {area.Id} holds {count} of {kind}; a quantity is at least 1");
            }
            if (area.SpawnRange <= 0f) report.Error(at, $"area {area.Id} has the range {area.SpawnRange}; it must be above 0");
            return true;
        });
    }
}
