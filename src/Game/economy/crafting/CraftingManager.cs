using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Economy;

/// <summary>
/// The crafting page, the second page of the menus overlay: the available recipes, the selected one's
/// product, benefits and ingredients with how many of each the heroine holds, and the making. At a camp
/// fire the page shows alone and lists only the recipes that need fire (cooking).
/// </summary>
/// <remarks>
/// A recipe is made only by the craft button, the confirm key (E), the pad's A or a click on the row
/// that is already selected. Nothing is taken when the product or an extra output would find no room in
/// the bag; ingredients not marked consumable stay with the heroine. A recipe placed in the world hands
/// over to placement, and is refused with a line while there is none in the scene.
/// </remarks>
public partial class CraftingManager : Component
{
    /// <summary>What places a placeable recipe's object, or none while the scene has no placement (set by the world, which owns it).</summary>
    internal static Func<Action<int>?>? Placement;

    public const int ICON_LOCKED = 0, ICON_UNAVAILABLE = 1, ICON_SELECTED = 2, ICON_UNSELECTED = 3;
    public const int NUMBER_VISIBLE_RECIPES = 7;

    /// <summary>Interface texts of the refusals: no room in the bag, nothing can be set down yet.</summary>
    public const int TextBagFull = 623, TextNoPlacement = 624;

    public static CraftingManager? instance => Singleton<CraftingManager>.Current;

    public SlotRecipe?[] slotsRecipes = [];
    public Text? recipeName;
    public Text? recipeDescription;
    public Text? descriptionTitle;
    public GameObject?[] benefitObjs = new GameObject?[2];
    public Text?[] benefitTexts = new Text?[2];
    public Image? recipeIcon;
    public IngredientSlot?[] ingredients = [];
    public Sprite?[] ingredientBGs = new Sprite?[2];
    public Color[] ingredientBorderColors = [new(0.75f, 0.3f, 0.2f, 1f), new(0.35f, 0.55f, 0.2f, 1f)];
    public Color ingredientQuantityColor = new(0.75f, 0.2f, 0.12f, 1f);

    /// <summary>The colour of the held number when enough is held.</summary>
    public Color ingredientEnoughQuantityColor = Color.White;
    public GameObject? requiresFire;
    public float verticalAxis;
    public float timeHoldingYAxis;
    public int previousIndexY = -1;
    public float minTimeHolding = 2f;
    public float changeSlotAceleration = 10f;
    public int currentSlotIndex;
    public int currentAmountRecipes;
    public SlotRecipe? selectedSlot;
    public Sprite? blockedItemIcon;
    public Color[] textColors = [new(0.4f, 0.36f, 0.3f, 1f), new(0.55f, 0.45f, 0.38f, 1f), new(0.2f, 0.12f, 0.06f, 1f), new(0.25f, 0.18f, 0.1f, 1f)];
    public Sprite?[] recipeIcons = new Sprite?[4];
    public Text? unlockedRecipesTitle;
    public Text? unlockedRecipes;
    public Text? lockedRecipes;
    public RectTransform? recipesContainer;
    public Scrollbar? scrollbar;
    public bool initialized;
    public Text? requireCampfireText;
    public Text? requirementsText;
    public RectTransform? messagePopup;
    public Text? messagePopupText;
    public float durationScale = 0.15f;
    public float durationPunch = 0.2f;
    public float amountPunch = 0.3f;
    public float durationScaleOut = 0.5f;
    public float waitTime = 1f;
    public Animator? m_clickAnim;
    public RectTransform? m_clickAnimRct;
    public bool hasJoystick;

    /// <summary>The height of one row.</summary>
    public float slotSize = 56f;

    public Button? buttonCraft;
    public Text? textButton;

    private bool scrolling;

    protected override void Awake() => Init();

