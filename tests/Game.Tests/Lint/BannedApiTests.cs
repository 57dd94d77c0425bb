using System.Text.RegularExpressions;

namespace Tovira.Game.Tests.Lint;

/// <summary>Calls the code base keeps out: wall-clock time and sleeps in game code, Raylib outside the platform folder.</summary>
public class BannedApiTests
{
    public static TheoryData<string, string, string> Rules => new()
    {
        { "src", @"\bDateTime\.(Now|UtcNow)\b", "wall-clock time (use the engine clock)" },
        { "src", @"\bStopwatch\b", "wall-clock timing (use the engine clock)" },
        { "src", @"\bThread\.Sleep\b", "a blocking sleep" },
        { "src", @"\.GetAwaiter\(\)\.GetResult\(\)|\.Result\b(?!s)", "a blocking wait on a task" },
        { "tests", @"\bThread\.Sleep\b|\bTask\.Delay\b", "a real-time sleep in a test" },
        { "src", @"\bBinaryFormatter\b|System\.Runtime\.Serialization\.Formatters", "the unsafe binary formatter (save files are read through System.Formats.Nrbf)" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void No_source_file_uses(string folder, string pattern, string what)
    {
        var offenders = Sources(folder).Where(f => Regex.IsMatch(Code(f), pattern)).ToList();
        Assert.True(offenders.Count == 0, $"{what}: {string.Join(", ", offenders)}");
    }

    [Fact]
    public void Only_the_platform_folder_calls_Raylib()
    {
        var platform = Path.Combine("src", "Engine", "Platform") + Path.DirectorySeparatorChar;
        var offenders = Sources("src").Where(f => !f.Contains(platform) && Regex.IsMatch(Code(f), @"\bRaylib_cs\b|\bRaylib\.")).ToList();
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
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") &&
                        !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") &&
                        !f.EndsWith("BannedApiTests.cs"))
            .Select(f => Path.GetRelativePath(Repo.Root, f));

    /// <summary>The file without comments, so that a comment may name what it avoids.</summary>
    private static string Code(string relative)
    {
        var text = File.ReadAllText(Path.Combine(Repo.Root, relative));
        return Regex.Replace(text, @"//[^\n]*|/\*.*?\*/", "", RegexOptions.Singleline);
    }
}
