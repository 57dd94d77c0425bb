/*
 * Draws one album cell and passes left clicks on to the album menu. The found state has no field
 * of its own: Lock and Unlock switch the icon's object, and IsFound reads that back. Select and
 * Unselect rely on it to decide which image changes, the border of a found cell or the background
 * of a locked one.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Economy;

/// <summary>One cell of the album: locked, or the treasure's picture in its border; a click highlights it.</summary>
public class CollectableDescription : Component, IPointerClickHandler
{
    public int id;
    public Image? bg;
    public Image? icon;
    public Image? border;
    public RectTransform? rct;
    public CollectablesMenu? menu;

    protected override void Awake() => rct = Transform as RectTransform;

    /// <summary>Whether the cell shows a found treasure (its picture is shown).</summary>
    public bool IsFound => icon != null && icon.GameObject.ActiveSelf;

    public void Lock(string lockedName, Sprite? lockedSprite)
    {
        if (bg != null) bg.sprite = lockedSprite;
        if (icon != null) icon.GameObject.SetActive(false);
        if (border != null) border.GameObject.SetActive(false);
    }

    /// <summary>
    /// The background keeps its sprite here; only the icon and border change, and the active icon
    /// is what makes IsFound true.
    /// </summary>
    public void Unlock(string unlockedName, Sprite? unlockedBorder, Sprite? unlockedSprite)
    {
        if (icon != null)
        {
            icon.sprite = unlockedSprite;
            icon.GameObject.SetActive(true);
        }
        if (border != null)
        {
            border.sprite = unlockedBorder;
            border.GameObject.SetActive(true);
        }
    }

    public void Select()
    {
        var db = LoadCollectablesXML.instance;
        // Without the collectables database the cell keeps its current sprites.
        if (db == null) return;
        if (IsFound) { if (border != null) border.sprite = db.GetUnlockedSpriteSelectedMouseOver(); }
        else if (bg != null) bg.sprite = db.GetLockedSpriteSelectedMouseOver();
    }

    public void Unselect()
    {
        var db = LoadCollectablesXML.instance;
        if (db == null) return;
        if (IsFound) { if (border != null) border.sprite = db.GetUnlockedSpriteSelected(); }
        else if (bg != null) bg.sprite = db.GetLockedSprite();
    }

    public RectTransform? GetRectTransform() => rct;

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || menu == null || !menu.isOpen) return;
        // Highlight goes first because it carries this cell's id; ShowDetails takes none.
        menu.Highlight(id);
        menu.ShowDetails();
    }
}
