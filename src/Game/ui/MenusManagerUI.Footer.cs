using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;

namespace Tovira.Game.UI;

/// <summary>The footer's buttons and captions, and the cooking-only layout at a camp fire.</summary>
public partial class MenusManagerUI
{
    public void SetTranslations()
    {
        SetText(secondButtonText, 4);
        SetText(tabsNavText, 95);
        int[] ids = [76, 77, 78, 94];
        for (int i = 0; i < tabsTitles.Length && i < ids.Length; i++) SetText(tabsTitles[i], ids[i]);
    }

    private static void SetText(Text? label, int id)
    {
        if (label != null) label.text = MenuServices.TranslatedText(id, label);
    }

    /// <summary>The heroine is at a camp fire (or not): the next opening shows only the cooking page.</summary>
    public void EnableCooking(bool enableCooking)
    {
        if (showCooking) return;
        isOnFireCamp = enableCooking;
    }

    /// <summary>The cooking-only layout: the crafting page alone, with the cook caption on the main button.</summary>
    public void CookingSettings()
    {
        showCooking = true;
        var current = PageObject(currentInterface);
        if (current != null && currentInterface != MenuStates.CRAFT) current.SetActive(false);
        Tab(currentInterface)?.Unselect();
        ShowOnlyCooking(true);
        SetCurrentInterface(MenuStates.CRAFT, false);
        previousInterface = MenuStates.CRAFT;
        DeselectInteractable?.Invoke();
        SetMainButtonText(MenuServices.TranslatedText(100));
    }

    public void ShowOnlyCooking(bool show)
    {
        if (allButtons != null) allButtons.SetActive(!show);
        if (!Application.IsMobilePlatform && cookingButton != null) cookingButton.SetActive(show);
        if (navigateCanvasGroup == null) return;
        if (show || !InputController.HasJoystick()) navigateCanvasGroup.Alpha = show ? 0f : 1f;
        else navigateCanvasGroup.Alpha = CountAvailableMenus() >= 2 ? 1f : 0f;
    }

    public void SetMainButtonText(string value)
    {
        if (mainButtonText == null) return;
        mainButtonText.text = value;
        var font = TranslationManager.GetFont();
        if (font != null) mainButtonText.font = font;
    }

    public void EnableMainButton(bool enable)
    {
        if (mainButtonCanvasGroup != null) mainButtonCanvasGroup.Alpha = enable ? 1f : 0.5f;
    }

    public void EnableNavigationUI(bool enable)
    {
        if (navigateCanvasGroup != null) navigateCanvasGroup.Alpha = enable ? 1f : 0f;
    }

    /// <summary>The main button's action: the current page's own (use the selected stack, craft the selected recipe).</summary>
    public void OnMainButton()
    {
        var state = GameManager.instance != null ? GameManager.instance.state : GameManager.States.Playing;
        if (state == GameManager.States.INVENTORY_MENU) Page<InventoryManager>(MenuStates.INVENTORY)?.UseSelected();
        else if (state == GameManager.States.CRAFT_MENU) Page<CraftingManager>(MenuStates.CRAFT)?.CraftSelected();
    }
}
