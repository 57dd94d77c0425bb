using System.Globalization;
using Tovira.Game.Narrative;
using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>
/// The numbers of the speakers' files, in every file of the folder: phrase ids, faces, quantities and tool
/// numbers are whole numbers from 0, and a phrase's speaker is the heroine or the villager. The dialogue
/// engine falls back on a bad one (the first face, the first phrase), so without this a slip plays unseen.
/// </summary>
internal sealed class DialogueNumbersRule : ContentRule
{
    private static readonly string[] WholeAttributes = ["phraseId", "face", "quantity", "toolNumber"];

    protected override void Examine()
    {
        foreach (var file in FilesIn(SpeakersFolder, ".xml"))
        {
            var doc = Quietly(file);
            if (doc == null) continue;
            foreach (var e in doc.Elements("p").Concat(doc.Elements("a")))
            {
                foreach (var name in WholeAttributes)
                    if (e.Attribute(name) is { } text && !IsWholeFromZero(text))
                        report.Error(e, $"'{name}' is '{text}'; it is a whole number from 0");
                if (e.Attribute("character") is { } who && who is not (DialogueSystem.Heroine or DialogueSystem.Villager))
                    report.Error(e, $"'character' is '{who}'; a phrase is said by {DialogueSystem.Heroine} (the heroine) or {DialogueSystem.Villager} (the villager)");
            }
        }
    }

    private static bool IsWholeFromZero(string text) =>
        text.Length is > 0 and <= 9 && text.All(char.IsAsciiDigit) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _);
}
