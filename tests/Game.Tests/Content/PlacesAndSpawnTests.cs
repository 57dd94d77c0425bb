/*
 * Checks the loaders for places and spawn areas, mostly through a scene: a test writes XML into
 * the fixture, loads a scene holding the loader component, then queries the loader's static
 * instance. The XML has to be written before LoadScene, which is when it is read. The last theory
 * calls ReadAreas directly on small documents to check the reported problem and its line.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Content;

public class PlacesAndSpawnTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The stored level is the written aridity less one: 1 gives 0 and 4 gives 3. Place 1 has no
    /// aridity and gets 1, as if 2 were written; its missing save reads as false.
    /// </summary>
    [Fact]
    public void Places_take_aridity_minus_one_default_to_level_two_and_unknown_ids_give_an_empty_record()
    {
        fx.Write("XML/Translations/places.xml", """
            <places>
              <place id="0"><names><n lang="2">Home</n></names><aridity>1</aridity><save>TRUE</save></place>
              <!-- between places -->
              <place id="1"><names><n lang="2">Village</n></names></place>
              <place id="4"><aridity>4</aridity></place>
            </places>
            """);
        fx.LoadScene("""{ "objects": [ { "name": "Places", "components": [ { "type": "LoadPlacesNamesXML" } ] } ] }""");
        var db = LoadPlacesNamesXML.instance!;
        Assert.Equal((0, true), (db.places[0].aridityLevel, db.places[0].save));
        Assert.Equal((1, false), (db.places[1].aridityLevel, db.places[1].save));
        Assert.Equal(3, db.places[4].aridityLevel);
        // An unknown id gives a usable record with level 0, no save and no names, plus a log line,
        // so the caller gets no null.
        var missing = db.GetPlaceById(9);
        Assert.Equal((0, false), (missing.aridityLevel, missing.save));
        Assert.Empty(missing.names);
        Assert.Contains(fx.Logged, l => l.Message == "Id de texto não encontrado.");
    }

    [Fact]
    public void Spawn_areas_add_their_kinds_to_the_pool_totals_and_read_ranges_the_same_under_any_culture()
    {
        // A kind may be given by name or by number: type "2" is counted as STICK below.
        fx.Write("XML/spawnData.xml", """
            <spawnData>
              <!-- a comment under spawnData is skipped -->
              <area id="1" spawnTimeInSeconds="120" spawnRangeInUnities="8.5"><k type="STONE" quantity="3"/><k type="2" quantity="1"/></area>
              <area id="2" spawnTimeInSeconds="60" spawnRangeInUnities="4"><k type="STONE" quantity="2"/></area>
            </spawnData>
            """);
        int created = 0;
        void Count() => created++;
        // Added before loading, so an announcement made during the load or the step after it is
        // counted; exactly one is expected.
        GameEvents.OnEndCreateAssets.Add(Count);
        try
        {
            fx.LoadScene("""
                { "objects": [ { "name": "Areas", "components": [ { "type": "AreasManager" } ] },
                               { "name": "Spawn", "components": [ { "type": "LoadSpawnXML" } ] } ] }
                """);
            fx.Step();
        }
        finally { GameEvents.OnEndCreateAssets.Remove(Count); }
        var table = LoadSpawnXML.instance!;
        // Totals run across areas: 3 STONE from area 1 and 2 from area 2 make 5.
        Assert.Equal(5, AreasManager.instance!.totalAssets[AreasManager.PossibleAssets.STONE]);
        Assert.Equal(1, AreasManager.instance.totalAssets[AreasManager.PossibleAssets.STICK]);
        Assert.Equal(8.5f, table.GetAreSpawnRageInUnities(1));
        Assert.Equal(120, table.GetAreSpawnTimeInSeconds(1));
        // An unknown area id gives zeros and a null spawnList, with no exception.
        Assert.Equal((0, 0f), (table.GetAreSpawnTimeInSeconds(7), table.GetAreSpawnRageInUnities(7)));
        Assert.Null(table.GetSpawnList(7).spawnList);
        Assert.Equal(1, created);
    }

    /// <summary>
    /// Kind names are case-sensitive, so "Stone" is refused where "STONE" is accepted. In the third
    /// case CORN and 5 are the same kind written two ways, which counts as a duplicate. A quantity
    /// of 987654 breaks the limit of 64 per kind.
    /// </summary>
    [Theory]
    [InlineData("""<area id="3" spawnTimeInSeconds="1" spawnRangeInUnities="1"><!-- no --></area>""", "comment")]
    [InlineData("""<area id="3" spawnTimeInSeconds="1" spawnRangeInUnities="1"><k type="Stone" quantity="1"/></area>""", "'Stone' is not a kind")]
    [InlineData("""<area id="3" spawnTimeInSeconds="1" spawnRangeInUnities="1"><k type="CORN" quantity="1"/><k type="5" quantity="1"/></area>""", "CORN is listed twice")]
    [InlineData("""<area id="1" spawnTimeInSeconds="1" spawnRangeInUnities="1"/>""", "area id 1 is given twice")]
    [InlineData("""<area id="3" spawnTimeInSeconds="1" spawnRangeInUnities="1"><k type="CORN" quantity="987654"/></area>""", "an area holds at most 64 of a kind")]
    public void A_broken_area_is_reported_at_its_line(string entry, string message)
    {
        var r = Xml.Game();
        var ids = new HashSet<int>();
        var doc = Xml.Doc($"<spawnData>\n<area id=\"1\" spawnTimeInSeconds=\"1\" spawnRangeInUnities=\"1\"/>\n{entry}\n</spawnData>", "spawn.xml");
        Assert.False(LoadSpawnXML.ReadAreas(doc, r, a => ids.Add(a.Id)));
        var p = Assert.Single(r.Problems);
        Assert.Equal(3, p.Line);
        Assert.Contains(message, p.Message);
    }
}
