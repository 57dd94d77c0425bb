using Tovira.Game.Core;
using Tovira.Game.Services;

namespace Tovira.Game.UI;

/// <summary>A tab of the menus overlay: its title, its background (tinted when selected or pointed at) and its icon, dimmed when the page is locked.</summary>
public class MenuUIButton : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public MenusManagerUI.MenuStates typeInterface;
    public int idTitleTranslation;
    public Text? title;
    public Image? bg;
    public Image? icon;
    public bool isEnabled = true;
    public bool selected;

    protected override void Awake()
    {
        if (title != null && idTitleTranslation > 0) title.text = MenuServices.TranslatedText(idTitleTranslation, title);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || !isEnabled) return;
        MenusManagerUI.instance?.SetCurrentInterface(typeInterface, true);
    }

    public void OnPointerEnter(PointerEventData data)
    {
        if (!isEnabled || selected || bg == null || MenusManagerUI.instance is not { } m) return;
        bg.color = m.GetMouseOverColor();
    }

    public void OnPointerExit(PointerEventData data)
    {
        if (!isEnabled || selected || bg == null) return;
        bg.color = bg.color with { a = 0f };
    }

    public void Select(Color color)
    {
        if (bg != null) bg.color = color;
        selected = true;
    }

    public void Unselect()
    {
        if (bg != null) bg.color = bg.color with { a = 0f };
        selected = false;
    }

    public void Enable(bool willEnable, float disabledAlpha)
    {
        float a = willEnable ? 1f : disabledAlpha;
        if (icon != null) icon.color = icon.color with { a = a };
        if (title != null) title.color = title.color with { a = a };
        isEnabled = willEnable;
    }
}

/// <summary>The overlay's main action button: pressed, it grows on the crafting page; a left click runs the current page's action.</summary>
public class MenusUIMainButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool isClickEnabled = true;
    public float amountScale = 1.2f;
    public RectTransform? buttonRect;

    private static bool Crafting => GameManager.instance is { } gm && gm.state == GameManager.States.CRAFT_MENU;

    public void OnPointerDown(PointerEventData data)
    {
        if (data.Button == PointerButton.Left && Crafting) ChangeScale(amountScale);
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (data.Button == PointerButton.Left && Crafting) ChangeScale(1f);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button == PointerButton.Left && isClickEnabled) MenusManagerUI.instance?.OnMainButton();
    }

    public void SetEnabled(bool value) => isClickEnabled = value;

    public void ChangeScale(float scale)
    {
        var r = buttonRect != null ? buttonRect : Transform as RectTransform;
        if (r != null) r.LocalScale = new Vector3(scale, scale, 1f);
    }
}

/// <summary>The HUD's shortcut icons (map, crafting, quests, inventory): an icon punches when its shortcut is used.</summary>
public class DPadButtons : Component
{
    public const int MAP_BUTTON = 0, CRAFT_BUTTON = 1, QUESTS_BUTTON = 2, INVENTORY_BUTTON = 3;

    public static DPadButtons? instance => Singleton<DPadButtons>.Current;

    public Image?[] buttons = new Image?[4];
    public bool[] tweens = new bool[4];
    public float timeScaling = 0.5f;
    public float amountScale = 0.25f;

    protected override void Awake()
    {
        Singleton<DPadButtons>.Claim(this, Duplicate.DestroyObject);
    }

    public void AnimateButton(int index)
    {
        if ((uint)index >= (uint)buttons.Length || buttons[index] is not { } icon || icon == null || tweens[index]) return;
        tweens[index] = true;
        icon.Transform.PunchScale(new Vector3(amountScale), 1f, 2, 1f);
        StartCoroutine(Clear(index));
    }

    private System.Collections.IEnumerator Clear(int index)
    {
        yield return new WaitForSeconds(1.1f);
        tweens[index] = false;
    }
}

/// <summary>The phone HUD: the quest button and the one-time review request per road block.</summary>
public class MobileUIController : Component
{
    public static MobileUIController? instance => Singleton<MobileUIController>.Current;

    public GameObject? userReviewPopup;
    public Button? questButton;

    protected override void Awake() => Singleton<MobileUIController>.Claim(this, Duplicate.DestroyComponent);

    public void SetQuestButtonActive(bool choice)
    {
        if (questButton != null) questButton.Interactable = choice;
    }

    public void ShowUserReviewPopup(string name)
    {
        string key = "userReviewCall_" + name;
        if (PlayerPrefs.HasKey(key)) return;
        PlayerPrefs.SetInt(key, 1);
        if (userReviewPopup != null) userReviewPopup.SetActive(true);
    }

    /// <summary>The popup's button: the store page opens for a review and the popup goes.</summary>
    public void ConfirmUserReview()
    {
        GooglePlayController.RequestUserReview();
        if (userReviewPopup != null) userReviewPopup.SetActive(false);
    }
}

/// <summary>A HUD shortcut icon: a left click opens the overlay on its page while playing.</summary>
public class HudShortcut : Component, IPointerClickHandler
{
    /// <summary>The page: 0 inventory, 1 crafting, 2 quests.</summary>
    public int page;

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || !Cursor.Visible || UIController.instance is not { } hud) return;
        switch (page)
        {
            case 0: hud.OpenInventory(); break;
            case 1: hud.OpenCrafting(); break;
            default: hud.OpenQuestLog(); break;
        }
    }
}
