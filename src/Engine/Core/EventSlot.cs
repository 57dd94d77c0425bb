using System.Runtime.CompilerServices;

namespace Tovira.Engine.Core;

/// <summary>An event slot seen without its handler type: its name, its handlers, and removal (for owned subscriptions, resets and leak checks).</summary>
public interface IEventSlot
{
    /// <summary>The event's name, as declared.</summary>
    string Name { get; }

    /// <summary>How many handlers the list holds (a handler added twice counts twice).</summary>
    int HandlerCount { get; }

    /// <summary>Removes the last handler equal to <paramref name="handler"/>; nothing when there is none.</summary>
    void Remove(Delegate? handler);

    /// <summary>Empties the list (tests only, through <see cref="Statics.Reset"/>).</summary>
    void Clear();
}

/// <summary>
/// A named event: an ordered list of handlers of type <typeparamref name="T"/>, with add, remove
/// and a raise that allocates nothing.
/// </summary>
/// <remarks>
/// <para>The list is immutable: add and remove build a new one and install it with a
/// compare-and-exchange, retrying when another change came first, so both are lock-free and safe
/// from any thread. A raise reads the list once (<see cref="Handlers"/>) and calls it, so a handler
/// added or removed during a raise takes effect from the next raise. Adding the same handler twice
/// makes it run twice; removing takes away its last place. A handler that throws ends the raise and
/// the exception reaches the raiser.</para>
/// <para>Declare one per event and raise through its handlers:</para>
/// <code>
/// public delegate void OnDoorOpenedEvent(int door);
/// public static readonly EventSlot&lt;OnDoorOpenedEvent&gt; OnDoorOpened = new();
/// public static void OpenDoor(int door) => OnDoorOpened.Handlers?.Invoke(door);
/// </code>
/// <para>Components subscribe with <see cref="Component.Listen{T}"/>, which removes the handler for them.
/// Every slot enters <see cref="Statics"/>, which can list the slots left with handlers.</para>
/// </remarks>
public sealed class EventSlot<T> : IEventSlot where T : Delegate
{
    private T? handlers;

    /// <param name="name">The event's name; by default the name of the field the slot initialises.</param>
    public EventSlot([CallerMemberName] string name = "") : this(name, processWide: true)
    {
    }

    private EventSlot(string name, bool processWide)
    {
        Name = name;
        if (processWide) Statics.RegisterSlot(this);
    }

    /// <summary>
    /// A slot of one object (a video player's end, say), not a process-wide event: it stays out of
    /// <see cref="Statics"/>, so it goes with its object, and components still own their subscriptions to it
    /// through <see cref="Component.Listen{T}"/>.
    /// </summary>
    public static EventSlot<T> OfObject(string name) => new(name, processWide: false);

    public string Name { get; }

    /// <summary>The current list as one delegate, or null when it is empty. Raise with <c>Handlers?.Invoke(...)</c>.</summary>
    public T? Handlers => Volatile.Read(ref handlers);

    /// <summary>True when at least one handler is subscribed.</summary>
    public bool HasHandlers => Volatile.Read(ref handlers) != null;

    public int HandlerCount => Volatile.Read(ref handlers)?.GetInvocationList().Length ?? 0;

    /// <summary>Adds <paramref name="handler"/> at the end of the list; a null handler changes nothing.</summary>
    public void Add(T? handler)
    {
        if (handler == null) return;
        T? seen = Volatile.Read(ref handlers);
        while (true)
        {
            var next = (T)Delegate.Combine(seen, handler);
            var found = Interlocked.CompareExchange(ref handlers, next, seen);
            if (ReferenceEquals(found, seen)) return;
            seen = found;
        }
    }

    /// <summary>Removes the last handler equal to <paramref name="handler"/> (same target and method); nothing when none is.</summary>
    public void Remove(T? handler)
    {
        if (handler == null) return;
        T? seen = Volatile.Read(ref handlers);
        while (seen != null)
        {
            var next = (T?)Delegate.Remove(seen, handler);
            if (ReferenceEquals(next, seen)) return;
            var found = Interlocked.CompareExchange(ref handlers, next, seen);
            if (ReferenceEquals(found, seen)) return;
            seen = found;
        }
    }

    void IEventSlot.Remove(Delegate? handler)
    {
        if (handler is T typed) Remove(typed);
    }

    void IEventSlot.Clear() => Volatile.Write(ref handlers, null);

    /// <summary>
    /// Adds <paramref name="handler"/> until the returned handle is disposed (for code that is not a
    /// component, such as tests: <c>using var _ = slot.Subscribe(h);</c>).
    /// </summary>
    public IDisposable Subscribe(T handler)
    {
        Add(handler);
        return new Subscription(this, handler);
    }

    public override string ToString() => $"{Name} ({HandlerCount})";

    private sealed class Subscription(EventSlot<T> slot, T handler) : IDisposable
    {
        private EventSlot<T>? owner = slot;

        public void Dispose()
        {
            owner?.Remove(handler);
            owner = null;
        }
    }
}
