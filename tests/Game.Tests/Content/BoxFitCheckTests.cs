/*
 * Runs ContentCheck over small made-up content trees and checks which labels it reports as too
 * narrow for a translation. Each test copies the real fonts into the scratch root, writes a prefab
 * or scene with the label and the XML that holds its texts, then runs the check and filters its
 * problems. Fonts have to be in place before the run because the widths are measured with them.
 * The expected messages show how languages are numbered: 3 is German, 4 Russian and 6 Spanish.
 */
using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

/// <summary>The box-fit check over fixtures: the chest's take-all label, a settings row's title in a scene, each with one overlong translation.</summary>
public sealed class BoxFitCheckTests() : ScratchContent("tovira-boxfit-")
{
    /// <summary>
    /// Copies the three faces and the font settings to the same relative paths under the scratch
    /// root. Overwriting matters because Problems can run more than once in a test, and File.Copy
    /// would throw on the second run.
    /// </summary>
    private void CopyFonts()
    {
        foreach (var file in new[] { "Fonts/DejaVuSans.ttf", "Fonts/DejaVuSans-Bold.ttf", "Fonts/DroidSansFallbackFull.ttf", "Settings/fonts.txt" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, file))!);
            File.Copy(Path.Combine(Repo.Resources, file), Path.Combine(root, file), overwrite: true);
        }
    }

    /// <summary>
    /// Writes the take-all label with the given German text and runs the check, returning only the
    /// problems that name this label. The other five languages are fixed, so the tests steer the
    /// outcome through the German text and the smallest size alone.
    /// </summary>
    private List<string> Problems(string german, int shrinkTo)
    {
        CopyFonts();
        // The fragment brings its own leading comma, since it is pasted after the label's last
        // property. With 0 the property is left out altogether, so the label has only its full
        // size.
        string min = shrinkTo > 0 ? $", \"minFontSize\": {shrinkTo}" : "";
        // With two dollar signs single braces are plain JSON, and only double braces insert a
        // value.
        Write("Prefabs/Menus.prefab.json", $$"""
            { "root": { "name": "Menus", "children": [ { "name": "Panel", "children": [ { "name": "Buttons", "children": [
              { "name": "TakeAll", "children": [ { "name": "Label", "rect": { "sizeDelta": [92, 40] },
                "components": [ { "type": "Text", "font": "Fonts/DejaVuSans-Bold", "fontSize": 19, "horizontalOverflow": "Overflow"{{min}} } ] } ] } ] } ] } ] } }
            """);
        Write("XML/Translations/uiTexts.xml", $"""
            <uiTexts><text id="7"><t id="1">Pegar</t><t id="2">Take all</t><t id="3">{german}</t><t id="4">Взять</t><t id="5">全部拿取</t><t id="6">Coger</t></text></uiTexts>
            """);
        // The second argument, "R/", comes back as the start of the file path in each message,
        // which is why the expected texts begin with it.
        return [.. new ContentCheck(root, "R/").Run().Problems.Select(p => p.ToString()).Where(p => p.Contains("Buttons/TakeAll/Label"))];
    }

    [Fact]
    public void An_overlong_label_text_is_reported_with_its_width_and_a_short_one_is_not()
    {
        var problems = Problems("Alles nehmen", 0);
        var only = Assert.Single(problems);
        // The expected start ends just before the measured width, so the test does not depend on
        // that number.
        Assert.StartsWith("R/Prefabs/Menus.prefab.json: the label 'Buttons/TakeAll/Label' (92 px, size 19) cannot hold text 7 in German: 'Alles nehmen' is ", only);
        Assert.Empty(Problems("Alle", 0));
    }

    [Fact]
    public void A_label_that_shrinks_is_measured_at_its_smallest_size()
    {
        // The text that was too wide at size 19 in the test above fits the same 92 px at 11; the
        // longer one below is too wide even there.
        Assert.Empty(Problems("Alles nehmen", 11));
        Assert.Single(Problems("Alles auf einmal nehmen, bitte", 11));
    }

    [Fact]
    public void A_settings_row_title_in_a_scene_is_measured_in_every_language()
    {
        CopyFonts();
        Write("Scenes/00 - Title.scene.json", """
            { "objects": [ { "name": "Title", "children": [ { "name": "SettingsPanel", "children": [ { "name": "Window", "children": [
              { "name": "Controls", "children": [ { "name": "Row0", "children": [ { "name": "Title", "rect": { "sizeDelta": [376, 52] },
                "components": [ { "type": "Text", "font": "Fonts/DejaVuSans", "fontSize": 22, "minFontSize": 16, "horizontalOverflow": "Overflow" } ] } ] } ] } ] } ] } ] } ] }
            """);
        // Makes texts 200 to 220, in which only the Russian of 202 is long. The scene gives the
        // label no text id, so the check itself has to know which texts this row can show.
        string row = string.Join("", Enumerable.Range(200, 21).Select(id =>
            $"""<text id="{id}"><t id="1">Linha</t><t id="2">Row</t><t id="3">Zeile</t><t id="4">{(id == 202 ? "Чувствительность камеры по горизонтали, очень длинная" : "Строка")}</t><t id="5">行</t><t id="6">Fila</t></text>"""));
        Write("XML/Translations/uiTexts.xml", $"<uiTexts>{row}</uiTexts>");
        var problems = new ContentCheck(root, "R/").Run().Problems.Select(p => p.ToString()).Where(p => p.Contains("cannot hold")).ToList();
        var only = Assert.Single(problems);
        // The size in the message is the smallest one, 16, and not the label's own 22. A single
        // problem also means that the other twenty texts and the other languages fit.
        Assert.StartsWith("R/Scenes/00 - Title.scene.json: the label 'SettingsPanel/Window/Controls/Row0/Title' (376 px, size 16) cannot hold text 202 in Russian", only);
    }

    [Fact]
    public void A_help_question_row_holds_every_title_of_the_desktop_and_phone_help()
    {
        CopyFonts();
        Write("Scenes/00 - Title.scene.json", """
            { "objects": [ { "name": "HelpPanel", "children": [ { "name": "Page", "children": [ { "name": "Questions", "children": [
              { "name": "Q0", "children": [ { "name": "Title", "rect": { "sizeDelta": [394, 40] },
                "components": [ { "type": "Text", "font": "Fonts/DejaVuSans", "fontSize": 19 } ] } ] } ] } ] } ] } ] }
            """);
        // Titles carry no language number here and go by position, so the fourth is the Russian
        // one.
        string Help(string russian) => $"""
            <data><question><titles><t>Como</t><t>How</t><t>Wie</t><t>{russian}</t><t>怎么</t><t>Cómo</t></titles><answers/></question></data>
            """;
        Write("XML/Translations/help.xml", Help("Как ходить?"));
        // Only the phone help has a title that is too long. The message has to name that file and
        // the question, counted from 0.
        Write("XML/Translations/help_mobile.xml", Help("Как ходить, бегать и идти по дороге знамён, не уставая?"));
        var problems = new ContentCheck(root, "R/").Run().Problems.Select(p => p.ToString()).Where(p => p.Contains("cannot hold")).ToList();
        Assert.StartsWith("R/Scenes/00 - Title.scene.json: the label 'HelpPanel/Page/Questions/Q0/Title' (394 px, size 19) cannot hold the title of help question 0 (help_mobile) in Russian",
            Assert.Single(problems));
    }

    /// <summary>A recipe row shows its product's name and an ingredient row its ingredient's: each measured at its smallest size, and only the names it can show.</summary>
    [Theory]
    [InlineData(0, "Gebratenes Wildmeerschweinchen", "Salz", "the label 'Crafting/List/Content/Row0/Name' (260 px, size 21) cannot hold the name of item 3014 in German: 'Gebratenes Wildmeerschweinchen'")]
    [InlineData(13, "Gebratenes Wildmeerschweinchen", "Salz", null)]
    [InlineData(13, "Gebratenes Wildmeerschweinchen mit Maniokmehl", "Salz", "the label 'Crafting/List/Content/Row0/Name' (260 px, size 13) cannot hold the name of item 3014 in German")]
    [InlineData(13, "Preá", "Grobes Meersalz aus der Lagune, sehr lang", "the label 'Crafting/Ingredient0/Name' (220 px, size 13) cannot hold the name of item 1005 in German")]
    public void Recipe_and_ingredient_rows_are_measured_with_the_names_they_show(int shrinkTo, string product, string ingredient, string? expected)
    {
        CopyFonts();
        string min = shrinkTo > 0 ? $", \"minFontSize\": {shrinkTo}" : "";
        // Builds one bold label as JSON. Both rows share the same smallest size but differ in
        // width and full size: 260 px at 21 for the product and 220 px at 19 for the ingredient.
        string Label(string name, int width, int size) =>
            $$"""{ "name": "{{name}}", "rect": { "sizeDelta": [{{width}}, 40] }, "components": [ { "type": "Text", "font": "Fonts/DejaVuSans-Bold", "fontSize": {{size}}, "horizontalOverflow": "Overflow"{{min}} } ] }""";
        Write("Prefabs/Menus.prefab.json", $$"""
            { "root": { "name": "Menus", "children": [ { "name": "Crafting", "children": [
              { "name": "List", "children": [ { "name": "Content", "children": [ { "name": "Row0", "children": [ {{Label("Name", 260, 21)}} ] } ] } ] },
              { "name": "Ingredient0", "children": [ {{Label("Name", 220, 19)}} ] } ] } ] } }
            """);
        // Only the German name varies. The other languages and the descriptions are a single
        // letter, so they cannot cause a problem of their own.
        string Item(int id, string german) => $"""
            <item id="{id}" dropAfterDeath="false" prefabName="Items/Prefabs/X"><names>{Six("n", "x", german)}</names><descriptions>{Six("d", "x", "x")}</descriptions><interactions><o id="1"/></interactions></item>
            """;
        // Item 1009 is in no recipe: its long name is never shown in these rows.
        Write("XML/Translations/items.xml", $"<content><items>{Item(3014, product)}{Item(1005, ingredient)}{Item(1009, "Ein Name, der in keiner Zeile steht, nirgendwo")}</items></content>");
        // The recipe ties the items to the rows: 3014 is its product and is measured in Row0, 1005
        // its ingredient and is measured in Ingredient0.
        Write("XML/craft.xml", """
            <craft_system><recipe item_id="3014" enabled="true" needsFire="true" type="inventory"><items><i id="1005" consume="true">1</i></items></recipe></craft_system>
            """);
        var problems = new ContentCheck(root, "R/").Run().Problems.Select(p => p.ToString()).Where(p => p.Contains("cannot hold")).ToList();
        // Assert.Single also proves that the row whose name fits stays unreported: with the long
        // ingredient, the short product "Preá" adds no second problem.
        if (expected == null) Assert.Empty(problems);
        else Assert.StartsWith("R/Prefabs/Menus.prefab.json: " + expected, Assert.Single(problems));
    }

    /// <summary>
    /// The quest card's continue button: its label centred beside the key glyph (16 px in from the edge) keeps
    /// 16 px from it in every language, shrinking before it comes nearer; a short word keeps clear at once.
    /// </summary>
    [Theory]
    [InlineData(20, -40, 0, "Continuar", "draws text 8 in Spanish ('Continuar') ")]
    [InlineData(20, -40, 14, "Seguir", null)]
    [InlineData(24, -80, 14, "Continuar", null)]
    [InlineData(24, -80, 0, "Continuar ahora mismo", "cannot hold text 8 in Spanish")]
    public void A_glyph_button_label_keeps_the_glyph_margin_from_its_glyph(int x, int width, int shrinkTo, string spanish, string? expected)
    {
        CopyFonts();
        string min = shrinkTo > 0 ? $", \"minFontSize\": {shrinkTo}" : "";
        // The button is 220 px wide and the glyph covers 16 to 48, so text may start at 64. An x
        // of 20 with a width of -40 gives a label from 40 to 220 centred on 130, where text wider
        // than 132 px comes too near. An x of 24 with -80 gives 64 to 204, a box that already
        // keeps the distance.
        Write("Prefabs/QuestNotices.prefab.json", $$"""
            { "name": "QuestNotices", "children": [ { "name": "Complete", "children": [ { "name": "Panel", "children": [
              { "name": "Button", "rect": { "sizeDelta": [220, 52] }, "children": [
                { "name": "Label", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "anchoredPosition": [{{x}}, 0], "sizeDelta": [{{width}}, 0] },
                  "components": [ { "type": "Text", "font": "Fonts/DejaVuSans-Bold", "fontSize": 24, "alignment": "MiddleCenter"{{min}} } ] },
                { "name": "Glyph", "rect": { "anchorMin": [0, 0.5], "anchorMax": [0, 0.5], "anchoredPosition": [32, 0], "sizeDelta": [32, 32] },
                  "components": [ { "type": "InputImage" } ] } ] } ] } ] } ] }
            """);
        Write("XML/Translations/uiTexts.xml", $"""
            <uiTexts><text id="8"><t id="1">Seguir</t><t id="2">Go on</t><t id="3">Weiter</t><t id="4">Далее</t><t id="5">继续</t><t id="6">{spanish}</t></text></uiTexts>
            """);
        var problems = new ContentCheck(root, "R/").Run().Problems.Select(p => p.ToString()).Where(p => p.Contains("Complete/Panel/Button/Label")).ToList();
        // Two messages are told apart: "draws text" when the box holds the text but it comes too
        // near the glyph, and "cannot hold" when the text is wider than the box itself.
        if (expected == null) Assert.Empty(problems);
        else Assert.Contains(expected, Assert.Single(problems));
    }

    /// <summary>
    /// Repeats the element for languages 1 to 6, with the German text in number 3 and the filler in
    /// the rest. Values go in unescaped, so they must not contain XML's special characters.
    /// </summary>
    private static string Six(string tag, string other, string german) =>
        string.Concat(Enumerable.Range(1, 6).Select(l => $"<{tag} lang=\"{l}\">{(l == 3 ? german : other)}</{tag}>"));
}
