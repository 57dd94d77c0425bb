using System.Globalization;

namespace Tovira.Game.Core;

/// <summary>
/// A slot's one-line header in the preference store: quest title, slot picture, date and time of the
/// save, and the quest's titles in every language, each followed by a semicolon.
/// </summary>
public readonly record struct SlotHeader(string Name, string? Picture, string? Date, IReadOnlyList<string> Titles)
{
    public const string Layout = "{0}|{1}|{2:" + DateLayout + "}|{3}";

    /// <summary>The header text; numbers and date separators do not depend on the culture.</summary>
    public static string Format(string? quest, string? picture, DateTime when, string titles) =>
        string.Format(CultureInfo.InvariantCulture, Layout, quest, picture, when, titles);

    /// <summary>Reads a header back: its parts split at the vertical bar, the titles at the semicolon.</summary>
    public static SlotHeader Parse(string? text)
    {
        var parts = (text ?? "").Split('|');
        string[] titles = parts.Length > 3 ? parts[3].Split(';') : [];
        if (titles.Length > 0 && titles[^1].Length == 0) titles = titles[..^1];
        return new SlotHeader(parts[0], parts.Length > 1 ? parts[1] : null, parts.Length > 2 ? parts[2] : null, titles);
    }

    /// <summary>The stored form of the date and time, the same in every language.</summary>
    public const string DateLayout = "dd/MM/yyyy HH:mm";

    private static readonly string[] EnglishMonths = ["Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec"];

    /// <summary>
    /// The date to show, in the language's own form (1 to 6: Portuguese and Spanish 20/12/2026, English
    /// 20 Dec 2026, German and Russian 20.12.2026, Chinese 2026年12月20日), with the time after it; a date
    /// that does not read as the stored form is shown as it is.
    /// </summary>
    public string DateIn(int language)
    {
        if (Date == null || !DateTime.TryParseExact(Date, DateLayout, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)) return Date ?? "";
        var i = CultureInfo.InvariantCulture;
        string time = d.ToString("HH:mm", i);
        return language switch
        {
            2 => string.Create(i, $"{d.Day} {EnglishMonths[d.Month - 1]} {d.Year}, {time}"),
            3 or 4 => d.ToString("dd.MM.yyyy", i) + " " + time,
            5 => string.Create(i, $"{d.Year}年{d.Month}月{d.Day}日 {time}"),
            _ => d.ToString("dd/MM/yyyy", i) + " " + time,
        };
    }

    /// <summary>The name to show: the title in the given language (1 to 6) when the header has it, else the first field.</summary>
    public string NameIn(int language) =>
        language >= 1 && language <= Titles.Count ? Titles[language - 1] : Name;
}
