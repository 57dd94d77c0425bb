/*
 * Fills the credits panel's labels from the loaded UI texts at Start; InitTexts can be called
 * again to refill them. Without loaded texts the labels keep what they show.
 */
using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.UI;

/// <summary>The labels of the title screen's credits panel: its title, each role and the back button.</summary>
public class CreditsUI : Component
{
    public Text? title;
    public Text?[] roles = [];
    public int[] rolesTextIndexes = [];
    public Text? back;

    protected override void Start() => InitTexts();

    public void InitTexts()
    {
        var texts = LoadUITexts.Current;
        if (texts == null) return;
        if (title != null) title.text = texts.GetTranslatedText(42, title);
        // Label i takes text number rolesTextIndexes[i], and the shorter array ends the loop.
        for (int i = 0; i < roles.Length && i < rolesTextIndexes.Length; i++)
            if (roles[i] is { } role) role.text = texts.GetTranslatedText(rolesTextIndexes[i], role);
        if (back != null) back.text = texts.GetTranslatedText(73, back);
    }
}
