using Tovira.Game.Core;

namespace Tovira.Benchmarks;

/// <summary>The event hub's raise cost.</summary>
public sealed class HubBenchmarks : IBenchmarkSet
{
    public string Title => "Event hub";

    public IEnumerable<Figure> Run()
    {
        yield return Bench.Measure("raise with no handler (x1000)", () =>
        {
            for (int i = 0; i < 1000; i++) GameEvents.UpdateStat();
        }, "one read and one test; 0 B");

        int sum = 0;
        GameEvents.OnGetItemEvent a = (id, q, n) => sum += id;
        GameEvents.OnGetItemEvent b = (id, q, n) => sum += q;
        GameEvents.OnGetItem += a;
        GameEvents.OnGetItem += b;
        try
        {
            yield return Bench.Measure("raise with two handlers and three arguments (x1000)", () =>
            {
                for (int i = 0; i < 1000; i++) GameEvents.GetItem(i, 1, false);
            }, "0 B");
        }
        finally
        {
            GameEvents.OnGetItem -= a;
            GameEvents.OnGetItem -= b;
        }
    }
}
