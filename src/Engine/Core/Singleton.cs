namespace Tovira.Engine.Core;

/// <summary>What a component that claims a singleton does when another live one is already current.</summary>
public enum Duplicate
{
    /// <summary>The later one destroys its own scene object at the end of the frame; the current one stays.</summary>
    DestroyObject,

    /// <summary>The later one destroys only itself (the component) at the end of the frame.</summary>
    DestroyComponent,

    /// <summary>The later one stays where it is, unregistered; the first stays current.</summary>
    KeepFirst,

    /// <summary>The later one becomes current; earlier ones stay where they are.</summary>
    NewestWins,
}

/// <summary>
/// The one current component of class <typeparamref name="T"/> (a scene singleton's static
/// <c>instance</c>), claimed when the component is created and released when it is destroyed.
/// </summary>
/// <remarks>
/// <para>A class exposes it under the name the game uses and claims it when created:</para>
/// <code>
/// public static Jukebox? instance => Singleton&lt;Jukebox&gt;.Current;
/// protected override void Awake()
/// {
///     if (!Singleton&lt;Jukebox&gt;.Claim(this, Duplicate.DestroyObject)) return;
///     ...
/// }
/// </code>
/// <para>A destroyed component reads as absent (engine objects compare equal to null once destroyed),
/// so a claim after the current one was destroyed succeeds. The engine releases the claim right after
/// the component's destroyed callback, which can still read <see cref="Current"/> as itself.
/// The singleton enters <see cref="Statics"/> on first use, under the class's name.</para>
/// </remarks>
public static class Singleton<T> where T : Component
{
    private static T? current;

    private static readonly Action<Component> ReleaseOnDestroy = static c => Release((T)c);

    static Singleton() => Statics.RegisterInstance(typeof(T).Name, static () => current = null);

    /// <summary>The current component, or null when none is (or it has been destroyed).</summary>
    public static T? Current => current == null ? null : current;

    /// <summary>
    /// Makes <paramref name="candidate"/> current unless another live component already is, in which
    /// case <paramref name="rule"/> decides what happens to the candidate.
    /// </summary>
    /// <returns>True when <paramref name="candidate"/> is current afterwards.</returns>
    public static bool Claim(T candidate, Duplicate rule)
    {
        var held = current;
        if (held != null && !ReferenceEquals(held, candidate) && rule != Duplicate.NewestWins)
        {
            if (rule == Duplicate.DestroyObject) EngineObject.Destroy(candidate.GameObject);
            else if (rule == Duplicate.DestroyComponent) EngineObject.Destroy(candidate);
            return false;
        }
        current = candidate;
        candidate.releaseOnDestroy = ReleaseOnDestroy;
        return true;
    }

    /// <summary>Lets go of <paramref name="candidate"/> when it is current (a claim that turned out to fail).</summary>
    public static void Release(T candidate)
    {
        if (ReferenceEquals(current, candidate)) current = null;
    }
}
