using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.Hosting;

/// <summary>
/// The story's places as a player meets them: a saved game at each part of the story (the quests before
/// it done, its quest under way and tracked) continued in a window on a virtual screen. The first part is
/// always drawn and measured; with TOVIRA_SHOTS=DIR every part is, and leaves the README's pictures in DIR.
/// </summary>
public class StoryShotsWindowTests
{
    /// <summary>A part of the story: its picture, the quest under way, where she stands, what she looks at, and the hour.</summary>
    private sealed record Part(string Shot, int Quest, Vector2 At, Vector2 LookAt, int Hour, bool Aridity = false);

    private static readonly Part[] Parts =
    [
        new("story-1-yard.png", 1, new(37.5f, 41.5f), new(33, 37), 2),
        new("story-2-water-hole.png", 2, new(133, 63), new(137.2f, 70.2f), 3),
        new("story-4-cow.png", 4, new(176, 119), new(183, 125), 4),
        new("story-6-tiao-door.png", 6, new(88.5f, 90), new(81.6f, 92), 8),
        new("story-99-mountain.png", 99, new(50, 156), new(57, 168), 5, Aridity: true),
        new("story-99-road.png", 99, new(118, 178), new(150, 186), 6, Aridity: true),
    ];

    /// <summary>The shipped quests, those before <paramref name="current"/> in the story done, it under way, the others not started.</summary>
    private static List<QuestManager.QuestStruct> QuestsAt(int current)
    {
        var doc = ContentDocument.Parse(File.ReadAllText(Path.Combine(Repo.Resources, "XML", "quests.xml")), "quests.xml");
        var quests = new List<NewLoadQuestsXML.QuestData>();
        NewLoadQuestsXML.ReadQuests(doc, new ContentReport { ContinueAfterErrors = true }, quests.Add);
        int[] mainLine = [1, 2, 3, 4, 5, 6, 99];
        int reached = Array.IndexOf(mainLine, current);
        return [.. quests.Select(q =>
        {
            int at = Array.IndexOf(mainLine, q.ID);
            var state = at >= 0 && at < reached ? QuestManager.QuestStates.done
                : q.ID == current ? QuestManager.QuestStates.awake : QuestManager.QuestStates.sleeping;
            var goals = state == QuestManager.QuestStates.done ? QuestManager.QuestStates.done : state;
            return new QuestManager.QuestStruct
            {
                data = q, state = state, read = true, triggerCounts = new int[q.goals.Count],
                goalsStates = [.. Enumerable.Repeat(goals, q.goals.Count)],
            };
        })];
    }

    private static GameData SaveFor(Part part)
    {
        var d = part.LookAt - part.At;
        float yaw = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
        var save = WorldLookWindowTests.SaveAt(Lighting.Cicle.DAY, part.Hour, 0f, part.At, yaw < 0 ? yaw + 360f : yaw);
        save.questsData = QuestsAt(part.Quest);
        save.isTracking = true;
        save.currentTracked = 0;
        if (part.Aridity) save.bools[AridityUI.EnableAridityFlag] = true;
        // Zeca lends the hoe as the first quest ends, Almira the knife during the second.
        save.equipEnabled = true;
        save.enables = [part.Quest >= 2, part.Quest >= 3];
        save.hoeFill = save.knifeFill = ToolEdge.FullEdge;
        // The tips of what she was given are read by then.
        foreach (var tip in new[] { "portao", "enxada", "facao", "menus", "cozinhar" }) save.toolTipsData[tip] = true;
        return save;
    }

    /// <summary>Mean brightness of the picture, 0 to 1 (luma).</summary>
    private static float Brightness(byte[] rgba)
    {
        double sum = 0;
        for (int i = 0; i < rgba.Length; i += 4) sum += 0.299 * rgba[i] + 0.587 * rgba[i + 1] + 0.114 * rgba[i + 2];
        return (float)(sum / (rgba.Length / 4) / 255.0);
    }

    [WindowFact]
    public async Task Each_part_of_the_story_is_drawn_in_its_place_with_its_quest_tracked()
    {
        var dir = Directory.CreateTempSubdirectory("tovira-story-shots-").FullName;
        var shots = Environment.GetEnvironmentVariable("TOVIRA_SHOTS");
        try
        {
            foreach (var part in string.IsNullOrEmpty(shots) ? Parts.Take(1) : Parts)
            {
                var data = Path.Combine(dir, "data");
                Directory.CreateDirectory(data);
                File.WriteAllBytes(Path.Combine(data, "data0.sav"), SaveCodec.Serialize(SaveFor(part)));
                var (_, _, rgba) = await WindowTests.RunAndCapture(dir, 160, "--scene", "01 - Game", "--slot", "0");
                Assert.InRange(Brightness(rgba), 0.15f, 0.95f);
                if (string.IsNullOrEmpty(shots)) continue;
                Directory.CreateDirectory(shots);
                File.Copy(Path.Combine(dir, "shot.png"), Path.Combine(shots, part.Shot), overwrite: true);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
