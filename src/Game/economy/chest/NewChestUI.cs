/*
 * Shows a chest's drops in rows and passes takes back to the chest through IChestDrops. SetChest
 * has to come before OpenChest, which redraws the rows and, for a fade-in, calls Appear;
 * canInteract turns on when that fade ends. Update, the rows and the buttons then call Select,
 * CollectSingle, CollectAll or Close. Three flags keep these apart: canInteract gates input,
 * isCollecting covers the one-second take, and isClosing covers the closing fade. Refresh redraws
 * the open menu without the slide.
 */
using System.Collections;
using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Economy;

/// <summary>
/// The chest menu: the searched chest's remaining drops, one row per drop, from which the player takes
/// the selected drop or everything, or closes. The chest owns the drops and takes them; the menu shows
/// them. While it is open the game is in the Chest state.
/// </summary>
/// <remarks>
/// A chest may hold more drops than the menu has rows: the rows show the first drops, and the others
/// come up as those are taken (taking everything takes them all).
/// </remarks>
public class NewChestUI : Component
{
    public static NewChestUI? instance => Singleton<NewChestUI>.Current;

    public GameObject? menu;
    public RectTransform? menuRect;
    public CanvasGroup? menuGroup;
    public GameObject? closeBackground;
    public int translationGetButton = 6;
    public int translationGetAllButton = 7;
    public int translationCloseButton = 5;
    public int emptyOptions = 39;

    /// <summary>The UI text put before the name of a recipe the chest gives, so that it is not taken for the thing itself.</summary>
    public int recipePrefix = 2240;
    public List<NewChestSlot> chestSlots = [];
    public List<Image> m_chestHighlights = [];
    public float m_highlightSpeed = 0.5f;
    public IChestDrops? currentChest;
    public Text? xText;
    public Text? aText;
    public Text? bText;
    public GameObject? m_GetAllItemsButton;
    public GameObject? m_GetItemButton;
    public Text? chestName;
    public Text? inventoryCapacity;
    public Text? inventoryUsed;
    public Sprite? unselected;
    public Sprite? selected;
    public Sprite? itemSelected;
    public Sprite? itemUnselected;
    public float slotHeight = 71f;
    /// <summary>
    /// Index of the last shown row, not a count: four shown rows give 3, and both one row and the
    /// empty message give 0.
    /// </summary>
    public int openSlots;
    /// <summary>
    /// Kept between openings and only lowered to the last shown row when it is too large.
    /// </summary>
    public int currentSlot;
    public float menuRectBaseHeight;
    public bool canInteract;
    public bool empty;
    public bool hasJoystick;
    public bool isCollecting;
    public bool isClosing;
    /// <summary>
    /// Hold time shared by the stick, the keys and MoveCursor; Update sets it to 0 when nothing is
    /// held, so the next press steps at once.
    /// </summary>
    public float timeHoldingYAxis;
    public float minTimeHolding = 2f;
    public float changeSlotAceleration = 10f;
    public Ease m_appearAnimationCurve = Ease.OutQuad;
    /// <summary>
    /// By default the panel slides from x = 400 to x = 0 in 0.35 s.
    /// </summary>
    public float m_startPositionX = 400f;
    public float m_maxPositionX;
    public float m_timeToShow = 0.35f;

    protected override void Awake()
    {
        if (!Singleton<NewChestUI>.Claim(this, Duplicate.DestroyObject)) return;
        for (int i = 0; i < chestSlots.Count; i++)
            if (chestSlots[i] != null) chestSlots[i].id = i;
        // Measured before the first Resize. It has to be the height with one row, as Resize adds
        // slotHeight for each further row.
        if (menuRect != null) menuRectBaseHeight = menuRect.sizeDelta.Y;
    }

    protected override void Start()
    {
        // A chest set before Start ran keeps its menu visible.
        if (menu != null && currentChest == null) menu.SetActive(false);
    }

    public void SetChest(IChestDrops chest) => currentChest = chest;

    private int Drops => currentChest != null ? currentChest.DropCount : 0;

    /// <summary>How many rows the current drops fill (no more than there are rows).</summary>
    private int ShownRows => Math.Min(Drops, chestSlots.Count);

