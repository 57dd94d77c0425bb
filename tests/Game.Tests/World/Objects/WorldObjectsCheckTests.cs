using Tovira.Game.Content;

namespace Tovira.Game.Tests.World.Objects;

/// <summary>The content check fails a game scene that lost its world objects or holds wrong ones.</summary>
public class WorldObjectsCheckTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("tovira-check-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    private void Write(string path, string text)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    [Fact]
    public void A_game_scene_without_its_world_objects_or_with_wrong_ones_fails_for_each()
    {
        Write("Scenes/01 - Game.scene.json", """
            { "objects": [
              { "name": "Oratorio_Casa", "components": [ { "type": "SaveSpot" } ] },
              { "name": "Estandarte_1", "components": [ { "type": "StandardInteractable", "standardID": 1, "phraseID": 0 } ] },
              { "name": "Canastra_A", "components": [ { "type": "Canastra", "treasureID": 3 } ] },
              { "name": "Canastra_B", "components": [ { "type": "Canastra", "treasureID": 3 } ] },
              { "name": "Canastra_C", "components": [ { "type": "Canastra", "treasureID": 17 } ] }
            ] }
            """);
        var problems = new ContentCheck(root, "R/").Run().Problems.Where(p => p.Severity == ContentSeverity.Error).Select(p => p.ToString()).ToList();
        const string f = "R/Scenes/01 - Game.scene.json: ";
        string[] expected =
        [
            f + "the scene needs one PlacementEventManager",
            f + "the scene needs one PlacementUI",
            f + "the shrine 'Oratorio_Casa' has no spot where the heroine wakes",
            f + "the shrine 'Oratorio_Casa' has no animator with the int \"state\" (its doors and halo)",
            f + "the basket 'Canastra_A' has no animator with the int \"state\" (its lid)",
            f + "no fence swings open (a fence whose parent's animator has the trigger \"open\")",
            f + "no prayer shrine 'Oratorio_Serra'; the story prays there and the heroine wakes there",
            f + "the last road needs four standards numbered 1 to 4",
            f + "the scene needs one main gate (opening it starts thirst and hunger)",
            f + "2 baskets hold the album treasure 3",
            f + "the basket 'Canastra_C' holds the treasure 17; the album has 1 to 16",
            f + "no trough feeds the cow",
            f + "the scene needs a dig blocker and a cut blocker",
            f + "the scene needs the bell and its stop volume",
            f + "the template 'Prefabs/Firecamp' that placement uses is missing",
        ];
        foreach (var line in expected) Assert.True(problems.Contains(line), line + "\n--\n" + string.Join("\n", problems));
    }
}
