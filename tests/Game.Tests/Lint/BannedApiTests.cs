using System.Text.RegularExpressions;

namespace Tovira.Game.Tests.Lint;

/// <summary>
/// What the banned-call analyzer cannot see: it reads one list per project, and the engine's project holds
/// both the platform folder, which calls Raylib, and the rest, which must not. Each project's own calls are
/// kept out by its BannedSymbols.txt.
/// </summary>
[Stateless]
public class BannedApiTests
{
    [Fact]
    public void Only_the_platform_folder_calls_Raylib()
    {
        var platform = Path.Combine("src", "Engine", "Platform") + Path.DirectorySeparatorChar;
        var offenders = Sources("src").Where(f => !f.Contains(platform, StringComparison.Ordinal) && Regex.IsMatch(Code(f), @"\bRaylib_cs\b|\bRaylib\.")).ToList();
        Assert.True(offenders.Count == 0, "Raylib outside src/Engine/Platform: " + string.Join(", ", offenders));
    }

    [Fact]
    public void Only_the_tests_reference_the_binary_formatter_package()
    {
        var offenders = Directory.EnumerateFiles(Path.Combine(Repo.Root, "src"), "*.csproj", SearchOption.AllDirectories)
            .Where(f => File.ReadAllText(f).Contains("System.Runtime.Serialization.Formatters", StringComparison.Ordinal)).ToList();
        Assert.True(offenders.Count == 0, "the binary formatter in: " + string.Join(", ", offenders));
    }

    private static IEnumerable<string> Sources(string folder) =>
        Directory.EnumerateFiles(Path.Combine(Repo.Root, folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal) &&
                        !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(Repo.Root, f));

    /// <summary>The file without comments, so that a comment may name what it avoids.</summary>
    private static string Code(string relative)
    {
        var text = File.ReadAllText(Path.Combine(Repo.Root, relative));
        return Regex.Replace(text, @"//[^\n]*|/\*.*?\*/", "", RegexOptions.Singleline);
    }
}
