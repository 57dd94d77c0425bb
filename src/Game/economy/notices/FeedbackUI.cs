using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Economy;

/// <summary>
/// The notice area: when items arrive or a recipe becomes available a small notice slides in at the side
/// of the screen and fades out on its own. Notices stack upwards, at most three pushed along by newer ones.
/// </summary>
public class FeedbackUI : Component
{
    public const int MAX_FEEDBACKS = 3;

    public static FeedbackUI? instance => Singleton<FeedbackUI>.Current;

    /// <summary>The stack, newest first.</summary>
    public List<FeedbackSlot> slots = [];

    /// <summary>Notices sliding in or waiting to fade.</summary>
    public List<FeedbackSlot> shiftingSlots = [];

    public GameObject? itemTemplate;
    public GameObject? recipeTemplate;

    /// <summary>Kept with the scene values; the slide ends at 0 (see <see cref="Shift"/>).</summary>
    public float minX = -250f;

    /// <summary>Slide speed in canvas units per second.</summary>
    public float shiftSpeed = 1f;

    public float spacing = 10f;

    public bool _enableRecipeNotification;

    private CanvasGroup? area;

    public bool EnableRecipeNotification { get => _enableRecipeNotification; set => _enableRecipeNotification = value; }

    /// <summary>Notices made and not yet gone.</summary>
    private readonly List<FeedbackSlot> live = [];

    /// <summary>Notices waiting for room, oldest first.</summary>
    private readonly Queue<Pending> waiting = new();

    private readonly record struct Pending(bool Recipe, string Description, Sprite? Icon, int Quantity, int Id);

