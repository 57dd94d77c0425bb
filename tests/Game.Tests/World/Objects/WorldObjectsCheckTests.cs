/*
 * Runs WorldObjectsRule through ContentCheck on a small content tree in a temporary directory and
 * compares the problems as formatted text. Files must be written before Run is called, and the
 * "R/" passed to the check appears as the prefix of every expected path. One test gives a scene
 * many faults at once and looks for each message; the other varies the treasure numbers of
 * baskets, a pickup and a guide to see which combinations clash.
 */
using Tovira.Game.Content;

namespace Tovira.Game.Tests.World.Objects;

/// <summary>The content check fails a game scene that lost its world objects or holds wrong ones.</summary>
public class WorldObjectsCheckTests : IDisposable
{
    /// <summary>
    /// Each test runs on its own instance and so gets its own directory, which keeps one test's
    /// files out of another's check.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("tovira-check-").FullName;

    public void Dispose()
    {
        // Only an IOException is swallowed, so a file that is still held does not fail a finished
        // test; other exceptions still come through.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Creates the folders on the way, so nested paths work in the empty root; an existing file is
    /// overwritten.
    /// </summary>
    private void Write(string path, string text)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    [Fact]
    public void A_game_scene_without_its_world_objects_or_with_wrong_ones_fails_for_each()
    {
        // Keep one object to a line: some expected messages carry line numbers, with Oratorio_Casa
        // on 2, Canastra_A on 4 and Canastra_C on 6.
        Write("Scenes/01 - Game.scene.json", """
            { "objects": [
              { "name": "Oratorio_Casa", "components": [ { "type": "SaveSpot" } ] },
              { "name": "Estandarte_1", "components": [ { "type": "StandardInteractable", "standardID": 1, "phraseID": 0 } ] },
              { "name": "Canastra_A", "components": [ { "type": "Canastra", "treasureID": 3 } ] },
              { "name": "Canastra_B", "components": [ { "type": "Canastra", "treasureID": 3 } ] },
              { "name": "Canastra_C", "components": [ { "type": "Canastra", "treasureID": 17 } ] }
            ] }
            """);
        var problems = new ContentCheck(root, "R/").Run(new WorldObjectsRule()).Problems.Where(p => p.Severity == ContentSeverity.Error).Select(p => p.ToString()).ToList();
        const string f = "R/Scenes/01 - Game.scene.json: ";
        string[] expected =
        [
            f + "the scene needs one PlacementEventManager",
            f + "the scene needs one PlacementUI",
            f + "the shrine 'Oratorio_Casa' has no spot where the heroine wakes",
            "R/Scenes/01 - Game.scene.json:2: the shrine 'Oratorio_Casa' has no animator with the int \"state\" (its doors and halo)",
            "R/Scenes/01 - Game.scene.json:4: the basket 'Canastra_A' has no animator with the int \"state\" (its lid)",
            f + "no fence swings open (a fence whose parent's animator has the trigger \"open\")",
            f + "no prayer shrine 'Oratorio_Serra'; the story prays there and the heroine wakes there",
            f + "the last road needs four standards numbered 1 to 4",
            f + "the scene needs one main gate (opening it starts thirst and hunger)",
            f + "2 sources give the album treasure 3: the basket 'Canastra_A', the basket 'Canastra_B'",
            "R/Scenes/01 - Game.scene.json:6: the basket 'Canastra_C' holds the treasure 17; the album has 1 to 16 (0: an empty basket)",
            f + "no trough feeds the cow",
            f + "the scene needs a dig blocker and a cut blocker",
            f + "the scene needs the bell and its stop volume",
            f + "the template 'Prefabs/Firecamp' that placement uses is missing",
        ];
        // Each message is looked for on its own, so the order of the problems and any further ones
        // do not matter. On failure the missing line is printed first, then all that was found.
        foreach (var line in expected) Assert.True(problems.Contains(line), line + "\n--\n" + string.Join("\n", problems));
    }

    /// <summary>Two sources of one album entry fail the check, naming both; an empty basket and distinct entries do not.</summary>
    [Theory]
    [InlineData(3, 7, 3, 9, "2 sources give the album treasure 3: the basket 'Canastra_A', the pickup 'Retrato'")]
    [InlineData(3, 7, 5, 5, "2 sources give the album treasure 5: the pickup 'Retrato', guide 'flor'")]
    [InlineData(3, 7, 4, 7, "2 sources give the album treasure 7: the basket 'Canastra_B', guide 'flor'")]
    [InlineData(0, 0, 3, 9, null)]
    [InlineData(1, 2, 3, 4, null)]
    public void Each_album_entry_has_one_source(int basketA, int basketB, int pickup, int guide, string? expected)
    {
        // A treasure of 0 means an empty basket, so two zeros do not clash, while the row 3, 7, 5,
        // 5 makes the pickup and the guide share 5.
        Write("Scenes/01 - Game.scene.json", $$"""
            { "objects": [
              { "name": "Canastra_A", "components": [ { "type": "Canastra", "treasureID": {{basketA}} } ] },
              { "name": "Canastra_B", "components": [ { "type": "Canastra", "treasureID": {{basketB}} } ] },
              { "name": "Retrato", "components": [ { "type": "CollectableInteractable", "treasureID": {{pickup}} } ] }
            ] }
            """);
        // The guide gives its treasure through an enable_collectable action, so a clash can span
        // the scene and this script file.
        Write("XML/Scripts/Game.xml", $"""<scripts><guide id="flor"><a type="enable_collectable" id="{guide}"/></guide></scripts>""");
        // This reduced scene also lacks shrines, gates and more, which the rule reports too; the
        // filter leaves only the album messages.
        var problems = new ContentCheck(root, "R/").Run(new WorldObjectsRule()).Problems.Where(p => p.Message.Contains("album treasure", StringComparison.Ordinal)).Select(p => p.ToString()).ToList();
        // The whole list is compared, so a clash must be reported exactly once and with its
        // sources in this order.
        if (expected == null) Assert.Empty(problems);
        else Assert.Equal(["R/Scenes/01 - Game.scene.json: " + expected], problems);
    }
}
