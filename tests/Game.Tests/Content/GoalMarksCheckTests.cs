using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

/// <summary>
/// The content check over the game scene's goal marks, on a copy of the shipped content: every goal that
/// names a person, a place or a thing has a mark on an object of the scene, standing on or beside that thing, and
/// only the goals done wherever she likes (a fire, a trap, a dish or a thing she makes) go without.
/// </summary>
public sealed class GoalMarksCheckTests(StoryCopy copy) : IClassFixture<StoryCopy>, IDisposable
{
    private const string Scene = "Scenes/01 - Game.scene.json";

    private readonly string root = copy.Root;

    public void Dispose() => copy.Restore();

    private List<string> Errors() =>
        [.. new ContentCheck(root, "R/").Run().Problems
            .Where(p => p.Severity == ContentSeverity.Error && (p.Message.Contains("GoalMarks", StringComparison.Ordinal) || p.Message.Contains("goal mark", StringComparison.Ordinal)))
            .Select(p => p.ToString())];

    [Fact]
    public void Every_goal_of_the_shipped_story_that_names_somewhere_has_its_mark()
    {
        var errors = Errors();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    public static TheoryData<string, string, string, string> Breaks => new()
    {
        // The prepared cactus is made in the menus, wherever she is: its row may go.
        { Scene, "{\"quest\": 4, \"goal\": 0, \"id\": \"mandacaru_1\", \"icon\": \"iconitem\", \"obj\": \"Mandacaru_Roca_1\"}, ", "", "" },
        // The milk comes from the cow, which stands somewhere: without her row the goal has no mark.
        { Scene, "{\"quest\": 4, \"goal\": 2, \"id\": \"vaca\", \"icon\": \"iconvaca\", \"obj\": \"Cancela_Vaca_Trinco\", \"thing\": \"Vaca\"}, ", "",
          "goal 3 of quest 4 (\"Milk the cow into a bowl\") has no mark" },
        { Scene, "{\"quest\": 2, \"goal\": 2, \"id\": \"mandioca\", \"icon\": \"iconitem\", \"obj\": \"SpawnArea_1\"}, {\"quest\": 2, \"goal\": 2, \"id\": \"mandioca_roca\", \"icon\": \"iconitem\", \"obj\": \"Roca_Mandioca\"}, ", "",
          "goal 3 of quest 2 (\"Dig up two manioc roots in the fields\") has no mark" },
        // A mark stands on or beside what its goal names: the manioc (a plant or the spawn area growing it), the standard.
        { Scene, "\"id\": \"mandioca\", \"icon\": \"iconitem\", \"obj\": \"SpawnArea_1\"", "\"id\": \"mandioca\", \"icon\": \"iconitem\", \"obj\": \"Poco_Casa\"",
          "the goal mark 'mandioca' of quest 2, goal 3, is on 'Poco_Casa'" },
        { Scene, "\"id\": \"mandioca\", \"icon\": \"iconitem\", \"obj\": \"SpawnArea_1\"", "\"id\": \"mandioca\", \"icon\": \"iconitem\", \"obj\": \"SpawnArea_2\"",
          "the goal mark 'mandioca' of quest 2, goal 3, is on 'SpawnArea_2'" },
        // A mark on a spawn area or a plot stands on its nearest plant that gives what the goal gathers: one that
        // grows none of it, or a row that names nothing to follow, could stand only on the bare middle.
        { Scene, "\"id\": \"mandioca_roca\", \"icon\": \"iconitem\", \"obj\": \"Roca_Mandioca\"", "\"id\": \"mandioca_roca\", \"icon\": \"iconitem\", \"obj\": \"Roca_Milho\"",
          "the goal mark 'mandioca_roca' of quest 2, goal 3, is on 'Roca_Milho', which grows none of the items it follows (1004)" },
        { Scene, "\"obj\": \"SpawnArea_2\", \"gives\": [1012, 1013]", "\"obj\": \"SpawnArea_2\"",
          "the goal mark 'pedras' of quest 3, goal 1, is on 'SpawnArea_2', which grows none of the items it follows (none: name them in 'gives')" },
        { Scene, "\"obj\": \"Mandacaru_Roca_1\"}", "\"obj\": \"Mandacaru_Roca_1\", \"gives\": [1003]}",
          "names items to follow in 'gives', but 'Mandacaru_Roca_1' is no spawn area nor group of gatherables" },
        { Scene, "\"id\": \"estandarte_1\", \"icon\": \"iconitem\", \"obj\": \"Estandarte_1\"", "\"id\": \"estandarte_1\", \"icon\": \"iconitem\", \"obj\": \"Estandarte_2\"",
          "the goal mark 'estandarte_1' of quest 99, goal 1, is on 'Estandarte_2'" },
        { Scene, "\"obj\": \"StoryChest\"", "\"obj\": \"ChestBehindNothing\"", "is on 'ChestBehindNothing', which is no object of the game scene" },
        { Scene, "\"id\": \"papel\", \"icon\": \"iconitem\"", "\"id\": \"papel\", \"icon\": \"\"", "the goal mark 'papel' of quest 10, goal 2, has no icon" },
        { Scene, "{\"quest\": 14, \"goal\": 1, \"id\": \"cemiterio\"", "{\"quest\": 14, \"goal\": 7, \"id\": \"cemiterio\"", "names a goal the quest does not have" },
        // The cow in her pen is marked at its wicket, the way in; a gate far off is no way in to her.
        { Scene, "{\"quest\": 4, \"goal\": 2, \"id\": \"vaca\", \"icon\": \"iconvaca\", \"obj\": \"Cancela_Vaca_Trinco\"",
          "{\"quest\": 4, \"goal\": 2, \"id\": \"vaca\", \"icon\": \"iconvaca\", \"obj\": \"PortaoLateral\"", "the goal mark 'vaca' of quest 4, goal 3, is on 'PortaoLateral'" },
        { Scene, "\"thing\": \"Vaca\"", "\"thing\": \"VacaFugida\"", "leads on to 'VacaFugida', which is no object of the game scene" },
        { Scene, "\"id\": \"rezidav\", \"icon\": \"iconitem\", \"obj\": \"Rezidav\"", "\"id\": \"almira\", \"icon\": \"iconitem\", \"obj\": \"Rezidav\"",
          "one mark follows one object" },
        { Scene, "{\"type\": \"GoalMarks\"", "{\"type\": \"GoalMarksGone\"", "the game scene has no GoalMarks" },
        // A talk row between two quests: after a quest of the story, on a villager named by his own plate, one of whose talks starts the quest offered.
        { Scene, "{\"after\": 4, \"offer\": 5,", "{\"after\": 4, \"offer\": 6,", "no talk of 'Zeca' runs a guide that starts quest 6" },
        { Scene, "{\"after\": 4, \"offer\": 5,", "{\"after\": 77, \"offer\": 5,", "waits after a quest that does not exist" },
        { Scene, "\"obj\": \"Zeca\", \"nameId\": 40", "\"obj\": \"Zeca\", \"nameId\": 41", "names him by interaction name 41, but 'Zeca' shows name 40" },
        { Scene, "\"obj\": \"Zeca\", \"nameId\": 40", "\"obj\": \"Poco_Casa\", \"nameId\": 40", "is on 'Poco_Casa', which is no villager of the game scene" },
        // A grey pebble laid beside the marked stones by the river crossing is taken for them.
        { Scene, "\"Seixo_014\", \"prefab\": \"Prefabs/Rock_Flat\", \"position\": [138.615, 2.262, 90.327]",
          "\"Seixo_014\", \"prefab\": \"Prefabs/Rock_Flat\", \"position\": [136.5, 2.262, 93]", "the rock 'Seixo_014' lies 1.8 m from 'Pedras_Soltas_4', which a goal mark" },
        // A goal of the fire quest that waits for a person, not for what she sets down, needs a mark of its own.
        { "XML/quests.xml", "<trigger>Items/Prefabs/CookedManioc,1</trigger>", "<trigger>Zeca,1</trigger>", "goal 2 of quest 3 (\"Cook manioc on the fire\") has no mark" },
    };

    [Fact]
    public void A_marked_cactus_to_cut_has_no_scenery_cactus_of_its_kind_round_it()
    {
        // A scenery cactus among others on the hills made one that gives pieces, and marked.
        copy.Replace(Scene, "{\"name\": \"Mandacaru_033\", \"prefab\": \"Prefabs/Mandacaru_C\"", "{\"name\": \"Mandacaru_033\", \"prefab\": \"Prefabs/Gather_Mandacaru\"");
        copy.Replace(Scene, "\"obj\": \"Mandacaru_Roca_1\"", "\"obj\": \"Mandacaru_033\"");
        Assert.Contains(Errors(), e => e.Contains("the scenery cactus 'Mandacaru_052' grows 3.1 m from 'Mandacaru_033', which a goal mark sends her to cut", StringComparison.Ordinal));
    }

    [Fact]
    public void The_trackers_talk_line_needs_the_place_of_the_villagers_name_in_every_language()
    {
        copy.Replace("XML/Translations/uiTexts.xml", "<t id=\"3\">Sprich mit {0}</t>", "<t id=\"3\">Sprich mit Zeca</t>");
        var errors = new ContentCheck(root, "R/").Run().Problems.Where(p => p.Severity == ContentSeverity.Error).Select(p => p.ToString()).ToList();
        Assert.Contains(errors, e => e.Contains("text 2715 in language 3 must hold \"{0}\" once", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_goal_without_its_mark_is_an_error(string file, string from, string to, string expected)
    {
        copy.Replace(file, from, to);
        var errors = Errors();
        if (expected.Length == 0) Assert.True(errors.Count == 0, string.Join("\n", errors));
        else Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
    }
}
