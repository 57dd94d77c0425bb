using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.UI;

/// <summary>
/// One save slot of the slot picker: the empty label, or the quest title, the date and the picture of
/// the save in it (from the slot's cached header), its background and border, and the shared glow.
/// A slot whose header names a save that cannot be read shows as damaged.
/// </summary>
public class SlotSave : Component, IPointerEnterHandler, IPointerClickHandler
{
    public const string imagesPath = "QuestImages/SlotsSave/";

    /// <summary>The interface text shown on a slot whose save cannot be read.</summary>
    public const int DamagedTextId = 2401;

    public RectTransform? glowRect;
    public Image? glowImage;
    public Text? emptyLabel;
    public Text? questName;
    public Text? date;
    public Image? face;
    public bool empty = true;
    public bool damaged;
    public PickSlot? pickSlotScript;
    public int index;
    public Image? bg;
    public RectTransform? bgRect;
    public RectTransform? borderRect;

    public bool IsEmpty() => empty;

    public RectTransform? GetButtonRectTransform() => bgRect;

    public RectTransform? GetBorderRectTransform() => borderRect;

    /// <summary>An empty header gives the empty look, any other the filled look.</summary>
    public void SetSlotInfo(string? header)
    {
        if (string.IsNullOrEmpty(header)) ClearSlot();
        else FillSlot(header);
    }

    public void FillSlot(string header)
    {
        empty = false;
        damaged = SaveLoadManager.GetSavedGameData(index) == null;
        var p = pickSlotScript;
        if (emptyLabel != null) emptyLabel.Enabled = damaged;
        if (damaged && emptyLabel != null) emptyLabel.text = MenuServices.TranslatedText(DamagedTextId, emptyLabel).ToUpperInvariant();
        if (bg != null && p != null) bg.color = p.notSelectedFilledSlotBG;
        var h = SlotHeader.Parse(header);
        if (face != null)
        {
            var sprite = string.IsNullOrEmpty(h.Picture) ? null : ContentPictures.Load(imagesPath + h.Picture);
            face.sprite = sprite;
            face.Enabled = sprite != null && !damaged;
            face.color = face.color with { a = p != null ? p.GetIconAlpha() : 0.5f };
        }
        if (questName != null)
        {
            questName.text = h.NameIn(TranslationManager.language);
            questName.font = MenuServices.LanguageFont() ?? questName.font;
            questName.Enabled = !damaged;
        }
        if (date != null)
        {
            date.text = h.DateIn(TranslationManager.language);
            date.font = MenuServices.LanguageFont() ?? date.font;
            date.Enabled = true;
        }
    }

    public void ClearSlot()
    {
        if (questName != null) questName.Enabled = false;
        if (date != null) date.Enabled = false;
        if (face != null) face.Enabled = false;
        if (emptyLabel != null)
        {
            emptyLabel.text = MenuServices.TranslatedText(44, emptyLabel).ToUpperInvariant();
            emptyLabel.Enabled = true;
        }
        empty = true;
        damaged = false;
    }

    /// <summary>The selected look.</summary>
    public void Enable()
    {
        if (pickSlotScript != null && bg != null) bg.color = pickSlotScript.selectedFilledSlotBG;
        if (!empty && face != null) face.color = face.color with { a = 1f };
    }

    /// <summary>The unselected look.</summary>
    public void Disable()
    {
        var p = pickSlotScript;
        if (p == null) return;
        if (bg != null) bg.color = empty ? p.emptySlotBG : p.notSelectedFilledSlotBG;
        if (!empty && face != null) face.color = face.color with { a = p.GetIconAlpha() };
    }

    /// <summary>On: the one shared glow moves under this slot and shows; off: the glow hides.</summary>
    public void EnableGlow(bool on)
    {
        if (glowImage == null) return;
        if (on && glowRect != null && Transform is RectTransform own) glowRect.anchoredPosition = own.anchoredPosition;
        glowImage.Enabled = on;
    }

    public void CancelDeleting()
    {
        if (face != null) face.GameObject.SetActive(true);
    }

    public void EndDeleting()
    {
        ClearSlot();
        if (face != null) face.GameObject.SetActive(true);
    }

    public void OnPointerEnter(PointerEventData data)
    {
        if (pickSlotScript != null && pickSlotScript.GetVerticalAxis() == 0f) pickSlotScript.SelectSlot(index);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || pickSlotScript == null) return;
        if (Application.IsMobilePlatform) pickSlotScript.SelectSlot(index);
        else pickSlotScript.SlotMouseClick(index);
    }
}
