using System.Globalization;
using Tovira.Game.Content;

namespace Tovira.Game.Economy;

/// <summary>
/// One row of the recipe list: the product's picture and name, coloured and marked by the recipe's
/// status (not available, not makeable now, makeable and selected, makeable). The pointer tints it and a
/// click selects it; a click on the selected row makes its recipe.
/// </summary>
public class SlotRecipe : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool initialized;
    public Image? bg;
    public GameObject? glow;
    public Image? statusIcon;
    public Image? recipeIcon;
    public Text? recipeName;
    public LoadCraftXML.CraftItem slotRecipe;
    public int index;
    public bool selected;
    public RectTransform? rect;
    public Animator? m_animator;

    private void Initialize()
    {
        if (initialized) return;
        initialized = true;
        if (bg == null) bg = GetComponent<Image>();
        rect = Transform as RectTransform;
    }

    public void SetRecipe(LoadCraftXML.CraftItem recipe, int pIndex)
    {
        Initialize();
        slotRecipe = recipe;
        index = pIndex;
        var item = LoadItemsXML.instance?.GetItem(recipe.id);
        if (recipeName != null) recipeName.text = item?.GetTranslatedName(TranslationManager.language, recipeName) ?? "";
        UpdateRecipeStatus();
    }

    public LoadCraftXML.CraftItem GetRecipe() => slotRecipe;
    public RectTransform? GetRectTransform() => rect;

    /// <summary>Makeable now: no fire needed or the menus are open at one, and every ingredient held (availability not tested).</summary>
    public bool IsCraftable() => CraftingManager.IsMakeableNow(slotRecipe);

    public bool IsReadyToBeCrafted() => slotRecipe.craftEnabled && IsCraftable();

    public void UpdateRecipeStatus()
    {
        var menu = CraftingManager.instance;
        if (glow != null) glow.SetActive(false);
        int status;
        if (slotRecipe.craftEnabled)
        {
            if (recipeIcon != null) recipeIcon.sprite = LoadItemsXML.instance?.GetItemSprite(slotRecipe.id);
            if (!IsCraftable()) status = CraftingManager.ICON_UNAVAILABLE;
            else if (selected)
            {
                status = CraftingManager.ICON_SELECTED;
                if (glow != null) glow.SetActive(true);
            }
            else status = CraftingManager.ICON_UNSELECTED;
        }
        else
        {
            if (recipeIcon != null) recipeIcon.sprite = menu?.GetBlockedItemIcon();
            status = CraftingManager.ICON_LOCKED;
        }
        if (menu == null) return;
        if (recipeName != null) recipeName.color = menu.GetTextColors(status);
        if (statusIcon != null) statusIcon.sprite = menu.GetRecipeIcon(status);
    }

    public void Select(bool select)
    {
        Initialize();
        if (bg != null) bg.color = Color.White with { a = select ? 1f : 0f };
        selected = select;
        UpdateRecipeStatus();
        if (m_animator != null) m_animator.SetInteger("state", !select ? 0 : IsReadyToBeCrafted() ? 1 : 2);
    }

    /// <summary>Moves the shared click effect under the row's name.</summary>
    public void SetClickEffectParent(RectTransform effect)
    {
        if (recipeName == null) return;
        effect.SetParent(recipeName.Transform, false);
        effect.anchoredPosition = new Vector2(-68f, 0f);
    }

    public void OnPointerEnter(PointerEventData data)
    {
        if (Application.IsMobilePlatform || selected || bg == null) return;
        bg.color = new Color(0f, 0f, 0f, 0.5f);
    }

    public void OnPointerExit(PointerEventData data)
    {
        if (Application.IsMobilePlatform || selected || bg == null) return;
        bg.color = new Color(1f, 1f, 1f, 0f);
    }

    /// <summary>A press does nothing: the row acts when the button is released over it.</summary>
    public void OnPointerDown(PointerEventData data) { }

    public void OnPointerUp(PointerEventData data)
    {
        var menu = CraftingManager.instance;
        if (data.Button != PointerButton.Left || menu == null) return;
        if (selected && menu.currentSlotIndex == index)
        {
            menu.CraftSelected();
            return;
        }
        if (bg != null) bg.color = Color.White;
        menu.currentSlotIndex = index;
    }

    public override string ToString() => "recipe row " + index.ToString(CultureInfo.InvariantCulture);
}
