using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Lint;

/// <summary>Game code subscribes through owned subscriptions and claims singletons through the one routine.</summary>
[Stateless]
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

    /// <summary>A component is a file of its own, named after it, in the game and in the engine.</summary>
    [Fact]
    public void Each_component_has_a_file_of_its_own()
    {
        var components = typeof(GameEvents).Assembly.GetTypes().Concat(typeof(Component).Assembly.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsNested)
            .Select(t => t.Name.Split('`')[0]).ToHashSet(StringComparer.Ordinal);
        var offenders = new List<string>();
        foreach (var folder in new[] { "Game", "Engine" })
            foreach (var file in SourceUses.Files(Path.Combine(Repo.Root, "src", folder)))
            {
                var root = Microsoft.CodeAnalysis.CSharp.CSharpSyntaxTree.ParseText(File.ReadAllText(file)).GetRoot();
                var declared = root.DescendantNodes().OfType<Microsoft.CodeAnalysis.CSharp.Syntax.ClassDeclarationSyntax>()
                    .Where(c => c.Parent is not Microsoft.CodeAnalysis.CSharp.Syntax.TypeDeclarationSyntax)
                    .Select(c => c.Identifier.Text).Where(components.Contains).Distinct().ToList();
                string name = Path.GetFileNameWithoutExtension(file).Split('.')[0];
                if (declared.Count > 1 || (declared.Count == 1 && declared[0] != name))
                    offenders.Add($"{Path.GetRelativePath(Repo.Root, file)}: {string.Join(", ", declared)}");
            }
        Assert.True(offenders.Count == 0, "files whose components are not one, named after the file:\n" + string.Join("\n", offenders));
    }
}

/// <summary>The game's singletons, read through the one registry (it is process-wide, so these run in the serial collection).</summary>
public class SingletonRegistryTests
{
    /// <summary>
    /// Each class's <c>instance</c> is read-only and answers what its <see cref="Singleton{T}"/> holds: a
    /// component claimed there is what <c>instance</c> gives, and after its release it gives null.
    /// </summary>
    [Fact]
    public void Every_singleton_of_the_game_reads_the_registry()
    {
        var props = typeof(GameEvents).Assembly.GetTypes()
            .Select(t => t.GetProperty("instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(p => p != null).Select(p => p!).ToList();
        Assert.NotEmpty(props);
        foreach (var p in props)
        {
            var type = p.DeclaringType!;
            Assert.False(p.CanWrite, $"{type.Name}.instance can be set");
            // The class itself, or (a torch) the scene object it sits on.
            bool ofObject = p.PropertyType == typeof(GameObject);
            Assert.True(ofObject || (typeof(Component).IsAssignableFrom(p.PropertyType) && p.PropertyType.IsAssignableFrom(type)), $"{type.Name}.instance is not of its own class");
            var registry = typeof(Singleton<>).MakeGenericType(type);
            // A component that was never set up: claiming it runs none of its code.
            var candidate = (Component)RuntimeHelpers.GetUninitializedObject(type);
            Assert.True((bool)registry.GetMethod(nameof(Singleton<Component>.Claim))!.Invoke(null, [candidate, Duplicate.NewestWins])!, $"{type.Name} could not be claimed");
            try
            {
                Assert.True(ReferenceEquals(ofObject ? candidate.GameObject : candidate, p.GetValue(null)), $"{type.Name}.instance does not give the claimed component");
            }
            finally
            {
                registry.GetMethod(nameof(Singleton<Component>.Release))!.Invoke(null, [candidate]);
            }
            Assert.True(p.GetValue(null) == null, $"{type.Name}.instance still gives a released component");
        }
    }
}