    /// <summary>Registers the page (a later one destroys its own object).</summary>
    public void Init()
    {
        if (initialized) return;
        if (!Singleton<CraftingManager>.Claim(this, Duplicate.DestroyObject)) return;
        initialized = true;
        if (scrollbar != null) scrollbar.onValueChanged.AddListener(RecipesScrollChangedValue);
        if (messagePopup != null)
        {
            messagePopup.LocalScale = Vector3.Zero;
            messagePopup.GameObject.SetActive(false);
        }
    }

    private static bool Cooking => MenusManagerUI.instance is { } m && m.isOnFireCamp;

    /// <summary>How many rows the list shows; the scroll bar's handle is the visible share of them.</summary>
    public void SetCurrentAmountRecipes(int pAmount)
    {
        currentAmountRecipes = pAmount;
        if (scrollbar != null) scrollbar.Size = pAmount <= NUMBER_VISIBLE_RECIPES ? 1f : NUMBER_VISIBLE_RECIPES / (float)pAmount;
        if (recipesContainer != null) recipesContainer.sizeDelta = recipesContainer.sizeDelta with { Y = slotSize * pAmount };
        ScrollTo(currentSlotIndex);
    }

    protected override void OnEnable()
    {
        Init();
        var menus = MenusManagerUI.instance;
        if (menus == null) return;
        var title = menus.titlePage.Length > 0 ? menus.titlePage[0] : null;
        if (Cooking)
        {
            if (title != null)
            {
                title.GameObject.SetActive(true);
                title.text = MenuServices.TranslatedText(94, title);
            }
            SetText(textButton, 94);
        }
        else
        {
            SetText(textButton, 11);
            menus.SetMainButtonText(GetMainBtnTranslation());
            if (title != null) title.GameObject.SetActive(false);
        }
        SetText(requireCampfireText, 20);
        SetText(requirementsText, 9);
        SetText(unlockedRecipesTitle, 10);
        SetText(descriptionTitle, 97);
        var db = LoadCraftXML.instance;
        // The page's own count: on the cooking page, what she knows of what can be cooked, as its rows show.
        int known = db == null ? 0 : Cooking ? db.CountUnlockedCookRecipes() : db.CountUnlockedRecipes();
        if (unlockedRecipes != null) unlockedRecipes.text = known.ToString(CultureInfo.InvariantCulture);
        if (lockedRecipes != null) lockedRecipes.text = (db?.CountListedRecipes(Cooking) ?? 0).ToString(CultureInfo.InvariantCulture);
        previousIndexY = -1;
        Refill();
        ClearDetails();
        if (currentSlotIndex < currentAmountRecipes && Row(currentSlotIndex) is { } row && row.GameObject.ActiveSelf) SelectSlot(currentSlotIndex, true);
        else currentSlotIndex = 0;
    }

    private static void SetText(Text? label, int id)
    {
        if (label != null) label.text = MenuServices.TranslatedText(id, label);
    }

    private void Refill()
    {
        var db = LoadCraftXML.instance;
        if (db != null) db.ShowRecipes(slotsRecipes, Cooking);
        else SetCurrentAmountRecipes(0);
    }

    private SlotRecipe? Row(int index) => (uint)index < (uint)slotsRecipes.Length ? slotsRecipes[index] : null;

