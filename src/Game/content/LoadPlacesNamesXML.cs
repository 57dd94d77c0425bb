namespace Tovira.Game.Content;

/// <summary>
/// The named places of the world: each place's name per language, its aridity level and whether it
/// is announced only until it has been found.
/// </summary>
public class LoadPlacesNamesXML : Component
{
    public struct PlaceData
    {
        /// <summary>language → name.</summary>
        public Dictionary<int, string> names;

        /// <summary>The place is announced only until found, its discovery kept in the save.</summary>
        public bool save;

        /// <summary>The file's aridity 1 to 4 minus one; 1 when the place gives none.</summary>
        public int aridityLevel;
    }

    public const string placesXMLPath = "XML/Translations/places";

    public static LoadPlacesNamesXML? instance => Singleton<LoadPlacesNamesXML>.Current;

    public Dictionary<int, PlaceData> places = [];

    protected override void Awake()
    {
        Singleton<LoadPlacesNamesXML>.Claim(this, Duplicate.NewestWins);
        Load(ContentReport.ForGame());
    }

    public bool Load(ContentReport report)
    {
        places = [];
        var doc = ContentDocument.Load(Resources.Load<TextAsset>(placesXMLPath), ContentDocument.FileName(placesXMLPath), report);
        return doc != null && ReadPlaces(doc, places, report);
    }

    /// <summary>
    /// The place's record. An unknown id is logged and answered with an empty record whose names table
    /// is empty (not none), so a caller that shows its name shows nothing instead of failing.
    /// </summary>
    public PlaceData GetPlaceById(int id)
    {
        if (places.TryGetValue(id, out var place)) return place;
        Debug.LogWarning("Id de texto não encontrado.");
        return new PlaceData { names = [] };
    }

    public static bool ReadPlaces(ContentDocument doc, Dictionary<int, PlaceData> into, ContentReport report) =>
        ContentValues.ReadEach(doc.Elements("place"), report, p =>
        {
            var place = new PlaceData { names = [], aridityLevel = 1 };
            foreach (var c in p.Children)
            {
                if (c.IsComment) continue;
                if (!c.IsElement) throw new ContentException(c, "a place holds loose text");
                switch (c.Name)
                {
                    case "names": ContentValues.ReadLanguageTexts(c, "lang", place.names); break;
                    case "aridity":
                        int level = ContentValues.ParseInt(c, c.TextContent, "aridity");
                        if (level is < 1 or > 4) throw new ContentException(c, $"aridity {level} is not a level from 1 to 4");
                        place.aridityLevel = level - 1;
                        break;
                    case "save": place.save = ContentValues.ParseFlag(c, c.TextContent.Trim(), "save"); break;
                }
            }
            int id = ContentValues.RequireInt(p, "id");
            if (!into.TryAdd(id, place)) throw new ContentException(p, $"place id {id} is given twice");
        });
}
