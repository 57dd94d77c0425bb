using System.Collections;
using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.UI;

namespace Tovira.Game.Economy;

/// <summary>A recipe notice: "New recipe" and the name of the item it makes.</summary>
public class FeedbackRecipeSlot : FeedbackSlot
{
    public Text? title;

    public override void Init(string pDescription)
    {
        if (description != null)
        {
            description.text = pDescription;
            var font = TranslationManager.GetFont();
            if (font != null) description.font = font;
        }
        if (title != null) title.text = MenuServices.TranslatedText(28, title);
    }
}
