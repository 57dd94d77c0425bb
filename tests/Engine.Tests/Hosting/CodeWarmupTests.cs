using System.Runtime;
using System.Runtime.CompilerServices;
using Tovira.Engine.Hosting;

namespace Tovira.Engine.Tests.Hosting;

/// <summary>Counts the runs of <see cref="Warmed"/>'s type initialiser (a class of its own, so that reading it does not run that initialiser).</summary>
internal static class WarmedInitialised
{
    public static int Runs;
}

internal sealed class Warmed
{
    private static readonly int Seed;

    static Warmed()
    {
        WarmedInitialised.Runs++;
        Seed = 3;
    }

    public int Add(int a) => a + Seed;

    public T Echo<T>(T value) => value;
}

internal abstract class WarmedBase
{
    public abstract int Value();

    public int Twice() => Value() * 2;
}

internal sealed class WarmedBox<T>
{
    public T? Item { get; set; }
}

internal enum WarmedKind { First, Second }

internal readonly record struct WarmedCell(int X, int Z);

internal enum ColdKind { First, Second }

internal readonly record struct ColdCell(int X, int Z);

/// <summary>Names instantiations over value types of its own: a field, a local and a parameter.</summary>
internal static class WarmedUser
{
    private static readonly Dictionary<WarmedKind, int> Counts = [];

    public static int Use(List<WarmedCell> cells)
    {
        var order = new Stack<WarmedCell>();
        foreach (var c in cells) order.Push(c);
        Counts[WarmedKind.Second] = order.Count;
        foreach (var (kind, n) in Counts) if (kind == WarmedKind.Second) return n + order.Pop().X;
        return 0;
    }
}

/// <summary>The same over types of its own, not warmed: what the first use compiles without the warm-up.</summary>
internal static class ColdUser
{
    private static readonly Dictionary<ColdKind, int> Counts = [];

    public static int Use(List<ColdCell> cells)
    {
        var order = new Stack<ColdCell>();
        foreach (var c in cells) order.Push(c);
        Counts[ColdKind.Second] = order.Count;
        foreach (var (kind, n) in Counts) if (kind == ColdKind.Second) return n + order.Pop().X;
        return 0;
    }
}

/// <summary>Calls generic methods over value types of its own: what only the calls in its code name.</summary>
internal static class CallingUser
{
    public static int Use(string text) => Enum.Parse<CalledKind>(text) == CalledKind.Second ? new List<CalledCell> { new(1) }.ToArray().Length : 0;
}

internal static class ColdCallingUser
{
    public static int Use(string text) => Enum.Parse<ColdCalledKind>(text) == ColdCalledKind.Second ? new List<ColdCalledCell> { new(1) }.ToArray().Length : 0;
}

internal enum CalledKind { First, Second }

internal enum ColdCalledKind { First, Second }

internal readonly record struct CalledCell(int X);

internal readonly record struct ColdCalledCell(int X);

/// <summary>Code compiled ahead: the methods with a body of each type, and nothing of the program run.</summary>
public class CodeWarmupTests
{
    [Fact]
    public void Compiles_the_methods_with_a_body_without_running_a_type_initialiser()
    {
        // Warmed: Add and its constructor (Echo is generic, the initialiser is left to the runtime);
        // WarmedBase: Twice and its constructor (Value is abstract); WarmedBox is a generic definition; a type
        // that failed to load is passed over.
        int compiled = CodeWarmup.Warm([typeof(Warmed), typeof(WarmedBase), typeof(WarmedBox<>), null]);

        Assert.Equal(4, compiled);
        Assert.Equal(0, WarmedInitialised.Runs);
        Assert.Equal(4, new Warmed().Add(1));
        Assert.Equal(1, WarmedInitialised.Runs);
    }

    [Fact]
    public void Compiles_the_instantiations_over_value_types_that_code_names_ahead_of_their_first_use()
    {
        // The dictionary's field, the stack's local and the list's parameter, with the dictionary's enumerator and
        // the enum's comparer. Each user's own code and type initialiser are ready first, so that only what it
        // reaches counts; what stays for the first use is the generic methods the collections call inside.
        foreach (var t in new[] { typeof(WarmedUser), typeof(ColdUser), typeof(WarmedCell), typeof(ColdCell) })
        {
            CodeWarmup.Warm([t]);
            RuntimeHelpers.RunClassConstructor(t.TypeHandle);
        }
        Assert.True(CodeWarmup.WarmInstantiations([typeof(WarmedUser)]) > 0);

        long cold = Compiled(() => Assert.Equal(5, ColdUser.Use([new(4, 1)])));
        long warm = Compiled(() => Assert.Equal(5, WarmedUser.Use([new(4, 1)])));

        Assert.True(cold >= 15, $"the cold use compiled {cold}");
        Assert.True(warm * 3 <= cold, $"the warmed use compiled {warm}, the cold one {cold}");
    }

    [Fact]
    public void Makes_ready_the_generic_methods_its_code_calls_as_instantiated_at_the_call()
    {
        CodeWarmup.Warm([typeof(CallingUser), typeof(ColdCallingUser)]);
        Assert.True(CodeWarmup.WarmCalls([typeof(CallingUser)]) > 0);

        long cold = Compiled(() => Assert.Equal(1, ColdCallingUser.Use("Second")));
        long warm = Compiled(() => Assert.Equal(1, CallingUser.Use("Second")));

        Assert.True(cold >= 6, $"the cold use compiled {cold}");
        Assert.True(warm * 2 <= cold, $"the warmed use compiled {warm}, the cold one {cold}");
    }

    private static long Compiled(Action use)
    {
        RuntimeHelpers.PrepareMethod(use.Method.MethodHandle);
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        use();
        return JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }
}
