using System.Reflection;
using Xunit.Sdk;

[assembly: Tovira.Tests.EndOfTestCheck]

namespace Tovira.Tests;

/// <summary>
/// Every test ends with every static back at its start value (<see cref="Statics.Reset"/>); a test that
/// leaves a handler on an event slot fails, naming the events. The check runs after the test, or, while
/// a scope is open (a fixture, a test class that cleans up in its Dispose), when the last scope closes.
/// A test of a <see cref="StatelessAttribute"/> class runs beside others, so its check resets nothing: it
/// fails when the test left a runtime, an open fixture or a subscribed handler.
/// </summary>
internal static class StaticsCheck
{
    private static int open;

    /// <summary>Holds the end-of-test check until the returned scope is disposed.</summary>
    public static IDisposable Open()
    {
        Interlocked.Increment(ref open);
        return new Scope();
    }

    internal static void AfterTest(Type? testClass)
    {
        if (testClass != null && testClass.IsDefined(typeof(StatelessAttribute), inherit: true))
        {
            AfterStatelessTest(testClass);
            return;
        }
        if (Volatile.Read(ref open) == 0) EndOfTest();
    }

    /// <summary>
    /// Stateless classes run side by side, so what is found here may have been left by another of them:
    /// the message says so. (The content check, for one, loads scenes in a runtime of its own.)
    /// </summary>
    private static void AfterStatelessTest(Type testClass)
    {
        var left = new List<string>();
        if (Runtime.Current is { } rt) left.Add($"a runtime over {rt.Options.ResourceRoot}");
        if (Volatile.Read(ref open) > 0) left.Add("an open fixture");
        var subscribed = Statics.SubscribedEvents();
        if (subscribed.Count > 0) left.Add("handlers on " + string.Join(", ", subscribed));
        if (left.Count > 0)
            throw new XunitException($"after a test of {testClass.Name} there is {string.Join(" and ", left)}: a class marked [Stateless] " +
                "(this one or one running beside it) touches process-wide state; remove its mark so that it runs in the serial collection");
    }

    private static void EndOfTest()
    {
        var left = Statics.SubscribedEvents();
        Statics.Reset();
        if (left.Count > 0) throw new XunitException("Handlers left subscribed after the test: " + string.Join(", ", left));
    }

    private sealed class Scope : IDisposable
    {
        private bool closed;

        public void Dispose()
        {
            if (closed) return;
            closed = true;
            if (Interlocked.Decrement(ref open) == 0) EndOfTest();
        }
    }
}

[AttributeUsage(AttributeTargets.Assembly)]
internal sealed class EndOfTestCheckAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => StaticsCheck.AfterTest(methodUnderTest.ReflectedType);
}
