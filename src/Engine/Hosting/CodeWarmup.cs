using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tovira.Engine.Logging;

namespace Tovira.Engine.Hosting;

/// <summary>
/// Compiles the methods of whole assemblies ahead of their first call, on a worker of its own, so that the
/// first frame to run a large part of them (a scene's first updates) does not compile them itself.
/// </summary>
/// <remarks>
/// Only the code is made ready: no type initialiser of the program's runs and nothing of it is called, so what
/// the program does is unchanged. Generic definitions are compiled as their code names them: the instantiations
/// its fields, locals and signatures name and those its calls name (a call's instantiation read from the method's
/// body); native calls get their marshalling stubs. Abstract methods are skipped. The compiled code stays for the life of the process, so a process warms each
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
    /// compiling ahead reaches), then compiles the generic instantiations their code names
    /// (<see cref="WarmInstantiations(Assembly)"/>); the worker ends once they are done. Nothing is done when every assembly was begun.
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
                foreach (var a in fresh) WarmInstantiations(a);
                foreach (var a in fresh) WarmCalls(a);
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
        return Warm(TypesOf(assembly));
    }

    /// <summary>
    /// Compiles the methods of the closed generic types over value types that <paramref name="assembly"/>'s code
    /// names (its fields, parameters, results and locals: a <c>Dictionary&lt;Kind, int&gt;</c>, a
    /// <c>List&lt;(int, int)&gt;</c>), with their nested types (enumerators, key lists) and the default comparers of
    /// their value-type arguments; the number compiled. Such instantiations have code of their own, which a
    /// scene's first frame would otherwise compile.
    /// </summary>
    public static int WarmInstantiations(Assembly assembly)
    {
        return WarmInstantiations(TypesOf(assembly));
    }

    internal static int WarmInstantiations(IEnumerable<Type?> types)
    {
        var found = new HashSet<Type>();
        foreach (var type in types)
        {
            if (type == null || type.ContainsGenericParameters) continue;
            try
            {
                foreach (var f in type.GetFields(Declared)) Collect(f.FieldType, found);
                foreach (var m in MethodsOf(type))
                {
                    if (m.ContainsGenericParameters) continue;
                    if (m is MethodInfo mi) Collect(mi.ReturnType, found);
                    foreach (var p in m.GetParameters()) Collect(p.ParameterType, found);
                    if (m.GetMethodBody() is { } body)
                        foreach (var local in body.LocalVariables) Collect(local.LocalType, found);
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A type whose members need an assembly that is not there is left to its first use.
            }
        }
        // The nested types of each (a dictionary's enumerator and key list) and the comparers a keyed collection takes.
        var all = new HashSet<Type>(found);
        foreach (var t in found)
        {
            var args = t.GetGenericArguments();
            foreach (var nested in t.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (!nested.IsGenericTypeDefinition || nested.GetGenericArguments().Length != args.Length || nested.IsInterface) continue;
                try { all.Add(nested.MakeGenericType(args)); }
                catch (ArgumentException) { }
            }
            foreach (var a in args)
                if (a.IsValueType && !a.IsByRefLike) AddComparers(a, all);
        }
        int count = 0;
        foreach (var t in all) count += WarmClosed(t);
        return count;
    }

    /// <summary>
    /// Makes ready what the code of <paramref name="assembly"/> calls that compiling its own methods does not: the
    /// generic methods it calls, as instantiated at the call (<c>GetComponent&lt;Light&gt;</c>, <c>Enum.Parse&lt;Kind&gt;</c>),
    /// the methods of closed generic types it calls, and the native calls (their marshalling stubs), its own and
    /// those of the libraries it calls outside the runtime's; the number made ready. Nothing is called.
    /// </summary>
    public static int WarmCalls(Assembly assembly)
    {
        return WarmCalls(TypesOf(assembly));
    }

    internal static int WarmCalls(IEnumerable<Type?> types)
    {
        var seen = new HashSet<MethodBase>();
        var work = new Stack<(MethodBase Method, bool Follow)>();
        foreach (var type in types)
        {
            if (type == null || type.ContainsGenericParameters) continue;
            try
            {
                foreach (var m in MethodsOf(type))
                    if (!m.ContainsGenericParameters && seen.Add(m)) work.Push((m, true));
            }
            catch (Exception e) when (e is not OutOfMemoryException) { }
        }
        int count = 0;
        string runtime = RuntimeEnvironment.GetRuntimeDirectory();
        while (work.TryPop(out var item))
        {
            foreach (var callee in Callees(item.Method))
            {
                if (!seen.Add(callee)) continue;
                bool outside = !callee.Module.Assembly.IsDynamic && callee.Module.Assembly.Location is { Length: > 0 } at && !at.StartsWith(runtime, StringComparison.Ordinal);
                if ((callee.Attributes & MethodAttributes.PinvokeImpl) != 0)
                {
                    if (callee is MethodInfo native && Try(() => Marshal.Prelink(native))) count++;
                    continue;
                }
                bool generic = callee.IsGenericMethod || callee.DeclaringType is { IsConstructedGenericType: true };
                // A library's own method is compiled and its calls followed once, so that its native calls are found.
                bool library = item.Follow && outside && !generic && callee.DeclaringType?.Assembly != item.Method.DeclaringType?.Assembly;
                if (!generic && !library) continue;
                if (!Compilable(callee)) continue;
                var instantiation = (callee.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : [])
                    .Concat(callee.IsGenericMethod ? callee.GetGenericArguments() : []).Select(a => a.TypeHandle).ToArray();
                if (Try(() => RuntimeHelpers.PrepareMethod(callee.MethodHandle, instantiation.Length > 0 ? instantiation : null))) count++;
                if (library || (generic && item.Follow)) work.Push((callee, false));
            }
        }
        return count;
    }

    private static bool Try(Action a)
    {
        try
        {
            a();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // What cannot be made ready ahead is made ready at its first call.
            return false;
        }
    }

    private static readonly OpCode[] OneByte = new OpCode[256], TwoByte = new OpCode[256];

    static CodeWarmup()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is not OpCode op) continue;
            ushort v = (ushort)op.Value;
            if (v < 0x100) OneByte[v] = op;
            else if ((v & 0xff00) == 0xfe00) TwoByte[v & 0xff] = op;
        }
    }

    /// <summary>The methods <paramref name="method"/>'s body calls, creates or takes the address of, closed over its own type's arguments.</summary>
    private static List<MethodBase> Callees(MethodBase method)
    {
        var found = new List<MethodBase>();
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception e) when (e is not OutOfMemoryException) { return found; }
        if (il == null) return found;
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            var op = il[i] == 0xfe && i + 1 < il.Length ? TwoByte[il[++i]] : OneByte[il[i]];
            i++;
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                case OperandType.InlineSwitch:
                    if (i + 4 > il.Length) return found;
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                case OperandType.InlineMethod:
                    if (i + 4 > il.Length) return found;
                    int token = BitConverter.ToInt32(il, i);
                    i += 4;
                    try
                    {
                        if (method.Module.ResolveMethod(token, typeArgs, methodArgs) is { ContainsGenericParameters: false } callee) found.Add(callee);
                    }
                    catch (Exception e) when (e is not OutOfMemoryException) { }
                    break;
                default: i += 4; break;
            }
        }
        return found;
    }

    /// <summary>The assembly's types; those that failed to load are null.</summary>
    private static Type?[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types; }
    }

    /// <summary>The methods and constructors <paramref name="type"/> declares, of any visibility.</summary>
    private static MethodBase[] MethodsOf(Type type) => [.. type.GetMethods(Declared), .. type.GetConstructors(Declared)];

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Adds <paramref name="type"/> when it is a closed generic type with a value-type argument, and so the generic types among its arguments.</summary>
    private static void Collect(Type type, HashSet<Type> found)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters) return;
        var args = type.GenericTypeArguments;
        foreach (var a in args) Collect(a, found);
        // Over reference types alone the code is shared, and the runtime's own use has compiled most of it.
        if (!type.IsInterface && args.Any(a => a.IsValueType)) found.Add(type);
    }

    /// <summary>The default equality comparer and comparer of a value type, as a dictionary or a sort takes them (their type initialisers are the runtime's own).</summary>
    private static void AddComparers(Type valueType, HashSet<Type> all)
    {
        foreach (var open in new[] { typeof(EqualityComparer<>), typeof(Comparer<>) })
        {
            try
            {
                var closed = open.MakeGenericType(valueType);
                if (closed.GetProperty("Default", BindingFlags.Public | BindingFlags.Static)?.GetValue(null) is { } comparer)
                {
                    all.Add(closed);
                    all.Add(comparer.GetType());
                }
            }
            catch (Exception e) when (e is ArgumentException or TargetInvocationException or NotSupportedException) { }
        }
    }

    /// <summary>Compiles the non-generic methods of a closed generic type; the number compiled.</summary>
    private static int WarmClosed(Type type)
    {
        MethodBase[] methods;
        try { methods = MethodsOf(type); }
        catch (Exception e) when (e is not OutOfMemoryException) { return 0; }
        var instantiation = type.IsGenericType ? type.GetGenericArguments().Select(a => a.TypeHandle).ToArray() : null;
        int count = 0;
        foreach (var m in methods)
        {
            if (!Compilable(m)) continue;
            try
            {
                RuntimeHelpers.PrepareMethod(m.MethodHandle, instantiation);
                count++;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A method the runtime will not compile ahead stays for its first call.
            }
        }
        return count;
    }

    /// <summary>A method with a body of its own (a type initialiser runs once, at its time: compiling it ahead gains nothing).</summary>
    private static bool Compilable(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || m is ConstructorInfo { IsStatic: true }) return false;
        if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        return (m.GetMethodImplementationFlags() & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;
    }

    /// <summary>Compiles the methods declared by <paramref name="types"/> (a type that failed to load is none); the number compiled.</summary>
    internal static int Warm(IEnumerable<Type?> types)
    {
        int count = 0;
        foreach (var type in types)
        {
            if (type == null || type.ContainsGenericParameters || type.IsInterface) continue;
            MethodBase[] methods;
            // A type whose members need an assembly that is not there is left to its first use.
            try { methods = MethodsOf(type); }
            catch (Exception e) when (e is not OutOfMemoryException) { continue; }
            foreach (var m in methods)
            {
                if (!Compilable(m)) continue;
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
