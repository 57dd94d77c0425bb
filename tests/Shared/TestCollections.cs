using System.Collections.Concurrent;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tovira.Tests;

/// <summary>
/// Marks a test class that touches no process-wide state: no fixture, no runtime or scene, no event, no
/// singleton, no static of the game or the engine, no log subscription, no culture or current folder
/// change. Such classes run in parallel with each other, before the serial collection; every other class
/// runs in that one serial collection. After each of its tests the end-of-test check fails the test when
/// a runtime, a fixture or an event handler is left.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class StatelessAttribute : Attribute;

/// <summary>
/// The one serial collection: every test class not marked <see cref="StatelessAttribute"/>. It runs
/// alone, after the stateless classes, and starts from every static at its start value.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection : ICollectionFixture<SerialCollection.Start>
{
    public const string Name = "Serial";

    /// <summary>Clears what the stateless tests may have left: every static, and log lines queued from their threads.</summary>
    public sealed class Start
    {
        public Start() => Statics.Reset();
    }
}

/// <summary>
/// Puts each test class into its collection: its own when it is marked <see cref="StatelessAttribute"/>
/// (so those run in parallel), the one named by its [Collection] when it has one, and otherwise the serial
/// collection. Named in each suite's <c>[assembly: CollectionBehavior(...)]</c>.
/// </summary>
public sealed class SerialUnlessStateless : IXunitTestCollectionFactory
{
    private readonly ITestAssembly assembly;
    private readonly Dictionary<string, ITypeInfo> definitions;
    private readonly ConcurrentDictionary<string, ITestCollection> collections = new(StringComparer.Ordinal);
    private readonly ITestCollection serial;

    public SerialUnlessStateless(ITestAssembly testAssembly, IMessageSink diagnosticMessageSink)
    {
        assembly = testAssembly;
        definitions = TestCollectionFactoryHelper.GetTestCollectionDefinitions(testAssembly.Assembly, diagnosticMessageSink);
        serial = Named(SerialCollection.Name);
    }

    public string DisplayName => "serial unless stateless";

    public ITestCollection Get(ITypeInfo testClass)
    {
        var named = testClass.GetCustomAttributes(typeof(CollectionAttribute)).SingleOrDefault();
        if (named != null) return Named((string)named.GetConstructorArguments().First());
        if (testClass.GetCustomAttributes(typeof(StatelessAttribute)).Any())
            return collections.GetOrAdd("Stateless " + testClass.Name, name => new TestCollection(assembly, null, name));
        return serial;
    }

    private ITestCollection Named(string name) =>
        collections.GetOrAdd(name, n => new TestCollection(assembly, definitions.GetValueOrDefault(n), n));
}
