/*
 * Searches the raw text of the engine's C# sources for words that belong only to this game. Each
 * test gathers its terms from a live source (reflection over the game assembly, scene file names,
 * the action enum and motion names, the item translations) or from the fixed village list. It
 * hands them to AssertAbsent with a regex shape suited to that kind of word. All tests share one
 * lazily read copy of the sources, and since comments are kept in it, a word in an engine comment
 * fails too.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Tovira.Game.Core;
using Tovira.Game.Player;

namespace Tovira.Game.Tests.Lint;

/// <summary>The engine knows no game words: no game class, scene, action, motion, item or village object is named under src/Engine.</summary>
[Stateless]
public class EngineWordsTests
{
    /// <summary>Words of the village's object names and of the story that mean nothing outside this game.</summary>
    private static readonly string[] VillageWords =
    [
        "Almira", "Amolador", "Arbusto", "Arvore", "Banco", "Bode", "Cabra", "Cacimba", "Caixa", "Canastra", "Capela",
        "Casa", "Cemiterio", "Cerca", "Cocho", "Coroa", "Cova", "Curral", "Espantalho", "Estandarte", "Feijao", "Fogueira",
        "Frade", "Galinha", "Horta", "Imposto", "Juazeiro", "Leira", "Leito", "Lenha", "Mandacaru", "Mandioca", "Mato",
        "Milho", "Muro", "Norte", "Oeste", "Oratorio", "Palmal", "Pedra", "Poco", "Portao", "Pote", "Praca", "Rezidav",
        "Roca", "Ruina", "Ruvodo", "Seixo", "Serra", "Umbuzeiro", "Vaca", "Varal", "Xiquexique", "Zeca", "Tiao",
        "Heroine", "Villager", "Village", "Thirst", "Hunger", "Gourd", "Rapadura", "Hoe", "Knife", "Scarecrow", "Goat",
    ];

    private static readonly Lazy<List<(string File, string Text)>> Engine = new(() =>
        [.. Directory.EnumerateFiles(Path.Combine(Repo.Root, "src", "Engine"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Select(f => (Path.GetRelativePath(Repo.Root, f), File.ReadAllText(f)))]);

    /// <summary>
    /// The pattern function receives the term already escaped, so it must add only the surrounding
    /// regex. Hits are collected over all terms and files before the assertion, so one failure
    /// lists every place.
    /// </summary>
    private static void AssertAbsent(IEnumerable<string> terms, Func<string, string> pattern, RegexOptions options, string what)
    {
        var found = new List<string>();
        foreach (var term in terms.Distinct())
        {
            var re = new Regex(pattern(Regex.Escape(term)), options);
            foreach (var (file, text) in Engine.Value)
                if (re.IsMatch(text)) found.Add($"{term} in {file}");
        }
        Assert.True(found.Count == 0, $"{what} under src/Engine: {string.Join("; ", found)}");
    }

    [Fact]
    public void The_engine_names_no_game_class()
    {
        var game = typeof(GameEvents).Assembly;
        // Type and member names the engine itself declares, private ones included; a game class
        // that shares one is dropped from the terms, as a text match could not tell the two apart.
        var engineNames = typeof(Component).Assembly.GetTypes()
            .SelectMany(t => t.GetMembers(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static).Select(m => m.Name).Append(t.Name))
            .ToHashSet(StringComparer.Ordinal);
        var singletons = game.GetTypes().Where(t => t.GetProperty("instance", BindingFlags.Public | BindingFlags.Static) != null).Select(t => t.Name);
        var terms = singletons.Concat(InstancesManager.ClearedInOrder).Concat([nameof(GameEvents), nameof(InstancesManager), nameof(GameSetup)])
            .Where(n => !engineNames.Contains(n));
        AssertAbsent(terms, t => $@"\b{t}\b", RegexOptions.None, "game classes");
    }

    [Fact]
    public void The_engine_names_no_scene_of_the_game()
    {
        // The whole double suffix is cut: "03 - Artbook.scene.json" gives "03 - Artbook".
        var scenes = Directory.GetFiles(Path.Combine(Repo.Resources, "Scenes"), "*.scene.json").Select(f => Path.GetFileName(f)[..^".scene.json".Length]);
        AssertAbsent(scenes, t => t, RegexOptions.None, "scene names");
    }

    [Fact]
    public void The_engine_spells_no_action_or_motion_of_the_game()
    {
        GameSetup.RegisterComponents();
        var engineMotions = new[] { "idle", "walk", "run" };
        // ACTION_A_B would become "ab".
        var actions = Enum.GetNames<ActionType>().Select(n => n.Replace("ACTION_", "").Replace("_", "").ToLowerInvariant());
        var motions = PrimitiveMotions.Names.Except(engineMotions);
        // Only a complete, lower-case quoted literal counts, and one directly after name= is let
        // through.
        AssertAbsent(actions.Concat(motions).Where(n => n != "none"), t => $"(?<!name=)\"{t}\"", RegexOptions.None, "the game's action and motion names as texts");
    }

    [Fact]
    public void The_engine_names_no_item_or_village_object()
    {
        var doc = XDocument.Load(Path.Combine(Repo.Resources, "XML", "Translations", "items.xml"));
        // Words under four letters are dropped, since short ones would match ordinary code.
        var itemWords = doc.Descendants("n").Where(n => (string?)n.Attribute("lang") == "1")
            .SelectMany(n => Regex.Split(n.Value, @"[^\p{L}]+")).Where(w => w.Length >= 4);
        AssertAbsent(itemWords, t => $@"\b{t}\b", RegexOptions.IgnoreCase, "Portuguese item names");
        // The lookahead lets a capital, digit or underscore follow: "Casa" is found in "Casa2" and
        // "CasaNova" but not in "Casado".
        AssertAbsent(VillageWords, t => $@"\b{t}(?![a-z])", RegexOptions.None, "village and story words");
    }
}
