using System.Globalization;
using System.Reflection;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Tovira.Benchmarks;

/// <summary>
/// What a figure should reach, checked against BenchmarkDotNet's median and allocation per operation: at
/// most so long, at most so many bytes, at most so many times the class's baseline or so much longer
/// than it. A goal with no limit (a reference, a part of another figure) is neither met nor missed.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class GoalAttribute(string text) : Attribute
{
    public string Text { get; } = text;
    public double MaxMicroseconds { get; set; } = double.NaN;
    public double MaxBytes { get; set; } = double.NaN;
    public double MaxRatio { get; set; } = double.NaN;
    public double MaxOverBaselineMicroseconds { get; set; } = double.NaN;

    public bool HasLimit => !double.IsNaN(MaxMicroseconds) || !double.IsNaN(MaxBytes) || !double.IsNaN(MaxRatio) || !double.IsNaN(MaxOverBaselineMicroseconds);
}

/// <summary>A figure's result against its goal.</summary>
public sealed record Verdict(string Figure, string Set, double? MedianMicroseconds, long? Bytes, double? Ratio, string Goal, bool? Met)
{
    public string MetText => Met switch { true => "met", false => "missed", null => MedianMicroseconds == null ? "no result" : "—" };

    public static Verdict Of(Summary summary, BenchmarkCase c)
    {
        var goal = c.Descriptor.WorkloadMethod.GetCustomAttribute<GoalAttribute>();
        var report = summary[c];
        double? median = report?.ResultStatistics?.Median / 1000.0;
        long? bytes = report?.GcStats.GetBytesAllocatedPerOperation(c);
        var baseline = summary.BenchmarksCases.FirstOrDefault(b => b.Descriptor.Type == c.Descriptor.Type && b.Descriptor.Baseline && b != c);
        double? baseMedian = baseline != null ? summary[baseline]?.ResultStatistics?.Median / 1000.0 : null;
        double? ratio = median != null && baseMedian is > 0 ? median / baseMedian : null;
        bool? met = null;
        if (goal is { HasLimit: true } && median is { } m)
        {
            met = (double.IsNaN(goal.MaxMicroseconds) || m <= goal.MaxMicroseconds)
                && (double.IsNaN(goal.MaxBytes) || (bytes ?? 0) <= goal.MaxBytes)
                && (double.IsNaN(goal.MaxRatio) || (ratio is { } r && r <= goal.MaxRatio))
                && (double.IsNaN(goal.MaxOverBaselineMicroseconds) || (baseMedian is { } b && m - b <= goal.MaxOverBaselineMicroseconds));
        }
        string text = goal?.Text ?? "";
        if (Observed.For(c) is { } seen)
        {
            if (met != null) met &= seen.Met;
            text += "; " + seen.Text;
        }
        if (goal != null && !double.IsNaN(goal.MaxRatio) && ratio is { } measured)
            text += string.Create(CultureInfo.InvariantCulture, $"; measured {measured:0.00} ×");
        string figure = c.Descriptor.WorkloadMethodDisplayInfo.Trim('\'');
        if (c.HasParameters) figure += " (" + string.Join(", ", c.Parameters.Items.Select(p => $"{p.Name} {p.Value}")) + ")";
        return new Verdict(figure, c.Descriptor.Type.Name, median, bytes, ratio, text, met);
    }

    /// <summary>A time in the unit that reads best: µs, ms or s.</summary>
    public static string Time(double microseconds) => microseconds switch
    {
        < 1_000 => string.Create(CultureInfo.InvariantCulture, $"{microseconds:0.###} µs"),
        < 1_000_000 => string.Create(CultureInfo.InvariantCulture, $"{microseconds / 1_000:0.###} ms"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{microseconds / 1_000_000:0.###} s"),
    };
}

/// <summary>
/// What a benchmark checks beyond time and memory (draw calls, triangles), noted by its setup and joined
/// to its verdict. Sets run in this process, so the notes are there when the verdicts are made.
/// </summary>
public static class Observed
{
    private static readonly Dictionary<string, (bool Met, string Text)> Notes = new(StringComparer.Ordinal);

    public static void Note(Type set, string method, string parameters, bool met, string text)
    {
        lock (Notes) Notes[$"{set.Name}.{method}|{parameters}"] = (met, text);
    }

    public static (bool Met, string Text)? For(BenchmarkCase c)
    {
        var parameters = string.Join(",", c.Parameters.Items.Select(p => $"{p.Name}={p.Value}"));
        lock (Notes) return Notes.TryGetValue($"{c.Descriptor.Type.Name}.{c.Descriptor.WorkloadMethod.Name}|{parameters}", out var n) ? n : null;
    }
}

/// <summary>The summary table's "Goal" and "Met" columns.</summary>
public sealed class GoalColumn(bool verdict) : IColumn
{
    public string Id => verdict ? "TovGoalMet" : "TovGoal";
    public string ColumnName => verdict ? "Met" : "Goal";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => verdict ? 1 : 0;
    public bool IsNumeric => false;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => verdict ? "Whether the figure reached its goal" : "What the figure should reach";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        var v = Verdict.Of(summary, benchmarkCase);
        return verdict ? v.MetText : v.Goal;
    }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
}
