using System.Diagnostics;
using System.Globalization;

namespace Tovira.Benchmarks;

/// <summary>One measured figure: median time per run and bytes allocated per run.</summary>
public readonly record struct Figure(string Name, double MedianMicroseconds, double BytesPerRun, string Target)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"| {Name} | {MedianMicroseconds:F3} µs | {BytesPerRun:F1} B | {Target} |");
}

/// <summary>A small benchmark harness: warm up, then time each run and count what it allocates.</summary>
public static class Bench
{
    public static Figure Measure(string name, Action run, string target, int warmup = 200, int runs = 2000)
    {
        for (int i = 0; i < warmup; i++) run();
        var times = new double[runs];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            run();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new Figure(name, times[runs / 2], allocated / (double)runs, target);
    }
}

/// <summary>A group of figures for one area of the game.</summary>
public interface IBenchmarkSet
{
    string Title { get; }
    IEnumerable<Figure> Run();
}
