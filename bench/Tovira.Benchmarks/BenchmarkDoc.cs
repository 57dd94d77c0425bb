using System.Globalization;
using System.Text;

namespace Tovira.Benchmarks;

/// <summary>
/// Writes the figures of a run into the repository's <c>docs/benchmarks.md</c>, between its two markers,
/// so that the figures there are never copied by hand. Each row carries its own cores and date: a run of
/// some sets replaces those sets' rows and keeps the others as they were.
/// </summary>
public static partial class BenchmarkDoc
{
    public const string Begin = "<!-- figures: written by the benchmark run; do not edit by hand -->";
    public const string End = "<!-- end of figures -->";
    public const string Header = "| set | figure | median | allocated per operation | goal | met | cores | date |";

    /// <summary>One figure of a run, as the table shows it.</summary>
    public sealed record Row(string Set, string Figure, string Median, string Allocated, string Goal, string Met, string Cores, string Date)
    {
        public string Line => "| " + string.Join(" | ", new[] { Set, Figure, Median, Allocated, Goal, Met, Cores, Date }.Select(Cell)) + " |";

        private static string Cell(string text) => text.Replace("\r", " ", StringComparison.Ordinal).Replace("\n", " ", StringComparison.Ordinal)
            .Replace("|", "\\|", StringComparison.Ordinal);
    }

    /// <summary>
    /// The document with this run's rows in its table: every set that ran has exactly the rows of this run,
    /// in the run's order and at the place the set had; other sets keep theirs; new sets come last. A
    /// document without the markers gets the table appended.
    /// </summary>
    public static string Update(string document, IReadOnlyList<Row> run)
    {
        string nl = document.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
        int begin = document.IndexOf(Begin, StringComparison.Ordinal);
        int end = begin < 0 ? -1 : document.IndexOf(End, begin, StringComparison.Ordinal);
        string before, after;
        var kept = new List<Row>();
        if (begin < 0 || end < 0)
        {
            before = document.Length == 0 || document.EndsWith(nl, StringComparison.Ordinal) ? document : document + nl;
            if (before.Length > 0) before += nl;
            after = nl;
        }
        else
        {
            before = document[..begin];
            after = document[(end + End.Length)..];
            foreach (var line in document[(begin + Begin.Length)..end].Split('\n'))
                if (Parse(line.TrimEnd('\r')) is { } row) kept.Add(row);
        }

        // A figure measured under more than one job (--job added to the default) keeps its last measure.
        run = [.. run.GroupBy(r => (r.Set, r.Figure)).Select(g => g.Last())];
        var ran = run.Select(r => r.Set).ToHashSet(StringComparer.Ordinal);
        var rows = new List<Row>();
        var placed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in kept)
        {
            if (!ran.Contains(row.Set)) { rows.Add(row); continue; }
            if (placed.Add(row.Set)) rows.AddRange(run.Where(r => r.Set == row.Set));
        }
        foreach (var row in run)
            if (!placed.Contains(row.Set)) rows.Add(row);

        var text = new StringBuilder(before).Append(Begin).Append(nl).Append(Header).Append(nl)
            .Append("|---|---|---|---|---|---|---|---|").Append(nl);
        foreach (var row in rows) text.Append(row.Line).Append(nl);
        return text.Append(End).Append(after).ToString();
    }

    /// <summary>A table row of eight cells, or null for the header, the rule and any other line.</summary>
    private static Row? Parse(string line)
    {
        if (!line.StartsWith("| ", StringComparison.Ordinal) || line == Header) return null;
        var cells = new List<string>();
        var cell = new StringBuilder();
        for (int i = 1; i < line.Length; i++)
        {
            if (line[i] == '\\' && i + 1 < line.Length && line[i + 1] == '|') { cell.Append('|'); i++; }
            else if (line[i] == '|') { cells.Add(cell.ToString().Trim()); cell.Clear(); }
            else cell.Append(line[i]);
        }
        if (cells.Count != 8 || cells[0].StartsWith("---", StringComparison.Ordinal)) return null;
        return new Row(cells[0], cells[1], cells[2], cells[3], cells[4], cells[5], cells[6], cells[7]);
    }

    /// <summary>The repository's <c>docs/benchmarks.md</c> above the folder given, or null outside a repository.</summary>
    public static string? FindDocument(string start)
    {
        for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tovira.slnx"))) return Path.Combine(d.FullName, "docs", "benchmarks.md");
        return null;
    }

    /// <summary>
    /// The document with <paramref name="body"/> between the two marker lines <paramref name="begin"/> and
    /// <paramref name="end"/> in place of what was there; a document without them gets the block appended.
    /// </summary>
    public static string ReplaceBlock(string document, string begin, string end, string body)
    {
        string block = begin + "\n" + body.TrimEnd('\n') + "\n" + end;
        int from = document.IndexOf(begin, StringComparison.Ordinal);
        int to = from < 0 ? -1 : document.IndexOf(end, from, StringComparison.Ordinal);
        if (from < 0 || to < 0) return document.TrimEnd('\n') + "\n\n" + block + "\n";
        return document[..from] + block + document[(to + end.Length)..];
    }
}
