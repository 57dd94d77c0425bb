using System.Text.RegularExpressions;

namespace Tovira.Game.Tests.Lint;

/// <summary>Every figure of the benchmark project states the goal it is checked against (its list of banned calls keeps hand timing out).</summary>
[Stateless]
public class BenchmarkGoalsTests
{
    private static IEnumerable<(string File, string Code)> Sources() =>
        Directory.EnumerateFiles(Path.Combine(Repo.Root, "bench"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal) &&
                        !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => (Path.GetRelativePath(Repo.Root, f), File.ReadAllText(f)));

    [Fact]
    public void Every_benchmark_states_its_goal()
    {
        var problems = new List<string>();
        foreach (var (file, code) in Sources())
        {
            // A [Benchmark] attribute line followed by its [Goal] line, in either order.
            foreach (Match m in Regex.Matches(code, @"^\s*\[Benchmark\b[^\n]*\n(?<next>[^\n]*)", RegexOptions.Multiline))
                if (!m.Value.Contains("[Goal(", StringComparison.Ordinal) && !m.Groups["next"].Value.Contains("[Goal(", StringComparison.Ordinal))
                    problems.Add($"{file}: a benchmark without a [Goal]: {m.Value.Trim().Split('\n')[0]}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Contains(Sources(), s => s.Code.Contains("[Benchmark(", StringComparison.Ordinal));
    }
}
