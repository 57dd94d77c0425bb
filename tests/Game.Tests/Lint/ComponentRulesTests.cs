using System.Reflection;
using System.Text.RegularExpressions;

namespace Tovira.Game.Tests.Lint;

/// <summary>Game code subscribes through owned subscriptions and claims singletons through the one routine.</summary>
public class ComponentRulesTests
{
    private static IEnumerable<(string File, string Code)> GameSources() =>
        Directory.EnumerateFiles(Path.Combine(Repo.Root, "src", "Game"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Select(f => (Path.GetRelativePath(Repo.Root, f), Regex.Replace(File.ReadAllText(f), @"//[^\n]*", "")));

    [Theory]
    [InlineData(@"GameEvents\.\w+\.(Add|Remove)\(", "a hand-paired hub subscription (use Listen in the component)")]
    [InlineData(@"\binstance\s*=(?![=>])", "a hand-written singleton assignment (use Singleton<T>.Claim)")]
    [InlineData(@"static\s+\w+\?\s+instance\s*;", "a singleton field outside the registry (use Singleton<T>.Current)")]
    public void No_game_source_has(string pattern, string what)
    {
        var offenders = GameSources().Where(s => Regex.IsMatch(s.Code, pattern)).Select(s => s.File).ToList();
        Assert.True(offenders.Count == 0, $"{what}: {string.Join(", ", offenders)}");
    }

    [Fact]
    public void Every_singleton_of_the_game_reads_the_registry()
    {
        var props = typeof(GameEvents).Assembly.GetTypes()
            .Select(t => t.GetProperty("instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(p => p != null).ToList();
        Assert.NotEmpty(props);
        Assert.All(props, p => Assert.False(p!.CanWrite, $"{p.DeclaringType!.Name}.instance can be set"));
    }
}
