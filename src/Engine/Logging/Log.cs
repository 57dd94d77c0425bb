using System.Collections.Concurrent;
using Tovira.Engine.Core;

namespace Tovira.Engine.Logging;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine log. Messages reach subscribers unchanged and synchronously when logged on the
/// main thread; lines from other threads are queued and delivered at the next start pass.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly ConcurrentQueue<LogEntry> Foreign = new();
    private static Action<LogEntry>[] subscribers = [];
    private static int mainThreadId = Environment.CurrentManagedThreadId;
    private static LogFileSink? file;

    // Lines queued from other threads belong to the run that wrote them.
    static Log() => Statics.Register(nameof(Log), Foreign.Clear);

    /// <summary>Whether lines also go to standard output.</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>
    /// The lowest level written to the console. Above <see cref="LogLevel.Info"/> (a player's start) the
    /// information lines go only to the log file and the subscribers, and what is written goes to the
    /// error stream, so that standard output carries none of the game's own lines.
    /// </summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Marks the calling thread as the engine's main thread.</summary>
    public static void BindMainThread() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Sends every later line to a capped file as well (null stops it).</summary>
    public static void SetFile(string? path)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = path is null ? null : new LogFileSink(path);
        }
    }

    /// <summary>Adds a subscriber; the returned handle removes it.</summary>
    public static IDisposable Subscribe(Action<LogEntry> handler)
    {
        lock (Gate) subscribers = [.. subscribers, handler];
        return new Subscription(handler);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        if (Environment.CurrentManagedThreadId != mainThreadId)
        {
            Foreign.Enqueue(entry);
            return;
        }
        Deliver(entry);
    }

    /// <summary>Delivers the lines queued from other threads (called by the start pass).</summary>
    internal static void Pump()
    {
        while (Foreign.TryDequeue(out var entry)) Deliver(entry);
    }

    private static void Deliver(LogEntry entry)
    {
        if (WriteToConsole && entry.Level >= ConsoleLevel)
        {
            var writer = entry.Level == LogLevel.Error || ConsoleLevel > LogLevel.Info ? Console.Error : Console.Out;
            writer.WriteLine(entry.Level == LogLevel.Info ? entry.Message : $"{entry.Level}: {entry.Message}");
        }
        file?.Write(entry);
        foreach (var s in subscribers) s(entry);
    }

    private sealed class Subscription(Action<LogEntry> handler) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                int i = Array.IndexOf(subscribers, handler);
                if (i < 0) return;
                var list = subscribers.ToList();
                list.RemoveAt(i);
                subscribers = [.. list];
            }
        }
    }
}

/// <summary>A log file that starts again (keeping one older copy) once it passes its cap.</summary>
internal sealed class LogFileSink : IDisposable
{
    private const long Cap = 4 * 1024 * 1024;
    private readonly string path;
    private StreamWriter? writer;

    public LogFileSink(string path)
    {
        this.path = path;
        Open(FileMode.Create);
    }

    private bool told;

    private void Open(FileMode mode)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            writer = new StreamWriter(new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Lost(e);
        }
    }

    /// <summary>The log file is gone for the rest of the run; standard error hears it once.</summary>
    private void Lost(Exception e)
    {
        writer = null;
        if (told) return;
        told = true;
        try { Console.Error.WriteLine($"The log file '{path}' cannot be written ({e.Message}); this run logs to no file."); }
        catch (IOException) { }
    }

    public void Write(LogEntry entry)
    {
        if (writer is null) return;
        try
        {
            writer.Write(entry.Level switch { LogLevel.Warning => "W ", LogLevel.Error => "E ", _ => "I " });
            writer.WriteLine(entry.Message);
            if (writer.BaseStream.Length <= Cap) return;
            writer.Dispose();
        }
        catch (IOException e)
        {
            try { writer?.Dispose(); } catch (IOException) { }
            Lost(e);
            return;
        }
        try { File.Move(path, path + ".1", overwrite: true); } catch (IOException) { }
        Open(FileMode.Create);
    }

    public void Dispose() => writer?.Dispose();
}
