namespace Tovira.Engine.Core;

/// <summary>
/// The one registry of process-wide state: every static that outlives a scene (singleton
/// instances, event slots, caches of the save store, flags shared between components) enters it
/// where it is declared, with the code that puts it back to its state at program start.
/// </summary>
/// <remarks>
/// <para>A class registers from its static constructor, so it enters the registry the first time
/// any of its statics is touched; a class never touched still holds its start values and needs no
/// reset:</para>
/// <code>
/// static Scoreboard() => Statics.Register(nameof(Scoreboard), Reset);
/// </code>
/// <para><see cref="Singleton{T}"/> and <see cref="EventSlot{T}"/> register themselves.
/// <see cref="Reset"/> clears everything (test fixtures; the game never calls it). The game's own
/// clearing of scene singletons before a slot is entered uses <see cref="ClearInstances"/> with its
/// order; event slots are never cleared by the game.</para>
/// </remarks>
public static class Statics
{
    private static readonly Lock Gate = new();
    private static readonly List<(string Name, Action Reset)> Resets = [];
    private static readonly Dictionary<string, Action> Instances = new(StringComparer.Ordinal);
    private static readonly List<IEventSlot> Slots = [];

    /// <summary>Adds a reset, run by <see cref="Reset"/> after the resets registered before it.</summary>
    /// <param name="name">What the reset clears, for diagnostics (usually the class name).</param>
    /// <param name="reset">Puts the statics back to their values at program start.</param>
    public static void Register(string name, Action reset)
    {
        lock (Gate) Resets.Add((name, reset));
    }

    /// <summary>The names of the registered resets, in the order they run.</summary>
    public static IReadOnlyList<string> Names
    {
        get { lock (Gate) return [.. Resets.Select(r => r.Name)]; }
    }

    /// <summary>Every static back to its start value: all event slots emptied, every singleton cleared, every registered reset run.</summary>
    public static void Reset()
    {
        IEventSlot[] slots;
        lock (Gate) slots = [.. Slots];
        foreach (var s in slots) s.Clear();
        Action[] instances;
        lock (Gate) instances = [.. Instances.Values];
        foreach (var clear in instances) clear();
        // A reset may touch a class seen for the first time, which then registers: run those too.
        for (int i = 0; ; i++)
        {
            Action reset;
            lock (Gate)
            {
                if (i >= Resets.Count) break;
                reset = Resets[i].Reset;
            }
            reset();
        }
    }

    /// <summary>
    /// Clears the singleton instances of the named classes, in the order given; a class whose
    /// singleton was never used has nothing to clear.
    /// </summary>
    /// <returns>The names whose instance was registered and cleared, in order.</returns>
    public static List<string> ClearInstances(IEnumerable<string> classNamesInOrder)
    {
        var cleared = new List<string>();
        foreach (var name in classNamesInOrder)
        {
            Action? clear;
            lock (Gate) Instances.TryGetValue(name, out clear);
            if (clear == null) continue;
            clear();
            cleared.Add(name);
        }
        return cleared;
    }

    /// <summary>The class names of the singletons used so far.</summary>
    public static IReadOnlyCollection<string> InstanceNames
    {
        get { lock (Gate) return [.. Instances.Keys]; }
    }

    /// <summary>The event slots that hold handlers, as "Name (count)"; empty when nothing is subscribed.</summary>
    public static List<string> SubscribedEvents()
    {
        IEventSlot[] slots;
        lock (Gate) slots = [.. Slots];
        var found = new List<string>();
        foreach (var s in slots)
        {
            int n = s.HandlerCount;
            if (n > 0) found.Add($"{s.Name} ({n})");
        }
        return found;
    }

    /// <summary>Every event slot made so far.</summary>
    public static IReadOnlyList<IEventSlot> EventSlots
    {
        get { lock (Gate) return [.. Slots]; }
    }

    internal static void RegisterInstance(string className, Action clear)
    {
        lock (Gate) Instances[className] = clear;
    }

    internal static void RegisterSlot(IEventSlot slot)
    {
        lock (Gate) Slots.Add(slot);
    }
}
