using System.Reflection;
using System.Runtime.CompilerServices;
using Tovira.Engine.Logging;

namespace Tovira.Engine.Hosting;

/// <summary>
/// Compiles the methods of whole assemblies ahead of their first call, on a worker of its own, so that the
/// first frame to run a large part of them (a scene's first updates) does not compile them itself.
/// </summary>
/// <remarks>
/// Only the code is made ready: no type initialiser runs and nothing is called, so what the program does is
/// unchanged. Generic definitions are skipped (their instantiations are not known beforehand), as are abstract
/// and external methods. The compiled code stays for the life of the process, so a process warms each
/// assembly once; a later call for the same assembly does nothing.
/// </remarks>
public static class CodeWarmup
{
    private static readonly HashSet<Assembly> Begun = [];
    private static int working;

    /// <summary>True while a worker begun here has not ended.</summary>
    public static bool Working => Volatile.Read(ref working) > 0;

    /// <summary>
    /// Begins compiling the methods of <paramref name="assemblies"/> not yet begun, on a background worker, then
    /// runs <paramref name="rehearsal"/> there (work on objects of its own that takes the generic paths no
    /// compiling ahead reaches); the worker ends once they are done. Nothing is done when every assembly was begun.
    /// </summary>
    public static void Begin(Assembly[] assemblies, Action? rehearsal = null)
    {
        List<Assembly> fresh;
        lock (Begun) fresh = [.. assemblies.Where(Begun.Add)];
        if (fresh.Count == 0) return;
        // What the worker meets is logged, never thrown: an exception left on a thread of its own would end the game.
        Interlocked.Increment(ref working);
        var worker = new Thread(() =>
        {
            try
            {
                foreach (var a in fresh) Warm(a);
                rehearsal?.Invoke();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning($"Code warm-up stopped ({e.GetType().Name}: {e.Message}); what it left compiles at its first use");
            }
            finally
            {
                Interlocked.Decrement(ref working);
            }
        }) { IsBackground = true, Name = "Code warm-up" };
        worker.Start();
    }

    /// <summary>Compiles the methods of <paramref name="assembly"/> on the calling thread; the number compiled.</summary>
    public static int Warm(Assembly assembly)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        return Warm(types);
    }

    /// <summary>Compiles the methods declared by <paramref name="types"/> (a type that failed to load is none); the number compiled.</summary>
    internal static int Warm(IEnumerable<Type?> types)
    {
        int count = 0;
        const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        foreach (var type in types)
        {
            if (type == null || type.ContainsGenericParameters || type.IsInterface) continue;
            MethodBase[] methods;
            // A type whose members need an assembly that is not there is left to its first use.
            try { methods = [.. type.GetMethods(Declared), .. type.GetConstructors(Declared)]; }
            catch (Exception e) when (e is not OutOfMemoryException) { continue; }
            foreach (var m in methods)
            {
                // A type initialiser runs once, at its time: compiling it ahead gains nothing.
                if (m.IsAbstract || m.ContainsGenericParameters || m is ConstructorInfo { IsStatic: true }) continue;
                if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
                var impl = m.GetMethodImplementationFlags();
                if ((impl & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(m.MethodHandle);
                    count++;
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // A method the runtime will not compile ahead stays for its first call.
                }
            }
        }
        return count;
    }
}
