/*
 * Compares three sets of paths: the JSON files on disk, those the tools say they write, and those
 * in the hand-made list. Written gathers the tools' paths, HandMade parses the list, and Orphans
 * subtracts both from a folder's files. The first test applies them to the shipped resources, the
 * second to a temporary folder with planted files. Paths are relative to the resource root, use
 * forward slashes and compare by exact case, so all three sources must spell them alike.
 */
using Tovira.Tools.DevScenes;
using Tovira.Tools.MenuScenes;
using Tovira.Tools.VillageBuilder;
using VillageOptions = Tovira.Tools.VillageBuilder.Kit.BuildOptions;

namespace Tovira.Game.Tests.Content;

/// <summary>
/// Every shipped JSON file is written by a tool under tools/ or listed, with the reason it is made by hand,
/// in tools/hand-made.txt; the list holds no file that is missing or that a tool writes.
/// </summary>
[Stateless]
public class JsonOrphanTests
{
    private static readonly string ListPath = Path.Combine(Repo.Root, "tools", "hand-made.txt");

    /// <summary>The JSON files the tools write, by their path under the resource root.</summary>
    private static HashSet<string> Written()
    {
        var made = new HashSet<string>(StringComparer.Ordinal);
        made.UnionWith(VillageBuild.Files(new VillageOptions()).Select(f => f.Key));
        made.UnionWith(DevSceneFiles.All().Select(f => f.Path));
        made.UnionWith(MenuSceneFiles.All().Select(f => f.Path));
        made.UnionWith(Tovira.Tools.CinemaScenes.CinemaSceneFiles.All().Select(f => f.Path));
        made.UnionWith(Tovira.Tools.VideoForge.VideoFiles.Descriptions().Select(f => f.Path));
        // Only paths ending in .json count here, so whatever else the tools list is dropped.
        made.RemoveWhere(p => !p.EndsWith(".json", StringComparison.Ordinal));
        return made;
    }

    /// <summary>The list's paths with their group's reason; a path before any reason has none.</summary>
    public static Dictionary<string, string> HandMade(string list)
    {
        // Keyed by path, so a path listed twice keeps the reason of its last entry.
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        string reason = "";
        foreach (var raw in list.Split('\n'))
        {
            // Trimming also removes the carriage return that splitting on '\n' leaves in a file
            // with Windows line endings.
            var line = raw.Trim();
            // The "##" test has to come before the "#" test: a note line also starts with '#' and
            // would otherwise replace the current reason.
            if (line.Length == 0 || line.StartsWith("##", StringComparison.Ordinal)) continue;
            // A reason holds for the paths below it until the next "#" line; blank lines and notes
            // do not end it. A bare "#" sets it back to empty.
            if (line.StartsWith('#')) reason = line[1..].Trim();
            else entries[line] = reason;
        }
        return entries;
    }

    /// <summary>The JSON files under <paramref name="root"/> that neither a tool writes nor the list holds.</summary>
    public static List<string> Orphans(string root, IReadOnlySet<string> written, IReadOnlyDictionary<string, string> handMade) =>
        Directory.GetFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(p => !written.Contains(p) && !handMade.ContainsKey(p))
            .Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// The checks run in both directions: each file needs a source, and each list entry must still
    /// ship, must not be tool-written and must have a reason. The first failing check ends the
    /// test, so later kinds of problem show only once it passes.
    /// </summary>
    [Fact]
    public void Every_shipped_JSON_file_is_written_by_a_tool_or_listed_as_hand_made_with_its_reason()
    {
        var written = Written();
        var handMade = HandMade(File.ReadAllText(ListPath));

        var orphans = Orphans(Repo.Resources, written, handMade);
        Assert.True(orphans.Count == 0,
            "no tool writes these JSON files: write them from a tool, or list them with their reason in tools/hand-made.txt: " + string.Join(", ", orphans));

        var stale = handMade.Keys.Where(p => !File.Exists(Generated.Shipped(p))).Order(StringComparer.Ordinal).ToList();
        Assert.True(stale.Count == 0, "tools/hand-made.txt lists files that do not ship: " + string.Join(", ", stale));
        var toolMade = handMade.Keys.Where(written.Contains).Order(StringComparer.Ordinal).ToList();
        Assert.True(toolMade.Count == 0, "tools/hand-made.txt lists files a tool writes: " + string.Join(", ", toolMade));
        // An empty reason means the path stands above the first "#" line or under a bare "#".
        var unexplained = handMade.Where(e => e.Value.Length == 0).Select(e => e.Key).ToList();
        Assert.True(unexplained.Count == 0, "tools/hand-made.txt lists files without a reason: " + string.Join(", ", unexplained));
    }

    [Fact]
    public void A_planted_JSON_file_is_found_wherever_it_lies_and_a_listed_or_written_one_is_not()
    {
        var root = Directory.CreateTempSubdirectory("tovira-orphans-").FullName;
        try
        {
            // One path is passed as written, one is listed as hand-made, and two are planted: one
            // in a nested folder, one directly in the root.
            foreach (var path in new[] { "Prefabs/Made.prefab.json", "Prefabs/ByHand.prefab.json", "Prefabs/Deep/Planted.prefab.json", "Planted.json" })
            {
                var file = Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar));
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllText(file, "{}");
            }
            // Must not turn up in the result, since only *.json files are searched.
            File.WriteAllText(Path.Combine(root, "Prefabs", "notes.txt"), "not JSON");
            var handMade = HandMade("## notes\n# laid out by hand\nPrefabs/ByHand.prefab.json\n");

            var orphans = Orphans(root, new HashSet<string>(StringComparer.Ordinal) { "Prefabs/Made.prefab.json" }, handMade);

            // The order is ordinal: "Pl" sorts before "Pr", so the file in the root comes first.
            Assert.Equal(["Planted.json", "Prefabs/Deep/Planted.prefab.json"], orphans);
            Assert.Equal("laid out by hand", handMade["Prefabs/ByHand.prefab.json"]);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
