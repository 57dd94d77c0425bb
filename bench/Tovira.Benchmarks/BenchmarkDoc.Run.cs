using System.Globalization;

namespace Tovira.Benchmarks;

// The run's side of the document: rows from BenchmarkDotNet's verdicts, and the write.
public static partial class BenchmarkDoc
{
    /// <summary>The row of a verdict, taken now on this machine.</summary>
    public static Row RowOf(Verdict v, DateTime utcNow) => new(
        v.Set.Replace("Benchmarks", "", StringComparison.Ordinal),
        v.Figure,
        v.MedianMicroseconds is { } m ? Verdict.Time(m) : "—",
        v.Bytes is { } b ? Size(b) : "—",
        v.Goal,
        v.MetText,
        Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture),
        utcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));

    /// <summary>Bytes as the tables write them: whole bytes below 10,000, else KB or MB with one decimal.</summary>
    public static string Size(long bytes) => bytes switch
    {
        < 10_000 => string.Create(CultureInfo.InvariantCulture, $"{bytes:N0} B"),
        < 1_000_000 => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1024.0:0.#} KB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024.0):0.#} MB"),
    };

    /// <summary>
    /// Where the run writes: the environment's TOVIRA_BENCH_DOC (a file, or "none" to write nothing),
    /// else the repository's docs/benchmarks.md above the current folder.
    /// </summary>
    public static string? Target()
    {
        var chosen = Environment.GetEnvironmentVariable("TOVIRA_BENCH_DOC");
        if (chosen == "none") return null;
        return string.IsNullOrEmpty(chosen) ? FindDocument(Directory.GetCurrentDirectory()) : chosen;
    }

    /// <summary>Writes the run's verdicts into the document (a temporary file swapped in); returns the line to print.</summary>
    public static string Write(IEnumerable<Verdict> verdicts, string? path, DateTime utcNow)
    {
        if (path == null) return "docs/benchmarks.md: not written (outside the repository, or TOVIRA_BENCH_DOC=none)";
        var rows = verdicts.Select(v => RowOf(v, utcNow)).ToList();
        if (rows.Count == 0) return $"{path}: not written, no figure ran";
        string old = File.Exists(path) ? File.ReadAllText(path) : "# Benchmarks\n";
        string tmp = path + ".tmp";
        File.WriteAllText(tmp, Update(old, rows));
        File.Move(tmp, path, overwrite: true);
        return $"{path}: {rows.Count} figures written";
    }

    /// <summary>Writes a block of the run's own into the document (a temporary file swapped in); returns the line to print.</summary>
    public static string WriteBlock(string? path, string begin, string end, string body)
    {
        if (path == null) return "docs/benchmarks.md: not written (outside the repository, or TOVIRA_BENCH_DOC=none)";
        string old = File.Exists(path) ? File.ReadAllText(path) : "# Benchmarks\n";
        string tmp = path + ".tmp";
        File.WriteAllText(tmp, ReplaceBlock(old, begin, end, body));
        File.Move(tmp, path, overwrite: true);
        return $"{path}: the situations written";
    }
}
