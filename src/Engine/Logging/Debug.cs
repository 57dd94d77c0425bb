namespace Tovira.Engine;

/// <summary>The game's logging calls, in the engine's usual spelling.</summary>
public static class Debug
{
    public static void Log(object? message) => Engine.Log.Info(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Engine.Log.Warning(message?.ToString() ?? "Null");
    public static void LogError(object? message) => Engine.Log.Error(message?.ToString() ?? "Null");
}
