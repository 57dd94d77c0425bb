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
}
