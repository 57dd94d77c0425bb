/*
 * Builds the crafting page as one node tree and hands its parts to a single manager component. The
 * recipe and ingredient rows come from two helpers, each of which puts a slot component on its row
 * with paths relative to that row. The page method places the rows, collects their full paths in
 * order as it goes, and passes both lists to the manager at the end. The row counts and the row
 * height are constants that the layout and the manager's settings share, so the two stay in step.
 */
using System.Globalization;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.VillageBuilder.Kit.Ui;

namespace Tovira.Tools.VillageBuilder.Templates;

public static partial class MenusTemplate
{
    /// <summary>
    /// Has to match where the page is hung in the tree, and its last part the name given to the
    /// page's own node, since each path handed to the manager starts with it.
    /// </summary>
    private const string CraftingPath = "Overlay/Book/Pages/Crafting";

    /// <summary>Recipe rows (at least as many as the recipes file holds), ingredient rows (the largest ingredient list), row height.</summary>
    public const int RecipeRows = 12, IngredientRows = 3;
    /// <summary>
    /// The step from one row to the next, not the height of the row itself, which is 4 less to
    /// leave a gap. The window, the content and the manager's slotSize are all worked out from it.
    /// </summary>
    private const float RowH = 56;

    /// <summary>
    /// The crafting page: on the left the recipe list with its counts and scroll bar, on the right the
    /// selected recipe's product, benefits, ingredients and the camp-fire marker, and the result popup.
    /// </summary>
    private static SceneNode CraftingPage()
    {
        const string p = CraftingPath + "/";
        var page = Fill("Crafting").Group().Off();
        page.AddAll(
            Box("RecipesTitle", -345, 252, 180, 40).Label("", 24, bold: true),
            Box("Unlocked", -210, 252, 50, 40).Label("", 22, align: "MiddleRight", bold: true),
            Box("Slash", -180, 252, 16, 40).Label("/", 22, align: "MiddleCenter"),
            Box("Total", -150, 252, 50, 40).Label("", 22),
            Box("CookTitle", -70, 252, 120, 40).Label("", 22, Rgb.Hex("#a0401c"), align: "MiddleRight", bold: true).Off());

        // The window shows seven rows (7 x 56 = 392) and its mask cuts off the rest. The content
        // is 12 x 56 = 672 high and hangs from the top, so 280, or five rows, is left to scroll.
        var view = Box("List", -250, 22, 372, RowH * 7).With(new ComponentData("RectMask2D"));
        var content = Box("Content", 0, 0, 372, RowH * RecipeRows, Top, Top);
        var rows = new List<string>();
        for (int i = 0; i < RecipeRows; i++)
        {
            string name = "Row" + i.ToString(CultureInfo.InvariantCulture);
            content.AddAll(RecipeRow(name, -RowH * i));
            rows.Add(p + "List/Content/" + name);
        }
        view.AddAll(content);
        page.AddAll(view);
        // As high as the list window and level with it. The direction puts the value 1 at the top
        // and 0 at the bottom. The handle lies inside the track, so its path goes through it.
        var bar = Box("Scrollbar", -44, 22, 12, RowH * 7).Image(null, Rgb.Hex("#6b4a30"), 0.15f, hits: true)
            .With(new ComponentData("Scrollbar").Set("handleRect", p + "Scrollbar/Track/Handle").Set("direction", "BottomToTop"));
        bar.AddAll(Fill("Track").AddAll(Fill("Handle").Image(null, Rgb.Hex("#6b4a30"), 0.55f, hits: true)));
        page.AddAll(bar);

        // An image with no picture draws as a plain rectangle, so the icon starts switched off.
        page.AddAll(Box("Icon", 240, 196, 112, 112).Image(null, aspect: true).Off());
        page.AddAll(Box("Name", 240, 118, 400, 40).Label("", 27, align: "MiddleCenter", bold: true, wrap: false, shrinkTo: 18));
        page.AddAll(Box("DescriptionTitle", 240, 84, 400, 28).Label("", 18, InkSoft, align: "MiddleCenter", bold: true));
        page.AddAll(Box("Description", 240, 36, 390, 64).Label("", 18, InkSoft, align: "UpperCenter"));
        // Icon and number share one parent, so switching that parent shows or hides the whole
        // benefit. The two benefits are 120 wide and meet at x 240, the middle line of the right
        // page.
        page.AddAll(Box("Thirst", 180, -8, 120, 36).Off().AddAll(
            Box("Icon", -36, 0, 32, 32).Image("UI/Hud/drop", Rgb.Hex("#4b97c2"), aspect: true),
            Box("Text", 16, 0, 70, 32).Label("", 20, bold: true)));
        page.AddAll(Box("Hunger", 300, -8, 120, 36).Off().AddAll(
            Box("Icon", -36, 0, 32, 32).Image("UI/Hud/bowl", Rgb.Hex("#d9822b"), aspect: true),
            Box("Text", 16, 0, 70, 32).Label("", 20, bold: true)));
        page.AddAll(Box("RequirementsTitle", 240, -44, 400, 28).Label("", 20, bold: true, align: "MiddleCenter"));
        var ingredients = new List<string>();
        // The rows stand at y -84, -136 and -188. A fourth would come at -240 and run into the
        // camp-fire marker, whose top is at -232, so a larger IngredientRows needs the marker
        // moved.
        for (int i = 0; i < IngredientRows; i++)
        {
            string name = "Ingredient" + i.ToString(CultureInfo.InvariantCulture);
            page.AddAll(IngredientRow(name, 240, -84 - 52 * i));
            ingredients.Add(p + name);
        }
        page.AddAll(Box("Fire", 240, -250, 400, 36).Off().AddAll(
            Box("Icon", -120, 0, 32, 32).Image("UI/Prompts/08_fire", aspect: true),
            Box("Text", 20, 0, 240, 32).Label("", 19, Rgb.Hex("#a0401c"), bold: true)));

        // Added after the rest of the page so that it is drawn over it.
        var popup = Box("Result", 0, 0, 420, 120).Image("UI/Boxes/tooltip").Off();
        popup.AddAll(Box("Text", 0, 0, 380, 90).Label("", 24, align: "MiddleCenter", bold: true));
        page.AddAll(popup);

        // Order matters in these lists. Thirst comes before hunger in both benefit lists, the
        // missing look before the normal one in both the ingredient backgrounds and the border
        // colours, and the rows run from top to bottom. The four recipe icons are recipe_status_0
        // to recipe_status_3, by their index.
        page.With(new ComponentData("CraftingManager")
            .Set("slotsRecipes", rows)
            .Set("recipeName", p + "Name").Set("recipeDescription", p + "Description").Set("descriptionTitle", p + "DescriptionTitle")
            .Set("benefitObjs", new[] { p + "Thirst", p + "Hunger" }).Set("benefitTexts", new[] { p + "Thirst/Text", p + "Hunger/Text" })
            .Set("recipeIcon", p + "Icon")
            .Set("ingredients", ingredients)
            .Set("ingredientBGs", new[] { "UI/Crafting/ingredient_missing", "UI/Crafting/ingredient" })
            .Set("ingredientBorderColors", new[] { "#a0401cff", "#4f7d2cff" })
            .Set("ingredientQuantityColor", "#a0401cff").Set("ingredientEnoughQuantityColor", "#3f6b22ff")
            .Set("requiresFire", p + "Fire")
            .Set("blockedItemIcon", "UI/Crafting/blocked_item")
            .Set("textColors", new[] { "#8a7a6aff", "#8a6248ff", "#2a1608ff", "#3a2414ff" })
            .Set("recipeIcons", Enumerable.Range(0, 4).Select(i => "UI/Crafting/recipe_status_" + i.ToString(CultureInfo.InvariantCulture)).ToArray())
            .Set("unlockedRecipesTitle", p + "RecipesTitle").Set("unlockedRecipes", p + "Unlocked").Set("lockedRecipes", p + "Total")
            .Set("recipesContainer", p + "List/Content").Set("scrollbar", p + "Scrollbar")
            .Set("requireCampfireText", p + "Fire/Text").Set("requirementsText", p + "RequirementsTitle")
            .Set("messagePopup", p + "Result").Set("messagePopupText", p + "Result/Text")
            .Set("slotSize", RowH));
        return page;
    }

