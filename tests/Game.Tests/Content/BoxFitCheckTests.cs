using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

/// <summary>The box-fit check over fixtures: the chest's take-all label, a settings row's title in a scene, each with one overlong translation.</summary>
public sealed class BoxFitCheckTests() : ScratchContent("tovira-boxfit-")
{
    private void CopyFonts()
    {
        foreach (var file in new[] { "Fonts/DejaVuSans.ttf", "Fonts/DejaVuSans-Bold.ttf", "Fonts/DroidSansFallbackFull.ttf", "Settings/fonts.txt" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, file))!);
            File.Copy(Path.Combine(Repo.Resources, file), Path.Combine(root, file), overwrite: true);
        }
    }

    private List<string> Problems(string german, int shrinkTo)
    {
        CopyFonts();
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

    [Fact]
    public void A_settings_row_title_in_a_scene_is_measured_in_every_language()
    {
        CopyFonts();
        Write("Scenes/00 - Title.scene.json", """
            { "objects": [ { "name": "Title", "children": [ { "name": "SettingsPanel", "children": [ { "name": "Window", "children": [
              { "name": "Controls", "children": [ { "name": "Row0", "children": [ { "name": "Title", "rect": { "sizeDelta": [376, 52] },
                "components": [ { "type": "Text", "font": "Fonts/DejaVuSans", "fontSize": 22, "minFontSize": 16, "horizontalOverflow": "Overflow" } ] } ] } ] } ] } ] } ] } ] }
            """);
        string row = string.Join("", Enumerable.Range(200, 21).Select(id =>
            $"""<text id="{id}"><t id="1">Linha</t><t id="2">Row</t><t id="3">Zeile</t><t id="4">{(id == 202 ? "Чувствительность камеры по горизонтали, очень длинная" : "Строка")}</t><t id="5">行</t><t id="6">Fila</t></text>"""));
        Write("XML/Translations/uiTexts.xml", $"<uiTexts>{row}</uiTexts>");
        var problems = new ContentCheck(root, "R/").Run().Problems.Select(p => p.ToString()).Where(p => p.Contains("cannot hold")).ToList();
        var only = Assert.Single(problems);
        Assert.StartsWith("R/Scenes/00 - Title.scene.json: the label 'SettingsPanel/Window/Controls/Row0/Title' (376 px, size 16) cannot hold text 202 in Russian", only);
    }
}