    /// <summary>Shows the current chest's drops; with <paramref name="fadeIn"/> the panel slides in with its sound.</summary>
    public void OpenChest(bool fadeIn)
    {
        if (currentChest == null) return;
        hasJoystick = InputController.HasJoystick();
        if (menu != null) menu.SetActive(true);
        GameEvents.HideCursor(false);
        GameManager.instance?.SetState(GameManager.States.Chest);
        openSlots = 0;
        // Clears all the rows, not just those about to be filled, as an earlier and longer list
        // would otherwise leave rows behind.
        for (int i = 0; i < chestSlots.Count; i++) ClearRow(i);
        if (closeBackground != null) closeBackground.SetActive(true);
        if (Drops > chestSlots.Count)
            Debug.LogWarning($"[NewChestUI] The chest holds {Drops} drops and the menu has {chestSlots.Count} rows; the rest show as these are taken.");
        if (Drops == 0) ShowEmpty();
        else
        {
            empty = false;
            SetText(aText, translationGetButton);
            SetText(xText, translationGetAllButton);
            SetText(bText, translationCloseButton);
            SetText(chestName, 99);
            if (inventoryCapacity != null) inventoryCapacity.text = "/" + Inventory.GetSlotsCount().ToString(CultureInfo.InvariantCulture);
            ShowUsedCells();
            openSlots = ShownRows - 1;
            // Taking the drop of the last row leaves the selection one past the end: with
            // currentSlot 3 and three drops left, openSlots is 2 and the selection moves to 2.
            currentSlot = Math.Min(currentSlot, openSlots);
            for (int i = 0; i < ShownRows; i++) FillRow(i, currentChest.DropAt(i));
            Resize();
            if (fadeIn)
            {
                canInteract = false;
                // Calls SelectRow directly, because Select ignores a row that is already the
                // current one. Without a fade-in no row is marked here; after a single take,
                // CollectSingleRoutine does that itself.
                SelectRow(currentSlot);
                Appear();
            }
            else Debug.Log("not fade in");
            if (m_GetAllItemsButton != null) m_GetAllItemsButton.SetActive(true);
            if (m_GetItemButton != null) m_GetItemButton.SetActive(true);
        }
        if (fadeIn) MenuServices.PlaySfx((int)SoundManager.FxIndexes.OPEN_MENU);
    }

    /// <summary>
    /// Uses the first row to carry the message that nothing is left and hides both take buttons.
    /// The empty flag makes the take methods return and switches Update to its close-only keys.
    /// </summary>
    private void ShowEmpty()
    {
        ShowUsedCells();
        empty = true;
        openSlots = 0;
        if (m_GetAllItemsButton != null) m_GetAllItemsButton.SetActive(false);
        if (m_GetItemButton != null) m_GetItemButton.SetActive(false);
        SetText(bText, 5);
        if (chestSlots.Count > 0 && chestSlots[0] != null)
        {
            var row = chestSlots[0];
            row.GameObject.SetActive(true);
            if (row.bg != null) row.bg.GameObject.SetActive(true);
            if (row.itemName != null)
            {
                row.itemName.GameObject.SetActive(true);
                row.itemName.text = MenuServices.TranslatedText(emptyOptions, row.itemName);
            }
        }
        Resize();
        Appear();
    }

    private void ShowUsedCells()
    {
        if (inventoryUsed != null) inventoryUsed.text = Inventory.GetAmountFilledSlots().ToString(CultureInfo.InvariantCulture);
    }

    private static void SetText(Text? label, int id)
    {
        if (label != null) label.text = MenuServices.TranslatedText(id, label);
    }

