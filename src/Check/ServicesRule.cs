/*
 * Checks the notification file of each language from 1 to 6, then the games service's settings,
 * both through the parsers of the game's own controllers. A notification file that is missing or
 * does not parse skips only that language, while missing or unreadable settings end the method.
 * Notification texts that are not blank go into Notes.Texts with their language and line.
 */
using Tovira.Game.Services;

namespace Tovira.Check;

/// <summary>The phone notification texts in every language, and the games service's achievement ids.</summary>
internal sealed class ServicesRule : ContentRule
{
    internal override bool TakesNotes => true;

    /// <summary>The phone notification texts in every language, and the games service's achievement ids.</summary>
    protected override void Examine()
    {
        for (int language = 1; language <= 6; language++)
        {
            var path = MobileNotificationController.PathOf(language);
            var file = FullPath(path + ".json");
            // The path on disk opens the file; this prefixed one is what reports and notes show.
            string shown = prefix + path + ".json";
            if (!File.Exists(file))
            {
                report.Error(shown, 0, $"the {LanguageNames[language]} phone notification texts are missing");
                continue;
            }
            var bytes = File.ReadAllBytes(file);
            var texts = MobileNotificationController.Parse(bytes, path + ".json", out int line, out var problem);
            // The parser works on the bytes; the decoded text serves only LineOf, which finds the
            // line to report.
            var json = texts == null ? "" : System.Text.Encoding.UTF8.GetString(bytes);
            if (texts == null)
            {
                report.Error(shown, line, problem);
                continue;
            }
            int n = texts.Notifications.Count;
            if (n == 0) report.Error(shown, LineOf(json, "Notifications"), "\"Notifications\" holds no message (the member names are exact: Notifications, Title, Description)");
            // Five messages pass and six are reported; the messages beyond the fifth are still
            // checked and noted below.
            if (n > 5) report.Error(shown, LineOf(json, "Notifications"), $"{n} messages; at most 5, one for each large icon");
            // The reported number counts from 0, so the first message is "message 0".
            for (int i = 0; i < n; i++)
                if (string.IsNullOrWhiteSpace(texts.Notifications[i].Title) || string.IsNullOrWhiteSpace(texts.Notifications[i].Description))
                    report.Error(shown, 0, $"message {i} has no \"Title\" or no \"Description\"");
            // The phone shows them: the later text rules (the glossary's banned words) read them too.
            foreach (var m in texts.Notifications)
                foreach (var text in new[] { m.Title, m.Description })
                    if (!string.IsNullOrWhiteSpace(text)) Notes.Texts.Add((language, text, new ContentNode(ContentNodeKind.Text, "", text, LineOf(json, text), shown)));
        }

        var settingsFile = FullPath(GooglePlayController.SettingsPath + ".json");
        string settingsShown = prefix + GooglePlayController.SettingsPath + ".json";
        if (!File.Exists(settingsFile))
        {
            report.Error(settingsShown, 0, "the games service's settings are missing");
            return;
        }
        var settings = GooglePlayController.ReadSettings(new TextAsset("playgames", File.ReadAllBytes(settingsFile)), out var why);
        if (settings == null)
        {
            report.Error(settingsShown, 0, why);
            return;
        }
        // Only ids that pass the format test get in, so a malformed id given to two achievements
        // is reported for its form both times, not as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // The enum drives the check: a new member needs an id in the settings at once, while
        // settings keys that match no member are not looked at.
        foreach (var a in Enum.GetValues<SteamTovira.ToviraAchievement>())
        {
            // The chain gives at most one error per achievement: missing, else malformed, else
            // repeated.
            if (!settings.achievements.TryGetValue(a.ToString(), out var id)) report.Error(settingsShown, 0, $"no games service id for {a}");
            else if (!LocalPlayGames.IsAchievementId(id)) report.Error(settingsShown, 0, $"the id of {a} is not 18 letters, digits, '-' or '_'");
            else if (!seen.Add(id)) report.Error(settingsShown, 0, $"the id of {a} is used twice");
        }
        // A relative or malformed address fails TryCreate, and the scheme is then not read; an
        // absolute http address parses but fails the scheme test.
        if (!Uri.TryCreate(settings.storePage, UriKind.Absolute, out var page) || page.Scheme != Uri.UriSchemeHttps)
            report.Error(settingsShown, 0, "the store page is not an https address");
    }
}
