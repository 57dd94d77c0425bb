/*
 * Reads the popups into a table by id, then checks the gamepad and keyboard texts of each one at
 * its own element, both through RequireGlyphText.
 */
using System.Text.RegularExpressions;
using static Tovira.Check.ContentCheck;

namespace Tovira.Check;

/// <summary>Every tutorial popup in six languages, for mouse and keys and for gamepads, with only known button glyphs.</summary>
internal sealed class PopupsRule : ContentRule
{
    internal override bool TakesNotes => true;

    protected override void Examine()
    {
        var doc = Document(PopupsPath);
        if (doc == null) return;
        var popups = new Dictionary<int, LoadPopupTutorialXML.PopupTexts>();
        LoadPopupTutorialXML.ReadPopups(doc.Elements("popup"), popups, report);
        var nodes = ById(doc.Elements("popup"));
        foreach (var (id, popup) in popups)
        {
            var at = nodes[id];
            // The gamepad table is the one a popup must have. The keyboard table is optional, so a
            // popup without it passes and one with it is held to the same rules.
            if (popup.Gamepad == null) report.Error(at, $"popup {id} has no <texts> for gamepads");
            else RequireGlyphText(at, $"popup {id}", popup.Gamepad);
            if (popup.Keyboard != null) RequireGlyphText(at, $"the keyboard text of popup {id}", popup.Keyboard);
        }
    }

    private void RequireGlyphText(ContentNode at, string what, Dictionary<int, string> table)
    {
        RequireLanguages(at, what, table);
        foreach (var text in table.Values) CheckGlyphTags(at, what, text);
    }
}