    private void FillRow(int i, (int Id, int Quantity, bool IsRecipe) drop)
    {
        var row = chestSlots[i];
        if (row == null) return;
        row.GameObject.SetActive(true);
        var db = LoadItemsXML.instance;
        if (row.bg != null) row.bg.GameObject.SetActive(true);
        if (row.itemIcon != null)
        {
            row.itemIcon.GameObject.SetActive(true);
            row.itemIcon.sprite = db != null ? db.GetItemSprite(drop.Id) : null;
        }
        if (row.itemBG != null) row.itemBG.GameObject.SetActive(true);
        if (row.itemName != null)
        {
            row.itemName.GameObject.SetActive(true);
            var item = db != null ? db.GetItem(drop.Id) : null;
            string name = item != null ? item.GetTranslatedName(TranslationManager.language, row.itemName) : "";
            // The prefix is joined to the name with no space added, so any space has to be in the
            // translated text. An item that is not found gives an empty name, and then the prefix
            // is left out too.
            row.itemName.text = drop.IsRecipe && name.Length > 0 ? MenuServices.TranslatedText(recipePrefix, row.itemName) + name : name;
        }
        if (row.itemQuantity != null)
        {
            row.itemQuantity.GameObject.SetActive(true);
            // A single item shows no count; three show "3x".
            row.itemQuantity.text = drop.Quantity < 2 ? "" : drop.Quantity.ToString(CultureInfo.InvariantCulture) + "x";
        }
    }

    private void ClearRow(int i)
    {
        var row = chestSlots[i];
        if (row == null) return;
        if (row.bg != null)
        {
            row.bg.sprite = unselected;
            row.bg.GameObject.SetActive(false);
        }
        if (row.itemIcon != null) row.itemIcon.GameObject.SetActive(false);
        if (row.itemBG != null)
        {
            row.itemBG.sprite = itemUnselected;
            row.itemBG.GameObject.SetActive(false);
        }
        if (row.itemName != null)
        {
            row.itemName.text = "";
            row.itemName.GameObject.SetActive(false);
        }
        if (row.itemQuantity != null)
        {
            row.itemQuantity.text = "";
            row.itemQuantity.GameObject.SetActive(false);
        }
        // Also stops the row's highlight pulse, which would otherwise go on running for a hidden
        // row.
        UnselectRow(i);
        row.GameObject.SetActive(false);
    }

    private void Resize()
    {
        // Three drops give openSlots = 2, so with the default slotHeight the panel is the base
        // height plus 142.
        if (menuRect != null) menuRect.sizeDelta = new Vector2(menuRect.sizeDelta.X, menuRectBaseHeight + slotHeight * openSlots);
    }

    /// <summary>Slides and fades the panel in; input is allowed when the fade ends (or forced after the same time).</summary>
    public void AppearChest() => Appear();

    private void Appear()
    {
        if (menuRect != null)
        {
            menuRect.anchoredPosition = new Vector2(m_startPositionX, menuRect.anchoredPosition.Y);
            menuRect.KillTweens();
            menuRect.TweenAnchorPosX(m_maxPositionX, m_timeToShow).SetEase(m_appearAnimationCurve);
        }
        if (menuGroup != null)
        {
            menuGroup.KillTweens();
            menuGroup.TweenFade(1f, m_timeToShow).SetEase(m_appearAnimationCurve).OnComplete(AllowInteraction);
        }
        else AllowInteraction();
        // Removes a check still waiting from an earlier call, so that it cannot fire in the middle
        // of this fade.
        CancelInvoke(nameof(ForceAllowInteraction));
        Invoke(nameof(ForceAllowInteraction), m_timeToShow);
    }

    public void AllowInteraction() => canInteract = true;

    /// <summary>
    /// Runs when the fade should be over. If the panel is still almost invisible, it is shown and
    /// input is allowed, as otherwise Close would refuse and the player would be held in the menu.
    /// With an alpha of 0.1 or more it leaves the fade's own callback to do this.
    /// </summary>
    public void ForceAllowInteraction()
    {
        if (menuGroup == null || menuGroup.Alpha >= 0.1f) return;
        Debug.Log("ACONTECEU BUG DO CHEST! VOU FORÇAR ALPHA E HABILITAR INTERACAO");
        menuGroup.Alpha = 1f;
        canInteract = true;
    }

    /// <summary>
    /// Last step of closing, run when the fade-out ends, or at once without a menuGroup. Clearing
    /// isClosing lets single takes start again.
    /// </summary>
    public void AllowGamePlay()
    {
        MenusManagerUI.SelectNextInteractable?.Invoke();
        if (menu != null) menu.SetActive(false);
        isClosing = false;
    }

