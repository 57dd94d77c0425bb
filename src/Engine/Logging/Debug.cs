using System.Numerics;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;

namespace Tovira.Engine.Logging;

/// <summary>The game's logging calls, in the engine's usual spelling.</summary>
public static class Debug
{
    public static void Log(object? message) => Logging.Log.Info(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Logging.Log.Warning(message?.ToString() ?? "Null");
    public static void LogError(object? message) => Logging.Log.Error(message?.ToString() ?? "Null");

    /// <summary>A line in world space, for the frame it is asked in or for <paramref name="duration"/> seconds of game time.</summary>
    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f) =>
        Gizmos.Lines?.Add(new DebugShape(start, end, 0f, color, false), duration);

    public static void DrawLine(Vector3 start, Vector3 end) => DrawLine(start, end, Color.White);

    /// <summary>A line from <paramref name="start"/> along <paramref name="direction"/> (its length included).</summary>
    public static void DrawRay(Vector3 start, Vector3 direction, Color color, float duration = 0f) =>
        DrawLine(start, start + direction, color, duration);

    public static void DrawRay(Vector3 start, Vector3 direction) => DrawRay(start, direction, Color.White);
}
