using Tovira.Benchmarks;

// Usage: dotnet run -c Release --project bench/Tovira.Benchmarks [-- FILTER]
var sets = typeof(IBenchmarkSet).Assembly.GetTypes()
    .Where(t => !t.IsAbstract && typeof(IBenchmarkSet).IsAssignableFrom(t))
    .Select(t => (IBenchmarkSet)Activator.CreateInstance(t)!)
    .Where(s => args.Length == 0 || s.Title.Contains(args[0], StringComparison.OrdinalIgnoreCase))
    .OrderBy(s => s.Title, StringComparer.Ordinal);

Tovira.Engine.Log.WriteToConsole = false;
foreach (var set in sets)
{
    Console.WriteLine($"## {set.Title}");
    Console.WriteLine("| figure | median | allocated per run | target |");
    Console.WriteLine("|---|---|---|---|");
    foreach (var f in set.Run()) Console.WriteLine(f);
    Console.WriteLine();
}
