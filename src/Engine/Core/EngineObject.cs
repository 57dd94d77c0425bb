using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tovira.Engine.Core;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null through
/// <c>==</c>, so a static reference to a destroyed singleton reads as absent.
/// </summary>
/// <remarks>
/// The null-propagating operators (<c>?.</c>, <c>??</c>, <c>is null</c>) bypass the overloaded
/// equality; use <c>== null</c> or <see cref="IsAlive"/> on engine objects.
/// </remarks>
public abstract class EngineObject
{
    private static int nextId;
    private string name = "";

    internal bool destroyed;
    internal bool destroyRequested;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref nextId);

    /// <summary>A number unique for the life of the process.</summary>
    public int InstanceId { get; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => !destroyed;

    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNone = a is null || a.destroyed;
        bool bNone = b is null || b.destroyed;
        if (aNone || bNone) return aNone && bNone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys an object or a component at the end of the frame; destroying twice is harmless.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.destroyed || target.destroyRequested) return;
        Runtime.RequireCurrent().RequestDestroy(target);
    }

    /// <summary>Destroys after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? target, float delay)
    {
        if (delay <= 0f) { Destroy(target); return; }
        if (target is null || target.destroyed) return;
        Runtime.RequireCurrent().DestroyLater(target, delay);
    }

    /// <summary>Keeps a root object and its subtree across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (go == null) return;
        Runtime.RequireCurrent().Scenes.MakePersistent(go!);
    }

    /// <summary>Makes a deep copy of an object tree (a template or a live object) in the active scene.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        Runtime.RequireCurrent().Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        Runtime.RequireCurrent().Instantiate(original, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Runtime.RequireCurrent().Instantiate(original, parent, position, rotation, true);

    /// <summary>The first live component of a type on an active object of a loaded scene.</summary>
    public static T? FindObjectOfType<T>() where T : class =>
        Runtime.RequireCurrent().Scenes.FindObjectOfType<T>(includeInactive: false);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.RequireCurrent().Scenes.FindObjectsOfType<T>(includeInactive);
}
