/*
 * Checks how item XML becomes Item objects, what a broken file leaves behind, and how the item
 * database loads inside a scene. The constructor reads the shared Items text once per test case,
 * since xUnit builds a new instance for each, and the tests on that text look at the resulting
 * dictionary, report and return flag. The broken-entry theory reads small documents of its own,
 * and the last test goes through a GameFixture scene with files on disk.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Content;

public class ItemReaderTests : IDisposable
{
    private const string Items = """
        <content>
          <items>
            <!-- between items -->
            <item id="1" dropAfterDeath="false" prefabName="P/Water">
              <names><n lang="1">Água</n><n lang="2">Water</n></names>
              <!-- among an item's children -->
              <descriptions><d lang="2">Wet.</d></descriptions>
              <interactions><o id="3"/></interactions>
              <interactions><o id="1"/></interactions>
              <actions><a type="change_stat" name="Sede">30</a><a type="change_stat" name="Fome">5</a></actions>
            </item>
            <item id="2" dropAfterDeath="TRUE" isVegan="tRuE" prefabName="P/Gourd">
              <actions><a type="create_item" name="1"/></actions>
            </item>
            <item id="3" dropAfterDeath="false" isVegan="false" prefabName="P/Milk">
              <actions><a type="change_stat" name="Sede">20</a></actions>
            </item>
            <item id="4" dropAfterDeath="false" prefabName="P/Bad">
              <names><!-- not allowed here --><n lang="2">Bad</n></names>
            </item>
            <item id="5" dropAfterDeath="false" prefabName="P/After"/>
          </items>
        </content>
        """;

    private readonly Dictionary<int, Item> items = [];
    private readonly ContentReport report = Xml.Game();
    private readonly bool ok;

    public ItemReaderTests() => ok = LoadItemsXML.ReadItems(Xml.Doc(Items, "items.xml"), items, report);

    /// <summary>
    /// The language is static and outlives the test instance, so it is put back for the tests that
    /// run afterwards.
    /// </summary>
    public void Dispose() => TranslationManager.language = TranslationManager.LANG_ES;

    [Fact]
    public void A_comment_inside_names_stops_the_reading_there_and_the_items_before_stay()
    {
        Assert.False(ok);
        // Reading ends at item 4, so item 5 is absent although it is valid. The keys are sorted
        // because a Dictionary promises no enumeration order.
        Assert.Equal([1, 2, 3], items.Keys.Order());
        var p = Assert.Single(report.Problems);
        Assert.Equal(("items.xml", 19), (p.File, p.Line));
        Assert.Contains("comment", p.Message);
    }

    /// <summary>
    /// Water has no isVegan attribute and reads as false, while gourd's "TRUE" and "tRuE" show that
    /// letter case is ignored.
    /// </summary>
    [Fact]
    public void Flags_options_and_stat_actions_are_read_as_written()
    {
        var water = items[1];
        Assert.False(water.isVegan);
        // Water has change_stat actions for both Sede and Fome and is both drinkable and eatable;
        // gourd has only a create_item action and is neither.
        Assert.True(water.isDrinkable && water.isEatable);
        // The two interactions elements are joined in document order, 3 before 1, and not sorted.
        Assert.Equal([3, 1], water.GetInteractions());
        Assert.Equal("30", water.GetModifierValue("Sede"));
        Assert.Equal("5", water.GetModifierValue("Fome"));

        var gourd = items[2];
        Assert.True(gourd.isVegan && gourd.IsDroppedAfterDeath());
        Assert.False(gourd.isDrinkable || gourd.isEatable);
        Assert.NotNull(gourd.GetAction("create_item"));
        Assert.Null(gourd.GetAction("change_stat"));

        var milk = items[3];
        // A stat the item does not change gives an empty string, not null. Without a name, the
        // call finds the value of milk's single change_stat action.
        Assert.Equal("", milk.GetModifierValue("Fome"));
        Assert.Equal("20", milk.GetModifierValue());
    }

    /// <summary>
    /// Item 1 has names for languages 1 and 2 and a description for language 2 only, so name 4 and
    /// description 1 are the two misses. The successful lookup in between logs nothing, and it
    /// accepts a null label.
    /// </summary>
    [Fact]
    public void A_missing_language_gives_the_empty_text_one_log_line_and_leaves_the_font()
    {
        Log.BindMainThread();
        var logged = new List<LogEntry>();
        using var _ = Log.Subscribe(logged.Add);
        var label = new Text { font = null };
        Assert.Equal("", items[1].GetTranslatedName(4, label));
        Assert.Null(label.font);
        Assert.Equal("Water", items[1].GetTranslatedName(2, null));
        Assert.Equal("", items[1].GetTranslatedDescription(1));
        Assert.Equal(["[Item]: Name not found in current language.", "[Item]: Description not found in current language."], logged.Select(l => l.Message));
    }

    /// <summary>
    /// Each entry breaks one rule. The last one is sound by itself and fails only because id 1 is
    /// already taken by the item before it.
    /// </summary>
    [Theory]
    [InlineData("""<item dropAfterDeath="false" prefabName="P"/>""", "lacks the attribute 'id'")]
    [InlineData("""<item id="x" dropAfterDeath="false" prefabName="P"/>""", "'x' is not a whole number")]
    [InlineData("""<item id="9" dropAfterDeath="yes" prefabName="P"/>""", "neither true nor false")]
    [InlineData("""<item id="9" dropAfterDeath="false" prefabName="P"><actions><a name="Sede">1</a></actions></item>""", "lacks the attribute 'type'")]
    [InlineData("""<item id="9" dropAfterDeath="false" prefabName="P"><names><n lang="2">a</n><n lang="2">b</n></names></item>""", "language 2 is given twice")]
    [InlineData("""<item id="1" dropAfterDeath="false" prefabName="P"/>""", "item id 1 is given twice")]
    public void A_broken_entry_is_reported_at_its_line(string entry, string message)
    {
        var read = new Dictionary<int, Item>();
        var r = Xml.Game();
        var doc = Xml.Doc($"<items>\n<item id=\"1\" dropAfterDeath=\"false\" prefabName=\"P\"/>\n{entry}\n</items>", "i.xml");
        Assert.False(LoadItemsXML.ReadItems(doc, read, r));
        var p = Assert.Single(r.Problems);
        Assert.Equal(3, p.Line);
        Assert.Contains(message, p.Message);
    }

    [Fact]
    public void The_database_loads_the_icons_that_exist_and_announces_a_complete_file()
    {
        using var fx = new GameFixture();
        fx.Write("XML/Translations/items.xml", """
            <items>
              <item id="1" dropAfterDeath="false" prefabName="P/A"/>
              <item id="2" dropAfterDeath="false" prefabName="P/B"/>
            </items>
            """);
        var icon = Path.Combine(fx.ResourceRoot, "Items", "ItemsIcons", "1.png");
        Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
        // A 2 by 2 image with three bytes per pixel needs 2 * 2 * 3 = 12 bytes; the width of 2 is
        // checked on the loaded sprite below.
        File.WriteAllBytes(icon, PngEncoder.EncodeRgb(2, 2, new byte[12]));
        int loaded = 0;
        void Count() => loaded++;
        // Subscribed before the scene loads, because the announcement comes during loading. The
        // finally block removes the handler from the static event even if loading throws.
        GameEvents.OnLoadXMLItems.Add(Count);
        try { fx.LoadScene("""{ "objects": [ { "name": "Items", "components": [ { "type": "LoadItemsXML" } ] } ] }"""); }
        finally { GameEvents.OnLoadXMLItems.Remove(Count); }
        var db = LoadItemsXML.instance!;
        Assert.Equal(1, loaded);
        Assert.Equal(2, db.GetItemSprite(1)!.Texture.Width);
        // Item 2 has no icon file: its sprite is null, yet the item itself is in the database.
        Assert.Null(db.GetItemSprite(2));
        Assert.NotNull(db.GetItem(2));
        Assert.Null(db.GetItem(3));
    }
}