    protected override void Awake()
    {
        Singleton<FeedbackUI>.Claim(this, Duplicate.KeepFirst);
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnGetItem, GetItem);
        Listen(GameEvents.OnEnableRecipe, GetRecipe);
    }

    protected override void Start()
    {
        slots = [];
        shiftingSlots = [];
    }

    public void GetItem(int id, int quantity, bool notify)
    {
        if (notify) NotifyItem(id, quantity);
    }

    public void GetRecipe(int id, bool notify)
    {
        if (notify && EnableRecipeNotification) NotifyRecipe(id);
    }

    public void NotifyItem(int id, int quantity)
    {
        var db = LoadItemsXML.instance;
        var item = db != null ? db.GetItem(id) : null;
        if (item == null) return;
        AddNewFeedbackItem(item.GetTranslatedName(TranslationManager.language, null), db!.GetItemSprite(id), quantity, id);
    }

    public void NotifyRecipe(int id)
    {
        var item = LoadItemsXML.instance?.GetItem(id);
        if (item == null) return;
        AddNewFeedbackRecipe(item.GetTranslatedName(TranslationManager.language, null), id);
    }

    /// <remarks>Beyond the stack and the one leaving it a notice waits its turn (<see cref="ShowWaiting"/>).</remarks>
    public void AddNewFeedbackItem(string description, Sprite? itemIcon, int quantity, int id)
    {
        if (Crowded()) waiting.Enqueue(new Pending(false, description, itemIcon, quantity, id));
        else ShowItem(description, itemIcon, quantity, id);
    }

    /// <remarks>Beyond the stack and the one leaving it a notice waits its turn (<see cref="ShowWaiting"/>).</remarks>
    public void AddNewFeedbackRecipe(string description, int id)
    {
        if (Crowded()) waiting.Enqueue(new Pending(true, description, null, 0, id));
        else ShowRecipe(description, id);
    }

    private void ShowItem(string description, Sprite? itemIcon, int quantity, int id)
    {
        var slot = Create(itemTemplate, id);
        if (slot != null) slot.Init(description, quantity, itemIcon);
    }

    private void ShowRecipe(string description, int id)
    {
        var slot = Create(recipeTemplate, id);
        if (slot == null) return;
        slot.Init(description);
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.NEW_RECIPE);
    }

    private FeedbackSlot? Create(GameObject? template, int id)
    {
        if (template == null) return null;
        var go = Instantiate(template, Transform);
        go.Name = id.ToString(CultureInfo.InvariantCulture);
        go.SetActive(true);
        var slot = go.GetComponent<FeedbackSlot>();
        if (slot != null)
        {
            slot.parentUI = this;
            live.Add(slot);
        }
        return slot;
    }

    /// <summary>
    /// The stack and the notice that has just left it fill the area: a further notice would be drawn over
    /// the one left behind, so it waits.
    /// </summary>
    private bool Crowded()
    {
        live.RemoveAll(s => s == null);
        return live.Count > MAX_FEEDBACKS || waiting.Count > 0;
    }

    /// <summary>Brings in the waiting notices, oldest first, as room is made.</summary>
    private void ShowWaiting()
    {
        live.RemoveAll(s => s == null);
        while (waiting.Count > 0 && live.Count <= MAX_FEEDBACKS)
        {
            var n = waiting.Dequeue();
            if (n.Recipe) ShowRecipe(n.Description, n.Id);
            else ShowItem(n.Description, n.Icon, n.Quantity, n.Id);
        }
    }

    /// <summary>A notice knows its size: it is put just off the edge and on top of the stack, pushing the others up.</summary>
    public void FeedbackReady(FeedbackSlot fBack)
    {
        var r = fBack.rct;
        if (r == null) return;
        r.anchoredPosition = new Vector2(r.sizeDelta.X + 20f, r.anchoredPosition.Y);
        r.LocalScale = Vector3.One;
        float push = r.sizeDelta.Y + spacing;
        foreach (var s in slots)
            if (s != null && s.rct != null) s.rct.anchoredPosition += new Vector2(0f, push);
        shiftingSlots.Add(fBack);
        if (slots.Count >= MAX_FEEDBACKS) slots.RemoveAt(slots.Count - 1);
        slots.Insert(0, fBack);
    }

    public void Remove(FeedbackSlot fadingSlot) => slots.Remove(fadingSlot);

    public void RemoveShiftingSlot(FeedbackSlot fBack)
    {
        shiftingSlots.Remove(fBack);
        live.Remove(fBack);
    }

    /// <remarks>
    /// While a panel, a conversation or a popup is over play the area is hidden and its notices hold still
    /// off the edge: drawn under a panel they would go unseen, so they come in once play is back, as the
    /// popups wait for plain play.
    /// </remarks>
    protected override void Update()
    {
        bool inView = FeedbackSlot.PlayInView();
        area ??= GetComponent<CanvasGroup>();
        if (area != null) area.Alpha = inView ? 1f : 0f;
        if (!inView) return;
        for (int i = shiftingSlots.Count - 1; i >= 0; i--)
        {
            var s = shiftingSlots[i];
            if (s == null || s.rct == null)
            {
                shiftingSlots.RemoveAt(i);
                continue;
            }
            Shift(s, Time.DeltaTime);
        }
        if (waiting.Count > 0) ShowWaiting();
    }

    /// <summary>Slides a notice towards x 0; there it starts fading.</summary>
    /// <remarks>The slide stops at 0: a notice never jumps past it (to <see cref="minX"/>) and back.</remarks>
    public void Shift(FeedbackSlot s, float deltaTime)
    {
        var r = s.rct!;
        float x = r.anchoredPosition.X;
        if (x > 0f) x = MathF.Max(0f, x - deltaTime * shiftSpeed);
        r.anchoredPosition = new Vector2(x, r.anchoredPosition.Y);
        if (x <= 0f) s.StartFading();
    }

    /// <summary>A test item notice for a random id out of the developer list.</summary>
    public void AddRandomItemNotif()
    {
        int[] ids = [1001, 1002, 1005, 1006, 1007, 3002, 3004, 3014];
        NotifyItem(ids[Random.Range(0, ids.Length)], 1);
    }

    /// <summary>A test recipe notice for a random id out of the developer list.</summary>
    public void AddRandomRecipeNotif()
    {
        int[] ids = [1002, 3002, 3004, 3014];
        NotifyRecipe(ids[Random.Range(0, ids.Length)]);
    }
}
