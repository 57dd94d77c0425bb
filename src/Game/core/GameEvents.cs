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
/// raiser. Components add their handlers when enabled and remove the same ones when disabled; the
/// lists are never reset, not even by scene loads.
/// </remarks>
public static partial class GameEvents;
