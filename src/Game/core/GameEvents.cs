namespace Tovira.Game.Core;

/// <summary>
/// The event hub through which components that hold no reference to each other talk: 97 events,
/// each with its own handler type and one raise operation.
/// </summary>
/// <remarks>
/// A raise calls the handlers synchronously in the order they were added and does nothing when there
/// are none (one read and one test, no allocation). Adding and removing are lock-free and build a new
/// list each time, so a raise in progress goes on over the list it started with: a handler removed
/// during a raise is still called by it, one added is first called by the next raise. Removing takes
/// away the last equal handler. A handler that throws ends that raise and the exception reaches the
/// raiser. Each event is an <see cref="EventSlot{T}"/>; components subscribe with one
/// <c>Listen(GameEvents.OnX, Handler)</c> line in their enable callback and the engine removes the
/// handler when they are disabled or destroyed. The game never resets the lists, not even on scene
/// loads; only the tests' <see cref="Statics.Reset"/> empties them.
/// </remarks>
public static partial class GameEvents;
