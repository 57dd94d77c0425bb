/*
 * Keeps a chosen index into a list of options, shows it in a caption and builds the open list on
 * demand. A click leads to Show, which puts a blocker and a filled copy of the template under the
 * root canvas. Each row's toggle calls Choose, which sets the value through Set and then calls
 * Hide. The list field doubles as the open state, so Show and Hide must keep list and blocker in
 * step.
 */
using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;
using Tovira.Engine.Scenes;
using Tovira.Engine.UI.Events;

namespace Tovira.Engine.UI.Controls;

/// <summary>One choice of a drop-down.</summary>
[Serializable]
public sealed class DropdownOption
{
    public string text = "";
    public Sprite? image;

    public DropdownOption() { }

    public DropdownOption(string text, Sprite? image = null)
    {
        this.text = text;
        this.image = image;
    }
}

/// <summary>
/// A caption that opens a list of choices. Opening copies the (inactive) template: the copy's first
/// <see cref="Toggle"/> is the item template, which stays at sibling 0, and choice i becomes an item
/// toggle at sibling i + 1, each item one template item's height below the last. Choosing an item or
/// clicking outside the list closes it (the list is removed).
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    public RectTransform? template;
    public Text? captionText;
    public Image? captionImage;

    /// <summary>The text of the template's item that shows each choice.</summary>
    public Text? itemText;

    public Image? itemImage;
    public List<DropdownOption> options = [];
    [SerializeField] private int value;
    public UiEvent<int> onValueChanged = new();

    private GameObject? list;
    private GameObject? blocker;

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => list != null;

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    private void Set(int v, bool notify)
    {
        // With 3 options, 7 becomes 2 and -1 becomes 0; with none the value is 0.
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        // An unchanged value still redraws the caption, as the option's text may have been edited,
        // but raises no event.
        if (v == value) { RefreshShownValue(); return; }
        value = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>
    /// Rows are built in Show, so options added while the list is open appear at the next opening.
    /// </summary>
    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        var o = value >= 0 && value < options.Count ? options[value] : null;
        if (captionText != null) captionText.text = o?.text ?? "";
        if (captionImage != null)
        {
            captionImage.sprite = o?.image;
            captionImage.Enabled = o?.image != null;
        }
    }

    protected override void Start() => RefreshShownValue();

    protected override void OnDisable()
    {
        base.OnDisable();
        // The list and blocker hang under the canvas, not under this object, so they would
        // otherwise outlast its disabling.
        Hide();
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    public void Show()
    {
        if (IsExpanded || template == null || !IsActiveAndEnabled) return;
        var canvas = RectTransform.RootCanvas;
        if (canvas == null) return;
        var itemTemplate = template.GetComponentInChildren<Toggle>(includeInactive: true);
        // Checked before anything is created, so a bad template leaves nothing behind. The item's
        // parent serves as the content that holds the rows and is sized to them.
        if (itemTemplate == null || itemTemplate.Transform.Parent is not global::Tovira.Engine.UI.RectTransform)
        {
            Log.Error($"Drop-down '{Name}': its template has no item toggle");
            return;
        }
        // Made first, so that the list comes later under the canvas and lies over it.
        blocker = MakeBlocker(canvas);

        var copy = Instantiate(template.GameObject, template.Parent);
        copy.Name = "Dropdown List";
        // Over everything else of the canvas, where the template stands.
        copy.Transform.SetParent(canvas.Transform, worldPositionStays: true);
        copy.SetActive(true);
        list = copy;
        var item = copy.GetComponentInChildren<Toggle>(includeInactive: true)!;
        var content = (RectTransform)item.Transform.Parent!;
        var itemRect = item.RectTransform;
        float itemHeight = itemRect.Rect.Height;
        // Rows copied from the item now start inactive, and each is switched on once it is filled
        // in.
        item.GameObject.SetActive(false);
        for (int i = 0; i < options.Count; i++)
        {
            var go = Instantiate(item.GameObject, content);
            go.Name = $"Item {i}: {options[i].text}";
            var rect = (RectTransform)go.Transform;
            rect.anchoredPosition = itemRect.anchoredPosition - new Vector2(0f, i * itemHeight);
            var toggle = go.GetComponent<Toggle>()!;
            toggle.SetIsOnWithoutNotify(i == value);
            // itemText points into the template, not the copy, so its place has to be looked up in
            // each row.
            var label = Counterpart(itemText, itemTemplate.GameObject, go);
            if (label != null) label.text = options[i].text;
            var pic = Counterpart(itemImage, itemTemplate.GameObject, go);
            if (pic != null) { pic.sprite = options[i].image; pic.Enabled = options[i].image != null; }
            // The loop's closures would share one i; without this copy each row would choose
            // options.Count.
            int index = i;
            // The new state is ignored, so switching off the current choice also closes the list,
            // with no event as the value is unchanged.
            toggle.onValueChanged.AddListener(_ => Choose(index));
            go.SetActive(true);
        }
        // Four rows of 30 give 120; with no options the content keeps the height of one item.
        content.SetSizeWithCurrentAnchors(RectAxis.Vertical, Math.Max(itemHeight, options.Count * itemHeight));
    }

    /// <summary>The widget of a copy that stands where <paramref name="original"/> stands in the template item.</summary>
    private static T? Counterpart<T>(T? original, GameObject templateItem, GameObject copy) where T : Component
    {
        if (original == null) return null;
        var path = new List<int>();
        // Collects sibling indices from the item down: the second child of the item's first child
        // gives 0, 1. The item itself gives an empty path, so the component is then taken from the
        // copy's root.
        for (var t = original.Transform; t != null && t != templateItem.Transform; t = t.Parent) path.Insert(0, t.GetSiblingIndex());
        var at = copy.Transform;
        foreach (var i in path)
        {
            if (i >= at.ChildCount) return null;
            at = at.GetChild(i);
        }
        return at.GameObject.GetComponent<T>();
    }

    private GameObject MakeBlocker(Canvas canvas)
    {
        var go = GameObject.Create("Blocker", canvas.Transform);
        var image = go.AddComponent<Image>();
        image.color = Color.Clear;
        var rt = (RectTransform)go.Transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        go.AddComponent<DropdownBlocker>().owner = this;
        return go;
    }

    private void Choose(int index)
    {
        // Listeners of onValueChanged run here, while the list is still open.
        Value = index;
        Hide();
    }

    public void Hide()
    {
        if (list != null) Destroy(list);
        if (blocker != null) Destroy(blocker);
        // Clearing the fields makes IsExpanded false at once and lets a second Hide do nothing.
        list = null;
        blocker = null;
    }
}
