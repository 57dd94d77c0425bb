namespace Tovira.Engine.Core;

/// <summary>
/// The live components that receive one per-step callback, in registration order.
/// Removal leaves a hole that is compacted after the pass, so a pass allocates nothing.
/// </summary>
internal sealed class PhaseList(int slot)
{
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    private int iterating;

    public int Count => count - holes;

    public void Add(Component c)
    {
        if (c.phaseSlots[slot] >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        c.phaseSlots[slot] = count;
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        int i = c.phaseSlots[slot];
        if (i < 0) return;
        items[i] = null;
        c.phaseSlots[slot] = -1;
        holes++;
        if (iterating == 0) Compact();
    }

    /// <summary>Calls every component registered when the pass began; components added during it wait for the next pass.</summary>
    public void Run(Action<Component> call, Runtime rt, string phase)
    {
        iterating++;
        int n = count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = items[i];
                if (c == null) continue;
                try { call(c); }
                catch (Exception e) { rt.ReportCallbackException(c, phase, e); }
            }
        }
        finally
        {
            iterating--;
            if (iterating == 0 && holes > 0) Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            c.phaseSlots[slot] = w;
            items[w++] = c;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
            if (items[i] is { } c) c.phaseSlots[slot] = -1;
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }
}
