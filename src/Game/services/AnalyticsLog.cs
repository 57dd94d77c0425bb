using System.Collections.Concurrent;
using System.Text.Json;

namespace Tovira.Game.Services;

/// <summary>
/// The local analytics service: every event becomes one JSON line of "analytics.jsonl" in the data folder
/// (time, user, name and parameters). Lines are built on the caller's thread and appended by a background
/// writer, so sending never waits for the disk.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>A named parameter: an integer, a floating-point number or a text.</summary>
    public readonly record struct Parameter(string Name, object Value)
    {
        public static Parameter Of(string name, long value) => new(name, value);
        public static Parameter Of(string name, double value) => new(name, value);
        public static Parameter Of(string name, string value) => new(name, value);
    }

    private readonly BlockingCollection<byte[]> lines = new(new ConcurrentQueue<byte[]>());
    private readonly Thread writer;
    private readonly string path;
    private int pending;

    private static AnalyticsLog? current;

    static AnalyticsLog() => Statics.Register(nameof(AnalyticsLog), static () =>
    {
        current?.Dispose();
        current = null;
    });

    private AnalyticsLog(string path)
    {
        this.path = path;
        writer = new Thread(Write) { IsBackground = true, Name = "analytics log" };
        writer.Start();
    }

    /// <summary>The log of the running program's data folder.</summary>
    public static AnalyticsLog Current
    {
        get
        {
            var p = Path.Combine(Application.PersistentDataPath, FileName);
            if (current == null || current.path != p)
            {
                current?.Dispose();
                current = new AnalyticsLog(p);
            }
            return current;
        }
    }

    /// <summary>The user id events carry (set by the analytics set-up).</summary>
    public string? UserId { get; set; }

    public string FilePath => path;

    /// <summary>Queues one event; the line is written in the background.</summary>
    public void Log(string eventName, DateTimeOffset at, ReadOnlySpan<Parameter> parameters)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(128);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", at);
            if (UserId != null) json.WriteString("user", UserId);
            json.WriteString("event", eventName);
            if (parameters.Length > 0)
            {
                json.WriteStartObject("parameters");
                foreach (var p in parameters)
                {
                    switch (p.Value)
                    {
                        case long l: json.WriteNumber(p.Name, l); break;
                        case double d when double.IsFinite(d): json.WriteNumber(p.Name, d); break;
                        case double d: json.WriteString(p.Name, d.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                        default: json.WriteString(p.Name, p.Value?.ToString() ?? ""); break;
                    }
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        "\n"u8.CopyTo(buffer.GetSpan(1));
        buffer.Advance(1);
        Interlocked.Increment(ref pending);
        if (!lines.TryAdd(buffer.WrittenSpan.ToArray())) Interlocked.Decrement(ref pending);
    }

    /// <summary>Waits until every queued line is on disk or the time is up (for quitting and tests); true when all were written.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var end = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        var spin = new SpinWait();
        while (Volatile.Read(ref pending) > 0)
        {
            if (Environment.TickCount64 > end) return false;
            spin.SpinOnce(sleep1Threshold: 10);
        }
        return true;
    }

    private void Write()
    {
        foreach (var line in lines.GetConsumingEnumerable())
        {
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                fs.Write(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Engine.Logging.Log.Warning($"[Analytics] an event could not be written to {path}: {e.Message}");
            }
            finally
            {
                Interlocked.Decrement(ref pending);
            }
        }
    }

    public void Dispose()
    {
        lines.CompleteAdding();
        writer.Join(TimeSpan.FromSeconds(2));
    }
}
