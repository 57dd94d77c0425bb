/*
 * Shows one ingredient of the selected recipe in widgets that are reused from recipe to recipe;
 * CraftingManager.ShowDetails switches the row on with Disable(false), then fills it, and hides
 * rows beyond the recipe's list.
 */
using System.Globalization;
using Tovira.Game.Content;

namespace Tovira.Game.Economy;

/// <summary>One ingredient row of the crafting page: the item, how many the heroine holds of how many needed.</summary>
public class IngredientSlot : Component
{
    public Image? img;
    public Image? icon;
    public Text? ingredientName;
    public GameObject? quantity;
    public Text? amountPlayerHas;
    public Text? amountPlayerNeeds;

    /// <summary>Drawn filled from 0 to 1 by the share held.</summary>
    public Image? border;

    /// <summary>
    /// Compares nothing itself: the caller picks sprite and colours by whether enough is held and
    /// clamps the share, so 2 held of 5 arrives as 0.4.
    /// </summary>
    public void SetIngredientInfo(Sprite? spriteImage, Color quantityColor, float percentage, Color borderColor, int id, int pAmountPlayerHas, int pAmountPlayerNeeds)
    {
        if (img != null) img.sprite = spriteImage;
        var db = LoadItemsXML.instance;
        // An unknown item blanks the name, so the previous recipe's text does not linger.
        if (ingredientName != null) ingredientName.text = db?.GetItem(id)?.GetTranslatedName(TranslationManager.language, ingredientName) ?? "";
        if (icon != null)
        {
            icon.sprite = db?.GetItemSprite(id);
            icon.GameObject.SetActive(true);
        }
        if (amountPlayerHas != null)
        {
            amountPlayerHas.text = pAmountPlayerHas.ToString(CultureInfo.InvariantCulture);
            amountPlayerHas.color = quantityColor;
        }
        if (amountPlayerNeeds != null) amountPlayerNeeds.text = pAmountPlayerNeeds.ToString(CultureInfo.InvariantCulture);
        if (quantity != null) quantity.SetActive(true);
        if (border != null)
        {
            border.color = borderColor;
            border.FillAmount = percentage;
        }
    }

    /// <summary>
    /// The flag is inverted: true hides the whole row, false shows it.
    /// </summary>
    public void Disable(bool value) => GameObject.SetActive(!value);
}