    /// <summary>
    /// y is measured from the top of the content, so it is zero for the first row and negative
    /// below it. The row's own image is fully transparent but still takes the pointer, which makes
    /// the whole row a target; the glow is the first child so that it lies behind the icons and the
    /// name.
    /// </summary>
    private static SceneNode RecipeRow(string name, float y)
    {
        var row = Box(name, 0, y, 372, RowH - 4, Top, Top).Image("UI/Help/row", Rgb.Hex("#ffffff"), 0f, hits: true);
        row.AddAll(
            Box("Glow", 0, 0, 372, RowH - 4).Image("UI/Help/row_selected", alpha: 0.9f).Off(),
            Box("Status", -162, 0, 30, 30).Image(null, aspect: true),
            Box("Icon", -122, 0, 44, 44).Image(null, aspect: true),
            Box("Name", 50, 0, 260, 40).Label("", 21, bold: true, wrap: false, shrinkTo: 13));
        const string self = "./";
        row.With(new ComponentData("SlotRecipe").Set("bg", ".").Set("glow", self + "Glow").Set("statusIcon", self + "Status")
            .Set("recipeIcon", self + "Icon").Set("recipeName", self + "Name"));
        return row;
    }

    /// <summary>
    /// Starts in the look that stands second in the manager's lists, with the normal background and
    /// the green border. The amount held is aligned right against the slash, so a longer number
    /// grows away from it.
    /// </summary>
    private static SceneNode IngredientRow(string name, float x, float y)
    {
        var row = Box(name, x, y, 380, 48).Image("UI/Crafting/ingredient");
        row.AddAll(
            Box("Border", 0, -21, 340, 4).Filled(null, Rgb.Hex("#4f7d2c"), 1f),
            Box("Icon", -160, 0, 38, 38).Image(null, aspect: true),
            Box("Name", -20, 0, 220, 36).Label("", 19, wrap: false, shrinkTo: 13),
            Box("Quantity", 140, 0, 80, 36).AddAll(
                Box("Has", -20, 0, 40, 36).Label("", 20, align: "MiddleRight", bold: true),
                Box("Slash", 0, 0, 12, 36).Label("/", 20, align: "MiddleCenter"),
                Box("Needs", 22, 0, 40, 36).Label("", 20, bold: true)));
        const string self = "./";
        row.With(new ComponentData("IngredientSlot").Set("img", ".").Set("icon", self + "Icon").Set("ingredientName", self + "Name")
            .Set("quantity", self + "Quantity").Set("amountPlayerHas", self + "Quantity/Has").Set("amountPlayerNeeds", self + "Quantity/Needs")
            .Set("border", self + "Border"));
        return row;
    }
}
