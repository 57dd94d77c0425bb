/*
 * Checks LoadCraftXML from two sides: reading recipes out of XML, and answering questions about a
 * list of recipes already in memory. The reading tests call ReadRecipes with a list and a report
 * and look at both afterwards. The other tests build a database by hand with Database and Recipe,
 * so they need neither a scene nor a file, or call the static rules directly.
 */
using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

public class RecipeReaderTests
{
    private static LoadCraftXML Database(params LoadCraftXML.CraftItem[] recipes)
    {
        var db = new LoadCraftXML();
        db.recipes.AddRange(recipes);
        return db;
    }

    /// <summary>
    /// Both lists start empty, not null, so a test can add ingredients to the recipe it gets back.
    /// </summary>
    private static LoadCraftXML.CraftItem Recipe(int id, bool enabled, bool fire = false) =>
        new() { id = id, craftEnabled = enabled, needsFire = fire, type = "inventory", ingredients = [], drops = [] };

    [Fact]
    public void Ingredients_and_outputs_add_up_over_several_lists_and_comments_are_skipped()
    {
        var list = new List<LoadCraftXML.CraftItem>();
        var doc = Xml.Doc("""
            <craft_system>
              <!-- cooked -->
              <recipe item_id="3002" enabled="FALSE" needsFire="True" type="inventory">
                <items><i id="1004" consume="true">1</i><!-- a note --></items>
                <drops><d item="1013" quantity="1"/></drops>
                <items><i id="1012" consume="false">2</i></items>
              </recipe>
              <recipe item_id="2007" enabled="true" needsFire="false" type="grind"><items/></recipe>
            </craft_system>
            """);
        Assert.True(LoadCraftXML.ReadRecipes(doc, list, Xml.Game()));
        var cooked = list[0];
        // "FALSE" and "True" are both accepted here, so these flags are read without regard to
        // case.
        Assert.Equal((3002, false, true, "inventory"), (cooked.id, cooked.craftEnabled, cooked.needsFire, cooked.type));
        // The recipe has two items lists with a drops list between them; their ingredients join in
        // file order, 1004 and then 1012.
        Assert.Equal([(1004, 1, true), (1012, 2, false)], cooked.ingredients!.Select(i => (i.id, i.quantity, i.consumable)));
        Assert.Equal([(1013, 1)], cooked.drops!.Select(d => (d.id, d.quantity)));
        Assert.Empty(list[1].ingredients!);
    }

    [Theory]
    [InlineData("""<recipe enabled="true" needsFire="false" type="x"/>""", "'item_id'")]
    [InlineData("""<recipe item_id="1" enabled="true" needsFire="false" type="x"><items><i id="2" consume="true">two</i></items></recipe>""", "'two' is not a whole number")]
    [InlineData("""<recipe item_id="1" enabled="true" needsFire="false" type="x"><items>loose</items></recipe>""", "each ingredient is an element")]
    public void A_broken_recipe_stops_the_reading_at_its_line(string entry, string message)
    {
        var list = new List<LoadCraftXML.CraftItem>();
        var r = Xml.Game();
        var doc = Xml.Doc($"<craft_system>\n<recipe item_id=\"5\" enabled=\"true\" needsFire=\"false\" type=\"x\"/>\n{entry}\n<recipe item_id=\"6\" enabled=\"true\" needsFire=\"false\" type=\"x\"/>\n</craft_system>", "craft.xml");
        Assert.False(LoadCraftXML.ReadRecipes(doc, list, r));
        Assert.Equal([5], list.Select(x => x.id));
        var p = Assert.Single(r.Problems);
        Assert.Equal(3, p.Line);
        Assert.Contains(message, p.Message);
    }

    /// <summary>
    /// The values are new game, enabled in the file, enabled in the record, expected result. With
    /// file true and record false, a new game gives true and a loaded game false, since a loaded
    /// game ignores the file.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, true, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, true)]
    public void Availability_on_load_is_the_record_in_a_loaded_game_and_file_or_record_in_a_new_one(bool newGame, bool inFile, bool inRecord, bool available) =>
        Assert.Equal(available, LoadCraftXML.DecideAvailability(newGame, inFile, inRecord));

    [Fact]
    public void Rows_are_filled_from_the_top_with_the_shown_recipes_and_the_rest_hidden()
    {
        var db = Database(Recipe(1, false), Recipe(2, true), Recipe(3, true, fire: true));
        var filled = new List<(int Row, int Id)>();
        var hidden = new List<int>();
        db.FillRows(10, LoadCraftXML.IsShownForCrafting, (row, r) => filled.Add((row, r.id)), hidden.Add);
        Assert.Equal([(0, 2), (1, 3)], filled);
        // Two recipes take rows 0 and 1, so of the ten rows 2 to 9 are handed to the hide
        // callback, which are the eight numbers of this range.
        Assert.Equal(Enumerable.Range(2, 8), hidden);
        Assert.Equal(2, db.CountUnlockedRecipes());

        filled.Clear();
        // Cooking also asks for fire: recipe 2 drops out and recipe 3 moves up from row 1 to row
        // 0, leaving no gap.
        db.FillRows(10, LoadCraftXML.IsShownForCooking, (row, r) => filled.Add((row, r.id)), _ => { });
        Assert.Equal([(0, 3)], filled);
        Assert.Equal(1, db.CountUnlockedCookRecipes());
    }

    [Fact]
    public void Matching_needs_every_quantity_and_exactly_the_recipe_s_items()
    {
        var r = Recipe(7, true);
        r.ingredients!.Add(new LoadCraftXML.Ingredient { id = 1, quantity = 3 });
        var db = Database(r);
        // The recipe wants three of item 1. Two are too few, three match and give the recipe's id,
        // and three with an extra item 2 match nothing; -1 stands for no match.
        Assert.Equal(-1, db.IsCraftPossible(new Dictionary<int, int> { [1] = 2 }));
        Assert.Equal(7, db.IsCraftPossible(new Dictionary<int, int> { [1] = 3 }));
        Assert.Equal(-1, db.IsCraftPossible(new Dictionary<int, int> { [1] = 3, [2] = 1 }));
        Assert.False(LoadCraftXML.HasIngredients(r.ingredients, id => 2));
        // An empty ingredient list counts as satisfied even when the player holds nothing.
        Assert.True(LoadCraftXML.HasIngredients([], id => 0));
        // An unknown id gives a blank item with id 0 and null ingredients instead of an exception,
        // so a caller has to check before using the list.
        Assert.Equal(0, db.GetCraftItem(99).id);
        Assert.Null(db.GetCraftItem(99).ingredients);
    }
}
