/*
 * Writes one item notice's contents when FeedbackUI calls Init on the freshly created copy; the
 * slide is run by FeedbackUI and the fade by the base class.
 */
using System.Collections;
using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.UI;

namespace Tovira.Game.Economy;

/// <summary>An item notice: the item's name, "x" and the count, and its icon.</summary>
public class FeedbackItemSlot : FeedbackSlot
{
    public Text? quantity;
    public Image? itemIcon;

    public override void Init(string pDescription, int pQuantity, Sprite? pIcon)
    {
        if (description != null)
        {
            description.text = pDescription;
            // When no font is returned, the label keeps the one it has.
            var font = TranslationManager.GetFont();
            if (font != null) description.font = font;
        }
        // Formatted independently of the system culture: 3 gives "x 3".
        if (quantity != null) quantity.text = "x " + pQuantity.ToString(CultureInfo.InvariantCulture);
        if (itemIcon != null) itemIcon.sprite = pIcon;
    }
}
