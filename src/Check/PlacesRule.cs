/*
 * Reads the places file into a table by id, then holds each entry against its own element, so that
 * a finding points at the line where that place is written.
 */
using Tovira.Game.World;

namespace Tovira.Check;

/// <summary>Every place name in six languages.</summary>
internal sealed class PlacesRule : ContentRule
{
    internal override bool TakesNotes => true;

    protected override void Examine()
    {
        var doc = Document(LoadPlacesNamesXML.placesXMLPath);
        if (doc == null) return;
        var places = new Dictionary<int, LoadPlacesNamesXML.PlaceData>();
        LoadPlacesNamesXML.ReadPlaces(doc, places, report);
        var nodes = ById(doc.Elements("place"));
        foreach (var (id, place) in places)
        {
            RequireLanguages(nodes[id], $"the name of place {id}", place.names);
            // The stored level runs one below the number in the message: 0 to 2 pass as 1 to 3,
            // and 3 is reported as 4.
            if (place.aridityLevel > 2)
                report.Warning(nodes[id].File, nodes[id].Line, $"place {id} has aridity 4, beyond the thirst and hunger tables; the places use 1 to 3");
        }
        RequireIds(LoadPlacesNamesXML.placesXMLPath, "place", [ContentIds.StartPlace, ContentIds.FallbackPlace], places.Keys);
    }
}
