using System.Globalization;

namespace Tovira.Game.Core;

/// <summary>
/// A slot's one-line header in the preference store: quest title, slot picture, date and time of the
/// save, and the quest's titles in every language, each followed by a semicolon.
/// </summary>
public readonly record struct SlotHeader(string Name, string? Picture, string? Date, IReadOnlyList<string> Titles)
{
    public const string Layout = "{0}|{1}|{2:dd/MM/yyyy HH:mm}|{3}";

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

    /// <summary>The name to show: the title in the given language (1 to 6) when the header has it, else the first field.</summary>
    public string NameIn(int language) =>
        language >= 1 && language <= Titles.Count ? Titles[language - 1] : Name;
}
