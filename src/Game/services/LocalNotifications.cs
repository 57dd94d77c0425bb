using System.Text.Json;

namespace Tovira.Game.Services;

/// <summary>How prominently a channel's notifications show.</summary>
public enum NotificationImportance { None, Low, Default, High }

/// <summary>A notification channel: its notifications share these settings on the phone.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance);

/// <summary>A local notification as the game builds it; options left unset stay null.</summary>
public sealed record PhoneNotification(string Title, string Text, DateTimeOffset FireTime, string SmallIcon, string LargeIcon);

/// <summary>A notification waiting for its time, as the phone keeps it.</summary>
public sealed record ScheduledNotification(int Id, string Channel, string Title, string Text, DateTimeOffset FireTime, string SmallIcon, string LargeIcon);

/// <summary>
/// Our own stand-in for the phone's notification system: the registered channels and the notifications
/// scheduled on them, kept in "notifications.json" in the data folder (as the phone keeps them across runs of
/// the game), written through the safe file write. A notification whose time has come is delivered and
/// leaves the pending list. Every call returns at once.
/// </summary>
public static class LocalNotifications
{
    public const string FileName = "notifications.json";

    private static State? state;
    private static string? statePath;

    static LocalNotifications() => Statics.Register(nameof(LocalNotifications), static () =>
    {
        state = null;
        statePath = null;
        Clock = TimeProvider.System;
    });

    /// <summary>The phone's clock (a test sets its own).</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    public static IReadOnlyList<NotificationChannel> Channels => Current.channels;

    /// <summary>The notifications still to come, in the order they were sent.</summary>
    public static IReadOnlyList<ScheduledNotification> Scheduled
    {
        get
        {
            var s = Current;
            var now = Clock.GetUtcNow();
            if (s.scheduled.RemoveAll(n => n.FireTime <= now) > 0) Write(s);
            return s.scheduled;
        }
    }

    public static void RegisterNotificationChannel(NotificationChannel channel)
    {
        var s = Current;
        s.channels.RemoveAll(c => c.Id == channel.Id);
        s.channels.Add(channel);
        Write(s);
    }

    /// <summary>Schedules a notification on a registered channel; its id, or -1 when the channel is unknown.</summary>
    public static int SendNotification(PhoneNotification n, string channelId)
    {
        var s = Current;
        if (!s.channels.Any(c => c.Id == channelId))
        {
            Debug.LogWarning($"[MobileNotificationController]: no notification channel '{channelId}'");
            return -1;
        }
        int id = ++s.lastId;
        s.scheduled.Add(new ScheduledNotification(id, channelId, n.Title, n.Text, n.FireTime, n.SmallIcon, n.LargeIcon));
        Write(s);
        return id;
    }

    /// <summary>Cancels every notification of the game still to come.</summary>
    public static void CancelAllScheduledNotifications()
    {
        var s = Current;
        if (s.scheduled.Count == 0) return;
        s.scheduled.Clear();
        Write(s);
    }

    private static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    private static State Current
    {
        get
        {
            var path = FilePath;
            if (state != null && statePath == path) return state;
            statePath = path;
            state = Read(path);
            return state;
        }
    }

    private static State Read(string path)
    {
        if (!File.Exists(path)) return new State();
        try
        {
            return JsonSerializer.Deserialize<State>(File.ReadAllBytes(path)) ?? new State();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogWarning($"[MobileNotificationController]: {path} could not be read ({e.Message}); the phone starts with no notifications.");
            return new State();
        }
    }

    private static void Write(State s)
    {
        if (!SafeFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(s), out var error))
            Debug.LogWarning($"[MobileNotificationController]: {FilePath} could not be written: {error}");
    }

    private sealed class State
    {
        public List<NotificationChannel> channels { get; set; } = [];
        public List<ScheduledNotification> scheduled { get; set; } = [];
        public int lastId { get; set; }
    }
}