    public void Refresh()
    {
        Debug.Log("Refreshing...");
        OpenChest(false);
    }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.state != GameManager.States.Chest || !canInteract) return;
        if (!empty)
        {
            // The pad is read first, and each action returns so that one frame does one thing.
            // With a pad connected but idle, the keyboard below still works.
            if (InputController.HasJoystick())
            {
                if (InputController.GetKeyDown(InputController.A_BUTTON)) { CollectSingle(currentSlot); return; }
                if (InputController.GetKeyDown(InputController.X_BUTTON)) { CollectAll(); return; }
                if (InputController.GetKeyDown(InputController.B_BUTTON)) { Click(); Close(false); return; }
                float v = Input.GetAxisRaw(InputController.GetInput(InputController.VERTICAL_AXIS));
                // Stick values within 0.25 of the centre count as rest. Up is positive while rows
                // are numbered downwards, hence the step of -1.
                if (v > 0.25f) { HoldStep(-1); return; }
                if (v < -0.25f) { HoldStep(1); return; }
            }
            if (Input.GetKeyDown(KeyCode.E)) CollectSingle(currentSlot);
            else if (InputController2.Old_Space_ButtonDown) CollectAll();
            else if (Input.GetKeyDown(KeyCode.Escape)) { Click(); Close(false); }
            // The keys follow the lists' hold rule too: one row per press, a held key repeating after its delay.
            else if (HoldToRepeat.Held(KeyCode.UpArrow, KeyCode.W, ref timeHoldingYAxis)) HoldStep(-1);
            else if (HoldToRepeat.Held(KeyCode.DownArrow, KeyCode.S, ref timeHoldingYAxis)) HoldStep(1);
            else timeHoldingYAxis = 0f;
            return;
        }
        // With nothing to take, the buttons or keys that take drops close the menu as well.
        bool close = InputController.HasJoystick()
            ? InputController.GetKeyDown(InputController.A_BUTTON) || InputController.GetKeyDown(InputController.X_BUTTON) || InputController.GetKeyDown(InputController.B_BUTTON)
            : Input.GetKeyDown(KeyCode.E) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Escape);
        if (close) Close(false);
    }

    private static void Click() => MenuServices.PlaySfx((int)SoundManager.FxIndexes.CLICK);

    /// <summary>A stick or key step with the lists' hold-to-repeat rule (released, it steps at once again).</summary>
    private void HoldStep(int direction)
    {
        int steps = HoldToRepeat.Advance(ref timeHoldingYAxis, changeSlotAceleration, minTimeHolding, Time.UnscaledDeltaTime);
        // One frame can bring several steps, and each starts from the row the last one selected.
        // At either end the clamp gives the current row again, which Select ignores, so no sound
        // plays.
        for (int i = 0; i < steps; i++) Select(Math.Clamp(currentSlot + direction, 0, openSlots));
    }

    /// <summary>Selects row <paramref name="i"/> (by key or pointer at once; by the stick with its hold rule).</summary>
    public void MoveCursor(int i, bool keyboard)
    {
        if (keyboard)
        {
            Select(i);
            return;
        }
        int steps = HoldToRepeat.Advance(ref timeHoldingYAxis, changeSlotAceleration, minTimeHolding, Time.UnscaledDeltaTime);
        if (steps > 0) Select(i);
    }

    private void Select(int i)
    {
        // Rows beyond openSlots are hidden and cannot be selected.
        if (i == currentSlot || i < 0 || i > openSlots) return;
        // currentSlot is changed last, because this line still needs the old row.
        UnselectRow(currentSlot);
        SelectRow(i);
        currentSlot = i;
    }

    private void SelectRow(int i)
    {
        // The unsigned comparison catches negative indexes too: -1 becomes a very large number and
        // fails the same test.
        if ((uint)i >= (uint)chestSlots.Count || chestSlots[i] == null) return;
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.SLOT_NAV);
        var row = chestSlots[i];
        if (row.bg != null) row.bg.sprite = selected;
        if (row.itemBG != null) row.itemBG.sprite = itemSelected;
        if (i < m_chestHighlights.Count && m_chestHighlights[i] is { } h) Pulse(h);
    }

    /// <summary>
    /// Fades the highlight to 0.6 and back to 0, then calls itself again: a cycle of two
    /// m_highlightSpeed times, 1 s by default. UnselectRow ends it by killing the tweens; the null
    /// checks end it if the image is gone.
    /// </summary>
    private void Pulse(Image h)
    {
        if (h == null) return;
        h.KillTweens();
        h.TweenFade(0.6f, m_highlightSpeed).OnComplete(() =>
        {
            if (h != null) h.TweenFade(0f, m_highlightSpeed).OnComplete(() => Pulse(h));
        });
    }

    private void UnselectRow(int i)
    {
        if ((uint)i >= (uint)chestSlots.Count || chestSlots[i] == null) return;
        var row = chestSlots[i];
        if (row.bg != null) row.bg.sprite = unselected;
        if (row.itemBG != null) row.itemBG.sprite = itemUnselected;
        if (i < m_chestHighlights.Count && m_chestHighlights[i] is { } h && h != null)
        {
            h.KillTweens();
            h.color = h.color with { a = 0f };
        }
    }

    /// <summary>Takes the drop of row <paramref name="i"/> after its highlight animation (1 s).</summary>
    public void CollectSingle(int i)
    {
        if (isCollecting || empty) return;
        StartCoroutine(CollectSingleRoutine(i));
    }

    /// <summary>
    /// Takes drop i one second after the call. While isCollecting is on, a second take, CollectAll
    /// and Close all return at once, so the drop indexes are not shifted by another take from this
    /// menu.
    /// </summary>
    private IEnumerator CollectSingleRoutine(int i)
    {
        // Leaves before isCollecting is set, so that the flag is not left on after a refused take.
        if (isClosing) yield break;
        isCollecting = true;
        Debug.Log("CollectSingleRoutine");
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.ITEM_CONFIRM);
        var group = i < m_chestHighlights.Count && m_chestHighlights[i] != null ? m_chestHighlights[i].GetComponent<CanvasGroup>() : null;
        if (group != null)
        {
            group.Transform.ShakeScale(1f, 0.1f, 10, 90f);
            group.TweenFade(0f, 1f);
        }
        yield return new WaitForSeconds(1f);
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.QUEST_TRACKER);
        // The selection can move during the wait, so the row unmarked here is the current one,
        // while the drop taken is still that of row i.
        UnselectRow(currentSlot);
        if (currentChest != null) currentChest.CollectSingle(i);
        // Taking the drop may have led to a redraw with fewer rows, so the selection is brought
        // back into range before it is marked.
        currentSlot = Math.Min(currentSlot, openSlots);
        SelectRow(currentSlot);
        // Brings back the highlight faded out above, since the same row can now show the next
        // drop.
        if (group != null) group.TweenFade(1f, 1f);
        // Has to come before Close, which returns while a take is running.
        isCollecting = false;
        if (Drops == 0)
        {
            if (chestSlots.Count > 0 && chestSlots[0] != null) chestSlots[0].GameObject.SetActive(false);
            Close(false);
        }
    }

    public void CollectAll()
    {
        if (isCollecting || empty) return;
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.ITEM_CONFIRM);
        // The chest takes everything at once, with no wait; the rows here change when the menu is
        // redrawn.
        if (currentChest != null) currentChest.CollectAll();
    }

    /// <summary>Closes the menu when it accepts input and no take is running; the heroine ends her search.</summary>
    public void Close(bool showInteractionUI)
    {
        if (!canInteract || isCollecting) return;
        if (closeBackground != null) closeBackground.SetActive(false);
        canInteract = false;
        // Set before HideChest, because without a menuGroup that method runs AllowGamePlay at
        // once, which clears the flag. In the reverse order the flag would stay on and later
        // single takes would end before they began.
        isClosing = true;
        HideChest();
        GameEvents.HideCursor(true);
        PlayerControls.instance?.ChangeAction(ActionType.ACTION_SEARCH_END);
    }

    public void HideChest()
    {
        if (menuGroup == null)
        {
            AllowGamePlay();
            return;
        }
        // Stops an appearing fade that is still running, so that it does not work against the
        // fade-out.
        menuGroup.KillTweens();
        menuGroup.TweenFade(0f, m_timeToShow).SetEase(m_appearAnimationCurve).OnComplete(AllowGamePlay);
    }
}
