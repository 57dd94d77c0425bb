using System.Text.RegularExpressions;


namespace Tovira.Game.Tests.Lint;

/// <summary>
/// The game's folders have a direction: a folder uses only folders of its own layer or below. The test reads
/// what the game's sources name (<see cref="SourceUses"/>: types, members, constants, names, attributes,
/// generic arguments, using directives) and fails on any use of a higher layer, naming its file, line, type
/// and folder.
/// </summary>
[Stateless]
public class LayersTests
{
    /// <summary>
    /// The layers, bottom first; a folder is its namespace under Tovira.Game. The content and the core (the
    /// event hub, the flow, the save, the input) at the bottom; the platform services and the presentation (sound,
    /// light, effects) above them; then the heroine and her cameras; the economy, the story and the
    /// interface; then the world, whose objects tie those together; the developer tools on top. The content
    /// check stands above them all, a project of its own (<see cref="Projects"/>), since it reads every folder.
    /// </summary>
    public static readonly string[][] Layers =
    [
        ["Content", "Core"],
        ["Services", "Presentation"],
        ["Player"],
        ["Economy", "Narrative", "UI"],
        ["World"],
        ["DevTools"],
    ];

    private static int Level(string folder)
    {
        for (int i = 0; i < Layers.Length; i++)
            if (Array.IndexOf(Layers[i], folder) >= 0) return i;
        return -1;
    }

    /// <summary>
    /// Every use that is not allowed, "Type -> Folder", with its first place and the type it names: a use of a higher
    /// layer, and any use between folders of which one is in no layer (a new folder takes its place in <see cref="Layers"/>).
    /// </summary>
    public static SortedDictionary<string, SourceUse> BackEdges(IEnumerable<string> files, string root)
    {
        var found = new SortedDictionary<string, SourceUse>(StringComparer.Ordinal);
        foreach (var use in SourceUses.FolderUses(files.Select(f => (f, File.ReadAllText(f))), root))
            if (Level(use.From) < 0 || Level(use.To) < 0 || Level(use.To) > Level(use.From)) found.TryAdd($"{use.User} -> {use.To}", use);
        return found;
    }

    private static string Place(SourceUse u) =>
        $"{Path.GetRelativePath(Repo.Root, u.File)}:{u.Line}: {u.User} ({u.From}) names {u.Used} ({u.To})";

    [Fact]
    public void Every_game_folder_uses_only_its_own_layer_and_those_below()
    {
        var edges = BackEdges(SourceUses.Files(Path.Combine(Repo.Root, "src", "Game")), "Tovira.Game");
        Assert.True(edges.Count == 0,
            "a folder uses a higher layer (go through the event hub or a link the higher layer sets):\n" + string.Join("\n", edges.Values.Select(Place)));
    }

    /// <summary>The projects under src/, bottom first: the engine, the game, the content check that reads the game, the program.</summary>
    public static readonly string[] Projects = ["Engine", "Game", "Check", "Tovira"];

    [Fact]
    public void Each_project_references_only_the_projects_below_it()
    {
        var src = Path.Combine(Repo.Root, "src");
        Assert.Equal(Projects.Order(StringComparer.Ordinal), Directory.GetDirectories(src).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var upward = new List<string>();
        for (int i = 0; i < Projects.Length; i++)
        {
            var project = Directory.GetFiles(Path.Combine(src, Projects[i]), "*.csproj").Single();
            foreach (var reference in Regex.Matches(File.ReadAllText(project), @"<ProjectReference\s+Include=""([^""]+)""").Select(m => m.Groups[1].Value))
            {
                var folder = reference.Replace('\\', '/').Split('/')[^2];
                if (Array.IndexOf(Projects, folder) is var level && (level < 0 || level >= i)) upward.Add($"{Projects[i]} -> {folder}");
            }
        }
        Assert.True(upward.Count == 0, "a project references one at or above its own level: " + string.Join("; ", upward));
    }

    [Fact]
    public void A_planted_use_of_a_higher_layer_is_found_in_a_field_a_signature_code_a_constant_a_name_an_attribute_and_a_using_and_one_of_a_folder_in_no_layer()
    {
        var lint = Path.Combine(Repo.Root, "tests", "Game.Tests", "Lint");
        var edges = BackEdges([Path.Combine(lint, "LayersPlanted.cs"), Path.Combine(lint, "LayersPlantedStatic.cs")], "Tovira.Game.Tests.Lint.Planted");
        // Downward and same-layer uses (Upper, Neighbour) are not reported.
        Assert.Equal(["ByAttribute -> Services", "ByCode -> UI", "ByConstant -> UI", "ByField -> UI", "ByName -> DevTools", "BySignature -> DevTools",
            "ByUsingStatic -> UI", "Outer -> Services", "Stray -> Core"], edges.Keys);
        Assert.Equal("Notice", edges["ByConstant -> UI"].Used);
        Assert.Equal("tests/Game.Tests/Lint/LayersPlanted.cs:16: ByConstant (Core) names Notice (UI)", Place(edges["ByConstant -> UI"]));
    }
}
