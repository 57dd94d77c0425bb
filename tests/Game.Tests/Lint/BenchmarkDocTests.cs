/*
 * Checks how BenchmarkDoc.Update merges rows into the table between its markers, and how
 * ReplaceBlock swaps a block between markers given by the caller. Doc passes rows from Row through
 * Update to get a starting document, and TableLines cuts the row lines back out for comparison. An
 * update with no rows serves as a round trip, which must return the text unchanged.
 */
using Tovira.Benchmarks;

namespace Tovira.Game.Tests.Lint;

/// <summary>The benchmark run's table in docs/benchmarks.md: a run replaces its sets' rows and keeps the others.</summary>
[Stateless]
public class BenchmarkDocTests
{
    private static BenchmarkDoc.Row Row(string set, string figure, string median, string date = "2026-12-19") =>
        new(set, figure, median, "0 B", "≤ 1 ms", "met", "15", date);

    private static string Doc(params BenchmarkDoc.Row[] rows) =>
        BenchmarkDoc.Update("# Benchmarks\n\nIntro.\n\n" + BenchmarkDoc.Begin + "\n" + BenchmarkDoc.End + "\n\nNotes after.\n", rows);

    /// <summary>
    /// Skips the begin marker and the two heading lines under it, so only rows remain; without the
    /// marker the list is empty.
    /// </summary>
    private static List<string> TableLines(string doc) =>
        doc.Split('\n').SkipWhile(l => l != BenchmarkDoc.Begin).Skip(3).TakeWhile(l => l != BenchmarkDoc.End).ToList();

    [Fact]
    public void A_run_replaces_the_rows_of_its_sets_in_place_and_keeps_the_others_and_the_text_around()
    {
        var doc = Doc(Row("Content", "parse", "2 ms", "2026-12-18"), Row("Save", "write", "1 ms", "2026-12-18"),
            Row("Save", "read", "3 ms", "2026-12-18"), Row("Ui", "frame", "12 µs", "2026-12-18"));

        // The run brings Save with "read" alone, so Save's old "write" row must go too; World, new
        // to the table, lands last.
        var updated = BenchmarkDoc.Update(doc, [Row("Save", "read", "1.9 ms"), Row("World", "step", "10 µs")]);

        Assert.Equal(
            [Row("Content", "parse", "2 ms", "2026-12-18").Line, Row("Save", "read", "1.9 ms").Line,
             Row("Ui", "frame", "12 µs", "2026-12-18").Line, Row("World", "step", "10 µs").Line],
            TableLines(updated));
        Assert.StartsWith("# Benchmarks\n\nIntro.\n\n", updated, StringComparison.Ordinal);
        Assert.EndsWith(BenchmarkDoc.End + "\n\nNotes after.\n", updated, StringComparison.Ordinal);
    }

    [Fact]
    public void A_cell_holding_a_bar_reads_back_as_written()
    {
        var doc = Doc(Row("Ui", "a | b", "1 µs"));
        // Were the bar left unescaped, the cell would read back as two and the rewritten row would
        // differ.
        Assert.Equal(doc, BenchmarkDoc.Update(doc, []));
        Assert.Contains(@"a \| b", doc, StringComparison.Ordinal);
    }

    [Fact]
    public void A_document_without_the_markers_gets_the_table_after_its_text()
    {
        var updated = BenchmarkDoc.Update("# Benchmarks", [Row("Hub", "raise", "0.001 µs")]);
        Assert.StartsWith("# Benchmarks\n\n" + BenchmarkDoc.Begin + "\n" + BenchmarkDoc.Header + "\n", updated, StringComparison.Ordinal);
        Assert.Single(TableLines(updated));
    }

    [Fact]
    public void The_shipped_table_reads_back_whole()
    {
        var path = BenchmarkDoc.FindDocument(Repo.Root)!;
        var doc = File.ReadAllText(path);
        // Fails when a hand edit leaves the table in a form Update would write differently.
        Assert.Equal(doc, BenchmarkDoc.Update(doc, []));
        Assert.True(TableLines(doc).Count > 0, "docs/benchmarks.md holds no figures between its markers");
    }

    [Fact]
    public void A_block_of_its_own_is_replaced_between_its_markers_or_appended()
    {
        const string begin = "<!-- b -->", end = "<!-- e -->";
        var doc = "# Benchmarks\n\nText.\n\n" + begin + "\nold line\n" + end + "\n\nAfter.\n";
        Assert.Equal("# Benchmarks\n\nText.\n\n" + begin + "\nnew one\nnew two\n" + end + "\n\nAfter.\n",
            BenchmarkDoc.ReplaceBlock(doc, begin, end, "new one\nnew two\n"));
        // This body lacks the final newline the one above has, yet the end marker must still start
        // its own line.
        Assert.Equal("# Benchmarks\n\n" + begin + "\nfirst\n" + end + "\n", BenchmarkDoc.ReplaceBlock("# Benchmarks\n", begin, end, "first"));
    }
}