    private void ClearDetails()
    {
        if (recipeName != null) recipeName.text = "";
        if (recipeDescription != null) recipeDescription.text = "";
        if (recipeIcon != null) recipeIcon.GameObject.SetActive(false);
        if (requiresFire != null) requiresFire.SetActive(false);
        foreach (var b in benefitObjs)
            if (b != null) b.SetActive(false);
        foreach (var i in ingredients)
            if (i != null) i.Disable(true);
    }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (!initialized || gm == null || gm.state != GameManager.States.CRAFT_MENU) return;
        hasJoystick = InputController.HasJoystick();
        if (!Application.IsMobilePlatform && InputController2.Old_A_E_Only_ButtonDown) CraftSelected();
        Navigate();
        if (currentSlotIndex != previousIndexY) ChangeFocus();
        previousIndexY = currentSlotIndex;
    }

    private void Navigate()
    {
        if (hasJoystick) verticalAxis = Input.GetAxisRaw(InputController.GetInput(InputController.VERTICAL_AXIS));
        if (verticalAxis > 0.5f || verticalAxis < -0.5f) HoldStep(verticalAxis > 0f);
        else if (HoldToRepeat.Held(KeyCode.W, KeyCode.UpArrow, ref timeHoldingYAxis)) HoldStep(true);
        else if (HoldToRepeat.Held(KeyCode.S, KeyCode.DownArrow, ref timeHoldingYAxis)) HoldStep(false);
        else if (Input.MouseScrollDelta.Y > 0f)
        {
            verticalAxis = 0.1f;
            Step(true);
        }
        else if (Input.MouseScrollDelta.Y < 0f)
        {
            verticalAxis = -0.1f;
            Step(false);
        }
        else timeHoldingYAxis = 0f;
    }

    private void HoldStep(bool up)
    {
        int steps = HoldToRepeat.Advance(ref timeHoldingYAxis, changeSlotAceleration, minTimeHolding, Time.UnscaledDeltaTime);
        for (int i = 0; i < steps; i++) Step(up);
    }

    private void Step(bool up)
    {
        int n = currentAmountRecipes;
        if (n == 0) return;
        currentSlotIndex = Math.Clamp(currentSlotIndex + (up ? -1 : 1), 0, n - 1);
    }

    private void ChangeFocus()
    {
        if (currentAmountRecipes == 0 || Row(currentSlotIndex) is not { } row || !row.GameObject.ActiveSelf) return;
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.SLOT_NAV);
        SelectSlot(currentSlotIndex, true);
        if (buttonCraft != null) buttonCraft.Interactable = row.IsReadyToBeCrafted();
        ScrollTo(currentSlotIndex);
    }

    /// <summary>The scroll bar's value for a row: 1 at the first row, 0 at the last, the same mapping both ways.</summary>
    public static float ScrollValue(int index, int count) => count <= 1 ? 1f : 1f - Math.Clamp(index, 0, count - 1) / (float)(count - 1);

    /// <summary>The row a scroll bar value stands for, always one of the listed rows.</summary>
    public static int ScrollIndex(float value, int count) =>
        count <= 1 ? 0 : Math.Clamp((int)MathF.Round((1f - Math.Clamp(value, 0f, 1f)) * (count - 1), MidpointRounding.AwayFromZero), 0, count - 1);

    private void ScrollTo(int index)
    {
        if (scrollbar == null) return;
        scrolling = true;
        scrollbar.Value = ScrollValue(index, currentAmountRecipes);
        scrolling = false;
        PlaceList(scrollbar.Value);
    }

    /// <summary>The scroll bar moved: the list follows; dragged by the mouse, the selection follows too.</summary>
    public void RecipesScrollChangedValue(float value)
    {
        PlaceList(value);
        if (scrolling || !Input.GetMouseButton(0)) return;
        currentSlotIndex = ScrollIndex(value, currentAmountRecipes);
    }

    public void RecipesScrollChangedValue(bool value) => RecipesScrollChangedValue(scrollbar?.Value ?? 0f);

    private void PlaceList(float value)
    {
        if (recipesContainer == null) return;
        float hidden = Math.Max(0, currentAmountRecipes - NUMBER_VISIBLE_RECIPES) * slotSize;
        recipesContainer.anchoredPosition = recipesContainer.anchoredPosition with { Y = (1f - value) * hidden };
    }

    public void SetCurrentSlotRecipe(int index) => currentSlotIndex = index;

    /// <summary>Selects a row and shows its recipe.</summary>
    public void SelectSlot(int index, bool clearLastSelected)
    {
        var row = Row(index);
        if (row == null)
        {
            Debug.Log("Selected slot is null");
            return;
        }
        if (!row.GameObject.ActiveSelf) return;
        if (clearLastSelected && selectedSlot != null && selectedSlot != row) selectedSlot.Select(false);
        selectedSlot = row;
        row.Select(true);
        ShowDetails(row.GetRecipe());
        if (m_clickAnimRct != null) row.SetClickEffectParent(m_clickAnimRct);
    }

    private void ShowDetails(LoadCraftXML.CraftItem recipe)
    {
        var db = LoadItemsXML.instance;
        var product = db?.GetItem(recipe.id);
        int lang = TranslationManager.language;
        if (recipeName != null) recipeName.text = product?.GetTranslatedName(lang, recipeName) ?? "";
        if (recipeDescription != null)
        {
            recipeDescription.text = product?.GetTranslatedDescription(lang) ?? "";
            var font = TranslationManager.GetFont();
            if (font != null) recipeDescription.font = font;
        }
        if (recipeIcon != null)
        {
            recipeIcon.sprite = db?.GetItemSprite(recipe.id);
            recipeIcon.GameObject.SetActive(true);
        }
        bool options = product != null && product.GetAmountInteractions() > 0;
        Benefit(0, options && product!.isDrinkable, product?.GetModifierValue(Item.Thirst));
        Benefit(1, options && product!.isEatable, product?.GetModifierValue(Item.Hunger));
        var list = recipe.ingredients ?? [];
        for (int i = 0; i < ingredients.Length; i++)
        {
            var slot = ingredients[i];
            if (slot == null) continue;
            if (i >= list.Count)
            {
                slot.Disable(true);
                continue;
            }
            slot.Disable(false);
            var ing = list[i];
            int held = Inventory.GetItemQuantity(ing.id);
            bool enough = held >= ing.quantity;
            float fill = ing.quantity <= 0 ? 1f : Math.Clamp(held / (float)ing.quantity, 0f, 1f);
            slot.SetIngredientInfo(ingredientBGs[enough ? 1 : 0], enough ? ingredientEnoughQuantityColor : ingredientQuantityColor, fill,
                ingredientBorderColors[enough ? 1 : 0], ing.id, held, ing.quantity);
        }
        if (requiresFire != null) requiresFire.SetActive(recipe.needsFire && !Cooking);
        MenusManagerUI.instance?.EnableMainButton(selectedSlot != null && selectedSlot.IsReadyToBeCrafted());
    }

    private void Benefit(int i, bool shown, string? amount)
    {
        if (benefitObjs[i] != null) benefitObjs[i]!.SetActive(shown);
        if (shown && benefitTexts[i] is { } t && t != null) t.text = "+" + (amount ?? "").Trim();
    }

    /// <summary>The craft input: makes the selected recipe when it is ready, otherwise a refusal sound.</summary>
    public void CraftSelected()
    {
        if (selectedSlot == null) return;
        if (selectedSlot.IsReadyToBeCrafted())
        {
            m_clickAnim?.SetTrigger("positive");
            Craft();
        }
        else
        {
            MenuServices.PlaySfx((int)SoundManager.FxIndexes.DROP);
            m_clickAnim?.SetTrigger("negative");
        }
    }

    public void MobileButton_Craft() => CraftSelected();

    /// <summary>Makes the selected row's recipe (callers check that it is ready).</summary>
    public void Craft()
    {
        if (selectedSlot == null) return;
        var recipe = selectedSlot.GetRecipe();
        var product = LoadItemsXML.instance?.GetItem(recipe.id);
        if (recipe.type == LoadCraftXML.TypeInventory)
        {
            if (!Crafting.HasIngredients(recipe) || product == null)
            {
                MenuServices.PlaySfx((int)SoundManager.FxIndexes.DROP);
                return;
            }
            if (!Crafting.Fits(recipe, withProduct: true))
            {
                MenuServices.PlaySfx((int)SoundManager.FxIndexes.DROP);
                Popup(MenuServices.TranslatedText(TextBagFull, messagePopupText));
                return;
            }
            Crafting.TakeIngredients(recipe);
            Crafting.GiveOutputs(recipe);
            Inventory.AddItem(recipe.id, 1, true, true, true);
            MenuServices.PlaySfx((int)SoundManager.FxIndexes.CRAFT_DONE);
            GameEvents.Craft(product);
            Popup(MenuServices.TranslatedText(21, messagePopupText) + "\n " + product.GetTranslatedName(TranslationManager.language, messagePopupText));
        }
        else if (recipe.type == LoadCraftXML.TypeGrind)
        {
            var tools = EquipsManager.instance;
            if (tools != null && tools.IsEquipAbleToGrind() && Crafting.HasIngredients(recipe) && Crafting.Fits(recipe, withProduct: false))
            {
                Crafting.TakeIngredients(recipe);
                Crafting.GiveOutputs(recipe);
                tools.IncreaseLifetime();
                GameEvents.Interact("Enxada");
                GameEvents.Interact("Faca");
                SoundManager.instance?.PlayRandom(SoundManager.RandomFxIndexes.GRINDSTONE, null);
                Popup(MenuServices.TranslatedText(22, messagePopupText));
            }
            else Popup(MenuServices.TranslatedText(120, messagePopupText));
        }
        else
        {
            var place = Placement?.Invoke();
            if (place == null)
            {
                MenuServices.PlaySfx((int)SoundManager.FxIndexes.DROP);
                Popup(MenuServices.TranslatedText(TextNoPlacement, messagePopupText));
                return;
            }
            Hide();
            place(recipe.id);
            return;
        }
        Refill();
        SelectSlot(currentSlotIndex, true);
    }

    /// <summary>Closes the result popup and the overlay (the back input on this page).</summary>
    public void Hide()
    {
        if (messagePopup != null)
        {
            Tweens.Kill(messagePopup, true);
            messagePopup.LocalScale = Vector3.Zero;
            messagePopup.GameObject.SetActive(false);
        }
        CancelInvoke(nameof(FadeOutMessagePopup));
        MenusManagerUI.instance?.Hide();
    }

    /// <summary>Shows the result popup: at its full size at once (a growth would be unreadably small in a slow frame's first pictures), with a punch, and a second later it shrinks away.</summary>
    public void Popup() => Popup(messagePopupText != null ? messagePopupText.text : "");

    private void Popup(string text)
    {
        if (messagePopupText != null) messagePopupText.text = text;
        if (messagePopup == null) return;
        CancelInvoke();
        var p = messagePopup;
        p.GameObject.SetActive(true);
        Tweens.Kill(p);
        p.LocalScale = Vector3.One;
        p.PunchScale(new Vector3(amountPunch, amountPunch, 1f), durationPunch, 10, 1f).OnComplete(() => Invoke(nameof(FadeOutMessagePopup), waitTime));
    }

    private void FadeOutMessagePopup()
    {
        if (messagePopup == null) return;
        var p = messagePopup;
        p.TweenScale(0f, durationScaleOut).OnComplete(() => p.GameObject.SetActive(false));
    }

    public Sprite? GetRecipeIcon(int pType) => (uint)pType < (uint)recipeIcons.Length ? recipeIcons[pType] : null;
    public Color GetTextColors(int pType) => (uint)pType < (uint)textColors.Length ? textColors[pType] : Color.White;
    public Sprite? GetBlockedItemIcon() => blockedItemIcon;
    public string GetMainBtnTranslation() => MenuServices.TranslatedText(11);

    /// <summary>Whether a recipe can be made now: it needs no fire or the menus are open at a fire, and every ingredient is held.</summary>
    public static bool IsMakeableNow(in LoadCraftXML.CraftItem recipe) =>
        (!recipe.needsFire || Cooking) && CraftRows.IsCraftPossible(recipe.ingredients);
}
