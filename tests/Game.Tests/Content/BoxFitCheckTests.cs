using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

/// <summary>The box-fit check over a fixture: the chest's take-all label and one overlong translation of its text.</summary>
public sealed class BoxFitCheckTests() : ScratchContent("tovira-boxfit-")
{
    private List<string> Problems(string german, int shrinkTo)
    {
        foreach (var file in new[] { "Fonts/DejaVuSans.ttf", "Fonts/DejaVuSans-Bold.ttf", "Fonts/DroidSansFallbackFull.ttf", "Settings/fonts.txt" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, file))!);
            File.Copy(Path.Combine(Repo.Resources, file), Path.Combine(root, file), overwrite: true);
        }
        string min = shrinkTo > 0 ? $", \"minFontSize\": {shrinkTo}" : "";
        Write("Prefabs/Menus.prefab.json", $$"""
            { "root": { "name": "Menus", "children": [ { "name": "Panel", "children": [ { "name": "Buttons", "children": [
              { "name": "TakeAll", "children": [ { "name": "Label", "rect": { "sizeDelta": [92, 40] },
                "components": [ { "type": "Text", "font": "Fonts/DejaVuSans-Bold", "fontSize": 19, "horizontalOverflow": "Overflow"{{min}} } ] } ] } ] } ] } ] } }
            """);
        Write("XML/Translations/uiTexts.xml", $"""
            <uiTexts><text id="7"><t id="1">Pegar</t><t id="2">Take all</t><t id="3">{german}</t><t id="4">Взять</t><t id="5">全部拿取</t><t id="6">Coger</t></text></uiTexts>
            """);
        return [.. new ContentCheck(root, "R/").Run().Problems.Select(p => p.ToString()).Where(p => p.Contains("Buttons/TakeAll/Label"))];
    }

    [Fact]
    public void An_overlong_label_text_is_reported_with_its_width_and_a_short_one_is_not()
    {
        var problems = Problems("Alles nehmen", 0);
        var only = Assert.Single(problems);
        Assert.StartsWith("R/Prefabs/Menus.prefab.json: the label 'Buttons/TakeAll/Label' (92 px, size 19) cannot hold text 7 in German: 'Alles nehmen' is ", only);
        Assert.Empty(Problems("Alle", 0));
    }

    [Fact]
    public void A_label_that_shrinks_is_measured_at_its_smallest_size()
    {
        Assert.Empty(Problems("Alles nehmen", 11));
        Assert.Single(Problems("Alles auf einmal nehmen, bitte", 11));
    }
}
