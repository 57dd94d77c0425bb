/*
 * Runs a grid in which a cell's number is also the id of the treasure it stands for. Awake numbers
 * the cells, the first InitCollectableStatus call takes the found table from the database, and
 * find events set its entries to true. Show applies a waiting pop-up choice, repaints the cells,
 * highlights one and shows its details, in that order, as each step reads what the earlier ones
 * set. While the album's state is on, Update turns the navigator's position into a cell number and
 * moves the highlight. Hide starts a fade, and EndHide then clears the flags and hands the state
 * back.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Economy;

/// <summary>
/// The collectables album: a 4 x 4 grid of the treasures, locked or with their pictures, the count of
/// those found, and the details of the found one under the highlight. Marks treasures found as the
/// find event arrives; its found table (the collectables database's own) goes into every save.
/// </summary>
public class CollectablesMenu : Component, IModalPanel
{
    public const int GridSize = 4;

    public static CollectablesMenu? instance => Singleton<CollectablesMenu>.Current;

    /// <summary>
    /// Treasure id to found or not; the ids are matched with the cell numbers that key the slots
    /// table.
    /// </summary>
    public Dictionary<int, bool> collectablesStatus = [];
    public float cursorMoveDelay = 0.25f;
    /// <summary>
    /// Counted from 1. ShowDetails looks up the name, picture and text by this number but tests
    /// currentSelected for being found, so the two have to change together.
    /// </summary>
    public int currentHighlight = 1;
    public CollectableDescription? currentSelected;
    /// <summary>
    /// Turns true when the details have finished fading in and false as soon as they start to fade
    /// out; a close by click depends on it.
    /// </summary>
    public bool showingDetails;
    public Dictionary<int, CollectableDescription> slots = [];
    public GameObject? gridPanel;
    public Text? m_backButtonTxt;
    public float m_paddingY = 20f;
    public RectTransform? m_descriptionRct;
    public Text? detailedName;
    public Image? detailedImage;
    public Text? detailedDescription;
    public CanvasGroup? detailedGroup;
    public Text? amountUnlocked;
    public Text? menuTitle;
    public Text? progressTitle;
    public GameObject? panel;
    public CanvasGroup? parentGroup;
    public bool isOpen;
    /// <summary>
    /// The navigator position last acted on. Update does nothing while the position stays equal to
    /// it, which keeps the move sound and the highlight from restarting every frame.
    /// </summary>
    public int previousIndexX;
    public int previousIndexY;
    public int currentColumnIndex;
    public int currentRowIndex;
    public float changeSlotAceleration = 10f;
    public float minTimeHolding = 2f;
    public float scaleSelectedAmount = 1.1f;
    public float scaleSpeed = 0.1f;
    public int testCollectable = 1;
    public Text? btnTestText;
    public bool initCollectableStatus;
    /// <summary>
    /// True from the start of the closing fade until EndHide; meanwhile Update ignores navigation
    /// and a second Hide returns at once.
    /// </summary>
    public bool hiding;
    public bool openFromPopUp;
    public int popUpHighlight;
    public GameManager.States previousState = GameManager.States.Playing;

    protected override void Awake()
    {
        Singleton<CollectablesMenu>.Claim(this, Duplicate.NewestWins);
        NumberCells();
    }

    /// <summary>The cells of the grid's groups, in order, numbered 1, 2, 3 …</summary>
    private void NumberCells()
    {
        slots = [];
        if (gridPanel == null) return;
        int n = 1;
        foreach (var group in gridPanel.Transform.Children)
            foreach (var cell in group.Children)
                if (cell.GameObject.GetComponent<CollectableDescription>() is { } d)
                {
                    // The order of the children decides which treasure a cell shows, so moving
                    // cells in the hierarchy changes their treasures. With four groups of four,
                    // the first cell of the second group gets 5, which agrees with the number
                    // Update computes for row 1, column 0.
                    d.id = n;
                    d.menu = this;
                    slots[n++] = d;
                }
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnEnableCollectableTreasure, EnableCollectable);
        Listen(GameEvents.OnSetSaveData, SetThisForSave);
        // Passes false so that the album closes even when no details are shown; Hide itself
        // returns if the album is not open.
        Listen(GameEvents.OnClearOverPlay, () => Hide(false));
        ModalPanels.Add(this);
    }

    protected override void OnDisable() => ModalPanels.Remove(this);

    /// <summary>
    /// Stays true during the closing fade, because isOpen is cleared in EndHide and not in Hide.
    /// </summary>
    public bool Drawn => isOpen;

    public bool Answers(GameManager.States state) => state == GameManager.States.COLLECTABLES_MENU;

    protected override void Start()
    {
        InitCollectableStatus();
        // A panel that is this component's own object is left active, since switching it off would
        // switch the component off with it. An album opened before Start ran also stays visible.
        if (!isOpen && panel != null && panel != GameObject) panel.SetActive(false);
    }

    /// <summary>
    /// Works once: later calls return at the flag, so they neither replace the table nor send the
    /// highlight back to cell 1.
    /// </summary>
    public void InitCollectableStatus()
    {
        if (initCollectableStatus) return;
        var db = LoadCollectablesXML.instance;
        if (db != null) collectablesStatus = db.GetCollectableStatus();
        currentHighlight = 1;
        initCollectableStatus = true;
    }

    public void EnableCollectable(int id, bool willSave)
    {
        // A find can arrive before Start has run; without this call the table would still be empty
        // and the mark would be lost. Ids that are not in the table are ignored.
        InitCollectableStatus();
        if (collectablesStatus.ContainsKey(id)) collectablesStatus[id] = true;
    }

    public void SetThisForSave() => SaveLoadManager.SetCollectablesStatus(collectablesStatus);

    /// <summary>Opens the album; closing returns to <paramref name="currentState"/>.</summary>
    public void Show(GameManager.States currentState)
    {
        previousState = currentState;
        if (currentState == GameManager.States.Playing) GameEvents.MuteEmitters(true);
        // Set before the layer is opened, because the layer receives a callback that reads it, and
        // before ShowDetails, which returns while it is false.
        isOpen = true;
        GameManager.instance?.OpenLayer(this, GameManager.States.COLLECTABLES_MENU, () => isOpen);
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.OPEN_MENU);
        if (menuTitle != null) menuTitle.text = MenuServices.TranslatedText(30, menuTitle);
        if (progressTitle != null) progressTitle.text = MenuServices.TranslatedText(31, progressTitle);
        if (m_backButtonTxt != null) m_backButtonTxt.text = MenuServices.TranslatedText(73, m_backButtonTxt);
        isOpen = true;
        OpenFromPopUp();
        ConfigSlots();
        Highlight();
        ShowDetails();
        CancelInvoke();
        GameEvents.HideCursor(false);
        Cursor.LockState = CursorLockMode.None;
        if (panel != null) panel.SetActive(true);
        if (parentGroup != null)
        {
            parentGroup.KillTweens();
            parentGroup.TweenFade(1f, 0.5f);
        }
    }

    /// <summary>
    /// Stores a cell number for the next Show. OpenFromPopUp uses it once and clears the flag, so
    /// later openings keep the last highlight.
    /// </summary>
    public void SetFromPopUp(int id)
    {
        openFromPopUp = true;
        popUpHighlight = id;
    }

    public void OpenFromPopUp()
    {
        if (!openFromPopUp) return;
        currentHighlight = popUpHighlight;
        openFromPopUp = false;
    }

    /// <summary>
    /// Repaints the cells from the found table and counts the found ones on the way. A treasure is
    /// shown as found only if the database is there to supply its name and picture.
    /// </summary>
    public void ConfigSlots()
    {
        InitCollectableStatus();
        var db = LoadCollectablesXML.instance;
        int found = 0;
        foreach (var (n, cell) in slots)
        {
            if (cell == null) continue;
            if (collectablesStatus.TryGetValue(n, out bool f) && f && db != null)
            {
                cell.Unlock(db.GetUnlockedNameTranslated(n), db.GetUnlockedSpriteBG(), db.GetUnlockedSprite(n));
                found++;
            }
            else cell.Lock(db?.GetLockedNameTranslated() ?? "", db?.GetLockedSprite());
        }
        if (amountUnlocked != null)
        {
            // Both numbers come from the cells and not from the table: three found treasures in
            // sixteen cells give "3/16", and a found id without a cell adds nothing.
            amountUnlocked.text = found.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + slots.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var font = TranslationManager.GetFont();
            if (font != null) amountUnlocked.font = font;
        }
    }

    public void Highlight()
    {
        Unhighlight();
        if (!slots.TryGetValue(currentHighlight, out var cell))
        {
            Debug.Log("Slot " + currentHighlight + " not present in the dictionary.");
            return;
        }
        HighlightCell(cell);
    }

    /// <summary>
    /// Looks the cell up before touching the old highlight, so an unknown number leaves the present
    /// selection as it is.
    /// </summary>
    public void Highlight(int id)
    {
        if (!slots.TryGetValue(id, out var cell))
        {
            Debug.Log("Slot " + id + " not present in the dictionary.");
            return;
        }
        Debug.Log("Hightlighting " + id);
        Unhighlight();
        currentHighlight = id;
        HighlightCell(cell);
    }

    /// <summary>
    /// Drops the running scale tween first, so that a cell left halfway through growing does not
    /// get two tweens pulling at its scale.
    /// </summary>
    private void Unhighlight()
    {
        if (currentSelected == null) return;
        currentSelected.Unselect();
        currentSelected.Transform.KillTweens();
        currentSelected.Transform.TweenScale(1f, scaleSpeed);
    }

    private void HighlightCell(CollectableDescription cell)
    {
        currentSelected = cell;
        cell.Select();
        cell.Transform.KillTweens();
        cell.Transform.TweenScale(scaleSelectedAmount, scaleSpeed);
    }

    /// <summary>
    /// Fades in the details of the highlighted cell if it is found, or fades out details still on
    /// screen if it is locked. It relies on ConfigSlots having painted the cells and on Highlight
    /// having chosen one.
    /// </summary>
    public void ShowDetails()
    {
        if (!isOpen || detailedGroup == null) return;
        var db = LoadCollectablesXML.instance;
        if (currentSelected != null && currentSelected.IsFound && db != null)
        {
            CancelInvoke();
            detailedGroup.GameObject.SetActive(true);
            detailedGroup.KillTweens();
            // Every move between found cells starts the fade again from zero, so the new text and
            // picture come up together.
            detailedGroup.Alpha = 0f;
            var font = TranslationManager.GetFont();
            if (detailedName != null)
            {
                detailedName.text = db.GetUnlockedNameTranslated(currentHighlight);
                if (font != null) detailedName.font = font;
            }
            if (detailedImage != null) detailedImage.sprite = db.GetDetailedImage(currentHighlight);
            ShowDescription(db.GetDetailedDescriptionTranslated(currentHighlight));
            detailedGroup.TweenFade(1f, cursorMoveDelay).OnComplete(EnableDetailedMenu);
        }
        else if (detailedGroup.GameObject.ActiveSelf) HideDetails();
    }

    public void HideDetails()
    {
        showingDetails = false;
        if (detailedGroup == null) return;
        detailedGroup.KillTweens();
        detailedGroup.TweenFade(0f, cursorMoveDelay).OnComplete(DisableDetailedMenu);
    }

    public void ShowDescription(string desc)
    {
        if (detailedDescription == null) return;
        detailedDescription.text = desc;
        var font = TranslationManager.GetFont();
        if (font != null) detailedDescription.font = font;
        // The height is read after the text and font are set, since it depends on both. A
        // preferred height of 100 with the default padding makes the box 120 high.
        if (m_descriptionRct != null) m_descriptionRct.sizeDelta = m_descriptionRct.sizeDelta with { Y = detailedDescription.PreferredHeight + m_paddingY };
    }

    public void EnableDetailedMenu() => showingDetails = true;

    public void DisableDetailedMenu()
    {
        if (detailedGroup != null) detailedGroup.GameObject.SetActive(false);
    }

    public CollectableDescription? GetCurrentHighlighted() => currentSelected;

    public void SetIndexes(int pRow, int pColumn)
    {
        currentRowIndex = pRow;
        currentColumnIndex = pColumn;
    }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.state != GameManager.States.COLLECTABLES_MENU || hiding) return;
        var nav = MatrixNavigation.instance;
        if (nav == null) return;
        var p = nav.GetPosition(changeSlotAceleration, minTimeHolding, GridSize, GridSize, true);
        // The navigator's row is used as the column here and its column as the row; the cell
        // number below relies on this swap.
        currentColumnIndex = p.row;
        currentRowIndex = p.column;
        if (currentColumnIndex == previousIndexX && currentRowIndex == previousIndexY) return;
        // Positions count from 0 and cells from 1: row 1, column 2 gives 4 * 1 + 2 + 1 = 7, and
        // the last cell, row 3, column 3, gives 16.
        int number = GridSize * currentRowIndex + currentColumnIndex + 1;
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.SLOT_NAV);
        if (!slots.ContainsKey(number))
        {
            // The navigator is shared with the 4 x 6 bag and can stand beyond this grid: back to the first cell.
            Debug.Log("Key not found in slots of collectables, navigating to 0");
            nav.SetCurrentRowIndex(0);
            nav.SetCurrentColumnIndex(0);
            currentColumnIndex = currentRowIndex = 0;
            number = 1;
        }
        // Stored after the fallback above, so a position sent back to the first cell is remembered
        // as 0, 0 and not as the one outside the grid.
        previousIndexX = currentColumnIndex;
        previousIndexY = currentRowIndex;
        Highlight(number);
        ShowDetails();
    }

    /// <summary>Closes the album (a close control acts only while details are shown); the state goes back to the one it was opened from.</summary>
    public void Hide(bool fromClickEvent)
    {
        if ((fromClickEvent && !showingDetails) || hiding || !isOpen) return;
        hiding = true;
        // Undoes the mute made by Show, which is likewise made only when the album was opened from
        // play.
        if (previousState == GameManager.States.Playing) GameEvents.MuteEmitters(false);
        if (parentGroup == null)
        {
            EndHide();
            return;
        }
        parentGroup.KillTweens();
        parentGroup.TweenFade(0f, 0.5f).OnComplete(EndHide);
    }

    private void EndHide()
    {
        // Cleared before CloseLayer, because the callback given to OpenLayer reads it.
        isOpen = false;
        CancelInvoke();
        if (detailedGroup != null)
        {
            detailedGroup.KillTweens();
            detailedGroup.Alpha = 0f;
            detailedGroup.GameObject.SetActive(false);
        }
        showingDetails = false;
        // Opened from another menu, the album leaves the cursor visible and free for that menu;
        // only a return to play hides it, and mobile platforms skip the lock.
        if (previousState == GameManager.States.Playing)
        {
            GameEvents.HideCursor(true);
            if (!Application.IsMobilePlatform) Cursor.LockState = CursorLockMode.Locked;
        }
        GameManager.instance?.CloseLayer(this, GameManager.States.COLLECTABLES_MENU, previousState);
        hiding = false;
        if (panel != null) panel.SetActive(false);
    }

    /// <summary>Test control: closes the album when open, else opens it as from the pause menu.</summary>
    public void CallMenu()
    {
        if (isOpen) Hide(false);
        else Show(GameManager.States.StartMenu);
    }

    /// <summary>
    /// Raises the find event before opening, so that the painting done by Show can already count
    /// the test treasure as found.
    /// </summary>
    public void UnLock()
    {
        GameEvents.EnableCollectableTreasure(testCollectable, false);
        Show(GameManager.States.StartMenu);
    }

    public void Rise()
    {
        // Keeps the test id between 1 and 15 together with Fall: at 15 a further step gives
        // min(15, 16) = 15.
        testCollectable = Math.Min(15, testCollectable + 1);
        if (btnTestText != null) btnTestText.text = testCollectable.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Fall()
    {
        testCollectable = Math.Max(1, testCollectable - 1);
        if (btnTestText != null) btnTestText.text = testCollectable.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
