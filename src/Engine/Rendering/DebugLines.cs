using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;
using Tovira.Engine.Timing;

namespace Tovira.Engine.Rendering;

/// <summary>One debug line or wire sphere, in world space.</summary>
public readonly record struct DebugShape(Vector3 From, Vector3 To, float Radius, Color Color, bool IsSphere);

/// <summary>
/// The lines and wire spheres that <see cref="Debug.DrawLine(Vector3, Vector3, Color, float)"/>, <see cref="Debug.DrawRay(Vector3, Vector3, Color, float)"/>
/// and <see cref="Gizmos"/> ask for. A shape asked for without a duration lasts the frame it was asked in; one
/// with a duration lasts that many seconds of game time. The window draws them over the main camera's view while
/// <see cref="Visible"/> is on (a development tool switches it); they are kept, and expire, whether or not they are shown.
/// </summary>
public sealed class DebugLines
{
    private readonly List<(DebugShape Shape, int Frame, double Due)> shapes = [];
    private readonly List<DebugShape> current = [];
    private int prunedFrame = -1;

    /// <summary>Whether the window draws the shapes.</summary>
    public bool Visible { get; set; }

    /// <summary>How many shapes stand now.</summary>
    public int Count
    {
        get
        {
            Prune();
            return shapes.Count;
        }
    }

    public void Add(DebugShape shape, float duration)
    {
        Prune();
        var clock = Runtime.Current?.Clock;
        int frame = clock?.FrameCount ?? 0;
        double due = (clock?.Time ?? 0) + Math.Max(0f, duration);
        shapes.Add((shape, frame, due));
    }

    /// <summary>The shapes that stand in this frame.</summary>
    public IReadOnlyList<DebugShape> Current()
    {
        Prune();
        current.Clear();
        foreach (var s in shapes) current.Add(s.Shape);
        return current;
    }

    public void Clear() => shapes.Clear();

    // A shape stands in the frame it was asked in, and after it until its time is up.
    private void Prune()
    {
        var clock = Runtime.Current?.Clock;
        if (clock == null || clock.FrameCount == prunedFrame) return;
        prunedFrame = clock.FrameCount;
        int frame = clock.FrameCount;
        double now = clock.Time;
        shapes.RemoveAll(s => s.Frame != frame && s.Due <= now);
    }
}

/// <summary>Shapes for looking at positions and directions while developing: drawn like debug lines, for the frame they are asked in.</summary>
public static class Gizmos
{
    static Gizmos() => Statics.Register(nameof(Gizmos), static () => color = Color.White);

    private static Color color = Color.White;

    /// <summary>The colour of the shapes asked for next.</summary>
    public static Color Color { get => color; set => color = value; }

    public static void DrawLine(Vector3 from, Vector3 to) => Lines?.Add(new DebugShape(from, to, 0f, color, false), 0f);

    public static void DrawRay(Vector3 from, Vector3 direction) => DrawLine(from, from + direction);

    public static void DrawWireSphere(Vector3 center, float radius) => Lines?.Add(new DebugShape(center, center, radius, color, true), 0f);

    internal static DebugLines? Lines => Runtime.Current?.Render.DebugLines;
}
