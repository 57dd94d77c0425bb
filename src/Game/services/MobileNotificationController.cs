using System.Text.Json;
using Tovira.Game.Content;

namespace Tovira.Game.Services;

/// <summary>
/// On phones, the notification that invites the player back: registers the game's channel, picks one of the
/// localised messages in turn ("JSON/Translations/{PT,EN,DE,RU,CH,ES}/MobileNotifications") and schedules it
/// 12 hours after a scene with the component is created and 6 hours after the player leaves the game. Each
/// schedule first cancels the notifications still pending, so only one invitation ever waits; each run of the
/// program moves the rotation on by one message at its first schedule.
/// </summary>
/// <remarks>
/// The message index is always taken within the current list (a language whose list is shorter than the
/// index stored before falls back into it), the icon within the five icons, and an empty or missing list
/// schedules nothing.
/// </remarks>
public class MobileNotificationController : Component
{
    public const string LastNotificationKey = "lastNotification";
    public const string ChannelId = "mainChannel";
    public const string SmallIcon = "mobile_notification_small";
    public const string LargeIconPrefix = "mobile_notification_";

    /// <summary>The texts file of one language: the messages in rotation order.</summary>
    public sealed class MobileNotificationContainer
    {
        public List<NotificationDTO> Notifications { get; set; } = [];
    }

    public sealed class NotificationDTO
    {
        public string Title { get; set; } = "";
        public string Description { get; set; } = "";
    }

    public MobileNotificationContainer? mobileNotifications;

    /// <summary>Large-icon names by message index.</summary>
    public string[] icons = ["rezidav", "tiao", "bode", "ruvodo", "ruvodo"];

    public static bool channelCreated;
    public static bool notificationScheduled;

    static MobileNotificationController() => Statics.Register(nameof(MobileNotificationController), static () =>
    {
        channelCreated = false;
        notificationScheduled = false;
    });

    public static readonly NotificationChannel Channel =
        new(ChannelId, "Main Notification Channel", "Canal principal de notificações", NotificationImportance.Default);

    protected override void Awake()
    {
        if (!Application.IsMobilePlatform) return;
        if (!channelCreated)
        {
            LocalNotifications.RegisterNotificationChannel(Channel);
            channelCreated = true;
        }
        if (!PlayerPrefs.HasKey(LastNotificationKey)) PlayerPrefs.SetInt(LastNotificationKey, -1);
        ScheduleNotification(12);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && Application.IsMobilePlatform) ScheduleNotification(6);
    }

    protected override void OnApplicationQuit()
    {
        if (Application.IsMobilePlatform) ScheduleNotification(6);
    }

    /// <summary>Chooses the message and schedules it <paramref name="hours"/> from now.</summary>
    public void ScheduleNotification(int hours)
    {
        mobileNotifications = Read(TranslationManager.language);
        int count = mobileNotifications?.Notifications.Count ?? 0;
        if (count == 0) return;
        int last = PlayerPrefs.GetInt(LastNotificationKey, -1);
        int index = notificationScheduled ? Wrap(last, count) : Wrap(last + 1, count);
        ScheduleNotification(index, mobileNotifications!.Notifications[index], hours);
        PlayerPrefs.SetInt(LastNotificationKey, index);
        PlayerPrefs.Save();
    }

    public void ScheduleNotification(int id, NotificationDTO notificationDTO, int hours) =>
        ScheduleNotification(id, notificationDTO.Title, notificationDTO.Description, hours);

    public void ScheduleNotification(int id, string title, string description, int hours)
    {
        string icon = icons.Length > 0 ? icons[Wrap(id, icons.Length)] : "";
        var n = new PhoneNotification(title, description, LocalNotifications.Clock.GetLocalNow().AddHours(hours), SmallIcon, LargeIconPrefix + icon);
        // Whatever the last run left waiting is replaced: one invitation at a time.
        LocalNotifications.CancelAllScheduledNotifications();
        LocalNotifications.SendNotification(n, ChannelId);
        notificationScheduled = true;
    }

    private static int Wrap(int i, int count) => ((i % count) + count) % count;

    /// <summary>The resource path of a language's texts (language number 1 to 6).</summary>
    public static string PathOf(int language) => $"JSON/Translations/{FolderOf(language)}/MobileNotifications";

    public static string FolderOf(int language) => language switch
    {
        TranslationManager.LANG_ENG => "EN",
        TranslationManager.LANG_DE => "DE",
        TranslationManager.LANG_RUS => "RU",
        TranslationManager.LANG_CHI => "CH",
        TranslationManager.LANG_ES => "ES",
        _ => "PT",
    };

    /// <summary>A language's texts; null (with one "file:line: message" line) when the file is missing or not in its form.</summary>
    public static MobileNotificationContainer? Read(int language)
    {
        var path = PathOf(language);
        var file = Resources.Load<TextAsset>(path);
        if (file == null)
        {
            Debug.LogWarning($"[MobileNotificationController]: no notification texts at {path}");
            return null;
        }
        var container = Parse(file.Bytes, path + ".json", out int line, out var problem);
        if (container == null) Debug.LogWarning($"{path}.json:{line}: {problem}");
        return container;
    }

    /// <summary>Reads a texts file with exact member names; members not listed are ignored.</summary>
    public static MobileNotificationContainer? Parse(string json, out string problem) => Parse(System.Text.Encoding.UTF8.GetBytes(json), "", out _, out problem);

    /// <summary>
    /// Reads a texts file's bytes with exact member names (members not listed are ignored); none, with the problem
    /// and its line, when the file is beyond a content file's size, not UTF-8, not JSON of its form, or a message
    /// holds a control character or more characters than any content value.
    /// </summary>
    public static MobileNotificationContainer? Parse(ReadOnlySpan<byte> bytes, string file, out int line, out string problem)
    {
        problem = "";
        line = 1;
        string json;
        try { json = ContentDocument.Decode(bytes, file); }
        catch (ContentException e)
        {
            line = Math.Max(1, e.Line);
            problem = e.Message;
            return null;
        }
        MobileNotificationContainer? c;
        try { c = JsonSerializer.Deserialize<MobileNotificationContainer>(json); }
        catch (JsonException e)
        {
            line = (int)(e.LineNumber ?? 0) + 1;
            problem = $"not readable as JSON ({e.Message})";
            return null;
        }
        if (c == null)
        {
            problem = "the file holds no texts";
            return null;
        }
        c.Notifications ??= [];
        for (int i = 0; i < c.Notifications.Count; i++)
        {
            var n = c.Notifications[i];
            if (n == null) continue;
            foreach (var (member, text) in new[] { ("Title", n.Title), ("Description", n.Description) })
            {
                if (Unfit(text) is not { } why) continue;
                line = JsonPlaces.Line(json, $"Notifications[{i}].{member}");
                problem = $"the {member.ToLowerInvariant()} of message {i} {why}";
                return null;
            }
        }
        c.Notifications.RemoveAll(n => n == null);
        return c;
    }

    /// <summary>Why a message's text cannot be shown by a phone, or null when it can.</summary>
    private static string? Unfit(string? text)
    {
        if (text == null) return null;
        if (text.Length > ContentDocument.MaxValueLength) return $"holds {text.Length} characters, beyond the {ContentDocument.MaxValueLength} any content value may hold";
        foreach (char ch in text)
            if (char.IsControl(ch) && ch != '\n') return $"holds the control character U+{(int)ch:X4}";
        return null;
    }
}
